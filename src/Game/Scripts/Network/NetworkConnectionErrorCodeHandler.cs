using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The reactions to failed answers, keyed by module + "-" + method, "_" and the code: one code means different
/// things to different methods (1403 is "in no club" for get_club and "no such club" for join_club).
/// </summary>
public static class NetworkConnectionErrorCodeHandler
{
    // The team service's codes; several names share a code.
    public const int ErrorCodePlayerInClub = 1401, ErrorCodeJoinPlayerInClub = 1401, ErrorCodeChangeClubPlayerInClub = 1401;
    public const int ErrorCodeClubNameRepeat = 1402;
    public const int ErrorCodeNotJoinClub = 1403, ErrorCodeClubIsNotExist = 1403, ErrorCodeJoinClubIsNotExist = 1403,
        ErrorCodeUpdateClubNotExist = 1403, ErrorCodeChangeClubClubIsNotExist = 1403;
    public const int ErrorCodeIsNotLeader = 1404, ErrorCodeKickIsNotLeader = 1404, ErrorCodeUpdateClubNotLeader = 1404;
    public const int ErrorCodeSearchResultToMany = 1405;
    public const int ErrorCodeSearchResultIsEmpty = 1406;
    public const int ErrorCodeJoinClubMemberIsFull = 1407, ErrorCodeChangeClubClubMemberIsFull = 1407;
    public const int ErrorCodeJoinPlayerLevelIsLow = 1408, ErrorCodeChangeClubPlayerLevelIsLow = 1408;
    public const int ErrorCodeExitPlayerNotInClub = 1409, ErrorCodeKickPlayerNotInClub = 1409, ErrorCodeChangeClubPlayerNotInClub = 1409;
    public const int ErrorCodeExitClubIdError = 1410, ErrorCodeKickClubIdError = 1410, ErrorCodeChangeClubClubIdError = 1410;
    public const int ErrorCodeKickOptPlayerNotInClub = 1411;
    public const int ErrorCodeUpdateClubLevelHigh = 1418;

    sealed class State
    {
        public readonly Dictionary<string, Action<int>?> mHandlerDic = new();
        public readonly Dictionary<string, Action<int>> mFailureDic = new();
    }

    static State S => PerWorld<State>.Current;

    public static int Count => S.mHandlerDic.Count;

    /// <summary>The reactions the club client registers at start-up.</summary>
    public static void RegisterErrorCodeHandler() => ClubManager.RegisterErrorReactions();

    /// <summary>Sets the reaction of a message key ("club-join_club") and a code, replacing an earlier one.</summary>
    public static void RegisterHandler(string messageKey, int code, Action<int>? reaction) => S.mHandlerDic[messageKey + "_" + code] = reaction;

    /// <summary>Sets what runs for every failed answer of a message key, whatever its code, after the code's own reaction.</summary>
    public static void RegisterFailure(string messageKey, Action<int> reaction) => S.mFailureDic[messageKey] = reaction;

    /// <summary>Runs the reaction of the key and code, then the key's failure reaction; false when there is neither.</summary>
    public static bool Handle(string messageKey, int code)
    {
        bool known = S.mHandlerDic.TryGetValue(messageKey + "_" + code, out var reaction);
        if (known) Run(messageKey, reaction, code);
        if (!S.mFailureDic.TryGetValue(messageKey, out var failure)) return known;
        Run(messageKey, failure, code);
        return true;
    }

    static void Run(string messageKey, Action<int>? reaction, int code)
    {
        try { reaction?.Invoke(code); }
        catch (Exception e) { Debugger.LogError(messageKey, "error reaction failed: " + e); }
    }
}
