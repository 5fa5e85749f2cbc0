using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.CloverTreasure;

/// <summary>
/// Forty levels played by the automatic run, which passes the lobby without its arrival, then a normal start:
/// the ladder holds what the run's clovers give and every reward reaches the inventory once.
/// </summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class CloverAutoPlayTests : GameTestState
{
    /// <summary>The clovers of each won level as the clover treasure reported them, in order.</summary>
    static List<int> CloversPerWin(string dir) => BiEventLog.Events(dir)
        .Where(e => (string?)e["event"] == "treasure_event")
        .Select(e => (int)e["properties"]!["item_get_count"]!)
        .ToList();

    /// <summary>The ladder after these wins by the table: one level at most per win, the surplus carried over.</summary>
    static (int Level, int Clovers, Dictionary<int, int> Rewards) Climb(IReadOnlyList<CloverTreasureConfig> rows, IEnumerable<int> wins)
    {
        int level = 1, clovers = 0;
        var rewards = new Dictionary<int, int>();
        foreach (int win in wins)
        {
            if (level > rows.Count) continue;
            clovers += win;
            var row = rows[level - 1];
            if (clovers < row.TargetCloverNum) continue;
            rewards[row.RewardType] = rewards.GetValueOrDefault(row.RewardType) + row.RewardCount;
            level++;
            clovers = level > rows.Count ? row.TargetCloverNum : clovers - row.TargetCloverNum;
        }
        return (level, clovers, rewards);
    }

    [Fact]
    public void Forty_levels_of_automatic_play_then_a_normal_start_keep_the_ladder_and_grant_each_reward_once()
    {
        var dir = Directory.CreateTempSubdirectory("tt-clover-").FullName;
        try
        {
            var lines = new List<string>();
            var host = new HeadlessHost(dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { AutoPlay = (1, 40), Report = lines.Add });
            Assert.True(host.StepUntil(() => host.World.IsShutDown, 200000), "the run did not quit; lines: " + string.Join(" | ", lines));
            Assert.StartsWith("automatic play: 42 boards played, 42 won", lines[^1]);
            var wins = CloversPerWin(dir);
            Assert.True(wins.Count >= 20, $"only {wins.Count} wins gave clovers");

            var again = new HeadlessHost(dataDir: dir);
            new GameScene().Build(again.World, new SceneContext());
            // Read as soon as the records are loaded, before the lobby is built.
            Assert.True(again.StepUntil(() => GameCtrl.Instance?.CloverTreasureCtrl != null && GameCtrl.Instance.PlayerPropertyCtrl != null, 3000));
            Assert.Null(UIManager.Instance?.GetUIBases(GameViewConfigEnum.HomeUI));
            var game = GameCtrl.Instance!;
            var clover = game.CloverTreasureCtrl!;
            var (level, clovers, rewards) = Climb(clover.GetCurrentRoundData()!, wins);
            Assert.True(level >= 3, $"the run climbed to level {level} only");
            Assert.Equal(level, clover.GetSeasonRewardLevel());
            Assert.Equal(clovers, game.PlayerPropertyCtrl!.GetItemCount(ItemConst.Clover, true));
            Assert.True(clover.IsLevelUp);
            Assert.Equal(rewards.OrderBy(r => r.Key), clover.GetRewardsDic()!.OrderBy(r => r.Key));
            Assert.Empty(Granted(dir));

            // The lobby grants the waiting rewards as it is built, then its arrival starts the season the clock is in.
            Assert.True(again.StepUntil(() => UIManager.Instance?.GetUIBases(GameViewConfigEnum.HomeUI) != null, 3000));
            again.StepSeconds(2f);
            Assert.False(clover.IsLevelUp);
            Assert.Null(clover.GetRewardsDic());
            again.World.Shutdown();

            var third = new HeadlessHost(dataDir: dir);
            new GameScene().Build(third.World, new SceneContext());
            Assert.True(third.StepUntil(() => GameCtrl.Instance?.isInitData == true, 3000));
            third.StepSeconds(2f);
            third.World.Shutdown();
            Assert.Equal(rewards.OrderBy(r => r.Key), Granted(dir).OrderBy(r => r.Key));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Everything the inventory took in from the clover treasure over all runs, by item, as its analytics reported it.</summary>
    static Dictionary<int, int> Granted(string dir) => BiEventLog.Granted(dir, "clover_treasure");
}
