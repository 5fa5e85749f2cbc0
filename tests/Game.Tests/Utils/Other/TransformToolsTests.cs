/*
 * Covers the scene-node helpers: setters for single transform components, activation, get-or-add,
 * and component searches down and up the tree. Small trees are built in a headless world, and a
 * counting or plain Mark component shows what a helper touched or found. Null nodes are passed to
 * some helpers to pin down that they are tolerated.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class TransformToolsTests : GameTestState
{
    readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Counts enable and disable callbacks, which makes a redundant activation visible.
    /// </summary>
    sealed class Mark : Component
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    SceneNode Node(string name, SceneNode? parent = null) => new(name, parent, m_Host.World);

    [Fact]
    public void Single_component_setters_keep_the_other_components()
    {
        var n = Node("n");
        n.LocalPosition = new Vector3(1, 2, 3);
        n.SetLocalPositionY(9);
        n.SetLocalPositionXZ(7, 8);
        // From (1, 2, 3), setting Y gives (1, 9, 3) and setting X and Z then gives (7, 9, 8).
        Assert.Equal(new Vector3(7, 9, 8), n.LocalPosition);
        n.SetLocalScaleZ(2);
        Assert.Equal(new Vector3(1, 1, 2), n.LocalScale);
        n.SetLocalRotateY(90);
        Assert.Equal(90, n.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void SetAct_only_acts_on_a_change()
    {
        var n = Node("n");
        var mark = n.AddComponent<Mark>();
        n.SetAct(true);
        Assert.Equal((1, 0), (mark.Enables, mark.Disables));
        n.SetAct(false);
        n.SetAct(false);
        // The second SetAct(false) finds the node already inactive, so the disable count stays at
        // 1.
        Assert.Equal((1, 1), (mark.Enables, mark.Disables));
        ((SceneNode?)null).SetAct(true);
    }

    [Fact]
    public void Get_or_add_returns_the_existing_component()
    {
        var n = Node("n");
        var first = EngineObjectExtensions.GetOrAddComponent<Mark>(n)!;
        Assert.Same(first, EngineObjectExtensions.GetOrAddComponent<Mark>(first));
        Assert.Single(n.GetComponents<Mark>());
        Assert.Null(EngineObjectExtensions.GetOrAddComponent<Mark>((SceneNode?)null));
    }

    [Fact]
    public void Child_search_is_depth_first_and_skips_the_root()
    {
        var root = Node("root");
        // The root gets a Mark as well, so a search that included its starting node would return
        // three entries instead of two.
        root.AddComponent<Mark>();
        var a = Node("a", root);
        var grandchild = Node("g", a).AddComponent<Mark>();
        var second = Node("b", root).AddComponent<Mark>();
        var list = new List<Mark>();
        ToolTransform.FindInChild(root, list);
        Assert.Equal(new[] { grandchild, second }, list);
    }

    [Fact]
    public void Parent_search_starts_at_the_node_itself()
    {
        var root = Node("root");
        var mark = root.AddComponent<Mark>();
        var leaf = Node("leaf", Node("mid", root));
        Assert.Same(mark, ToolTransform.FindInParent<Mark>(leaf));
        Assert.Null(ToolTransform.FindInParent<Mark>(Node("alone")));
        // The result keeps one slot per input node. The leaf's slot is null although its ancestor
        // has a Mark, so this lookup does not climb.
        Assert.Equal(new[] { mark, null }, ToolTransform.GetTypeArray<Mark>(new[] { root, leaf }));
    }
}
