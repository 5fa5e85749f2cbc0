/*
 * Pins down the general helpers in GameUtils: integer validation, a screen position that depends
 * on the design height, number formats and the chaining of asynchronous steps. The tests call the
 * static helpers directly; the position test first sets the height on the UI manager supplied by
 * the base class.
 */
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Utils;

public class GameUtilsTests : UITestState
{
    /// <summary>
    /// Accepted text consists of ASCII digits and fits an int: 2147483647 passes and 2147483648
    /// does not. Leading zeros are fine, but signs, spaces, a trailing line break and digits of
    /// other scripts are refused.
    /// </summary>
    [Theory]
    [InlineData("007", true)]
    [InlineData("42", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("-1", false)]
    [InlineData("1.5", false)]
    [InlineData("12 ", false)]
    [InlineData("12\n", false)]
    [InlineData("\u0661\u0662", false)]
    [InlineData("\uFF11\uFF12", false)]
    [InlineData("2147483647", true)]
    [InlineData("2147483648", false)]
    [InlineData("99999999999", false)]
    public void ValidateInteger_accepts_digits_only(string? text, bool expected) => Assert.Equal(expected, GameUtils.ValidateInteger(text));

    /// <summary>
    /// The results lie on one line, 100 + (height - 1360) * 100 / 320. Height 1520 gives 150, and
    /// 1840 gives 250, so the value is not capped at the second argument, 200.
    /// </summary>
    [Theory]
    [InlineData(1360f, 100f)]
    [InlineData(1520f, 150f)]
    [InlineData(1840f, 250f)]
    public void The_screen_position_grows_with_the_design_height(float hight, float expected)
    {
        Mgr.Hight = hight;
        Assert.Equal(expected, GameUtils.GetCurScreenUIPosY(100, 200), 3);
    }

    /// <summary>
    /// Trailing zeros and a leading zero are dropped (1.5K, .5), yet a plain 0 stays visible.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1.23M")]
    [InlineData(1500, "1.5K")]
    [InlineData(999, "999")]
    [InlineData(-2500, "-2.5K")]
    [InlineData(0.5, ".5")]
    [InlineData(0, "0")]
    public void Abbreviations_floor_to_two_decimals(double value, string expected) =>
        Assert.Equal(expected, GameUtils.GetAbbreviationFormat(value, 2, 0, null));

    /// <summary>
    /// The fraction is cut and not rounded: 1234567.9 does not become 1,234,568.
    /// </summary>
    [Fact]
    public void Numbers_get_invariant_group_separators() => Assert.Equal("1,234,567", GameUtils.GetCommaFormat(1234567.9));

    /// <summary>
    /// A step made by CreateInvokeSeq must call next to go on, whereas one added by AddSynchronized
    /// is a plain action that continues by itself. The null step is skipped, and the final callback
    /// logs 9 last.
    /// </summary>
    [Fact]
    public void Asynchronous_steps_run_in_order_skipping_empty_ones()
    {
        var log = new List<int>();
        var steps = GameUtils.CreateInvokeSeq(next => { log.Add(1); next(); }, null, next => { log.Add(3); next(); });
        GameUtils.AddSynchronized(steps, () => log.Add(4));
        GameUtils.IteratorInvoke(steps, () => log.Add(9));
        Assert.Equal(new[] { 1, 3, 4, 9 }, log);
    }
}
