using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TripleTray.Server.Storage;

/// <summary>
/// The store in one SQLite file. One long-lived connection writes, one write at a time (SQLite allows one
/// writer; queueing here is cheaper than its busy retries); reads use pooled connections beside it (WAL).
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    readonly string m_ConnectionString;
    readonly SemaphoreSlim m_WriteTurn = new(1, 1);
    SqliteConnection? m_Writer;

    public SqliteGameStore(string path)
    {
        Path = path;
        m_ConnectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
    }

    public string Path { get; }

    protected override string[] SchemaStatements =>
    [
        "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, " +
        "nickname TEXT NOT NULL, head_id INTEGER NOT NULL, level INTEGER NOT NULL, save TEXT, created_ms INTEGER NOT NULL, updated_ms INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS sessions (token_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, created_ms INTEGER NOT NULL)",
        "CREATE INDEX IF NOT EXISTS sessions_by_player ON sessions (player_id)",
        "CREATE TABLE IF NOT EXISTS boards (id TEXT PRIMARY KEY, type INTEGER NOT NULL, number INTEGER NOT NULL, " +
        "begin_ms INTEGER NOT NULL, award_ms INTEGER NOT NULL, end_ms INTEGER NOT NULL)",
        "CREATE INDEX IF NOT EXISTS boards_by_number ON boards (type, number)",
        "CREATE TABLE IF NOT EXISTS entries (board_id TEXT NOT NULL, player_id TEXT NOT NULL, score INTEGER NOT NULL, " +
        "extra TEXT NOT NULL, updated_ms INTEGER NOT NULL, PRIMARY KEY (board_id, player_id))",
        "CREATE INDEX IF NOT EXISTS entries_by_rank ON entries (board_id, score DESC, updated_ms, player_id)",
        "CREATE INDEX IF NOT EXISTS entries_by_player ON entries (player_id)",
        "CREATE TABLE IF NOT EXISTS weekly_groups (number INTEGER NOT NULL, grp INTEGER NOT NULL, members INTEGER NOT NULL, PRIMARY KEY (number, grp))",
    ];

    public override async Task InitAsync()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        m_Writer = new SqliteConnection(m_ConnectionString);
        await m_Writer.OpenAsync();
        await using (var cmd = m_Writer.CreateCommand())
        {
            // WAL lets readers go on while the writer writes; NORMAL syncs at checkpoints, which WAL keeps safe.
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000;";
            await cmd.ExecuteNonQueryAsync();
        }
        await base.InitAsync();
    }

    protected override async ValueTask<DbConnection> OpenReadAsync()
    {
        var c = new SqliteConnection(m_ConnectionString);
        await c.OpenAsync();
        return c;
    }

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var writer = m_Writer ?? throw new InvalidOperationException("the store is not initialised");
        await m_WriteTurn.WaitAsync();
        try
        {
            await using var tx = await writer.BeginTransactionAsync();
            var result = await work(writer, tx);
            await tx.CommitAsync();
            return result;
        }
        finally
        {
            m_WriteTurn.Release();
        }
    }

    public override async ValueTask DisposeAsync()
    {
        if (m_Writer != null) await m_Writer.DisposeAsync();
        m_Writer = null;
        SqliteConnection.ClearAllPools();
    }
}
