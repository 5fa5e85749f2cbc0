/*
 * Checks what winning a level grants and what the win dialog shows and does next. The tests fill
 * the attempt's temp data, call LevelWin, and only then open the dialog, because the dialog
 * presents the outcome of that win. Rewards are read from the pending pool, and the way out from
 * the recorded GAME_AGAIN or ENTER_HOME bodies. The bonus dialog is the exception: it is opened
 * without LevelWin, and opening it does the granting.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGameSuccess;

[Trait(TestLane.Trait, TestLane.Boot)]
public class MainGameSuccessUITests : GameTestState
{
    private protected LevelDialogFixture? m_Level;

    public override void Dispose()
    {
        m_Level?.Dispose();
        base.Dispose();
    }

    /// <summary>Level <paramref name="level"/> won with what the attempt collected, then the dialog opened as the board opens it.</summary>
    private protected (LevelDialogFixture, MainGameSuccessUI) Win(int level, int coins, int clovers, Func<Project.DictData.MatchLevelConfigUIData, int> left)
    {
        var f = m_Level = new LevelDialogFixture(level);
        var temp = f.Level.LevelTempData;
        var row = f.Level.GetLevelConfigData(temp.real_level_id)!;
        temp.coins_get = coins;
        temp.clover_get = clovers;
        temp.level_time_used = left(row);
        f.Level.LevelWin();
        return (f, f.Show<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog));
    }

    /// <summary>
    /// The star limits are inclusive: exactly Star3EndTime seconds left still gives three stars,
    /// and one second less gives two. Level 1 gives three even with less than the two-star time
    /// left.
    /// </summary>
    public static TheoryData<int, int, int> StarCases => new()
    {
        // seconds left relative to the row's star times: 0 = the three-star time exactly, 1 = one below it, 2 = one below the two-star time
        { 12, 0, 3 }, { 12, 1, 2 }, { 12, 2, 1 }, { 1, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_follow_the_time_left(int level, int which, int stars)
    {
        var (f, dialog) = Win(level, 0, 0, r => which switch { 0 => r.Star3EndTime, 1 => r.Star3EndTime - 1, _ => r.Star2EndTime - 1 });
        int before = 0;
        Assert.Equal(stars, dialog.stars);
        Assert.Equal(before + stars, f.Game.PlayerInfoCtrl!.GetCurStarCount());
        Assert.Equal(level != 1, dialog.GetGameObject("Time")!.ActiveSelf);
        // The star display catches up over time, so oldStart is compared only after the steps,
        // while dialog.stars is right at once.
        f.Host.Step(120);
        Assert.Equal(stars, dialog.oldStart);
    }

    [Fact]
    public void Coins_and_clovers_go_to_the_pending_pool_and_the_chests_advance()
    {
        // A throwaway fixture supplies the chests' starting progress, with missing data read as 0.
        // It is disposed before Win builds the fixture under test, so the two games never exist
        // together.
        var f0 = new LevelDialogFixture(12);
        var box = f0.Game.BoxCtrl!;
        var levelChest = box.GetData(BoxRewardCtrl.LevelChest)?.tempProgress ?? 0;
        var starChest = box.GetData(BoxRewardCtrl.StarChest)?.tempProgress ?? 0;
        f0.Dispose();
        var (f, dialog) = Win(12, 40, 5, r => r.Star3EndTime);
        var inventory = f.Inventory;
        Assert.Equal(40, inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal(5, inventory.GetPlayerTempCount(ItemConst.Clover));
        Assert.Equal("40", dialog.GetGameObject("CoinNum")!.GetComponent<Label>()!.Text);
        Assert.Equal("5", dialog.GetGameObject("CloverNum")!.GetComponent<Label>()!.Text);
        Assert.False(dialog.isNoReward);
        Assert.Equal(levelChest + 1, f.Game.BoxCtrl!.GetData(BoxRewardCtrl.LevelChest)!.tempProgress);
        // Star3EndTime seconds left earns three stars, hence a star chest step of 3 against 1 for
        // the level chest.
        Assert.Equal(starChest + 3, f.Game.BoxCtrl!.GetData(BoxRewardCtrl.StarChest)!.tempProgress);
    }

    [Fact]
    public void Double_clover_grants_twice_but_shows_the_count_collected()
    {
        var f = m_Level = new LevelDialogFixture(12);
        f.Level.LevelTempData.item_double_clover = 1;
        f.Level.LevelTempData.clover_get = 5;
        f.Level.LevelWin();
        var dialog = f.Show<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog);
        // The 5 collected clovers are doubled to 10 in the grant only; the label keeps 5.
        Assert.Equal(10, f.Inventory.GetPlayerTempCount(ItemConst.Clover));
        Assert.Equal("5", dialog.GetGameObject("CloverNum")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_watched_video_raises_the_coins_to_the_rows_multiple()
    {
        var f = m_Level = new LevelDialogFixture(12);
        Assert.True(f.Host.StepUntil(() => f.Game.IsRewardVideoAvailable(), 1200), "no video ever became ready");
        f.Level.LevelTempData.coins_get = 40;
        int multiple = f.Level.GetLevelConfigData(f.Level.LevelTempData.real_level_id)!.RVCoinMultiplier;
        f.Level.LevelWin();
        var dialog = f.Show<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog);
        Assert.True(dialog.GetGameObject("Btn_rv")!.ActiveSelf);
        Assert.Equal(multiple, dialog.multiple);
        dialog.OnRVClick();
        Assert.True(f.Host.StepUntil(() => f.Ads.Current != null, 60), "no video was shown");
        f.Ads.Close(true);
        f.Host.Step(60);
        // The multiple applies to the total, so the 40 coins granted at the win are part of 40 *
        // multiple and not added on top.
        Assert.Equal(40 * multiple, f.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal(new object?[] { "Level" }, f.Bodies(MessageEventName.ENTER_HOME).TakeLast(1));
    }

    [Fact]
    public void The_time_is_labelled_and_the_video_offer_says_how_many_coins_it_gives()
    {
        var f = m_Level = new LevelDialogFixture(12);
        Assert.True(f.Host.StepUntil(() => f.Game.IsRewardVideoAvailable(), 1200), "no video ever became ready");
        var temp = f.Level.LevelTempData;
        var row = f.Level.GetLevelConfigData(temp.real_level_id)!;
        temp.coins_get = 40;
        // With 65 seconds gone from the row's EndTime and 65.2 seconds played, the label drops the
        // fraction and reads 01:05.
        temp.level_time_used = row.EndTime - 65;
        temp.level_play_seconds = 65.2f;
        f.Level.LevelWin();
        var dialog = f.Show<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog);
        Assert.Equal("Time: 01:05", dialog.GetGameObject("TimeRetain")!.GetComponent<Label>()!.Text);
        Assert.Equal("40", dialog.GetGameObject("CoinNum")!.GetComponent<Label>()!.Text);
        var video = dialog.GetGameObject("VideoCoins")!;
        Assert.True(video.ActiveSelf);
        Assert.Equal($"Video: {40 * row.RVCoinMultiplier} coins in all", video.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void An_unwatched_video_grants_nothing_more()
    {
        var f = m_Level = new LevelDialogFixture(12);
        Assert.True(f.Host.StepUntil(() => f.Game.IsRewardVideoAvailable(), 1200), "no video ever became ready");
        f.Level.LevelTempData.coins_get = 40;
        // Read before the win, so the later difference of exactly 40 covers the win's own grant
        // and shows that the unwatched video added nothing.
        int coins = f.Inventory.GetItemCount(ItemConst.GoldID, true);
        f.Level.LevelWin();
        var dialog = f.Show<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog);
        dialog.OnRVClick();
        Assert.True(f.Host.StepUntil(() => f.Ads.Current != null, 60));
        f.Ads.Close(false);
        f.Host.Step(60);
        Assert.Equal(coins + 40, f.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.False(dialog.rvClick);
        Assert.NotNull(f.Open<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog));
    }

    /// <summary>
    /// What counts is how the level was entered, not what holds at the win. An infinite life active
    /// at entry means no heart was spent, even if it has run out since; one bought during play does
    /// not cancel the heart already spent.
    /// </summary>
    [Theory]
    [InlineData(12, "none", true)]
    [InlineData(1, "none", false)]
    [InlineData(12, "at entry", false)]
    [InlineData(12, "at entry, over before the win", false)]
    [InlineData(12, "bought during the level", true)]
    public void The_heart_comes_back_only_when_one_was_spent_at_entry(int level, string infinite, bool returned)
    {
        var f = m_Level = new LevelDialogFixture(level);
        f.Inventory.SetItemNum(ItemConst.Heart, 3);
        if (infinite.StartsWith("at entry", StringComparison.Ordinal)) f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
        f.Enter();
        if (infinite == "at entry, over before the win")
        {
            // Eleven minutes outlast the infinite life added above, and the steps let the game
            // notice; the assertion confirms it has ended before the win.
            f.Host.Clock.Advance(TimeSpan.FromMinutes(11));
            f.Host.Step(2);
            Assert.False(f.Inventory.IsHasContinuesItem(ItemConst.InfiniteLife));
        }
        if (infinite == "bought during the level") f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
        // An infinite life bought fills the hearts to their limit, which a heart given back cannot pass.
        int hearts = f.Inventory.GetItemCount(ItemConst.Heart, false);
        int limit = infinite == "bought during the level" ? hearts : hearts + 1;
        f.Level.LevelWin();
        Assert.Equal(returned ? limit : hearts, f.Inventory.GetItemCount(ItemConst.Heart, false));
        var dialog = f.Show<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog);
        // Checked again after the dialog opens, since the heart is returned by LevelWin and the
        // dialog must not return a second one.
        Assert.Equal(returned ? limit : hearts, f.Inventory.GetItemCount(ItemConst.Heart, false));
        Assert.Equal(returned, dialog.heartReturned);
    }

    [Theory]
    [InlineData(1, MessageEventName.GAME_AGAIN)]
    [InlineData(12, MessageEventName.ENTER_HOME)]
    public void Continue_leads_into_level_2_after_level_1_else_to_the_lobby(int level, string next)
    {
        var (f, dialog) = Win(level, 0, 0, r => r.EndTime);
        Assert.True(dialog.isNoReward);
        Assert.False(dialog.GetGameObject("Reward")!.ActiveSelf);
        dialog.OnContinueClick();
        f.Host.Step(30);
        // An interstitial may appear on the way out; it is closed so that the step to the next
        // screen can go on.
        if (f.Ads.Current != null) f.Ads.Close(false);
        f.Host.Step(60);
        Assert.Null(f.Open<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog));
        // GAME_AGAIN is sent with a null body and ENTER_HOME with "Level", and exactly one
        // matching message is allowed, so a repeated one fails.
        Assert.Single(f.Bodies(next), b => next == MessageEventName.GAME_AGAIN ? b == null : Equals(b, "Level"));
    }

    [Fact]
    public void The_bonus_end_counts_the_bonus_level_returns_the_heart_and_grants_the_coins()
    {
        var f = m_Level = new LevelDialogFixture(12);
        f.Inventory.SetItemNum(ItemConst.Heart, 2);
        f.Level.LevelTempData.coins_get = 15;
        // Opening the dialog is enough to raise the hearts from 2 to 3, put the 15 coins in the
        // pending pool and count one passed level.
        var dialog = f.Show<BonusGameRewardDialogUI>(GameViewConfigEnum.BonusGameRewardDialog, "timeout");
        Assert.Equal(3, f.Inventory.GetItemCount(ItemConst.Heart, false));
        Assert.Equal(15, f.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal("15", dialog.GetGameObject("CoinNum")!.GetComponent<Label>()!.Text);
        Assert.True(dialog.GetGameObject("Btn_rv")!.ActiveSelf);
        Assert.Equal(1, f.Level.passLevel);
    }
}
