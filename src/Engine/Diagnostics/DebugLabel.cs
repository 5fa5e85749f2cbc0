using System.Numerics;

namespace TripleTray.Engine;

/// <summary>A line of debug text over everything else: font size and colour, drawn from a top-left pixel position.</summary>
public sealed class DebugLabel
{
    public string Text { get; set; } = string.Empty;
    public float FontSize { get; set; } = 20;
    public Color Color { get; set; } = Color.White;
    /// <summary>Pixels from the window's top left.</summary>
    public Vector2 Position { get; set; }
}
