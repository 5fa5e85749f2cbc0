using System.Globalization;
using System.Text;
using Kestrel.Localization;
using Kestrel.Utils;

namespace Project.DictData;

/// <summary>
/// Hands the text table to the localisation manager and answers every text request in the player's language.
/// The player's language comes from the settings through the source given to <see cref="Init(Func{LocalizationType})"/>;
/// before that, texts are English.
/// </summary>
public class TextConfigManager : Singleton<TextConfigManager>
{
    Func<LocalizationType>? playerLanguage;

    /// <summary>Does nothing; the table is handed over once the player's language is known.</summary>
    public void Init() { }

    /// <summary>
    /// Loads the table's rows. A language column that is still empty takes the English text, so an untranslated
    /// text reads in English instead of showing its key.
    /// </summary>
    public void Init(Func<LocalizationType> playerLanguage)
    {
        this.playerLanguage = playerLanguage;
        var list = new List<TextLocalizationInfo>();
        foreach (var row in ConfigManager.GetTextData())
        {
            if (row == null) continue;
            string en = row.en ?? "";
            list.Add(new TextLocalizationInfo
            {
                textKey = row.TextKey ?? "",
                en = en,
                fr = OrEnglish(row.fr, en),
                de = OrEnglish(row.de, en),
                es = OrEnglish(row.es, en),
                pt = OrEnglish(row.pt, en),
                jp = OrEnglish(row.jp, en),
                kr = OrEnglish(row.kr, en),
            });
        }
        TextLocalizaionMgr.Instance.Init();
        TextLocalizaionMgr.Instance.LoadTextConfig(list);
        TextLocalizaionMgr.Instance.SetLanguageSource(() => CurrentLocalizationType);
    }

    static string OrEnglish(string? text, string en) => string.IsNullOrEmpty(text) ? en : text;

    /// <summary>The player's language once the settings are known, else English.</summary>
    public LocalizationType CurrentLocalizationType
    {
        get
        {
            if (playerLanguage == null) return LocalizationType.en;
            try
            {
                return playerLanguage();
            }
            catch (Exception e)
            {
                Debugger.LogDError("error in CurrentLocalizationType: " + e.Message);
                return LocalizationType.en;
            }
        }
    }

    public string GetText(string? key, params string[]? parameters) => GetText(key, CurrentLocalizationType, parameters);

    public string GetText(string? key, LocalizationType type, params string[]? parameters) =>
        TextLocalizaionMgr.Instance.GetText(key, type, parameters);

    /// <summary>
    /// The device's language. The launch pins the thread cultures to the invariant one so numbers and dates are written
    /// the same everywhere; the installed culture still names the device's language then.
    /// </summary>
    public static LocalizationType GetDefaultLocalizationType()
    {
        var ui = CultureInfo.CurrentUICulture;
        return GetDefaultLocalizationType(ui.Equals(CultureInfo.InvariantCulture) ? CultureInfo.InstalledUICulture : ui);
    }

    /// <summary>The language a new player starts in, from the device's language; unserved languages give English.</summary>
    public static LocalizationType GetDefaultLocalizationType(CultureInfo systemLanguage) =>
        systemLanguage.TwoLetterISOLanguageName switch
        {
            "fr" => LocalizationType.fr,
            "de" => LocalizationType.de,
            "es" => LocalizationType.es,
            "pt" => LocalizationType.pt,
            "ja" => LocalizationType.jp,
            "ko" => LocalizationType.kr,
            _ => LocalizationType.en,
        };

    public string GetLocalizationName(LocalizationType type) => GetText(type switch
    {
        LocalizationType.fr => "Localization_fr",
        LocalizationType.de => "Localization_de",
        LocalizationType.es => "Localization_es",
        LocalizationType.pt => "Localization_pt",
        LocalizationType.jp => "Localization_jp",
        LocalizationType.kr => "Localization_kr",
        _ => "Localization_en",
    });

    /// <summary>One sprite tag per character, naming the score digit sprites.</summary>
    public string GetScoreSpriteText(string? content)
    {
        var sb = new StringBuilder();
        foreach (var ch in content ?? "") sb.Append("<sprite name=\"score_").Append(ch).Append("\">");
        return sb.ToString();
    }
}
