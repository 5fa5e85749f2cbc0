namespace TripleTray.Engine.UI;

/// <summary>A blurred copy of what lies below, drawn in a screen rectangle before the vertex <paramref name="AfterVertex"/>.</summary>
public readonly record struct UIBackdrop(Rect ScreenRect, float Radius, int DownSample, int Iterations, Color Tint, Rect? Clip, int AfterVertex);
