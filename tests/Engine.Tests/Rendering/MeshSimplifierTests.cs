/*
 * Checks the reduced versions of meshes used as levels of detail. Simplify computes a new mesh
 * from a full one, and Get returns a stored result for the same mesh and setting until the mesh's
 * content changes. The tests look at triangle count, bounds, normals and vertex colours.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Rendering;

public class MeshSimplifierTests
{
    [Fact]
    public void A_dense_ball_loses_most_triangles_but_keeps_its_size_and_both_colours()
    {
        var red = new Color(1, 0, 0);
        var white = Color.White;
        // A ball with a white cap on top: two colours that must not blend into pink.
        var full = new MeshBuilder().Sphere(Vector3.Zero, 1f, red, 40, 30).Sphere(new Vector3(0, 0.45f, 0), 0.3f, white, 24, 16).ToMesh("Ball");
        var lod = MeshSimplifier.Simplify(full, 8);

        Assert.True(lod.TriangleCount < full.TriangleCount / 3, $"{lod.TriangleCount} of {full.TriangleCount}");
        Assert.True(Vector3.Distance(full.BoundsMin, lod.BoundsMin) < 0.1f && Vector3.Distance(full.BoundsMax, lod.BoundsMax) < 0.1f,
            $"bounds {lod.BoundsMin}..{lod.BoundsMax}");
        Assert.Contains(lod.Colors, c => c.R > 0.99f && c.G < 0.01f);
        Assert.Contains(lod.Colors, c => c.G > 0.99f && c.B > 0.99f);
        // Red has green 0 and white has green 1, so a vertex averaged from both would show a green
        // value in between.
        Assert.DoesNotContain(lod.Colors, c => c.G is > 0.05f and < 0.95f);
        Assert.All(lod.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void A_box_keeps_its_hard_edges_and_already_coarse_meshes_stay_as_they_are()
    {
        var box = new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 0.5f, 2), Color.White).ToMesh("Box");
        var lod = MeshSimplifier.Simplify(box, 8);
        Assert.Equal(box.TriangleCount, lod.TriangleCount);
        // Every corner keeps one vertex per face it touches, each facing straight out of its face.
        Assert.All(lod.Normals, n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3));
    }

    [Fact]
    public void Levels_are_built_once_per_mesh_version()
    {
        var mesh = new MeshBuilder().Sphere(Vector3.Zero, 1f, Color.White, 30, 20).ToMesh("Ball");
        var a = MeshSimplifier.Get(mesh, 8);
        Assert.Same(a, MeshSimplifier.Get(mesh, 8));
        // The setting is part of the key, so another value must not return the stored mesh.
        Assert.NotSame(a, MeshSimplifier.Get(mesh, 12));
        var m2 = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("Box");
        // Set replaces the content while the object stays the same, so a lookup by reference alone
        // would still return the reduced ball. The box's 6 faces of 2 triangles give the 12
        // expected below.
        mesh.Set(m2.Vertices.ToArray(), m2.Normals, m2.Colors, m2.Uvs, m2.Indices);
        Assert.Equal(12, MeshSimplifier.Get(mesh, 8).TriangleCount);
    }
}
