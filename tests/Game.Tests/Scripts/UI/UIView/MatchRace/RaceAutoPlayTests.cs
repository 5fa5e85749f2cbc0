using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MatchRace;

/// <summary>A race won by the developer's automatic run and collected at the next start, even when that start is cut short.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class RaceAutoPlayTests : GameTestState
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tt-race-").FullName;
    readonly string m_Copy = Directory.CreateTempSubdirectory("tt-race-copy-").FullName;

    public override void Dispose()
    {
        foreach (var dir in new[] { m_Dir, m_Copy })
            try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    static MatchRaceController Race => GameCtrl.Instance!.MatchRaceController!;
    static int Coins => GameCtrl.Instance!.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true);

    /// <summary>Boots the game on a folder until its controllers exist, before the lobby's first arrival.</summary>
    static (HeadlessHost Host, Project.Launch.LaunchLoading Loading) Boot(string dir)
    {
        var host = new HeadlessHost(startUtc: GameBootFixture.Start, dataDir: dir);
        var loading = GameBoot.Build(host.World, null);
        Assert.True(host.StepUntil(() => GameCtrl.Instance?.isInitData == true, 3000));
        return (host, loading);
    }

    static void Quit(HeadlessHost host)
    {
        host.Quit();
        host.Step();
        host.World.Shutdown();
    }

    static readonly HashSet<GameViewConfigEnum> s_Kept = new()
    {
        GameViewConfigEnum.HomeUI, GameViewConfigEnum.MainGameUI, GameViewConfigEnum.RaceMainDialog, GameViewConfigEnum.RaceRewardDialog,
    };

    /// <summary>Steps until <paramref name="done"/>, closing the arrival's other popups (daily bonus, chests, offers) as they come.</summary>
    static bool StepUntil(HeadlessHost host, Func<bool> done, int frames = 3000) => host.StepUntil(() =>
    {
        foreach (var (id, view) in UIManager.Instance!.allUI.ToList())
            if (!s_Kept.Contains((GameViewConfigEnum)id) && view is { IsCloseing: false, Node.ActiveInHierarchy: true }) view.OnStartCloseUI();
        return done();
    }, frames);

    static UIBases? Open(GameViewConfigEnum id) => UIManager.Instance?.GetUIBases(id) is { Node.ActiveInHierarchy: true, IsCloseing: false } v ? v : null;

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    [Fact]
    public void Ten_won_levels_finish_the_race_and_the_next_start_grants_the_prize_once_even_when_cut_short()
    {
        // A player who has reached level 2, so a start arrives in the lobby, with a race just started.
        var first = new GameBootFixture();
        first.BootToGame();
        var level = first.Game.MainLevelPlayCtrl;
        level.LevelWin();
        level.EnterLevel(false);
        level.QuitLevel();
        Race.ChangeState(MatchRaceStateName.CanOpen);
        Race.StartNewActive();
        int robotsBefore = Race.GetRobtData!.Count;
        CopyFolderAfterQuit(first);

        // The automatic run wins levels 23 to 32 and the bonus board on the way.
        var lines = new List<string>();
        var run = new HeadlessHost(startUtc: GameBootFixture.Start, dataDir: m_Dir);
        new GameScene().Build(run.World, new SceneContext { AutoPlay = (23, 32), Report = lines.Add });
        Assert.True(run.StepUntil(() => run.World.IsShutDown, 40000), "the run did not quit; lines: " + string.Join(" | ", lines));
        Assert.Equal(10, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^level \d+: won")));
        Assert.DoesNotContain(lines, l => l.Contains("failed") && !l.Contains("0 failed"));

        var (host, _) = Boot(m_Dir);
        Assert.Equal((MatchRaceStateName.CanReward, 1), (Race.State, Race.PlayerRank));
        // A bonus board on the way counts too, but a finished race takes no more steps.
        Assert.Equal(10, Race.GetPlayerProress);
        Assert.Equal(500, Race.GetRewardItem![ItemConst.GoldID]);
        Assert.Equal(robotsBefore, Race.GetRobtData!.Count);
        CopyFolder(m_Dir, m_Copy);

        // The next start's arrival opens the race dialog, which grants the prize; the prize dialog follows.
        var grants = Listen();
        Assert.True(StepUntil(host, () => Open(GameViewConfigEnum.RaceRewardDialog) != null));
        Assert.Equal(1, Granted(grants));
        Assert.Equal(MatchRaceStateName.Finished, Race.State);
        Open(GameViewConfigEnum.RaceRewardDialog)!.OnStartCloseUI();
        Assert.True(host.StepUntil(() => Open(GameViewConfigEnum.RaceMainDialog) is RaceMainDialogUI { IsChecking: false }, 600));
        Open(GameViewConfigEnum.RaceMainDialog)!.OnStartCloseUI();
        // The coins restart the arrival; nothing grants them again.
        StepUntil(host, () => false, 300);
        Assert.Null(Open(GameViewConfigEnum.RaceMainDialog));
        Assert.Equal(1, Granted(grants));
        Quit(host);

        // The same start dies in the save pass that follows the grant: the next start finishes that pass, so the
        // race is over and its coins are owned, and nothing grants them again.
        (host, _) = Boot(m_Copy);
        int before = Coins;
        var dying = new TripleTray.Game.Tests.SaveLoad.DyingFileStore(global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files, 0,
            global::Kestrel.SaveLoad.SaveModleName.MATCH_RACE);
        global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files = dying;
        grants = Listen();
        Assert.True(StepUntil(host, () => dying.Dead));
        Assert.Equal(1, Granted(grants));
        host.World.Shutdown();
        (host, _) = Boot(m_Copy);
        Assert.Equal(MatchRaceStateName.Finished, Race.State);
        Assert.True(Coins >= before + 500, $"{Coins} coins, {before} before the grant");
        grants = Listen();
        StepUntil(host, () => false, 600);
        Assert.Equal(0, Granted(grants));
        host.World.Shutdown();
    }

    /// <summary>Records what the controllers report from now on.</summary>
    static RecordingAnalytics Listen() => (RecordingAnalytics)(GameCtrl.Analytics = new RecordingAnalytics());

    /// <summary>How many times the race's coins were granted.</summary>
    static int Granted(RecordingAnalytics analytics) =>
        analytics.Lines.Count(l => l.StartsWith("currency 10001 500 ", StringComparison.Ordinal) && l.EndsWith(" race", StringComparison.Ordinal));

    void CopyFolderAfterQuit(GameBootFixture boot)
    {
        boot.Host.Quit();
        boot.Host.Step();
        boot.World.Shutdown();
        CopyFolder(boot.Dir, m_Dir);
        boot.Dispose();
    }
}
