using System.Data.Common;

namespace TripleTray.Server.Storage;

/// <summary>
/// The store's SQL, shared by both databases: the statements are plain SQL that SQLite and PostgreSQL both
/// speak. A database says how it opens connections, how it creates its tables and how writes are serialised.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>A connection for reading; disposing it gives it back.</summary>
    protected abstract ValueTask<DbConnection> OpenReadAsync();

    /// <summary>Runs a write in a transaction; the database decides how writers take turns.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);

    /// <summary>Serialises the joins of one contest inside a write transaction, where the database needs it.</summary>
    protected virtual Task LockContestAsync(DbConnection c, DbTransaction tx, int number) => Task.CompletedTask;

    protected abstract string[] SchemaStatements { get; }

    public abstract ValueTask DisposeAsync();

    public virtual async Task InitAsync()
    {
        await WriteAsync(async (c, tx) =>
        {
            foreach (var sql in SchemaStatements) await Exec(c, tx, sql);
            return 0;
        });
    }

    /// <summary>Sessions older than this are dropped at the player's next login.</summary>
    public const long SessionLifetimeMs = 30L * 86_400_000;

    // One statement makes or finds the player, so two logins of one device at once still end with one player.
    public Task<LoginRecord> LoginAsync(string deviceId, string newPlayerId, string tokenHash, long nowMs) =>
        WriteAsync(async (c, tx) =>
        {
            await using var cmd = Command(c, tx,
                "INSERT INTO players (id, device_id, nickname, head_id, level, save, created_ms, updated_ms) " +
                "VALUES (@id, @device, '', 0, 0, NULL, @now, @now) " +
                "ON CONFLICT (device_id) DO UPDATE SET updated_ms = excluded.updated_ms " +
                "RETURNING id, save");
            Add(cmd, "id", newPlayerId);
            Add(cmd, "device", deviceId);
            Add(cmd, "now", nowMs);
            string id;
            string? save;
            await using (var r = await cmd.ExecuteReaderAsync())
            {
                if (!await r.ReadAsync()) throw new InvalidOperationException("login wrote no player");
                id = r.GetString(0);
                save = r.IsDBNull(1) ? null : r.GetString(1);
            }
            // Each login is a session of its own, so two copies of the game on one device do not log each other out.
            await Exec(c, tx, "DELETE FROM sessions WHERE player_id = @id AND created_ms < @old", ("id", id), ("old", nowMs - SessionLifetimeMs));
            await Exec(c, tx, "INSERT INTO sessions (token_hash, player_id, created_ms) VALUES (@token, @id, @now)",
                ("token", tokenHash), ("id", id), ("now", nowMs));
            return new LoginRecord(id, id == newPlayerId, save);
        });

    public async Task<string?> FindPlayerByTokenAsync(string tokenHash)
    {
        await using var c = await OpenReadAsync();
        await using var cmd = Command(c, null, "SELECT player_id FROM sessions WHERE token_hash = @token");
        Add(cmd, "token", tokenHash);
        return await cmd.ExecuteScalarAsync() as string;
    }

    public async Task<PlayerRecord?> GetPlayerAsync(string playerId)
    {
        await using var c = await OpenReadAsync();
        await using var cmd = Command(c, null, "SELECT nickname, head_id, level, save FROM players WHERE id = @id");
        Add(cmd, "id", playerId);
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new PlayerRecord(playerId, r.GetString(0), Convert.ToInt32(r.GetValue(1)), Convert.ToInt32(r.GetValue(2)),
            r.IsDBNull(3) ? null : r.GetString(3));
    }

    public Task SaveAsync(string playerId, string saveJson, int level, string nickname, int headId, long nowMs) =>
        WriteAsync((c, tx) => Exec(c, tx,
            "UPDATE players SET save = @save, level = @level, nickname = @nick, head_id = @head, updated_ms = @now WHERE id = @id",
            ("save", saveJson), ("level", level), ("nick", nickname), ("head", headId), ("now", nowMs), ("id", playerId)));

    public Task SetLevelAsync(string playerId, int level, string nickname, int headId, long nowMs) =>
        WriteAsync((c, tx) => Exec(c, tx,
            "UPDATE players SET level = @level, nickname = @nick, head_id = @head, updated_ms = @now WHERE id = @id",
            ("level", level), ("nick", nickname), ("head", headId), ("now", nowMs), ("id", playerId)));

    public Task EnsureBoardAsync(BoardRecord board) => WriteAsync((c, tx) => InsertBoard(c, tx, board));

    static Task<int> InsertBoard(DbConnection c, DbTransaction tx, BoardRecord b) => Exec(c, tx,
        "INSERT INTO boards (id, type, number, begin_ms, award_ms, end_ms) VALUES (@id, @type, @number, @begin, @award, @end) " +
        "ON CONFLICT (id) DO NOTHING",
        ("id", b.Id), ("type", b.Type), ("number", b.Number), ("begin", b.BeginMs), ("award", b.AwardBeginMs), ("end", b.EndMs));

    public async Task<BoardRecord?> GetBoardAsync(string boardId)
    {
        await using var c = await OpenReadAsync();
        await using var cmd = Command(c, null, "SELECT type, number, begin_ms, award_ms, end_ms FROM boards WHERE id = @id");
        Add(cmd, "id", boardId);
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new BoardRecord(boardId, Convert.ToInt32(r.GetValue(0)), Convert.ToInt32(r.GetValue(1)),
            Convert.ToInt64(r.GetValue(2)), Convert.ToInt64(r.GetValue(3)), Convert.ToInt64(r.GetValue(4)));
    }

    public async Task<string?> FindWeeklyBoardAsync(string playerId, int number)
    {
        await using var c = await OpenReadAsync();
        return await FindWeekly(c, null, playerId, number);
    }

    static async Task<string?> FindWeekly(DbConnection c, DbTransaction? tx, string playerId, int number)
    {
        await using var cmd = Command(c, tx,
            "SELECT e.board_id FROM entries e JOIN boards b ON b.id = e.board_id " +
            "WHERE e.player_id = @player AND b.type = 3 AND b.number = @number");
        Add(cmd, "player", playerId);
        Add(cmd, "number", number);
        return await cmd.ExecuteScalarAsync() as string;
    }

    public Task<string> JoinWeeklyAsync(string playerId, int number, int groupSize, Func<int, BoardRecord> boardOfGroup, string extraJson, long nowMs) =>
        WriteAsync(async (c, tx) =>
        {
            await LockContestAsync(c, tx, number);
            var joined = await FindWeekly(c, tx, playerId, number);
            if (joined != null) return joined;
            int group = 0, members = 0;
            await using (var last = Command(c, tx, "SELECT grp, members FROM weekly_groups WHERE number = @number ORDER BY grp DESC LIMIT 1"))
            {
                Add(last, "number", number);
                await using var r = await last.ExecuteReaderAsync();
                if (await r.ReadAsync())
                {
                    group = Convert.ToInt32(r.GetValue(0));
                    members = Convert.ToInt32(r.GetValue(1));
                }
            }
            if (group == 0 || members >= groupSize)
            {
                group++;
                await Exec(c, tx, "INSERT INTO weekly_groups (number, grp, members) VALUES (@number, @grp, 1)", ("number", number), ("grp", group));
            }
            else
            {
                await Exec(c, tx, "UPDATE weekly_groups SET members = members + 1 WHERE number = @number AND grp = @grp", ("number", number), ("grp", group));
            }
            var board = boardOfGroup(group);
            await InsertBoard(c, tx, board);
            await UpsertEntry(c, tx, board.Id, playerId, 0, extraJson, nowMs);
            return board.Id;
        });

    public async Task<bool> HasEntryAsync(string boardId, string playerId)
    {
        await using var c = await OpenReadAsync();
        await using var cmd = Command(c, null, "SELECT 1 FROM entries WHERE board_id = @board AND player_id = @player");
        Add(cmd, "board", boardId);
        Add(cmd, "player", playerId);
        return await cmd.ExecuteScalarAsync() != null;
    }

    public Task SetScoreAsync(string boardId, string playerId, int score, string extraJson, long nowMs) =>
        WriteAsync((c, tx) => UpsertEntry(c, tx, boardId, playerId, score, extraJson, nowMs));

    // The time only moves when the score does, so equal scores stay in the order they were reached.
    static Task<int> UpsertEntry(DbConnection c, DbTransaction tx, string boardId, string playerId, int score, string extraJson, long nowMs) => Exec(c, tx,
        "INSERT INTO entries (board_id, player_id, score, extra, updated_ms) VALUES (@board, @player, @score, @extra, @now) " +
        "ON CONFLICT (board_id, player_id) DO UPDATE SET extra = excluded.extra, " +
        "updated_ms = CASE WHEN entries.score = excluded.score THEN entries.updated_ms ELSE excluded.updated_ms END, score = excluded.score",
        ("board", boardId), ("player", playerId), ("score", score), ("extra", extraJson), ("now", nowMs));

    public async Task<IReadOnlyList<EntryRecord>> TopAsync(string boardId, int limit)
    {
        await using var c = await OpenReadAsync();
        await using var cmd = Command(c, null,
            "SELECT player_id, score, extra FROM entries WHERE board_id = @board ORDER BY score DESC, updated_ms ASC, player_id ASC LIMIT @limit");
        Add(cmd, "board", boardId);
        Add(cmd, "limit", limit);
        var list = new List<EntryRecord>();
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add(new EntryRecord(r.GetString(0), Convert.ToInt32(r.GetValue(1)), r.GetString(2)));
        return list;
    }

    // ---- ADO.NET helpers ------------------------------------------------------------------------

    protected static DbCommand Command(DbConnection c, DbTransaction? tx, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }

    protected static void Add(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        cmd.Parameters.Add(p);
    }

    protected static async Task<int> Exec(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        await using var cmd = Command(c, tx, sql);
        foreach (var (name, value) in args) Add(cmd, name, value);
        return await cmd.ExecuteNonQueryAsync();
    }
}
