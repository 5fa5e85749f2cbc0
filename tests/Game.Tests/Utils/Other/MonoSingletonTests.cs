/*
 * Checks how MonoSingleton finds or creates its one component per world and keeps it under a
 * shared holder node. Instance works on the current world, and creating a HeadlessHost makes its
 * world current. The host field is built anew for each test, so no test sees the instance of
 * another.
 */
using Kestrel.Utils;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.Utils.Other;

/// <summary>
/// The created node is named after this type with a leading underscore, so renaming the class
/// breaks the name check below.
/// </summary>
public sealed class SampleMgr : MonoSingleton<SampleMgr>
{
}

public class MonoSingletonTests
{
    readonly HeadlessHost m_Host = new();

    [Fact]
    public void The_first_access_makes_the_holder_and_a_named_node()
    {
        var mgr = SampleMgr.Instance;

        var root = m_Host.World.Find(MonoSingleton<SampleMgr>.PARENT_NAME);
        Assert.NotNull(root);
        Assert.Equal("_SampleMgr", mgr.Node.Name);
        Assert.Same(root, mgr.Node.Parent);
        Assert.Same(mgr, SampleMgr.Instance);
    }

    /// <summary>
    /// A component placed by hand is adopted, not duplicated, and its world position survives the
    /// move to the new parent.
    /// </summary>
    [Fact]
    public void A_component_already_in_the_scene_is_found_and_moved_under_the_holder()
    {
        var placed = new SceneNode("Placed", null, m_Host.World);
        placed.LocalPosition = new System.Numerics.Vector3(3, 4, 5);
        var mgr = placed.AddComponent<SampleMgr>();

        Assert.Same(mgr, SampleMgr.Instance);
        Assert.Equal(MonoSingleton<SampleMgr>.PARENT_NAME, placed.Parent?.Name);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 5), placed.Position);

        // A second component later is not looked for while the first lives.
        new SceneNode("Other", null, m_Host.World).AddComponent<SampleMgr>();
        Assert.Same(mgr, SampleMgr.Instance);
    }

    [Fact]
    public void A_deleted_holder_is_made_again_without_moving_the_instance()
    {
        var mgr = SampleMgr.Instance;
        var oldRoot = mgr.Node.Parent!;
        // The node is detached first, since destroying the holder would take its children with it.
        // The next access makes a new holder but leaves the instance at the root.
        mgr.Node.SetParent(null);
        oldRoot.DestroyImmediate();

        Assert.Same(mgr, SampleMgr.Instance);
        Assert.NotNull(m_Host.World.Find(MonoSingleton<SampleMgr>.PARENT_NAME));
        Assert.Null(mgr.Node.Parent);
    }

    [Fact]
    public void After_quit_the_next_access_finds_the_live_component_again()
    {
        var mgr = SampleMgr.Instance;
        SampleMgr? duringQuit = null;
        // The handler reads Instance while the host is quitting, when it must still get the live
        // component and not null or a new one.
        m_Host.World.App.Quitting += () => duringQuit = SampleMgr.Instance;

        m_Host.Quit();

        Assert.Same(mgr, duringQuit);
    }

    [Fact]
    public void An_instance_of_an_earlier_world_is_not_handed_out()
    {
        var old = SampleMgr.Instance;
        var next = new HeadlessHost();

        var fresh = SampleMgr.Instance;

        Assert.NotSame(old, fresh);
        Assert.Same(next.World, fresh.World);
    }

    /// <summary>
    /// Switching the current world switches the instance, so the cached reference must be matched
    /// to its world. Going back to the first world must return its old instance, not build another.
    /// </summary>
    [Fact]
    public void Two_worlds_side_by_side_each_keep_their_own_instance()
    {
        var first = SampleMgr.Instance;
        var other = new HeadlessHost();
        var second = SampleMgr.Instance;
        Assert.Same(other.World, second.World);

        m_Host.World.MakeCurrent();
        Assert.Same(first, SampleMgr.Instance);
        other.World.MakeCurrent();
        Assert.Same(second, SampleMgr.Instance);
    }
}
