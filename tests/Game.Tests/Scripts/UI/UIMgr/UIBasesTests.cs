/*
 * Follows single views through opening, closing, pooling and reuse. The constructor sets up three
 * kinds: one with clips, one without, and one that is pooled after closing. Tests open a view,
 * step the host so that clips and delayed calls advance, and compare the recorded calls with the
 * expected order. A close begins with OnStartCloseUI, waits for the closing clip if there is one,
 * and ends with OnCloseUI and CloseView, whereas CloseUIView on the manager does not wait. Names
 * registered by a view, its event subscription and its button listeners must all be gone after the
 * close, or the next copy under the same id would inherit them.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIMgr;

public class UIBasesTests : UITestState
{
    const GameViewConfigEnum Animated = GameViewConfigEnum.PauseDialog;
    const GameViewConfigEnum Plain = GameViewConfigEnum.SettingDialog;
    const GameViewConfigEnum Pooled = GameViewConfigEnum.CommonRewardDialog;

    /// <summary>
    /// Rows decide the mask, pooling and events, while the template decides whether clips exist.
    /// Plain has neither clips nor events, so its close has nothing to wait for.
    /// </summary>
    public UIBasesTests()
    {
        Row(Animated, 1, dark: true, events: true);
        Row(Plain, 1, dark: true);
        Row(Pooled, 2, dark: true, recycle: true, events: true);
        View<RecordingView>(Animated, animated: true);
        View<RecordingView>(Plain);
        View<RecordingView>(Pooled, animated: true);
    }

    [Fact]
    public void The_lifecycle_runs_in_order_with_durations_from_the_clip_names()
    {
        var view = Open<RecordingView>(Animated, "p");
        Assert.Equal(new[] { "Initial", "OnData", "Show" }, view.Calls);
        Assert.Equal(0.3f, view.OpenDuration, 3);
        Assert.Equal(0.2f, view.CloseDuration, 3);
        Assert.True(Mgr.Mask!.Alpha < UIMaskCtrl.DarkAlpha); // fading in over the opening

        // 0.35 seconds is just past the 0.3 second opening clip, so AfterOpen has run and the fade
        // has reached its full darkness.
        Host.StepSeconds(0.35f);
        Assert.Equal("AfterOpen", view.Calls[^1]);
        Assert.Equal(UIMaskCtrl.DarkAlpha, Mgr.Mask.Alpha, 2);

        CloseButton(view).Clicked.Invoke();
        Assert.True(view.IsCloseing);
        Assert.Equal("OnStartCloseUI", view.Calls[^1]);
        Assert.NotNull(Mgr.GetUIBases(Animated)); // still playing "Close"
        // Passes the 0.2 second closing clip; only then do OnCloseUI and CloseView run and the
        // manager forget the view.
        Host.StepSeconds(0.25f);
        Assert.Equal(new[] { "Initial", "OnData", "Show", "AfterOpen", "OnStartCloseUI", "OnCloseUI", "CloseView" }, view.Calls);
        Assert.Null(Mgr.GetUIBases(Animated));
        Host.StepSeconds(0.1f);
        Assert.Contains(SoundConfigEnum.au_common_tap_btn, Sounds); // the tap sound follows the action
    }

    [Fact]
    public void A_view_without_an_animator_opens_dark_at_once_and_closes_at_once_without_AfterOpen()
    {
        var view = Open<RecordingView>(Plain);
        Assert.Equal(UIMaskCtrl.DarkAlpha, Mgr.Mask!.Alpha, 3);
        view.OnStartCloseUI();
        Assert.Null(Mgr.GetUIBases(Plain));
        // A full second gives a delayed AfterOpen ample time to show up; it must not come, because
        // no opening clip ever ended.
        Host.StepSeconds(1f);
        Assert.DoesNotContain("AfterOpen", view.Calls);
    }

    [Fact]
    public void A_forced_close_skips_the_closing_clip()
    {
        var view = Open<RecordingView>(Animated);
        // The duration is read when the close starts, so zeroing it beforehand makes the close
        // finish inside the call, with no host step.
        view.CloseDuration = 0f;
        view.OnStartCloseUI();
        Assert.Null(Mgr.GetUIBases(Animated));
    }

    /// <summary>
    /// The two rows hit different moments: with clips the second request arrives while the closing
    /// clip plays, without clips it arrives when the view is already gone.
    /// </summary>
    [Theory]
    [InlineData(Animated)]
    [InlineData(Plain)]
    public void A_second_close_request_runs_the_closing_steps_once_and_leaves_a_new_copy_alone(GameViewConfigEnum id)
    {
        var view = Open<RecordingView>(id);
        view.OnStartCloseUI();
        view.OnStartCloseUI();
        Host.StepSeconds(0.3f);
        Assert.Single(view.Calls, "OnCloseUI");
        Assert.Single(view.Calls, "CloseView");

        var again = Open<RecordingView>(id);
        Assert.NotSame(view, again);
        // The old view has the same id as the new copy. A close that went by id alone would take
        // down the new view and remove its registered close button.
        view.OnStartCloseUI();
        Host.Step();
        Assert.Same(again, Mgr.GetUIBases(id));
        Assert.NotNull(Mgr.GetGameObject((int)id, UIBases.CloseBtnName));
    }

    [Fact]
    public void A_view_hears_events_only_while_open()
    {
        var view = Open<RecordingView>(Animated);
        Events.Broadcast("test_event", null, "");
        // Closes without waiting for the clip, so the second broadcast comes after the view has
        // left the bus and Heard stays at one entry.
        Mgr.CloseUIView(Animated);
        Events.Broadcast("test_event", null, "");
        Assert.Single(view.Heard);
    }

    [Fact]
    public void A_pooled_view_is_reset_before_it_is_used_again()
    {
        var first = Open<RecordingView>(Pooled);
        var close = CloseButton(first);
        close.Clicked.Invoke();
        // The close button disables itself on the click. In a pooled view that state would
        // survive, so opening it again has to switch it back on.
        Assert.False(close.Interactable);
        Host.StepSeconds(0.3f);
        Assert.Null(Mgr.GetUIBases(Pooled));
        Assert.Contains("OnRecycle", first.Calls);
        Assert.Null(Mgr.GetGameObject((int)Pooled, UIBases.CloseBtnName));
        Events.Broadcast("test_event", null, "");
        // No event was sent during the first opening, so an entry here could only come from a
        // pooled view that is still subscribed.
        Assert.Empty(first.Heard);

        var again = Open<RecordingView>(Pooled);
        Assert.Same(first, again);
        Assert.True(close.Interactable);
        // The same button object is wired again on reuse. A count of 2 would mean that the
        // listener of the first opening was left on it.
        Assert.Equal(1, close.Clicked.ListenerCount);
        Assert.Same(close.Node, Mgr.GetGameObject((int)Pooled, UIBases.CloseBtnName));
        Events.Broadcast("test_event", null, "");
        Assert.Single(again.Heard);

        // Closed at once, the pooled view also leaves the registry and the bus.
        Mgr.CloseUIView(Pooled);
        Assert.Null(Mgr.GetGameObject((int)Pooled, UIBases.CloseBtnName));
        Events.Broadcast("test_event", null, "");
        Assert.Single(again.Heard);
    }

    [Fact]
    public void A_once_only_button_disables_itself_before_its_action_and_plays_the_tap_first()
    {
        var view = Open<RecordingView>(Plain);
        var label = view.GetUIComponent<UIBehaviours>("Label")!;
        var button = label.Node.AddComponent<Button>();
        // Both start values are ones the assertions reject, so the test also fails if the action
        // never runs.
        bool interactableDuringAction = true;
        int sounds = -1;
        view.AddButtonLisenter("Label", (SceneNode _) => { interactableDuringAction = button.Interactable; sounds = Sounds.Count; }, isOnce: true);
        // A second, silent listener on the same button: one click runs both, yet only one tap
        // sound may be recorded.
        view.AddButtonLisenter("Label", (SceneNode _) => { }, isOnce: false, isNoPlayAudio: true);
        button.Clicked.Invoke();
        Assert.False(interactableDuringAction);
        Assert.Equal(1, sounds);
        Assert.Single(Sounds);
    }

    /// <summary>
    /// An empty node type is enough, since the tests use only the registration and listener methods
    /// of its base.
    /// </summary>
    sealed class Node : UINodeBase { }

    [Fact]
    public void A_sub_panel_node_in_a_pooled_view_registers_its_children_again_without_complaint()
    {
        var view = Open<RecordingView>(Pooled);
        var panel = new SceneNode("Panel", view.Node);
        panel.AddComponent<Node>();
        new SceneNode("Price", panel).AddComponent<UIBehaviours>();
        // The panel was added after the view had opened, so its children have to be collected by
        // hand this time; the next opening does it by itself.
        view.InitChild();
        Assert.NotNull(panel.GetComponent<Node>()!.GetGameObject("Price"));
        Assert.Same(panel, view.GetGameObject("Panel"));

        Mgr.CloseUIView(Pooled);
        Open<RecordingView>(Pooled);
        Assert.NotNull(panel.GetComponent<Node>()!.GetGameObject("Price"));
        Assert.Same(panel, view.GetGameObject("Panel"));
        // A name left over from the first opening would be reported as an error when it registers
        // again, so a clean log shows that the close had removed it.
        Assert.Empty(LinesAt(LogLevel.Error));
    }

    /// <summary>Wires every kind of control through the view, a sub-panel node and a sub-panel on every opening.</summary>
    sealed class WiringView : UIBases
    {
        public readonly List<string> Fired = new();

        /// <summary>
        /// Runs again on each opening of the pooled view, so a listener that the close did not
        /// remove would add its text to Fired once more per opening.
        /// </summary>
        public override void Initial()
        {
            AddToggleLisenter("ViewToggle", _ => Fired.Add("view toggle"));
            // The template puts no PointerEventTrigger on its controls. The test reads one from
            // this node later, so wiring a press or release is what brings it into being.
            AddButtonDownLisenter("ViewToggle", _ => Fired.Add("view press"));
            var node = GetUIComponent<Node>("NodePanel")!;
            node.AddToggleLisenter("NodeToggle", _ => Fired.Add("node toggle"));
            node.AddSliderLisenter("NodeToggle", _ => Fired.Add("node slider"));
            node.AddButtonUpLisenter("NodeToggle", _ => Fired.Add("node release"));
            var sub = GetSubManager("SubPanel")!;
            sub.AddToggleLisenter("Toggle_n", _ => Fired.Add("sub toggle"));
            sub.AddSliderLisenter("Slider_n", _ => Fired.Add("sub slider"));
            sub.AddInputFiledLisenter("Input_n", _ => Fired.Add("sub input"));
            sub.AddButtonLisenter("Button_n", () => Fired.Add("sub click"), isNoPlayAudio: true);
            sub.AddButtonDownLisenter("Button_n", _ => Fired.Add("sub press"));
            sub.AddButtonUpLisenter("Button_n", _ => Fired.Add("sub release"));
        }
    }

    [Fact]
    public void A_pooled_view_undoes_every_listener_its_openings_added_through_views_nodes_and_sub_panels()
    {
        const GameViewConfigEnum id = GameViewConfigEnum.ChestRewardDialog;
        Row(id, 1, recycle: true);
        World.Assets.RegisterTemplate(global::Kestrel.Res.AAConst.GetUIAddress(id.ToString()), id.ToString(), w =>
        {
            var root = new SceneNode(id.ToString(), null, w);
            root.SetActive(false);
            root.AddComponent<RectTransform>();
            var viewToggle = new SceneNode("ViewToggle", root);
            viewToggle.AddComponent<Toggle>();
            viewToggle.AddComponent<UIBehaviours>();
            var nodePanel = new SceneNode("NodePanel", root);
            nodePanel.AddComponent<UIBehaviours>();
            nodePanel.AddComponent<Node>();
            var nodeToggle = new SceneNode("NodeToggle", nodePanel);
            nodeToggle.AddComponent<Toggle>();
            nodeToggle.AddComponent<Slider>();
            nodeToggle.AddComponent<UIBehaviours>();
            var sub = new SceneNode("SubPanel", root);
            // The _n ending marks the children that a sub-panel collects, and they need no
            // UIBehaviours for it, unlike the controls of the view and of the node panel.
            new SceneNode("Toggle_n", sub).AddComponent<Toggle>();
            new SceneNode("Slider_n", sub).AddComponent<Slider>();
            new SceneNode("Input_n", sub).AddComponent<TextInput>();
            new SceneNode("Button_n", sub).AddComponent<Button>();
            sub.AddComponent<UISubManager>();
            root.AddComponent<WiringView>();
            root.SetActive(true);
            return root;
        });

        WiringView view = null!;
        for (int opening = 0; opening < 4; opening++)
        {
            view = Open<WiringView>(id);
            // Closes after the first three openings and leaves the fourth open, so three rounds of
            // listeners have had to be undone.
            if (opening < 3) Mgr.CloseUIView(id);
        }

        var root = view.Node;
        var sub = root.Find("SubPanel")!;
        // Each control is fired once, in the order of the expected list. A kind of listener that
        // is never removed would appear four times instead of once.
        var press = new PointerEventData();
        root.Find("ViewToggle")!.GetComponent<Toggle>()!.ValueChanged.Invoke(true);
        root.Find("ViewToggle")!.GetComponent<PointerEventTrigger>()![PointerEventKind.PointerDown].Invoke(press);
        var nodeToggle = root.Find("NodePanel/NodeToggle")!;
        nodeToggle.GetComponent<Toggle>()!.ValueChanged.Invoke(true);
        nodeToggle.GetComponent<Slider>()!.ValueChanged.Invoke(0.5f);
        nodeToggle.GetComponent<PointerEventTrigger>()![PointerEventKind.PointerUp].Invoke(press);
        sub.Find("Toggle_n")!.GetComponent<Toggle>()!.ValueChanged.Invoke(true);
        sub.Find("Slider_n")!.GetComponent<Slider>()!.ValueChanged.Invoke(0.5f);
        sub.Find("Input_n")!.GetComponent<TextInput>()!.ValueChanged.Invoke("x");
        var button = sub.Find("Button_n")!;
        button.GetComponent<Button>()!.Clicked.Invoke();
        button.GetComponent<PointerEventTrigger>()![PointerEventKind.PointerDown].Invoke(press);
        button.GetComponent<PointerEventTrigger>()![PointerEventKind.PointerUp].Invoke(press);

        Assert.Equal(new[]
        {
            "view toggle", "view press", "node toggle", "node slider", "node release",
            "sub toggle", "sub slider", "sub input", "sub click", "sub press", "sub release",
        }, view.Fired);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void DelayCallFarme_calls_back_after_the_given_frames(int frames, int expectedStep)
    {
        var view = Open<RecordingView>(Plain);
        int calledAt = -1, step = 0;
        view.DelayCallFarme(frames, () => calledAt = step);
        // With 0 frames the callback has already run while step was 0, so the loop is never
        // entered. With 2 it runs inside the second host step and records 2. The limit of 3 ends
        // the loop when no callback comes, leaving -1.
        for (step = 1; step <= 3 && calledAt < 0; step++) Host.Step();
        Assert.Equal(expectedStep, calledAt);
    }

    [Fact]
    public void Children_register_by_name_and_a_sub_panel_collects_its_members()
    {
        var view = Open<RecordingView>(Plain);
        var panel = new SceneNode("Panel", view.Node);
        // Price_n sits two levels below the panel, so finding it shows that the search goes deeper
        // than direct children; Icon is a direct child but lacks the ending.
        new SceneNode("Price_n", new SceneNode("Row", panel));
        new SceneNode("Icon", panel);
        var sub = panel.AddComponent<UISubManager>();
        // The id ties the panel to the open view, which can then find it by name although it was
        // added after the opening.
        sub.Init(Plain);
        Assert.Same(panel, view.GetGameObject("Panel"));
        Assert.NotNull(sub.GetChildGameObject("Price_n"));
        Assert.Null(sub.GetChildGameObject("Icon"));
        Assert.Null(view.GetGameObject("Missing"));
    }
}
