using System.Numerics;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// Blurs one region of the screen into a kept image for a view to show; the frame itself is left as it is.
/// Locked (the default) it blurs nothing and keeps no image.
/// </summary>
public class TestBlurRender : PostEffectBase
{
    public static TestBlurRender? Instance { get; private set; }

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
