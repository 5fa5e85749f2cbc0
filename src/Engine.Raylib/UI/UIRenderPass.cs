using System.Numerics;
using Raylib_cs;
using TripleTray.Engine.Raylib.Rendering;
using TripleTray.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.UI;

/// <summary>
/// Draws the world's canvases in sorting order: the UI model builds screen-space triangles, this pass uploads
/// the textures they use (again when they change, as font atlas pages do; shared with the 3D pass) and draws them with mask scissors.
/// </summary>
public sealed unsafe class UIRenderPass : IRenderPass
{
    readonly UIMeshBuilder m_Builder = new();

    public int Order { get; init; } = 100;

    /// <summary>Triangles drawn last frame (diagnostics).</summary>
    public int LastTriangleCount { get; private set; }

    public void Render(RaylibHost host)
    {
        var ui = host.World.GetSystem<UISystem>();
        if (ui == null) return;
        var b = m_Builder;
        b.Clear();
        var list = ui.DrawList;
        // By index: a foreach over the list's interface boxes an enumerator each frame.
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.Visible || item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled) continue;
            var root = item.Layer.RootCanvas;
            if (root.RenderMode == CanvasRenderMode.WorldSpace) continue; // drawn by the 3D pass
            b.Begin(item.Graphic, item.Alpha, item.Clip, root.ScaleFactor);
            try { item.Graphic.Populate(b); }
            catch (Exception e) { Log.Exception(e, $"Drawing {item.Graphic.GetType().Name} on {item.Graphic.Node} failed"); }
        }
        Draw(b, host.FrameHeight, host);
    }

    void Draw(UIMeshBuilder b, int screenHeight, RaylibHost? host = null)
    {
        var verts = b.Vertices;
        var runs = b.TextRuns;
        var backdrops = b.Backdrops;
        int run = 0, backdrop = 0;
        Rect? scissor = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        LastTriangleCount = verts.Count / 3;
        var commands = b.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            while (run < runs.Count && runs[run].AfterVertex <= cmd.FirstVertex) DrawRun(runs[run++], ref scissor, screenHeight);
            while (backdrop < backdrops.Count && backdrops[backdrop].AfterVertex <= cmd.FirstVertex) DrawBackdrop(host, backdrops[backdrop++], ref scissor, screenHeight);
            SetScissor(cmd.Clip, ref scissor, screenHeight);
            var tex = Upload(cmd.Texture);
            // The batch must not fill up inside a Begin/End pair of triangles, so runs go in chunks that fit.
            const int chunk = 3 * 1024;
            for (int start = cmd.FirstVertex; start < cmd.FirstVertex + cmd.VertexCount; start += chunk)
            {
                int end = Math.Min(start + chunk, cmd.FirstVertex + cmd.VertexCount);
                Rlgl.CheckRenderBatchLimit(end - start + 8);
                // A new draw call made by a texture change starts in quad mode, and Begin resets the texture when it
                // changes the mode; setting the texture on both sides of Begin gives a triangle call with our texture.
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(tex);
                for (int i = start; i < end; i++)
                {
                    var v = verts[i];
                    var (r, g, bl, a) = v.Color.ToBytes();
                    Rlgl.Color4ub(r, g, bl, a);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        while (run < runs.Count) DrawRun(runs[run++], ref scissor, screenHeight);
        while (backdrop < backdrops.Count) DrawBackdrop(host, backdrops[backdrop++], ref scissor, screenHeight);
        Rlgl.DrawRenderBatchActive();
        if (scissor != null) RL.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>What was drawn so far, blurred, in the backdrop's rectangle; then its tint over it (alone without a blur).</summary>
    static void DrawBackdrop(RaylibHost? host, UIBackdrop d, ref Rect? scissor, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        SetScissor(null, ref scissor, screenHeight);
        var blur = host?.FrameCapture as Effects.BlurPostProcess;
        blur?.DrawBackdrop(host!, d);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        SetScissor(d.Clip, ref scissor, screenHeight);
        var r = d.ScreenRect;
        RL.DrawRectangleRec(new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height), RaylibHost.ToRaylib(d.Tint));
        Rlgl.DrawRenderBatchActive();
    }

    static void DrawRun(BuiltInTextRun r, ref Rect? scissor, int screenHeight)
    {
        SetScissor(r.Clip, ref scissor, screenHeight);
        var pos = new Vector2(r.ScreenTopLeft.X, screenHeight - r.ScreenTopLeft.Y);
        RL.DrawTextEx(RL.GetFontDefault(), r.Text, pos, r.PixelSize, r.PixelSize / 10f, RaylibHost.ToRaylib(r.Color));
    }

    internal static void SetScissor(Rect? clip, ref Rect? current, int screenHeight)
    {
        if (clip == current) return;
        Rlgl.DrawRenderBatchActive();
        if (clip is { } c)
        {
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(screenHeight - c.YMax);
            int w = (int)MathF.Ceiling(c.XMax) - x, h = (int)MathF.Ceiling(screenHeight - c.Y) - y;
            RL.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
        }
        else RL.EndScissorMode();
        current = clip;
    }

    static readonly HashSet<uint> s_Clamped = new();

    internal static uint Upload(Engine.Texture t)
    {
        // Shared with the 3D pass: one upload per texture, again when its pixels change.
        var handle = GpuTexture.Get(t);
        if (s_Clamped.Add(handle.Id)) RL.SetTextureWrap(handle, TextureWrap.Clamp); // no bleeding across sprite edges
        return handle.Id;
    }
}
