/*
 * Guards the config tables that ship with the game by reading them through
 * ConfigTableSource.Packed and checking them against the code that uses them. Most tests read rows
 * directly and need no loaded managers. They cover validity, encipherment, level difficulty, item
 * and model coverage, and the texts that the game looks up by key. Several expected values come
 * from game enums and constants, so a change to either the code or a table can fail here until
 * both agree.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class ShippedTablesTests : GameTestState
{
    [Fact]
    public void Every_shipped_table_passes_the_validator()
    {
        var problems = ConfigTableValidator.ValidateAll(ConfigTableSource.Packed);
        // The message lists at most 40 problems, so a badly broken table still gives a readable
        // failure.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    [Fact]
    public void Feature_table_ships_enciphered_with_the_named_defaults()
    {
        // The raw bytes must not show a known key, while Rows below reads the same table in clear.
        // Together they show that the asset is enciphered and can still be read.
        Assert.DoesNotContain("Heart_Limit", System.Text.Encoding.UTF8.GetString(PackedConfigAssets.Read("FeatureConfig")!));
        var rows = ConfigTableSource.Packed.Rows<FeatureConfig>(ConfigAssetName.FeatureConfig).ToDictionary(r => r.Key, r => r.Value);
        // Each enum key that is not retired needs one row, so adding a key without a row fails.
        // ToDictionary above throws on a repeated key, so the count is of distinct keys.
        Assert.Equal(Enum.GetValues<FeatureConfigEnum>().Count(k => !FeatureConfigTypes.IsRetired(k)), rows.Count);
        Assert.DoesNotContain("BackDoor_Code", rows.Keys);
        Assert.Equal("5", rows["Heart_Limit"]);
        Assert.Equal("230", rows["Heart_Fefill_CoinCost"]);
        Assert.Equal(("250", "20", "750"), (rows["Piggy_MinCoins"], rows["Piggy_SavedCoins"], rows["Piggy_MaxCoins"]));
        Assert.Equal("", rows["Game_Logic_Server_Production_Url"]);
        Assert.Equal("", rows["Game_Socket_Production_Url"]);
    }

    [Theory]
    [InlineData("FeatureConfig")]
    [InlineData("WhiteList")]
    public void Enciphered_asset_matches_its_plain_source(string asset)
    {
        var source = File.ReadAllText(RepoFiles.At("src", "Game", "Data", asset + ".json"));
        // Both sides are parsed and written out again, so spacing and line breaks do not matter,
        // but values and the order of properties do.
        Assert.Equal(Newtonsoft.Json.Linq.JToken.Parse(source).ToString(), Newtonsoft.Json.Linq.JToken.Parse(ConfigTableSource.PackedText(asset)!).ToString());
    }

    [Fact]
    public void Level_table_ramps_up_in_kinds_triples_and_pace()
    {
        // Levels marked hard are left out, because their extra difficulty would blur the averages
        // of the normal ramp.
        var levels = ConfigTableSource.Packed.Rows<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList)
            .Where(r => r.HardLevel == 0).ToList();
        // Averages one range of levels. The pile holds single models, so dividing its sum by 3.0
        // gives triples: "101:2,205:1" has 2 kinds, 9 models and 3 triples, and an EndTime of 90
        // would mean 30 seconds per triple. Average throws on an empty sequence, so each range
        // needs at least one normal level.
        static (double Kinds, double Triples, double SecondsPerTriple) Band(IEnumerable<MatchLevelConfig> rows)
        {
            var piles = rows.Select(r => (r, pile: LevelModelList.ToPile(r.Models))).ToList();
            return (piles.Average(p => p.pile.Count), piles.Average(p => p.pile.Values.Sum() / 3.0),
                piles.Average(p => p.r.EndTime / (p.pile.Values.Sum() / 3.0)));
        }
        var early = Band(levels.Where(r => r.ID <= 20));
        var middle = Band(levels.Where(r => r.ID > 100 && r.ID <= 150));
        var late = Band(levels.Where(r => r.ID > 250));
        // Only the averages have to rise, and the time per triple to fall, so a single level may
        // step out of line.
        Assert.True(early.Kinds < middle.Kinds && middle.Kinds < late.Kinds);
        Assert.True(early.Triples < middle.Triples && middle.Triples < late.Triples);
        Assert.True(early.SecondsPerTriple > middle.SecondsPerTriple && middle.SecondsPerTriple > late.SecondsPerTriple);

        var all = ConfigTableSource.Packed.Rows<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList);
        int hard = all.Count(r => r.HardLevel == 1);
        // Between a fifteenth and a fifth of all levels may be hard, both ends included. The
        // division is on integers: 300 rows would allow 20 to 60.
        Assert.InRange(hard, all.Count / 15, all.Count / 5);
    }

    [Fact]
    public void Every_item_id_and_every_model_asset_has_a_row()
    {
        // ToDictionary throws on a repeated ID, so this also proves that item IDs are unique.
        var items = ConfigTableSource.Packed.Rows<ItemConfig>(ConfigAssetName.ItemConfigDataList).ToDictionary(r => r.ID);
        Assert.Equal("Item_CoinPile", items[ItemConst.GoldPile].IconName);
        Assert.All(ItemConst.AllIds, id => Assert.True(items.ContainsKey(id), $"item {id}"));

        var models = ConfigTableSource.Packed.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList);
        // Exact counts, so adding or removing a model row means changing these numbers too.
        Assert.Equal(520, models.Count);
        Assert.Equal(15, models.Count(m => m.ModelType == 2));
    }

    // Keys that the game's views, banners and dialogs look up by name.
    [Theory]
    [InlineData("InLevel_TopUI_Level")]
    [InlineData("LevelFinished_Coins")]
    [InlineData("BannerTip_Undo")]
    [InlineData("BannerTip_Magnifier")]
    [InlineData("BannerTip_FullLife")]
    [InlineData("BannerTips_NoNewLevels")]
    [InlineData("EnterLevel_UnlockTip")]
    [InlineData("Guide_CloverTreasure")]
    [InlineData("CloverTreasure_End")]
    [InlineData("CloverTreasure_Locked_Tips")]
    [InlineData("DailyBonus_Day")]
    [InlineData("DailyBonus_Timer")]
    [InlineData("DailySale_Tag_Off_Shop")]
    [InlineData("countdown_finished")]
    [InlineData("IslandExpedition_Explain3")]
    [InlineData("LeaderBoard_Weekly_Next")]
    [InlineData("Level_Box_Desc_Single")]
    [InlineData("Star_Box_Desc")]
    [InlineData("Mail_title")]
    [InlineData("MatchRace_Status_5")]
    [InlineData("PauseDialog_Version")]
    [InlineData("Piggy_MorePercentage")]
    [InlineData("Purchase_Heart_Timer")]
    [InlineData("RV_failed_des")]
    [InlineData("RocketTreasure_FreeBtn")]
    [InlineData("Shop_Tip_Purchase_Failed")]
    [InlineData("Team_CreateTeam_NameExists")]
    [InlineData("Team_Message_Time_Ago")]
    [InlineData("Team_RequestLife_Full")]
    [InlineData("Localization_kr")]
    public void Text_table_has_an_English_text_for_keys_the_game_names(string key)
    {
        // SingleOrDefault returns null for a missing key and throws for a repeated one, so both
        // mistakes fail the test.
        var row = ConfigTableSource.Packed.Rows<TextConfig>(ConfigAssetName.TextConfigDataList).SingleOrDefault(r => r.TextKey == key);
        Assert.NotNull(row);
        Assert.False(string.IsNullOrWhiteSpace(row!.en));
    }

    [Fact]
    public void Reminder_texts_carry_a_title_separator_and_an_emoji_marker()
    {
        var texts = ConfigTableSource.Packed.Rows<TextConfig>(ConfigAssetName.TextConfigDataList).ToDictionary(r => r.TextKey, r => r.en);
        // The keys are split at commas without trimming. A space after a comma would become part
        // of the key and make the lookup in texts throw.
        var keys = ConfigTableSource.Packed.Rows<FeatureConfig>(ConfigAssetName.FeatureConfig)
            .Single(r => r.Key == nameof(FeatureConfigEnum.Notification_Content_Keys)).Value.Split(',');
        Assert.True(keys.Length >= 3);
        // The text must be a title ending in an emoji marker, then one "|", then the body, as in
        // "Lives full ___3___|Come back!". A second "|" or text between marker and separator
        // fails.
        Assert.All(keys, k => Assert.Matches(@"^[^|]+___\d+___\|[^|]+$", texts[k]));
    }

    /// <summary>
    /// Pairs each booster with the numbers its description must mention, taken from the constants
    /// the game runs on. Changing such a constant therefore fails until the texts follow. The cast
    /// of FreezeSeconds drops any fraction, since the texts are compared as whole numbers.
    /// </summary>
    public static TheoryData<int, int[]> BoosterNumbers => new()
    {
        { ItemConst.Freeze, new[] { (int)Project.UI.MainGameUI.FreezeSeconds } },
        { ItemConst.Lightning, new[] { Duziz3ICtrl.LightningStrikes } },
        { ItemConst.Clock, new[] { Project.UI.MainGameUI.ClockSeconds } },
        { ItemConst.Magnet, new[] { Duziz3ICtrl.MagnetLifts } },
        { ItemConst.DoubleLightning, new[] { Project.UI.MainGameUI.DoubleLightningStrikes, Duziz3ICtrl.LightningStrikes } },
        { ItemConst.ContinueLightning, new[] { MainLevelPlayCtrl.StartLightningStrikes, Duziz3ICtrl.LightningStrikes } },
        { ItemConst.ContinueClock, new[] { Project.UI.MainGameUI.ClockSeconds } },
    };

    [Theory]
    [MemberData(nameof(BoosterNumbers))]
    public void A_booster_description_names_the_numbers_the_booster_works_with_in_every_language(int itemId, int[] numbers)
    {
        var row = ConfigTableSource.Packed.Rows<TextConfig>(ConfigAssetName.TextConfigDataList).Single(r => r.TextKey == "Item_Desc_" + itemId);
        foreach (var text in new[] { row.en, row.de, row.fr, row.es, row.pt, row.jp, row.kr })
        {
            // Each run of digits counts, so a stray number in a text fails as well. In .NET \d
            // also matches full-width digits, which int.Parse rejects, so the Japanese and Korean
            // texts need plain ASCII digits.
            var digits = System.Text.RegularExpressions.Regex.Matches(text, @"\d+").Select(m => int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // Both sides are sorted, because a translation may name the numbers in another order.
            // Repeats still count: two equal constants need the number twice.
            Assert.Equal(numbers.OrderBy(n => n), digits.OrderBy(n => n));
        }
    }
}
