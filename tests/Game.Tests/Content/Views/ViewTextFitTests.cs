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

    static Rect Screen(RectTransform rt, Rect local)
    {
        var corners = TextInk.Corners(local).Select(rt.LocalToScreen).ToList();
        return Rect.FromMinMax(new(corners.Min(c => c.X), corners.Min(c => c.Y)), new(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    static bool Inside(Rect a, Rect b) => a.XMin >= b.XMin - 1 && a.XMax <= b.XMax + 1 && a.YMin >= b.YMin - 1 && a.YMax <= b.YMax + 1;

    /// <summary>
    /// Lines of kana, hangul or ideographs are drawn without the outline that sets a light text off a light ground:
    /// each such line must still stand off what is painted under it.
    /// </summary>
    static IEnumerable<string> Faded(Label label, TextLayoutResult layout, IReadOnlyList<UIDrawItem> drawn, Dictionary<Graphic, int> order)
    {
        if (label.OutlineWidth <= 0 || !order.TryGetValue(label, out int at)) yield break;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            if (Label.OutlineWidthFor(layout, i, label.OutlineWidth) > 0) continue;
            var (first, count, _) = layout.Lines[i];
            var glyphs = Enumerable.Range(first, count).Select(j => layout.Glyphs[j]).Where(g => g.Codepoint != ' ').ToList();
            if (glyphs.Count == 0) continue;
            float y = glyphs[0].Pen.Y + layout.Size * 0.35f;
            var fill = label.FillColorOf(layout, i);
            var contrasts = glyphs.Select(g => GroundAt(label, new Vector2(g.Pen.X + g.Advance / 2, y), drawn, at))
                .OfType<Color>().Select(c => Contrast(fill, c)).ToList();
            if (contrasts.Count > 0 && contrasts.Min() < MinContrast)
                yield return $"\"{TextLayout.LineText(layout, i)}\" ({Where(label)}) is drawn without its outline and fades into its ground (contrast {contrasts.Min():F2})";
        }
    }

    // Low (legible text wants 3 and more), so only a text that all but vanishes is caught: white on a pale tile reads 1.1.
    const double MinContrast = 1.5;

    /// <summary>The colour of the topmost image drawn under the label at a point of the label's.</summary>
    static Color? GroundAt(Label label, Vector2 p, IReadOnlyList<UIDrawItem> drawn, int at)
    {
        for (int k = at - 1; k >= 0; k--)
        {
            if (drawn[k].Graphic is not Image image || !Shown(image)) continue;
            var local = TextInk.To(p, label.Node, image.Node);
            if (TextInk.PaintsAt(image, local)) return TextInk.ColorAt(image, local);
        }
        return null;
    }

    static double Contrast(Color a, Color b)
    {
        static double Lum(Color c)
        {
            static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
        }
        double la = Lum(a), lb = Lum(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    internal static IEnumerable<string> Problems(SceneNode root)
    {
        // Symbols and the faces of buttons, anywhere in the view.
        var symbols = root.GetComponentsInChildren<Label>(false).Where(l => l.Font == Fonts.IconFont).Cast<Graphic>()
            .Concat(root.GetComponentsInChildren<Selectable>(false).Select(b => b.Node.GetComponent<Image>()).OfType<Graphic>()).ToList();
        var order = new Dictionary<Graphic, int>(ReferenceEqualityComparer.Instance);
        var clips = new Dictionary<Graphic, Rect>(ReferenceEqualityComparer.Instance); // the masks of scrolled lists
        var drawn = UISystem.For(root.World).DrawList;
        for (int i = 0; i < drawn.Count; i++)
        {
            order[drawn[i].Graphic] = i;
            if (drawn[i].Clip is { } clip) clips[drawn[i].Graphic] = clip;
        }
        // Boxes of a graphic's local units on the screen, as much of them as its mask shows.
        List<Rect> OnScreen(Graphic g, IEnumerable<Rect> local) => local.Select(b => Screen(g.RectTransform, b))
            .Where(b => !clips.TryGetValue(g, out var c) || c.Overlaps(b))
            .Select(b => clips.TryGetValue(g, out var c) ? b.Intersect(c) : b).ToList();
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
            foreach (var faded in Faded(label, layout, drawn, order)) yield return faded;
            if (!label.BestFit) continue;
            string text = label.Text.Replace("\r", "").Replace("\n", "\\n");
            // A name a player wrote (or one a sample gives another player) may be longer than any room; it only has
            // to stay in its place.
            if (label.UsedFontSize < label.LeastSize && label.Node.GetComponent<PlayerText>() is not { On: true } && !LanguageTexts.IsName(label.Text))
                yield return $"\"{text}\" ({Where(label)}) at {label.UsedFontSize}, below its least size {label.LeastSize}";
            var parent = label.Node.Parent;
            if (parent == null) continue;
            var ink = TextInk.Boxes(label).Select(b => TextInk.In(b, label.Node, parent)).ToList();
            // A text set inside its chip or tag (not one hung over an edge on purpose) stays on its paint.
            int ground = -1; // where in the drawing order the chip it stays on lies; what is drawn before is hidden under it
            if (parent.GetComponent<Image>() is { Sprite: not null } under && Shown(under) && under.Type is ImageType.Simple or ImageType.Sliced
                && Inside(TextInk.In(label.RectTransform.Rect, label.Node, parent), under.RectTransform.Rect))
            {
                // Half a unit in from each corner: the glyph's own antialiased rim may lie on the tag's.
                var off = ink.SelectMany(b => TextInk.Corners(new Rect(b.X + 0.5f, b.Y + 0.5f, b.Width - 1, b.Height - 1)))
                    .Where(p => TextInk.CoverageAt(under, p) < 0.5f).ToList();
                if (off.Count > 0) yield return $"\"{text}\" ({Where(label)}) reaches past {parent.Name}, at {off[0]}";
                else ground = order.GetValueOrDefault(under, -1);
            }
            // Clear of what stands beside it: on a button everything, and anywhere in the view the symbols and the
            // other buttons (a close button on a ribbon's end); what it lies on (a pressed face, a picture it
            // captions) is its ground, and what its chip covers is hidden.
            var beside = parent.GetComponent<Selectable>() != null
                ? parent.Children.Where(c => c != label.Node).SelectMany(c => c.GetComponents<Graphic>())
                : Enumerable.Empty<Graphic>();
            var inkOnScreen = OnScreen(label, TextInk.Boxes(label));
            float gap = 4 * (label.RectTransform.Canvas?.ScaleFactor ?? 1);
            foreach (var icon in beside.Concat(symbols).Distinct())
            {
                if (ReferenceEquals(icon, label) || !Shown(icon) || order.GetValueOrDefault(icon, -1) < ground || label.Node.IsChildOf(icon.Node)) continue;
                var boxes = OnScreen(icon, icon is Label other ? TextInk.Boxes(other) : new List<Rect> { icon.RectTransform.Rect });
                if (boxes.Count == 1 && inkOnScreen.All(b => Inside(b, boxes[0]))) continue;
                if (inkOnScreen.Any(b => boxes.Any(o => TextInk.Overlap(b, o, gap))))
                    yield return $"\"{text}\" ({Where(label)}) touches {icon.Node.Parent?.Name}/{icon.Node.Name}";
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
