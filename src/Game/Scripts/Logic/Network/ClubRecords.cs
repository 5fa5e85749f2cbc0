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

    /// <summary>Absent lists and texts read as empty, and absent entries are dropped, so no reader meets a null.</summary>
    public ClubDetailInfo Normalize()
    {
        id ??= "";
        name ??= "";
        desc ??= "";
        members = (members ?? new()).Where(m => m != null).Select(m => m.Normalize()).ToList();
        messages = (messages ?? new()).Where(m => m != null).Select(m => m.Normalize()).ToList();
        energies = (energies ?? new()).Where(m => m != null).Select(m => m.Normalize()).ToList();
        return this;
    }

    /// <summary>
    /// Puts the open life requests into the chat, everything in time order (equal times keep their order), and
    /// returns the completed requests in the order of <see cref="energies"/>; their senders collect them.
    /// </summary>
    public List<ClubMessage> Merge()
    {
        Normalize();
        var shown = new HashSet<string>(messages.Select(m => m.id));
        var open = energies.Where(e => e.status == (int)CLUB_MESSAGE_STATUS.normal && !shown.Contains(e.id));
        messages = messages.Concat(open).OrderBy(m => m.sendTime).ToList();
        return energies.Where(e => e.status == (int)CLUB_MESSAGE_STATUS.complete).ToList();
    }
}

public class ClubMemberInfo
{
    public string playerId = "";
    public string nickname = "";
    public int level;
    public int role;
    public long lastActiveTime;
    public int headImg;

    public ClubMemberInfo Normalize()
    {
        playerId ??= "";
        nickname ??= "";
        return this;
    }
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

    /// <summary>The latest giver of a life request; none before the first gift.</summary>
    public OptRecord? LastGiver => optRecords.Count > 0 ? optRecords[^1] : null;

    public ClubMessage Normalize()
    {
        id ??= "";
        content ??= "";
        sendPlayerId ??= "";
        sendPlayerNickname ??= "";
        optPlayerId ??= "";
        optPlayerNickname ??= "";
        optRecords = (optRecords ?? new()).Where(r => r != null).Select(r => r.Normalize()).ToList();
        return this;
    }
}

public class OptRecord
{
    public string playerId = "";
    public string nickname = "";

    public OptRecord Normalize()
    {
        playerId ??= "";
        nickname ??= "";
        return this;
    }
}

public class ClubInfo
{
    public ClubDetailInfo? clubInfo;
}

public class RecommendClubs
{
    public List<ClubDetailInfo> clubs = new();

    public RecommendClubs Normalize()
    {
        clubs = (clubs ?? new()).Where(c => c != null).Select(c => c.Normalize()).ToList();
        return this;
    }
}
