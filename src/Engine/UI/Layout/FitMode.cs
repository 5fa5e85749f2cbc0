/*
 * Selects what ContentSizeFitter applies to an axis; the default, Unconstrained, leaves it alone.
 */
namespace TripleTray.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
