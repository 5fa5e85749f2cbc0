/*
 * Forwards a click on this widget to what lies beneath: Psss raycasts everything at the pointer,
 * skips the node that took the click, and runs the click handler for the first listed name that
 * yields one.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Hands a click on the widget to the first button of the known names lying under it.</summary>
public class PassEvent : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    static readonly string[] s_PassNames = { "Hard_Btn", "Normal_Btn", "Coming_Btn" };

    public bool isPassEvent;
    public bool hasPassedEvent;

    readonly List<UIRaycastHit> m_Hits = new();

    public void OnPointerClick(PointerEventData eventData) => Psss(eventData);

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void Psss(PointerEventData data)
    {
        if (hasPassedEvent) return;
        // A forwarded click can bubble back to this component; the flag stops that recursion and
        // keeps m_Hits from being refilled while it is enumerated.
        hasPassedEvent = true;
        try
        {
            UISystem.For(World).RaycastAll(data.Position, m_Hits);
            var current = data.PointerCurrentRaycast?.Node ?? Node;
            foreach (var hit in m_Hits)
            {
                if (hit.Node == current || hit.Node == Node) continue;
                if (Array.IndexOf(s_PassNames, hit.Node.Name) < 0) continue;
                // Null means nothing handled the click, so the search goes on to the next hit.
                if (EventSystem.ExecuteHierarchy<IPointerClickHandler>(hit.Node, data, (h, d) => h.OnPointerClick(d)) != null) break;
            }
        }
        finally
        {
            m_Hits.Clear();
            hasPassedEvent = false;
        }
    }
}
