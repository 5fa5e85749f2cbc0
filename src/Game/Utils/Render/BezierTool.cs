using System.Numerics;

namespace Kestrel.Utils;

public static class BezierTool
{
    /// <summary>createPointCount samples of the curve through the points; a copy of the points for short requests.</summary>
    public static Vector3[] GetBezierPath(List<Vector3>? points, int createPointCount)
    {
        if (points == null || points.Count == 0) return Array.Empty<Vector3>();
        if (createPointCount <= 3 || points.Count <= 2) return points.ToArray();
        // A copy, so sampling never touches the caller's list.
        var curve = new Bezier(new List<Vector3>(points));
        var path = new Vector3[createPointCount];
        for (int i = 0; i < createPointCount; i++) path[i] = curve.GetPoint(i / (float)(createPointCount - 1));
        return path;
    }

    /// <summary>The engine's approximate vector equality.</summary>
    internal static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
