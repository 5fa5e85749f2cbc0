using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views.MainGame;

public class AutoPlayRunnerTests : GameTestState
{
    [Fact]
    public void Automatic_play_of_levels_1_to_5_wins_each_quits_and_saves_level_6()
    {
        var dir = Directory.CreateTempSubdirectory("tt-auto-").FullName;
        try
        {
            var lines = new List<string>();
            var host = new HeadlessHost(dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { AutoPlay = (1, 5), Report = lines.Add });
            Assert.True(host.StepUntil(() => host.World.IsShutDown, 20000), "the run did not quit; lines: " + string.Join(" | ", lines));
            Assert.Equal(5, lines.Count);
            for (int level = 1; level <= 5; level++)
                Assert.Matches($"^level {level}: won, \\d+ s left, [123] stars$", lines[level - 1]);

            // The saves were written: the next start is at level 6, no level being played.
            var again = new HeadlessHost(dataDir: dir);
            new GameScene().Build(again.World, new SceneContext());
            Assert.True(again.StepUntil(() => GameCtrl.Instance?.isInitData == true, 3000));
            Assert.Equal(6, GameCtrl.Instance!.MainLevelPlayCtrl.GetCurrLevelId());
            again.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
