/*
 * Render runs once a frame: it loads the shaders on first use, updates the frame-time average,
 * then calls DrawCamera for the cameras in depth order and puts the 2D matrices back for the
 * passes after it. DrawCamera sorts renderers into opaque, transparent, receiver and on-top lists
 * and draws them in a fixed order, since later steps test against depth left by earlier ones. The
 * still layer reads the same lists, so they must be filled before DrawStillLayer. RenderIcon
 * reuses DrawCamera for one subtree and an off-screen target. The lists are shared scratch,
 * cleared and refilled for a camera, so one camera must be finished before the next starts.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world's 3D cameras: lit mesh renderers, blob shadows on shadow receivers, outlines, lines,
/// particles and world text. Also renders a model into a texture for item icons.
/// </summary>
public sealed partial class Scene3DPass : IRenderPass, IModelIconRenderer
{
    /// <summary>
    /// This shader and its material serve DrawRenderer. The m_Inst pair below serves DrawInstanced
    /// and has its own uniform locations, because locations and values belong to one shader
    /// program.
    /// </summary>
    Shader m_Shader;
    Raylib_cs.Material m_Material;
    bool m_Loaded;
    int m_LocMvp, m_LocModel, m_LocNormal, m_LocExtrude, m_LocCenter, m_LocColor, m_LocLightDir, m_LocLightColor,
        m_LocSky, m_LocGround, m_LocCam, m_LocEmission, m_LocLit, m_LocSpecular, m_LocUseTexture;
    /// <summary>
    /// A built-in font's text as a texture, by component. The stored string tells whether the
    /// texture still fits; colour and size are applied when drawing and need no new texture.
    /// </summary>
    readonly Dictionary<TextMesh3D, (string Text, RenderTexture2D Tex)> m_TextCache = new();
    readonly WorldCanvasDrawer m_Canvases = new();
    readonly List<TextMesh3D.Glyph> m_Glyphs = new();
    /// <summary>
    /// Filled by DrawCamera, drawn last by DrawOnTop, and also read by DrawBlobShadows so that
    /// these models cast no blob on the scene.
    /// </summary>
    readonly List<MeshRenderer> m_OnTop = new();
    readonly List<MeshRenderer> m_Opaque = new();
    // Per-frame lists kept between frames, so drawing allocates nothing.
    readonly List<Camera> m_Cameras = new();
    readonly List<MeshRenderer> m_Renderers = new();
    readonly List<MeshRenderer> m_Transparent = new();
    readonly List<MeshRenderer> m_Receivers = new();
    /// <summary>
    /// Scratch for both DrawCamera and DrawOutline. Each clears it before filling it, so nothing
    /// may be expected to survive in it between the two.
    /// </summary>
    readonly List<MeshRenderer> m_OutlineRenderers = new();
    readonly List<Outline> m_Outlines = new();
    /// <summary>
    /// Renderers under an enabled outline. TrackOpaque resets their still count, which keeps them
    /// out of the still layer.
    /// </summary>
    readonly HashSet<MeshRenderer> m_Outlined = new();
    readonly List<(Vector3 Min, Vector3 Max)> m_ReceiverBounds = new();
    readonly List<LineRenderer> m_Lines = new();
    readonly List<ParticleBurst3D> m_Bursts = new();
    readonly List<TextMesh3D> m_Texts = new();
    readonly List<(MeshRenderer Renderer, Mesh Mesh, float Depth)> m_Draws = new();
    /// <summary>
    /// Instance matrices grouped by what DrawInstanced sets once per draw: mesh, colour, emission,
    /// specular, lit and texture. A new per-material uniform must join this key, or models that
    /// differ in it would share one value.
    /// </summary>
    readonly Dictionary<(Mesh, Color, Color, float, bool, Texture?), List<Matrix4x4>> m_Batches = new();
    /// <summary>
    /// Emptied matrix lists waiting for reuse by the next batches; a list must be cleared before it
    /// goes in.
    /// </summary>
    readonly List<List<Matrix4x4>> m_FreeLists = new();
    /// <summary>
    /// Keys in the order they were first met, because a dictionary promises no order of its own and
    /// the draws should stay roughly front to back.
    /// </summary>
    readonly List<(Mesh, Color, Color, float, bool, Texture?)> m_BatchOrder = new();
    Matrix4x4[] m_InstanceScratch = new Matrix4x4[64];
    Shader m_InstShader;
    Raylib_cs.Material m_InstMaterial;
    int m_InstViewProj, m_InstColor, m_InstLightDir, m_InstLightColor, m_InstSky, m_InstGround, m_InstCam, m_InstEmission,
        m_InstLit, m_InstSpecular, m_InstUseTexture;
    /// <summary>
    /// Size of the current frame, at least 1, set by Render before any camera is drawn. ToPixels
    /// and the still layer's textures depend on it.
    /// </summary>
    int m_ScreenWidth = 1, m_ScreenHeight = 1;

    public int Order => 10;
    public Scene3DSettings Settings { get; set; } = new();
    /// <summary>Triangles of the opaque models drawn last frame (diagnostics).</summary>
    public int LastOpaqueTriangles { get; private set; }
    /// <summary>Layers drawn by this pass; the UI layer is left to the UI pass.</summary>
    public int LayerMask { get; set; } = ~(1 << Layers.UI);

    void EnsureLoaded()
    {
        // The flag is set before the work, so a load that fails is not tried again on later
        // frames.
        if (m_Loaded) return;
        m_Loaded = true;
        m_Shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        m_Material = RL.LoadMaterialDefault();
        m_Material.Shader = m_Shader;
        int L(string n) => RL.GetShaderLocation(m_Shader, n);
        m_LocMvp = L("uMvp"); m_LocModel = L("uModel"); m_LocNormal = L("uNormalMat"); m_LocExtrude = L("uExtrude");
        m_LocCenter = L("uCenter"); m_LocColor = L("uColor"); m_LocLightDir = L("uLightDir"); m_LocLightColor = L("uLightColor");
        m_LocSky = L("uSky"); m_LocGround = L("uGround"); m_LocCam = L("uCamPos"); m_LocEmission = L("uEmission");
        m_LocLit = L("uLit"); m_LocSpecular = L("uSpecular"); m_LocUseTexture = L("uUseTexture");

        m_InstShader = RL.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
        m_InstMaterial = RL.LoadMaterialDefault();
        m_InstMaterial.Shader = m_InstShader;
        int I(string n) => RL.GetShaderLocation(m_InstShader, n);
        m_InstViewProj = I("uViewProj"); m_InstColor = I("uColor"); m_InstLightDir = I("uLightDir"); m_InstLightColor = I("uLightColor");
        m_InstSky = I("uSky"); m_InstGround = I("uGround"); m_InstCam = I("uCamPos"); m_InstEmission = I("uEmission");
        m_InstLit = I("uLit"); m_InstSpecular = I("uSpecular"); m_InstUseTexture = I("uUseTexture");
        // m_InstMaterial already holds a copy of the shader struct, but Locs is a pointer to one
        // shared table, so this write reaches the material's copy as well.
        unsafe
        {
            // The window library feeds per-instance matrices to the attribute at this slot.
            m_InstShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(m_InstShader, "instanceTransform");
        }
    }

    public void Render(RaylibHost host)
    {
        EnsureLoaded();
        TrackFrameTime(host);
        var world = host.World;
        m_ScreenWidth = Math.Max(1, host.FrameWidth);
        m_ScreenHeight = Math.Max(1, host.FrameHeight);
        // The passes after this one (the screen UI) draw with the window's own 2D matrices.
        var projection = Rlgl.GetMatrixProjection();
        // Saved together with the projection, because BeginImmediate overwrites both and
        // EndImmediate does not put them back.
        var modelView = Rlgl.GetMatrixModelview();
        Camera.AllByDepth(world, m_Cameras);
        foreach (var cam in m_Cameras)
        {
            // A camera is skipped only when both tests fail it: it does not see layer 0, and its
            // mask shares no layer with this pass.
            if (!cam.SeesLayer(0) && (cam.CullingMask & LayerMask) == 0) continue;
            if (cam.ClearFlags == CameraClearFlags.SolidColor) RL.ClearBackground(RaylibHost.ToRaylib(cam.BackgroundColor));
            else if (cam.ClearFlags == CameraClearFlags.Depth) { Rlgl.DrawRenderBatchActive(); Rlgl.ClearScreenBuffers(); }
            DrawCamera(world, cam.ViewProjection, cam.Node.Position, cam.Node.Forward, cam.CullingMask & LayerMask, null, cam, host);
        }
        // Queued vertices are drawn with the matrices in force at the flush, so the batch must go
        // out before the 2D matrices return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.DisableDepthTest();
        // Counted after all cameras, so everything tracked during one Render call carries the same
        // frame number.
        m_Frame++;
    }

    /// <summary>
    /// With only set, just that subtree is drawn, without outlines, shadows, lines, particles,
    /// texts or on-top models; RenderIcon uses this. With only null the whole world is drawn. A
    /// null cam also turns off the still layer and the simplified meshes.
    /// </summary>
    void DrawCamera(World world, Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward, int mask, SceneNode? only, Camera? cam = null, RaylibHost? host = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Light and camera position stay set in both shaders for the draws that follow, so the
        // per-model code does not send them again.
        SetLight(world, camPos);

        var renderers = m_Renderers;
        renderers.Clear();
        var outlines = m_Outlines;
        outlines.Clear();
        var outlined = m_Outlined;
        outlined.Clear();
        if (only != null) only.GetComponentsInChildren(renderers);
        else
        {
            world.FindAll(renderers);
            world.FindAll(outlines);
            outlines.RemoveAll(s_NotEnabled);
            // Collected before the models are sorted out, because DrawStillLayer needs the
            // complete set to decide what may count as still.
            foreach (var o in outlines)
            {
                m_OutlineRenderers.Clear();
                o.Node.GetComponentsInChildren(m_OutlineRenderers);
                foreach (var r in m_OutlineRenderers) outlined.Add(r);
            }
        }

        var transparent = m_Transparent;
        transparent.Clear();
        var receivers = m_Receivers;
        receivers.Clear();
        var opaque = m_Opaque;
        opaque.Clear();
        var onTop = m_OnTop;
        onTop.Clear();
        foreach (var r in renderers)
        {
            // What passes here has a mesh, and the later r.Mesh! in the opaque and transparent
            // draws relies on that.
            if (!r.Enabled || r.Mesh == null || !Layers.InMask(r.Node.Layer, mask)) continue;
            // On-top models leave the loop here, so they are neither receivers nor opaque. In an
            // icon they are treated like other models.
            if (only == null && r.IsDrawnOnTop) { onTop.Add(r); continue; }
            // Tested before transparency, so a transparent receiver still gets blob shadows.
            if (r.ReceiveShadows) receivers.Add(r);
            if (r.Material.Transparent) { transparent.Add(r); continue; }
            opaque.Add(r);
        }
        // Resting models come from the still layer's texture; what moves is drawn over them.
        bool kept = only == null && cam != null && host != null && DrawStillLayer(world, host, cam, viewProj, camPos, camForward, mask);
        // DrawStillLayer has filled m_Moving when it returned true; otherwise the full list is
        // drawn. The coarse level applies only here, as the layer itself is built without it and
        // so keeps the finer detail.
        DrawOpaque(kept ? m_Moving : opaque, viewProj, camPos, camForward, cam, m_Coarse && only == null);

        // The still layer's texture already contains the shadows of kept models; drawing them
        // again would darken them twice.
        if (only == null) DrawBlobShadows(world, renderers, receivers, viewProj, mask, skipKept: kept);

        // The comparison below is created once and reads these fields, so they must be set before
        // the sort. Lower SortingOrder goes first; within one order the farther model does, so
        // depth 5 is drawn before depth 3 and the nearer one blends over it.
        m_SortCamPos = camPos;
        m_SortCamForward = camForward;
        transparent.Sort(m_TransparentOrder ??= (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
            : Vector3.Dot(b.Node.Position - m_SortCamPos, m_SortCamForward).CompareTo(Vector3.Dot(a.Node.Position - m_SortCamPos, m_SortCamForward)));
        // Transparent models are hidden by opaque ones but write no depth, so one does not cut
        // away another behind it.
        Rlgl.DisableDepthMask();
        foreach (var r in transparent) DrawRenderer(r, viewProj, 0, null, r.Material.Lit);
        Rlgl.EnableDepthMask();

        foreach (var o in outlines) DrawOutline(o, viewProj, mask);

        if (only == null)
        {
            // Lines and particles share this one batch in world space. Texts come after
            // EndImmediate because they set textures and matrices for themselves.
            BeginImmediate(viewProj);
            DrawLines(world, camPos, mask);
            DrawParticles(world, mask);
            EndImmediate();
            DrawTexts(world, viewProj, camPos, mask);
            // World-space UI (trays, bars) over the scene, then the models shown on it.
            m_Canvases.Draw(world, viewProj, cam, cam?.CullingMask ?? mask, m_ScreenHeight);
            DrawOnTop(onTop, viewProj);
        }
        // Undoes the DisableBackfaceCulling from the start of the method.
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether models that move were drawn at the coarser detail last frame (diagnostics).</summary>
    public bool DrawsCoarser => m_Coarse;

    /// <summary>
    /// Keeps a moving average of the time between Render calls and decides from it whether moving
    /// models are drawn coarser.
    /// </summary>
    void TrackFrameTime(RaylibHost host)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (m_LastRender != 0)
        {
            double dt = (now - m_LastRender) / (double)System.Diagnostics.Stopwatch.Frequency;
            // The first measured gap is taken whole; after that a new one counts for a fifth. An
            // average of 20 ms followed by a 40 ms frame becomes 24 ms, so a single slow frame
            // seldom switches the detail.
            m_FrameSeconds = m_FrameSeconds == 0 ? dt : m_FrameSeconds * 0.8 + dt * 0.2;
        }
        m_LastRender = now;
        // The renderer's name is examined once and the answer kept.
        m_Software ??= NativeGL.IsSoftwareRenderer(host.Renderer);
        // On below 30 frames a second, off again above 50.
        m_Coarse = Settings.CoarserWhenSlow && m_Software == true && m_FrameSeconds > (m_Coarse ? 1 / 50.0 : 1 / 30.0);
    }

    /// <summary>
    /// Stopwatch ticks of the previous Render; 0 means there was none, so the first frame measures
    /// nothing.
    /// </summary>
    long m_LastRender;
    double m_FrameSeconds;
    bool? m_Software;
    /// <summary>
    /// The limit depends on the current state, so detail does not flicker near one value. At an
    /// average of 25 ms the coarse level stays if it is on (over 20 ms) but is not switched on
    /// (under 33.3 ms).
    /// </summary>
    bool m_Coarse;

    static readonly Predicate<Outline> s_NotEnabled = o => !o.Enabled;
    /// <summary>
    /// Created on first use and kept, since it captures this pass rather than one frame's values.
    /// </summary>
    Comparison<MeshRenderer>? m_TransparentOrder;
    Vector3 m_SortCamPos, m_SortCamForward;
    /// <summary>
    /// Frame counter shared with the still layer, which stamps tracked renderers with it to tell
    /// which were seen this frame.
    /// </summary>
    int m_Frame;

    /// <summary>
    /// Draws models over the finished scene. It must be the last 3D step, as clearing the depth
    /// buffer leaves nothing for later draws to be hidden by.
    /// </summary>
    void DrawOnTop(List<MeshRenderer> onTop, Matrix4x4 viewProj)
    {
        if (onTop.Count == 0) return;
        // Text and canvas vertices still in the batch must be drawn against the scene's depth
        // before that depth is cleared.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // A fresh depth buffer: the models hide each other but nothing of the scene hides them.
        if (NativeGL.CanClearDepth) NativeGL.ClearDepth(); else Rlgl.DisableDepthTest();
        foreach (var r in onTop) DrawRenderer(r, viewProj, 0, null, r.Material.Lit);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Sends the main light to both shader programs, since a uniform set in one is not seen by the
    /// other. DrawStillLayer works out the same values and defaults to notice a change of light;
    /// the two must be kept in step.
    /// </summary>
    void SetLight(World world, Vector3 camPos)
    {
        var light = Light.Main(world);
        Vector3 dir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        // Without a light the colour is black, which zeroes the diffuse and highlight terms; the
        // default ambient colours still show the models.
        var lc = light != null ? light.Color * light.Intensity : Color.Black;
        var sky = light?.AmbientSky ?? new Color(0.75f, 0.76f, 0.82f);
        var ground = light?.AmbientGround ?? new Color(0.45f, 0.43f, 0.45f);
        SetVec3(m_LocLightDir, dir);
        SetVec3(m_LocLightColor, new Vector3(lc.R, lc.G, lc.B));
        SetVec3(m_LocSky, new Vector3(sky.R, sky.G, sky.B));
        SetVec3(m_LocGround, new Vector3(ground.R, ground.G, ground.B));
        SetVec3(m_LocCam, camPos);
        RL.SetShaderValue(m_InstShader, m_InstLightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(m_InstShader, m_InstLightColor, new Vector3(lc.R, lc.G, lc.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(m_InstShader, m_InstSky, new Vector3(sky.R, sky.G, sky.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(m_InstShader, m_InstGround, new Vector3(ground.R, ground.G, ground.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(m_InstShader, m_InstCam, camPos, ShaderUniformDataType.Vec3);
    }

    // ---- Opaque models: nearest first, small ones simplified, shared meshes in one draw ---------------

    void DrawOpaque(List<MeshRenderer> opaque, Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward, Camera? cam, bool coarse = false)
    {
        var draws = m_Draws;
        draws.Clear();
        var settings = Settings;
        foreach (var r in opaque)
        {
            // Choosing a level needs the camera's up direction, so a draw without a camera, such
            // as an icon, uses the full mesh.
            var mesh = settings.LevelOfDetail && cam != null ? PickLevel(r, viewProj, cam, coarse ? CoarsePixelsPerCell : PixelsPerCell) : r.Mesh!;
            // Distance along the view direction, not straight-line distance. With sorting off it
            // is 0 and the list keeps its order.
            float depth = settings.FrontToBack ? Vector3.Dot(r.Node.Position - camPos, camForward) : 0f;
            draws.Add((r, mesh, depth));
        }
        // Nearest first, so the depth test can reject covered pixels of farther models before they
        // are shaded.
        if (settings.FrontToBack) draws.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        int tris = 0;
        foreach (var d in draws) tris += d.Mesh.TriangleCount;
        LastOpaqueTriangles = tris;
        if (!settings.Instancing)
        {
            foreach (var d in draws) DrawRenderer(d.Renderer, viewProj, 0, null, d.Renderer.Material.Lit, d.Mesh);
            return;
        }
        // Groups keep the order of their nearest member, so drawing stays roughly front to back.
        var batches = m_Batches;
        var order = m_BatchOrder;
        order.Clear();
        foreach (var d in draws)
        {
            var m = d.Renderer.Material;
            var world = d.Renderer.Node.LocalToWorld;
            // The instanced shader turns normals with the model matrix itself, which is right only
            // for even scale. Other models are drawn at once through DrawRenderer, which uses an
            // inverse transpose, and so come before the batches.
            if (!EvenlyScaled(world)) { DrawRenderer(d.Renderer, viewProj, 0, null, m.Lit, d.Mesh); continue; }
            var key = (d.Mesh, m.Color, m.Emission, m.Specular, m.Lit, m.Texture);
            if (!batches.TryGetValue(key, out var list))
            {
                // Takes the last pooled list or makes a new one. Removing from the end moves no
                // other elements.
                list = m_FreeLists.Count > 0 ? m_FreeLists[^1] : new List<Matrix4x4>();
                if (m_FreeLists.Count > 0) m_FreeLists.RemoveAt(m_FreeLists.Count - 1);
                batches[key] = list;
                order.Add(key);
            }
            list.Add(world);
        }
        foreach (var key in order)
        {
            var list = batches[key];
            DrawInstanced(key.Item1, key.Item2, key.Item3, key.Item4, key.Item5, key.Item6, list, viewProj);
            // Cleared before it returns to the pool, because the code that takes it out adds to it
            // without clearing.
            list.Clear();
            m_FreeLists.Add(list);
        }
        // The keys hold meshes and textures; emptying the dictionary also means the next call
        // starts its own groups.
        batches.Clear();
    }

    /// <summary>
    /// Compares the squared lengths of the three axis rows with a tolerance of 0.1%. Scale (1, 1,
    /// 1.0004) gives 1.0008 and passes; (1, 1, 1.01) gives 1.0201 and does not.
    /// </summary>
    static bool EvenlyScaled(Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Abs(x - y) <= 1e-3f * x && MathF.Abs(x - z) <= 1e-3f * x;
    }

    // About one grid cell per this many pixels of a model's size on screen: finer detail would not show.
    const float PixelsPerCell = 12f;
    // While frames miss their budget on a renderer that draws on the processor, what moves is drawn coarser: its
    // triangles, not its pixels, cost most of such a frame.
    const float CoarsePixelsPerCell = 48f;
    /// <summary>
    /// Must stay in ascending order: PickLevel takes the first entry that is large enough.
    /// </summary>
    static readonly int[] s_LodCells = { 6, 8, 10, 12, 16, 20, 24 };

    /// <summary>
    /// Picks a simplified mesh from the model's projected size. At 150 pixels and 12 per cell it
    /// wants 12.5 cells and takes 16; at the coarse 48 per cell it wants 3.1 and takes 6.
    /// </summary>
    Mesh PickLevel(MeshRenderer r, Matrix4x4 viewProj, Camera cam, float pixelsPerCell)
    {
        var mesh = r.Mesh!;
        // A mesh this small is used as it is.
        if (mesh.TriangleCount < 200) return mesh;
        var (min, max) = r.WorldBounds;
        var c = (min + max) / 2;
        float radius = (max - min).Length() / 2;
        // Projects the bounding sphere's centre and a point one radius along the camera's up, then
        // doubles the distance to get a diameter. Using the camera's up keeps the offset across
        // the view, whichever way the model is turned.
        float px = 2 * (ToPixels(c + cam.Node.Up * radius, viewProj) - ToPixels(c, viewProj)).Length();
        // A projection that gives infinity or NaN says nothing about size, so the full mesh is
        // kept.
        if (!float.IsFinite(px)) return mesh;
        float want = px / pixelsPerCell;
        foreach (int cells in s_LodCells)
            if (want <= cells) return MeshSimplifier.Get(mesh, cells);
        // Reached when more than 24 cells are wanted: above 288 pixels normally, above 1152 at the
        // coarse level.
        return mesh;
    }

    void DrawInstanced(Mesh mesh, Color color, Color emission, float specular, bool lit, Texture? texture, List<Matrix4x4> models, Matrix4x4 viewProj)
    {
        var gpu = GpuMesh.Get(mesh);
        int n = models.Count;
        // Grows to at least double: 70 instances after 64 give 128 slots, 200 give 200. The old
        // contents need no copy, as the next line fills all n entries in use.
        if (m_InstanceScratch.Length < n) m_InstanceScratch = new Matrix4x4[Math.Max(n, m_InstanceScratch.Length * 2)];
        // System.Numerics matrices are laid out for row vectors and raylib's for column vectors,
        // so matrices are transposed on their way to the shader.
        for (int i = 0; i < n; i++) m_InstanceScratch[i] = Matrix4x4.Transpose(models[i]);
        RL.SetShaderValueMatrix(m_InstShader, m_InstViewProj, Matrix4x4.Transpose(viewProj));
        RL.SetShaderValue(m_InstShader, m_InstColor, color.ToVector4(), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(m_InstShader, m_InstEmission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(m_InstShader, m_InstLit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(m_InstShader, m_InstSpecular, specular, ShaderUniformDataType.Float);
        RL.SetShaderValue(m_InstShader, m_InstUseTexture, texture != null ? 1f : 0f, ShaderUniformDataType.Float);
        unsafe
        {
            // Map 0 is what the shader samples as texture0. Without a texture raylib's default one
            // is bound, so no earlier draw's texture stays in the slot.
            m_InstMaterial.Maps[0].Texture = texture != null ? GpuTexture.Get(texture) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The array may be longer than the batch, so n limits the draw; fixed keeps the array
            // in place while native code reads it.
            fixed (Matrix4x4* p = m_InstanceScratch) RL.DrawMeshInstanced(gpu.Handle, m_InstMaterial, p, n);
        }
    }

    void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(m_Shader, loc, v, ShaderUniformDataType.Vec3);
    void SetFloat(int loc, float v) => RL.SetShaderValue(m_Shader, loc, v, ShaderUniformDataType.Float);

    /// <summary>
    /// Draws one model with its own uniforms. A flat colour overrides material colour, emission,
    /// texture and lighting; extrude pushes the vertices outwards in model units; mesh replaces the
    /// renderer's own mesh when a simplified level was picked.
    /// </summary>
    void DrawRenderer(MeshRenderer r, Matrix4x4 viewProj, float extrude, Color? flat, bool lit, Mesh? mesh = null)
    {
        var gpu = GpuMesh.Get(mesh ?? r.Mesh!);
        var model = r.Node.LocalToWorld;
        // Normals need the inverse transpose: under scale (2, 1, 1) their x part is halved, not
        // doubled, to stay at right angles to the surface. A model matrix without an inverse, such
        // as one with a zero scale, is used directly.
        var normal = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : model;
        RL.SetShaderValueMatrix(m_Shader, m_LocMvp, Matrix4x4.Transpose(model * viewProj));
        RL.SetShaderValueMatrix(m_Shader, m_LocModel, Matrix4x4.Transpose(model));
        RL.SetShaderValueMatrix(m_Shader, m_LocNormal, Matrix4x4.Transpose(normal));
        SetFloat(m_LocExtrude, extrude);
        // Taken from the renderer's own mesh even when a simplified one is drawn, so the extrusion
        // centre does not depend on the level.
        SetVec3(m_LocCenter, r.Mesh!.BoundsCenter);
        var mat = r.Material;
        var c = flat ?? mat.Color;
        RL.SetShaderValue(m_Shader, m_LocColor, c.ToVector4(), ShaderUniformDataType.Vec4);
        var e = flat != null ? Color.Black : mat.Emission;
        SetVec3(m_LocEmission, new Vector3(e.R, e.G, e.B));
        // 2 selects the shader's flat branch, where the lit argument no longer matters.
        SetFloat(m_LocLit, flat != null ? 2f : lit ? 1f : 0f);
        SetFloat(m_LocSpecular, mat.Specular);
        bool tex = flat == null && mat.Texture != null;
        SetFloat(m_LocUseTexture, tex ? 1f : 0f);
        unsafe
        {
            m_Material.Maps[0].Texture = tex ? GpuTexture.Get(mat.Texture!) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (mat.Transparent || (flat?.A ?? 1f) < 1f) Rlgl.SetBlendMode(BlendMode.Alpha);
        // The model matrix is already in uMvp and uModel, so raylib gets the identity as its
        // transform.
        RL.DrawMesh(gpu.Handle, m_Material, Matrix4x4.Identity);
    }

    void DrawOutline(Outline o, Matrix4x4 viewProj, int mask)
    {
        // A negative width counts as 0. Width 2 gives 0.14 world units, and on a model scaled by 2
        // that becomes 0.07 model units, so the outline keeps its thickness whatever the scale.
        float width = MathF.Max(0f, o.OutlineWidth) * 0.07f;
        m_OutlineRenderers.Clear();
        o.Node.GetComponentsInChildren(m_OutlineRenderers);
        foreach (var r in m_OutlineRenderers)
        {
            if (!r.Enabled || r.Mesh == null || !Layers.InMask(r.Node.Layer, mask)) continue;
            var scale = r.Node.LossyScale;
            // The average of the three scales, with a floor that keeps the division below away
            // from zero.
            float s = MathF.Max(1e-4f, (scale.X + scale.Y + scale.Z) / 3);
            Rlgl.DrawRenderBatchActive();
            // In the other modes the outline is drawn without the depth test and so shows through
            // whatever stands in front.
            if (o.Mode != OutlineMode.OutlineVisible) Rlgl.DisableDepthTest();
            // The grown shape must leave no depth, or it would hide the model that is drawn over
            // it at the end.
            Rlgl.DisableDepthMask();
            DrawRenderer(r, viewProj, width / s, o.OutlineColor, false);
            // Where other models hide it, a flat fill of its shape shows through; drawn without depth, so it must
            // stay flat: drawing the lit model that way would paint its hidden insides over its own front.
            if (o.Mode == OutlineMode.OutlineAndSilhouette) DrawRenderer(r, viewProj, 0, SilhouetteColor(o.OutlineColor), false);
            Rlgl.EnableDepthMask();
            // The model over its outline and silhouette, tested against the depth it left in the opaque pass.
            Rlgl.EnableDepthTest();
            DrawRenderer(r, viewProj, 0, null, r.Material.Lit);
        }
    }

    // Opaque: a see-through fill drawn without depth would darken where the model's own triangles overlap.
    static Color SilhouetteColor(Color outline) => Color.Lerp(outline, Color.Black, 0.3f).WithAlpha(1f);

    // ---- Immediate-mode extras (world-space triangles through the default shader) ----------------

    static void BeginImmediate(Matrix4x4 viewProj)
    {
        // Vertices already queued belong to the old matrices and must go out first. The whole
        // camera transform then sits in the projection, so callers pass world-space positions.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    static void EndImmediate() => Rlgl.DrawRenderBatchActive();

    /// <summary>
    /// The corner colours are blended across the triangle, which gives the shadow ring its fade.
    /// </summary>
    static void Tri(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    static void Vertex(Vector3 p, Color col)
    {
        var (r, g, b, a) = col.ToBytes();
        // rlgl gives a vertex the colour current at that moment, so the colour has to come first.
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static void Tri(Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        var (r, g, bb, al) = col.ToBytes();
        Rlgl.Color4ub(r, g, bb, al);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }

    /// <summary>
    /// Draws a soft ellipse on the highest receiver below each caster. DrawCamera calls it for the
    /// live scene, BuildLayer for the models it keeps.
    /// </summary>
    void DrawBlobShadows(World world, List<MeshRenderer> renderers, List<MeshRenderer> receivers, Matrix4x4 viewProj, int mask, bool skipKept = false)
    {
        if (receivers.Count == 0) return;
        var light = Light.Main(world);
        // The same two strengths appear in DrawStillLayer, which compares them to know when its
        // kept shadows are out of date.
        float strength = light != null && light.CastsShadows ? 0.28f : 0.16f;
        var recBounds = m_ReceiverBounds;
        recBounds.Clear();
        foreach (var r in receivers) recBounds.Add(r.WorldBounds);
        BeginImmediate(viewProj);
        // The blobs write no depth, so overlapping ones do not cut into each other.
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var r in renderers)
        {
            // Receivers cast no blob themselves, so a floor does not darken itself.
            if (!r.Enabled || !r.CastShadows || r.Mesh == null || r.ReceiveShadows || !Layers.InMask(r.Node.Layer, mask) || m_OnTop.Contains(r)) continue;
            if (skipKept && IsKept(r)) continue;
            var (min, max) = r.WorldBounds;
            var c = (min + max) / 2;
            // Finds the highest receiver top that lies under the model's centre. With tops at 0
            // and 1, a centre at height 1.5 lands on 1 and a centre at 0.5 lands on 0. With no
            // receiver beneath it, the model gets no blob.
            float top = float.NegativeInfinity;
            foreach (var (rmin, rmax) in recBounds)
                if (c.X >= rmin.X && c.X <= rmax.X && c.Z >= rmin.Z && c.Z <= rmax.Z && rmax.Y <= c.Y) top = MathF.Max(top, rmax.Y);
            if (float.IsNegativeInfinity(top)) continue;
            var (center, radii, alpha) = ContactShadow.For(min, max, top, strength);
            if (alpha <= 0) continue;
            // A solid core, then a ring that fades to nothing at the rim.
            var core = new Color(0, 0, 0, alpha);
            var rim = new Color(0, 0, 0, 0);
            const int seg = ContactShadow.Segments;
            for (int i = 0; i < seg; i++)
            {
                // The last segment ends at a full turn, which closes the ellipse.
                float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
                var d0 = new Vector3(MathF.Cos(a0) * radii.X, 0, MathF.Sin(a0) * radii.Y);
                var d1 = new Vector3(MathF.Cos(a1) * radii.X, 0, MathF.Sin(a1) * radii.Y);
                var i0 = center + d0 * ContactShadow.CoreShare;
                var i1 = center + d1 * ContactShadow.CoreShare;
                Tri(center, i1, i0, core);
                // Two triangles fill the ring between core and rim; only the alpha differs between
                // the colours, so it fades without changing hue.
                Tri(i0, i1, center + d1, core, core, rim);
                Tri(i0, center + d1, center + d0, core, rim, rim);
            }
        }
        Rlgl.End();
        EndImmediate();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws lines as flat ribbons turned towards the camera. It needs the matrices from
    /// BeginImmediate and leaves the flush to EndImmediate.
    /// </summary>
    void DrawLines(World world, Vector3 camPos, int mask)
    {
        Rlgl.Begin(DrawMode.Triangles);
        world.FindAll(m_Lines);
        foreach (var l in m_Lines)
        {
            if (!l.Enabled || l.PositionCount < 2 || !Layers.InMask(l.Node.Layer, mask)) continue;
            int n = l.PositionCount;
            for (int i = 0; i < n - 1; i++)
            {
                var a = l.WorldPoint(i);
                var b = l.WorldPoint(i + 1);
                // Position along the line by point index, not by length: with 5 points, segment 1
                // runs from 0.25 to 0.5. The check for two points above keeps the divisor at 1 or
                // more.
                float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
                var seg = b - a;
                // Two points in the same place have no direction, and normalizing it would give
                // NaN.
                if (seg.LengthSquared() < 1e-12f) continue;
                // At right angles to both the segment and the view, so the ribbon shows its full
                // width. When the camera looks along the segment the product vanishes and the x
                // axis stands in.
                var side = Vector3.Cross(Vector3.Normalize(seg), Vector3.Normalize(camPos - (a + b) / 2));
                if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
                side = Vector3.Normalize(side);
                var wa = side * MathEx.LerpUnclamped(l.StartWidth, l.EndWidth, t0) / 2;
                var wb = side * MathEx.LerpUnclamped(l.StartWidth, l.EndWidth, t1) / 2;
                var ca = Color.LerpUnclamped(l.StartColor, l.EndColor, t0);
                var cb = Color.LerpUnclamped(l.StartColor, l.EndColor, t1);
                // One colour per segment, halfway between its ends: a fade from 0 to 1 over two
                // segments is drawn as 0.25 and 0.75.
                Tri(a - wa, b - wb, b + wb, Color.Lerp(ca, cb, 0.5f));
                Tri(a - wa, b + wb, a + wa, Color.Lerp(ca, cb, 0.5f));
            }
        }
        Rlgl.End();
    }

    void DrawParticles(World world, int mask)
    {
        world.FindAll(m_Bursts);
        foreach (var burst in m_Bursts)
        {
            if (!Layers.InMask(burst.Node.Layer, mask)) continue;
            foreach (var p in burst.Particles)
            {
                // Share of life left, from 1 down to 0. Size follows it directly, while alpha
                // stays full until a third of the life has passed: at k = 0.75 alpha is 1, at 0.25
                // it is 0.375.
                float k = 1f - p.Age / p.Life;
                RL.DrawCube(p.Position, p.Size * k, p.Size * k, p.Size * k, RaylibHost.ToRaylib(p.Color.WithAlpha(Math.Clamp(k * 1.5f, 0, 1))));
            }
        }
    }

    /// <summary>
    /// Draws built-in font texts as textured quads and hands other fonts to DrawFontText.
    /// </summary>
    void DrawTexts(World world, Matrix4x4 viewProj, Vector3 camPos, int mask)
    {
        world.FindAll(m_Texts);
        foreach (var t in m_Texts)
        {
            if (!t.Enabled || t.Text.Length == 0 || !Layers.InMask(t.Node.Layer, mask)) continue;
            if (!t.Font.IsBuiltIn) { DrawFontText(t, viewProj, camPos); continue; }
            if (!m_TextCache.TryGetValue(t, out var cached) || cached.Text != t.Text)
            {
                // When the lookup found nothing, cached is the default value with texture id 0,
                // and there is nothing to free.
                if (cached.Tex.Id != 0) RL.UnloadRenderTexture(cached.Tex);
                const int px = 48;
                // Leaves a margin of 4 pixels on both sides, matching the offset at which the text
                // is drawn.
                int w = Math.Max(8, RL.MeasureText(t.Text, px) + 8);
                var tex = RL.LoadRenderTexture(w, px + 8);
                RL.BeginTextureMode(tex);
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                // Drawn in white so that the vertex colour set later tints it.
                RL.DrawText(t.Text, 4, 4, px, Raylib_cs.Color.White);
                RL.EndTextureMode();
                cached = (t.Text, tex);
                m_TextCache[t] = cached;
            }
            var texture = cached.Tex.Texture;
            // The quad's height is the text size and its width follows the texture: size 0.5 with
            // a 200 by 56 texture gives about 1.79.
            float h = t.Size, w2 = h * texture.Width / (float)texture.Height;
            var right = t.Billboard ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t.Node.Position - camPos)) : t.Node.Right;
            var up = t.Billboard ? Vector3.Normalize(Vector3.Cross(t.Node.Position - camPos, right)) : t.Node.Up;
            if (t.Billboard && Vector3.Dot(up, Vector3.UnitY) < 0) up = -up;
            // Anchor shifts the quad along the text: 0 starts it at the node, 0.5 centres it, 1
            // ends it there. Vertically it is centred.
            var origin = t.Node.Position - right * w2 * t.Anchor - up * h / 2;
            // Set after the texture is drawn, because texture mode changes the matrices too.
            BeginImmediate(viewProj);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var (r, g, b, a) = t.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            // Render textures are stored upside down.
            V(origin, 0, 0); V(origin + right * w2, 1, 0); V(origin + right * w2 + up * h, 1, 1); V(origin + up * h, 0, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
            EndImmediate();
        }

        static void V(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    void DrawFontText(TextMesh3D t, Matrix4x4 viewProj, Vector3 camPos)
    {
        var (right, up) = TextBasis(t, camPos);
        var origin = t.Node.Position;
        // Pixels per world unit where the text stands, so glyphs are rasterised at the size they show.
        var o = ToPixels(origin, viewProj);
        // The axes are one unit long, so their projected lengths are pixels per unit. The larger
        // is used, so a text seen at a slant stays sharp: 40 across and 25 up give 40.
        float ppu = MathF.Max((ToPixels(origin + right, viewProj) - o).Length(), (ToPixels(origin + up, viewProj) - o).Length());
        // A projection that is not finite falls back to 64 pixels per unit.
        t.GetGlyphs(float.IsFinite(ppu) ? ppu : 64f, m_Glyphs);
        if (m_Glyphs.Count == 0) return;
        BeginImmediate(viewProj);
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var (cr, cg, cb, ca) = t.Color.ToBytes();
        foreach (var g in m_Glyphs)
        {
            // Glyphs can lie on different atlas pages, so the texture is chosen glyph by glyph.
            uint tex = UI.UIRenderPass.Upload(g.Page);
            // Makes room before Begin, so a full batch is not flushed in the middle of a quad.
            Rlgl.CheckRenderBatchLimit(8);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            // Begin can put rlgl's default texture back when the draw mode changes, so the page is
            // set once more.
            Rlgl.SetTexture(tex);
            Rlgl.Color4ub(cr, cg, cb, ca);
            var r = g.Local;
            // Atlas rows run top down: v grows towards the glyph's bottom.
            V(origin + right * r.XMin + up * r.YMin, g.UvMin.X, g.UvMax.Y);
            V(origin + right * r.XMax + up * r.YMin, g.UvMax.X, g.UvMax.Y);
            V(origin + right * r.XMax + up * r.YMax, g.UvMax.X, g.UvMin.Y);
            V(origin + right * r.XMin + up * r.YMax, g.UvMin.X, g.UvMin.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndImmediate();
        Rlgl.EnableDepthMask();

        static void V(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>
    /// Axes in which the text is laid out: the node's own, or for a billboard two axes across the
    /// line from camera to text. A text straight ahead on +Z gets right = +X and up = +Y.
    /// </summary>
    static (Vector3 Right, Vector3 Up) TextBasis(TextMesh3D t, Vector3 camPos)
    {
        var right = t.Billboard ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t.Node.Position - camPos)) : t.Node.Right;
        var up = t.Billboard ? Vector3.Normalize(Vector3.Cross(t.Node.Position - camPos, right)) : t.Node.Up;
        if (t.Billboard && Vector3.Dot(up, Vector3.UnitY) < 0) up = -up;
        return (right, up);
    }

    /// <summary>
    /// Projects a world point to pixels: on a 1280 wide frame, -1 maps to 0, 0 to 640 and 1 to
    /// 1280. Y grows upwards, which does not matter to the callers here, as they use only distances
    /// between points.
    /// </summary>
    Vector2 ToPixels(Vector3 world, Matrix4x4 viewProj)
    {
        var c = Vector4.Transform(new Vector4(world, 1), viewProj);
        // Keeps the division finite for points level with the camera.
        float w = MathF.Abs(c.W) < 1e-9f ? 1e-9f : c.W;
        return new Vector2((c.X / w + 1) / 2 * m_ScreenWidth, (c.Y / w + 1) / 2 * m_ScreenHeight);
    }

    // ---- Icons ----------------------------------------------------------------------------------

    /// <summary>The model under <paramref name="root"/> seen from <paramref name="viewRotation"/>, filling a square texture.</summary>
    public Texture RenderIcon(SceneNode root, Quaternion viewRotation, int size, Color? background = null)
    {
        // An icon may be asked for before the first Render.
        EnsureLoaded();
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // Starts inside out, so the first model's bounds replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers) { var (a, b) = r.WorldBounds; min = Vector3.Min(min, a); max = Vector3.Max(max, b); }
        // Without renderers the corners would stay inside out; the root's position gives an empty
        // box, and the radius below falls back to 0.01.
        if (renderers.Count == 0) { min = max = root.Position; }
        var center = (min + max) / 2;
        float radius = MathF.Max(0.01f, (max - min).Length() / 2);
        var forward = Vector3.Transform(Vector3.UnitZ, viewRotation);
        // Three radii back puts the bounding sphere between 2 and 4 radii deep, inside the depth
        // range of 0.01 to 6 radii.
        var camPos = center - forward * (radius * 3);
        var frame = Matrix4x4.CreateFromQuaternion(viewRotation) * Matrix4x4.CreateTranslation(camPos);
        Matrix4x4.Invert(frame, out var view);
        float n = 0.01f, f = radius * 6;
        // An orthographic projection: offsets of plus or minus radius reach the edges, depth n
        // maps to -1 and f to 1. The bounding sphere therefore fits the square from any rotation.
        var proj = new Matrix4x4(1 / radius, 0, 0, 0, 0, 1 / radius, 0, 0, 0, 0, 2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);

        // Vertices still queued belong to the current target and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        var target = RL.LoadRenderTexture(size, size);
        RL.BeginTextureMode(target);
        RL.ClearBackground(RaylibHost.ToRaylib(background ?? Color.Clear));
        DrawCamera(root.World, view * proj, camPos, forward, Layers.Everything, root);
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        // The texture's rows run from the bottom up, while the icon's are wanted from the top
        // down.
        RL.ImageFlipVertical(ref image);
        var icon = new Texture(size, size, null, root.Name + "_Icon");
        unsafe
        {
            // Makes certain of 4 bytes per pixel, which the length in the next line counts on.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, size * size * 4).CopyTo(icon.Pixels);
        }
        // The pixels were copied out above; image.Data is not valid after this.
        RL.UnloadImage(image);
        RL.UnloadRenderTexture(target);
        icon.Apply();
        return icon;
    }
}
