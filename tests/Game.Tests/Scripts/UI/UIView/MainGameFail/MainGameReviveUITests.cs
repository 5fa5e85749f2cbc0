/*
 * Checks what happens when a level is lost: the revive dialog, in its out-of-space and out-of-time
 * forms, and the failed dialog that follows giving up. Each test builds a fixture through Level,
 * opens a dialog on it, calls the dialog's click handlers directly and then steps the host so that
 * their delayed effects can land. Results are read from the inventory, the level controller, the
 * bodies recorded for an event and whether a dialog is still open. The fixture is kept in m_Level
 * so that Dispose can release it before the base state goes.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;

[Trait(TestLane.Trait, TestLane.Boot)]
public class MainGameReviveUITests : GameTestState
{
    private protected LevelDialogFixture? m_Level;

    public override void Dispose()
    {
        // The fixture goes first, while the base state it was built on still exists; it is null if
        // a test failed before calling Level.
        m_Level?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Stores the fixture as well as returning it, so a test that calls this needs no cleanup of
    /// its own. A second call in one test would lose the first fixture undisposed. Views named in
    /// standIns can later be opened as StandInView, as the retry test does.
    /// </summary>
    private protected LevelDialogFixture Level(params GameViewConfigEnum[] standIns) => m_Level = new LevelDialogFixture(12, standIns);

    /// <summary>
    /// The dialog class and the view id must be chosen together, as each form of the revive dialog
    /// is registered under its own id. Both are returned as their common base type.
    /// </summary>
    private static MainGameReviveUI Show(LevelDialogFixture f, bool outOfTime) =>
        outOfTime ? f.Show<MainGameOutOfTimeUI>(GameViewConfigEnum.MatchGameOutTimeDialog) : f.Show<MainGameFailOutOfSpaceUI>(GameViewConfigEnum.MatchGameOut);

    /// <summary>
    /// Steps until a rewarded video is ready, giving up after 1200 steps. Tests that need the video
    /// offer call this before opening the dialog, and assert the result so that a missing video is
    /// not mistaken for a dialog fault.
    /// </summary>
    private static bool WaitForVideo(LevelDialogFixture f) => f.Host.StepUntil(() => f.Game.IsRewardVideoAvailable(), 1200);

    /// <summary>
    /// Out of space resumes with true in the GAME_REVIVE body and out of time with false, which is
    /// the trayBack column.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_coin_revive_charges_the_price_and_resumes_the_level(bool outOfTime, bool trayBack)
    {
        var f = Level();
        f.Inventory.SetItemNum(ItemConst.GoldID, 500);
        var dialog = Show(f, outOfTime);
        int price = f.Level.GetReviveCoins();
        Assert.Equal(price.ToString(), dialog.GetGameObject("Money_Txt")!.GetComponent<Label>()!.Text);

        // Two presses before any step stand for a double click. The balance must fall by one price
        // only, and the single expected GAME_REVIVE body proves that the level resumed once.
        dialog.OnUseCoinClick();
        dialog.OnUseCoinClick();
        f.Host.Step(60);
        Assert.Equal(500 - price, f.Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(new object?[] { trayBack }, f.Bodies(MessageEventName.GAME_REVIVE));
        Assert.Null(f.Open<MainGameReviveUI>(outOfTime ? GameViewConfigEnum.MatchGameOutTimeDialog : GameViewConfigEnum.MatchGameOut));
        Assert.Null(f.Open<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog));
        // The next end of the same attempt costs more and offers no video.
        Assert.True(f.Level.GetReviveCoins() > price);
        Assert.False(f.Level.CanShowRv());
    }

    [Fact]
    public void Without_the_coins_nothing_is_spent_and_the_button_works_again()
    {
        var f = Level();
        f.Inventory.SetItemNum(ItemConst.GoldID, 10);
        var dialog = Show(f, false);
        dialog.OnUseCoinClick();
        f.Host.Step(30);
        Assert.Equal(10, f.Inventory.GetItemCount(ItemConst.GoldID, false));
        // The flag set by a press has to be cleared after a refusal, otherwise the button would
        // stay dead while the dialog is still open.
        Assert.False(dialog.useCoinClick);
        Assert.Empty(f.Bodies(MessageEventName.GAME_REVIVE));
        Assert.False(dialog.IsCloseing);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_watched_video_revives_and_an_unwatched_one_leaves_the_offer_open(bool watched, bool revived)
    {
        var f = Level();
        Assert.True(WaitForVideo(f), "no video ever became ready");
        var dialog = Show(f, true);
        Assert.True(dialog.GetGameObject("Ad")!.ActiveSelf);
        dialog.OnRVClick();
        Assert.True(f.Host.StepUntil(() => f.Ads.Current != null, 60), "no video was shown");
        f.Ads.Close(watched);
        f.Host.Step(60);
        // A full watch sends one GAME_REVIVE with false, the out-of-time value; a video closed
        // early sends none, leaves the count at 0 and clears rvClick so that the offer can be
        // pressed again.
        Assert.Equal(revived ? new object?[] { false } : Array.Empty<object?>(), f.Bodies(MessageEventName.GAME_REVIVE));
        Assert.Equal(revived ? 1 : 0, f.Level.rvReviveCount);
        Assert.Equal(!revived, f.Open<MainGameReviveUI>(GameViewConfigEnum.MatchGameOutTimeDialog) != null);
        if (!revived) Assert.False(dialog.rvClick);
    }

    [Fact]
    public void The_video_offer_is_checked_again_when_pressed()
    {
        var f = Level();
        Assert.True(WaitForVideo(f), "no video ever became ready");
        var dialog = Show(f, false);
        Assert.True(dialog.GetGameObject("Ad")!.ActiveSelf);
        // A coin revive made elsewhere since the dialog opened used the offer up.
        f.Level.CoinRevive();
        dialog.OnRVClick();
        f.Host.Step(30);
        Assert.Null(f.Ads.Current);
        Assert.False(dialog.GetGameObject("Ad")!.ActiveSelf);
        Assert.Empty(f.Bodies(MessageEventName.GAME_REVIVE));
    }

    /// <summary>
    /// The ids are in the order the dialog must list them: coins, clovers, heart, combo. Zero
    /// amounts are left out, so 24 coins alone give coins and heart, while 24 coins, 3 clovers and
    /// 2 wins give all four.
    /// </summary>
    public static TheoryData<int, int, int, int, int[], float, float> LostLists => new()
    {
        // coins, clovers, won levels in a row -> ids lost, widget scale, spacing
        { 0, 0, 0, 0, new[] { ItemConst.Heart }, 1.2f, 12f },
        { 24, 0, 0, 0, new[] { ItemConst.GoldID, ItemConst.Heart }, 1.2f, 12f },
        { 24, 3, 2, 0, new[] { ItemConst.GoldID, ItemConst.Clover, ItemConst.Heart, ItemConst.Combo }, 1.2f, 12f },
    };

    [Theory]
    [MemberData(nameof(LostLists))]
    public void Closing_once_lists_what_giving_up_loses(int coins, int clovers, int streak, int _, int[] ids, float scale, float spacing)
    {
        var f = Level();
        // The wins come before Enter so that the streak already stands when the attempt starts;
        // coins and clovers are set after it because they belong to that attempt.
        for (int i = 0; i < streak; i++) f.Level.LevelWin();
        f.Enter();
        f.Level.LevelTempData.coins_get = coins;
        f.Level.LevelTempData.clover_get = clovers;
        var dialog = Show(f, false);
        Assert.True(dialog.GetGameObject("OutOfSpace")!.ActiveSelf);
        dialog.OnClose();
        Assert.Equal(2, dialog.state);
        Assert.True(dialog.GetGameObject("AreYouSure")!.ActiveSelf);
        Assert.False(dialog.GetGameObject("OutOfSpace")!.ActiveSelf);
        Assert.Equal(ids, dialog.uIData!.rewards.Select(r => r.itemId));
        // Only active widgets are compared, so spare ones left hidden under the list do not count,
        // but one wrongly left visible fails the test.
        var shown = dialog.reswards.Where(w => w.Node.ActiveSelf).ToList();
        Assert.Equal(ids, shown.Select(w => w.data!.itemId));
        Assert.All(shown, w => Assert.Equal(scale, w.Node.LocalScale.X));
        Assert.Equal(spacing, dialog.GetGameObject("Reward_Parent")!.GetComponent<HorizontalLayoutGroup>()!.Spacing);
        if (streak > 0) Assert.Equal(streak, dialog.uIData.rewards.Single(r => r.itemId == ItemConst.Combo).count);
    }

    /// <summary>
    /// With no coins, clovers or streak, the heart is the only possible loss. An infinite life
    /// added before Enter removes that too, so the list is empty, its panel is hidden and the
    /// question changes.
    /// </summary>
    [Theory]
    [InlineData(false, MainGameReviveUI.GiveUpLoseKey, true)]
    [InlineData(true, MainGameReviveUI.GiveUpNothingKey, false)]
    public void Giving_up_says_only_what_it_loses_and_shows_no_empty_list(bool infinite, string key, bool list)
    {
        var f = Level();
        if (infinite) f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
        f.Enter();
        var dialog = Show(f, true);
        dialog.OnClose();
        Assert.Equal(list, dialog.uIData!.rewards.Count > 0);
        Assert.Equal(Project.DictData.TextConfigManager.Instance.GetText(key), dialog.GetGameObject("Ask")!.GetComponent<Label>()!.Text);
        Assert.Equal(list, dialog.GetGameObject("Lose")!.ActiveInHierarchy);
    }

    [Fact]
    public void Giving_up_empties_the_streak_and_opens_the_failed_dialog_with_it()
    {
        var f = Level();
        for (int i = 0; i < 5; i++) f.Level.LevelWin();
        f.Level.CreateLevelTempData();
        var dialog = Show(f, true);
        // The first close only moves to the confirmation, as the test of closing once shows; the
        // second one gives up.
        dialog.OnClose();
        dialog.OnClose();
        // An interstitial may come first; the dialog waits for it to end, however it ends.
        f.Host.Step(30);
        if (f.Ads.Current != null) f.Ads.Close(false);
        Assert.True(f.Host.StepUntil(() => f.Open<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog) != null, 240), "the failed dialog did not open");
        Assert.True(dialog.isFailed);
        Assert.Equal(0, f.Level.GetCombo());
        Assert.Empty(f.Bodies(MessageEventName.GAME_REVIVE));
        var failed = f.Open<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog)!;
        Assert.Equal("Level " + f.Level.GetCurrLevelId(), failed.GetGameObject("Level_Txt")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Without a heart or infinite life, the purchase dialog opens over the failed one, which stays
    /// open with its click flag cleared so that retry can be pressed again.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void Retry_needs_a_heart_or_an_infinite_life(int hearts, bool infinite, bool retried)
    {
        var f = Level(GameViewConfigEnum.EntranceLevelDialog);
        f.Inventory.SetItemNum(ItemConst.Heart, hearts);
        if (infinite) f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
        var failed = f.Show<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog, 1);
        failed.OnAgain();
        f.Host.Step(60);
        var entrance = f.Open<StandInView>(GameViewConfigEnum.EntranceLevelDialog);
        Assert.Equal(retried, entrance != null);
        if (retried) Assert.Equal(false, entrance!.Data);
        Assert.Equal(!retried, f.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI) != null);
        Assert.Equal(!retried, f.Open<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog) != null);
        if (!retried) Assert.False(failed.hasClickAgainBtn);
    }

    [Fact]
    public void Closing_the_failed_dialog_goes_to_the_lobby()
    {
        var f = Level();
        var failed = f.Show<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog, 0);
        failed.OnClose();
        f.Host.Step(60);
        // Only the last ENTER_HOME counts here, since earlier ones may have been recorded; with
        // none at all the sequence is empty and the test still fails.
        Assert.Equal(new object?[] { "Level" }, f.Bodies(MessageEventName.ENTER_HOME).TakeLast(1));
    }
}
