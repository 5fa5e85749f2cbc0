namespace TripleTray.Engine;

public enum OutlineMode
{
    /// <summary>The outline shows even where the model is hidden behind others.</summary>
    OutlineAll,
    /// <summary>The outline, and a flat silhouette where the model is hidden.</summary>
    OutlineAndSilhouette,
    /// <summary>Only the outline's visible part.</summary>
    OutlineVisible,
}
