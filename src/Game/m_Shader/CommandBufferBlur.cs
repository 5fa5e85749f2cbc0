using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// Records the frosted-glass blur of the screen at four resolutions for the UI's frosted panels; rebuilt when the
/// screen size changes. The host blurs what lies behind each frosted backdrop from this recording's settings.
/// </summary>
public class CommandBufferBlur : Component
{
    public const string ShaderName = "Effects/SeparableGlassBlur";
    public const string BufferName = "Blur screen";
    public const string GrabTexturePrefix = "_GrabBlurTexture_";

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
    }
}
