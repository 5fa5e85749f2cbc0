using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Collects the triangles of graphics in screen pixels. A graphic adds geometry in its local units; the
/// builder maps it through the node's world matrix and the canvas camera, multiplies alpha, and batches by texture and clip.
/// On a world-space canvas the output is the canvas's own plane instead (its local x and y, in canvas units), which
/// the 3D pass places with the canvas node.
/// </summary>
public sealed class UIMeshBuilder
{
    readonly List<UIVertex> m_Vertices = new();
    readonly List<UIDrawCommand> m_Commands = new();
    readonly List<BuiltInTextRun> m_TextRuns = new();
    readonly List<UIBackdrop> m_Backdrops = new();
    Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    Canvas? m_Canvas;

    /// <summary>A 1 × 1 white texture: plain colour quads draw with it.</summary>
    public static Texture WhiteTexture { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 }, "white");

    public IReadOnlyList<UIVertex> Vertices => m_Vertices;
    public IReadOnlyList<UIDrawCommand> Commands => m_Commands;
    /// <summary>Text drawn with the host's built-in font (when no font face could be loaded).</summary>
    public IReadOnlyList<BuiltInTextRun> TextRuns => m_TextRuns;
    /// <summary>Blurred backdrops, each drawn before the vertices that follow it.</summary>
    public IReadOnlyList<UIBackdrop> Backdrops => m_Backdrops;
    /// <summary>Screen rectangles cut out of the triangles added while set (holes of a cut-out graphic).</summary>
    public IReadOnlyList<Rect>? Cutouts { get; set; }

    public float Alpha { get; set; } = 1f;
    public Rect? Clip { get; set; }
    /// <summary>Screen pixels per local unit of the current graphic.</summary>
    public float PixelScale { get; private set; } = 1f;
    /// <summary>Screen pixels per design unit of the canvas (without node scaling).</summary>
    public float CanvasPixelScale { get; private set; } = 1f;
    /// <summary>True when the graphic is neither rotated nor scaled beyond its canvas: text can snap to pixels.</summary>
    public bool IsUpright { get; private set; } = true;

    public void Clear()
    {
        m_Vertices.Clear();
        m_Commands.Clear();
        m_TextRuns.Clear();
        m_Backdrops.Clear();
        Cutouts = null;
    }

    /// <summary>True while the current graphic is written in its world-space canvas's plane rather than in screen pixels.</summary>
    public bool InCanvasPlane { get; private set; }

    /// <summary>Sets where the next graphic's local units go.</summary>
    public void Begin(Graphic g, float alpha, Rect? clip, float canvasPixelScale)
    {
        m_Canvas = g.Canvas;
        InCanvasPlane = m_Canvas is { RenderMode: CanvasRenderMode.WorldSpace };
        m_LocalToWorld = InCanvasPlane ? g.Node.LocalToWorld * m_Canvas!.Node.WorldToLocal : g.Node.LocalToWorld;
        m_Multiply = g.StateTint;
        Cutouts = null;
        Alpha = alpha;
        Clip = clip;
        CanvasPixelScale = canvasPixelScale;
        var o = ToScreen(Vector2.Zero);
        var ax = ToScreen(Vector2.UnitX) - o;
        var ay = ToScreen(Vector2.UnitY) - o;
        PixelScale = MathF.Sqrt(MathF.Abs(ax.X * ay.Y - ax.Y * ay.X));
        if (InCanvasPlane)
        {
            // Seen at an angle and in perspective, nothing lands on whole pixels.
            PixelScale *= canvasPixelScale;
            IsUpright = false;
        }
        else IsUpright = MathF.Abs(ax.Y) < 1e-4f && MathF.Abs(ay.X) < 1e-4f && MathF.Abs(PixelScale - canvasPixelScale) < canvasPixelScale * 0.01f;
    }

    /// <summary>A local point of the current graphic in output units (screen pixels, or the world canvas's plane).</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m_LocalToWorld);
        if (InCanvasPlane) return new Vector2(w.X, w.Y);
        return m_Canvas?.WorldToScreen(w) ?? new Vector2(w.X, w.Y);
    }

    Color m_Multiply = Color.White;

    Color Tint(Color c) => new(c.R * m_Multiply.R, c.G * m_Multiply.G, c.B * m_Multiply.B, c.A * Alpha * m_Multiply.A);

    /// <summary>A quad in local units: corners min and max with texture coordinates uvMin (top left) and uvMax.</summary>
    public void AddRect(Rect r, Vector2 uvMin, Vector2 uvMax, Color color, Texture? texture)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        AddQuadScreen(ToScreen(new(r.XMin, r.YMin)), ToScreen(new(r.XMin, r.YMax)), ToScreen(new(r.XMax, r.YMax)), ToScreen(new(r.XMax, r.YMin)),
            new(uvMin.X, uvMax.Y), uvMin, new(uvMax.X, uvMin.Y), uvMax, color, texture);
    }

    /// <summary>A quad already in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void AddQuadScreen(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvBl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Color color, Texture? texture)
    {
        var c = Tint(color);
        if (c.A <= 0.001f) return;
        if (Cutouts is { Count: > 0 })
        {
            AddScreenTriangle(new UIVertex(bl, uvBl, c), new UIVertex(tl, uvTl, c), new UIVertex(tr, uvTr, c), texture);
            AddScreenTriangle(new UIVertex(bl, uvBl, c), new UIVertex(tr, uvTr, c), new UIVertex(br, uvBr, c), texture);
            return;
        }
        Use(texture ?? UIMeshBuilder.WhiteTexture, 6);
        m_Vertices.Add(new UIVertex(bl, uvBl, c));
        m_Vertices.Add(new UIVertex(tl, uvTl, c));
        m_Vertices.Add(new UIVertex(tr, uvTr, c));
        m_Vertices.Add(new UIVertex(bl, uvBl, c));
        m_Vertices.Add(new UIVertex(tr, uvTr, c));
        m_Vertices.Add(new UIVertex(br, uvBr, c));
    }

    /// <summary>A triangle in local units.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color, Texture? texture)
    {
        var col = Tint(color);
        if (col.A <= 0.001f) return;
        AddScreenTriangle(new UIVertex(ToScreen(a), uvA, col), new UIVertex(ToScreen(b), uvB, col), new UIVertex(ToScreen(c), uvC, col), texture);
    }

    /// <summary>A triangle in local units with a colour per corner (multiplied like any other colour).</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color colA, Color colB, Color colC, Texture? texture)
    {
        AddScreenTriangle(new UIVertex(ToScreen(a), uvA, Tint(colA)), new UIVertex(ToScreen(b), uvB, Tint(colB)), new UIVertex(ToScreen(c), uvC, Tint(colC)), texture);
    }

    /// <summary>A triangle in output units, cut by <see cref="Cutouts"/>.</summary>
    public void AddScreenTriangle(UIVertex a, UIVertex b, UIVertex c, Texture? texture)
    {
        if (Cutouts is not { Count: > 0 } holes)
        {
            Use(texture ?? UIMeshBuilder.WhiteTexture, 3);
            m_Vertices.Add(a);
            m_Vertices.Add(b);
            m_Vertices.Add(c);
            return;
        }
        var pieces = new List<List<UIVertex>> { new() { a, b, c } };
        foreach (var hole in holes) pieces = CutoutClip.Subtract(pieces, hole);
        foreach (var poly in pieces)
            for (int i = 1; i + 1 < poly.Count; i++)
            {
                Use(texture ?? UIMeshBuilder.WhiteTexture, 3);
                m_Vertices.Add(poly[0]);
                m_Vertices.Add(poly[i]);
                m_Vertices.Add(poly[i + 1]);
            }
    }

    /// <summary>Replaces the colour of one vertex already added (mesh modifiers).</summary>
    public void SetVertexColor(int index, Color color)
    {
        var v = m_Vertices[index];
        m_Vertices[index] = v with { Color = color };
    }

    /// <summary>
    /// Asks for what was drawn before this point to be shown blurred inside a screen rectangle, then covered with
    /// the tint. A host without a blur draws only the tint.
    /// </summary>
    public void AddBackdrop(Rect screenRect, float radius, int downSample, int iterations, Color tint) =>
        m_Backdrops.Add(new UIBackdrop(screenRect, radius, downSample, iterations, Tint(tint), Clip, m_Vertices.Count));

    public void AddBuiltInText(string text, Vector2 screenTopLeft, float pixelSize, Color color)
    {
        var c = Tint(color);
        if (c.A > 0.001f) m_TextRuns.Add(new BuiltInTextRun(text, screenTopLeft, pixelSize, c, Clip, m_Vertices.Count));
    }

    void Use(Texture texture, int count)
    {
        int n = m_Commands.Count;
        if (n > 0)
        {
            var last = m_Commands[n - 1];
            if (ReferenceEquals(last.Texture, texture) && last.Clip == Clip && last.FirstVertex + last.VertexCount == m_Vertices.Count)
            {
                m_Commands[n - 1] = last with { VertexCount = last.VertexCount + count };
                return;
            }
        }
        m_Commands.Add(new UIDrawCommand(texture, Clip, m_Vertices.Count, count));
    }
}
