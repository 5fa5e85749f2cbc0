/*
 * Forwards the event system's select, cancel, update-selected and deselect calls to callbacks
 * supplied from outside, so a caller can react without its own component class. Each event has one
 * slot, and an empty slot ignores its event.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Callbacks for the select, cancel, update-selected and deselect events of the event system.</summary>
public class SelectEventCustomHandler : Component, ISelectHandler, ICancelHandler, IUpdateSelectedHandler, IDeselectHandler
{
    Action<PointerEventData>? onSelectAction;
    Action<PointerEventData>? onCancelAction;
    Action<PointerEventData>? onUpdateSelectedAction;
    Action<PointerEventData>? onDeselectedAction;

    /// <summary>
    /// Binding replaces the previous callback rather than adding to it, and null unbinds just this
    /// event; the other three binders work alike.
    /// </summary>
    public void BindingSelectAction(Action<PointerEventData>? action) => onSelectAction = action;
    public void BindingCancelAction(Action<PointerEventData>? action) => onCancelAction = action;
    public void BindingUpdateSelectedAction(Action<PointerEventData>? action) => onUpdateSelectedAction = action;
    public void BindingDeselectedAction(Action<PointerEventData>? action) => onDeselectedAction = action;

    public void ResetBindingAction()
    {
        // Empties all four slots at once, letting the component be handed to a new owner without
        // calling the old one.
        onSelectAction = onCancelAction = onUpdateSelectedAction = onDeselectedAction = null;
    }

    public void OnSelect(PointerEventData eventData) => onSelectAction?.Invoke(eventData);
    public void OnCancel(PointerEventData eventData) => onCancelAction?.Invoke(eventData);
    public void OnUpdateSelected(PointerEventData eventData) => onUpdateSelectedAction?.Invoke(eventData);
    public void OnDeselect(PointerEventData eventData) => onDeselectedAction?.Invoke(eventData);
}
