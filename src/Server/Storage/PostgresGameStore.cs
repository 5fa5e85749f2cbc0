using System.Data.Common;
using System.Threading.Channels;
using Npgsql;

namespace TripleTray.Server.Storage;

/// <summary>
/// The store in a PostgreSQL database, for when one machine is outgrown; pooled connections, concurrent writers.
/// A write of one statement commits on its own (no transaction round trips). Joins of a contest must take turns;
/// the joins waiting at a moment are seated together in one transaction, so a crowd joining at once neither
/// holds the pool's connections while it waits for the contest's lock nor costs one commit each.
/// </summary>
public sealed class PostgresGameStore : SqlGameStore
{
    readonly NpgsqlDataSource m_Source;
    readonly string? m_Schema;
    const int MaxJoinBatch = 500;
    readonly Channel<PendingJoin> m_Joins = Channel.CreateUnbounded<PendingJoin>(new UnboundedChannelOptions { SingleReader = true });
    Task? m_JoinLoop;

    /// <param name="connectionString">An Npgsql connection string; a "Search Path" in it names the schema the tables live in.</param>
    public PostgresGameStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        m_Schema = string.IsNullOrWhiteSpace(builder.SearchPath) ? null : builder.SearchPath.Split(',')[0].Trim();
        // The store keeps no state in a session, so a connection given back needs no reset (a setting in the
        // connection string wins).
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!given.ContainsKey("No Reset On Close")) builder.NoResetOnClose = true;
        m_Source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    /// <summary>The schema the tables live in; none for the connection's default.</summary>
    public string? Schema => m_Schema;

    protected override string[] SchemaStatements =>
    [
        .. m_Schema == null ? Array.Empty<string>() : ["CREATE SCHEMA IF NOT EXISTS \"" + m_Schema.Replace("\"", "") + "\""],
        "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, " +
        "nickname TEXT NOT NULL, head_id INTEGER NOT NULL, level INTEGER NOT NULL, save TEXT, created_ms BIGINT NOT NULL, updated_ms BIGINT NOT NULL, save_seq BIGINT)",
        // Databases made before uploads carried a sequence.
        "ALTER TABLE players ADD COLUMN IF NOT EXISTS save_seq BIGINT",
        "CREATE TABLE IF NOT EXISTS sessions (token_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, created_ms BIGINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS sessions_by_player ON sessions (player_id)",
        "CREATE TABLE IF NOT EXISTS boards (id TEXT PRIMARY KEY, type INTEGER NOT NULL, number INTEGER NOT NULL, " +
        "begin_ms BIGINT NOT NULL, award_ms BIGINT NOT NULL, end_ms BIGINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS boards_by_number ON boards (type, number)",
        "CREATE TABLE IF NOT EXISTS entries (board_id TEXT NOT NULL, player_id TEXT NOT NULL, score INTEGER NOT NULL, " +
        "extra TEXT NOT NULL, updated_ms BIGINT NOT NULL, PRIMARY KEY (board_id, player_id))",
        "CREATE INDEX IF NOT EXISTS entries_by_rank ON entries (board_id, score DESC, updated_ms, player_id)",
        "CREATE INDEX IF NOT EXISTS entries_by_player ON entries (player_id)",
        "CREATE TABLE IF NOT EXISTS weekly_groups (number INTEGER NOT NULL, grp INTEGER NOT NULL, members INTEGER NOT NULL, PRIMARY KEY (number, grp))",
    ];

    public override async Task InitAsync()
    {
        // Two servers starting on one database would race on the tables; one lock makes the second wait.
        await WriteAsync(async (c, tx) =>
        {
            await Exec(c, tx, "SELECT pg_advisory_xact_lock(7340001)");
            foreach (var sql in SchemaStatements) await Exec(c, tx, sql);
            return 0;
        });
        m_JoinLoop ??= Task.Run(JoinLoop);
    }

    protected override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        await using var c = await m_Source.OpenConnectionAsync();
        return await read(c);
    }

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var c = await m_Source.OpenConnectionAsync();
        await using var tx = await c.BeginTransactionAsync();
        var result = await work(c, tx);
        await tx.CommitAsync();
        return result;
    }

    protected override async Task<int> WriteOneAsync(string sql, params (string Name, object Value)[] args)
    {
        await using var c = await m_Source.OpenConnectionAsync();
        return await Exec(c, null, sql, args);
    }

    // One statement: the player, the dropped old sessions and the new one commit together in one round trip.
    public override async Task<LoginRecord> LoginAsync(string deviceId, string newPlayerId, string tokenHash, long nowMs)
    {
        await using var c = await m_Source.OpenConnectionAsync();
        await using var cmd = Command(c, null,
            "WITH p AS (INSERT INTO players (id, device_id, nickname, head_id, level, save, created_ms, updated_ms) " +
            "VALUES (@id, @device, '', 0, 0, NULL, @now, @now) " +
            "ON CONFLICT (device_id) DO UPDATE SET updated_ms = excluded.updated_ms RETURNING id, save), " +
            "old AS (DELETE FROM sessions s USING p WHERE s.player_id = p.id AND s.created_ms < @old), " +
            "new AS (INSERT INTO sessions (token_hash, player_id, created_ms) SELECT @token, p.id, @now FROM p) " +
            "SELECT id, save FROM p");
        Add(cmd, "id", newPlayerId);
        Add(cmd, "device", deviceId);
        Add(cmd, "now", nowMs);
        Add(cmd, "old", nowMs - SessionLifetimeMs);
        Add(cmd, "token", tokenHash);
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) throw new InvalidOperationException("login wrote no player");
        var id = r.GetString(0);
        return new LoginRecord(id, id == newPlayerId, r.IsDBNull(1) ? null : r.GetString(1));
    }

    public override Task<string> JoinWeeklyAsync(string playerId, int number, int groupSize, Func<int, BoardRecord> boardOfGroup, string extraJson, long nowMs)
    {
        if (m_JoinLoop == null) throw new InvalidOperationException("the store is not initialised");
        var join = new PendingJoin(new JoinRequest(playerId, number, groupSize, boardOfGroup, extraJson, nowMs));
        if (!m_Joins.Writer.TryWrite(join)) throw new ObjectDisposedException(nameof(PostgresGameStore));
        return join.Done.Task;
    }

    async Task JoinLoop()
    {
        var batch = new List<PendingJoin>(MaxJoinBatch);
        while (await m_Joins.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxJoinBatch && m_Joins.Reader.TryRead(out var join)) batch.Add(join);
            if (await TryJoin(batch)) continue;
            // Something in the batch failed: it was rolled back; each join runs alone, so only the failing one fails.
            foreach (var join in batch) await TryJoin([join]);
        }
    }

    /// <summary>Seats the joins in one transaction; false (rolled back) when it failed, which a lone join is told.</summary>
    async Task<bool> TryJoin(List<PendingJoin> joins)
    {
        try
        {
            var seated = new Dictionary<PendingJoin, string>();
            await WriteAsync(async (c, tx) =>
            {
                // Contests in rising order, so two servers never wait on each other's locks.
                foreach (var contest in joins.GroupBy(j => j.Request.Number).OrderBy(g => g.Key))
                {
                    var boards = await JoinAllAsync(c, tx, contest.Key, contest.Select(j => j.Request).ToList());
                    foreach (var join in contest) seated[join] = boards[join.Request.PlayerId];
                }
                return 0;
            });
            foreach (var (join, board) in seated) join.Done.TrySetResult(board);
            return true;
        }
        catch (Exception e)
        {
            if (joins.Count == 1) joins[0].Done.TrySetException(e);
            return false;
        }
    }

    sealed class PendingJoin(JoinRequest request)
    {
        public JoinRequest Request { get; } = request;
        public TaskCompletionSource<string> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    // Joins of one contest take turns, so two players never both take the last place of a group.
    protected override Task LockContestAsync(DbConnection c, DbTransaction tx, int number) =>
        Exec(c, tx, "SELECT pg_advisory_xact_lock(7340002, @number)", ("number", number));

    public override async ValueTask DisposeAsync()
    {
        m_Joins.Writer.TryComplete();
        if (m_JoinLoop != null) await m_JoinLoop;
        await m_Source.DisposeAsync();
    }
}
