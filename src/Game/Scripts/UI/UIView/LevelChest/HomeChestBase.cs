/*
 * Runs a home page chest through the arrival. BeforeOneByOne draws the stored progress,
 * PlayEntranceAnim fills the bar by the pending points, and HomeUIOneByOne opens a full chest. The
 * points live in the controller's track, and the bar and text only mirror them. Both steps that
 * receive a continuation call it at once when they have nothing to do.
 */
using System.Globalization;
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A chest on the home page with its progress bar. During the arrival its pending points fill the bar; a full chest
/// opens on its own turn, and the opening runs the whole arrival again so the rewards fly in.
/// </summary>
public abstract class HomeChestBase : ActiveEntranceBase
{
    public const string ProgressText = "progressText", ProgressBar = "progressBar";
    public const string AddState = "Add", WinState = "Win", IdleState = "Idle";
    public const float FillDelay = 1.533f, FillSeconds = 0.5f;

    public int type;
    public BoxRewardCtrl? ctrl;
    public Animator? animator;
    /// <summary>
    /// The pending timer, first for the fill delay and then for the win display, kept so
    /// StopOneByOne can cancel it.
    /// </summary>
    Routine? m_Anim;

    protected abstract string ButtonName { get; }
    protected abstract GameViewConfigEnum DetailView { get; }
    /// <summary>How long the full chest shows before the arrival goes on.</summary>
    protected abstract float WinSeconds { get; }

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        UIEventBus.Register(this);
        ctrl = GameCtrl.Instance?.BoxCtrl;
        AddButtonLisenter(ButtonName, OpenDetail);
        Refresh();
    }

    void OpenDetail()
    {
        if (ctrl?.GetData(type) is { } track) UIManager.Instance?.Show(DetailView, track.id);
    }

    public override void BeforeOneByOne(OneByOneData data)
    {
        Node.SetActive(ctrl != null && ctrl.IsEnabled(type));
        Refresh();
    }

    public void Refresh()
    {
        if (ctrl?.GetData(type) is not { } track || ctrl.GetCurrentChestConfig(type) is not { } row) return;
        SetTextNokey(ProgressText, Count(track.progress) + "/" + Count(row.need));
        // Progress 3 of 10 fills 0.3 and 12 of 10 stays at 1; a need of zero leaves the bar empty
        // instead of dividing by it.
        SetImageFillAmount(ProgressBar, row.need > 0 ? Math.Clamp((float)track.progress / row.need, 0f, 1f) : 0f);
        // A running win animation is left alone, which is why callers that want it ended play idle
        // themselves before refreshing.
        if (animator != null && animator.CurrentState != WinState) animator.Play(IdleState);
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    public override void PlayEntranceAnim(Action NextCallBack)
    {
        if (ctrl?.GetData(type) is not { tempProgress: > 0 } track || ctrl.GetCurrentChestConfig(type) is not { } row)
        {
            NextCallBack();
            return;
        }
        animator?.Play(AddState);
        UICommonFun.PlaySound(SoundConfigEnum.au_chest_progress);
        StopRoutine(m_Anim);
        m_Anim = DelayCall(FillDelay, () =>
        {
            // Adds the pending points to the stored ones: 4 plus 3 of 10 fills to 0.7. Unlike in
            // Refresh, a need of zero counts as full.
            float fill = row.need > 0 ? Math.Clamp((float)(track.progress + track.tempProgress) / row.need, 0f, 1f) : 1f;
            SetImageDoFillAmount(ProgressBar, fill, FillSeconds, () =>
            {
                if (ctrl.IsCanOpen(type))
                {
                    UICommonFun.PlaySound(SoundConfigEnum.au_chest_progress_full);
                    animator?.Play(WinState);
                    // Shows the need on both sides, such as 10/10, even when the points go beyond
                    // it.
                    SetTextNokey(ProgressText, Count(row.need) + "/" + Count(row.need));
                    m_Anim = DelayCall(WinSeconds, NextCallBack);
                }
                else
                {
                    // Drops the pending points and redraws before the arrival goes on; the full
                    // branch above skips this and stays in its win state.
                    StopOneByOne();
                    NextCallBack();
                }
            });
        });
    }

    public override void StopOneByOne()
    {
        StopRoutine(m_Anim);
        m_Anim = null;
        // Must come before Refresh, so that the text and bar are drawn from the track as it stands
        // after clearing.
        ctrl?.ClearTemp(type);
        animator?.Play(IdleState);
        Refresh();
    }

    public override bool IsMustOneByOne(OneByOneData data) => ctrl != null && ctrl.IsCanOpen(type);

    public override void HomeUIOneByOne(OneByOneData data, Action next)
    {
        // When the chest opens, next is deliberately not called: Restart begins the arrival anew,
        // and continuing the old one too would run two at once.
        if (ctrl == null || !ctrl.OpenChestWithDialog(type, Restart))
        {
            next();
            return;
        }
        animator?.Play(IdleState);
        Refresh();
    }

    /// <summary>
    /// Does nothing when the host is not a HomeUI.
    /// </summary>
    void Restart() => (homeUI as HomeUI)?.BeforeOneByOne();

    public override List<string> ListEventInterests() => new() { MessageEventName.DEBUG_ADD_STAR_BOX_STAR };

    public override void HandleEvent(EventData e)
    {
        // The event body carries a chest type, so only the chest of that type adds the point.
        if (e.Name != MessageEventName.DEBUG_ADD_STAR_BOX_STAR || e.Body is not int t || t != type || ctrl == null) return;
        ctrl.DebugAddPoint(type, Restart);
        Refresh();
    }

    protected override void OnDestroy()
    {
        UIEventBus.Remove(this);
        base.OnDestroy();
    }
}
