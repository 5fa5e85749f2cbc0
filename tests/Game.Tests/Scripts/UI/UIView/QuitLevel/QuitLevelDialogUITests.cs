/*
 * Checks the dialog that confirms quitting a level: its warning line, its list of losses, and what
 * leaving or closing it sets off. One test plays the whole path from the lobby's play button
 * through the pause to the quit dialog, using m_Lobby; the others show the dialog directly on a
 * LevelDialogFixture held in m_Level. The losses combine the rewards handed over in
 * PauseDialogUIData with what the level's own state adds, such as the heart and the win streak.
 * The closeAction in that data is the resume callback, which must run on closing and not on
 * quitting.
 */
using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.QuitLevel;

[Trait(TestLane.Trait, TestLane.Boot)]
public class QuitLevelDialogUITests : GameTestState
{
    /// <summary>
    /// A test fills just one of the two fixtures, so the other is still null in Dispose.
    /// </summary>
    private protected LevelDialogFixture? m_Level;
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Level?.Dispose();
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The three cases pick the line: without infinite life a heart is lost; with it and coins
    /// collected, only the lives are kept; with it and no coins there is nothing to lose, so the
    /// list is hidden.
    /// </summary>
    [Theory]
    [InlineData(false, false, QuitLevelDialogUI.LoseLifeKey, true)]
    [InlineData(true, true, QuitLevelDialogUI.KeepLivesKey, true)]
    [InlineData(true, false, QuitLevelDialogUI.LoseNothingKey, false)]
    public void The_line_says_only_what_leaving_takes_and_an_empty_list_is_not_shown(bool infinite, bool coins, string key, bool list)
    {
        // Level 6 played from the lobby's play button, paused by its button and quit from the pause.
        var lobby = m_Lobby = new LobbyFixture(beforeRestart: b => b.Game.MainLevelPlayCtrl.ToLevel(6), standIns: false);
        if (infinite) lobby.Inventory.AddItem(ItemConst.InfiniteLife, 3600, ItemGotSourceType.none, false);
        // Infinite life has to be in the inventory before this tap, because the way the level is
        // entered decides whether leaving it costs a heart.
        lobby.Tap(lobby.Lobby.GetGameObject(Project.UI.HomeUI.NormalBtn)!);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog) != null, 300));
        lobby.Host.StepSeconds(1f);
        lobby.Tap(lobby.Open<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog)!.GetGameObject("Btn_Deal")!);
        var screen = UIManager.Instance!.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI)!;
        // Waits for level 6 itself to be entered, not just for the screen to exist, since the
        // solver needs the running board.
        Assert.True(lobby.Host.StepUntil(() => screen.duziz3ICtrl is { isEnterLevel: true, curLevelId: 6 }, 1500), "level 6 was never entered");
        lobby.Host.StepSeconds(1.5f);
        var solver = new BoardSolver(lobby.Host, screen.duziz3ICtrl!);
        // Tapping a coin on the board is what makes coins_get positive; the other cases tap an
        // ordinary model, so the level has been played without earning any. First throws if no
        // coin can be picked.
        if (coins)
        {
            var coin = solver.Pickable().First(p => p.Key is MainGameCell_Item { itemId: ItemConst.GoldID });
            solver.Tap(coin.Value);
        }
        else Assert.True(solver.TapAnyModel());
        lobby.Host.StepSeconds(1f);
        Assert.Equal(coins, lobby.Game.MainLevelPlayCtrl.LevelTempData.coins_get > 0);

        lobby.Tap(screen.GetGameObject("PauseBtn")!);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<PauseDialogUI>(GameViewConfigEnum.PauseDialog) != null, 300), "the pause never opened");
        lobby.Host.StepSeconds(1f);
        lobby.Tap(lobby.Open<PauseDialogUI>(GameViewConfigEnum.PauseDialog)!.GetGameObject("Btn_Quite")!);
        QuitLevelDialogUI? quit = null;
        Assert.True(lobby.Host.StepUntil(() => (quit = lobby.Open<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog)) != null, 300), "the quit dialog never opened");
        lobby.Host.StepSeconds(1f);

        var line = quit!.GetGameObject("Line")!.GetComponent<Label>()!;
        Assert.Equal(TextConfigManager.Instance.GetText(key), line.Text);
        Assert.Equal(list, quit.GetGameObject("Lose")!.ActiveInHierarchy);
        // The heart row depends on infinite life alone, whether or not coins were collected.
        Assert.Equal(!infinite, quit.rewards.Any(r => r.itemId == ItemConst.Heart));
        // The language changes while the dialog is open, so the line must refresh in place.
        // Comparing with the English text as well catches a German entry that merely repeats it.
        LocalizationDialogUI.ChangeLanguage(LocalizationType.de);
        Assert.Equal(TextConfigManager.Instance.GetText(key, LocalizationType.de), line.Text);
        Assert.NotEqual(TextConfigManager.Instance.GetText(key, LocalizationType.en), line.Text);
    }

    /// <summary>
    /// Entries with a count of zero are left out: 0 coins and 0 clovers leave the heart alone. The
    /// ids are compared in order, so the order of the rows is part of the check.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, new[] { ItemConst.Heart })]
    [InlineData(12, 0, 0, new[] { ItemConst.GoldID, ItemConst.Heart })]
    [InlineData(12, 4, 2, new[] { ItemConst.GoldID, ItemConst.Clover, ItemConst.Heart, ItemConst.Combo })]
    public void The_list_shows_what_leaving_loses(int coins, int clovers, int streak, int[] ids)
    {
        var f = m_Level = new LevelDialogFixture(12);
        for (int i = 0; i < streak; i++) f.Level.LevelWin();
        // Entering after the wins starts the level with the streak already built, which is what
        // puts Combo in the list.
        if (streak > 0) f.Enter();
        var data = new PauseDialogUIData { rewards = new() { new(ItemConst.GoldID, coins), new(ItemConst.Clover, clovers) } };
        var dialog = f.Show<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog, data);
        Assert.Equal(ids, dialog.rewards.Select(r => r.itemId));
        // Inactive reward widgets are skipped, so a widget left visible without a matching reward,
        // or a reward without a widget, fails here.
        Assert.Equal(ids, dialog.rewardItems.Where(w => w.Node.ActiveSelf).Select(w => w.data!.itemId));
    }

    /// <summary>
    /// The entry texts are also compared in the body to choose the setup. Changing one here alone
    /// would drop its case into the default path, the one "a heart spent" uses by matching no
    /// branch.
    /// </summary>
    [Theory]
    [InlineData("a heart spent", true)]
    [InlineData("entered under an infinite life", false)]
    [InlineData("level 2 straight from level 1", false)]
    public void The_heart_is_listed_only_when_leaving_really_takes_one(string entry, bool heart)
    {
        var f = m_Level = new LevelDialogFixture(entry == "level 2 straight from level 1" ? 1 : 12);
        if (entry == "entered under an infinite life")
        {
            f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
            f.Enter();
        }
        if (entry == "level 2 straight from level 1")
        {
            f.Level.LevelWin();
            // The level-1 dialog goes straight into level 2, past the pre-level dialog.
            f.Level.CreateLevelTempData();
        }
        // Counted after the entry and before any dialog is shown, so the last assertion proves
        // that showing the losses takes no heart.
        int hearts = f.Inventory.GetItemCount(ItemConst.Heart, false);
        var quit = f.Show<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog, new PauseDialogUIData());
        Assert.Equal(heart, quit.rewards.Any(r => r.itemId == ItemConst.Heart));
        // The revive and failed dialogs must agree with the quit dialog on whether a heart is
        // lost, so all three are checked against the same level state.
        Assert.Equal(heart, MainGameReviveUI.LostRewards(f.Level).Any(r => r.itemId == ItemConst.Heart));
        var failed = f.Show<MainGameFailedUI>(GameViewConfigEnum.LevelFailedDialog);
        Assert.Equal(heart, failed.GetGameObject("Lost")!.ActiveSelf);
        Assert.Equal(hearts, f.Inventory.GetItemCount(ItemConst.Heart, false));
    }

    [Fact]
    public void Quitting_logs_the_end_and_goes_to_the_lobby_without_resuming()
    {
        var f = m_Level = new LevelDialogFixture(12);
        int resumed = 0;
        var dialog = f.Show<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog, new PauseDialogUIData { closeAction = () => resumed++ });
        dialog.Quit();
        f.Host.Step(30);
        // An ad may be on screen after the first steps; it is closed before the ENTER_HOME message
        // is looked for. With no ad this does nothing.
        if (f.Ads.Current != null) f.Ads.Close(false);
        f.Host.Step(60);
        Assert.Contains("Level", f.Bodies(MessageEventName.ENTER_HOME));
        Assert.Equal(0, resumed);
        Assert.Null(f.Open<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog));
    }

    [Fact]
    public void Closing_without_quitting_resumes_the_level()
    {
        var f = m_Level = new LevelDialogFixture(12);
        int resumed = 0;
        var dialog = f.Show<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog, new PauseDialogUIData { closeAction = () => resumed++ });
        // Counted before closing and compared afterwards, so ENTER_HOME messages sent during the
        // setup do not matter.
        int homes = f.Bodies(MessageEventName.ENTER_HOME).Count;
        dialog.OnStartCloseUI();
        f.Host.Step(60);
        Assert.Equal(1, resumed);
        Assert.Equal(homes, f.Bodies(MessageEventName.ENTER_HOME).Count);
    }
}
