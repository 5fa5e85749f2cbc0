/*
 * Exercises board building through BoardScene, from the packed level tables to a finished and
 * usually still hidden pile. Most tests call Build, which steps the headless host until the board
 * says it is built, and then compare its cells with the level row they came from. The streak tests
 * skip the build: they put a bare board component on a node, fill in the fields the calculation
 * reads and call it directly. The settling tests show the board and run physics until no body is
 * awake. Feature settings must be written before the board or controller that reads them is
 * created.
 */
using System.Numerics;
using System.Text;
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>Building a level's board headless, as the level screen does, from the packed tables.</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class Duziz3ICtrlTests : ControllerTestBase
{
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the shared random
    /// source as it was before the test replaced it.
    /// </summary>
    readonly Random m_PreviousRandom = ToolMath.RandomSource;

    /// <summary>
    /// A fixed seed makes the deal order and the weighted draws repeat from run to run, which the
    /// order and share assertions below depend on.
    /// </summary>
    public Duziz3ICtrlTests() => ToolMath.RandomSource = new Random(11);

    public override void Dispose()
    {
        // ToolMath.RandomSource is static and outlives the test, so without this the seeded
        // generator would leak into whichever test runs next.
        ToolMath.RandomSource = m_PreviousRandom;
        base.Dispose();
    }

    /// <summary>
    /// The enum name serves both as the dictionary key and as the Key inside the entry, so the two
    /// cannot drift apart.
    /// </summary>
    static void SetFeature(FeatureConfigEnum key, string value) =>
        FeatureConfigMgr.RewriteValueByOtaConfig(new Dictionary<string, FeatureConfig> { [key.ToString()] = new FeatureConfig { Key = key.ToString(), Value = value } });

    BoardPreview Build(int level, Action<MainLevelPlayCtrl>? prepare = null, bool show = false)
    {
        // The prepare callback receives the play controller, which lets a test set up progress or
        // a debug row before the board is made. With show left false the board stays hidden after
        // it is built.
        var preview = BoardScene.BuildBoard(Host.World, level, prepare, show);
        // Board is null until the scene has created it, hence the null-safe test; the limit of 900
        // steps turns a build that hangs into a failure instead of an endless loop.
        Assert.True(Host.StepUntil(() => preview.Board?.IsBuilt == true, 900), $"the board of level {level} never finished");
        return preview;
    }

    /// <summary>The models in the order they were dealt: the j-th child of spawn point k was the (4j + k)-th placed.</summary>
    static List<MainGameCell> DealtOrder(Duziz3ICtrl board)
    {
        // Child order under a spawn point is the order of placement there, so the four child lists
        // together hold the whole deal.
        var byPoint = board.points.Select(p => p!.Children.Select(c => c.GetComponent<MainGameCell>()!).ToList()).ToList();
        int total = byPoint.Sum(l => l.Count);
        var order = new List<MainGameCell>();
        for (int i = 0; i < total; i++)
        {
            // Reading goes round the points: i = 6 gives list 6 % 4 = 2 and child 6 / 4 = 1, the
            // second model on spawn point 3.
            var list = byPoint[i % 4];
            // If one point received a model out of turn, its neighbour's list ends too early and
            // this reports the gap before the indexer would throw.
            Assert.True(i / 4 < list.Count, $"model {i} should be on spawn point {i % 4 + 1}");
            order.Add(list[i / 4]);
        }
        return order;
    }

    // ---- The build ---------------------------------------------------------------------------------

    [Fact]
    public void A_board_builds_its_row_hides_at_the_origin_and_reports_its_progress()
    {
        var preview = Build(40);
        var board = preview.Board!;
        var row = board.levelData!;
        Assert.False(board.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, board.Node.Position);
        Assert.Equal(1f, board.GetProgress());
        // The level 1 test expects exactly -20 where no pile is dropped, so a value above it shows
        // that the dealt models raised the maximum.
        Assert.True(board.maxModelY > -20f);
        foreach (var (id, count) in row.Models) Assert.Equal(count, board.mainGameCells[id].Count);
        Assert.Equal(row.Coins, board.mainGameCells[20001].Count);
        Assert.Equal(row.Clovers, board.cloverCell!.Count);
        Assert.All(board.PileCells, c => Assert.True(c.isScene));
        Assert.All(board.PileCells, c => Assert.False(c.mRigidbody!.IsKinematic));
        // The bar shows one entry per target kind, while the target number below counts models:
        // two kinds with 6 and 9 models give 2 entries and 15 models.
        Assert.Equal(row.Target.Count, board.TopUI!.activeItems.Count);
        Assert.Equal(row.Target.Sum(id => row.Models[id]), board.GetTargetModelNum());
    }

    [Fact]
    public void Each_model_gets_its_hull_on_the_cell_layer_and_the_saved_body_settings_and_takes_changed_ones()
    {
        var preview = Build(12, c => c.Init(Game));
        var board = preview.Board!;
        // Items are skipped because this test checks the settings of ordinary models only.
        var cell = board.PileCells.First(c => !c.isItem);
        Assert.Equal(MainGameCell.CellLayerName, Layers.LayerToName(cell.meshCollider!.Node.Layer));
        Assert.Equal((4f, 1f, 0.4f), (cell.mRigidbody!.Mass, cell.mRigidbody.Drag, cell.meshCollider.Material!.Bounciness));
        Assert.Equal(CollisionDetectionMode.ContinuousDynamic, cell.mRigidbody.CollisionDetection);
        // The walls and floor are static and never on the models' layer, so a tap's ray cast sees only models.
        var walls = board.Box!.GetComponentsInChildren<Collider>(true);
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.NotEqual(cell.meshCollider.Node.Layer, w.Node.Layer));
        Assert.All(walls, w => Assert.Null(w.Node.GetComponentInParent<Rigidbody>()));

        // The scene is assigned before the new values are set, and the bodies already in the pile
        // must then change from (4, 1) to (6, 2) without a rebuild.
        Game.MainScene = Host.World.Find("MainScene");
        preview.Level!.ModelMass = 6f;
        preview.Level.ModelDrag = 2f;
        Assert.All(board.PileCells, c => Assert.Equal((6f, 2f), (c.mRigidbody!.Mass, c.mRigidbody.Drag)));
    }

    [Fact]
    public void A_hidden_board_is_out_of_physics_and_ray_casts()
    {
        var board = Build(12).Board!;
        var physics = PhysicsWorld.Of(Host.World);
        // Sync brings the physics world up to date with the node tree, so the count reflects the
        // hidden state and not an earlier one.
        physics.Sync();
        Assert.Equal(0, physics.BodyCount);
        var cell = board.PileCells.First(c => !c.isItem);
        // The ray starts 30 units over a model and reaches 100 down, so it is long enough to hit
        // the pile; the miss while hidden is therefore due to the board being inactive.
        var above = cell.Node.Position + new Vector3(0, 30, 0);
        Assert.False(physics.Raycast(above, -Vector3.UnitY, out _, 100f, Layers.GetMask(MainGameCell.CellLayerName)));

        board.Node.SetActive(true);
        physics.Sync();
        // Strictly more bodies than models are required, so the pile alone does not satisfy it.
        Assert.True(physics.BodyCount > board.PileCells.Count());
        Assert.True(physics.Raycast(above, -Vector3.UnitY, out var hit, 100f, Layers.GetMask(MainGameCell.CellLayerName)));
        // Another model may lie over the chosen one, so the hit only has to belong to some model,
        // not to that cell.
        Assert.NotNull(hit.Collider.Node.GetComponentInParent<MainGameCell>());
    }

    [Fact]
    public void Models_are_dealt_to_the_four_spawn_points_in_turn_across_the_level_streak_and_currency_loads()
    {
        // A streak of one reaches the first step (1) but not the second (30), so the first ratio,
        // 0.5, is the one in force.
        SetFeature(FeatureConfigEnum.HardDifficultyControl_StreakTimes, "1,30");
        SetFeature(FeatureConfigEnum.HardDifficultyControl_IncreaseRatio, "0.5,0.9");
        // The board of level 40 is built while level 39 is played: the pending win makes the streak.
        var board = Build(40, c => c.ToLevel(39)).Board!;
        var row = board.levelData!;
        Assert.True(board.isStreak);
        // Models in the row and streak extras are counted apart because the deal places them as
        // separate, consecutive loads.
        int levelModels = row.Models.Values.Sum(), extras = board.streakModel!.Count;
        Assert.True(extras > 0);

        var order = DealtOrder(board);
        // The four loads must add up to the full deal, so the Skip and Take slices below cover it
        // without gap or overlap.
        Assert.Equal(levelModels + extras + row.Coins + row.Clovers, order.Count);
        Assert.All(order.Take(levelModels), c => Assert.IsNotType<MainGameCell_Item>(c));
        // This compares sequence as well as content: the extras must have been dealt in the order
        // in which streakModel lists them.
        Assert.Equal(board.streakModel, order.Skip(levelModels).Take(extras));
        Assert.All(order.Skip(levelModels + extras).Take(row.Coins), c => Assert.Equal(Duziz3ICtrl.CoinItemId, ((MainGameCell_Item)c).itemId));
        Assert.Equal(board.cloverCell, order.Skip(levelModels + extras + row.Coins));
        // The extras are three of a kind and never targets.
        Assert.All(board.streakModel.GroupBy(c => c.ModelId), g => Assert.Equal(0, g.Count() % 3));
        Assert.DoesNotContain(board.streakModel, c => row.Target.Contains(c.ModelId));

        // Extras share the per-kind lists with the row's own models, so removing them must bring
        // each kind back to exactly its row count.
        board.RemoveStreakModel();
        Assert.All(row.Models, p => Assert.Equal(p.Value, board.mainGameCells[p.Key].Count));
    }

    [Fact]
    public void Only_the_first_level_keeps_its_row_order_every_other_board_deals_a_fresh_order()
    {
        var first = Build(1).Board!;
        // Assert.Equal on two sequences is sensitive to order, so this proves the row order and
        // not just the same set of kinds.
        Assert.Equal(first.levelData!.Models.Keys, first.modelIds);
        var ctrl = first.mainLevelPlayCtrl!;
        var row = ctrl.GetLevelConfigData(300)!;
        var board = Build(300).Board!;
        // Sorting both sides first shows that no kind was lost or doubled; the next check then
        // shows that only the order differs.
        Assert.Equal(row.Models.Keys.OrderBy(k => k), board.modelIds.OrderBy(k => k));
        Assert.NotEqual(row.Models.Keys, board.modelIds);
    }

    // ---- Streak check and extras ------------------------------------------------------------------

    [Theory]
    [InlineData("2,5", 4, false, true, 0)]
    [InlineData("2,5", 5, false, true, 1)]
    [InlineData("2,5", 1, false, false, -1)]
    [InlineData("1,5", 0, true, true, 0)]  // the next level's board counts the pending win
    [InlineData("2,5", 0, true, false, -1)]
    public void The_streak_index_is_the_last_step_the_streak_reaches(string times, int streak, bool nextBoard, bool isStreak, int index)
    {
        // The thresholds have to be in place before GetConfig, which loads the controller's
        // settings.
        SetFeature(FeatureConfigEnum.HardDifficultyControl_StreakTimes, times);
        var ctrl = new MainLevelPlayCtrl();
        ctrl.GetConfig();
        ctrl.ToLevel(30);
        // Wins are added after the jump to level 30, so the streak is made by this loop alone.
        for (int i = 0; i < streak; i++) ctrl.LevelWin();
        var board = new SceneNode("Board", null, Host.World).AddComponent<Duziz3ICtrl>();
        board.mainLevelPlayCtrl = ctrl;
        board.levelData = ctrl.GetLevelConfigData(50);
        // A board one level ahead of the current one counts a win that is not yet recorded: with
        // \"1,5\" and no wins the streak is taken as 1 and reaches index 0, while with \"2,5\" it
        // falls short and gives -1.
        board.curLevelId = ctrl.GetCurrLevelId() + (nextBoard ? 1 : 0);
        // With thresholds \"2,5\", four wins pass only the 2 and give index 0, five wins reach the
        // 5 and give index 1, and one win gives -1.
        Assert.Equal(index, board.GetStreakIndex());
        Assert.Equal(isStreak, board.isStreak);
    }

    [Fact]
    public void Bonus_and_hard_boards_never_carry_streak_extras()
    {
        SetFeature(FeatureConfigEnum.HardDifficultyControl_StreakTimes, "1");
        var ctrl = new MainLevelPlayCtrl();
        ctrl.GetConfig();
        var board = new SceneNode("Board", null, Host.World).AddComponent<Duziz3ICtrl>();
        board.mainLevelPlayCtrl = ctrl;
        board.curLevelId = 2;
        board.levelData = new MatchLevelConfigUIData { ID = 9, HardLevel = true, Models = new() { [20323] = 3 } };
        // Index 0 is also a valid step, so callers have to look at isStreak as well: here 0 comes
        // with false and no extras are due.
        Assert.Equal((0, false), (board.GetStreakIndex(), board.isStreak));
        // The hard flag is cleared before the bonus flag is set, so each condition is shown to be
        // enough by itself.
        board.levelData.HardLevel = false;
        board.isBonus = true;
        Assert.Equal((0, false), (board.GetStreakIndex(), board.isStreak));
    }

    [Theory]
    [InlineData("0.05", 60, 1)]   // 0.05 × 20 + 0.5 → 1
    [InlineData("0.1", 50, 2)]    // 50 div 3 = 16: 1.6 + 0.5 → 2
    [InlineData("0.01", 30, 0)]   // nothing, and the chain still goes on
    [InlineData("1", 300, 100)]
    public void Extra_triples_are_a_share_of_the_non_target_triples_drawn_by_weight(string ratio, int nonTarget, int triples)
    {
        SetFeature(FeatureConfigEnum.HardDifficultyControl_IncreaseRatio, ratio);
        var board = new SceneNode("Board", null, Host.World).AddComponent<Duziz3ICtrl>();
        // Splitting the count over a tiny and a large kind keeps the triple total unchanged: 50
        // becomes 3 and 47, which is 1 + 15 = 16 triples, the same as 50 / 3.
        int small = 3, big = nonTarget - small;
        board.levelData = new MatchLevelConfigUIData { ID = 5, Models = new() { [1] = 30, [2] = small, [3] = big }, Target = new() { 1 } };
        // The index is set by hand to pick the only ratio in the list, so this test does not
        // depend on the streak check.
        board.streakIndex = 0;
        var extra = board.GetStreakTriples();
        Assert.Equal(triples, extra.Values.Sum());
        // Kind 1 is the target; with 30 models it would take a large share of the draws if it were
        // not excluded.
        Assert.False(extra.ContainsKey(1));
        // The large kind holds 99 of the 100 triples, so about 99 draws are expected; the bound of
        // 90 leaves room for chance while still failing an even split.
        if (triples >= 100) Assert.True(extra[3] >= 90, $"the model with {big} of {nonTarget} got {extra[3]} of {triples} draws");
    }

    // ---- The level-1 layout ----------------------------------------------------------------------------

    [Fact]
    public void Level_1_stands_its_nine_models_in_three_rows_without_physics()
    {
        var board = Build(1).Board!;
        var guide = board.guideCtrl!;
        // Layout is given the box position because the expected places follow the box in Z, while
        // X and Y here are fixed numbers.
        var (places, angles) = Duziz3IGuideCtrl.Layout(board.Box!.Position, Vector2.One);
        Assert.Equal(new Vector3(-2, -2.42f, board.Box.Position.Z + 2), places[0]);
        Assert.Equal(new Vector3(2, 10 - 12.418f, board.Box.Position.Z - 2.35f), places[8]);

        // Flattening the per-kind lists in key order gives the reading order of the nine places,
        // so stood[i] can be matched with places[i].
        var stood = guide.fornt3.SelectMany(p => p.Value).ToList();
        Assert.Equal(9, stood.Count);
        Assert.Equal(board.levelData!.Models.Keys, guide.fornt3.Keys);
        for (int i = 0; i < 9; i++)
        {
            var cell = stood[i].GetComponent<MainGameCell>()!;
            Assert.Equal(i + 1, cell.guideId);
            Assert.True(Vector3.Distance(places[i], stood[i].Position) < 1e-3f, $"place {i + 1}: {stood[i].Position}");
            var want = MathEx.Euler(angles[i].X, angles[i].Y, angles[i].Z);
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product is compared; a value near 1 means equal orientation.
            Assert.True(MathF.Abs(Quaternion.Dot(want, stood[i].Rotation)) > 0.9999f, $"place {i + 1} is turned wrong");
            // Without a rigid body nothing can push these models off their places, yet isScene
            // still has to mark them as part of the pile.
            Assert.Null(cell.mRigidbody);
            Assert.True(cell.isScene);
        }
        Assert.Equal(-20f, board.maxModelY);
        Assert.Equal(9, board.PileCells.Count());
    }

    // ---- Settling ------------------------------------------------------------------------------------

    [Fact]
    public void The_pile_of_a_large_level_settles_with_every_model_inside_the_box()
    {
        // Level 299 is one of the largest: 150 models, 48 coins and 2 clovers.
        var preview = BoardScene.BuildBoard(Host.World, 299, show: true);
        // Shown is awaited instead of IsBuilt because the pile only starts to fall once the board
        // is visible.
        Assert.True(Host.StepUntil(() => preview.Shown, 900));
        var board = preview.Board!;
        Assert.Equal(150, board.levelData!.Models.Values.Sum());
        Assert.Equal(150 + board.levelData.Coins + board.levelData.Clovers, board.PileCells.Count());
        // The pile comes to rest and sleeps: a model held at the box's limits would keep it awake for good.
        var physics = PhysicsWorld.Of(Host.World);
        Host.StepSeconds(1f);
        // Finding bodies awake after one second proves that the simulation is running; otherwise
        // an awake count of zero would pass for a pile that never moved.
        Assert.True(physics.AwakeCount > 0);
        // At 60 steps a second this allows 12 s, which together with the second above makes the 13
        // s in the message.
        Assert.True(Host.StepUntil(() => physics.AwakeCount == 0, 12 * 60), $"{physics.AwakeCount} bodies still awake after 13 s");

        var box = board.Box!;
        // The box reaches 5 units to each side per unit of scale, so a scale of 0.8 would give
        // limits of 4 either way.
        float halfX = 5 * box.LocalScale.X, halfZ = 5 * box.LocalScale.Z;
        foreach (var cell in board.PileCells)
        {
            var p = cell.Node.Position;
            // X is measured from the world origin but Z from the box centre, because only the Z
            // position of the box is taken into account here.
            Assert.True(MathF.Abs(p.X) <= halfX + 1e-3f && MathF.Abs(p.Z - box.Position.Z) <= halfZ + 1e-3f, $"{cell.Node.Name} left the box at {p}");
            Assert.InRange(p.Y, 0f, 6f);
            Assert.True(cell.mRigidbody!.Velocity.Length() < 0.5f, $"{cell.Node.Name} is still moving at {cell.mRigidbody.Velocity}");
        }
    }

    [Theory]
    [InlineData(240)]
    [InlineData(271)]
    [InlineData(285)]
    [InlineData(330)]
    [InlineData(390)]
    public void The_piles_of_large_levels_fall_asleep_with_no_model_held_at_the_floor_limit(int level)
    {
        // Piles of these levels once kept a model pressed into the floor at landing, put back every frame for good.
        var preview = BoardScene.BuildBoard(Host.World, level, show: true);
        Assert.True(Host.StepUntil(() => preview.Shown, 900));
        var physics = PhysicsWorld.Of(Host.World);
        Host.StepSeconds(1f);
        Assert.True(Host.StepUntil(() => physics.AwakeCount == 0, 12 * 60), $"{physics.AwakeCount} bodies of level {level} still awake after 13 s");
        // maxY.X is the lower height limit. The comparison is strict because a model resting
        // exactly on it is being held there by the clamp and not by its neighbours.
        foreach (var cell in preview.Board!.PileCells)
            Assert.True(cell.Node.Position.Y > cell.maxY.X, $"{cell.Node.Name} lies at the floor limit: {cell.Node.Position}");
    }

    // ---- Broken rows ---------------------------------------------------------------------------------

    [Fact]
    public void A_row_naming_a_model_without_a_model_row_logs_the_row_and_finishes_empty()
    {
        var preview = Build(5, c => c.DebugEnter("20323:1,99999:1"));
        var ctrl = preview.Level!;
        var board = preview.Board!;
        var screen = board.mainGameUI!;
        // The board is initialised a second time, directly with the debug level, on top of the one
        // that Build already finished.
        board.Init(ctrl, screen, MainLevelPlayCtrl.DebugLevelId);
        // The first finish came from Build, so a count of two means that the broken row still
        // reported completion and the level screen is not left waiting.
        Assert.True(Host.StepUntil(() => screen.FinishCount == 2, 300), "the broken board never reported finished");
        Assert.Contains(Logs.Lines, l => l.Message.Contains("错误的modelId == 99999  错误的关卡id == -1"));
        Assert.Empty(board.PileCells);
    }

    [Fact]
    public void Two_models_of_a_row_sharing_an_asset_fail_the_build_and_name_the_row()
    {
        var loader = (QueuedLoader)ConfigManager.Loader;
        var models = JArray.Parse(Encoding.UTF8.GetString(PackedConfigAssets.Read(ConfigAssetName.ModelConfigDataList)!));
        // A deep copy keeps the first row intact: the two rows then differ only in ID and point to
        // the same asset.
        var twin = (JObject)models.First(m => (int)m["ID"]! == 20323).DeepClone();
        twin["ID"] = 29999;
        models.Add(twin);
        loader.Overrides[ConfigAssetName.ModelConfigDataList] = Encoding.UTF8.GetBytes(models.ToString());
        // The override must be registered before the reset and reload, and CompleteAll then
        // finishes the queued loads so that the build below sees model 29999.
        ConfigManager.Reset();
        ConfigManager.LoadAllConfig();
        loader.CompleteAll();

        var preview = Build(5, c => c.DebugEnter("20323:1,29999:1,20345:1"));
        var board = preview.Board!;
        var screen = board.mainGameUI!;
        board.Init(preview.Level!, screen, MainLevelPlayCtrl.DebugLevelId);
        Assert.True(Host.StepUntil(() => screen.FinishCount == 2, 300));
        Assert.Contains(Logs.Lines, l => l.Message.Contains("level row -1: model 29999 shares asset"));
    }
}
