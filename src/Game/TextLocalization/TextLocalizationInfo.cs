namespace Kestrel.Localization;

/// <summary>One text row: a key and its text per language; a column may be empty.</summary>
public class TextLocalizationInfo
{
    public string textKey = string.Empty;
    public string en = string.Empty;
    public string fr = string.Empty;
    public string de = string.Empty;
    public string es = string.Empty;
    public string pt = string.Empty;
    public string it = string.Empty;
    public string jp = string.Empty;
    public string kr = string.Empty;
    public string zh_cn = string.Empty;
    public string zh_tw = string.Empty;
}
