namespace Project.Logic;

/// <summary>The saved team state: the last accepted life request and whether a team message is waiting.</summary>
public class TeamSaveData
{
    public int version;
    public long lastRequestTIme;
    public bool hasNewMessage;
}
