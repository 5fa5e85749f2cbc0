using Kestrel.Localization;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views;

/// <summary>
/// Japanese and Korean as the player sees them in the lobby and an offer ("70%オフ", "1日目", "레벨 9"): each
/// paragraph set in one face, its digits and Latin letters in its kana's or hangul's, and no outline drawn
/// around a line of them, whatever material the language gives the label.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class DenseScriptDrawingTests : GameTestState
{
    [Theory]
    [InlineData("StarterPack")]
    [InlineData("HomeUI")]
    [InlineData("MainGameUI")]
    public void A_line_of_kana_or_hangul_is_one_face_and_draws_no_outline(string view)
    {
        if (Fonts.Default.IsBuiltIn) Assert.Fail("the set-up installs the fonts; text is measured with them");
        int seen = 0;
        var problems = SampleInLanguages.Problems(view, (language, root) =>
            language is LocalizationType.jp or LocalizationType.kr ? Problems(root, ref seen) : Array.Empty<string>());
        Assert.True(problems.Count == 0, view + ":\n" + string.Join("\n", problems));
        Assert.True(seen > 0, "no mixed line of digits and kana or hangul was shown");
    }

    static List<string> Problems(SceneNode root, ref int seen)
    {
        var problems = new List<string>();
        foreach (var label in root.GetComponentsInChildren<Label>(false))
        {
            if (!label.Node.ActiveInHierarchy || label.Font == Fonts.IconFont || label.Alpha <= 0.01f) continue;
            var layout = label.TextLayout;
            for (int line = 0; line < layout.Lines.Count; line++)
            {
                var (first, count, _) = layout.Lines[line];
                var glyphs = Enumerable.Range(first, count).Select(i => layout.Glyphs[i]).Where(g => g.Glyph != 0 && g.Codepoint != ' ').ToList();
                if (!layout.IsDenseLine(line)) continue;
                if (glyphs.Any(g => char.IsAsciiDigit((char)g.Codepoint))) seen++;
                var faces = glyphs.Select(g => g.Face!.Name).Distinct().ToList();
                if (faces.Count > 1) problems.Add($"\"{label.Text}\" ({label.Node.Name}) mixes {string.Join(", ", faces)}");
            }
            // As drawn: a label whose lines all hold kana or hangul puts down each glyph once, and once more for a shadow.
            if (!Enumerable.Range(0, layout.Lines.Count).All(layout.IsDenseLine) || label.OutlineWidth <= 0) continue;
            var mesh = new UIMeshBuilder();
            mesh.Begin(label, 1, null, 1);
            label.PopulateMesh(mesh);
            int inked = layout.Glyphs.Count(g => g.Face != null && g.Codepoint != ' ' && GlyphAtlas.Get(g.Face, g.Glyph, (int)MathF.Round(layout.Size)).Width > 0);
            int passes = label.ShadowOffset == System.Numerics.Vector2.Zero ? 1 : 2;
            if (mesh.Vertices.Count / 6 > inked * passes)
                problems.Add($"\"{label.Text}\" ({label.Node.Name}) is drawn with its outline of {label.OutlineWidth}");
        }
        return problems;
    }
}
