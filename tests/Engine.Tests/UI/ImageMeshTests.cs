/*
 * Checks the triangles an Image produces for its filled, sliced and aspect-preserving modes, and
 * the colour written to its vertices. A helper configures a 100 by 100 box, lays it out and fills
 * a mesh builder; the tests then compare the covered area, the outer edges or the vertex count
 * with values worked out from the box. Begin must come before PopulateMesh, as it sets the alpha
 * used for the vertices.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// The box is centred on (200, 200), so its mesh lies between 150 and 250 on both axes.
    /// </summary>
    static (UIMeshBuilder, Image) Build(Action<Image> setup)
    {
        var s = new UITestScene();
        var img = s.Box("I", 200, 200, 100, 100);
        setup(img);
        s.Layout();
        var b = new UIMeshBuilder();
        b.Begin(img, 1f, null, 1f);
        img.PopulateMesh(b);
        return (b, img);
    }

    /// <summary>
    /// Sums half the cross product of each triangle, with three vertices apiece. The absolute value
    /// makes winding irrelevant, and overlapping triangles count twice, so a mesh that covers a
    /// spot twice gives too large an area.
    /// </summary>
    static float Area(UIMeshBuilder b)
    {
        float a = 0;
        for (int i = 0; i + 2 < b.Vertices.Count; i += 3)
        {
            var p = b.Vertices[i].Position; var q = b.Vertices[i + 1].Position; var r = b.Vertices[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2f;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)] // radial fill follows the angle: whole eighths cover whole eighths of a square
    [InlineData(FillMethod.Radial360, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, float amount)
    {
        var (b, _) = Build(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillAmount = amount; });
        // The full square is 10,000, so an amount of 0.3 must cover 3,000 whatever shape the fill
        // takes.
        Assert.Equal(10_000 * amount, Area(b), 0);
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_edge()
    {
        // Origin 1 fills from the right, so half of 150 to 250 leaves 200 to 250.
        var (b, _) = Build(i => { i.Type = ImageType.Filled; i.FillOrigin = 1; i.FillAmount = 0.5f; });
        Assert.Equal(200, b.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(250, b.Vertices.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_stretches_the_middle()
    {
        var sprite = SpriteFactory.RoundedPanel(10, Color.White);
        var (b, _) = Build(i => { i.Sprite = sprite; i.Type = ImageType.Sliced; });
        // Slicing makes a grid of three by three cells with two triangles each: 9 * 6 = 54
        // vertices.
        Assert.Equal(9 * 6, b.Vertices.Count);
        Assert.Equal(10_000, Area(b), 0);
        // The lower left cell is exactly the border size (in design units).
        float border = sprite.Border.X / sprite.PixelsPerUnit;
        var corner = b.Vertices.Take(6).ToArray();
        Assert.Equal(border, corner.Max(v => v.Position.X) - corner.Min(v => v.Position.X), 3);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside()
    {
        var tex = new UITexture(200, 100);
        // A sprite of 200 by 100 in a square of 100 shrinks to 100 by 50, an area of 5,000.
        var (b, _) = Build(i => { i.Sprite = new Sprite(tex); i.PreserveAspect = true; });
        Assert.Equal(5_000, Area(b), 0);
    }

    [Fact]
    public void Group_alpha_and_state_tint_multiply_the_vertex_colour()
    {
        var s = new UITestScene();
        var img = s.Box("I", 200, 200, 100, 100);
        img.Color = new Color(1, 0.5f, 1, 0.8f);
        img.StateTint = new Color(0.5f, 1, 1, 1);
        s.Layout();
        var b = new UIMeshBuilder();
        b.Begin(img, 0.5f, null, 1f);
        img.PopulateMesh(b);
        // Worked by channel: red 1 * 0.5, green 0.5 * 1, blue 1 * 1, and alpha 0.8 * 0.5 from the
        // group = 0.4.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.4f), b.Vertices[0].Color);
    }
}
