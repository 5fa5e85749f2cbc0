namespace Project.Logic;

/// <summary>The saved team state: the last accepted life request, whether a team message is waiting, and the gifts already paid.</summary>
public class TeamSaveData
{
    public int version;
    public long lastRequestTIme;
    public bool hasNewMessage;

    /// <summary>The life requests whose gift coin was granted lately (the newest last), so a repeated notify pays nothing.</summary>
    public List<string> paidGiftIds = new();
}
