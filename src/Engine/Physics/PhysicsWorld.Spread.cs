using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TripleTray.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bodies released in one step at one place (models dealt to one spawn point) are first moved apart as balls of
    /// their size, heaped up against gravity and kept out of other bodies, and fall from there. Released inside each
    /// other, they would be pushed apart over a dozen steps of deep contacts, each dearer than a settling pile's step.
    /// </summary>
    public bool SpreadCrowdedReleases { get; set; } = true;

    /// <summary>
    /// The spread balls' size against a body's mean half extent. Larger balls leave less of the hulls' corners inside
    /// each other, so the first steps of the fall cost a fifth of an ordinary step instead of as much.
    /// </summary>
    public float SpreadBallScale { get; set; } = 1.3f;

    // Released bodies closer than this count as released at one place.
    const float SamePlace = 1e-3f;
    const int SpreadPasses = 24;
    // Slack around a spread body's shape boxes, so a box that only touches an obstacle's still gets the exact test.
    const float BoxSlack = 1e-3f;

    readonly List<BodyEntry> m_Released = new();

    readonly struct Ball : ISupportMappable
    {
        readonly float m_Radius;
        public Ball(float radius) => m_Radius = radius;
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Normalize(direction) * m_Radius;
        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    sealed class Heap
    {
        public Vector3 Place;
        public readonly List<int> Members = new();
        public Vector3 Min, Max;
    }

    // Compiled optimised at its first call: it runs a few times a level, so it would stay on first-tier code, and its
    // loops would be compiled again mid-call (on-stack replacement) in the step that shows a board, about 20 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SpreadCrowded(List<BodyEntry> released)
    {
        // Heaps of bodies released at one place, in entry order (deterministic).
        var heaps = new List<Heap>();
        var heapOf = new int[released.Count];
        for (int i = 0; i < released.Count; i++)
        {
            var p = released[i].Body.Position.ToNumerics();
            heapOf[i] = -1;
            for (int h = 0; h < heaps.Count; h++)
                if (Vector3.DistanceSquared(heaps[h].Place, p) < SamePlace * SamePlace) { heapOf[i] = h; break; }
            if (heapOf[i] < 0)
            {
                heapOf[i] = heaps.Count;
                heaps.Add(new Heap { Place = p });
            }
            heaps[heapOf[i]].Members.Add(i);
        }
        var crowd = new List<int>();
        foreach (var h in heaps) if (h.Members.Count > 1) crowd.AddRange(h.Members);
        if (crowd.Count == 0) return;

        int n = crowd.Count;
        var centre = new Vector3[n];
        var radius = new float[n];
        var offset = new Vector3[n];
        var reach = new float[n];
        var heap = new int[n];
        var up = Gravity.LengthSquared() > 0 ? -Vector3.Normalize(Gravity) : Vector3.UnitY;
        var rank = new Dictionary<int, int>();
        for (int k = 0; k < n; k++)
        {
            var e = released[crowd[k]];
            int h = heapOf[crowd[k]];
            heap[k] = h;
            var rotation = Quaternion.Normalize(e.Body.Orientation.ToNumerics());
            offset[k] = Vector3.Transform(e.BallCentre, rotation);
            radius[k] = e.BallRadius * SpreadBallScale;
            reach[k] = e.Radius + e.BallCentre.Length();
            // Each body of a heap a little off the place along its own direction, upwards; the passes below spread
            // them step by step (a first guess farther out could lie beyond a wall).
            int r = rank.TryGetValue(h, out var seen) ? seen : 0;
            rank[h] = r + 1;
            var dir = SpiralDirection(r);
            if (Vector3.Dot(dir, up) < 0) dir -= 2 * Vector3.Dot(dir, up) * up;
            centre[k] = heaps[h].Place + offset[k] + dir * (e.BallRadius * 0.1f);
        }
        for (int k = 0; k < n; k++)
        {
            var hp = heaps[heap[k]];
            float extent = radius[k] * 2f * MathF.Cbrt(hp.Members.Count * 2) + reach[k];
            var lo = hp.Place - new Vector3(extent);
            var hi = hp.Place + new Vector3(extent);
            if (hp.Members[0] == crowd[k]) { hp.Min = lo; hp.Max = hi; }
            else { hp.Min = Vector3.Min(hp.Min, lo); hp.Max = Vector3.Max(hp.Max, hi); }
        }
        // Heaps that can reach each other, and the shapes of other bodies each heap can reach.
        var near = new bool[heaps.Count, heaps.Count];
        for (int a = 0; a < heaps.Count; a++)
            for (int b = 0; b < heaps.Count; b++)
                near[a, b] = Overlaps(heaps[a].Min, heaps[a].Max, heaps[b].Min, heaps[b].Max);
        var moving = new HashSet<RigidBody>(ReferenceEqualityComparer.Instance);
        foreach (int i in crowd) moving.Add(released[i].Body);
        var obstacles = new List<(RigidBodyShape Shape, RigidBody Body, Vector3 Min, Vector3 Max, int Heaps)>();
        foreach (var e in m_Entries)
        {
            if (moving.Contains(e.Body)) continue;
            foreach (var s in e.Shapes)
            {
                var box = s.WorldBoundingBox;
                Vector3 min = box.Min.ToNumerics(), max = box.Max.ToNumerics();
                for (int h = 0; h < heaps.Count; h++)
                    if (heaps[h].Members.Count > 1 && Overlaps(min, max, heaps[h].Min, heaps[h].Max)) { obstacles.Add((s, e.Body, min, max, h)); }
            }
        }

        // Each crowded body's shapes' boxes about its position (its turn stays as released), and where it was last
        // found clear of every obstacle: a body that did not move since needs no second test.
        int shapeCount = 0;
        var firstShape = new int[n + 1];
        for (int k = 0; k < n; k++) { firstShape[k] = shapeCount; shapeCount += released[crowd[k]].Shapes.Count; }
        firstShape[n] = shapeCount;
        var shapeMin = new Vector3[shapeCount];
        var shapeMax = new Vector3[shapeCount];
        var clearAt = new Vector3[n];
        var clear = new bool[n];
        for (int k = 0; k < n; k++)
        {
            var e = released[crowd[k]];
            var at = e.Body.Position;
            for (int s = 0; s < e.Shapes.Count; s++)
            {
                e.Shapes[s].CalculateBoundingBox(e.Body.Orientation, at, out var box);
                shapeMin[firstShape[k] + s] = (box.Min - at).ToNumerics() - new Vector3(BoxSlack);
                shapeMax[firstShape[k] + s] = (box.Max - at).ToNumerics() + new Vector3(BoxSlack);
            }
        }

        var start = new Vector3[n];
        var order = new int[n];
        var keys = new float[n];
        float largest = 0f;
        for (int k = 0; k < n; k++) largest = MathF.Max(largest, radius[k]);
        for (int pass = 0; pass < SpreadPasses; pass++)
        {
            float worst = 0f;
            Array.Copy(centre, start, n);
            // Pairs by a sweep along x: only balls whose spans overlap there can touch.
            for (int k = 0; k < n; k++) { order[k] = k; keys[k] = centre[k].X; }
            Array.Sort(keys, order);
            for (int a = 0; a < n; a++)
            {
                int i = order[a];
                for (int b = a + 1; b < n; b++)
                {
                    int j = order[b];
                    if (centre[j].X - centre[i].X > radius[i] + largest) break;
                    if (!near[heap[i], heap[j]]) continue;
                    var d = centre[i] - centre[j];
                    float touch = radius[i] + radius[j];
                    float sq = d.LengthSquared();
                    if (sq >= touch * touch) continue;
                    float dist = MathF.Sqrt(sq);
                    var dir = dist > 1e-5f ? d / dist : SpiralDirection(i + j);
                    // The upper ball of a pair takes more of the push: the heap grows upwards, not into the floor.
                    float overlap = touch - dist;
                    float upper = 0.5f + 0.5f * Vector3.Dot(dir, up);
                    worst = MathF.Max(worst, overlap * 0.5f);
                    centre[i] += dir * (overlap * upper);
                    centre[j] -= dir * (overlap * (1f - upper));
                }
            }
            for (int k = 0; k < n; k++)
            {
                // A ball moves at most a third of its size in a pass, so no push carries it through a wall.
                var moved = centre[k] - start[k];
                float limit = radius[k] / 3;
                if (moved.LengthSquared() > limit * limit) centre[k] = start[k] + Vector3.Normalize(moved) * limit;
                // Walls and floors push the body's own shapes out, not its ball: a flat or long body reaches
                // farther than its ball and would start inside the floor.
                if (clear[k] && centre[k] == clearAt[k]) continue;
                var e = released[crowd[k]];
                var position = (centre[k] - offset[k]).ToJ();
                var rr = new Vector3(reach[k]);
                bool pushed = false;
                foreach (var o in obstacles)
                {
                    if (o.Heaps != heap[k] || !Overlaps(centre[k] - rr, centre[k] + rr, o.Min, o.Max)) continue;
                    for (int s = 0; s < e.Shapes.Count; s++)
                    {
                        // Boxes apart, shapes apart: the exact search would find nothing.
                        var at = position.ToNumerics();
                        if (!Overlaps(at + shapeMin[firstShape[k] + s], at + shapeMax[firstShape[k] + s], o.Min, o.Max)) continue;
                        // The exact depth: the quick estimate's direction could point through the wall.
                        if (!NarrowPhase.MprEpa(e.Shapes[s], o.Shape, e.Body.Orientation, o.Body.Orientation, position, o.Body.Position,
                                out var pA, out var pB, out _, out _, 0f))
                            continue;
                        position += pB - pA;
                        pushed = true;
                    }
                }
                centre[k] = position.ToNumerics() + offset[k];
                clear[k] = !pushed;
                clearAt[k] = centre[k];
            }
            // Settled: what overlap is left, the contacts take.
            if (worst < 0.02f) break;
        }
        for (int k = 0; k < n; k++)
        {
            var e = released[crowd[k]];
            e.Body.Position = (centre[k] - offset[k]).ToJ();
        }
    }

    static bool Overlaps(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>The k-th of a sequence of directions spread evenly over the sphere (golden angle).</summary>
    static Vector3 SpiralDirection(int k)
    {
        float y = 1f - 2f * ((k * 0.618034f + 0.5f) % 1f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = k * 2.3999632f;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }
}
