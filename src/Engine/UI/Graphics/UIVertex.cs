using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>A vertex in screen pixels (origin bottom left) with texture coordinates (v down) and a colour.</summary>
public record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
