namespace Project.DictData;

/// <summary>A level ready for play: the pile as model id → number of single models.</summary>
public class MatchLevelConfigUIData
{
    public int ID;
    public bool HardLevel;
    public Dictionary<int, int> Models = new();
    public List<int> Target = new();
    public int Coins;
    public int Clovers;
    public int EndTime;
    public int Star3EndTime;
    public int Star2EndTime;
    public bool ExtraRVSlot;
    public int FailTime;
    public float TargetLiftRate;
    public int RVCoinMultiplier;

    public MatchLevelConfigUIData() { }

    /// <summary>Copies every field, with a pile and targets of its own so a change to the copy never reaches the table.</summary>
    public MatchLevelConfigUIData(MatchLevelConfigUIData other)
    {
        ID = other.ID;
        HardLevel = other.HardLevel;
        Models = new Dictionary<int, int>(other.Models);
        Target = new List<int>(other.Target);
        Coins = other.Coins;
        Clovers = other.Clovers;
        EndTime = other.EndTime;
        Star3EndTime = other.Star3EndTime;
        Star2EndTime = other.Star2EndTime;
        ExtraRVSlot = other.ExtraRVSlot;
        FailTime = other.FailTime;
        TargetLiftRate = other.TargetLiftRate;
        RVCoinMultiplier = other.RVCoinMultiplier;
    }
}
