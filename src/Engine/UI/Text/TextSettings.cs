namespace TripleTray.Engine.UI;

/// <summary>
/// Everything that decides where the characters of a text go. <paramref name="Balance"/> evens out the lines of a
/// wrapped text (as narrow as they can be without one more line).
/// </summary>
public readonly record struct TextSettings(
    string Text, Font Font, float Size, Rect Rect, TextAlignment Alignment = TextAlignment.TopLeft,
    bool WordWrap = true, TextOverflow Overflow = TextOverflow.Overflow, float LineSpacing = 1f, float CharacterSpacing = 0f,
    bool Balance = false);
