using Kestrel.Event;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A team in the recommended or search list: badge, name, members, description, a join button; the row opens its card.</summary>
public class TeamItem : Component
{
    public Label? nameText;
    public Image? badge;
    public Button? joinBtn;
    public Button? btn;
    public Label? memberText;
    public Label? descText;
    public ClubDetailInfo? info;
    bool m_Wired;

    public void UpdateData(ClubDetailInfo club)
    {
        if (!m_Wired)
        {
            m_Wired = true;
            joinBtn?.Clicked.AddListener(() =>
            {
                UICommonFun.PlayTap();
                if (info != null) ClubManager.RequestJoinClub(info.id);
            });
            btn?.Clicked.AddListener(() =>
            {
                UICommonFun.PlayTap();
                if (info != null) UIManager.Instance?.Show(GameViewConfigEnum.TeamInfoDialog, info);
            });
            if (joinBtn != null) ClubRequestGate.On(joinBtn.Node, ClubManager.MethodJoinClub);
        }
        info = club;
        TeamViewHelper.SetPlain(nameText, club.name);
        TeamViewHelper.SetPlain(memberText, TeamViewHelper.MemberCount(club.memberCount));
        TeamViewHelper.SetPlain(descText, club.desc);
        TeamViewHelper.SetBadge(badge, club.badgeId);
    }
}

/// <summary>The bar over the team's chat: its badge, name and description; a tap opens the team's card.</summary>
public class TeamInfoBar : Component
{
    public Label? nameText;
    public Label? descText;
    public Image? badge;
    public Button? btn;
    public Action? action;
    bool m_Wired;

    public void Init(Action? action)
    {
        this.action = action;
        if (!m_Wired && btn != null)
        {
            m_Wired = true;
            btn.Clicked.AddListener(() =>
            {
                UICommonFun.PlayTap();
                this.action?.Invoke();
            });
        }
        var club = ClubManager.ClubDetailInfo;
        TeamViewHelper.SetBadge(badge, club?.badgeId ?? 0);
        TeamViewHelper.SetPlain(nameText, club?.name);
        TeamViewHelper.SetPlain(descText, club?.desc);
    }
}

/// <summary>
/// The ask-for-lives button: four hours of cool-down after an accepted request, with the time left; grey while
/// cooling down or while hearts are full, yet a tap then says why.
/// </summary>
public class TeamRequestBtn : Component
{
    public const long CoolDownSeconds = TeamCtrl.RequestCoolDownSeconds;
    public Image? heartImage;
    public Image? btnImage;
    public Button? btn;
    public SceneNode? normalObj;
    public SceneNode? coolDownObj;
    public SimpleCountDown? countDown;
    bool m_Wired;

    static TeamCtrl? Team => GameCtrl.Instance?.TeamCtrl;

    public static bool InCoolDown(long now, long lastRequest) => now - lastRequest < CoolDownSeconds;

    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        countDown?.SetUseServerTIme(true);
        btn?.Clicked.AddListener(OnClick);
        if (btn != null) ClubRequestGate.On(btn.Node, ClubManager.MethodRequireEnergy);
    }

    public void Init()
    {
        Wire();
        Grey(false);
        coolDownObj?.SetActive(false);
        long last = Team?.GetLastRequestTime() ?? 0;
        if (InCoolDown(TimeUtil.GetTime(), last))
        {
            Grey(true);
            coolDownObj?.SetActive(true);
            normalObj?.SetActive(false);
            countDown?.Init(TimeUtil.SecToDateTime((int)Math.Clamp(last + CoolDownSeconds, int.MinValue, int.MaxValue)), Init, 1f, null, null, null, null, -1);
            return;
        }
        normalObj?.SetActive(true);
        Grey(TeamViewHelper.HeartsFull());
    }

    static readonly Color GreyTint = new(0.62f, 0.62f, 0.68f);

    void Grey(bool on)
    {
        if (heartImage != null) heartImage.Color = on ? GreyTint : Color.White;
        if (btnImage != null) btnImage.Color = on ? GreyTint : Color.White;
    }

    /// <summary>What a tap does: a banner key, or null to send the request.</summary>
    public static string? Refusal(long now, long lastRequest, bool heartsFull) =>
        InCoolDown(now, lastRequest) ? "Team_RequestLife_CoolDown" : heartsFull ? "Team_RequestLife_Full" : null;

    void OnClick()
    {
        UICommonFun.PlayTap();
        var banner = Refusal(TimeUtil.GetTime(), Team?.GetLastRequestTime() ?? 0, TeamViewHelper.HeartsFull());
        if (banner != null) CommonBannerMgr.Instance?.ShowBanner(Project.DictData.TextConfigManager.Instance.GetText(banner));
        else ClubManager.RequestRequireLive();
    }
}

/// <summary>
/// A chat row: a line, a life request with its progress and help button, or a system line. A line longer than
/// the row's text box makes the row and its bubble grow by the difference.
/// </summary>
public class TeamMessageItem : Component, IEventObserver
{
    public const int RequestGoal = 5;
    public Image? bg;
    public Label? nameText;
    public Label? contentText;
    public Label? timeText;
    public Label? progressText;
    public Image? progressBar;
    public Button? helpBtn;
    public Animator? animator;
    public float originHeight = 190, textHeight = 113, bgHeight = 118;
    /// <summary>Bubbles narrower than the row: short lines get a short bubble, between these widths.</summary>
    public float minBubbleWidth, maxBubbleWidth;
    public ClubMessage? message;
    bool m_Wired;
    string? m_MeasuredText;

    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        UIEventBus.Register(this);
        var rt = Node.GetComponent<RectTransform>();
        if (rt != null) originHeight = rt.SizeDelta.Y;
        if (bg != null) bgHeight = bg.RectTransform.SizeDelta.Y;
        helpBtn?.Clicked.AddListener(() =>
        {
            UICommonFun.PlayTap();
            if (message != null) ClubManager.RequestGiveLive(message.id);
        });
        if (helpBtn != null) ClubRequestGate.On(helpBtn.Node, ClubManager.MethodGiveEnergy);
    }

    public void UpdateData(ClubMessage message)
    {
        Wire();
        animator?.Play("Normal", 0f);
        this.message = message;
        bool mine = TeamViewHelper.IsPlayer(message.sendPlayerId);
        switch (message.type)
        {
            case (int)CLUB_MESSAGE_TYPE.Common:
                SetContent(message.content);
                PlayerName.Show(nameText, message.sendPlayerId, message.sendPlayerNickname);
                long ago = Math.Max(0, TimeUtil.GetTime() - message.sendTime / 1000);
                UICommonFun.BindText(timeText, "Team_Message_Time_Ago", ToolDateTime.GetTimeCountDownStringWithDayAndMinute(TimeSpan.FromSeconds(ago)));
                break;
            case (int)CLUB_MESSAGE_TYPE.RequestLive:
            case (int)CLUB_MESSAGE_TYPE.CanGetLive:
                PlayerName.Show(nameText, message.sendPlayerId, message.sendPlayerNickname);
                int progress = Math.Clamp(message.progress, 0, RequestGoal);
                if (progressBar != null) progressBar.FillAmount = progress / (float)RequestGoal;
                TeamViewHelper.SetPlain(progressText, progress + "/" + RequestGoal);
                if (helpBtn != null)
                {
                    helpBtn.Node.SetActive(!mine);
                    var gate = helpBtn.Node.GetComponent<ClubRequestGate>();
                    bool given = message.optRecords.Any(r => TeamViewHelper.IsPlayer(r.playerId));
                    if (gate != null) gate.Allowed = !given;
                    helpBtn.Interactable = !given;
                }
                break;
            case (int)CLUB_MESSAGE_TYPE.JoinClub:
                SetContent(null, "Team_Message_System_Join", OptName(message));
                break;
            case (int)CLUB_MESSAGE_TYPE.ExitClub:
                SetContent(null, "Team_Message_System_Exit", OptName(message));
                break;
            case (int)CLUB_MESSAGE_TYPE.KickMember:
                SetContent(null, "Team_Message_System_Kick", OptName(message));
                break;
            default:
                // A kind this build does not know still shows, as the plain line the server sent.
                SetContent(message.content);
                break;
        }
    }

    static string OptName(ClubMessage m) => PlayerName.Of(m.optPlayerId, m.optPlayerNickname);

    /// <summary>
    /// Sets the line a player wrote, or the text of <paramref name="key"/> (a system line), and grows the row when it
    /// needs more than the text box.
    /// </summary>
    void SetContent(string? written, string? key = null, params string[] args)
    {
        if (contentText == null) return;
        if (key != null) TeamViewHelper.SetKeyed(contentText, key, args);
        else TeamViewHelper.SetPlain(contentText, written);
        // A row filled again with the text it was last measured for (a refresh, a scroll back) keeps its sizes.
        if (contentText.Text == m_MeasuredText) return;
        m_MeasuredText = contentText.Text;
        float width = FitBubble();
        float preferred = width > 0
            ? TextLayout.Layout(new TextSettings(contentText.Text, contentText.Font, contentText.FontSize, new Rect(0, 0, width, 0), contentText.Alignment, true,
                TextOverflow.Overflow, contentText.LineSpacing)).Height
            : contentText.PreferredHeight;
        var rt = Node.GetComponent<RectTransform>();
        float extra = MathF.Max(0, preferred - textHeight);
        if (rt != null) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, originHeight + extra);
        if (bg != null) bg.RectTransform.SizeDelta = new System.Numerics.Vector2(bg.RectTransform.SizeDelta.X, bgHeight + extra);
    }

    /// <summary>Sizes a bubble to its line (between its narrowest and widest); the width left for the text, or 0 for a row without one.</summary>
    float FitBubble()
    {
        if (bg == null || contentText == null || maxBubbleWidth <= 0) return 0;
        float inset = bg.RectTransform.SizeDelta.X - contentText.RectTransform.Width;
        float w = Math.Clamp(contentText.PreferredWidth + inset + 4, minBubbleWidth, maxBubbleWidth);
        bg.RectTransform.SizeDelta = new System.Numerics.Vector2(w, bg.RectTransform.SizeDelta.Y);
        return w - inset;
    }

    List<string>? IEventObserver.ListEventInterests() => new() { MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI, MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS };

    void IEventObserver.HandleEvent(EventData e)
    {
        if (message == null || !Node.ActiveInHierarchy) return;
        if (e.Name == MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS && e.Body as string == message.id) UpdateData(message);
        else if (e.Name == MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI && e.Body is TeamMessageAniData ani && ani.messageId == message.id)
        {
            if (animator == null) { ani.callBack?.Invoke(); return; }
            animator.Play(ani.stateName, 0f);
            animator.OnCurrentStateComplete(ani.stateName, ani.callBack, this);
        }
    }

    protected override void OnDestroy() => UIEventBus.Remove(this);
}
