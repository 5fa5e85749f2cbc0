namespace Project.Logic;

/// <summary>A running race ends for the player at the last needed level or when its time runs out.</summary>
public sealed class MatchRaceFsmStateNoFinish : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        raceController.GetPlayerProress >= raceController.MatchRace_TotalLevel ? MatchRaceStateName.CanReward
        : raceController.Now >= raceController.EndTime ? MatchRaceStateName.ShowEnd
        : MatchRaceStateName.NoFinish;
}
