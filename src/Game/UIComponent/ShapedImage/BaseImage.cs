/*
 * Draws one sprite as a textured rectangle and gives layout its natural size. The two sprite
 * setters store through SetPropertyUtilityExt and mark the world's UI dirty only when the value
 * changed. Drawing, texture and preferred size then read overrideSprite, which falls back to the
 * base sprite while no override is set.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A minimal sprite graphic: the sprite's texture on a plain quad, with the sprite's size for layout.</summary>
public class BaseImage : Graphic, ILayoutElement
{
    protected Sprite? m_Sprite;
    protected Sprite? m_OverrideSprite;

    public Sprite? sprite
    {
        get => m_Sprite;
        set { if (SetPropertyUtilityExt.SetClass(ref m_Sprite, value)) SetAllDirty(); }
    }

    public Sprite? overrideSprite
    {
        get => m_OverrideSprite ?? m_Sprite;
        set { if (SetPropertyUtilityExt.SetClass(ref m_OverrideSprite, value)) SetAllDirty(); }
    }

    public Texture mainTexture => overrideSprite?.Texture ?? UIMeshBuilder.WhiteTexture;

    public float pixelsPerUnit
    {
        get
        {
            float sprite = m_Sprite?.PixelsPerUnit ?? 100f;
            // A canvas here lays sprites out at one design unit per texel at a sprite's pixels per unit of 1.
            float reference = Canvas != null ? 1f : CommonUIConst.PIXELS_PER_UNIT;
            return sprite / reference;
        }
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    /// <summary>
    /// Texels divided by pixelsPerUnit: under a canvas, a sprite 200 texels wide at 2 pixels per
    /// unit prefers a width of 100. Without a sprite the preferred size is 0.
    /// </summary>
    float ILayoutElement.PreferredWidth => overrideSprite == null ? 0 : overrideSprite.Texels.Width / pixelsPerUnit;
    float ILayoutElement.PreferredHeight => overrideSprite == null ? 0 : overrideSprite.Texels.Height / pixelsPerUnit;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    public float preferredWidth => ((ILayoutElement)this).PreferredWidth;
    public float preferredHeight => ((ILayoutElement)this).PreferredHeight;

    protected void SetAllDirty() => UISystem.For(World).MarkDirty();

    public override void PopulateMesh(UIMeshBuilder b)
    {
        var s = overrideSprite;
        // Without a sprite the quad spans the whole white texture, so it shows as a plain
        // rectangle in Color.
        b.AddRect(RectTransform.Rect, s?.UvMin ?? Vector2.Zero, s?.UvMax ?? Vector2.One, Color, mainTexture);
    }

    /// <summary>
    /// Accepts the whole rectangle, whatever the sprite's transparent parts; CircleImage overrides
    /// this with its outline.
    /// </summary>
    public override bool IsRaycastLocationValid(Vector2 local) => true;
}
