/*
 * Called on the drag target at press time, before any movement.
 */
namespace TripleTray.Engine.UI;

public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
