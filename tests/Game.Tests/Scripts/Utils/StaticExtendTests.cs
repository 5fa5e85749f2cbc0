/*
 * Checks extension methods that must cope with null or unsuitable input: switching a component's
 * node on or off, casting boxed numbers, and look-ups with a default. The activation test counts
 * enable events on a real scene node to show that redundant calls have no effect.
 */
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Utils;

public class StaticExtendTests : AssetTestState
{
    /// <summary>
    /// Counts how often the engine enables the component, which reveals a needless off-and-on that
    /// the final flags would hide.
    /// </summary>
    sealed class EnableCounter : Component
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void SetActive_changes_only_a_differing_own_flag_and_is_safe_on_nothing()
    {
        var parent = new SceneNode("Parent", null, World);
        var child = new SceneNode("Child", parent);
        var counter = child.AddComponent<EnableCounter>();
        parent.SetActive(false);
        counter.SetActive(true); // its own flag is already on: nothing happens, even under an inactive parent
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        counter.SetActive(true);
        Assert.Equal(2, counter.Enables); // on adding and when the parent came back; never from the redundant calls
        ((Component?)null).SetActive(true);
    }

    /// <summary>
    /// Fractions are cut towards zero, 7.9 to 7 and -7.9 to -7. A string is not parsed, so "5"
    /// yields the default of -1 just as null does.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5L, 5)]
    [InlineData(7.9, 7)]
    [InlineData(-7.9f, -7)]
    [InlineData("5", -1)]
    [InlineData(null, -1)]
    public void TryCastInt_reads_boxed_numbers(object? value, int expected) => Assert.Equal(expected, value.TryCastInt(-1));

    [Fact]
    public void Look_ups_fall_back_to_their_defaults()
    {
        // Index 3 lies past the end of a one-element list, so the default 9 comes back instead of
        // an exception.
        Assert.Equal(9, new List<int> { 1 }.TryGetValue(3, 9));
        Assert.Equal("d", ((IReadOnlyDictionary<int, string>?)null).TryGetValue(1, "d"));
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.False("x".IsNullOrEmpty());
        Assert.True("x".IsNotNullAndEmpty());
    }
}
