/*
 * Draw walks the UI system's draw list, cuts it into runs that share a root canvas, and hands each
 * world-space run that suits the layer mask and camera to DrawCanvas. DrawCanvas gathers the run's
 * triangles in one reused builder, moves them to world space on the processor and sends them
 * through rlgl. Scissoring and texture upload are shared with the screen-space UI pass, which
 * skips these canvases.
 */
using System.Numerics;
using Raylib_cs;
using TripleTray.Engine.Raylib.UI;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>
/// Draws world-space canvases inside a 3D camera: the UI model writes each canvas's graphics in its own plane, and
/// they are placed with the canvas node, depth-tested against the scene and painted in their drawing order.
/// </summary>
internal sealed class WorldCanvasDrawer
{
    readonly UIMeshBuilder m_Builder = new();

    public void Draw(World world, Matrix4x4 viewProj, Camera? cam, int mask, int screenHeight)
    {
        var ui = world.GetSystem<UISystem>();
        if (ui == null) return;
        var list = ui.DrawList;
        int i = 0;
        while (i < list.Count)
        {
            var root = list[i].Layer.RootCanvas;
            // Items of one canvas must be adjacent in the list: for roots A, A, B the runs are [0,
            // 2) and [2, 3).
            int end = i;
            while (end < list.Count && ReferenceEquals(list[end].Layer.RootCanvas, root)) end++;
            // A null on either side counts as a match, so a canvas without a camera is drawn for
            // any camera whose mask includes its layer.
            if (root.RenderMode == CanvasRenderMode.WorldSpace && Layers.InMask(root.Node.Layer, mask)
                && (root.WorldCamera == null || cam == null || ReferenceEquals(root.WorldCamera, cam)))
                DrawCanvas(root, list, i, end, viewProj, screenHeight);
            i = end;
        }
    }

    void DrawCanvas(Canvas root, IReadOnlyList<UIDrawItem> list, int start, int end, Matrix4x4 viewProj, int screenHeight)
    {
        var b = m_Builder;
        b.Clear();
        for (int i = start; i < end; i++)
        {
            var item = list[i];
            if (!item.Visible || item.Graphic.IsDestroyed || !item.Graphic.IsActiveAndEnabled) continue;
            b.Begin(item.Graphic, item.Alpha, item.Clip, root.ScaleFactor);
            // A graphic that throws is logged and the loop goes on, so the rest of the canvas
            // still draws.
            try { item.Graphic.Populate(b); }
            catch (Exception e) { Log.Exception(e, $"Drawing {item.Graphic.GetType().Name} on {item.Graphic.Node} failed"); }
        }
        if (b.Vertices.Count == 0) return;

        var toWorld = root.Node.LocalToWorld;
        // Queued vertices are drawn with the state at flush time, so earlier geometry must go out
        // before the matrices and depth state change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask(); // painted in order: later graphics lie over earlier ones on the same plane
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rect? scissor = null;
        var verts = b.Vertices;
        var commands = b.Commands;
        // By index: a foreach over the list's interface boxes an enumerator each frame.
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            UIRenderPass.SetScissor(cmd.Clip, ref scissor, screenHeight);
            uint tex = UIRenderPass.Upload(cmd.Texture);
            const int chunk = 3 * 1024;
            // The chunk is a multiple of three, so no triangle is split: 7200 vertices go as 3072,
            // 3072 and 1056.
            for (int s = cmd.FirstVertex; s < cmd.FirstVertex + cmd.VertexCount; s += chunk)
            {
                int e = Math.Min(s + chunk, cmd.FirstVertex + cmd.VertexCount);
                Rlgl.CheckRenderBatchLimit(e - s + 8);
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(tex);
                for (int k = s; k < e; k++)
                {
                    var v = verts[k];
                    var (r, g, bl, a) = v.Color.ToBytes();
                    Rlgl.Color4ub(r, g, bl, a);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    // Vertices reach world space here, which is why the model-view matrix is
                    // identity and the projection holds the whole view-projection.
                    var w = Vector3.Transform(new Vector3(v.Position, 0), toWorld);
                    Rlgl.Vertex3f(w.X, w.Y, w.Z);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        // Flush while the scissor and depth mask still apply to the queued triangles.
        Rlgl.DrawRenderBatchActive();
        if (scissor != null) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.EnableDepthMask();
    }
}
