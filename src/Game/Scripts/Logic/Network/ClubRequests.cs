namespace Project.Logic;

// The bodies of the club requests; the player's own id travels in the frame's head, never in a body.

public class C2S_Level
{
    public int level;
}

public class C2S_KeyWord
{
    public string searchStr = "";
}

public class C2S_BuildClub
{
    public string clubName = "";
    public string clubDesc = "";
    public int clubBadgeId;
    public int clubRequiredLevel;
}

/// <summary>Spelled "clubRequireLevel", unlike the create body's "clubRequiredLevel".</summary>
public class C2S_UpdateClub
{
    public string clubId = "";
    public string clubDesc = "";
    public int clubBadgeId;
    public int clubRequireLevel;
}

public class C2S_JoinClub
{
    public string clubId = "";
}

public class C2S_KickClub
{
    public string clubId = "";
    public string optPlayerId = "";
}

public class C2S_CollectLive
{
    public string clubId = "";
    public string messageId = "";
}

public class C2S_SwitchClub
{
    public string oldClubId = "";
    public string newClubId = "";
}

public class C2S_SendMessage
{
    public string clubId = "";
    public string content = "";
}
