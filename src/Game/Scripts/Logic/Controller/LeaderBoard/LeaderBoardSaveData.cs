namespace Project.Logic;

/// <summary>The leaderboards' saved state: the joined weekly contests until they are settled, and the once-only joins.</summary>
public class LeaderBoardSaveData
{
    public int version;
    public List<SingleLeaderInfo> lastInfos = new();
    public List<string> leaderHasClaim = new();
    public List<string> forcePopStarts = new();
    public int weeklyScore;
    public bool hasJoinGlobal;
    public bool hasJoinLocal;
}
