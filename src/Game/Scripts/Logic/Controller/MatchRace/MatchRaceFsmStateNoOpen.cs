namespace Project.Logic;

/// <summary>Closed until the player passes the enable level.</summary>
public sealed class MatchRaceFsmStateNoOpen : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState() =>
        raceController.MayOpen() ? MatchRaceStateName.CanOpen : MatchRaceStateName.NoOpen;
}
