using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// An image with holes: the rectangles of the active cut-out sources on its ancestors (nearest first, up to its
/// canvas) are cut out of its drawing, and taps inside a hole pass through to what lies below.
/// </summary>
public class CutoutImage : Image
{
    readonly List<Rect> m_Holes = new();

    /// <summary>The holes' screen rectangles as of now.</summary>
    public IReadOnlyList<Rect> Holes
    {
        get
        {
            m_Holes.Clear();
            for (var n = Node.Parent; n != null; n = n.Parent)
            {
                foreach (var c in n.Components)
                    if (c is ICutoutSource { CutoutActive: true } s && !s.CutoutRect.IsDestroyed) m_Holes.Add(s.CutoutRect.ScreenRect);
                if (n.GetComponent<Canvas>() != null) break;
            }
            return m_Holes;
        }
    }

    public override void PopulateMesh(UIMeshBuilder b)
    {
        var holes = Holes;
        b.Cutouts = holes.Count > 0 ? holes.ToArray() : null;
        try { base.PopulateMesh(b); }
        finally { b.Cutouts = null; }
    }

    public override bool IsRaycastLocationValid(Vector2 local)
    {
        var screen = RectTransform.LocalToScreen(local);
        foreach (var h in Holes)
            if (h.Contains(screen)) return false;
        return base.IsRaycastLocationValid(local);
    }
}
