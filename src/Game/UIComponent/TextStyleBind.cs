using Kestrel.Localization;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Applies a named text style to a label; the game has no styles, so a label keeps its authored look.</summary>
public class TextStyleBind : Component
{
    public string TextStyleKey = string.Empty;
    public bool NeedRaycastTarget;
    public bool CustumeStyleInfo;
    public bool CustumeFontSize;
    public Label? text;

    /// <summary>Finds a font face by name; the default face unless the start-up knows more.</summary>
    sealed class State
    {
        public Func<string, Font?> FontLoader = _ => null;
    }

    static State S => PerWorld<State>.Current;

    public static Func<string, Font?> FontLoader { get => S.FontLoader; set => S.FontLoader = value; }

    protected override void OnEnable() => LoadTextConfig();

    public void LoadTextConfig()
    {
        text ??= GetComponent<Label>();
        if (text != null) { UpdateTextStyle(); return; }
        Debugger.LogDWarning("TextStyleBind without a label on " + Node.Name);
        Destroy();
    }

    public void SetTextStyle() => UpdateTextStyle();

    public void SetTextStyle(string styleName)
    {
        if (text == null)
        {
            Debugger.LogDError("TextStyleBind without a label on " + Node.Name);
            Destroy();
            return;
        }
        if (styleName == TextStyleKey) return;
        TextStyleKey = styleName;
        UpdateTextStyle();
    }

    public void UpdateTextStyle()
    {
        if (text == null)
        {
            Debugger.LogDError("TextStyleBind without a label on " + Node.Name);
            Destroy();
            return;
        }
        var style = TextStyleMgr.Instance.GetTextStyle(TextStyleKey);
        if (style == null) return;
        var font = FontLoader(style.FontName);
        if (font != null) text.Font = font;
        text.Color = new Color(style.FontColor.R, style.FontColor.G, style.FontColor.B, style.FontColor.A);
        if (!CustumeFontSize) text.FontSize = style.FontSize;
        text.LineSpacing = style.LineSpacing;
        if (text.BestFit) text.MaxSize = style.FontSize;
        if (!CustumeStyleInfo && Alignment(style.HorizontalAlign, style.VerticalAlign) is { } alignment) text.Alignment = alignment;
        text.RaycastTarget = NeedRaycastTarget;
    }

    /// <summary>The nine alignments from the style's two words; null (left as it was) when either word is unknown.</summary>
    static TextAlignment? Alignment(string? h, string? v)
    {
        int? row = v switch { "top" => 0, "middle" => 1, "bottom" => 2, _ => null };
        int? col = h switch { "left" => 0, "center" => 1, "right" => 2, _ => null };
        if (row == null || col == null) return null;
        return (TextAlignment)(row.Value * 3 + col.Value);
    }
}
