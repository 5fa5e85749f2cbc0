using Npgsql;
using TripleTray.Server.Storage;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>
/// The stores every storage test runs against: SQLite always, PostgreSQL when TRIPLETRAY_TEST_POSTGRES holds a
/// connection string (CI sets it). Each test gets an empty database: a new file, or a new schema.
/// </summary>
public static class Stores
{
    public const string PostgresVariable = "TRIPLETRAY_TEST_POSTGRES";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static bool InCi => TripleTray.Tests.Needs.InCi;

    public static TheoryData<string> Kinds
    {
        get
        {
            var kinds = new TheoryData<string> { "sqlite" };
            if (PostgresConnection != null) kinds.Add("postgres");
            return kinds;
        }
    }

    /// <summary>Server settings for a test: a free loopback port, a fresh store of the kind, the test clock on.</summary>
    public static ServerOptions Options(string kind, TempStore temp) => new()
    {
        Url = "http://127.0.0.1:0",
        DataDir = temp.Dir,
        Postgres = kind == "postgres" ? temp.PostgresConnection : null,
        PayloadKey = ServerDefaults.PayloadKey,
        TestClock = true,
        // Tests read a board right after writing it.
        BoardCacheMs = 0,
    };
}

/// <summary>A temporary data folder and PostgreSQL schema, removed at the end of the test.</summary>
public sealed class TempStore : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("tt-server-").FullName;
    readonly string m_Schema = "t_" + Guid.NewGuid().ToString("N");

    public string? PostgresConnection => Stores.PostgresConnection == null ? null
        // Test classes run side by side on one database server: each store keeps to a small pool, so together they
        // stay below the server's connection limit.
        : new NpgsqlConnectionStringBuilder(Stores.PostgresConnection) { SearchPath = m_Schema, MaxPoolSize = 20 }.ConnectionString;

    public IGameStore Open(string kind) => kind == "postgres"
        ? new PostgresGameStore(PostgresConnection ?? throw new InvalidOperationException(Stores.PostgresVariable + " is not set"))
        : new SqliteGameStore(Path.Combine(Dir, "tripletray.db"));

    public void Dispose()
    {
        if (Stores.PostgresConnection != null)
        {
            try
            {
                using var c = new NpgsqlConnection(Stores.PostgresConnection);
                c.Open();
                using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{m_Schema}\" CASCADE", c);
                cmd.ExecuteNonQuery();
            }
            catch (NpgsqlException) { }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>Runs only with PostgreSQL at hand; skipped with a message outside CI, never skipped in CI.</summary>
public sealed class PostgresFactAttribute : TripleTray.Tests.NeedFactAttribute
{
    public PostgresFactAttribute()
        : base(Stores.PostgresConnection == null ? "no PostgreSQL: set " + Stores.PostgresVariable + " to a connection string to run the PostgreSQL tests" : null) { }
}
