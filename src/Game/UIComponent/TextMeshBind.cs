using Kestrel.Event;
using Kestrel.Localization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A label that carries its own text key: written when its object becomes active and again on a language change.</summary>
public class TextMeshBind : Component, IEventObserver
{
    public bool IsBindContent = true;
    public string Key = string.Empty;
    public Label? text;

    protected override void OnEnable() => LoadTextConfig();

    protected override void OnDestroy() => FontMaterialManager.Instance?.RemoveFontAndMaterial(this);

    public void LoadTextConfig()
    {
        if (text == null)
        {
            text = GetComponent<Label>();
            if (text == null) Debugger.LogDError("error in LoadTextConfig 1. " + Node.Name);
        }
        if (text != null)
        {
            SetTextContent();
            return;
        }
        Debugger.LogDError("error in LoadTextConfig. " + Node.Name);
        Destroy();
    }

    public void SetTextContent()
    {
        if (!IsBindContent || text == null) return;
        FontMaterialManager.Instance?.UpdateFontAndMaterial(text, this);
        text.Text = TextConfigManager.GetText(Key);
    }

    public List<string> ListEventInterests() => new() { MessageEventName.LOCALIZATION_EXCHNAGE };

    public void HandleEvent(EventData e)
    {
        if (e.Name == MessageEventName.LOCALIZATION_EXCHNAGE) SetTextContent();
    }

    List<string>? IEventObserver.ListEventInterests() => ListEventInterests();
}
