/*
 * Checks the daily bonus controller against a small generated table and a clock the tests move.
 * The constructor loads the table and puts the item controller into Game before it makes the
 * controller under test. Most scenarios run through Play, which turns a short script into claims,
 * day changes and restarts. Rewards are read back as pending coins, whose amount tells which round
 * and day paid them. A restart passes on the saved text while the clock and the items live on.
 */
using System.Text;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.DailyBonus;

public class DailyBonusCtrlTests : ControllerTestBase
{
    const string Key = "daily.bonus.save";

    // Two rounds of seven days: day d of round r gives 10 * r + d coins.
    static string Rows(Func<int, int, string>? reward = null) => "[" + string.Join(",",
        from r in Enumerable.Range(1, 2) from d in Enumerable.Range(1, 7)
        select $"{{\"ID\":{(r - 1) * 7 + d},\"Days\":{d},\"Round\":{r},\"Reward\":\"{(reward ?? ((rr, dd) => $"10001-{10 * rr + dd}"))(r, d)}\"}}") + "]";

    readonly ConfigFixture m_Tables;
    readonly PlayerPropertyCtrl m_Items = new();
    DailyBonusCtrl m_Bonus = null!;

    public DailyBonusCtrlTests()
    {
        m_Tables = new ConfigFixture(load: false);
        // The table has to be in place before Make, because a controller made on a refused table
        // keeps its feature off.
        UseTable(Rows());
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        m_Bonus = Make();
    }

    void UseTable(string rows) => m_Tables.Reload((ConfigAssetName.DailyRewardConfigDataList, rows));

    public override void Dispose()
    {
        m_Tables.Dispose();
        base.Dispose();
    }

    DailyBonusCtrl Make()
    {
        var c = new DailyBonusCtrl();
        c.Init(Game);
        return c;
    }

    /// <summary>Writes the record and starts the game again from it.</summary>
    void Restart()
    {
        // m_Items and the clock are not remade, so a reward granted a second time after the
        // restart would show up in PendingCoins.
        Saved[Key] = m_Bonus.SaveContent;
        m_Bonus = Make();
    }

    int PendingCoins => m_Items.GetPlayerTempCount(ItemConst.GoldID);

    /// <summary>
    /// Plays a script: "c" claims today, "+N" moves the local clock N days on (the new day reaches the
    /// controller), "-N" moves it N days back, "r" restarts the game from the saved record.
    /// </summary>
    void Play(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "c") m_Bonus.ClaimToday(false);
            else if (step == "r") Restart();
            else
            {
                // int.Parse takes the sign as well, so "+4" and "-1" share this branch.
                // EnterNewDay is called even when the clock went back, which is how the script
                // proves that such a call moves nothing.
                Advance(TimeSpan.FromDays(int.Parse(step)));
                m_Bonus.EnterNewDay();
            }
        }
    }

    [Theory]
    // script, round, today's day, claimable, cells shown finished
    [InlineData("", 1, 1, true, "")]                                  // first start
    [InlineData("c", 1, 1, false, "1")]                               // claimed today
    [InlineData("c +1 c +1 c +4", 1, 4, true, "1 2 3")]               // claim day 3, skip four days
    [InlineData("c +1 c +1 c r +4 r", 1, 4, true, "1 2 3")]           // ... across restarts
    [InlineData("+2", 1, 1, true, "")]                                // day 1 unclaimed, back two days later
    [InlineData("c +1 c +1 c +1 c +1 c +1 c +1", 1, 7, true, "1 2 3 4 5 6")]
    [InlineData("c +1 c +1 c +1 c +1 c +1 c +1 c +1", 2, 1, true, "")] // day 7 to the next round
    [InlineData("c +1 c +1 c +1 c +1 c +1 c +1 c +3", 2, 1, true, "")] // ... also after a gap
    [InlineData("c +1 c -1", 1, 2, false, "1 2")]                     // clock moved back: nothing moves
    [InlineData("c +1 c -1 +1", 1, 2, false, "1 2")]                  // ... until it passes the last day again
    [InlineData("c +1 c -1 +2", 1, 3, true, "1 2")]
    public void Day_rules_follow_the_local_calendar(string script, int round, int day, bool claimable, string finished)
    {
        // Progress follows claims and not elapsed days. In "c +1 c +1 c +4" three days are claimed
        // and four pass, yet today is day 4 and not day 7.
        Play(script);
        Assert.Equal(round, m_Bonus.GetCurRound());
        Assert.Equal(day, m_Bonus.TodayConfig!.Days);
        Assert.Equal(round, m_Bonus.TodayConfig.Round);
        Assert.Equal(claimable, m_Bonus.CanClaimToday());
        // A day claimed today already counts as finished, so the script "c" yields "1" while
        // today's day is still 1.
        var shown = Enumerable.Range(1, 7).Where(d => m_Bonus.GetDayState(d) == DailyRewardDayState.eFinished);
        Assert.Equal(finished, string.Join(" ", shown));
        if (claimable) Assert.Equal(DailyRewardDayState.eClaimable, m_Bonus.GetDayState(day));
    }

    [Fact]
    public void The_last_round_wraps_to_round_one()
    {
        // Seven claims, each followed by a new day, end on day 1 of the next round.
        string week = "c +1 c +1 c +1 c +1 c +1 c +1 c +1";
        Play(week + " " + week);
        Assert.Equal((1, 1), (m_Bonus.GetCurRound(), m_Bonus.TodayConfig!.Days));
        // The count of finished rounds is not reset by the wrap: it stands at 2 while the round
        // shown is 1 again, because the table has two rounds.
        Assert.Equal(2, m_Bonus.SaveData.finishedRound);
        Play(week);
        Assert.Equal((2, 1), (m_Bonus.GetCurRound(), m_Bonus.TodayConfig!.Days));
    }

    [Fact]
    public void A_claim_grants_the_days_rewards_once_as_pending()
    {
        var rewards = m_Bonus.ClaimToday(false);
        // Round 1, day 1 pays 10 * 1 + 1 = 11 coins.
        Assert.Equal(11, rewards[ItemConst.GoldID].Count);
        Assert.Equal(11, PendingCoins);
        // The reward sits in the temporary count, and the settled count stays at zero until
        // something moves it over.
        Assert.Equal(0, m_Items.GetPlayerCount(ItemConst.GoldID));
        // The claim is repeated within the session and again after a restart, so both the live
        // state and the saved one must refuse it.
        m_Bonus.ClaimToday(false);
        Restart();
        m_Bonus.ClaimToday(false);
        Assert.Equal(11, PendingCoins);
        Assert.Equal(DailyRewardClaimProgress.Both, m_Bonus.TodayClaimState());
    }

    [Fact]
    public void A_second_claim_on_day_seven_neither_adds_nor_skips_a_round()
    {
        // Six claims and six new days leave day 7 open and unclaimed.
        Play("c +1 c +1 c +1 c +1 c +1 c +1");
        int before = PendingCoins;
        m_Bonus.ClaimToday(false);
        m_Bonus.ClaimToday(false);
        // The round moves on with the day 7 claim itself and not at midnight, so the second claim
        // already sees round 2 on the same day and still must pay nothing.
        Assert.Equal((1, 2), (m_Bonus.SaveData.finishedRound, m_Bonus.GetCurRound()));
        // 17 is 10 * 1 + 7, day 7 of round 1. A payment from round 2 would add 21 or more.
        Assert.Equal(before + 17, PendingCoins);
        Play("+1");
        Assert.Equal((2, 1), (m_Bonus.GetCurRound(), m_Bonus.TodayConfig!.Days));
    }

    [Fact]
    public void No_row_for_today_gives_the_empty_state_and_claims_nothing()
    {
        // A record whose round began long before today points past the round's last row.
        Saved[Key] = "{\"version\":1,\"lastActiveDate\":\"2026-03-10T08:00:00\",\"currentRoundStartDate\":\"2026-02-01T00:00:00\"," +
                     "\"lastRewardDate\":\"2026-03-09T12:00:00\",\"claimProgress\":0,\"usedRound\":1}";
        // 1 February is 37 days before 10 March, far outside seven rows. The last reward is dated
        // the day before, so it is the missing row and not an earlier claim that blocks today.
        m_Bonus = Make();
        Assert.Null(m_Bonus.TodayConfig);
        Assert.Equal("", m_Bonus.GetDayText());
        Assert.False(m_Bonus.CanClaimToday());
        Assert.Empty(m_Bonus.ClaimToday(false));
        Assert.Equal(0, PendingCoins);
    }

    [Fact]
    public void The_popup_is_owed_once_per_local_day_while_the_feature_is_unlocked()
    {
        Assert.False(m_Bonus.HasEnterToday());
        m_Bonus.EnterDailyBonus();
        Assert.True(m_Bonus.HasEnterToday());
        // The mark set by EnterDailyBonus belongs to one local day and lapses with the next.
        Play("+1");
        Assert.False(m_Bonus.HasEnterToday());

        // The unlock level comes from the configuration, so the test holds when that number
        // changes. The comparison is strict: at the level itself the feature is locked, one above
        // it is open.
        var level = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.DailyReward_EnableLevel);
        var levels = new StubLevelState(level);
        Game.mainLevelState = levels;
        Assert.False(m_Bonus.FeatureUnlocked());
        levels.Level = level + 1;
        Assert.True(m_Bonus.FeatureUnlocked());
    }

    [Fact]
    public void Local_times_round_trip_through_the_record_with_their_kind()
    {
        // 23:30 on a device an hour east of UTC.
        Host.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("east1", TimeSpan.FromHours(1), "east1", "east1");
        Host.Clock.Set(new DateTime(2026, 3, 10, 22, 30, 0, DateTimeKind.Utc));
        // The clock and zone changed after the controller was made, so it is told of the new day
        // before the claim.
        m_Bonus.EnterNewDay();
        m_Bonus.ClaimToday(false);
        var text = m_Bonus.SaveContent;
        // The record holds the wall-clock time without an offset; a fraction of zeros is allowed.
        Assert.Matches("\"lastRewardDate\":\"2026-03-10T23:30:00(\\.0+)?\"", text);
        Assert.DoesNotContain("+01:00", text);

        // Travelling west the same evening: still the day already claimed.
        Host.Clock.LocalZone = TimeZoneInfo.Utc;
        // The clock now reads 22:30 local, an hour before the recorded claim but on the same date.
        // A record converted between zones would come back as 22:30 and fail the next check.
        Restart();
        Assert.Equal(new DateTime(2026, 3, 10, 23, 30, 0), m_Bonus.SaveData.lastRewardDate);
        // DateTime equality ignores Kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Local, m_Bonus.SaveData.lastRewardDate.Kind);
        Assert.False(m_Bonus.CanClaimToday());
    }

    [Theory]
    [InlineData("repeated id", 2)]
    [InlineData("bad reward", 3)]
    [InlineData("short round", 14)]
    public void A_broken_table_is_logged_and_turns_the_feature_off(string fault, int row)
    {
        // The row numbers in the cases count from 1. Row 2 takes the ID of row 1, row 3 gets an
        // amount that is no number, and without row 14 round 2 has six days.
        var rows = Newtonsoft.Json.Linq.JArray.Parse(Rows());
        switch (fault)
        {
            case "repeated id": rows[row - 1]["ID"] = 1; break;
            case "bad reward": rows[row - 1]["Reward"] = "10001-x"; break;
            case "short round": rows.RemoveAt(row - 1); break;
        }
        UseTable(rows.ToString());
        m_Bonus = Make();
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("daily-reward table is refused"));
        // A very high level rules out the unlock level as the reason for the locked feature.
        Game.mainLevelState = new StubLevelState(999);
        Assert.False(m_Bonus.FeatureUnlocked());
        Assert.False(m_Bonus.CanClaimToday());
        Assert.Empty(m_Bonus.ClaimToday(false));
        Assert.Null(m_Bonus.GetCurrentRoundData());
    }
}

/// <summary>
/// Level source for controllers that ask Game.mainLevelState, also used by the island expedition
/// tests. Level can be changed after it is handed over, and the next GetCurrLevelId call reports
/// the new value; the other members stay inert.
/// </summary>
sealed class StubLevelState(int level) : IMainLevelState
{
    public int Level = level;
    public int GetCurrLevelId() => Level;
    public int passLevel { get; set; }
    public bool IsEnterLevel() => false;
}
