/*
 * Draws one podium place from a ranking entry and keeps it current while it is on screen. Init
 * first resets the place to an empty one with a closed chest, then fills in name, score, claim
 * state and badge, and fits the name last because its width depends on the badge. The click
 * handlers and HandleEvent work later from the fields Init stored, chiefly data, isPlayer and
 * weekRankData, so they act on whichever entry was set last. Wire attaches the listeners once,
 * from Awake or Init, and OnDestroy takes the place off the event bus.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// One place of the weekly podium (1 to 3): the entry's head, name and score, the place's chest with its reward
/// preview, the club badge and, for the player while the contest pays out, the claim button.
/// </summary>
public class LeaderBoardRankItem : Component, IEventObserver
{
    public PersonalProfile? head;
    public Label? nameText;
    public Label? scoreText;
    public Button? claimBtn;
    public Button? tipBtn;
    public SceneNode? normalObj;
    public SceneNode? chestOpenObj;
    public SceneNode? completeObj;
    public Button? clubBtn;
    public Image? clubIcon;
    public SceneNode? tip;
    public SceneNode? intervalObj;
    public int rank;
    public PlayerRankItem? data;
    public string weeklyID = "";
    public bool isPlayer;
    public ClubDetailInfo? clubInfo;
    public ResponseQueryLeaderInfoEntity? weekRankData;
    public float textWidthMax = LeaderBoardRules.NameWidthWithBadge;
    /// <summary>Opens the reward dialog for a claim made here; the page puts its own opener in.</summary>
    public Action<WeeklyRewardData>? showReward;
    bool m_Wired;

    public bool IsPlayer => isPlayer;

    protected override void Awake() => Wire();

    /// <summary>
    /// Clears the flag so that the clone's next Wire registers the clone and its own buttons; with
    /// the flag still set, Wire would return early.
    /// </summary>
    protected override void OnCloned(Component source) => m_Wired = false;

    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        UIEventBus.Register(this);
        clubBtn?.Clicked.AddListener(OnClubClick);
        tipBtn?.Clicked.AddListener(OnTipClick);
        claimBtn?.Clicked.AddListener(OnClaimClick);
    }

    protected override void OnDestroy() => UIEventBus.Remove(this);

    public void Init(string weekid, int rank, PlayerRankItem? data, ResponseQueryLeaderInfoEntity? rankData)
    {
        // Whichever of Awake and Init comes first does the wiring; the other call returns at once.
        Wire();
        clubInfo = null;
        weekRankData = rankData;
        SetState(LeaderRankState.Normal);
        nameText?.Node.SetActive(data != null);
        scoreText?.Node.SetActive(data != null);
        head?.Node.SetActive(data != null);
        claimBtn?.Node.SetActive(false);
        clubBtn?.Node.SetActive(false);
        intervalObj?.SetActive(false);
        isPlayer = false;
        this.rank = rank;
        this.data = data;
        weeklyID = weekid;
        // An empty place stops here: closed chest, no name, score or badge, and isPlayer false, so
        // a claim click does nothing.
        if (data == null) return;
        isPlayer = LeaderBoardRowParts.IsPlayer(data);
        SetNameAndHead();
        LeaderBoardRowParts.SetText(scoreText, "LeaderBoard_Weekly_Score", data.score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ctrl = LeaderBoardRowParts.Ctrl;
        if (isPlayer)
        {
            // An already claimed week wins over the board's status, so the claim button cannot
            // come back while the status still reads claim.
            if (ctrl != null && ctrl.HasWeeklyClaimed(weeklyID)) SetState(LeaderRankState.Complete);
            else if (rankData?.leaderboard?.status == (int)LeaderBoardStatus.claim) claimBtn?.Node.SetActive(true);
        }
        // The badge needs both a club id and a badge id from 1 to 20; ValidBadge turns 21, for
        // example, into 0 and the button stays hidden.
        if (data.clubId.Length > 0 && LeaderBoardRules.ValidBadge(data.clubBadgeId) > 0) ShowClub(data.clubBadgeId);
        FitName();
    }

    void ShowClub(int badgeId)
    {
        clubBtn?.Node.SetActive(true);
        LeaderBoardRowParts.ShowBadge(clubIcon, badgeId);
    }

    void SetNameAndHead()
    {
        if (data == null) return;
        LeaderBoardRowParts.ShowName(nameText, isPlayer, data);
        LeaderBoardRowParts.ShowHead(head, isPlayer ? LeaderBoardRowParts.PlayerHead() : LeaderBoardRules.HeadOf(data));
    }

    /// <summary>Narrower beside a badge; shrinks 2 points at a time to the floor, then ends in an ellipsis.</summary>
    public void FitName()
    {
        if (nameText == null) return;
        // The width follows the badge button's active state, so every change to that button has to
        // come before this call.
        bool badge = clubBtn != null && clubBtn.Node.ActiveSelf;
        intervalObj?.SetActive(badge);
        textWidthMax = badge ? LeaderBoardRules.NameWidthWithBadge : LeaderBoardRules.NameWidthWithoutBadge;
        var label = nameText;
        // An earlier call may have left the label on Ellipsis; it is put back before the widths
        // are measured.
        label.Overflow = TextOverflow.Overflow;
        // Each probe sets the font size and reads the resulting width. If width grew in proportion
        // to size, a name 200 wide at 45 would be about 191 at 43 and 182 at 41, so it would stop
        // at 41 beside a badge (190) and stay at 45 without one (230). The last step goes from 25
        // to 24, the floor.
        float size = LeaderBoardRules.FitNameSize(s =>
        {
            label.FontSize = s;
            return label.PreferredWidth;
        }, textWidthMax, out bool fits);
        label.FontSize = size;
        var rt = label.RectTransform;
        rt.SizeDelta = new System.Numerics.Vector2(textWidthMax, rt.SizeDelta.Y);
        label.Overflow = fits ? TextOverflow.Overflow : TextOverflow.Ellipsis;
    }

    public void SetState(LeaderRankState state)
    {
        // Normal shows only the closed chest object, Open only the opened one, and Complete shows
        // both together with the complete mark.
        normalObj?.SetActive(state != LeaderRankState.Open);
        chestOpenObj?.SetActive(state != LeaderRankState.Normal);
        completeObj?.SetActive(state == LeaderRankState.Complete);
        // No state turns the claim button on; Init does that itself after setting Normal.
        if (state == LeaderRankState.Complete) claimBtn?.Node.SetActive(false);
    }

    void OnClubClick()
    {
        if (data == null || isPlayer) return;
        UICommonFun.PlayTap();
        UIEventBus.Broadcast(MessageEventName.TEAM_CLICK_VIEW_TEAM, new ViewTeamData { item = tip, clubId = data.clubId, playerId = data.playerId }, null);
    }

    void OnTipClick()
    {
        UIEventBus.Broadcast(MessageEventName.TEAM_CLOSE_VIEW_TEAM_TIP, null, null);
        UICommonFun.PlayTap();
        var ctrl = LeaderBoardRowParts.Ctrl;
        // Without a board the number falls back to 0, and without a controller DisplayCopy returns
        // an empty list.
        int number = weekRankData?.leaderboard?.number ?? 0;
        var shown = LeaderBoardRules.DisplayCopy(ctrl?.GetWeeklyReward(number, rank));
        GlobalRewardsTip.Instance?.ShowRewardsAbove(Node.Position, shown);
    }

    void OnClaimClick()
    {
        UIEventBus.Broadcast(MessageEventName.TEAM_CLOSE_VIEW_TEAM_TIP, null, null);
        UICommonFun.PlayTap();
        if (!isPlayer) return;
        var ctrl = LeaderBoardRowParts.Ctrl;
        // A refused claim leaves the button in place and opens nothing. The dialog gets the place
        // the claim returned, not this item's rank field.
        if (ctrl == null || !ctrl.ClaimWeeklyReward(weekRankData, out int place, out var rewards)) return;
        claimBtn?.Node.SetActive(false);
        var reward = new WeeklyRewardData { rank = place, weekId = weeklyID, rewards = rewards };
        if (showReward != null) showReward(reward);
        else UIManager.Instance?.Show(GameViewConfigEnum.WeeklyContestRewardDialog, reward);
    }

    public List<string>? ListEventInterests() => LeaderBoardRowParts.RowEvents();

    public void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.LEADER_CHANGE_NAME:
                // Only the player's own place reacts; the new name may be longer or shorter, so it
                // is fitted again from the full size.
                if (!isPlayer) break;
                SetNameAndHead();
                FitName();
                break;
            case MessageEventName.LOCALIZATION_EXCHNAGE:
                // A default name changes its length with the language.
                if (data == null) break;
                SetNameAndHead();
                FitName();
                break;
            case MessageEventName.TEAM_EXIT_CLUB:
                if (!isPlayer) break;
                // Hiding the badge first lets FitName widen the name from 190 to 230.
                clubBtn?.Node.SetActive(false);
                FitName();
                break;
            case MessageEventName.TEAM_JOINED_CLUB:
                if (!isPlayer || LeaderBoardRowParts.MyClub is not { } club) break;
                ShowClub(club.badgeId);
                FitName();
                break;
            case MessageEventName.LEADER_GET_TEAM_INFO:
                // The club is stored as soon as the asking player matches this entry; the dialog
                // opens only if the club id matches too.
                LeaderBoardRowParts.OnClubAnswer(e, data, ref clubInfo);
                break;
        }
    }
}
