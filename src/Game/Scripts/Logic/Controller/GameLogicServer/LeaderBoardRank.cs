namespace Project.Logic;

/// <summary>The header of a board's ranking.</summary>
public class LeaderBoardRank
{
    public int type;
    public string id = "";
    public int number;
    public int status;
    public long beginAt;
    public long endAt;
    public long awardBeginAt;
}
