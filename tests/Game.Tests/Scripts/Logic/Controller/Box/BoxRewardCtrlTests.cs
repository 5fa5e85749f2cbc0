/*
 * Checks the level and star chest tracks of BoxRewardCtrl against small handwritten tables instead
 * of the shipped ones. Each test builds a controller through Make, optionally from a saved record,
 * adds points and then reads the track as an (id, progress, tempProgress) triple. Rewards land in
 * a real PlayerPropertyCtrl, while dialogs are only recorded in m_Shown. Tables and inventory have
 * to be ready before Make, because Init already reads the record and can open a chest.
 */
using System.Text;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Box;

public class BoxRewardCtrlTests : ControllerTestBase
{
    const int L = BoxRewardCtrl.LevelChest, S = BoxRewardCtrl.StarChest;

    // Level chests need 10, 3, 4, 5 won levels and give 10, 20, 30, 40 coins; star chests need 3 to 8 stars
    // and give a magnifier each besides their coins.
    static readonly string LevelRows = "[" + string.Join(",", new[] { 10, 3, 4, 5 }.Select((need, i) =>
        $"{{\"LevelChestID\":{i + 1},\"ChestOpenLevel\":{need},\"RewardType1\":10001,\"RewardCount1\":{10 * (i + 1)}}}")) + "]";
    static readonly string StarRows = "[" + string.Join(",", Enumerable.Range(0, 6).Select(i =>
        $"{{\"StarChestID\":{i + 1},\"ChestOpenStar\":{i + 3},\"RewardType1\":10001,\"RewardCount1\":{100 + i},\"RewardType2\":12002,\"RewardCount2\":1}}")) + "]";

    /// <summary>
    /// Created without loading, so that UseTables can put its overrides in before the first load.
    /// </summary>
    readonly ConfigFixture m_Tables;
    readonly PlayerPropertyCtrl m_Items = new();
    readonly List<(GameViewConfigEnum Id, object? Data)> m_Shown = new();

    public BoxRewardCtrlTests()
    {
        m_Tables = new ConfigFixture(load: false);
        UseTables(LevelRows, StarRows);
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        GameCtrl.ShowView = (id, data) => m_Shown.Add((id, data));
    }

    /// <summary>
    /// Replaces both chest tables and reloads everything. The overrides go in before LoadAllConfig
    /// and CompleteAll, otherwise the load would deliver other rows. A test may call this again
    /// after the constructor did, but before Make, so that its controller starts on the new rows.
    /// </summary>
    void UseTables(string level, string star)
    {
        ConfigManager.Reset();
        m_Tables.Loader.Overrides[ConfigAssetName.LevelChestConfigDataList] = Encoding.UTF8.GetBytes(level);
        m_Tables.Loader.Overrides[ConfigAssetName.StarChestConfigDataList] = Encoding.UTF8.GetBytes(star);
        ConfigManager.LoadAllConfig();
        m_Tables.Loader.CompleteAll();
        FeatureConfigMgr.LoadConfig();
    }

    public override void Dispose()
    {
        m_Tables.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The record is stored before Init because Init reads it. With null, Saved stays as it is, so
    /// a test can store a record itself and call Make() to load it.
    /// </summary>
    BoxRewardCtrl Make(string? saved = null)
    {
        if (saved != null) Saved["box.save.data"] = saved;
        var c = new BoxRewardCtrl();
        c.Init(Game);
        return c;
    }

    /// <summary>
    /// Builds the saved JSON, where key 1 holds the level track and key 2 the star track. The
    /// defaults give an untouched star track at its first chest.
    /// </summary>
    static string Record(int levelId, int level, int levelTemp, int starId = 1, int star = 0, int starTemp = 0) =>
        $"{{\"version\":0,\"boxs\":{{\"1\":{{\"id\":{levelId},\"progress\":{level},\"tempProgress\":{levelTemp}}},\"2\":{{\"id\":{starId},\"progress\":{star},\"tempProgress\":{starTemp}}}}}}}";

    /// <summary>
    /// Rewards are either pending or owned, and the tests use this to tell which side the coins
    /// reached.
    /// </summary>
    int Coins(bool pending) => pending ? m_Items.GetPlayerTempCount(ItemConst.GoldID) : m_Items.GetPlayerCount(ItemConst.GoldID);

    static (int, int, int) Track(BoxRewardCtrl c, int type) => (c.GetData(type)!.id, c.GetData(type)!.progress, c.GetData(type)!.tempProgress);

    /// <summary>
    /// A win counts one level point whatever its stars, so level 5 with 0 stars still gives 1 and
    /// 0. Level 2 gives nothing on either track.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 0)]
    [InlineData(3, 3, 1, 3)]
    [InlineData(5, 0, 1, 0)]
    public void A_won_level_adds_pending_points_from_the_third_level_on(int currentLevel, int stars, int levelPoints, int starPoints)
    {
        var c = Make();
        c.AddLevelWin(currentLevel, stars);
        Assert.Equal((1, 0, levelPoints), Track(c, L));
        Assert.Equal((1, 0, starPoints), Track(c, S));
    }

    /// <summary>
    /// Pending points stay out of progress until ClearTemp moves them over: the level track goes
    /// from 2 to 2 + 1 = 3 of 10, the star track from 0 to 3 of 3, which makes it openable.
    /// </summary>
    [Fact]
    public void Pending_points_fill_the_bar_first_and_then_count()
    {
        var c = Make(Record(1, 2, 0));
        c.AddLevelWin(5, 3);
        Assert.Equal(2, c.GetData(L)!.progress);
        Assert.False(c.IsCanOpen(L));
        c.ClearTemp(L);
        c.ClearTemp(S);
        Assert.Equal((1, 3, 0), Track(c, L));
        Assert.Equal((1, 3, 0), Track(c, S));
        Assert.True(c.IsCanOpen(S));
        Assert.True(c.IsNeedSave);
    }

    // (type, id, progress, pending) before opening -> (id, progress) after, and the coins of the chest opened.
    [Theory]
    [InlineData(L, 1, 8, 5, 2, 3, 10)]     // overflow carries over into the next chest
    [InlineData(L, 4, 0, 5, 2, 0, 40)]     // after the last chest the level track steps back two rows
    [InlineData(S, 6, 6, 3, 2, 1, 105)]    // and the star track four
    [InlineData(L, 9, 4, 1, 2, 0, 40)]     // a position past a shortened table reads as the last chest
    [InlineData(L, 1, 8, 1, 1, 8, 0)]      // not full: nothing changes, the pending points stay pending
    public void Opening_moves_to_the_next_chest_and_grants_its_rewards(int type, int id, int progress, int pending, int nextId, int left, int coins)
    {
        // The other track starts empty. In the first case 8 + 5 = 13 covers the need of 10 and
        // leaves 3 on chest 2; for star chest 6, 6 + 3 = 9 covers 8 and leaves 1.
        var c = Make(type == L ? Record(id, progress, 0) : Record(1, 0, 0, id, progress, 0));
        c.Add(type, pending, true);
        c.OpenChest(type, false);
        Assert.Equal(nextId, c.GetData(type)!.id);
        Assert.Equal(left, c.GetData(type)!.progress);
        Assert.Equal(coins, Coins(pending: true));
        // An opening uses up the pending points too, so they remain only when no chest opened.
        Assert.Equal(coins == 0 ? pending : 0, c.GetData(type)!.tempProgress);
        Assert.Equal(type == S && coins > 0 ? 1 : 0, m_Items.GetPlayerTempCount(ItemConst.Magnifier));
    }

    /// <summary>
    /// One call opens one chest at most. Seven points pay 3 for chest 2 and leave 4, exactly what
    /// chest 3 needs, so the second call succeeds and the third finds chest 4 with nothing.
    /// </summary>
    [Fact]
    public void The_lobby_opens_a_full_chest_with_its_dialog_and_a_track_full_twice_opens_on_the_next_pass()
    {
        var c = Make(Record(2, 0, 0));
        c.Add(L, 7, true);
        int restarts = 0;

        Assert.True(c.OpenChestWithDialog(L, () => restarts++));
        var (id, data) = Assert.Single(m_Shown);
        Assert.Equal(GameViewConfigEnum.ChestRewardDialog, id);
        var ui = Assert.IsType<ChestRewardUIData>(data);
        Assert.Equal((2, 3, 20), (ui.config!.ID, ui.config.need, ui.config.rewards[ItemConst.GoldID]));
        // Opening the chest does not run the callback; it waits in the dialog's data until
        // invoked.
        ui.NextCallBack!();
        Assert.Equal(1, restarts);

        Assert.True(c.OpenChestWithDialog(L, null));
        Assert.False(c.OpenChestWithDialog(L, null));
        Assert.Equal((4, 0, 0), Track(c, L));
        Assert.Equal(2, m_Shown.Count);
        Assert.Equal(20 + 30, Coins(pending: true));
        Assert.Equal(0, Coins(pending: false));
    }

    [Fact]
    public void Points_left_pending_by_a_killed_game_count_at_the_next_start_and_open_one_chest_without_a_dialog()
    {
        // Enough pending points for two level chests; the star track's pending points do not fill its chest.
        var c = Make(Record(2, 1, 6, 1, 1, 1));
        // Init turns 1 + 6 into 7 points, pays 3 for chest 2 and keeps 4. That fills chest 3 as
        // well, but it stays closed until a later opening. Unlike an opening in play, the 20 coins
        // are owned at once.
        Assert.Equal((3, 4, 0), Track(c, L));
        Assert.Equal((1, 2, 0), Track(c, S));
        Assert.Equal(20, Coins(pending: false));
        Assert.Equal(0, Coins(pending: true));
        Assert.Empty(m_Shown);
        Assert.True(c.IsCanOpen(L));
    }

    [Fact]
    public void The_record_round_trips_and_a_record_missing_a_track_gets_a_new_one()
    {
        var c = Make("{\"version\":0,\"boxs\":{\"2\":{\"id\":3,\"progress\":4,\"tempProgress\":0}}}");
        Assert.Equal((1, 0, 0), Track(c, L));
        Assert.Equal((3, 4, 0), Track(c, S));
        Assert.True(c.IsNeedSave);
        // Gives the newly created track a value of its own, so the reload shows that both tracks
        // were written.
        c.Add(L, 2, false);
        Saved["box.save.data"] = c.SaveContent;

        var again = Make();
        Assert.Equal((1, 2, 0), Track(again, L));
        Assert.Equal((3, 4, 0), Track(again, S));
    }

    [Theory]
    // a repeated id, too few rows for the cycle, a chest that needs nothing, and a text that is no list of rows
    [InlineData("[{\"LevelChestID\":1,\"ChestOpenLevel\":2,\"RewardType1\":10001,\"RewardCount1\":5},{\"LevelChestID\":1,\"ChestOpenLevel\":3,\"RewardType1\":10001,\"RewardCount1\":5},{\"LevelChestID\":3,\"ChestOpenLevel\":4,\"RewardType1\":10001,\"RewardCount1\":5}]")]
    [InlineData("[{\"LevelChestID\":1,\"ChestOpenLevel\":2,\"RewardType1\":10001,\"RewardCount1\":5},{\"LevelChestID\":2,\"ChestOpenLevel\":3,\"RewardType1\":10001,\"RewardCount1\":5}]")]
    [InlineData("[{\"LevelChestID\":1,\"ChestOpenLevel\":0,\"RewardType1\":10001,\"RewardCount1\":5},{\"LevelChestID\":2,\"ChestOpenLevel\":3,\"RewardType1\":10001,\"RewardCount1\":5},{\"LevelChestID\":3,\"ChestOpenLevel\":4,\"RewardType1\":10001,\"RewardCount1\":5}]")]
    [InlineData("{\"LevelChestID\":1}")]
    public void A_broken_level_chest_table_is_logged_and_turns_that_chest_off_while_the_star_chest_works(string level)
    {
        // Runs before Make, replacing the valid level rows loaded by the constructor. Two rows are
        // too few because stepping back two from the last would land on row 0.
        UseTables(level, StarRows);
        var c = Make(Record(1, 9, 9));
        Assert.False(c.IsEnabled(L));
        Assert.False(c.IsCanOpen(L));
        Assert.False(c.OpenChestWithDialog(L, null));
        Assert.Null(c.GetCurrentChestConfig(L));
        // The pending 9 still joins the saved 9 while the chest is off, and no opening takes any
        // of it.
        Assert.Equal(18, c.GetData(L)!.progress);
        Assert.True(c.IsEnabled(S));
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains(ConfigAssetName.LevelChestConfigDataList));
    }
}
