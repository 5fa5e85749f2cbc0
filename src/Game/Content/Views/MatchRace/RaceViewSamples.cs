using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.MatchRace;

/// <summary>
/// Sample races for the race's views, over the lobby. The race dialog shows a race three hours in, with two robots
/// ahead of the player and one finishing as the dialog opens; its face "reward" shows a race finished at rank 2
/// instead (<c>--view 31:reward</c>), and "start" a race just started with every rocket at 0. The lobby's faces "race" and "racedone" show the entrance during a race and
/// with its final medal.
/// </summary>
public static class RaceViewSamples
{
    public const string RewardFace = "reward", StartFace = "start", LobbyRaceFace = "race", LobbyDoneFace = "racedone";
    public const string LobbyFaces = LobbyRaceFace + "," + LobbyDoneFace;

    static MatchRaceController? Race => GameCtrl.Instance?.MatchRaceController;

    /// <summary>A race under way: the robots at the given steps now and three hours ago, the player at 6 (5 when last shown).</summary>
    public static MatchRaceController? RunningRace(int playerSteps = 6, int lastShown = 5)
    {
        var race = Race;
        if (race == null || !race.IsConfigSound) return null;
        race.ChangeState(MatchRaceStateName.CanOpen);
        race.StartNewActive();
        var record = race.SaveData;
        record.StartTime = TimeUtil.DeviceClock.Now.AddHours(-3);
        record.EndTime = record.StartTime.AddHours(race.MatchRace_Time);
        record.NextTime = record.EndTime.AddHours(race.MatchRace_CDTime);
        int total = race.MatchRace_TotalLevel;
        // Steps two hours in and now (three hours in): one robot reaches the finish now, one is ahead, two behind.
        var steps = new[] { (6, total), (5, 8), (2, 4), (1, 2) };
        for (int i = 0; i < record.Robot!.Count && i < steps.Length; i++)
        {
            var robot = record.Robot[i];
            robot.Min = new List<int> { 0, 120, 180 };
            robot.Proress = new List<int> { 0, steps[i].Item1, steps[i].Item2 };
            robot.LastProress = steps[i].Item1;
        }
        record.PassLevel = playerSteps;
        record.LastProress = lastShown;
        race.IsNeedSave = true;
        return race;
    }

    [ViewSample(GameViewConfigEnum.RaceMainDialog, Faces = RewardFace + "," + StartFace)]
    static object? Main(World world, string face)
    {
        if (face == StartFace)
        {
            // A race just started, as the start dialog leaves it: every rocket at 0.
            Race?.ChangeState(MatchRaceStateName.CanOpen);
            Race?.StartNewActive();
            HomeUIViewSamples.ShowLobby(world);
            return null;
        }
        var race = RunningRace();
        if (race != null && face == RewardFace) FinishSecond(race);
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    /// <summary>The robot that reached the finish before the player beats them; the player's last step gives rank 2.</summary>
    static void FinishSecond(MatchRaceController race)
    {
        var record = race.SaveData;
        record.PassLevel = race.MatchRace_TotalLevel - 1;
        record.LastProress = race.MatchRace_TotalLevel - 2;
        race.PassLevel();
    }

    [ViewSample(GameViewConfigEnum.RaceStartDialog)]
    static object? Start(World world)
    {
        Race?.ChangeState(MatchRaceStateName.CanOpen);
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    [ViewSample(GameViewConfigEnum.RaceRewardDialog)]
    static object? Reward(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        var prize = Race?.GetCurSeasonAllReward.GetValueOrDefault(1);
        return new RaceRewardDialogUIData { rewards = prize == null ? null : new Dictionary<int, int>(prize), rank = 1 };
    }

    /// <summary>The lobby sample's race, when its face asks for one: under way at "#3", or finished at rank 2.</summary>
    public static void PrepareLobby(string face)
    {
        if (face is not (LobbyRaceFace or LobbyDoneFace)) return;
        var race = RunningRace();
        if (race == null || face != LobbyDoneFace) return;
        FinishSecond(race);
        race.TakeReward();
    }
}
