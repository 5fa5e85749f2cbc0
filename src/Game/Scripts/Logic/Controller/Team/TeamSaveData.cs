namespace Project.Logic;

/// <summary>The saved team state: the last accepted life request, whether a team message is waiting, and the gifts already paid.</summary>
public class TeamSaveData
{
    public int version;
    public long lastRequestTIme;
    public bool hasNewMessage;

    /// <summary>The life requests whose gift coin was granted lately (the newest last), so a repeated notify pays nothing.</summary>
    public List<string> paidGiftIds = new();

    /// <summary>The name of a club whose creation was paid for and not yet answered; empty when none is.</summary>
    public string pendingCreateName = "";

    /// <summary>The coins that creation took, given back if it never happened.</summary>
    public int pendingCreateCost;
}
