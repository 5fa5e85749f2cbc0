/*
 * Answers the leaderboard requests from generated data, so the views can run without a server.
 * Infos describes the three boards, QueryLeaderInfo pairs one of them with a list from Entries,
 * and Clubs feeds the club board. The callbacks run before the request method returns, while the
 * club list arrives as a UIEventBus broadcast. Lists are computed from the index and a seed, with
 * no randomness, so the same settings give the same entries; the board times move with the clock.
 */
using Kestrel.Event;
using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;

namespace TripleTray.Game.Content.Views.LeaderBoard;

/// <summary>
/// Boards held in memory for the leaderboard samples: a weekly contest of 120 with the player 40th, a global
/// board of 500 without the player, a local board, and 30 clubs. Nothing is sent and nothing is saved.
/// </summary>
public sealed class LeaderBoardSampleBackend : LeaderBoardBackend
{
    public const string PlayerId = "sample-player";
    public const string WeeklyId = "weekly_12_A", GlobalId = "global_all", LocalId = "local_DE";
    /// <summary>
    /// Has to equal the id that Clubs gives index 6: 6 % 19 + 1 = 7 and the suffix 6 make
    /// "club-07-6". Entries and MyClub repeat that club's badge 7 and ClubName(6), so change them
    /// together.
    /// </summary>
    public const string PlayerClubId = "club-07-6";

    static readonly string[] s_Names =
    {
        "Maximilian von Stromberg", "Hana", "Lukas", "さくら", "Émile", "Oliveira_Fernanda", "Kai", "Noor", "Jonas Weber",
        "ひかり", "Chen", "Aylin", "Mateo", "Freya", "Dmitri", "Zoë", "Ravi", "Ines", "Tomás", "Yuki",
    };

    /// <summary>
    /// When false, the board list and the board queries answer null. HasSession stays true, so this
    /// is a signed-in player without a connection.
    /// </summary>
    public bool Online = true;
    /// <summary>
    /// Swaps the running week 12 for week 13 in its claim state, with needJoin set.
    /// </summary>
    public bool WeekEnded;
    public int WeeklyCount = 120, WeeklyPlace = 40, GlobalCount = LeaderBoardRules.MaxEntries;

    /// <summary>
    /// The lambda defers the lookup of GameCtrl.Instance until the base class calls it.
    /// </summary>
    public LeaderBoardSampleBackend() : base(() => GameCtrl.Instance) { }

    public override string UserId => PlayerId;
    public override bool HasSession => true;
    public override bool IsOnline => Online;
    public override bool SocketConnected => Online;

    /// <summary>
    /// The board times are in milliseconds, so the seconds from GetTime are scaled up.
    /// </summary>
    long NowMs => TimeUtil.GetTime() * 1000;

    /// <summary>
    /// Built anew on each call with times relative to now, so a countdown starts over with every
    /// fetch. The running week reaches its award phase in 2 days 5 hours; the ended one closes in 9
    /// hours plus 1,234 seconds, that is 9:20:34.
    /// </summary>
    ResponseLeaderInfosEntity Infos() => new()
    {
        leaderboardList = new()
        {
            new SingleLeaderInfo { type = (int)LeaderBoardType.global, id = GlobalId, status = (int)LeaderBoardStatus.racing },
            new SingleLeaderInfo { type = (int)LeaderBoardType.local, id = LocalId, status = (int)LeaderBoardStatus.racing },
            WeekEnded
                ? new SingleLeaderInfo { type = (int)LeaderBoardType.week, id = "weekly_13", number = 13, status = (int)LeaderBoardStatus.claim,
                    needJoin = true, beginAt = NowMs - 5 * 86_400_000L, awardBeginAt = NowMs - 3_600_000L, endAt = NowMs + 9 * 3_600_000L + 1_234_000L }
                : new SingleLeaderInfo { type = (int)LeaderBoardType.week, id = WeeklyId, number = 12, status = (int)LeaderBoardStatus.racing,
                    beginAt = NowMs - 86_400_000L, awardBeginAt = NowMs + 2 * 86_400_000L + 5 * 3_600_000L, endAt = NowMs + 3 * 86_400_000L },
        },
    };

    public override void FetchLeaderInfos(Action<ResponseLeaderInfosEntity?> callback) => callback(Online ? Infos() : null);

    public override void JoinWeekly(Action<JoinResponseData?> callback) => callback(null);

    /// <summary>
    /// The score is dropped, so an upload does not change the boards.
    /// </summary>
    public override void UpLoadLeaderInfo(string id, int score, Action<UploadResponseData>? callback = null) =>
        callback?.Invoke(new UploadResponseData { leaderboardId = id });

    public override void QueryLeaderInfo(LeaderBoardType type, string id, Action<ResponseQueryLeaderInfoEntity?> callback)
    {
        if (!Online)
        {
            callback(null);
            return;
        }
        // The board is chosen by type alone and id is not read. First throws for a type that Infos
        // does not list.
        var info = Infos().leaderboardList!.First(x => x.type == (int)type);
        var board = new LeaderBoardRank
        {
            type = info.type, id = info.id, number = info.number, status = info.status, beginAt = info.beginAt, endAt = info.endAt, awardBeginAt = info.awardBeginAt,
        };
        // Arguments are count, player's place, top score and seed. The default week runs from 160
        // down to 41, with the player 40th at 121.
        var entries = type switch
        {
            LeaderBoardType.week => Entries(WeeklyCount, WeeklyPlace, 160, 7),
            LeaderBoardType.local => Entries(80, 12, 1800, 23),
            _ => Entries(GlobalCount, 0, 4200, 11),
        };
        callback(new ResponseQueryLeaderInfoEntity { leaderboard = board, entryList = entries });
    }

    /// <summary><paramref name="count"/> entries best first, the player at <paramref name="playerPlace"/> (0: absent).</summary>
    static List<PlayerRankItem> Entries(int count, int playerPlace, int top, int seed)
    {
        var list = new List<PlayerRankItem>(count);
        for (int i = 0; i < count; i++)
        {
            int place = i + 1;
            bool me = place == playerPlace;
            // Values 0 to 5 give a club and 6 to 8 none. With seed 7, index 1 gives 7 and no club,
            // index 2 gives 14 % 9 = 5 and "club-07".
            int club = (i * seed) % 9;
            var entry = new PlayerRankItem
            {
                playerId = me ? PlayerId : $"p{seed}-{place}",
                score = Math.Max(1, top - i),
                clubId = club < 6 ? $"club-{club + 2:00}" : "",
                clubBadgeId = club < 6 ? club + 2 : 0,
                clubName = club < 6 ? ClubName(club + 2) : "",
                // The first place carries a name of 24 letters, the longest the profile allows.
                extraData = new RankExtraData { nickname = s_Names[place == 1 ? 0 : 1 + (i + seed) % (s_Names.Length - 1)], headID = 1 + (i * 7 + seed) % LeaderBoardRules.HeadCount },
            };
            // One player shows as the service sent them: no extra data (the id and head 0).
            if (place == 5) entry.extraData = null!;
            if (me)
            {
                entry.clubId = PlayerClubId;
                entry.clubBadgeId = 7;
                entry.clubName = ClubName(6);
            }
            list.Add(entry);
        }
        return list;
    }

    static readonly string[] s_Clubs =
    {
        "Tray Masters", "Die Dreier", "Match Makers", "三つ星クラブ", "Les Triplés", "Puzzle Pals", "Night Owls", "Golden Trio", "Los Rápidos", "Kitsune",
    };

    /// <summary>
    /// Wraps round the ten names, so badge 12 gives the name at index 2.
    /// </summary>
    static string ClubName(int badge) => s_Clubs[badge % s_Clubs.Length];

    static readonly string[] s_Descriptions = { "Friendly players, daily lives for everyone!", "Wir spielen jeden Tag." };

    /// <summary>A name, club or description the sample boards give their players (player-supplied texts, in no language).</summary>
    public static bool IsSampleText(string text) =>
        s_Names.Contains(text) || s_Descriptions.Contains(text) || s_Clubs.Any(c => text == c || text.StartsWith(c + " ", StringComparison.Ordinal))
        || System.Text.RegularExpressions.Regex.IsMatch(text, @"^p\d+-\d+$");

    /// <summary>
    /// The index at the end of the id keeps it unique, since i % 19 repeats from 19 on. Names
    /// repeat after ten and get a number: index 10 is "Tray Masters 2". Level sums fall from 9000
    /// to 2040, so the list is already best first.
    /// </summary>
    public static List<ClubDetailInfo> Clubs() => Enumerable.Range(0, 30).Select(i => new ClubDetailInfo
    {
        id = $"club-{(i % 19) + 1:00}-{i}",
        name = ClubName(i) + (i >= s_Clubs.Length ? " " + (i / s_Clubs.Length + 1) : ""),
        desc = s_Descriptions[i % 3 == 0 ? 0 : 1],
        badgeId = i % 20 + 1,
        sumLevel = 9000 - i * 240,
        memberCount = 50 - i,
    }).ToList();

    public override void RequestTeamLeaderBoard() =>
        UIEventBus.Broadcast(MessageEventName.LEADER_GET_TEAM_LEADERBOARD, new RecommendClubs { clubs = Clubs() }, null);

    public override ClubDetailInfo? MyClub => new() { id = PlayerClubId, name = ClubName(6), badgeId = 7 };
}
