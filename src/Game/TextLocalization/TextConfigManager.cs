using Kestrel.Localization;

namespace Project.DictData;

/// <summary>Texts of the current language from the text table; a key the table lacks shows the key itself.</summary>
public static class TextConfigManager
{
    /// <summary>The language the game shows; the language dialog changes it and then announces the change.</summary>
    public static LocalizationType CurrentLanguage { get; set; } = LocalizationType.en;

    public static string GetText(string? key, params string[]? parameters)
    {
        if (key == null) return string.Empty;
        if (key.Length == 0) return string.Empty;
        if (TextLocalizaionMgr.Instance.Count == 0) return parameters is { Length: > 0 } ? SafeFormat(key, parameters) : key;
        return TextLocalizaionMgr.Instance.GetText(key, CurrentLanguage, parameters);
    }

    static string SafeFormat(string text, string[] parameters)
    {
        try { return string.Format(System.Globalization.CultureInfo.CurrentCulture, text, parameters); }
        catch (FormatException) { return text; }
    }
}
