using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>
/// The still layer: opaque models that have not moved for a few frames, with their blob shadows, are drawn once
/// into a texture of colour and depth; each frame copies it to the screen and draws only what moves over it.
/// Any change to a kept model (moved, hidden, outlined, another look) or to the view (camera, light, size) drops
/// the layer, and it is drawn again from what is still. A resting pile then costs one full-screen copy.
/// </summary>
public sealed partial class Scene3DPass
{
    const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    // Pixel for pixel: the colour as it was drawn, and its depth, so what moves is hidden behind kept models.
    const string CopyFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = vec4(texelFetch(texture0, p, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(depthTexture, p, 0).r;
        }
        """;

    /// <summary>Frames a model must keep its placement before it joins the still layer.</summary>
    const int StillFrames = 2;

    sealed class Track
    {
        public MeshRenderer Renderer = null!;
        public Matrix4x4 Matrix;
        public int Still;
        public int Seen;
        public bool Kept;
        // The look it was kept with.
        public Mesh? Mesh;
        public Color Color, Emission;
        public float Specular;
        public bool Lit, CastShadows;
        public Texture? Texture;
        public int Layer;
    }

    readonly Dictionary<MeshRenderer, Track> m_Tracks = new(ReferenceEqualityComparer.Instance);
    readonly List<Track> m_KeptTracks = new();
    readonly List<MeshRenderer> m_Still = new();
    readonly List<MeshRenderer> m_Moving = new();
    readonly List<MeshRenderer> m_StaleTracks = new();
    uint m_LayerFbo, m_LayerColor, m_LayerDepth;
    int m_LayerWidth, m_LayerHeight;
    bool m_LayerValid, m_CopyTried, m_CopyOk;
    Camera? m_LayerCamera;
    Matrix4x4 m_LayerViewProj;
    Vector3 m_LayerCamPos, m_LayerLight, m_LayerLightColor, m_LayerSky, m_LayerGround;
    Color m_LayerBackground;
    float m_LayerShadowStrength;
    int m_LayerMask;
    Shader m_CopyShader;
    int m_CopyDepthLoc;

    /// <summary>Times the still layer was drawn again (diagnostics and tests).</summary>
    public int StillLayerBuilds { get; private set; }
    /// <summary>Models the still layer held last frame; 0 when it was not used.</summary>
    public int StillLayerModels { get; private set; }

    bool IsKept(MeshRenderer r) => m_Tracks.TryGetValue(r, out var t) && t.Kept;

    /// <summary>
    /// Copies the still layer to the screen (drawing it again first when it was dropped) and leaves in
    /// <see cref="m_Moving"/> the opaque models it does not hold. False when the layer is not used for this camera.
    /// </summary>
    bool DrawStillLayer(World world, RaylibHost host, Camera cam, Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward, int mask)
    {
        StillLayerModels = 0;
        // A multisampled window would lose its smoothing in the texture; a camera that does not clear draws over
        // what lies under it; only one camera keeps a layer.
        if (!Settings.KeepStillModels || host.Multisampled || cam.ClearFlags != CameraClearFlags.SolidColor
            || (m_LayerCamera != null && !ReferenceEquals(m_LayerCamera, cam) && m_LayerCamera.IsActiveAndEnabled)
            || !EnsureCopyShader())
            return false;
        if (!ReferenceEquals(m_LayerCamera, cam)) { m_LayerCamera = cam; m_LayerValid = false; }

        TrackOpaque();
        var light = Light.Main(world);
        Vector3 dir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var lc = light != null ? light.Color * light.Intensity : Color.Black;
        var sky = light?.AmbientSky ?? new Color(0.75f, 0.76f, 0.82f);
        var ground = light?.AmbientGround ?? new Color(0.45f, 0.43f, 0.45f);
        float shadow = light != null && light.CastsShadows ? 0.28f : 0.16f;
        var lightColor = new Vector3(lc.R, lc.G, lc.B);
        var skyColor = new Vector3(sky.R, sky.G, sky.B);
        var groundColor = new Vector3(ground.R, ground.G, ground.B);
        if (m_LayerValid && (m_LayerViewProj != viewProj || m_LayerCamPos != camPos || m_LayerLight != dir || m_LayerLightColor != lightColor
                             || m_LayerSky != skyColor || m_LayerGround != groundColor || m_LayerShadowStrength != shadow
                             || m_LayerBackground != cam.BackgroundColor || m_LayerMask != mask
                             || m_LayerWidth != m_ScreenWidth || m_LayerHeight != m_ScreenHeight || !KeptUnchanged()))
            DropLayer();

        // Shadows fall on receivers: a layer holding shadows needs every receiver in it.
        bool receiversStill = true;
        foreach (var r in m_Receivers)
            if (r.Material.Transparent || !m_Tracks.TryGetValue(r, out var t) || t.Still < StillFrames) { receiversStill = false; break; }
        if (!receiversStill)
        {
            if (m_LayerValid) DropLayer();
            return false;
        }

        // Drawn again once more models are still than it holds (a drawing costs what a frame without it costs).
        int still = 0;
        foreach (var r in m_Opaque)
            if (m_Tracks[r].Still >= StillFrames) still++;
        if (!m_LayerValid || still > m_KeptTracks.Count)
        {
            if (still == 0) { if (m_LayerValid) DropLayer(); return false; }
            BuildLayer(world, cam, viewProj, camPos, camForward, mask);
            m_LayerViewProj = viewProj; m_LayerCamPos = camPos; m_LayerLight = dir; m_LayerLightColor = lightColor;
            m_LayerSky = skyColor; m_LayerGround = groundColor; m_LayerShadowStrength = shadow;
            m_LayerBackground = cam.BackgroundColor; m_LayerMask = mask;
        }

        CopyLayer();
        m_Moving.Clear();
        foreach (var r in m_Opaque)
            if (!m_Tracks[r].Kept) m_Moving.Add(r);
        StillLayerModels = m_KeptTracks.Count;
        return true;
    }

    /// <summary>Counts for each opaque model the frames it kept its placement; outlined ones never count as still.</summary>
    void TrackOpaque()
    {
        foreach (var r in m_Opaque)
        {
            if (!m_Tracks.TryGetValue(r, out var t))
            {
                t = new Track { Renderer = r, Matrix = r.Node.LocalToWorld };
                m_Tracks[r] = t;
            }
            var m = r.Node.LocalToWorld;
            if (m != t.Matrix || m_Outlined.Contains(r)) { t.Matrix = m; t.Still = 0; }
            else if (t.Still < int.MaxValue) t.Still++;
            t.Seen = m_Frame;
        }
        // Renderers gone for a while are forgotten (a kept one drops the layer before that, as it is not seen).
        if ((m_Frame & 63) == 0)
        {
            m_StaleTracks.Clear();
            foreach (var (r, t) in m_Tracks)
                if (m_Frame - t.Seen > 60 && !t.Kept) m_StaleTracks.Add(r);
            foreach (var r in m_StaleTracks) m_Tracks.Remove(r);
        }
    }

    bool KeptUnchanged()
    {
        foreach (var t in m_KeptTracks)
        {
            var r = t.Renderer;
            var mat = r.Material;
            if (t.Seen != m_Frame || t.Still == 0 || r.Mesh != t.Mesh || mat.Transparent || mat.Color != t.Color || mat.Emission != t.Emission
                || mat.Specular != t.Specular || mat.Lit != t.Lit || mat.Texture != t.Texture || r.CastShadows != t.CastShadows
                || r.Node.Layer != t.Layer)
                return false;
        }
        return true;
    }

    void DropLayer()
    {
        foreach (var t in m_KeptTracks) t.Kept = false;
        m_KeptTracks.Clear();
        m_LayerValid = false;
    }

    void BuildLayer(World world, Camera cam, Matrix4x4 viewProj, Vector3 camPos, Vector3 camForward, int mask)
    {
        DropLayer();
        m_Still.Clear();
        foreach (var r in m_Opaque)
        {
            var t = m_Tracks[r];
            if (t.Still < StillFrames) continue;
            var mat = r.Material;
            t.Kept = true;
            t.Mesh = r.Mesh; t.Color = mat.Color; t.Emission = mat.Emission; t.Specular = mat.Specular; t.Lit = mat.Lit;
            t.Texture = mat.Texture; t.CastShadows = r.CastShadows; t.Layer = r.Node.Layer;
            m_KeptTracks.Add(t);
            m_Still.Add(r);
        }
        EnsureLayerTargets();
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        RL.BeginTextureMode(new RenderTexture2D
        {
            Id = m_LayerFbo,
            Texture = new Texture2D { Id = m_LayerColor, Width = m_LayerWidth, Height = m_LayerHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        });
        RL.ClearBackground(RaylibHost.ToRaylib(cam.BackgroundColor));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawOpaque(m_Still, viewProj, camPos, camForward, cam);
        DrawBlobShadows(world, m_Still, m_Receivers, viewProj, mask);
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();
        // A frame capture (blur) may have been drawing into its own target.
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        m_LayerValid = true;
        StillLayerBuilds++;
    }

    void EnsureLayerTargets()
    {
        if (m_LayerFbo != 0 && m_LayerWidth == m_ScreenWidth && m_LayerHeight == m_ScreenHeight) return;
        if (m_LayerFbo != 0)
        {
            Rlgl.UnloadTexture(m_LayerColor);
            Rlgl.UnloadTexture(m_LayerDepth);
            Rlgl.UnloadFramebuffer(m_LayerFbo);
        }
        m_LayerWidth = m_ScreenWidth;
        m_LayerHeight = m_ScreenHeight;
        m_LayerFbo = Rlgl.LoadFramebuffer();
        unsafe { m_LayerColor = Rlgl.LoadTexture(null, m_LayerWidth, m_LayerHeight, PixelFormat.UncompressedR8G8B8A8, 1); }
        m_LayerDepth = Rlgl.LoadTextureDepth(m_LayerWidth, m_LayerHeight, false);
        Rlgl.EnableFramebuffer(m_LayerFbo);
        Rlgl.FramebufferAttach(m_LayerFbo, m_LayerColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(m_LayerFbo, m_LayerDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(m_LayerFbo)) Log.Warning("The still layer's frame buffer is incomplete.");
        Rlgl.DisableFramebuffer();
    }

    bool EnsureCopyShader()
    {
        if (m_CopyTried) return m_CopyOk;
        m_CopyTried = true;
        m_CopyShader = RL.LoadShaderFromMemory(CopyVertex, CopyFragment);
        m_CopyOk = m_CopyShader.Id != 0 && m_CopyShader.Id != Rlgl.GetShaderIdDefault();
        if (m_CopyOk) m_CopyDepthLoc = RL.GetShaderLocation(m_CopyShader, "depthTexture");
        else Log.Warning("The still layer's copy shader did not compile; every model is drawn each frame.");
        return m_CopyOk;
    }

    void CopyLayer()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RL.BeginShaderMode(m_CopyShader);
        RL.SetShaderValueTexture(m_CopyShader, m_CopyDepthLoc, new Texture2D { Id = m_LayerDepth, Width = m_LayerWidth, Height = m_LayerHeight, Mipmaps = 1 });
        Rlgl.SetTexture(m_LayerColor);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
    }
}
