/*
 * Checks that random draws repeat under a seed, stay in range and shuffle fairly enough to reach
 * all orders. Fixed seeds make each run draw the same values.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Mathx;

public class WorldRandomTests
{
    [Fact]
    public void A_seeded_world_replays_its_draws_and_another_world_has_its_own_source()
    {
        var a = new World();
        WorldRandom.Current.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => WorldRandom.Current.Range(0, 1000)).ToList();
        // Kept before b is built, because constructing b changes what WorldRandom.Current returns.
        var ofA = WorldRandom.Current;

        var b = new World();
        Assert.NotSame(ofA, WorldRandom.Current);
        WorldRandom.Current.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => WorldRandom.Current.Range(0, 1000)).ToList());
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    [InlineData(7, 2)]
    public void Range_keeps_inside_its_bounds_and_an_empty_range_gives_its_minimum(int min, int maxExclusive)
    {
        var random = new WorldRandom();
        random.Seed(1);
        for (var i = 0; i < 200; i++)
        {
            var value = random.Range(min, maxExclusive);
            // 5 to 5 and 7 to 2 are empty, so they give 5 and 7; 3 to 4 can give only 3, as the
            // upper bound is exclusive.
            if (maxExclusive <= min) Assert.Equal(min, value);
            else Assert.InRange(value, min, maxExclusive - 1);
        }
    }

    [Fact]
    public void Shuffle_keeps_every_item_and_reaches_every_order()
    {
        var random = new WorldRandom();
        random.Seed(7);
        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            random.Shuffle(list);
            Assert.Equal(new[] { 1, 2, 3 }, list.Order());
            seen.Add(string.Join(",", list));
        }
        // Three items have 3! = 6 orders, and the 300 shuffles must hit them all.
        Assert.Equal(6, seen.Count);
    }
}
