/*
 * Checks ToolMath's random draws, colour parsing, list helpers and geometry, along with
 * ToolConsistentRandom, whose sequence depends on its Seed alone. ToolMath draws from a static
 * RandomSource, which the constructor seeds so that runs repeat. Random results are checked by
 * their properties, such as range, distinctness or being a permutation, and not by exact values.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolMathTests : GameTestState
{
    /// <summary>
    /// Runs before each test, so the draws of one test do not depend on how many another has made.
    /// </summary>
    public ToolMathTests() => ToolMath.RandomSource = new Random(42);

    /// <summary>
    /// The tolerance lies between the two differences, 0.000005 and 0.00002.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.000005f, true)]
    [InlineData(1f, 1.00002f, false)]
    public void Float_equality_uses_the_tolerance(float a, float b, bool equal) => Assert.Equal(equal, ToolMath.floatEquals(a, b));

    [Fact]
    public void Integer_draws_exclude_the_upper_bound()
    {
        // 2000 draws make it practically certain that each allowed value turns up, so the exact
        // set can be compared.
        var seen = Enumerable.Range(0, 2000).Select(_ => ToolMath.GetRandom(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty range returns its lower bound.
        Assert.Equal(5, ToolMath.GetRandom(5, 5));
    }

    /// <summary>
    /// The weights must add up to 100 with none negative: 60 + 30 is 90, 120 - 20 is 100 but has a
    /// negative part, and an empty array adds up to nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 30 })]
    [InlineData(new[] { 120, -20 })]
    [InlineData(new int[0])]
    public void Weights_that_are_not_percentages_give_minus_one(int[] weights) =>
        Assert.Equal(-1, ToolMath.GetRandomIndexByWeights(weights));

    [Fact]
    public void A_zero_weight_is_never_drawn()
    {
        var drawn = Enumerable.Range(0, 1000).Select(_ => ToolMath.GetRandomIndexByWeights(new[] { 50, 50, 0 })).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1 }, drawn);
    }

    /// <summary>
    /// Eight digits are red, green, blue and alpha, six digits imply full alpha. 0xFF0000 is also
    /// eight characters long, so the prefix has to be recognised before the length decides.
    /// </summary>
    public static TheoryData<string, Color> ColourCases => new()
    {
        { "None", Color.White },
        { "", Color.White },
        { "00FF0080", new Color(0, 1, 0, 128 / 255f) },
        { "FF0000", new Color(1, 0, 0, 1) },
        { "0xFF0000", new Color(1, 0, 0, 1) },
        { "#00FF00", new Color(0, 1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void Colours_from_text(string text, Color expected)
    {
        var c = ToolMath.GetColorByColorString(text);
        Assert.Equal(expected.R, c.R, 3);
        Assert.Equal(expected.G, c.G, 3);
        Assert.Equal(expected.B, c.B, 3);
        Assert.Equal(expected.A, c.A, 3);
        Assert.Empty(LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// Each text fails at a different place, which the message shows. The last two are both seven
    /// characters long, and the leading # sends them different ways.
    /// </summary>
    [Theory]
    [InlineData("12345", "Color format Error in GetColorByStringWithAlpha")]
    [InlineData("1234567", "error in TextToColor format error")]
    [InlineData("#GGGGGG", "error in GetColorByString, #GGGGGG")]
    public void Bad_colour_texts_are_logged_and_give_white(string text, string message)
    {
        Assert.Equal(Color.White, ToolMath.GetColorByColorString(text));
        Assert.True(Logs.Contains(LogLevel.Error, message));
    }

    [Fact]
    public void A_bad_pair_leaves_the_unread_components_at_zero()
    {
        var c = ToolMath.GetColorByColorString("FF00ZZFF");
        // Red and green were read before ZZ failed. Blue stays 0, and so does alpha although its
        // own digits are valid, because reading stops at the first bad pair.
        Assert.Equal(new Color(1, 0, 0, 0), c);
        Assert.True(Logs.Contains(LogLevel.Error, "strColor: FF00ZZFF exception:"));
    }

    /// <summary>
    /// Only the largest unit is shown and the rest is cut off, so 1 day 23 hours is 1 Day. Minutes
    /// are padded to two digits, hours are not.
    /// </summary>
    [Theory]
    [InlineData(1, 23, 0, 0, "1 Day")]
    [InlineData(0, 5, 59, 0, "5 Hour")]
    [InlineData(0, 0, 5, 30, "05 Min")]
    public void Count_down_words(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, ToolMath.GetCountDownTime(new TimeSpan(d, h, m, s)));

    [Fact]
    public void Consistent_random_repeats_for_a_seed()
    {
        ToolConsistentRandom.Seed = 0;
        // A draw also moves the seed on by one, so the seed must be set again to repeat a
        // sequence.
        Assert.Equal(0, ToolConsistentRandom.Random());
        Assert.Equal(1, ToolConsistentRandom.Seed);

        ToolConsistentRandom.Seed = 7;
        var a = Enumerable.Range(0, 10).ToList();
        ToolConsistentRandom.ArrayShuffle(a);
        ToolConsistentRandom.Seed = 7;
        var b = Enumerable.Range(0, 10).ToList();
        ToolConsistentRandom.ArrayShuffle(b);
        Assert.Equal(a, b);
        // Sorting gives back 0 to 9, so the shuffle loses and doubles nothing.
        Assert.Equal(Enumerable.Range(0, 10), a.Order());
    }

    [Fact]
    public void Shuffle_moves_every_element()
    {
        Assert.Equal(new List<int> { 9 }, ToolMath.ShuffleArray(new List<int> { 9 }));
        // With two elements, swapping them is the one order that moves both, so the result is
        // certain.
        Assert.Equal(new List<int> { 2, 1 }, ToolMath.ShuffleArray(new List<int> { 1, 2 }));
        var list = Enumerable.Range(0, 20).ToList();
        ToolMath.ShuffleArray(list);
        // Each value equals its starting index, so a match would mean an element that stayed in
        // place.
        Assert.All(Enumerable.Range(0, 20), i => Assert.NotEqual(i, list[i]));
    }

    [Fact]
    public void Random_lists_pick_distinct_elements_and_always_finish()
    {
        var origin = new List<int> { 1, 2, 3, 4, 5 };
        // Asking for all the elements returns the caller's own list and not a copy, so changing
        // the result changes the source.
        Assert.Same(origin, ToolMath.GetRandomList(origin, 5));
        Assert.Empty(ToolMath.GetRandomList(origin, 0));
        var three = ToolMath.GetRandomList(origin, 3);
        Assert.Equal(3, three.Distinct().Count());

        // Only two distinct values but three asked for: the draw ends with both instead of looping.
        var twoKinds = ToolMath.GetRandomList(new List<int> { 7, 7, 7, 8 }, 3);
        Assert.Equal(new[] { 7, 8 }, twoKinds.Order());
    }

    [Fact]
    public void Random_array_empties_its_source()
    {
        var source = new List<int> { 1, 2, 3 };
        var result = ToolMath.RandomArray(source);
        // Elements are moved out of the source, so a caller who still needs it must pass a copy.
        Assert.Empty(source);
        Assert.Equal(new[] { 1, 2, 3 }, result.Order());
    }

    [Fact]
    public void List_pop_and_push()
    {
        // An empty list gives the default value, which for int cannot be told from a stored 0.
        Assert.Equal(0, ToolMath.ListPop(new List<int>()));
        var l = new List<int> { 1, 2 };
        Assert.Equal(2, ToolMath.ListPop(l));
        Assert.False(ToolMath.ListPush<int>(null, 1));
    }

    [Fact]
    public void Polygon_and_rotation()
    {
        var square = new List<Vector2> { new(0, 0), new(2, 0), new(2, 2), new(0, 2) };
        Assert.True(ToolMath.CheckPositionInPolygon(square, new Vector2(1, 1)));
        Assert.False(ToolMath.CheckPositionInPolygon(square, new Vector2(3, 1)));
        // The angle is in degrees, and a quarter turn about Y takes +X to -Z. The distance check
        // allows for rounding.
        var r = ToolMath.V3RotateAround(Vector3.UnitX, Vector3.UnitY, 90);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), r) < 1e-5f);
    }

    [Fact]
    public void Short_path_requests_return_the_control_points()
    {
        var pts = new List<Vector3> { Vector3.Zero, Vector3.One, new(2, 0, 0) };
        // Three points asked for and three given, so the control points come back as they are.
        Assert.Equal(pts, ToolMath.GetBezierPath(pts, 3));
        Assert.Empty(ToolMath.GetBezierPath(null, 10));
        Assert.Equal(20, ToolMath.GetBezierMovePath(Vector3.Zero, new Vector3(5, 5, 0), 1, BeizerCurveType.ScoreRight).Length);
    }
}
