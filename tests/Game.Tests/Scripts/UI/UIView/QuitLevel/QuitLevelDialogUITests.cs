using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.QuitLevel;

[Trait(TestLane.Trait, TestLane.Boot)]
public class QuitLevelDialogUITests : GameTestState
{
    private protected LevelDialogFixture? m_Level;

    public override void Dispose()
    {
        m_Level?.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(0, 0, 0, new[] { ItemConst.Heart })]
    [InlineData(12, 0, 0, new[] { ItemConst.GoldID, ItemConst.Heart })]
    [InlineData(12, 4, 2, new[] { ItemConst.GoldID, ItemConst.Clover, ItemConst.Heart, ItemConst.Combo })]
    public void The_list_shows_what_leaving_loses(int coins, int clovers, int streak, int[] ids)
    {
        var f = m_Level = new LevelDialogFixture(12);
        for (int i = 0; i < streak; i++) f.Level.LevelWin();
        if (streak > 0) f.Enter();
        var data = new PauseDialogUIData { rewards = new() { new(ItemConst.GoldID, coins), new(ItemConst.Clover, clovers) } };
        var dialog = f.Show<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog, data);
        Assert.Equal(ids, dialog.rewards.Select(r => r.itemId));
        Assert.Equal(ids, dialog.rewardItems.Where(w => w.Node.ActiveSelf).Select(w => w.data!.itemId));
    }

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
        int hearts = f.Inventory.GetItemCount(ItemConst.Heart, false);
        var quit = f.Show<QuitLevelDialogUI>(GameViewConfigEnum.QuitLevelDialog, new PauseDialogUIData());
        Assert.Equal(heart, quit.rewards.Any(r => r.itemId == ItemConst.Heart));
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
        int homes = f.Bodies(MessageEventName.ENTER_HOME).Count;
        dialog.OnStartCloseUI();
        f.Host.Step(60);
        Assert.Equal(1, resumed);
        Assert.Equal(homes, f.Bodies(MessageEventName.ENTER_HOME).Count);
    }
}
