/*
 * Checks when the harvest challenge is open and how its board is laid out from groups of models.
 * Controller builds a controller whose groups come from the test, with no config table behind
 * them. Board then sets up a camera and a board node in the test world, starts loading and steps
 * the host until no group is left to load. The layout tests read the finished cells from the
 * board.
 */
using System.Numerics;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.HarvestChallenge;

/// <summary>The harvest challenge's open window and the building of its board from its model groups.</summary>
public class HarvestChallengeTests : ControllerTestBase
{
    static readonly int[] s_Models = { 20323, 20326, 20339, 20345 };

    HarvestChallengeCtrl Controller(params (int Model, int Group)[] rows)
    {
        var ctrl = new HarvestChallengeCtrl();
        ctrl.Init(Game);
        // IDs count from 1 and kind cycles through 90001 to 90003 by row, so a test names just the
        // model and its group.
        ctrl.SetGroups(rows.Select((r, i) => new HarvestChallengeConfig { ID = i + 1, Model_ID = r.Model, kind = 90001 + i % 3, group = r.Group }));
        return ctrl;
    }

    [Theory]
    // level, seconds after the start: open
    [InlineData(5, 0, true)]
    [InlineData(5, 86400, true)]
    [InlineData(5, 86401, false)]
    [InlineData(5, -1, false)]
    [InlineData(2, 10, false)]
    public void The_challenge_is_open_from_its_level_within_its_window_on_the_game_clock(int level, int seconds, bool open)
    {
        Game.mainLevelState = new TripleTray.Game.Tests.TestSupport.Platform.FakeMainLevel { Level = level };
        var ctrl = Controller();
        ctrl.open_Level = 3;
        ctrl.duration = 86400;
        // The start is set relative to now, so -1 puts it one second ahead and the challenge has
        // not begun. The end is inclusive: open at 86400 seconds, closed at 86401.
        ctrl.HarvestChallenge_Start_Time = TimeUtil.GetCurUtcDateTime().AddSeconds(-seconds);
        Assert.Equal(open, ctrl.IsOpen());
        // IsOpen also stores its answer. A fresh record says closed, so the save flag goes up only
        // in the cases that open.
        Assert.Equal(open, ctrl.SaveData.isOpen);
        Assert.Equal(open, ctrl.IsNeedSave);
    }


    (Duziz3I_Havest Board, Camera Camera) Board(HarvestChallengeCtrl ctrl)
    {
        GameContent.Register(Host.World.Assets);
        // The camera must exist before board.Init, which moves it. Its odd position and size make
        // it visible later whether RestoreCamera brought back exactly these values.
        var cam = new SceneNode("Main Camera", null, Host.World) { Tag = "MainCamera", Position = new Vector3(1, 12, -7) }.AddComponent<Camera>();
        cam.OrthographicSize = 6.8f;
        var rows = ConfigManager.GetModelConfigData().ToDictionary(r => r.ID);
        var board = new SceneNode(Duziz3I_Havest.AssetName, null, Host.World).AddComponent<Duziz3I_Havest>();
        // An unknown model ID gives null here, which is the case the missing-model test relies on.
        board.ModelRows = id => rows.GetValueOrDefault(id);
        board.Init(null, ctrl);
        // Loading runs over several steps, so cells may be read only after loadGroup has dropped
        // to 0; 600 steps is the limit.
        Assert.True(Host.StepUntil(() => board.loadGroup == 0, 600), "the board never finished loading");
        return (board, cam);
    }

    [Fact]
    public void Two_groups_of_four_models_give_rows_of_six_each_group_on_new_rows_and_the_camera_comes_back()
    {
        var ctrl = Controller(s_Models.Select(m => (m, 1)).Concat(s_Models.Select(m => (m, 2))).ToArray());
        var (board, cam) = Board(ctrl);
        // Four models, three times each, make 12 cells or two full rows per group, so two groups
        // fill four rows.
        Assert.Equal(new[] { 6, 6, 6, 6 }, board.cells.Select(r => r.Count));
        Assert.Equal(24, board.CellCount);
        // Every model three times in each group; the second group begins on the third row.
        Assert.All(board.cells.Take(2).SelectMany(r => r).GroupBy(c => c.ModelId), g => Assert.Equal(3, g.Count()));
        Assert.All(board.cells[2], c => Assert.Equal(2, c.row));
        Assert.Equal(new Vector3(0, 0, -20), cam.Node.Position);

        board.RestoreCamera();
        Assert.Equal(new Vector3(1, 12, -7), cam.Node.Position);
        Assert.Equal(6.8f, cam.OrthographicSize);
    }

    [Fact]
    public void With_one_group_both_loads_build_it_and_a_model_missing_from_the_table_is_left_out()
    {
        var ctrl = Controller(s_Models.Select(m => (m, 1)).Append((424242, 1)).ToArray());
        var (board, _) = Board(ctrl);
        // The single group is built by both loads: 2 * 4 * 3 = 24 cells. Model 424242 adds no
        // cells and leaves no gap, only an error line.
        Assert.Equal(new[] { 6, 6, 6, 6 }, board.cells.Select(r => r.Count));
        Assert.DoesNotContain(board.cells.SelectMany(r => r), c => c.ModelId == 424242);
        Assert.Equal(1, board.groupIndex);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("424242", StringComparison.Ordinal));
    }
}
