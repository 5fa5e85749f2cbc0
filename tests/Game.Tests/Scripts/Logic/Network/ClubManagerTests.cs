/*
 * Exercises the club client from raw answer or notify to the state, lives, coins and events it
 * leaves behind. The constructor boots the lobby, makes "pme" the local user, swaps the socket for
 * the fake link and only then registers the probe. A test usually stores a club first, which plays
 * a "get_club" answer, then queues answers or pushes on the link and runs a frame before it
 * asserts. ClubManager holds its state statically, so steps within a test build on one another,
 * and tests clear the probe or the link where earlier traffic would blur a count.
 */
using System.Numerics;
using Kestrel.Event;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;
using static TripleTray.Game.Tests.TestSupport.FakeClubLink;

namespace TripleTray.Game.Tests.Scripts.Logic.Network;

/// <summary>
/// The club client in the booted lobby, on a stand-in socket: answers and notifies go through the transport's
/// reading, the dispatcher and the error table, and what the player keeps (lives, coins, the red dot) is read back.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public sealed class ClubManagerTests : GameTestState
{
    /// <summary>
    /// Me becomes the app's user ID in the constructor, so the client treats it as the player.
    /// Club() makes Ann the leader and Bob a plain member.
    /// </summary>
    const string Me = "pme", Ann = "pann", Bob = "pbob";

    readonly LobbyFixture m_Lobby;
    readonly FakeClubLink m_Link = new();
    /// <summary>
    /// Storing a club raises events too, so a test that compares exact names clears this list just
    /// before the step it checks.
    /// </summary>
    readonly Probe m_Events = new();

    /// <summary>
    /// The order matters: the user ID is set on a service taken from the booted fixture, the fake
    /// link goes in before a test can send anything, and the probe comes last so that events raised
    /// while booting are not in its list.
    /// </summary>
    public ClubManagerTests()
    {
        m_Lobby = new LobbyFixture();
        m_Lobby.Game.AppService!.UserID = Me;
        NetworkConnectionManager.UseLink(m_Link);
        UIEventBus.Register(m_Events);
    }

    /// <summary>
    /// Undoes the setup in reverse: the base class was constructed before the lobby, so the lobby
    /// goes first and the base state last.
    /// </summary>
    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    /// <summary>Every team, leader and lobby event, with its body and what the client held when it was heard.</summary>
    sealed class Probe : IEventObserver
    {
        /// <summary>
        /// FetchId is read at the moment of the event because ClubManager clears it afterwards;
        /// reading it after the frame could not show the order. Body is the reference that was
        /// broadcast, not a copy.
        /// </summary>
        public readonly List<(string Name, object? Body, string FetchId)> Seen = new();

        /// <summary>
        /// The probe asks for these names only. An event missing here cannot fail an exact or empty
        /// list check, so a new club event has to be added before a test can rely on its presence
        /// or absence.
        /// </summary>
        public List<string>? ListEventInterests() => new()
        {
            MessageEventName.HOME_NAVIGATION_REFRESH, MessageEventName.TEAM_UPDATE_CLUB, MessageEventName.TEAM_RESPONSE_RECOMMEND_CLUBS,
            MessageEventName.TEAM_RESPONSE_SEARCH_CLUBS, MessageEventName.TEAM_RESPONSE_BUILD_CLUB, MessageEventName.TEAM_JOINED_CLUB,
            MessageEventName.TEAM_EXIT_CLUB, MessageEventName.TEAM_JOIN_CLUB_NOT_EXIST, MessageEventName.TEAM_UPDATE_CHAT_MESSAGE,
            MessageEventName.TEAM_UPDATE_MEMBER_LIST, MessageEventName.TEAM_UPDATE_TEAM_INFO, MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS,
            MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI, MessageEventName.TEAM_MAIN_UI_REQUEST_LIVE, MessageEventName.LEADER_TEAM_UPDATE_CLUB_MINE,
            MessageEventName.LEADER_GET_TEAM_LEADERBOARD, MessageEventName.LEADER_GET_TEAM_INFO, MessageEventName.TEAM_REQUEST_CONNECTING,
            MessageEventName.TEAM_CLOSE_CONNECTING,
        };

        public void HandleEvent(EventData e) => Seen.Add((e.Name, e.Body, ClubManager.FetchClubDataPlayerID));

        /// <summary>The names heard, red-dot refreshes left out.</summary>
        public List<string> Names() => Seen.Select(s => s.Name).Where(n => n != MessageEventName.HOME_NAVIGATION_REFRESH).ToList();
    }

    /// <summary>
    /// Answers and pushes are given first and read while a frame runs, so tests call this between
    /// queueing and asserting. Several queued messages can share one frame.
    /// </summary>
    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) m_Lobby.Host.Step();
    }

    /// <summary>
    /// Builds a life request. In these tests status 1 is open, 2 completed and 3 ended. Givers keep
    /// their argument order, so the last one is the latest giver. Progress is passed separately and
    /// need not match their number: "e2" in the first test has progress 5 and no giver.
    /// </summary>
    static ClubMessage Ask(string id, string sender, int status, int progress, long time, params string[] givers) => new()
    {
        id = id, type = (int)CLUB_MESSAGE_TYPE.RequestLive, sendPlayerId = sender, sendPlayerNickname = "N" + sender, status = status,
        progress = progress, sendTime = time, optRecords = givers.Select(g => new OptRecord { playerId = g, nickname = "N" + g }).ToList(),
    };

    /// <summary>
    /// Builds a plain chat line. Its time decides where merged requests land around it, and its id
    /// is what a repeated notify is recognised by.
    /// </summary>
    static ClubMessage Line(string id, string sender, long time, string content = "hi") => new()
    {
        id = id, type = (int)CLUB_MESSAGE_TYPE.Common, sendPlayerId = sender, sendPlayerNickname = "N" + sender, content = content, sendTime = time,
    };

    /// <summary>
    /// The default level 5 makes the three members of Club() add up to its sumLevel of 15.
    /// </summary>
    static ClubMemberInfo Member(string id, int role, int level = 5) => new() { playerId = id, nickname = "N" + id, role = role, level = level };

    /// <summary>
    /// Builds a fresh club on each call, so a test may change the id of one without touching
    /// another. With null messages the chat holds one line, "m1" at time 1000. Requests follow the
    /// messages argument, which is why callers pass null before them.
    /// </summary>
    static ClubDetailInfo Club(IEnumerable<ClubMessage>? messages = null, params ClubMessage[] energies) => new()
    {
        id = "c1", name = "Tray Mates", desc = "we match", badgeId = 3, requireLevel = 2, sumLevel = 15, memberCount = 3,
        members = { Member(Ann, (int)CLUB_ROLE.Leader), Member(Me, (int)CLUB_ROLE.Player), Member(Bob, (int)CLUB_ROLE.Player) },
        messages = messages?.ToList() ?? new List<ClubMessage> { Line("m1", Ann, 1000) },
        energies = energies.ToList(),
    };

    /// <summary>
    /// A "get_club" body carries the club under clubInfo, so the record is wrapped before it is
    /// turned into JSON.
    /// </summary>
    void Store(ClubDetailInfo club) => Store(Json(new ClubInfo { clubInfo = club }));

    /// <summary>
    /// Takes raw JSON so that bodies no record could produce, such as a number in place of a list,
    /// travel the same path as good ones.
    /// </summary>
    void Store(string json)
    {
        Answer(ClubManager.MethodGetClub, json);
        Step();
    }

    /// <summary>
    /// Reads the inventory afresh at each use, so a test that checks a payment has to save the
    /// value beforehand.
    /// </summary>
    int Coins => m_Lobby.Inventory.GetItemCount(ItemConst.GoldID, false);

    /// <summary>
    /// Filters the player's lives down to those given by the team, so lives of another type cannot
    /// disturb the counts.
    /// </summary>
    List<LiveData> TeamLives => m_Lobby.Game.LivesCtrl!.GetLiveList().Where(l => l.type == LiveData.TypeTeam).ToList();

    /// <summary>
    /// Banners show resolved text, not keys, so expected keys are looked up in the same text table
    /// before comparing.
    /// </summary>
    static string Text(string key) => TextConfigManager.Instance.GetText(key);

    /// <summary>
    /// Reads the banners in use at this moment; comparing the whole list also catches an extra one.
    /// </summary>
    static List<string> Banners() => CommonBannerMgr.Instance!.useItem.Select(b => b.Txt!.Text).ToList();

    // ---- Answers ------------------------------------------------------------------------------

    [Fact]
    public void A_club_answer_gives_one_life_per_own_completed_request_once_and_collects_it_at_every_sighting()
    {
        // Kept as one string because the identical answer is played twice. It mixes the player's
        // completed requests, another member's completed one and an open one, so each rule has a
        // request that would break it.
        var json = Json(new ClubInfo
        {
            clubInfo = Club(null,
                Ask("e1", Me, 2, 5, 3000, Ann, Bob),
                // No giver recorded: the life has no name.
                Ask("e2", Me, 2, 5, 2000),
                // Completed requests of other members are neither shown nor collected.
                Ask("e3", Ann, 2, 5, 2500, Me),
                Ask("e4", Bob, 1, 2, 500, Ann)),
        });
        Store(json);

        Assert.True(ClubManager.HasJoinedClub());
        // The last recorded giver names the life: "e1" lists Ann then Bob and yields "Npbob". The
        // lives follow the order in the answer, not the send times, as "e1" at 3000 stands before
        // "e2" at 2000.
        Assert.Equal(new (string?, string?)[] { ("e1", "N" + Bob), ("e2", null) }, TeamLives.Select(l => (l.id, l.name)));
        // The collect requests go out by themselves while the answer is handled, in the same order
        // as the lives, and only for the player's own two completed requests.
        Assert.Equal(new[] { "e1", "e2" }, m_Link.Bodies(ClubManager.MethodCollectEnergy).Select(b => (string)b["messageId"]!));
        Assert.All(m_Link.Bodies(ClubManager.MethodCollectEnergy), b => Assert.Equal("c1", (string)b["clubId"]!));
        // The open request joins the chat at its time.
        Assert.Equal(new[] { "e4", "m1" }, ClubManager.ClubDetailInfo!.messages.Select(m => m.id));

        // The same answer again (a reconnect, a refresh): no third life, but the collects go out again.
        Store(json);
        Assert.Equal(2, TeamLives.Count);
        // Two completed requests in each of two answers make four collects, while the lives stay
        // at two because a request already turned into a life is recognised by its id.
        Assert.Equal(4, m_Link.Count(ClubManager.MethodCollectEnergy));
    }

    [Fact]
    public void Each_answer_updates_its_state_and_tells_the_screens_and_a_body_that_does_not_read_changes_nothing()
    {
        Store(Club());
        // The reference is kept, not a copy, so that the check below proves the club object was
        // not replaced, even by an equal one.
        var held = ClubManager.ClubDetailInfo;
        m_Events.Seen.Clear();

        // Not a club record: logged with its method; the club stays as it was.
        foreach (var broken in new[] { "{\"clubInfo\":{\"members\":5}}", "[1,2]", "{\"clubInfo\":null}", "\"text\"" })
            Store(broken);
        // A missing body is the fifth bad answer, after four that hold JSON of the wrong shape.
        Answer(ClubManager.MethodGetClub, null);
        Step();
        Assert.Same(held, ClubManager.ClubDetailInfo);
        Assert.True(ClubManager.HasJoinedClub());
        // Each check of the mask would otherwise see repeats: several bad answers close it, so
        // Distinct folds them. What remains shows that no screen was told of a new club.
        Assert.Equal(new[] { MessageEventName.TEAM_CLOSE_CONNECTING }, m_Events.Names().Distinct());
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("club-get_club"));

        // Absent lists read as empty.
        Store("{\"clubInfo\":{\"id\":\"c2\",\"name\":\"Bare\",\"members\":null,\"messages\":[null],\"energies\":null}}");
        // Null lists become empty ones and the null entry inside messages is dropped, so the count
        // is 0 and not 1. Screens can loop over the lists without a null check.
        Assert.Equal(("c2", 0, 0), (ClubManager.ClubDetailInfo!.id, ClubManager.ClubDetailInfo.members.Count, ClubManager.ClubDetailInfo.messages.Count));

        // Five answers of different methods are queued for one frame, to show that they are
        // handled in the order given and do not disturb one another.
        m_Events.Seen.Clear();
        Answer(ClubManager.MethodGetRecommendClubs, Json(new RecommendClubs { clubs = { Club() } }));
        // A null list in a search answer must come out as an empty one, as checked on
        // SearchClubData below.
        Answer(ClubManager.MethodSearchClubs, "{\"clubs\":null}");
        Answer(ClubManager.MethodGetLeaderboard, Json(new RecommendClubs { clubs = { Club(), Club() } }));
        Answer(ClubManager.MethodUpdateClub, Json(new ClubInfo { clubInfo = Club() }));
        Answer(ClubManager.MethodRequireEnergy, null);
        Step();
        Assert.Single(ClubManager.RecommendClubData!.clubs);
        Assert.Empty(ClubManager.SearchClubData!.clubs);
        Assert.Equal(2, Assert.IsType<RecommendClubs>(m_Events.Seen.Single(s => s.Name == MessageEventName.LEADER_GET_TEAM_LEADERBOARD).Body).clubs.Count);
        // Six events come from five answers because one answer tells two screens. The list is
        // compared in order, so a swapped or doubled broadcast fails here.
        Assert.Equal(new[]
        {
            MessageEventName.TEAM_RESPONSE_RECOMMEND_CLUBS, MessageEventName.TEAM_RESPONSE_SEARCH_CLUBS, MessageEventName.LEADER_GET_TEAM_LEADERBOARD,
            MessageEventName.TEAM_UPDATE_CLUB, MessageEventName.LEADER_TEAM_UPDATE_CLUB_MINE, MessageEventName.TEAM_MAIN_UI_REQUEST_LIVE,
        }, m_Events.Names().Where(n => n != MessageEventName.TEAM_CLOSE_CONNECTING));
        // The "require_energy" answer stamps the time of the last request. The lower bound is one
        // less because the clock may move on between handling the answer and this check.
        Assert.InRange(m_Lobby.Game.TeamCtrl!.GetLastRequestTime(), global::Kestrel.Utils.Timer.TimeUtil.GetTime() - 1, global::Kestrel.Utils.Timer.TimeUtil.GetTime());

        // The switch answer takes the new club and asks for the ranking with the mask.
        m_Events.Seen.Clear();
        // A different id is the only change, so the id read back shows which club the client kept.
        var other = Club();
        other.id = "c9";
        AnswerClub(ClubManager.MethodChangeClub, other);
        Step();
        Assert.Equal("c9", ClubManager.ClubDetailInfo!.id);
        // Nothing in the test asks for the ranking, so the single request on the link was sent by
        // the handling of the switch answer.
        Assert.Equal(1, m_Link.Count(ClubManager.MethodGetLeaderboard));
        Assert.Equal(new[] { MessageEventName.TEAM_JOINED_CLUB, MessageEventName.TEAM_REQUEST_CONNECTING }, m_Events.Names().Where(n => n != MessageEventName.TEAM_CLOSE_CONNECTING));

        // The exit answer forgets the club.
        Answer(ClubManager.MethodExitClub, null);
        Step();
        Assert.Null(ClubManager.ClubDetailInfo);
        Assert.False(ClubManager.HasJoinedClub());
        // Being in no club and not knowing yet are separate states: after the exit the player has
        // no club, but the client has still had its response.
        Assert.True(ClubManager.HasClubResponse);
        Assert.Contains(MessageEventName.TEAM_EXIT_CLUB, m_Events.Names());
    }

    [Fact]
    public void A_club_fetched_by_id_is_broadcast_before_the_fetch_id_is_cleared()
    {
        // Set by hand in place of a sent query, so the answer arrives as if this player's club had
        // been asked for.
        ClubManager.FetchClubDataPlayerID = Ann;
        var club = Club();
        club.id = "c7";
        AnswerClub(ClubManager.MethodGetClubById, club);
        Step();
        var heard = m_Events.Seen.Single(s => s.Name == MessageEventName.LEADER_GET_TEAM_INFO);
        // The probe noted the id while the event was heard, and it still named Ann; two lines
        // further it is empty. Clearing it before the broadcast would leave listeners unable to
        // tell whose club arrived.
        Assert.Equal(Ann, heard.FetchId);
        Assert.Equal("c7", Assert.IsType<ClubDetailInfo>(heard.Body).id);
        Assert.Equal("", ClubManager.FetchClubDataPlayerID);
        // It is not the player's club.
        Assert.Null(ClubManager.ClubDetailInfo);
    }

    // A club query that ends without a club must not leave its player behind for the next answer.
    [Theory]
    [InlineData("no body")]
    [InlineData("not a club")]
    [InlineData("1403")]
    [InlineData("1400")]
    [InlineData("not sent")]
    public void A_club_query_by_id_forgets_whose_it_was_however_it_ends(string ending)
    {
        // Without a link the request cannot go out, so no answer will ever come to clear the id.
        if (ending == "not sent") NetworkConnectionManager.UseLink(null);
        m_Lobby.Game.LeaderBoardCtrl!.Backend.RequestClubDataByID(Ann, "c7");
        // A sent query remembers Ann until its answer. One that could not be sent has already
        // forgotten her when the call returns, before any frame runs.
        Assert.Equal(ending == "not sent" ? "" : Ann, ClubManager.FetchClubDataPlayerID);
        switch (ending)
        {
            case "no body": Answer(ClubManager.MethodGetClubById, null); break;
            case "not a club": Answer(ClubManager.MethodGetClubById, "{\"clubInfo\":[1]}"); break;
            case "not sent": break;
            // The remaining cases are error codes written as text, for example "1403", played as
            // an answer with that code and no body.
            default: Answer(ClubManager.MethodGetClubById, null, int.Parse(ending)); break;
        }
        Step();
        Assert.Equal("", ClubManager.FetchClubDataPlayerID);
        // Listeners must not hear of a club when none arrived; forgetting the player happens
        // without a broadcast.
        Assert.DoesNotContain(MessageEventName.LEADER_GET_TEAM_INFO, m_Events.Names());
    }

    // ---- Life request notifies ----------------------------------------------------------------

    // status × sender × last giver → what the screens hear, the coin, the life and whether the request leaves the chat.
    // "(after)" marks what follows once the chat row's animation has played.
    public static TheoryData<int, string, string?, string, int, string?, bool> GiftRows => new()
    {
        { 1, Me, null, "progress", 0, null, false },
        { 1, Me, Ann, "progress", 0, null, false },
        { 1, Ann, null, "chat", 0, null, false },
        { 1, Ann, Bob, "chat", 0, null, false },
        { 1, Ann, Me, "progress ani:Plus (after) chat", 1, null, false },
        { 2, Me, null, "chat", 0, "", true },
        { 2, Me, Ann, "chat", 0, "N" + Ann, true },
        { 2, Ann, null, "chat", 0, null, true },
        { 2, Ann, Bob, "chat", 0, null, true },
        { 2, Ann, Me, "chat:id ani:PlusAndDIsappear (after) chat", 1, null, true },
        // An ended request still in the chat gave way to its asker's next one: it leaves, with nothing to collect or pay.
        { 3, Me, Ann, "chat", 0, null, true },
        { 3, Ann, Me, "chat", 0, null, true },
    };

    /// <summary>
    /// Stores the request as open, then plays the same notify twice: the first round checks what is
    /// heard, both check what is paid. Example: status 2, sender Me, giver Ann starts with Bob as
    /// giver and progress 1; the notify brings Bob and Ann with progress 2. One life named "Npann"
    /// results, no coin is paid, the request leaves the chat, and the collect goes out once per
    /// round. A null life means none is expected, an empty one a life without a name.
    /// </summary>
    [Theory]
    [MemberData(nameof(GiftRows))]
    public void A_life_request_notify_pays_each_gift_once_and_gives_its_sender_one_life(int status, string sender, string? giver, string heard,
        int coins, string? life, bool leaves)
    {
        // One earlier giver who differs from the new one, Bob for a new giver Ann and Ann for Bob,
        // so that taking the first giver in place of the last would show. Without a giver the list
        // is empty.
        var before = giver == null ? Array.Empty<string>() : new[] { Bob == giver ? Ann : Bob };
        // The stored request is open whatever the row's status, so a change of status can only
        // come from the notify.
        Store(Club(null, Ask("e1", sender, 1, before.Length, 500, before)));
        Assert.Contains(ClubManager.ClubDetailInfo!.messages, m => m.id == "e1");
        // Reset here so that the flag checked at the end can only have been lit by the notifies.
        m_Lobby.Game.TeamCtrl!.SetHasNewMessage(false);
        int coinsBefore = Coins;
        // The new giver goes last because the client reads the last record as the one who gave
        // now.
        var givers = before.Concat(giver == null ? Array.Empty<string>() : new[] { giver }).ToArray();
        var notify = new S2C_NotifyGiveLive { energyMsg = Ask("e1", sender, status, givers.Length, 500, givers) };

        // The second round repeats the identical notify. The totals below are measured from before
        // the first round, so a double payment would show as 2.
        for (int round = 0; round < 2; round++)
        {
            m_Events.Seen.Clear();
            Push((int)CLUB_MESSAGE_TYPE.CanGetLive, notify);
            Step();
            var said = new List<string>();
            foreach (var (name, body, _) in m_Events.Seen)
            {
                // A chat update may carry the id of the single message to redraw or no body at
                // all; the two are written differently so the table can tell them apart.
                if (name == MessageEventName.TEAM_UPDATE_CHAT_MESSAGE) said.Add(body is string id ? "chat:" + (id == "e1" ? "id" : id) : "chat");
                else if (name == MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS) said.Add("progress");
                else if (body is TeamMessageAniData ani)
                {
                    Assert.Equal("e1", ani.messageId);
                    said.Add("ani:" + ani.stateName);
                    // The chat row still shows the request while it plays.
                    Assert.Contains(ClubManager.ClubDetailInfo!.messages, m => m.id == "e1");
                    said.Add("(after)");
                    // Marks where the callback's events will begin, as they are added to the same
                    // list.
                    int at = m_Events.Seen.Count;
                    // Plays the part of the chat row, which would call this when its animation is
                    // over. Only then may a completed request leave the chat.
                    ani.callBack!();
                    // Whatever the callback raises is written as "chat", so the table checks how
                    // many events follow, not their names.
                    said.AddRange(m_Events.Seen.Skip(at).Select(_ => "chat"));
                    // The callback has just added to the list being looped over, and going on
                    // would throw. What it added is already written down above.
                    break;
                }
            }
            // Compared in the first round only, since the second one starts from a request already
            // paid or gone and may be heard differently.
            if (round == 0) Assert.Equal(heard, string.Join(" ", said));
            // Once per request: the same notify again pays nothing and gives no second life.
            Assert.Equal(coins, Coins - coinsBefore);
            Assert.Equal(life == null ? 0 : 1, TeamLives.Count);
            // An empty string in the table stands for a life whose name is null, because null
            // itself already means that no life is expected.
            if (life != null) Assert.Equal((life.Length == 0 ? null : life, "e1"), (TeamLives[0].name, TeamLives[0].id));
            // Every sighting of the player's completed request collects it.
            Assert.Equal(life == null ? 0 : round + 1, m_Link.Count(ClubManager.MethodCollectEnergy));
            // True when no message has the id, so one check covers both the rows where the request
            // leaves and those where it stays.
            Assert.Equal(leaves, ClubManager.ClubDetailInfo!.messages.All(m => m.id != "e1"));
        }
        // A request that stays must show the notify's status and progress, not those it was stored
        // with.
        var kept = ClubManager.ClubDetailInfo!.messages.FirstOrDefault(m => m.id == "e1");
        if (kept != null) Assert.Equal((status, givers.Length), (kept.status, kept.progress));
        // Every notify but a settings change lights the team tab while another page is shown.
        Assert.True(m_Lobby.Game.TeamCtrl.HasNewMessage());
    }

    // ---- Other notifies -----------------------------------------------------------------------

    static S2C_NotifyKickClub Kick(string who, int left) => new()
    {
        kickMember = Member(who, (int)CLUB_ROLE.Player),
        message = new ClubMessage { id = "k" + who, type = (int)CLUB_MESSAGE_TYPE.KickMember, sendPlayerId = Ann, optPlayerId = who, sendTime = 9000 },
        newSumLevel = 5 * left, newMemberCount = left,
    };

    /// <summary>
    /// The steps build on one club. It starts with 3 members and a level sum of 15; "pcid" with
    /// level 7 makes that 4 and 22, Ann leaving with level 5 makes it 3 and 17, and the kick leaves
    /// Me and "pcid".
    /// </summary>
    [Fact]
    public void Members_joining_leaving_and_kicked_change_the_list_a_new_leader_leads_at_once_and_a_settings_change_lights_nothing()
    {
        Store(Club());
        var team = m_Lobby.Game.TeamCtrl!;
        // Taken once and read after every later step: notifies change the held club in place, so
        // screens that keep the reference stay up to date.
        var club = ClubManager.ClubDetailInfo!;

        team.SetHasNewMessage(false);
        m_Events.Seen.Clear();
        Push((int)CLUB_MESSAGE_TYPE.JoinClub, new S2C_NotifyJoinClub
        {
            newMember = Member("pcid", (int)CLUB_ROLE.Player, 7), newSumLevel = 22, newMemberCount = 4,
            message = new ClubMessage { id = "j1", type = (int)CLUB_MESSAGE_TYPE.JoinClub, optPlayerId = "pcid", sendTime = 5000 },
        });
        Step();
        // The totals are those the notify carried, and both the member and the message were added
        // at the end of their lists.
        Assert.Equal((4, 22, "pcid", "j1"), (club.memberCount, club.sumLevel, club.members[^1].playerId, club.messages[^1].id));
        Assert.Equal(new[] { MessageEventName.TEAM_UPDATE_CHAT_MESSAGE, MessageEventName.TEAM_UPDATE_MEMBER_LIST }, m_Events.Names());
        Assert.True(team.HasNewMessage());

        // The leader leaves and names the one who leads now: the roles are right before any new "get_club".
        Push((int)CLUB_MESSAGE_TYPE.ExitClub, new S2C_NotifyExitClub
        {
            isRemoveClub = true, newLeaderPlayerId = Me, newSumLevel = 17, newMemberCount = 3,
            message = new ClubMessage { id = "x1", type = (int)CLUB_MESSAGE_TYPE.ExitClub, optPlayerId = Ann, sendTime = 6000 },
        });
        Step();
        Assert.DoesNotContain(club.members, m => m.playerId == Ann);
        // The role is worked out from the member list, where Me began as a plain member. The
        // leader's departure alone must therefore have rewritten the entry.
        Assert.Equal((int)CLUB_ROLE.Leader, team.GetPlayerRole(club.members));
        Assert.Equal((3, 17), (club.memberCount, club.sumLevel));

        // Another member kicked: only the list changes.
        Push((int)CLUB_MESSAGE_TYPE.KickMember, Kick(Bob, 2));
        Step();
        // The others keep their order when a member is taken out.
        Assert.Equal(new[] { Me, "pcid" }, club.members.Select(m => m.playerId));
        Assert.True(ClubManager.HasJoinedClub());

        // A settings change lights no dot.
        team.SetHasNewMessage(false);
        m_Events.Seen.Clear();
        // Only badge, description and required level travel in this notify; the same club object
        // takes them over, as the body check below confirms.
        Push((int)CLUB_MESSAGE_TYPE.UpdateClub, new S2C_NotifyUpdateClub { newBadgeId = 9, newDesc = "new words", newRequireLevel = 4 });
        Step();
        Assert.Equal((9, "new words", 4), (club.badgeId, club.desc, club.requireLevel));
        Assert.False(team.HasNewMessage());
        Assert.Equal(new[] { MessageEventName.TEAM_UPDATE_TEAM_INFO, MessageEventName.TEAM_JOINED_CLUB }, m_Events.Names());
        Assert.Same(club, m_Events.Seen.First(e => e.Name == MessageEventName.TEAM_UPDATE_TEAM_INFO).Body);

        // A chat line of the player's own is logged for analytics; an unknown type and a payload that does not read change nothing.
        Push((int)CLUB_MESSAGE_TYPE.Common, new S2C_NotifyMessage { message = Line("m2", Me, 7000, "hello team") });
        // The same line arrives a second time on purpose: its id is already in the chat, so it
        // must not be added again.
        Push((int)CLUB_MESSAGE_TYPE.Common, new S2C_NotifyMessage { message = Line("m2", Me, 7000, "hello team") });
        Push(42, "{}");
        Push((int)CLUB_MESSAGE_TYPE.Common, "{\"message\":5}");
        Step();
        Assert.Equal("m2", club.messages[^1].id);
        Assert.Single(club.messages, m => m.id == "m2");
        // The unreadable payload is logged with the notify's type number, which is how its source
        // can be found.
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("club-notify 1"));
    }

    [Fact]
    public void Kicked_the_player_is_in_no_club_and_notifies_then_only_light_the_dot()
    {
        Store(Club());
        var team = m_Lobby.Game.TeamCtrl!;
        // Lit beforehand so the check below proves that being kicked puts the flag out.
        team.SetHasNewMessage(true);
        m_Events.Seen.Clear();
        // The same notify that removed Bob from a list ends the membership when it names the
        // player.
        Push((int)CLUB_MESSAGE_TYPE.KickMember, Kick(Me, 2));
        Step();
        Assert.False(ClubManager.HasJoinedClub());
        Assert.Null(ClubManager.ClubDetailInfo);
        Assert.False(team.HasNewMessage());
        Assert.Equal(new[] { MessageEventName.TEAM_EXIT_CLUB }, m_Events.Names());

        // Every kind of notify now: the dot rule only (a settings change not even that).
        for (int type = 1; type <= 8; type++)
        {
            team.SetHasNewMessage(false);
            m_Events.Seen.Clear();
            // Types 5 and 6 get payloads of their own shape so they can be read. The one for 6 is
            // a completed request of the player with a giver, which would yield a life if a club
            // were held.
            var payload = type switch
            {
                5 => Json(Kick(Bob, 1)),
                6 => Json(new S2C_NotifyGiveLive { energyMsg = Ask("e1", Me, 2, 5, 1, Ann) }),
                _ => Json(new S2C_NotifyMessage { message = Line("m" + type, Ann, 1) }),
            };
            Push(type, payload);
            Step();
            // Type 7 is the settings change, the one kind that leaves the flag alone even here.
            Assert.Equal(type != 7, team.HasNewMessage());
            Assert.Empty(m_Events.Names());
            Assert.Null(ClubManager.ClubDetailInfo);
        }
        Assert.Empty(TeamLives);
    }

    // ---- Errors and the connecting mask -------------------------------------------------------

    [Theory]
    [InlineData("get_club", 1403, null, "team.update.club")]
    [InlineData("update_club", 1418, "Team_Edit_MemberInvalidLevel", null)]
    [InlineData("create_club", 1402, "Team_CreateTeam_NameExists", null)]
    [InlineData("join_club", 1403, "Team_JoinTeam_TeamNotExists", "team.join.club.not.exist")]
    [InlineData("join_club", 1407, "Team_JoinTeam_Full", null)]
    [InlineData("join_club", 1408, "Team_JoinTeam_NotEnoughLevel", null)]
    [InlineData("change_club", 1403, "Team_JoinTeam_TeamNotExists", null)]
    [InlineData("change_club", 1407, "Team_JoinTeam_Full", null)]
    [InlineData("change_club", 1408, "Team_JoinTeam_NotEnoughLevel", null)]
    [InlineData("kick_club", 1411, "Team_KickMember_AlreadyLeave", null)]
    [InlineData("require_energy", 1412, "Team_RequestLife_CoolDown", null)]
    [InlineData("search_clubs", 1406, "Team_Search_NoResult", null)]
    [InlineData("send_message", 1400, "Team_Request_Refused", null)]
    [InlineData("give_energy", 1400, "Team_Request_Refused", null)]
    // A refused gift: the chat is out of date and is asked for again, quietly.
    [InlineData("give_energy", 1413, null, null)]
    // Only logged: a background request's refusal and codes without a reaction.
    [InlineData("get_club", 1400, null, null)]
    [InlineData("collect_energy", 1413, null, null)]
    [InlineData("kick_club", 1404, null, null)]
    [InlineData("exit_club", 1409, null, null)]
    public void An_error_answer_closes_the_mask_and_gets_its_reaction(string method, int code, string? banner, string? heard)
    {
        // Starting inside a club makes a wrongly dropped membership visible.
        Store(Club());
        m_Link.Clear();
        m_Events.Seen.Clear();
        Answer(method, null, code);
        Step();
        // The mask closes before the reaction, so a banner or a screen change does not appear
        // beneath it.
        Assert.Equal(MessageEventName.TEAM_CLOSE_CONNECTING, m_Events.Names().First());
        // Everything after the close event must match exactly, so a row with no expected event
        // also proves that no connecting mask was opened again.
        Assert.Equal(heard == null ? Array.Empty<string>() : new[] { heard }, m_Events.Names().Skip(1));
        Assert.Equal(banner == null ? Array.Empty<string>() : new[] { Text(banner) }, Banners());
        // A gift refused with 1413 sends one new "get_club". Until that is answered the player
        // counts as in no club, which is why the membership check below excepts this row as well
        // as the 1403 one.
        Assert.Equal(method == "give_energy" && code == 1413 ? 1 : 0, m_Link.Count(ClubManager.MethodGetClub));
        // In no club only after "get_club" said so.
        Assert.Equal(!(method == "get_club" && code == 1403) && !(method == "give_energy" && code == 1413), ClubManager.HasJoinedClub());
        // The log line names both the method and the code, also for refusals that show the player
        // nothing.
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("club-" + method) && l.Contains(code.ToString()));
    }

    [Fact]
    public void The_connecting_mask_always_ends_at_an_answer_at_once_when_nothing_can_be_sent_and_else_after_ten_seconds()
    {
        Store(Club());
        // The mask's object is held once and asked for its active state after each step.
        var mask = GlobalConnecting.Instance!.uiObj!;
        ClubManager.RequestKickClub(new C2S_KickClub { clubId = "c1", optPlayerId = Bob });
        Step();
        Assert.True(mask.ActiveSelf);
        Answer(ClubManager.MethodKickClub, null);
        Step();
        Assert.False(mask.ActiveSelf);

        // No answer at all: closed after ten seconds, not before.
        Assert.True(ClubManager.RequestGiveLive("e1"));
        // 9.5 seconds and then 0.7 more bring the wait to 10.2, so the two checks lie on either
        // side of the ten-second limit.
        m_Lobby.Host.StepSeconds(9.5f);
        Assert.True(mask.ActiveSelf);
        m_Lobby.Host.StepSeconds(0.7f);
        Assert.False(mask.ActiveSelf);

        // No socket: the mask closes at once with a banner.
        NetworkConnectionManager.UseLink(null);
        // The return value tells whether the request went out; with no link it is false and no
        // wait begins.
        Assert.False(ClubManager.RequestJoinClub("c5"));
        Step();
        Assert.False(mask.ActiveSelf);
        // The club to join is remembered even though the request was not sent.
        Assert.Equal("c5", ClubManager.CurrentJoinClubID);
        Assert.Equal(new[] { Text(ClubManager.TextNoConnection) }, Banners());
    }

    [Fact]
    public void The_requests_carry_their_bodies_as_members_only_an_empty_one_as_an_empty_object_and_a_switch_names_the_club_held()
    {
        Store(Club());
        m_Link.Clear();
        ClubManager.RequestClubData();
        // Asking for the club suspends the membership until the answer, yet the record of "c1" is
        // still held. The requests below take their clubId from it.
        Assert.False(ClubManager.HasJoinedClub());
        ClubManager.RequestRecommendClub();
        ClubManager.RequestSearchClub("tray");
        ClubManager.RequestBuildClub(new C2S_BuildClub { clubName = "New", clubDesc = "d", clubBadgeId = 2, clubRequiredLevel = 1 });
        ClubManager.RequestSendMessage("hello");
        ClubManager.RequestExitClub();
        ClubManager.RequestUpdateClub(new C2S_UpdateClub { clubId = "c1", clubDesc = "e", clubBadgeId = 4, clubRequireLevel = 3 });
        ClubManager.RequestJoinClub("c2");
        ClubManager.RequestKickClub(new C2S_KickClub { clubId = "c1", optPlayerId = Bob });
        ClubManager.RequestCollectLive("e1");
        ClubManager.RequestRequireLive();
        ClubManager.RequestGiveLive("e2");
        ClubManager.RequestTeamLeaderBoard(false);
        // Only the new club is passed in; the old one is filled from the club held, giving "c1" to
        // "c3" in the body.
        ClubManager.RequestSwitchTeam("c3");
        ClubManager.RequestClubDataByID("c4");
        // Bodies are written on one line with their members in the order sent, so a renamed, extra
        // or reordered member changes the text.
        var sent = m_Link.Requests.Select(r => r.Method + " " + r.Body.ToString(Newtonsoft.Json.Formatting.None)).ToList();
        Assert.Equal(new[]
        {
            "get_club {}", "get_recommend_clubs {\"level\":" + m_Lobby.Game.MainLevelPlayCtrl.GetCurrLevelId() + "}", "search_clubs {\"searchStr\":\"tray\"}",
            "create_club {\"clubName\":\"New\",\"clubDesc\":\"d\",\"clubBadgeId\":2,\"clubRequiredLevel\":1}",
            "send_message {\"clubId\":\"c1\",\"content\":\"hello\"}", "exit_club {\"clubId\":\"c1\"}",
            "update_club {\"clubId\":\"c1\",\"clubDesc\":\"e\",\"clubBadgeId\":4,\"clubRequireLevel\":3}", "join_club {\"clubId\":\"c2\"}",
            "kick_club {\"clubId\":\"c1\",\"optPlayerId\":\"pbob\"}", "collect_energy {\"clubId\":\"c1\",\"messageId\":\"e1\"}",
            "require_energy {\"clubId\":\"c1\"}", "give_energy {\"clubId\":\"c1\",\"messageId\":\"e2\"}", "get_leaderboard {}",
            "change_club {\"oldClubId\":\"c1\",\"newClubId\":\"c3\"}", "get_club_by_id {\"clubId\":\"c4\"}",
        }, sent);
        // Fifteen requests raise seven connecting events, as some go out without the mask. No
        // frame has run since the requests, so the events are raised within the calls themselves.
        Assert.Equal(7, m_Events.Seen.Count(e => e.Name == MessageEventName.TEAM_REQUEST_CONNECTING));
    }

    // ---- The team tab -------------------------------------------------------------------------

    [Fact]
    public void The_team_dot_follows_the_page_on_show_after_swipes_and_needs_a_joined_club()
    {
        var lobby = m_Lobby;
        // Index 3 is the team tab, the same number curIndex shows once its page is open.
        var dot = lobby.Lobby.navigation!.bottomBtnViewList!.toggleList[3].redPoint!;
        var team = lobby.Game.TeamCtrl!;
        // Another member's line arrives and one frame handles it. The callers use a new id each
        // time, because a line already in the chat is not taken as new.
        void Chat(string id)
        {
            Push((int)CLUB_MESSAGE_TYPE.Common, new S2C_NotifyMessage { message = Line(id, Ann, 1) });
            Step();
        }
        // Drags half a screen width, from 80% to 30% for a left swipe and back for a right one,
        // then waits up to 240 steps until no snap target is left. Checking earlier could read a
        // page that is still moving.
        void Swipe(bool left)
        {
            var screen = lobby.World.Screen;
            float y = screen.Height * 0.55f, a = screen.Width * 0.8f, b = screen.Width * 0.3f;
            lobby.Host.Drag(new Vector2(left ? a : b, y), new Vector2(left ? b : a, y), 8);
            Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.scrollView!.snapTarget < 0, 240));
        }

        // A message while in no club: the flag is kept, but no dot shows.
        Chat("m1");
        // The flag and the dot are separate: the flag records the message, the dot also needs a
        // joined club.
        Assert.True(team.HasNewMessage());
        Assert.False(dot.ActiveSelf);
        // Joining is enough to show the dot, since the flag from the earlier message was kept.
        Store(Club());
        Assert.True(dot.ActiveSelf);

        // Swiped onto the team page: a club answer there clears the dot, and messages seen there light nothing.
        Swipe(left: true);
        Assert.Equal(3, lobby.Lobby.curIndex);
        // With the team page on show, the answer counts as seen and puts out the flag, not just
        // the dot.
        Store(Club());
        Assert.False(team.HasNewMessage());
        Assert.False(dot.ActiveSelf);
        Chat("m2");
        Assert.False(team.HasNewMessage());

        // Swiped away again: the next message lights it.
        Swipe(left: false);
        Assert.Equal(2, lobby.Lobby.curIndex);
        Chat("m3");
        Assert.True(dot.ActiveSelf);
        Assert.True(team.InCLub("c1"));
        Assert.False(team.InCLub("c2"));
        // While "get_club" is awaited the player counts as in no club.
        ClubManager.RequestClubData();
        // The dot is worked out when this event is heard, so it is raised by hand to have the tab
        // look at the membership again.
        GameCtrl.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH);
        Assert.False(dot.ActiveSelf);
        Assert.False(team.InCLub("c1"));
    }
}
