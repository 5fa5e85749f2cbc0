using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>A camera that a canvas is drawn through: maps world points on the canvas plane to screen pixels and back.</summary>
public interface IUICamera
{
    Vector2 WorldToScreen(Vector3 world);
    /// <summary>The point on the canvas plane under a screen pixel (origin bottom left).</summary>
    Vector3 ScreenToWorld(Vector2 screen);
    /// <summary>World units covered by one screen pixel at the canvas plane.</summary>
    float WorldUnitsPerPixel { get; }
}
