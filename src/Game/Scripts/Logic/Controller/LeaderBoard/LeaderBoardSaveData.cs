namespace Project.Logic;

/// <summary>The leaderboards' saved state.</summary>
public class LeaderBoardSaveData
{
    public int Version;
    public bool hasPendingWeekly;
}
