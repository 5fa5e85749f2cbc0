namespace Project.Logic;

/// <summary>The saved progress of both chest tracks, by chest type.</summary>
public class BoxRewardSaveData
{
    public int version;
    public Dictionary<int, BoxProcressData> boxs = new();
}
