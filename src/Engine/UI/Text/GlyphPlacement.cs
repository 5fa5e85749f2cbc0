using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// One laid-out character: its index in the text, the face and glyph that draw it, and its pen position on the
/// baseline in the label's local units.
/// </summary>
public record struct GlyphPlacement(int CharIndex, int Codepoint, FontFace? Face, int Glyph, Vector2 Pen, float Advance, int Line);
