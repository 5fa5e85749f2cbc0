namespace TripleTray.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; world units are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of a UI camera, which maps its world units to the screen.</summary>
    ScreenSpaceCamera,
    /// <summary>
    /// A surface in the scene placed by its node (position, rotation, scale: world units per canvas unit), seen
    /// through a 3D camera and drawn in the 3D pass (a board's tray and bar under its 3D nodes).
    /// </summary>
    WorldSpace,
}
