/*
 * Checks the pool's contract from a caller's side: when callbacks run, what a recycled node keeps,
 * and how failures are logged. A test usually registers content under one address, asks the static
 * pool for it, and calls Host.Step to let pending loads finish. Where a test asserts before
 * stepping, it is proving whether the callback ran inside the call or waited for a later frame.
 * Counts and log lines come from state that the pool and the base class keep, so the exact numbers
 * hold only if no instance of the address is left from an earlier test.
 */
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.AssetAddress;

public class AAGameObjectPoolTests : AssetTestState
{
    /// <summary>
    /// Starts out with nothing registered; a test that wants an instance must call AddTemplate
    /// first, and the missing-template and failed-load tests depend on the gap.
    /// </summary>
    const string Address = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Needs AddTemplate beforehand: without a template the callback never runs and the throw ends
    /// the test here. One step is enough for a new instance to arrive. If a parked instance exists,
    /// the pool hands that one out instead, so callers wanting distinct nodes must not recycle
    /// between calls.
    /// </summary>
    SceneNode NewInstance()
    {
        SceneNode? got = null;
        AAGameObjectPool.GetGameObject(Address, go => got = go);
        Host.Step();
        return got ?? throw new InvalidOperationException("no instance");
    }

    [Fact]
    public void NewInstanceArrivesOnALaterFrameActiveAndRecorded()
    {
        AddTemplate(Address);
        SceneNode? got = null;
        AAGameObjectPool.GetGameObject(Address, go => got = go);
        // Nothing is parked yet, so the request has to wait for a load; code that uses the result
        // straight after the call would find null.
        Assert.Null(got);
        Host.Step();
        Assert.NotNull(got);
        Assert.True(got!.ActiveSelf);
        Assert.True(AAGameObjectPool.IsRecorded(got));
        Assert.Equal(1, AAGameObjectPool.ActiveCount(Address));
    }

    [Fact]
    public void RecycledInstancesComeBackNewestFirstInsideTheCall()
    {
        AddTemplate(Address);
        var a = NewInstance();
        var b = NewInstance();
        var c = NewInstance();
        // Marks c with a placement of its own, so the last assertion can show that parking and
        // reuse do not reset it.
        c.LocalPosition = new Vector3(1, 2, 3);
        // Parks a, then b, then c. The pool hands back the last one parked first, which gives c,
        // b, a below.
        foreach (var go in new[] { a, b, c }) AAGameObjectPool.RecycleGameObject(go);
        Assert.All(new[] { a, b, c }, go => Assert.False(go.ActiveSelf));

        var order = new List<SceneNode>();
        for (int i = 0; i < 3; i++)
        {
            // Comparing the count around a single call, with no Step between, proves that a parked
            // instance is delivered synchronously.
            int before = order.Count;
            AAGameObjectPool.GetGameObject(Address, order.Add);
            Assert.Equal(before + 1, order.Count);
        }
        Assert.Equal(new[] { c, b, a }, order);
        Assert.All(order, go => Assert.True(go.ActiveSelf));
        Assert.All(order, go => Assert.Same(AAGameObjectPool.AAPoolRoot, go.Parent));
        Assert.Equal(new Vector3(1, 2, 3), c.LocalPosition); // local placement kept, parameters not applied
    }

    [Fact]
    public void RecyclingTwiceOnlyWarns()
    {
        AddTemplate(Address);
        var a = NewInstance();
        AAGameObjectPool.RecycleGameObject(a);
        // The instance is already parked, so this call must leave the pool unchanged. A second
        // entry would make the count 2 and let one node be handed to two callers.
        AAGameObjectPool.RecycleGameObject(a);
        Assert.Contains(LinesAt(LogLevel.Warning), l => l.Contains("not from this pool"));
        Assert.Equal(1, AAGameObjectPool.InactiveCount(Address));
    }

    [Fact]
    public void ForeignObjectIsOnlyDeactivated()
    {
        var parent = new SceneNode("Parent");
        var foreign = new SceneNode("Foreign", parent);
        // The pool has no record of this node, so it switches it off and logs an error, but does
        // not move it under its own root.
        AAGameObjectPool.RecycleGameObject(foreign);
        Assert.False(foreign.ActiveSelf);
        Assert.Same(parent, foreign.Parent);
        // The message is matched letter for letter, odd spelling included, so the pool's text and
        // this string have to change together.
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("gameObject that isn't came from AAGameobjectPool can not be recyle"));
    }

    [Fact]
    public void DestroyedParkedInstanceIsDroppedAndReplaced()
    {
        AddTemplate(Address);
        var a = NewInstance();
        AAGameObjectPool.RecycleGameObject(a);
        // Destroys the node behind the pool's back while its entry is still parked.
        a.DestroyImmediate();
        SceneNode? got = null;
        AAGameObjectPool.GetGameObject(Address, go => got = go);
        // Null here shows that the dead entry was passed over and the request fell through to a
        // fresh load, which answers a step later.
        Assert.Null(got);
        Host.Step();
        Assert.NotNull(got);
        Assert.NotSame(a, got);
        // The stale entry is gone, and the replacement is in use rather than parked, so nothing is
        // left to count.
        Assert.Equal(0, AAGameObjectPool.InactiveCount(Address));
    }

    [Fact]
    public void MissingTemplateLogsAndNeverCallsBack()
    {
        bool called = false;
        AAGameObjectPool.GetGameObject(Address, _ => called = true);
        // One step more than a successful load takes, so a late callback would still be caught.
        Host.Step(2);
        Assert.False(called);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains($"prefab asset: {Address} - None not found"));
    }

    [Fact]
    public void UnknownKeyLogsWithoutCallback()
    {
        // Both requests share this flag, so a callback from either one fails the test. The two
        // methods log separate messages, each naming itself and the key.
        bool called = false;
        AAGameObjectPool.GetGameObjectByKey("NoSuchView", _ => called = true);
        AAGameObjectPool.GetObjectByKey<string>("NoSuchIcon", (_, _) => called = true);
        Host.Step(2);
        Assert.False(called);
        var errors = LinesAt(LogLevel.Error);
        Assert.Contains(errors, l => l.Contains("error in GetGameObjectByKey, keyName is not is dynamic folder or it's empty. NoSuchView"));
        Assert.Contains(errors, l => l.Contains("error in GetObjectByKey, keyName is not is dynamic folder or it's empty. NoSuchIcon"));
    }

    [Fact]
    public void CachedAssetAnswersInsideTheCallEvenWithoutCaching()
    {
        World.Assets.Register(Address, "text");
        string? first = null;
        // The first request finds nothing cached, so it answers after a step and then keeps the
        // asset.
        AAGameObjectPool.GetObjectByAddress<string>(Address, (t, _) => first = t, withCache: true);
        Assert.Null(first);
        Host.Step();
        Assert.Equal("text", first);

        string? second = null;
        // Passing withCache: false does not bypass an asset that is already kept: the lookup still
        // answers inside the call, and the asset stays preloaded afterwards.
        AAGameObjectPool.GetObjectByAddress<string>(Address, (t, _) => second = t, withCache: false);
        Assert.Equal("text", second);
        Assert.True(AAGameObjectPool.CheckObjectPreloadByAddress(Address));
    }

    [Fact]
    public void FailedLoadIsNotCachedSoTheNextRequestTriesAgain()
    {
        int calls = 0;
        // A value no load can return here, so a callback that delivers null can be told from one
        // that never ran.
        string? last = "unset";
        AAGameObjectPool.GetObjectByAddress<string>(Address, (t, _) => { calls++; last = t; }, withCache: true);
        Host.Step();
        Assert.Equal(1, calls);
        Assert.Null(last);
        // Unlike a missing template, a missing asset does call back, with null, but it leaves no
        // cache entry behind.
        Assert.False(AAGameObjectPool.CheckObjectPreloadByAddress(Address));

        World.Assets.Register(Address, "late");
        AAGameObjectPool.GetObjectByAddress<string>(Address, (t, _) => { calls++; last = t; }, withCache: true);
        Assert.Equal(1, calls); // not answered from a cached miss
        Host.Step();
        Assert.Equal("late", last);
    }

    [Fact]
    public void SyncLoadCallsBackBeforeReturning()
    {
        World.Assets.Register(Address, "now");
        string? got = null;
        // No Step follows: with isSync the load is completed within the call itself.
        AAGameObjectPool.GetObjectByAddress<string>(Address, (t, _) => got = t, withCache: true, isSync: true);
        Assert.Equal("now", got);
    }

    [Fact]
    public void BatchReportsProgressUpToOneAndCallsBackWithCopies()
    {
        AddTemplate(Address);
        var progress = new List<float>();
        Dictionary<string, List<SceneNode>>? result = null;
        // Starts as the opposite of the expected result, so the false asserted below must have
        // come from the callback.
        bool failed = true;
        var runner = new SceneNode("Runner").AddComponent<Probe>();
        // The batch is a routine and makes no progress unless a component runs it, hence the
        // runner node.
        runner.StartRoutine(AAGameObjectPool.GetGameObjects(new() { [Address] = 20 }, (r, f) => { result = r; failed = f; }, progress.Add, 10));
        Host.Step(5);
        Assert.NotNull(result);
        Assert.False(failed);
        Assert.Equal(20, result![Address].Count);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // Sorting must change nothing, so progress never falls from one report to the next.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Nodes from a batch are not recorded by the pool, whereas those from GetGameObject are.
        Assert.False(AAGameObjectPool.IsRecorded(result[Address][0]));
    }

    [Fact]
    public void BatchWithAMissingTemplateCallsBackWithWhatItHasAndAFailure()
    {
        AddTemplate(Address);
        const string missing = "ffffffffffffffffffffffffffffffff";
        Dictionary<string, List<SceneNode>>? result = null;
        bool failed = false;
        var runner = new SceneNode("Runner").AddComponent<Probe>();
        // The missing address is listed first, so the test also shows that its failure does not
        // stop the later entry from being filled.
        runner.StartRoutine(AAGameObjectPool.GetGameObjects(new() { [missing] = 3, [Address] = 2 }, (r, f) => { result = r; failed = f; }));
        Host.Step(5);
        Assert.True(failed);
        // The failed address keeps its key with an empty list; if it were left out, this indexer
        // would throw.
        Assert.Empty(result![missing]);
        Assert.Equal(2, result[Address].Count);
    }

    [Fact]
    public void EmptyBatchReportsOneAndAnEmptyResult()
    {
        var progress = new List<float>();
        Dictionary<string, List<SceneNode>>? result = null;
        var runner = new SceneNode("Runner").AddComponent<Probe>();
        runner.StartRoutine(AAGameObjectPool.GetGameObjects(new(), (r, _) => result = r, progress.Add));
        // No Step is needed: with nothing to load the routine finishes inside StartRoutine, and
        // the only progress report is 1.
        Assert.Equal(new[] { 1f }, progress);
        Assert.Empty(result!);
    }

    /// <summary>
    /// Has no behaviour of its own; it exists so a node has a component on which StartRoutine can
    /// be called.
    /// </summary>
    sealed class Probe : Component { }
}
