/*
 * Drives the main level controller through whole sequences of levels and checks which row each
 * level plays, how streaks, easing and revive prices move, and what the saved record holds. Each
 * test gets its controller from Make, moves it with ToLevel, and then wins or loses levels
 * directly or through PlayOne, which repeats the calls of the level screen in their order.
 * Settings written with SetFeature, and a record passed to Make, are in place before the
 * controller reads its configuration. Level numbers up to TableRows play rows of the table; beyond
 * it rows are drawn from the easy and hard lists, and much of the checking is about how those
 * draws are counted and remembered.
 */
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainLevel;

/// <summary>Level choice, streaks, easing, revives and the saved record, over the packed level tables (400 rows).</summary>
public class MainLevelPlayCtrlTests : ControllerTestBase
{
    /// <summary>
    /// Last level number that has a row of its own; TableRows + 1 is the first level whose row is
    /// drawn, and the tests use it as loop index 0.
    /// </summary>
    const int TableRows = 400;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts from the same seed and its
    /// draws do not depend on which tests ran before.
    /// </summary>
    public MainLevelPlayCtrlTests() => ToolMath.RandomSource = new Random(7);

    /// <summary>
    /// Overrides one setting as if it had come from the remote configuration. Tests call it before
    /// Make, so the value is there when GetConfig runs.
    /// </summary>
    static void SetFeature(FeatureConfigEnum key, string value) =>
        FeatureConfigMgr.RewriteValueByOtaConfig(new Dictionary<string, FeatureConfig> { [key.ToString()] = new FeatureConfig { Key = key.ToString(), Value = value } });

    MainLevelPlayCtrl Make(string? record = null)
    {
        // The record has to be stored before the controller is fetched from Game, or the
        // controller would come up without it.
        if (record != null) Saved[SaveModleName.MAIN_PLAY] = record;
        var c = Game.MainLevelPlayCtrl;
        c.GetConfig();
        return c;
    }

    /// <summary>
    /// What the level screen does for one level number: the bonus decision and the row, the bonus level played out,
    /// the next level's board built ahead while this one is played, then the win.
    /// </summary>
    static (int Level, int Bonus, int Row) PlayOne(MainLevelPlayCtrl c)
    {
        // Both numbers are read before anything is played, because LevelWin moves the controller
        // on. They part in the loop: the level number keeps rising while the actual level stays at
        // TableRows + 1.
        int level = c.GetCurrLevelId(), actual = c.GetCurrActualLevelId();
        int bonus = c.GetBonusId(actual, level);
        int row = c.GetLoadId(actual, level);
        // The end of a bonus level leaves the level number alone, so the main level of the same
        // number is still to be won below.
        if (bonus > 0) c.BonusLevelWin("success");
        // A level that opens with a bonus is not built ahead; its main row is drawn only when that
        // level is played. This changes how many draws have been made at a given moment, which the
        // LoopCount checks depend on.
        if (c.GetBonusId(actual + 1, level + 1) == 0) c.GetLoadId(actual + 1, level + 1);
        c.LevelWin();
        return (level, bonus, row);
    }

    // ---- Level choice ------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(11, 11, 0)]
    [InlineData(12, 12, 12)] // the bonus row 12 comes before main level 12
    [InlineData(27, 27, 27)]
    [InlineData(TableRows, TableRows, 0)]
    public void In_the_table_phase_a_level_plays_its_own_row_and_the_bonus_row_of_its_number(int level, int row, int bonus)
    {
        var c = Make();
        c.ToLevel(level);
        Assert.Equal(bonus, c.GetCurBonusId());
        Assert.Equal(row, c.GetLoadId(c.GetCurrActualLevelId(), level));
        // -1 means that no row has been drawn yet; the first draw brings the count to 0. A level
        // inside the table must neither count as a draw nor leave a remembered row.
        Assert.Equal(-1, c.SaveData.LoopCount);
        Assert.Empty(c.SaveData.curIdToLoopId!);
    }

    [Fact]
    public void A_bonus_level_is_played_once_whatever_its_end_and_the_main_level_of_that_number_follows()
    {
        var c = Make();
        c.ToLevel(12);
        Assert.Equal(12, c.GetCurBonusId());
        c.BonusLevelWin("timeout");
        Assert.Equal(new[] { 12 }, c.SaveData.BonusLevelIds);
        // The bonus end counts as a passed level, but the level number stays at 12 and no bonus is
        // left for it.
        Assert.Equal((12, 0, 1), (c.GetCurrLevelId(), c.GetCurBonusId(), c.passLevel));
        Assert.Equal(12, c.GetLoadId(c.GetCurrActualLevelId(), 12));
    }

    [Fact]
    public void After_the_last_row_levels_are_drawn_from_the_easy_list_with_every_sixth_from_the_hard_list()
    {
        var c = Make();
        c.ToLevel(TableRows);
        var played = Enumerable.Range(0, 25).Select(_ => PlayOne(c)).ToList();

        Assert.Equal(TableRows, played[0].Row);
        Assert.Equal(TableRows + 1, c.GetCurrActualLevelId());
        // The first of the 25 levels is number 400, which still plays its own row, so it is left
        // out and index 0 is level 401.
        var loop = played.Skip(1).ToList();
        for (int i = 0; i < loop.Count; i++)
        {
            // Indices 5, 11, 17 and 23, that is levels 406, 412, 418 and 424, must come from the
            // hard list, the rest from the easy one.
            var list = i % 6 == 5 ? c.RandomHardList : c.RandomEasyList;
            Assert.True(list.Contains(loop[i].Row), $"loop level {i} played row {loop[i].Row}");
        }
        // Counting from -1, 24 draws end on 23. Building the 25th loop level ahead would have made
        // it 24, so the figure also relies on PlayOne skipping that build because a bonus comes
        // first there.
        Assert.Equal(loop.Count - 1, c.SaveData.LoopCount);
    }

    [Fact]
    public void A_drawn_row_is_remembered_for_its_level_number_until_that_level_is_won()
    {
        var c = Make();
        c.ToLevel(TableRows + 1);
        int first = c.GetLoadId(c.GetCurrActualLevelId(), c.GetCurrLevelId());
        // The level screen asks again for a retry, and the next board is built ahead.
        Assert.Equal(first, c.GetLoadId(c.GetCurrActualLevelId(), c.GetCurrLevelId()));
        // Asking for the next level number is a new draw. The count goes from 0 to 1 here, which
        // also shows that the repeated question above drew nothing.
        int next = c.GetLoadId(c.GetCurrActualLevelId(), c.GetCurrLevelId() + 1);
        Assert.Equal(1, c.SaveData.LoopCount);
        Assert.Equal(first, c.GetRealLevelId());

        // The win drops the entry of level 401, and the row drawn ahead for 402 becomes the
        // current one without another draw.
        c.LevelWin();
        Assert.False(c.SaveData.curIdToLoopId!.ContainsKey(TableRows + 1));
        Assert.Equal(next, c.GetRealLevelId());
        Assert.Equal(TableRows + 1, c.GetCurrActualLevelId());
    }

    [Fact]
    public void Two_loop_levels_in_a_row_never_play_the_same_row()
    {
        var c = Make();
        // With two rows in each list a repeat would soon turn up: after 201 the only easy row
        // allowed is 202. Forty levels pass through both lists many times.
        c.RandomEasyList = new List<int> { 201, 202 };
        c.RandomHardList = new List<int> { 209, 219 };
        c.ToLevel(TableRows + 1);
        var rows = Enumerable.Range(0, 40).Select(_ => PlayOne(c).Row).ToList();
        for (int i = 1; i < rows.Count; i++) Assert.NotEqual(rows[i - 1], rows[i]);
        // The row just played must be skipped without being taken out of the list; otherwise the
        // list would shrink with each draw.
        Assert.Equal(2, c.RandomEasyList.Count);
    }

    [Theory]
    [InlineData(1, new[] { 6, 12, 18 })]
    [InlineData(2, new[] { 12 })]
    [InlineData(0, new int[0])]
    public void In_the_loop_a_bonus_level_comes_before_every_loop_level_at_a_multiple_of_six_times_the_setting(int bonusLoop, int[] loopIndices)
    {
        // The distance between bonus levels is six times this value: 1 gives indices 6, 12 and 18,
        // while 2 gives 12 only, as 24 lies past the 20 levels played. With 0 there are none, and
        // index 0 has none under any of the three settings.
        SetFeature(FeatureConfigEnum.BonusLevel_Loop, bonusLoop.ToString());
        var c = Make();
        c.ToLevel(TableRows + 1);
        var played = Enumerable.Range(0, 20).Select(_ => PlayOne(c)).ToList();
        var withBonus = played.Select((p, i) => (p, i)).Where(x => x.p.Bonus > 0).Select(x => x.i).ToArray();
        Assert.Equal(loopIndices, withBonus);
        var bonusIds = BonusLevelConfigMgr.GetBonusLevelConfig().Keys;
        Assert.All(played.Where(p => p.Bonus > 0), p => Assert.Contains(p.Bonus, bonusIds));
        // Each bonus level was ended by PlayOne, so none may remain as the current one.
        Assert.Equal(0, c.SaveData.curBonusLevelId);
    }

    // ---- Streaks and easing --------------------------------------------------------------------------

    [Fact]
    public void Win_streaks_count_from_their_unlock_levels_and_a_loss_ends_both()
    {
        var profile = new PlayerInfoCtrl();
        profile.Init(Game);
        Game.PlayerInfoCtrl = profile;
        var c = Make();
        c.ToLevel(8);
        for (int i = 0; i < 14; i++) c.LevelWin(); // wins at levels 8 to 21
        // Combo counts wins above level 10 (11 to 21), the hard streak wins from level 20 (20, 21).
        Assert.Equal((11, 3, 2), (c.SaveData.Combo, c.GetCombo(), c.GetStreakToHard));
        // The 11 saved wins read as 3 through GetCombo, and that number gives one of each of the
        // three boosters.
        Assert.Equal(new Dictionary<int, int> { [13001] = 1, [13002] = 1, [13003] = 1 }, c.GetComboReward(c.GetCombo()));
        Assert.True(c.SaveData.IsWin);
        // The profile keeps its own count without an unlock level, so it holds all 14 wins where
        // the controller holds 11.
        Assert.Equal(14, profile.GetCombo());

        c.LevelFailure();
        Assert.Equal((0, 0, false, 0), (c.SaveData.Combo, c.GetStreakToHard, c.SaveData.IsWin, profile.GetCombo()));
        // Fourteen wins from level 8 lead to level 22, and the loss is booked under that number.
        Assert.Equal(1, c.SaveData.LevelFailureCount[22]);
    }

    [Fact]
    public void Repeated_losses_at_one_level_ease_it_from_the_rows_fail_count()
    {
        var c = Make();
        c.ToLevel(5);
        // The threshold is taken from the row, so the test holds whatever number the table gives
        // for level 5.
        int failTime = c.GetLevelConfigData(5)!.FailTime;
        for (int lost = 0; lost < failTime; lost++)
        {
            c.CreateLevelTempData();
            c.EnterLevel(false);
            Assert.Equal(0, c.LevelTempData.isEasy);
            c.LevelFailure();
        }
        // This attempt follows failTime losses and is the first to be eased. LevelCount counts
        // attempts, not losses, and is therefore one higher than the threshold.
        c.CreateLevelTempData();
        c.EnterLevel(false);
        Assert.Equal(1, c.LevelTempData.isEasy);
        Assert.Equal(0.2f, c.GetDifficultyControl_Rate());
        Assert.Equal(failTime + 1, c.SaveData.LevelCount[5]);
    }

    [Fact]
    public void Easing_in_the_loop_without_a_drawn_row_is_logged_and_gives_none()
    {
        var c = Make();
        // The jump to 403 asks for no row, so nothing is remembered for that number when the rate
        // is looked up. The answer is 0 and a log line rather than an exception.
        c.ToLevel(TableRows + 3);
        c.LevelFailure();
        Assert.Equal(0f, c.GetDifficultyControl_Rate());
        Assert.Contains(Logs.Lines, l => l.Message.Contains("GetDifficultyControl_Rate error 262 CurrLevelId == 403 ActualLevelId == 401"));
    }

    [Theory]
    [InlineData(10, false, false, false)]
    [InlineData(11, false, false, true)]  // a lost or new level above the unlock gets the slot
    [InlineData(11, true, false, false)]  // after a win only rows with the extra slot do
    [InlineData(11, true, true, true)]
    public void The_advert_tray_slot_is_offered_above_its_unlock_level_after_a_loss_or_on_rows_that_carry_it(int level, bool won, bool extraSlot, bool offered)
    {
        var c = Make();
        c.ToLevel(level - 1);
        // Both ways end on the same level number, but only the first arrives there by a win, which
        // is what the offer depends on.
        if (won) c.LevelWin();
        else c.ToLevel(level);
        Assert.Equal(offered, c.IsUnlockRv(extraSlot));
    }

    // ---- Revives -------------------------------------------------------------------------------------

    [Theory]
    [InlineData("c,c,c,c", new[] { 100, 150, 200, 200 })]
    [InlineData("v,c", new[] { 100, 150 })] // a video revive raises the coin price as a coin revive does
    public void Revive_prices_rise_per_revive_up_to_the_limit(string revives, int[] prices)
    {
        SetFeature(FeatureConfigEnum.Level_Revive_Coin_Base, "100");
        SetFeature(FeatureConfigEnum.Level_Revive_Coin_Add, "50");
        SetFeature(FeatureConfigEnum.Level_Revive_Coin_Limit, "200");
        var c = Make();
        c.EnterLevel(false);
        var seen = new List<int>();
        foreach (var r in revives.Split(','))
        {
            // The price is read before the revive, so entry i is the price after i revives: 100,
            // 150, 200, and then 200 again where 250 would pass the limit.
            seen.Add(c.GetReviveCoins());
            if (r == "c") c.CoinRevive();
            else c.RvRevive();
        }
        Assert.Equal(prices, seen);
        // Entering a level again starts the price from its base.
        c.EnterLevel(false);
        Assert.Equal(100, c.GetReviveCoins());
    }

    [Fact]
    public void Video_revives_are_offered_up_to_the_limit_and_never_after_a_coin_revive()
    {
        SetFeature(FeatureConfigEnum.RVAds_StuckTimeOut_TotalTime, "2");
        var c = Make();
        c.EnterLevel(false);
        Assert.True(c.CanShowRv());
        c.RvRevive();
        Assert.True(c.CanShowRv());
        c.RvRevive();
        Assert.False(c.CanShowRv());

        // The new entry clears the two video revives. The single coin revive then closes the offer
        // although no video has been used in this attempt.
        c.EnterLevel(false);
        c.CoinRevive();
        Assert.False(c.CanShowRv());
    }

    // ---- The attempt -------------------------------------------------------------------------------------

    [Fact]
    public void An_attempt_takes_its_start_boosters_with_timed_ones_as_two_and_counts_the_play()
    {
        var c = Make();
        c.ToLevel(TableRows + 1);
        int row = c.GetLoadId(c.GetCurrActualLevelId(), c.GetCurrLevelId());
        // The choice must be made before CreateLevelTempData, which copies it into the attempt.
        // Item 17303 is the timed one: it shows up as 2 in booster_magnet although 13003 is 0.
        c.SelectPropEnterLevel(new Dictionary<int, int> { [13001] = 1, [13002] = 0, [13003] = 0, [17303] = 1 });
        c.CreateLevelTempData();
        var t = c.LevelTempData;
        Assert.Equal((TableRows + 1, row, 1, 0, 2), (t.LevelId, t.real_level_id, t.booster_lightning, t.booster_clock, t.booster_magnet));
        Assert.Equal(1, c.SaveData.LevelCount[TableRows + 1]);
        t.slot_model = new List<int> { 20323, 20345 };
        Assert.Equal("20323,20345", c.SlotModelToString());
    }

    [Fact]
    public void The_open_level_flags_follow_entry_end_dialog_and_leaving()
    {
        var c = Make();
        c.ToLevel(2);
        c.CreateLevelTempData();
        c.EnterLevel(false);
        Assert.True(c.IsEnterLevel());
        Assert.True(c.IsEnterLevel2());
        c.SetRewarding(true);
        Assert.True(c.GetRewarding);
        // Leaving must drop the flag even though the level was neither won nor lost.
        c.QuitLevel();
        Assert.False(c.IsEnterLevel());
    }

    [Fact]
    public void A_row_handed_out_is_a_copy_whose_pile_never_reaches_the_table()
    {
        var c = Make();
        var row = c.GetLevelConfigData(5)!;
        // Clears one list and adds to the other, since a copy that still shared either of them
        // with the table would spoil the row for whoever asks next.
        row.Models.Clear();
        row.Target.Add(1);
        var table = MatchLevelConfigMgr.GetMatchLevelConfig()[5];
        Assert.NotEmpty(table.Models);
        Assert.DoesNotContain(1, table.Target);
    }

    [Fact]
    public void The_test_level_of_a_model_group_takes_ten_ordinary_models_with_two_triples()
    {
        var c = Make();
        // Listening starts before DebugEnter, as the message is sent during that call.
        var heard = Listen(MessageEventName.ENTER_MAINGAME_DEBUG);
        var options = new GameDebugOptions { ModelGroupId = 2 };
        c.DebugEnter(options);
        var row = c.GetLevelConfigData(MainLevelPlayCtrl.DebugLevelId)!;
        Assert.Equal(10, row.Models.Count);
        // Six pieces of each model make two triples. The text in Models_Config counts triples,
        // which is why it reads ":2" below, and the first six models become the targets.
        Assert.All(row.Models, p => Assert.Equal(6, p.Value));
        Assert.All(row.Models.Keys, id => Assert.Equal(1, c.GetModelConfig(id)!.ModelType));
        Assert.Equal(row.Models.Keys.Take(6), row.Target);
        Assert.StartsWith(row.Models.Keys.First() + ":2,", options.Models_Config);
        Assert.Single(heard.Seen);

        c.DebugEnter(new GameDebugOptions { ModelGroupId = 99 });
        Assert.Contains(Logs.Lines, l => l.Message.Contains("不存在分组"));
    }

    // ---- The record ----------------------------------------------------------------------------------------

    [Fact]
    public void The_record_survives_a_save_and_a_restart()
    {
        var c = Make();
        c.ToLevel(TableRows + 1);
        // The two levels draw rows for 401 and 402 and, ahead, for 403. Three draws from -1 give
        // the LoopCount of 2 expected after the restart.
        PlayOne(c);
        PlayOne(c);
        c.LevelFailure();
        c.ModelMass = 5f;
        string text = c.SaveProfile()!;
        // Producing the text also clears the mark that asks for a save.
        Assert.False(c.IsNeedSave);

        var again = new MainLevelPlayCtrl();
        again.LoadProfile(text);
        // Saving the loaded record must give the same text again, which covers fields that are not
        // compared one by one below.
        Assert.Equal(text, again.SaveProfile());
        Assert.Equal((TableRows + 3, 2, 5f), (again.GetCurrLevelId(), again.SaveData.LoopCount, again.ModelMass));
        Assert.Equal(c.SaveData.curIdToLoopId, again.SaveData.curIdToLoopId);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("{\"CurrLevelId\":7}", false)]
    public void A_missing_or_empty_record_starts_fresh_and_missing_fields_take_their_defaults(string text, bool fresh)
    {
        var c = new MainLevelPlayCtrl();
        c.LoadProfile(text);
        var d = c.SaveData;
        Assert.Equal(fresh ? 1 : 7, d.CurrLevelId);
        Assert.Equal((2, -1, 3000, 4000, 2000, 2000, 4f, 1f, 0.4f), (d.Version, d.LoopCount, d.bombY_Min, d.bombY_Max, d.UndoZ_Min, d.UndoZ_Max, d.ModelMass, d.ModelDrag, d.ModelBounciness));
        // A fresh record asks to be written; one that merely lacks fields is filled with defaults
        // and does not.
        Assert.Equal(fresh, c.IsNeedSave);
    }

    [Fact]
    public void An_unreadable_record_keeps_the_progress_held()
    {
        var c = Make();
        c.ToLevel(30);
        // The failed load comes after progress has been made, so the test can tell keeping the old
        // data from starting again at level 1.
        c.LoadProfile("{ not json");
        Assert.Equal(30, c.GetCurrLevelId());
        Assert.Contains(Logs.Lines, l => l.Message.Contains("record unreadable"));
    }

    [Fact]
    public void A_new_level_list_upgrades_old_players_and_a_long_table_returns_the_loop_to_it()
    {
        // The table and the version setting must both be replaced before Make, which loads the
        // record and compares it with them. The record stands at actual level 702, one past the
        // last of these 701 rows.
        var longTable = Enumerable.Range(1, 701).Select(i => new MatchLevelConfig { ID = i, Models = "20323:1", Target = new List<int> { 20323 }, FailTime = 3 }).ToList();
        MatchLevelConfigMgr.LoadConfig(longTable);
        SetFeature(FeatureConfigEnum.LevelList_Version, "2");
        string record = "{\"Version\":1,\"CurrLevelId\":9,\"ActualLevelId\":702,\"LoopCount\":20,"
                        + "\"curIdToLoopId\":{\"9\":250,\"10\":260},\"curIdToBonusId\":{\"10\":27},\"curBonusLevelId\":27}";
        var c = Make(record);
        var d = c.SaveData;
        Assert.True(d.RechargeBooster_Enable);
        Assert.Equal(2, d.Version);
        Assert.Equal(-1, d.LoopCount);
        // The row of level 9, which is being played, stays so that the player's board does not
        // change. The row and the bonus drawn ahead for level 10 are dropped, and LoopCount
        // returns to -1.
        Assert.Equal(new Dictionary<int, int> { [9] = 250 }, d.curIdToLoopId);
        Assert.Empty(d.curIdToBonusId);
        Assert.Equal(0, d.curBonusLevelId);
        Assert.True(c.IsNeedSave);
    }
}
