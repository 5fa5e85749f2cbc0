/*
 * Called once as a drag starts, on the node found through IDragHandler.
 */
namespace TripleTray.Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
