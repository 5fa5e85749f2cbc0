using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Records the frosted-glass blur of the screen at four resolutions for the UI's frosted panels; rebuilt when the
/// screen size changes. A frosted panel is an engine <see cref="BlurredBackdrop"/> set from one recorded level
/// (<see cref="Frost"/>), so the window's blur pass draws it; without a recording the panel keeps its plain colour.
/// </summary>
public class CommandBufferBlur : Component
{
    public const string ShaderName = "Effects/SeparableGlassBlur";
    public const string BufferName = "Blur screen";
    public const string GrabTexturePrefix = "_GrabBlurTexture_";
    /// <summary>The level dialog backgrounds are frosted with: a quarter of the screen's resolution.</summary>
    public const int DialogLevel = 2;

    /// <summary>The recording the world's frosted panels read: the camera blur last initialised.</summary>
    sealed class Current { public CommandBufferBlur? Blur; }

    public string? _Shader;
    public object? _Material;
    public Camera? _Camera;
    public BlurCommandBuffer? _CommandBuffer;
    public Vector2 _ScreenResolution;
    public int _TextureFormat;

    bool m_ReportedMissing;

    public bool Initialized => _CommandBuffer != null;

    /// <summary>Shaders the host's separable blur serves; a name it does not know is missing.</summary>
    public Func<string, bool> ShaderExists { get; set; } = name => name == ShaderName || BlurEffect.IsSupported(name);

    protected override void OnEnable()
    {
        Cleanup();
        Initialize();
    }

    protected override void OnDisable() => Cleanup();

    protected override void LateUpdate()
    {
        var size = new Vector2(World.Screen.Width, World.Screen.Height);
        if (Vector2.DistanceSquared(size, _ScreenResolution) >= 1e-10f) Cleanup();
        Initialize();
    }

    public void Initialize()
    {
        if (_CommandBuffer != null) return;
        _Shader ??= ShaderExists(ShaderName) ? ShaderName : null;
        if (_Shader == null || !ShaderExists(_Shader))
        {
            _Shader = null;
            // Retried on every enable and render; said once.
            if (!m_ReportedMissing) Debugger.LogDError($"CommandBufferBlur on {Node}: missing shader \"{ShaderName}\"; frosted panels show their plain backdrop");
            m_ReportedMissing = true;
            return;
        }
        _Material ??= _Shader;
        _Camera = GetComponent<Camera>();
        _CommandBuffer = Record(World.Screen.Width, World.Screen.Height);
        _ScreenResolution = new Vector2(World.Screen.Width, World.Screen.Height);
        World.Services.GetOrAdd<Current>().Blur = this;
    }

    /// <summary>
    /// Sets a backdrop to blur like the recorded level (its reduction and its step of two texels, one pass pair)
    /// and switches it on; with no recording in the backdrop's world it is switched off and false returned.
    /// </summary>
    public static bool Frost(BlurredBackdrop backdrop, int level)
    {
        var blur = backdrop.World.Services.GetOrAdd<Current>().Blur;
        var buffer = blur is { IsDestroyed: false, Initialized: true } ? blur._CommandBuffer : null;
        if (buffer == null || level < 0 || level >= buffer.Levels.Count)
        {
            backdrop.Node.SetActive(false);
            return false;
        }
        var recorded = buffer.Levels[level];
        backdrop.DownSample = recorded.Index;
        backdrop.Radius = recorded.HorizontalOffsets.X * recorded.Width;
        backdrop.Iterations = 1;
        backdrop.Node.SetActive(true);
        return true;
    }

    public static BlurCommandBuffer Record(int width, int height)
    {
        var buffer = new BlurCommandBuffer(BufferName);
        for (int i = 0; i < 4; i++)
        {
            int w = Math.Max(1, width >> i), h = Math.Max(1, height >> i);
            buffer.Levels.Add(new BlurCommandBuffer.Level(i, w, h, new Vector4(2f / w, 0, 0, 0), new Vector4(0, 2f / h, 0, 0), GrabTexturePrefix + i));
        }
        return buffer;
    }

    public void Cleanup()
    {
        if (_CommandBuffer == null) return;
        _CommandBuffer = null;
        _Material = null;
        var current = World.Services.GetOrAdd<Current>();
        if (current.Blur == this) current.Blur = null;
    }
}
