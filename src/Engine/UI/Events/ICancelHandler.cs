/*
 * Called on the selected node when the Escape key goes down.
 */
namespace TripleTray.Engine.UI;

public interface ICancelHandler
{
    void OnCancel(PointerEventData eventData);
}
