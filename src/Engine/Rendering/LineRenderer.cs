using System.Numerics;

namespace TripleTray.Engine;

/// <summary>A strip through a list of points, facing the camera, with a width tapering from start to end.</summary>
public sealed class LineRenderer : Component
{
    List<Vector3> m_Points = new();

    public IReadOnlyList<Vector3> Points => m_Points;
    public int PositionCount
    {
        get => m_Points.Count;
        set
        {
            value = Math.Max(0, value);
            while (m_Points.Count > value) m_Points.RemoveAt(m_Points.Count - 1);
            while (m_Points.Count < value) m_Points.Add(m_Points.Count > 0 ? m_Points[^1] : Vector3.Zero);
        }
    }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Points are world positions; false reads them in the node's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= m_Points.Count) PositionCount = index + 1;
        m_Points[index] = position;
    }

    public Vector3 GetPosition(int index) => m_Points[index];

    public void SetPositions(IEnumerable<Vector3> points)
    {
        m_Points.Clear();
        m_Points.AddRange(points);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? m_Points[index] : Node.TransformPoint(m_Points[index]);

    protected internal override void OnCloned(Component source)
    {
        m_Points = new List<Vector3>(((LineRenderer)source).m_Points);
    }
}
