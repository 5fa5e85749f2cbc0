/*
 * Makes its node a drag target, called for non-zero movement while dragging.
 */
namespace TripleTray.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
