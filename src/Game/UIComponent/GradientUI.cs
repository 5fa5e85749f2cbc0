/*
 * Recolours the vertices a graphic has just added to the mesh builder: ModifyMesh copies them into
 * vertexList, measures their extent along the chosen axis, then writes a gradient colour back to
 * each by its index.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Colours the graphic beside it with a gradient, bottom to top or left to right.</summary>
public class GradientUI : Component, IMeshModifier
{
    public enum Type { Vertical = 0, Horizontal = 1 }

    public Type GradientType = Type.Vertical;
    public float Offset;
    public Gradient gradient = new((0, Color.White), (1, Color.Black));
    public List<UIVertex> vertexList = new();

    public void ModifyMesh(UIMeshBuilder builder, int firstVertex)
    {
        if (!IsActiveAndEnabled) return;
        int count = builder.Vertices.Count - firstVertex;
        if (count <= 0) return;
        vertexList.Clear();
        for (int i = firstVertex; i < builder.Vertices.Count; i++) vertexList.Add(builder.Vertices[i]);
        // Output y runs up the screen, as design units do.
        bool horizontal = GradientType == Type.Horizontal;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in vertexList)
        {
            float c = horizontal ? v.Position.X : v.Position.Y;
            min = MathF.Min(min, c);
            max = MathF.Max(max, c);
        }
        float range = max - min;
        for (int i = 0; i < vertexList.Count; i++)
        {
            var v = vertexList[i];
            float c = horizontal ? v.Position.X : v.Position.Y;
            // With y running from 100 to 300 and Offset 0.25, a vertex at 200 samples the gradient
            // at 0.5 - 0.25 = 0.25. Vertices with no extent all sample at -Offset.
            float t = (range <= 0 ? 0 : (c - min) / range) - Offset;
            var col = gradient.Evaluate(t);
            // The vertex's own alpha still counts, so a faded graphic stays faded; its RGB is
            // replaced.
            builder.SetVertexColor(firstVertex + i, col with { A = col.A * v.Color.A });
        }
    }
}
