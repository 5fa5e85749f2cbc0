/*
 * Drives the UI controls as a user would, with simulated taps, drags and keys, and checks their
 * state and the events they raise. Each test builds a scene, places controls by centre and size,
 * and steps the host once before sending input. Screen and design coordinates coincide here, so a
 * tap position can be read straight from the placement. Typed text reaches a field only while it
 * has focus, which a tap or an explicit activation gives.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var s = new UITestScene();
        var group = s.Root.AddComponent<ToggleGroup>();
        // Centres lie at 150, 370 and 590 with a width of 200, so the toggles do not overlap and a
        // tap at 370 hits the middle one.
        var toggles = Enumerable.Range(0, 3)
            .Select(i => UITestScene.At(UIFactory.CreateToggle(s.Root, $"T{i}", $"Tab {i}", Color.Blue, 200, 60, group), 150 + i * 220, 300, 200, 60))
            .ToArray();
        toggles[0].IsOn = true;
        s.Host.Step();
        s.Host.Tap(370, 300);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        s.Host.Tap(370, 300); // tapping the one that is on does not switch it off
        Assert.True(toggles[1].IsOn);
        Assert.False(toggles[0].Graphic!.Node.ActiveSelf);
        Assert.True(toggles[1].Graphic!.Node.ActiveSelf);
        // Clearing through the group is allowed to leave none on, unlike a tap on the active
        // toggle.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_clamps()
    {
        var s = new UITestScene();
        var slider = UITestScene.At(UIFactory.CreateSlider(s.Root, "S", Color.Red, 400, 40), 375, 300, 400, 40);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.ValueChanged.AddListener(seen.Add);
        s.Host.Step();
        // The track runs from 175 to 575, so 275 is a quarter of the way: 2.5 of 10. The half
        // rounds up to 3; rounding to even would give 2.
        s.Host.Tap(275, 300); // a quarter along
        Assert.Equal(3f, slider.Value); // 2.5 rounds to a whole number
        // The drag ends far beyond the right edge at 575, so the value must stop at the maximum
        // and the fill at its full width.
        s.Host.Drag(new Vector2(275, 300), new Vector2(900, 300), frames: 5);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, seen[^1]);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void A_text_input_takes_typing_in_any_script_up_to_its_limit_and_reports_edits()
    {
        var s = new UITestScene();
        var input = UITestScene.At(UIFactory.CreateTextInput(s.Root, "Name", "name"), 375, 300, 400, 80);
        input.CharacterLimit = 6;
        string? ended = null, submitted = null;
        input.EndEdit.AddListener(v => ended = v);
        input.Submit.AddListener(v => submitted = v);
        s.Host.Step();
        // Nothing has focus yet, so these keys must not reach the field.
        s.Host.Type("ignored");
        Assert.Equal("", input.Text);
        s.Host.Tap(375, 300);
        Assert.True(input.IsFocused);
        // Seven characters against a limit of six: the last one is dropped and the earlier ones
        // stay.
        s.Host.Type("さくら민준ab");
        Assert.Equal("さくら민준a", input.Text);
        s.Host.PressKey(Key.Backspace);
        Assert.Equal("さくら민준", input.Text);
        // Enter submits and also ends the edit, so both events carry the same text and focus is
        // lost.
        s.Host.PressKey(Key.Enter);
        Assert.Equal("さくら민준", submitted);
        Assert.Equal("さくら민준", ended);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void An_integer_field_accepts_digits_and_a_leading_minus_only()
    {
        var s = new UITestScene();
        var input = UITestScene.At(UIFactory.CreateTextInput(s.Root, "N", "0"), 375, 300, 400, 80);
        input.ContentType = TextContentType.IntegerNumber;
        s.Host.Step();
        input.ActivateInputField();
        // Characters are filtered one by one: the letter is dropped, and so is the second minus,
        // as it is not at the start.
        s.Host.Type("-12a3-4");
        Assert.Equal("-1234", input.Text);
        // Text set from code passes the same filter, so an invalid string cannot get in that way.
        input.Text = "x99-";
        Assert.Equal("99", input.Text);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit()
    {
        var s = new UITestScene();
        var input = UITestScene.At(UIFactory.CreateTextInput(s.Root, "Name", "name"), 375, 300, 400, 80);
        int ends = 0;
        input.EndEdit.AddListener(_ => ends++);
        s.Host.Step();
        s.Host.Tap(375, 300);
        // The field covers Y from 260 to 340, so this tap misses it; losing focus must report the
        // end of the edit exactly once.
        s.Host.Tap(375, 900);
        Assert.False(input.IsFocused);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The field keeps the whole text while its label holds only the part that fits around the
    /// caret. Typing leaves the caret at the end, so the tail shows; Home moves it to the start and
    /// the window follows.
    /// </summary>
    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_in_view()
    {
        var s = new UITestScene();
        var input = UITestScene.At(UIFactory.CreateTextInput(s.Root, "Name", "name", 200, 60), 375, 300, 200, 60);
        input.TextLabel!.Font = new Font("fixed", () => null);
        s.Host.Step();
        input.ActivateInputField();
        s.Host.Type("abcdefghijklmnopqrstuvwxyz");
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", input.Text);
        var shown = input.TextLabel.Text;
        Assert.EndsWith("xyz", shown);
        Assert.True(shown.Length < 26);
        // The small margin allows for float error in the summed text width.
        Assert.True(input.TextLabel.TextLayout.Width <= input.TextLabel.RectTransform.Width + 0.01f);
        s.Host.PressKey(Key.Home);
        Assert.StartsWith("abc", input.TextLabel.Text);
    }
}
