namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class StarChestConfig
{
    public int StarChestID;
    public int ChestOpenStar;
    public int RewardType1;
    public int RewardCount1;
    public int RewardType2;
    public int RewardCount2;
}
