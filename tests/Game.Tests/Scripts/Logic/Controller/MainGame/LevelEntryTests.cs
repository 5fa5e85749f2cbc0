/*
 * Checks what happens when a finished board is entered. Built prepares the play controller, builds
 * the board hidden and waits for it; the test then records counts or sets start items, calls Show
 * and compares the pile with the earlier state. Anything that has to be measured before entry must
 * therefore be read between Built and Show. Timed drops are followed by stepping the host by exact
 * amounts, and saved progress for the season features is written before their controllers are
 * initialised.
 */
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>Level entry through <see cref="Duziz3ICtrl.EnterLevel"/> on a built board: ease, target lift, start items, clovers.</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class LevelEntryTests : ControllerTestBase
{
    readonly Random m_PreviousRandom = ToolMath.RandomSource;

    /// <summary>
    /// The seed differs from the other board tests but serves the same end: the random choices made
    /// on entry repeat on each run.
    /// </summary>
    public LevelEntryTests() => ToolMath.RandomSource = new Random(3);

    public override void Dispose()
    {
        // The shared source is put back before the base class tears down, so code that runs later
        // does not draw from this test's generator.
        ToolMath.RandomSource = m_PreviousRandom;
        base.Dispose();
    }

    /// <summary>A built, not yet entered board; <paramref name="failures"/> failed attempts at the level before.</summary>
    BoardPreview Built(int level, int failures = 0, float rate = 0f)
    {
        // Rate and failures are set in the prepare callback so that they are already on the
        // controller when the board is built and entered.
        var preview = BoardScene.BuildBoard(Host.World, level, c =>
        {
            c.DifficultyControl_Rate = rate;
            for (int i = 0; i < failures; i++) c.LevelFailure();
        }, show: false);
        Assert.True(Host.StepUntil(() => preview.Board?.IsBuilt == true, 900), $"level {level} never built");
        return preview;
    }

    /// <summary>
    /// The search includes inactive nodes, so items on a hidden board count too, and it leaves out
    /// destroyed ones that may still be found in the tree.
    /// </summary>
    static int Items(Duziz3ICtrl board, int itemId) =>
        board.Node.GetComponentsInChildren<MainGameCell_Item>(true).Count(c => c.itemId == itemId && !c.IsDestroyed);

    [Theory]
    [InlineData(40, 0, 0.3f)] // below the row's failure count: no ease
    [InlineData(40, 9, 0.3f)]
    [InlineData(40, 9, 1f)] // more draws than triples: every kind keeps its last triple
    public void The_ease_takes_whole_triples_of_non_target_kinds_and_never_a_kinds_last(int level, int failures, float rate)
    {
        var preview = Built(level, failures, rate);
        var board = preview.Board!;
        var row = board.levelData!;
        // The threshold comes from the level row and is inclusive: a failure count equal to
        // FailTime already eases the board.
        bool eased = failures >= row.FailTime;
        // Only the counts are copied, because the lists themselves shrink on entry and would show
        // the new state on both sides of the comparison.
        var before = board.mainGameCells.ToDictionary(p => p.Key, p => p.Value.Count);
        preview.Show();

        int removed = 0, total = 0;
        foreach (var (id, count) in before)
        {
            int now = board.mainGameCells[id].Count;
            // Coins and clovers live in the same dictionary as the models, so they must be told
            // apart here; like targets, they are not eased.
            bool item = board.mainGameCells[id].Any(c => c.isItem);
            if (row.Target.Contains(id) || item || !eased)
            {
                Assert.Equal(count, now);
                continue;
            }
            total += count;
            Assert.Equal(0, (count - now) % 3);
            // A kind that starts with fewer than three models must keep what it has, hence the
            // smaller of its count and 3.
            Assert.True(now >= Math.Min(count, 3), $"kind {id} lost its last triple ({count} → {now})");
            removed += (count - now) / 3;
        }
        if (!eased) return;
        // The share is rounded to the nearest whole triple: 20 triples at 0.3 give 6.5 before the
        // cast and 6 after it.
        int wanted = (int)(rate * (total / 3) + 0.5f);
        // Each kind can give up all its triples but one, so 9 models allow 2 removals and 3 models
        // allow none; this caps the result when the rate is 1.
        int possible = before.Where(p => !row.Target.Contains(p.Key) && !board.mainGameCells[p.Key].Any(c => c.isItem)).Sum(p => Math.Max(0, p.Value / 3 - 1));
        Assert.Equal(Math.Min(wanted, possible), removed);
    }

    [Theory]
    [InlineData(0.25f, 9)]
    [InlineData(0f, 9)]
    [InlineData(0.25f, 0)] // not eased: no lift, whatever the rate
    public void The_target_lift_moves_its_share_of_target_models_to_the_top(float liftRate, int failures)
    {
        var preview = Built(40, failures, 0.3f);
        var board = preview.Board!;
        // The rate is written to the row after the build and before Show, which works because the
        // lift is worked out on entry.
        board.levelData!.TargetLiftRate = liftRate;
        var targets = board.levelData.Target.SelectMany(id => board.mainGameCells[id]).ToList();
        // Entry moves models, so the height of the pile is taken first and used as the base for
        // the expected lifted position.
        float top = board.maxModelY;
        preview.Show();
        bool eased = failures >= board.levelData.FailTime;
        // A lifted model is recognised by its exact height, one unit plus EntryLift over the old
        // top; this has to be read before any step lets it fall.
        int lifted = targets.Count(c => Math.Abs(c.Node.Position.Y - (top + 1 + Duziz3ICtrl.EntryLift)) < 1e-3f);
        Assert.Equal(eased ? (int)(liftRate * targets.Count + 0.5f) : 0, lifted);
    }

    [Fact]
    public void Timed_lightning_strikes_at_1_2_and_1_7_s_and_one_magnet_model_drops_at_2_s()
    {
        var preview = Built(40);
        var board = preview.Board!;
        preview.StartItems = new Dictionary<int, int> { [ItemConst.ContinueLightning] = 1, [ItemConst.ContinueMagnet] = 3 };
        preview.Show();
        // Counted after Show, so whatever entry itself adds or removes is not mistaken for a
        // strike.
        int start = board.PileCells.Count();
        Host.StepSeconds(1.1f);
        Assert.Equal(start, board.PileCells.Count());
        // The clock now stands at 1.3 s, past the first strike only; one strike takes a triple,
        // hence 3 models fewer.
        Host.StepSeconds(0.2f);
        Assert.Equal(start - 3, board.PileCells.Count());
        // At 1.8 s the second strike has landed as well, and the magnet must still be absent.
        Host.StepSeconds(0.5f);
        Assert.Equal(start - 6, board.PileCells.Count());
        Assert.Equal(0, Items(board, ItemConst.Magnet));
        // At 2.1 s the drop is due. A single magnet model is expected although the start item has
        // the value 3.
        Host.StepSeconds(0.3f);
        Assert.Equal(1, Items(board, ItemConst.Magnet));
    }

    [Fact]
    public void A_start_item_without_a_model_is_left_out_and_the_others_still_drop()
    {
        var preview = Built(40);
        var board = preview.Board!;
        // An id far past the gold id is used as one with no model row; it is placed first so that
        // a failure on it would also stop the magnets after it.
        const int NoModel = ItemConst.GoldID + 777;
        preview.StartItems = new Dictionary<int, int> { [NoModel] = 1, [ItemConst.Magnet] = 2 };
        preview.Show();
        Host.StepSeconds(2.2f);
        Assert.Equal(2, Items(board, ItemConst.Magnet));
    }

    [Fact]
    public void Level_12_gets_three_extra_clover_models_on_entry()
    {
        var preview = Built(Duziz3ICtrl.CloverLevel);
        var board = preview.Board!;
        int before = Items(board, ItemConst.Clover);
        // cloverCell may be null when the level carries no clovers, which counts as zero.
        Assert.Equal(board.cloverCell?.Count ?? 0, before);
        preview.Show();
        Host.StepSeconds(0.5f);
        Assert.Equal(before + Duziz3ICtrl.LevelCloverCount, Items(board, ItemConst.Clover));
    }

    [Theory]
    [InlineData(11, 0)]  // every reward of the season taken: the pile carries no clovers
    [InlineData(3, -1)]  // still collecting: the row's clovers stay
    public void Clovers_leave_the_pile_once_every_reward_is_taken(int rewardLevel, int expected)
    {
        // The saved state must exist before Init reads it; the reward level in it decides whether
        // clovers are still collected.
        Saved["CloverTreasureReward"] = $"{{\"version\":2,\"season\":1,\"rewardLevel\":{rewardLevel}}}";
        var clover = new CloverTreasureCtrl();
        clover.Init(Game);
        Game.CloverTreasureCtrl = clover;
        var preview = Built(40);
        var board = preview.Board!;
        int placed = board.cloverCell?.Count ?? 0;
        // Without this guard a level that has no clovers would satisfy the removal case without
        // testing anything.
        Assert.True(placed > 0, "level 40 has no clovers to take away");
        preview.Show();
        Host.StepSeconds(0.5f);
        // An expected value of -1 stands for unchanged, so the number placed by the build is used
        // instead.
        Assert.Equal(expected < 0 ? placed : expected, Items(board, ItemConst.Clover));
        Assert.Equal(expected < 0 ? placed : 0, board.PileCells.Count(c => c is MainGameCell_Item { itemId: ItemConst.Clover }));
        // When clovers are removed the reference must become null and not an empty list, since
        // other code tests it for null.
        Assert.Equal(expected < 0, board.cloverCell != null);
    }

    [Theory]
    [InlineData(true, 0, ItemConst.Item_Rudder, 4)]
    [InlineData(true, 12, ItemConst.Item_RumBottle, 4)]  // the second island collects its own item
    [InlineData(false, 0, ItemConst.Item_Rudder, 0)]     // no season open
    [InlineData(true, 55, ItemConst.Item_Spyglass, 0)]   // the route is done
    public void An_open_loot_season_hides_its_current_islands_items_in_the_pile_by_the_weighted_count(bool open, int settled, int item, int expected)
    {
        FeatureConfigMgr.RewriteValueByNetTinyConfig("{\"LootAdventure_Itemnum_easy_level\":\"4,10;0,0\",\"LootAdventure_Itemnum_hard_level\":\"4,10\"}");
        // ItemCount selects the island: 0 is still on the first, 12 has moved to the second and 55
        // is past the end of the route, so nothing is hidden.
        Saved["LootAdventure"] = $"{{\"ItemCount\":{settled},\"season\":1,\"curSeason\":1,\"isOpen\":{(open ? "true" : "false")},\"EndTime\":\"2030-01-01T00:00:00\"}}";
        var loot = new LootAdventureCtrl();
        loot.Init(Game);
        Game.LootAdventureCtrl = loot;
        var preview = Built(40);
        var board = preview.Board!;
        // The items must not be there after the build; they are added only on entry, when the
        // season state is known.
        Assert.Equal(0, Items(board, item));
        preview.Show();
        Host.StepSeconds(0.5f);
        Assert.Equal(expected, Items(board, item));
        // Counting the pile as well as the nodes proves that the new items were registered with
        // the board and not merely created under it.
        Assert.Equal(expected, board.PileCells.Count(c => c is MainGameCell_Item i && i.itemId == item));
    }
}
