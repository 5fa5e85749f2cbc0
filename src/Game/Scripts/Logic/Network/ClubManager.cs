using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The game's client of the team service: what it knows of the player's club, one operation per club request, the
/// answer handlers and the server's notifies. Screens hear of changes through "team." and "leader." events. Nothing
/// here is saved: after a start or a reconnect the club is known again once "get_club" is answered. The club state
/// changes on the main thread only (the transport posts answers and notifies there).
/// </summary>
public static class ClubManager
{
    public const string Module = "club";
    public const string LogTag = "club";

    public const string MethodGetClub = "get_club", MethodGetRecommendClubs = "get_recommend_clubs", MethodSearchClubs = "search_clubs",
        MethodCreateClub = "create_club", MethodSendMessage = "send_message", MethodExitClub = "exit_club", MethodUpdateClub = "update_club",
        MethodJoinClub = "join_club", MethodKickClub = "kick_club", MethodCollectEnergy = "collect_energy", MethodRequireEnergy = "require_energy",
        MethodGiveEnergy = "give_energy", MethodGetLeaderboard = "get_leaderboard", MethodChangeClub = "change_club", MethodGetClubById = "get_club_by_id";

    /// <summary>A connecting mask that no answer closes is closed after this many seconds.</summary>
    public const float MaskSeconds = 10f;

    /// <summary>What a gift brings its giver: one coin.</summary>
    public const int GiftCoins = 1;

    // The team service's own codes beyond the shared table: a request refused, a life asked too soon, a gift refused.
    public const int ErrorCodeBadRequest = 1400, ErrorCodeRequestRefused = 1412, ErrorCodeGiftRefused = 1413;

    public const string TextNoConnection = "Team_NoConnection", TextNoTeamFound = "Team_Search_NoResult", TextRequestRefused = "Team_Request_Refused";

    // BI events and their properties.
    public const string BiChat = "team_chat", BiCreate = "team_create", BiJoin = "team_join", BiLeave = "team_leave", BiRequest = "team_request";

    sealed class State
    {
        public ClubDetailInfo? ClubDetailInfo;
        public bool HasClub;
        public bool HasClubResponse;
        public RecommendClubs? RecommendClubData;
        public RecommendClubs? SearchClubData;
        public string CurrentJoinClubID = "";
        public string FetchClubDataPlayerID = "";
        public int NotifyCount;
        // The newest masked request; an older one's timer or failure leaves a newer mask alone.
        public int MaskGeneration;
    }

    static State S => PerWorld<State>.Current;

    // ---- State --------------------------------------------------------------------------------

    /// <summary>The player's club as last received, with its open life requests merged into the chat; none in no club.</summary>
    public static ClubDetailInfo? ClubDetailInfo => S.ClubDetailInfo;

    /// <summary>The last answer said the player is in a club.</summary>
    public static bool HasClub => S.HasClub;

    /// <summary>An answer about the player's club arrived since the last "get_club".</summary>
    public static bool HasClubResponse => S.HasClubResponse;

    public static RecommendClubs? RecommendClubData => S.RecommendClubData;
    public static RecommendClubs? SearchClubData => S.SearchClubData;

    /// <summary>The club of the last join request.</summary>
    public static string CurrentJoinClubID => S.CurrentJoinClubID;

    /// <summary>Set by the caller of <see cref="RequestClubDataByID"/> to the player whose club is fetched; emptied once the answer was broadcast.</summary>
    public static string FetchClubDataPlayerID { get => S.FetchClubDataPlayerID; set => S.FetchClubDataPlayerID = value ?? ""; }

    /// <summary>Notifies handed over so far.</summary>
    public static int NotifyCount => S.NotifyCount;

    /// <summary>In a club, as an answer since the last "get_club" said; while one is awaited the player counts as in none.</summary>
    public static bool HasJoinedClub() => S.HasClub && S.HasClubResponse;

    static string Me => GameCtrl.Instance?.AppService?.UserID ?? "";

    static string ClubId => S.ClubDetailInfo?.id ?? "";

    static bool TeamPageShown => HomeNavigationUI.InPage(HomeNavigationUI.Team);

    // ---- Start --------------------------------------------------------------------------------

    /// <summary>Registers one handler per answer with the dispatcher; "collect_energy" needs none.</summary>
    public static void Init()
    {
        Register(MethodGetClub, ResponseClubData);
        Register(MethodGetRecommendClubs, ResponseRecommendClubs);
        Register(MethodSearchClubs, ResponseSearchClubs);
        Register(MethodCreateClub, ResponseBuildClub);
        Register(MethodExitClub, ResponseExitClub);
        Register(MethodUpdateClub, ResponseUpdateClub);
        Register(MethodJoinClub, ResponseJoinClub);
        Register(MethodKickClub, ResponseKickClub);
        Register(MethodRequireEnergy, ResponseRequestLive);
        Register(MethodGiveEnergy, ResponseGiveLive);
        Register(MethodGetLeaderboard, ResponseTeamLeaderBoard);
        Register(MethodChangeClub, ResponseSwitchTeam);
        Register(MethodGetClubById, ResponseClubDataWithID);
        Register(MethodSendMessage, ResponseSendMessage);
    }

    static void Register(string method, Action<string?> handler) => ProtocolDispatcher.Register(ProtocolDispatcher.Key(Module, method), handler);

    /// <summary>The club's reactions to error codes; other codes are only logged.</summary>
    public static void RegisterErrorReactions()
    {
        React(MethodGetClub, NetworkConnectionErrorCodeHandler.ErrorCodeNotJoinClub, () =>
        {
            S.HasClubResponse = true;
            S.HasClub = false;
            TeamCreateCost.Settle();
            GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CLUB);
        });
        React(MethodUpdateClub, NetworkConnectionErrorCodeHandler.ErrorCodeUpdateClubLevelHigh, () => Banner("Team_Edit_MemberInvalidLevel"));
        React(MethodCreateClub, NetworkConnectionErrorCodeHandler.ErrorCodeClubNameRepeat, () => Banner("Team_CreateTeam_NameExists"));
        // Whatever the code, a refused creation gives its price back.
        NetworkConnectionErrorCodeHandler.RegisterFailure(ProtocolDispatcher.Key(Module, MethodCreateClub), code => TeamCreateCost.Refund("refused with " + code));
        React(MethodJoinClub, NetworkConnectionErrorCodeHandler.ErrorCodeJoinClubIsNotExist, () =>
        {
            GameCtrl.Broadcast(MessageEventName.TEAM_JOIN_CLUB_NOT_EXIST);
            Banner("Team_JoinTeam_TeamNotExists");
        });
        foreach (var method in new[] { MethodJoinClub, MethodChangeClub })
        {
            if (method == MethodChangeClub) React(method, NetworkConnectionErrorCodeHandler.ErrorCodeChangeClubClubIsNotExist, () => Banner("Team_JoinTeam_TeamNotExists"));
            React(method, NetworkConnectionErrorCodeHandler.ErrorCodeJoinClubMemberIsFull, () => Banner("Team_JoinTeam_Full"));
            React(method, NetworkConnectionErrorCodeHandler.ErrorCodeJoinPlayerLevelIsLow, () => Banner("Team_JoinTeam_NotEnoughLevel"));
        }
        React(MethodKickClub, NetworkConnectionErrorCodeHandler.ErrorCodeKickOptPlayerNotInClub, () => Banner("Team_KickMember_AlreadyLeave"));
        NetworkConnectionErrorCodeHandler.RegisterFailure(ProtocolDispatcher.Key(Module, MethodGetClubById), _ => EndFetch());

        // The service's own refusals: the player hears why instead of a request that seems to do nothing.
        React(MethodRequireEnergy, ErrorCodeRequestRefused, () => Banner("Team_RequestLife_CoolDown"));
        React(MethodSearchClubs, NetworkConnectionErrorCodeHandler.ErrorCodeSearchResultIsEmpty, () => Banner(TextNoTeamFound));
        // A gift to a request that has just completed or gone: the chat is out of date.
        React(MethodGiveEnergy, ErrorCodeGiftRefused, () => RequestClubData());
        // Background requests ("get_club", "collect_energy") refuse silently; the player asked for the others.
        foreach (var method in new[] { MethodGetRecommendClubs, MethodSearchClubs, MethodCreateClub, MethodSendMessage, MethodExitClub, MethodUpdateClub,
                     MethodJoinClub, MethodKickClub, MethodRequireEnergy, MethodGiveEnergy, MethodGetLeaderboard, MethodChangeClub, MethodGetClubById })
            React(method, ErrorCodeBadRequest, () => Banner(TextRequestRefused));
    }

    static void React(string method, int code, Action reaction) =>
        NetworkConnectionErrorCodeHandler.RegisterHandler(ProtocolDispatcher.Key(Module, method), code, _ => reaction());

    static void Banner(string key) => CommonBannerMgr.Instance?.ShowBanner(TextConfigManager.Instance.GetText(key));

    // ---- Requests -----------------------------------------------------------------------------

    /// <summary>Sends a club request with the body (none: an empty object); false when it could not go out.</summary>
    public static bool Request(string method, object? body = null, Action? onFail = null) =>
        NetworkConnectionManager.SendMessage(NetworkConnectionManager.RequestFrame(Module, method, body), PROTOCOL_TYPE.Request,
            SendMessageWhenSocketDisconnected.ShowToast, onFailCallback: onFail);

    /// <summary>
    /// A request that shows the lobby's connecting mask until an answer closes it. The mask always ends: a frame
    /// that cannot go out closes it at once with a "no connection" banner, and without any answer it closes after
    /// <see cref="MaskSeconds"/>. <paramref name="onFail"/> hears of a frame that did not go out, now or later.
    /// </summary>
    static bool MaskedRequest(string method, object? body, Action? onFail = null)
    {
        var s = S;
        int generation = ++s.MaskGeneration;
        bool shown = false;
        bool sent = Request(method, body, onFail: () =>
        {
            if (!shown) return;
            NoConnection(generation);
            onFail?.Invoke();
        });
        GameCtrl.Broadcast(MessageEventName.TEAM_REQUEST_CONNECTING);
        shown = true;
        if (!sent)
        {
            NoConnection(generation);
            onFail?.Invoke();
            return false;
        }
        World.Current?.Timers.Delay(MaskSeconds, () =>
        {
            if (S.MaskGeneration == generation) GameCtrl.Broadcast(MessageEventName.TEAM_CLOSE_CONNECTING);
        }, realtime: true);
        return true;
    }

    static void NoConnection(int generation)
    {
        if (S.MaskGeneration == generation) GameCtrl.Broadcast(MessageEventName.TEAM_CLOSE_CONNECTING);
        Banner(TextNoConnection);
    }

    /// <summary>Asks for the player's club; until it is answered the player counts as in no club.</summary>
    public static bool RequestClubData()
    {
        S.HasClubResponse = false;
        return Request(MethodGetClub);
    }

    public static bool RequestRecommendClub() =>
        Request(MethodGetRecommendClubs, new C2S_Level { level = GameCtrl.Instance?.MainLevelPlayCtrl.GetCurrLevelId() ?? 1 });

    public static bool RequestSearchClub(string keyword) => Request(MethodSearchClubs, new C2S_KeyWord { searchStr = keyword ?? "" });

    public static bool RequestBuildClub(C2S_BuildClub data) => Request(MethodCreateClub, data);

    public static bool RequestSendMessage(string content)
    {
        bool sent = Request(MethodSendMessage, new C2S_SendMessage { clubId = ClubId, content = content ?? "" });
        var club = S.ClubDetailInfo;
        if (club != null) LogTeam(BiChat, club, members: true, extra: ("content", content));
        return sent;
    }

    public static bool RequestExitClub() => MaskedRequest(MethodExitClub, new C2S_JoinClub { clubId = ClubId });

    public static bool RequestUpdateClub(C2S_UpdateClub data) => MaskedRequest(MethodUpdateClub, data);

    public static bool RequestJoinClub(string clubid)
    {
        S.CurrentJoinClubID = clubid ?? "";
        return MaskedRequest(MethodJoinClub, new C2S_JoinClub { clubId = clubid ?? "" });
    }

    public static bool RequestKickClub(C2S_KickClub data) => MaskedRequest(MethodKickClub, data);

    /// <summary>Collects a completed life request of the player; sent at every sighting until the server drops the request.</summary>
    public static bool RequestCollectLive(string messageId) => Request(MethodCollectEnergy, new C2S_CollectLive { clubId = ClubId, messageId = messageId ?? "" });

    public static bool RequestRequireLive() => Request(MethodRequireEnergy, new C2S_JoinClub { clubId = ClubId });

    public static bool RequestGiveLive(string messageId) => MaskedRequest(MethodGiveEnergy, new C2S_CollectLive { clubId = ClubId, messageId = messageId ?? "" });

    public static bool RequestTeamLeaderBoard(bool isShowMask) =>
        isShowMask ? MaskedRequest(MethodGetLeaderboard, null) : Request(MethodGetLeaderboard);

    public static bool RequestSwitchTeam(string id) => MaskedRequest(MethodChangeClub, new C2S_SwitchClub { oldClubId = ClubId, newClubId = id ?? "" });

    /// <summary>Asks for a club; whichever way the request ends, <see cref="FetchClubDataPlayerID"/> is emptied.</summary>
    public static bool RequestClubDataByID(string id) => MaskedRequest(MethodGetClubById, new C2S_JoinClub { clubId = id ?? "" }, onFail: EndFetch);

    static void EndFetch() => S.FetchClubDataPlayerID = "";

    // ---- Answers ------------------------------------------------------------------------------

    /// <summary>The answer's body as its record, or none (logged with the method) when it does not read as one.</summary>
    static T? Read<T>(string? body, string method) where T : class
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            Debugger.LogError(ProtocolDispatcher.Key(Module, method), "answer without a body; nothing changes");
            return null;
        }
        try
        {
            var record = ToolJson.DeserializeObject<T>(body);
            if (record == null) Debugger.LogError(ProtocolDispatcher.Key(Module, method), "answer holds no " + typeof(T).Name + "; nothing changes");
            return record;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Debugger.LogError(ProtocolDispatcher.Key(Module, method), "answer does not read as " + typeof(T).Name + "; nothing changes: " + e.Message);
            return null;
        }
    }

    static ClubDetailInfo? ReadClub(string? body, string method)
    {
        var info = Read<ClubInfo>(body, method);
        if (info == null) return null;
        if (info.clubInfo == null) Debugger.LogError(ProtocolDispatcher.Key(Module, method), "answer holds no club; nothing changes");
        return info.clubInfo?.Normalize();
    }

    /// <summary>Takes the club as the player's own: merged, and the player counts as in it.</summary>
    static bool StoreClub(string? body, string method)
    {
        var club = ReadClub(body, method);
        if (club == null) return false;
        S.ClubDetailInfo = club;
        Merge(club);
        S.HasClubResponse = true;
        S.HasClub = true;
        return true;
    }

    /// <summary>
    /// Merges the club's life requests into its chat and collects the player's completed ones: one life each (a life
    /// already granted for that request is not granted again) and a "collect_energy" at every sighting.
    /// </summary>
    public static void Merge(ClubDetailInfo club)
    {
        string me = Me;
        foreach (var done in club.Merge())
            if (me.Length > 0 && done.sendPlayerId == me) CollectOwn(done);
    }

    static void CollectOwn(ClubMessage request)
    {
        GameCtrl.Instance?.LivesCtrl?.AddLive(new LiveData { type = LiveData.TypeTeam, name = request.LastGiver?.nickname, id = request.id });
        GameCtrl.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH);
        RequestCollectLive(request.id);
    }

    /// <summary>
    /// The player has the club's chat before them (the team page is the page on show and the club is known): the
    /// team tab's dot goes out. The page tells at every road to it, not only when a club answer comes.
    /// </summary>
    public static void ChatSeen()
    {
        var team = GameCtrl.Instance?.TeamCtrl;
        if (team == null || !HasJoinedClub() || !TeamPageShown || !team.HasNewMessage()) return;
        team.SetHasNewMessage(false);
        GameCtrl.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH);
    }

    public static void ResponseClubData(string? resData)
    {
        if (!StoreClub(resData, MethodGetClub)) return;
        TeamCreateCost.Settle();
        ChatSeen();
        GameCtrl.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH);
        GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CLUB);
    }

    public static void ResponseRecommendClubs(string? resData)
    {
        var clubs = Read<RecommendClubs>(resData, MethodGetRecommendClubs);
        if (clubs == null) return;
        S.RecommendClubData = clubs.Normalize();
        GameCtrl.Broadcast(MessageEventName.TEAM_RESPONSE_RECOMMEND_CLUBS);
    }

    public static void ResponseSearchClubs(string? resData)
    {
        var clubs = Read<RecommendClubs>(resData, MethodSearchClubs);
        if (clubs == null) return;
        S.SearchClubData = clubs.Normalize();
        GameCtrl.Broadcast(MessageEventName.TEAM_RESPONSE_SEARCH_CLUBS);
    }

    public static void ResponseBuildClub(string? resData)
    {
        // An answer that does not read leaves the charge marked; the player's club, asked for again, settles it.
        if (!StoreClub(resData, MethodCreateClub))
        {
            RequestClubData();
            return;
        }
        TeamCreateCost.Keep();
        GameCtrl.Broadcast(MessageEventName.TEAM_RESPONSE_BUILD_CLUB);
        LogTeam(BiCreate, S.ClubDetailInfo!, members: false);
    }

    public static void ResponseExitClub(string? resData)
    {
        var s = S;
        s.HasClubResponse = true;
        s.HasClub = false;
        CloseView(GameViewConfigEnum.TeamInfoDialog);
        if (s.ClubDetailInfo != null) LogTeam(BiLeave, s.ClubDetailInfo, members: true);
        s.ClubDetailInfo = null;
        GameCtrl.Broadcast(MessageEventName.TEAM_EXIT_CLUB);
    }

    public static void ResponseUpdateClub(string? resData)
    {
        if (!StoreClub(resData, MethodUpdateClub)) return;
        GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CLUB);
        GameCtrl.Broadcast(MessageEventName.LEADER_TEAM_UPDATE_CLUB_MINE);
    }

    public static void ResponseJoinClub(string? resData)
    {
        if (!StoreClub(resData, MethodJoinClub)) return;
        CloseView(GameViewConfigEnum.TeamInfoDialog);
        GameCtrl.Broadcast(MessageEventName.TEAM_JOINED_CLUB);
        LogTeam(BiJoin, S.ClubDetailInfo!, members: true);
    }

    /// <summary>The member list changes through the kick notify.</summary>
    public static void ResponseKickClub(string? resData) => CloseView(GameViewConfigEnum.KickOutPlayerDialog);

    public static void ResponseRequestLive(string? resData)
    {
        GameCtrl.Instance?.TeamCtrl?.SetLastRequestTime();
        GameCtrl.Broadcast(MessageEventName.TEAM_MAIN_UI_REQUEST_LIVE);
        if (S.ClubDetailInfo != null) LogTeam(BiRequest, S.ClubDetailInfo, members: true, extra: ("type", 1));
    }

    public static void ResponseGiveLive(string? resData)
    {
        if (S.ClubDetailInfo != null) LogTeam(BiRequest, S.ClubDetailInfo, members: true, extra: ("type", 2));
    }

    public static void ResponseTeamLeaderBoard(string? resData)
    {
        var ranking = Read<RecommendClubs>(resData, MethodGetLeaderboard);
        if (ranking == null) return;
        GameCtrl.Broadcast(MessageEventName.LEADER_GET_TEAM_LEADERBOARD, ranking.Normalize());
    }

    public static void ResponseSwitchTeam(string? resData)
    {
        if (!StoreClub(resData, MethodChangeClub)) return;
        CloseView(GameViewConfigEnum.SwitchTeamDialog);
        CloseView(GameViewConfigEnum.TeamInfoDialog);
        GameCtrl.Broadcast(MessageEventName.TEAM_JOINED_CLUB);
        RequestTeamLeaderBoard(true);
    }

    /// <summary>
    /// Listeners compare against <see cref="FetchClubDataPlayerID"/>, so it is emptied only after the broadcast; an
    /// answer that does not read empties it as well, so the next query of that player's club is heard.
    /// </summary>
    public static void ResponseClubDataWithID(string? resData)
    {
        var club = ReadClub(resData, MethodGetClubById);
        if (club != null) GameCtrl.Broadcast(MessageEventName.LEADER_GET_TEAM_INFO, club);
        EndFetch();
    }

    /// <summary>The line comes back as a chat notify.</summary>
    public static void ResponseSendMessage(string? resData)
    {
    }

    static void CloseView(GameViewConfigEnum id) => UIManager.Instance?.CloseUIView(id);

    static void LogTeam(string name, ClubDetailInfo club, bool members, (string Key, object? Value)? extra = null)
    {
        var properties = new Dictionary<string, object?> { ["team_name"] = club.name, ["team_level_required"] = club.requireLevel };
        if (members) properties["team_members"] = club.memberCount;
        if (extra is { } e) properties[e.Key] = e.Value;
        ThinkingAnalyticsManager.LogEvent(name, properties);
    }

    // ---- Notifies -----------------------------------------------------------------------------

    /// <summary>A server push of the club module (main thread).</summary>
    public static void Notify(S2C_NotifyBase notify)
    {
        var s = S;
        s.NotifyCount++;
        if (notify == null) return;
        var team = GameCtrl.Instance?.TeamCtrl;
        if (notify.type != (int)CLUB_MESSAGE_TYPE.UpdateClub && !TeamPageShown)
        {
            team?.SetHasNewMessage(true);
            GameCtrl.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH);
        }
        var club = s.ClubDetailInfo;
        if (club == null || !s.HasClub) return;
        switch ((CLUB_MESSAGE_TYPE)notify.type)
        {
            case CLUB_MESSAGE_TYPE.Common:
            {
                var line = Payload<S2C_NotifyMessage>(notify)?.message?.Normalize();
                if (line == null || !Append(club, line)) return;
                GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
                if (line.sendPlayerId == Me) LogTeam(BiRequest, club, members: true, extra: ("content", line.content));
                return;
            }
            case CLUB_MESSAGE_TYPE.RequestLive:
            {
                var ask = Payload<S2C_NotifyMessage>(notify)?.message?.Normalize();
                if (ask == null || !Append(club, ask)) return;
                GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
                return;
            }
            case CLUB_MESSAGE_TYPE.JoinClub:
            {
                var join = Payload<S2C_NotifyJoinClub>(notify);
                if (join == null) return;
                if (join.newMember != null && club.members.All(m => m.playerId != join.newMember.playerId)) club.members.Add(join.newMember.Normalize());
                club.sumLevel = join.newSumLevel;
                club.memberCount = join.newMemberCount;
                MembersChanged(club, join.message);
                return;
            }
            case CLUB_MESSAGE_TYPE.ExitClub:
            {
                var exit = Payload<S2C_NotifyExitClub>(notify);
                if (exit == null) return;
                club.sumLevel = exit.newSumLevel;
                club.memberCount = exit.newMemberCount;
                RemoveMember(club, exit.message?.optPlayerId);
                // The leader's exit names the new leader: the roles are right at once, not at the next "get_club".
                if (!string.IsNullOrEmpty(exit.newLeaderPlayerId))
                    foreach (var m in club.members)
                        if (m.playerId == exit.newLeaderPlayerId) m.role = (int)CLUB_ROLE.Leader;
                MembersChanged(club, exit.message);
                return;
            }
            case CLUB_MESSAGE_TYPE.KickMember:
            {
                var kick = Payload<S2C_NotifyKickClub>(notify);
                if (kick == null) return;
                var who = kick.kickMember?.playerId ?? "";
                if (who.Length > 0 && who == Me)
                {
                    team?.SetHasNewMessage(false);
                    GameCtrl.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH);
                    s.HasClub = false;
                    s.ClubDetailInfo = null;
                    GameCtrl.Broadcast(MessageEventName.TEAM_EXIT_CLUB);
                    CloseView(GameViewConfigEnum.TeamInfoDialog);
                    return;
                }
                club.sumLevel = kick.newSumLevel;
                club.memberCount = kick.newMemberCount;
                RemoveMember(club, who);
                MembersChanged(club, kick.message);
                return;
            }
            case CLUB_MESSAGE_TYPE.CanGetLive:
            {
                var gift = Payload<S2C_NotifyGiveLive>(notify)?.energyMsg?.Normalize();
                if (gift != null) LiveRequestChanged(club, gift);
                return;
            }
            case CLUB_MESSAGE_TYPE.UpdateClub:
            {
                var update = Payload<S2C_NotifyUpdateClub>(notify);
                if (update == null) return;
                club.badgeId = update.newBadgeId;
                club.desc = update.newDesc ?? "";
                club.requireLevel = update.newRequireLevel;
                GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_TEAM_INFO, club);
                GameCtrl.Broadcast(MessageEventName.TEAM_JOINED_CLUB);
                return;
            }
        }
    }

    static T? Payload<T>(S2C_NotifyBase notify) where T : class
    {
        var tag = ProtocolDispatcher.Key(Module, "notify " + notify.type);
        if (string.IsNullOrWhiteSpace(notify.extraInfo))
        {
            Debugger.LogError(tag, "notify without a payload; nothing changes");
            return null;
        }
        try
        {
            var payload = ToolJson.DeserializeObject<T>(notify.extraInfo);
            if (payload == null) Debugger.LogError(tag, "notify holds no " + typeof(T).Name + "; nothing changes");
            return payload;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Debugger.LogError(tag, "notify does not read as " + typeof(T).Name + "; nothing changes: " + e.Message);
            return null;
        }
    }

    // A line already in the chat (the same notify again) is not shown twice.
    static bool Append(ClubDetailInfo club, ClubMessage message)
    {
        if (message.id.Length > 0 && club.messages.Any(m => m.id == message.id)) return false;
        club.messages.Add(message);
        return true;
    }

    static void RemoveMember(ClubDetailInfo club, string? playerId)
    {
        int at = club.members.FindIndex(m => m.playerId == playerId);
        if (at >= 0) club.members.RemoveAt(at);
    }

    static void MembersChanged(ClubDetailInfo club, ClubMessage? message)
    {
        if (message != null) Append(club, message.Normalize());
        GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
        GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_MEMBER_LIST);
    }

    /// <summary>
    /// A life request's progress changed. Its sender gets one life when it completes (once per request, however
    /// often the completion is seen), and each giver one coin for its gift (once per request, however often the
    /// notify comes).
    /// </summary>
    static void LiveRequestChanged(ClubDetailInfo club, ClubMessage r)
    {
        string me = Me;
        var m = club.messages.FirstOrDefault(x => x.id == r.id);
        if (m != null)
        {
            m.progress = r.progress;
            m.optRecords = r.optRecords;
            m.status = r.status;
        }
        if (r.status == (int)CLUB_MESSAGE_STATUS.end)
        {
            // A request still in the chat when it ends gave way to its asker's next one, without a gift to collect.
            if (m != null)
            {
                club.messages.Remove(m);
                GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
            }
            return;
        }
        bool mine = me.Length > 0 && r.sendPlayerId == me;
        bool myGift = me.Length > 0 && r.LastGiver?.playerId == me;
        if (r.status != (int)CLUB_MESSAGE_STATUS.complete)
        {
            if (mine) GameCtrl.Broadcast(MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS, r.id);
            else if (!myGift) GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
            else
            {
                GameCtrl.Broadcast(MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS, r.id);
                PayGift(r.id);
                GameCtrl.Broadcast(MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI, new TeamMessageAniData
                {
                    messageId = r.id, stateName = TeamMessageAniData.Plus,
                    callBack = () => GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE),
                });
            }
            return;
        }
        if (mine)
        {
            CollectOwn(r);
            if (m != null)
            {
                club.messages.Remove(m);
                GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
            }
        }
        else if (myGift && m != null)
        {
            GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE, r.id);
            PayGift(r.id);
            GameCtrl.Broadcast(MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI, new TeamMessageAniData
            {
                messageId = r.id, stateName = TeamMessageAniData.PlusAndDisappear,
                callBack = () =>
                {
                    club.messages.Remove(m);
                    GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
                },
            });
        }
        else
        {
            if (m != null) club.messages.Remove(m);
            GameCtrl.Broadcast(MessageEventName.TEAM_UPDATE_CHAT_MESSAGE);
        }
    }

    static void PayGift(string requestId)
    {
        var game = GameCtrl.Instance;
        if (game?.TeamCtrl == null || !game.TeamCtrl.MarkGiftPaid(requestId)) return;
        game.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, GiftCoins, ItemGotSourceType.team_help, false);
    }
}
