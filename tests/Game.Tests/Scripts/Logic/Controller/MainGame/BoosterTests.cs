/*
 * Exercises the boosters on a real level 51 board stepped by the headless host. The constructor
 * seeds the random source, attaches an item inventory, builds the board and waits until it is
 * shown and has had time to settle. Tests then thin the pile with LeaveInPile to force one choice,
 * call a booster directly or through UseItem, and step the host for effects that take time.
 * Changes to lists and counts are checked right after the call, while flights, matches and
 * destruction are checked after stepping.
 */
using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>What each booster does to the pile, the tray and the timer of a shown board (level 51).</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class BoosterTests : TestSupport.ControllerTestBase
{
    /// <summary>
    /// Captured by the field initialiser, which runs before the constructor body replaces the
    /// shared source; Dispose puts it back so that later tests do not inherit the seed.
    /// </summary>
    readonly Random m_PreviousRandom = ToolMath.RandomSource;
    readonly Duziz3ICtrl m_Board;
    readonly PlayerPropertyCtrl m_Items = new();

    /// <summary>
    /// The inventory is attached to the game before the board is built. The fixed seed keeps the
    /// random choices repeatable, and the two extra seconds let the models come to rest before
    /// positions are compared.
    /// </summary>
    public BoosterTests()
    {
        ToolMath.RandomSource = new Random(5);
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        var preview = BoardScene.BuildBoard(Host.World, 51, show: true);
        Assert.True(Host.StepUntil(() => preview.Shown, 900));
        Host.StepSeconds(2f);
        m_Board = preview.Board!;
    }

    public override void Dispose()
    {
        ToolMath.RandomSource = m_PreviousRandom;
        base.Dispose();
    }

    List<int> Targets => m_Board.levelData!.Target;

    /// <summary>
    /// Leaves out cells flagged as items, which share the per-model lists with ordinary models.
    /// </summary>
    List<MainGameCell> Plain(int modelId) => m_Board.mainGameCells[modelId].Where(c => !c.isItem).ToList();

    /// <summary>Takes models of a kind out of the pile, as if they had left it, until <paramref name="left"/> remain.</summary>
    void LeaveInPile(int modelId, int left)
    {
        foreach (var cell in m_Board.mainGameCells[modelId].Skip(left).ToList())
        {
            m_Board.RemoveFromPile(cell);
            cell.Node.SetActive(false);
        }
    }

    /// <summary>Three beam sets as the magnet's effect hands them over: a parent each, holding two lines.</summary>
    List<List<LineRenderer>> LineSets()
    {
        var root = new SceneNode("Beams", m_Board.Node);
        return Enumerable.Range(0, 3).Select(i =>
        {
            var beam = new SceneNode("Beam" + i, root);
            return Enumerable.Range(0, 2).Select(j =>
            {
                var line = new SceneNode("Line" + j, beam).AddComponent<LineRenderer>();
                line.PositionCount = 2;
                line.SetPosition(0, new Vector3(0, 5, 0));
                return line;
            }).ToList();
        }).ToList();
    }

    // ---- Lightning -------------------------------------------------------------------------------------

    [Fact]
    public void Lightning_strikes_three_of_one_plain_kind_until_none_is_left_with_three()
    {
        // Counts and items are noted before the first strike, as the lists shrink with each one.
        var targetsBefore = Targets.ToDictionary(id => id, id => m_Board.mainGameCells[id].Count);
        var items = m_Board.PileCells.Where(c => c.isItem).ToList();
        int strikes = 0;
        while (m_Board.UseLightning(Vector3.Zero))
        {
            strikes++;
            // Stops the loop if strikes never run out.
            Assert.True(strikes < 100);
        }
        Assert.True(strikes > 3, $"only {strikes} strikes on level 51");
        Host.StepSeconds(1f);

        // Every plain kind is down to fewer than three; targets and items are all there.
        Assert.All(m_Board.mainGameCells.Where(p => !Targets.Contains(p.Key)), p => Assert.True(p.Value.Count(c => !c.isItem) < 3 || p.Value.All(c => c.isItem)));
        foreach (var (id, n) in targetsBefore) Assert.Equal(n, m_Board.mainGameCells[id].Count);
        Assert.All(items, c => Assert.True(m_Board.IsInPile(c) && !c.IsDestroyed));
        // The board's own target total must agree with the lists as well.
        Assert.Equal(targetsBefore.Values.Sum(), m_Board.GetTargetModelNum());
    }

    [Fact]
    public void Lightning_takes_only_the_models_lying_in_the_pile()
    {
        // One plain kind with four models, two of them flying: only the two lying there are struck.
        var plain = m_Board.mainGameCells.Keys.Where(id => !Targets.Contains(id) && Plain(id).Count >= 4).ToList();
        int kind = plain[0];
        // Other plain kinds are cut to two, below the three a strike needs, so the strike can only
        // choose this kind.
        foreach (int other in plain.Skip(1)) LeaveInPile(other, 2);
        foreach (var (id, _) in m_Board.mainGameCells.Where(p => !Targets.Contains(p.Key) && p.Key != kind).ToList()) LeaveInPile(id, 2);
        LeaveInPile(kind, 4);
        var cells = Plain(kind);
        // Clearing isScene marks the two as no longer lying in the pile while they stay in the
        // kind's list.
        cells[0].isScene = cells[1].isScene = false;

        // The strike is allowed because the list still holds four, although only two of them can
        // be hit.
        Assert.True(m_Board.UseLightning(new Vector3(1, 0, 1)));
        // Struck cells leave the list at once; their destruction follows within the next second.
        Assert.Equal(new[] { cells[0], cells[1] }, m_Board.mainGameCells[kind]);
        Host.StepSeconds(1f);
        Assert.True(cells[2].IsDestroyed && cells[3].IsDestroyed);
        Assert.False(cells[0].IsDestroyed || cells[1].IsDestroyed);
        // Two left in its list: no kind qualifies any more.
        Assert.False(m_Board.UseLightning(Vector3.Zero));
    }

    // ---- Magnet ------------------------------------------------------------------------------------------

    [Fact]
    public void The_magnet_lifts_the_kind_with_two_left_before_one_and_hides_the_unused_beam()
    {
        // The kind with one model comes first in the target list, so list order alone would pick
        // the wrong one. All further targets are emptied to leave just these two candidates.
        Assert.True(Targets.Count >= 2);
        LeaveInPile(Targets[0], 1);
        LeaveInPile(Targets[1], 2);
        foreach (int other in Targets.Skip(2)) LeaveInPile(other, 0);
        var sets = LineSets();

        m_Board.UseMagnet(sets);
        var lifted = m_Board.mainGameCells[Targets[1]];
        Assert.All(lifted, c => Assert.True(c.isMagnetSelect));
        Assert.False(m_Board.mainGameCells[Targets[0]][0].isMagnetSelect);
        Assert.True(sets[0][0].Node.Parent!.ActiveSelf && sets[1][0].Node.Parent!.ActiveSelf);
        // Two models need two beams, so the third parent is switched off.
        Assert.False(sets[2][0].Node.Parent!.ActiveSelf);
        // Beam ends are compared before any step, while the models are still where the magnet
        // found them. Subtracting MagnetOffset gives the model's position, and either end may
        // belong to either model.
        var ends = sets.Take(2).Select(s => s[0].GetPosition(1) - Duziz3ICtrl.MagnetOffset).ToList();
        Assert.All(lifted, c => Assert.Contains(ends, e => Vector3.Distance(e, c.Node.Position) < 1e-3f));
        Assert.All(sets.Take(2), s => Assert.Equal(s[0].GetPosition(1), s[1].GetPosition(1)));

        // Lifted up over the pile, outlined, and still in it for a tap.
        Assert.True(Host.StepUntil(() => lifted.All(c => c.Node.Position.Y > 5.5f), 60));
        Assert.All(lifted, c => Assert.True(m_Board.IsInPile(c) && c.OutlineEffect!.Enabled));
    }

    [Fact]
    public void Two_magnets_never_take_the_same_model()
    {
        // Of the four models the first magnet marks three, and the second may mark only the one
        // left, so it shows a single beam. Each call gets fresh beam sets, which start out active.
        int kind = Targets[0];
        LeaveInPile(kind, 4);
        foreach (int other in Targets.Skip(1)) LeaveInPile(other, 0);

        m_Board.UseMagnet(LineSets());
        var first = m_Board.mainGameCells[kind].Where(c => c.isMagnetSelect).ToList();
        Assert.Equal(3, first.Count);
        var second = LineSets();
        m_Board.UseMagnet(second);
        Assert.All(m_Board.mainGameCells[kind], c => Assert.True(c.isMagnetSelect));
        Assert.Equal(new[] { true, false, false }, second.Select(s => s[0].Node.Parent!.ActiveSelf));

        // A third finds no candidate: nothing changes, its beams stay as they were.
        var third = LineSets();
        m_Board.UseMagnet(third);
        Assert.All(third, s => Assert.True(s[0].Node.Parent!.ActiveSelf));
    }

    [Fact]
    public void The_magnet_never_takes_a_plain_kind()
    {
        // With no target model in the pile the magnet has no candidate, however many plain ones
        // remain.
        foreach (int t in Targets) LeaveInPile(t, 0);
        m_Board.UseMagnet(LineSets());
        Assert.DoesNotContain(m_Board.PileCells, c => c.isMagnetSelect);
    }

    // ---- Clock ---------------------------------------------------------------------------------------------

    [Fact]
    public void A_clock_from_the_pile_adds_eleven_seconds_to_a_paused_timer()
    {
        var screen = m_Board.mainGameUI!;
        screen.LeftSeconds = 30;
        // With the countdown stopped the 12 steps take nothing off, so the result is exactly 30 +
        // 11 = 41.
        screen.isStopCountDown = true;
        m_Board.UseClock();
        Host.Step(12);
        Assert.Equal(41, screen.LeftSeconds);
        Assert.False(screen.isClock);
    }

    // ---- Boosters from the bar ---------------------------------------------------------------------------

    [Fact]
    public void Undo_magnifier_and_bomb_each_spend_one_and_act_on_the_tray_and_the_pile()
    {
        // Starting from two makes a count of one prove that exactly one was spent.
        foreach (int id in new[] { ItemConst.Undo, ItemConst.Magnifier, ItemConst.Bomb }) m_Items.SetItemNum(id, 2);

        var tray = m_Board.Grids!;
        // The magnifier fetches a whole target triple into the empty tray, which matches.
        int targetsLeft = m_Board.GetTargetModelNum();
        m_Board.UseItem(ItemConst.Magnifier);
        Assert.Equal(1, m_Items.GetItemCount(ItemConst.Magnifier, true));
        // The three targets leave the count as soon as the item is used; the tray empties only
        // after the match has played out, within 300 steps.
        Assert.Equal(targetsLeft - 3, m_Board.GetTargetModelNum());
        Assert.True(Host.StepUntil(() => tray.count == 0 && tray.gameCellsData.Count == 0, 300), $"tray {tray.count} {tray.gameCellsData.Count} {tray.matchCount}");

        // The undo puts the last model back into the pile.
        var cell = m_Board.PileCells.First(c => !c.isItem && !Targets.Contains(c.ModelId));
        // Click followed by MoveModel sends the model to the tray as its only entry, so the undo
        // must leave the order list empty at once, while the flight back to the pile takes longer.
        cell.Click(true);
        tray.MoveModel(cell);
        Host.StepSeconds(1f);
        m_Board.UseItem(ItemConst.Undo);
        Assert.Equal(1, m_Items.GetItemCount(ItemConst.Undo, true));
        Assert.Empty(tray.orderCellsData);
        Assert.True(Host.StepUntil(() => m_Board.IsInPile(cell), 300));

        // The bomb pushes the pile once its cooldown allows.
        var before = m_Board.PileCells.ToDictionary(c => c, c => c.Node.Position);
        m_Board.UseItem(ItemConst.Bomb);
        // The second call falls within the cooldown, so it must be refused without spending: the
        // count ends at 1, not 0.
        m_Board.UseItem(ItemConst.Bomb);
        Assert.Equal(1, m_Items.GetItemCount(ItemConst.Bomb, true));
        Host.StepSeconds(1.6f);
        // One model moved by more than 0.3 is enough, as those far from the blast may hardly stir.
        Assert.Contains(before, p => Vector3.Distance(p.Key.Node.Position, p.Value) > 0.3f);
    }

    [Fact]
    public void A_booster_with_none_left_does_nothing()
    {
        // A model is placed in the tray first so that the undo would have something to take back;
        // it stays there because the inventory holds none of either booster.
        var tray = m_Board.Grids!;
        var cell = m_Board.PileCells.First(c => !c.isItem);
        cell.Click(true);
        tray.MoveModel(cell);
        Host.StepSeconds(1f);
        m_Board.UseItem(ItemConst.Undo);
        m_Board.UseItem(ItemConst.Magnifier);
        Assert.Single(tray.orderCellsData);
        // The use counters must stay at zero too, so a refused booster is not recorded as used.
        Assert.Equal(0, m_Board.mainLevelPlayCtrl!.LevelTempData.booster_undo_use + m_Board.mainLevelPlayCtrl.LevelTempData.booster_magnifier_use);
    }
}
