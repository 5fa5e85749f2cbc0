/*
 * Called when the pointer leaves both the node and its descendants.
 */
namespace TripleTray.Engine.UI;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
