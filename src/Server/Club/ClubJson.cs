/*
 * Turns club rows into JSON objects and wraps payloads into the text frames sent over the club
 * websocket. Detail nests the results of Member, Message and Energy, while NotifyFrame and
 * ResponseFrame put a payload under "data" and serialise it at once. No state is kept, and each
 * record call builds new nodes, which matters because a JSON node can have only one parent.
 */
using System.Text.Json.Nodes;

namespace TripleTray.Server.Club;

/// <summary>The club records and frames as the game reads them; key names are the game's field names.</summary>
public static class ClubJson
{
    /// <summary>
    /// The two totals are written as passed and not checked against the members list, so the caller
    /// must keep them in step. Energy parses stored text, so one malformed gift record makes the
    /// whole call throw.
    /// </summary>
    public static JsonObject Detail(ClubRow c, int memberCount, long sumLevel, IEnumerable<MemberRow> members,
        IEnumerable<MessageRow> messages, IEnumerable<EnergyRow> energies) => new()
    {
        ["id"] = c.Id,
        ["name"] = c.Name,
        ["desc"] = c.Desc,
        ["badgeId"] = c.BadgeId,
        ["requireLevel"] = c.RequireLevel,
        ["sumLevel"] = sumLevel,
        ["memberCount"] = memberCount,
        ["members"] = new JsonArray(members.Select(m => (JsonNode)Member(m)).ToArray()),
        ["messages"] = new JsonArray(messages.Select(m => (JsonNode)Message(m)).ToArray()),
        ["energies"] = new JsonArray(energies.Select(e => (JsonNode)Energy(e)).ToArray()),
    };

    public static JsonObject Member(MemberRow m) => new()
    {
        ["playerId"] = m.PlayerId,
        ["nickname"] = m.Nickname,
        ["level"] = m.Level,
        ["role"] = m.Role,
        ["lastActiveTime"] = m.ActiveMs,
        ["headImg"] = m.HeadId,
    };

    /// <summary>
    /// The fixed zeros and the empty array give a plain message the same keys as a life request
    /// from Energy.
    /// </summary>
    public static JsonObject Message(MessageRow m) => new()
    {
        ["id"] = m.Id,
        ["type"] = m.Type,
        ["content"] = m.Content,
        ["progress"] = 0,
        ["sendPlayerId"] = m.SendPlayerId,
        ["sendPlayerNickname"] = m.SendNickname,
        ["optPlayerId"] = m.OptPlayerId,
        ["optPlayerNickname"] = m.OptNickname,
        ["sendTime"] = m.SendTime,
        ["status"] = 0,
        ["optRecords"] = new JsonArray(),
    };

    /// <summary>A life request, a message of type 2 with its gifts.</summary>
    public static JsonObject Energy(EnergyRow e) => new()
    {
        ["id"] = e.Id,
        ["type"] = ClubRules.MessageRequestLive,
        ["content"] = "",
        ["progress"] = e.Progress,
        ["sendPlayerId"] = e.SendPlayerId,
        ["sendPlayerNickname"] = e.SendNickname,
        ["optPlayerId"] = "",
        ["optPlayerNickname"] = "",
        ["sendTime"] = e.SendTime,
        ["status"] = e.Status,
        ["optRecords"] = JsonNode.Parse(e.OptRecordsJson) ?? new JsonArray(),
    };

    /// <summary>
    /// The outer type marks the frame as a notice and the inner one tells which notice. Pass an
    /// extraInfo that has no parent yet, or attaching it throws.
    /// </summary>
    public static string NotifyFrame(int type, JsonObject extraInfo) => new JsonObject
    {
        ["type"] = ClubRules.Notify,
        ["data"] = new JsonObject { ["module"] = ClubRules.Module, ["themeId"] = "", ["type"] = type, ["extraInfo"] = extraInfo },
    }.ToJsonString();

    /// <summary>
    /// A null error is sent as an empty string; a failure made with 500 and "ServerError" carries
    /// both in "code" and "error".
    /// </summary>
    public static string ResponseFrame(string module, string method, ClubAnswer a) => new JsonObject
    {
        ["type"] = ClubRules.Response,
        ["data"] = new JsonObject
        {
            ["module"] = module,
            ["method"] = method,
            ["code"] = a.Code,
            ["error"] = a.Error ?? "",
            ["resData"] = a.Data,
        },
    }.ToJsonString();

    /// <summary>
    /// Being constant, it is encoded once by ClubConnection and the same bytes are queued for every
    /// beat.
    /// </summary>
    public const string HeartbeatFrame = "{\"type\":2}";
}
