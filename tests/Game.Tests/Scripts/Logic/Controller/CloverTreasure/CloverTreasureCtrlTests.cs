using System.Text;
using Kestrel.Utils.Timer;
using Newtonsoft.Json.Linq;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.Scripts.Logic.Controller.DailyBonus;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.CloverTreasure;

public class CloverTreasureCtrlTests : ControllerTestBase
{
    const string Key = "CloverTreasureReward";
    const int Week = 604800;
    const int Day = 86400;

    /// <summary>The first loop season's start: loop seasons 1, 2, 3 follow a week apart.</summary>
    static readonly DateTime S0 = new(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>The special season 9 starts ten weeks after the first loop season.</summary>
    const int SpecialWeek = 10;

    readonly ConfigFixture m_Tables;
    readonly PlayerPropertyCtrl m_Items = new();
    readonly StubLevelState m_Level = new(20);
    CloverTreasureCtrl m_Clover = null!;

    public CloverTreasureCtrlTests()
    {
        m_Tables = new ConfigFixture(load: false);
        UseTables(SeasonRows(), RewardRows(1, 2, 3, 9));
        Game.mainLevelState = m_Level;
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        m_Clover = Make();
    }

    static int Sec(DateTime t) => (int)(t - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>The shipped first season's look for every row, so only the schedule differs.</summary>
    static string SeasonRows(params (int Season, int IsLoop, int Start)[] rows)
    {
        if (rows.Length == 0)
            rows = new[] { (1, 1, Sec(S0)), (2, 1, Sec(S0) + Week), (3, 1, Sec(S0) + 2 * Week), (9, 0, Sec(S0) + SpecialWeek * Week) };
        var look = JArray.Parse(Encoding.UTF8.GetString(PackedConfigAssets.Read(ConfigAssetName.CloverTreasureSeasonConfigDataList)!))[0];
        return new JArray(rows.Select(r =>
        {
            var o = (JObject)look.DeepClone();
            o["Season"] = r.Season;
            o["IsLoop"] = r.IsLoop;
            o["SpecialSeasonStartTime"] = r.Start;
            return o;
        })).ToString();
    }

    /// <summary>Three levels per season: targets 30, 60, 90 giving 100, 200, 300 coins.</summary>
    static string RewardRows(params int[] seasons) => "[" + string.Join(",",
        from s in seasons from l in Enumerable.Range(1, 3)
        select $"{{\"Season\":{s},\"RewardLevel\":{l},\"RewardType\":10001,\"RewardCount\":{100 * l},\"TargetCloverNum\":{30 * l}}}") + "]";

    // The old table of three seasons, for records written before the season table.
    void UseTables(string seasons, string rewards) => m_Tables.Reload(
        (ConfigAssetName.CloverTreasureSeasonConfigDataList, seasons),
        (ConfigAssetName.CloverTreasureConfigDataList, rewards),
        (ConfigAssetName.CloverTreasureOldConfigDataList, RewardRows(1, 2, 3)));

    public override void Dispose()
    {
        m_Tables.Dispose();
        base.Dispose();
    }

    CloverTreasureCtrl Make()
    {
        var c = new CloverTreasureCtrl();
        c.Init(Game);
        Game.CloverTreasureCtrl = c;
        return c;
    }

    void Restart()
    {
        Saved[Key] = m_Clover.SaveContent;
        m_Clover = Make();
    }

    void At(DateTime utc) => Host.Clock.Set(utc);

    int Shown => m_Items.GetItemCount(ItemConst.Clover, true);

    /// <summary>A won level's clovers as the level-end dialog hands them over: pending first, then the ladder.</summary>
    void Win(int clovers)
    {
        m_Items.AddItem(ItemConst.Clover, clovers, ItemGotSourceType.level_pass, true);
        m_Clover.AddTempClover(clovers, false);
    }

    /// <summary>The lobby's arrival: pending clovers become owned.</summary>
    void Arrive() => m_Items.CleanTempPropertyDicWithID(ItemConst.Clover);

    void StartSeason(DateTime at)
    {
        At(at);
        Assert.True(m_Clover.CheckNewSeason());
        Assert.True(m_Clover.StartNewSeason());
    }

    [Theory]
    // days after the first loop start, main level, season taken (0: none due), its end in days after the first loop start
    [InlineData(3, 13, 0, 0)]                                          // below the unlock level nothing starts
    [InlineData(8, 14, 2, 14)]                                         // at it: the current week's loop season
    [InlineData(3 * 7 + 2, 20, 1, 4 * 7)]                              // the cycle of three weeks repeats
    [InlineData(SpecialWeek * 7 + 3, 20, 9, SpecialWeek * 7 + 10)]    // a special season runs a week from being reached
    [InlineData(SpecialWeek * 7 + 7, 20, 3, SpecialWeek * 7 + 14)]    // ... and is not taken after its week: the loop applies
    public void The_season_follows_the_game_clock(int days, int level, int season, int endDays)
    {
        m_Level.Level = level;
        m_Items.SetItemNum(ItemConst.Clover, 40);
        At(S0.AddDays(days));
        Assert.Equal(season != 0, m_Clover.CheckNewSeason());
        if (season == 0) return;
        Assert.True(m_Clover.StartNewSeason());
        Assert.Equal(season, m_Clover.GetCurSeason());
        Assert.Equal(S0.AddDays(endDays), DateTime.SpecifyKind(m_Clover.GetSeasonEndTime(), DateTimeKind.Utc));
        Assert.Equal(1, m_Clover.GetSeasonRewardLevel());
        Assert.Equal(0, Shown);
        Assert.Equal(season, m_Clover.getCurSeasonData()!.Season);
        Assert.False(m_Clover.CheckNewSeason());
    }

    [Fact]
    public void A_season_ends_after_its_week_and_the_next_starts_even_after_a_restart()
    {
        StartSeason(S0.AddDays(1));
        Win(35);
        Assert.Equal(2, m_Clover.GetSeasonRewardLevel());
        At(S0.AddDays(7).AddSeconds(-1));
        Restart();
        Assert.False(m_Clover.CheckNewSeason());
        At(S0.AddDays(7));
        Assert.True(m_Clover.CheckNewSeason());
        Assert.True(m_Clover.StartNewSeason());
        Assert.Equal((2, 1), (m_Clover.GetCurSeason(), m_Clover.GetSeasonRewardLevel()));
    }

    [Fact]
    public void A_clock_before_the_first_season_is_logged_and_keeps_the_season()
    {
        At(S0.AddDays(-1));
        Assert.True(m_Clover.CheckNewSeason());
        Assert.False(m_Clover.StartNewSeason());
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("utc nowTime == " + (Sec(S0) - Day)));
        Assert.Equal((1, DateTime.MinValue), (m_Clover.GetCurSeason(), m_Clover.GetSeasonEndTime()));
    }

    [Fact]
    public void The_developer_clock_shift_moves_the_game_clock_and_the_device_clock_together()
    {
        StartSeason(S0.AddDays(1));
        TimeUtil.ClockShift = Week;
        Assert.Equal(Sec(S0.AddDays(8)), TimeUtil.GetCurUtcTime());
        Assert.Equal(S0.AddDays(8), TimeUtil.DeviceClock.UtcNow);
        Assert.True(m_Clover.CheckNewSeason());
        Assert.True(m_Clover.StartNewSeason());
        Assert.Equal(2, m_Clover.GetCurSeason());
        TimeUtil.SetServerTime(Sec(S0.AddDays(1)));
        Assert.Equal(Sec(S0.AddDays(8)), TimeUtil.GetCurUtcTime());
    }

    [Theory]
    // clovers owned at the start, the wins (a comma separates wins before one arrival, a space an arrival),
    // reward level after, clovers shown after, coins waiting for the lobby
    [InlineData(25, "10", 2, 5, 100)]          // completes level 1, the surplus carries over
    [InlineData(25, "70", 2, 65, 100)]         // one level per win however many clovers
    [InlineData(25, "70 1", 3, 6, 300)]        // ... the next win completes the next; both rewards wait
    [InlineData(20, "5,5", 2, 0, 100)]         // two wins before an arrival count each clover once
    [InlineData(25, "10,60", 3, 5, 300)]       // two level-ups before an arrival keep both rewards
    [InlineData(0, "40 70 95", 4, 90, 600)]    // the last level: a full bar, every reward taken
    public void The_ladder_takes_clovers_level_by_level(int owned, string wins, int level, int shown, int coins)
    {
        StartSeason(S0.AddDays(1));
        m_Items.SetItemNum(ItemConst.Clover, owned);
        foreach (var visit in wins.Split(' '))
        {
            foreach (var win in visit.Split(',')) Win(int.Parse(win));
            Arrive();
        }
        Assert.Equal(level, m_Clover.GetSeasonRewardLevel());
        Assert.Equal(shown, Shown);
        Assert.Equal(level > 1, m_Clover.IsLevelUp);
        Assert.Equal(coins, m_Clover.GetRewardsDic()?.GetValueOrDefault(ItemConst.GoldID) ?? 0);
        Assert.Equal(level == 4, m_Clover.IsMaxRewardLevel());
        Restart();
        Assert.Equal((level, coins), (m_Clover.GetSeasonRewardLevel(), m_Clover.GetRewardsDic()?.GetValueOrDefault(ItemConst.GoldID) ?? 0));
        m_Clover.SetLevelUp();
        Assert.False(m_Clover.IsLevelUp);
        Assert.Null(m_Clover.GetRewardsDic());
    }

    [Fact]
    public void A_season_without_reward_rows_counts_as_every_reward_taken()
    {
        UseTables(SeasonRows((1, 1, Sec(S0)), (2, 1, Sec(S0) + Week)), RewardRows(1));
        m_Clover = Make();
        StartSeason(S0.AddDays(8));
        Assert.Equal(2, m_Clover.GetCurSeason());
        Assert.True(m_Clover.IsMaxRewardLevel());
        Assert.Equal(1, m_Clover.GetLevelTargetNum());
        Assert.Null(m_Clover.GetCommonRewardItemData());
        Win(10);
        Assert.False(m_Clover.IsLevelUp);
    }

    public static TheoryData<string, int, int, bool> Records => new()
    {
        // the saved text, season key of the tables, reward level, whether the season's look is known
        { "", 1, 1, true },
        { "{\"version\":1,\"season\":4,\"rewardLevel\":2,\"currentRoundEndDate\":\"2026-01-08T00:00:00\"}", 1, 2, false },
        { "{\"version\":1,\"season\":5,\"rewardLevel\":1,\"currentRoundEndDate\":\"2026-01-08T00:00:00\"}", 2, 1, false },
        { "{\"version\":0,\"season\":6,\"rewardLevel\":1,\"currentRoundEndDate\":\"2026-01-08T00:00:00\"}", 3, 1, false },
        // the earlier placeholder record: a version and a clover tally, no ladder
        { "{\"Version\":0,\"lastNewDayLocalSec\":1767571200,\"tempClover\":12}", 1, 1, true },
        { "{\"version\":2,\"season\":", 1, 1, true },
        { "[1,2]", 1, 1, true },
        { "null", 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Saved_records_are_read_or_fall_back_to_a_new_one(string text, int key, int level, bool look)
    {
        At(S0.AddDays(1));
        Saved[Key] = text;
        m_Clover = Make();
        Assert.Equal((key, level), (m_Clover.getCurSeason(), m_Clover.GetSeasonRewardLevel()));
        Assert.Equal(look, m_Clover.getCurSeasonData() != null);
    }

    [Fact]
    public void An_old_record_moves_to_the_current_tables_when_its_season_ends()
    {
        At(S0.AddDays(1));
        Saved[Key] = "{\"version\":1,\"season\":5,\"rewardLevel\":2,\"currentRoundEndDate\":\"2026-01-08T00:00:00\"}";
        m_Clover = Make();
        Assert.False(m_Clover.CheckNewSeason());
        At(S0.AddDays(7));
        Restart();
        Assert.Equal(CloverTreasureRewardData.CurrentVersion, m_Clover.SaveData.version);
        Assert.True(m_Clover.StartNewSeason());
        Assert.Equal(2, m_Clover.getCurSeasonData()!.Season);
    }
}
