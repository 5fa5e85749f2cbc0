/*
 * Runs the lobby's level and star chests from points in the controller to the widgets, the opening
 * dialog and the collected rewards. Each test boots a LobbyFixture, adds points through
 * BoxRewardCtrl and then steps the host, because animations and dialogs advance only with its
 * frames. Points added as pending sit in tempProgress until the arrival, started by
 * BeforeOneByOne, moves them into progress; hasEndOnebyOne marks its end. The tests read
 * controller data and widget labels side by side, so that both must agree.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LevelChest;

/// <summary>The lobby's two chests, their opening and their detail views, on the booted game and the real controller.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class HomeChestTests : GameTestState
{
    /// <summary>
    /// Set by the test itself, and still null if the fixture could not be built, which is why
    /// Dispose checks it.
    /// </summary>
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        // The fixture goes first, while the state handled by the base class is still in place.
        m_Lobby?.Dispose();
        base.Dispose();
    }

    static BoxRewardCtrl Box(LobbyFixture l) => l.Game.BoxCtrl!;

    static T Widget<T>(LobbyFixture l) where T : HomeChestBase => l.Lobby.Node.GetComponentInChildren<T>(true)!;

    static string Text(HomeChestBase w) => w.GetGameObject(HomeChestBase.ProgressText)!.GetComponent<Label>()!.Text;

    static float Fill(HomeChestBase w) => w.GetGameObject(HomeChestBase.ProgressBar)!.GetComponent<Image>()!.FillAmount;

    [Fact]
    public void Pending_points_fill_both_bars_during_the_arrival_and_then_count()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var box = Box(lobby);
        // The needs are read from the current configuration before any points are added, since
        // opening a chest moves on to the next row.
        int levelNeed = box.GetCurrentChestConfig(BoxRewardCtrl.LevelChest)!.need, starNeed = box.GetCurrentChestConfig(BoxRewardCtrl.StarChest)!.need;
        box.Add(BoxRewardCtrl.LevelChest, 1, true);
        box.Add(BoxRewardCtrl.StarChest, 3, true);
        lobby.Lobby.BeforeOneByOne();
        var star = Widget<HomeStarChest>(lobby);
        // Pending points are not part of the label yet, so it still reads zero after the arrival
        // has begun.
        Assert.Equal("0/" + starNeed, Text(star));

        // Stops inside the star chest's fill: its add animation is playing, but the three points
        // are still in tempProgress. They are transferred only later in the arrival.
        lobby.Host.StepSeconds(0.8f + HomeChestBase.FillDelay + 0.1f);
        Assert.Equal(HomeChestBase.AddState, star.animator!.CurrentState);
        Assert.Equal(3, box.GetData(BoxRewardCtrl.StarChest)!.tempProgress);
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 600));

        Assert.Equal((0, 1), (box.GetData(BoxRewardCtrl.LevelChest)!.tempProgress, box.GetData(BoxRewardCtrl.LevelChest)!.progress));
        Assert.Equal(3, box.GetData(BoxRewardCtrl.StarChest)!.progress);
        Assert.Equal("3/" + starNeed, Text(star));
        // The bar is a fraction from 0 to 1, compared to three decimals because it is a float.
        Assert.Equal(3f / starNeed, Fill(star), 3);
        Assert.Equal("1/" + levelNeed, Text(Widget<HomeLevelChest>(lobby)));
    }

    [Fact]
    public void Full_chests_open_star_first_each_restarting_the_arrival_and_their_rewards_fly_in()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var box = Box(lobby);
        var levelRow = box.GetCurrentChestConfig(BoxRewardCtrl.LevelChest)!;
        var starRow = box.GetCurrentChestConfig(BoxRewardCtrl.StarChest)!;
        box.Add(BoxRewardCtrl.LevelChest, levelRow.need, true);
        // Two stars more than needed test the carry-over: opening takes the need away, and chest 2
        // starts with progress 2. The level chest gets exactly its need.
        box.Add(BoxRewardCtrl.StarChest, starRow.need + 2, true);
        int coins = lobby.Inventory.GetItemCount(ItemConst.GoldID, false);
        lobby.Lobby.BeforeOneByOne();

        // Looks the dialog up anew on each call, so the conditions below see the one open at that
        // frame and not an earlier one.
        ChestRewardDialog Opening() => lobby.Open<ChestRewardDialog>(GameViewConfigEnum.ChestRewardDialog)!;
        Assert.True(lobby.Host.StepUntil(() => Opening() != null, 900), "the star chest did not open");
        Assert.True(Opening().GetGameObject(ChestRewardDialog.StarName)!.ActiveSelf);
        Assert.Equal((2, 2), (box.GetData(BoxRewardCtrl.StarChest)!.id, box.GetData(BoxRewardCtrl.StarChest)!.progress));
        // When the chest opens, its coins are already granted but held as a temporary count. They
        // join the plain count only after the collect tap and the flight.
        Assert.Equal(starRow.rewards[ItemConst.GoldID], lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));

        CommonRewardUI? Rewards() => lobby.Open<CommonRewardUI>(GameViewConfigEnum.CommonRewardDialog);
        Assert.True(lobby.Host.StepUntil(() => Rewards() != null, 300));
        // The dialog keeps reward slots that may be inactive, so only the active ones are compared
        // with the row.
        Assert.Equal(starRow.rewards.Count, Rewards()!.rewards.Count(r => r.Node.ActiveSelf));
        lobby.Host.StepSeconds(0.6f);
        lobby.Tap(Rewards()!.GetGameObject(CommonRewardUI.CollectName)!);

        // The arrival starts over: the coins fly in, then the level chest takes its turn.
        Assert.True(lobby.Host.StepUntil(() => Opening() is { } o && o.GetGameObject(ChestRewardDialog.LevelName)!.ActiveSelf, 1200),
            "the level chest did not open on the next pass");
        // Only the star chest's coins have landed here. The level chest's share is added in the
        // last comparison, after its own collect.
        Assert.Equal(coins + starRow.rewards[ItemConst.GoldID], lobby.Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(2, box.GetData(BoxRewardCtrl.LevelChest)!.id);
        Assert.True(lobby.Host.StepUntil(() => Rewards() != null, 300));
        lobby.Host.StepSeconds(0.6f);
        lobby.Tap(Rewards()!.GetGameObject(CommonRewardUI.CollectName)!);
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 1200));
        Assert.Equal(coins + starRow.rewards[ItemConst.GoldID] + levelRow.rewards[ItemConst.GoldID], lobby.Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Null(Opening());
    }

    [Fact]
    public void Stopping_the_fill_moves_the_pending_points_into_the_progress_without_going_on()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var box = Box(lobby);
        box.Add(BoxRewardCtrl.LevelChest, 2, true);
        var widget = Widget<HomeLevelChest>(lobby);
        bool went = false;
        // The callback is what would carry the arrival on to its next step, so the flag shows
        // whether a stopped fill still calls it.
        widget.PlayEntranceAnim(() => went = true);
        lobby.Host.StepSeconds(0.5f);
        widget.StopOneByOne();
        // Three more seconds give a callback left running time to fire before the flag is checked.
        lobby.Host.StepSeconds(3f);
        Assert.False(went);
        Assert.Equal((2, 0), (box.GetData(BoxRewardCtrl.LevelChest)!.progress, box.GetData(BoxRewardCtrl.LevelChest)!.tempProgress));
        Assert.Equal("2/" + box.GetCurrentChestConfig(BoxRewardCtrl.LevelChest)!.need, Text(widget));
    }

    /// <summary>
    /// The text shows need minus points. The level chest needs 5, so 1 point leaves 4 and 4 points
    /// leave 1, with "level" in the singular; the star chest needs 15, so 9 leaves 6.
    /// </summary>
    [Theory]
    [InlineData(BoxRewardCtrl.LevelChest, GameViewConfigEnum.LevelChestDialog, 1, "Win 4 more levels to open the chest")]
    [InlineData(BoxRewardCtrl.LevelChest, GameViewConfigEnum.LevelChestDialog, 4, "Win 1 more level to open the chest")]
    [InlineData(BoxRewardCtrl.StarChest, GameViewConfigEnum.StarChestDialog, 9, "Collect 6 more stars to open the chest")]
    public void Tapping_a_chest_shows_its_contents_and_what_is_missing(int type, GameViewConfigEnum view, int points, string desc)
    {
        var lobby = m_Lobby = new LobbyFixture();
        var box = Box(lobby);
        // False adds the points straight to the progress, so no arrival has to run before the
        // detail view counts them.
        box.Add(type, points, false);
        HomeChestBase widget = type == BoxRewardCtrl.LevelChest ? Widget<HomeLevelChest>(lobby) : Widget<HomeStarChest>(lobby);
        widget.Refresh();
        lobby.Tap(widget.GetGameObject(type == BoxRewardCtrl.LevelChest ? "LevelChestBtn" : "StarChestBtn")!);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<ChestDetailBase>(view) != null, 120));
        // Both detail dialogs derive from ChestDetailBase, which lets one test read either of them
        // through the same names.
        var detail = lobby.Open<ChestDetailBase>(view)!;
        Assert.Equal(desc, detail.GetGameObject(ChestDetailBase.DescName)!.GetComponent<Label>()!.Text);
        var row = box.GetCurrentChestConfig(type)!;
        // The second bubble appears only when the row has more than one reward.
        Assert.Equal(row.rewards.Count > 1, detail.GetGameObject(ChestDetailBase.BubbleTwo)!.ActiveSelf);
        Assert.Equal(row.rewards.Count, detail.rewards.Count(r => r.Node.ActiveSelf));
    }
}
