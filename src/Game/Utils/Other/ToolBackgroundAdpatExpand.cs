/*
 * Resizes a background by comparing the screen's shape with the reference shape, scaling the side
 * that falls short and deriving the other from the picture's aspect. Init caches the RectTransform
 * and settles the reference before SetScale uses them.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Sizes a background to cover the screen in either direction, keeping the picture's aspect.</summary>
public class ToolBackgroundAdpatExpand : Component
{
    public const float intervalTime = 1f;

    public float imageWidth = 1024f;
    public float imageHeight = 1024f;
    public float referenceWidth;
    public float referenceHeight;
    RectTransform? bg;
    float timer;

    protected override void Start() => Init();

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > intervalTime) SetScale();
    }

    public void Init()
    {
        bg = GetComponent<RectTransform>();
        var scaler = Node.GetComponentInParent<CanvasScaler>(true);
        if (scaler == null)
        {
            // Without a scaler the picture's own size is the reference; with one, the values
            // already in the fields stand.
            referenceWidth = imageWidth;
            referenceHeight = imageHeight;
        }
        else Debugger.LogD(scaler.ReferenceResolution);
        SetScale();
    }

    public void SetScale()
    {
        if (bg == null) return;
        var screen = World.Screen;
        float r = referenceWidth * screen.Height / (referenceHeight * screen.Width);
        if (MathF.Abs(r - 1f) < 0.00001f)
            bg.SizeDelta = new Vector2(referenceWidth, referenceHeight);
        else if (r > 1f)
        {
            // Reference 1000x2000 on a 1000x2500 screen gives r 1.25, so h is 2002 * 1.25 =
            // 2502.5.
            float h = (referenceHeight + 2f) * r;
            bg.SizeDelta = new Vector2(h * imageWidth / imageHeight, h);
        }
        else if (r < 1f)
        {
            // The factor is 1 / r: a 1250x2000 screen gives 1002 * 1.25 = 1252.5.
            float w = (referenceWidth + 2f) * (referenceHeight * screen.Width) / (referenceWidth * screen.Height);
            bg.SizeDelta = new Vector2(w, w * imageHeight / imageWidth);
        }
    }
}
