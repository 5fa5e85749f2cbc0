/*
 * Starts two servers on one PostgreSQL database and has 60 players join the weekly contest through
 * both at once, so that only the database can settle the races. The answers must give each player
 * a single board, and then the tables are read directly to compare the entries with the kept group
 * counts. Last, a few players read through one server what was written through the other. Both
 * servers need the same group size and the same clock, or they would disagree on groups and
 * contest number.
 */
using System.Text.Json.Nodes;
using Npgsql;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests;

/// <summary>Two servers on one PostgreSQL database, the HTTP calls of the same players going through both.</summary>
public sealed class SharedDatabaseTests
{
    const int GroupSize = 7;

    static JsonObject Join(string name) => new()
    {
        ["score"] = 0, ["leaderboardType"] = 3, ["extraData"] = new JsonObject { ["nickname"] = name, ["avatar"] = "" },
    };

    [PostgresFact]
    public async Task Weekly_joins_through_two_servers_at_once_keep_one_board_per_player_and_every_group_within_its_size()
    {
        using var db = new TempStore();
        await using var one = await RunningServer.StartAsync("postgres", o => o.GroupSize = GroupSize, shared: db);
        await using var two = await RunningServer.StartAsync("postgres", o => o.GroupSize = GroupSize, shared: db);
        int number = one.Schedule.NumberAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        long racing = one.Schedule.TimesOf(number).Begin + 60_000;
        // Both clocks go to one minute after the contest begins, so joins through either server
        // belong to the number that the SQL below filters on.
        await one.SetClockAsync(racing);
        await two.SetClockAsync(racing);

        // Each player has a session on each server (two installs of one device) and joins through both at once, twice.
        const int players = 60;
        var sessions = await Task.WhenAll(Enumerable.Range(0, players).Select(async i => (await one.LoggedIn("d" + i), await two.LoggedIn("d" + i))));
        // Each player sends four joins, two per server, so 240 calls are under way before the
        // first answer is read.
        var joins = sessions.SelectMany((s, i) => new[] { s.Item1, s.Item2, s.Item2, s.Item1 }.Select(c => (Player: i, Call: c.PostAsync(ServerHost.PathJoin, Join("J" + i))))).ToList();
        await Task.WhenAll(joins.Select(j => j.Call));
        var boardOf = new Dictionary<int, string>();
        foreach (var (player, call) in joins)
        {
            var answer = await call;
            Assert.Null(answer.Error);
            var id = answer.Data!["leaderboardId"]!.GetValue<string>();
            // The first answer for a player is stored and compared with itself; later ones must
            // equal the stored id.
            Assert.Equal(boardOf.TryAdd(player, id) ? id : boardOf[player], id);
        }

        // One entry per player in the contest; each group within its size, filled in turn, its count the entries it holds.
        await using var c = new NpgsqlConnection(db.PostgresConnection);
        await c.OpenAsync();
        var entries = new List<(string Player, string Board)>();
        await using (var read = new NpgsqlCommand("SELECT e.player_id, e.board_id FROM entries e JOIN boards b ON b.id = e.board_id WHERE b.type = 3 AND b.number = @n", c))
        {
            read.Parameters.AddWithValue("n", number);
            await using var r = await read.ExecuteReaderAsync();
            while (await r.ReadAsync()) entries.Add((r.GetString(0), r.GetString(1)));
        }
        Assert.Equal(players, entries.Count);
        // Together with the count above this rules out both a missing player and one with two
        // entries.
        Assert.Equal(players, entries.Select(e => e.Player).Distinct().Count());
        var groups = new List<(int Group, int Members)>();
        await using (var read = new NpgsqlCommand("SELECT grp, members FROM weekly_groups WHERE number = @n ORDER BY grp", c))
        {
            read.Parameters.AddWithValue("n", number);
            await using var r = await read.ExecuteReaderAsync();
            while (await r.ReadAsync()) groups.Add((r.GetInt32(0), r.GetInt32(1)));
        }
        // 60 players in groups of 7 give eight groups of 7 and a last one of 4. The player count
        // must not be a multiple of the group size, or this would expect an extra group of 0.
        var full = Enumerable.Repeat(GroupSize, players / GroupSize).Append(players % GroupSize);
        Assert.Equal(full, groups.Select(g => g.Members));
        foreach (var (group, members) in groups)
            Assert.Equal(members, entries.Count(e => e.Board == ContestSchedule.WeeklyId(number, group)));

        // Either server lists the board joined through the other, and a score set through one is read through the other.
        for (int i = 0; i < players; i += 13)
        {
            // The steps of 13 sample players 0, 13, 26, 39 and 52.
            var list = (await sessions[i].Item2.PostAsync(ServerHost.PathAdvance, new JsonObject())).Data!["leaderboardList"]!.AsArray();
            var weekly = list.Single(b => b!["type"]!.GetValue<int>() == 3)!;
            Assert.Equal((boardOf[i], false), (weekly["id"]!.GetValue<string>(), weekly["needJoin"]!.GetValue<bool>()));
            // The score is written through the first server and read back through the second; i +
            // 1 keeps it above the 0 sent at the join, so a lost update shows.
            Assert.Null((await sessions[i].Item1.PostAsync(ServerHost.PathUpdate,
                new JsonObject { ["leaderboardId"] = boardOf[i], ["score"] = i + 1, ["extraData"] = new JsonObject { ["nickname"] = "J" + i } })).Error);
            var top = (await sessions[i].Item2.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = boardOf[i] })).Data!["entryList"]!.AsArray();
            Assert.Equal(i + 1, top.Single(e => e!["extraData"]!["nickname"]!.GetValue<string>() == "J" + i)!["score"]!.GetValue<int>());
        }
    }
}
