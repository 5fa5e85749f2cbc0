/*
 * Called on the press node at release, or when another node's drag starts.
 */
namespace TripleTray.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
