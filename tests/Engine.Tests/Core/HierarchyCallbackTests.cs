/*
 * Changes the node tree from inside a component's own callbacks and checks that activation and
 * destruction still end in a consistent state. Family builds a parent with three children, each
 * carrying a Probe, and steps once so the probes are live. A test then hangs an action on a probe,
 * triggers SetActive or DestroyImmediate on the parent, and inspects flags, update counts or the
 * order of NodeDestroyed events.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

/// <summary>Activation and destruction stay consistent when a component's callback changes the tree meanwhile.</summary>
public class HierarchyCallbackTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Left null until a test sets them, so callbacks fired while the family is being built do
        /// nothing.
        /// </summary>
        public Action? OnEnabled, OnDisabled, OnDestroyed;
        public int Updates;
        protected internal override void OnEnable() => OnEnabled?.Invoke();
        protected internal override void OnDisable() => OnDisabled?.Invoke();
        protected internal override void OnDestroy() => OnDestroyed?.Invoke();
        protected internal override void Update() => Updates++;
    }

    static (HeadlessHost Host, SceneNode P, SceneNode[] C, Probe[] Probes) Family()
    {
        var host = new HeadlessHost();
        var p = new SceneNode("P", null, host.World);
        var c = new[] { new SceneNode("C1", p), new SceneNode("C2", p), new SceneNode("C3", p) };
        var probes = c.Select(n => n.AddComponent<Probe>()).ToArray();
        // One frame is run so the probes have started before any test interferes. Their update
        // counts are therefore not zero, and tests compare against a value read beforehand.
        host.Step();
        return (host, p, c, probes);
    }

    [Theory]
    [InlineData(false)] // C2's OnDisable moves C1 away while P goes inactive
    [InlineData(true)]  // C2's OnEnable moves C1 away while P comes back
    public void A_child_moved_away_by_a_sibling_callback_does_not_skip_the_next_child(bool activating)
    {
        var (host, p, c, probes) = Family();
        if (activating) p.SetActive(false);
        // C1 leaves while the walk is at C2, so C3 slides from index 2 to index 1. A walk by index
        // over the live list would step past it, leaving C3 in the old state.
        Action move = () => c[0].SetParent(null);
        if (activating) probes[1].OnEnabled = move; else probes[1].OnDisabled = move;

        p.SetActive(activating);

        Assert.Equal(activating, c[2].ActiveInHierarchy);
        Assert.Equal(activating, probes[2].IsActiveAndEnabled);
        Assert.True(c[0].ActiveInHierarchy); // a root now, active in its own right
        int before = probes[2].Updates;
        host.Step();
        // Flags alone are not enough: the update count shows whether C3 is really being run, or
        // really left out, on the next frame.
        Assert.Equal(activating ? before + 1 : before, probes[2].Updates);
    }

    [Fact]
    public void A_node_hidden_by_its_own_enable_callback_leaves_no_live_component_or_active_child()
    {
        var (_, p, c, probes) = Family();
        p.SetActive(false);
        // Both probes are added while P is inactive, so neither is enabled until SetActive(true)
        // below. The first one then hides P in the middle of that call, and the rest of the
        // activation must not leave the second probe or the children switched on.
        var own = p.AddComponent<Probe>();
        var second = p.AddComponent<Probe>();
        own.OnEnabled = () => p.SetActive(false);

        p.SetActive(true);

        Assert.False(p.ActiveInHierarchy);
        Assert.False(second.IsActiveAndEnabled);
        Assert.All(c, n => Assert.False(n.ActiveInHierarchy));
        Assert.All(probes, pr => Assert.False(pr.IsActiveAndEnabled));
    }

    [Fact]
    public void A_destroy_callback_that_destroys_a_sibling_destroys_everything_once()
    {
        var (host, p, c, probes) = Family();
        probes[2].OnDestroyed = () => c[0].DestroyImmediate();
        var destroyed = new List<string>();
        host.World.NodeDestroyed += n => destroyed.Add(n.Name);

        p.DestroyImmediate();

        // Children go from last to first and before their parent. C3 starts first, but its
        // callback destroys C1 completely before C3 itself is reported; C2 and P follow, and C1 is
        // not visited again.
        Assert.Equal(new[] { "C1", "C3", "C2", "P" }, destroyed);
        Assert.All(c, n => Assert.True(n.IsDestroyed));
        Assert.DoesNotContain(p, host.World.Roots);
    }

    [Fact]
    public void A_destroy_callback_that_reaches_its_own_node_again_is_ignored()
    {
        var (host, p, c, probes) = Family();
        probes[1].OnDestroyed = () => p.DestroyImmediate();
        // Re-entry is tried at two stages: C2 destroys itself while being disabled, and its parent
        // while being destroyed. The names are sorted before comparing, so the test demands one
        // event per node but no particular order.
        probes[1].OnDisabled = () => c[1].DestroyImmediate();
        var destroyed = new List<string>();
        host.World.NodeDestroyed += n => destroyed.Add(n.Name);

        p.DestroyImmediate();

        Assert.Equal(new[] { "C2", "C3", "C1", "P" }.Order(), destroyed.Order());
    }

    [Fact]
    public void A_destroyed_node_takes_no_children_and_a_destroyed_root_stays_out_of_the_roots()
    {
        var host = new HeadlessHost();
        var gone = new SceneNode("gone", null, host.World);
        var child = new SceneNode("child", null, host.World);
        gone.DestroyImmediate();

        // Assert.Throws matches the exact exception type, so a subclass of ArgumentException would
        // fail here. The refused child must keep its place as a root.
        Assert.Throws<ArgumentException>(() => child.SetParent(gone));
        Assert.Null(child.Parent);
        Assert.Throws<ArgumentException>(() => new SceneNode("late", gone));
        Assert.Empty(gone.Children);

        // Reordering works on the list of siblings, which for a root is the world's roots. On a
        // destroyed node these calls must not put it back there.
        gone.SetAsLastSibling();
        gone.SetSiblingIndex(0);
        Assert.DoesNotContain(gone, host.World.Roots);
    }

    [Fact]
    public void A_node_being_destroyed_takes_no_new_children_from_its_callbacks()
    {
        var host = new HeadlessHost();
        var p = new SceneNode("P", null, host.World);
        var probe = new SceneNode("C", p).AddComponent<Probe>();
        var stray = new SceneNode("stray", null, host.World);
        Exception? refused = null;
        probe.OnDestroyed = () =>
        {
            // Caught inside the callback and kept, so the destruction runs to its end and the
            // refusal can be checked afterwards. The stray node must stay a living root and not be
            // destroyed along with P.
            try { stray.SetParent(p); }
            catch (ArgumentException e) { refused = e; }
        };

        p.DestroyImmediate();

        Assert.NotNull(refused);
        Assert.Contains(stray, host.World.Roots);
        Assert.False(stray.IsDestroyed);
    }
}
