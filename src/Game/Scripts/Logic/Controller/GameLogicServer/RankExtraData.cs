namespace Project.Logic;

/// <summary>What a ranked player shows of themselves.</summary>
public class RankExtraData
{
    public string nickname = "";
    public string avatar = "";
    public int headID;
}
