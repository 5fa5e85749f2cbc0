namespace Project.Logic;

/// <summary>Waits for the start dialog; a broken prize table closes it again.</summary>
public sealed class MatchRaceFsmStateCanOpen : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        raceController.IsConfigSound ? MatchRaceStateName.CanOpen : MatchRaceStateName.NoOpen;
}
