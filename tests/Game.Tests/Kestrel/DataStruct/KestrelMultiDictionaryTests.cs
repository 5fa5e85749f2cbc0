/*
 * Checks a dictionary with several values per key, all kept in one linked list. Each key's values
 * lie side by side and end with a terminal node holding the default value, which shows up as null
 * in AllNodes because the samples store strings.
 */
using Kestrel;

namespace TripleTray.Game.Tests.Kestrel.DataStruct;

public class KestrelMultiDictionaryTests
{
    static KestrelMultiDictionary<int, string?> Sample()
    {
        var map = new KestrelMultiDictionary<int, string?>();
        map.Add(1, "a");
        map.Add(1, "b");
        map.Add(2, "c");
        return map;
    }

    [Fact]
    public void Values_of_a_key_stay_adjacent_and_closed_by_a_terminal()
    {
        var map = Sample();
        Assert.Equal(new[] { "a", "b", null, "c", null }, map.AllNodes);

        // The new value goes in before key 1's terminal, not at the end of the list, and Count
        // stays 2 because it counts keys.
        map.Add(1, "d");

        Assert.Equal(new[] { "a", "b", "d", null, "c", null }, map.AllNodes);
        Assert.Equal(new[] { "a", "b", "d" }, map[1]);
        Assert.Equal(2, map.Count);
    }

    [Fact]
    public void Removing_the_first_value_moves_the_range_start()
    {
        var map = Sample();
        // The range begins at the removed node, so it has to be moved on to "b" to stay valid.
        Assert.True(map.Remove(1, "a"));

        Assert.Equal(new[] { "b" }, map[1]);
        Assert.Equal(new[] { "b", null, "c", null }, map.AllNodes);
    }

    [Fact]
    public void Removing_the_only_value_removes_the_key_and_its_terminal()
    {
        var map = Sample();
        Assert.True(map.Remove(2, "c"));

        Assert.False(map.Contains(2));
        Assert.Equal(new[] { "a", "b", null }, map.AllNodes);
        Assert.False(map.Remove(2, "c"));
        Assert.False(map.Remove(1, "zzz"));
    }

    [Fact]
    public void RemoveAll_takes_the_values_and_the_terminal()
    {
        var map = Sample();
        Assert.True(map.RemoveAll(1));

        Assert.Equal(new[] { "c", null }, map.AllNodes);
        Assert.False(map.RemoveAll(1));
        Assert.Equal(new[] { "c" }, map[2]);
    }

    [Fact]
    public void Lookups_of_absent_keys()
    {
        var map = Sample();
        Assert.False(map.Contains(9, "a"));
        Assert.True(map.Contains(1, "b"));
        // An absent key gives an invalid range instead of an exception.
        Assert.False(map[9].IsValid);
        Assert.False(map.TryGetValue(9, out _));
        Assert.Equal(new[] { 1, 2 }, map.Select(p => p.Key));

        map.Clear();
        Assert.Equal(0, map.Count);
        Assert.Empty(map.AllNodes);
    }
}
