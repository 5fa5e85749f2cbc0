namespace TripleTray.Engine.UI;

/// <summary>Clips the drawing and the hit-testing of its children to its rectangle (axis aligned on screen).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the node's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();
    protected internal override void OnDisable() => UISystem.For(World).MarkDirty();
}
