namespace TripleTray.Engine.UI;

/// <summary>
/// One graphic in drawing order, with what its ancestors add: group alpha, mask clip (screen pixels) and input
/// flags, and its screen bounds at the last layout (a quick reject for hit-testing).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Layer, float Alpha, Rect? Clip, bool Visible, bool BlocksRaycasts, bool Interactable, Rect Bounds = default);
