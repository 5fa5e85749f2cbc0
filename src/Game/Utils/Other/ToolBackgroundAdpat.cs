/*
 * Recomputes a background's size from the world's screen and the reference resolution of the
 * nearest CanvasScaler above, or the default resolution without one. Init must find the
 * RectTransform before SetScale has any effect.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Sizes a background to cover a screen taller than the design surface.</summary>
public class ToolBackgroundAdpat : Component
{
    public const float intervalTime = 1f;

    public float imageWidth = 1024f;
    public float imageBaseWidth = 1024f;
    CanvasScaler? tempCanvasScaler;
    RectTransform? bg;
    float timer;

    protected override void Start() => Init();

    protected override void Update() => Check();

    public void Init()
    {
        bg = GetComponent<RectTransform>();
        tempCanvasScaler = Node.GetComponentInParent<CanvasScaler>(true);
        Debugger.LogD(tempCanvasScaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution);
        SetScale();
    }

    public void Check()
    {
        timer += Time.DeltaTime;
        if (timer > intervalTime) SetScale();
    }

    public void SetScale()
    {
        if (bg == null) return;
        var reference = tempCanvasScaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution;
        var screen = World.Screen;
        // Above 1 when the screen is taller in shape than the reference: 1080x1920 on a 1080x2400
        // screen gives 1.25, so height is 1930 * 1.25 = 2412.5. Wider screens are held at 1.
        float r = reference.X * screen.Height / (reference.Y * screen.Width);
        float height = (reference.Y + 10f) * MathF.Max(r, 1f);
        bg.SizeDelta = new Vector2(height * imageWidth / imageBaseWidth, height);
    }
}
