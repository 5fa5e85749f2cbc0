namespace Project.DictData;

/// <summary>One main level: its pile, targets, time and pay.</summary>
public class MatchLevelConfig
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
