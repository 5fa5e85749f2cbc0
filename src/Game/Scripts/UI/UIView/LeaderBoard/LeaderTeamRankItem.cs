/*
 * Fills one club row and answers its taps. UpdateData stores the club and redraws everything; a
 * tap broadcasts that club for the tip, and HandleEvent opens the info dialog when the club's
 * details arrive. Wire guards the registrations that these paths depend on.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A row of the team board: place, badge, name, description and the club's sum of levels.</summary>
public class LeaderTeamRankItem : Component, IEventObserver
{
    public List<Label> levelTxts = new();
    public List<Label> nameTxts = new();
    public List<Label> rankTxts = new();
    public List<Label> descTxts = new();
    public List<Image> icons = new();
    /// <summary>0 to 2 the first three places, 3 the rest.</summary>
    public List<SceneNode> ranks = new();
    public SceneNode? myBg;
    public Button? btn;
    public ClubDetailInfo? data;
    public int rank;
    bool m_Wired;

    protected override void Awake() => Wire();

    /// <summary>
    /// Lets the clone register itself and its own button instead of passing for wired.
    /// </summary>
    protected override void OnCloned(Component source) => m_Wired = false;

    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        UIEventBus.Register(this);
        btn?.Clicked.AddListener(OnClick);
    }

    protected override void OnDestroy() => UIEventBus.Remove(this);

    public void UpdateData(int rank, ClubDetailInfo info)
    {
        // Called here as well as in Awake, so the row is wired whichever runs first; the flag
        // makes the second call harmless.
        Wire();
        this.rank = rank;
        data = info;
        foreach (var t in descTxts) LeaderBoardRowParts.SetPlain(t, info.desc);
        // Place 1 gives mark 0, place 3 gives 2, and place 4 or 50 gives 3, so one marker at most
        // is lit.
        int mark = rank > 3 ? 3 : rank - 1;
        for (int i = 0; i < ranks.Count; i++) ranks[i].SetActive(i == mark);
        foreach (var t in levelTxts) LeaderBoardRowParts.SetText(t, "LeaderBoard_Weekly_Level", info.sumLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var t in nameTxts) LeaderBoardRowParts.SetPlain(t, info.name);
        foreach (var t in rankTxts) LeaderBoardRowParts.SetPlain(t, rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var icon in icons) LeaderBoardRowParts.ShowBadge(icon, info.badgeId);
        var mine = LeaderBoardRowParts.MyClub;
        myBg?.SetActive(mine != null && mine.id == info.id);
    }

    void OnClick()
    {
        if (data == null) return;
        UICommonFun.PlayTap();
        UIEventBus.Broadcast(MessageEventName.TEAM_CLICK_VIEW_TEAM, new ViewTeamData { item = Node, club = data, clubId = data.id }, null);
    }

    public List<string>? ListEventInterests() => new() { MessageEventName.LEADER_GET_TEAM_INFO };

    public void HandleEvent(EventData e)
    {
        // Every registered row hears the answer, so only the one holding the same club id may act
        // on it.
        if (data == null || e.Body is not ClubDetailInfo club || club.id != data.id) return;
        // Only the members are taken over. The tip was given this same club object, so once it has
        // members, a later tap there opens the dialog without another request.
        data.members = club.members;
        UIManager.Instance?.Show(GameViewConfigEnum.TeamInfoDialog, data);
    }
}
