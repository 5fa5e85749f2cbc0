/*
 * Checks how FeatureConfigMgr turns the text values of the feature table into numbers, flags,
 * strings and lists. Load puts the given rows through the real path: enciphered asset,
 * ConfigManager, then FeatureConfigMgr.Init. After that the tests read single values, flat lists
 * and nested lists by key. Text that can't be read gives a default or is skipped and doesn't
 * throw, so a bad value shows up only as 0, false or a missing element.
 */
using System.Globalization;
using System.Text;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class FeatureConfigMgrTests : GameTestState
{
    /// <summary>
    /// Serves a packed feature table of just these rows, with no remote side that could replace it.
    /// Init comes after CompleteAll because it needs the loaded table, and Clear before it drops
    /// values left in the static manager. Rows are an array, not a dictionary, so a test can repeat
    /// a key. The caller disposes the fixture.
    /// </summary>
    static ConfigFixture Load(params (FeatureConfigEnum Key, string Value)[] rows)
    {
        var f = new ConfigFixture(load: false, remote: false);
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(rows.Select(r => new FeatureConfig { Key = r.Key.ToString(), Value = r.Value }));
        f.Loader.Overrides[ConfigAssetName.FeatureConfig] = EncryptUtility.EncryptDataByAES(Encoding.UTF8.GetBytes(json), EncryptKeySettings.ConfigKey);
        ConfigManager.LoadAllConfig();
        f.Loader.CompleteAll();
        FeatureConfigMgr.Clear();
        FeatureConfigMgr.Init();
        return f;
    }

    /// <summary>
    /// Blanks around the number are ignored, but "12.5" is not cut to 12: it fails as a whole and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12)]
    [InlineData("-3", -3)]
    [InlineData("12.5", 0)]
    [InlineData("", 0)]
    public void Integers_allow_blanks_and_sign_and_fail_to_zero(string value, int expected)
    {
        using var f = Load((FeatureConfigEnum.Heart_Limit, value));
        Assert.Equal(expected, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit));
    }

    /// <summary>
    /// A flag is read as an integer and holds when that is above zero, so "2" is true while the
    /// word "true" is no number and gives false.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("true", false)]
    public void Flags_are_positive_integers(string value, bool expected)
    {
        using var f = Load((FeatureConfigEnum.GDPR_IsEnable, value));
        Assert.Equal(expected, FeatureConfigMgr.GetValueByKey<bool>(FeatureConfigEnum.GDPR_IsEnable));
    }

    /// <summary>
    /// German writes decimals with a comma and uses the dot to group digits, so reading "0.75" by
    /// the device's culture would go wrong. In the list the comma can only part elements: "3,2.5"
    /// is 3 and 2.5.
    /// </summary>
    [Fact]
    public void Floats_read_the_same_whatever_the_device_language()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var f = Load((FeatureConfigEnum.DifficultyControl_Rate, "0.75"), (FeatureConfigEnum.Combo_Duration, "3,2.5"));
            Assert.Equal(0.75f, FeatureConfigMgr.GetValueByKey<float>(FeatureConfigEnum.DifficultyControl_Rate));
            Assert.Equal(new[] { 3f, 2.5f }, FeatureConfigMgr.GetValueListByKey<float>(FeatureConfigEnum.Combo_Duration));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code doesn't run with German
            // number formats.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Later_row_of_a_key_wins_and_missing_keys_give_defaults()
    {
        using var f = Load((FeatureConfigEnum.Heart_Limit, "5"), (FeatureConfigEnum.Heart_Limit, "6"));
        Assert.Equal(6, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit));
        Assert.Equal(0, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Piggy_MaxCoins));
        Assert.Null(FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.TA_ServerURL));
        // The key has a value, 6, but long is not a type the manager reads, so the default comes
        // back.
        Assert.Equal(0L, FeatureConfigMgr.GetValueByKey<long>(FeatureConfigEnum.Heart_Limit));
        Assert.Empty(FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Notification_Days));
    }

    /// <summary>
    /// Empty pieces are dropped, so "1,2,,3" has three elements. Strings are not trimmed, which
    /// leaves " b" with its blank, and an element that is no number is left out while its
    /// neighbours stay.
    /// </summary>
    [Fact]
    public void Lists_drop_empty_pieces_keep_blanks_and_skip_bad_elements()
    {
        using var f = Load((FeatureConfigEnum.Notification_Days, "1,2,,3"), (FeatureConfigEnum.Notification_Content_Keys, "a, b"),
            (FeatureConfigEnum.Notification_Picture_Interval, "1,x,3"), (FeatureConfigEnum.HardDifficultyControl_StreakTimes, ""));
        Assert.Equal(new[] { 1, 2, 3 }, FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Notification_Days));
        Assert.Equal(new[] { "a", " b" }, FeatureConfigMgr.GetValueListByKey<string>(FeatureConfigEnum.Notification_Content_Keys));
        Assert.Equal(new[] { 1, 3 }, FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Notification_Picture_Interval));
        Assert.Empty(FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.HardDifficultyControl_StreakTimes));
        var unsupported = new List<long>();
        // The result is true even though nothing was added for the unsupported element type, so
        // true doesn't mean the list was filled.
        Assert.True(FeatureConfigMgr.SetValueListDataByString("1,2", ref unsupported));
        Assert.Empty(unsupported);
    }

    /// <summary>
    /// Splits by the first separator, then each group by the second. The empty group in
    /// "1,2;3;;4,5" vanishes, leaving three groups and not four.
    /// </summary>
    [Fact]
    public void Nested_lists_split_groups_then_elements()
    {
        using var f = Load((FeatureConfigEnum.treasure_itemnum_easy_level, "1,2;3;;4,5"));
        var groups = FeatureConfigMgr.GetListValueListByKey<int>(FeatureConfigEnum.treasure_itemnum_easy_level, ";", ",");
        Assert.Equal(new[] { new[] { 1, 2 }, new[] { 3 }, new[] { 4, 5 } }, groups.Select(g => g.ToArray()));
    }

    [Fact]
    public void Rewrites_touch_only_known_keys()
    {
        using var f = Load((FeatureConfigEnum.Heart_Limit, "5"), (FeatureConfigEnum.Piggy_MaxCoins, "750"));
        // Returns true although one of the two keys is unknown; that key is passed over and the
        // known one is still rewritten.
        Assert.True(FeatureConfigMgr.RewriteValueByOtaConfig(new Dictionary<string, FeatureConfig>
        {
            ["Heart_Limit"] = new() { Key = "Heart_Limit", Value = "8" },
            ["NotAKey"] = new() { Key = "NotAKey", Value = "1" },
        }));
        Assert.Equal(8, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit));

        // Takes a JSON object of key and value; a bare number such as 900 is accepted as well as
        // text.
        FeatureConfigMgr.RewriteValueByNetTinyConfig("{\"Piggy_MaxCoins\":900,\"Other\":\"x\"}");
        Assert.Equal(900, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Piggy_MaxCoins));
        // An array has no keys to match, so the call changes nothing and doesn't throw.
        FeatureConfigMgr.RewriteValueByNetTinyConfig("[1,2]");
        Assert.Equal(900, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Piggy_MaxCoins));
    }
}
