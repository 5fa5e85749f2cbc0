/*
 * Called when the pointer comes over the node or its descendants.
 */
namespace TripleTray.Engine.UI;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
