/*
 * Plays the loot adventure from collected items to paid islands, checking the map, the reward
 * dialog and what is saved. AddProgress makes items pending, and the opened map sails them into
 * the settled count, with a reward dialog at each island or surprise passed. Most tests open the
 * season with Lobby(), show the map with OpenMap and let CollectRewards close the dialogs until
 * the map rests. The last test uses its own boot fixture instead, since it restarts the game
 * several times on one data directory, and drives whole lobby arrivals with ArriveAndSettle.
 */
using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LootAdventure;

/// <summary>The loot adventure's map, reward dialog and lobby button in the booted game, on the shipped season (islands 12, 18, 25; surprises at 20 and 42).</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class LootAdventureDialogTests : GameTestState
{
    LobbyFixture? m_Lobby;

    /// <summary>
    /// Has to run before Loot, Map, Reward or OpenMap is used, as they all read m_Lobby. The field
    /// is therefore set before the season is opened through Loot.
    /// </summary>
    LobbyFixture Lobby()
    {
        m_Lobby = new LobbyFixture();
        Assert.True(Loot.DebugOpenSeason());
        return m_Lobby;
    }

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    LootAdventureCtrl Loot => m_Lobby!.Game.LootAdventureCtrl!;
    LootAdventureMainDialog? Map => m_Lobby!.Open<LootAdventureMainDialog>(GameViewConfigEnum.LootAdventureMainDialog);
    LootAdventureRewardsUI? Reward => m_Lobby!.Open<LootAdventureRewardsUI>(GameViewConfigEnum.LootAdventureRewards);

    /// <summary>
    /// Needs an open map. An object that is missing counts as not shown.
    /// </summary>
    bool Shown(string name) => Map!.GetGameObject(name)?.ActiveSelf == true;

    /// <summary>
    /// Returns as soon as the map is up and not closing. With items pending, the ship may still
    /// have its whole way to go.
    /// </summary>
    void OpenMap(bool first = false)
    {
        UIManager.Instance!.Show(GameViewConfigEnum.LootAdventureMainDialog, new LootAdventureMainDialogUIData { isFirst = first });
        Assert.True(m_Lobby!.Host.StepUntil(() => Map is { IsCloseing: false }, 120));
    }

    /// <summary>Steps until the map is idle again, collecting each reward dialog that opens; returns their titles' kinds.</summary>
    List<bool> CollectRewards(int maxFrames = 3000)
    {
        var kinds = new List<bool>();
        Assert.True(m_Lobby!.Host.StepUntil(() =>
        {
            // The condition runs on every frame, and a closing dialog stays around for some of
            // them. Skipping those that are closing records each reward once.
            if (Reward is { IsCloseing: false } reward)
            {
                kinds.Add(reward.uIData!.isEpic);
                reward.OnStartCloseUI();
            }
            // Rest takes all of these together: between two rewards no dialog may be open while
            // the ship still moves or rewardItems still holds the next one.
            return Reward == null && Map is { isMove: false } map && map.rewardItems == null && Shown(UIBases.CloseBtnName) && !Shown(LootAdventureMainDialog.MaskName);
        }, maxFrames), "the map never came to rest");
        return kinds;
    }

    [Fact]
    public void With_nothing_pending_the_ship_stays_and_both_buttons_show_at_once()
    {
        var lobby = Lobby();
        Loot.AddProgress(5);
        // Moves the five pending items into the settled count before the map opens, so there is
        // nothing left to sail.
        Loot.SettleNext();
        OpenMap();
        lobby.Host.StepSeconds(0.5f);
        Assert.True(Shown(UIBases.CloseBtnName) && Shown(LootAdventureMainDialog.PayBtnName));
        Assert.False(Shown(LootAdventureMainDialog.MaskName));
        Assert.Equal(5, Map!.curProgress);
        Assert.False(Map.isMove);
    }

    [Fact]
    public void An_island_finished_with_items_to_spare_pays_its_chest_and_the_rest_sails_on_the_next_island()
    {
        var lobby = Lobby();
        Loot.AddProgress(15);
        // Passing true here and below includes coins still held as temporary, so the gain of 150
        // is independent of their flight. The temporary count is then checked to be 0 separately.
        int coins = lobby.Inventory.GetItemCount(ItemConst.GoldID, true);
        OpenMap();
        Assert.False(Shown(UIBases.CloseBtnName));
        Assert.True(Shown(LootAdventureMainDialog.MaskName));

        Assert.Equal(new[] { true }, CollectRewards());
        Assert.Equal(2, Map!.LootId);
        // The map counts within the island, the controller over the whole route: 15 items less the
        // 12 of island 1 leave 3 of 18.
        Assert.Equal(3, Map.curProgress);
        Assert.Equal((15, 0), (Loot.GetCurItemCount, Loot.GetCurItemTempCount));
        Assert.Equal("3/18", Map.GetGameObject("LandFlag2")!.Find("Txt")!.GetComponent<Label>()!.Text);
        // The island's coins flew in as the reward dialog closed.
        Assert.Equal(coins + 150, lobby.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(0, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.True(Shown(LootAdventureMainDialog.PayBtnName));
    }

    [Fact]
    public void A_surprise_and_an_island_in_one_level_pay_both_and_the_last_island_ends_the_route()
    {
        var lobby = Lobby();
        // The islands end at 12, 30 and 55 items, so 59 passes every stop, in the order 12, 20,
        // 30, 42, 55. True in the expected list is an island, false a surprise.
        Loot.AddProgress(12 + 18 + 25 + 4);
        OpenMap();
        // Island 1, the surprise at 20, island 2, the surprise at 42, island 3; the items past the end are dropped.
        Assert.Equal(new[] { true, false, true, false, true }, CollectRewards(6000));
        // One past the last island marks the finished route, and the settled count stops at 55.
        Assert.Equal(4, Map!.LootId);
        Assert.Equal((55, 0), (Loot.GetCurItemCount, Loot.GetCurItemTempCount));
        Assert.False(Shown(LootAdventureMainDialog.PayBtnName));
        Assert.True(Shown(LootAdventureMainDialog.Notice2Name));
        Assert.False(Shown(LootAdventureMainDialog.Notice1Name));
    }

    [Theory]
    // window, safe-area strips at the top and the bottom
    [InlineData(540, 960, 0, 0)]
    [InlineData(1080, 1920, 0, 0)]
    [InlineData(540, 960, 80, 60)]
    public void On_every_island_the_map_shows_its_count_clear_of_the_header_and_the_play_button_and_no_count_half_hidden(int width, int height, int top, int bottom)
    {
        var lobby = Lobby();
        // The rectangle's y runs upwards from the bottom. A 960 high window with strips of 80 and
        // 60 gives a safe area from 60 to 880.
        var safe = new Rect(0, bottom, width, height - top - bottom);
        lobby.World.Screen.SetSize(width, height);
        lobby.World.Screen.SafeArea = safe;
        // Items settled so far: none, the first island done, the first two done.
        foreach (int settled in new[] { 0, 12, 30 })
        {
            // AddProgress takes a difference, not a total: from 12 settled items, reaching 30
            // means adding 18.
            Loot.AddProgress(settled - Loot.GetCurItemCount);
            // Nothing may be pending when the map opens, or the ship would sail while the
            // positions are measured.
            Loot.ClearTemp();
            OpenMap();
            lobby.Host.StepSeconds(0.5f);
            var map = Map!;
            var header = map.GetGameObject(LootAdventureMainDialog.Notice1Name)!.GetComponent<RectTransform>()!.ScreenRect;
            var play = map.GetGameObject(LootAdventureMainDialog.PayBtnName)!.GetComponent<RectTransform>()!.ScreenRect;
            for (int island = 1; island <= LootAdventureCtrl.IslandCount; island++)
            {
                var count = map.GetGameObject($"LandFlag{island}")!.Find("Txt")!.GetComponent<RectTransform>()!.ScreenRect;
                // Out of the safe area altogether, or wholly in sight: under the header and above the button.
                bool gone = count.YMax <= safe.Y || count.Y >= safe.YMax;
                bool seen = count.Y >= play.YMax && count.YMax <= header.Y && count.Y >= safe.Y;
                // An island further along or behind may lie outside the safe area, but the current
                // one has to be in sight. A count cut by an edge, the header or the button
                // satisfies neither test.
                Assert.True(seen || (gone && island != map.LootId),
                    $"after {settled} items the count of island {island} at {count} is hidden (header from {header.Y}, button up to {play.YMax})");
            }
            map.OnStartCloseUI();
            // The map must be gone before the next round, so that it opens afresh with the new
            // count.
            Assert.True(lobby.Host.StepUntil(() => Map == null, 120));
        }
    }

    [Fact]
    public void A_first_visit_scrolls_the_map_in_before_it_sails()
    {
        var lobby = Lobby();
        Loot.AddProgress(3);
        OpenMap(first: true);
        lobby.Host.StepSeconds(1f);
        Assert.False(Shown(LootAdventureMainDialog.PayBtnName));
        // After a second the items are still pending and the pay button is hidden, which shows
        // that the scroll comes before the settling.
        Assert.Equal(3, Loot.GetCurItemTempCount);
        // Three items fall short of the first stop at 12, so the ship sails and comes to rest
        // without a reward.
        Assert.Empty(CollectRewards());
        Assert.Equal((3, 0), (Loot.GetCurItemCount, Loot.GetCurItemTempCount));
        Assert.Equal(3, Map!.curProgress);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_reward_dialog_shows_the_layout_of_its_reward_count_with_every_reward(int count)
    {
        var lobby = Lobby();
        // The amounts are 10, 20, 30 and 40 in list order, cut to the count under test.
        var rewards = new[] { ItemConst.GoldID, ItemConst.Undo, ItemConst.Lightning, ItemConst.InfiniteLife }.Take(count)
            .Select((id, i) => new CommonRewardItemData(id, 10 * (i + 1))).ToList();
        // Even counts are epic and odd ones are not, so the four cases cover both titles.
        UIManager.Instance!.Show(GameViewConfigEnum.LootAdventureRewards, new LootAdventureRewardsUIData { rewardItems = rewards, isEpic = count % 2 == 0 });
        Assert.True(lobby.Host.StepUntil(() => Reward is { IsCloseing: false }, 120));
        // The dialog has one layout for each reward count, and exactly the matching one may be
        // active.
        for (int n = 1; n <= LootAdventureRewardsUI.MaxRewards; n++)
            Assert.Equal(n == count, Reward!.GetGameObject($"Reward{n}")!.ActiveSelf);
        // Slot names count from 1 and carry the layout's number, as in RewardItem3_1, while the
        // list is read from 0.
        for (int k = 1; k <= count; k++)
            Assert.Equal(rewards[k - 1].ID, Reward!.GetUIComponent<RewardItem>($"RewardItem{count}_{k}")!.data!.itemId);
        string title = Project.DictData.TextConfigManager.Instance.GetText(count % 2 == 0 ? "LootAdventure_LootTitle_1" : "LootAdventure_LootTitle_2");
        Assert.Equal(title, Reward!.GetUIComponent<Label>("Numb_Txt01")!.Text);
    }

    /// <summary>
    /// Views that are loaded but inactive, or already closing, come back as null. Pollers can thus
    /// close and count a popup once.
    /// </summary>
    static UIBases? OpenView(GameViewConfigEnum id) =>
        UIManager.Instance!.GetUIBases(id) is { Node.ActiveInHierarchy: true, IsCloseing: false } view ? view : null;

    /// <summary>
    /// Steps through an arrival until it ends (or <paramref name="until"/> holds): every other popup is closed, each
    /// loot reward dialog is collected and counted, and the map is closed once it rests. The rewards seen, or -1
    /// when the map never opened.
    /// </summary>
    static int ArriveAndSettle(GameBootFixture boot, Func<bool>? until = null)
    {
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        // Lets the arrival get under way before its end is polled for.
        boot.Host.StepSeconds(0.3f);
        int rewards = 0;
        bool mapSeen = false;
        // The sweep below leaves these views alone. The map is among them because it may be closed
        // only when idle, which is handled separately.
        var keep = new[] { GameViewConfigEnum.HomeUI, GameViewConfigEnum.MainGameUI, GameViewConfigEnum.LoadingPageDialog, GameViewConfigEnum.LootAdventureMainDialog };
        Assert.True(boot.Host.StepUntil(() =>
        {
            // Checked before any popup is touched, so the caller gets the game at the very moment
            // its condition holds. With a condition given, the normal end of the arrival does not
            // stop the loop.
            if (until?.Invoke() == true) return true;
            // Works on a copy of the keys, because closing a view can change the dictionary during
            // the loop.
            foreach (int id in UIManager.Instance!.allUI_Load.Keys.ToList())
            {
                var view = (GameViewConfigEnum)id;
                if (keep.Contains(view) || OpenView(view) is not { } popup) continue;
                if (view == GameViewConfigEnum.LootAdventureRewards) rewards++;
                popup.OnStartCloseUI();
            }
            if (OpenView(GameViewConfigEnum.LootAdventureMainDialog) is LootAdventureMainDialog map)
            {
                mapSeen = true;
                // Closing the map while it moves or still has a reward to show would cut the
                // settling short.
                if (!map.isMove && map.rewardItems == null && map.GetGameObject(UIBases.CloseBtnName)?.ActiveSelf == true
                    && OpenView(GameViewConfigEnum.LootAdventureRewards) == null) map.OnStartCloseUI();
            }
            var home = UIManager.Instance.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI);
            return until == null && home is { hasEndOnebyOne: true } && !OneByOneMgr.Instance.IsOneByOneing
                && OpenView(GameViewConfigEnum.LootAdventureMainDialog) == null;
        }, 9000), "the arrival never ended");
        // Keeps a map that opened without rewards (0) apart from one that did not open (-1).
        return mapSeen ? rewards : -1;
    }

    [Fact]
    public void Items_of_an_automatic_run_are_saved_pending_and_paid_once_at_the_next_start_even_when_it_ends_mid_reward()
    {
        var boot = new GameBootFixture();
        try
        {
            boot.BootToGame();
            Assert.True(boot.Game.LootAdventureCtrl!.DebugOpenSeason());
            boot.Restart(TimeSpan.FromMinutes(1));
            // The first world is shut down before another host works on the same data directory.
            boot.World.Shutdown();

            var lines = new List<string>();
            // Sharing boot's directory is what hands the run's saved items to the next start of
            // boot.
            var auto = new HeadlessHost(startUtc: boot.Now, dataDir: boot.Dir);
            // A seeded run, so the count of items its ten piles carry is the same at every run.
            auto.World.MakeCurrent();
            WorldRandom.Current.Seed(30);
            // Plays levels 30 to 39, ten in all, and collects the report lines for the failure
            // message.
            new TripleTray.Game.Content.Scenes.GameScene().Build(auto.World, new TripleTray.Game.Content.Scenes.SceneContext { AutoPlay = (30, 39), Report = lines.Add });
            Assert.True(auto.StepUntil(() => auto.World.IsShutDown, 60000), "the run did not quit; lines: " + string.Join(" | ", lines));

            boot.Boot();
            boot.BootToGame();
            var loot = boot.Game.LootAdventureCtrl!;
            int pending = loot.GetCurItemTempCount;
            // At least the first island must be due, otherwise there would be no reward to
            // interrupt.
            Assert.True(pending >= 12, $"ten levels brought only {pending} items");
            Assert.Equal(0, loot.GetCurItemCount);
            // Counts the stops reached: 25 pending items pass 12 and 20, so two rewards are due.
            int due = new[] { 12, 20, 30, 42, 55 }.Count(t => t <= pending);
            // The first island pays an undo among its rewards; nothing else in these arrivals gives one.
            int undos = boot.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.Undo, true);

            // The first reward's save pass dies: the journal is on disk, its records are not.
            var dying = new TripleTray.Game.Tests.SaveLoad.DyingFileStore(global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files, 0,
                global::Kestrel.SaveLoad.SaveModleName.LootAdventure);
            global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files = dying;
            // Ends the arrival at the frame the store dies, with no further popup collected.
            ArriveAndSettle(boot, () => dying.Dead);
            boot.World.Shutdown();

            // The next start has the first island paid, once, and pays the rest that is due.
            boot.Boot();
            boot.BootToGame();
            loot = boot.Game.LootAdventureCtrl!;
            // Exactly the first island is settled and the rest is still pending: 25 items become
            // 12 and 13.
            Assert.Equal((12, pending - 12), (loot.GetCurItemCount, loot.GetCurItemTempCount));
            Assert.Equal(undos + 1, boot.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.Undo, true));
            int seen = ArriveAndSettle(boot);
            // With 25 items one more reward is seen and all 25 settle. With 15 only the first stop
            // was due, so the map does not open (-1) and 12 and 3 remain. Settled items stop at
            // 55.
            var settled = due > 1 ? (Math.Min(pending, 55), 0) : (12, pending - 12);
            Assert.Equal(due > 1 ? due - 1 : -1, seen);
            Assert.Equal(settled, (loot.GetCurItemCount, loot.GetCurItemTempCount));

            // A second start has nothing to pay.
            boot.Restart(TimeSpan.FromMinutes(1));
            boot.BootToGame();
            // No stop is due any more, so the map stays shut and the counts do not move.
            Assert.Equal(-1, ArriveAndSettle(boot));
            Assert.Equal(settled, (boot.Game.LootAdventureCtrl!.GetCurItemCount, boot.Game.LootAdventureCtrl.GetCurItemTempCount));
        }
        finally
        {
            boot.Dispose();
        }
    }
}
