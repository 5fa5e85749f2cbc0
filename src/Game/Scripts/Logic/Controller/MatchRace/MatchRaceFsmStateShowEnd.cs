namespace Project.Logic;

/// <summary>Waits for the race dialog to show the timed-out race.</summary>
public sealed class MatchRaceFsmStateShowEnd : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        MatchRaceStateName.ShowEnd;
}
