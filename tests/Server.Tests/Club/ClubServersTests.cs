/*
 * Runs two servers over one temporary store, with one club member connected to each, so whatever a
 * member hears from the other has crossed between servers. One test walks a single club through
 * joining, chat, energy gifts and a restart of the second server, and each stage relies on the
 * club, messages and notices left by the one before. Small helpers build the request bodies and
 * read the text out of a chat notice.
 */
using System.Text.Json.Nodes;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests.Club;

/// <summary>Servers sharing one PostgreSQL database: club frames cross between them through LISTEN/NOTIFY.</summary>
public sealed class ClubServersTests
{
    static JsonObject Club(string id) => new() { ["clubId"] = id };

    static string Line(JsonObject notify) => notify["message"]!["content"]!.GetValue<string>();

    [PostgresFact]
    public async Task Two_servers_deliver_chat_and_gifts_both_ways_in_order_and_a_restarted_one_catches_up_from_the_table()
    {
        using var db = new TempStore();
        var one = await RunningServer.StartAsync("postgres", shared: db);
        var two = await RunningServer.StartAsync("postgres", shared: db);
        try
        {
            await using var a = await ClubSocket.JoinAsync(one, "a", 10);
            // Not an await using, because this socket is closed midway, before its server stops.
            var b = await ClubSocket.JoinAsync(two, "b", 10);
            var made = await a.RequestAsync("create_club", new JsonObject { ["clubName"] = "Across", ["clubDesc"] = "", ["clubBadgeId"] = 1, ["clubRequiredLevel"] = 0 });
            var id = made["resData"]!["clubInfo"]!["id"]!.GetValue<string>();
            Assert.Equal(200, (await b.RequestAsync("join_club", Club(id)))["code"]!.GetValue<int>());
            Assert.Equal(b.Player, a.Notify(3)["newMember"]!["playerId"]!.GetValue<string>());

            // Lines from both sides at once: each member hears all of them, in one order, each side's in its own order.
            var sends = Enumerable.Range(0, 15).Select(async i =>
            {
                await a.SendAsync(Chat(id, "a" + i));
                await b.SendAsync(Chat(id, "b" + i));
            });
            // Select is lazy, so pair i + 1 starts only after pair i has been sent. That keeps
            // each side's lines going out in number order.
            foreach (var s in sends) await s;
            // 15 lines from each of two sides make 30, since a sender also hears its own.
            var heardByA = Enumerable.Range(0, 30).Select(_ => Line(a.Notify(1))).ToList();
            var heardByB = Enumerable.Range(0, 30).Select(_ => Line(b.Notify(1))).ToList();
            Assert.Equal(heardByA, heardByB);
            foreach (var side in new[] { "a", "b" })
                Assert.Equal(Enumerable.Range(0, 15).Select(i => side + i), heardByA.Where(l => l.StartsWith(side)));

            // Within the limit of twenty requests a second.
            await Task.Delay(1100);
            // Gifts both ways.
            Assert.Equal(200, (await b.RequestAsync("require_energy", Club(id)))["code"]!.GetValue<int>());
            var askOfB = a.Notify(2)["message"]!["id"]!.GetValue<string>();
            Assert.Equal(200, (await a.RequestAsync("give_energy", new JsonObject { ["clubId"] = id, ["messageId"] = askOfB }))["code"]!.GetValue<int>());
            // Takes B's own request off its notices, so that the next one read is A's request.
            b.Notify(2);
            Assert.Equal(1, b.Notify(6)["energyMsg"]!["progress"]!.GetValue<int>());
            Assert.Equal(200, (await a.RequestAsync("require_energy", Club(id)))["code"]!.GetValue<int>());
            var askOfA = b.Notify(2)["message"]!["id"]!.GetValue<string>();
            Assert.Equal(200, (await b.RequestAsync("give_energy", new JsonObject { ["clubId"] = id, ["messageId"] = askOfA }))["code"]!.GetValue<int>());
            // A may first hold the notice of its own gift to B, so notices are skipped until one
            // carries the id of A's request.
            var gift = a.Notify(6);
            while (gift["energyMsg"]!["id"]!.GetValue<string>() != askOfA) gift = a.Notify(6);
            Assert.Equal(1, gift["energyMsg"]!["progress"]!.GetValue<int>());

            // The second server stops; what is said meanwhile is read from the table once its member is back.
            await b.DisposeAsync();
            await two.DisposeAsync();
            await Task.Delay(1100);
            // Each line waits for its 200 before the next goes out, which fixes the order c0 to
            // c4.
            for (int i = 0; i < 5; i++) Assert.Equal(200, (await a.RequestAsync("send_message", Chat(id, "c" + i)["data"]!["logicData"]!.AsObject()))["code"]!.GetValue<int>());
            two = await RunningServer.StartAsync("postgres", shared: db);
            await using var back = await ClubSocket.JoinAsync(two, "b", 10);
            var messages = (await back.RequestAsync("get_club"))["resData"]!["clubInfo"]!["messages"]!.AsArray()
                .Where(m => m!["type"]!.GetValue<int>() == 1).Select(m => m!["content"]!.GetValue<string>()).ToList();
            // The 30 lines heard live and then the 5 missed ones, 35 in all, in the same order.
            Assert.Equal(heardByA.Concat(Enumerable.Range(0, 5).Select(i => "c" + i)), messages);
            await a.SendAsync(Chat(id, "d0"));
            Assert.Equal("d0", Line(back.Notify(1)));
        }
        finally
        {
            await one.DisposeAsync();
            // After the restart this variable holds the new server, the old one having been
            // disposed above.
            await two.DisposeAsync();
        }
    }

    /// <summary>
    /// Builds the whole frame for SendAsync; RequestAsync takes only the inner logicData.
    /// </summary>
    static JsonObject Chat(string club, string text) => new()
    {
        ["type"] = 3,
        ["data"] = new JsonObject { ["module"] = "club", ["method"] = "send_message", ["logicData"] = new JsonObject { ["clubId"] = club, ["content"] = text } },
    };
}
