/*
 * Checks how ConfigManager loads the packed tables and when remote text takes their place. Each
 * test builds a ConfigFixture: its Loader queues asset loads and serves Overrides instead of
 * shipped bytes, and its Remote holds text by table name. Overrides must be set before
 * LoadAllConfig asks for the assets, and remote values before the getter that should see them.
 * Remote tables count only once a remote feature table has won the version rule, so tests that
 * want one first store Feature(1). ConfigManager is static, so tests reach the loaded tables
 * through the class and not through the fixture.
 */
using System.Text;
using Project.DictData;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class ConfigManagerTests : GameTestState
{
    /// <summary>The shipped feature table with another version code and 7 hearts (or another heart limit).</summary>
    static string Feature(int version, string hearts = "7") => Newtonsoft.Json.JsonConvert.SerializeObject(
        ConfigTableSource.Packed.Rows<FeatureConfig>(ConfigAssetName.FeatureConfig).Select(r => new FeatureConfig
        {
            Key = r.Key,
            Value = r.Key switch { "AppConfig_VersionCode" => version.ToString(), "Heart_Limit" => hearts, _ => r.Value },
        }));

    /// <summary>
    /// One row whose IAPKey differs from the packed table's first key, coins_1000, so the first key
    /// alone tells which shop table was served.
    /// </summary>
    const string RemoteShop = "[{\"SortId\":1,\"IAPKey\":\"remote\",\"DisplayPrice\":\"$1\",\"Price\":100,\"ItemList\":\"10001-10\",\"ShopItemName\":\"Shop_Name_Coins_1000\"}]";

    /// <summary>
    /// A failed load must count as a completion, or one missing asset would keep the game loading
    /// forever. The check sits at the edge: 27 of 28 completions are not enough, the 28th is.
    /// </summary>
    [Fact]
    public void Load_is_over_only_after_all_28_completions_including_failures()
    {
        // Loading is left to the test, so that the untouched state can be seen and the override
        // set first.
        using var f = new ConfigFixture(load: false);
        Assert.False(ConfigManager.IsLoadOver());
        Assert.Equal((0, 35), ConfigManager.LoadProgress);

        // A null override makes this load fail instead of serving the shipped bytes.
        f.Loader.Overrides[ConfigAssetName.ShopConfigDataList] = null;
        ConfigManager.LoadAllConfig();
        Assert.Equal(28, f.Loader.Pending);
        for (int i = 0; i < 27; i++) f.Loader.CompleteOne();
        Assert.False(ConfigManager.IsLoadOver());
        f.Loader.CompleteOne();
        Assert.True(ConfigManager.IsLoadOver());
        Assert.True(ConfigManager.LoadLoged);

        // A failed table reads as an empty list and an unknown name as an empty string, so callers
        // get no null in either case.
        Assert.Empty(ConfigManager.GetShopData());
        Assert.Equal("", ConfigManager.GetConfigStr("NeverLoaded"));
        Assert.NotEmpty(ConfigManager.GetConfigStr(ConfigAssetName.WhiteList));
    }

    [Fact]
    public void Enciphered_feature_text_is_deciphered_and_bad_cipher_text_stores_nothing()
    {
        using var f = new ConfigFixture(load: false, remote: false);
        // Plain text where cipher text is expected: deciphering fails, yet the load must still be
        // counted and the stored string stay empty.
        f.Loader.Overrides[ConfigAssetName.WhiteList] = Encoding.UTF8.GetBytes("not cipher text!");
        ConfigManager.LoadAllConfig();
        f.Loader.CompleteAll();
        Assert.True(ConfigManager.IsLoadOver());
        // The shipped heart limit is 5, readable only if the enciphered table was deciphered and
        // parsed.
        Assert.Contains(ConfigManager.GetFeatureData(), r => r.Key == "Heart_Limit" && r.Value == "5");
        Assert.Equal("", ConfigManager.GetConfigStr(ConfigAssetName.WhiteList));
    }

    /// <summary>
    /// Against the shipped table, version codes 1 and 3 win and 0 loses. A code that is missing or
    /// no number also loses, as does having no remote feature table. With an empty packed table,
    /// remote code 1 still wins. The last two values of a case always agree, because the one
    /// decision covers the shop table too.
    /// </summary>
    public static TheoryData<string?, string?, bool, string> VersionRule => new()
    {
        // remote feature text, packed feature text (null: shipped), remote feature wins, shop key used
        { Feature(1), null, true, "remote" },
        { Feature(3), null, true, "remote" },
        { Feature(0), null, false, "coins_1000" },
        { "[{\"Key\":\"Heart_Limit\",\"Value\":\"7\"}]", null, false, "coins_1000" },
        { "[{\"Key\":\"AppConfig_VersionCode\",\"Value\":\"x\"}]", null, false, "coins_1000" },
        { null, null, false, "coins_1000" },
        { Feature(1), "[]", true, "remote" },
        // A remote feature table that lacks keys the game reads is no table at all.
        { "[{\"Key\":\"AppConfig_VersionCode\",\"Value\":\"5\"},{\"Key\":\"Heart_Limit\",\"Value\":\"7\"}]", null, false, "coins_1000" },
        // So is one with a value out of its range: the packed table and the packed shop stay.
        { Feature(1, hearts: "-5"), null, false, "coins_1000" },
    };

    [Theory]
    [MemberData(nameof(VersionRule))]
    public void Version_code_decides_between_remote_and_packed_tables(string? remoteFeature, string? packedFeature, bool remoteWins, string shopKey)
    {
        using var f = new ConfigFixture(load: false);
        // The packed feature table is deciphered on load, so a replacement has to be enciphered
        // with the same key; remote text is given plain.
        if (packedFeature != null)
            f.Loader.Overrides[ConfigAssetName.FeatureConfig] = global::Kestrel.Utils.EncryptUtility.EncryptDataByAES(Encoding.UTF8.GetBytes(packedFeature), global::Kestrel.Utils.EncryptKeySettings.ConfigKey);
        ConfigManager.LoadAllConfig();
        f.Loader.CompleteAll();
        // Remote text arrives after the packed load but before the first getter. The shop text is
        // there in every case, so only the version rule can keep it out.
        if (remoteFeature != null) f.Remote.Values[ConfigAssetName.FeatureConfig] = remoteFeature;
        f.Remote.Values[ConfigAssetName.ShopConfigDataList] = RemoteShop;

        var feature = ConfigManager.GetFeatureData();
        // Feature() writes 7 hearts and the shipped table has 5, so a limit of 7 proves the remote
        // rows were served.
        Assert.Equal(remoteWins, feature.Any(r => r.Key == "Heart_Limit" && r.Value == "7"));
        Assert.Equal(!remoteWins, ConfigManager.isUsePack);
        Assert.Equal(shopKey, ConfigManager.GetShopData()[0].IAPKey);
    }

    /// <summary>
    /// The shop getter is called before any feature read and with no remote feature table. It must
    /// settle the version rule itself; otherwise it would hand out the remote shop just because its
    /// text exists.
    /// </summary>
    [Fact]
    public void Another_table_read_first_still_waits_for_the_version_rule()
    {
        using var f = new ConfigFixture();
        f.Remote.Values[ConfigAssetName.ShopConfigDataList] = RemoteShop;
        Assert.Equal("coins_1000", ConfigManager.GetShopData()[0].IAPKey);
        Assert.True(ConfigManager.isUsePack);
    }

    /// <summary>
    /// Remote text may be an object that carries the rows under "data" beside a variant name. Both
    /// the table that decides the version and one that depends on it are wrapped here, since each
    /// has to be unwrapped.
    /// </summary>
    [Fact]
    public void Wrapped_remote_text_is_unwrapped()
    {
        using var f = new ConfigFixture();
        f.Remote.Values[ConfigAssetName.FeatureConfig] = "{\"variant_name\":\"B\",\"data\":" + Feature(2) + "}";
        f.Remote.Values[ConfigAssetName.ShopConfigDataList] = "{\"variant_name\":\"B\",\"data\":" + RemoteShop + "}";
        Assert.Contains(ConfigManager.GetFeatureData(), r => r.Key == "Heart_Limit" && r.Value == "7");
        Assert.Equal("remote", Assert.Single(ConfigManager.GetShopData()).IAPKey);
    }

    /// <summary>
    /// The cases are, in order: broken JSON, a null, an object instead of an array, a count that is
    /// no number, a NaN rate, a model id that is not known, and the same ID twice.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("{\"ID\":1}")]
    [InlineData("[{\"ID\":1,\"Models\":\"20323:x\",\"Target\":[20323],\"EndTime\":60,\"RVCoinMultiplier\":2,\"FailTime\":3}]")]
    [InlineData("[{\"ID\":1,\"Models\":\"20323:2,20345:1\",\"Target\":[20323],\"EndTime\":60,\"Star3EndTime\":20,\"Star2EndTime\":10,\"RVCoinMultiplier\":2,\"FailTime\":3,\"TargetLiftRate\":NaN}]")]
    [InlineData("[{\"ID\":1,\"Models\":\"99999:1\",\"Target\":[99999],\"EndTime\":60,\"RVCoinMultiplier\":2,\"FailTime\":3}]")]
    [InlineData("[{\"ID\":1,\"Models\":\"20323:1\",\"Target\":[20323],\"EndTime\":60,\"RVCoinMultiplier\":2,\"FailTime\":3},{\"ID\":1,\"Models\":\"20323:1\",\"Target\":[20323],\"EndTime\":60,\"RVCoinMultiplier\":2,\"FailTime\":3}]")]
    public void Malformed_remote_level_table_falls_back_and_is_not_kept(string remoteLevels)
    {
        using var f = new ConfigFixture();
        // Lets remote tables win, so that a fallback can only come from the level table's own
        // faults.
        f.Remote.Values[ConfigAssetName.FeatureConfig] = Feature(1);
        f.Remote.Values[ConfigAssetName.MatchLevelConfigDataList] = remoteLevels;

        var levels = ConfigManager.GetMatchLevelConfigData();
        // No remote sample has more than two rows, so a count this high means the packed levels
        // were served.
        Assert.True(levels.Count >= ConfigTableValidator.MinShippedLevels);
        Assert.Contains(ConfigAssetName.MatchLevelConfigDataList, f.Remote.Discarded);
    }

    [Fact]
    public void Sound_remote_level_table_replaces_the_packed_one()
    {
        using var f = new ConfigFixture();
        f.Remote.Values[ConfigAssetName.FeatureConfig] = Feature(1);
        f.Remote.Values[ConfigAssetName.MatchLevelConfigDataList] =
            "[{\"ID\":1,\"Models\":\"20323:2,20345:1\",\"Target\":[20323],\"Coins\":5,\"EndTime\":60,\"Star3EndTime\":20,\"Star2EndTime\":10,\"RVCoinMultiplier\":2,\"FailTime\":3}]";
        // Exactly one row shows that the remote table replaces the packed one instead of being
        // merged with it.
        Assert.Equal(5, Assert.Single(ConfigManager.GetMatchLevelConfigData()).Coins);
        Assert.Empty(f.Remote.Discarded);
    }

    /// <summary>
    /// ChestOpenLevel marks each row's place in the table: ids 3, 1, 3, 2 carry 1, 2, 3, 4. Sorted
    /// by id that gives 2, 4, 1, 3; an unstable sort could swap the last two, which share id 3.
    /// </summary>
    [Fact]
    public void Chest_getters_sort_by_id_keeping_table_order_for_equal_ids()
    {
        using var f = new ConfigFixture(load: false);
        f.Loader.Overrides[ConfigAssetName.LevelChestConfigDataList] = Encoding.UTF8.GetBytes(
            "[{\"LevelChestID\":3,\"ChestOpenLevel\":1},{\"LevelChestID\":1,\"ChestOpenLevel\":2},{\"LevelChestID\":3,\"ChestOpenLevel\":3},{\"LevelChestID\":2,\"ChestOpenLevel\":4}]");
        ConfigManager.LoadAllConfig();
        f.Loader.CompleteAll();
        Assert.Equal(new[] { 2, 4, 1, 3 }, ConfigManager.GetLevelChestData().Select(r => r.ChestOpenLevel));
        var stars = ConfigManager.GetStarChestData();
        Assert.Equal(stars.Select(r => r.StarChestID).OrderBy(i => i), stars.Select(r => r.StarChestID));
    }

    /// <summary>
    /// Reads the same asset twice, as raw old rows and through the converting getter, and compares
    /// five fields row by row, so a field left out of the copy or a changed order fails.
    /// </summary>
    [Fact]
    public void Old_clover_rows_come_back_as_current_rows_with_their_fields()
    {
        using var f = new ConfigFixture();
        var old = ConfigManager.GetConfigData<CloverTreasureOldConfig>(ConfigAssetName.CloverTreasureOldConfigDataList);
        var copied = ConfigManager.GetCloverTreasureOldData();
        Assert.Equal(old.Count, copied.Count);
        Assert.Equal(old.Select(o => (o.Season, o.RewardLevel, o.RewardType, o.RewardCount, o.TargetCloverNum)),
            copied.Select(c => (c.Season, c.RewardLevel, c.RewardType, c.RewardCount, c.TargetCloverNum)));
    }

    /// <summary>
    /// The "$type" entry names a class unrelated to the table. If it were honoured, remote text
    /// could choose which class is created; the row must come out as a plain CensorshipConfig with
    /// its text read.
    /// </summary>
    [Fact]
    public void Remote_rows_never_honour_type_names()
    {
        using var f = new ConfigFixture();
        f.Remote.Values[ConfigAssetName.FeatureConfig] = Feature(1);
        f.Remote.Values[ConfigAssetName.CensorshipConfigDataList] =
            "[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"CensoredText\":\"boo\"}]";
        var row = Assert.Single(ConfigManager.GetCensorData());
        Assert.IsType<CensorshipConfig>(row);
        Assert.Equal("boo", row.CensoredText);
    }
}
