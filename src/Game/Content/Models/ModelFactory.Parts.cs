/*
 * Supplies the vocabulary the model recipes are written in: fixed colours, rotations in degrees,
 * placement matrices, outlines and small reusable assemblies. The maths helpers return values and
 * keep no state, while the assemblies append shapes to the builder passed in. Their sizes scale
 * with their arguments, so one helper serves models of different sizes.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Shared parts and colours of the recipes.
public static partial class ModelFactory
{
    static readonly Color Leaf = Color.Hex("#2E8B3A");
    static readonly Color Stem = Color.Hex("#6D4C2F");
    static readonly Color Dark = Color.Hex("#212121");
    static readonly Color Metal = Color.Hex("#B0BEC5");
    static readonly Color Wood = Color.Hex("#A1703F");
    static readonly Color Cream = Color.Hex("#FFF8E1");

    static Quaternion Rx(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathEx.Deg2Rad);
    static Quaternion Ry(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathEx.Deg2Rad);
    static Quaternion Rz(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathEx.Deg2Rad);
    /// <summary>
    /// Scale acts first, then rotation, then translation, so sx, sy and sz are measured along the
    /// part's own unrotated axes.
    /// </summary>
    static Matrix4x4 P(float x, float y, float z, float sx, float sy, float sz, Quaternion? r = null) =>
        MeshBuilder.Place(new Vector3(x, y, z), new Vector3(sx, sy, sz), r);

    static Vector2 V(float r, float y) => new(r, y);

    static void Leaves(MeshBuilder b, Vector3 at, int n, Color col, float len)
    {
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // The tilt precedes the yaw, which fans the blades round the vertical axis. They share
            // a centre 0.4 of their length above the base, so their lower ends dip slightly into
            // the body.
            b.Sphere(MeshBuilder.Place(at + new Vector3(0, len * 0.4f, 0), new Vector3(0.14f, len, 0.06f), Ry(a) * Rz(18)), col, 8, 6);
        }
    }

    static Vector3 Fib(int i, int n)
    {
        // Needs i from 0 to n - 1. The half step keeps y off the poles: with n = 12 it runs from
        // 0.917 to -0.917. Taking r from y gives a unit vector, and the turn is the golden angle.
        float y = 1f - 2f * (i + 0.5f) / n, r = MathF.Sqrt(1 - y * y), a = i * 2.39996f;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    static List<Vector2> StarOutline(int points, float outer, float inner)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points + MathF.PI / 2, r = i % 2 == 0 ? outer : inner;
            list.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return list;
    }

    static void Eyes(MeshBuilder b, Vector3 head, float r, float spread = 0.35f)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            // Offsets are fractions of the head radius, with the face towards negative Z.
            var p = head + new Vector3(s * r * spread, r * 0.2f, -r * 0.85f);
            b.Sphere(p, r * 0.32f, Color.White, 8, 6);
            // The pupil reaches 0.21 r forward and the white 0.16 r, so it stays visible.
            b.Sphere(p + new Vector3(0, 0, -r * 0.12f), r * 0.18f, Dark, 6, 4);
        }
    }

    static void Star3(this MeshBuilder b, Vector3 at, float size, Color col) =>
        b.Prism(MeshBuilder.Place(at, size, Rx(90)), StarOutline(5, 0.5f, 0.2f), 0.2f, col);

    static void Wheel(MeshBuilder b, Vector3 at, float d, Color tyre)
    {
        b.Cylinder(MeshBuilder.Place(at, new Vector3(d, 0.12f, d), Rz(90)), tyre, 14);
        // The hub is 0.14 wide against the tyre's 0.12 and shows by 0.01 on each side.
        b.Cylinder(MeshBuilder.Place(at, new Vector3(d * 0.5f, 0.14f, d * 0.5f), Rz(90)), Metal, 10);
    }

    /// <summary>
    /// The lower end stays at y = -0.5 whatever the length; 0.6 gives a centre of -0.2.
    /// </summary>
    static void Handle(MeshBuilder b, float length, Color col, float x = 0) => b.Cylinder(new Vector3(x, -0.5f + length / 2, 0), 0.1f, length, col, null, 10);
}
