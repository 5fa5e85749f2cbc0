using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Places its active children (those not ignoring layout): padding, spacing, alignment of the block, and
/// optionally sets the children's sizes (control) and shares the spare room out among them (expand).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    protected readonly List<RectTransform> m_Children = new();
    Padding m_Padding;
    TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    public Padding Padding { get => m_Padding; set => Arrange(ref m_Padding, value); }
    public TextAnchor ChildAlignment { get => m_ChildAlignment; set => Arrange(ref m_ChildAlignment, value); }

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();
    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();
    protected internal override void OnDisable() => UISystem.For(World).MarkDirty();

    /// <summary>Sets a setting of the arrangement; the group lays its children out again at the next layout.</summary>
    protected void Arrange<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UISystem.QueueLayout(this);
    }

    protected List<RectTransform> GatherChildren()
    {
        m_Children.Clear();
        var kids = Node.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.ActiveSelf) continue;
            var rt = k.GetComponent<RectTransform>();
            if (rt == null || LayoutUtility.IgnoresLayout(rt)) continue;
            // A child that sizes itself does so before it is measured, not a frame later.
            if (k.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.ApplyLayout();
            m_Children.Add(rt);
        }
        return m_Children;
    }

    public abstract void ApplyLayout();
    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }
    public virtual float MinWidth => -1;
    public virtual float MinHeight => -1;
    public virtual float FlexibleWidth => -1;
    public virtual float FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    /// <summary>Alignment factor on an axis: 0 left or bottom, 0.5 centre, 1 right or top.</summary>
    protected float AlignFactor(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : 1f - (a / 3) * 0.5f;
    }

    /// <summary>Puts a child with its top left corner at (x, y down from the top) of this rectangle, with a size.</summary>
    protected void PlaceChild(RectTransform child, float left, float fromTop, float width, float height)
    {
        var r = RectTransform.Rect;
        var aMin = new Vector2(0, 1);
        var pivot = child.Pivot;
        // Anchored at the top left; the anchored position is the child's pivot from that corner.
        var pos = new Vector2(r.XMin + left + width * pivot.X, r.YMax - fromTop - height * (1 - pivot.Y));
        var anchorPoint = new Vector2(r.XMin, r.YMax);
        if (child.AnchorMin != aMin || child.AnchorMax != aMin || child.SizeDelta != new Vector2(width, height) || child.AnchoredPosition != pos - anchorPoint)
            child.Place(aMin, aMin, pivot, pos - anchorPoint, new Vector2(width, height));
    }
}
