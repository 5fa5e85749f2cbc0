namespace TripleTray.Engine.UI;

/// <summary>
/// Something that cuts its shape out of the cut-out graphics below it (a highlight hole in a dark overlay) and
/// counts as one stencil level for the masks under it.
/// </summary>
public interface ICutoutSource
{
    /// <summary>Whether the hole is cut now.</summary>
    bool CutoutActive { get; }
    /// <summary>The rectangle of the hole.</summary>
    RectTransform CutoutRect { get; }
}
