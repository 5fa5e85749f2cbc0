/*
 * Builds a disc or ring mesh around the pivot and keeps its outlines for hit testing. PopulateMesh
 * has OnPopulateMesh fill m_Mesh, then emits it with the sprite's texture. The same pass records
 * the rim points in outterVertices and innerVertices, and IsRaycastLocationValid later counts edge
 * crossings against those lists, so touches follow the shape of the last rebuild.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Draws its sprite as a disc or a ring of segments, optionally only part of the turn, and takes touches only
/// inside the drawn shape.
/// </summary>
public class CircleImage : BaseImage
{
    public float fillPercent = 1f;
    public bool fill = true;
    public float thickness = 5f;
    public int segements = 20;
    public List<Vector3> innerVertices = new();
    public List<Vector3> outterVertices = new();

    VertexHelper m_Mesh = new();

    /// <summary>
    /// The clone gets its own VertexHelper, so its rebuilds do not write into one shared with the
    /// source.
    /// </summary>
    protected override void OnCloned(Component source) => m_Mesh = new VertexHelper();

    /// <summary>The mesh of the last rebuild.</summary>
    public VertexHelper Mesh => m_Mesh;

    /// <summary>
    /// With a centred pivot the outer radius is half the width, so this limit keeps the inner
    /// radius from going below zero: a width of 100 allows a thickness up to 50.
    /// </summary>
    protected override void Update() => thickness = Math.Clamp(thickness, 0, RectTransform.Rect.Width / 2);

    public override void PopulateMesh(UIMeshBuilder b)
    {
        OnPopulateMesh(m_Mesh);
        m_Mesh.Emit(b, mainTexture);
    }

    public void OnPopulateMesh(VertexHelper vh)
    {
        // Cleared before the early return, so that an image without segments keeps no old mesh or
        // touch outline.
        vh.Clear();
        innerVertices.Clear();
        outterVertices.Clear();
        // Without segments there is no shape (and no angle step to divide by).
        if (segements <= 0) return;
        float degreeDelta = 2 * MathF.PI / segements;
        // The cast drops the fraction: 20 segments at a fillPercent of 0.33 give 6 rim points.
        int curSegements = (int)(segements * fillPercent);
        var r = RectTransform.Rect;
        float tw = r.Width, th = r.Height;
        var pivot = RectTransform.Pivot;
        float outerRadius = pivot.X * tw;
        float innerRadius = pivot.X * tw - thickness;

        Vector4 uv = Vector4.Zero;
        // V is turned over, with its ends swapped so that uv.Y stays the smaller one: 0.2 to 0.6
        // becomes 0.4 to 0.8.
        if (overrideSprite is { } s)
            uv = new Vector4(s.UvMin.X, 1 - s.UvMax.Y, s.UvMax.X, 1 - s.UvMin.Y);
        var uvCenter = new Vector2((uv.X + uv.Z) / 2, (uv.Y + uv.W) / 2);
        // Texture units per unit of length, so a point half a width right of the centre lands on
        // uv.Z. A zero side gives 0 instead of a division by zero.
        var uvScale = new Vector2(tw == 0 ? 0 : (uv.Z - uv.X) / tw, th == 0 ? 0 : (uv.W - uv.Y) / th);
        void Add(Vector2 p) => vh.AddVert(p, Color, new Vector2(uvCenter.X + uvScale.X * p.X, uvCenter.Y + uvScale.Y * p.Y));

        float a = 0;
        bool closed = fillPercent == 1f;
        if (fill)
        {
            Add(Vector2.Zero);
            for (int i = 1; i <= curSegements; i++)
            {
                var p = new Vector2(MathF.Cos(a) * outerRadius, MathF.Sin(a) * outerRadius);
                Add(p);
                outterVertices.Add(new Vector3(p, 0));
                a += degreeDelta;
            }
            // Vertex 0 is the centre and the rim starts at 1. A full disc of 4 segments gets
            // (1,0,2), (2,0,3), (3,0,4) and the closing (4,0,1).
            for (int k = 1; k <= curSegements - 1; k++) vh.AddTriangle(k, 0, k + 1);
            if (closed && curSegements >= 2) vh.AddTriangle(curSegements, 0, 1);
        }
        else
        {
            for (int i = 0; i < curSegements; i++)
            {
                var inner = new Vector2(MathF.Cos(a) * innerRadius, MathF.Sin(a) * innerRadius);
                var outer = new Vector2(MathF.Cos(a) * outerRadius, MathF.Sin(a) * outerRadius);
                // Inner goes before outer: step i owns vertices 2i and 2i + 1, and the triangle
                // indices below rely on that.
                Add(inner);
                innerVertices.Add(new Vector3(inner, 0));
                Add(outer);
                outterVertices.Add(new Vector3(outer, 0));
                a += degreeDelta;
            }
            for (int k = 0; k <= curSegements - 2; k++)
            {
                // Two triangles join step k to the next; for k = 0 they are (1,0,3) and (0,2,3).
                vh.AddTriangle(2 * k + 1, 2 * k, 2 * k + 3);
                vh.AddTriangle(2 * k, 2 * k + 2, 2 * k + 3);
            }
            int n = 2 * curSegements;
            if (closed && curSegements >= 2)
            {
                vh.AddTriangle(n - 1, n - 2, 1);
                vh.AddTriangle(n - 2, 0, 1);
            }
        }
    }

    public override bool IsRaycastLocationValid(Vector2 local)
    {
        if (overrideSprite == null) return true;
        return Contains(local, outterVertices, innerVertices);
    }

    /// <summary>
    /// An odd number of crossings means inside. A point in the ring's hole crosses both outlines
    /// once, which makes 2, so it is outside; a filled disc has an empty inner list.
    /// </summary>
    public bool Contains(Vector2 p, List<Vector3> outter, List<Vector3> inner)
    {
        int crossNumber = 0;
        RayCrossing(p, inner, ref crossNumber);
        RayCrossing(p, outter, ref crossNumber);
        return (crossNumber & 1) == 1;
    }

    public void RayCrossing(Vector2 p, List<Vector3> vertices, ref int crossNumber)
    {
        for (int i = 0, count = vertices.Count; i < count; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % count];
            // Counting one end of the edge and not the other keeps a shared corner from being
            // counted twice. It also skips level edges, so the division below never has a zero
            // divisor.
            if ((a.Y <= p.Y && b.Y > p.Y) || (b.Y <= p.Y && a.Y > p.Y))
            {
                if (p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) crossNumber++;
            }
        }
    }
}
