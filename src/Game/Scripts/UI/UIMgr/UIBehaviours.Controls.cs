/*
 * Wires the controls on this child's own node by passing each component to UICommonFun, which
 * copes with a missing one. The listener methods keep the delegate that UICommonFun returns and
 * hand Track an action that takes it off again, so the owning view can undo the wiring before it
 * is reused. The text methods share TextKey, TextKeyparam and isActive with the rest of the class,
 * where OnEnable and HandleEvent read them to write the label again.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The per-child forms of the control helpers: the control is taken from this child's own object.</summary>
public partial class UIBehaviours
{
    /// <summary>
    /// Outside any owner view the undo is dropped, and the listener stays on the control.
    /// </summary>
    void Track(Action undo) => OwnerView?.TrackOpening(undo);

    public void AddButtonLisenter(Action<SceneNode> action, bool isOnce = false, bool isNoPlayAudio = false)
    {
        var button = GetComponent<Button>();
        var added = UICommonFun.AddButtonLisenter(button, action, isOnce, isNoPlayAudio);
        // The undo must name the returned delegate: it is a wrapper around the action, so removing
        // the action itself would match nothing. Passing isOnce lets Unwire re-enable a button
        // that its single press had disabled.
        if (button != null && added != null) Track(() => UICommonFun.Unwire(button, added, isOnce));
    }

    public void AddButtonLisenter(Action action, bool isOnce = false, bool isNoPlayAudio = false)
    {
        var button = GetComponent<Button>();
        var added = UICommonFun.AddButtonLisenter(button, action, isOnce, isNoPlayAudio);
        if (button != null && added != null) Track(() => UICommonFun.Unwire(button, added, isOnce));
    }

    public void SetButtonInteractable(bool interactable) => GetComponent<Button>().SetInteractable(interactable);

    public void AddButtonDownLisenter(Action<PointerEventData> action) => AddPointer(PointerEventKind.PointerDown, action);

    public void AddButtonUpLisenter(Action<PointerEventData> action) => AddPointer(PointerEventKind.PointerUp, action);

    void AddPointer(PointerEventKind kind, Action<PointerEventData> action)
    {
        var added = UICommonFun.AddPointerLisenter(Node, kind, action);
        // Looked up only after the call above, because that call adds the trigger when the node
        // has none.
        var trigger = GetComponent<PointerEventTrigger>();
        if (added != null && trigger != null) Track(() => trigger[kind].RemoveListener(added));
    }

    public void AddSliderLisenter(Action<float> action)
    {
        var slider = GetComponent<Slider>();
        // A null action adds nothing and returns null, so there is nothing to undo; otherwise the
        // action itself is the listener.
        var added = UICommonFun.AddSliderLisenter(slider, action);
        if (slider != null && added != null) Track(() => slider.ValueChanged.RemoveListener(added));
    }

    public void AddInputFiledLisenter(Action<string> action)
    {
        var input = GetComponent<TextInput>();
        var added = UICommonFun.AddInputFiledLisenter(input, action);
        if (input != null && added != null) Track(() => input.ValueChanged.RemoveListener(added));
    }

    public void AddToggleLisenter(Action<bool> action)
    {
        var toggle = GetComponent<Toggle>();
        var added = UICommonFun.AddToggleLisenter(toggle, action);
        if (toggle != null && added != null) Track(() => toggle.ValueChanged.RemoveListener(added));
    }

    /// <summary>Keeps the key, so the label is set again when the language changes.</summary>
    public void SetTextMeshProUGUI(string str, params string[]? param)
    {
        // Stored before the label check, so the key is kept even when no label is present.
        TextKey = str ?? string.Empty;
        TextKeyparam = param;
        var label = GetComponent<Label>();
        if (label == null) return;
        UICommonFun.SetTextMeshProUGUI(label, this, str, param);
        // Only now do OnEnable and language changes rewrite the label from the key; SetTextNokey
        // clears this flag but leaves the key.
        isActive = true;
    }

    public void SetTextNokey(string str) => UICommonFun.SetTextNokey(GetComponent<Label>(), str);

    public void SetCountDownMeshProUGUI(DateTime completeTimePoint, Action? onComplete, string? textFix, string? overTex, Label? m_text,
        string? color, float interval, int UpdateColorTiem) =>
        UICommonFun.SetCountDownMeshProUGUI(Node, completeTimePoint, onComplete, textFix, overTex, m_text, color, interval, UpdateColorTiem);

    public void SetCountDownToSever(DateTime completeTimePoint, Action? onComplete, string? textFix, string? overTex, Label? m_text,
        string? color, float interval, int UpdateColorTiem) =>
        UICommonFun.SetCountDownToSever(Node, completeTimePoint, onComplete, textFix, overTex, m_text, color, interval, UpdateColorTiem);

    public void SetCountDownUpdateEnable(bool pEnabled) => GetComponent<SimpleCountDown>()?.SetUpdateEnable(pEnabled);

    public void SetCountDownTextColor(string color) => GetComponent<SimpleCountDown>()?.SetTextColor(color);

    /// <summary>
    /// Zero is also the answer when the node has no countdown.
    /// </summary>
    public int GetCountDownLeftSeconds() => GetComponent<SimpleCountDown>()?.GetLeftSeconds() ?? 0;

    public void RefreshCountDownText(TimeSpan leftTimeSpan) => GetComponent<SimpleCountDown>()?.RefreshText(leftTimeSpan);

    /// <summary>
    /// The action runs after the sprite is set, but not for every call: if request 1 arrives after
    /// request 2 was made, the counter reads 2 and request 1 ends without it.
    /// </summary>
    public void SetImageSprite(string spriteName, Action<Image?, Sprite?>? action) => UICommonFun.SetImageSprite(GetComponent<Image>(), spriteName, action);

    public void SetImageFillAmount(float fillAmount) => UICommonFun.SetImageFillAmount(GetComponent<Image>(), fillAmount);

    /// <summary>
    /// Without an image this returns null and callBack never runs.
    /// </summary>
    public TripleTray.Engine.Tween? SetImageDoFillAmount(float fillAmount, float duration, Action? callBack) =>
        UICommonFun.SetImageDoFillAmount(GetComponent<Image>(), fillAmount, duration, callBack);
}
