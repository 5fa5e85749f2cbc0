namespace TripleTray.Server.Storage;

/// <summary>
/// Everything the server keeps: players with their cloud save, boards and their entries. Two stores stand
/// behind it (SQLite for one machine, PostgreSQL beyond); both pass the same tests.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    Task InitAsync();

    /// <summary>Finds the player of a device or makes one, and binds the new session token (by its hash) to it.</summary>
    Task<LoginRecord> LoginAsync(string deviceId, string newPlayerId, string tokenHash, long nowMs);

    /// <summary>The player a session token belongs to; none for an unknown token.</summary>
    Task<string?> FindPlayerByTokenAsync(string tokenHash);

    Task<PlayerRecord?> GetPlayerAsync(string playerId);

    /// <summary>
    /// Replaces the player's cloud save and profile, in one conditional write: an upload with a sequence is kept only
    /// when the save held has none or one not above it (false, nothing written, when it is older). An upload without
    /// a sequence (older clients) is kept whatever is held, and leaves none.
    /// </summary>
    Task<bool> SaveAsync(string playerId, string saveJson, long? saveSeq, int level, string nickname, int headId, long nowMs);

    /// <summary>Sets the player's reached level and profile, keeping the save.</summary>
    Task SetLevelAsync(string playerId, int level, string nickname, int headId, long nowMs);

    /// <summary>Adds a board unless one with its id exists.</summary>
    Task EnsureBoardAsync(BoardRecord board);

    Task<BoardRecord?> GetBoardAsync(string boardId);

    /// <summary>The weekly board of contest <paramref name="number"/> the player joined; none before joining.</summary>
    Task<string?> FindWeeklyBoardAsync(string playerId, int number);

    /// <summary>
    /// Puts the player into the newest group of the contest that has room (a new group when none has), with a score
    /// of 0, and returns that group's board id; a player who already joined gets the board joined before.
    /// </summary>
    Task<string> JoinWeeklyAsync(string playerId, int number, int groupSize, Func<int, BoardRecord> boardOfGroup, string extraJson, long nowMs);

    /// <summary>Whether the player has an entry on the board.</summary>
    Task<bool> HasEntryAsync(string boardId, string playerId);

    /// <summary>
    /// A level board keeps the highest score a player reached: the entry is added, or raised to the score (a lower
    /// one changes nothing, an equal one only the entry's text). Returns the score the entry holds afterwards.
    /// </summary>
    Task<int> RaiseScoreAsync(string boardId, string playerId, int score, string extraJson, long nowMs);

    /// <summary>Sets the score of the player's entry on the board; false (nothing written) when the player has none.</summary>
    Task<bool> UpdateScoreAsync(string boardId, string playerId, int score, string extraJson, long nowMs);

    /// <summary>The board's best entries, best first; equal scores in the order they were reached.</summary>
    Task<IReadOnlyList<EntryRecord>> TopAsync(string boardId, int limit);
}

public sealed record LoginRecord(string PlayerId, bool IsNew, string? SaveJson);

public sealed record PlayerRecord(string PlayerId, string Nickname, int HeadId, int Level, string? SaveJson, long? SaveSeq = null);

public sealed record BoardRecord(string Id, int Type, int Number, long BeginMs, long AwardBeginMs, long EndMs);

public sealed record EntryRecord(string PlayerId, int Score, string ExtraJson);
