using Kestrel.Platform;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.RocketTreasure;

/// <summary>The rocket treasure in the booted game: its lobby tile, its once-a-day popup, and claims and purchases in its dialog.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class RocketTreasureDialogTests : GameTestState
{
    LobbyFixture? m_Lobby;

    /// <summary>A player on level 19, past the event's level 18, whose arrival has opened a period.</summary>
    LobbyFixture Lobby()
    {
        m_Lobby = new LobbyFixture();
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(19);
        Arrive();
        Assert.True(StepArrival());
        return m_Lobby;
    }

    /// <summary>Steps the arrival to its end or to <paramref name="stop"/>, closing the other popups of these levels as they come.</summary>
    bool StepArrival(Func<bool>? stop = null) => m_Lobby!.StepUntilArrivalEnds(() =>
    {
        CloseOtherPopups();
        return stop?.Invoke() ?? false;
    });

    /// <summary>Closes every arrival popup but the rocket's (the daily bonus, offers, the piggy bank, rating, other events).</summary>
    static void CloseOtherPopups()
    {
        var keep = new[] { GameViewConfigEnum.HomeUI, GameViewConfigEnum.MainGameUI, GameViewConfigEnum.RocketTreasureDialog, GameViewConfigEnum.LoadingPageDialog };
        foreach (int id in UIManager.Instance!.allUI_Load.Keys.ToList())
            if (!keep.Contains((GameViewConfigEnum)id) && UIManager.Instance.GetUIBases((GameViewConfigEnum)id) is { Node.ActiveInHierarchy: true, IsCloseing: false } popup)
                popup.OnStartCloseUI();
    }

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    RocketTreasureDialogUI? Dialog => m_Lobby!.Open<RocketTreasureDialogUI>(GameViewConfigEnum.RocketTreasureDialog);

    HomeActivityRocketEntrance Entrance => m_Lobby!.Lobby.Node.GetComponentsInChildren<HomeActivityRocketEntrance>(true).Single();

    void Arrive()
    {
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        m_Lobby!.Host.StepSeconds(0.3f);
    }

    void CloseDialog()
    {
        Dialog!.OnStartCloseUI();
        m_Lobby!.Host.StepSeconds(1f);
        Assert.Null(Dialog);
    }

    [Fact]
    public void A_win_while_open_pops_the_dialog_at_the_next_arrival_once_a_day()
    {
        var lobby = Lobby();
        var rocket = lobby.Game.RocketTreasureCtrl!;
        Assert.True(rocket.IsOpen());
        Assert.True(Entrance.Node.ActiveSelf);
        Assert.Null(Dialog);

        lobby.Game.MainLevelPlayCtrl.LevelWin();
        Assert.True(rocket.IsShowMainDialog());
        Arrive();
        Assert.True(StepArrival(() => Dialog != null));
        Assert.NotNull(Dialog);
        CloseDialog();
        Assert.True(StepArrival());

        lobby.Game.MainLevelPlayCtrl.LevelWin();
        Arrive();
        Assert.True(StepArrival());
        Assert.Null(Dialog);
    }

    [Fact]
    public void A_free_step_and_a_bought_step_are_claimed_in_the_dialog_with_the_stand_in_store()
    {
        var lobby = Lobby();
        var rocket = lobby.Game.RocketTreasureCtrl!;
        var coins = () => lobby.Inventory.GetItemCount(ItemConst.GoldID, true);
        Assert.True(lobby.Host.StepUntil(() => PlatformSdk.Store.IsReady, 600));
        // A lobby just started still settles its pages, and a tap while they move is a drag.
        lobby.Host.StepSeconds(1f);
        lobby.Tap(Entrance.GetGameObject(HomeActivityRocketEntrance.ButtonName)!);
        Assert.True(lobby.Host.StepUntil(() => Dialog is { IsCloseing: false }, 120));
        lobby.Host.StepSeconds(0.5f);

        // Step 1 is free: its coins at once, and the track slides on to step 2.
        int before = coins();
        lobby.Tap(Dialog!.rewardItems[0].GetGameObject(RocketTreasureRewardUI.BtnName)!);
        Assert.Equal(before + 50, coins());
        Assert.True(lobby.Host.StepUntil(() => !Dialog!.isMoving, 600));
        Assert.Equal(2, Dialog!.rewardItems[0].RewardLevel);
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, Dialog.rewardItems.Select(c => c.RewardLevel));

        // Step 2, then the paid step 3: the first tap buys it, the second claims its rewards.
        lobby.Tap(Dialog.rewardItems[0].GetGameObject(RocketTreasureRewardUI.BtnName)!);
        Assert.True(lobby.Host.StepUntil(() => !Dialog!.isMoving, 600));
        Assert.True(rocket.IsNeedPay);
        var paid = Dialog!.rewardItems[0];
        Assert.Equal(rocket.CurrentProduct!.GetShowPrice(), paid.GetUIComponent<TripleTray.Engine.UI.Label>(RocketTreasureRewardUI.TxtName)!.Text);
        int payTimes = lobby.Game.ShopCtrl!.GetPayTimes();
        lobby.Tap(paid.GetGameObject(RocketTreasureRewardUI.BtnName)!);
        Assert.True(lobby.Host.StepUntil(() => rocket.IsPay && !paid.isClick, 900));
        Assert.Equal(payTimes + 1, lobby.Game.ShopCtrl.GetPayTimes());
        Assert.Equal(3, rocket.GetCurId());

        before = coins();
        lobby.Tap(paid.GetGameObject(RocketTreasureRewardUI.BtnName)!);
        Assert.Equal(before + 800, coins());
        Assert.False(rocket.IsPay);
        Assert.Equal(4, rocket.GetCurId());
    }

    /// <summary>Opens the dialog from the lobby tile, its first card current.</summary>
    RocketTreasureDialogUI OpenFromTile()
    {
        var lobby = m_Lobby!;
        Assert.True(lobby.Host.StepUntil(() => PlatformSdk.Store.IsReady, 600));
        // A lobby just started still settles its pages, and a tap while they move is a drag.
        lobby.Host.StepSeconds(1f);
        lobby.Tap(Entrance.GetGameObject(HomeActivityRocketEntrance.ButtonName)!);
        Assert.True(lobby.Host.StepUntil(() => Dialog is { IsCloseing: false }, 120));
        lobby.Host.StepSeconds(0.5f);
        return Dialog!;
    }

    void TapCard(RocketTreasureDialogUI dialog) => m_Lobby!.Tap(dialog.rewardItems[0].GetGameObject(RocketTreasureRewardUI.BtnName)!);

    /// <summary>Puts the track on a paid step and buys it in the dialog with the stand-in store; the dialog stays open.</summary>
    RocketTreasureDialogUI BuyStep(int step)
    {
        var rocket = m_Lobby!.Game.RocketTreasureCtrl!;
        rocket.DebugSetStep(step);
        var dialog = OpenFromTile();
        Assert.True(rocket.IsNeedPay);
        var card = dialog.rewardItems[0];
        TapCard(dialog);
        Assert.True(m_Lobby.Host.StepUntil(() => rocket.IsPay && !card.isClick, 900));
        return dialog;
    }


    [Fact]
    public void A_step_bought_through_the_shop_is_paid_once_over_its_claim_a_kill_and_a_rollover()
    {
        var lobby = Lobby();
        var boot = lobby.Boot;
        var rocket = lobby.Game.RocketTreasureCtrl!;
        var have = (int id) => lobby.Inventory.GetItemCount(id, true);

        // Claimed at once: the purchase pays nothing itself, the claim pays the step.
        var dialog = BuyStep(3);
        int coins = have(ItemConst.GoldID);
        Assert.Equal(0, have(ItemConst.Lightning));
        TapCard(dialog);
        Assert.Equal(coins + 800, have(ItemConst.GoldID));
        Assert.Equal(2, have(ItemConst.Lightning));
        Assert.True(lobby.Host.StepUntil(() => !dialog.isMoving, 600));
        CloseDialog();

        // Bought, then the game is killed before the claim: the next start has the step bought, and its claim pays once.
        BuyStep(6);
        global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files = new TripleTray.Game.Tests.SaveLoad.DyingFileStore(
            global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files, 0, global::Kestrel.SaveLoad.SaveModleName.PROPERTY,
            global::Kestrel.SaveLoad.SaveModleName.IAP, global::Kestrel.SaveLoad.SaveModleName.ROCKET_TREASURE);
        boot.World.Shutdown();
        boot.Boot();
        boot.BootToGame();
        Assert.True(StepArrival());
        rocket = lobby.Game.RocketTreasureCtrl!;
        Assert.Equal(6, rocket.GetCurId());
        Assert.True(rocket.IsPay);
        dialog = OpenFromTile();
        coins = have(ItemConst.GoldID);
        int bombs = have(ItemConst.Bomb);
        TapCard(dialog);
        Assert.Equal(coins + 1200, have(ItemConst.GoldID));
        Assert.Equal(bombs + 2, have(ItemConst.Bomb));
        Assert.True(lobby.Host.StepUntil(() => !dialog.isMoving, 600));
        CloseDialog();

        // Bought and left unclaimed over the period's end: the next period's arrival pays it once and shows it.
        BuyStep(9);
        CloseDialog();
        boot.Restart(TimeSpan.FromSeconds(rocket.RocketTreasure_Duration + rocket.RocketTreasure_CoolDown));
        boot.BootToGame();
        var shown = new List<Dictionary<int, int>>();
        Assert.True(lobby.StepUntilArrivalEnds(() =>
        {
            if (lobby.Open<CommonRewardUI>(GameViewConfigEnum.CommonRewardDialog) is { IsCloseing: false, data: { } data })
                shown.Add(new Dictionary<int, int>(data.rewards));
            CloseOtherPopups();
            return false;
        }));
        rocket = lobby.Game.RocketTreasureCtrl!;
        Assert.Equal(1, rocket.GetCurId());
        Assert.False(rocket.IsPay);
        Assert.Contains(new Dictionary<int, int> { [ItemConst.GoldID] = 2000, [ItemConst.ContinueLightning] = 3600 }, shown);
        boot.Restart(TimeSpan.FromMinutes(1));
        boot.BootToGame();
        Assert.True(StepArrival());
        Assert.False(lobby.Game.RocketTreasureCtrl!.HasRolloverRewards);

        // One grant a step, all by the rocket: the shop's own grant of these products never ran.
        boot.Host.Quit();
        boot.Host.Step();
        Assert.Equal(new Dictionary<int, int> { [ItemConst.GoldID] = 4000, [ItemConst.Lightning] = 2, [ItemConst.Bomb] = 2, [ItemConst.Freeze] = 2, [ItemConst.ContinueLightning] = 3600 },
            BiEventLog.Granted(boot.Dir, nameof(ItemGotSourceType.rocket_treasure_iap)));
        Assert.Empty(BiEventLog.Granted(boot.Dir, nameof(ItemGotSourceType.iap)));
        Assert.Equal(3, lobby.Game.ShopCtrl!.GetPayTimes());
    }

    [Fact]
    public void Five_automatic_wins_while_open_are_saved_and_the_next_arrival_pops_the_dialog_once()
    {
        var boot = new GameBootFixture();
        try
        {
            // The record: a period opened now, level gate passed.
            boot.BootToGame();
            boot.Game.MainLevelPlayCtrl.ToLevel(19);
            boot.Game.RocketTreasureCtrl!.DebugNewPeriod();
            boot.Restart(TimeSpan.FromMinutes(1));
            boot.World.Shutdown();

            var lines = new List<string>();
            var auto = new HeadlessHost(startUtc: boot.Now, dataDir: boot.Dir);
            new GameScene().Build(auto.World, new SceneContext { AutoPlay = (19, 23), Report = lines.Add });
            Assert.True(auto.StepUntil(() => auto.World.IsShutDown, 30000), "the run did not quit; lines: " + string.Join(" | ", lines));
            Assert.StartsWith("automatic play: 5 boards played, 5 won", lines[^1]);

            // The run ended inside the next level: the start-up goes back into it, and leaving it is the next arrival.
            boot.Boot();
            boot.BootToGame();
            var rocket = boot.Game.RocketTreasureCtrl!;
            Assert.Equal(5, rocket.SaveData.passLevel);
            Assert.False(rocket.SaveData.TodayShowUI);
            // The other arrival popups of the day are closed as they come; the rocket's must come among them.
            var dialog = () =>
            {
                CloseOtherPopups();
                return UIManager.Instance!.GetUIBases(GameViewConfigEnum.RocketTreasureDialog) is { Node.ActiveInHierarchy: true, IsCloseing: false };
            };
            GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
            Assert.True(boot.Host.StepUntil(dialog, 900));
            Assert.True(rocket.SaveData.TodayShowUI);
            UIManager.Instance!.GetUIBases(GameViewConfigEnum.RocketTreasureDialog)!.OnStartCloseUI();
            boot.Host.StepSeconds(1f);
            GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
            Assert.False(boot.Host.StepUntil(dialog, 300));
        }
        finally
        {
            boot.Dispose();
        }
    }

    [Fact]
    public void A_game_ended_between_the_stores_answer_and_its_save_restarts_with_the_step_bought_once()
    {
        var boot = new GameBootFixture();
        try
        {
            boot.BootToGame();
            boot.Game.MainLevelPlayCtrl.ToLevel(19);
            var rocket = boot.Game.RocketTreasureCtrl!;
            rocket.DebugNewPeriod();
            rocket.DebugSetStep(3);
            Assert.True(boot.Host.StepUntil(() => PlatformSdk.Store.IsReady, 600));
            global::Kestrel.SaveLoad.SaveLoadMgr.Instance.SaveAll();
            int coins = boot.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true);

            // The grant's save pass dies at its first record: the journal is on disk, the records are not.
            var dying = new TripleTray.Game.Tests.SaveLoad.DyingFileStore(global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files, 0,
                global::Kestrel.SaveLoad.SaveModleName.PROPERTY, global::Kestrel.SaveLoad.SaveModleName.IAP, global::Kestrel.SaveLoad.SaveModleName.ROCKET_TREASURE);
            global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files = dying;
            rocket.BuyCurrent(_ => { });
            Assert.True(boot.Host.StepUntil(() => dying.Dead, 600));
            boot.World.Shutdown();

            for (int start = 0; start < 2; start++)
            {
                boot.Boot();
                boot.BootToGame();
                Assert.True(boot.Host.StepUntil(() => PlatformSdk.Store.IsReady, 600));
                boot.Host.Step(5);
                rocket = boot.Game.RocketTreasureCtrl!;
                Assert.Equal(3, rocket.GetCurId());
                Assert.True(rocket.IsPay);
                Assert.Equal(0, rocket.GetCredit(14));
                Assert.Equal(coins, boot.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true));
                Assert.Equal(1, boot.Game.ShopCtrl!.GetPayTimes());
                boot.Host.Quit();
                boot.Host.Step();
                boot.World.Shutdown();
            }
        }
        finally
        {
            boot.Dispose();
        }
    }

    [Fact]
    public void A_steps_reward_tip_opens_above_the_button_it_points_at()
    {
        Lobby();
        var dialog = OpenFromTile();
        foreach (var card in dialog.rewardItems.Take(2))
        {
            var des = card.GetGameObject(RocketTreasureRewardUI.DesName)!;
            m_Lobby!.Tap(des);
            m_Lobby.Host.Step(5);
            var tip = GlobalRewardsTip.Instance!;
            Assert.True(tip.isShowInView);
            Assert.True(tip.arrowBottom!.Node.ActiveSelf && !tip.arrowTop!.Node.ActiveSelf, "the tip hangs below its button");
            Assert.True(tip.parentLayer!.ScreenRect.Y >= des.GetComponent<TripleTray.Engine.UI.RectTransform>()!.ScreenRect.Center.Y);
            m_Lobby.Host.StepSeconds(2.5f);
        }
    }

    [Theory]
    [InlineData(ItemConst.GoldID, 800, "+800")]
    [InlineData(ItemConst.Lightning, 2, "+2")]
    [InlineData(ItemConst.InfiniteLife, 1800, "+30m")]
    [InlineData(ItemConst.InfiniteLife, 7200, "+2h")]
    [InlineData(ItemConst.ContinueLightning, 5400, "+1h")]
    public void The_claimed_strip_counts_timed_items_in_minutes_below_an_hour_and_in_hours_above(int id, int count, string text) =>
        Assert.Equal(text, RocketTreasureClaimedRewardUI.UpdateText(id, count));
}
