namespace Project.Logic;

/// <summary>The saved lives the player has received and not yet claimed, in the order received.</summary>
public class LivesSaveData
{
    public int version;
    public List<LiveData> liveList = new();

    /// <summary>The life requests a life was granted for lately (the newest last): a request seen again grants none.</summary>
    public List<string> collectedIds = new();
}
