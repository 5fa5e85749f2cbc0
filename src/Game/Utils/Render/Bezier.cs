/*
 * Evaluates a Bézier curve of any degree at a parameter t. The anchors live in m_Points and the
 * segments joining neighbours in createdLine, which holds one entry fewer. Each mutator edits the
 * list and then calls Rebuild, so the two stay in step. GetPoint reads only the segments and
 * collapses them with CaculateResoultLine until one is left.
 */
using System.Globalization;
using System.Numerics;

namespace Kestrel.Utils;

/// <summary>A Bézier curve of any degree through its anchors, evaluated by repeated interpolation.</summary>
public class Bezier
{
    const string MinimumAnchors = "当前曲线锚点数量已经最低，不能移除锚点";

    List<Vector3> m_Points = null!;
    List<BezierLine> createdLine = new();

    /// <summary>Keeps <paramref name="points"/> itself: later changes through this curve change the caller's list.</summary>
    public Bezier(List<Vector3> points)
    {
        if (points == null || points.Count < 2) throw new ArgumentException("实例化贝塞尔曲线至少需要2个点");
        CreateLine(points);
    }

    public IReadOnlyList<Vector3> Points => m_Points;

    /// <summary>
    /// Stores the list itself, so edits made to it outside this class reach the curve only at the
    /// next Rebuild.
    /// </summary>
    public void CreateLine(List<Vector3> points)
    {
        m_Points = points;
        Rebuild();
    }

    public void AddPoint(Vector3 point)
    {
        m_Points.Add(point);
        Rebuild();
    }

    /// <summary>
    /// Inserts before the anchor at index; an index equal to the count is rejected, so appending
    /// goes through AddPoint.
    /// </summary>
    public void AddPointAt(int index, Vector3 point)
    {
        if (index < 0 || index >= m_Points.Count) throw new ArgumentOutOfRangeException(nameof(index), "索引超出范围");
        m_Points.Insert(index, point);
        Rebuild();
    }

    /// <summary>Removes the first anchor equal to the point.</summary>
    public void RemovePoint(Vector3 point)
    {
        // Checked before the search, so a two-anchor curve throws even when the point matches no
        // anchor.
        if (m_Points.Count < 3) throw new InvalidOperationException(MinimumAnchors);
        int i = m_Points.FindIndex(p => BezierTool.Same(p, point));
        if (i < 0) return;
        m_Points.RemoveAt(i);
        Rebuild();
    }

    public void RemovePointAt(int index)
    {
        if (m_Points.Count <= 2) throw new InvalidOperationException(MinimumAnchors);
        m_Points.RemoveAt(index);
        Rebuild();
    }

    public void UpdatePoint(int ListIndex, Vector3 point)
    {
        if (ListIndex < 0) throw new ArgumentException("坐标索引参数错误（取值必须大于0）");
        if (ListIndex >= m_Points.Count) throw new ArgumentException("坐标索引参数错误（取值必须x小于曲线顶点的个数）");
        m_Points[ListIndex] = point;
        Rebuild();
    }

    public Vector3 GetPoint(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (createdLine == null) throw new NullReferenceException("曲线锚点为空");
        // Anchors (0,0,0), (1,2,0), (2,0,0) at t = 0.5 give two segments; one step leaves
        // (0.5,1,0) to (1.5,1,0), whose midpoint (1,1,0) is the result. Each step builds a new
        // list, so createdLine is left unchanged.
        var segments = createdLine;
        while (segments.Count > 1) segments = CaculateResoultLine(segments, t);
        if (segments.Count == 1) return segments[0].GetPoint(t);
        throw new InvalidOperationException("Program Error : Current Line Count is:   " + segments.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One de Casteljau step: a segment fewer, between the points at t of neighbouring segments.</summary>
    public List<BezierLine> CaculateResoultLine(List<BezierLine> segments, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var result = new List<BezierLine>(Math.Max(0, segments.Count - 1));
        for (int i = 0; i < segments.Count - 1; i++)
            result.Add(new BezierLine(segments[i].GetPoint(t), segments[i + 1].GetPoint(t)));
        return result;
    }

    /// <summary>
    /// Must follow every change to m_Points, since GetPoint never looks at the anchors themselves.
    /// </summary>
    void Rebuild()
    {
        createdLine = new List<BezierLine>(Math.Max(0, m_Points.Count - 1));
        for (int i = 0; i < m_Points.Count - 1; i++) createdLine.Add(new BezierLine(m_Points[i], m_Points[i + 1]));
    }
}
