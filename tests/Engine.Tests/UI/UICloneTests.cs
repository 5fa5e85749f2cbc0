/*
 * Checks that a node cloned with its components works apart from its template: clicks, the
 * button's target graphic, animation and toggle group membership. Each test builds a fresh
 * UITestScene, clones a node under the canvas root, then drives one of the two and reads both.
 * Taps and animation need host steps between the action and the assertion.
 */
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

/// <summary>List cells are copies of a template; each copy must work on its own.</summary>
public class UICloneTests
{
    [Fact]
    public void A_cloned_button_has_its_own_listeners_and_graphic()
    {
        var s = new UITestScene();
        var template = UITestScene.At(UIFactory.CreateButton(s.Root, "Cell", "Go", Color.Blue), 200, 200, 200, 100);
        int original = 0, copy = 0;
        template.Clicked.AddListener(() => original++);
        // The template's listener is added before cloning, so the (0, 1) count after the first tap
        // also proves that listeners are not carried over.
        var clone = template.Node.Clone(s.Root);
        // The buttons are 200 wide, covering x 100 to 300 and 400 to 600, so a tap can hit one of
        // them alone.
        UITestScene.At(clone.GetComponent<Button>()!, 500, 200, 200, 100);
        var cloneButton = clone.GetComponent<Button>()!;
        cloneButton.Clicked.AddListener(() => copy++);
        Assert.Same(clone.GetComponent<Image>(), cloneButton.TargetGraphic);
        s.Host.Step();
        s.Host.Tap(500, 200);
        Assert.Equal((0, 1), (original, copy));
        s.Host.Tap(200, 200);
        Assert.Equal((1, 1), (original, copy));
    }

    [Fact]
    public void A_cloned_animator_plays_independently()
    {
        var s = new UITestScene();
        var node = UIFactory.CreateRect(s.Root, "Cell").Node;
        var anim = node.AddComponent<Animator>().AddStandardStates(UIClips.Appear);
        var clone = node.Clone(s.Root);
        var cloneAnim = clone.GetComponent<Animator>()!;
        anim.Play(UIClips.Appear);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1f, node.LocalScale.X, 3);
        Assert.Null(cloneAnim.CurrentState);
        cloneAnim.Play(UIClips.Appear);
        // Play applies the first pose at once: the scale is 0 with no host step in between.
        Assert.Equal(0f, clone.LocalScale.X, 3);
        Assert.Equal(1f, node.LocalScale.X, 3);
    }

    [Fact]
    public void A_cloned_toggle_joins_its_group()
    {
        var s = new UITestScene();
        var group = s.Root.AddComponent<ToggleGroup>();
        var t = UIFactory.CreateToggle(s.Root, "T", "A", Color.Blue, group: group);
        t.IsOn = true;
        var copy = t.Node.Clone(s.Root).GetComponent<Toggle>()!;
        copy.IsOn = true;
        Assert.False(t.IsOn);
        Assert.Equal(2, group.Toggles.Count);
    }
}
