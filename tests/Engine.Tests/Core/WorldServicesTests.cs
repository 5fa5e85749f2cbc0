/*
 * Checks the per-world store of service objects: finding, making once, forgetting, and sharing
 * between threads. Constructing a World also makes it current for the calling flow, so the order
 * in which worlds are built decides what WorldServices.Current returns.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

public class WorldServicesTests
{
    sealed class Counter { public int Value; }
    /// <summary>
    /// The initialiser asks the store for a Counter while the store is still making the Outer, so
    /// GetOrAdd has to allow nested calls.
    /// </summary>
    sealed class Outer { public Counter Inner = WorldServices.Current.GetOrAdd<Counter>(); }

    [Fact]
    public void Each_world_keeps_its_own_objects_and_the_current_world_is_the_one_found()
    {
        var a = new World();
        a.Services.GetOrAdd<Counter>().Value = 1;
        var b = new World();
        // b became current when it was made, so this is b's new Counter at 0 and not a's at 1.
        Assert.Equal(0, WorldServices.Current.GetOrAdd<Counter>().Value);
        WorldServices.Current.GetOrAdd<Counter>().Value = 2;

        a.MakeCurrent();
        Assert.Equal(1, WorldServices.Current.GetOrAdd<Counter>().Value);
        Assert.Equal(2, b.Services.Get<Counter>()!.Value);
    }

    [Fact]
    public void An_object_is_made_once_and_its_constructor_may_use_other_services()
    {
        var world = new World();
        int made = 0;
        var first = world.Services.GetOrAdd(() => { made++; return new Counter(); });
        var again = world.Services.GetOrAdd(() => { made++; return new Counter(); });
        Assert.Same(first, again);
        Assert.Equal(1, made);

        var outer = world.Services.GetOrAdd<Outer>();
        Assert.Same(first, outer.Inner);
    }

    [Fact]
    public void Setting_null_or_removing_forgets_so_the_next_use_makes_a_fresh_one()
    {
        var world = new World();
        var first = world.Services.GetOrAdd<Counter>();
        world.Services.Set<Counter>(null);
        Assert.Null(world.Services.Get<Counter>());
        var second = world.Services.GetOrAdd<Counter>();
        Assert.NotSame(first, second);
        Assert.True(world.Services.Remove<Counter>());
        // The first Remove took the stored object, so the second finds nothing and returns false.
        Assert.False(world.Services.Remove<Counter>());
    }

    [Fact]
    public void Threads_racing_to_make_one_all_get_the_same_object()
    {
        var world = new World();
        var seen = new Counter[8];
        // The 5 ms sleep widens the gap between finding nothing and storing the result, so that
        // threads really do overlap there.
        Parallel.For(0, seen.Length, i => seen[i] = world.Services.GetOrAdd(() => { Thread.Sleep(5); return new Counter(); }));
        Assert.All(seen, c => Assert.Same(seen[0], c));
    }

    [Fact]
    public async Task Work_a_world_starts_finds_it_and_a_world_made_in_other_work_stays_there()
    {
        var mine = new World();
        Assert.Same(mine, await Task.Run(() => World.Current));

        // The task inherits the current world, but the change it makes by constructing one does
        // not flow back to the awaiting caller.
        var other = await Task.Run(() => new World());
        Assert.NotSame(mine, other);
        Assert.Same(mine, World.Current);
        Assert.Same(mine, World.CurrentInFlow);
    }
}
