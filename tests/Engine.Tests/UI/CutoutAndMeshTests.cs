/*
 * Checks the triangles that UI graphics write into a mesh builder: holes cut from an overlay,
 * index checks in the vertex helper, and modifiers that recolour a graphic. The builder holds a
 * flat list in which every three vertices form a triangle. Geometry is judged by total area and by
 * whether a point is covered, so the tests do not depend on how a shape is split.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class CutoutAndMeshTests
{
    /// <summary>
    /// Adds up half the absolute cross product of each triangle, so winding does not matter.
    /// Overlapping triangles count twice, which makes an exact total also show that pieces do not
    /// overlap.
    /// </summary>
    static float Area(UIMeshBuilder b)
    {
        float sum = 0;
        var v = b.Vertices;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].Position; var c = v[i + 1].Position; var d = v[i + 2].Position;
            sum += MathF.Abs((c.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (c.Y - a.Y)) / 2;
        }
        return sum;
    }

    /// <summary>
    /// A point is inside a triangle when it is not on different sides of its edges. A zero counts
    /// for either side, so points on an edge are covered.
    /// </summary>
    static bool Covers(UIMeshBuilder b, Vector2 p)
    {
        var v = b.Vertices;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            // In a triangle without area the three side tests can all be zero for a point on its
            // line, which would wrongly count as a hit.
            if (MathF.Abs(Cross(v[i].Position, v[i + 1].Position, v[i + 2].Position)) < 1e-3f) continue; // a sliver covers nothing
            float d1 = Cross(v[i].Position, v[i + 1].Position, p), d2 = Cross(v[i + 1].Position, v[i + 2].Position, p), d3 = Cross(v[i + 2].Position, v[i].Position, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of a, b, p: the sign tells on which side of the line from a to b the
    /// point lies, and zero means on the line.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// The overlay covers 0 to 300 on both axes, an area of 90000. The inner hole removes 1600. The
    /// one over the edge loses only its visible 40 x 60, so 2400. The outside one removes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 40, 40)]  // a hole inside
    [InlineData(-20, 100, 60, 60)]  // a hole over the left edge
    [InlineData(400, 400, 50, 50)]  // a hole outside: nothing cut
    public void A_cut_out_overlay_loses_exactly_the_hole(float hx, float hy, float hw, float hh)
    {
        var scene = new UITestScene();
        var overlay = UITestScene.At(scene.Root.AddChildImage<Image>("Dark"), 150, 150, 300, 300);
        var hole = new Rect(hx, hy, hw, hh);
        var b = new UIMeshBuilder();
        scene.Layout();
        b.Begin(overlay, 1, null, 1);
        b.Cutouts = new[] { hole };
        overlay.Image().PopulateMeshBase(b);
        var cut = hole.Intersect(new Rect(0, 0, 300, 300));
        // Both sides must be positive before they are multiplied, since two negative sides would
        // give a positive area to subtract.
        float expected = 300 * 300 - (cut.Width > 0 && cut.Height > 0 ? cut.Width * cut.Height : 0);
        Assert.Equal(expected, Area(b), 1);
        if (hole.Contains(new Vector2(hx + hw / 2, hy + hh / 2)) && hx > 0) Assert.False(Covers(b, new Vector2(hx + hw / 2, hy + hh / 2)));
        Assert.True(Covers(b, new Vector2(299, 299)));
    }

    [Fact]
    public void An_indexed_mesh_refuses_a_triangle_past_its_vertices()
    {
        var vh = new VertexHelper();
        vh.AddVert(Vector2.Zero, Color.White, Vector2.Zero);
        vh.AddVert(Vector2.UnitX, Color.White, Vector2.Zero);
        // Index 2 does not exist while there are two vertices. The final count of 1 shows that the
        // refused triangle left nothing behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.AddTriangle(0, 1, 2));
        vh.AddVert(Vector2.UnitY, Color.White, Vector2.Zero);
        vh.AddTriangle(0, 1, 2);
        Assert.Equal(1, vh.TriangleCount);
    }

    /// <summary>
    /// Recolours from the given first vertex to the end. The builder is shared by several graphics,
    /// so starting at 0 would also paint those written earlier.
    /// </summary>
    sealed class Tint : Component, IMeshModifier
    {
        public void ModifyMesh(UIMeshBuilder builder, int firstVertex)
        {
            for (int i = firstVertex; i < builder.Vertices.Count; i++) builder.SetVertexColor(i, Color.Red);
        }
    }

    [Fact]
    public void Mesh_modifiers_change_only_their_own_graphic()
    {
        var scene = new UITestScene();
        var plain = scene.Box("Plain", 100, 100, 50, 50);
        var tinted = scene.Box("Tinted", 300, 100, 50, 50);
        tinted.Node.AddComponent<Tint>();
        scene.Layout();
        var b = new UIMeshBuilder();
        b.Begin(plain, 1, null, 1);
        plain.Populate(b);
        // The vertex count after the first graphic marks the border: the second is appended to the
        // same list, so it owns everything from here on.
        int first = b.Vertices.Count;
        b.Begin(tinted, 1, null, 1);
        tinted.Populate(b);
        Assert.All(b.Vertices.Take(first), v => Assert.Equal(Color.White, v.Color));
        Assert.All(b.Vertices.Skip(first), v => Assert.Equal(Color.Red, v.Color));
    }
}

static class CutoutTestExtensions
{
    public static T AddChildImage<T>(this SceneNode parent, string name) where T : Image, new()
    {
        var node = new SceneNode(name, parent);
        node.AddComponent<RectTransform>();
        return node.AddComponent<T>();
    }

    public static Image Image(this Image i) => i;

    /// <summary>
    /// Calls the mesh step directly, without the surrounding Populate call that the modifier test
    /// relies on to apply modifiers.
    /// </summary>
    public static void PopulateMeshBase(this Image i, UIMeshBuilder b) => i.PopulateMesh(b);
}
