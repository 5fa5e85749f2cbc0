using System.Data.Common;
using TripleTray.Server.Storage;

namespace TripleTray.Server.Club;

public sealed record ClubRow(string Id, string Name, string Desc, int BadgeId, int RequireLevel, long Seq);

public sealed record MemberRow(string PlayerId, string Nickname, int Level, int Role, long ActiveMs, int HeadId, long JoinedMs);

public sealed record MessageRow(string Id, int Type, string Content, string SendPlayerId, string SendNickname,
    string OptPlayerId, string OptNickname, long SendTime);

public sealed record EnergyRow(string Id, string ClubId, string SendPlayerId, string SendNickname, int Progress, int Status,
    string OptRecordsJson, long SendTime);

/// <summary>A frame for the members of a club, in the club's order (its sequence number).</summary>
public sealed record FeedRow(string ClubId, long Seq, string Frame, string[] Recipients);

/// <summary>A club list's row: the club and its counts.</summary>
public sealed record ClubListRow(ClubRow Club, int MemberCount, long SumLevel);

/// <summary>
/// The clubs' tables, in the same database as the rest of the store, and the SQL both databases speak. Writes run
/// in the store's write transactions; on PostgreSQL a club's row is locked for the changes of its members, and a
/// player's own changes take turns, so servers sharing the database keep the rules.
/// </summary>
public sealed class ClubStore
{
    readonly SqlGameStore m_Store;
    // A crowd of changes waits here, not on pooled connections held while a club's lock is busy.
    readonly SemaphoreSlim m_Writers = new(MaxWriters, MaxWriters);

    /// <summary>Club changes at once on PostgreSQL; the others queue in the process (SQLite has one writer anyway).</summary>
    public const int MaxWriters = 16;

    public ClubStore(SqlGameStore store)
    {
        m_Store = store;
        Shared = store is PostgresGameStore;
        // Notifications go to the whole database: servers of another schema there must not hear this one's.
        var schema = (store as PostgresGameStore)?.Schema;
        FeedChannel = schema == null ? "club_feed" : "club_feed_" + new string(schema.Where(char.IsAsciiLetterOrDigit).Take(40).ToArray()).ToLowerInvariant();
    }

    /// <summary>Several servers may share the database: the feed goes through LISTEN/NOTIFY.</summary>
    public bool Shared { get; }

    /// <summary>The NOTIFY channel of this database schema's servers.</summary>
    public string FeedChannel { get; }

    // BIGINT and TEXT read the same in both databases.
    static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS clubs (id TEXT PRIMARY KEY, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, " +
        "description TEXT NOT NULL, badge_id INTEGER NOT NULL, require_level INTEGER NOT NULL, seq BIGINT NOT NULL, created_ms BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS club_members (player_id TEXT PRIMARY KEY, club_id TEXT NOT NULL, role INTEGER NOT NULL, " +
        "joined_ms BIGINT NOT NULL, joined_seq BIGINT NOT NULL, active_ms BIGINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS club_members_by_club ON club_members (club_id, joined_seq)",
        "CREATE TABLE IF NOT EXISTS club_messages (club_id TEXT NOT NULL, n BIGINT NOT NULL, id TEXT NOT NULL, type INTEGER NOT NULL, " +
        "content TEXT NOT NULL, send_player_id TEXT NOT NULL, send_nickname TEXT NOT NULL, opt_player_id TEXT NOT NULL, " +
        "opt_nickname TEXT NOT NULL, send_ms BIGINT NOT NULL, PRIMARY KEY (club_id, n))",
        "CREATE TABLE IF NOT EXISTS club_energies (id TEXT PRIMARY KEY, club_id TEXT NOT NULL, player_id TEXT NOT NULL, " +
        "nickname TEXT NOT NULL, progress INTEGER NOT NULL, status INTEGER NOT NULL, opt_records TEXT NOT NULL, send_ms BIGINT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS club_energies_by_club ON club_energies (club_id)",
        "CREATE INDEX IF NOT EXISTS club_energies_by_player ON club_energies (player_id)",
        "CREATE TABLE IF NOT EXISTS club_energy_asks (player_id TEXT PRIMARY KEY, asked_ms BIGINT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS club_feed (club_id TEXT NOT NULL, seq BIGINT NOT NULL, frame TEXT NOT NULL, " +
        "recipients TEXT NOT NULL, created_ms BIGINT NOT NULL, PRIMARY KEY (club_id, seq))",
        "CREATE INDEX IF NOT EXISTS club_feed_by_time ON club_feed (created_ms)",
    ];

    public Task InitAsync() => m_Store.InWriteAsync(async (c, tx) =>
    {
        // Two servers starting on one database would race on the tables; one lock makes the second wait.
        if (Shared) await Exec(c, tx, "SELECT pg_advisory_xact_lock(7340003)");
        foreach (var sql in Schema) await Exec(c, tx, sql);
        return 0;
    });

    /// <summary>Runs a club change in one write transaction.</summary>
    public async Task<T> WriteAsync<T>(Func<ClubTx, Task<T>> work)
    {
        if (!Shared) return await m_Store.InWriteAsync((c, tx) => work(new ClubTx(c, tx, Shared, FeedChannel)));
        await m_Writers.WaitAsync();
        try { return await m_Store.InWriteAsync((c, tx) => work(new ClubTx(c, tx, Shared, FeedChannel))); }
        finally { m_Writers.Release(); }
    }

    /// <summary>Runs reads on one connection, outside a transaction.</summary>
    public Task<T> ReadAsync<T>(Func<ClubTx, Task<T>> work) => m_Store.InReadAsync(c => work(new ClubTx(c, null, Shared, FeedChannel)));

    /// <summary>A club's frames after <paramref name="afterSeq"/>, in order.</summary>
    public Task<List<FeedRow>> FeedAfterAsync(string clubId, long afterSeq) => ReadAsync(async t =>
    {
        var list = new List<FeedRow>();
        await using var cmd = t.Command("SELECT seq, frame, recipients FROM club_feed WHERE club_id = @club AND seq > @seq ORDER BY seq",
            ("club", clubId), ("seq", afterSeq));
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add(new FeedRow(clubId, Convert.ToInt64(r.GetValue(0)), r.GetString(1), SplitIds(r.GetString(2))));
        return list;
    });

    /// <summary>The frames written since a time, by club and in order (catching up after the listener was away).</summary>
    public Task<List<FeedRow>> FeedSinceAsync(long sinceMs) => ReadAsync(async t =>
    {
        var list = new List<FeedRow>();
        await using var cmd = t.Command("SELECT club_id, seq, frame, recipients FROM club_feed WHERE created_ms >= @since ORDER BY club_id, seq",
            ("since", sinceMs));
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add(new FeedRow(r.GetString(0), Convert.ToInt64(r.GetValue(1)), r.GetString(2), SplitIds(r.GetString(3))));
        return list;
    });

    public Task<int> TrimFeedAsync(long beforeMs) => m_Store.InWriteAsync((c, tx) => Exec(c, tx, "DELETE FROM club_feed WHERE created_ms < @before", ("before", beforeMs)));

    /// <summary>The club of each of the players who are in one: id, badge, name.</summary>
    public Task<Dictionary<string, (string Id, int BadgeId, string Name)>> ClubsOfAsync(IReadOnlyList<string> players) => ReadAsync(async t =>
    {
        var map = new Dictionary<string, (string, int, string)>();
        // A few hundred ids at most (a board's best), in chunks the databases take as parameters.
        foreach (var chunk in players.Distinct().Chunk(200))
        {
            await using var cmd = t.Command("SELECT m.player_id, c.id, c.badge_id, c.name FROM club_members m JOIN clubs c ON c.id = m.club_id " +
                                            "WHERE m.player_id IN (" + string.Join(", ", chunk.Select((_, i) => "@p" + i)) + ")",
                chunk.Select((p, i) => ("p" + i, (object)p)).ToArray());
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync()) map[r.GetString(0)] = (r.GetString(1), Convert.ToInt32(r.GetValue(2)), r.GetString(3));
        }
        return map;
    });

    internal static string[] SplitIds(string text) => text.Length == 0 ? [] : text.Split(',');

    static async Task<int> Exec(DbConnection c, DbTransaction? tx, string sql, params (string, object)[] args)
    {
        await using var cmd = ClubTx.Make(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }
}

/// <summary>The club statements inside one transaction (or on one read connection).</summary>
public sealed class ClubTx
{
    readonly DbConnection m_C;
    readonly DbTransaction? m_Tx;
    readonly bool m_Shared;
    readonly string m_Channel;

    internal ClubTx(DbConnection c, DbTransaction? tx, bool shared, string channel)
    {
        m_C = c;
        m_Tx = tx;
        m_Shared = shared;
        m_Channel = channel;
    }

    internal static DbCommand Make(DbConnection c, DbTransaction? tx, string sql, (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>The frames this transaction wrote (club id, sequence number).</summary>
    public List<(string Club, long Seq)> Published { get; } = new();

    internal DbCommand Command(string sql, params (string, object)[] args) => Make(m_C, m_Tx, sql, args);

    async Task<int> Exec(string sql, params (string, object)[] args)
    {
        await using var cmd = Command(sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>A player's changes take turns across servers (SQLite has one writer anyway).</summary>
    public async Task LockPlayerAsync(string playerId)
    {
        if (m_Shared) await Exec("SELECT pg_advisory_xact_lock(7340004, hashtext(@p))", ("p", playerId));
    }

    const string ClubColumns = "id, name, description, badge_id, require_level, seq";

    static ClubRow ReadClub(DbDataReader r, int at = 0) => new(r.GetString(at), r.GetString(at + 1), r.GetString(at + 2),
        Convert.ToInt32(r.GetValue(at + 3)), Convert.ToInt32(r.GetValue(at + 4)), Convert.ToInt64(r.GetValue(at + 5)));

    /// <summary>The club, locked against the changes of other transactions until this one ends.</summary>
    public async Task<ClubRow?> LockClubAsync(string clubId)
    {
        await using var cmd = Command("SELECT " + ClubColumns + " FROM clubs WHERE id = @id" + (m_Shared ? " FOR UPDATE" : ""), ("id", clubId));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? ReadClub(r) : null;
    }

    public Task<ClubRow?> ClubAsync(string clubId) => LockClubAsync(clubId);

    public async Task<(string ClubId, int Role)?> MembershipAsync(string playerId)
    {
        await using var cmd = Command("SELECT club_id, role FROM club_members WHERE player_id = @p", ("p", playerId));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? (r.GetString(0), Convert.ToInt32(r.GetValue(1))) : null;
    }

    /// <summary>The player's profile as the uploads left it; a player the server never saw has none.</summary>
    public async Task<(string Nickname, int Level, int HeadId)?> PlayerAsync(string playerId)
    {
        await using var cmd = Command("SELECT nickname, level, head_id FROM players WHERE id = @p", ("p", playerId));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? (r.GetString(0), Convert.ToInt32(r.GetValue(1)), Convert.ToInt32(r.GetValue(2))) : null;
    }

    /// <summary>The members, longest-standing first.</summary>
    public async Task<List<MemberRow>> MembersAsync(string clubId)
    {
        await using var cmd = Command(
            "SELECT m.player_id, COALESCE(p.nickname, ''), COALESCE(p.level, 0), m.role, m.active_ms, COALESCE(p.head_id, 0), m.joined_ms " +
            "FROM club_members m LEFT JOIN players p ON p.id = m.player_id WHERE m.club_id = @c ORDER BY m.joined_seq", ("c", clubId));
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<MemberRow>();
        while (await r.ReadAsync())
            list.Add(new MemberRow(r.GetString(0), r.GetString(1), Convert.ToInt32(r.GetValue(2)), Convert.ToInt32(r.GetValue(3)),
                Convert.ToInt64(r.GetValue(4)), Convert.ToInt32(r.GetValue(5)), Convert.ToInt64(r.GetValue(6))));
        return list;
    }

    public async Task<bool> NameTakenAsync(string nameKey)
    {
        await using var cmd = Command("SELECT 1 FROM clubs WHERE name_key = @k", ("k", nameKey));
        return await cmd.ExecuteScalarAsync() != null;
    }

    public Task InsertClubAsync(ClubRow club, long nowMs) => Exec(
        "INSERT INTO clubs (id, name, name_key, description, badge_id, require_level, seq, created_ms) VALUES (@id, @name, @key, @desc, @badge, @req, 0, @now)",
        ("id", club.Id), ("name", club.Name), ("key", ClubText.NameKey(club.Name)), ("desc", club.Desc), ("badge", club.BadgeId),
        ("req", club.RequireLevel), ("now", nowMs));

    public Task UpdateClubAsync(string clubId, string desc, int badgeId, int requireLevel) => Exec(
        "UPDATE clubs SET description = @desc, badge_id = @badge, require_level = @req WHERE id = @id",
        ("desc", desc), ("badge", badgeId), ("req", requireLevel), ("id", clubId));

    /// <summary>Removes the club and everything of it.</summary>
    public async Task DeleteClubAsync(string clubId)
    {
        foreach (var table in new[] { "club_messages", "club_energies", "club_feed" })
            await Exec("DELETE FROM " + table + " WHERE club_id = @c", ("c", clubId));
        await Exec("DELETE FROM clubs WHERE id = @c", ("c", clubId));
    }

    public Task AddMemberAsync(string clubId, string playerId, int role, long nowMs) => Exec(
        "INSERT INTO club_members (player_id, club_id, role, joined_ms, joined_seq, active_ms) " +
        "VALUES (@p, @c, @role, @now, (SELECT COALESCE(MAX(joined_seq), 0) + 1 FROM club_members WHERE club_id = @c), @now)",
        ("p", playerId), ("c", clubId), ("role", role), ("now", nowMs));

    public Task RemoveMemberAsync(string playerId) => Exec("DELETE FROM club_members WHERE player_id = @p", ("p", playerId));

    public Task SetRoleAsync(string playerId, int role) => Exec("UPDATE club_members SET role = @r WHERE player_id = @p", ("r", role), ("p", playerId));

    public Task TouchAsync(string playerId, long nowMs) => Exec("UPDATE club_members SET active_ms = @now WHERE player_id = @p", ("now", nowMs), ("p", playerId));

    // ---- Messages -----------------------------------------------------------------------------

    /// <summary>Adds a chat or system line; a club keeps its last <see cref="ClubRules.MaxMessages"/>.</summary>
    public async Task AddMessageAsync(string clubId, MessageRow m)
    {
        long n;
        await using (var cmd = Command("SELECT COALESCE(MAX(n), 0) + 1 FROM club_messages WHERE club_id = @c", ("c", clubId)))
            n = Convert.ToInt64(await cmd.ExecuteScalarAsync());
        await Exec("INSERT INTO club_messages (club_id, n, id, type, content, send_player_id, send_nickname, opt_player_id, opt_nickname, send_ms) " +
                   "VALUES (@c, @n, @id, @type, @content, @sp, @sn, @op, @on, @time)",
            ("c", clubId), ("n", n), ("id", m.Id), ("type", m.Type), ("content", m.Content), ("sp", m.SendPlayerId), ("sn", m.SendNickname),
            ("op", m.OptPlayerId), ("on", m.OptNickname), ("time", m.SendTime));
        // Trimmed now and then rather than at every line; reads take the newest anyway.
        if (n % 16 == 0) await Exec("DELETE FROM club_messages WHERE club_id = @c AND n <= @old", ("c", clubId), ("old", n - ClubRules.MaxMessages));
    }

    /// <summary>The newest lines, oldest first.</summary>
    public async Task<List<MessageRow>> MessagesAsync(string clubId, int limit)
    {
        await using var cmd = Command("SELECT id, type, content, send_player_id, send_nickname, opt_player_id, opt_nickname, send_ms " +
                                      "FROM club_messages WHERE club_id = @c ORDER BY n DESC LIMIT @limit", ("c", clubId), ("limit", limit));
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<MessageRow>();
        while (await r.ReadAsync())
            list.Add(new MessageRow(r.GetString(0), Convert.ToInt32(r.GetValue(1)), r.GetString(2), r.GetString(3), r.GetString(4),
                r.GetString(5), r.GetString(6), Convert.ToInt64(r.GetValue(7))));
        list.Reverse();
        return list;
    }

    // ---- Life requests ------------------------------------------------------------------------

    const string EnergyColumns = "id, club_id, player_id, nickname, progress, status, opt_records, send_ms";

    static EnergyRow ReadEnergy(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3),
        Convert.ToInt32(r.GetValue(4)), Convert.ToInt32(r.GetValue(5)), r.GetString(6), Convert.ToInt64(r.GetValue(7)));

    public async Task<List<EnergyRow>> EnergiesAsync(string clubId)
    {
        await using var cmd = Command("SELECT " + EnergyColumns + " FROM club_energies WHERE club_id = @c ORDER BY send_ms, id", ("c", clubId));
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<EnergyRow>();
        while (await r.ReadAsync()) list.Add(ReadEnergy(r));
        return list;
    }

    public async Task<EnergyRow?> EnergyAsync(string id)
    {
        await using var cmd = Command("SELECT " + EnergyColumns + " FROM club_energies WHERE id = @id", ("id", id));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? ReadEnergy(r) : null;
    }

    /// <summary>The player's request still taking gifts; a completed one waiting to be collected is not open.</summary>
    public async Task<EnergyRow?> OpenEnergyAsync(string playerId)
    {
        await using var cmd = Command("SELECT " + EnergyColumns + " FROM club_energies WHERE player_id = @p AND status = @open ORDER BY send_ms DESC",
            ("p", playerId), ("open", ClubRules.StatusNormal));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? ReadEnergy(r) : null;
    }

    public Task InsertEnergyAsync(EnergyRow e) => Exec(
        "INSERT INTO club_energies (" + EnergyColumns + ") VALUES (@id, @c, @p, @n, @progress, @status, @opt, @time)",
        ("id", e.Id), ("c", e.ClubId), ("p", e.SendPlayerId), ("n", e.SendNickname), ("progress", e.Progress), ("status", e.Status),
        ("opt", e.OptRecordsJson), ("time", e.SendTime));

    public Task UpdateEnergyAsync(EnergyRow e) => Exec(
        "UPDATE club_energies SET progress = @progress, status = @status, opt_records = @opt WHERE id = @id",
        ("progress", e.Progress), ("status", e.Status), ("opt", e.OptRecordsJson), ("id", e.Id));

    public Task DeleteEnergyAsync(string id) => Exec("DELETE FROM club_energies WHERE id = @id", ("id", id));

    public Task DeleteEnergiesOfAsync(string playerId) => Exec("DELETE FROM club_energies WHERE player_id = @p", ("p", playerId));

    public async Task<long?> LastAskAsync(string playerId)
    {
        await using var cmd = Command("SELECT asked_ms FROM club_energy_asks WHERE player_id = @p", ("p", playerId));
        var v = await cmd.ExecuteScalarAsync();
        return v == null || v is DBNull ? null : Convert.ToInt64(v);
    }

    public Task SetLastAskAsync(string playerId, long nowMs) => Exec(
        "INSERT INTO club_energy_asks (player_id, asked_ms) VALUES (@p, @now) ON CONFLICT (player_id) DO UPDATE SET asked_ms = excluded.asked_ms",
        ("p", playerId), ("now", nowMs));

    // ---- Lists --------------------------------------------------------------------------------

    const string ListSelect =
        "SELECT c.id, c.name, c.description, c.badge_id, c.require_level, c.seq, COUNT(m.player_id), COALESCE(SUM(p.level), 0) " +
        "FROM clubs c JOIN club_members m ON m.club_id = c.id LEFT JOIN players p ON p.id = m.player_id ";

    async Task<List<ClubListRow>> ListAsync(string sql, params (string, object)[] args)
    {
        await using var cmd = Command(sql, args);
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<ClubListRow>();
        while (await r.ReadAsync()) list.Add(new ClubListRow(ReadClub(r), Convert.ToInt32(r.GetValue(6)), Convert.ToInt64(r.GetValue(7))));
        return list;
    }

    /// <summary>Clubs with room whose required level the player has, fullest first; the player's own club left out.</summary>
    public Task<List<ClubListRow>> JoinableAsync(int level, string? exceptClub, int limit) => ListAsync(
        ListSelect + "WHERE c.require_level <= @level AND c.id <> @except GROUP BY c.id, c.name, c.description, c.badge_id, c.require_level, c.seq " +
        "HAVING COUNT(m.player_id) < @max ORDER BY COUNT(m.player_id) DESC, c.created_ms DESC LIMIT @limit",
        ("level", level), ("except", exceptClub ?? ""), ("max", ClubRules.MaxMembers), ("limit", limit));

    /// <summary>Clubs whose name holds the text (any case); an exact name first, then by the sum of levels.</summary>
    public Task<List<ClubListRow>> SearchAsync(string text, int limit) => ListAsync(
        ListSelect + "WHERE c.name_key LIKE @pattern ESCAPE '\\' GROUP BY c.id, c.name, c.description, c.badge_id, c.require_level, c.seq, c.name_key " +
        "ORDER BY CASE WHEN c.name_key = @key THEN 0 ELSE 1 END, COALESCE(SUM(p.level), 0) DESC, c.id LIMIT @limit",
        ("pattern", "%" + ClubText.EscapeLike(ClubText.NameKey(text)) + "%"), ("key", ClubText.NameKey(text)), ("limit", limit));

    /// <summary>The best clubs by the sum of their members' levels.</summary>
    public Task<List<ClubListRow>> RankingAsync(int limit) => ListAsync(
        ListSelect + "GROUP BY c.id, c.name, c.description, c.badge_id, c.require_level, c.seq " +
        "ORDER BY COALESCE(SUM(p.level), 0) DESC, COUNT(m.player_id) DESC, c.id LIMIT @limit", ("limit", limit));

    // ---- Feed ---------------------------------------------------------------------------------

    /// <summary>
    /// Writes a frame for the given members under the club's next sequence number; the servers deliver it once
    /// this transaction has committed (on PostgreSQL every server hears of it through NOTIFY).
    /// </summary>
    public async Task<long> PublishAsync(string clubId, string frame, IEnumerable<string> recipients, long nowMs)
    {
        long seq;
        await using (var cmd = Command("UPDATE clubs SET seq = seq + 1 WHERE id = @c RETURNING seq", ("c", clubId)))
            seq = Convert.ToInt64(await cmd.ExecuteScalarAsync());
        await Exec("INSERT INTO club_feed (club_id, seq, frame, recipients, created_ms) VALUES (@c, @seq, @frame, @to, @now)",
            ("c", clubId), ("seq", seq), ("frame", frame), ("to", string.Join(",", recipients)), ("now", nowMs));
        if (m_Shared) await Exec("SELECT pg_notify(@channel, @payload)", ("channel", m_Channel), ("payload", clubId + ":" + seq));
        Published.Add((clubId, seq));
        return seq;
    }
}
