using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views;

/// <summary>
/// Every text that shrinks to fit, in every view and every language: it keeps its least size (the button widens
/// or the text wraps first), its glyphs stay on the paint of the button, chip or tag under it and clear of the
/// icons beside it, and a widened button stays in its card, clear of the buttons beside it. Every wrapped text
/// breaks its lines by the rules of its script.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class ViewTextFitTests : GameTestState
{
    public static TheoryData<string> ViewsWithSamples() => new(ViewSamples.All.Keys
        .SelectMany(v => ViewSamples.FacesOf(v).Select(f => v + ":" + f).Prepend(v.ToString())));

    [Theory]
    [MemberData(nameof(ViewsWithSamples))]
    public void Every_fitted_text_keeps_its_least_size_on_its_button_and_clear_of_its_icons(string view)
    {
        if (Fonts.Default.IsBuiltIn) Assert.Fail("the set-up installs the fonts; text is measured with them");
        var problems = SampleInLanguages.Problems(view, (_, root) => Problems(root));
        Assert.True(problems.Count == 0, view + ":\n" + string.Join("\n", problems));
    }

    static string Where(Component c) => (c.Node.Parent?.Name ?? "") + "/" + c.Node.Name;

    static bool Shown(Graphic g) => g.Node.ActiveInHierarchy && g.Enabled && g.Alpha > 0.01f;

    // What lies beside a label under its parent: the other children and what they hold.
    static IEnumerable<Graphic> Beside(SceneNode parent, SceneNode label)
    {
        foreach (var child in parent.Children)
            if (child != label)
                foreach (var g in child.GetComponentsInChildren<Graphic>(false))
                    yield return g;
    }

    static bool Inside(Rect a, Rect b) => a.XMin >= b.XMin - 1 && a.XMax <= b.XMax + 1 && a.YMin >= b.YMin - 1 && a.YMax <= b.YMax + 1;

    internal static IEnumerable<string> Problems(SceneNode root)
    {
        foreach (var label in root.GetComponentsInChildren<Label>(false))
        {
            if (!Shown(label) || string.IsNullOrWhiteSpace(label.Text) || label.Font == Fonts.IconFont) continue;
            // Every wrapped line, fitted or not: no small kana or closing mark begins one, no opening bracket ends one.
            var layout = label.TextLayout;
            for (int i = 1; i < layout.Lines.Count; i++)
            {
                var (first, count, _) = layout.Lines[i];
                if (count == 0 || first == 0 || label.Text[layout.Glyphs[first].CharIndex - 1] is '\n' or ' ') continue;
                if (LineBreakRules.NoLineStart(layout.Glyphs[first].Codepoint) || LineBreakRules.NoLineEnd(layout.Glyphs[first - 1].Codepoint))
                    yield return $"\"{label.Text}\" ({Where(label)}) breaks before line {i + 1}: \"{TextLayout.LineText(layout, i)}\"";
            }
            if (!label.BestFit) continue;
            string text = label.Text.Replace("\r", "").Replace("\n", "\\n");
            // A name a player wrote may be longer than any room; it only has to stay in its place.
            if (label.UsedFontSize < label.LeastSize && label.Node.GetComponent<PlayerText>() is not { On: true })
                yield return $"\"{text}\" ({Where(label)}) at {label.UsedFontSize}, below its least size {label.LeastSize}";
            var parent = label.Node.Parent;
            if (parent == null) continue;
            var ink = TextInk.Boxes(label).Select(b => TextInk.In(b, label.Node, parent)).ToList();
            // A text set inside its chip or tag (not one hung over an edge on purpose) stays on its paint.
            if (parent.GetComponent<Image>() is { Sprite: not null } under && Shown(under) && under.Type is ImageType.Simple or ImageType.Sliced
                && Inside(TextInk.In(label.RectTransform.Rect, label.Node, parent), under.RectTransform.Rect))
            {
                // Half a unit in from each corner: the glyph's own antialiased rim may lie on the tag's.
                var off = ink.SelectMany(b => TextInk.Corners(new Rect(b.X + 0.5f, b.Y + 0.5f, b.Width - 1, b.Height - 1)))
                    .Where(p => TextInk.CoverageAt(under, p) < 0.5f).ToList();
                if (off.Count > 0) yield return $"\"{text}\" ({Where(label)}) reaches past {parent.Name}, at {off[0]}";
            }
            // Clear of what stands beside it: on a button everything, elsewhere the symbols (also one on a ribbon
            // or a badge beside it); what it lies on (a pressed face, a picture it captions) is its ground.
            bool onButton = parent.GetComponent<Selectable>() != null;
            foreach (var icon in Beside(parent, label.Node))
            {
                if (!Shown(icon)) continue;
                bool symbol = icon is Label { Font: var font } && font == Fonts.IconFont;
                if (!symbol && !(onButton && icon.Node.Parent == parent)) continue;
                var boxes = icon is Label other ? TextInk.Boxes(other).Select(b => TextInk.In(b, other.Node, parent)).ToList()
                    : new List<Rect> { TextInk.In(icon.RectTransform.Rect, icon.Node, parent) };
                if (boxes.Count == 1 && ink.All(b => Inside(b, boxes[0]))) continue;
                if (ink.Any(b => boxes.Any(o => TextInk.Overlap(b, o, gap: 4))))
                    yield return $"\"{text}\" ({Where(label)}) touches {icon.Node.Name}";
            }
        }
        foreach (var room in root.GetComponentsInChildren<FitToLabel>(false))
        {
            var rt = room.Node.GetComponent<RectTransform>()!;
            // A widened button stays in its card and clear of its neighbours (a tag may hang over what it marks).
            if (!room.Node.ActiveInHierarchy || room.Node.GetComponent<Selectable>() == null || room.BaseWidth < 0 || rt.Width <= room.BaseWidth + 0.5f
                || room.Node.Parent is not { } parent) continue;
            var box = TextInk.In(rt.Rect, room.Node, parent);
            if (parent.GetComponent<RectTransform>() is { } card && card.Width > 0 && (box.XMin < card.Rect.XMin - 0.5f || box.XMax > card.Rect.XMax + 0.5f))
                yield return $"{room.Node.Name} widened to {rt.Width:0} beyond {parent.Name}";
            foreach (var other in parent.Children)
                if (other != room.Node && other.ActiveInHierarchy && other.GetComponent<Selectable>() != null
                    && TextInk.Overlap(box, TextInk.In(other.GetComponent<RectTransform>()!.Rect, other, parent)))
                    yield return $"{room.Node.Name} widened to {rt.Width:0} over {other.Name}";
        }
    }
}
