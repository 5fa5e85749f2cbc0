using System.Data.Common;

namespace TripleTray.Server.Storage;

/// <summary>
/// The store's SQL, shared by both databases: the statements are plain SQL that SQLite and PostgreSQL both
/// speak. A database says how it opens connections, how it creates its tables and how writes are serialised.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>Runs a read on a connection of the database's choosing (the connection is not the read's to keep).</summary>
    protected abstract Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read);

    /// <summary>Runs a write in a transaction; the database decides how writers take turns.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);

    /// <summary>Serialises the joins of one contest inside a write transaction, where the database needs it.</summary>
    protected virtual Task LockContestAsync(DbConnection c, DbTransaction tx, int number) => Task.CompletedTask;

    /// <summary>Runs one write statement; the statement is a transaction of its own.</summary>
    protected virtual Task<int> WriteOneAsync(string sql, params (string Name, object Value)[] args) =>
        WriteAsync((c, tx) => Exec(c, tx, sql, args));

    protected abstract string[] SchemaStatements { get; }

    /// <summary>Reads for the club service, which keeps its SQL beside the store's.</summary>
    internal Task<T> InReadAsync<T>(Func<DbConnection, Task<T>> read) => ReadAsync(read);

    /// <summary>A write transaction for the club service, taking turns with the store's own writes.</summary>
    internal Task<T> InWriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => WriteAsync(work);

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
    public virtual Task<LoginRecord> LoginAsync(string deviceId, string newPlayerId, string tokenHash, long nowMs) =>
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

    public Task<string?> FindPlayerByTokenAsync(string tokenHash) => ReadAsync(async c =>
    {
        await using var cmd = Command(c, null, "SELECT player_id FROM sessions WHERE token_hash = @token");
        Add(cmd, "token", tokenHash);
        return await cmd.ExecuteScalarAsync() as string;
    });

    public Task<PlayerRecord?> GetPlayerAsync(string playerId) => ReadAsync(async c =>
    {
        await using var cmd = Command(c, null, "SELECT nickname, head_id, level, save, save_seq FROM players WHERE id = @id");
        Add(cmd, "id", playerId);
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new PlayerRecord(playerId, r.GetString(0), Convert.ToInt32(r.GetValue(1)), Convert.ToInt32(r.GetValue(2)),
            r.IsDBNull(3) ? null : r.GetString(3), r.IsDBNull(4) ? null : Convert.ToInt64(r.GetValue(4)));
    });

    // The comparison sits in the update itself, so two uploads at once can never both pass it on an old value.
    public async Task<bool> SaveAsync(string playerId, string saveJson, long? saveSeq, int level, string nickname, int headId, long nowMs)
    {
        (string, object)[] args = [("save", saveJson), ("level", level), ("nick", nickname), ("head", headId), ("now", nowMs), ("id", playerId)];
        const string set = "UPDATE players SET save = @save, level = @level, nickname = @nick, head_id = @head, updated_ms = @now";
        int rows = saveSeq == null
            ? await WriteOneAsync(set + ", save_seq = NULL WHERE id = @id", args)
            : await WriteOneAsync(set + ", save_seq = @seq WHERE id = @id AND (save_seq IS NULL OR save_seq <= @seq)", [.. args, ("seq", saveSeq.Value)]);
        return rows > 0;
    }

    public Task SetLevelAsync(string playerId, int level, string nickname, int headId, long nowMs) =>
        WriteOneAsync(
            "UPDATE players SET level = @level, nickname = @nick, head_id = @head, updated_ms = @now WHERE id = @id",
            ("level", level), ("nick", nickname), ("head", headId), ("now", nowMs), ("id", playerId));

    public Task EnsureBoardAsync(BoardRecord board) => WriteOneAsync(InsertBoardSql, BoardArgs(board));

    const string InsertBoardSql =
        "INSERT INTO boards (id, type, number, begin_ms, award_ms, end_ms) VALUES (@id, @type, @number, @begin, @award, @end) " +
        "ON CONFLICT (id) DO NOTHING";

    static (string, object)[] BoardArgs(BoardRecord b) =>
        [("id", b.Id), ("type", b.Type), ("number", b.Number), ("begin", b.BeginMs), ("award", b.AwardBeginMs), ("end", b.EndMs)];

    public Task<BoardRecord?> GetBoardAsync(string boardId) => ReadAsync<BoardRecord?>(async c =>
    {
        await using var cmd = Command(c, null, "SELECT type, number, begin_ms, award_ms, end_ms FROM boards WHERE id = @id");
        Add(cmd, "id", boardId);
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new BoardRecord(boardId, Convert.ToInt32(r.GetValue(0)), Convert.ToInt32(r.GetValue(1)),
            Convert.ToInt64(r.GetValue(2)), Convert.ToInt64(r.GetValue(3)), Convert.ToInt64(r.GetValue(4)));
    });

    public Task<string?> FindWeeklyBoardAsync(string playerId, int number) => ReadAsync(async c =>
    {
        await using var cmd = Command(c, null,
            "SELECT e.board_id FROM entries e JOIN boards b ON b.id = e.board_id " +
            "WHERE e.player_id = @player AND b.type = 3 AND b.number = @number");
        Add(cmd, "player", playerId);
        Add(cmd, "number", number);
        return await cmd.ExecuteScalarAsync() as string;
    });

    public virtual Task<string> JoinWeeklyAsync(string playerId, int number, int groupSize, Func<int, BoardRecord> boardOfGroup, string extraJson, long nowMs) =>
        WriteAsync(async (c, tx) =>
        {
            var request = new JoinRequest(playerId, number, groupSize, boardOfGroup, extraJson, nowMs);
            return (await JoinAllAsync(c, tx, number, [request]))[playerId];
        });

    /// <summary>A player's join of a weekly contest.</summary>
    protected sealed record JoinRequest(string PlayerId, int Number, int GroupSize, Func<int, BoardRecord> BoardOfGroup, string ExtraJson, long NowMs);

    /// <summary>
    /// Seats the players who join contest <paramref name="number"/>, in the order they came, each in the newest
    /// group with room; a player who joined before keeps that board. A few statements however many players come
    /// together. Returns each player's board id.
    /// </summary>
    protected async Task<Dictionary<string, string>> JoinAllAsync(DbConnection c, DbTransaction tx, int number, IReadOnlyList<JoinRequest> requests)
    {
        await LockContestAsync(c, tx, number);
        var boardOf = new Dictionary<string, string>();
        var players = requests.Select(r => r.PlayerId).Distinct().ToList();
        await using (var joined = Command(c, tx,
            "SELECT e.player_id, e.board_id FROM entries e JOIN boards b ON b.id = e.board_id " +
            "WHERE b.type = 3 AND b.number = @number AND e.player_id IN (" + string.Join(", ", players.Select((_, i) => "@p" + i)) + ")"))
        {
            Add(joined, "number", number);
            for (int i = 0; i < players.Count; i++) Add(joined, "p" + i, players[i]);
            await using var r = await joined.ExecuteReaderAsync();
            while (await r.ReadAsync()) boardOf[r.GetString(0)] = r.GetString(1);
        }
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
        var groups = new SortedDictionary<int, (BoardRecord Board, int Members)>();
        var entries = new List<(string Sql, (string, object)[] Args)>();
        foreach (var request in requests)
        {
            if (boardOf.ContainsKey(request.PlayerId)) continue;
            if (group == 0 || members >= request.GroupSize)
            {
                group++;
                members = 0;
            }
            members++;
            var board = groups.TryGetValue(group, out var known) ? known.Board : request.BoardOfGroup(group);
            groups[group] = (board, members);
            boardOf[request.PlayerId] = board.Id;
            entries.Add((UpsertEntrySql, EntryArgs(board.Id, request.PlayerId, 0, request.ExtraJson, request.NowMs)));
        }
        if (entries.Count == 0) return boardOf;
        var writes = new List<(string Sql, (string, object)[] Args)>();
        foreach (var (grp, (board, count)) in groups)
        {
            writes.Add(("INSERT INTO weekly_groups (number, grp, members) VALUES (@number, @grp, @members) " +
                        "ON CONFLICT (number, grp) DO UPDATE SET members = excluded.members",
                [("number", number), ("grp", grp), ("members", count)]));
            writes.Add((InsertBoardSql, BoardArgs(board)));
        }
        writes.AddRange(entries);
        await ExecAll(c, tx, writes);
        return boardOf;
    }

    public Task<bool> HasEntryAsync(string boardId, string playerId) => ReadAsync(async c =>
    {
        await using var cmd = Command(c, null, "SELECT 1 FROM entries WHERE board_id = @board AND player_id = @player");
        Add(cmd, "board", boardId);
        Add(cmd, "player", playerId);
        return await cmd.ExecuteScalarAsync() != null;
    });

    // The comparison sits in the write itself, so a lower score racing a higher one never wins either.
    public async Task<int> RaiseScoreAsync(string boardId, string playerId, int score, string extraJson, long nowMs)
    {
        if (await WriteOneAsync(UpsertEntrySql, EntryArgs(boardId, playerId, score, extraJson, nowMs)) > 0) return score;
        return await ReadAsync(async c =>
        {
            await using var cmd = Command(c, null, "SELECT score FROM entries WHERE board_id = @board AND player_id = @player");
            Add(cmd, "board", boardId);
            Add(cmd, "player", playerId);
            return Convert.ToInt32(await cmd.ExecuteScalarAsync());
        });
    }

    public async Task<bool> UpdateScoreAsync(string boardId, string playerId, int score, string extraJson, long nowMs) =>
        await WriteOneAsync(
            "UPDATE entries SET extra = @extra, updated_ms = CASE WHEN score = @score THEN updated_ms ELSE @now END, score = @score " +
            "WHERE board_id = @board AND player_id = @player",
            EntryArgs(boardId, playerId, score, extraJson, nowMs)) > 0;

    // A lower score than the one held writes nothing; the time only moves when the score does, so equal scores
    // stay in the order they were reached (an equal one still takes the new name).
    const string UpsertEntrySql =
        "INSERT INTO entries (board_id, player_id, score, extra, updated_ms) VALUES (@board, @player, @score, @extra, @now) " +
        "ON CONFLICT (board_id, player_id) DO UPDATE SET extra = excluded.extra, " +
        "updated_ms = CASE WHEN entries.score = excluded.score THEN entries.updated_ms ELSE excluded.updated_ms END, score = excluded.score " +
        "WHERE excluded.score >= entries.score";

    static (string, object)[] EntryArgs(string boardId, string playerId, int score, string extraJson, long nowMs) =>
        [("board", boardId), ("player", playerId), ("score", score), ("extra", extraJson), ("now", nowMs)];

    public Task<IReadOnlyList<EntryRecord>> TopAsync(string boardId, int limit) => ReadAsync<IReadOnlyList<EntryRecord>>(async c =>
    {
        await using var cmd = Command(c, null,
            "SELECT player_id, score, extra FROM entries WHERE board_id = @board ORDER BY score DESC, updated_ms ASC, player_id ASC LIMIT @limit");
        Add(cmd, "board", boardId);
        Add(cmd, "limit", limit);
        var list = new List<EntryRecord>();
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add(new EntryRecord(r.GetString(0), Convert.ToInt32(r.GetValue(1)), r.GetString(2)));
        return list;
    });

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

    /// <summary>Runs the statements in order, in one round trip where the database takes batches.</summary>
    protected static async Task ExecAll(DbConnection c, DbTransaction tx, IReadOnlyList<(string Sql, (string Name, object Value)[] Args)> statements)
    {
        if (!c.CanCreateBatch)
        {
            foreach (var (sql, args) in statements) await Exec(c, tx, sql, args);
            return;
        }
        await using var batch = c.CreateBatch();
        batch.Transaction = tx;
        foreach (var (sql, args) in statements)
        {
            var cmd = batch.CreateBatchCommand();
            cmd.CommandText = sql;
            foreach (var (name, value) in args)
            {
                var p = cmd.CreateParameter();
                p.ParameterName = name;
                p.Value = value;
                cmd.Parameters.Add(p);
            }
            batch.BatchCommands.Add(cmd);
        }
        await batch.ExecuteNonQueryAsync();
    }

    protected static async Task<int> Exec(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        await using var cmd = Command(c, tx, sql);
        foreach (var (name, value) in args) Add(cmd, name, value);
        return await cmd.ExecuteNonQueryAsync();
    }
}
