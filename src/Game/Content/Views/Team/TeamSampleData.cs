using Project.Logic;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>Clubs, members and chat lines for the team views' samples; they live in memory only.</summary>
static class TeamSampleData
{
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
            bool me = m == 1;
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
        club.sumLevel = club.members.Sum(x => x.level);
        return club;
    }
}
