/*
 * Checks the geometry, hit testing and stencil states of CircleImage, BaseImage, UnMask and
 * CutoutImage. The geometry tests build a circle through the Circle helper, call OnPopulateMesh by
 * hand on a VertexHelper, and then read the counts, outlines or hits which that call left behind.
 * Tests that depend on layout, a frame update or input go through m_Host, where Step has to come
 * before the tap or the read. xUnit makes a new instance for each test case, so the host and its
 * world are not shared between cases.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent.Widgets;

public class ShapedImageTests : GameTestState
{
    /// <summary>
    /// A 750 by 1334 screen has its centre at (375, 667), which is where the tap test aims.
    /// </summary>
    readonly HeadlessHost m_Host = new(750, 1334);

    /// <summary>
    /// Makes a new canvas on each call, so one test can hold two circles. The centred pivot puts
    /// the rect's origin in the middle, which lets the tests read a vertex's length as its distance
    /// from the circle's centre.
    /// </summary>
    CircleImage Circle(float w = 100, float h = 100, bool fill = true, float percent = 1, int segments = 20, float thickness = 5, Sprite? sprite = null)
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var rt = UIFactory.CreateRect(canvas.Node, "Circle", w, h);
        rt.Pivot = new Vector2(0.5f);
        var c = rt.Node.AddComponent<CircleImage>();
        c.fill = fill;
        c.fillPercent = percent;
        c.segements = segments;
        c.thickness = thickness;
        c.sprite = sprite;
        return c;
    }

    /// <summary>
    /// A disc has one centre vertex plus one per outline point, a ring two per point. Half of 20
    /// segments leaves 10 points: 1 + 10 = 11 vertices and 9 triangles for the disc, 2 * 10 = 20
    /// vertices and 9 quads, so 18 triangles, for the ring. At full percent the last point joins
    /// the first again, which adds the closing triangle or quad.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 20, 21, 20)]   // a closed disc
    [InlineData(true, 0.5f, 20, 11, 9)]  // half a disc: no closing triangle
    [InlineData(false, 1f, 20, 40, 40)]  // a closed ring
    [InlineData(false, 0.5f, 20, 20, 18)]
    [InlineData(true, 1f, 0, 0, 0)]      // no segments: nothing, and no division by zero
    [InlineData(false, 1f, 0, 0, 0)]
    [InlineData(true, 1f, 1, 2, 0)]      // one segment cannot close on itself
    [InlineData(false, 1f, 1, 2, 0)]
    public void Disc_and_ring_meshes_have_the_counts_of_their_segments(bool fill, float percent, int segments, int vertices, int triangles)
    {
        var c = Circle(fill: fill, percent: percent, segments: segments);
        var vh = new VertexHelper();
        c.OnPopulateMesh(vh);
        Assert.Equal(vertices, vh.CurrentVertCount);
        Assert.Equal(triangles, vh.TriangleCount);
        // The counts alone would miss an index that points past the vertices.
        Assert.All(vh.Indices, i => Assert.InRange(i, 0, vh.CurrentVertCount - 1));
    }

    /// <summary>
    /// Twenty segments lie 18 degrees apart, so the 10 points of half a disc end at 9 * 18 = 162
    /// degrees, not at 180.
    /// </summary>
    [Fact]
    public void A_default_disc_on_a_100_square_has_radius_50_and_a_half_disc_ends_at_162_degrees()
    {
        var c = Circle();
        c.OnPopulateMesh(new VertexHelper());
        Assert.All(c.outterVertices, v => Assert.Equal(50, new Vector2(v.X, v.Y).Length(), 3));
        var half = Circle(percent: 0.5f);
        half.OnPopulateMesh(new VertexHelper());
        var last = half.outterVertices[^1];
        Assert.Equal(162, MathF.Atan2(last.Y, last.X) * 180 / MathF.PI, 2);
    }

    /// <summary>
    /// With radius 50 and thickness 20 the band lies between 30 and 50 from the centre: (40, 0.5)
    /// is about 40 away and hits, while (49, 49) is about 69 away and misses. Without a sprite the
    /// same ring accepts even its centre.
    /// </summary>
    [Fact]
    public void A_ring_takes_touches_between_its_outlines_only_and_without_a_sprite_everywhere()
    {
        var sprite = new Sprite(new Texture(4, 4));
        var ring = Circle(fill: false, thickness: 20, sprite: sprite);
        ring.OnPopulateMesh(new VertexHelper());
        Assert.False(ring.IsRaycastLocationValid(Vector2.Zero));          // the hole
        Assert.True(ring.IsRaycastLocationValid(new Vector2(40, 0.5f)));  // the band
        Assert.False(ring.IsRaycastLocationValid(new Vector2(49, 49)));   // the corner outside
        var plain = Circle(fill: false, thickness: 20);
        plain.OnPopulateMesh(new VertexHelper());
        Assert.True(plain.IsRaycastLocationValid(Vector2.Zero));
    }

    [Fact]
    public void A_thick_ring_is_clamped_to_half_its_width_on_the_next_frame()
    {
        var ring = Circle(fill: false, thickness: 80);
        // The frame clamps 80 to 100 / 2 = 50. The inner radius is then 50 - 50 = 0, so the first
        // vertex of the ring must sit on the centre.
        m_Host.Step();
        Assert.Equal(50, ring.thickness);
        var vh = new VertexHelper();
        ring.OnPopulateMesh(vh);
        Assert.Equal(0, new Vector2(vh.Vertices[0].Position.X, vh.Vertices[0].Position.Y).Length(), 3);
    }

    [Fact]
    public void A_base_image_without_a_sprite_has_no_preferred_size_and_draws_white()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var img = UIFactory.CreateRect(canvas.Node, "B", 50, 50).Node.AddComponent<BaseImage>();
        Assert.Equal(0, img.preferredWidth);
        Assert.Equal(0, img.preferredHeight);
        Assert.Same(UIMeshBuilder.WhiteTexture, img.mainTexture);
    }

    /// <summary>
    /// The eight nested masks use up one stencil bit each, and none of the usual 8 is left for the
    /// hole. The unmask then hands back the very material it was given and logs DepthWarning at
    /// error level.
    /// </summary>
    [Fact]
    public void An_unmask_eight_levels_deep_warns_and_leaves_the_material_alone()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var parent = canvas.Node;
        for (int i = 0; i < 8; i++)
        {
            parent = UIFactory.CreateImage(parent, "M" + i, null, Color.White).Node;
            parent.AddComponent<Mask>();
        }
        var node = UIFactory.CreateImage(parent, "Hole", null, Color.White).Node;
        var mask = node.AddComponent<UnMask>();
        var material = new UIMaterial();
        Assert.Same(material, mask.GetModifiedMaterial(material));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains(UnMask.DepthWarning));
    }

    /// <summary>
    /// Nesting levels own one stencil bit each. The outer unmask writes 1; the inner one requires
    /// that 1 and writes 1 | 2 = 3, and its pop puts 1 back so that the outer region survives. The
    /// fourth value is 0 for the top, whose graphic is hidden, and 15 for the inner one, whose
    /// showMaskGraphic is left as created.
    /// </summary>
    [Fact]
    public void An_unmask_writes_the_stencil_like_a_mask_and_pops_it_with_its_unmask_material()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var top = UIFactory.CreateImage(canvas.Node, "Top", null, Color.White).Node.AddComponent<UnMask>();
        top.showMaskGraphic = false;
        var topMaterial = top.GetModifiedMaterial(null)!;
        Assert.Equal(new StencilState(1, StencilOp.Replace, StencilCompare.Always, 0), topMaterial.Stencil);
        Assert.Equal(new StencilState(1, StencilOp.Zero, StencilCompare.Always, 0), top.PopMaterial!.Stencil);

        var inner = UIFactory.CreateImage(top.Node, "Inner", null, Color.White).Node.AddComponent<UnMask>();
        var innerMaterial = inner.GetModifiedMaterial(null)!;
        Assert.Equal(new StencilState(3, StencilOp.Replace, StencilCompare.Equal, 15, 1, 3), innerMaterial.Stencil);
        Assert.Equal(new StencilState(1, StencilOp.Replace, StencilCompare.Equal, 0, 1, 3), inner.PopMaterial!.Stencil);
    }

    [Fact]
    public void A_hidden_mask_graphic_is_not_drawn_but_still_cuts_its_hole()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var hole = UIFactory.CreateImage(canvas.Node, "Hole", null, Color.White, 120, 120);
        var mask = hole.Node.AddComponent<UnMask>();
        mask.showMaskGraphic = false;
        m_Host.Step();
        var b = new UIMeshBuilder();
        b.Begin(hole, 1, null, 1);
        hole.Populate(b);
        Assert.Empty(b.Vertices);
        mask.showMaskGraphic = true;
        // No frame runs between the two calls, so the flag has to be read at the moment the mesh
        // is populated.
        hole.Populate(b);
        Assert.NotEmpty(b.Vertices);
    }

    /// <summary>
    /// The button lies at the screen centre under a full-screen overlay, and the hole reaches 60
    /// units to each side of that centre. The second tap is 900 - 667 = 233 units off, beyond both
    /// the hole and the button.
    /// </summary>
    [Fact]
    public void An_unmask_cuts_its_rectangle_out_of_the_dark_overlay_below_it_so_taps_reach_the_button()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        bool clicked = false;
        var button = UIFactory.CreateButton(canvas.Node, "Target", "Go", Color.White, 100, 100);
        button.Clicked.AddListener(() => clicked = true);
        var hole = UIFactory.CreateImage(canvas.Node, "Hole", null, Color.Clear, 120, 120);
        // The hole image lies above the button and would otherwise take the tap itself.
        hole.RaycastTarget = false;
        hole.Node.AddComponent<UnMask>();
        var dark = UIFactory.CreateRect(hole.Node, "Dark", 0, 0);
        dark.Place(new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(750, 1334));
        dark.Node.AddComponent<CutoutImage>().Color = new Color(0, 0, 0, 0.5f);
        m_Host.Step();

        m_Host.Tap(375, 667);
        Assert.True(clicked);
        clicked = false;
        m_Host.Tap(375, 900); // on the overlay, outside the hole
        Assert.False(clicked);
        Assert.Equal("Dark", UISystem.For(m_Host.World).Raycast(new Vector2(375, 900))!.Value.Node.Name);
    }
}
