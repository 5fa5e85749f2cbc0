/*
 * Answers a player's club requests, from creating, joining and leaving clubs to chat and life
 * requests. HandleAsync checks the form of the body and picks a method; reads run on a plain
 * connection, while changes go through Write, which opens a transaction and hands the sequence
 * numbers of its frames to m_Published afterwards. Inside a change the order matters: lock the
 * player where its membership or cool-down may change, then lock the club, then read, check, write
 * and publish. A refusal is an ordinary return, so checks belong before the first write. Totals
 * and rules come from rows read under those locks.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using static TripleTray.Server.Club.ClubRules;

namespace TripleTray.Server.Club;

/// <summary>An answer: its code, the error text (the member at fault for a bad body) and the body of a success.</summary>
public sealed record ClubAnswer(int Code, string? Error, JsonNode? Data)
{
    /// <summary>
    /// The error text often names the body's field at fault, such as "clubId", so it has to follow
    /// the field names the client sends.
    /// </summary>
    public static ClubAnswer Fail(int code, string error) => new(code, error, null);
    /// <summary>
    /// One shared instance serves the changes that have nothing to return; with no JSON node in it,
    /// sharing it between requests is harmless.
    /// </summary>
    public static readonly ClubAnswer Done = new(Ok, null, null);
}

/// <summary>
/// The club methods. The player of the socket acts: a player id in a frame and a club id in a body grant nothing,
/// every id is checked against what the store holds, and a level is the passed level the uploads left, never one
/// from a body. Each change is one transaction, so a refused request changes nothing; its frames for the members
/// are written in it and delivered once it has committed.
/// </summary>
public sealed class ClubService
{
    readonly ClubStore m_Store;
    readonly ServerClock m_Clock;
    readonly ClubText m_Text;
    /// <summary>
    /// Called from Write once for each frame, in the order the frames were written, and not at all
    /// when the transaction throws.
    /// </summary>
    readonly Action<string, long> m_Published;

    /// <param name="published">Told of each frame written, after its commit (a club id and its sequence number).</param>
    public ClubService(ClubStore store, ServerClock clock, ClubText text, Action<string, long> published)
    {
        m_Store = store;
        m_Clock = clock;
        m_Text = text;
        m_Published = published;
    }

    /// <summary>Answers one request of the player.</summary>
    public async Task<ClubAnswer> HandleAsync(string player, string method, JsonNode? body)
    {
        var b = body as JsonObject;
        // A body that is an array, a string or a number is refused here; a missing body passes and
        // becomes an empty object, so get_club works without one while the other methods fail on
        // their first required field.
        if (body != null && b == null) return ClubAnswer.Fail(BadRequest, "logicData");
        b ??= new JsonObject();
        switch (method)
        {
            // Reads get no transaction, so two statements of one read may see the club before and
            // after someone else's change.
            case GetClub: return await m_Store.ReadAsync(t => GetClubAsync(t, player));
            case GetRecommendClubs: return await m_Store.ReadAsync(t => RecommendAsync(t, player));
            case SearchClubs:
            {
                var text = m_Text.Take(Str(b, "searchStr"), NameMin, NameMax);
                if (text == null) return ClubAnswer.Fail(BadRequest, "searchStr");
                var found = await m_Store.ReadAsync(t => t.SearchAsync(text, SearchCount));
                // A search without hits is an error answer, unlike the ranking and the
                // recommendations, which answer Ok with an empty list.
                return found.Count == 0 ? ClubAnswer.Fail(SearchEmpty, "no club found") : Clubs(found);
            }
            case GetLeaderboard: return Clubs(await m_Store.ReadAsync(t => t.RankingAsync(RankingCount)));
            case GetClubById:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                return await m_Store.ReadAsync(t => ClubByIdAsync(t, player, id));
            }
            case CreateClub:
            {
                var name = m_Text.Take(Str(b, "clubName"), NameMin, NameMax);
                if (name == null) return ClubAnswer.Fail(BadRequest, "clubName");
                // A description that is missing or not a string counts as empty text, and the
                // minimum of 0 leaves room for that.
                var desc = m_Text.Take(Str(b, "clubDesc") ?? "", 0, DescMax);
                if (desc == null) return ClubAnswer.Fail(BadRequest, "clubDesc");
                var badge = Int(b, "clubBadgeId", BadgeMin, BadgeMax);
                if (badge == null) return ClubAnswer.Fail(BadRequest, "clubBadgeId");
                // Only the range is checked here; CreateAsync compares the level with the player's
                // own, which needs the database.
                var level = Int(b, "clubRequiredLevel", 0, GameApi.MaxLevel);
                if (level == null) return ClubAnswer.Fail(BadRequest, "clubRequiredLevel");
                try
                {
                    // The await has to stay inside the try: returning the task itself would let
                    // the database's exception pass the catch below.
                    return await Write(t => CreateAsync(t, player, name, desc, badge.Value, level.Value));
                }
                catch (DbException e) when (IsUniqueViolation(e))
                {
                    // Two servers took the same name at once; the database let one of them have it.
                    return ClubAnswer.Fail(NameRepeat, "clubName");
                }
            }
            case UpdateClub:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                // An update replaces the description as a whole, so leaving the field out asks for
                // an empty one rather than keeping the old text.
                var desc = m_Text.Take(Str(b, "clubDesc") ?? "", 0, DescMax);
                if (desc == null) return ClubAnswer.Fail(BadRequest, "clubDesc");
                var badge = Int(b, "clubBadgeId", BadgeMin, BadgeMax);
                if (badge == null) return ClubAnswer.Fail(BadRequest, "clubBadgeId");
                // This field is "clubRequireLevel", while create_club reads "clubRequiredLevel";
                // the two spellings are part of the protocol and each error text repeats its own.
                var level = Int(b, "clubRequireLevel", 0, GameApi.MaxLevel);
                if (level == null) return ClubAnswer.Fail(BadRequest, "clubRequireLevel");
                return await Write(t => UpdateAsync(t, player, id, desc, badge.Value, level.Value));
            }
            case SendMessage:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                var content = m_Text.Take(Str(b, "content"), 1, ChatMax);
                if (content == null) return ClubAnswer.Fail(BadRequest, "content");
                return await Write(t => ChatAsync(t, player, id, content));
            }
            case JoinClub:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                return await Write(t => JoinAsync(t, player, id));
            }
            case ExitClub:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                return await Write(t => ExitAsync(t, player, id));
            }
            case ChangeClub:
            {
                var from = Id(b, "oldClubId");
                if (from == null) return ClubAnswer.Fail(BadRequest, "oldClubId");
                var to = Id(b, "newClubId");
                if (to == null) return ClubAnswer.Fail(BadRequest, "newClubId");
                return await Write(t => ChangeAsync(t, player, from, to));
            }
            case KickClub:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                // Only the form of the id is checked here; KickAsync looks for it among the club's
                // members.
                var who = Id(b, "optPlayerId");
                if (who == null) return ClubAnswer.Fail(BadRequest, "optPlayerId");
                return await Write(t => KickAsync(t, player, id, who));
            }
            case RequireEnergy:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                return await Write(t => AskAsync(t, player, id));
            }
            case GiveEnergy:
            case CollectEnergy:
            {
                var id = Id(b, "clubId");
                if (id == null) return ClubAnswer.Fail(BadRequest, "clubId");
                var message = Id(b, "messageId");
                if (message == null) return ClubAnswer.Fail(BadRequest, "messageId");
                // Giving and collecting take the same two ids, so they share the checks above and
                // part only here.
                return await Write(t => method == GiveEnergy ? GiveAsync(t, player, id, message) : CollectAsync(t, player, id, message));
            }
            default:
                return ClubAnswer.Fail(BadRequest, "method");
        }
    }

    /// <summary>Marks the member as seen now (the members' "lastActiveTime").</summary>
    public Task TouchAsync(string player) => m_Store.WriteAsync(async t =>
    {
        // Updates by player id alone, so for a player in no club it changes no row and is no
        // error. The 0 returned after it only satisfies WriteAsync, which wants a result.
        await t.TouchAsync(player, m_Clock.NowMs);
        return 0;
    });

    // The frames a change wrote go out once its transaction has committed.
    async Task<ClubAnswer> Write(Func<ClubTx, Task<ClubAnswer>> work)
    {
        List<(string Club, long Seq)>? published = null;
        var answer = await m_Store.WriteAsync(async t =>
        {
            // A refused change comes back as a normal answer, not an exception. Only a throw from
            // the work undoes what it has already written, which ChangeAsync relies on.
            var a = await work(t);
            // A batch run again starts with a new transaction: the last run's frames are the ones that count.
            published = t.Published;
            return a;
        });
        // The list is set whenever WriteAsync returns, since the work has then run at least once;
        // for a refusal made before any publish it is empty and nothing is announced.
        foreach (var (club, seq) in published!) m_Published(club, seq);
        return answer;
    }

    // ---- Reads --------------------------------------------------------------------------------

    async Task<ClubAnswer> GetClubAsync(ClubTx t, string player)
    {
        // Having no membership and having one whose club row is gone lead to the same NotExist
        // answer.
        var mine = await t.MembershipAsync(player);
        var club = mine == null ? null : await t.ClubAsync(mine.Value.ClubId);
        if (club == null) return ClubAnswer.Fail(NotExist, "not in a club");
        return new ClubAnswer(Ok, null, new JsonObject { ["clubInfo"] = await FullAsync(t, club, true) });
    }

    async Task<ClubAnswer> ClubByIdAsync(ClubTx t, string player, string id)
    {
        var club = await t.ClubAsync(id);
        if (club == null) return ClubAnswer.Fail(NotExist, "no such club");
        // The chat and the life requests are for the members.
        bool member = (await t.MembershipAsync(player))?.ClubId == id;
        return new ClubAnswer(Ok, null, new JsonObject { ["clubInfo"] = await FullAsync(t, club, member) });
    }

    async Task<ClubAnswer> RecommendAsync(ClubTx t, string player)
    {
        // A player without a profile counts as level 0 and is offered only clubs that require
        // level 0.
        var level = (await t.PlayerAsync(player))?.Level ?? 0;
        var mine = await t.MembershipAsync(player);
        return Clubs(await t.JoinableAsync(level, mine?.ClubId, RecommendCount));
    }

    /// <summary>
    /// List rows carry the counts computed by the query and leave members, messages and life
    /// requests empty; a client gets those through get_club or get_club_by_id.
    /// </summary>
    static ClubAnswer Clubs(List<ClubListRow> rows) =>
        new(Ok, null, new JsonObject { ["clubs"] = new JsonArray(rows.Select(r => (JsonNode)ClubJson.Detail(r.Club, r.MemberCount, r.SumLevel, [], [], [])).ToArray()) });

    /// <summary>
    /// Members, chat and life requests are read afresh, so inside a change they include what it has
    /// just written. The club row is used as passed in: a caller that changed it must pass the
    /// changed copy. Levels are summed as long because an int Sum throws on overflow.
    /// </summary>
    async Task<JsonObject> FullAsync(ClubTx t, ClubRow club, bool withChat)
    {
        var members = await t.MembersAsync(club.Id);
        var messages = withChat ? await t.MessagesAsync(club.Id, MaxMessages) : [];
        var energies = withChat ? await t.EnergiesAsync(club.Id) : [];
        return ClubJson.Detail(club, members.Count, members.Sum(m => (long)m.Level), members, messages, energies);
    }

    // ---- Changes ------------------------------------------------------------------------------

    async Task<ClubAnswer> CreateAsync(ClubTx t, string player, string name, string desc, int badge, int requireLevel)
    {
        // Held until the transaction ends, so two requests of one player on different servers
        // cannot both find it without a club and each add a membership.
        await t.LockPlayerAsync(player);
        if (await t.MembershipAsync(player) != null) return ClubAnswer.Fail(PlayerInClub, "already in a club");
        var me = await t.PlayerAsync(player);
        // A founder cannot ask for more than its own level: at level 30 a requirement of 30 passes
        // and 31 is refused. Without a profile only 0 passes.
        if (requireLevel > (me?.Level ?? 0)) return ClubAnswer.Fail(LevelHigh, "clubRequiredLevel");
        // Gives the usual clash a plain answer, but does not reserve the name; the UNIQUE name_key
        // column decides between two simultaneous creations, and HandleAsync turns that failure
        // into the same code.
        if (await t.NameTakenAsync(ClubText.NameKey(name))) return ClubAnswer.Fail(NameRepeat, "clubName");
        long now = m_Clock.NowMs;
        // The sequence starts at 0, as InsertClubAsync stores it, so the club's first frame will
        // be number 1.
        var club = new ClubRow(NewId("c"), name, desc, badge, requireLevel, 0);
        await t.InsertClubAsync(club, now);
        // The founder is the only member and gets the club in the answer, so no frame is
        // published.
        await t.AddMemberAsync(club.Id, player, RoleLeader, now);
        return new ClubAnswer(Ok, null, new JsonObject { ["clubInfo"] = await FullAsync(t, club, true) });
    }

    async Task<ClubAnswer> UpdateAsync(ClubTx t, string player, string id, string desc, int badge, int requireLevel)
    {
        var mine = await t.MembershipAsync(player);
        // Being in no club is NotExist here and in chat and the life requests, but PlayerNotInClub
        // in exit, change and kick; the client sees the difference.
        if (mine == null) return ClubAnswer.Fail(NotExist, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        var club = await t.LockClubAsync(id);
        if (club == null) return ClubAnswer.Fail(NotExist, "no such club");
        var members = await t.MembersAsync(id);
        var leader = members.FirstOrDefault(m => m.Role == RoleLeader);
        // The role comes from the list read under the club's lock, as leadership may have passed
        // on since the membership was read. A missing leader also fails this test, so the leader
        // is not null below.
        if (leader?.PlayerId != player) return ClubAnswer.Fail(NotLeader, "not the leader");
        if (requireLevel > leader.Level) return ClubAnswer.Fail(LevelHigh, "clubRequireLevel");
        await t.UpdateClubAsync(id, desc, badge, requireLevel);
        // The row was read before the update; without this copy the answer would show the old
        // settings.
        club = club with { Desc = desc, BadgeId = badge, RequireLevel = requireLevel };
        await PublishAsync(t, id, 7, new JsonObject { ["newBadgeId"] = badge, ["newDesc"] = desc, ["newRequireLevel"] = requireLevel },
            members.Select(m => m.PlayerId));
        return new ClubAnswer(Ok, null, new JsonObject { ["clubInfo"] = await FullAsync(t, club, true) });
    }

    async Task<ClubAnswer> ChatAsync(ClubTx t, string player, string id, string content)
    {
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(NotExist, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        // The club's lines are numbered in turn.
        if (await t.LockClubAsync(id) == null) return ClubAnswer.Fail(NotExist, "no such club");
        var me = await t.PlayerAsync(player);
        // The nickname is stored with the line, so old chat keeps the name its sender had when
        // writing.
        var line = new MessageRow(NewId("m"), MessageCommon, content, player, me?.Nickname ?? "", "", "", m_Clock.NowMs);
        await t.AddMessageAsync(id, line);
        // The author is among the recipients and receives its own line as a frame, since the
        // answer itself has no body.
        await PublishAsync(t, id, 1, new JsonObject { ["message"] = ClubJson.Message(line) }, await MemberIds(t, id));
        return ClubAnswer.Done;
    }

    async Task<ClubAnswer> JoinAsync(ClubTx t, string player, string id)
    {
        // Taken before the club's lock, here as in exit, change and asking for lives; taking them
        // in the other order could leave two transactions waiting on each other.
        await t.LockPlayerAsync(player);
        if (await t.MembershipAsync(player) != null) return ClubAnswer.Fail(PlayerInClub, "already in a club");
        return await EnterAsync(t, player, id);
    }

    // Puts the player (in no club now) into the club, with its notify for the others.
    async Task<ClubAnswer> EnterAsync(ClubTx t, string player, string id)
    {
        // Locked before the members are counted: with 49 members and two players joining at once,
        // the first makes 50 and the second, let in afterwards, is refused as MemberFull.
        var club = await t.LockClubAsync(id);
        if (club == null) return ClubAnswer.Fail(NotExist, "no such club");
        var members = await t.MembersAsync(id);
        if (members.Count >= MaxMembers) return ClubAnswer.Fail(MemberFull, "the club is full");
        var me = await t.PlayerAsync(player);
        if ((me?.Level ?? 0) < club.RequireLevel) return ClubAnswer.Fail(LevelLow, "level below the club's requirement");
        long now = m_Clock.NowMs;
        await t.AddMemberAsync(id, player, RolePlayer, now);
        // Built by hand to match the row MembersAsync would now return, with the same defaults for
        // a missing profile and one time for both joining and last activity.
        var joined = new MemberRow(player, me?.Nickname ?? "", me?.Level ?? 0, RolePlayer, now, me?.HeadId ?? 0, now);
        var line = new MessageRow(NewId("m"), MessageJoin, "", player, joined.Nickname, player, joined.Nickname, now);
        await t.AddMessageAsync(id, line);
        // The totals count the joiner though the frame does not go to it: a club of 12 sends a
        // count of 13 to the 12 earlier members.
        var after = members.Append(joined).ToList();
        // The joiner's answer holds the club; a notify would list it twice.
        await PublishAsync(t, id, 3, new JsonObject
        {
            ["message"] = ClubJson.Message(line),
            ["newMember"] = ClubJson.Member(joined),
            ["newSumLevel"] = after.Sum(m => (long)m.Level),
            ["newMemberCount"] = after.Count,
        }, members.Select(m => m.PlayerId));
        return new ClubAnswer(Ok, null, new JsonObject { ["clubInfo"] = await FullAsync(t, club, true) });
    }

    async Task<ClubAnswer> ExitAsync(ClubTx t, string player, string id)
    {
        await t.LockPlayerAsync(player);
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(PlayerNotInClub, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        var club = await t.LockClubAsync(id);
        if (club == null) return ClubAnswer.Fail(NotExist, "no such club");
        await LeaveAsync(t, player, club);
        return ClubAnswer.Done;
    }

    // Takes the player out of the club (locked): the longest-standing member leads after a leader, and the last one out removes the club.
    async Task LeaveAsync(ClubTx t, string player, ClubRow club)
    {
        var members = await t.MembersAsync(club.Id);
        // The caller must have checked the membership and locked the club; First throws if the
        // player is not in the list.
        var me = members.First(m => m.PlayerId == player);
        var rest = members.Where(m => m.PlayerId != player).ToList();
        await t.RemoveMemberAsync(player);
        // Drops the player's life requests, completed ones included. The time of the last ask is
        // in another table and stays, so leaving and rejoining does not shorten the cool-down.
        await t.DeleteEnergiesOfAsync(player);
        if (rest.Count == 0)
        {
            // The club's messages and feed go with it, so the method has to stop here: no member
            // is left to tell and no club row to number a frame from.
            await t.DeleteClubAsync(club.Id);
            return;
        }
        string newLeader = "";
        if (me.Role == RoleLeader)
        {
            // MembersAsync sorts by joining order, so the first of the rest has stood longest: if
            // the leader joined 1st and the others 4th and 9th, the 4th takes over. When a plain
            // member leaves, the name sent stays blank.
            newLeader = rest[0].PlayerId;
            await t.SetRoleAsync(newLeader, RoleLeader);
        }
        var line = new MessageRow(NewId("m"), MessageExit, "", player, me.Nickname, player, me.Nickname, m_Clock.NowMs);
        await t.AddMessageAsync(club.Id, line);
        await PublishAsync(t, club.Id, 4, new JsonObject
        {
            ["isRemoveClub"] = false,
            ["newLeaderPlayerId"] = newLeader,
            ["message"] = ClubJson.Message(line),
            ["newSumLevel"] = rest.Sum(m => (long)m.Level),
            ["newMemberCount"] = rest.Count,
        }, rest.Select(m => m.PlayerId));
    }

    async Task<ClubAnswer> ChangeAsync(ClubTx t, string player, string from, string to)
    {
        await t.LockPlayerAsync(player);
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(PlayerNotInClub, "not in a club");
        if (mine.Value.ClubId != from) return ClubAnswer.Fail(ClubIdError, "oldClubId");
        // Must come before any leaving: a lone member switching to its own club would delete it
        // and then find nothing to join, and others would lose their standing.
        if (to == from) return ClubAnswer.Fail(PlayerInClub, "already in that club");
        // Both clubs locked in one order, so two switches the other way round never wait on each other.
        bool fromFirst = string.CompareOrdinal(from, to) < 0;
        // With clubs c2 and c9, a switch from c9 to c2 and one from c2 to c9 both lock c2 first,
        // so one simply waits for the other.
        var first = await t.LockClubAsync(fromFirst ? from : to);
        var second = await t.LockClubAsync(fromFirst ? to : from);
        // Puts the rows back into their roles after the ordered locking; either may be null,
        // because a club disappears with its last member.
        var old = fromFirst ? first : second;
        var target = fromFirst ? second : first;
        if (old == null) return ClubAnswer.Fail(NotExist, "no such club");
        if (target == null) return ClubAnswer.Fail(NotExist, "no such club");
        // The new club's rules first: a switch that cannot join leaves the player where it was.
        if ((await t.MembersAsync(to)).Count >= MaxMembers) return ClubAnswer.Fail(MemberFull, "the club is full");
        if (((await t.PlayerAsync(player))?.Level ?? 0) < target.RequireLevel) return ClubAnswer.Fail(LevelLow, "level below the club's requirement");
        // Leaving comes first because player_id is the primary key of club_members: a player has
        // one membership row, and adding a second would fail.
        await LeaveAsync(t, player, old);
        // Locks the target again, which this transaction already holds, and repeats the room and
        // level checks before adding the member.
        var entered = await EnterAsync(t, player, to);
        // Checked above; should the join fail all the same, the whole switch is undone.
        if (entered.Code != Ok) throw new InvalidOperationException("switch could not join: " + entered.Code);
        return entered;
    }

    async Task<ClubAnswer> KickAsync(ClubTx t, string player, string id, string who)
    {
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(PlayerNotInClub, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        var club = await t.LockClubAsync(id);
        if (club == null) return ClubAnswer.Fail(NotExist, "no such club");
        var members = await t.MembersAsync(id);
        // The role is read under the club's lock, so a leader who has meanwhile lost the role is
        // refused.
        if (members.FirstOrDefault(m => m.PlayerId == player)?.Role != RoleLeader) return ClubAnswer.Fail(NotLeader, "not the leader");
        var kicked = members.FirstOrDefault(m => m.PlayerId == who);
        // Leaders cannot kick themselves: only leaving hands the leadership on, and a kick would
        // leave the club without a leader.
        if (kicked == null || who == player) return ClubAnswer.Fail(OptPlayerNotInClub, "optPlayerId");
        await t.RemoveMemberAsync(who);
        await t.DeleteEnergiesOfAsync(who);
        var me = members.First(m => m.PlayerId == player);
        var rest = members.Where(m => m.PlayerId != who).ToList();
        var line = new MessageRow(NewId("m"), MessageKick, "", player, me.Nickname, who, kicked.Nickname, m_Clock.NowMs);
        await t.AddMessageAsync(id, line);
        // The kicked player gets the frame too, though the totals leave it out: from a club of 10,
        // the count sent is 9 and the recipients are 10.
        await PublishAsync(t, id, 5, new JsonObject
        {
            ["kickMember"] = ClubJson.Member(kicked),
            ["message"] = ClubJson.Message(line),
            ["newSumLevel"] = rest.Sum(m => (long)m.Level),
            ["newMemberCount"] = rest.Count,
        }, rest.Select(m => m.PlayerId).Append(who));
        return ClubAnswer.Done;
    }

    // ---- Life requests ------------------------------------------------------------------------

    async Task<ClubAnswer> AskAsync(ClubTx t, string player, string id)
    {
        await t.LockPlayerAsync(player);
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(NotExist, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        if (await t.LockClubAsync(id) == null) return ClubAnswer.Fail(NotExist, "no such club");
        long now = m_Clock.NowMs;
        if (await t.OpenEnergyAsync(player) is { } open)
        {
            // The interval of 14,400,000 ms is four hours; a request 3 h 59 min old still blocks a
            // new one, and one of exactly four hours gives way.
            if (now - open.SendTime < AskIntervalMs) return ClubAnswer.Fail(RequestRefused, "a request is open");
            // The old request's frame is written before the new one's, so members see the first
            // one end or complete before the second appears.
            await GiveWayAsync(t, open);
        }
        // Covers requests no longer open, such as collected ones or those dropped on leaving a
        // club. The time is kept per player, so changing clubs does not reset it.
        if (await t.LastAskAsync(player) is long last && now - last < AskIntervalMs) return ClubAnswer.Fail(RequestRefused, "asked too recently");
        var me = await t.PlayerAsync(player);
        var ask = new EnergyRow(NewId("e"), id, player, me?.Nickname ?? "", 0, StatusNormal, "[]", now);
        await t.InsertEnergyAsync(ask);
        await t.SetLastAskAsync(player, now);
        await PublishAsync(t, id, 2, new JsonObject { ["message"] = ClubJson.Energy(ask) }, await MemberIds(t, id));
        return ClubAnswer.Done;
    }

    // A team too small to fill a request must not lock its asker out: once the cool-down is over, the open request
    // ends so a new one can be made. The gifts it holds are kept: with any, it completes and its asker collects the
    // one life a completed request brings; without, it ends (its frame takes it out of the chat).
    async Task GiveWayAsync(ClubTx t, EnergyRow open)
    {
        EnergyRow ended;
        if (open.Progress > 0)
        {
            ended = open with { Status = StatusComplete };
            await t.UpdateEnergyAsync(ended);
        }
        else
        {
            // The row is deleted, so the end status exists only in the frame that tells members to
            // drop the request.
            ended = open with { Status = StatusEnd };
            await t.DeleteEnergyAsync(open.Id);
        }
        await PublishAsync(t, open.ClubId, 6, new JsonObject { ["energyMsg"] = ClubJson.Energy(ended) }, await MemberIds(t, open.ClubId));
    }

    async Task<ClubAnswer> GiveAsync(ClubTx t, string player, string id, string messageId)
    {
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(NotExist, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        // Gifts to one club's requests take turns on this lock; otherwise two givers could read
        // the same progress and one gift would be lost on writing.
        if (await t.LockClubAsync(id) == null) return ClubAnswer.Fail(NotExist, "no such club");
        var ask = await t.EnergyAsync(messageId);
        // A request of another club gets the same answer as an unknown id.
        if (ask == null || ask.ClubId != id) return ClubAnswer.Fail(GiftRefused, "messageId");
        if (ask.SendPlayerId == player) return ClubAnswer.Fail(GiftRefused, "own request");
        // The givers are kept as a JSON array in the row. A stored value that parses to something
        // other than an array counts as no givers; text that is not JSON throws and ends the
        // request.
        var givers = JsonNode.Parse(ask.OptRecordsJson) as JsonArray ?? new JsonArray();
        if (ask.Status != StatusNormal || ask.Progress >= MaxGifts) return ClubAnswer.Fail(GiftRefused, "request complete");
        // One gift per player and request; the list of givers is what remembers it, so it must be
        // saved together with the progress.
        if (givers.Any(g => g?["playerId"]?.GetValue<string>() == player)) return ClubAnswer.Fail(GiftRefused, "given before");
        var me = await t.PlayerAsync(player);
        givers.Add(new JsonObject { ["playerId"] = player, ["nickname"] = me?.Nickname ?? "" });
        int progress = ask.Progress + 1;
        // With a maximum of 5, a fourth gift leaves the request open and the fifth completes it,
        // after which only its asker can act on it.
        ask = ask with { Progress = progress, Status = progress >= MaxGifts ? StatusComplete : StatusNormal, OptRecordsJson = givers.ToJsonString() };
        await t.UpdateEnergyAsync(ask);
        await PublishAsync(t, id, 6, new JsonObject { ["energyMsg"] = ClubJson.Energy(ask) }, await MemberIds(t, id));
        return ClubAnswer.Done;
    }

    async Task<ClubAnswer> CollectAsync(ClubTx t, string player, string id, string messageId)
    {
        var mine = await t.MembershipAsync(player);
        if (mine == null) return ClubAnswer.Fail(NotExist, "not in a club");
        if (mine.Value.ClubId != id) return ClubAnswer.Fail(ClubIdError, "clubId");
        if (await t.LockClubAsync(id) == null) return ClubAnswer.Fail(NotExist, "no such club");
        var ask = await t.EnergyAsync(messageId);
        // Unknown, another club's, another player's and not yet completed requests share one
        // refusal.
        if (ask == null || ask.ClubId != id || ask.SendPlayerId != player || ask.Status != StatusComplete)
            return ClubAnswer.Fail(GiftRefused, "messageId");
        // Deleting the row is what makes collecting a one-time act: a repeated request finds
        // nothing and is refused.
        await t.DeleteEnergyAsync(ask.Id);
        await PublishAsync(t, id, 6, new JsonObject { ["energyMsg"] = ClubJson.Energy(ask with { Status = StatusEnd }) }, await MemberIds(t, id));
        return ClubAnswer.Done;
    }

    /// <summary>
    /// Reads the members at the time of the call, so the player who acts is included.
    /// </summary>
    static async Task<IEnumerable<string>> MemberIds(ClubTx t, string club) => (await t.MembersAsync(club)).Select(m => m.PlayerId);

    // ---- Helpers ------------------------------------------------------------------------------

    // For the members online after the change: the hub of each server delivers to the ones connected to it.
    async Task PublishAsync(ClubTx t, string club, int type, JsonObject payload, IEnumerable<string> to)
    {
        // Turned into an array once, as callers pass lazy queries that would otherwise run again
        // for the count and for the writing. The store joins the ids with commas, so an id must
        // not contain one.
        var recipients = to.ToArray();
        // Types passed by the callers: 1 chat line, 2 new life request, 3 join, 4 exit, 5 kick, 6
        // life request changed, 7 club settings. With no recipients nothing is written and no
        // sequence number is used up.
        if (recipients.Length > 0) await t.PublishAsync(club, ClubJson.NotifyFrame(type, payload), recipients, m_Clock.NowMs);
    }

    /// <summary>
    /// Eight random bytes give 16 hex digits, 17 characters with a one-letter prefix, all letters
    /// and digits, so these ids pass the check in Id when a client sends them back.
    /// </summary>
    static string NewId(string prefix) => prefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    /// <summary>
    /// PostgreSQL reports 23505 for a unique violation. The SQLite exception is matched by type
    /// name, which avoids depending on that provider's type here, and its code 19 stands for a
    /// failed constraint of whatever kind.
    /// </summary>
    static bool IsUniqueViolation(DbException e) => e.SqlState == "23505" || e.GetType().Name == "SqliteException" && e.ErrorCode == 19;

    /// <summary>
    /// A missing field, a JSON null and a value of another type all give null, so callers need one
    /// test for them.
    /// </summary>
    static string? Str(JsonObject b, string name) => b[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    // Ids are the server's own: short, plain letters and digits.
    static string? Id(JsonObject b, string name)
    {
        var s = Str(b, name);
        // Length and characters are checked before any query: "c-1", an empty string or 65 letters
        // give null, which the callers answer with BadRequest.
        return s is { Length: > 0 and <= 64 } && s.All(char.IsAsciiLetterOrDigit) ? s : null;
    }

    static int? Int(JsonObject b, string name, int min, int max)
    {
        // The number's JSON text is parsed as an int, so 5 passes while 5.5, 1e2, the string "5"
        // and 3000000000, which overflows, give null instead of being rounded or converted.
        if (b[name] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !int.TryParse(v.ToJsonString(), out var i)) return null;
        // Both ends are allowed: for a badge, 1 and 20 pass while 0 and 21 give null.
        return i >= min && i <= max ? i : null;
    }
}
