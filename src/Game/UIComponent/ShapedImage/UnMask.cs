/*
 * Marks its graphic's area in the stencil buffer and supplies the material that takes the mark
 * away after the children. MarkMaterialDirty runs on enabling, disabling and a change of
 * showMaskGraphic, and assigns what GetModifiedMaterial returns. That method picks the stencil
 * values from the nesting depth, stores the drawing and popping materials, and releases the
 * previous pair. OnDisable releases the last pair.
 */
using Kestrel.Utils;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A stencil mask for UI graphics with the standard mask's stencil steps; the cut-out images under it get its
/// rectangle as a hole (the tutorial highlight), and taps are taken only inside its rectangle.
/// </summary>
public class UnMask : Component, ICutoutSource
{
    public const string DepthWarning = "Attempting to use a stencil mask with depth > 8";

    RectTransform? m_RectTransform;
    bool m_ShowMaskGraphic = true;
    Graphic? m_Graphic;
    UIMaterial? m_MaskMaterial;
    UIMaterial? m_UnmaskMaterial;

    public RectTransform rectTransform => m_RectTransform ??= Node.GetOrAddComponent<RectTransform>();
    public Graphic? graphic => m_Graphic is { IsDestroyed: false } ? m_Graphic : m_Graphic = GetComponent<Graphic>();

    public bool showMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set
        {
            if (m_ShowMaskGraphic == value) return;
            m_ShowMaskGraphic = value;
            // The colour mask is part of the material, so showing or hiding the graphic needs a
            // new one.
            if (graphic != null) MarkMaterialDirty();
        }
    }

    public bool MaskEnabled => IsActiveAndEnabled && graphic != null;

    /// <summary>The material the graphic pops the stencil with after its children, while masking.</summary>
    public UIMaterial? PopMaterial { get; private set; }

    bool ICutoutSource.CutoutActive => MaskEnabled;
    RectTransform ICutoutSource.CutoutRect => rectTransform;

    protected override void OnEnable()
    {
        if (graphic != null) MarkMaterialDirty();
        MaskUtilities.NotifyStencilStateChanged(Node);
    }

    protected override void OnDisable()
    {
        if (graphic != null)
        {
            MarkMaterialDirty();
            PopMaterial = null;
        }
        StencilMaterial.Remove(m_MaskMaterial);
        m_MaskMaterial = null;
        StencilMaterial.Remove(m_UnmaskMaterial);
        m_UnmaskMaterial = null;
        MaskUtilities.NotifyStencilStateChanged(Node);
    }

    void MarkMaterialDirty()
    {
        // A material that already has a stencil state is not used as the base, so repeated calls
        // do not put one mask state on top of another.
        if (graphic != null) graphic.Material = GetModifiedMaterial(graphic.Material is { Stencil: not null } ? null : graphic.Material);
    }

    /// <summary>
    /// While inactive it blocks no taps; otherwise only points inside the rectangle pass.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screen) => !IsActiveAndEnabled || rectTransform.ContainsScreenPoint(screen);

    public UIMaterial? GetModifiedMaterial(UIMaterial? baseMaterial)
    {
        if (!MaskEnabled) return baseMaterial;
        int depth = MaskUtilities.GetStencilDepth(Node);
        // Each nesting level takes one stencil bit, so depths 0 to 7 fit in eight bits. Deeper
        // masks keep the base material and do not mask.
        if (depth >= 8)
        {
            Debugger.LogDError($"{DepthWarning} ({Node})");
            return baseMaterial;
        }
        // 15 writes all four colour channels; 0 writes the stencil only and leaves the graphic
        // invisible.
        int colorMask = m_ShowMaskGraphic ? 15 : 0;
        UIMaterial mask, unmask;
        if (depth == 0)
        {
            // The outermost mask has no parent to test against: it writes 1 wherever it draws, and
            // the pop sets that back to 0.
            mask = StencilMaterial.Add(baseMaterial, new StencilState(1, StencilOp.Replace, StencilCompare.Always, colorMask));
            unmask = StencilMaterial.Add(baseMaterial, new StencilState(1, StencilOp.Zero, StencilCompare.Always, 0));
        }
        else
        {
            int bit = 1 << depth;
            // Draws only where all outer masks have left their bits, then adds its own. At depth
            // 2, bit is 4: it tests the low bits for 3 and writes 7, and the pop writes 3 again,
            // which clears only this level.
            mask = StencilMaterial.Add(baseMaterial, new StencilState(bit | (bit - 1), StencilOp.Replace, StencilCompare.Equal, colorMask, bit - 1, bit | (bit - 1)));
            unmask = StencilMaterial.Add(baseMaterial, new StencilState(bit - 1, StencilOp.Replace, StencilCompare.Equal, 0, bit - 1, bit | (bit - 1)));
        }
        // The old pair is released only after the new one is obtained; every Add stored in these
        // fields needs one matching Remove.
        StencilMaterial.Remove(m_MaskMaterial);
        m_MaskMaterial = mask;
        StencilMaterial.Remove(m_UnmaskMaterial);
        m_UnmaskMaterial = unmask;
        PopMaterial = unmask;
        return mask;
    }
}
