namespace Project.Logic;

// The payloads of the club notifies (the notify's "extraInfo"), by notify type.

/// <summary>Types 1 (chat line) and 2 (new life request).</summary>
public class S2C_NotifyMessage
{
    public ClubMessage? message;
}

/// <summary>Type 3: a member joined.</summary>
public class S2C_NotifyJoinClub
{
    public ClubMessage? message;
    public ClubMemberInfo? newMember;
    public int newSumLevel;
    public int newMemberCount;
}

/// <summary>Type 4: a member left; the message's optPlayerId is who.</summary>
public class S2C_NotifyExitClub
{
    public bool isRemoveClub;
    public string newLeaderPlayerId = "";
    public ClubMessage? message;
    public int newSumLevel;
    public int newMemberCount;
}

/// <summary>Type 5: a member was removed by the leader.</summary>
public class S2C_NotifyKickClub
{
    public ClubMemberInfo? kickMember;
    public ClubMessage? message;
    public int newSumLevel;
    public int newMemberCount;
}

/// <summary>Type 6: a life request's progress, status and givers changed.</summary>
public class S2C_NotifyGiveLive
{
    public ClubMessage? energyMsg;
}

/// <summary>Type 7: the club's settings changed.</summary>
public class S2C_NotifyUpdateClub
{
    public int newBadgeId;
    public string newDesc = "";
    public int newRequireLevel;
}
