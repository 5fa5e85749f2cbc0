using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleTray.Engine;

/// <summary>Conversions between System.Numerics and Jitter's math types.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector matrix as Jitter's column-vector matrix.</summary>
    public static JMatrix LinearToJ(Matrix4x4 m)
    {
        var c0 = new JVector(m.M11, m.M12, m.M13);
        var c1 = new JVector(m.M21, m.M22, m.M23);
        var c2 = new JVector(m.M31, m.M32, m.M33);
        return JMatrix.FromColumns(c0, c1, c2);
    }

    static bool IsIdentityLinear(Matrix4x4 m, float eps = 1e-5f) =>
        MathF.Abs(m.M11 - 1) < eps && MathF.Abs(m.M22 - 1) < eps && MathF.Abs(m.M33 - 1) < eps
        && MathF.Abs(m.M12) < eps && MathF.Abs(m.M13) < eps && MathF.Abs(m.M21) < eps
        && MathF.Abs(m.M23) < eps && MathF.Abs(m.M31) < eps && MathF.Abs(m.M32) < eps;

    /// <summary>Places a shape built around its own origin by <paramref name="m"/> (rotation, scale, offset).</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Matrix4x4 m)
    {
        if (IsIdentityLinear(m))
            return m.Translation.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, m.Translation.ToJ());
        return new TransformedShape(shape, m.Translation.ToJ(), LinearToJ(m));
    }

    /// <summary>Largest axis scale of a matrix, for shapes that only scale uniformly.</summary>
    public static float MaxScale(Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>The matrix with its axis scales removed (rotation and translation only).</summary>
    public static Matrix4x4 WithoutScale(Matrix4x4 m)
    {
        var x = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var y = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var z = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, m.M41, m.M42, m.M43, 1);
    }
}
