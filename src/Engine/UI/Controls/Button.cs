namespace TripleTray.Engine.UI;

/// <summary>A pressable control; <see cref="Clicked"/> fires on a click (press and release over it, without a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent Clicked { get; private set; } = new();

    // A copy starts without the original's listeners (they belong to the original's owner).
    protected internal override void OnCloned(Component source) => Clicked = new UIEvent();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Clicked.Invoke();
    }
}
