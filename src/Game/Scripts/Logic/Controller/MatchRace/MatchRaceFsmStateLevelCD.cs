namespace Project.Logic;

/// <summary>
/// Counts won levels; then offers the next race only while more levels are left than a race needs, since the
/// player could not finish it otherwise.
/// </summary>
public sealed class MatchRaceFsmStateLevelCD : MatchRaceFsmStateBase
{
    public override MatchRaceStateName CheckState()
    {
        if (raceController.CDLevel < raceController.MatchRace_CDLevel) return MatchRaceStateName.LevelCD;
        return raceController.LevelsLeft() > raceController.MatchRace_TotalLevel && raceController.IsConfigSound
            ? MatchRaceStateName.CanOpen
            : MatchRaceStateName.NoOpen;
    }
}
