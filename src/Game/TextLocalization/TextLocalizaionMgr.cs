using System.Globalization;
using Kestrel.Utils;

namespace Kestrel.Localization;

/// <summary>
/// The text table in memory. Every request names its language; a missing key, an unserved language or an empty
/// column gives the key itself, so a view never shows a blank.
/// </summary>
public class TextLocalizaionMgr : Singleton<TextLocalizaionMgr>
{
    readonly Dictionary<string, TextLocalizationInfo> strDict = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, string>> themeNameTransformDict = new();
    bool isInit;
    Func<LocalizationType>? m_Language;

    /// <summary>The player's language, for texts the framework writes itself (the time units); English until it is known.</summary>
    public LocalizationType Language => m_Language?.Invoke() ?? LocalizationType.en;

    public void SetLanguageSource(Func<LocalizationType> language) => m_Language = language;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        themeNameTransformDict.Add(new("\\~", ","));
    }

    public void LoadTextConfig(List<TextLocalizationInfo>? rows)
    {
        strDict.Clear();
        if (rows == null) return;
        foreach (var row in rows)
        {
            if (row == null) continue;
            var key = row.textKey ?? string.Empty;
            if (!strDict.TryAdd(key, row)) Debugger.LogDError("Textconfig key duplicated: " + key);
        }
    }

    public int Count => strDict.Count;

    public string GetText(string? key, LocalizationType type, params string[]? parameters)
    {
        if (strDict.Count == 0) Debugger.LogDError("error in GetText. Have not init library yet");
        key ??= string.Empty;
        string text = key;
        if (key.Length > 0 && strDict.TryGetValue(key, out var row))
        {
            var column = GetLocalizationContent(row, type).Replace("\\n", "\r\n", StringComparison.Ordinal);
            if (column.Length > 0) text = column;
        }
        if (parameters == null || parameters.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, parameters);
        }
        catch (FormatException)
        {
            // A text that wants more parameters than given is a table fault: show it unformatted rather than fail.
            Debugger.LogDError($"error in GetText. Text of key {key} does not fit {parameters.Length} parameters: {text}");
            return text;
        }
    }

    static string GetLocalizationContent(TextLocalizationInfo row, LocalizationType type)
    {
        string? text = type switch
        {
            LocalizationType.en => row.en,
            LocalizationType.fr => row.fr,
            LocalizationType.de => row.de,
            LocalizationType.es => row.es,
            LocalizationType.pt => row.pt,
            LocalizationType.jp => row.jp,
            LocalizationType.kr => row.kr,
            _ => null,
        };
        if (text == null)
        {
            Debugger.LogDError("error in GetLocalizationContent");
            return string.Empty;
        }
        return text;
    }

    public bool CheckKey(string key) => strDict.ContainsKey(key);

    public string GetTempText(string text) => text;

    public string GetThemeNameAfterTransform(string name)
    {
        foreach (var rule in themeNameTransformDict)
            if (name.Contains(rule.Key, StringComparison.Ordinal)) return name.Replace(rule.Key, rule.Value, StringComparison.Ordinal);
        return name;
    }
}
