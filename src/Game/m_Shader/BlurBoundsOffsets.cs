using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A full-screen separable blur of the rendered image, and the part of a background image that a smaller panel
/// covers, told to the blur material as "_Bounds".
/// </summary>
public class BlurBoundsOffsets : Component
{
    public RectTransform? TargetBgImage;
    public RectTransform? TargetLittleRectTransform;
    public RectTransform? selfRectTransform;
    public UIMaterial? _Material;
    public float BlurRadius = 1f;
    public int downSample = 2;
    public int iteration = 1;

    BlurEffect? m_Effect;

    protected override void Start() => SetImageSize();

    public void SetImageSize()
    {
        if (_Material == null || TargetBgImage == null || TargetLittleRectTransform == null) return;
        var panel = ToScreen(TargetLittleRectTransform);
        var bg = ToScreen(TargetBgImage);
        _Material.SetVector("_Bounds", Bounds(bg[0], bg[2], panel[0], panel[2]));
    }

    static Vector3[] ToScreen(RectTransform rt)
    {
        var corners = rt.GetWorldCorners();
        var result = new Vector3[4];
        for (int i = 0; i < 4; i++) result[i] = new Vector3(rt.WorldToScreen(corners[i]), 0);
        return result;
    }

    /// <summary>The panel's left offset, width, bottom offset and height as fractions of the background.</summary>
    public static Vector4 Bounds(Vector3 b0, Vector3 b2, Vector3 p0, Vector3 p2)
    {
        float w = b2.X - b0.X, h = b2.Y - b0.Y;
        if (w == 0 || h == 0) return Vector4.Zero;
        return new Vector4((p0.X - b0.X) / w, (p2.X - p0.X) / w, (p0.Y - b0.Y) / h, (p2.Y - p0.Y) / h);
    }

    public Vector3[] WordPosToScreentPos(Vector3[] bounds)
    {
        var camera = Camera.Main(World);
        var result = new Vector3[bounds.Length];
        for (int i = 0; i < bounds.Length; i++) result[i] = camera?.WorldToScreenPoint(bounds[i]) ?? bounds[i];
        return result;
    }

    /// <summary>The size the blur works at for a source image.</summary>
    public static (int Width, int Height) WorkingSize(int width, int height, int downSample) =>
        (width >> Math.Clamp(downSample, 0, 16), height >> Math.Clamp(downSample, 0, 16));

    protected override void LateUpdate()
    {
        if (_Material == null)
        {
            if (m_Effect != null) m_Effect.Enabled = false;
            return;
        }
        m_Effect ??= Node.AddComponent<BlurEffect>();
        m_Effect.Radius = BlurRadius;
        m_Effect.DownSample = downSample;
        m_Effect.Iterations = iteration;
        m_Effect.Region = null;
        m_Effect.Enabled = true;
        _Material.SetVector("offsets", new Vector4(BlurRadius, 0, 0, 0));
    }

    protected override void OnDisable()
    {
        if (m_Effect != null && !m_Effect.IsDestroyed) m_Effect.Enabled = false;
    }
}
