namespace Project.Logic;

/// <summary>Rests until the time cool-down is over.</summary>
public sealed class MatchRaceFsmStateTimeCD : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        raceController.Now >= raceController.NextTime ? MatchRaceStateName.LevelCD : MatchRaceStateName.TimeCD;
}
