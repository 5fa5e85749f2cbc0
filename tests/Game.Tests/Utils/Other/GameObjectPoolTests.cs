/*
 * Checks GameObjectPool, which parks recycled nodes per template and hands them out again, and
 * GameObjectHelper, which places, toggles and clears nodes on top of it. A node goes from GetObj
 * to Recycle, where it is switched off and put under PoolRoot, and the next GetObj switches it on
 * at the scene root. The pool is static, while nodes live in the host's world. Destroyed nodes are
 * checked after a host step, so that pending destruction has been carried out.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class GameObjectPoolTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    /// <summary>
    /// The factory's own node name is deliberately different: instances must take the template's
    /// name, Crate.
    /// </summary>
    readonly NodeTemplate m_Prefab = new("Crate", w => new SceneNode("anything", null, w));

    [Fact]
    public void ParkedInstancesComeBackOldestFirstAtTheSceneRoot()
    {
        var a = GameObjectPool.GetObj(m_Prefab)!;
        var b = GameObjectPool.GetObj(m_Prefab)!;
        Assert.Equal("Crate", a.Name);
        a.Position = new Vector3(3, 0, 0);
        GameObjectPool.Recycle(a);
        GameObjectPool.Recycle(b);
        Assert.False(a.ActiveSelf);
        Assert.Same(GameObjectPool.PoolRoot, a.Parent);

        var first = GameObjectPool.GetObj(m_Prefab);
        var second = GameObjectPool.GetObj(m_Prefab);
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.True(a.ActiveSelf);
        Assert.Null(a.Parent);
        // The pool does not reset placement, so a reused node keeps its last position until the
        // caller sets a new one.
        Assert.Equal(new Vector3(3, 0, 0), a.Position);
    }

    /// <summary>
    /// A node the pool did not hand out is destroyed, not parked. Recycling a parked node again
    /// destroys it too, and the next GetObj must then build a new node and not return the dead one.
    /// </summary>
    [Fact]
    public void ForeignOrTwiceRecycledObjectsAreDestroyed()
    {
        var foreign = new SceneNode("Foreign");
        GameObjectPool.Recycle(foreign);
        var a = GameObjectPool.GetObj(m_Prefab)!;
        GameObjectPool.Recycle(a);
        GameObjectPool.Recycle(a);
        m_Host.Step();
        Assert.True(foreign.IsDestroyed);
        Assert.True(a.IsDestroyed);
        var fresh = GameObjectPool.GetObj(m_Prefab);
        Assert.NotSame(a, fresh);
    }

    /// <summary>
    /// With 251 nodes recycled and room for 250, the oldest parked one is destroyed. The record
    /// count must shrink with it, or records of dead nodes would pile up.
    /// </summary>
    [Fact]
    public void BoundKeepsTwoHundredFiftyParkedAndAsManyRecords()
    {
        var all = Enumerable.Range(0, 251).Select(_ => GameObjectPool.GetObj(m_Prefab)!).ToList();
        foreach (var o in all) GameObjectPool.Recycle(o);
        m_Host.Step();
        Assert.True(all[0].IsDestroyed);
        Assert.Equal(250, all.Count(o => !o.IsDestroyed));
        Assert.Equal(250, GameObjectPool.ParkedCount(m_Prefab));
        Assert.Equal(250, GameObjectPool.RecordCount);
    }

    /// <summary>
    /// An unknown or empty path gives null, also through the helper that takes a parent, so callers
    /// must check the result. LoadPrefab returns nothing and reports a missing path in the error
    /// log.
    /// </summary>
    [Fact]
    public void PathsLoadFromTheResourceStoreAndMissingOnesGiveNothing()
    {
        Resources.Register("Prefabs/Crate", m_Prefab);
        Assert.NotNull(GameObjectPool.GetObj("Prefabs/Crate"));
        Assert.Null(GameObjectPool.GetObj("Prefabs/None"));
        Assert.Null(GameObjectPool.GetObj(""));
        Assert.Null(GameObjectHelper.CreatGameObjectFromPool("Prefabs/None", new SceneNode("Parent")));
        GameObjectPool.LoadPrefab("Prefabs/Missing");
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("error in GameObjectPool LoadPrefab"));
    }

    /// <summary>
    /// Loading needs UpdateResourceLoad on both sides of the wait: the first call parks nothing
    /// yet, and once the host has stepped, a later call parks the three instances.
    /// </summary>
    [Fact]
    public void BackgroundLoadParksTheAskedInstances()
    {
        Resources.Register("Prefabs/Crate", m_Prefab);
        GameObjectPool.PreloadGameObjAsync("Prefabs/Crate", 3);
        GameObjectPool.UpdateResourceLoad();
        Assert.Equal(0, GameObjectPool.ParkedCount(m_Prefab));
        m_Host.Step(2);
        GameObjectPool.UpdateResourceLoad();
        Assert.Equal(3, GameObjectPool.ParkedCount(m_Prefab));
    }

    [Fact]
    public void ResetPlacementKeepsParentUnlessGiven()
    {
        var parent = new SceneNode("Parent");
        var o = new SceneNode("O", parent) { LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(2, 2, 2) };
        GameObjectHelper.ResetGameObjectPos(o, null);
        Assert.Same(parent, o.Parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (o.LocalPosition, o.LocalRotation, o.LocalScale));
        var other = new SceneNode("Other") { Position = new Vector3(5, 0, 0) };
        GameObjectHelper.ResetGameObjectPos(o, other);
        Assert.Same(other, o.Parent);
        // The local position is zero under the new parent, so the world position equals the
        // parent's.
        Assert.Equal(new Vector3(5, 0, 0), o.Position);
    }

    /// <summary>
    /// Null entries are skipped, and a node already in the wanted state stays as it is.
    /// </summary>
    [Fact]
    public void ActivateAndDeactivateSkipAbsentAndAlreadySetObjects()
    {
        var active = new SceneNode("Active");
        var inactive = new SceneNode("Inactive");
        inactive.SetActive(false);
        GameObjectHelper.ActiveObj(new SceneNode?[] { null, active, inactive });
        Assert.True(active.ActiveSelf);
        Assert.True(inactive.ActiveSelf);
        GameObjectHelper.DisActiveObj(new SceneNode?[] { null, active });
        Assert.False(active.ActiveSelf);
    }

    [Fact]
    public void ChildrenAreDestroyedOrRecycledLastFirst()
    {
        var parent = new SceneNode("Parent");
        var kids = Enumerable.Range(0, 3).Select(_ => GameObjectHelper.CreatGameObjectFromPool(m_Prefab, parent)!).ToList();
        Assert.All(kids, k => Assert.Same(parent, k.Parent));
        GameObjectHelper.RecycleAllChildren(parent);
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal(3, GameObjectPool.ParkedCount(m_Prefab));
        // Children are recycled from the last to the first and the pool returns the oldest parked
        // first, so the third child comes back before the others.
        Assert.Same(kids[2], GameObjectPool.GetObj(m_Prefab)); // the last child was parked first

        var other = new SceneNode("Other");
        _ = new SceneNode("x", other);
        _ = new SceneNode("y", other);
        GameObjectHelper.DestroyAllChildren(other);
        m_Host.Step();
        Assert.Equal(0, other.ChildCount);
    }
}
