/*
 * Called on the new node after the old one was told.
 */
namespace TripleTray.Engine.UI;

public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
