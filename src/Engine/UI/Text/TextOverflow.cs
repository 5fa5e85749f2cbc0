namespace TripleTray.Engine.UI;

/// <summary>What happens to lines that do not fit the rectangle's height (and, unwrapped, its width).</summary>
public enum TextOverflow { Overflow, Truncate, Ellipsis }
