/*
 * Drives the lobby's team page, team dialogs and lives page end to end, and checks both what the
 * screens show and what reaches the team link. The constructor boots a lobby, logs a player in and
 * swaps in a fake link and a recording analytics sink; the tests then work through small helpers
 * that open a dialog, turn to a page or tap a child. Server answers and notifications are fed in
 * through the fake link, and frames must be stepped afterwards before the screens are read. The
 * lobby, the link and the analytics record are shared by the helpers within one test.
 */
using Kestrel.Event;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;
using static TripleTray.Game.Tests.TestSupport.FakeClubLink;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Team;

/// <summary>
/// The team page, the team dialogs and the lives page in the booted lobby, on a stand-in team socket: taps go to
/// the real controls, requests are read off the socket and answers come back through the transport.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public sealed class TeamScreensTests : GameTestState
{
    /// <summary>
    /// Player ids; Me is the logged-in player, so a club whose member list holds Me counts as the
    /// own team, and the role given to Me decides between the leader's and the member's view.
    /// </summary>
    const string Me = "pme", Ann = "pann", Bob = "pbob";

    readonly LobbyFixture m_Lobby;
    /// <summary>
    /// Records outgoing requests by method name; tests count them with Count, read their contents
    /// with Bodies and forget them with Clear.
    /// </summary>
    readonly FakeClubLink m_Link = new();
    readonly RecordingAnalytics m_Analytics = new();

    /// <summary>
    /// The fixture comes first because the user id and the login flag are set on the game it boots.
    /// The link and the analytics sink are replaced through static members, so they must be in
    /// place before a test causes any request or grant.
    /// </summary>
    public TeamScreensTests()
    {
        m_Lobby = new LobbyFixture();
        m_Lobby.Game.AppService!.UserID = Me;
        m_Lobby.Game.Logined = true;
        NetworkConnectionManager.UseLink(m_Link);
        GameCtrl.Analytics = m_Analytics;
    }

    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    HeadlessHost Host => m_Lobby.Host;

    void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Role 1 makes the member a leader and role 2 an ordinary member, as the leader and member
    /// halves of the team info test show.
    /// </summary>
    static ClubMemberInfo Member(string id, int role, int level) => new() { playerId = id, nickname = "N" + id, role = role, level = level };

    /// <summary>
    /// Without explicit members this is a team led by Me: levels 20, 30 and 4, so memberCount is 3
    /// and sumLevel is 54. Both totals are computed from the final list, which keeps them in step
    /// with whatever members a test passes.
    /// </summary>
    static ClubDetailInfo Club(string id = "c1", int requireLevel = 2, params ClubMemberInfo[] members)
    {
        var club = new ClubDetailInfo { id = id, name = "Tray Mates", desc = "we match", badgeId = 3, requireLevel = requireLevel };
        club.members = members.Length > 0 ? members.ToList() : new List<ClubMemberInfo> { Member(Me, 1, 20), Member(Ann, 2, 30), Member(Bob, 2, 4) };
        club.memberCount = club.members.Count;
        club.sumLevel = club.members.Sum(m => m.level);
        return club;
    }

    /// <summary>
    /// Makes the given club the player's own by answering a get-club request, then steps two frames
    /// so that the screens can react before the test goes on.
    /// </summary>
    void Hold(ClubDetailInfo club)
    {
        AnswerClub(ClubManager.MethodGetClub, club);
        Step(2);
    }

    /// <summary>
    /// Reads the banners in use at this moment, so a test has to call it soon after the tap that
    /// raised one.
    /// </summary>
    static List<string> Banners() => CommonBannerMgr.Instance!.useItem.Select(b => b.Txt!.Text).ToList();

    static string Text(string key) => TextConfigManager.Instance.GetText(key);

    /// <summary>
    /// Shows the dialog, waits up to 240 frames until it is open and not closing, then gives it 30
    /// more frames to settle before it is tapped. Tests also call it with null data for a dialog
    /// that a tap has just requested; they then check the data which that tap supplied.
    /// </summary>
    T OpenView<T>(GameViewConfigEnum id, object? data) where T : UIBases
    {
        UIManager.Instance!.Show(id, data);
        Assert.True(Host.StepUntil(() => m_Lobby.Open<T>(id) is { IsCloseing: false }, 240), id + " did not open");
        Step(30);
        return m_Lobby.Open<T>(id)!;
    }

    void TapChild(UIBases view, string name) => m_Lobby.Tap(view.GetGameObject(name)!);

    /// <summary>
    /// Turns the lobby to a page by its tab. A negative snapTarget together with the right curIndex
    /// means that the scroll has come to rest; tapping earlier could hit a control that is still
    /// moving.
    /// </summary>
    void TabTo(int page)
    {
        m_Lobby.Tap(m_Lobby.Lobby.navigation!.bottomBtnViewList!.toggleList[page].Node);
        Assert.True(Host.StepUntil(() => m_Lobby.Lobby.scrollView!.snapTarget < 0 && m_Lobby.Lobby.curIndex == page, 240));
        Step(5);
    }

    // ---- Lives page ---------------------------------------------------------------------------

    LiveMainDialog LivesPage => (LiveMainDialog)m_Lobby.Lobby.scrollView!.items[1];

    /// <summary>
    /// Finds the first life row whose data matches. Rows without a LiveItem or without data, such
    /// as the end rows and the team row, are passed over, and First throws if no shown row fits.
    /// </summary>
    LiveItem Row(Func<LiveData, bool> which) =>
        LivesPage.listView!.ShownItems.Select(r => r.GetComponent<LiveItem>()).First(r => r != null && r.data != null && which(r.data))!;

    int Hearts => m_Lobby.Inventory.GetItemCount(ItemConst.Heart, true);

    /// <summary>
    /// Starts at 4 hearts so that one claim reaches 5, the full count at which the next claim is
    /// refused. The life list goes from 4 entries to 3 at the tap, while the view drops its row
    /// only after the animation, from 7 rows to 6.
    /// </summary>
    [Fact]
    public void A_tapped_life_becomes_one_heart_in_one_save_and_full_hearts_or_an_infinite_life_keep_it()
    {
        var lives = m_Lobby.Game.LivesCtrl!;
        lives.AddLive(new LiveData { type = LiveData.TypeTeam, name = "Ann", id = "e1" });
        m_Lobby.Inventory.SetItemNum(ItemConst.Heart, 4);
        TabTo(1);
        // Three free lives and Ann's, between the two end rows, and the team row: the player has no team.
        Assert.Equal(7, LivesPage.listView!.ItemCount);
        Assert.Equal(LiveMainDialog.TeamItem, LivesPage.listView.ShownItems[1].TemplateName);

        var ann = Row(l => l.type == LiveData.TypeTeam);
        Assert.Equal("Ann", ann.nameText!.Text);
        m_Lobby.Tap(ann.Node.Find("Card")!);
        Step();
        Assert.Equal(5, Hearts);
        Assert.Equal(3, lives.GetLiveList().Count);
        // The analytics line names the source of the heart, which is how a teammate's life is told
        // apart from a free one.
        Assert.Contains("item 11001 1 team_request", m_Analytics.Lines);
        // A second tap while the heart flies grants nothing.
        m_Lobby.Tap(ann.Node.Find("Card")!);
        Step();
        Assert.Equal(5, Hearts);
        Assert.True(Host.StepUntil(() => LivesPage.listView.ItemCount == 6, 120), "the row left after its animation");

        // Full hearts: the banner, and the life stays.
        m_Lobby.Tap(Row(l => l.type == LiveData.TypeFree).Node.Find("Card")!);
        Step();
        Assert.Contains(Text("Team_RequestLife_Full"), Banners());
        Assert.Equal(3, lives.GetLiveList().Count);
        // An infinite life running: the same.
        m_Lobby.Inventory.SetItemNum(ItemConst.Heart, 4);
        // The count is back at 4, so full hearts can't be the reason for the refusal; the infinite
        // life alone has to keep the free life in the list.
        m_Lobby.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.debug, false);
        m_Lobby.Tap(Row(l => l.type == LiveData.TypeFree).Node.Find("Card")!);
        Step();
        Assert.Equal(3, lives.GetLiveList().Count);
        // Neither refused tap may be logged as a grant, although both were made on free lives.
        Assert.DoesNotContain(m_Analytics.Lines, l => l.Contains("team_free_life"));

        // Both records were written at the claim: a new process reads the heart and the shorter list.
        m_Lobby.Boot.Restart(TimeSpan.Zero);
        // After the restart the state is read from the newly booted game; the lives variable above
        // still points to the controller of the previous run.
        m_Lobby.Boot.BootToGame();
        Assert.Equal(3, m_Lobby.Boot.Game.LivesCtrl!.GetLiveList().Count);
        Assert.DoesNotContain(m_Lobby.Boot.Game.LivesCtrl!.GetLiveList(), l => l.type == LiveData.TypeTeam);
    }

    [Fact]
    public void A_free_life_is_granted_as_a_free_life_and_the_team_row_turns_the_lobby_to_the_team_page()
    {
        m_Lobby.Inventory.SetItemNum(ItemConst.Heart, 2);
        TabTo(1);
        m_Lobby.Tap(Row(l => l.type == LiveData.TypeFree).Node.Find("Card")!);
        Step();
        Assert.Contains("item 11001 1 team_free_life", m_Analytics.Lines);
        // Index 1 is the team row, directly below the top end row; a player without a team is
        // taken from there to page 3.
        m_Lobby.Tap(LivesPage.listView!.ShownItems[1].Node.Find("Card")!);
        Assert.True(Host.StepUntil(() => m_Lobby.Lobby.curIndex == 3 && m_Lobby.Lobby.scrollView!.snapTarget < 0, 240));
    }

    // ---- The team tab's dot --------------------------------------------------------------------

    // Whichever road leads to the page, a chat in sight has been read.
    [Fact]
    public void Coming_back_to_the_team_chat_by_a_tap_or_a_swipe_puts_the_dot_out()
    {
        var dot = m_Lobby.Lobby.navigation!.bottomBtnViewList!.toggleList[3].redPoint!;
        var team = m_Lobby.Game.TeamCtrl!;
        Hold(Club());
        TabTo(3);
        // Answers once more now that the page is in view. The isInit check below matters for the
        // rest of the test: a page that had not loaded yet could have a reason to send a request
        // on return.
        AnswerClub(ClubManager.MethodGetClub, Club());
        Step(5);
        Assert.True(m_Lobby.Lobby.GetComponentInChildren<TeamMainDialog>(true) is { isInit: true });
        int chat = 0;
        // Delivers one chat line from Ann with a fresh id (n1, then n2) and checks that it lit the
        // dot. Call it while another page is in sight, since a line that arrives in the visible
        // chat would count as read.
        void News()
        {
            Push((int)CLUB_MESSAGE_TYPE.Common, new S2C_NotifyMessage { message = new ClubMessage { id = "n" + ++chat, type = 1, sendPlayerId = Ann, content = "hi", sendTime = 1 } });
            Step(2);
            Assert.True(team.HasNewMessage());
            Assert.True(dot.ActiveSelf);
        }

        // By the tab: the page shows the chat it already holds and asks for nothing.
        TabTo(2);
        News();
        // Forgets earlier requests, so the zero below covers just the return to the page.
        m_Link.Clear();
        TabTo(3);
        Assert.Equal(0, m_Link.Count(ClubManager.MethodGetClub));
        Assert.False(team.HasNewMessage());
        Assert.False(dot.ActiveSelf);

        // By a swipe from the page beside it.
        TabTo(4);
        News();
        var screen = m_Lobby.World.Screen;
        float y = screen.Height * 0.55f;
        // Drags to the right, from 30% to 80% of the screen's width, which pulls page 3 in from
        // the left of page 4. This route never touches the tab, so the dot has to go out because
        // the page came into view.
        Host.Drag(new System.Numerics.Vector2(screen.Width * 0.3f, y), new System.Numerics.Vector2(screen.Width * 0.8f, y), 8);
        Assert.True(Host.StepUntil(() => m_Lobby.Lobby.scrollView!.snapTarget < 0 && m_Lobby.Lobby.curIndex == 3, 240));
        Step(5);
        Assert.False(dot.ActiveSelf);
    }

    // ---- Team info, join, edit ----------------------------------------------------------------

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Joining_needs_the_required_level_passed(int requireLevel, bool refused)
    {
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(10);
        // Ann is the sole member, so the card treats the player as an outsider and shows the join
        // group 01Btn instead of 02Btn.
        var info = OpenView<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog, Club("c9", requireLevel, Member(Ann, 1, 40)));
        Assert.True(info.GetGameObject("01Btn")!.ActiveSelf);
        Assert.False(info.GetGameObject("02Btn")!.ActiveSelf);
        TapChild(info, "Btn_Join");
        Step(2);
        Assert.Equal(refused, Banners().Contains(Text("Team_JoinTeam_NotEnoughLevel")));
        Assert.Equal(refused ? 0 : 1, m_Link.Count(ClubManager.MethodJoinClub));
        // Sent: the button stays off until the answer.
        if (!refused) Assert.False(info.GetGameObject("Btn_Join")!.GetComponent<Button>()!.Interactable);
    }

    // The own team's new settings (notify 7) are that team's: the card of another team keeps its own.
    [Fact]
    public void A_settings_change_of_the_own_team_updates_only_a_card_that_shows_the_own_team()
    {
        // Level 30 is well past the other team's requirement of 5, so the later tap on join can't
        // be stopped by the level check.
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(30);
        Hold(Club());
        var other = Club("c9", 5, Member(Ann, 1, 40));
        other.name = "Far Away";
        other.desc = "elsewhere";
        other.badgeId = 11;
        var info = OpenView<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog, other);
        // The notification built here sets no club id, so nothing in it tells the open card of c9
        // that the change belongs to c1.
        Push((int)CLUB_MESSAGE_TYPE.UpdateClub, new S2C_NotifyUpdateClub { newBadgeId = 7, newDesc = "ours, edited", newRequireLevel = 12 });
        // Badges load a few frames later.
        Step(10);
        Assert.Equal("c9", info.clubInfo!.id);
        // The requirement must still read 5 and not the pushed 12; name and description are
        // likewise the ones set on the other club.
        Assert.Equal(("Far Away", "elsewhere", "5"), (info.teamNameText!.Text, info.descText!.Text, info.GetUIComponent<Label>("requirelevel")!.Text));
        Assert.Equal(TeamCtrl.GetBadgeName(11), info.badge!.Sprite?.Name);
        // Its join still asks for that team: the player is in one, so the switch dialog opens for it.
        TapChild(info, "Btn_Join");
        var @switch = OpenView<TeamSwitchUI>(GameViewConfigEnum.SwitchTeamDialog, null);
        Assert.Equal("c9", @switch.info!.id);
        // Both dialogs are closed and given 30 frames to go away, so that the next OpenView yields
        // a card filled with the own club.
        UIManager.Instance!.CloseUIView(GameViewConfigEnum.SwitchTeamDialog);
        UIManager.Instance.CloseUIView(GameViewConfigEnum.TeamInfoDialog);
        Step(30);

        // The card of the own team takes them.
        info = OpenView<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog, ClubManager.ClubDetailInfo);
        Push((int)CLUB_MESSAGE_TYPE.UpdateClub, new S2C_NotifyUpdateClub { newBadgeId = 8, newDesc = "ours, again", newRequireLevel = 13 });
        Step(10);
        Assert.Equal(("ours, again", "13"), (info.descText!.Text, info.GetUIComponent<Label>("requirelevel")!.Text));
        Assert.Equal(TeamCtrl.GetBadgeName(8), info.badge!.Sprite?.Name);
    }

    [Fact]
    public void The_leader_sees_edit_last_visits_and_the_remove_bubble_members_by_level_and_a_member_none_of_them()
    {
        Hold(Club());
        var info = OpenView<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog, ClubManager.ClubDetailInfo);
        Assert.True(info.GetGameObject("02Btn")!.ActiveSelf);
        Assert.True(info.GetGameObject("Btn_Edit")!.ActiveSelf);
        var rows = info.memberScroller!.ShownItems.Select(r => r.GetComponent<TeamMemberInfo>()!).ToList();
        // The club lists Me, Ann, Bob; the card sorts by level from high to low, 30, 20, 4, which
        // gives Ann, Me, Bob. The row indexes used below rely on this order.
        Assert.Equal(new[] { Ann, Me, Bob }, rows.Select(r => r.data!.member.playerId));
        // The first rank mark is on for the top row alone and the third for the last row alone, so
        // marks follow the position in the sorted list.
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.ranks[0].ActiveSelf));
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.ranks[2].ActiveSelf));
        // The leader sees the last visit of the others but not of himself, hence false in the
        // middle row.
        Assert.Equal(new[] { true, false, true }, rows.Select(r => r.lastActiveText!.Node.ActiveSelf));
        // The leader's own row opens nothing; another member's opens the bubble, whose button asks first.
        m_Lobby.Tap(rows[1].Node);
        Step(2);
        Assert.False(info.kickTip!.Node.ActiveSelf);
        m_Lobby.Tap(rows[2].Node);
        Step(2);
        Assert.True(info.kickTip.Node.ActiveSelf);
        // The bubble's button sends nothing yet: it hides the bubble and opens a confirm dialog
        // for the same member, and the request leaves on that dialog's button.
        m_Lobby.Tap(info.kickTip.btn!.Node);
        var confirm = OpenView<TeamKickOutConfirmUI>(GameViewConfigEnum.KickOutPlayerDialog, null);
        Assert.Equal(Bob, confirm.data!.member.playerId);
        Assert.False(info.kickTip.Node.ActiveSelf);
        TapChild(confirm, "Btn_Quit");
        Step(2);
        // Single also proves that the kick was sent exactly once.
        Assert.Equal(Bob, (string)m_Link.Bodies(ClubManager.MethodKickClub).Single()["optPlayerId"]!);
        UIManager.Instance!.CloseUIView(GameViewConfigEnum.KickOutPlayerDialog);
        UIManager.Instance.CloseUIView(GameViewConfigEnum.TeamInfoDialog);
        Step(5);

        // A member of the same team: no edit, no last visits, no bubble.
        Hold(Club("c1", 2, Member(Ann, 1, 30), Member(Me, 2, 20), Member(Bob, 2, 4)));
        info = OpenView<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog, ClubManager.ClubDetailInfo);
        Assert.False(info.GetGameObject("Btn_Edit")!.ActiveSelf);
        // Ann now leads, but the levels are unchanged, so the sorted order is the same and rows[2]
        // is Bob again.
        rows = info.memberScroller!.ShownItems.Select(r => r.GetComponent<TeamMemberInfo>()!).ToList();
        Assert.All(rows, r => Assert.False(r.lastActiveText!.Node.ActiveSelf));
        m_Lobby.Tap(rows[2].Node);
        Step(2);
        Assert.False(info.kickTip!.Node.ActiveSelf);
    }

    /// <summary>
    /// Walks one dialog through four confirms: unchanged, bad level, censored text and a valid
    /// edit. The request count must stay at 0 until the last, so each refusal is checked against
    /// everything sent so far.
    /// </summary>
    [Fact]
    public void The_edit_dialog_sends_only_a_change_trims_and_tests_its_description_and_never_sends_a_bad_level()
    {
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(50);
        Hold(Club());
        var edit = OpenView<TeamEditInfoUI>(GameViewConfigEnum.EditTeamInfoDialog, null);
        var desc = edit.GetUIComponent<TextInput>("desc")!;
        var level = edit.GetUIComponent<TextInput>("requirelevel")!;
        Assert.Equal("we match", desc.Text);
        Assert.Equal("2", level.Text);

        // Nothing changed: nothing sent, the dialog closes.
        TapChild(edit, "Btn_Confirm");
        Assert.True(Host.StepUntil(() => m_Lobby.Open<TeamEditInfoUI>(GameViewConfigEnum.EditTeamInfoDialog) == null, 120));
        Assert.Equal(0, m_Link.Count(ClubManager.MethodUpdateClub));

        // The first dialog has closed, so the view and both inputs are fetched again instead of
        // reusing the old references.
        edit = OpenView<TeamEditInfoUI>(GameViewConfigEnum.EditTeamInfoDialog, null);
        desc = edit.GetUIComponent<TextInput>("desc")!;
        level = edit.GetUIComponent<TextInput>("requirelevel")!;
        // Twenty digits: reset to the lowest member level with its banner, and nothing is sent.
        level.Text = "12345678901234567890";
        TapChild(edit, "Btn_Confirm");
        Step(2);
        // The reset value is 4, the level of Bob, the lowest member, and not the 2 the field held
        // before.
        Assert.Equal("4", level.Text);
        Assert.Contains(Text("Team_CreateTeam_InvalidNumber"), Banners());
        Assert.Equal(0, m_Link.Count(ClubManager.MethodUpdateClub));

        // A word of the censor table: refused as on the create form.
        var word = ConfigManager.GetCensorData().First(r => !string.IsNullOrWhiteSpace(r.CensoredText)).CensoredText.Trim();
        // The level field is valid again after the reset to 4, which leaves the description as the
        // one reason for refusal.
        desc.Text = "we " + word;
        TapChild(edit, "Btn_Confirm");
        Step(2);
        Assert.Contains(Text("Team_CreateTeam_InvalidDes"), Banners());
        Assert.Equal(0, m_Link.Count(ClubManager.MethodUpdateClub));

        desc.Text = "   we match better   ";
        TapChild(edit, "Btn_Confirm");
        Step(2);
        var body = m_Link.Bodies(ClubManager.MethodUpdateClub).Single();
        Assert.Equal("we match better", (string)body["clubDesc"]!);
        // The level was not typed again; 4 is the value the failed attempt left in the field, and
        // it is sent because it differs from the club's 2.
        Assert.Equal(4, (int)body["clubRequireLevel"]!);
        // Off until the answer: a second tap sends nothing more.
        TapChild(edit, "Btn_Confirm");
        Step(2);
        Assert.Single(m_Link.Bodies(ClubManager.MethodUpdateClub));
    }

    /// <summary>
    /// Items are counted from 0 and badges from 1, so items[6] carries badge 7. The picker opens
    /// with badge 1 chosen, and the callback gives its result once the confirm button is tapped.
    /// </summary>
    [Fact]
    public void Picking_badge_seven_marks_only_it_and_hands_seven_to_the_caller()
    {
        int chosen = 0;
        var picker = OpenView<TeamEditBadgeUI>(GameViewConfigEnum.EditTeamBadgeDialog, new EditBadgeUIData { id = 1, callBack = id => chosen = id });
        Assert.Equal(20, picker.items.Count);
        m_Lobby.Tap(picker.items[6].Node);
        Step(2);
        // Comparing the whole set of marked items also shows that the initial badge 1 lost its
        // mark.
        Assert.Equal(new[] { 7 }, picker.items.Where(i => i.select!.ActiveSelf).Select(i => i.index));
        TapChild(picker, TeamEditBadgeUI.ConfirmName);
        Step(2);
        Assert.Equal(7, chosen);
    }

    // ---- Team page ----------------------------------------------------------------------------

    TeamMainDialog TeamPage => (TeamMainDialog)m_Lobby.Lobby.scrollView!.items[3];

    [Fact]
    public void The_chat_grows_a_row_for_a_long_line_shows_any_kind_of_message_and_follows_new_lines_at_its_end()
    {
        var club = Club();
        long t = 1_700_000_000_000;
        // Three cases in one chat: a short line by someone else with tags in the nickname, an own
        // line of 201 characters that has to wrap, and a message of type 99, which stands for a
        // kind the client does not know.
        club.messages = new List<ClubMessage>
        {
            new() { id = "m1", type = 1, content = "hi", sendPlayerId = Ann, sendPlayerNickname = "<b>Ann</b>", sendTime = t },
            new() { id = "m2", type = 1, content = new string('w', 40) + " " + string.Concat(Enumerable.Repeat("long line ", 16)), sendPlayerId = Me, sendTime = t },
            new() { id = "m3", type = 99, content = "from a newer server", sendPlayerId = Ann, sendTime = t },
        };
        TabTo(3);
        // Opening the page without a held club sends one request; the Hold below plays its answer.
        Assert.Equal(1, m_Link.Count(ClubManager.MethodGetClub));
        Hold(club);
        var page = TeamPage;
        Assert.True(page.GetGameObject("Chat")!.ActiveSelf);
        Assert.False(page.GetGameObject("BtnTop")!.ActiveSelf);
        var rows = page.messageList!.ShownItems;
        // Three messages give four rows, as the list ends with a ChatBottom row. Own and other
        // lines differ by sender, while the unknown type falls back to the system row even though
        // Ann sent it.
        Assert.Equal(new[] { TeamMainDialog.OtherChat, TeamMainDialog.OwnChat, TeamMainDialog.SystemMessage, TeamMainDialog.ChatBottom },
            rows.Select(r => r.TemplateName));
        Assert.Equal("<b>Ann</b>", rows[0].GetComponent<TeamMessageItem>()!.nameText!.Text);
        // The wrapped line must make its row more than 60 units taller than the short one, so rows
        // are sized by their content.
        Assert.True(rows[1].Node.GetComponent<RectTransform>()!.SizeDelta.Y > rows[0].Node.GetComponent<RectTransform>()!.SizeDelta.Y + 60);
        Assert.Equal("from a newer server", rows[2].GetComponent<TeamMessageItem>()!.contentText!.Text);

        // At the end, a new line keeps the chat at its end.
        var list = page.messageList;
        Push(1, new S2C_NotifyMessage { message = new ClubMessage { id = "m4", type = 1, content = "new", sendPlayerId = Bob, sendTime = t } });
        Step(2);
        // The new row makes the content taller, so an unchanged scroll offset would no longer be
        // at the end; the list has to move along with it.
        Assert.True(TeamMainDialog.IsAtEnd(list.ContentHeight, list.ScrollOffset, list.ViewportHeight));
    }

    [Fact]
    public void A_chat_line_is_masked_before_it_goes_and_one_that_could_not_go_stays_in_the_input()
    {
        Hold(Club());
        TabTo(3);
        Hold(Club());
        var input = TeamPage.messageInput!;
        var word = ConfigManager.GetCensorData().First(r => !string.IsNullOrWhiteSpace(r.CensoredText)).CensoredText.Trim();
        // Leaving the input field is what submits the line, so the text is set between activating
        // and deactivating it.
        input.ActivateInputField();
        input.Text = "hello " + word;
        input.DeactivateInputField();
        Step();
        // The mask has one star for each character of the word: a word of four letters would go
        // out as "hello ****".
        Assert.Equal("hello " + new string('*', word.Length), (string)m_Link.Bodies(ClubManager.MethodSendMessage).Single()["content"]!);
        Assert.Equal("", input.Text);

        // With no link the line can't be sent. The input is emptied after a successful send only,
        // so the player's text survives here.
        NetworkConnectionManager.UseLink(null);
        input.ActivateInputField();
        input.Text = "still here";
        input.DeactivateInputField();
        Step();
        Assert.Equal("still here", input.Text);
    }

    /// <summary>
    /// Three taps, three outcomes: full hearts give a banner, 4 hearts give one request, and a tap
    /// during the cooldown gives another banner with the request count still at 1.
    /// </summary>
    [Fact]
    public void The_ask_button_asks_once_and_then_counts_down_and_full_hearts_only_say_so()
    {
        TabTo(3);
        Hold(Club());
        var button = TeamPage.requestBtn!;
        m_Lobby.Tap(button.Node);
        Step(2);
        Assert.Contains(Text("Team_RequestLife_Full"), Banners());
        Assert.Equal(0, m_Link.Count(ClubManager.MethodRequireEnergy));

        m_Lobby.Inventory.SetItemNum(ItemConst.Heart, 4);
        // The heart count was changed directly in the inventory, so the button is initialised
        // again before the next tap.
        button.Init();
        m_Lobby.Tap(button.Node);
        Step(2);
        Assert.Equal(1, m_Link.Count(ClubManager.MethodRequireEnergy));
        // The cooldown is checked after this answer has come in; an empty object is enough to
        // start it.
        Answer(ClubManager.MethodRequireEnergy, "{}");
        Step(2);
        Assert.True(button.coolDownObj!.ActiveSelf);
        m_Lobby.Tap(button.Node);
        Step(2);
        Assert.Contains(Text("Team_RequestLife_CoolDown"), Banners());
        Assert.Equal(1, m_Link.Count(ClubManager.MethodRequireEnergy));
    }
}
