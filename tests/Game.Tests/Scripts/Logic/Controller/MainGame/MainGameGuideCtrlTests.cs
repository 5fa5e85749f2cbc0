/*
 * Drives the tutorial on the booted game's level screen, from which panels of the guide are looked
 * up by name. Enter switches the running game to a level and waits for its board, after which a
 * test reads the guide's step, taps through BoardSolver or Tap, and checks what is shown. A guide
 * with a key is marked as seen in the preferences, and Saved reads that mark back from the file.
 * The test over LevelGuides skips the screen and asks fresh controllers directly which step a
 * level starts.
 */
using Kestrel.Event;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>The in-level tutorial in the booted game, entered level by level on the level screen.</summary>
public class MainGameGuideCtrlTests : BootedGameTest
{
    /// <summary>
    /// Read from the screen at each use, so a test that changes level sees the controller the
    /// screen holds at that moment.
    /// </summary>
    static MainGameGuideCtrl Guide => Screen.guideCtrl!;
    /// <summary>
    /// False for an object that is missing as well as for one that is inactive or lies under an
    /// inactive parent.
    /// </summary>
    static bool IsShown(string name) => Screen.GetGameObject(name) is { ActiveInHierarchy: true };
    /// <summary>
    /// The running game's values in memory. Comparing them with Saved tells a value that was set
    /// from one that was also written out.
    /// </summary>
    Preferences Prefs => Host.World.Storage!.Preferences;

    /// <summary>What the preference file on disk says, as the next start would read it.</summary>
    int Saved(string key) => new Preferences(Host.World.Storage!.Files).GetInt(key, 0);

    /// <summary>
    /// The level is chosen first, then the screen is told to recycle into it. Checking curLevelId
    /// keeps the board of another level, which may already count as entered, from ending the wait
    /// early.
    /// </summary>
    void Enter(int level)
    {
        Screen.LevelPlayCtrl!.ToLevel(level);
        Assert.True(Screen.DebugOnRecycle(level, level));
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true } b && b.curLevelId == level, 900), $"level {level} was never entered");
        Host.Step();
    }

    [Fact]
    public void Level_1_plays_through_with_the_tap_guide_up()
    {
        EnterFirstLevel();
        Assert.Equal(MainGameGuideCtrl.TapGuide, Guide.GuideId);
        Assert.True(IsShown(MainGameGuideCtrl.TapPanel));
        Assert.True(IsShown(MainGameGuideCtrl.HandName));
        // The guide holds nothing: the board takes touches and the timer waits for the first one.
        Assert.False(Board.IsShowingUI);

        // The hand points at the first model of the first kind, and on at the next of the kind tapped.
        var layout = Board.GetGuidPos()!;
        // The layout maps each kind to its nodes, and the guide points at the first node of the
        // first kind.
        var first = layout.Values.First()[0];
        var solver = new BoardSolver(Host, Board);
        var hand = Screen.GetGameObject(MainGameGuideCtrl.HandName)!;
        Assert.True(HandOver(first, hand), "the hand is not over the first model");
        int kind = first.GetComponent<MainGameCell>()!.ModelId;
        // Copied into a list before any tap, so indexes 1 and 2 keep meaning the second and third
        // model whatever the taps do to the layout.
        var kindNodes = layout[kind].ToList();
        Assert.True(solver.TapModel(first.GetComponent<MainGameCell>()!));
        Assert.Equal(MainGameGuideCtrl.TapGuide, Guide.GuideId);
        Assert.True(HandOver(kindNodes[1], hand), "the hand did not move on to the next model of the kind");
        Assert.True(solver.TapModel(kindNodes[1].GetComponent<MainGameCell>()!));
        Assert.True(solver.TapModel(kindNodes[2].GetComponent<MainGameCell>()!));
        // The third model of the kind ends the guide; after the first tap the step was still
        // TapGuide.
        Assert.Equal(MainGameGuideCtrl.TapGuideDone, Guide.GuideId);
        Assert.False(IsShown(MainGameGuideCtrl.HandName));
        Assert.False(IsShown(MainGameGuideCtrl.TapPanel));

        solver.PlayTriples(60);
        Assert.True(Board.isGameOver);
        Assert.Equal(Duziz3ICtrl.StateWin, Board.playState);
        Assert.Equal(2, Screen.LevelPlayCtrl!.GetCurrLevelId());
    }

    [Fact]
    public void A_retry_of_level_1_starts_the_tap_guide_again_on_the_new_board()
    {
        EnterFirstLevel();
        var first = Board;
        // Ends the level by timeout so that the broadcast retry has a finished board to replace.
        first.GameOver(Duziz3ICtrl.StateTimeOut);
        GameCtrl.Broadcast(MessageEventName.GAME_AGAIN, null, "");
        // Without the comparison with the first board, that board could satisfy the wait by
        // itself, as it was entered before.
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true } b && b != first, 900));
        // Behind the loading mask the guide comes a moment after the entry.
        Host.StepSeconds(MainGameUI.GuideDelay + 0.1f);
        Assert.Equal(MainGameGuideCtrl.TapGuide, Guide.GuideId);
        Assert.True(IsShown(MainGameGuideCtrl.TapPanel));
        Assert.True(HandOver(Board.GetGuidPos()!.Values.First()[0], Screen.GetGameObject(MainGameGuideCtrl.HandName)!));
    }

    /// <summary>The hand's fingertip lies over the model's spot on the screen.</summary>
    static bool HandOver(SceneNode model, SceneNode hand)
    {
        // The model is seen by the main camera and the hand by the UI camera, so both are turned
        // into screen points before the distance is taken. Less than three units apart counts as
        // over.
        var cam = Camera.Main(model.World)!;
        var spot = cam.WorldToScreenPoint(model.Position);
        var ui = UIManager.Instance!.ui_camera!;
        var tip = ui.WorldToScreen(hand.Position);
        return System.Numerics.Vector2.Distance(new(spot.X, spot.Y), new(tip.X, tip.Y)) < 3f;
    }

    [Fact]
    public void Level_2_shows_its_tips_once_and_the_first_tap_fades_them()
    {
        EnterFirstLevel();
        Enter(2);
        Assert.Equal(MainGameGuideCtrl.Tips, Guide.GuideId);
        Assert.True(IsShown(MainGameGuideCtrl.TipsPanel));
        // Checked before any tap: showing the tips is enough to mark them seen, they need not be
        // dismissed.
        Assert.Equal(1, Saved(MainGameGuideCtrl.Guide05));
        Assert.False(Board.IsShowingUI);

        Assert.True(new BoardSolver(Host, Board).TapAnyModel());
        Host.StepSeconds(0.6f);
        Assert.False(IsShown(MainGameGuideCtrl.TipsPanel));
        // Only the panel goes; the step stays at Tips after the fade.
        Assert.Equal(MainGameGuideCtrl.Tips, Guide.GuideId);

        // Seen once: the next entry of level 2 has no tips.
        Enter(2);
        Assert.False(IsShown(MainGameGuideCtrl.TipsPanel));
    }

    /// <summary>
    /// Level, expected step and preference key. A null key means nothing is stored, which is so for
    /// levels without a guide and for level 1, whose guide may come back.
    /// </summary>
    public static TheoryData<int, int, string?> LevelGuides => new()
    {
        { 1, MainGameGuideCtrl.TapGuide, null },
        { 2, MainGameGuideCtrl.Tips, MainGameGuideCtrl.Guide05 },
        { 3, MainGameGuideCtrl.UndoGuide, MainGameGuideCtrl.Guide06 },
        { 4, MainGameGuideCtrl.None, null },
        { 5, MainGameGuideCtrl.MagnifierGuide, MainGameGuideCtrl.Guide07 },
        { 6, MainGameGuideCtrl.None, null },
        { 7, MainGameGuideCtrl.BombGuide, MainGameGuideCtrl.Guide08 },
        { 9, MainGameGuideCtrl.FreezeGuide, MainGameGuideCtrl.Guide09 },
        { 10, MainGameGuideCtrl.None, null },
    };

    [Theory]
    [MemberData(nameof(LevelGuides))]
    public void Each_level_starts_its_own_guide_and_a_seen_one_never_again(int level, int step, string? key)
    {
        // The booster guides run at the levels the item table unlocks the boosters at.
        if (!ConfigManager.IsLoadOver()) ConfigManager.LoadAllConfig();
        // Runs after the configs are loaded, because the item table supplies the unlock levels.
        ItemConfigMgr.Init();
        var guide = new MainGameGuideCtrl(null);
        guide.CheckGuide(level);
        Assert.Equal(step, guide.GuideId);
        if (key == null) return;
        Assert.Equal(1, Prefs.GetInt(key, 0));
        Assert.Equal(1, Saved(key));
        // A second controller has none of the first one's instance state, so its refusal has to
        // come from what was stored outside it.
        var again = new MainGameGuideCtrl(null);
        Assert.False(again.CheckGuide(level));
        Assert.Equal(MainGameGuideCtrl.None, again.GuideId);
    }

    /// <summary>Taps the middle of a control, after checking that nothing lies over it.</summary>
    void Tap(SceneNode control)
    {
        // The raycast goes through the same point that is then tapped. A hit on a child of the
        // control is accepted, since a label or image may lie on top of its button.
        var r = control.GetComponent<RectTransform>()!.ScreenRect;
        var point = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var hit = UISystem.For(Host.World).Raycast(point);
        Assert.True(hit is { } h && (h.Node == control || h.Node.IsChildOf(control)), $"a tap on {control.Name} lands on {hit?.Node.Name ?? "nothing"}");
        Host.Tap(point);
    }

    /// <summary>
    /// Level, item and the name of the button's group; the node that takes the press has the same
    /// name with _n added.
    /// </summary>
    public static TheoryData<int, int, string> BoosterGuides => new()
    {
        { 3, ItemConst.Undo, "Undo" },
        { 5, ItemConst.Magnifier, "Magnifier" },
        { 7, ItemConst.Bomb, "Bomb" },
        { 9, ItemConst.Freeze, "Freeze" },
    };

    [Theory]
    [MemberData(nameof(BoosterGuides))]
    public void A_booster_guide_holds_the_level_until_its_lifted_button_is_pressed(int level, int itemId, string group)
    {
        EnterFirstLevel();
        var inventory = GameCtrl.Instance!.PlayerPropertyCtrl!;
        // Emptied first, so the count found after entering is exactly what the guide handed out.
        inventory.SetItemNum(itemId, 0);
        var tools = Screen.downUI!.Node.FindDeep("Tools")!;
        var button = Screen.downUI.Node.FindDeep(group)!;
        // The lock names the level whose guide hands the booster out.
        string lockText = button.FindDeep("SuoLevel_n")!.GetComponent<TripleTray.Engine.UI.Label>()!.Text;
        // Takes the first run of digits from the lock text, so the wording around the number does
        // not matter.
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Text.RegularExpressions.Regex.Match(lockText, @"\d+").Value);
        Enter(level);
        var guide = MainGameGuideCtrl.BoosterGuides.Single(g => g.ItemId == itemId);
        Assert.Equal(guide.Step, Guide.GuideId);
        Assert.Equal(MainGameGuideCtrl.GrantedBoosters, inventory.GetItemCount(itemId, true));
        Assert.Equal(guide.Mask, IsShown(MainGameGuideCtrl.MaskName));
        Assert.True(IsShown(guide.Panel));
        Assert.True(Board.IsShowingUI);
        Assert.True(Screen.isStopCountDown);
        // While the guide is up the button hangs under the lift node instead of Tools, and
        // pressing it must bring it back to the same parent.
        Assert.Equal(MainGameGuideCtrl.LiftName, button.Parent!.Name);
        // Only the undo guide puts a model into the tray, as undo needs something to take back.
        // For the other boosters given is null, and the next assertion falls back to the expected
        // id and passes.
        var given = itemId == ItemConst.Undo ? Assert.Single(Board.Grids!.orderCellsData) : null;
        Assert.Equal(MainGameGuideCtrl.UndoGuideModel, given?.ModelId ?? MainGameGuideCtrl.UndoGuideModel);

        // The pile takes no touches meanwhile, and the timer waits.
        var solver = new BoardSolver(Host, Board);
        int pile = Board.PileCells.Count();
        // Taps up to three models that could be picked; an unchanged pile count after two seconds
        // shows that none of them was taken.
        foreach (var point in solver.Pickable().Values.Take(3)) solver.Tap(point);
        Host.StepSeconds(2f);
        Assert.Equal(pile, Board.PileCells.Count());
        Assert.True(Screen.isStopCountDown);

        Host.Step(2);
        Tap(button.FindDeep(group + "_n")!);
        Host.Step(3);
        Assert.Same(tools, button.Parent);
        Assert.Null(tools.Find(MainGameGuideCtrl.PlaceholderName));
        Assert.False(IsShown(MainGameGuideCtrl.MaskName));
        Assert.False(IsShown(guide.Panel));
        Assert.False(IsShown(MainGameGuideCtrl.HandName));
        Assert.False(Board.IsShowingUI);
        // The press spends one of the granted boosters, so it really used the item and did not
        // merely close the guide.
        Assert.Equal(MainGameGuideCtrl.GrantedBoosters - 1, inventory.GetItemCount(itemId, true));
        if (given != null)
        {
            // Undo took the model back into the pile, where it can be tapped again.
            Assert.Empty(Board.Grids!.orderCellsData);
            // Gives the undone model time to get back into the pile before it is looked for and
            // tapped.
            Host.StepSeconds(2f);
            Assert.True(Board.IsInPile(given));
            Assert.True(solver.TapModel(given), $"the model undone lies out of reach at {given.Node.Position}");
        }
        Assert.Equal(1, Saved(guide.Key));

        // Seen once: a retry of the level has no guide.
        Enter(level);
        Assert.False(Board.IsShowingUI);
        Assert.False(IsShown(guide.Panel));
        Assert.Same(tools, button.Parent);
    }
}
