using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>
/// Blurs one region of the screen into a kept image for a view to show; the frame itself is left as it is.
/// Locked (the default) it blurs nothing and keeps no image.
/// </summary>
public class TestBlurRender : PostEffectBase
{
    sealed class State
    {
        public TestBlurRender? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static TestBlurRender? Instance { get => S.Instance; private set => S.Instance = value; }

    public float BlurRadius = 1f;
    public int downSample = 1;
    public int iteration = 1;
    public bool renderLock = true;
    /// <summary>The region's size and lower-left corner as fractions of the screen.</summary>
    public Vector2 scaleInfo;
    public Vector2 offsetInfo;

    /// <summary>The blurred region, while the blur is unlocked and has drawn at least once.</summary>
    public BlurOutput? targetImage => _Material?.Output;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Takes the region to blur from a view rectangle's corners on screen. The corners go through the rectangle's
    /// own canvas camera, the one that draws it. <paramref name="big"/> is not used.
    /// </summary>
    public void SetImageSize(RectTransform? little, RectTransform? big)
    {
        if (little == null || little.IsDestroyed)
        {
            Debugger.LogDError("TestBlurRender.SetImageSize: no rectangle");
            return;
        }
        var corners = little.GetWorldCorners();
        var c0 = little.WorldToScreen(corners[0]);
        var c2 = little.WorldToScreen(corners[2]);
        float w = World.Screen.Width, h = World.Screen.Height;
        if (w <= 0 || h <= 0) return;
        scaleInfo = new Vector2((c2.X - c0.X) / w, (c2.Y - c0.Y) / h);
        offsetInfo = new Vector2(c0.X / w, c0.Y / h);
    }

    /// <summary>Up to four world points on screen, through the main camera or this object's own; always four entries.</summary>
    public Vector3[] WordPosToScreentPos(Vector3[]? points, bool isMainCamera)
    {
        var result = new Vector3[4];
        var camera = isMainCamera ? Camera.Main(World) : Node.GetComponent<Camera>();
        if (camera == null)
        {
            Debugger.LogDError("TestBlurRender.WordPosToScreentPos: no camera");
            return result;
        }
        if (points == null) return result;
        for (int i = 0; i < 4 && i < points.Length; i++) result[i] = camera.WorldToScreenPoint(points[i]);
        return result;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void LateUpdate()
    {
        var effect = _Material;
        if (effect == null) return;
        if (renderLock)
        {
            effect.Enabled = false;
            return;
        }
        effect.Radius = BlurRadius;
        effect.DownSample = downSample;
        effect.Iterations = iteration;
        effect.Region = new Rect(offsetInfo.X, offsetInfo.Y, scaleInfo.X, scaleInfo.Y);
        effect.Enabled = true;
    }
}
