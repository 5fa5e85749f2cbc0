/*
 * Builds in-memory clubs, member lists and chat messages by index arithmetic with no randomness,
 * so equal arguments give equal content. `Club` makes the base record, which `Recommended`
 * collects into a list and `WithMembers` fills with members. `Chat` then takes such a filled club
 * and picks its speakers from the member list, so it needs at least seven members, `playerId`
 * among them. Times count back from the `nowMs` the caller passes, not from a clock read here.
 */
using Project.Logic;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>Clubs, members and chat lines for the team views' samples; they live in memory only.</summary>
static class TeamSampleData
{
    /// <summary>
    /// `Club` wraps its index over these twenty names, so the default recommended list uses each
    /// once and ends on the row of wide letters.
    /// </summary>
    static readonly string[] s_Names =
    {
        "Puzzle Pals", "Tray Masters", "Triple Trouble", "Match Makers", "The Sorting Hat Club", "Cozy Corner",
        "Midnight Matchers", "Berry Bunch", "Coffee & Cubes", "Team Sparkle", "Lazy Sundays", "Quick Fingers",
        "Golden Tray", "Rainbow Riders", "Matchaholics", "The Third Match", "Pile Pickers", "Happy Hearts",
        "Level Legends", "WWWWWWWWWWWWWWWWWWWWWWWW",
    };

    static readonly string[] s_Players =
    {
        "Mia", "Noah", "Sophie", "Liam", "Emma", "Oliver", "Hannah", "Lucas", "Yuki", "Mateo", "Chloé", "Jonas",
        "Aiko", "Leonie", "Finn", "Sakura", "Paul", "Clara", "Ben", "Marie", "Elias", "Lena", "Max", "Ida",
    };

    /// <summary>
    /// Takes an index from 0 up; zero or fewer `members` means the count is derived, between 5 and
    /// 49. Index 7 gives "Berry Bunch", badge 8, required level 15 and 5 + 49 % 45 = 9 members. The
    /// member list is not filled here.
    /// </summary>
    public static ClubDetailInfo Club(int i, int members = 0, string? name = null)
    {
        var club = new ClubDetailInfo
        {
            id = "sample-club-" + i,
            name = name ?? s_Names[i % s_Names.Length],
            desc = i % 3 == 0 ? "Friendly team, everyone welcome! We help each other with lives every day." : i % 3 == 1 ? "Active players only." : "",
            badgeId = i % 20 + 1,
            requireLevel = i % 4 * 5,
            memberCount = members > 0 ? members : 5 + i * 7 % 45,
        };
        club.sumLevel = club.memberCount * 37;
        return club;
    }

    /// <summary>Twenty clubs as the recommended list gives them.</summary>
    public static RecommendClubs Recommended(int count = 20)
    {
        var list = new RecommendClubs();
        for (int i = 0; i < count; i++) list.clubs.Add(Club(i));
        return list;
    }

    /// <summary>A club of <paramref name="count"/> members, the player first as the leader when <paramref name="leader"/>.</summary>
    public static ClubDetailInfo WithMembers(int i, int count, string playerId, bool leader, long nowMs)
    {
        var club = Club(i, count);
        for (int m = 0; m < count; m++)
        {
            // The player sits at index 1, so `count` must be at least 2 for `Chat` to find them;
            // without `leader`, index 0 leads instead.
            bool me = m == 1;
            // Names repeat after 24 entries with the index appended, so index 24 is "Mia24";
            // indexes 1 and 7 have empty nicknames and index 3 a 24-letter one. Levels run 120,
            // 119, 116, 114.
            club.members.Add(new ClubMemberInfo
            {
                playerId = me ? playerId : "p" + (1000 + m),
                nickname = me ? "" : m == 7 ? "" : m == 3 ? "ABCDEFGHIJKLMNOPQRSTUVWX" : s_Players[m % s_Players.Length] + (m >= s_Players.Length ? m.ToString() : ""),
                level = 120 - m * 2 + (me ? 1 : 0),
                role = (leader ? me : m == 0) ? (int)CLUB_ROLE.Leader : (int)CLUB_ROLE.Player,
                lastActiveTime = nowMs - (m * 5400_000L + 60_000L),
                headImg = m % 8 + 1,
            });
        }
        // Replaces the estimate of 37 per member from `Club` with the real sum: two members give
        // 239, not 74.
        club.sumLevel = club.members.Sum(x => x.level);
        return club;
    }

    /// <summary>
    /// A chat as a busy team has it: short and long lines by the player and others, a life request at 3 of 5 that
    /// the player can help, the player's own request, and join, leave and kick lines.
    /// </summary>
    public static List<ClubMessage> Chat(ClubDetailInfo club, string playerId, long nowMs)
    {
        var other = club.members.First(m => m.playerId != playerId);
        var third = club.members.Last(m => m.playerId != playerId);
        long t = nowMs - 3 * 3600_000L;
        int n = 0;
        // Each call advances the shared `t` and `n`, so call order sets both time and id: the
        // first line is 173 minutes old, the tenth 110.
        ClubMessage Line(int type, ClubMemberInfo by, string content = "", int progress = 0, ClubMemberInfo? opt = null)
        {
            t += 7 * 60_000L;
            return new ClubMessage
            {
                id = "sample-message-" + n++, type = type, content = content, progress = progress, sendPlayerId = by.playerId,
                sendPlayerNickname = by.nickname, optPlayerId = opt?.playerId ?? "", optPlayerNickname = opt?.nickname ?? "", sendTime = t,
                status = (int)CLUB_MESSAGE_STATUS.normal,
            };
        }
        var me = club.members.First(m => m.playerId == playerId);
        // The phrase has 41 characters; five copies make 205, enough for the cut at 200.
        string longLine = string.Concat(Enumerable.Repeat("Two hundred characters make a long line: ", 5))[..200];
        return new List<ClubMessage>
        {
            Line((int)CLUB_MESSAGE_TYPE.JoinClub, other, opt: third),
            Line((int)CLUB_MESSAGE_TYPE.Common, other, "Welcome to the team!"),
            Line((int)CLUB_MESSAGE_TYPE.Common, me, "Thanks! Happy to be here."),
            Line((int)CLUB_MESSAGE_TYPE.Common, third, longLine),
            Line((int)CLUB_MESSAGE_TYPE.RequestLive, other, progress: 3),
            Line((int)CLUB_MESSAGE_TYPE.Common, me, "ok"),
            Line((int)CLUB_MESSAGE_TYPE.ExitClub, other, opt: club.members[5]),
            Line((int)CLUB_MESSAGE_TYPE.KickMember, other, opt: club.members[6]),
            Line((int)CLUB_MESSAGE_TYPE.RequestLive, me, progress: 1),
            Line(99, other, "A kind of message this build does not know yet."),
        };
    }
}
