/*
 * Shows one team's card and keeps it in step with team events. OnData stores the team in clubInfo,
 * chooses the buttons and fills the list, whose rows come from m_Sorted through OnGetItemByIndex
 * and MemberAt. HandleEvent opens the kick bubble, refreshes the members or takes new settings.
 * ShowTip, DisposeTip and Update share the bubble's timer and press state. Initial must run before
 * OnData, since it finds the nodes and the list.
 */
using System.Numerics;
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A team's card: badge, name, description, score, members and required level, and its members by level. The
/// player's own team offers edit (to the leader) and leave; another team offers join. The leader taps a member
/// for the remove bubble, which goes after five seconds or at a press elsewhere.
/// </summary>
public class TeamInfoUI : UIBases
{
    public const string MemberTemplate = "TeamMemberInfo";
    public const float TipSeconds = 5f;

    public ClubDetailInfo? clubInfo;
    public bool isInClub;
    public TeamCtrl? playerCtrl;
    public Label? teamNameText;
    public Label? descText;
    public SceneNode? selfBtns;
    public SceneNode? otherBtns;
    public SceneNode? jonBtn;
    public SceneNode? editBtn;
    public SceneNode? leaveBtn;
    public Image? badge;
    public TeamKickOutTip? kickTip;
    /// <summary>
    /// The timer that hides the bubble; null when none is pending.
    /// </summary>
    public Routine? tipDisposable;
    /// <summary>
    /// Where the latest press began while the bubble was up; the drag distance is measured from
    /// here.
    /// </summary>
    public Vector2 mouseBegin;
    /// <summary>
    /// Set only by a press that began while the bubble was showing, so a finger already moving when
    /// it appeared does not dismiss it.
    /// </summary>
    public bool pressBegin;
    /// <summary>
    /// The order the rows index into, rebuilt by RefreshMembers; a change to the club's members
    /// shows only after that.
    /// </summary>
    List<ClubMemberInfo> m_Sorted = new();

    public override void Initial()
    {
        teamNameText = GetUIComponent<Label>("NameTxt");
        descText = GetUIComponent<Label>("InfoTxt");
        selfBtns = GetGameObject("02Btn");
        otherBtns = GetGameObject("01Btn");
        jonBtn = GetGameObject("Btn_Join");
        editBtn = GetGameObject("Btn_Edit");
        leaveBtn = GetGameObject("Btn_Leave");
        badge = GetUIComponent<Image>("Badge");
        kickTip = GetUIComponent<TeamKickOutTip>("KickOutTip");
        kickTip?.Node.SetActive(false);
        SetUpList();
        AddButtonLisenter("Btn_Edit", () => ShowUI(GameViewConfigEnum.EditTeamInfoDialog));
        AddButtonLisenter("Btn_Leave", () => ShowUI(GameViewConfigEnum.LeaveTeamDialog));
        AddButtonLisenter("Btn_Join", Join);
        // Join leads either to a join request or to the switch dialog, whose request is
        // change_club, so the button is held back for both.
        ClubRequestGate.On(jonBtn, "join_club", "change_club");
    }

    public override void OnData(object? param)
    {
        playerCtrl = GameCtrl.Instance?.TeamCtrl;
        clubInfo = param as ClubDetailInfo;
        if (clubInfo == null) return;
        // Compared by id, because the card may be opened with a different object for the same
        // team.
        isInClub = ClubManager.HasJoinedClub() && ClubManager.ClubDetailInfo?.id == clubInfo.id;
        selfBtns?.SetActive(isInClub);
        otherBtns?.SetActive(!isInClub);
        // A missing controller gives null, which equals no role, so the edit button is hidden
        // then.
        if (isInClub) editBtn?.SetActive(playerCtrl?.GetPlayerRole(clubInfo.members) == (int)CLUB_ROLE.Leader);
        TeamViewHelper.SetPlain(teamNameText, clubInfo.name);
        SetCounts();
        UpdateInfo();
        RefreshListView();
    }

    /// <summary>
    /// Kept apart from UpdateInfo so that a change of members can redraw score and count without
    /// touching the settings.
    /// </summary>
    void SetCounts()
    {
        if (clubInfo == null) return;
        SetTextNokey("teamscore", clubInfo.sumLevel.ToString());
        SetTextNokey("memberCountTxt", TeamViewHelper.MemberCount(clubInfo.memberCount));
    }

    public void UpdateInfo()
    {
        if (clubInfo == null) return;
        TeamViewHelper.SetPlain(descText, clubInfo.desc);
        TeamViewHelper.SetBadge(badge, clubInfo.badgeId);
        SetTextNokey("requirelevel", clubInfo.requireLevel.ToString());
    }

    /// <summary>The members by level, highest first; equal levels keep the service's order.</summary>
    public static List<ClubMemberInfo> SortedMembers(ClubDetailInfo club) => club.members.OrderByDescending(m => m.level).ToList();

    void Join()
    {
        if (clubInfo == null) return;
        // Tested before both ways of joining: with a required level of 20, a player who passed 19
        // gets the banner and one who passed 20 goes on.
        if (TeamViewHelper.PassedLevel < clubInfo.requireLevel)
        {
            ShowBanner("Team_JoinTeam_NotEnoughLevel");
            return;
        }
        if (ClubManager.HasJoinedClub()) ShowUI(GameViewConfigEnum.SwitchTeamDialog, clubInfo);
        else ClubManager.RequestJoinClub(clubInfo.id);
    }

    /// <summary>The data of member row <paramref name="index"/>; none outside the list.</summary>
    public MemberData? MemberAt(int index)
    {
        var club = clubInfo;
        // The index is held to both counts, since memberCount and the list may differ: with a
        // memberCount of 12 and 10 sorted members, rows 10 and 11 give null.
        if (club == null || index < 0 || index >= club.memberCount || index >= m_Sorted.Count) return null;
        // Used to tell whether the viewing player leads the team, not whether the row's member
        // does; isLeader is therefore the same on each row.
        var leader = m_Sorted.FirstOrDefault(m => m.role == (int)CLUB_ROLE.Leader);
        bool inClub = playerCtrl?.InCLub(club.id) ?? false;
        return new MemberData
        {
            member = m_Sorted[index],
            rank = index + 1,
            isInClub = inClub,
            isLeader = inClub && leader != null && TeamViewHelper.IsPlayer(leader.playerId),
        };
    }

    // ---- The kick bubble ----------------------------------------------------------------------

    public override List<string> ListEventInterests() => new()
    {
        MessageEventName.TEAM_CLICK_MEMBER, MessageEventName.TEAM_UPDATE_MEMBER_LIST, MessageEventName.TEAM_UPDATE_TEAM_INFO,
    };

    public override void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.TEAM_CLICK_MEMBER when e.Body is KickMemberData data:
                ShowTip(data);
                break;
            case MessageEventName.TEAM_UPDATE_MEMBER_LIST:
                // Asks for the very object ClubManager holds, so a card showing another team is
                // left as it is.
                if (ClubManager.HasJoinedClub() && ReferenceEquals(clubInfo, ClubManager.ClubDetailInfo))
                {
                    // Keeps the scroll position, because this update can arrive while the player
                    // is reading the list.
                    RefreshMembers(keepPosition: true);
                    SetCounts();
                }
                break;
            // The player's own team changed its settings: only its own card takes them.
            case MessageEventName.TEAM_UPDATE_TEAM_INFO when e.Body is ClubDetailInfo club && clubInfo != null && club.id == clubInfo.id:
                // Later sorting, row lookups and the join test read this field, so the new object
                // replaces the old one as a whole.
                clubInfo = club;
                UpdateInfo();
                break;
        }
    }

    void ShowTip(KickMemberData data)
    {
        if (kickTip == null) return;
        // The timer of an earlier bubble would hide the new one too soon: with taps at 0 and 4
        // seconds, the bubble goes at 9 seconds, not at 5.
        StopRoutine(tipDisposable);
        kickTip.Node.SetActive(true);
        kickTip.Init(data);
        if (data.item != null)
        {
            var tip = kickTip.Node;
            // Only the height follows the tapped row; x and z stay as they were.
            tip.Position = new Vector3(tip.Position.X, data.item.Position.Y, tip.Position.Z);
        }
        // Lets the bubble put itself away together with its timer once it has opened the
        // confirmation.
        data.callBack = DisposeTip;
        tipDisposable = DelayCall(TipSeconds, () =>
        {
            kickTip?.Node.SetActive(false);
            tipDisposable = null;
        });
    }

    /// <summary>
    /// Ends timer and bubble together, so no late timer can hide a bubble opened afterwards.
    /// </summary>
    public void DisposeTip()
    {
        StopRoutine(tipDisposable);
        tipDisposable = null;
        kickTip?.Node.SetActive(false);
    }

    /// <summary>A press outside the bubble and the list, or a drag of more than 2 units, puts the bubble away.</summary>
    protected override void Update()
    {
        // Touches are followed only while the bubble shows.
        if (kickTip == null || !kickTip.Node.ActiveSelf) return;
        foreach (var touch in World.Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                // A press on the list is spared, since it may be a tap on another member; a drag
                // there is caught by distance. From (100, 100) to (100, 103) is 3 units and
                // dismisses, while exactly 2 does not.
                mouseBegin = touch.Position;
                pressBegin = true;
                if (!OnTipOrList(touch.Position)) { DisposeTip(); return; }
            }
            else if (touch.Phase == TouchPhase.Moved && pressBegin && Vector2.Distance(mouseBegin, touch.Position) > 2f) { DisposeTip(); return; }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) pressBegin = false;
        }
    }

    bool OnTipOrList(Vector2 screen)
    {
        // A missing node, or one without a RectTransform, counts as not hit. For the bubble it is
        // the button's area that is tested.
        bool Hit(SceneNode? node) => node?.GetComponent<RectTransform>()?.ContainsScreenPoint(screen) ?? false;
        return Hit(kickTip?.btn?.Node) || Hit(GetGameObject("memberList"));
    }

    // ---- The member list ----------------------------------------------------------------------

    public RecyclingListView? memberScroller;
    /// <summary>
    /// InitListView, which hands over the row callback, runs once; later refreshes only set the
    /// count.
    /// </summary>
    bool m_ListReady;

    void SetUpList() => memberScroller = GetUIComponent<RecyclingListView>("memberList");

    /// <summary>The list from its top with the shown team's members.</summary>
    public void RefreshListView() => RefreshMembers(keepPosition: false);

    void RefreshMembers(bool keepPosition)
    {
        // Sorted before the list is touched, because the list fetches its rows through
        // OnGetItemByIndex, which reads m_Sorted.
        m_Sorted = clubInfo == null ? new() : SortedMembers(clubInfo);
        if (memberScroller == null) return;
        int count = clubInfo?.memberCount ?? 0;
        if (!m_ListReady)
        {
            m_ListReady = true;
            memberScroller.InitListView(count, OnGetItemByIndex);
        }
        else memberScroller.SetListItemCount(count, !keepPosition);
        if (!keepPosition) memberScroller.ScrollToTop();
        // The count may be unchanged while levels or order differ, so the visible rows are filled
        // again as well.
        memberScroller.RefreshAllShownItem();
    }

    public RecyclingListItem? OnGetItemByIndex(RecyclingListView list, int index)
    {
        var data = MemberAt(index);
        // No row is made for an index MemberAt rejects, so a memberCount larger than the member
        // list does not read past its end.
        if (data == null) return null;
        var item = list.NewListViewItem(MemberTemplate);
        // Filled at each request, since a recycled row may still carry another member's data.
        item?.GetComponent<TeamMemberInfo>()?.UpdateData(data);
        return item;
    }
}
