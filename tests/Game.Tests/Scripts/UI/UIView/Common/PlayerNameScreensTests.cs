/*
 * Follows a nameless player through the leaderboard, the team page, the team dialog and the lives
 * page. The constructor boots the lobby in German; each test supplies fake data, opens the
 * screens, reads their labels, switches to Japanese and reads them again. Labels are read through
 * local functions that run anew at each call, so an assertion sees what the screen holds at that
 * moment.
 */
using Kestrel.Localization;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.Scripts.UI.UIView.LeaderBoard;
using TripleTray.Game.Tests.TestSupport;
using static TripleTray.Game.Tests.TestSupport.FakeClubLink;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Common;

/// <summary>
/// A player who chose no name, on every screen that shows names, in the booted lobby: the default name in the
/// reader's language with the player's id, written again when the language changes; a chosen name as written.
/// "Player " and the id, which older builds stored for such a player, counts as no name.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public sealed class PlayerNameScreensTests : GameTestState
{
    const string Me = FakeBoards.Me, Ann = "pann", Bob = "pbob";

    readonly LobbyFixture m_Lobby;

    /// <summary>
    /// The user id is set before any page opens, because the player's own row is expected to end in
    /// it. The test starts in German so that the default name, "Spieler", differs from the stored
    /// English form "Player ".
    /// </summary>
    public PlayerNameScreensTests()
    {
        m_Lobby = new LobbyFixture();
        m_Lobby.Game.AppService!.UserID = Me;
        LocalizationDialogUI.ChangeLanguage(LocalizationType.de);
        m_Lobby.Host.Step(2);
    }

    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    void Step(int frames = 1) => m_Lobby.Host.Step(frames);

    /// <summary>
    /// Waits until the page index has arrived and no snap target is left, since either condition
    /// alone could hold in the middle of a move. In these tests 3 is the team page and 1 the lives
    /// page.
    /// </summary>
    void TabTo(int page)
    {
        m_Lobby.Tap(m_Lobby.Lobby.navigation!.bottomBtnViewList!.toggleList[page].Node);
        Assert.True(m_Lobby.Host.StepUntil(() => m_Lobby.Lobby.scrollView!.snapTarget < 0 && m_Lobby.Lobby.curIndex == page, 240), "tab " + page);
        Step(5);
    }

    /// <summary>The default name of <paramref name="id"/> in the language now in use.</summary>
    static string Default(string id) => TextConfigManager.Instance.GetText(PlayerName.DefaultKey, id);

    void ToJapanese()
    {
        LocalizationDialogUI.ChangeLanguage(LocalizationType.jp);
        Step(3);
    }

    [Fact]
    public void The_weekly_podium_its_list_and_the_players_own_row_name_a_player_without_a_name_in_the_readers_language()
    {
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(40);
        var boards = new FakeBoards();
        m_Lobby.Game.LeaderBoardCtrl!.Backend = boards;
        long now = TimeUtil.GetTime();
        var week = boards.Weekly("w1", 40, 100, LeaderBoardStatus.racing, now + 3600, now + 7200);
        // The second entry holds the old stored form, "Player " and its own id, and must read as
        // nameless; the third holds a chosen name and must stay as it is in both languages.
        week.entryList[1].extraData = new RankExtraData { nickname = "Player p2" };
        week.entryList[2].extraData = new RankExtraData { nickname = "Ana" };
        boards.Players(0);
        UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 4, null);
        var page = (LeaderBoardMainDialog?)null;
        // The condition also assigns the page it finds, so the variable is filled when the wait
        // succeeds.
        Assert.True(m_Lobby.Host.StepUntil(() => HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard)
            && (page = m_Lobby.World.FindFirst<LeaderBoardMainDialog>()) is { shownView: 0 } && page.weekContainer!.ActiveSelf, 300), "the weekly tab did not show");
        Step(5);
        // A row from below the podium, taken once and kept. Reading the same object after the
        // language change shows that its label was rewritten in place.
        var fifth = page!.weekScrollRect!.ShownItems.Select(r => r.GetComponent<LeaderBoardRankItemNormal>()!).First(r => r.data?.playerId == "p5");
        string[] Shown() => new[]
        {
            page.weekTopItems[0].nameText!.Text, page.weekTopItems[1].nameText!.Text, page.weekTopItems[2].nameText!.Text,
            fifth.nameTexts[0].Text, page.selfItemDown!.nameTexts[0].Text,
        };

        Assert.Equal(new[] { "Spieler p1", "Spieler p2", "Ana", "Spieler p5", "Spieler me" }, Shown());
        ToJapanese();
        Assert.Equal(new[] { Default("p1"), Default("p2"), "Ana", Default("p5"), Default(Me) }, Shown());
        // Default reads the same text table as the screens, so the comparison above would hold
        // even if the language had not changed. The literal proves that it did.
        Assert.Equal("プレイヤーp1", Shown()[0]);
    }

    [Fact]
    public void The_team_list_its_chat_and_lines_and_the_lives_page_name_a_player_without_a_name_in_the_readers_language()
    {
        var link = new FakeClubLink();
        NetworkConnectionManager.UseLink(link);
        m_Lobby.Game.Logined = true;
        long t = 1_700_000_000_000;
        // Ann and the player have an empty nickname and Bob has the old stored form, so both kinds
        // of missing name occur among the members and in the messages. The third message is a join
        // notice, which carries Bob's name inside its sentence.
        var club = new ClubDetailInfo
        {
            id = "c1", name = "Tray Mates", desc = "", badgeId = 3, requireLevel = 0,
            members = new()
            {
                new() { playerId = Ann, nickname = "", role = 1, level = 30 },
                new() { playerId = Me, nickname = "", role = 2, level = 20 },
                new() { playerId = Bob, nickname = "Player " + Bob, role = 2, level = 4 },
            },
            messages = new()
            {
                new() { id = "m1", type = (int)CLUB_MESSAGE_TYPE.Common, content = "hi", sendPlayerId = Ann, sendPlayerNickname = "", sendTime = t },
                new() { id = "m2", type = (int)CLUB_MESSAGE_TYPE.Common, content = "hello", sendPlayerId = Me, sendPlayerNickname = "", sendTime = t },
                new() { id = "m3", type = (int)CLUB_MESSAGE_TYPE.JoinClub, optPlayerId = Bob, optPlayerNickname = "Player " + Bob, sendTime = t },
            },
        };
        club.memberCount = club.members.Count;
        TabTo(3);
        AnswerClub(ClubManager.MethodGetClub, club);
        Step(5);
        var page = (TeamMainDialog)m_Lobby.Lobby.scrollView!.items[3];
        // OfType drops the rows without a message component, for which GetComponent gives null.
        List<TeamMessageItem> Rows() => page.messageList!.ShownItems.Select(r => r.GetComponent<TeamMessageItem>()).OfType<TeamMessageItem>().ToList();
        // The var pattern matches whatever Rows returns; it is there to name the list so that it
        // is built once. The notice is read from its content text, the two chat lines from their
        // name labels.
        string[] Chat() => Rows() is var rows ? new[] { rows[0].nameText!.Text, rows[1].nameText!.Text, rows[2].contentText!.Text } : [];
        string Joined(string name) => TextConfigManager.Instance.GetText("Team_Message_System_Join", name);
        Assert.Equal(new[] { "Spieler pann", "Spieler me", Joined("Spieler pbob") }, Chat());

        UIManager.Instance!.Show(GameViewConfigEnum.TeamInfoDialog, ClubManager.ClubDetailInfo);
        TeamInfoUI? info = null;
        Assert.True(m_Lobby.Host.StepUntil(() => (info = m_Lobby.Open<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog)) is { IsCloseing: false }, 240));
        Step(30);
        string[] Members() => info!.memberScroller!.ShownItems.Select(r => r.GetComponent<TeamMemberInfo>()!.nameText!.Text).ToArray();
        Assert.Equal(new[] { "Spieler pann", "Spieler me", "Spieler pbob" }, Members());
        ToJapanese();
        Assert.Equal(new[] { Default(Ann), Default(Me), Default(Bob) }, Members());
        // As on the podium, a literal shows that the language really changed.
        Assert.Equal("プレイヤーpann", Members()[0]);
        UIManager.Instance.CloseUIView(GameViewConfigEnum.TeamInfoDialog);
        Step(5);
        // The chat lay under the dialog when the language changed, and its lines and the name
        // inside the notice must have followed.
        Assert.Equal(new[] { Default(Ann), Default(Me), Joined(Default(Bob)) }, Chat());

        // The lives page: a life from a giver without a name is the team's.
        m_Lobby.Game.LivesCtrl!.AddLive(new LiveData { type = LiveData.TypeTeam, name = "", id = "e1" });
        // The named giver is the counterpart: "Cat" must come through both languages unchanged.
        m_Lobby.Game.LivesCtrl.AddLive(new LiveData { type = LiveData.TypeTeam, name = "Cat", id = "e2" });
        TabTo(1);
        var lives = (LiveMainDialog)m_Lobby.Lobby.scrollView.items[1];
        // Keeps the team's lives and drops rows without data. Sorting makes the result independent
        // of the order in which the list shows them, so expected values must be in ordinal order
        // too.
        string[] Givers() => lives.listView!.ShownItems.Select(r => r.GetComponent<LiveItem>()).Where(r => r?.data?.type == LiveData.TypeTeam)
            .Select(r => r!.nameText!.Text).OrderBy(x => x, StringComparer.Ordinal).ToArray();
        string mate = TextConfigManager.Instance.GetText(LiveItem.TeamMateKey);
        Assert.Equal(new[] { "Cat", mate }.OrderBy(x => x, StringComparer.Ordinal), Givers());
        LocalizationDialogUI.ChangeLanguage(LocalizationType.de);
        Step(3);
        // Already in ordinal order, as "C" comes before "D".
        Assert.Equal(new[] { "Cat", "Dein Team" }, Givers());
        // Changed while another page is in view: the chat reads the new language when it comes back.
        TabTo(3);
        Assert.Equal(new[] { "Spieler pann", "Spieler me", Joined("Spieler pbob") }, Chat());
    }
}
