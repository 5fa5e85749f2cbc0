namespace TripleTray.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; world units are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of a UI camera, which maps its world units to the screen.</summary>
    ScreenSpaceCamera,
}
