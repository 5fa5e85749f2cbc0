/*
 * Draws one list or pinned row, either from a board entry or, when there is none, from the
 * player's own name, head, level and club. Init stores the entry and rewrites every label, icon
 * and background, which lets one row be reused for different entries. The lists hold parallel
 * copies of the same element: all of them get the same content, while only one background in bars
 * is active. Later events patch the name or club in place, and a click asks for the team tip of
 * another player's club.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A row of the player boards and the weekly list from place 4, and the three pinned own rows: place, head, name,
/// club and score. A row of another player's club opens the team tip.
/// </summary>
public class LeaderBoardRankItemNormal : Component, IEventObserver
{
    /// <summary>
    /// Indexed by LeaderBoardRules.BarIndex, so the order matters: 0 to 2 for the first three
    /// places, 3 for another player, 4 for the player.
    /// </summary>
    public List<SceneNode> bars = new();
    public List<Label> scoreTexts = new();
    public List<Label> nameTexts = new();
    public List<PersonalProfile> heads = new();
    public List<Label> rankTexts = new();
    public List<Image> clubIcons = new();
    public List<Label> clubNames = new();
    public Button? btn;
    public bool isPlayer;
    public LeaderBoardCtrl? playCtrl;
    public PlayerRankItem? data;
    public ClubDetailInfo? clubInfo;
    public int rank;
    /// <summary>
    /// True for a row whose background follows rank alone and which ignores club answers.
    /// </summary>
    public bool isSpecil;
    bool m_Wired;

    protected override void Awake() => Wire();

    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        UIEventBus.Register(this);
        btn?.Clicked.AddListener(OnClick);
    }

    /// <summary>
    /// Makes the clone's next Wire attach its own listeners instead of returning early.
    /// </summary>
    protected override void OnCloned(Component source) => m_Wired = false;

    protected override void OnDestroy() => UIEventBus.Remove(this);

    public PlayerRankItem? GetRankData() => data;

    public int GetRank() => rank;

    public void Init(LeaderBoardType type, int rank, PlayerRankItem? data, bool isSpecil)
    {
        Wire();
        playCtrl = LeaderBoardRowParts.Ctrl;
        this.rank = rank;
        this.data = data;
        this.isSpecil = isSpecil;
        clubInfo = null;
        // No entry means the player's own row, so name and head below come from the player instead
        // of an entry.
        isPlayer = data == null || LeaderBoardRowParts.IsPlayer(data);

        foreach (var t in scoreTexts)
        {
            // The weekly board shows the entry's score, or 0 without an entry. The other boards
            // show the levels passed when there is no entry.
            if (type == LeaderBoardType.week) LeaderBoardRowParts.SetText(t, "LeaderBoard_Weekly_Score1", Score(data));
            else LeaderBoardRowParts.SetText(t, "LeaderBoard_Weekly_Level", data != null ? Score(data) : PassedLevels());
        }
        SetNameAndHead();
        foreach (var t in rankTexts) LeaderBoardRowParts.SetPlain(t, LeaderBoardRules.RankText(rank, data != null));
        // Rank 2 gives background 1 for anyone. At rank 7 a list row gives 4 for the player and 3
        // for others, while a pinned row gives 4.
        int bar = LeaderBoardRules.BarIndex(rank, isPlayer, isSpecil);
        for (int i = 0; i < bars.Count; i++) bars[i].SetActive(i == bar);

        var myClub = LeaderBoardRowParts.MyClub;
        if (data != null)
        {
            bool hasClub = data.clubId.Length > 0;
            foreach (var icon in clubIcons)
            {
                if (hasClub) LeaderBoardRowParts.ShowBadge(icon, data.clubBadgeId);
                else icon.Node.SetActive(false);
            }
            // A reused row must not show the club of the entry it showed before.
            foreach (var t in clubNames) LeaderBoardRowParts.SetPlain(t, hasClub ? data.clubName : "");
        }
        else
        {
            foreach (var icon in clubIcons)
            {
                if (myClub != null) LeaderBoardRowParts.ShowBadge(icon, myClub.badgeId);
                else icon.Node.SetActive(false);
            }
            foreach (var t in clubNames) LeaderBoardRowParts.SetPlain(t, myClub?.name ?? "");
        }
    }

    static string Score(PlayerRankItem? data) => (data?.score ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string PassedLevels()
    {
        // The current level is not passed yet: level 12 reads 11, and the fallback of 1 reads 0.
        // Max keeps a level of 0 from showing -1.
        int current = GameCtrl.Instance?.GetMainCurrentLevel() ?? 1;
        return Math.Max(0, current - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void SetNameAndHead()
    {
        int head = isPlayer ? LeaderBoardRowParts.PlayerHead() : LeaderBoardRules.HeadOf(data!);
        foreach (var t in nameTexts) LeaderBoardRowParts.ShowName(t, isPlayer, data);
        foreach (var h in heads) LeaderBoardRowParts.ShowHead(h, head);
    }

    void OnClick()
    {
        // The player's own row and a row without a club have no tip to open, so a click there only
        // closes one that is showing.
        if (isPlayer || data == null || data.clubId.Length == 0)
        {
            UIEventBus.Broadcast(MessageEventName.TEAM_CLOSE_VIEW_TEAM_TIP, null, null);
            return;
        }
        UICommonFun.PlayTap();
        UIEventBus.Broadcast(MessageEventName.TEAM_CLICK_VIEW_TEAM, new ViewTeamData { item = Node, clubId = data.clubId, playerId = data.playerId }, null);
    }

    public List<string>? ListEventInterests() => LeaderBoardRowParts.RowEvents();

    public void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.LEADER_CHANGE_NAME:
                if (data == null || isPlayer) SetNameAndHead();
                break;
            case MessageEventName.LEADER_GET_TEAM_INFO:
                // OnClubAnswer matches by player id, so a pinned row holding the same entry as a
                // list row would otherwise answer as well.
                if (data == null || isSpecil) break;
                LeaderBoardRowParts.OnClubAnswer(e, data, ref clubInfo);
                break;
            case MessageEventName.TEAM_EXIT_CLUB:
                if (!isPlayer) break;
                // Only the display is cleared; data keeps its club fields, and the next Init draws
                // from them again.
                foreach (var icon in clubIcons) icon.Node.SetActive(false);
                foreach (var t in clubNames) LeaderBoardRowParts.SetPlain(t, "");
                break;
            case MessageEventName.TEAM_JOINED_CLUB:
                // Without a club at hand the row stays as it was.
                if (!isPlayer || LeaderBoardRowParts.MyClub is not { } club) break;
                foreach (var icon in clubIcons) LeaderBoardRowParts.ShowBadge(icon, club.badgeId);
                foreach (var t in clubNames) LeaderBoardRowParts.SetPlain(t, club.name);
                break;
        }
    }
}
