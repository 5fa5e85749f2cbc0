namespace TripleTray.Engine.UI;

/// <summary>Fades a subtree and switches its input: alpha multiplies down the tree; either flag off holds for all below.</summary>
public sealed class CanvasGroup : Component
{
    float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When set, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }

    // Its values are read every frame; only its coming and going changes what the UI is made of.
    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();
    protected internal override void OnDisable() => UISystem.For(World).MarkDirty();
}
