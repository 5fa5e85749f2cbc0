namespace TripleTray.Engine.UI;

/// <summary>A pressable control; <see cref="Clicked"/> fires on a click (press and release over it, without a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent Clicked { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Clicked.Invoke();
    }
}
