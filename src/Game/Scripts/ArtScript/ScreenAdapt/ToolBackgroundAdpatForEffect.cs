/*
 * Sizes a background from the reference height, the aspect factor and the picture's width ratio.
 * Init finds the components and fits once; Check then counts time and calls SetScale again.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Sizes an effect background to cover a tall screen; refits every frame once its first second has passed.</summary>
public class ToolBackgroundAdpatForEffect : Component
{
    public float intervalTime = 1f;
    public float imageWidth = 1024f;
    public float imageBaseWidth = 1024f;
    public CanvasScaler? tempCanvasScaler;
    public RectTransform? bg;
    public float timer;

    protected override void Start() => Init();

    protected override void Update() => Check(Time.DeltaTime);

    public void Init()
    {
        bg = GetComponent<RectTransform>();
        tempCanvasScaler = ScreenAdaptFactor.FindScaler(Node);
        SetScale();
    }

    public void Check(float dt)
    {
        timer += dt;
        // The timer is not reset, so from here on the size follows screen changes frame by frame.
        if (timer > 1f) SetScale();
    }

    public void SetScale()
    {
        if (bg == null) return;
        var reference = ScreenAdaptFactor.Reference(tempCanvasScaler);
        float h = (reference.Y + 10) * ScreenAdaptFactor.Of(reference, World.Screen.Width, World.Screen.Height);
        // With h = 1344, an image width of 2048 over a base of 1024 gives 2688 × 1344; a zero base
        // gives a square.
        bg.SizeDelta = new Vector2(imageBaseWidth == 0 ? h : h * imageWidth / imageBaseWidth, h);
    }
}
