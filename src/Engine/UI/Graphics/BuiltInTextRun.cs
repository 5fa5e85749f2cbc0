using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>One line of text for the host's own font; <see cref="AfterVertex"/> orders it among the triangles.</summary>
public record struct BuiltInTextRun(string Text, Vector2 ScreenTopLeft, float PixelSize, Color Color, Rect? Clip, int AfterVertex);
