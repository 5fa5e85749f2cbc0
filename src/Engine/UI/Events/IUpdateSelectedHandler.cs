/*
 * Called on the selected node whenever an enabled EventSystem processes input.
 */
namespace TripleTray.Engine.UI;

public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(PointerEventData eventData);
}
