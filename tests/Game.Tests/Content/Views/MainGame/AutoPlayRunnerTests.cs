/*
 * Plays whole runs of the game scene in a headless host, with the SceneContext choosing automatic
 * play or level pictures. The scene hands its results line by line to Report and shuts its world
 * down when it is done, so each test steps until IsShutDown and then reads the lines by index.
 * Progress lives in the data folder: a later host on the same folder starts from what the earlier
 * one saved, so the order of the runs inside a test matters. RecordingCapture takes the place of a
 * real screen when pictures are wanted.
 */
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views.MainGame;

[Trait(TestLane.Trait, TestLane.Boot)]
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
            // The frame limit only ends a run that hangs; the lines collected so far then show in
            // the message how far it got.
            Assert.True(host.StepUntil(() => host.World.IsShutDown, 20000), "the run did not quit; lines: " + string.Join(" | ", lines));
            // Five level lines and the closing summary, which is why the summary is read at index
            // 5.
            Assert.Equal(6, lines.Count);
            for (int level = 1; level <= 5; level++)
                Assert.Matches($"^level {level}: won, \\d+ s left, [123] stars, settled in \\d+\\.\\d s$", lines[level - 1]);
            Assert.Equal("automatic play: 5 boards played, 5 won, 0 failed, 0 not settled within 5 s", lines[5]);

            // The saves were written: the next start is at level 6, no level being played, and the magnifiers lent
            // for the run went with it: the player keeps only the four its tutorial gives every player.
            var again = new HeadlessHost(dataDir: dir);
            // With no AutoPlay this is an ordinary start that does not quit by itself, so the test
            // waits for the data to load and shuts the world down by hand.
            new GameScene().Build(again.World, new SceneContext());
            // While Instance is still null the comparison gives false, so the wait simply goes on.
            Assert.True(again.StepUntil(() => GameCtrl.Instance?.isInitData == true, 3000));
            Assert.Equal(6, GameCtrl.Instance!.MainLevelPlayCtrl.GetCurrLevelId());
            Assert.Equal(MainGameGuideCtrl.GrantedBoosters, GameCtrl.Instance.PlayerPropertyCtrl!.GetItemCount(ItemConst.Magnifier, true));
            again.World.Shutdown();

            // A run on this folder, which boots into the lobby, goes in from there.
            lines.Clear();
            // The third host on the same folder: its range starts at 6, the level the first run
            // saved.
            var returning = new HeadlessHost(dataDir: dir);
            new GameScene().Build(returning.World, new SceneContext { AutoPlay = (6, 8), Report = lines.Add });
            Assert.True(returning.StepUntil(() => returning.World.IsShutDown, 20000), "the run did not quit; lines: " + string.Join(" | ", lines));
            // Three level lines and the summary; level 6 is at index 0, hence the level - 6 below.
            Assert.Equal(4, lines.Count);
            for (int level = 6; level <= 8; level++)
                Assert.Matches($"^level {level}: won, \\d+ s left, [123] stars, settled in \\d+\\.\\d s$", lines[level - 6]);
            Assert.Equal("automatic play: 3 boards played, 3 won, 0 failed, 0 not settled within 5 s", lines[3]);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_bonus_board_gets_its_own_line_and_the_next_level_its_own_number()
    {
        var dir = Directory.CreateTempSubdirectory("tt-auto-").FullName;
        try
        {
            var lines = new List<string>();
            var host = new HeadlessHost(dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { AutoPlay = (11, 13), Report = lines.Add });
            Assert.True(host.StepUntil(() => host.World.IsShutDown, 30000), "the run did not quit; lines: " + string.Join(" | ", lines));
            // Each line is cut just after its first colon, so "level 11: won, ..." becomes "level
            // 11:" and the results do not matter here. The bonus board comes before level 12
            // itself, so three levels asked for make four boards in the summary.
            Assert.Equal(new[] { "level 11:", "level 12_bonus:", "level 12:", "level 13:", "automatic play:" }, lines.Select(l => l[..(l.IndexOf(':') + 1)]));
            Assert.StartsWith("automatic play: 4 boards played, 4 won, 0 failed", lines[^1]);

            // The picture run names the bonus board apart, and level 13 keeps its own number.
            lines.Clear();
            // This run uses the folder already played through level 13, yet it must still go
            // through the range it is given, 12 to 13.
            var shots = new HeadlessHost(dataDir: dir);
            new GameScene().Build(shots.World, new SceneContext { LevelShots = (12, 13), Report = lines.Add });
            Assert.True(shots.StepUntil(() => shots.World.IsShutDown, 30000), "the picture run did not quit; lines: " + string.Join(" | ", lines));
            // A picture run reports its boards only: unlike automatic play, it adds no summary
            // line.
            Assert.Equal(new[] { "level 12_bonus:", "level 12:", "level 13:" }, lines.Select(l => l[..(l.IndexOf(':') + 1)]));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A host's camera stand-in: writes a small file where the picture goes and remembers the window's size then.</summary>
    sealed class RecordingCapture : IScreenCapture
    {
        readonly World m_World;
        public readonly List<(string Path, int Width, int Height)> Taken = new();

        public RecordingCapture(World world) => m_World = world;

        public void Capture(string path, Action<bool> done)
        {
            // The folder has to exist first, since WriteAllBytes does not create it. Four bytes
            // are enough, because the test only asks whether the file exists.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, new byte[] { 0x89, 0x50, 0x4E, 0x47 });
            Taken.Add((path, m_World.Screen.Width, m_World.Screen.Height));
            // The answer is posted to the world instead of being given inside this call, so the
            // caller must cope with done arriving later.
            m_World.Post(() => done(true));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_shots_photograph_each_level_at_the_window_size_then_quit_with_the_saves_written(bool drawn)
    {
        var dir = Directory.CreateTempSubdirectory("tt-shots-").FullName;
        try
        {
            var lines = new List<string>();
            var host = new HeadlessHost(720, 1280, dataDir: dir);
            var camera = new RecordingCapture(host.World);
            // The capture is set before the scene is built. When drawn is false none is set, and
            // the run must still go through its levels, reporting that there is no picture.
            if (drawn) ScreenCapture.Set(host.World, camera);
            new GameScene().Build(host.World, new SceneContext { LevelShots = (2, 4), Report = lines.Add });
            Assert.True(host.StepUntil(() => host.World.IsShutDown, 20000), "the run did not quit; lines: " + string.Join(" | ", lines));
            Assert.Equal(3, lines.Count);
            // The range starts at 2, so level 3 is read from lines[1].
            for (int level = 2; level <= 4; level++)
            {
                string file = Path.Combine(dir, Project.UI.MainGameUI.ScreenShotFolder, level + ".png");
                Assert.Equal(drawn ? $"level {level}: photographed, 720x1280, {file}" : $"level {level}: no picture (nothing is drawn without a window)", lines[level - 2]);
                // Checks both ways: the file must be there when a capture was set and must be
                // absent when none was.
                Assert.Equal(drawn, File.Exists(file));
            }
            if (drawn) Assert.All(camera.Taken, t => Assert.Equal((720, 1280), (t.Width, t.Height)));

            // The run moved the progress on as it went and saved it: the next start is at level 5.
            var again = new HeadlessHost(dataDir: dir);
            new GameScene().Build(again.World, new SceneContext());
            // Waits for the saved data to be loaded, as the level read next comes from it.
            Assert.True(again.StepUntil(() => GameCtrl.Instance?.isInitData == true, 3000));
            Assert.Equal(5, GameCtrl.Instance!.MainLevelPlayCtrl.GetCurrLevelId());
            again.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
