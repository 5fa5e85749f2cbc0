using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleTray.Engine;

/// <summary>The convex hull of a point set (for example a model's mesh), scaled and placed with its node.</summary>
public sealed class ConvexHullCollider : Collider
{
    /// <summary>More points than this are thinned to the extremes of a fixed set of directions.</summary>
    public const int MaxPoints = 24;

    Vector3[] m_Points = DefaultPoints();

    public IReadOnlyList<Vector3> Points => m_Points;

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4)
        {
            Log.Warning($"Convex hull on {(NodeOrNull?.ToString() ?? "a collider")} needs at least 4 points, got {points.Count}; using a unit box.");
            m_Points = DefaultPoints();
        }
        else m_Points = Thin(points);
        Changed();
    }

    public void SetMesh(Mesh mesh) => SetPoints(mesh.Vertices);

    public override (Vector3 Min, Vector3 Max) LocalBounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in m_Points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Matrix4x4 toBody)
    {
        var pts = new JVector[m_Points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector3.Transform(m_Points[i], toBody).ToJ();
        yield return new PointCloudShape(pts);
    }

    static Vector3[] DefaultPoints()
    {
        var list = new Vector3[8];
        for (int i = 0; i < 8; i++) list[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        return list;
    }

    static readonly Vector3[] s_Directions = BuildDirections();

    static Vector3[] BuildDirections()
    {
        // Points spread evenly over the sphere (golden spiral); extremes along them keep the hull's shape.
        var dirs = new Vector3[MaxPoints];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < MaxPoints; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / MaxPoints;
            float r = MathF.Sqrt(1f - y * y);
            float a = golden * i;
            dirs[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return dirs;
    }

    /// <summary>At most <see cref="MaxPoints"/> distinct points, the extremes of the point set.</summary>
    public static Vector3[] Thin(IReadOnlyList<Vector3> points)
    {
        if (points.Count <= MaxPoints) return points.Distinct().ToArray();
        var chosen = new HashSet<Vector3>();
        foreach (var d in s_Directions)
        {
            int best = 0;
            float bestDot = float.MinValue;
            for (int i = 0; i < points.Count; i++)
            {
                float dot = Vector3.Dot(points[i], d);
                if (dot > bestDot) { bestDot = dot; best = i; }
            }
            chosen.Add(points[best]);
        }
        return chosen.ToArray();
    }
}
