using Project.DictData;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Fills a plain label from a text key once, each time its object becomes active; no font swap, no relocalisation.</summary>
public class TextBind : Component
{
    public string Key = string.Empty;
    public int FontType;
    public int FontSize;
    public bool IsBindContent = true;
    public Label? text;

    protected override void OnEnable() => LoadTextConfig();

    public void LoadTextConfig()
    {
        text ??= GetComponent<Label>();
        if (text != null && IsBindContent) text.Text = TextConfigManager.Instance.GetText(Key);
    }
}
