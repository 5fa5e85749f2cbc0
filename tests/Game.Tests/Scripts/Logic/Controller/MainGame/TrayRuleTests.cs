using Project.Logic;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>
/// The tray's insert-and-triple rule on its own, as a table: letters are kinds of model, a lower-case letter a model
/// already leaving in a match. The board plays one mixed case with physics in MainGameCollectGridTests.
/// </summary>
public class TrayRuleTests
{
    /// <summary>Puts <paramref name="model"/> into <paramref name="tray"/> by the rule; a completed triple turns lower case.</summary>
    static string Place(string tray, char model)
    {
        var (index, run) = MainGameCollectGrid.NextToLike(tray.Select(c => ((int)char.ToUpperInvariant(c), char.IsLower(c))).ToList(), model);
        var after = tray.Insert(index, model.ToString());
        return run == 3 ? after[..(index - 2)] + after.Substring(index - 2, 3).ToLowerInvariant() + after[(index + 1)..] : after;
    }

    [Theory]
    [InlineData("", 'A', "A")]
    [InlineData("B", 'A', "BA")]
    [InlineData("AB", 'A', "AAB")]
    [InlineData("ABB", 'A', "AABB")]
    [InlineData("BAC", 'A', "BAAC")]
    [InlineData("AAB", 'A', "aaaB")]
    [InlineData("BAA", 'A', "Baaa")]
    [InlineData("AABA", 'A', "aaaBA")]
    [InlineData("aaaB", 'A', "aaaBA")]
    [InlineData("aaaA", 'A', "aaaAA")]
    [InlineData("ABCDEF", 'G', "ABCDEFG")]
    public void A_model_goes_after_the_first_run_of_its_like_in_play_and_a_third_makes_a_match(string before, char model, string after)
    {
        Assert.Equal(after, Place(before, model));
    }

    /// <summary>Taps in order: the tray at once (leaving triples still in it), and once every triple has left.</summary>
    [Theory]
    [InlineData("AAB", "AAB", "AAB")]
    [InlineData("AABA", "AAAB", "B")]
    [InlineData("ABB", "ABB", "ABB")]
    [InlineData("ABBA", "AABB", "AABB")]
    [InlineData("ABCABC", "AABBCC", "AABBCC")]
    [InlineData("ABACBB", "AABBBC", "AAC")]
    [InlineData("AAAA", "AAAA", "A")]
    [InlineData("ABABAB", "AAABBB", "")]
    public void A_model_goes_after_its_like_models_and_three_alike_match_and_leave(string taps, string atOnce, string settled)
    {
        var tray = taps.Aggregate("", Place);
        Assert.Equal(atOnce, tray.ToUpperInvariant());
        Assert.Equal(settled, new string(tray.Where(char.IsUpper).ToArray()));
    }
}
