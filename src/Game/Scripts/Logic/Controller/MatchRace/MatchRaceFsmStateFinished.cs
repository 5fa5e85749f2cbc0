namespace Project.Logic;

/// <summary>The shown result stays until the race's end time.</summary>
public sealed class MatchRaceFsmStateFinished : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        raceController.Now >= raceController.EndTime ? MatchRaceStateName.TimeCD : MatchRaceStateName.Finished;
}
