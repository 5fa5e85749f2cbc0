using Kestrel.Event;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A label bound to a text key: written from the text table each time its object becomes active, and again
/// when the player changes the language.
/// </summary>
public class TextMeshBind : Component, IEventObserver
{
    public bool IsBindContent = true;
    public string Key = "";
    /// <summary>What the key's text is formatted with; kept so a language change writes the same values.</summary>
    public string[] Args = Array.Empty<string>();
    public Label? text;

    protected override void OnEnable() => LoadTextConfig();

    public void LoadTextConfig()
    {
        if (text == null || text.IsDestroyed)
        {
            text = Node.GetComponent<Label>();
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
        if (!IsBindContent || text == null || text.IsDestroyed) return;
        FontMaterialManager.InstanceOrNull?.UpdateFontAndMaterial(text, this);
        text.Text = TextConfigManager.Instance.GetText(Key, Args);
    }

    public List<string>? ListEventInterests() => new() { MessageEventName.LOCALIZATION_EXCHNAGE };

    public void HandleEvent(EventData e)
    {
        if (e.Name == MessageEventName.LOCALIZATION_EXCHNAGE) SetTextContent();
    }

    protected override void OnDestroy() => FontMaterialManager.InstanceOrNull?.RemoveFontAndMaterial(this);
}
