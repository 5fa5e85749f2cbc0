using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json.Nodes;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests.Club;

/// <summary>
/// The team screens against the real server: two installs on one server play the team road by taps, raw protocol
/// clients stand in for further members, and the price of a new club is followed through refusals and lost answers.
/// </summary>
public sealed class TeamRoadTests
{
    /// <summary>Steps every install a frame at a time until the condition holds, at most this long of the machine's clock.</summary>
    static async Task<bool> Until(Func<bool> condition, float seconds, params GameInstall[] installs)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (real.Elapsed.TotalSeconds < Math.Max(15, seconds))
        {
            foreach (var g in installs) g.StepUntil(() => false, 1);
            if (condition()) return true;
            await Task.Delay(2);
        }
        return condition();
    }

    static T On<T>(GameInstall g, Func<T> read)
    {
        g.World.MakeCurrent();
        return read();
    }

    static GameInstall Install(RunningServer server, string device) => Install(server.Url, device);

    static GameInstall Install(string url, string device)
    {
        var g = new GameInstall(url, device);
        Enter(g);
        return g;
    }

    /// <summary>Boots to the game and brings the player, whom the start-up sent into level 1, to the lobby with level 1 won.</summary>
    static void Enter(GameInstall g)
    {
        g.World.MakeCurrent();
        // The arrival's popups (daily bonus, offers) would lie over the tapped controls.
        HomeUI.ArrivalPopupsOff = true;
        g.BootToGame();
        var level = g.Game.MainLevelPlayCtrl;
        if (level.IsEnterLevel())
        {
            level.LevelWin();
            level.QuitLevel();
            UIManager.Instance?.GetGameObject(GameViewConfigEnum.MainGameUI, "UI")?.SetActive(false);
            GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        }
        Assert.True(g.StepUntil(() => UIManager.Instance?.GetUIBases<HomeUI>(GameViewConfigEnum.HomeUI) is { hasEndOnebyOne: true }, 1200), "the lobby did not arrive");
    }

    static async Task Online(GameInstall g)
    {
        Assert.True(await Until(() => On(g, () => ClubManager.HasClubResponse && g.Game.Logined), 20, g), "the install did not log in and hear about its club");
    }

    static HomeUI Lobby(GameInstall g) => On(g, () => UIManager.Instance!.GetUIBases<HomeUI>(GameViewConfigEnum.HomeUI)!);

    static TeamMainDialog TeamPage(GameInstall g) => On(g, () => (TeamMainDialog)Lobby(g).scrollView!.items[3]);

    /// <summary>
    /// Taps the middle of the node once nothing lies over it (the connecting cover of the last request fades out
    /// after its answer), as a player waits for the screen to be free.
    /// </summary>
    static void Tap(GameInstall g, SceneNode node)
    {
        g.World.MakeCurrent();
        var hits = new List<UIRaycastHit>();
        var at = Vector2.Zero;
        // Where the node is once laid out (a section just shown moves its children on the next frame).
        bool free = g.StepUntil(() =>
        {
            var r = node.GetComponent<RectTransform>()!.ScreenRect;
            at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            UISystem.For(g.World).RaycastAll(at, hits);
            for (var n = hits.Count > 0 ? hits[0].Node : null; n != null; n = n.Parent)
                if (n == node) return true;
            return false;
        }, 300);
        Assert.True(free, node.Name + " is covered by " + (hits.Count > 0 ? hits[0].Node.Name : "nothing"));
        g.Host.Tap(at);
    }

    static async Task TabTo(GameInstall g, int page)
    {
        Tap(g, Lobby(g).navigation!.bottomBtnViewList!.toggleList[page].Node);
        Assert.True(await Until(() => On(g, () => Lobby(g).curIndex == page && Lobby(g).scrollView!.snapTarget < 0), 5, g), "tab " + page);
    }

    static bool Shown(GameInstall g, string name) => On(g, () => TeamPage(g).GetGameObject(name)?.ActiveInHierarchy ?? false);

    static int Coins(GameInstall g) => On(g, () => g.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, false));

    static void Type(GameInstall g, TextInput input, string text)
    {
        g.World.MakeCurrent();
        input.ActivateInputField();
        input.Text = text;
        input.DeactivateInputField();
    }

    static RecyclingListItem? Row(GameInstall g, RecyclingListView list, string template, Func<RecyclingListItem, bool>? which = null) =>
        On(g, () => list.ShownItems.FirstOrDefault(r => r.TemplateName == template && (which?.Invoke(r) ?? true)));

    [Fact]
    public async Task Two_players_create_find_join_ask_give_claim_and_kick_by_taps()
    {
        await using var server = await RunningServer.StartAsync();
        var codes = new ConcurrentQueue<(string Player, string Method, int Code)>();
        server.Host.Club.Answered += (player, method, code) => codes.Enqueue((player, method, code));
        using var a = Install(server, "road-a");
        using var b = Install(server, "road-b");
        await Online(a);
        await Online(b);
        On(a, () => { a.Game.PlayerPropertyCtrl!.AddItem(ItemConst.GoldID, 1000, ItemGotSourceType.debug, false); return 0; });
        int coinsBefore = Coins(a);

        // A creates "Road Club" on the Create tab.
        await TabTo(a, 3);
        Assert.True(await Until(() => Shown(a, "Teams"), 10, a), "A sees the recommended teams");
        var pageA = TeamPage(a);
        Tap(a, pageA.createToggle!.Node);
        Assert.True(await Until(() => Shown(a, "Create"), 5, a));
        Type(a, pageA.nameInput!, "Road Club");
        Type(a, pageA.descInput!, "  We ride together  ");
        Tap(a, pageA.GetGameObject("Btn_Deal")!);
        Assert.True(await Until(() => Shown(a, "Chat"), 10, a), "A's page turns to the chat of the new club");
        Assert.Equal(coinsBefore - 500, Coins(a));
        string clubId = On(a, () => ClubManager.ClubDetailInfo!.id);
        Assert.Equal("We ride together", On(a, () => ClubManager.ClubDetailInfo!.desc));

        // B finds it by a search and joins from its row.
        await TabTo(b, 3);
        Assert.True(await Until(() => Shown(b, "Teams"), 10, b));
        var pageB = TeamPage(b);
        Tap(b, pageB.searchToggle!.Node);
        Assert.True(await Until(() => Shown(b, "Search"), 5, b));
        Type(b, pageB.searchInput!, "Road");
        Tap(b, pageB.GetGameObject("Btn_Search")!);
        RecyclingListItem? found = null;
        Assert.True(await Until(() => (found = Row(b, pageB.searchList!, TeamMainDialog.TeamItemName)) != null, 10, b), "B's search shows the club");
        Assert.Equal(clubId, On(b, () => found!.GetComponent<TeamItem>()!.info!.id));
        Tap(b, found!.Node.Find("Card/Join")!);
        Assert.True(await Until(() => Shown(b, "Chat"), 10, b), "B's page turns to the club's chat");

        // B asks for lives; A's chat shows the request and A helps: both see 1/5 and A gains a coin.
        On(b, () => { b.Game.PlayerPropertyCtrl!.SetItemNum(ItemConst.Heart, 4); return 0; });
        On(b, () => { pageB.requestBtn!.Init(); return 0; });
        Tap(b, pageB.requestBtn!.Node);
        RecyclingListItem? ask = null;
        Assert.True(await Until(() => (ask = Row(a, pageA.messageList!, TeamMainDialog.OtherRequest)) != null, 10, a, b), "A's chat shows B's request");
        Assert.True(On(b, () => pageB.requestBtn!.coolDownObj!.ActiveSelf), "B's button counts down");
        int coinsA = Coins(a);
        Tap(a, ask!.Node.Find("Card/Help")!);
        Assert.True(await Until(() => Coins(a) == coinsA + 1, 10, a, b), "A gains a coin for the gift");
        Assert.True(await Until(() => On(a, () => Row(a, pageA.messageList!, TeamMainDialog.OtherRequest)?.GetComponent<TeamMessageItem>()!.progressText!.Text) == "1/5"
                                      && On(b, () => Row(b, pageB.messageList!, TeamMainDialog.OwnRequest)?.GetComponent<TeamMessageItem>()!.progressText!.Text) == "1/5", 10, a, b));
        // A cannot give twice.
        Assert.False(On(a, () => Row(a, pageA.messageList!, TeamMainDialog.OtherRequest)!.GetComponent<TeamMessageItem>()!.helpBtn!.Interactable));

        // Four more members give; the request completes and B's lives tab counts four.
        string messageId = On(b, () => ClubManager.ClubDetailInfo!.messages.Last(m => m.type == (int)CLUB_MESSAGE_TYPE.RequestLive).id);
        var givers = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => ClubSocket.JoinAsync(server, "road-g" + i, 5)));
        try
        {
            foreach (var g in givers)
            {
                Assert.Equal(200, (await g.RequestAsync("join_club", new JsonObject { ["clubId"] = clubId }))["code"]!.GetValue<int>());
                Assert.Equal(200, (await g.RequestAsync("give_energy", new JsonObject { ["clubId"] = clubId, ["messageId"] = messageId }))["code"]!.GetValue<int>());
            }
        }
        finally
        {
            foreach (var g in givers) await g.DisposeAsync();
        }
        Assert.True(await Until(() => On(b, () => b.Game.LivesCtrl!.GetLiveList().Count) == 4, 10, a, b), "B received the team life");
        Assert.True(await Until(() => On(b, () => Lobby(b).navigation!.bottomBtnViewList!.toggleList[1].numText!.Text) == "4", 5, b));

        // B, at four hearts, claims the team life for a fifth.
        await TabTo(b, 1);
        var livesB = On(b, () => (LiveMainDialog)Lobby(b).scrollView!.items[1]);
        var teamLife = Row(b, livesB.listView!, LiveMainDialog.LifeItem, r => r.GetComponent<LiveItem>()!.data!.type == LiveData.TypeTeam);
        Assert.NotNull(teamLife);
        Tap(b, teamLife!.Node.Find("Card")!);
        Assert.True(await Until(() => On(b, () => b.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.Heart, true)) == 5, 5, b));

        // Rights are the server's: a kick or an edit from B's install is refused and changes nothing.
        string bId = On(b, () => b.Game.AppService!.UserID);
        string aId = On(a, () => a.Game.AppService!.UserID);
        On(b, () => ClubManager.RequestKickClub(new C2S_KickClub { clubId = clubId, optPlayerId = aId }));
        On(b, () => ClubManager.RequestUpdateClub(new C2S_UpdateClub { clubId = clubId, clubDesc = "taken over", clubBadgeId = 9, clubRequireLevel = 0 }));
        Assert.True(await Until(() => codes.Count(c => c.Player == bId && c.Code == 1404) == 2, 10, a, b), "the member's kick and edit are refused");
        Assert.Equal("We ride together", On(a, () => ClubManager.ClubDetailInfo!.desc));
        Assert.Equal(6, On(a, () => ClubManager.ClubDetailInfo!.memberCount));

        // A kicks B from the team's card; B's page turns to its face without a team.
        await TabTo(b, 3);
        Tap(a, pageA.GetGameObject("TeamInfo")!);
        TeamInfoUI? info = null;
        Assert.True(await Until(() => (info = On(a, () => UIManager.Instance!.GetUIBases<TeamInfoUI>(GameViewConfigEnum.TeamInfoDialog))) is { Node.ActiveInHierarchy: true, IsCloseing: false }, 10, a));
        a.StepSeconds(0.5f);
        // B has the lowest level, at the bottom of the list: the list is dragged up to it.
        var listRect = On(a, () => info!.memberScroller!.Node.GetComponent<RectTransform>()!.ScreenRect);
        a.Host.Drag(new Vector2(listRect.X + listRect.Width / 2, listRect.Y + listRect.Height * 0.3f), new Vector2(listRect.X + listRect.Width / 2, listRect.Y + listRect.Height * 0.95f), 10);
        a.StepSeconds(1f);
        var bRow = On(a, () => info!.memberScroller!.ShownItems.First(r => r.GetComponent<TeamMemberInfo>()!.data!.member.playerId == bId));
        Tap(a, bRow.Node);
        Assert.True(On(a, () => info!.kickTip!.Node.ActiveSelf));
        Tap(a, info!.kickTip!.btn!.Node);
        TeamKickOutConfirmUI? confirm = null;
        Assert.True(await Until(() => (confirm = On(a, () => UIManager.Instance!.GetUIBases<TeamKickOutConfirmUI>(GameViewConfigEnum.KickOutPlayerDialog))) is { Node.ActiveInHierarchy: true }, 10, a));
        a.StepSeconds(0.5f);
        Tap(a, On(a, () => confirm!.GetGameObject("Btn_Quit")!));
        Assert.True(await Until(() => !On(b, ClubManager.HasJoinedClub) && Shown(b, "Teams") && !Shown(b, "Chat"), 10, a, b), "B's page shows the teams to join");
        Assert.True(On(b, () => TeamPage(b).GetGameObject("BtnTop")!.ActiveSelf));
        // A learns of the kick from its own answer, which may come after B's notice.
        Assert.True(await Until(() => On(a, () => ClubManager.ClubDetailInfo!.memberCount) == 5, 10, a, b), "A's team counts five members");
    }

    [Fact]
    public async Task A_new_club_is_paid_when_asked_given_back_when_refused_and_settled_by_the_next_club_answer_when_its_own_was_lost()
    {
        await using var server = await RunningServer.StartAsync();
        var answered = new ConcurrentQueue<(string Player, string Method, int Code)>();
        server.Host.Club.Answered += (player, method, code) => answered.Enqueue((player, method, code));
        // B's answers can be kept from reaching it.
        await using var tap = new WireTap(server.Url);
        using var a = Install(server, "cost-a");
        using var b = Install(tap.Url, "cost-b");
        await Online(a);
        await Online(b);
        foreach (var g in new[] { a, b }) On(g, () => { g.Game.PlayerPropertyCtrl!.AddItem(ItemConst.GoldID, 2000, ItemGotSourceType.debug, false); return 0; });
        (string, int)? Pending(GameInstall g) => On(g, () => g.Game.TeamCtrl!.PendingCreate);
        C2S_BuildClub Body(string name) => new() { clubName = name, clubDesc = "", clubBadgeId = 1, clubRequiredLevel = 0 };

        // Paid as it goes out; the answer keeps the charge.
        int before = Coins(a);
        Assert.True(On(a, () => TeamCreateCost.Send(Body("Paid Club"), 500)));
        Assert.Equal(before - 500, Coins(a));
        Assert.Equal(("Paid Club", 500), Pending(a));
        Assert.True(await Until(() => On(a, ClubManager.HasJoinedClub), 10, a));
        Assert.Null(Pending(a));
        Assert.Equal(before - 500, Coins(a));

        // A name taken (1402): the coins come back.
        before = Coins(b);
        Assert.True(On(b, () => TeamCreateCost.Send(Body("Paid Club"), 500)));
        Assert.Equal(before - 500, Coins(b));
        Assert.True(await Until(() => Pending(b) == null, 10, b));
        Assert.Equal(before, Coins(b));
        Assert.Contains(answered, x => x.Method == "create_club" && x.Code == 1402);

        // The answer lost: the club was made, the link died before its answer came. The next start's "get_club"
        // finds the club led by the player, under the name the server made of the one asked for (its control
        // character dropped, its censored word masked): the charge stands.
        before = Coins(b);
        int creates = answered.Count(x => x.Method == "create_club");
        // Frames go on without waiting for the answer that will not come.
        b.WaitsForSocket = false;
        tap.Silence();
        var word = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, TripleTray.Server.Club.ClubText.CensorFile)))![0]!["CensoredText"]!.GetValue<string>();
        string asked = "Lost\u0007 " + char.ToUpperInvariant(word[0]) + word[1..] + " Club";
        Assert.True(On(b, () => TeamCreateCost.Send(Body(asked), 500)));
        Assert.True(await Until(() => answered.Count(x => x.Method == "create_club") > creates, 10), "the server made the club");
        Assert.Contains(answered, x => x.Method == "create_club" && x.Code == 200 && x.Player == On(b, () => b.Game.AppService!.UserID));
        b.StepSeconds(0.5f);
        Assert.Equal((asked, 500), Pending(b));
        b.Restart(TimeSpan.FromSeconds(5));
        b.WaitsForSocket = true;
        Enter(b);
        await Online(b);
        Assert.True(await Until(() => Pending(b) == null, 10, b));
        Assert.Equal("Lost " + new string('*', word.Length) + " Club", On(b, () => ClubManager.ClubDetailInfo?.name));
        Assert.Equal(before - 500, Coins(b));

        // Charged, and the process ended before the request went out: "get_club" finds no such club, so the coins come back.
        before = Coins(a);
        On(a, () =>
        {
            a.Game.PlayerPropertyCtrl!.UseItem(ItemConst.GoldID, 500, SpendCoinTargetType.create_team, true);
            a.Game.TeamCtrl!.SetPendingCreate("Never Sent", 500);
            Kestrel.SaveLoad.SaveLoadMgr.Instance.SaveAll();
            return 0;
        });
        a.Restart(TimeSpan.FromSeconds(5));
        Enter(a);
        await Online(a);
        Assert.True(await Until(() => Pending(a) == null, 10, a));
        Assert.Equal(before, Coins(a));
        Assert.Equal("Paid Club", On(a, () => ClubManager.ClubDetailInfo?.name));
    }
}
