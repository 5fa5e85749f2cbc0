namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class RocketTreasureConfig
{
    public int RewardLevel;
    public int PayedRewardID;
    public string RewardType = "";
}
