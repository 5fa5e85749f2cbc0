/*
 * Checks the tray on a real board of level 51 that is advanced only by stepping the host. The
 * constructor seeds the shared random source, builds and shows the board, then gives model kinds
 * letters, so a test can write its taps and the expected tray as short strings. Send and SendAll
 * tap models without letting time pass, which means the first assertions see the tray's
 * bookkeeping while models are still in flight. Stepping until Settled then shows the tray after
 * flights and matches are over.
 */
using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>The tray of a shown board: where models go, triples, a full tray, undo and the magnifier's choice.</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class MainGameCollectGridTests : ControllerTestBase
{
    /// <summary>
    /// The field initialiser runs before the constructor body swaps in the seeded source, so this
    /// keeps the earlier one. The source is static, and without the restore in Dispose the seeded
    /// one would carry over into later tests.
    /// </summary>
    readonly Random m_PreviousRandom = ToolMath.RandomSource;
    readonly Duziz3ICtrl m_Board;
    readonly MainGameCollectGrid m_Tray;
    /// <summary>Letters for the level's kinds: A, B, C, ... the non-target kinds with the most models first, then the targets (T, U, V, W).</summary>
    readonly Dictionary<char, int> m_Kinds = new();

    public MainGameCollectGridTests()
    {
        // Set before the board is built, so that draws from this source during the build repeat
        // from run to run.
        ToolMath.RandomSource = new Random(3);
        var preview = BoardScene.BuildBoard(Host.World, 51, show: true);
        Assert.True(Host.StepUntil(() => preview.Shown, 900));
        Host.StepSeconds(2f);
        m_Board = preview.Board!;
        m_Tray = m_Board.Grids!;
        var targets = m_Board.levelData!.Target;
        // The threshold of four leaves item cells out, while the sort counts all cells of a kind.
        // The sort is stable, so kinds of equal size keep the dictionary's order and their
        // letters.
        var kinds = m_Board.mainGameCells.Where(p => p.Value.Count(c => !c.isItem) >= 4).OrderByDescending(p => p.Value.Count).Select(p => p.Key).ToList();
        var plain = kinds.Where(k => !targets.Contains(k)).ToList();
        for (int i = 0; i < plain.Count; i++) m_Kinds[(char)('A' + i)] = plain[i];
        for (int i = 0; i < targets.Count; i++) m_Kinds[(char)('T' + i)] = targets[i];
        // Taps such as ABCDE need five plain letters; failing here gives a clearer message than a
        // missing key in Send.
        Assert.True(plain.Count >= 5, "level 51 should hold five plain kinds of four models or more");
    }

    public override void Dispose()
    {
        ToolMath.RandomSource = m_PreviousRandom;
        base.Dispose();
    }

    /// <summary>
    /// Takes the first non-item model still listed for the kind and returns it with no step run, so
    /// it is normally still flying. Repeated letters rely on a sent model leaving that list, and
    /// First throws once none is left.
    /// </summary>
    MainGameCell Send(char kind)
    {
        var cell = m_Board.mainGameCells[m_Kinds[kind]].First(c => !c.isItem);
        cell.Click(true);
        m_Tray.MoveModel(cell);
        return cell;
    }

    void SendAll(string kinds)
    {
        foreach (char k in kinds) Send(k);
    }

    /// <summary>
    /// Looks up each slot's letter backwards from its model id, in slot order. Models of a triple
    /// that is still leaving are included, and a kind without a letter makes First throw.
    /// </summary>
    string Tray() => new(m_Tray.GetGridModelIds().Select(id => m_Kinds.First(p => p.Value == id).Key).ToArray());

    bool Settled() => m_Tray.IsAnimEnd();

    // The rule's cases are a plain table in TrayRuleTests; this one plays a mix through the board: models fly,
    // land in their slots and a triple leaves.
    [Theory]
    [InlineData("ABACBB", "AABBBC", "AAC")]
    public void A_model_goes_after_its_like_models_and_three_alike_match_and_leave(string taps, string atOnce, string settled)
    {
        // The tray grows A, AB, AAB, AABC, AABBC, AABBBC; the B triple then leaves and AAC closes
        // up.
        SendAll(taps);
        Assert.Equal(atOnce, Tray());
        Assert.True(Host.StepUntil(Settled, 600), "the tray never settled");
        Assert.Equal(settled, Tray());
        Assert.Equal(settled.Length, m_Tray.count);
        // One list is in slot order and the other in order of arrival, so sorting the second by
        // index must give the first once no match is pending.
        Assert.Equal(m_Tray.gameCellsData, m_Tray.orderCellsData.OrderBy(c => c.index));
        for (int i = 0; i < m_Tray.gameCellsData.Count; i++)
        {
            var c = m_Tray.gameCellsData[i];
            Assert.Equal(i, c.index);
            Assert.True(Vector3.Distance(m_Tray.SlotPosition(i) + c.UIOffest, c.Node.Position) < 1e-3f, $"slot {i} at {c.Node.Position}");
        }
        Assert.False(m_Board.isGameOver);
    }

    [Fact]
    public void A_fourth_like_model_does_not_join_a_triple_that_is_still_leaving()
    {
        SendAll("AA");
        var third = Send('A');
        // Waits for the removal itself to begin, since the fourth model has to arrive after the
        // triple is past joining but before its slots are free.
        Assert.True(Host.StepUntil(() => third.isRemoveing, 300));
        var fourth = Send('A');
        Assert.False(fourth.isWaitMatch);
        Assert.Equal("AAAA", Tray());
        Assert.True(Host.StepUntil(Settled, 600));
        Assert.Equal("A", Tray());
    }

    /// <summary>
    /// The first two rows reach seven with pairs at most. In the third, the last C completes CCC,
    /// so the count is 7 - 3 = 4 straight after the tap, before any step.
    /// </summary>
    [Theory]
    [InlineData("AABBCCD", true)]
    [InlineData("ABCDEAB", true)]
    [InlineData("AABBCCC", false)]
    public void A_seventh_model_fills_the_tray_unless_it_completes_a_triple(string taps, bool stuck)
    {
        SendAll(taps);
        Assert.Equal(stuck, m_Board.isGameOver);
        if (!stuck)
        {
            Assert.Equal(4, m_Tray.count);
            return;
        }
        Assert.Equal(Duziz3ICtrl.StateStuck, m_Board.playState);
        Assert.Equal(7, m_Tray.count);
        var record = m_Board.mainLevelPlayCtrl!.LevelTempData;
        Assert.Equal(1, record.level_stuck_time);
        Assert.Equal(m_Tray.GetGridModelIds(), record.slot_model);
        // The seventh model still flies in; the dialog waits for it.
        Assert.True(m_Tray.gameCellsData.Last().isMoveing || m_Tray.gameCellsData.Any(c => c.isMoveing));
        // One step is too short for the seventh model to land, so the state must still be stuck;
        // it turns to handled only with the tray settled.
        Host.Step();
        Assert.Equal(Duziz3ICtrl.StateStuck, m_Board.playState);
        Assert.True(Host.StepUntil(() => m_Board.playState == Duziz3ICtrl.StateHandled, 600));
        Assert.True(Settled());
    }

    /// <summary>
    /// Two numbers are followed: num and the board's total drop at the tap, while the displayed
    /// text waits until the model has landed (isFall is 2). An undo after landing restores both at
    /// once.
    /// </summary>
    [Fact]
    public void The_targets_bar_counts_a_kind_down_when_its_model_lands_and_up_again_on_undo()
    {
        var id = m_Kinds['T'];
        var slot = m_Board.TopUI!.modelsNum[id];
        int before = slot.num;
        int total = m_Board.GetTargetModelNum();
        var cell = Send('T');
        Assert.Equal((before - 1, total - 1), (slot.num, m_Board.GetTargetModelNum()));
        Assert.Equal(before.ToString(), slot.Numb!.Text);
        Assert.True(Host.StepUntil(() => cell.isFall == 2, 300));
        Assert.Equal((before - 1).ToString(), slot.Numb.Text);
        m_Tray.Undo(cell);
        Assert.Equal((before, total), (slot.num, m_Board.GetTargetModelNum()));
        Assert.Equal(before.ToString(), slot.Numb.Text);
    }

    [Fact]
    public void Undo_takes_back_the_last_arrived_model_and_undo_all_every_unmatched_one_while_a_leaving_triple_stays()
    {
        SendAll("BB");
        var a1 = Send('A');
        var c1 = Send('C');
        var a2 = Send('A');
        var b3 = Send('B');
        Assert.True(b3.isWaitMatch);
        // The third B completes a triple, and its three models drop out of the arrival list at
        // once though they still occupy slots. That leaves a2 as the last entry, which is the one
        // undone next.
        Assert.Equal(new[] { a1, c1, a2 }, m_Tray.orderCellsData);
        Assert.Equal("BBBAAC", Tray());

        m_Tray.Undo(m_Tray.orderCellsData[^1]);
        Assert.True(a2.isUndoing);
        Assert.Equal("BBBAC", Tray());
        m_Tray.UndoAllCell();
        Assert.Empty(m_Tray.orderCellsData);
        // The count is zero while Tray still reads BBB, because matched models no longer count but
        // stay listed until they have left.
        Assert.Equal(0, m_Tray.count);
        Assert.All(new[] { a1, c1 }, c => Assert.True(c.isUndoing));
        Assert.Equal("BBB", Tray());
        Assert.True(Host.StepUntil(() => new[] { a1, c1, a2 }.All(m_Board.IsInPile), 600), "an undone model never came back");
        Assert.True(Host.StepUntil(Settled, 600));
        Assert.Equal("", Tray());
    }

    [Fact]
    public void An_undone_model_that_is_not_thrown_back_into_the_box_is_put_back_at_its_spawn_point()
    {
        var ctrl = m_Board.mainLevelPlayCtrl!;
        // With every range at zero the undone model gets no throw, which forces the path that puts
        // it back once the time limit has run out.
        ctrl.UndoY_Min = ctrl.UndoY_Max = ctrl.UndoZ_Min = ctrl.UndoZ_Max = 0;
        var cell = Send('A');
        Assert.True(Host.StepUntil(() => cell.isFall == 2, 300));
        m_Tray.Undo(cell);
        // The limit is in seconds and the step budget assumes 60 steps a second; the extra 30
        // steps give half a second of slack.
        Assert.True(Host.StepUntil(() => m_Board.IsInPile(cell), (int)(MainGameCell.UndoTimeLimit * 60) + 30), "the model was lost");
        Assert.True(cell.isScene);
        Assert.True(cell.meshCollider!.Enabled);
        Host.StepSeconds(2f);
        Assert.InRange(cell.Node.Position.Z, cell.maxZ.X, cell.maxZ.Y);
    }

    /// <summary>
    /// The count is how many models are missing from a triple, and it must fit in seven slots.
    /// ABCDT holds five and needs two, which makes seven; ABCDET would need eight, so there is no
    /// choice. ABCD has room for a whole triple (4 + 3), ABCDE does not (5 + 3). Where several
    /// targets qualify, any letter in kinds will do.
    /// </summary>
    [Theory]
    [InlineData("TT", "T", 1)]
    [InlineData("TTUU", "TU", 1)]
    [InlineData("T", "T", 2)]
    [InlineData("ABCDT", "T", 2)]
    [InlineData("ABCDET", null, 0)]
    [InlineData("ABCD", "TUVW", 3)]
    [InlineData("ABCDE", null, 0)]
    public void The_magnifier_completes_a_target_pair_then_a_single_then_a_whole_triple_while_seven_slots_allow(string tray, string? kinds, int count)
    {
        SendAll(tray);
        var choice = m_Tray.MagnifierChoice();
        if (kinds == null)
        {
            Assert.Null(choice);
            return;
        }
        Assert.NotNull(choice);
        Assert.Contains(m_Kinds.First(p => p.Value == choice.Value.ModelId).Key, kinds);
        Assert.Equal(count, choice.Value.Count);
    }

    [Fact]
    public void The_magnifier_fetches_its_models_from_the_pile_into_the_tray()
    {
        Send('T');
        // Read after the T was sent, so the difference of two is only what the magnifier takes;
        // with the T already there they make the triple.
        int before = m_Board.mainGameCells[m_Kinds['T']].Count;
        Assert.True(m_Tray.UseMagnifierItem(isNoUseItem: true));
        Assert.Equal(before - 2, m_Board.mainGameCells[m_Kinds['T']].Count);
        Assert.Equal("TTT", Tray());
        Assert.Equal(1, m_Board.mainLevelPlayCtrl!.LevelTempData.booster_magnifier_use);
    }

    [Fact]
    public void A_second_bomb_within_two_seconds_of_game_time_does_nothing_whatever_the_device_clock_says()
    {
        Assert.True(m_Tray.UseBombItem(isNoUseItem: true));
        // Moves the device clock by an hour without stepping the board, so the refusal below shows
        // that the cooldown runs on stepped time.
        Advance(TimeSpan.FromHours(1));
        Assert.False(m_Tray.UseBombItem(isNoUseItem: true));
        Assert.Equal(1, m_Board.mainLevelPlayCtrl!.LevelTempData.booster_bomb_use);
        Host.StepSeconds(MainGameCollectGrid.BombCooldown + 0.1f);
        Assert.True(m_Tray.UseBombItem(isNoUseItem: true));
    }

    [Fact]
    public void The_bomb_drops_onto_the_pile_and_its_blast_pushes_the_models()
    {
        var row = m_Board.mainLevelPlayCtrl!.GetModelConfig(Project.DictData.ItemConfigMgr.GetItemConfig(ItemConst.Bomb).ModelID)!;
        Assert.True(m_Tray.UseBombItem(isNoUseItem: true));
        SceneNode? bomb = null;
        // The bomb is recognised by its prefab's name as a prefix, and its first height is kept to
        // measure the drop.
        Assert.True(Host.StepUntil(() => (bomb = m_Board.Node.Children.FirstOrDefault(c => c.Name.StartsWith(row.PrefabName))) != null, 30));
        float dropped = bomb!.Position.Y;
        Host.StepSeconds(1f);
        // After a second it must be at least 0.5 lower than when found, yet not below the board's
        // own node.
        Assert.InRange(bomb.Position.Y, m_Board.Node.Position.Y, dropped - 0.5f);
        // Taken just before the blast, so movement from the bomb's fall is not counted; cells
        // without a rigid body are left out.
        var before = m_Board.PileCells.Where(c => c.mRigidbody != null).ToDictionary(c => c, c => c.Node.Position);
        Host.StepSeconds(0.5f);
        Assert.True(bomb.IsDestroyed);
        Assert.Contains(before, p => Vector3.Distance(p.Key.Node.Position, p.Value) > 0.3f);
    }

    [Fact]
    public void The_developer_tray_query_names_the_slot_model_and_every_tray_model_up_to_the_first_empty_slot()
    {
        var ctrl = m_Board.mainLevelPlayCtrl!;
        m_Board.GetGridsCell(new global::Kestrel.Event.EventData("get_grid_cell_debug", 1));
        Assert.Equal("", ctrl.DebugAllGridModelId);
        Assert.Null(ctrl.DebugCurGridModel);
        SendAll("ABA");
        // The slot number counts from one: 3 selects gameCellsData[2]. The taps ABA lie as A, A,
        // B, which is the order of the ids expected.
        m_Board.GetGridsCell(new global::Kestrel.Event.EventData("get_grid_cell_debug", 3));
        Assert.Equal($"{m_Kinds['A']},{m_Kinds['A']},{m_Kinds['B']}", ctrl.DebugAllGridModelId);
        Assert.Same(m_Tray.gameCellsData[2], ctrl.DebugCurGridModel);
        // A null event clears the slot model found by the query before.
        m_Board.GetGridsCell(null);
        Assert.Null(ctrl.DebugCurGridModel);
    }

    [Fact]
    public void A_finished_target_kind_leaves_the_bar_after_its_finish_and_the_others_close_up()
    {
        var bar = m_Board.TopUI!;
        var v = bar.modelsNum[m_Kinds['V']];
        Assert.Equal(6, v.num);
        SendAll("VVVV");
        // With two of its models left in the pile a kind is never the magnifier's random target.
        for (int i = 0; i < 50; i++) Assert.NotEqual(m_Kinds['V'], m_Board.GetRandomTargetID());
        // Models five and six complete the second triple. The kind stops being a target at once,
        // but its entry in modelsNum goes only after more steps.
        SendAll("VV");
        Assert.False(bar.IsHasTargetModle(m_Kinds['V']));
        Assert.True(Host.StepUntil(() => !bar.modelsNum.ContainsKey(m_Kinds['V']), 300));
        // The finished item still takes up a place among four until FinishTime has passed; the
        // remaining three then centre on zero, 1.148 apart.
        Assert.Equal(4, bar.activeItems.Count);
        Host.StepSeconds(MainGameTargetGrid.FinishTime + 0.05f);
        Assert.False(v.Node.ActiveSelf);
        Assert.Equal(new[] { -1.148f, 0f, 1.148f }, bar.activeItems.Select(i => MathF.Round(i.Node.LocalPosition.X, 3)));
    }

    [Fact]
    public void The_low_on_space_warning_shows_with_one_slot_left_and_hides_on_an_undo_or_a_match()
    {
        var warning = new SceneNode(MainGameCollectGrid.LowOnSpaceName, m_Board.Node);
        m_Tray.LowOnSpace = warning;
        // Five models leave two slots, so no warning; D makes six and shows it. The undo returns
        // to five, the next C makes six again, and the last C completes a triple and leaves four.
        SendAll("AABBC");
        Assert.False(warning.ActiveSelf);
        var last = Send('D');
        Assert.True(warning.ActiveSelf);
        m_Tray.Undo(last);
        Assert.False(warning.ActiveSelf);
        Send('C');
        Assert.True(warning.ActiveSelf);
        Send('C');
        Assert.False(warning.ActiveSelf);
        Assert.False(m_Board.isGameOver);
    }

    [Fact]
    public void A_match_whose_effect_never_arrives_still_ends_so_the_level_can_end()
    {
        // The factory yields null in place of the effect, so the match has to end by its own
        // timing and not by the effect's. The budget below is the delay plus the effect time at 60
        // steps a second, with ten steps spare.
        Host.World.Assets.RegisterFactory(global::Kestrel.Res.AAConst.Duziz3i_Effect_CombineFx, () => null);
        SendAll("AAA");
        Assert.True(Host.StepUntil(() => m_Tray.matchCount > 0, 300));
        Assert.True(Host.StepUntil(Settled, (int)((MainGameCollectGrid.EffectDelay + MainGameCollectGrid.EffectTime) * 60) + 10));
        Assert.Equal(0, m_Tray.matchCount);
        Assert.Equal("", Tray());
    }
}
