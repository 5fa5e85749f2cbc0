/*
 * Tells Selectable.Refresh whether pressing tints, scales, does both or neither.
 */
namespace TripleTray.Engine.UI;

public enum SelectableTransition { None, ColorTint, Scale, ColorTintAndScale }
