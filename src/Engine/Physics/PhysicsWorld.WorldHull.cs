using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TripleTray.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A hull's points placed in the world, stored by coordinate in blocks of four (the last block padded with the
    /// first point), so the extreme point along a direction is found four points at a time.
    /// </summary>
    internal sealed class PlacedPoints
    {
        public readonly float[] X, Y, Z;
        public readonly int Count;
        public JVector Centre;

        public PlacedPoints(int count)
        {
            Count = count;
            int padded = (count + 3) & ~3;
            X = new float[padded];
            Y = new float[padded];
            Z = new float[padded];
        }

        /// <summary>Places a hull's points (in its body's frame) with the body's pose.</summary>
        public void Place(JVector[] local, in JQuaternion orientation, in JVector position)
        {
            var sum = JVector.Zero;
            for (int i = 0; i < local.Length; i++)
            {
                var p = JVector.Transform(local[i], orientation) + position;
                X[i] = p.X;
                Y[i] = p.Y;
                Z[i] = p.Z;
                sum += p;
            }
            for (int i = local.Length; i < X.Length; i++)
            {
                X[i] = X[0];
                Y[i] = Y[0];
                Z[i] = Z[0];
            }
            Centre = sum * (1f / local.Length);
        }
    }

    /// <summary>A one-hull body's points placed with its pose of this step (placed once per step).</summary>
    static WorldHull PlacedHull(BodyEntry e, int step)
    {
        var local = e.HullPoints!;
        if (e.WorldStep != step)
        {
            e.WorldStep = step;
            if (e.Placed?.Count != local.Length) e.Placed = new PlacedPoints(local.Length);
            e.Placed.Place(local, e.Body.Orientation, e.Body.Position);
        }
        return new WorldHull(e.Placed!);
    }

    internal readonly struct WorldHull : ISupportMappable
    {
        readonly PlacedPoints m_Points;

        internal WorldHull(PlacedPoints points) => m_Points = points;

        public bool IsSet => m_Points != null;

        /// <summary>Each point's distance along the direction, for a block of four (the sums in the order of a dot product).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static Vector128<float> Along(ref float x, ref float y, ref float z, int at, Vector128<float> dx, Vector128<float> dy, Vector128<float> dz) =>
            Vector128.LoadUnsafe(ref x, (nuint)at) * dx + Vector128.LoadUnsafe(ref y, (nuint)at) * dy + Vector128.LoadUnsafe(ref z, (nuint)at) * dz;

        /// <summary>The farthest point along the direction; of equally far ones the first, as a loop over the points would pick.</summary>
        public void SupportMap(in JVector direction, out JVector result)
        {
            var pts = m_Points;
            ref float x = ref MemoryMarshal.GetArrayDataReference(pts.X);
            ref float y = ref MemoryMarshal.GetArrayDataReference(pts.Y);
            ref float z = ref MemoryMarshal.GetArrayDataReference(pts.Z);
            var dx = Vector128.Create(direction.X);
            var dy = Vector128.Create(direction.Y);
            var dz = Vector128.Create(direction.Z);
            var block = Vector128.Create(0, 1, 2, 3);
            var best = Along(ref x, ref y, ref z, 0, dx, dy, dz);
            var bestIndex = block;
            for (int at = 4; at < pts.X.Length; at += 4)
            {
                block += Vector128.Create(4);
                var d = Along(ref x, ref y, ref z, at, dx, dy, dz);
                var farther = Vector128.GreaterThan(d, best);
                best = Vector128.ConditionalSelect(farther, d, best);
                bestIndex = Vector128.ConditionalSelect(farther.AsInt32(), block, bestIndex);
            }
            int index = bestIndex.GetElement(0);
            float most = best.GetElement(0);
            for (int lane = 1; lane < 4; lane++)
            {
                float d = best.GetElement(lane);
                int i = bestIndex.GetElement(lane);
                if (d > most || (d == most && i < index)) { most = d; index = i; }
            }
            result = new JVector(pts.X[index], pts.Y[index], pts.Z[index]);
        }

        public void GetCenter(out JVector point) => point = m_Points.Centre;

        /// <summary>How far apart two placed hulls lie along <paramref name="axis"/> (negative: it does not separate them).</summary>
        public static float Gap(in WorldHull a, in WorldHull b, in JVector axis)
        {
            var dx = Vector128.Create(axis.X);
            var dy = Vector128.Create(axis.Y);
            var dz = Vector128.Create(axis.Z);
            var pa = a.m_Points;
            ref float ax = ref MemoryMarshal.GetArrayDataReference(pa.X);
            ref float ay = ref MemoryMarshal.GetArrayDataReference(pa.Y);
            ref float az = ref MemoryMarshal.GetArrayDataReference(pa.Z);
            var maxA = Along(ref ax, ref ay, ref az, 0, dx, dy, dz);
            for (int at = 4; at < pa.X.Length; at += 4) maxA = Vector128.Max(maxA, Along(ref ax, ref ay, ref az, at, dx, dy, dz));
            var pb = b.m_Points;
            ref float bx = ref MemoryMarshal.GetArrayDataReference(pb.X);
            ref float by = ref MemoryMarshal.GetArrayDataReference(pb.Y);
            ref float bz = ref MemoryMarshal.GetArrayDataReference(pb.Z);
            var minB = Along(ref bx, ref by, ref bz, 0, dx, dy, dz);
            for (int at = 4; at < pb.X.Length; at += 4) minB = Vector128.Min(minB, Along(ref bx, ref by, ref bz, at, dx, dy, dz));
            float most = MathF.Max(MathF.Max(maxA.GetElement(0), maxA.GetElement(1)), MathF.Max(maxA.GetElement(2), maxA.GetElement(3)));
            float least = MathF.Min(MathF.Min(minB.GetElement(0), minB.GetElement(1)), MathF.Min(minB.GetElement(2), minB.GetElement(3)));
            return least - most;
        }
    }
}
