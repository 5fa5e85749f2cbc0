/*
 * Checks that one wait object can be yielded repeatedly, or by two routines at once, without its
 * timing carrying over. Ticks yields the same instance in a loop and logs the world time after
 * each resume. The tests step a headless world in 0.02 s frames and judge the gaps between the
 * logged times.
 */
using System.Collections;

namespace TripleTray.Engine.Tests.Routines;

public class SharedWaitTests
{
    sealed class Host : Component { }

    static IEnumerator Ticks(object wait, List<double> at, World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return wait;
            at.Add(world.Time.Time);
        }
    }

    [Fact]
    public void One_seconds_wait_reused_by_a_routine_waits_every_time()
    {
        var host = new HeadlessHost();
        var c = new SceneNode("n", null, host.World).AddComponent<Host>();
        var wait = new WaitForSeconds(0.5f);
        var at = new List<double>();
        c.StartRoutine(Ticks(wait, at, host.World, 3));
        host.Step(120, 0.02f);
        Assert.Equal(3, at.Count);
        Assert.All(at.Zip(at.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.49, 0.56));
    }

    [Fact]
    public void One_seconds_wait_shared_by_two_routines_keeps_their_own_deadlines()
    {
        var host = new HeadlessHost();
        var c = new SceneNode("n", null, host.World).AddComponent<Host>();
        var wait = new WaitForSecondsRealtime(1f);
        var first = new List<double>();
        var second = new List<double>();
        c.StartRoutine(Ticks(wait, first, host.World, 1));
        host.Step(25, 0.02f);
        c.StartRoutine(Ticks(wait, second, host.World, 1));
        host.Step(100, 0.02f);
        Assert.Single(first);
        Assert.Single(second);
        // The second routine starts 25 frames, or 0.5 s, after the first, so its 1 s wait must end
        // about 0.5 s later; a deadline kept in the shared object would break that gap.
        Assert.InRange(second[0] - first[0], 0.45, 0.55);
    }
}
