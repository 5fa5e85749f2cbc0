using TripleTray.Game.Content.Views;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views;

/// <summary>
/// Every view reads in the player's language: each sample is opened and taken through the seven languages the
/// way the language dialog changes them, and every label it shows must be that language's text of some key
/// (numbers, names and symbols aside).
/// </summary>
public class ViewLanguageTests : GameTestState
{
    public static TheoryData<string> ViewsWithSamples() => new(ViewSamples.All.Keys.Select(v => v.ToString()));

    [Theory]
    [MemberData(nameof(ViewsWithSamples))]
    public void Every_label_of_a_view_is_a_text_of_the_language_in_use(string view)
    {
        var wrong = SampleInLanguages.Problems(view, (language, root) => LanguageTexts.ShownTexts(root)
            .Where(t => !LanguageTexts.IsTextOf(t.Text, language)).Select(t => $"\"{t.Text}\" ({t.Where})"));
        Assert.True(wrong.Count == 0, view + " shows texts that are not the language's:\n" + string.Join("\n", wrong));
    }
}
