using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace TripleTray.Server.Storage;

/// <summary>
/// The store in one SQLite file. SQLite has one writer, so one long-lived connection does every write: the
/// writes waiting at a moment go into one transaction, which makes a crowd of players cost one commit instead
/// of one each; when one of them fails, the batch is undone and each write runs alone, so only that one fails.
/// Reads use pooled connections beside it (WAL).
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    readonly string m_ConnectionString;
    const int MaxBatch = 256;
    readonly Channel<WriteItem> m_Queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    SqliteConnection? m_Writer;
    Task? m_WriterLoop;
    Task? m_Checkpoints;
    readonly CancellationTokenSource m_Stop = new();

    // Folds the write-ahead log back into the file once a second, without holding up the writer.
    async Task CheckpointLoop(CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await Task.Delay(1000, stop);
                await using var c = new SqliteConnection(m_ConnectionString);
                await c.OpenAsync(stop);
                await using var cmd = c.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                await cmd.ExecuteNonQueryAsync(stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SqliteException)
        {
            // A checkpoint that could not run now runs at the next tick.
        }
    }

    public SqliteGameStore(string path)
    {
        Path = path;
        m_ConnectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
    }

    public string Path { get; }

    protected override string[] SchemaStatements =>
    [
        "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, " +
        "nickname TEXT NOT NULL, head_id INTEGER NOT NULL, level INTEGER NOT NULL, save TEXT, created_ms INTEGER NOT NULL, updated_ms INTEGER NOT NULL, save_seq INTEGER)",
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
            // Checkpoints run beside the writer (below), not inside a commit that players wait for.
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000; PRAGMA wal_autocheckpoint=0;";
            await cmd.ExecuteNonQueryAsync();
        }
        m_Checkpoints = Task.Run(() => CheckpointLoop(m_Stop.Token));
        m_WriterLoop = Task.Factory.StartNew(() => WriteLoop(m_Writer), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
        await base.InitAsync();
        // A database made before uploads carried a sequence gets the column (SQLite has no ADD COLUMN IF NOT EXISTS).
        await WriteAsync(async (c, tx) =>
        {
            await using var cmd = Command(c, tx, "SELECT COUNT(*) FROM pragma_table_info('players') WHERE name = 'save_seq'");
            if (Convert.ToInt64(await cmd.ExecuteScalarAsync()) == 0) await Exec(c, tx, "ALTER TABLE players ADD COLUMN save_seq INTEGER");
            return 0;
        });
    }

    protected override async ValueTask<DbConnection> OpenReadAsync()
    {
        var c = new SqliteConnection(m_ConnectionString);
        await c.OpenAsync();
        return c;
    }

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        if (m_Writer == null) throw new InvalidOperationException("the store is not initialised");
        var item = new WriteItem<T>(work);
        if (!m_Queue.Writer.TryWrite(item)) throw new ObjectDisposedException(nameof(SqliteGameStore));
        return item.Task;
    }

    async Task WriteLoop(SqliteConnection writer)
    {
        var batch = new List<WriteItem>(MaxBatch);
        while (await m_Queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && m_Queue.Reader.TryRead(out var item)) batch.Add(item);
            if (await TryRun(writer, batch))
            {
                foreach (var item in batch) item.Succeed();
                continue;
            }
            // Something in the batch failed: undo it and run each write alone, so only the failing one fails.
            foreach (var item in batch)
            {
                if (await TryRun(writer, [item])) item.Succeed();
            }
        }
    }

    /// <summary>Runs the writes in one transaction; false (rolled back) when one failed, which a lone write is told.</summary>
    static async Task<bool> TryRun(SqliteConnection writer, List<WriteItem> items)
    {
        try
        {
            await using var tx = await writer.BeginTransactionAsync();
            foreach (var item in items) await item.Run(writer, tx);
            await tx.CommitAsync();
            return true;
        }
        catch (Exception e)
        {
            if (items.Count == 1) items[0].Fail(e);
            return false;
        }
    }

    abstract class WriteItem
    {
        public abstract Task Run(DbConnection c, DbTransaction tx);
        public abstract void Succeed();
        public abstract void Fail(Exception e);
    }

    sealed class WriteItem<T>(Func<DbConnection, DbTransaction, Task<T>> work) : WriteItem
    {
        readonly TaskCompletionSource<T> m_Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T m_Result = default!;

        public Task<T> Task => m_Done.Task;
        public override async Task Run(DbConnection c, DbTransaction tx) => m_Result = await work(c, tx);
        public override void Succeed() => m_Done.TrySetResult(m_Result);
        public override void Fail(Exception e) => m_Done.TrySetException(e);
    }

    public override async ValueTask DisposeAsync()
    {
        m_Queue.Writer.TryComplete();
        if (m_WriterLoop != null) await m_WriterLoop;
        m_Stop.Cancel();
        if (m_Checkpoints != null) await m_Checkpoints;
        if (m_Writer != null) await m_Writer.DisposeAsync();
        m_Writer = null;
        SqliteConnection.ClearAllPools();
    }
}
