/*
 * Checks how level rows become the records the game reads, for normal levels and bonus levels. The
 * first tests convert hand-made rows directly, the third loads a small table to check duplicates,
 * copying and over-the-air rows, and the last loads the shipped tables through Init. The level
 * managers are static, so a test that reads a table loads it first.
 */
using Project.DictData;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class LevelConfigMgrTests : GameTestState
{
    /// <summary>
    /// Each entry is "model:triples" and the count is multiplied by three, so "101:2,205:1" gives 6
    /// of model 101 and 3 of 205. Entries that do not parse, such as "bad" or "205:x", are dropped
    /// alone and the rest of the list survives.
    /// </summary>
    [Theory]
    [InlineData("101:2,205:1", new[] { 101, 6, 205, 3 })]
    [InlineData("101:2,", new[] { 101, 6 })]
    [InlineData("101:2,bad,205:x,7:1", new[] { 101, 6, 7, 3 })]
    [InlineData("", new int[0])]
    public void Pile_text_converts_triples_to_single_models(string models, int[] expected)
    {
        // The numeric flags count as true at 1; the 2 in ExtraRVSlot must read as false.
        var record = MatchLevelConfigMgr.GetMatchLevelConfigUIData(new MatchLevelConfig { ID = 1, Models = models, HardLevel = 1, ExtraRVSlot = 2 });
        Assert.Equal(expected, record.Models.SelectMany(p => new[] { p.Key, p.Value }));
        Assert.True(record.HardLevel);
        Assert.False(record.ExtraRVSlot);
    }

    [Fact]
    public void Bonus_level_targets_every_model_in_pile_order()
    {
        // The row names no targets, so they come from the pile's keys in text order: 7 before 3,
        // not sorted.
        var record = BonusLevelConfigMgr.GetMatchLevelConfigUIData(new BonusLevelConfig { ID = 12, Models = "7:1,3:2", EndTime = 30 });
        Assert.Equal(new[] { 7, 3 }, record.Target);
        Assert.Equal(new Dictionary<int, int> { [7] = 3, [3] = 6 }, record.Models);
        Assert.Equal(30, record.EndTime);
    }

    [Fact]
    public void Copies_leave_the_table_unchanged_and_over_the_air_rows_add_levels()
    {
        // ID 2 appears twice with different coins. The 12 expected below shows that the first row
        // wins.
        MatchLevelConfigMgr.LoadConfig(new List<MatchLevelConfig>
        {
            new() { ID = 1, Models = "20323:1", Target = new() { 20323 }, Coins = 10 },
            new() { ID = 2, Models = "20345:1", Target = new() { 20345 }, Coins = 12 },
            new() { ID = 2, Models = "20339:1", Target = new() { 20339 }, Coins = 99 },
        });
        var copy = MatchLevelConfigMgr.GetMatchLevelConfig();
        Assert.Equal(12, copy[2].Coins);
        // Writing to a returned record must not reach the table, so the records are copied as well
        // as the dictionary.
        copy[1].Coins = 500;
        Assert.Equal(10, MatchLevelConfigMgr.GetMatchLevelConfig()[1].Coins);

        Assert.True(MatchLevelConfigMgr.RewriteValueByOtaConfig(new Dictionary<int, MatchLevelConfig>
        {
            [3] = new() { ID = 3, Models = "20352:2", Target = new() { 20352 }, Coins = 7 },
        }));
        Assert.Equal(new[] { 1, 2, 3 }, MatchLevelConfigMgr.GetMatchLevelConfig().Keys);
    }

    [Fact]
    public void Shipped_tables_load_into_records()
    {
        using var f = new ConfigFixture(remote: false);
        MatchLevelConfigMgr.Init();
        BonusLevelConfigMgr.Init();
        var levels = MatchLevelConfigMgr.GetMatchLevelConfig();
        // Level IDs must run from 1 without gaps; a missing or extra number breaks the sequence.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Keys);
        Assert.Equal(9, levels[1].Models.Values.Sum());
        Assert.Contains(20326, levels[3].Models.Keys);
        // A bonus level shares its ID with a normal level, so a bonus row without that partner
        // fails.
        Assert.All(BonusLevelConfigMgr.GetBonusLevelConfig().Values, b => Assert.True(levels.ContainsKey(b.ID)));
    }
}
