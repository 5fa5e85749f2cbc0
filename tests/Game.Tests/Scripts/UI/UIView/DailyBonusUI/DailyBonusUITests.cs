/*
 * Drives the daily bonus through a real lobby: the arrival sequence opens the popup, a tap on it
 * claims through the controller, and a second arrival pays the coins out. BeforeOneByOne starts an
 * arrival and hasEndOnebyOne tells that it has ended, so the tests step the host between the two.
 * Claimed coins sit in the inventory's temporary count until they fly in. The later tests cover
 * the unlock level, the layout of a claimed day, repeated claims and the change of day.
 */
using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.DailyBonusUI;

/// <summary>The daily bonus view and its lobby entrance, on the booted game and the real controller.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class DailyBonusUITests : GameTestState
{
    /// <summary>
    /// Stays null until a test creates its lobby, so Dispose has to cope with a test that failed
    /// before that point.
    /// </summary>
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>A lobby past the unlock level whose arrival has just run again.</summary>
    LobbyFixture UnlockedLobby()
    {
        var lobby = m_Lobby = new LobbyFixture();
        // The level is raised after the lobby exists, so the arrival has to be run again for the
        // unlocked bonus to be considered.
        lobby.Game.MainLevelPlayCtrl.ToLevel(10);
        lobby.Lobby.BeforeOneByOne();
        return lobby;
    }

    static DailyBonusCtrl Ctrl(LobbyFixture l) => l.Game.DailyBonusCtrl!;

    Project.UI.DailyBonusUI WaitForView(LobbyFixture lobby)
    {
        // The popup takes its turn in the arrival, so it is polled for up to 300 steps instead of
        // being expected at once.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<Project.UI.DailyBonusUI>(GameViewConfigEnum.DailyBonusMainUI) != null, 300),
            "the daily bonus did not open");
        // Being open is not enough for the callers, which read animator states and tap buttons, so
        // the view gets a further 0.6 seconds to get through its opening.
        lobby.Host.StepSeconds(0.6f);
        return lobby.Open<Project.UI.DailyBonusUI>(GameViewConfigEnum.DailyBonusMainUI)!;
    }

    /// <summary>
    /// The search has to include inactive nodes: several tests look the entrance up just to assert
    /// that it is hidden.
    /// </summary>
    HomeActivityEntrance Entrance(LobbyFixture lobby) => lobby.Lobby.Node.GetComponentInChildren<HomeActivityEntrance>(true)!;

    [Fact]
    public void The_popup_claims_day_one_through_the_controller_and_the_arrival_runs_again_to_fly_the_coins_in()
    {
        var lobby = UnlockedLobby();
        // Taken before the claim as the base for the final sum. The reward must be missing from
        // the temporary count and present in this one by the end.
        int coins = lobby.Inventory.GetItemCount(ItemConst.GoldID, false);
        var view = WaitForView(lobby);
        Assert.True(Entrance(lobby).Node.ActiveSelf);
        Assert.True(Entrance(lobby).GetGameObject(HomeActivityEntrance.NoticeName)!.ActiveSelf);
        var day1 = view.items[0];
        Assert.Equal(DailyBonusItem.Select, day1.animator!.CurrentState);
        Assert.Equal(DailyRewardDayState.eFuture, view.items[1].State);
        // The expected amount comes from the controller's config for today, so a change to the
        // reward table does not break the test. It is read before the tap, while today's entry is
        // still the one to be claimed.
        int reward = Ctrl(lobby).GetRewardByID(Ctrl(lobby).TodayConfig!.ID)[ItemConst.GoldID].Count;

        lobby.Tap(view.GetGameObject(Project.UI.DailyBonusUI.DealName)!);
        Assert.False(Ctrl(lobby).CanClaimToday());
        Assert.Equal(DailyBonusItem.Complete, day1.animator.CurrentState);
        // Right after the tap the reward is only pending. It reaches the normal count once the
        // second arrival has ended.
        Assert.Equal(reward, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));

        // The view closes by itself and hands the claim on: the arrival starts over and the top bar flies the coins in.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<Project.UI.DailyBonusUI>(GameViewConfigEnum.DailyBonusMainUI) == null, 400));
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 900), "the second arrival did not end");
        Assert.Equal(coins + reward, lobby.Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.False(Entrance(lobby).Node.ActiveSelf);

        // Once a day: the next arrival neither pops nor shows the entrance.
        lobby.Lobby.BeforeOneByOne();
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 600));
        Assert.Null(lobby.Open<Project.UI.DailyBonusUI>(GameViewConfigEnum.DailyBonusMainUI));
    }

    /// <summary>The coin numbers flying over the lobby just now.</summary>
    static List<TripleTray.Engine.SceneNode> FlyingNumbers() =>
        FlyItemMgr.Instance!.Node.Descendants().Where(n => n.Name.StartsWith(nameof(global::Kestrel.Res.AAConst.FlyCoinItem_Number), StringComparison.Ordinal)
                                                        && n.ActiveInHierarchy).ToList();

    [Fact]
    public void The_claimed_coins_fly_in_as_the_amount_paid_after_a_doubled_flight()
    {
        var lobby = m_Lobby = new LobbyFixture();
        lobby.Game.MainLevelPlayCtrl.ToLevel(10);
        // A level's coins, doubled by its video, fly in first, on the number the claim's coins take next.
        lobby.Inventory.AddItem(ItemConst.GoldID, 40, ItemGotSourceType.level_pass, true);
        // The multiplier belongs to the level's coins alone. Were it to outlive their flight, the
        // claim's number would show it too, which the loop at the end of the test would catch.
        GameViewController.Instance!.SetCoinMultiple(2);
        lobby.Lobby.BeforeOneByOne();
        // Waiting until the doubled mark is really visible proves that the first flight took
        // place. Without this the later check for no mark could pass for the wrong reason.
        Assert.True(lobby.Host.StepUntil(() => FlyingNumbers().Any(n => n.FindDeep("Double") is { ActiveInHierarchy: true }), 120), "the doubled coins never flew");
        var view = WaitForView(lobby);
        int reward = Ctrl(lobby).GetRewardByID(Ctrl(lobby).TodayConfig!.ID)[ItemConst.GoldID].Count;

        lobby.Tap(view.GetGameObject(Project.UI.DailyBonusUI.DealName)!);
        TripleTray.Engine.SceneNode? number = null;
        // The lambda stores the node it finds in number, so the loop below follows that one node
        // instead of searching anew at each step.
        Assert.True(lobby.Host.StepUntil(() => (number = FlyingNumbers().FirstOrDefault()) != null, 600), "the claimed coins never flew");
        // The text and the mark are checked on 100 successive steps, because a single look would
        // miss a number that starts right and changes in flight.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal("+" + reward, number!.FindDeep("Number")!.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
            Assert.False(number.FindDeep("Double")!.ActiveInHierarchy, "the claimed coins wear a multiplier");
            lobby.Host.Step();
        }
    }

    [Fact]
    public void Below_the_unlock_level_the_entrance_hides_and_nothing_pops()
    {
        var lobby = m_Lobby = new LobbyFixture();
        // Today is claimable even here, so it is the level alone that keeps the popup and the
        // entrance away.
        Assert.False(Ctrl(lobby).FeatureUnlocked());
        Assert.True(Ctrl(lobby).CanClaimToday());
        lobby.Lobby.BeforeOneByOne();
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 600));
        Assert.False(Entrance(lobby).Node.ActiveSelf);
        Assert.Null(lobby.Open<Project.UI.DailyBonusUI>(GameViewConfigEnum.DailyBonusMainUI));
        // An arrival that shows no popup must not mark the day as entered either.
        Assert.False(Ctrl(lobby).HasEnterToday());
    }

    [Fact]
    public void A_claimed_days_check_mark_leaves_its_amount_readable()
    {
        var lobby = UnlockedLobby();
        var view = WaitForView(lobby);
        // Closing the view claims today when it is still open to claim, and that is what puts the
        // check mark on day one.
        lobby.Tap(view.GetGameObject(Project.UI.DailyBonusUI.CloseName)!);
        lobby.Host.StepSeconds(1f);
        var day = view.Node.FindDeep("Day1")!;
        var check = day.FindDeep("Check")!.GetComponent<TripleTray.Engine.UI.RectTransform>()!;
        // The scale is tested as well as the visibility, since a tick still growing would cover
        // less than the finished one and let the overlap check pass too easily.
        Assert.True(check.Node.ActiveInHierarchy && check.Node.LocalScale.X > 0.9f, "the day is ticked");
        var counts = day.GetComponentsInChildren<TripleTray.Engine.UI.Label>()
            .Where(l => l.Node.Name == RewardItem.NumName && l.Node.ActiveInHierarchy && l.Text.Length > 0).ToList();
        // Without this an empty list would skip the loop and the test would pass having compared
        // nothing.
        Assert.NotEmpty(counts);
        var c = check.ScreenRect;
        foreach (var count in counts)
        {
            // The glyphs themselves, not the label's box: a tick beside the digits is fine.
            var r = count.RectTransform.ScreenRect;
            // Turns the text's width from label units into screen units. A label 100 units wide
            // drawn 50 wide on screen has a factor of 0.5, so text of 40 units covers 20. The
            // floor of 1 avoids dividing by a zero width.
            float textW = count.PreferredWidth * (r.Width / Math.Max(1f, count.RectTransform.Rect.Width));
            // Takes the text as centred in its label: in a box 50 wide starting at 10, text 20
            // wide starts at 10 + (50 - 20) / 2 = 25.
            var glyphs = (X: r.X + (r.Width - textW) / 2, W: textW);
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so
            // boxes that merely share an edge pass.
            bool overlaps = c.X < glyphs.X + glyphs.W && glyphs.X < c.X + c.Width && c.Y < r.Y + r.Height && r.Y < c.Y + c.Height;
            Assert.False(overlaps, $"the check {c} covers \"{count.Text}\" at {r}");
        }
    }

    [Fact]
    public void Closing_while_today_is_claimable_claims_it_once()
    {
        var lobby = UnlockedLobby();
        var view = WaitForView(lobby);
        lobby.Tap(view.GetGameObject(Project.UI.DailyBonusUI.CloseName)!);
        Assert.True(view.Claimed);
        int pending = lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID);
        Assert.True(pending > 0);
        // Both ways to claim are tried again after the close has already claimed. The pending
        // amount must stay as it was, so neither may pay a second time.
        view.OnClaim();
        view.OnStartCloseUI();
        Assert.Equal(pending, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 900));
    }

    [Fact]
    public void Crossing_midnight_with_the_view_open_makes_the_next_day_claimable()
    {
        var lobby = UnlockedLobby();
        var view = WaitForView(lobby);
        view.OnClaim();
        Assert.Equal(DailyRewardDayState.eFinished, view.items[0].State);
        var now = TimeUtil.DeviceClock.Now;
        // Moves the clock to 00:01 of the next day whatever the time is now; from 10:00 that is 14
        // hours and 1 minute.
        lobby.Boot.Host.Clock.Advance(now.Date.AddDays(1).AddMinutes(1) - now);
        // The claim's own close is still due; the tick before it sees the new day.
        lobby.Host.StepSeconds(1.2f);
        Assert.True(Ctrl(lobby).CanClaimToday());
        Assert.Equal(DailyBonusItem.Select, view.items[1].animator!.CurrentState);
        Assert.Equal(DailyBonusItem.Completed, view.items[0].animator!.CurrentState);
    }

    [Fact]
    public void The_entrance_opens_the_view_and_a_view_without_a_claim_lets_the_arrival_go_on()
    {
        var lobby = UnlockedLobby();
        var view = WaitForView(lobby);
        lobby.Tap(view.GetGameObject(Project.UI.DailyBonusUI.DealName)!);
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 900));

        // Next day: the entrance is back with its red dot; the popup is owed again.
        var now = TimeUtil.DeviceClock.Now;
        lobby.Boot.Host.Clock.Advance(now.Date.AddDays(1).AddHours(9) - now);
        // The view is closed by now, so the new day is announced to the controller directly
        // instead of being noticed by an open view. It has to come before the arrival, which
        // decides on the popup and the entrance.
        Ctrl(lobby).EnterNewDay();
        lobby.Lobby.BeforeOneByOne();
        lobby.Host.Step();
        var entrance = Entrance(lobby);
        Assert.True(entrance.Node.ActiveSelf);
        Assert.Equal("Day 2", entrance.GetGameObject(HomeActivityEntrance.DayName)!.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
        view = WaitForView(lobby);
        // Amounts to Days being 2, in line with the entrance label above.
        Assert.Equal(1, Ctrl(lobby).TodayConfig!.Days - 1);
    }
}
