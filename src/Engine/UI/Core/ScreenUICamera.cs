using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// The camera of an overlay canvas, whose world units are screen pixels: it maps one to one at whatever size the
/// screen has now, so conversions stay right after the window is resized.
/// </summary>
public sealed class ScreenUICamera : IUICamera
{
    public Vector2 WorldToScreen(Vector3 world) => new(world.X, world.Y);

    public Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, screen.Y, 0f);

    public float WorldUnitsPerPixel => 1f;
}
