/*
 * Blurs the captured frame for whole-screen effects, for effects limited to a region, and for UI
 * backdrops. BeginCapture makes m_Frame the drawing target, DrawBackdrop may interrupt it while
 * capturing lasts, and EndCapture closes it, runs the effects gathered at the start and draws the
 * result. All three uses take a texture pair of the right size from Get and pass it to Blur, which
 * leaves its result in A. Raylib's texture modes do not nest, so m_Frame is closed before a blur
 * begins.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Effects;

/// <summary>
/// Draws the world's <see cref="BlurEffect"/>s: the frame is drawn into a texture, reduced, blurred by pairs of
/// vertical and horizontal passes of a small Gaussian shader, and drawn back; a region blur keeps its result.
/// </summary>
public sealed class BlurPostProcess : IFrameCapture
{
    // Linear-sampled 9-tap Gaussian: five fetches along the direction in "_offsets".
    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _offsets;
        uniform vec2 texelSize;
        out vec4 finalColor;
        void main()
        {
            vec2 step = _offsets.xy * texelSize;
            vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
            sum += texture(texture0, fragTexCoord + step * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord - step * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord + step * 3.2307692308) * 0.0702702703;
            sum += texture(texture0, fragTexCoord - step * 3.2307692308) * 0.0702702703;
            finalColor = sum * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// A pair of equal-sized textures: a pass cannot read the texture it writes, so blurring
    /// alternates between them.
    /// </summary>
    sealed class Targets
    {
        public RenderTexture2D A, B;
        public int Width, Height;
        public bool Loaded;
    }

    /// <summary>
    /// Keyed by reference, one pair per region effect, because each result must outlive the frame's
    /// drawing; whole-screen blurs share m_Temp.
    /// </summary>
    readonly Dictionary<BlurEffect, Targets> m_Kept = new(ReferenceEqualityComparer.Instance);
    readonly Targets m_Temp = new();
    RenderTexture2D m_Frame;
    int m_FrameWidth, m_FrameHeight;
    bool m_FrameLoaded;
    Shader m_Shader;
    bool m_ShaderTried, m_ShaderOk;
    int m_OffsetsLoc, m_TexelLoc;
    List<BlurEffect> m_Effects = new();
    readonly Targets m_BackdropTargets = new();
    bool m_Capturing;

    public int? BeginCapture(RaylibHost host)
    {
        var stack = host.World.GetSystem<PostEffectStack>();
        // Runs before the early return, so textures are freed even when no stack or effect is
        // left.
        ReleaseUnused(stack);
        // The shader check comes last, so nothing is compiled until an effect or backdrop needs
        // it.
        if (stack == null || (stack.Active.Count == 0 && stack.BackdropCount == 0) || !EnsureShader()) return null;
        // A copy, so changes to the stack during drawing do not disturb the loop in EndCapture.
        m_Effects = stack.Active.ToList();

        EnsureFrame(host.FrameWidth, host.FrameHeight);
        RL.BeginTextureMode(m_Frame);
        RL.ClearBackground(RaylibHost.ClearColor);
        m_Capturing = true;
        // Blurred UI backdrops read the frame drawn so far, so the whole frame is kept in the texture.
        return m_Effects.Count == 0 || stack.BackdropCount > 0 ? int.MaxValue : m_Effects.Min(e => e.CaptureBelowOrder);
    }

    /// <summary>
    /// Blurs the frame drawn so far and draws it inside the backdrop's rectangle. False when the frame is not
    /// being kept (no blur shader): the caller then draws the plain backdrop.
    /// </summary>
    public bool DrawBackdrop(RaylibHost host, Engine.UI.UIBackdrop d)
    {
        if (!m_Capturing) return false;
        // Closes the frame so it can be read as a texture; reopening it below without clearing
        // keeps what was drawn.
        RL.EndTextureMode();
        int w = m_FrameWidth, h = m_FrameHeight;
        int down = Math.Clamp(d.DownSample, 0, 8);
        var t = Get(m_BackdropTargets, Math.Max(1, w >> down), Math.Max(1, h >> down));
        Blur(m_Frame.Texture, new Rectangle(0, 0, w, h), t, d.Radius, d.Iterations);
        RL.BeginTextureMode(m_Frame);
        var r = d.ScreenRect;
        // Scales screen pixels to the reduced texture: with w = 1920 and DownSample 2, t.Width is
        // 480 and sx is 0.25.
        float sx = t.Width / (float)w, sy = t.Height / (float)h;
        // ScreenRect counts y from the bottom, as the stored texture does, but drawing counts from
        // the top. With h = 1000 and y from 100 to 300, the target starts at 1000 - 300 = 700.
        RL.DrawTexturePro(t.A.Texture, new Rectangle(r.X * sx, r.Y * sy, r.Width * sx, -r.Height * sy),
            new Rectangle(r.X, h - r.YMax, r.Width, r.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        return true;
    }

    public void EndCapture(RaylibHost host)
    {
        RL.EndTextureMode();
        m_Capturing = false;
        int w = m_FrameWidth, h = m_FrameHeight;
        var shown = m_Frame.Texture;
        bool blurredWhole = false;

        foreach (var effect in m_Effects)
        {
            // An effect may have been destroyed since BeginCapture copied the list.
            if (effect.IsDestroyed) continue;
            if (effect.Region is { } region)
            {
                // The size follows the whole frame, not the region, so a small region is stretched
                // over the full reduced texture.
                var kept = Get(m_Kept.TryGetValue(effect, out var k) ? k : m_Kept[effect] = new Targets(), Reduced(w, effect), Reduced(h, effect));
                // The region is given in fractions of the frame, with y measured from the bottom
                // because it indexes the stored texture directly.
                var src = new Rectangle(region.X * w, region.Y * h, region.Width * w, region.Height * h);
                Blur(m_Frame.Texture, src, kept, effect.Radius, effect.Iterations);
                effect.Output ??= new BlurOutput();
                effect.Output.Width = kept.Width;
                effect.Output.Height = kept.Height;
                // The output refers to the texture held in m_Kept, which ReleaseUnused or a size
                // change in Get unloads.
                effect.Output.NativeTexture = kept.A;
                effect.Output.Version++;
            }
            else if (!blurredWhole)
            {
                // Only the first whole-screen effect in the list is applied; later ones are
                // skipped, while region effects still read the unblurred frame.
                var temp = Get(m_Temp, Reduced(w, effect), Reduced(h, effect));
                Blur(m_Frame.Texture, new Rectangle(0, 0, w, h), temp, effect.Radius, effect.Iterations);
                shown = temp.A.Texture;
                blurredWhole = true;
            }
        }

        // Render textures are stored bottom-up; a negative source height draws them upright.
        RL.DrawTexturePro(shown, new Rectangle(0, 0, shown.Width, -shown.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    /// <summary>Copies a region of the source into A, then blurs A through B and back.</summary>
    void Blur(Texture2D source, Rectangle region, Targets t, float radius, int iterations)
    {
        RL.BeginTextureMode(t.A);
        RL.ClearBackground(Raylib_cs.Color.Blank);
        // The negative height cancels the flip of drawing into a render texture, so A keeps the
        // orientation of the source.
        RL.DrawTexturePro(source, new Rectangle(region.X, region.Y, region.Width, -region.Height),
            new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndTextureMode();

        // One texel size serves both directions of passes, since A and B match.
        var texel = new Vector2(1f / t.Width, 1f / t.Height);
        RL.SetShaderValue(m_Shader, m_TexelLoc, texel, ShaderUniformDataType.Vec2);
        // Two passes per round always end in A; with zero or negative iterations A holds just the
        // reduced copy.
        for (int i = 0; i < Math.Max(0, iterations); i++)
        {
            // The radius multiplies the tap distances: at radius 2 the outer taps lie about 6.5
            // texels away, 2 * 3.23.
            Pass(t.A, t.B, new Vector4(0, radius, 0, 0));
            Pass(t.B, t.A, new Vector4(radius, 0, 0, 0));
        }
    }

    void Pass(RenderTexture2D from, RenderTexture2D to, Vector4 offsets)
    {
        RL.BeginTextureMode(to);
        RL.ClearBackground(Raylib_cs.Color.Blank);
        RL.BeginShaderMode(m_Shader);
        RL.SetShaderValue(m_Shader, m_OffsetsLoc, offsets, ShaderUniformDataType.Vec4);
        RL.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    /// <summary>
    /// Each step halves the size, so 1080 at DownSample 2 gives 270; the floor of 1 covers small
    /// sizes, such as 100 &gt;&gt; 8 = 0.
    /// </summary>
    static int Reduced(int size, BlurEffect e) => Math.Max(1, size >> Math.Clamp(e.DownSample, 0, 8));

    static Targets Get(Targets t, int w, int h)
    {
        // Reuses the pair while the size holds; otherwise both textures are replaced and their old
        // contents lost.
        if (t.Loaded && t.Width == w && t.Height == h) return t;
        Unload(t);
        t.A = Load(w, h);
        t.B = Load(w, h);
        t.Width = w;
        t.Height = h;
        t.Loaded = true;
        return t;
    }

    static RenderTexture2D Load(int w, int h)
    {
        var rt = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Taps past an edge repeat the edge instead of wrapping to the far side.
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    static void Unload(Targets t)
    {
        // The flag makes this harmless on a pair that was never loaded or is already unloaded.
        if (!t.Loaded) return;
        RL.UnloadRenderTexture(t.A);
        RL.UnloadRenderTexture(t.B);
        t.Loaded = false;
    }

    void EnsureFrame(int w, int h)
    {
        if (m_FrameLoaded && w == m_FrameWidth && h == m_FrameHeight) return;
        if (m_FrameLoaded) RL.UnloadRenderTexture(m_Frame);
        m_Frame = Load(w, h);
        m_FrameWidth = w;
        m_FrameHeight = h;
        m_FrameLoaded = true;
    }

    /// <summary>Region results are kept only while their effect is on.</summary>
    void ReleaseUnused(PostEffectStack? stack)
    {
        // Walks a copy of the keys because entries are removed inside the loop.
        foreach (var effect in m_Kept.Keys.ToArray())
        {
            // An effect that stays active but loses its region also gives up its pair, as it then
            // draws through m_Temp.
            if (stack != null && stack.Active.Contains(effect) && effect.Region != null) continue;
            Unload(m_Kept[effect]);
            m_Kept.Remove(effect);
        }
    }

    bool EnsureShader()
    {
        // Compiles once; a failure is remembered too, so the error is logged a single time and
        // later captures return null.
        if (m_ShaderTried) return m_ShaderOk;
        m_ShaderTried = true;
        // A null vertex shader selects Raylib's default one, which supplies fragTexCoord and
        // fragColor.
        m_Shader = RL.LoadShaderFromMemory(null!, FragmentShader);
        m_ShaderOk = RL.IsShaderValid(m_Shader);
        if (!m_ShaderOk)
        {
            Log.Error("The blur shader is not supported here; blur effects draw nothing.");
            return false;
        }
        m_OffsetsLoc = RL.GetShaderLocation(m_Shader, "_offsets");
        m_TexelLoc = RL.GetShaderLocation(m_Shader, "texelSize");
        return true;
    }
}
