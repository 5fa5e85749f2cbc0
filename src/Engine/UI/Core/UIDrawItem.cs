namespace TripleTray.Engine.UI;

/// <summary>
/// One graphic in drawing order, with what its ancestors add: group alpha, mask clip (screen pixels) and input flags.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Layer, float Alpha, Rect? Clip, bool Visible, bool BlocksRaycasts, bool Interactable);
