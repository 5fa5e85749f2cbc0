/*
 * Builds a bare reward cell by hand inside a booted level and checks the text and picture that
 * RewardItem.Update gives it. Each test must set m_Level before it calls Cell, because the cell is
 * parented to that fixture's world. Dispose then drops the level before the base state.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Common;

[Trait(TestLane.Trait, TestLane.Boot)]
public class RewardItemTests : GameTestState
{
    LevelDialogFixture? m_Level;

    public override void Dispose()
    {
        m_Level?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The icon and number children go in under the names RewardItem exposes, before the component
    /// itself is attached, so a lookup by name finds them whenever it happens.
    /// </summary>
    RewardItem Cell()
    {
        var root = new SceneNode("Cell", null, m_Level!.World);
        root.AddComponent<RectTransform>();
        new SceneNode(RewardItem.IconName, root).AddComponent<Image>();
        new SceneNode(RewardItem.NumName, root).AddComponent<Label>();
        return root.AddComponent<RewardItem>();
    }

    static string Num(RewardItem cell) => cell.Node.Find(RewardItem.NumName)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Timed items read as durations, so 1800 gives 30m (1800 / 60) and 7200 gives 2h (7200 /
    /// 3600).
    /// </summary>
    [Theory]
    [InlineData(ItemConst.GoldID, 50, "50")]
    [InlineData(ItemConst.ContinueClock, 1800, "30m")]
    [InlineData(ItemConst.ContinueLightning, 7200, "2h")]
    [InlineData(ItemConst.Undo, 3, "x3")]
    public void A_lost_or_won_entry_counts_like_every_other_reward_view(int id, int count, string text)
    {
        m_Level = new LevelDialogFixture(12);
        var cell = Cell();
        cell.Update(new RewardItemData(id, count));
        Assert.Equal(text, Num(cell));
        Assert.Equal(RewardItem.CountText(id, count), Num(cell));
    }

    [Fact]
    public void The_streak_marker_shows_the_players_current_streak_and_no_count()
    {
        m_Level = new LevelDialogFixture(12);
        // Two wins bring the streak to 2 while the entry passed in carries 0, so only a read from
        // the level can lead to StreakSprite(2).
        m_Level.Level.LevelWin();
        m_Level.Level.LevelWin();
        var cell = Cell();
        // The entry's own count is stale; the picture follows the level's streak.
        cell.Update(new RewardItemData(ItemConst.Combo, 0));
        m_Level.Host.Step(5);
        Assert.Equal("", Num(cell));
        Assert.Equal(2, m_Level.Level.GetCombo());
        Assert.Equal(RewardItem.StreakSprite(2), cell.Node.Find(RewardItem.IconName)!.GetComponent<Image>()!.Sprite?.Name);
    }
}
