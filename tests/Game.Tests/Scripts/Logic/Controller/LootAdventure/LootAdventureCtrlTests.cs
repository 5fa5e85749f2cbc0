/*
 * Runs the loot adventure controller against saved records, checking how pending items become
 * settled ones and which rewards that pays. Start writes a record, initialises a controller from
 * it and puts in a fixed season row; Settle then drains SettleNext and writes the steps as text.
 * Island sizes add up along the route, so 5, 8 and 10 end at 5, 13 and 23, while surprise
 * positions are already route totals. Inventory, save records and the event sink are shared within
 * a test, so a second Start sees what the first left behind.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.LootAdventure;

/// <summary>The loot adventure over the real inventory and analytics, on a season row of islands 5, 8 and 10 and surprises at 6 and 15.</summary>
public class LootAdventureCtrlTests : ShopTestBase
{
    const int Gold = ItemConst.GoldID;

    LootAdventureCtrl m_Loot = null!;

    public LootAdventureCtrlTests()
    {
        StartAnalytics();
        Project.DictData.ItemConfigMgr.Init();
    }

    /// <summary>
    /// The end time is three days ahead on the game clock, cut to whole seconds. Row 1 is set after
    /// Init so that the tests read these numbers; a season other than 1 gets no row from here. In
    /// IslandReward a comma parts the islands and a bar parts the items of one island.
    /// </summary>
    LootAdventureCtrl Start(int count, int pending, string surprises = "6,15", bool open = true, int season = 1)
    {
        DateTime end = TimeUtil.GetCurUtcDateTime().AddDays(3);
        Saved["LootAdventure"] = $"{{\"ItemCount\":{count},\"ItemTempCount\":{pending},\"season\":{season},\"curSeason\":{season},\"isOpen\":{(open ? "true" : "false")},\"EndTime\":\"{end:yyyy-MM-dd'T'HH:mm:ss}\"}}";
        m_Loot = new LootAdventureCtrl();
        Game.LootAdventureCtrl = m_Loot;
        m_Loot.Init(Game);
        m_Loot.allConfig[1] = new LootAdventureConfigData(new Project.DictData.LootAdventureConfig
        {
            Season = 1, IslandItemNum = "5,8,10", ItemId = "14003,14004,14005",
            IslandReward = "10001-10|12001-1,10001-20,10001-30|11002-600", SupriseItemNum = surprises, SupriseRewards = "10001-1,13001-2",
        });
        return m_Loot;
    }

    /// <summary>
    /// Each step is named by its kind, index and the settled total it reaches, or "sail" when it
    /// pays nothing. The loop relies on SettleNext returning null once nothing is pending.
    /// </summary>
    static string Settle(LootAdventureCtrl loot)
    {
        var seen = new List<string>();
        while (loot.SettleNext() is { } step)
            seen.Add(step.HasReward ? $"{(step.IsIsland ? "island" : "surprise")}{step.Index}@{step.To}" : $"sail@{step.To}");
        return string.Join(" ", seen);
    }

    /// <summary>
    /// Island and progress use settled plus pending, but a reward is due only for a mark above the
    /// settled count and within the sum. With 4 and 3 the sum is 7: island 2 with 2 items, and both
    /// marks 5 and 6 are due. The passed surprises go by settled items alone, so that case gives 0.
    /// </summary>
    [Theory]
    // settled, pending: island, progress (pending counted), land reward, surprise reward, surprises passed
    [InlineData(12, 0, 2, 7, -1, -1, 1)]
    [InlineData(23, 0, 4, 0, -1, -1, 2)]
    [InlineData(4, 3, 2, 2, 0, 0, 0)]
    [InlineData(7, 0, 2, 2, -1, -1, 1)]
    [InlineData(3, 1, 1, 4, -1, -1, 0)]
    [InlineData(13, 2, 3, 2, -1, 1, 1)]
    [InlineData(20, 5, 4, 2, 2, -1, 2)]
    public void Islands_and_surprises_are_read_from_the_settled_and_pending_items(int count, int pending, int island, int progress, int land, int surprise, int box)
    {
        var loot = Start(count, pending);
        Assert.Equal(island, loot.GetLootId(out int cur, true));
        Assert.Equal(progress, cur);
        Assert.Equal(land, loot.GetLandRewardId());
        Assert.Equal(surprise, loot.GetSupriseRewardId(out int passed));
        Assert.Equal(box, passed);
        Assert.Equal(land >= 0 || surprise >= 0, loot.IsCanReward());
    }

    /// <summary>
    /// A step stops at the nearest mark and leaves the rest pending: 3 plus 4 goes to 5, 6, then 7.
    /// At 20 plus 6 the total is held at 23 and the 3 surplus items are used up, so pending still
    /// ends at 0.
    /// </summary>
    [Theory]
    // An island finished with items to spare carries them on to the next island.
    [InlineData(3, 4, "6,15", "island0@5 surprise0@6 sail@7")]
    // A surprise and an island's end in one level: both, surprise first when it comes first.
    [InlineData(10, 5, "6,15", "island1@13 surprise1@15")]
    [InlineData(10, 6, "6,14", "island1@13 surprise1@14 sail@16")]
    // A surprise on the very item that ends an island (which the rules refuse) is paid with the island, not lost.
    [InlineData(10, 3, "6,13", "island1@13")]
    // Past the route's end there is nowhere to sail.
    [InlineData(20, 6, "6,15", "island2@23 sail@23")]
    [InlineData(2, 1, "6,15", "sail@3")]
    public void Pending_items_are_settled_one_reward_at_a_time(int count, int pending, string surprises, string expected)
    {
        var loot = Start(count, pending, surprises);
        Assert.Equal(expected, Settle(loot));
        Assert.Equal(0, loot.GetCurItemTempCount);
    }

    [Fact]
    public void A_reward_is_granted_in_the_step_that_settles_its_items_and_the_rest_waits()
    {
        var loot = Start(3, 4);
        int coins = Inventory.GetItemCount(Gold, true);

        // The first step moves 3 to 5, using 2 of the 4 pending items.
        var first = loot.SettleNext()!;
        Assert.True(first.IsIsland);
        Assert.Equal((3, 5), (first.From, first.To));
        Assert.Equal((5, 2), (loot.GetCurItemCount, loot.GetCurItemTempCount));
        // Coins wait to fly in as pending; an item is owned at once.
        Assert.Equal(10, Inventory.GetPlayerTempCount(Gold));
        Assert.Equal(1, Inventory.GetPlayerCount(12001));
        // Both records must be marked for saving, because the step changes the settled count and
        // the inventory together.
        Assert.True(loot.IsNeedSave && Inventory.IsNeedSave);

        // A restart here settles the rest from the saved record, and the island is not paid again.
        Saved["LootAdventure"] = loot.SaveContent;
        // The new controller knows only the saved 5 settled and 2 pending, so mark 5 is behind it
        // and cannot pay twice.
        var again = new LootAdventureCtrl();
        Game.LootAdventureCtrl = again;
        again.Init(Game);
        again.allConfig[1] = loot.allConfig[1];
        Assert.Equal("surprise0@6 sail@7", Settle(again));
        // Ten coins come from island 0 and one from surprise 0.
        Assert.Equal(coins + 10 + 1, Inventory.GetItemCount(Gold, true));
    }

    /// <summary>
    /// The route ends at 23. The first settling stops short at 22, the second crosses the end and
    /// sends the event, and the third starts at 23 with no island left to pay.
    /// </summary>
    [Fact]
    public void The_end_event_is_sent_once_when_the_last_island_pays()
    {
        var loot = Start(20, 2);
        Assert.Equal("sail@22", Settle(loot));
        loot.AddProgress(4);
        Assert.Equal("island2@23 sail@23", Settle(loot));
        loot.AddProgress(3);
        Assert.Equal("sail@23", Settle(loot));
        var ends = Sinks.Bi.Events.Where(e => e.Name == "loot_adventure_end").ToList();
        Assert.Single(ends);
        Assert.Equal(1, Convert.ToInt32(ends[0].Props["season_id"], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Items_are_counted_only_while_a_season_is_open_and_a_season_without_a_row_is_closed()
    {
        var closed = Start(2, 0, open: false);
        closed.AddProgress(3);
        Assert.Equal(0, closed.GetCurItemTempCount);
        Assert.Equal(0, closed.TempItemCount);
        Assert.DoesNotContain(Sinks.Bi.Events, e => e.Name == "loot_adventure_progress");

        // The event sink still holds whatever the closed season sent, so the check after adding
        // zero covers both.
        var open = Start(2, 0);
        open.AddProgress(0);
        Assert.DoesNotContain(Sinks.Bi.Events, e => e.Name == "loot_adventure_progress");
        open.AddProgress(3);
        Assert.Equal(3, open.GetCurItemTempCount);
        Assert.Equal(3, open.TempItemCount);
        var progress = Assert.Single(Sinks.Bi.Events, e => e.Name == "loot_adventure_progress");
        // The phase counts the new items: 2 plus 3 fills island 1 exactly, which already reads as
        // island 2.
        Assert.Equal(2, Convert.ToInt32(progress.Props["phase"], System.Globalization.CultureInfo.InvariantCulture));

        // No row exists for season 99, so the record's open flag is not enough; its items stay
        // unsettled rather than being lost.
        var orphan = Start(4, 2, season: 99);
        Assert.False(orphan.IsOpen);
        Assert.Null(orphan.SettleNext());
        Assert.Equal((4, 2), (orphan.GetCurItemCount, orphan.GetCurItemTempCount));
    }

    [Fact]
    public void A_season_ends_at_its_end_time_on_the_game_clock_and_keeps_its_progress()
    {
        var loot = Start(7, 1);
        Assert.False(loot.IsEnd());
        // Lands on the end time, which already counts as ended.
        Host.Clock.Advance(TimeSpan.FromDays(3));
        Assert.True(loot.IsEnd());
        Assert.False(loot.IsOpen);
        Assert.Equal((7, 1), (loot.GetCurItemCount, loot.GetCurItemTempCount));

        // Reopening the same season number clears both counts, unlike expiry, which leaves them.
        Assert.True(loot.OpenSeason(1, TimeUtil.GetCurUtcDateTime().AddDays(7)));
        Assert.True(loot.IsOpen);
        Assert.Equal((0, 0), (loot.GetCurItemCount, loot.GetCurItemTempCount));
        // Indexes outside the three islands are clamped: -1 gives the first item and 7 the last.
        Assert.Equal(14003, loot.GetCurItemConfig(-1)!.ID);
        Assert.Equal(14005, loot.GetCurItemConfig(7)!.ID);
        Assert.False(loot.OpenSeason(42, TimeUtil.GetCurUtcDateTime().AddDays(7)));
    }
}
