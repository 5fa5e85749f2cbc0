using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using TripleTray.Server.Storage;
using TripleTray.Wire;

namespace TripleTray.Server;

/// <summary>
/// The answers of the game's calls. The caller is the player its session token belongs to: a "playerId" in a
/// payload is never read, so nobody writes into another account. Every value taken in is bounded.
/// </summary>
public sealed class GameApi
{
    public const int MaxEntries = 500;
    public const int MaxLevel = 100_000;
    public const int MaxScore = 100_000;
    public const int MaxRecords = 64;
    public const int MaxRecordKeyLength = 64;
    public const int MaxRecordChars = 256 * 1024;

    public const string ErrorBadRequest = "BadRequest";
    public const string ErrorInvalidToken = "InvalidToken";
    public const string ErrorNotFound = "NotFoundLeaderboard";
    public const string ErrorNotRacing = "NotRacing";
    public const string ErrorNotJoined = "NotJoined";
    public const string ErrorBadNickname = "BadNickname";
    /// <summary>An upload older than the save held; the answer carries the held save and its sequence.</summary>
    public const string ErrorStaleSave = "StaleSave";

    readonly IGameStore m_Store;
    readonly ServerClock m_Clock;
    readonly ContestSchedule m_Schedule;
    readonly ServerOptions m_Options;
    readonly Club.ClubStore? m_Clubs;
    // Session token hash -> player, for a while: most calls would otherwise read the sessions table first.
    readonly ConcurrentDictionary<string, (string Player, long Until)> m_Sessions = new();
    // Board id -> its answer text, for BoardCacheMs: a board read by many players at once is built once.
    readonly ConcurrentDictionary<string, (ApiResult Answer, long Until)> m_Boards = new();
    // Board id -> the build of its answer under way, which the players asking meanwhile wait for.
    readonly ConcurrentDictionary<string, Lazy<Task<ApiResult>>> m_Building = new();
    // Board id -> its record: a board's times never change once it is stored, so it is read once.
    readonly ConcurrentDictionary<string, BoardRecord> m_BoardRecords = new();
    const long SessionCacheMs = 10 * 60_000;
    const int MaxCachedSessions = 200_000;
    const int MaxCachedBoards = 100_000;

    public GameApi(IGameStore store, ServerClock clock, ContestSchedule schedule, ServerOptions options, Club.ClubStore? clubs = null)
    {
        m_Clubs = clubs;
        m_Store = store;
        m_Clock = clock;
        m_Schedule = schedule;
        m_Options = options;
    }

    public static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public async Task<string?> PlayerOfTokenAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128) return null;
        var hash = HashToken(token);
        long now = Environment.TickCount64;
        if (m_Sessions.TryGetValue(hash, out var known) && known.Until > now) return known.Player;
        var player = await m_Store.FindPlayerByTokenAsync(hash);
        if (player == null) return null;
        if (m_Sessions.Count > MaxCachedSessions) m_Sessions.Clear();
        m_Sessions[hash] = (player, now + SessionCacheMs);
        return player;
    }

    async Task<BoardRecord?> BoardAsync(string id)
    {
        if (m_BoardRecords.TryGetValue(id, out var known)) return known;
        var board = await m_Store.GetBoardAsync(id);
        if (board == null) return null;
        if (m_BoardRecords.Count > MaxCachedBoards) m_BoardRecords.Clear();
        m_BoardRecords[id] = board;
        return board;
    }

    // ---- /player ----------------------------------------------------------------------------------

    public async Task<ApiResult> LoginAsync(JsonObject p)
    {
        var deviceId = Text(p, "deviceId", 128);
        if (string.IsNullOrEmpty(deviceId)) return Envelope.Error(ErrorBadRequest);
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var newId = "p" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
        long now = m_Clock.NowMs;
        var login = await m_Store.LoginAsync(deviceId, newId, HashToken(token), now);
        // The stored save goes back as the text it was stored as (checked when it came in).
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("playerId", login.PlayerId);
            w.WriteString("token", token);
            w.WriteNumber("serverTime", now);
            w.WritePropertyName("playerData");
            if (login.SaveJson == null) w.WriteRawValue("{}");
            else w.WriteRawValue(login.SaveJson);
            w.WriteEndObject();
        }
        return new ApiResult(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
    }

    public async Task<ApiResult> UploadAsync(string playerId, JsonObject p)
    {
        // The account clear sends no level.
        var level = p["level"] == null ? 0 : Int(p, "level", 0, MaxLevel);
        var head = Int(p, "headImg", 0, 1_000_000) ?? 0;
        if (level == null || p["playerData"] is not JsonObject save || !ValidSave(save)) return Envelope.Error(ErrorBadRequest);
        // The upload's sequence: older clients send none and are kept as before.
        long? seq = p["saveSeq"] == null ? null : Long(p, "saveSeq", 0, long.MaxValue);
        if (p["saveSeq"] != null && seq == null) return Envelope.Error(ErrorBadRequest);
        var (nick, nickError) = Nickname(p, "nickname");
        if (nick == null) return Envelope.Error(nickError!);
        long now = m_Clock.NowMs;
        if (await m_Store.SaveAsync(playerId, save.ToJsonString(), seq, level.Value, nick, head, now))
            return new JsonObject { ["playerId"] = playerId, ["savedAt"] = now };
        return StaleAnswer(await m_Store.GetPlayerAsync(playerId));
    }

    // The held save goes back as the text it was stored as, so the client can take it over by its usual rules.
    static ApiResult StaleAnswer(PlayerRecord? held)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("error", ErrorStaleSave);
            w.WritePropertyName("playerData");
            w.WriteRawValue(held?.SaveJson ?? "{}");
            w.WriteNumber("saveSeq", held?.SaveSeq ?? 0);
            w.WriteEndObject();
        }
        return new ApiResult(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), ErrorStaleSave);
    }

    public async Task<ApiResult> UploadLevelAsync(string playerId, JsonObject p)
    {
        var level = Int(p, "level", 0, MaxLevel);
        if (level == null) return Envelope.Error(ErrorBadRequest);
        var (nick, nickError) = Nickname(p, "nickname");
        if (nick == null) return Envelope.Error(nickError!);
        var head = Int(p, "headId", 0, 1_000_000) ?? Int(p, "headImg", 0, 1_000_000) ?? 0;
        await m_Store.SetLevelAsync(playerId, level.Value, nick, head, m_Clock.NowMs);
        return new JsonObject { ["playerId"] = playerId, ["level"] = level.Value };
    }

    // Each member is a record's JSON text; it is kept as text and never turned into a type here.
    static bool ValidSave(JsonObject save)
    {
        if (save.Count > MaxRecords) return false;
        foreach (var (key, value) in save)
        {
            if (key.Length == 0 || key.Length > MaxRecordKeyLength || key.Any(char.IsControl)) return false;
            if (value is not JsonValue v || !v.TryGetValue<string>(out var text) || text.Length > MaxRecordChars) return false;
            try { using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 }); }
            catch (JsonException) { return false; }
        }
        return true;
    }

    // ---- /leaderboard -----------------------------------------------------------------------------

    public async Task<ApiResult> AdvanceAsync(string playerId)
    {
        long now = m_Clock.NowMs;
        int number = m_Schedule.NumberAt(now);
        var list = new JsonArray { Info(m_Schedule.Global, now, false), Info(m_Schedule.Local, now, false) };
        var joined = await m_Store.FindWeeklyBoardAsync(playerId, number);
        var board = joined == null ? null : await BoardAsync(joined);
        if (board != null) list.Add(Info(board, now, false));
        else
        {
            var (begin, award, end) = m_Schedule.TimesOf(number);
            list.Add(Info(new BoardRecord(ContestSchedule.UnjoinedWeeklyId(number), ContestSchedule.TypeWeek, number, begin, award, end), now, true));
        }
        return new JsonObject { ["leaderboardList"] = list };
    }

    public async Task<ApiResult> JoinAsync(string playerId, JsonObject p)
    {
        var (nick, nickError) = Nickname(p["extraData"] as JsonObject, "nickname");
        if (nick == null) return Envelope.Error(nickError!);
        var avatar = Text(p["extraData"] as JsonObject, "avatar", 256) ?? "";
        long now = m_Clock.NowMs;
        int number = m_Schedule.NumberAt(now);
        var (begin, award, end) = m_Schedule.TimesOf(number);
        if (ContestSchedule.StatusAt(begin, award, end, now) != ContestSchedule.StatusRacing) return Envelope.Error(ErrorNotRacing);
        var extra = new JsonObject { ["nickname"] = nick, ["avatar"] = avatar, ["headID"] = 0 }.ToJsonString();
        var id = await m_Store.JoinWeeklyAsync(playerId, number, m_Options.GroupSize, g => m_Schedule.Weekly(number, g), extra, now);
        return new JsonObject { ["playerId"] = playerId, ["leaderboardId"] = id };
    }

    public async Task<ApiResult> QueryAsync(JsonObject p)
    {
        var id = Text(p, "leaderboardId", 64);
        if (string.IsNullOrEmpty(id)) return Envelope.Error(ErrorBadRequest);
        if (m_Options.BoardCacheMs <= 0) return await RankingAsync(id);
        if (m_Boards.TryGetValue(id, out var cached) && cached.Until > Environment.TickCount64) return cached.Answer;
        // One build of a board at a time: the crowd asking for it when its answer runs out waits for that one
        // (no staler than a kept answer) instead of each reading the board again.
        var build = m_Building.GetOrAdd(id, key => new Lazy<Task<ApiResult>>(() => BuildAsync(key)));
        try
        {
            return await build.Value;
        }
        finally
        {
            m_Building.TryRemove(new KeyValuePair<string, Lazy<Task<ApiResult>>>(id, build));
        }
    }

    async Task<ApiResult> BuildAsync(string id)
    {
        long tick = Environment.TickCount64;
        var answer = await RankingAsync(id);
        if (answer.Error == null) m_Boards[id] = (answer, tick + m_Options.BoardCacheMs);
        return answer;
    }

    async Task<ApiResult> RankingAsync(string id)
    {
        long now = m_Clock.NowMs;
        var board = await BoardAsync(id);
        if (board == null || m_Schedule.IsPurged(board, now)) return Envelope.Error(ErrorNotFound);
        var entries = await m_Store.TopAsync(id, MaxEntries);
        var clubs = m_Clubs == null ? new() : await m_Clubs.ClubsOfAsync(entries.Select(e => e.PlayerId).ToList());
        // Sent to every player who asks while it is kept: its written body is kept with it.
        return new ApiResult(RankingJson(board, now, entries, clubs), null) { Kept = new WrittenBodies() };
    }

    // Written straight to text: a full board is 500 entries, read by every player who opens it.
    static string RankingJson(BoardRecord b, long now, IReadOnlyList<EntryRecord> entries,
        Dictionary<string, (string Id, int BadgeId, string Name)> clubs)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("leaderboard");
            w.WriteNumber("type", b.Type);
            w.WriteString("id", b.Id);
            w.WriteNumber("number", b.Number);
            w.WriteNumber("status", ContestSchedule.StatusAt(b.BeginMs, b.AwardBeginMs, b.EndMs, now));
            w.WriteNumber("beginAt", b.BeginMs);
            w.WriteNumber("endAt", b.EndMs);
            w.WriteNumber("awardBeginAt", b.AwardBeginMs);
            w.WriteEndObject();
            w.WriteStartArray("entryList");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("playerId", e.PlayerId);
                w.WriteNumber("score", e.Score);
                clubs.TryGetValue(e.PlayerId, out var club);
                w.WriteString("clubId", club.Id ?? "");
                w.WriteNumber("clubBadgeId", club.BadgeId);
                w.WriteString("clubName", club.Name ?? "");
                // The server wrote this text itself from bounded fields.
                w.WritePropertyName("extraData");
                w.WriteRawValue(e.ExtraJson);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public async Task<ApiResult> UpdateAsync(string playerId, JsonObject p)
    {
        var id = Text(p, "leaderboardId", 64);
        var score = Int(p, "score", 0, MaxScore);
        if (string.IsNullOrEmpty(id) || score == null) return Envelope.Error(ErrorBadRequest);
        var extraIn = p["extraData"] as JsonObject;
        var (nick, nickError) = Nickname(extraIn, "nickname");
        if (nick == null) return Envelope.Error(nickError!);
        long now = m_Clock.NowMs;
        var board = await BoardAsync(id);
        if (board == null || m_Schedule.IsPurged(board, now)) return Envelope.Error(ErrorNotFound);
        var extra = new JsonObject { ["nickname"] = nick, ["avatar"] = "", ["headID"] = Int(extraIn, "headID", 0, 1_000_000) ?? 0 }.ToJsonString();
        if (board.Type == ContestSchedule.TypeWeek)
        {
            // Only a member's entry is written: the update itself tells whether the player joined.
            if (ContestSchedule.StatusAt(board.BeginMs, board.AwardBeginMs, board.EndMs, now) != ContestSchedule.StatusRacing)
                return Envelope.Error(await m_Store.HasEntryAsync(id, playerId) ? ErrorNotRacing : ErrorNotJoined);
            if (!await m_Store.UpdateScoreAsync(id, playerId, score.Value, extra, now)) return Envelope.Error(ErrorNotJoined);
            return new JsonObject { ["score"] = score.Value, ["leaderboardId"] = id };
        }
        // The answer carries the score the board holds, which a lower one left as it was.
        return new JsonObject { ["score"] = await m_Store.RaiseScoreAsync(id, playerId, score.Value, extra, now), ["leaderboardId"] = id };
    }

    static JsonObject Info(BoardRecord b, long now, bool needJoin) => new()
    {
        ["type"] = b.Type,
        ["id"] = b.Id,
        ["number"] = b.Number,
        ["status"] = ContestSchedule.StatusAt(b.BeginMs, b.AwardBeginMs, b.EndMs, now),
        ["beginAt"] = b.BeginMs,
        ["endAt"] = b.EndMs,
        ["awardBeginAt"] = b.AwardBeginMs,
        ["needJoin"] = needJoin,
    };

    // ---- Bounded reads ----------------------------------------------------------------------------

    static string? Text(JsonObject? p, string name, int maxLength)
    {
        if (p?[name] is not JsonValue v || !v.TryGetValue<string>(out var s)) return null;
        return s.Length > maxLength || s.Any(char.IsControl) ? null : s;
    }

    static long? Long(JsonObject? p, string name, long min, long max)
    {
        if (p?[name] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !long.TryParse(v.ToJsonString(), out var i)) return null;
        return i >= min && i <= max ? i : null;
    }

    static int? Int(JsonObject? p, string name, int min, int max)
    {
        if (p?[name] is not JsonValue v) return null;
        // Whole numbers only: 1.5 or a number written as text is refused.
        if (v.GetValueKind() != JsonValueKind.Number || !int.TryParse(v.ToJsonString(), out var i)) return null;
        return i >= min && i <= max ? i : null;
    }

    /// <summary>
    /// The trimmed nickname by the game's own nickname rule; empty when absent or blank. A name the rule refuses
    /// answers BadNickname; text that is not text (a lone surrogate) is a bad request.
    /// </summary>
    static (string? Name, string? Error) Nickname(JsonObject? p, string name)
    {
        var node = p?[name];
        if (node == null) return ("", null);
        if (node is not JsonValue v || !v.TryGetValue<string>(out var s)) return (null, ErrorBadNickname);
        return NicknameRule.Check(s, out var trimmed) switch
        {
            NicknameRule.Verdict.Ok or NicknameRule.Verdict.Empty => (trimmed, null),
            NicknameRule.Verdict.Malformed => (null, ErrorBadRequest),
            _ => (null, ErrorBadNickname),
        };
    }

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
