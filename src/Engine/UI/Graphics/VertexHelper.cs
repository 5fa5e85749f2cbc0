using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// An indexed mesh in a graphic's local units, for graphics that build their own shapes (discs, rings): vertices
/// with texture coordinates and colours, and triangles as index triples. <see cref="Emit"/> draws it.
/// </summary>
public sealed class VertexHelper
{
    readonly List<UIVertex> m_Vertices = new();
    readonly List<int> m_Indices = new();

    public int CurrentVertCount => m_Vertices.Count;
    public int CurrentIndexCount => m_Indices.Count;
    public int TriangleCount => m_Indices.Count / 3;
    public IReadOnlyList<UIVertex> Vertices => m_Vertices;
    public IReadOnlyList<int> Indices => m_Indices;

    public void Clear()
    {
        m_Vertices.Clear();
        m_Indices.Clear();
    }

    public void AddVert(Vector2 position, Color color, Vector2 uv) => m_Vertices.Add(new UIVertex(position, uv, color));

    /// <summary>Adds a triangle; an index past the vertices is a misuse and throws.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = m_Vertices.Count;
        if ((uint)a >= n || (uint)b >= n || (uint)c >= n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices");
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    /// <summary>Draws the triangles. Texture coordinates here run up (v = 0 at the bottom), as sprite rectangles do.</summary>
    public void Emit(UIMeshBuilder builder, Texture? texture)
    {
        for (int i = 0; i + 2 < m_Indices.Count; i += 3)
        {
            var a = m_Vertices[m_Indices[i]];
            var b = m_Vertices[m_Indices[i + 1]];
            var c = m_Vertices[m_Indices[i + 2]];
            builder.AddTriangle(a.Position, b.Position, c.Position, FlipV(a.Uv), FlipV(b.Uv), FlipV(c.Uv), a.Color, b.Color, c.Color, texture);
        }
    }

    static Vector2 FlipV(Vector2 uv) => new(uv.X, 1 - uv.Y);
}
