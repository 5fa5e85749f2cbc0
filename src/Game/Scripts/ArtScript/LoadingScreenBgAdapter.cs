using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Scales the loading background so that its 750 × 1334 design covers any screen shape, every frame.</summary>
public class LoadingScreenBgAdapter : Component
{
    public RectTransform? rectTransform;
    public float originalScale = 1f;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        if (MathF.Abs(originalScale - 1f) < 0.00001f) originalScale = Node.LocalScale.X;
        SetScale();
    }

    protected override void Update() => SetScale();

    public void SetScale()
    {
        float s = Scale(World.Screen.Width, World.Screen.Height) * originalScale;
        Node.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The cover factor for a screen in pixels; the 200 extra pixels keep the top covered under a notch.</summary>
    public static float Scale(float width, float height)
    {
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        float a = MathF.Max(width * 1334f / (height * 750f), 1f);
        float b = MathF.Max((height + 200f) * 750f / (width * 1334f), 1f);
        return MathF.Max(a, b);
    }
}
