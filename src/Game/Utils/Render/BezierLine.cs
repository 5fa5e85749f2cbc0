/*
 * Interpolates linearly between two endpoints, clamping t to 0 to 1 so the result stays on the
 * segment.
 */
using System.Numerics;

namespace Kestrel.Utils;

/// <summary>One segment between two anchors of a <see cref="Bezier"/>.</summary>
public struct BezierLine
{
    public BezierLine(Vector3 start, Vector3 end)
    {
        StartPoint = start;
        EndPoint = end;
    }

    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }

    public readonly Vector3 GetPoint(float t) => StartPoint + (EndPoint - StartPoint) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// True only near an endpoint, within the tolerance of BezierTool.Same.
    /// </summary>
    public readonly bool isMe(Vector3 point) => BezierTool.Same(point, StartPoint) || BezierTool.Same(point, EndPoint);
}
