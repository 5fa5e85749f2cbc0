/*
 * Tests the debug options at two levels. The catalogue tests need no running game: they discover
 * the options of a small sample type and of GameDebugOptions, and check the order of sections and
 * rows, the kinds, the ranges and how typed text is taken. The booted tests start the game, point
 * the static GameDebugOptions.gameCtrl at it, and then use an options object directly or the rows
 * of the opened console panel. The boot comes first, because the options act on the controllers of
 * the booted game.
 */
using Kestrel.Platform.DebugConsole;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.DebugOptions;

public class DebugOptionCatalogTests
{
    /// <summary>A small options type: two sections out of order, ties, a range, a read-only value, an unmarked member.</summary>
    sealed class Sample
    {
        /// <summary>
        /// Shares sort 20 with Alpha and is declared before it, so keeping the order of declaration
        /// would fail the test: the member name has to break the tie.
        /// </summary>
        [DebugCategory("B"), DebugSort(20), DebugDisplayName("second b")] public int Zeta { get; set; }
        [DebugCategory("B"), DebugSort(20)] public void Alpha() { }
        /// <summary>
        /// Starts at its own minimum, so two cases below both read 1: "-3" is clamped up to it, and
        /// "x" is refused and leaves it alone.
        /// </summary>
        [DebugCategory("B"), DebugSort(5), DebugDisplayName("first b"), DebugRange(1, 7)] public int Pos { get; set; } = 1;
        [DebugCategory("A"), DebugSort(30)] public string Shown => "x";
        [DebugCategory("A"), DebugSort(31)] public float Mass { get; set; }
        [DebugCategory("A"), DebugSort(32)] public bool Flag { get; set; }
        [DebugCategory("A"), DebugSort(33)] public string Text { get; set; } = "";
        /// <summary>
        /// Carries no category, so the catalogue must leave it out.
        /// </summary>
        public int Unmarked { get; set; }
        /// <summary>
        /// Takes an argument, so it must not become a row. Its sort of 1 would otherwise also put
        /// section A ahead of B, whose lowest is 5; without it A's lowest is 30 and B leads.
        /// </summary>
        [DebugCategory("A"), DebugSort(1)] public void WithArgument(int x) { }
    }

    [Fact]
    public void Sections_are_ordered_by_their_lowest_sort_and_rows_by_sort_then_member_name()
    {
        var sections = DebugOptionCatalog.Discover(typeof(Sample));
        // Min and Max are null for a row without a range and print as nothing, which leaves the
        // bare "-" in the expected text.
        var laidOut = sections.Select(s => s.Name + ": " + string.Join(", ", s.Rows.Select(r => $"{r.Member} {r.Kind} {r.DisplayName} {r.Min}-{r.Max}"))).ToArray();
        Assert.Equal(new[]
        {
            "B: Pos Int first b 1-7, Alpha Action Alpha -, Zeta Int second b -",
            "A: Shown ReadOnly Shown -, Mass Float Mass -, Flag Flag Flag -, Text Text Text -",
        }, laidOut);
    }

    /// <summary>
    /// Refused text leaves the old value and throws nothing: "NaN" keeps Mass at 0, and the
    /// getter-only Shown stays "x" whatever is typed.
    /// </summary>
    [Theory]
    [InlineData(nameof(Sample.Pos), "9", "7")]
    [InlineData(nameof(Sample.Pos), "-3", "1")]
    [InlineData(nameof(Sample.Pos), "x", "1")]
    [InlineData(nameof(Sample.Mass), "2.5", "2.5")]
    [InlineData(nameof(Sample.Mass), "NaN", "0")]
    [InlineData(nameof(Sample.Flag), "true", "true")]
    [InlineData(nameof(Sample.Text), "a,b", "a,b")]
    [InlineData(nameof(Sample.Shown), "y", "x")]
    public void Typed_values_are_clamped_to_the_range_and_refused_when_they_are_not_of_the_kind(string member, string typed, string shown)
    {
        var target = new Sample();
        var option = DebugOptionCatalog.Discover(typeof(Sample)).SelectMany(s => s.Rows).Single(r => r.Member == member);
        option.Write(target, typed);
        Assert.Equal(shown, option.ReadText(target));
    }

    [Fact]
    public void The_game_options_lay_out_in_their_sections()
    {
        var sections = DebugOptionCatalog.Discover(typeof(GameDebugOptions));
        var names = sections.Select(s => s.Name).ToList();
        // OrderBy is stable, so sections that share a lowest sort pass in whichever order they
        // were found.
        Assert.Equal(names.OrderBy(n => sections.First(s => s.Name == n).Sort), names);
        Assert.Equal(GameDebugOptions.Core, names[0]);
        Assert.Equal(GameDebugOptions.Tools, names[^1]);
        // ToDictionary throws on a repeated key, so this also fails if a member is listed in two
        // rows.
        var rows = sections.SelectMany(s => s.Rows).ToDictionary(r => r.Member);
        Assert.Equal((0f, 500f), (rows[nameof(GameDebugOptions.StarBoxID)].Min!.Value, rows[nameof(GameDebugOptions.StarBoxID)].Max!.Value));
        Assert.Equal((1f, 10f), (rows[nameof(GameDebugOptions.AdsRevenueTimes)].Min!.Value, rows[nameof(GameDebugOptions.AdsRevenueTimes)].Max!.Value));
        Assert.Equal(DebugOptionKind.ReadOnly, rows[nameof(GameDebugOptions.GridModelId)].Kind);
        Assert.Equal(DebugOptionKind.ReadOnly, rows[nameof(GameDebugOptions.IapHighest)].Kind);
        Assert.Equal(DebugOptionKind.Action, rows[nameof(GameDebugOptions.AddLocalPro)].Kind);
        // The campaign override sorts last among the adverts.
        Assert.Equal(nameof(GameDebugOptions.AdjustCampaign), sections.First(s => s.Name == GameDebugOptions.Ads).Rows[^1].Member);
        // StoredOnly holds member names as text; each has to match a real row, or its note would
        // show nowhere.
        Assert.All(GameDebugOptions.StoredOnly, m => Assert.True(rows.ContainsKey(m), m));
    }
}

[Trait(TestLane.Trait, TestLane.Boot)]
public class GameDebugOptionsTests : BootedGameTest
{
    GameCtrl Game => Boot.Game;

    /// <summary>
    /// Boots before it reads Game, and hands back a fresh options object, so nothing typed in
    /// another test carries over.
    /// </summary>
    GameDebugOptions Options()
    {
        Boot.BootToGame();
        GameDebugOptions.gameCtrl = Game;
        return new GameDebugOptions();
    }

    [Fact]
    public void A_chest_id_past_the_last_row_is_capped_at_the_number_of_rows()
    {
        var options = Options();
        int rows = Game.BoxCtrl!.GetConfig(BoxRewardCtrl.StarChest).Count;
        // 500 is the top of the option's range, so the table must have fewer rows for the cap to
        // come into play.
        Assert.True(rows is > 1 and < 500);
        options.StarBoxID = 500;
        Assert.Equal(rows, Game.BoxCtrl.GetData(BoxRewardCtrl.StarChest)!.id);
        // Reading the option gives the capped id, not the 500 that was written.
        Assert.Equal(rows, options.StarBoxID);
        options.LevelBoxID = 2;
        Assert.Equal(2, Game.BoxCtrl.GetData(BoxRewardCtrl.LevelChest)!.id);
    }

    [Fact]
    public void The_clover_level_is_read_and_set_on_the_clover_treasure_and_clovers_are_added_as_a_win_adds_them()
    {
        var options = Options();
        var clover = Game.CloverTreasureCtrl!;
        options.CloverLevel = 3;
        Assert.Equal(3, clover.GetSeasonRewardLevel());
        Assert.Equal(3, options.CloverLevel);
        options.AddTempClover = 0;
        Assert.Equal(DebugConsoleTexts.NothingToAdd, options.Unavailable(nameof(GameDebugOptions.AddTempCloverFunc)));
        // Later counts are compared with this one, so clovers already held after the boot don't
        // matter.
        int pending = Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.Clover, true);
        options.AddTempCloverFunc();
        Assert.Equal(pending, Game.PlayerPropertyCtrl.GetItemCount(ItemConst.Clover, true));
        options.AddTempClover = 2;
        options.AddTempCloverFunc();
        Assert.Equal(pending + 2, Game.PlayerPropertyCtrl.GetItemCount(ItemConst.Clover, true));
    }

    [Fact]
    public void A_model_group_past_the_last_logs_and_still_moves_on()
    {
        var options = Options();
        // No model group has this number. The option must log that, matched below by the game's
        // own Chinese wording, and still step its number on from 999 to 1000.
        options.ModelGroupId = 999;
        options.CurModelGroupEnterLevel();
        Assert.Contains(Logs.Lines, l => l.Message.Contains("不存在分组"));
        Assert.Equal(1000, options.ModelGroupId);
    }

    [Fact]
    public void A_second_fly_test_while_one_runs_does_nothing()
    {
        var options = Options();
        options.FlyItemNum = 2;
        options.FelayFlyTime = 0.1f;
        // The marker is the one node of that name that carries nothing but its rectangle.
        int flying(string name) => FlyItemMgr.Instance!.Node.Children.Count(c => c.Name == name && !c.IsDestroyed && c.ChildCount == 0 && c.GetComponents<Component>().Count == 1);
        options.PlayFlyItemAnim();
        Assert.True(options.IsFlyTestRunning);
        Assert.Equal(DebugConsoleTexts.FlyRunning, options.Unavailable(nameof(GameDebugOptions.PlayFlyItemAnim)));
        // Pressed again while the first run is on: a second run would add another marker, and the
        // count below would be 2.
        options.PlayFlyItemAnim();
        Assert.Equal(1, flying(options.FlyItemName));
        Assert.True(Host.StepUntil(() => !options.IsFlyTestRunning, 600), "the fly test never ended");
        // The marker has to go when the run ends, or markers would pile up under the fly layer
        // with each test.
        Assert.Equal(0, flying(options.FlyItemName));
        Assert.Null(options.Unavailable(nameof(GameDebugOptions.PlayFlyItemAnim)));
    }

    [Fact]
    public void Level_values_are_read_live_and_a_typed_progress_stays_for_its_button()
    {
        var options = Options();
        var level = Game.MainLevelPlayCtrl;
        level.ToLevel(12);
        // Progress counts levels passed, so it reads one less than the current level.
        Assert.Equal(11, options.GlobalProgress);
        // Once typed, the value no longer follows the level: after the move to level 13 a live
        // reading would give 12, yet 30 has to stay until its button uses it.
        options.GlobalProgress = 30;
        level.ToLevel(13);
        Assert.Equal(30, options.GlobalProgress);
        // Written straight through to the level controller; BombY_Min below is checked the other
        // way, from controller to option.
        options.ModelMass = 7.5f;
        Assert.Equal(7.5f, level.ModelMass);
        level.bombY_Min = 42;
        Assert.Equal(42, options.BombY_Min);
    }

    [Fact]
    public void The_panel_edits_values_through_its_rows_and_reads_them_again_every_half_second()
    {
        Boot.BootToGame();
        GameDebugOptions.gameCtrl = Game;
        DebugConsolePackage.Start();
        DebugConsolePackage.Open();
        Host.Step(2);
        var panel = DebugConsolePackage.Panel!;
        // Each discovered option gets one row, with none dropped or doubled by the panel.
        Assert.Equal(DebugOptionCatalog.Discover(typeof(GameDebugOptions)).Sum(s => s.Rows.Count), panel.Rows.Count);

        // A number typed past its range is clamped and written.
        var revenue = panel.RowOf(nameof(GameDebugOptions.AdsRevenueTimes))!;
        revenue.Input!.ActivateInputField();
        revenue.Input.Text = "25";
        revenue.Input.DeactivateInputField();
        // The range is 1 to 10, so 25 is stored as 10, and the field is rewritten to show what was
        // stored.
        Assert.Equal(10, Game.BackDoorCtrl!.AdsRevenueTimes);
        Assert.Equal("10", revenue.Input.Text);

        // A value changed elsewhere shows within half a second.
        var piggy = panel.RowOf(nameof(GameDebugOptions.AddPiggyCoin))!;
        Game.PigCtrl!.SetCoin(321);
        // The extra tenth of a second carries the clock safely past one refresh.
        Host.StepSeconds(DebugConsolePanel.RefreshSeconds + 0.1f);
        Assert.Equal("321", piggy.Input!.Text);

        // A stored-only switch says so; a toggle writes its switch.
        var skip = panel.RowOf(nameof(GameDebugOptions.SkipInterAds))!;
        Assert.Contains(TextOf(DebugConsoleTexts.StoredOnly), skip.MemberLabel.Text);
        skip.Toggle!.IsOn = true;
        Assert.True(Game.BackDoorCtrl.SkipInsertAd);

        // The names are drawn in the Chinese face over the member name in Latin type.
        Assert.Same(DebugConsolePanel.ChineseFont, skip.Node.Find("Name")!.GetComponent<Label>()!.Font);
        Assert.StartsWith(nameof(GameDebugOptions.SkipInterAds), skip.MemberLabel.Text);

        // An option without its owner is greyed with the reason and takes no taps.
        var inspector = panel.RowOf(nameof(GameDebugOptions.OpenAdInspector))!;
        Assert.False(inspector.Available);
        Assert.False(inspector.Group.Interactable);
        Assert.Contains(TextOf(DebugConsoleTexts.NoOwner), inspector.MemberLabel.Text);

        // A button runs its option.
        Game.MainLevelPlayCtrl.ToLevel(3);
        var jump = panel.RowOf(nameof(GameDebugOptions.ToLevelId))!;
        jump.Input!.Text = "9";
        // The field was never activated, so setting its text commits nothing; raising EndEdit by
        // hand is what passes 9 to the option.
        jump.Input.EndEdit.Invoke("9");
        panel.Press(panel.RowOf(nameof(GameDebugOptions.ToLevel))!.Option);
        Assert.Equal(9, Game.MainLevelPlayCtrl.GetCurrLevelId());
    }

    /// <summary>
    /// The second name is all in lower case, so finding a view must not depend on letter case.
    /// </summary>
    [Theory]
    [InlineData("DebugConsole", DebugConsolePanel.NodeName)]
    [InlineData("debugconsoleprompt", DebugConsolePrompt.NodeName)]
    public void The_console_and_its_prompt_open_by_name_over_the_game_without_marking_the_account(string name, string shown)
    {
        // Attached to the loading stage before the boot, so it is already waiting when the game
        // comes up.
        var opener = TripleTray.Game.Content.Views.ViewSampleOpener.Attach(Boot.Loading, name)!;
        Boot.BootToGame();
        Assert.True(Host.StepUntil(() => opener.Shown, 200), name + " did not open");
        Assert.Equal(shown, opener.ShownRoot!.Name);
        // Opening by name must leave no trace of a debug user: neither the account's flag nor the
        // record of a valid password may be set.
        Assert.Equal(0, Game.AppService!.GetAppServiceData().debugUser);
        Assert.False(Game.BackDoorCtrl!.IsEverValidPWD);
    }

    /// <summary>The analytics instance id the console shows once the service has answered.</summary>
    string ShownInstanceId(GameBootFixture boot)
    {
        boot.BootToGame();
        GameDebugOptions.gameCtrl = boot.Game;
        var options = new GameDebugOptions();
        // The service answers from a worker thread, which a busy machine may hold back for a while.
        Assert.True(boot.Host.StepUntilRealTime(() => options.FirebaseId.Length > 0, TimeSpan.FromSeconds(30)), "no analytics instance id came");
        return options.FirebaseId;
    }

    [Fact]
    public void The_analytics_instance_id_is_kept_by_its_data_folder_across_starts()
    {
        string first = ShownInstanceId(Boot);
        Assert.Matches("^[0-9a-f]{32}$", first);
        // The restart keeps the data folder, so the same id must be read back from it.
        Boot.Restart(TimeSpan.FromMinutes(1));
        Assert.Equal(first, ShownInstanceId(Boot));

        // A damaged id file is replaced, and the new id is kept from then on.
        File.WriteAllText(Path.Combine(Boot.Dir, "firebase_instance_id"), "not an id");
        Boot.Restart(TimeSpan.FromMinutes(1));
        string replaced = ShownInstanceId(Boot);
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        Assert.NotEqual(first, replaced);
        // A further restart is needed: without it, an id made anew at each start would look the
        // same as one that was kept.
        Boot.Restart(TimeSpan.FromMinutes(1));
        Assert.Equal(replaced, ShownInstanceId(Boot));

        // A second fixture has a data folder of its own and so an id of its own. The call below
        // also points the static gameCtrl at the second game, so the first is not asked again
        // after it.
        using var other = new GameBootFixture();
        Assert.NotEqual(replaced, ShownInstanceId(other));
    }

    /// <summary>
    /// The reasons are text keys, while labels show the looked-up text, so comparisons with a label
    /// go through here.
    /// </summary>
    static string TextOf(string key) => Project.DictData.TextConfigManager.Instance.GetText(key);
}
