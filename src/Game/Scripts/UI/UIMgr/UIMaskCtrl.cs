/*
 * Keeps one black image directly beneath the dialog on top, dims what lies behind it and turns a
 * tap on it into closing that dialog. SetMask is the entry: it records the view, moves the image
 * under the dialog and leaves SetUseMask to choose between dark and transparent. One tween field
 * holds the running fade, so SetMask, SetMaskA and the fading CloseMask stop the old fade before
 * setting a new alpha.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The dimming mask: a full-screen black image that lies directly below the top dialog.</summary>
public class UIMaskCtrl : Component
{
    public const float DarkAlpha = 0.78f;

    public Button? btn;
    public Image? mask;
    public SceneNode? cur;
    public Tween? tween;
    public bool isBackClose;
    public UIBases? uIBases;
    /// <summary>The frosted glass under the darkness: the screen behind the dialog, blurred.</summary>
    public BlurredBackdrop? frost;

    protected override void Awake()
    {
        mask ??= GetComponent<Image>();
        btn ??= GetComponent<Button>();
        btn?.Clicked.AddListener(Click);
    }

    public void SetMask(SceneNode lastTransform, float duration, UIBases view)
    {
        uIBases = view;
        isBackClose = view.baseData?.BlackMaskIsClose ?? false;
        // The same dialog again refreshes only the view and its tap rule, without restarting the
        // fade. The parameterless CloseMask clears cur, so a reopened dialog passes this check.
        if (cur == lastTransform) return;
        KillTween();
        var layer = lastTransform.Parent;
        if (layer != null)
        {
            Node.SetParent(layer, false);
            // Going last first keeps the mask from counting in the dialog's index. With [mask, A,
            // B] and B on top, the order becomes [A, B, mask], B has index 1, and inserting there
            // gives [A, mask, B].
            Node.SetAsLastSibling();
            Node.SetSiblingIndex(lastTransform.GetSiblingIndex());
        }
        Node.SetActive(true);
        SetUseMask(view.baseData?.WithBlackMask ?? false, duration);
        cur = lastTransform;
    }

    /// <summary>Without the dark mask it stays in place, transparent, and its taps close nothing.</summary>
    public void SetUseMask(bool isMask, float duration)
    {
        if (frost != null)
        {
            if (isMask) CommandBufferBlur.Frost(frost, CommandBufferBlur.DialogLevel);
            else frost.Node.SetActive(false);
        }
        if (!isMask) { SetAlpha(0f); return; }
        if (duration <= 0f) { SetAlpha(DarkAlpha); return; }
        SetAlpha(0f);
        if (mask != null) tween = mask.FadeTo(DarkAlpha, duration);
    }

    public void SetMaskA(float a)
    {
        KillTween();
        SetAlpha(a);
    }

    public void CloseMask(float duration)
    {
        KillTween();
        if (duration <= 0f) SetAlpha(0f);
        else if (mask != null) tween = mask.FadeTo(0f, duration);
    }

    public void CloseMask()
    {
        cur = null;
        Node.SetActive(false);
    }

    public void Click()
    {
        // A tap during the closing of the view must not start a second close.
        if (isBackClose && uIBases != null && !uIBases.IsDestroyed && !uIBases.IsCloseing) uIBases.OnStartCloseUI();
    }

    public float Alpha => mask?.Color.A ?? 0f;

    void SetAlpha(float a)
    {
        if (mask != null) mask.Color = new Color(0, 0, 0, a);
    }

    void KillTween()
    {
        if (tween is { IsActive: true }) tween.Kill(true);
        tween = null;
    }
}
