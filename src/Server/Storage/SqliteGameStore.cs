using System.Data.Common;
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace TripleTray.Server.Storage;

/// <summary>
/// The store in one SQLite file. SQLite has one writer, so one connection on a thread of its own does every
/// write: the writes waiting at a moment go into one transaction, which makes a crowd of players cost one commit
/// (one flush to disk) instead of one each; a write is answered only once its commit is on disk. When one of them
/// fails, the batch is undone and each write runs alone, so only that one fails. Reads run beside it (WAL) on a
/// few connections of their own, each on its own thread: the library's calls block, and on the thread pool they
/// held up every other request.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    readonly string m_ConnectionString;
    const int MaxBatch = 256;
    readonly BlockingCollection<WriteItem> m_Writes = new();
    readonly BlockingCollection<ReadItem> m_Reads = new();
    readonly List<Thread> m_Threads = new();
    readonly ManualResetEventSlim m_Stop = new();
    bool m_Started;

    /// <summary>How many reads run at once.</summary>
    public static int Readers => Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    public SqliteGameStore(string path)
    {
        Path = path;
        // Every connection is the store's own for its lifetime, so none waits in a pool.
        m_ConnectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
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
        if (m_Started) throw new InvalidOperationException("the store is initialised already");
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // WAL lets readers go on while the writer writes. FULL flushes the log at every commit, so an answered write
        // survives a crash of the machine too (NORMAL would keep it only through a crash of the program); a batch
        // pays that once for all its writes. Checkpoints run beside the writer (below), not inside a commit.
        var writer = Open("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA wal_autocheckpoint=0;");
        var readers = new List<SqliteConnection>();
        SqliteConnection? checkpoints = null;
        try
        {
            for (int i = 0; i < Readers; i++) readers.Add(Open("PRAGMA query_only=1;"));
            checkpoints = Open("PRAGMA synchronous=FULL;");
        }
        catch
        {
            writer.Dispose();
            foreach (var r in readers) r.Dispose();
            throw;
        }
        m_Started = true;
        Start("store writer", () => WriteLoop(writer));
        foreach (var r in readers) Start("store reader", () => ReadLoop(r));
        Start("store checkpoints", () => CheckpointLoop(checkpoints));
        await base.InitAsync();
        // A database made before uploads carried a sequence gets the column (SQLite has no ADD COLUMN IF NOT EXISTS).
        await WriteAsync(async (c, tx) =>
        {
            await using var cmd = Command(c, tx, "SELECT COUNT(*) FROM pragma_table_info('players') WHERE name = 'save_seq'");
            if (Convert.ToInt64(await cmd.ExecuteScalarAsync()) == 0) await Exec(c, tx, "ALTER TABLE players ADD COLUMN save_seq INTEGER");
            return 0;
        });
    }

    SqliteConnection Open(string pragmas)
    {
        var c = new SqliteConnection(m_ConnectionString);
        try
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA busy_timeout=5000; " + pragmas;
            cmd.ExecuteNonQuery();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    void Start(string name, Action loop)
    {
        var t = new Thread(() => loop()) { IsBackground = true, Name = name };
        m_Threads.Add(t);
        t.Start();
    }

    protected override Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        if (!m_Started) throw new InvalidOperationException("the store is not initialised");
        var item = new ReadItem<T>(read);
        if (!m_Reads.TryAdd(item)) throw new ObjectDisposedException(nameof(SqliteGameStore));
        return item.Task;
    }

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        if (!m_Started) throw new InvalidOperationException("the store is not initialised");
        var item = new WriteItem<T>(work);
        if (!m_Writes.TryAdd(item)) throw new ObjectDisposedException(nameof(SqliteGameStore));
        return item.Task;
    }

    // The library's asynchronous calls finish before they return, so each piece of work runs through here.
    static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    void ReadLoop(SqliteConnection reader)
    {
        using (reader)
            while (m_Reads.TryTake(out var item, Timeout.Infinite)) item.Run(reader);
    }

    void WriteLoop(SqliteConnection writer)
    {
        using (writer)
        {
            var batch = new List<WriteItem>(MaxBatch);
            while (m_Writes.TryTake(out var first, Timeout.Infinite))
            {
                batch.Clear();
                batch.Add(first);
                while (batch.Count < MaxBatch && m_Writes.TryTake(out var item)) batch.Add(item);
                if (TryRun(writer, batch))
                {
                    foreach (var item in batch) item.Succeed();
                    continue;
                }
                // Something in the batch failed: undo it and run each write alone, so only the failing one fails.
                foreach (var item in batch)
                    if (TryRun(writer, [item])) item.Succeed();
            }
        }
    }

    /// <summary>Runs the writes in one transaction; false (rolled back) when one failed, which a lone write is told.</summary>
    static bool TryRun(SqliteConnection writer, List<WriteItem> items)
    {
        try
        {
            using var tx = writer.BeginTransaction();
            foreach (var item in items) item.Run(writer, tx);
            tx.Commit();
            return true;
        }
        catch (Exception e)
        {
            if (items.Count == 1) items[0].Fail(e);
            return false;
        }
    }

    // Folds the write-ahead log back into the file once a second, without holding up the writer.
    void CheckpointLoop(SqliteConnection connection)
    {
        using (connection)
            while (!m_Stop.Wait(1000))
            {
                try
                {
                    using var cmd = connection.CreateCommand();
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    cmd.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // A checkpoint that could not run now runs at the next tick.
                }
            }
    }

    abstract class ReadItem
    {
        public abstract void Run(DbConnection c);
    }

    sealed class ReadItem<T>(Func<DbConnection, Task<T>> read) : ReadItem
    {
        readonly TaskCompletionSource<T> m_Done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<T> Task => m_Done.Task;

        public override void Run(DbConnection c)
        {
            try { m_Done.TrySetResult(Wait(read(c))); }
            catch (Exception e) { m_Done.TrySetException(e); }
        }
    }

    abstract class WriteItem
    {
        public abstract void Run(DbConnection c, DbTransaction tx);
        public abstract void Succeed();
        public abstract void Fail(Exception e);
    }

    sealed class WriteItem<T>(Func<DbConnection, DbTransaction, Task<T>> work) : WriteItem
    {
        readonly TaskCompletionSource<T> m_Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T m_Result = default!;

        public Task<T> Task => m_Done.Task;
        public override void Run(DbConnection c, DbTransaction tx) => m_Result = Wait(work(c, tx));
        public override void Succeed() => m_Done.TrySetResult(m_Result);
        public override void Fail(Exception e) => m_Done.TrySetException(e);
    }

    /// <summary>Finishes the reads and writes already asked for, then closes the file.</summary>
    public override ValueTask DisposeAsync()
    {
        m_Writes.CompleteAdding();
        m_Reads.CompleteAdding();
        m_Stop.Set();
        foreach (var t in m_Threads) t.Join();
        m_Threads.Clear();
        return ValueTask.CompletedTask;
    }
}
