/*
 * Feeds a "Shiny" UI material with the band settings held in the public fields. Start gives the
 * image its own copy of the material, works out the sprite's rectangle and writes everything once.
 * After that, changed fields reach the screen only when UpdateMaterial or GetModifiedMaterial
 * runs, and both go through WriteProperties.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>A shine band drawn by a "Shiny" material: writes the band's settings and the sprite's rectangle to it.</summary>
public class ShinyEffect : Component
{
    public float m_Location;
    public float m_Width = 0.25f;
    public float m_Softness = 1f;
    public float m_Brightness = 1f;
    public float m_Rotation;
    public float m_Highlight = 1f;
    public float m_HighlightThreshold;
    public float m_HighlightSoftFactor;
    public Color m_ShinyColor = new(1, 1, 1, 1);
    public UIMaterial? effectMaterial;
    public UIMaterial? modifyMaterial;
    public Image? image;
    public object? spriteRenderer;
    public Vector4 spriteRect;

    static bool IsShiny(UIMaterial? m) => m != null && m.ShaderName.Contains("Shiny", StringComparison.Ordinal);

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image == null || image.Sprite == null || image.Material == null) return;
        // The clone keeps this band's values off other images that share the material.
        effectMaterial = image.Material.Clone();
        image.Material = effectMaterial;
        if (!IsShiny(effectMaterial))
        {
            // The image keeps the clone, but with the field null UpdateMaterial leaves it alone.
            effectMaterial = null;
            return;
        }
        var s = image.Sprite;
        // Holds left, bottom, width and height with v counted upward, hence the flip: v from 0.5
        // to 0.75 gives a bottom of 1 - 0.75 = 0.25 and a height of 0.25.
        spriteRect = new Vector4(s.UvMin.X, 1 - s.UvMax.Y, s.UvMax.X - s.UvMin.X, s.UvMax.Y - s.UvMin.Y);
        effectMaterial.SetVector("_SpriteText_Rect", spriteRect);
        WriteProperties(effectMaterial);
    }

    public UIMaterial GetModifiedMaterial(UIMaterial baseMaterial)
    {
        // Writes into the given material itself, not a copy, and remembers it, so UpdateMaterial
        // prefers it from then on.
        baseMaterial.SetVector("_SpriteText_Rect", spriteRect);
        WriteProperties(baseMaterial);
        modifyMaterial = baseMaterial;
        return baseMaterial;
    }

    public void UpdateMaterial()
    {
        if (IsShiny(modifyMaterial)) WriteProperties(modifyMaterial!);
        else if (IsShiny(effectMaterial)) WriteProperties(effectMaterial!);
    }

    void WriteProperties(UIMaterial m)
    {
        m.SetFloat("_ShinyLocation", m_Location);
        m.SetFloat("_ShinyWidth", m_Width);
        m.SetFloat("_ShinyRotation", m_Rotation);
        m.SetFloat("_ShinyHighlight", m_Highlight);
        m.SetFloat("_ShinySoftness", m_Softness);
        m.SetFloat("_ShinyBrightness", m_Brightness);
        m.SetColor("_ShinyColor", m_ShinyColor);
        m.SetFloat("_HighlightThreshold", m_HighlightThreshold);
        m.SetFloat("_HighlightSoftFactor", m_HighlightSoftFactor);
    }
}
