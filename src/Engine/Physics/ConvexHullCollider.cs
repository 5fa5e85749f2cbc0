using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleTray.Engine;

/// <summary>The convex hull of a point set (for example a model's mesh), scaled and placed with its node.</summary>
public sealed class ConvexHullCollider : Collider
{
    /// <summary>
    /// More points than this are thinned to the extremes of a fixed set of directions. Twelve keep a pile's shapes
    /// (contacts find the extremes of the hull many times per step, so each point costs).
    /// </summary>
    public const int MaxPoints = 12;

    Vector3[] m_Points = DefaultPoints();
    int m_MaxPoints = MaxPoints;

    /// <summary>The most points this hull keeps (4 to 64); set before the points.</summary>
    public int PointLimit
    {
        get => m_MaxPoints;
        set => m_MaxPoints = Math.Clamp(value, 4, 64);
    }

    public IReadOnlyList<Vector3> Points => m_Points;

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4)
        {
            Log.Warning($"A convex hull needs at least 4 points, got {points.Count}; using a unit box.");
            m_Points = DefaultPoints();
        }
        else m_Points = Hull(points, m_MaxPoints);
        Changed();
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Tuple<int, Vector3[]>> s_MeshHulls = new();

    /// <summary>The hull of a mesh's vertices; thinned once per mesh version and shared by every collider of that mesh.</summary>
    public void SetMesh(Mesh mesh)
    {
        if (!s_MeshHulls.TryGetValue(mesh, out var cached) || cached.Item1 != mesh.Version)
        {
            cached = Tuple.Create(mesh.Version, mesh.Vertices.Count >= 4 ? Thin(mesh.Vertices, 64) : Array.Empty<Vector3>());
            s_MeshHulls.AddOrUpdate(mesh, cached);
        }
        SetPoints(cached.Item2);
    }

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
        yield return new PointCloudShape(BodyPoints(toBody));
    }

    /// <summary>The hull's points in the body's frame, as its shape holds them.</summary>
    internal override JVector[] BodyPoints(Matrix4x4 toBody)
    {
        var pts = new JVector[m_Points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector3.Transform(m_Points[i], toBody).ToJ();
        return pts;
    }

    /// <summary>Thinnest a hull is kept, as a share of its longest side.</summary>
    public const float MinThickness = 0.04f;

    /// <summary>
    /// At most about <paramref name="max"/> points with depth. Thinning can keep only a flat rim (a fried egg's white
    /// without its yolk), and a flat hull has no volume, so the physics would give it neither collision nor mass
    /// and it would fall through the pile: the input's extremes across the plane come back, and a hull that is
    /// flat itself (a card, a disc) is given a little depth.
    /// </summary>
    public static Vector3[] Hull(IReadOnlyList<Vector3> points, int max)
    {
        var thinned = Thin(points, max);
        var lacking = Lacking(thinned);
        if (lacking.Length == 0) return thinned;
        var deep = new List<Vector3>(thinned);
        foreach (var d in lacking)
        {
            deep.Add(Farthest(points, p => Vector3.Dot(p, d)));
            deep.Add(Farthest(points, p => -Vector3.Dot(p, d)));
        }
        var kept = deep.Distinct().ToArray();
        return Lacking(kept).Length == 0 ? kept : Thin(Solid(kept), max);
    }

    /// <summary>The points, given depth when they lie (nearly) in a plane or on a line.</summary>
    public static IReadOnlyList<Vector3> Solid(IReadOnlyList<Vector3> points)
    {
        var lacking = Lacking(points);
        if (lacking.Length == 0) return points;
        float depth = MinThickness * Length(points);
        IReadOnlyList<Vector3> result = points;
        foreach (var d in lacking) result = Offset(result, d, depth);
        return result;
    }

    static float Length(IReadOnlyList<Vector3> points)
    {
        var a = points[0];
        return Vector3.Distance(a, Farthest(points, p => Vector3.DistanceSquared(p, a)));
    }

    /// <summary>The directions in which the points have less than the least depth: none, a plane's normal, or two across a line.</summary>
    static Vector3[] Lacking(IReadOnlyList<Vector3> points)
    {
        var a = points[0];
        var b = Farthest(points, p => Vector3.DistanceSquared(p, a));
        float length = Vector3.Distance(a, b);
        if (length < 1e-6f) return Array.Empty<Vector3>();
        var along = (b - a) / length;
        var c = Farthest(points, p => Vector3.Cross(p - a, along).LengthSquared());
        float depth = MinThickness * length;
        var across = Vector3.Cross(c - a, along);
        if (across.Length() < depth / 2)
        {
            var u = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return new[] { u, Vector3.Cross(along, u) };
        }
        var normal = Vector3.Normalize(across);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector3.Dot(p - a, normal);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        return hi - lo >= depth * 0.999f ? Array.Empty<Vector3>() : new[] { normal };
    }

    static Vector3 Farthest(IReadOnlyList<Vector3> points, Func<Vector3, float> measure)
    {
        var best = points[0];
        float bestValue = float.MinValue;
        foreach (var p in points)
        {
            float v = measure(p);
            if (v > bestValue) { bestValue = v; best = p; }
        }
        return best;
    }

    static Vector3[] Offset(IReadOnlyList<Vector3> points, Vector3 direction, float depth)
    {
        // Centred on the plane, so a flat hull grows to exactly the least depth.
        var result = new Vector3[points.Count * 2];
        for (int i = 0; i < points.Count; i++)
        {
            result[2 * i] = points[i] + direction * (depth / 2);
            result[2 * i + 1] = points[i] - direction * (depth / 2);
        }
        return result;
    }

    static Vector3[] DefaultPoints()
    {
        var list = new Vector3[8];
        for (int i = 0; i < 8; i++) list[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        return list;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Vector3[]> s_Directions = new();

    static Vector3[] BuildDirections(int count)
    {
        // Points spread evenly over the sphere (golden spiral); extremes along them keep the hull's shape.
        var dirs = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y);
            float a = golden * i;
            dirs[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return dirs;
    }

    /// <summary>At most <see cref="MaxPoints"/> distinct points, the extremes of the point set.</summary>
    public static Vector3[] Thin(IReadOnlyList<Vector3> points) => Thin(points, MaxPoints);

    /// <summary>At most <paramref name="max"/> distinct points, the extremes of the point set along as many directions.</summary>
    public static Vector3[] Thin(IReadOnlyList<Vector3> points, int max)
    {
        if (points.Count <= max) return points.Distinct().ToArray();
        var chosen = new HashSet<Vector3>();
        foreach (var d in s_Directions.GetOrAdd(max, BuildDirections))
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
