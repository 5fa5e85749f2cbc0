using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Triangle geometry with per-vertex normals, colours and texture coordinates. Hosts upload it to the
/// graphics card and upload again when <see cref="Version"/> moves.
/// </summary>
public sealed class Mesh
{
    Vector3[] m_Vertices = Array.Empty<Vector3>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Vertices => m_Vertices;
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Three per triangle; 16-bit, so a mesh holds at most 65,535 vertices.</summary>
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public int Version { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all geometry; arrays must match in length (colours and uvs may be empty).</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (colors.Length != 0 && colors.Length != vertices.Length) throw new ArgumentException("Colours must be empty or one per vertex.", nameof(colors));
        if (uvs.Length != 0 && uvs.Length != vertices.Length) throw new ArgumentException("Uvs must be empty or one per vertex.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (var i in indices)
            if (i >= vertices.Length) throw new ArgumentException($"Index {i} is past the {vertices.Length} vertices.", nameof(indices));
        m_Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
        Version++;
    }

    void RecalculateBounds()
    {
        if (m_Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in m_Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Host-side data (the uploaded buffers); owned by the host that set it.</summary>
    public object? HostData { get; set; }
}
