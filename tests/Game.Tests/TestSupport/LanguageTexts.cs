using System.Text.RegularExpressions;
using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>Whether what a screen shows is the text of some key in a language (numbers, names and symbols aside).</summary>
static class LanguageTexts
{
    /// <summary>Japanese first: a screen that wrote its texts once in English shows it at the first change.</summary>
    public static readonly LocalizationType[] Order =
    {
        LocalizationType.jp, LocalizationType.de, LocalizationType.fr, LocalizationType.es, LocalizationType.pt,
        LocalizationType.kr, LocalizationType.en,
    };

    public static IEnumerable<(string Text, string Where)> ShownTexts(SceneNode root) =>
        root.GetComponentsInChildren<Label>(false)
            .Where(l => l.Node.ActiveInHierarchy && l.Font != Fonts.IconFont && l.Alpha > 0.01f && !string.IsNullOrWhiteSpace(l.Text)
                && l.Node.GetComponent<Project.UI.PlayerText>() is not { On: true })
            .Select(l => (l.Text.Trim(), (l.Node.Parent?.Name ?? "") + "/" + l.Node.Name));

    static readonly Dictionary<LocalizationType, (HashSet<string> Exact, List<Regex> Patterns)> s_Texts = new();

    public static bool IsTextOf(string text, LocalizationType language)
    {
        if (IsNumberOrSymbol(text) || IsName(text)) return true;
        var (exact, patterns) = TextsOf(language);
        return exact.Contains(text) || patterns.Any(p => p.IsMatch(text));
    }

    /// <summary>
    /// No letters at all, or a count such as "x3", "+50", "$1.99". Times in units ("30m", "6d 23h") are texts of
    /// their language like any other.
    /// </summary>
    static bool IsNumberOrSymbol(string text) =>
        !text.Any(char.IsLetter) || Regex.IsMatch(text, @"^[xX×+\-]?\s*[\d.,:\s]+$") || Regex.IsMatch(text, @"^\p{Sc}?\s?[\d.,]+\s?\p{Sc}?$");

    /// <summary>The player's own name and the names the samples give to other players.</summary>
    public static bool IsName(string text) =>
        text == GameCtrl.Instance?.PlayerInfoCtrl?.GetNickName()
        || GameCtrl.Instance?.MatchRaceController?.GetRobtData?.Any(r => r.name == text) == true
        || TripleTray.Game.Content.Views.LeaderBoard.LeaderBoardSampleBackend.IsSampleText(text);

    static (HashSet<string>, List<Regex>) TextsOf(LocalizationType language)
    {
        lock (s_Texts)
        {
            if (s_Texts.TryGetValue(language, out var cached)) return cached;
            var exact = new HashSet<string>(StringComparer.Ordinal);
            var patterns = new List<Regex>();
            foreach (var row in ConfigManager.GetTextData())
            {
                string? raw = language switch
                {
                    LocalizationType.fr => row.fr, LocalizationType.de => row.de, LocalizationType.es => row.es,
                    LocalizationType.pt => row.pt, LocalizationType.jp => row.jp, LocalizationType.kr => row.kr, _ => row.en,
                };
                if (string.IsNullOrEmpty(raw)) raw = row.en ?? "";
                var text = raw.Replace("\\n", "\r\n", StringComparison.Ordinal).Trim();
                exact.Add(text);
                // A text that is only its placeholders ("{0}", "x{0}") would take any text for its own.
                var literal = Regex.Replace(text, @"\{\d+(:[^}]*)?}", "").Trim();
                if (text.Contains('{') && literal.Any(char.IsLetter) && literal is not ("x" or "X"))
                {
                    var pattern = Regex.Replace(Regex.Escape(text), @"\\\{\d+(:[^}]*)?}", "(.|\\s)*?");
                    patterns.Add(new Regex("^" + pattern + "$", RegexOptions.Singleline));
                }
            }
            return s_Texts[language] = (exact, patterns);
        }
    }
}
