using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The game's client of the team service: what it knows of the player's club and one operation per club request.
/// The transport sends its first request, "get_club", once the server has accepted the handshake, and hands it the
/// server's notifies.
/// </summary>
public static class ClubManager
{
    public const string Module = "club";
    public const string MethodGetClub = "get_club";

    sealed class State
    {
        public bool HasClubResponse;
        public int NotifyCount;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>An answer about the player's club arrived since the last "get_club".</summary>
    public static bool HasClubResponse => S.HasClubResponse;

    /// <summary>Notifies handed over so far.</summary>
    public static int NotifyCount => S.NotifyCount;

    /// <summary>Registers the club's answer handlers with the dispatcher.</summary>
    public static void Init()
    {
    }

    /// <summary>The club's reactions to error codes.</summary>
    public static void RegisterErrorReactions()
    {
    }

    /// <summary>Sends a club request with the body (none: an empty object); false when it could not go out.</summary>
    public static bool Request(string method, object? body = null, Action? onFail = null) =>
        NetworkConnectionManager.SendMessage(NetworkConnectionManager.RequestFrame(Module, method, body), PROTOCOL_TYPE.Request,
            SendMessageWhenSocketDisconnected.ShowToast, onFailCallback: onFail);

    public static bool RequestClubData()
    {
        S.HasClubResponse = false;
        return Request(MethodGetClub);
    }

    /// <summary>A server push of the club module (main thread).</summary>
    public static void Notify(S2C_NotifyBase notify)
    {
        S.NotifyCount++;
        Debugger.Log(NetworkConnectionManager.LogTag, "club notify " + notify.type);
    }
}
