/*
 * Runs the same cases against each store kind that Stores.Kinds names, so the stores must agree on
 * logins, saves, weekly groups and rankings. Open prepares a store and its schema on the TempStore
 * that the test instance owns, so opening a kind twice in one test gives a second store on the
 * same data; the tests of persistence, schema upgrade and commits rely on that. The concurrent
 * tests start many calls before awaiting them and check only what must hold in whatever order they
 * land. Times are plain numbers passed in, not read from a clock.
 */
using TripleTray.Server.Storage;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests.Storage;

/// <summary>The same cases against every store.</summary>
public sealed class GameStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no data passes from one case
    /// or store kind to another.
    /// </summary>
    readonly TempStore m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    /// <summary>
    /// Some tests call this again on data that already exists, so InitAsync has to accept a
    /// database that is already set up.
    /// </summary>
    async Task<IGameStore> Open(string kind)
    {
        var store = m_Temp.Open(kind);
        await store.InitAsync();
        return store;
    }

    /// <summary>
    /// Builds the record a join needs when it opens a group: Week(5, 2) has the id weekly_5_2. The
    /// fixed times let a stored board be compared with a fresh record by value.
    /// </summary>
    static BoardRecord Week(int number, int group) => new($"weekly_{number}_{group}", 3, number, 1000, 2000, 3000);

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_device_keeps_its_player_and_each_login_token_finds_it(string kind)
    {
        await using var store = await Open(kind);
        var first = await store.LoginAsync("device-a", "p1", "hash-1", 10);
        // The offered id counts only for a device not seen before; here p1 stays and p-unused is
        // dropped, while the new token works beside the old one.
        var again = await store.LoginAsync("device-a", "p-unused", "hash-2", 20);
        var other = await store.LoginAsync("device-b", "p2", "hash-3", 30);

        Assert.Equal(new LoginRecord("p1", true, null), first);
        Assert.Equal(new LoginRecord("p1", false, null), again);
        Assert.Equal("p2", other.PlayerId);
        Assert.Equal("p1", await store.FindPlayerByTokenAsync("hash-1"));
        Assert.Equal("p1", await store.FindPlayerByTokenAsync("hash-2"));
        Assert.Null(await store.FindPlayerByTokenAsync("hash-x"));
        Assert.Equal("p2", await store.FindPlayerByTokenAsync("hash-3"));

        // A login a month later drops that player's old sessions.
        await store.LoginAsync("device-a", "p-unused", "hash-4", 20 + SqlGameStore.SessionLifetimeMs + 1);
        // hash-2 was stored at 20 and the login comes at 20 + SessionLifetimeMs + 1, one past the
        // lifetime. The other player's hash-3, stored at 30, is still within it.
        Assert.Null(await store.FindPlayerByTokenAsync("hash-2"));
        Assert.Equal("p1", await store.FindPlayerByTokenAsync("hash-4"));
        Assert.Equal("p2", await store.FindPlayerByTokenAsync("hash-3"));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_save_comes_back_at_the_next_login_and_a_level_upload_keeps_it(string kind)
    {
        await using var store = await Open(kind);
        await store.LoginAsync("device-a", "p1", "h1", 10);
        const string save = "{\"MainPlay\":\"{\\\"CurrLevelId\\\":7}\"}";
        await store.SaveAsync("p1", save, null, 6, "Ann", 3, 20);
        // The level upload replaces level, name and head id but carries no save, so the JSON
        // stored before it must survive.
        await store.SetLevelAsync("p1", 8, "Ann B", 4, 30);

        Assert.Equal(save, (await store.LoginAsync("device-a", "px", "h2", 40)).SaveJson);
        Assert.Equal(new PlayerRecord("p1", "Ann B", 4, 8, save), await store.GetPlayerAsync("p1"));
        Assert.Null(await store.GetPlayerAsync("nobody"));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Joins_fill_a_group_before_opening_the_next_and_a_second_join_keeps_the_board(string kind)
    {
        await using var store = await Open(kind);
        var ids = new List<string>();
        // With a group size of 2, a and b fill group 1 and c opens group 2. The joins are awaited
        // one by one because the expected ids depend on their order.
        foreach (var p in new[] { "a", "b", "c" })
            ids.Add(await store.JoinWeeklyAsync(p, 5, 2, g => Week(5, g), "{}", 1));

        Assert.Equal(new[] { "weekly_5_1", "weekly_5_1", "weekly_5_2" }, ids);
        Assert.Equal("weekly_5_1", await store.JoinWeeklyAsync("a", 5, 2, g => Week(5, g), "{}", 2));
        Assert.Equal("weekly_5_2", await store.FindWeeklyBoardAsync("c", 5));
        Assert.Null(await store.FindWeeklyBoardAsync("c", 6));
        Assert.Equal(Week(5, 2), await store.GetBoardAsync("weekly_5_2"));
        Assert.True(await store.HasEntryAsync("weekly_5_1", "b"));
        Assert.False(await store.HasEntryAsync("weekly_5_1", "c"));
        // A score update writes only an entry the player has.
        Assert.True(await store.UpdateScoreAsync("weekly_5_1", "b", 4, "{}", 5));
        Assert.False(await store.UpdateScoreAsync("weekly_5_1", "c", 4, "{}", 5));
        Assert.False(await store.HasEntryAsync("weekly_5_1", "c"));
        // A join enters with score 0, so a ranks below b, whose score was just set to 4.
        Assert.Equal(new[] { ("b", 4), ("a", 0) }, (await store.TopAsync("weekly_5_1", 10)).Select(e => (e.PlayerId, e.Score)));
        // A new contest starts its groups again.
        Assert.Equal("weekly_6_1", await store.JoinWeeklyAsync("c", 6, 2, g => Week(6, g), "{}", 3));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Many_joins_at_once_never_overfill_a_group(string kind)
    {
        await using var store = await Open(kind);
        // Each player twice, and a second contest beside: a player gets one board of each contest.
        var joins = Enumerable.Range(0, 80).Select(i => store.JoinWeeklyAsync("p" + i % 40, 9, 7, g => Week(9, g), "{}", i)).ToList();
        // These joins start while the 80 above are still pending, so the groups of contests 9 and
        // 10 are filled side by side.
        var other = Enumerable.Range(0, 10).Select(i => store.JoinWeeklyAsync("p" + i, 10, 7, g => Week(10, g), "{}", i)).ToList();
        var ids = await Task.WhenAll(joins);
        // Calls i and i + 40 are the two joins of one player, because the name uses i % 40.
        for (int i = 0; i < 40; i++) Assert.Equal(ids[i], ids[i + 40]);
        var sizes = ids.Take(40).GroupBy(x => x).Select(g => g.Count()).OrderByDescending(n => n).ToArray();
        // 40 distinct players in groups of 7 make five full groups and one of 5; sorting by size
        // leaves out which group a player landed in.
        Assert.Equal(new[] { 7, 7, 7, 7, 7, 5 }, sizes);
        Assert.Equal(new[] { 7, 3 }, (await Task.WhenAll(other)).GroupBy(x => x).Select(g => g.Count()).OrderByDescending(n => n));
        // The kept counts are the members the groups hold (a player counted twice would fill group 6 early).
        Assert.Equal("weekly_9_6", await store.JoinWeeklyAsync("late", 9, 7, g => Week(9, g), "{}", 99));
        // Group 6 held 5 entries, so the late player makes 6.
        Assert.Equal(6, (await store.TopAsync("weekly_9_6", 50)).Count);
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_failing_join_among_many_at_once_fails_alone(string kind)
    {
        await using var store = await Open(kind);
        // The size of 50 leaves room for all of them, so a second group would mean that the failed
        // join disturbed the count.
        var joins = Enumerable.Range(0, 20).Select(i => store.JoinWeeklyAsync("p" + i, 4, 50, g => Week(4, g), "{}", i)).ToList();
        // An entry without its text breaks the write; the joins beside it still land.
        var broken = store.JoinWeeklyAsync("bad", 4, 50, g => Week(4, g), null!, 1);
        await Assert.ThrowsAnyAsync<Exception>(() => broken);
        Assert.All(await Task.WhenAll(joins), id => Assert.Equal("weekly_4_1", id));
        Assert.Equal(20, (await store.TopAsync("weekly_4_1", 50)).Count);
        // The failed join must leave no membership behind, not only report its error.
        Assert.Null(await store.FindWeeklyBoardAsync("bad", 4));
        Assert.Equal("weekly_4_1", await store.JoinWeeklyAsync("next", 4, 50, g => Week(4, g), "{}", 2));
        Assert.Equal(21, (await store.TopAsync("weekly_4_1", 50)).Count);
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task The_top_is_best_first_ties_by_who_got_there_first_and_bounded(string kind)
    {
        await using var store = await Open(kind);
        await store.EnsureBoardAsync(new BoardRecord("global", 1, 0, 0, 9, 9));
        // late is written first but with time 30 against 20 for early, so the tie must be settled
        // by the time passed in, not by the order of writing.
        await store.RaiseScoreAsync("global", "late", 5, "{\"nickname\":\"L\"}", 30);
        await store.RaiseScoreAsync("global", "early", 5, "{\"nickname\":\"E\"}", 20);
        await store.RaiseScoreAsync("global", "best", 9, "{}", 40);
        await store.RaiseScoreAsync("global", "low", 1, "{}", 10);
        // The same score again keeps its time and takes the new name.
        Assert.Equal(5, await store.RaiseScoreAsync("global", "early", 5, "{\"nickname\":\"E2\"}", 50));

        // Had the repeated score moved the time of early from 20 to 50, late with 30 would now
        // come before it. The limit of 3 cuts off low.
        var top = await store.TopAsync("global", 3);
        Assert.Equal(new[] { "best", "early", "late" }, top.Select(e => e.PlayerId));
        Assert.Equal("{\"nickname\":\"E2\"}", top[1].ExtraJson);

        // A higher score moves the entry and its time; a lower one changes nothing, not even the name.
        Assert.Equal(6, await store.RaiseScoreAsync("global", "late", 6, "{\"nickname\":\"L2\"}", 60));
        // The answer is the score held after the call, so a lower upload gets back 6, not the 0 it
        // sent.
        Assert.Equal(6, await store.RaiseScoreAsync("global", "late", 0, "{\"nickname\":\"L3\"}", 70));
        await store.RaiseScoreAsync("global", "late", 5, "{}", 80);
        var all = await store.TopAsync("global", 10);
        Assert.Equal(new[] { ("best", 9), ("late", 6), ("early", 5), ("low", 1) }, all.Select(e => (e.PlayerId, e.Score)));
        Assert.Equal("{\"nickname\":\"L2\"}", all[1].ExtraJson);
        Assert.Empty(await store.TopAsync("nothing", 10));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Data_outlives_the_store_object(string kind)
    {
        await using (var store = await Open(kind))
        {
            await store.LoginAsync("device-a", "p1", "h1", 10);
            await store.EnsureBoardAsync(new BoardRecord("global", 1, 0, 0, 9, 9));
            // A second add of the same board keeps the first.
            await store.EnsureBoardAsync(new BoardRecord("global", 1, 5, 5, 5, 5));
        }
        // The first store is disposed by now, so what is read here must come from the database and
        // not from its memory.
        await using var reopened = await Open(kind);
        Assert.Equal("p1", await reopened.FindPlayerByTokenAsync("h1"));
        Assert.Equal(new BoardRecord("global", 1, 0, 0, 9, 9), await reopened.GetBoardAsync("global"));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Racing_uploads_keep_the_newest_an_older_one_writes_nothing_and_one_without_a_sequence_is_kept(string kind)
    {
        // A small pool: the database is shared, and eight connections already make the writes overlap.
        await using var store = kind == "postgres" ? new PostgresGameStore(m_Temp.PostgresConnection + ";Maximum Pool Size=8") : m_Temp.Open(kind);
        await store.InitAsync();
        await store.LoginAsync("device-a", "p1", "h1", 10);
        // A fixed shuffle: 61 is prime, so n * 37 % 61 gives each n from 1 to 60 a different sort
        // key. The order starts 33, 5, 38, as 33 * 37 = 1221 leaves 1, and it is the same on each
        // run.
        var order = Enumerable.Range(1, 60).OrderBy(n => (n * 37) % 61).ToList();
        var kept = await Task.WhenAll(order.Select(n => Task.Run(() => store.SaveAsync("p1", "{\"n\":" + n + "}", n, n, "Ann", 0, 20 + n))));
        // kept follows the shuffled order, hence the IndexOf. Only number 60 is sure to be
        // written; whether a lower one was depends on what landed before it.
        Assert.True(kept[order.IndexOf(60)]);
        var held = await store.GetPlayerAsync("p1");
        Assert.Equal(new PlayerRecord("p1", "Ann", 0, 60, "{\"n\":60}", 60), held);

        // 59 is below the held 60, so the call answers false, and the whole record, name and head
        // id included, must stay as it was.
        Assert.False(await store.SaveAsync("p1", "{\"n\":1}", 59, 1, "Old", 5, 500));
        Assert.Equal(held, await store.GetPlayerAsync("p1"));
        Assert.True(await store.SaveAsync("p1", "{}", null, 3, "Ann", 0, 600));
        // A save without a sequence also clears the held one, so there is nothing left to compare
        // with and the low number 2 is accepted next.
        Assert.Null((await store.GetPlayerAsync("p1"))!.SaveSeq);
        Assert.True(await store.SaveAsync("p1", "{\"n\":2}", 2, 2, "Ann", 0, 700));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_database_made_before_uploads_carried_a_sequence_gets_the_column_and_keeps_its_saves(string kind)
    {
        await using (var first = await Open(kind))
        {
            await first.LoginAsync("device-a", "p1", "h1", 10);
            await first.SaveAsync("p1", "{\"old\":1}", null, 4, "Ann", 0, 20);
        }
        // The first store must be closed before this, as the table is changed behind its back. The
        // next Open then finds the older schema, and its InitAsync has to add the column.
        await DropSequenceColumn(kind);
        await using var store = await Open(kind);
        // The record is built without a sequence, so the old save must come back with SaveSeq
        // null. That is why 5 is accepted below, and 4 is then refused against it.
        Assert.Equal(new PlayerRecord("p1", "Ann", 0, 4, "{\"old\":1}"), await store.GetPlayerAsync("p1"));
        Assert.True(await store.SaveAsync("p1", "{\"new\":1}", 5, 5, "Ann", 0, 30));
        Assert.False(await store.SaveAsync("p1", "{\"new\":0}", 4, 4, "Ann", 0, 40));
    }

    /// <summary>
    /// Changes the table over a raw connection, since the upgrade under test would put the column
    /// back if a store were opened for it.
    /// </summary>
    async Task DropSequenceColumn(string kind)
    {
        System.Data.Common.DbConnection c = kind == "postgres"
            ? new Npgsql.NpgsqlConnection(m_Temp.PostgresConnection)
            : new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(m_Temp.Dir, "tripletray.db"));
        await using (c)
        {
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "ALTER TABLE players DROP COLUMN save_seq";
            await cmd.ExecuteNonQueryAsync();
        }
        // Disposing a pooled SQLite connection keeps the file open underneath; clearing the pools
        // closes those handles before the store is opened again.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_failing_write_among_many_at_once_fails_alone(string kind)
    {
        await using var store = await Open(kind);
        await store.LoginAsync("device-a", "p1", "h1", 10);
        // A new device given an id already taken breaks the key; the writes beside it still land.
        var writes = new List<Task>();
        for (int i = 0; i < 20; i++) writes.Add(store.RaiseScoreAsync("global", "q" + i, i, "{}", 20));
        // device-b is unknown, so the store tries to create a player p1, which already exists. The
        // call is made between the other writes and not awaited yet, so that it can overlap with
        // them.
        var clash = store.LoginAsync("device-b", "p1", "h2", 20);
        writes.Add(store.SaveAsync("p1", "{}", null, 3, "Ann", 1, 20));
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => clash);
        // Awaiting the rest throws if the failed login took any of them down with it.
        await Task.WhenAll(writes);

        Assert.Equal(20, (await store.TopAsync("global", 50)).Count);
        Assert.Equal(3, (await store.GetPlayerAsync("p1"))!.Level);
        // The login must fail as a whole: its token may not lead to a player.
        Assert.Null(await store.FindPlayerByTokenAsync("h2"));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_write_is_answered_only_once_it_is_committed(string kind)
    {
        await using var store = await Open(kind);
        await store.LoginAsync("device-a", "p1", "h1", 10);
        // A second store on the same data sees only what is committed.
        await using var other = await Open(kind);
        // All 60 writes are started before the first is awaited, so they are in flight together
        // when the answers begin to arrive.
        var scores = Enumerable.Range(0, 60).Select(i => store.RaiseScoreAsync("global", "q" + i, i, "{}", 20)).ToList();
        var save = store.SaveAsync("p1", "{\"a\":\"1\"}", null, 5, "Ann", 1, 30);
        for (int i = 0; i < scores.Count; i++)
        {
            await scores[i];
            // Read right after the single answer, while later writes may still be pending; an
            // answer given before its commit could leave the entry missing here.
            Assert.Contains(await other.TopAsync("global", 100), e => e.PlayerId == "q" + i && e.Score == i);
        }
        await save;
        Assert.Equal(5, (await other.GetPlayerAsync("p1"))!.Level);
    }

    [PostgresFact]
    public async Task PostgreSQL_is_at_hand_for_the_storage_tests()
    {
        Assert.True(Stores.PostgresConnection != null, Stores.PostgresVariable + " must name a PostgreSQL database in CI");
        await using var store = await Open("postgres");
        // Opening the store sets up the schema, and one lookup that finds nothing shows that
        // queries run against it.
        Assert.Null(await store.FindPlayerByTokenAsync("none"));
    }
}
