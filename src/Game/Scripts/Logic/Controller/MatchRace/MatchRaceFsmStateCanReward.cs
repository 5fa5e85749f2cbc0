namespace Project.Logic;

/// <summary>Waits for the race dialog to show the result.</summary>
public sealed class MatchRaceFsmStateCanReward : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        MatchRaceStateName.CanReward;
}
