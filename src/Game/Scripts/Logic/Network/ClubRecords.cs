namespace Project.Logic;

public enum CLUB_ROLE
{
    Leader = 1,
    Player = 2,
}

public enum CLUB_MESSAGE_TYPE
{
    Common = 1,
    RequestLive = 2,
    JoinClub = 3,
    ExitClub = 4,
    KickMember = 5,
    CanGetLive = 6,
    UpdateClub = 7,
}

public enum CLUB_MESSAGE_STATUS
{
    normal = 1,
    complete = 2,
    end = 3,
}

/// <summary>One club as the team service gives it.</summary>
public class ClubDetailInfo
{
    public string id = "";
    public string name = "";
    public string desc = "";
    public int badgeId;
    public int requireLevel;
    public int sumLevel;
    public int memberCount;
    public List<ClubMemberInfo> members = new();
    public List<ClubMessage> messages = new();

    /// <summary>The club's life requests; those of status 1 or 2 are read.</summary>
    public List<ClubMessage> energies = new();
}

public class ClubMemberInfo
{
    public string playerId = "";
    public string nickname = "";
    public int level;
    public int role;
    public long lastActiveTime;
    public int headImg;
}

/// <summary>A chat or system line, or a life request.</summary>
public class ClubMessage
{
    public string id = "";
    public int type;
    public string content = "";
    public int progress;
    public string sendPlayerId = "";
    public string sendPlayerNickname = "";
    public string optPlayerId = "";
    public string optPlayerNickname = "";

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public long sendTime;
    public int status;

    /// <summary>Who gave to a life request, in the order given.</summary>
    public List<OptRecord> optRecords = new();
}

public class OptRecord
{
    public string playerId = "";
    public string nickname = "";
}

public class ClubInfo
{
    public ClubDetailInfo? clubInfo;
}

public class RecommendClubs
{
    public List<ClubDetailInfo> clubs = new();
}
