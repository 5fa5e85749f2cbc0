/*
 * Called on the nearest handling node at or above the hit.
 */
namespace TripleTray.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
