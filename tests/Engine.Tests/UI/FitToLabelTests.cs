/*
 * Checks how a button's width follows its label's text: it grows when the text would need less
 * than the least font size, returns to its own width when the text is short, and shares or stops
 * at the space its parent has. Each test sets a text, steps a frame so layout runs, then reads the
 * resulting width and font size. A font with fixed proportions makes the expected numbers
 * computable by hand.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

/// <summary>Buttons widen for a text that would shrink past its least size, alone or sharing a row.</summary>
public class FitToLabelTests
{
    // Built-in proportions: a Latin letter is half its size wide.
    static readonly Font Fixed = new("fixed", () => null);

    /// <summary>
    /// The label's font is replaced before the first frame, so measured widths do not depend on
    /// which fonts are installed. The last argument, 40, is the full font size the tests expect
    /// back.
    /// </summary>
    static (Button Button, Label Label) Button(SceneNode parent, string text, float width)
    {
        var button = UIFactory.CreateButton(parent, "Button", text, Color.White, width, 96, 40);
        var label = button.Node.Find("Text")!.GetComponent<Label>()!;
        label.Font = Fixed;
        return (button, label);
    }

    static float Width(Component c) => c.Node.GetComponent<RectTransform>()!.Width;

    [Fact]
    public void A_button_widens_for_a_long_word_and_narrows_again_for_a_short_one()
    {
        var s = new UITestScene();
        var (button, label) = Button(s.Root, "Revive", 200);
        s.Host.Step();
        Assert.Equal(200, Width(button));
        Assert.Equal(40, label.UsedFontSize);

        // Thirteen letters are 182 wide at the least size 28; the label keeps 16 on each side.
        label.Text = "Wiederbeleben";
        s.Host.Step();
        Assert.Equal(214, Width(button), 0);
        Assert.Equal(label.LeastSize, label.UsedFontSize);

        // "Revive" is 6 * 20 = 120 wide at size 40 and fits the 200 again, so the growth must not
        // have replaced the button's own width.
        label.Text = "Revive";
        s.Host.Step();
        Assert.Equal(200, Width(button));
    }

    [Fact]
    public void Buttons_in_a_row_share_it_so_both_texts_keep_their_least_size()
    {
        var s = new UITestScene();
        var row = UIFactory.CreateRect(s.Root, "Row", 500, 100);
        row.AnchoredPosition = new Vector2(375, 600);
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.ControlChildWidth = true;
        var (quit, quitLabel) = Button(row.Node, "Quit", 240);
        var (settings, settingsLabel) = Button(row.Node, "Settings", 240);
        s.Host.Step();
        // 240 + 20 + 240 fills the row of 500 exactly, so any width one button gains must come
        // from the other.
        Assert.Equal(new[] { 240f, 240f }, new[] { Width(quit), Width(settings) });

        settingsLabel.Text = "Einstellungen";
        s.Host.Step();
        Assert.Equal(500, Width(quit) + 20 + Width(settings), 1);
        Assert.True(Width(settings) > Width(quit));
        // "Quit" takes 4 * 20 + 32 = 112 at size 40, so it can give up width without shrinking its
        // text.
        Assert.Equal(40, quitLabel.UsedFontSize);
        Assert.InRange(settingsLabel.UsedFontSize, settingsLabel.LeastSize, 40);
        Assert.True(settingsLabel.TextLayout.Width <= settingsLabel.RectTransform.Width + 0.01f);
    }

    /// <summary>
    /// The text needs 214 but the card is 210 wide. The button stops at 210, leaving 178 for
    /// thirteen letters, which only fit at about size 27, below the least size of 28.
    /// </summary>
    [Fact]
    public void A_button_grows_no_wider_than_its_parent()
    {
        var s = new UITestScene();
        var card = UIFactory.CreateRect(s.Root, "Card", 210, 200);
        var (button, label) = Button(card.Node, "Wiederbeleben", 200);
        s.Host.Step();
        Assert.Equal(210, Width(button));
        Assert.True(label.UsedFontSize < label.LeastSize); // the last resort: no room anywhere
    }
}
