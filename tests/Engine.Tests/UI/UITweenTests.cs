/*
 * Checks two ways the UI changes a node over time: tween shortcuts on images and canvas groups,
 * and the scale a button takes while pressed. Tweens advance as the host steps, and killing them
 * on a node leaves the values where they stood.
 */
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void Shortcuts_fade_colour_and_fill_and_stop_with_their_node()
    {
        var s = new UITestScene();
        var img = s.Box("I", 100, 100, 50, 50);
        var group = img.Node.AddComponent<CanvasGroup>();
        img.FadeTo(0f, 0.5f);
        group.FadeTo(0.5f, 0.5f);
        img.Type = ImageType.Filled;
        img.FillAmount = 0;
        img.FillAmountTo(1f, 1f);
        s.Host.StepSeconds(0.55f);
        Assert.Equal(0f, img.Alpha, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        // At 0.55 s the half-second fades are over while the one-second fill is under way, so
        // KillTweens has a running tween to stop.
        Assert.InRange(img.FillAmount, 0.3f, 0.9f);
        img.Node.KillTweens();
        float stopped = img.FillAmount;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(stopped, img.FillAmount);
    }

    [Fact]
    public void A_pressed_button_gives_back_the_scale_it_had_when_pressed()
    {
        var s = new UITestScene();
        var button = UITestScene.At(UIFactory.CreateButton(s.Root, "B", "Go", Color.Blue), 300, 300, 200, 100);
        // A starting scale other than 1 shows that the press multiplies the current scale and that
        // release restores 1.2, not 1.
        button.Node.LocalScale = new System.Numerics.Vector3(1.2f, 1.2f, 1);
        s.Host.Step();
        s.Host.PointerDown(new(300, 300));
        s.Host.Step();
        Assert.Equal(1.2f * button.PressedScale, button.Node.LocalScale.X, 3);
        s.Host.PointerUp(new(300, 300));
        s.Host.Step();
        Assert.Equal(1.2f, button.Node.LocalScale.X, 3);
    }
}
