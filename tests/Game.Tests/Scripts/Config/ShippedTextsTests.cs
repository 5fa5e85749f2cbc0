using System.Text.RegularExpressions;
using Project.DictData;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

/// <summary>Every shipped text reads in each language of the language dialog, with the markers the code parses.</summary>
public class ShippedTextsTests : GameTestState
{
    static readonly (string Code, Func<TextConfig, string> Text)[] Translations =
    [
        ("fr", r => r.fr), ("de", r => r.de), ("es", r => r.es), ("pt", r => r.pt), ("jp", r => r.jp), ("kr", r => r.kr),
    ];

    static readonly Regex Markers = new(@"\{\d+\}|___\d+___|<[^>]*>|\n", RegexOptions.CultureInvariant);

    /// <summary>
    /// The markers of each "|" part, in order of parts; within a part a translation may move a placeholder.
    /// </summary>
    static string Shape(string text) => string.Join("|", text.Split('|').Select(part =>
        string.Join(" ", Markers.Matches(part).Select(m => m.Value == "\n" ? "\\n" : m.Value).Order(StringComparer.Ordinal))));

    /// <summary>What is wrong with one translation, or null.</summary>
    static string? Problem(string english, string translation)
    {
        if (string.IsNullOrWhiteSpace(translation)) return "no text";
        string want = Shape(english), got = Shape(translation);
        if (want != got) return $"markers [{got}] where English has [{want}]";
        // A longer text that still reads exactly like English was copied, not translated.
        if (english.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length >= 3 && translation == english) return "still English";
        return null;
    }

    [Fact]
    public void Every_key_has_all_seven_texts_with_the_markers_of_its_English_text()
    {
        var rows = ConfigTableSource.Packed.Rows<TextConfig>(ConfigAssetName.TextConfigDataList);
        Assert.True(rows.Count > 200);
        var problems = new List<string>();
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.en)) problems.Add($"{row.TextKey} en: no text");
            foreach (var (code, text) in Translations)
                if (Problem(row.en, text(row) ?? "") is { } p) problems.Add($"{row.TextKey} {code}: {p}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    [Theory]
    [InlineData("Level {0}", "Niveau", "markers")]                                   // placeholder lost
    [InlineData("Level {0}", "Niveau {1}", "markers")]                               // wrong placeholder
    [InlineData("From {0} to {1}", "Bis {1} von {0}", null)]                          // reordered in a part: fine
    [InlineData("Lives full ___3___|Come back!", "Vies pleines|Reviens ___3___ !", "markers")] // marker moved across "|"
    [InlineData("Lives full ___3___|Come back!", "Vies pleines ___3___ Reviens !", "markers")] // separator lost
    [InlineData("Lives full ___3___|Come back!", "Vies pleines ___8___|Reviens !", "markers")] // other emoji
    [InlineData("Tell us:\n\n", "Dis-nous :", "markers")]                              // line breaks lost
    [InlineData("Win more levels now", "Win more levels now", "still English")]
    [InlineData("Level {0}", " ", "no text")]
    public void A_broken_translation_is_named(string english, string translation, string? problem)
    {
        var found = Problem(english, translation);
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith(problem, found ?? "");
    }
}
