/*
 * Checks that Singleton<T> keeps its instance in the current World and not once per process: first
 * access creates it, and the world's Services hand back the same object.
 */
using Kestrel.Utils;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.Utils.Other;

public class SingletonTests
{
    sealed class Counter : Singleton<Counter>
    {
        public int Value;
    }

    [Fact]
    public void The_first_access_makes_the_instance_and_later_ones_get_it()
    {
        var world = new World();
        var first = Counter.Instance;
        Assert.Same(first, Counter.Instance);
        Assert.Same(first, world.Services.Get<Counter>());
    }

    [Fact]
    public void Two_worlds_side_by_side_keep_their_own_instance()
    {
        var a = new World();
        Counter.Instance.Value = 1;
        // Creating a world also makes it current, so the next read gets a fresh Counter, not a's.
        var b = new World();
        Assert.Equal(0, Counter.Instance.Value);
        Counter.Instance.Value = 2;

        a.MakeCurrent();
        Assert.Equal(1, Counter.Instance.Value);
        b.MakeCurrent();
        Assert.Equal(2, Counter.Instance.Value);
    }
}
