namespace Project.Logic;

/// <summary>One current board of the board list; times in milliseconds since 1970 UTC.</summary>
public class SingleLeaderInfo
{
    public int type;
    public string id = "";
    public int number;
    public int status;
    public long beginAt;
    public long endAt;
    public long awardBeginAt;
    public bool needJoin;
}
