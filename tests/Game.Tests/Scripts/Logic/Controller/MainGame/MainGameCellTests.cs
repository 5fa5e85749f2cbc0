/*
 * Follows single models of a shown level 12 board through selection, flight to the tray, sliding,
 * undo, matching and the limits of the box. The constructor builds and settles the board once for
 * each test, since xUnit creates a new instance per test. Send stands in for the tray by making
 * the calls that start a flight, and the tests then step the host and look at the model's position
 * and state fields. Landings are collected in a list, so both the slot reported and the number of
 * reports can be checked.
 */
using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>A model of a shown board: selection, the flight into a slot, the slide, the undo, the box and pile items.</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class MainGameCellTests : ControllerTestBase
{
    readonly Random m_PreviousRandom = ToolMath.RandomSource;
    readonly Duziz3ICtrl m_Board;

    public MainGameCellTests()
    {
        // The seed has to be set before the build, because the deal draws from this source.
        ToolMath.RandomSource = new Random(5);
        var preview = BoardScene.BuildBoard(Host.World, 12, show: true);
        Assert.True(Host.StepUntil(() => preview.Shown, 900));
        // Three seconds get the timed level entry out of the way and let the pile calm down before
        // a test picks a model.
        Host.StepSeconds(3f);
        m_Board = preview.Board!;
    }

    public override void Dispose()
    {
        ToolMath.RandomSource = m_PreviousRandom;
        base.Dispose();
    }

    /// <summary>
    /// Items react to a click by being used up, so they are left out for tests that need a model
    /// able to enter the tray.
    /// </summary>
    MainGameCell AnyModel() => m_Board.PileCells.First(c => !c.isItem);

    Vector3 Slot(int i) => m_Board.Grids!.SlotPosition(i);

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>What the tray does when it sends a model to slot <paramref name="slot"/>.</summary>
    MainGameCell Send(MainGameCell cell, int slot, List<int> landed)
    {
        // The model leaves the pile before the click and the fall, so the board no longer counts
        // it while it flies.
        m_Board.RemoveFromPile(cell);
        cell.Click(true);
        cell.index = slot;
        // Both targets start equal. Changing translationPos later, while the flight is on, is how
        // a shift of the tray is expressed.
        cell.fallPos = cell.translationPos = Slot(slot);
        cell.StartFall(landed.Add);
        return cell;
    }

    [Fact]
    public void A_selected_model_is_held_larger_and_outlined_and_a_cancel_drops_it_back()
    {
        var cell = AnyModel();
        cell.Select();
        // A kinematic body is not moved by gravity or contacts, which keeps the held model in
        // place until it is cancelled or taken.
        Assert.True(cell.mRigidbody!.IsKinematic);
        Assert.Equal(new Vector3(1.1f), cell.Node.LocalScale);
        var outline = cell.OutlineEffect!;
        Assert.True(outline.Enabled);
        Assert.Equal((OutlineMode.OutlineAndSilhouette, MainGameCell.SelectColor, MainGameCell.SelectWidth), (outline.Mode, outline.OutlineColor, outline.OutlineWidth));

        cell.Cancel();
        Assert.False(cell.mRigidbody.IsKinematic);
        Assert.Equal(Vector3.One, cell.Node.LocalScale);
        Assert.False(outline.Enabled);
        Assert.True(cell.meshCollider!.Enabled);
    }

    [Fact]
    public void A_tapped_model_flies_to_its_slot_lands_in_its_tray_pose_and_reports_once()
    {
        var landed = new List<int>();
        var cell = Send(AnyModel(), 2, landed);
        Assert.Equal(1, m_Board.mainLevelPlayCtrl!.LevelTempData.level_click_time);
        Assert.False(cell.meshCollider!.Enabled);
        Assert.True(Host.StepUntil(() => landed.Count > 0, 120));
        // Extra steps after the landing give a second report the chance to appear, so the single
        // entry in the list means something.
        Host.Step(5);
        Assert.Equal(new[] { 2 }, landed);
        Assert.Equal(2, cell.isFall);
        // A model rests at its slot plus its own offset, not on the bare slot position.
        Assert.True(Near(Slot(2) + cell.UIOffest, cell.Node.Position), $"{cell.Node.Position}");
        Assert.Equal(cell.UILocalScale, cell.Node.LocalScale);
        Assert.All(cell.Node.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.CastShadows));
    }

    [Fact]
    public void A_flying_model_follows_its_slot_when_the_tray_shifts_and_slides_the_rest_of_the_way()
    {
        var landed = new List<int>();
        var cell = Send(AnyModel(), 2, landed);
        // Two steps put the model in mid-flight, so the change of slot meets a flight under way
        // and not one about to begin.
        Host.Step(2);
        cell.index = 3;
        cell.translationPos = Slot(3);
        Assert.True(Host.StepUntil(() => landed.Count > 0 && !cell.isMoveing, 180));
        // The report carries the slot held at landing, 3, and not the 2 it was sent to.
        Assert.Equal(new[] { 3 }, landed);
        Assert.True(Near(Slot(3) + cell.UIOffest, cell.Node.Position), $"{cell.Node.Position}");
        Assert.Equal(0, cell.translationState);
    }

    [Fact]
    public void A_landed_model_slides_one_step_and_stops_exactly_on_its_slot()
    {
        var landed = new List<int>();
        var cell = Send(AnyModel(), 4, landed);
        Assert.True(Host.StepUntil(() => landed.Count > 0 && !cell.isMoveing, 180));
        // This goes through the property and not the field used above: setting it on a landed
        // model is what starts the slide, as the two checks that follow show.
        cell.TranslationPos = Slot(3);
        Assert.True(cell.isMoveing);
        Assert.Equal(2, cell.translationState);
        Assert.True(Host.StepUntil(() => !cell.isMoveing, 120));
        Assert.True(Near(Slot(3) + cell.UIOffest, cell.Node.Position), $"{cell.Node.Position}");
    }

    [Fact]
    public void An_undo_while_flying_lands_first_then_throws_the_model_back_into_the_pile()
    {
        var landed = new List<int>();
        var cell = Send(AnyModel(), 1, landed);
        Host.Step(1);
        cell.StartUndo();
        Assert.True(Host.StepUntil(() => cell.isScene, 300), "the undone model never came back to the pile");
        // The undone flight must not report a landing, or the tray would count a model that is on
        // its way back.
        Assert.Empty(landed);
        Assert.True(m_Board.IsInPile(cell));
        Assert.Equal((0, false), (cell.isFall, cell.isUndoing));
        Assert.True(cell.meshCollider!.Enabled);
        // maxZ.X is the near limit of the box in Z, so the model has really come back inside it.
        Assert.True(cell.Node.Position.Z >= cell.maxZ.X);
    }

    [Fact]
    public void A_model_pushed_out_of_the_box_is_put_back_at_its_edge_the_next_frame()
    {
        var cell = AnyModel();
        // Kinematic mode keeps physics from moving the model, so its position after the step is
        // the work of the clamp alone.
        cell.SetRigidbodyKinematic(true);
        cell.Node.Position = new Vector3(cell.maxX.Y + 3, 20, cell.maxZ.X - 2);
        Host.Step(1);
        // Each axis is clamped separately: X was 3 too far and Z 2 too near, and the height of 20
        // comes down to the upper limit maxY.Y.
        Assert.True(Near(new Vector3(cell.maxX.Y, cell.maxY.Y, cell.maxZ.X), cell.Node.Position), $"{cell.Node.Position}");
    }

    [Fact]
    public void A_model_put_back_above_the_floor_keeps_no_speed_down_but_keeps_its_sideways_speed()
    {
        // Falling on, it would sink out again every step and be put back every frame: its pile would never sleep.
        var cell = AnyModel();
        var rb = cell.mRigidbody!;
        // The model starts 0.05 below the lower height limit and in the middle of the Z range, so
        // only the floor limit comes into play.
        cell.Node.Position = new Vector3(0, cell.maxY.X - 0.05f, (cell.maxZ.X + cell.maxZ.Y) / 2);
        rb.Velocity = new Vector3(0.5f, -2f, 0);
        Host.Step(1);
        Assert.True(cell.Node.Position.Y >= cell.maxY.X - 1e-4f, $"{cell.Node.Position}");
        Assert.True(rb.Velocity.Y >= 0f, $"still falling at {rb.Velocity}");
        // Some loss to drag and contact is allowed: of the initial 0.5 more than 0.2 must remain.
        Assert.True(rb.Velocity.X > 0.2f, $"the sideways speed was lost: {rb.Velocity}");
    }

    [Fact]
    public void A_coin_in_the_pile_is_used_once_bursts_and_is_gone()
    {
        var coin = m_Board.mainGameCells[20001].OfType<MainGameCell_Item>().First();
        var temp = m_Board.mainLevelPlayCtrl!.LevelTempData;
        coin.Click(true);
        // The second click arrives before any step has run, so the coin must refuse it by its own
        // state and not by being gone.
        coin.Click(true);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, temp.coins_get);
        // Using a coin is not a move, so the click counter that rises for an ordinary model stays
        // at zero.
        Assert.Equal(0, temp.level_click_time);
        Assert.True(coin.Node.IsDestroyed);
        Assert.DoesNotContain(coin, m_Board.PileCells);
        Assert.Contains(m_Board.Node.Descendants(), n => n.ActiveInHierarchy && n.Name.StartsWith(nameof(global::Kestrel.Res.AAConst.Duziz3i_Effect_CoinClickFx), StringComparison.Ordinal));
    }

    [Fact]
    public void A_matched_triple_closes_onto_its_middle_model_and_leaves()
    {
        var models = m_Board.PileCells.Where(c => !c.isItem).Take(3).ToList();
        var landed = new List<int>();
        for (int i = 0; i < 3; i++) Send(models[i], i, landed);
        // All three must have landed and stopped sliding first, because the middle position taken
        // next is the point the others close onto.
        Assert.True(Host.StepUntil(() => landed.Count == 3 && models.All(m => !m.isMoveing), 240));
        var middle = models[1].Node.Position;
        // The argument is the distance in slots to the middle: 1 for the left model, 0 for the
        // middle and -1 for the right.
        for (int i = 0; i < 3; i++) models[i].PlayMatchEffect(1 - i);
        Assert.All(models, m => Assert.True(m.isRemoveing));
        // The outer models rise and close onto the middle slot, then leave; the middle one shrinks away after them.
        Host.StepSeconds(0.48f);
        Assert.True(MathF.Abs(models[0].Node.Position.X - middle.X) < 0.3f && MathF.Abs(models[2].Node.Position.X - middle.X) < 0.3f,
            $"{models[0].Node.Position.X} and {models[2].Node.Position.X} did not reach {middle.X}");
        // About 0.58 s after the start the outer two are gone while the middle one remains; it
        // follows by about 1.03 s.
        Host.StepSeconds(0.1f);
        Assert.True(models[0].Node.IsDestroyed && models[2].Node.IsDestroyed);
        Assert.False(models[1].Node.IsDestroyed);
        Host.StepSeconds(0.45f);
        Assert.True(models[1].Node.IsDestroyed);
    }
}
