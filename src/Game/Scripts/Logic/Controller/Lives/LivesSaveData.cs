namespace Project.Logic;

/// <summary>The saved lives the player has received and not yet claimed, in the order received.</summary>
public class LivesSaveData
{
    public int version;
    public List<LiveData> liveList = new();
}
