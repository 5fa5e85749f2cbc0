/*
 * Covers the node tree itself: changing parents with or without keeping the world placement,
 * inherited activity, lookup by path or name, sibling order and component searches. PlacedPair
 * gives a parent that is moved, turned and scaled plus a child that is still a root, so mistakes
 * in the transform arithmetic show up. The Near helpers compare with a tolerance, because
 * reparenting goes through floating-point rotation.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

public class HierarchyTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute value of the dot
    /// product is compared with 1.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    static (HeadlessHost Host, SceneNode Parent, SceneNode Child) PlacedPair()
    {
        var host = new HeadlessHost();
        var parent = new SceneNode("p", null, host.World)
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalRotation = MathEx.Euler(0, 0, 90),
            LocalScale = new Vector3(2),
        };
        var child = new SceneNode("c", null, host.World)
        {
            LocalPosition = new Vector3(1, 2, 3),
            LocalRotation = MathEx.Euler(0, 30, 0),
            LocalScale = new Vector3(4),
        };
        return (host, parent, child);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_placement()
    {
        var (_, parent, child) = PlacedPair();
        // The child's offset from the parent is (-9, 2, 3). Turning it back by 90° about z gives
        // (2, 9, 3), and halving it for the parent's scale gives the local position (1, 4.5, 1.5).
        // The local scale becomes 4 / 2 = 2 in the same way.
        child.SetParent(parent, keepWorldPlacement: true);
        Near(new Vector3(1, 2, 3), child.Position);
        Near(MathEx.Euler(0, 30, 0), child.Rotation);
        Near(new Vector3(4), child.LossyScale);
        Near(new Vector3(2), child.LocalScale);
        // (1,2,3) relative to a parent at x=10 turned 90° about z and scaled 2.
        Near(new Vector3(1, 4.5f, 1.5f), child.LocalPosition);

        child.SetParent(null, keepWorldPlacement: true);
        // Without a parent, local and world placement are the same thing, so the original values
        // must come back.
        Near(new Vector3(1, 2, 3), child.LocalPosition);
        Assert.Contains(child, child.World.Roots);
    }

    [Fact]
    public void Reparenting_can_keep_the_local_placement()
    {
        var (_, parent, child) = PlacedPair();
        child.SetParent(parent, keepWorldPlacement: false);
        Near(new Vector3(1, 2, 3), child.LocalPosition);
        // The local (1, 2, 3) is scaled to (2, 4, 6), turned to (-4, 2, 6) and moved by 10 along
        // x, giving (6, 2, 6).
        Near(new Vector3(10 - 4, 2, 6), child.Position);
        Near(new Vector3(8), child.LossyScale);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child, child.World.Roots);
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        var host = new HeadlessHost();
        var a = new SceneNode("a", null, host.World);
        var b = new SceneNode("b", a);
        // Accepting this would close a loop, with a and b each above the other and neither
        // reachable from a root. The refusal must also leave the existing link as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_back_reactivates()
    {
        var host = new HeadlessHost();
        var off = new SceneNode("off", null, host.World);
        off.SetActive(false);
        var n = new SceneNode("n", null, host.World);
        // The node's own flag is not touched. Only its activity in the hierarchy follows the
        // parent, which is why it comes back without a SetActive call.
        n.SetParent(off);
        Assert.False(n.ActiveInHierarchy);
        n.SetParent(null);
        Assert.True(n.ActiveInHierarchy);
    }

    [Fact]
    public void Find_by_path_and_by_name_and_sibling_order()
    {
        var host = new HeadlessHost();
        var ui = new SceneNode("UI", null, host.World);
        var grids = new SceneNode("Grids", ui);
        var cell = new SceneNode("Cell", grids);
        var other = new SceneNode("Other", ui);
        // A path given to a node starts below that node, while a path given to the world starts
        // with the name of a root. FindDeep takes a bare name and looks further down than the
        // direct children.
        Assert.Same(cell, ui.Find("Grids/Cell"));
        Assert.Same(cell, host.World.Find("UI/Grids/Cell"));
        Assert.Null(ui.Find("Grids/Nope"));
        Assert.Same(cell, ui.FindDeep("Cell"));

        other.SetAsFirstSibling();
        Assert.Equal(new[] { other, grids }, ui.Children);
        Assert.Equal(1, grids.GetSiblingIndex());

        cell.DestroyImmediate();
        // No frame is stepped in between: DestroyImmediate has to remove the node from lookup and
        // from its parent's children at once.
        Assert.Null(ui.Find("Grids/Cell"));
        Assert.Empty(grids.Children);
    }

    [Fact]
    public void Components_are_found_in_parents_and_in_children_including_inactive()
    {
        var host = new HeadlessHost();
        var root = new SceneNode("r", null, host.World);
        var mid = new SceneNode("m", root);
        var leaf = new SceneNode("l", mid);
        var top = root.AddComponent<Marker>();
        var deep = leaf.AddComponent<Marker>();
        // Turns off leaf as well, by inheritance. Only root's marker remains visible to searches
        // that skip inactive nodes.
        mid.SetActive(false);

        // The upward search begins at the node itself, so with inactive nodes included leaf finds
        // its own marker before root's.
        Assert.Same(deep, leaf.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(top, leaf.GetComponentInParent<Marker>()); // the inactive leaf itself is skipped
        Assert.Same(top, mid.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Equal(new[] { top }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { top, deep }, root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(deep, mid.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(mid.GetComponentInChildren<Marker>());
        // Returns the marker already there although the leaf is inactive, rather than adding a
        // second one.
        Assert.Same(deep, leaf.GetOrAddComponent<Marker>());
    }

    sealed class Marker : Component { }
}
