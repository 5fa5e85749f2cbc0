/*
 * Checks the leaderboard controller's name censoring, weekly rewards, level gate and save recovery
 * on a headless host. Each test calls Make, which loads the config tables, installs a save hook
 * and a stub level state, and returns an initialised controller to query. Config, save hook and
 * game are reached through static members, so a test must call Make before it reads ConfigManager
 * or GameCtrl.Instance. Dispose then releases the fixture and shuts the world down.
 */
using System.Text;
using global::Kestrel.SaveLoad;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.LeaderBoard;

public class LeaderBoardCtrlTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    ConfigFixture? m_Config;

    sealed class Level(int level) : IMainLevelState
    {
        public int GetCurrLevelId() => level;
        public int passLevel { get; set; }
        public bool IsEnterLevel() => false;
    }

    /// <summary>
    /// Overrides go into the loader before LoadAllConfig, since that load would miss a table
    /// replaced later. The save hook is set before the controller is initialised; it hands the
    /// saved text to the leaderboard's record alone and an empty string to any other.
    /// </summary>
    LeaderBoardCtrl Make(int level = 1, Dictionary<string, string>? tables = null, string saved = "")
    {
        m_Config = new ConfigFixture(load: false);
        foreach (var (name, json) in tables ?? new()) m_Config.Loader.Overrides[name] = Encoding.UTF8.GetBytes(json);
        ConfigManager.LoadAllConfig();
        m_Config.Loader.CompleteAll();
        FeatureConfigMgr.LoadConfig();
        BaseSaveCtrl.SaveRegistry = d => d.RecoverSaveData(d.SaveContentKey == SaveModleName.LeaderBoard ? saved : "");
        var game = new GameCtrl { mainLevelState = new Level(level) };
        var ctrl = new LeaderBoardCtrl();
        ctrl.Init(game);
        return ctrl;
    }

    public override void Dispose()
    {
        m_Config?.Dispose();
        m_Host.World.Shutdown();
        base.Dispose();
    }

    /// <summary>
    /// Rows are pasted into the JSON unescaped, so a word holding a quote or backslash would break
    /// the table.
    /// </summary>
    static Dictionary<string, string> Censor(params string[] rows) => new()
    {
        [ConfigAssetName.CensorshipConfigDataList] = "[" + string.Join(",", rows.Select(r => "{\"CensoredText\":\"" + r + "\"}")) + "]",
    };

    /// <summary>
    /// The table word is padded and mixed in case yet still matches "i d i o t", and a match
    /// anywhere in the name is enough: "Dumbo" is refused for "dumb".
    /// </summary>
    [Theory]
    [InlineData("IDIOT", true)]
    [InlineData("MyIdiotName", true)]
    [InlineData("i d i o t", true)]
    [InlineData("Dumbo", true)]
    [InlineData("Nice Player", false)]
    [InlineData("**", false)]
    [InlineData("", false)]
    public void A_name_holding_a_censored_word_in_any_case_or_spacing_is_refused(string name, bool refused)
    {
        var ctrl = Make(tables: Censor("  Idiot ", "dumb"));
        Assert.Equal(refused, ctrl.ContainCensorCharacter(name));
    }

    /// <summary>
    /// One star stands for each letter, so IDIOT gives five and two adjacent hits give ten; "iDio"
    /// lacks its last letter and stays.
    /// </summary>
    [Fact]
    public void Masking_replaces_exactly_the_censored_letters_and_keeps_the_case_of_the_rest()
    {
        var ctrl = Make(tables: Censor("  Idiot ", "dumb"));
        Assert.Equal("You *****, so ****! iDio", ctrl.ReplaceCensorWord("You IDIOT, so DuMb! iDio"));
        Assert.Equal("**********", ctrl.ReplaceCensorWord("idiotidiot"));
    }

    /// <summary>
    /// A blank word would be found in any name, as every string contains the empty one. Three of
    /// the four rows are refused, hence three error lines.
    /// </summary>
    [Fact]
    public void Rows_that_are_blank_or_only_stars_are_refused_at_load_and_censor_nothing()
    {
        var ctrl = Make(tables: Censor("*", "   ", "***", "dumb"));
        Assert.False(ctrl.ContainCensorCharacter("a perfectly fine name"));
        Assert.Equal("fine * text", ctrl.ReplaceCensorWord("fine * text"));
        Assert.Equal("****", ctrl.ReplaceCensorWord("dumb"));
        Assert.Equal(3, LinesAt(LogLevel.Error).Count(l => l.Contains("is blank or only '*'")));
    }

    /// <summary>
    /// Contest 0 reads the row with ID 1, and contest number "rows" wraps back to it. A fourth
    /// place or a negative contest gives an empty list.
    /// </summary>
    [Fact]
    public void A_contest_number_picks_its_reward_row_cyclically()
    {
        var ctrl = Make();
        int rows = ConfigManager.GetWeeklyContestConfigData().Count;
        var row1 = ConfigManager.GetWeeklyContestConfigData().Single(r => r.ID == 1);
        var first = ctrl.GetWeeklyReward(0, 1);
        Assert.Equal(row1.FirstPlaceRewards, string.Join("|", first.Select(r => r.ID + "-" + r.Count)));
        Assert.Equal(first.Select(r => (r.ID, r.Count)), ctrl.GetWeeklyReward(rows, 1).Select(r => (r.ID, r.Count)));
        Assert.NotEmpty(ctrl.GetWeeklyReward(rows - 1, 3));
        Assert.Empty(ctrl.GetWeeklyReward(0, 4));
        Assert.Empty(ctrl.GetWeeklyReward(-1, 1));
    }

    [Fact]
    public void An_empty_reward_table_gives_no_reward()
    {
        var ctrl = Make(tables: new() { [ConfigAssetName.WeeklyContestConfigDataList] = "[]" });
        Assert.Empty(ConfigManager.GetWeeklyContestConfigData());
        Assert.Empty(ctrl.GetWeeklyReward(5, 1));
    }

    /// <summary>
    /// The gate is strict: level 20 equals the configured value and stays locked.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void The_weekly_contest_unlocks_above_its_level(int level, bool unlocked)
    {
        int gate = 20;
        var ctrl = Make(level);
        Assert.Equal(gate, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Weekly_Race_Enable_Level));
        Assert.Equal(unlocked, ctrl.IsWeeklyUnLock());
    }

    /// <summary>
    /// Level 21 is past the weekly gate, so the missing session is what stops the request; the
    /// saved contest must survive for a later try.
    /// </summary>
    [Fact]
    public void Without_a_session_no_board_is_asked_for_and_the_login_wait_ends()
    {
        var ctrl = Make(21, saved: "{\"lastInfos\":[{\"id\":\"weekly_1_1\",\"type\":3,\"endAt\":1000}]}");
        bool called = false;
        ctrl.RequestLeaderBoardInfos(_ => called = true);
        ctrl.CheckLastWeekly();
        Assert.False(called);
        Assert.True(GameCtrl.Instance!.Logined);
        Assert.Equal("weekly_1_1", Assert.Single(ctrl.GetSaveLastWeekly()).id);
    }

    /// <summary>
    /// A number where the list belongs makes recovery fail.
    /// </summary>
    [Fact]
    public void An_unreadable_record_starts_afresh_and_is_logged()
    {
        var ctrl = Make(saved: "{\"lastInfos\":7}");
        Assert.Empty(ctrl.GetSaveLastWeekly());
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("error in RecoverSaveData"));
    }
}
