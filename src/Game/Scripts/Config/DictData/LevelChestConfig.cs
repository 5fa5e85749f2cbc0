namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class LevelChestConfig
{
    public int LevelChestID;
    public int ChestOpenLevel;
    public int RewardType1;
    public int RewardCount1;
    public int RewardType2;
    public int RewardCount2;
}
