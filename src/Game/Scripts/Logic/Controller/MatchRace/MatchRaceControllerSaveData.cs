namespace Project.Logic;

/// <summary>The saved state of the MatchRace controller.</summary>
public class MatchRaceControllerSaveData
{
    public int Version;

}
