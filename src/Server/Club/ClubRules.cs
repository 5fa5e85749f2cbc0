namespace TripleTray.Server.Club;

/// <summary>The club protocol's numbers: frame types, methods, codes, notify types and the service's limits.</summary>
public static class ClubRules
{
    public const string Module = "club";

    // Frame types.
    public const int Handshake = 1, Heartbeat = 2, Request = 3, Response = 4, Notify = 5;

    // Roles, message types and life-request states.
    public const int RoleLeader = 1, RolePlayer = 2;
    public const int MessageCommon = 1, MessageRequestLive = 2, MessageJoin = 3, MessageExit = 4, MessageKick = 5, MessageCanGetLive = 6, MessageUpdate = 7;
    public const int StatusNormal = 1, StatusComplete = 2, StatusEnd = 3;

    // Codes of the answers.
    public const int Ok = 200;
    public const int BadRequest = 1400;
    public const int PlayerInClub = 1401;
    public const int NameRepeat = 1402;
    public const int NotExist = 1403;
    public const int NotLeader = 1404;
    public const int SearchEmpty = 1406;
    public const int MemberFull = 1407;
    public const int LevelLow = 1408;
    public const int PlayerNotInClub = 1409;
    public const int ClubIdError = 1410;
    public const int OptPlayerNotInClub = 1411;
    public const int RequestRefused = 1412;
    public const int GiftRefused = 1413;
    public const int LevelHigh = 1418;

    public const string TooManyRequests = "TooManyRequests";

    // Methods.
    public const string GetClub = "get_club", GetRecommendClubs = "get_recommend_clubs", SearchClubs = "search_clubs",
        CreateClub = "create_club", SendMessage = "send_message", ExitClub = "exit_club", UpdateClub = "update_club",
        JoinClub = "join_club", KickClub = "kick_club", CollectEnergy = "collect_energy", RequireEnergy = "require_energy",
        GiveEnergy = "give_energy", GetLeaderboard = "get_leaderboard", ChangeClub = "change_club", GetClubById = "get_club_by_id";

    // Limits.
    public const int MaxMembers = 50;
    public const int MaxMessages = 100;
    public const int RecommendCount = 20;
    public const int SearchCount = 30;
    public const int RankingCount = 100;
    public const int NameMin = 3, NameMax = 24, DescMax = 120, ChatMax = 200, BadgeMin = 1, BadgeMax = 20;
    public const int MaxGifts = 5;
    public const long AskIntervalMs = 14_400_000;
    public const int MaxFrameBytes = 16 * 1024;
    /// <summary>Requests a player may send a second, over all its sockets (a burst of as many, then that rate).</summary>
    public const int MaxRequestsPerSecond = 20;

    /// <summary>Sockets a player may hold open at once on one server (an install keeps one).</summary>
    public const int MaxSocketsPerPlayer = 4;
}
