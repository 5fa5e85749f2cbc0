using System.Runtime.CompilerServices;
using Kestrel.Localization;
using Kestrel.Res;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The control helpers every view, child and sub-panel form ends in; each does nothing for a missing control.</summary>
public static class UICommonFun
{
    /// <summary>Plays a sound effect; the sound table's player unless a test listens instead.</summary>
    sealed class State
    {
        public Action<SoundConfigEnum> PlaySound = DefaultPlaySound;
    }

    static State S => PerWorld<State>.Current;

    public static Action<SoundConfigEnum> PlaySound { get => S.PlaySound; set => S.PlaySound = value; }

    public static void DefaultPlaySound(SoundConfigEnum sound) => SoundConfigManager.Instance.PlayAudio(sound);

    public static void PlayTap() => PlaySound(SoundConfigEnum.au_common_tap_btn);

    /// <summary>A once-only button disables itself before its action; the tap sounds first. Returns the listener added.</summary>
    public static Action? AddButtonLisenter(Button? button, Action<SceneNode>? action, bool isOnce, bool isNoPlayAudio)
    {
        if (button == null) return null;
        void Listener()
        {
            if (isOnce) button.Interactable = false;
            if (!isNoPlayAudio) PlayTap();
            action?.Invoke(button.Node);
        }
        button.Clicked.AddListener(Listener);
        return Listener;
    }

    /// <summary>As above, but the action runs at once and the tap sound follows 0.1 s later.</summary>
    public static Action? AddButtonLisenter(Button? button, Action? action, bool isOnce, bool isNoPlayAudio)
    {
        if (button == null) return null;
        void Listener()
        {
            if (isOnce) button.Interactable = false;
            if (!isNoPlayAudio) TimeUpdateMgr.Instance.AddWaitSecondToPlay(0.1f, PlayTap);
            action?.Invoke();
        }
        button.Clicked.AddListener(Listener);
        return Listener;
    }

    /// <summary>Takes a listener off again and re-enables a once-only button, for a view that is reused.</summary>
    public static void Unwire(Button button, Action listener, bool wasOnce)
    {
        if (button.IsDestroyed) return;
        button.Clicked.RemoveListener(listener);
        if (wasOnce) button.Interactable = true;
    }

    public static void SetButtonInteractable(Button? button, bool interactable) => button.SetInteractable(interactable);

    public static Action<PointerEventData>? AddPointerLisenter(SceneNode? node, PointerEventKind kind, Action<PointerEventData>? action)
    {
        if (node == null) return null;
        void Listener(PointerEventData e)
        {
            PlayTap();
            action?.Invoke(e);
        }
        node.GetOrAddComponent<PointerEventTrigger>()[kind].AddListener(Listener);
        return Listener;
    }

    public static Action<float>? AddSliderLisenter(Slider? slider, Action<float>? action)
    {
        if (slider == null || action == null) return null;
        slider.ValueChanged.AddListener(action);
        return action;
    }

    public static Action<string>? AddInputFiledLisenter(TextInput? input, Action<string>? action)
    {
        if (input == null || action == null) return null;
        input.ValueChanged.AddListener(action);
        return action;
    }

    public static Action<bool>? AddToggleLisenter(Toggle? toggle, Action<bool>? action)
    {
        if (toggle == null) return null;
        void Listener(bool on)
        {
            PlayTap();
            action?.Invoke(on);
        }
        toggle.ValueChanged.AddListener(Listener);
        return Listener;
    }

    public static void SetTextMeshProUGUI(Label? label, Component owner, string? str, string[]? param)
    {
        if (label == null) return;
        if (label.Node.ActiveInHierarchy) FontMaterialManager.Instance?.UpdateFontAndMaterial(label, owner);
        label.Text = TextConfigManager.Instance.GetText(str, param ?? Array.Empty<string>());
    }

    /// <summary>
    /// The one way a label gets its text from a key: written now and again at every showing and language change.
    /// A named child keeps the key itself; any other label gets a <see cref="TextMeshBind"/>.
    /// </summary>
    public static void BindText(Label? label, string key, params string[] args)
    {
        if (label == null || label.IsDestroyed) return;
        if (label.Node.GetComponent<UIBehaviours>() is { } named)
        {
            named.SetTextMeshProUGUI(key, args);
            return;
        }
        var bind = label.Node.GetComponent<TextMeshBind>() ?? label.Node.AddComponent<TextMeshBind>();
        bind.IsBindContent = true;
        bind.text = label;
        bind.Key = key;
        bind.Args = args;
        if (label.Node.ActiveInHierarchy) bind.SetTextContent();
        else label.Text = TextConfigManager.Instance.GetText(key, args);
    }

    /// <summary>A text that is no key's (a count, a name, a time): the label forgets any key it was bound to, so a language change leaves it be.</summary>
    /// <summary>
    /// A time length in units ("30m", "2h"), bound to its unit's text key so it reads in the player's language and
    /// follows a language change.
    /// </summary>
    public static void BindDuration(Label? label, long seconds)
    {
        var (key, args) = ToolDateTime.GetDurationKey(seconds);
        BindText(label, key, args);
    }

    /// <summary>A reward's count: a timed item's length bound to its units, any other count as <paramref name="plain"/> gives it.</summary>
    public static void SetRewardCount(Label? label, int itemId, int count, string plain)
    {
        if (ItemHelper.GetItemClass(itemId) == (int)ItemClass.eContinue) BindDuration(label, count);
        else SetTextNokey(label, plain);
    }

    public static void SetTextNokey(Label? label, string? str)
    {
        if (label == null) return;
        if (label.Node.GetComponent<TextMeshBind>() is { } bind) bind.IsBindContent = false;
        if (label.Node.GetComponent<UIBehaviours>() is { } named) named.isActive = false;
        label.Text = str ?? string.Empty;
    }

    public static void SetCountDownMeshProUGUI(SceneNode? node, DateTime completeTimePoint, Action? onComplete, string? textFix,
        string? overTex, Label? m_text, string? color, float interval, int UpdateColorTiem) =>
        node?.GetOrAddComponent<SimpleCountDown>().Init(completeTimePoint, onComplete, interval, textFix, overTex, m_text, color, UpdateColorTiem);

    public static void SetCountDownToSever(SceneNode? node, DateTime completeTimePoint, Action? onComplete, string? textFix,
        string? overTex, Label? m_text, string? color, float interval, int UpdateColorTiem) =>
        node?.GetOrAddComponent<SimpleCountDownFromSever>().Init(TimeUtil.GetCurUtcDateTime(), completeTimePoint, onComplete, textFix, overTex,
            m_text, color, interval, UpdateColorTiem);

    /// <summary>The newest sprite request of each image; an older one that arrives later is dropped.</summary>
    static readonly ConditionalWeakTable<Image, StrongBox<int>> s_SpriteRequests = new();

    /// <summary>
    /// Loads the sprite by key; a missing image reports (none, none) at once so callers can hide a placeholder.
    /// The last request for an image wins, so a slow load cannot overwrite a newer icon in a reused list cell.
    /// </summary>
    public static void SetImageSprite(Image? image, string spriteName, Action<Image?, Sprite?>? action)
    {
        if (image == null) { action?.Invoke(null, null); return; }
        var box = s_SpriteRequests.GetOrCreateValue(image);
        int request = ++box.Value;
        AAGameObjectPool.GetObjectByKey<Sprite>(spriteName, (sprite, _) =>
        {
            if (image.IsDestroyed || box.Value != request) return;
            image.Sprite = sprite;
            action?.Invoke(image, sprite);
        });
    }

    public static void SetImageFillAmount(Image? image, float fillAmount)
    {
        if (image != null) image.FillAmount = fillAmount;
    }

    public static Tween? SetImageDoFillAmount(Image? image, float fillAmount, float duration, Action? callBack)
    {
        if (image == null) return null;
        var tween = image.FillAmountTo(fillAmount, duration);
        if (callBack != null) tween.OnComplete(callBack);
        return tween;
    }
}
