/*
 * Holds one text style, which TextStyleMgr looks up by key. Look-ups return the stored object
 * itself, so changing its fields changes the style for later callers too.
 */
using TripleTray.Engine;

namespace Kestrel.Localization;

public class TextStyleInfo
{
    public int Id = 1;
    public string Key = "TipTitle";
    public string FontName = "LatoBoldBold";
    public int FontSize = 60;
    public Color FontColor = new(1f, 1f, 1f, 1f);
    public float CharacterSpacing;
    public float LineSpacing;
    public string HorizontalAlign = "center";
    public string VerticalAlign = "center";
    public bool Underline;
    public bool Shadow;
    public Color ShadowColor = new(1f, 1f, 1f, 1f);
    public float ShadowOffsetX;
    public float ShadowOffsetY;
    public float ShadowBlur;
}
