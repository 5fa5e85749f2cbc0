/*
 * Tests the tip popup and the attribute binder on small node trees built by hand. The tip tests
 * step time on the headless host to see the opening, the hiding and the callback; the binder test
 * needs its child nodes in place before it binds.
 */
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Utils;

public class UiUtilsTests : AssetTestState
{
    [Fact]
    public void A_tip_springs_open_and_a_tap_elsewhere_hides_it_with_its_callback()
    {
        var tip = new SceneNode("Tip", null, World);
        tip.AddComponent<RectTransform>();
        tip.SetActive(false);
        int hidden = 0;
        UiUtils.ShowTip(tip, closeOnTap: true, autoHideSeconds: 0, sortLayerName: null, hideCallback: () => hidden++);
        Host.StepSeconds(1f);
        Assert.Equal(1f, tip.LocalScale.X, 3);
        // Clearing the selection plays the part of a tap elsewhere. The callback fires at once,
        // while the node goes inactive only after the closing time stepped below.
        UISystem.For(World).Events.SetSelected(null);
        Assert.Equal(1, hidden);
        Host.StepSeconds(0.5f);
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>
    /// The callback comes between 1.7 and 2.3 seconds after the call, so the hide time of 1 second
    /// is not the whole delay.
    /// </summary>
    [Fact]
    public void A_tip_with_an_auto_hide_time_hides_itself()
    {
        var tip = new SceneNode("Tip", null, World);
        int hidden = 0;
        UiUtils.ShowTip(tip, false, 1f, null, () => hidden++);
        Host.StepSeconds(1.7f);
        Assert.Equal(0, hidden);
        Host.StepSeconds(0.6f);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Covers each form of binding: a child path, no path for the view's own node, a path that does
    /// not exist, and a method wired to a click.
    /// </summary>
    sealed class BoundView : Component
    {
        [Bind("Panel/Title")] public Label? title = null;
        [Bind] public SceneNode? self = null;
        [Bind("Missing")] public Label? missing = null;
        public int Clicks;
        [Bind("Panel/Ok")] void OnOk() => Clicks++;
    }

    [Fact]
    public void Bind_attributes_fill_fields_and_wire_buttons_by_child_path()
    {
        var root = new SceneNode("View", null, World);
        var panel = new SceneNode("Panel", root);
        new SceneNode("Title", panel).AddComponent<Label>();
        // Has no Button of its own; the binder adds one, which the click below relies on.
        new SceneNode("Ok", panel);
        var view = root.AddComponent<BoundView>();
        AttributeExtend.BindAttributeVariable(view);
        Assert.NotNull(view.title);
        Assert.Same(root, view.self);
        Assert.Null(view.missing);
        panel.Find("Ok")!.GetComponent<Button>()!.Clicked.Invoke();
        Assert.Equal(1, view.Clicks);
    }
}
