/*
 * Keys PointerEventTrigger's listener table, one value per handler method it implements.
 */
namespace TripleTray.Engine.UI;

public enum PointerEventKind { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }
