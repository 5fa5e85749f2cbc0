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
    const string Me = "pme", Ann = "pann", Bob = "pbob";

    readonly LobbyFixture m_Lobby;
    readonly FakeClubLink m_Link = new();
    readonly Probe m_Events = new();

    public ClubManagerTests()
    {
        m_Lobby = new LobbyFixture();
        m_Lobby.Game.AppService!.UserID = Me;
        NetworkConnectionManager.UseLink(m_Link);
        UIEventBus.Register(m_Events);
    }

    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    /// <summary>Every team, leader and lobby event, with its body and what the client held when it was heard.</summary>
    sealed class Probe : IEventObserver
    {
        public readonly List<(string Name, object? Body, string FetchId)> Seen = new();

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

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) m_Lobby.Host.Step();
    }

    static ClubMessage Ask(string id, string sender, int status, int progress, long time, params string[] givers) => new()
    {
        id = id, type = (int)CLUB_MESSAGE_TYPE.RequestLive, sendPlayerId = sender, sendPlayerNickname = "N" + sender, status = status,
        progress = progress, sendTime = time, optRecords = givers.Select(g => new OptRecord { playerId = g, nickname = "N" + g }).ToList(),
    };

    static ClubMessage Line(string id, string sender, long time, string content = "hi") => new()
    {
        id = id, type = (int)CLUB_MESSAGE_TYPE.Common, sendPlayerId = sender, sendPlayerNickname = "N" + sender, content = content, sendTime = time,
    };

    static ClubMemberInfo Member(string id, int role, int level = 5) => new() { playerId = id, nickname = "N" + id, role = role, level = level };

    static ClubDetailInfo Club(IEnumerable<ClubMessage>? messages = null, params ClubMessage[] energies) => new()
    {
        id = "c1", name = "Tray Mates", desc = "we match", badgeId = 3, requireLevel = 2, sumLevel = 15, memberCount = 3,
        members = { Member(Ann, (int)CLUB_ROLE.Leader), Member(Me, (int)CLUB_ROLE.Player), Member(Bob, (int)CLUB_ROLE.Player) },
        messages = messages?.ToList() ?? new List<ClubMessage> { Line("m1", Ann, 1000) },
        energies = energies.ToList(),
    };

    void Store(ClubDetailInfo club) => Store(Json(new ClubInfo { clubInfo = club }));

    void Store(string json)
    {
        Answer(ClubManager.MethodGetClub, json);
        Step();
    }

    int Coins => m_Lobby.Inventory.GetItemCount(ItemConst.GoldID, false);

    List<LiveData> TeamLives => m_Lobby.Game.LivesCtrl!.GetLiveList().Where(l => l.type == LiveData.TypeTeam).ToList();

    static string Text(string key) => TextConfigManager.Instance.GetText(key);

    static List<string> Banners() => CommonBannerMgr.Instance!.useItem.Select(b => b.Txt!.Text).ToList();

    // ---- Answers ------------------------------------------------------------------------------

    [Fact]
    public void A_club_answer_gives_one_life_per_own_completed_request_once_and_collects_it_at_every_sighting()
    {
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
        Assert.Equal(new (string?, string?)[] { ("e1", "N" + Bob), ("e2", null) }, TeamLives.Select(l => (l.id, l.name)));
        Assert.Equal(new[] { "e1", "e2" }, m_Link.Bodies(ClubManager.MethodCollectEnergy).Select(b => (string)b["messageId"]!));
        Assert.All(m_Link.Bodies(ClubManager.MethodCollectEnergy), b => Assert.Equal("c1", (string)b["clubId"]!));
        // The open request joins the chat at its time.
        Assert.Equal(new[] { "e4", "m1" }, ClubManager.ClubDetailInfo!.messages.Select(m => m.id));

        // The same answer again (a reconnect, a refresh): no third life, but the collects go out again.
        Store(json);
        Assert.Equal(2, TeamLives.Count);
        Assert.Equal(4, m_Link.Count(ClubManager.MethodCollectEnergy));
    }

    [Fact]
    public void Each_answer_updates_its_state_and_tells_the_screens_and_a_body_that_does_not_read_changes_nothing()
    {
        Store(Club());
        var held = ClubManager.ClubDetailInfo;
        m_Events.Seen.Clear();

        // Not a club record: logged with its method; the club stays as it was.
        foreach (var broken in new[] { "{\"clubInfo\":{\"members\":5}}", "[1,2]", "{\"clubInfo\":null}", "\"text\"" })
            Store(broken);
        Answer(ClubManager.MethodGetClub, null);
        Step();
        Assert.Same(held, ClubManager.ClubDetailInfo);
        Assert.True(ClubManager.HasJoinedClub());
        Assert.Equal(new[] { MessageEventName.TEAM_CLOSE_CONNECTING }, m_Events.Names().Distinct());
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("club-get_club"));

        // Absent lists read as empty.
        Store("{\"clubInfo\":{\"id\":\"c2\",\"name\":\"Bare\",\"members\":null,\"messages\":[null],\"energies\":null}}");
        Assert.Equal(("c2", 0, 0), (ClubManager.ClubDetailInfo!.id, ClubManager.ClubDetailInfo.members.Count, ClubManager.ClubDetailInfo.messages.Count));

        m_Events.Seen.Clear();
        Answer(ClubManager.MethodGetRecommendClubs, Json(new RecommendClubs { clubs = { Club() } }));
        Answer(ClubManager.MethodSearchClubs, "{\"clubs\":null}");
        Answer(ClubManager.MethodGetLeaderboard, Json(new RecommendClubs { clubs = { Club(), Club() } }));
        Answer(ClubManager.MethodUpdateClub, Json(new ClubInfo { clubInfo = Club() }));
        Answer(ClubManager.MethodRequireEnergy, null);
        Step();
        Assert.Single(ClubManager.RecommendClubData!.clubs);
        Assert.Empty(ClubManager.SearchClubData!.clubs);
        Assert.Equal(2, Assert.IsType<RecommendClubs>(m_Events.Seen.Single(s => s.Name == MessageEventName.LEADER_GET_TEAM_LEADERBOARD).Body).clubs.Count);
        Assert.Equal(new[]
        {
            MessageEventName.TEAM_RESPONSE_RECOMMEND_CLUBS, MessageEventName.TEAM_RESPONSE_SEARCH_CLUBS, MessageEventName.LEADER_GET_TEAM_LEADERBOARD,
            MessageEventName.TEAM_UPDATE_CLUB, MessageEventName.LEADER_TEAM_UPDATE_CLUB_MINE, MessageEventName.TEAM_MAIN_UI_REQUEST_LIVE,
        }, m_Events.Names().Where(n => n != MessageEventName.TEAM_CLOSE_CONNECTING));
        Assert.InRange(m_Lobby.Game.TeamCtrl!.GetLastRequestTime(), global::Kestrel.Utils.Timer.TimeUtil.GetTime() - 1, global::Kestrel.Utils.Timer.TimeUtil.GetTime());

        // The switch answer takes the new club and asks for the ranking with the mask.
        m_Events.Seen.Clear();
        var other = Club();
        other.id = "c9";
        AnswerClub(ClubManager.MethodChangeClub, other);
        Step();
        Assert.Equal("c9", ClubManager.ClubDetailInfo!.id);
        Assert.Equal(1, m_Link.Count(ClubManager.MethodGetLeaderboard));
        Assert.Equal(new[] { MessageEventName.TEAM_JOINED_CLUB, MessageEventName.TEAM_REQUEST_CONNECTING }, m_Events.Names().Where(n => n != MessageEventName.TEAM_CLOSE_CONNECTING));

        // The exit answer forgets the club.
        Answer(ClubManager.MethodExitClub, null);
        Step();
        Assert.Null(ClubManager.ClubDetailInfo);
        Assert.False(ClubManager.HasJoinedClub());
        Assert.True(ClubManager.HasClubResponse);
        Assert.Contains(MessageEventName.TEAM_EXIT_CLUB, m_Events.Names());
    }

    [Fact]
    public void A_club_fetched_by_id_is_broadcast_before_the_fetch_id_is_cleared()
    {
        ClubManager.FetchClubDataPlayerID = Ann;
        var club = Club();
        club.id = "c7";
        AnswerClub(ClubManager.MethodGetClubById, club);
        Step();
        var heard = m_Events.Seen.Single(s => s.Name == MessageEventName.LEADER_GET_TEAM_INFO);
        Assert.Equal(Ann, heard.FetchId);
        Assert.Equal("c7", Assert.IsType<ClubDetailInfo>(heard.Body).id);
        Assert.Equal("", ClubManager.FetchClubDataPlayerID);
        // It is not the player's club.
        Assert.Null(ClubManager.ClubDetailInfo);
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
        { 3, Me, Ann, "", 0, null, false },
        { 3, Ann, Me, "", 0, null, false },
    };

    [Theory]
    [MemberData(nameof(GiftRows))]
    public void A_life_request_notify_pays_each_gift_once_and_gives_its_sender_one_life(int status, string sender, string? giver, string heard,
        int coins, string? life, bool leaves)
    {
        var before = giver == null ? Array.Empty<string>() : new[] { Bob == giver ? Ann : Bob };
        Store(Club(null, Ask("e1", sender, 1, before.Length, 500, before)));
        Assert.Contains(ClubManager.ClubDetailInfo!.messages, m => m.id == "e1");
        m_Lobby.Game.TeamCtrl!.SetHasNewMessage(false);
        int coinsBefore = Coins;
        var givers = before.Concat(giver == null ? Array.Empty<string>() : new[] { giver }).ToArray();
        var notify = new S2C_NotifyGiveLive { energyMsg = Ask("e1", sender, status, givers.Length, 500, givers) };

        for (int round = 0; round < 2; round++)
        {
            m_Events.Seen.Clear();
            Push((int)CLUB_MESSAGE_TYPE.CanGetLive, notify);
            Step();
            var said = new List<string>();
            foreach (var (name, body, _) in m_Events.Seen)
            {
                if (name == MessageEventName.TEAM_UPDATE_CHAT_MESSAGE) said.Add(body is string id ? "chat:" + (id == "e1" ? "id" : id) : "chat");
                else if (name == MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS) said.Add("progress");
                else if (body is TeamMessageAniData ani)
                {
                    Assert.Equal("e1", ani.messageId);
                    said.Add("ani:" + ani.stateName);
                    // The chat row still shows the request while it plays.
                    Assert.Contains(ClubManager.ClubDetailInfo!.messages, m => m.id == "e1");
                    said.Add("(after)");
                    int at = m_Events.Seen.Count;
                    ani.callBack!();
                    said.AddRange(m_Events.Seen.Skip(at).Select(_ => "chat"));
                    break;
                }
            }
            if (round == 0) Assert.Equal(heard, string.Join(" ", said));
            // Once per request: the same notify again pays nothing and gives no second life.
            Assert.Equal(coins, Coins - coinsBefore);
            Assert.Equal(life == null ? 0 : 1, TeamLives.Count);
            if (life != null) Assert.Equal((life.Length == 0 ? null : life, "e1"), (TeamLives[0].name, TeamLives[0].id));
            // Every sighting of the player's completed request collects it.
            Assert.Equal(life == null ? 0 : round + 1, m_Link.Count(ClubManager.MethodCollectEnergy));
            Assert.Equal(leaves, ClubManager.ClubDetailInfo!.messages.All(m => m.id != "e1"));
        }
        var kept = ClubManager.ClubDetailInfo!.messages.FirstOrDefault(m => m.id == "e1");
        if (kept != null) Assert.Equal((status, givers.Length), (kept.status, kept.progress));
        // Every notify but a settings change lights the team tab while another page is shown.
        Assert.True(m_Lobby.Game.TeamCtrl.HasNewMessage());
    }
}
