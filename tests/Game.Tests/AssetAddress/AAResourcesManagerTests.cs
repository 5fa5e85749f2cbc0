/*
 * Tests the layer that loads assets and instantiates templates by address, without any pooling.
 * The first tests cover the placement parameters, both passed explicitly and left unset. The
 * others cover callback timing, first through LoadAssetAsync and then on a single load task driven
 * by hand. Asynchronous results appear only after Host.Step, and a task also needs its Update
 * called after that step before it serves its callbacks.
 */
using System.Numerics;
using Kestrel.Res;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.AssetAddress;

public class AAResourcesManagerTests : AssetTestState
{
    const string Address = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void FarAwayParametersSitBelowTheLayer()
    {
        var layer = new SceneNode("Layer");
        var p = AAResourcesManager.FarAwayInstancetParamWithParent(layer);
        Assert.Equal(new Vector3(0, -2000, 0), p.Position);
        Assert.Equal(Quaternion.Identity, p.Rotation);
        Assert.Same(layer, p.Parent);
        Assert.True(p.SetPositionRotation);

        World.Assets.RegisterTemplate(Address, "View", w => new SceneNode("View", null, w));
        SceneNode? view = null;
        // Passing p makes the new node a child of the layer at the stored position, in place of
        // the template's own placement.
        AAResourcesManager.InstanciateAsync(Address, go => view = go, p);
        Host.Step();
        Assert.Same(layer, view!.Parent);
        Assert.Equal(new Vector3(0, -2000, 0), view.Position);
    }

    [Fact]
    public void StoredParametersAreUnsetWithoutInit()
    {
        // These values are static, so the test holds only while nothing that ran earlier has set
        // them.
        Assert.True(AAResourcesManager.DefaultInstantParam.IsUnset);
        Assert.True(AAResourcesManager.FarAwayInstantParameters.IsUnset);
        World.Assets.RegisterTemplate(Address, "T", w => new SceneNode("T", null, w) { LocalPosition = new Vector3(5, 0, 0) });
        SceneNode? go = null;
        AAResourcesManager.InstanciateAsync(Address, n => go = n);
        Host.Step();
        // With unset parameters the instance keeps what its template gave it: no parent, and x =
        // 5.
        Assert.Null(go!.Parent);
        Assert.Equal(new Vector3(5, 0, 0), go.Position);
    }

    [Fact]
    public void AsyncLoadNeverCallsBackInsideTheCallAndSyncAlwaysDoes()
    {
        World.Assets.Register(Address, "t");
        string? async = null, sync = null;
        AAResourcesManager.LoadAssetAsync<string>(Address, (t, _) => async = t);
        // The asset is already registered, yet the callback still waits for a step, so callers can
        // count on one order of events.
        Assert.Null(async);
        AAResourcesManager.LoadAssetAsync<string>(Address, (t, _) => sync = t, isSync: true);
        Assert.Equal("t", sync);
        Host.Step();
        Assert.Equal("t", async);
    }

    [Fact]
    public void TaskServesEachCallbackOnceWhenDone()
    {
        World.Assets.Register(Address, "t");
        var calls = new List<string>();
        // Built directly with a load that is still under way, so the test decides when Update
        // runs.
        var task = new AALoadTextAssetTask { address = Address, handler = World.Assets.Load<string>(Address) };
        task.callBacks!.Add((t, a) => calls.Add("1" + t + a.Length));
        // A null entry in the middle must be skipped without stopping the callbacks after it.
        task.callBacks.Add(null);
        task.callBacks.Add((t, _) => calls.Add("2" + t));
        // The load has not finished, so this Update must serve nobody and leave the task open.
        task.Update();
        Assert.Empty(calls);
        Assert.False(task.IsFinished);
        Host.Step();
        task.Update();
        // The repeated Update proves that callbacks are not served twice.
        task.Update();
        // The first entry is "1", the text "t" and the address length 32; the second is "2" and
        // "t". Order of adding is kept.
        Assert.Equal(new[] { "1t32", "2t" }, calls);
        Assert.True(task.IsFinished);
        Assert.All(task.callBacks, Assert.Null);

        // Clear drops the list itself, not just its entries, so callBacks is null and must be set
        // again before anything can be added.
        task.Clear();
        Assert.Null(task.callBacks);
        Assert.Null(task.handler);
        Assert.False(task.IsFinished);
        Assert.Equal("", task.address);
        Assert.True(task.IsResident);
    }
}
