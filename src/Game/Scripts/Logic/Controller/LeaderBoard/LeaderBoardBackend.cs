using Kestrel.Platform;

namespace Project.Logic;

/// <summary>
/// Where the leaderboards and the team ranking come from: the game's backend and the team service. Samples put
/// boards held in memory in its place, so the leaderboard screens can be looked at without a server.
/// </summary>
public class LeaderBoardBackend
{
    readonly Func<GameCtrl?> m_Game;

    public LeaderBoardBackend(Func<GameCtrl?> game) => m_Game = game;

    /// <summary>A backend session is held (logged in).</summary>
    public virtual bool HasSession => !string.IsNullOrEmpty(m_Game()?.AppService?.SessionId);

    /// <summary>The player's backend id, as the boards list it.</summary>
    public virtual string UserId => m_Game()?.AppService?.GetAppServiceData().userID ?? "";

    /// <summary>The device has a network and a session is held.</summary>
    public virtual bool IsOnline => PlatformManager.IsInternetReachability() && HasSession;

    public virtual void FetchLeaderInfos(Action<ResponseLeaderInfosEntity?> callback) => GameLogicServerController.FetchLeaderInfos(callback);

    public virtual void JoinWeekly(Action<JoinResponseData?> callback) => GameLogicServerController.JoinWeekly(callback);

    public virtual void QueryLeaderInfo(LeaderBoardType type, string id, Action<ResponseQueryLeaderInfoEntity?> callback) =>
        GameLogicServerController.QueryLeaderInfo(type, id, callback);

    public virtual void UpLoadLeaderInfo(string id, int score, Action<UploadResponseData>? callback = null) =>
        GameLogicServerController.UpLoadLeaderInfo(id, score, callback);

    // ---- Team service ---------------------------------------------------------------------------

    /// <summary>The team websocket is open.</summary>
    public virtual bool SocketConnected => NetworkConnectionManager.SocketConnected;

    /// <summary>Asks for the clubs' ranking; it arrives as "leader.get.leaderboard".</summary>
    public virtual void RequestTeamLeaderBoard() => ClubManager.RequestTeamLeaderBoard(false);

    /// <summary>Asks for one club; it arrives as "leader.get.team.info" for the row that asked on behalf of <paramref name="playerId"/>.</summary>
    public virtual void RequestClubDataByID(string playerId, string clubId)
    {
        ClubManager.FetchClubDataPlayerID = playerId;
        ClubManager.RequestClubDataByID(clubId);
    }

    /// <summary>The player's club, or none without one.</summary>
    public virtual ClubDetailInfo? MyClub => ClubManager.HasJoinedClub() ? ClubManager.ClubDetailInfo : null;

    /// <summary>Whose row a club query was sent for (cleared by the team service after its answer).</summary>
    public virtual string FetchClubDataPlayerID => ClubManager.FetchClubDataPlayerID;
}
