/*
 * Converts points between the canvas plane and screen pixels, both ways through one scale, worked
 * out from the screen size at each call.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>An orthographic UI camera looking down -Z at <see cref="Center"/>, showing 2 × <see cref="OrthographicSize"/> world units of height.</summary>
public sealed class OrthographicUICamera : IUICamera
{
    readonly ScreenInfo m_Screen;

    public OrthographicUICamera(ScreenInfo screen) => m_Screen = screen;

    public Vector2 Center { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// At size 5 on a 1000-pixel-high screen this is 0.01; width plays no part, so wider screens
    /// show more world.
    /// </summary>
    public float WorldUnitsPerPixel => 2f * OrthographicSize / m_Screen.Height;

    public Vector2 WorldToScreen(Vector3 world)
    {
        float k = 1f / WorldUnitsPerPixel;
        return new Vector2((world.X - Center.X) * k + m_Screen.Width / 2f, (world.Y - Center.Y) * k + m_Screen.Height / 2f);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float k = WorldUnitsPerPixel;
        // WorldToScreen drops Z, so the way back always lands on Z = 0.
        return new Vector3((screen.X - m_Screen.Width / 2f) * k + Center.X, (screen.Y - m_Screen.Height / 2f) * k + Center.Y, 0);
    }
}
