using Kestrel.SaveLoad;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.SaveLoad;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.IsLandExpedition;

/// <summary>A whole round played by the automatic run on a data folder, and the prize paid by the next starts of the game.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class IslandExpeditionRoundTests : GameTestState
{
    readonly List<string> m_Dirs = new();
    DateTime m_Now = GameBootFixture.Start;
    HeadlessHost? m_Host;

    public override void Dispose()
    {
        if (m_Host is { World.IsShutDown: false }) m_Host.World.Shutdown();
        foreach (var dir in m_Dirs)
            try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    string NewDir()
    {
        var dir = Directory.CreateTempSubdirectory("tt-island-").FullName;
        m_Dirs.Add(dir);
        return dir;
    }

    static GameCtrl Game => GameCtrl.Instance!;
    static IsLandExpeditionCtrl Island => Game.IsLandExpeditionCtrl!;
    static int Coins => Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true);

    /// <summary>Starts the game on a folder and steps until it has entered the lobby or a level.</summary>
    HeadlessHost Start(string dir, Action<HeadlessHost>? beforeBoot = null)
    {
        m_Now = m_Now.AddMinutes(1);
        var host = m_Host = new HeadlessHost(startUtc: m_Now, dataDir: dir);
        beforeBoot?.Invoke(host);
        var loading = GameBoot.Build(host.World, null);
        Assert.True(host.StepUntil(() =>
        {
            if (loading.TermsNotice is { IsShown: true } notice) notice.ClickOK();
            return loading.Finished;
        }, 3000), "the game did not start");
        return host;
    }

    void Quit(HeadlessHost host)
    {
        host.Quit();
        host.Step();
        host.World.Shutdown();
        m_Now = host.Clock.UtcNow;
    }

    static string OpenViews() => string.Join(", ", UIManager.Instance!.allUI_Load.Keys.Select(id => (GameViewConfigEnum)id)
        .Where(id => UIManager.Instance.GetUIBases(id) is { Node.ActiveInHierarchy: true }));

    /// <summary>Steps to the end of the lobby's arrival, closing the popups of other features on the way.</summary>
    static bool ArrivalEnds(HeadlessHost host) => host.StepUntil(() =>
    {
        CloseDialogs();
        return Lobby is { hasEndOnebyOne: true } && !OneByOneMgr.Instance.IsOneByOneing;
    }, 3000);

    /// <summary>Closes whatever dialog is open over the lobby.</summary>
    static void CloseDialogs()
    {
        foreach (int id in UIManager.Instance!.allUI_Load.Keys.ToList())
        {
            var view = (GameViewConfigEnum)id;
            if (view is GameViewConfigEnum.HomeUI or GameViewConfigEnum.MainGameUI) continue;
            if (UIManager.Instance.GetUIBases(view) is { Node.ActiveInHierarchy: true, IsCloseing: false } open) open.OnStartCloseUI();
        }
    }

    static Project.UI.HomeUI? Lobby => UIManager.Instance?.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI);

    static T? Open<T>(GameViewConfigEnum id) where T : UIBases =>
        UIManager.Instance!.GetUIBases<T>(id) is { Node.ActiveInHierarchy: true } v ? v : null;

    /// <summary>A player at level 25 who has just started a round, then the automatic run of levels 25 to 34.</summary>
    string WonRound()
    {
        var dir = NewDir();
        var host = Start(dir);
        // The new player's first level, then level 2 entered and left: from then on the game starts in the lobby.
        var level = Game.MainLevelPlayCtrl;
        level.LevelWin();
        level.EnterLevel(false);
        level.QuitLevel();
        level.ToLevel(25);
        // The match race rests, so its prize never joins the coins counted here.
        Game.MatchRaceController!.ChangeState(MatchRaceStateName.LevelCD);
        Assert.Equal(IsLandExpeditionState.CanOpen, Island.CheckActiveState());
        Island.OpenActive();
        // A visit to the lobby takes today's popups (the daily bonus), so the run's own arrival goes straight in.
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        Assert.True(ArrivalEnds(host), "open: " + OpenViews());
        Quit(host);

        var lines = new List<string>();
        var run = m_Host = new HeadlessHost(startUtc: m_Now.AddMinutes(1), dataDir: dir);
        new GameScene().Build(run.World, new SceneContext { AutoPlay = (25, 34), Report = lines.Add });
        Assert.True(run.StepUntil(() => run.World.IsShutDown, 80000), "the run did not quit; lines: " + string.Join(" | ", lines));
        // Ten levels and the bonus board after level 27, which counts as a stage too.
        Assert.StartsWith("automatic play: 11 boards played, 11 won, 0 failed", lines[^1]);
        m_Now = run.Clock.UtcNow;
        return dir;
    }

    [Fact]
    public void A_round_won_by_the_automatic_run_waits_in_the_save_and_the_next_start_pays_it_once()
    {
        var dir = WonRound();
        var host = Start(dir);
        Assert.Equal((10, IsLandExpeditionState.CanReward), (Island.CurLevel, Island.State));
        int before = Coins;
        int prize = IsLandExpeditionCtrl.Prize(Island.GetRobot(IsLandExpeditionCtrl.Stages).Count);

        // The arrival from loading pops the map, which pays before it shows anything; the prize dialog follows.
        Assert.True(host.StepUntil(() => Open<IslandExpeditionRewardDialog>(GameViewConfigEnum.IslandExpeditionRewardDialog) != null
            || Lobby is { hasEndOnebyOne: true }, 3000), "open: " + OpenViews());
        Assert.Equal(IsLandExpeditionState.Finish, Island.State);
        Assert.Equal(before + prize, Coins);
        Open<IslandExpeditionRewardDialog>(GameViewConfigEnum.IslandExpeditionRewardDialog)!.OnStartCloseUI();
        Assert.True(ArrivalEnds(host), "open: " + OpenViews());
        Assert.Equal(before + prize, Coins);
        Quit(host);

        Start(dir);
        Assert.Equal(IsLandExpeditionState.Finish, Island.State);
        Assert.Equal(before + prize, Coins);
        Assert.True(m_Host!.StepUntil(() =>
        {
            Assert.Null(Open<IslandExpeditionMainDialog>(GameViewConfigEnum.IslandExpeditionMainDialog));
            CloseDialogs();
            return Lobby is { hasEndOnebyOne: true } && !OneByOneMgr.Instance.IsOneByOneing;
        }, 3000));
        Assert.Equal(before + prize, Coins);
    }

    [Fact]
    public void A_game_ended_between_the_prize_and_its_save_pass_restarts_with_the_coins_granted_once()
    {
        var dir = WonRound();
        var host = Start(dir);
        int before = Coins;
        int prize = IsLandExpeditionCtrl.Prize(Island.GetRobot(IsLandExpeditionCtrl.Stages).Count);
        // The grant touches the inventory and the expedition's record in one frame; the process dies after the
        // first of the two files.
        var dying = new DyingFileStore(SaveLoadMgr.Instance.Files, 1, SaveModleName.PROPERTY, SaveModleName.IsLandExpedition);
        SaveLoadMgr.Instance.Files = dying;
        Assert.True(host.StepUntil(() => dying.Dead, 3000), "no save pass wrote the prize");
        Assert.Equal(IsLandExpeditionState.Finish, Island.State);
        Assert.Single(dying.Written, k => k is SaveModleName.PROPERTY or SaveModleName.IsLandExpedition);
        host.World.Shutdown();

        Start(dir);
        Assert.Equal(IsLandExpeditionState.Finish, Island.State);
        Assert.Equal(before + prize, Coins);
        Assert.True(ArrivalEnds(m_Host!), "open: " + OpenViews());
        Assert.Equal(before + prize, Coins);
    }
}
