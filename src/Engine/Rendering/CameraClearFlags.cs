namespace TripleTray.Engine;

public enum CameraClearFlags
{
    /// <summary>Clear colour and depth.</summary>
    SolidColor,
    /// <summary>Keep what earlier cameras drew; clear depth only.</summary>
    Depth,
    Nothing,
}
