/*
 * Checks the extension helpers for scene nodes, pointer triggers and animators, including their
 * answers for null receivers. Nodes are created in the world of a HeadlessHost, whose steps also
 * drive the animation clock. Trigger events are raised by calling the handlers directly, so no
 * input system takes part.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class EngineObjectExtensionsTests : GameTestState
{
    readonly HeadlessHost m_Host = new();

    [Fact]
    public void Only_a_view_node_has_a_view_rectangle()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "Canvas");
        var rect = UIFactory.CreateRect(canvas.Node, "r");
        Assert.Same(rect, rect.Node.GetRecttransform());
        Assert.Null(new SceneNode("plain", null, m_Host.World).GetRecttransform());
        Assert.Null(((SceneNode?)null).GetRecttransform());
    }

    [Fact]
    public void Trigger_listeners_are_added_per_kind_and_removed_all_together()
    {
        var trigger = new SceneNode("t", null, m_Host.World).AddComponent<PointerEventTrigger>();
        var heard = new List<string>();
        // Two listeners of one kind share an entry and run in the order added; removing that kind
        // drops both and leaves the other kinds alone.
        EngineObjectExtensions.AddListener(trigger, PointerEventKind.PointerClick, _ => heard.Add("click 1"));
        EngineObjectExtensions.AddListener(trigger, PointerEventKind.PointerClick, _ => heard.Add("click 2"));
        EngineObjectExtensions.AddListener(trigger, PointerEventKind.PointerDown, _ => heard.Add("down"));
        var e = new PointerEventData();
        trigger.OnPointerClick(e);
        trigger.OnPointerDown(e);
        Assert.Equal(new[] { "click 1", "click 2", "down" }, heard);

        trigger.RemoveListener(PointerEventKind.PointerClick);
        heard.Clear();
        trigger.OnPointerClick(e);
        trigger.OnPointerDown(e);
        Assert.Equal(new[] { "down" }, heard);

        // A kind without listeners yet gets an empty entry.
        trigger.RemoveListener(PointerEventKind.Scroll);
        Assert.Equal(0, trigger.getEntry(PointerEventKind.Scroll)!.ListenerCount);
        Assert.Null(((PointerEventTrigger?)null).getEntry(PointerEventKind.Drag));
        // A null trigger is ignored; the step passes if nothing throws.
        EngineObjectExtensions.AddListener(null, PointerEventKind.Drag, _ => { });
    }

    /// <summary>
    /// The clip lasts 0.5 s. After 10 steps of 0.02 s it stands at 0.2 and has not ended, after 30
    /// at 0.6 it has. At 1.0 s it still counts as ended, so looping does not reset the answer. A
    /// state that is not playing, or a null animator, gives false.
    /// </summary>
    [Fact]
    public void An_animation_ends_when_its_named_state_reaches_the_end_of_its_first_loop()
    {
        var animator = new SceneNode("a", null, m_Host.World).AddComponent<Animator>();
        animator.AddState("Open", new AnimationClip("Open", 0.5f, loop: true));
        animator.Play("Open");
        m_Host.Step(10, 0.02f);
        Assert.False(animator.IsAnimationEnd("Open"));
        m_Host.Step(20, 0.02f);
        Assert.True(animator.IsAnimationEnd("Open"));
        m_Host.Step(20, 0.02f);
        Assert.True(animator.IsAnimationEnd("Open"));
        Assert.False(animator.IsAnimationEnd("Close"));
        Assert.False(((Animator?)null).IsAnimationEnd("Open"));
    }
}
