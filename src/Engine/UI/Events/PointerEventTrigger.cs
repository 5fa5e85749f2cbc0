/*
 * Forwards pointer callbacks from EventSystem to listeners registered per PointerEventKind: the On
 * methods pass their kind to Raise, which invokes the matching entry of m_Entries. Because the
 * component implements the handler interfaces itself, its node is chosen as press, drag or scroll
 * target even for kinds without listeners, and ancestors then do not get those events.
 */
namespace TripleTray.Engine.UI;

/// <summary>Calls listeners for chosen pointer events of its node, for panels that react to presses without a button.</summary>
public sealed class PointerEventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Dictionary<PointerEventKind, UIEvent<PointerEventData>> m_Entries = new();

    /// <summary>
    /// The clone starts with an empty table of its own, so listeners added to either component do
    /// not fire for the other.
    /// </summary>
    protected internal override void OnCloned(Component source) => m_Entries = new();

    /// <summary>The listeners of one kind of event (created on first use).</summary>
    public UIEvent<PointerEventData> this[PointerEventKind kind] =>
        m_Entries.TryGetValue(kind, out var e) ? e : m_Entries[kind] = new UIEvent<PointerEventData>();

    public void AddListener(PointerEventKind kind, Action<PointerEventData> listener) => this[kind].AddListener(listener);
    public void RemoveAllListeners() => m_Entries.Clear();

    void Raise(PointerEventKind kind, PointerEventData e)
    {
        // Looks up without the indexer, so an event nobody listens to creates no entry.
        if (m_Entries.TryGetValue(kind, out var ev)) ev.Invoke(e);
    }

    public void OnPointerEnter(PointerEventData e) => Raise(PointerEventKind.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(PointerEventKind.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Raise(PointerEventKind.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(PointerEventKind.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(PointerEventKind.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Raise(PointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(PointerEventKind.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(PointerEventKind.EndDrag, e);
    public void OnScroll(PointerEventData e) => Raise(PointerEventKind.Scroll, e);
}
