/*
 * Called on the old node once Selected already holds the new one.
 */
namespace TripleTray.Engine.UI;

public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
