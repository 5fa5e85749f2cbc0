using System.Data.Common;
using Npgsql;

namespace TripleTray.Server.Storage;

/// <summary>The store in a PostgreSQL database, for when one machine is outgrown; pooled connections, concurrent writers.</summary>
public sealed class PostgresGameStore : SqlGameStore
{
    readonly NpgsqlDataSource m_Source;
    readonly string? m_Schema;

    /// <param name="connectionString">An Npgsql connection string; a "Search Path" in it names the schema the tables live in.</param>
    public PostgresGameStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        m_Schema = string.IsNullOrWhiteSpace(builder.SearchPath) ? null : builder.SearchPath.Split(',')[0].Trim();
        m_Source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    protected override string[] SchemaStatements =>
    [
        .. m_Schema == null ? Array.Empty<string>() : ["CREATE SCHEMA IF NOT EXISTS \"" + m_Schema.Replace("\"", "") + "\""],
        "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, " +
        "nickname TEXT NOT NULL, head_id INTEGER NOT NULL, level INTEGER NOT NULL, save TEXT, created_ms BIGINT NOT NULL, updated_ms BIGINT NOT NULL)",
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
    }

    protected override async ValueTask<DbConnection> OpenReadAsync() => await m_Source.OpenConnectionAsync();

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var c = await m_Source.OpenConnectionAsync();
        await using var tx = await c.BeginTransactionAsync();
        var result = await work(c, tx);
        await tx.CommitAsync();
        return result;
    }

    // Joins of one contest take turns, so two players never both take the last place of a group.
    protected override Task LockContestAsync(DbConnection c, DbTransaction tx, int number) =>
        Exec(c, tx, "SELECT pg_advisory_xact_lock(7340002, @number)", ("number", number));

    public override ValueTask DisposeAsync() => m_Source.DisposeAsync();
}
