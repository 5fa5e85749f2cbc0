using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Grows a background item with the screen's extra logical height (and optionally width), once.</summary>
public class ScreenBgItemAdapter : Component
{
    public float designWidth = 750f;
    public float designHeight = 1334f;
    public float safeHeightForY = 200f;
    public bool onlyAdpaterByHeight = true;
    public RectTransform? rectTransform;

    // The scale the item had before it was adapted: adapting again (a copy, a second start) never compounds.
    Vector3? m_BaseScale;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        SetScale();
    }

    public void SetScale()
    {
        if (ToolMath.floatEquals(designWidth, 0))
        {
            designWidth = 750f;
            designHeight = 1334f;
        }
        var screen = World.Screen;
        float k = Factor(DPHelper.GetScreenHeightInLogic(), screen.Width, screen.Height, designHeight, onlyAdpaterByHeight);
        m_BaseScale ??= Node.LocalScale;
        Node.LocalScale = m_BaseScale.Value * k;
    }

    public static float Factor(float logicHeight, float width, float height, float designHeight, bool onlyByHeight)
    {
        float k = MathF.Max(logicHeight / designHeight, 1f);
        if (!onlyByHeight && height > 0) k = MathF.Max(k, MathF.Max(width * 1334f / (height * 750f), 1f));
        return k;
    }
}
