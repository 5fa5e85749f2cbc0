namespace TripleTray.Engine.UI;

/// <summary>Helpers for nested masks.</summary>
public static class MaskUtilities
{
    /// <summary>
    /// How many enabled masks and cut-out sources lie on the ancestors of a node, up to the nearest canvas that
    /// overrides sorting (or the root canvas): the stencil level a mask on the node writes.
    /// </summary>
    public static int GetStencilDepth(SceneNode node)
    {
        int depth = 0;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
                if ((c is Mask m && m.Enabled) || (c is ICutoutSource s && s.CutoutActive)) { depth++; break; }
            var canvas = n.GetComponent<Canvas>();
            if (canvas != null && (canvas.OverrideSorting || n.Parent == null)) break;
        }
        return depth;
    }

    /// <summary>Tells the UI that stencil state under a node changed, so it is drawn again.</summary>
    public static void NotifyStencilStateChanged(SceneNode node) => UISystem.For(node.World).MarkDirty();
}
