/*
 * Checks the meshes that MeshBuilder makes and the arrays that Mesh accepts. The primitive cases
 * run through one theory, which picks the factory by name and compares the bounds with the listed
 * size. The others test normals after stretching and the refusal of inconsistent arrays.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Two shapes are not one unit high: the capsule is 2 and the torus 0.3.
    /// </summary>
    public static TheoryData<string, float, float, float> Primitives => new()
    {
        { "Cube", 1f, 1f, 1f },
        { "Sphere", 1f, 1f, 1f },
        { "Cylinder", 1f, 1f, 1f },
        { "Cone", 1f, 1f, 1f },
        { "Capsule", 1f, 2f, 1f },
        { "Torus", 1f, 0.3f, 1f },
        { "RoundedBox", 1f, 1f, 1f },
    };

    [Theory, MemberData(nameof(Primitives))]
    public void Primitives_have_their_unit_size_and_unit_normals(string name, float x, float y, float z)
    {
        var mesh = name switch
        {
            "Cube" => MeshBuilder.CreateCube(),
            "Sphere" => MeshBuilder.CreateSphere(),
            "Cylinder" => MeshBuilder.CreateCylinder(),
            "Cone" => MeshBuilder.CreateCone(),
            "Capsule" => MeshBuilder.CreateCapsule(),
            "Torus" => MeshBuilder.CreateTorus(),
            _ => MeshBuilder.CreateRoundedBox(),
        };
        var size = mesh.BoundsSize;
        // Tessellation trims round shapes a little inside their ideal size.
        Assert.InRange(size.X, x * 0.95f, x * 1.001f);
        Assert.InRange(size.Y, y * 0.95f, y * 1.001f);
        Assert.InRange(size.Z, z * 0.95f, z * 1.001f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.True(mesh.TriangleCount > 0);
    }

    [Fact]
    public void Normals_point_outwards_after_a_non_uniform_scale()
    {
        var mesh = new MeshBuilder().Sphere(MeshBuilder.Place(Vector3.Zero, new Vector3(4, 1, 1)), Color.White).ToMesh();
        // The ellipsoid is convex and centred on the origin, so a normal facing outwards has a
        // positive dot product with its vertex. A vertex at the origin would give 0 and is let
        // through.
        for (int i = 0; i < mesh.Vertices.Count; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0 || mesh.Vertices[i].Length() < 1e-4f);
    }

    [Fact]
    public void Bad_geometry_is_refused()
    {
        var mesh = new Mesh();
        // Index 5 points past the three vertices. The next call has valid indices but two normals
        // for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.Set(new Vector3[3], new Vector3[3], Array.Empty<Color>(), Array.Empty<Vector2>(), new ushort[] { 0, 1, 5 }));
        Assert.Throws<ArgumentException>(() => mesh.Set(new Vector3[3], new Vector3[2], Array.Empty<Color>(), Array.Empty<Vector2>(), new ushort[] { 0, 1, 2 }));
    }
}
