namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class MatchLevelConfigOta
{
    public int ID;
    public int HardLevel;
    public string Models = "";
    public List<int> Target = new();
    public int Coins;
    public int Clovers;
    public int EndTime;
    public int Star3EndTime;
    public int Star2EndTime;
    public int ExtraRVSlot;
    public int RVCoinMultiplier;
    public int FailTime;
    public float TargetLiftRate;
}
