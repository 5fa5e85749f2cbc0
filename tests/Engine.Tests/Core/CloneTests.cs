/*
 * Checks that cloning a SceneNode copies its subtree and components and redirects references.
 * References to nodes or components inside the cloned tree must lead to their copies, while
 * references to anything outside stay as they are. Holder carries one field for each kind of value
 * of interest, and the tests compare source and copy.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

public class CloneTests
{
    sealed class Holder : Component
    {
        public SceneNode? Inside;
        public SceneNode? Outside;
        public Holder? Peer;
        public List<SceneNode> Many = new();
        public SceneNode[] Array = System.Array.Empty<SceneNode>();
        public int Number;
        public Action? Handler;
        /// <summary>
        /// Filled from Inside during Awake, so on a copy it shows whether references were already
        /// redirected when the component woke.
        /// </summary>
        public SceneNode? InsideAtAwake;
        protected internal override void Awake() => InsideAtAwake = Inside;
    }

    [Fact]
    public void Clone_copies_the_tree_and_points_references_at_the_copies()
    {
        var host = new HeadlessHost();
        var outside = new SceneNode("outside", null, host.World);
        var src = new SceneNode("src", null, host.World) { LocalPosition = new Vector3(1, 2, 3), Tag = "T", Layer = 5 };
        var a = new SceneNode("a", src);
        var b = new SceneNode("b", a);
        // Only the local flag is set here; the copy must carry it over rather than start out
        // active.
        b.SetActive(false);
        var h = src.AddComponent<Holder>();
        var peer = a.AddComponent<Holder>();
        h.Inside = b;
        h.Outside = outside;
        h.Peer = peer;
        h.Many.Add(a);
        // Mixes an inner and an outer node, so elements have to be redirected one by one: b
        // becomes its copy, outside stays.
        h.Array = new[] { b, outside };
        h.Number = 7;
        h.Handler = () => { };

        var copy = src.Clone();
        var ch = copy.GetComponent<Holder>()!;
        var ca = copy.Find("a")!;
        var cb = copy.Find("a/b")!;

        Assert.NotSame(src, copy);
        Assert.Equal((new Vector3(1, 2, 3), "T", 5), (copy.LocalPosition, copy.Tag, copy.Layer));
        Assert.False(cb.ActiveSelf);
        Assert.Same(cb, ch.Inside);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ca.GetComponent<Holder>(), ch.Peer);
        Assert.Equal(new[] { ca }, ch.Many);
        Assert.NotSame(h.Many, ch.Many);
        Assert.Equal(new[] { cb, outside }, ch.Array);
        Assert.Same(b, h.Array[0]); // the source's array is untouched
        Assert.Equal(7, ch.Number);
        // Delegates are not carried over, so a copy does not start with the source's handlers
        // attached.
        Assert.Null(ch.Handler);
        Assert.Same(cb, ch.InsideAtAwake); // awake comes after the references are in place
    }

    [Fact]
    public void Clone_under_a_parent_keeps_its_local_placement()
    {
        var host = new HeadlessHost();
        var parent = new SceneNode("p", null, host.World) { LocalPosition = new Vector3(100, 0, 0) };
        var src = new SceneNode("src", null, host.World) { LocalPosition = new Vector3(1, 0, 0) };
        var copy = src.Clone(parent);
        Assert.Same(parent, copy.Parent);
        // The copy keeps its local x of 1 under a parent at 100, giving 101. Keeping the world
        // placement would have given 1.
        Assert.Equal(new Vector3(101, 0, 0), copy.Position);
    }
}
