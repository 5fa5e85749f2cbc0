namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class CloverTreasureConfig
{
    public int Season;
    public int RewardLevel;
    public int RewardType;
    public int RewardCount;
    public int TargetCloverNum;
}
