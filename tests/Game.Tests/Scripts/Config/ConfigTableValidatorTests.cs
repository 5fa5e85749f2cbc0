/*
 * Checks the rules ConfigTableValidator applies to rows before the game uses them. Most tests
 * build a few rows, pass them through Remote, and look for a problem with a given table, row and
 * field. Rows count from 1; row 0 stands for a problem of the table as a whole, such as too few
 * rows. The builders Level, Shop, Loot and Race supply rows in which a test changes one thing, so
 * their defaults have to stay valid. Later tests cover the stricter shipped mode, single feature
 * values, and JSON that parses but holds a bad number.
 */
using System.Collections;
using Project.DictData;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class ConfigTableValidatorTests : GameTestState
{
    /// <summary>
    /// With its defaults this row passes the remote rules. Several things have to agree: the target
    /// 20323 is among the models, and the end time of 60 lies above Star3EndTime, 20, which lies
    /// above Star2EndTime, 10. Passing end: 15 breaks only the first of those time steps, which is
    /// why that sample expects Star3EndTime as the field.
    /// </summary>
    static MatchLevelConfig Level(int id, string models = "20323:2,20345:1", int end = 60) => new()
    {
        ID = id, Models = models, Target = new() { 20323 }, EndTime = end, Star3EndTime = 20, Star2EndTime = 10,
        RVCoinMultiplier = 2, FailTime = 3,
    };

    /// <summary>
    /// Validates as remote text would be. The packed tables serve as the source for references to
    /// other tables, so ids and seasons in the samples must exist in the shipped data unless a
    /// sample means to break them.
    /// </summary>
    static List<ConfigProblem> Remote(string table, IList rows) =>
        ConfigTableValidator.ValidateTable(table, rows, ConfigTableSource.Packed, ConfigValidationMode.Remote);

    /// <summary>
    /// Each entry is table, rows, row number counted from 1, and field. Where rows clash, the later
    /// one is named: star chest ids 1, 2, 3, 4, 1 are reported at row 5, and a Piggy_MaxCoins not
    /// above Piggy_MinCoins at the maximum's row. The daily rewards put days 1 to 6 in round 1 and
    /// 1 to 3 in round 2; the report falls on row 6, where the first round stops short. A week is
    /// 604800 seconds, so the loop season starting 604801 later is one second off.
    /// </summary>
    public static TheoryData<string, IList, int, string> BrokenSamples => new()
    {
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), Level(2, "20323:2,20345") }, 2, "Models" },
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), Level(2, "20323:1,20323:2") }, 2, "Models" },
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), Level(2, "424242:1") }, 2, "Models" },
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), Level(1) }, 2, "ID" },
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), new() { ID = 2, Models = "20345:1", Target = new() { 20323 }, EndTime = 60, RVCoinMultiplier = 2, FailTime = 3 } }, 2, "Target" },
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), Level(2, end: 15) }, 2, "Star3EndTime" },
        { ConfigAssetName.ItemConfigDataList, new List<ItemConfig> { new() { ID = 10001, ItemClass = 10, IconName = "Item_Coin", IconScale = 100, ItemName = "No_Such_Key", ItemDescription = "Item_Desc_10001" } }, 1, "ItemName" },
        { ConfigAssetName.ShopConfigDataList, new List<ShopConfig> { new() { SortId = 1, IAPKey = "a", DisplayPrice = "$1", ItemList = "10001-5|77777-1", ShopItemName = "Shop_Name_Coins_1000" } }, 1, "ItemList" },
        { ConfigAssetName.ShopConfigDataList, new List<ShopConfig> { Shop(1, "com.a"), Shop(2, "com.b"), Shop(3, "com.a") }, 3, "iap_id_google" },
        // A piggy product with coins of its own would pay them on top of the pig's.
        { ConfigAssetName.ShopConfigDataList, new List<ShopConfig> { Shop(1, "com.a"), Shop(28, "com.pig") }, 2, "ItemList" },
        { ConfigAssetName.FeatureConfig, new List<FeatureConfig> { new() { Key = "AppConfig_VersionCode", Value = "1" }, new() { Key = "InfinityBundle_Loop_Days", Value = "0" } }, 2, "Value" },
        { ConfigAssetName.RocketTreasureConfigDataList, new List<RocketTreasureConfig> { new() { RewardLevel = 1, PayedRewardID = 999, RewardType = "10001-5" } }, 1, "PayedRewardID" },
        // The loot route: three islands with the three island items, at most two rising surprises before its end.
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(islands: "10,20,30,45,60") }, 1, "IslandItemNum" },
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(items: "14003,14005,14004") }, 1, "ItemId" },
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(surprises: "20,15", surpriseRewards: "10001-1,10001-2") }, 1, "SupriseItemNum" },
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(surprises: "20,60", surpriseRewards: "10001-1,10001-2") }, 1, "SupriseItemNum" },
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(surprises: "5,10,15", surpriseRewards: "10001-1,10001-2,10001-3") }, 1, "SupriseItemNum" },
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(surprises: "30") }, 1, "SupriseItemNum" },
        { ConfigAssetName.LootAdventureConfigDataList, new List<LootAdventureConfig> { Loot(surpriseRewards: "10001-1|12001-1|12002-1|12003-1|12004-1") }, 1, "SupriseRewards" },
        { ConfigAssetName.RandomListConfigDataList, new List<RandomListConfig> { new() { ID = 5000, IsHard = 1 }, new() { ID = 10, IsHard = 1 }, new() { ID = 11 }, new() { ID = 12 } }, 1, "ID" },
        { ConfigAssetName.DailyRewardConfigDataList, new List<DailyRewardConfig> { new() { ID = 1, Days = 1, Round = 1, Reward = "10001-50" }, new() { ID = 2, Days = 3, Round = 1, Reward = "10001-50" } }, 2, "Days" },
        { ConfigAssetName.DailyRewardConfigDataList, Enumerable.Range(1, 9).Select(i => new DailyRewardConfig { ID = i, Days = i <= 6 ? i : i - 6, Round = i <= 6 ? 1 : 2, Reward = "10001-50" }).ToList(), 6, "Days" },
        { ConfigAssetName.MatchRaceConfigDataList, new List<MatchRaceConfig> { new() { ID = 1, Group = 1, Min = "5,10", Proress = "1" } }, 1, "Proress" },
        // Race prizes: "id:count" entries, a first season at least, as many seasons for ranks 2 and 3, no item twice in a season.
        { ConfigAssetName.FeatureConfig, Race("10001-500", "10001:300", "10001:150"), 2, "Value" },
        { ConfigAssetName.FeatureConfig, Race("", "10001:300", "10001:150"), 2, "Value" },
        { ConfigAssetName.FeatureConfig, Race("10001:500;10001:600", "10001:300", "10001:150;10001:200"), 3, "Value" },
        { ConfigAssetName.FeatureConfig, Race("10001:500", "10001:300,10001:5", "10001:150"), 3, "Value" },
        { ConfigAssetName.FeatureConfig, Race("10001:500", "10001:300", "77777:1"), 4, "Value" },
        { ConfigAssetName.CloverTreasureConfigDataList, new List<CloverTreasureConfig> { new() { Season = 1, RewardLevel = 1, RewardType = 10001, RewardCount = 5, TargetCloverNum = 10 }, new() { Season = 1, RewardLevel = 2, RewardType = 10001, RewardCount = 5, TargetCloverNum = 5 } }, 2, "TargetCloverNum" },
        // Every season needs reward rows, from either table's side; loop seasons follow a week apart.
        { ConfigAssetName.CloverTreasureSeasonConfigDataList, new List<CloverTreasureSeasonConfig> { new() { Season = 99, IsLoop = 1, SpecialSeasonStartTime = 1767571200 } }, 1, "Season" },
        { ConfigAssetName.CloverTreasureSeasonConfigDataList, new List<CloverTreasureSeasonConfig> { new() { Season = 1, IsLoop = 1, SpecialSeasonStartTime = 1767571200 }, new() { Season = 2, IsLoop = 1, SpecialSeasonStartTime = 1767571200 + 604801 } }, 2, "SpecialSeasonStartTime" },
        { ConfigAssetName.FeatureConfig, new List<FeatureConfig> { new() { Key = "AppConfig_VersionCode", Value = "one" } }, 1, "Value" },
        { ConfigAssetName.SoundConfigDataList, new List<SoundConfig> { new() { AudioName = Project.Logic.SoundConfigEnum.au_none }, new() { AudioName = Project.Logic.SoundConfigEnum.au_model_match } }, 2, "AssetName" },
        { ConfigAssetName.SoundConfigDataList, new List<SoundConfig> { new() { AudioName = Project.Logic.SoundConfigEnum.au_tap_coin, AssetName = "au_no_such_clip" } }, 1, "AssetName" },
        { ConfigAssetName.FeatureConfig, new List<FeatureConfig> { new() { Key = "AppConfig_VersionCode", Value = "1" }, new() { Key = "Heart_Limit", Value = "-5" } }, 2, "Value" },
        { ConfigAssetName.FeatureConfig, new List<FeatureConfig> { new() { Key = "AppConfig_VersionCode", Value = "1" }, new() { Key = "Piggy_MinCoins", Value = "750" }, new() { Key = "Piggy_MaxCoins", Value = "250" } }, 3, "Value" },
        { ConfigAssetName.FeatureConfig, new List<FeatureConfig> { new() { Key = "AppConfig_VersionCode", Value = "1" }, new() { Key = "Piggy_MinCoins", Value = "750" }, new() { Key = "Piggy_MaxCoins", Value = "750" } }, 3, "Value" },
        { ConfigAssetName.StarChestConfigDataList, Enumerable.Range(1, 5).Select(i => new StarChestConfig { StarChestID = i == 5 ? 1 : i, ChestOpenStar = 5, RewardType1 = 10001, RewardCount1 = 5 }).ToList(), 5, "StarChestID" },
        // NaN passes every "x < min || x > max" test, so non-finite numbers are refused on their own.
        { ConfigAssetName.MatchLevelConfigDataList, new List<MatchLevelConfig> { Level(1), WithLiftRate(Level(2), float.NaN) }, 2, "TargetLiftRate" },
        { ConfigAssetName.IslandExpeditionConfigDataList, new List<IslandExpeditionConfig> { new() { ID = 1, pass_rate = float.NaN, max = 10, headPos = "0,0" } }, 1, "pass_rate" },
        // Every stage's head group must be one the map has.
        { ConfigAssetName.IslandExpeditionConfigDataList, new List<IslandExpeditionConfig> { new() { ID = 1, pass_rate = 0.5f, max = 10, headNum = 0, headPos = "0,0" } }, 1, "headNum" },
        { ConfigAssetName.IslandExpeditionConfigDataList, new List<IslandExpeditionConfig> { new() { ID = 1, pass_rate = 0.5f, max = 10, headNum = IslandExpeditionRules.HeadGroups + 1, headPos = "0,0" } }, 1, "headNum" },
        { ConfigAssetName.LobbyModelConfigDataList, new List<LobbyModelConfig> { new() { ID = 1, PrefabName = "Model_20323_Apple_1", ModelScale = float.PositiveInfinity } }, 1, "ModelScale" },
        { ConfigAssetName.ModelConfigDataList, new List<ModelConfig> { new() { ID = 20323, PrefabName = "Model_20323_Apple_1", ModelType = 1, UIScale = 100, UIAngle = "NaN,0,0", UIPosition = "0,0,0" } }, 1, "UIAngle" },
    };

    /// <summary>
    /// The version row comes first, so the prizes for ranks 1, 2 and 3 are rows 2, 3 and 4, and the
    /// expected row tells which rank is at fault. A semicolon parts seasons and a comma parts items
    /// within one. With "10001:500;10001:600" for rank 1 and "10001:300" for rank 2, two seasons
    /// meet one, and row 3 is reported.
    /// </summary>
    static List<FeatureConfig> Race(string first, string second, string third) => new()
    {
        new() { Key = "AppConfig_VersionCode", Value = "1" },
        new() { Key = "MatchRace_FirstPlaceReward", Value = first },
        new() { Key = "MatchRace_SecondPlaceReward", Value = second },
        new() { Key = "MatchRace_ThirdPlaceReward", Value = third },
    };

    /// <summary>
    /// The key follows from the id, so only the store id can clash: rows 1 and 3 with "com.a" share
    /// it, and the later one is reported. Each product pays coins through its ItemList, which is
    /// just what makes id 28, the piggy product, a broken row.
    /// </summary>
    static ShopConfig Shop(int id, string storeId) => new()
    {
        SortId = id, IAPKey = "k" + id, DisplayPrice = "$1", ItemList = "10001-5", ShopItemName = "Shop_Name_Coins_1000",
        iap_id_google = storeId, iap_id_apple = storeId + ".ios",
    };

    /// <summary>
    /// The default route is sound: islands at 10, 20 and 30 and one surprise at 15. IslandReward
    /// gets one entry for each island, so a sample with five islands is not also short of rewards.
    /// Surprises must rise and stay below the last island: "20,15" falls, "20,60" runs past 30, and
    /// "30" fails because it equals the end.
    /// </summary>
    static LootAdventureConfig Loot(string islands = "10,20,30", string items = "14003,14004,14005", string surprises = "15",
        string surpriseRewards = "10001-1") => new()
    {
        Season = 1, IslandItemNum = islands, ItemId = items, IslandReward = string.Join(",", islands.Split(',').Select(_ => "10001-5")),
        SupriseItemNum = surprises, SupriseRewards = surpriseRewards,
    };

    /// <summary>
    /// Changes the row it is given and returns that same row, so that it can be used inside a list
    /// initializer.
    /// </summary>
    static MatchLevelConfig WithLiftRate(MatchLevelConfig level, float rate)
    {
        level.TargetLiftRate = rate;
        return level;
    }

    /// <summary>
    /// Looks for the expected problem among those reported and doesn't demand that it be the only
    /// one: the short feature samples, for instance, also lack many keys.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSamples))]
    public void Broken_sample_is_reported_by_table_row_and_field(string table, IList rows, int row, string field)
    {
        var problems = Remote(table, rows);
        Assert.Contains(problems, p => p.Table == table && p.Row == row && p.Field == field);
        // The text has to begin with table, row and field, so that a log line leads straight to
        // the bad cell; only the message after the colon is left free.
        var text = problems.First(p => p.Row == row && p.Field == field).ToString();
        Assert.StartsWith($"{table} row {row} field {field}:", text);
    }

    /// <summary>
    /// The same two rows go through both modes. Remote accepts them, so a remote table may be
    /// small. Shipped mode reports the table as too short, at row 0, and row 1 for having two kinds
    /// of model where 3 are asked for.
    /// </summary>
    [Fact]
    public void Sound_remote_rows_pass_and_shipped_rules_apply_only_to_shipped_tables()
    {
        var rows = new List<MatchLevelConfig> { Level(1), Level(2) };
        Assert.Empty(Remote(ConfigAssetName.MatchLevelConfigDataList, rows));
        var shipped = ConfigTableValidator.ValidateTable(ConfigAssetName.MatchLevelConfigDataList, rows, ConfigTableSource.Packed, ConfigValidationMode.Shipped);
        Assert.Contains(shipped, p => p.Row == 0 && p.Message.Contains("at least"));
        Assert.Contains(shipped, p => p.Row == 1 && p.Message.Contains("3 kinds"));
    }

    /// <summary>
    /// Once a player is past the end of the table, the last rows are repeated: 3 for level chests,
    /// 5 for star chests. Exactly that many rows must pass and one fewer must give a problem at row
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(ConfigAssetName.LevelChestConfigDataList, 3)]
    [InlineData(ConfigAssetName.StarChestConfigDataList, 5)]
    public void A_chest_table_needs_the_rows_its_last_chests_cycle_over(string table, int least)
    {
        // Ids run from 1 to n and the other fields are sound, so the number of rows is the only
        // thing that can fail.
        IList Rows(int n) => table == ConfigAssetName.LevelChestConfigDataList
            ? Enumerable.Range(1, n).Select(i => new LevelChestConfig { LevelChestID = i, ChestOpenLevel = 5, RewardType1 = 10001, RewardCount1 = 5 }).ToList()
            : Enumerable.Range(1, n).Select(i => new StarChestConfig { StarChestID = i, ChestOpenStar = 5, RewardType1 = 10001, RewardCount1 = 5 }).ToList();
        Assert.Empty(Remote(table, Rows(least)));
        Assert.Contains(Remote(table, Rows(least - 1)), p => p.Row == 0 && p.Message.Contains($"last {least}"));
    }

    /// <summary>
    /// The season table used here is the packed one, which has a season 2, while the reward rows
    /// cover season 1 only. The gap belongs to no single row, so it is reported at row 0 with the
    /// season in the message.
    /// </summary>
    [Fact]
    public void A_clover_reward_table_missing_a_season_names_it()
    {
        var rows = new List<CloverTreasureConfig> { new() { Season = 1, RewardLevel = 1, RewardType = 10001, RewardCount = 5, TargetCloverNum = 10 } };
        var problems = Remote(ConfigAssetName.CloverTreasureConfigDataList, rows);
        Assert.Contains(problems, p => p.Row == 0 && p.Message == "season 2 of the season table has no reward rows");
        // The space after the number keeps seasons such as 10 or 12 from matching.
        Assert.DoesNotContain(problems, p => p.Message.Contains("season 1 "));
    }

    /// <summary>
    /// Names are counted once however often they appear: four rows with "Luna" twice give 3
    /// distinct names, one too few for a race.
    /// </summary>
    [Fact]
    public void A_bot_name_table_needs_four_distinct_names()
    {
        List<MatchRaceNameConfig> Names(params string[] n) => n.Select(x => new MatchRaceNameConfig { BotName = x }).ToList();
        Assert.Empty(Remote(ConfigAssetName.MatchRaceNameConfigDataList, Names("Luna", "Milo", "Ivy", "Oscar")));
        Assert.Contains(Remote(ConfigAssetName.MatchRaceNameConfigDataList, Names("Luna", "Milo", "Luna", "Ivy")),
            p => p.Row == 0 && p.Message == "3 distinct names; a race needs 4");
    }

    /// <summary>
    /// A table holding nothing but the version code is refused with a message for the missing key,
    /// so whoever edits the table learns which row to add.
    /// </summary>
    [Fact]
    public void Missing_feature_keys_are_named()
    {
        var problems = Remote(ConfigAssetName.FeatureConfig, new List<FeatureConfig> { new() { Key = "AppConfig_VersionCode", Value = "1" } });
        Assert.Contains(problems, p => p.Message == "key Heart_Limit has no row");
    }

    /// <summary>
    /// The key decides the type a value is read as, and the range comes after the type: "5.5" is no
    /// integer for Heart_Limit, while "-5" is one but lies outside 1 to 99. Lists are checked piece
    /// by piece, so "120,0" fails on its 0. "1e39" counts as no number because it exceeds the
    /// largest float, about 3.4e38. A null expectation means the value is accepted; TA_ServerURL
    /// takes free text.
    /// </summary>
    [Theory]
    [InlineData("Heart_Limit", "5", null)]
    [InlineData("Heart_Limit", "5.5", "no integer")]
    [InlineData("DifficultyControl_Rate", "0.2", null)]
    [InlineData("Notification_Days", "1,2,x", "no list of integers")]
    [InlineData("treasure_itemnum_easy_level", "1,50;2,x", "no list of integer lists")]
    [InlineData("TA_ServerURL", "anything", null)]
    [InlineData("CommonConst_InitCoin", "0", null)]
    [InlineData("Heart_Limit", "-5", "-5 is not 1 to 99")]
    [InlineData("Heart_Recovery", "0", "0 is not at least 1")]
    [InlineData("Piggy_MinCoins", "0", "0 is not at least 1")]
    [InlineData("CommonConst_InitCoin", "-1000", "-1000 is not at least 0")]
    [InlineData("Heart_Fefill_CoinCost", "0", "is not at least 1")]
    [InlineData("Booster_12001_Price", "120,0", "0 is not at least 1")]
    [InlineData("Notification_Hour", "24", "24 is not 0 to 23")]
    [InlineData("GDPR_IsEnable", "2", "2 is not 0 to 1")]
    [InlineData("InterstitialAds_CDInSecond", "-90", "is not at least 0")]
    [InlineData("treasure_itemnum_easy_level", "1,50;2,-35", "-35 is not at least 0")]
    [InlineData("DifficultyControl_Rate", "NaN", "no number")]
    [InlineData("DifficultyControl_Rate", "Infinity", "no number")]
    [InlineData("DifficultyControl_Rate", "1e39", "no number")]
    [InlineData("DifficultyControl_Rate", "1.5", "1.5 is not 0 to 1")]
    [InlineData("Combo_Duration", "3,-Infinity", "no list of numbers")]
    public void Feature_values_are_checked_in_their_read_type(string key, string value, string? problem)
    {
        // Enum.Parse throws for a name the enum lacks, so a misspelt key fails the case instead of
        // passing unnoticed.
        var result = ConfigTableValidator.FeatureValueProblem(Enum.Parse<Project.Logic.FeatureConfigEnum>(key), value);
        if (problem == null) Assert.Null(result);
        else Assert.Contains(problem, result);
    }

    /// <summary>
    /// The JSON reader accepts NaN both as a bare word and as a quoted string, and turns each into
    /// a float. Reading therefore does not stop such a row, and the validator has to.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("\"NaN\"")]
    public void Remote_level_text_with_a_non_finite_rate_is_refused(string rate)
    {
        // Apart from the rate this is the row Level builds, so TargetLiftRate is the only field at
        // fault.
        var json = $"[{{\"ID\":1,\"Models\":\"20323:2,20345:1\",\"Target\":[20323],\"EndTime\":60,\"Star3EndTime\":20,\"Star2EndTime\":10,\"RVCoinMultiplier\":2,\"FailTime\":3,\"TargetLiftRate\":{rate}}}]";
        var rows = ConfigTables.ReadRows(ConfigAssetName.MatchLevelConfigDataList, json)!;
        Assert.Contains(Remote(ConfigAssetName.MatchLevelConfigDataList, rows), p => p.Row == 1 && p.Field == "TargetLiftRate");
    }
}
