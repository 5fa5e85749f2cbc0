/*
 * Turns an asset name into the declaration that says how its bytes are packed, what row class they
 * hold and which rules check them. The declarations are built once, during static initialisation,
 * and two name-keyed maps are derived from them. ConfigTableSource.PackedText looks a name up to
 * decide whether to decipher, then its rows are parsed by the declaration found under the same
 * name. ConfigTableValidator walks the whole list to check everything, or looks up one name to
 * check given rows. An undeclared name yields null, which callers turn into no rows or no
 * problems.
 */
using System.Collections;

namespace Project.DictData;

/// <summary>
/// Every config asset the game loads, declared once in load order: asset name, how it is packed, row class
/// and rules. The loader, the packed reader and the validator all walk this list.
/// </summary>
public static class ConfigTables
{
    /// <summary>
    /// Order matters here beyond loading: ValidateAll visits the entries in sequence, so problems
    /// are reported in this order. The generic constraint on Packed makes the compiler reject a
    /// list class whose rows are of another class, but nothing ties the asset name to that pair, so
    /// check the name by hand when adding an entry. The packing choice matters too: FeatureConfig
    /// and WhiteList are declared enciphered, so PackedText decrypts their bytes before decoding
    /// them as UTF-8, while ads_revenue_segment is decoded as it stands.
    /// </summary>
    public static readonly IReadOnlyList<ConfigTable> All = new[]
    {
        ConfigTable.EncipheredRows(ConfigAssetName.FeatureConfig, new FeatureRules()),
        ConfigTable.Packed<ShopConfig, ShopConfigDataList>(ConfigAssetName.ShopConfigDataList, new ShopRules()),
        ConfigTable.Packed<TextConfig, TextConfigDataList>(ConfigAssetName.TextConfigDataList, new TextRules()),
        ConfigTable.Packed<GameViewConfig, GameViewConfigDataList>(ConfigAssetName.GameViewConfigDataList, new GameViewRules()),
        ConfigTable.Packed<SoundConfig, SoundConfigDataList>(ConfigAssetName.SoundConfigDataList, new SoundRules()),
        ConfigTable.Packed<DailyRewardConfig, DailyRewardConfigDataList>(ConfigAssetName.DailyRewardConfigDataList, new DailyRewardRules()),
        ConfigTable.Packed<ItemConfig, ItemConfigDataList>(ConfigAssetName.ItemConfigDataList, new ItemRules()),
        ConfigTable.Packed<RandomListConfig, RandomListConfigDataList>(ConfigAssetName.RandomListConfigDataList, new RandomListRules()),
        ConfigTable.Packed<MatchLevelConfig, MatchLevelConfigDataList>(ConfigAssetName.MatchLevelConfigDataList, new MatchLevelRules()),
        ConfigTable.Packed<BonusLevelConfig, BonusLevelConfigDataList>(ConfigAssetName.BonusLevelConfigDataList, new BonusLevelRules()),
        ConfigTable.Packed<ModelConfig, ModelConfigDataList>(ConfigAssetName.ModelConfigDataList, new ModelRules()),
        ConfigTable.Packed<LuckyWheelConfig, LuckyWheelConfigDataList>(ConfigAssetName.LuckyWheelConfigDataList, new LuckyWheelRules()),
        ConfigTable.Packed<LobbyModelConfig, LobbyModelConfigDataList>(ConfigAssetName.LobbyModelConfigDataList, new LobbyModelRules()),
        ConfigTable.Packed<RocketTreasureConfig, RocketTreasureConfigDataList>(ConfigAssetName.RocketTreasureConfigDataList, new RocketTreasureRules()),
        ConfigTable.Packed<LevelChestConfig, LevelChestConfigDataList>(ConfigAssetName.LevelChestConfigDataList, new LevelChestRules()),
        ConfigTable.Packed<StarChestConfig, StarChestConfigDataList>(ConfigAssetName.StarChestConfigDataList, new StarChestRules()),
        ConfigTable.Packed<CloverTreasureOldConfig, CloverTreasureOldConfigDataList>(ConfigAssetName.CloverTreasureOldConfigDataList, new CloverTreasureOldRules()),
        ConfigTable.Packed<CloverTreasureConfig, CloverTreasureConfigDataList>(ConfigAssetName.CloverTreasureConfigDataList, new CloverTreasureRules()),
        ConfigTable.Packed<CloverTreasureSeasonConfig, CloverTreasureSeasonConfigDataList>(ConfigAssetName.CloverTreasureSeasonConfigDataList, new CloverTreasureSeasonRules()),
        ConfigTable.Packed<LootAdventureConfig, LootAdventureConfigDataList>(ConfigAssetName.LootAdventureConfigDataList, new LootAdventureRules()),
        ConfigTable.Packed<IslandExpeditionConfig, IslandExpeditionConfigDataList>(ConfigAssetName.IslandExpeditionConfigDataList, new IslandExpeditionRules()),
        ConfigTable.Packed<HarvestChallengeConfig, HarvestChallengeConfigDataList>(ConfigAssetName.HarvestChallengeConfigDataList, new HarvestChallengeRules()),
        ConfigTable.Packed<MatchRaceConfig, MatchRaceConfigDataList>(ConfigAssetName.MatchRaceConfigDataList, new MatchRaceRules()),
        ConfigTable.Packed<WeeklyContestConfig, WeeklyContestConfigDataList>(ConfigAssetName.WeeklyContestConfigDataList, new WeeklyContestRules()),
        ConfigTable.Packed<CensorshipConfig, CensorshipConfigDataList>(ConfigAssetName.CensorshipConfigDataList, new CensorshipRules()),
        ConfigTable.Packed<MatchRaceNameConfig, MatchRaceNameConfigDataList>(ConfigAssetName.MatchRaceNameConfigDataList, new MatchRaceNameRules()),
        ConfigTable.Text(ConfigAssetName.WhiteList, enciphered: true, new WhiteListRules()),
        ConfigTable.Text(ConfigAssetName.ads_revenue_segment, enciphered: false, new AdsRevenueSegmentRules()),
    };

    /// <summary>
    /// Must stay below the list, because static fields initialise in textual order and this one
    /// reads the list. Asset names must be unique: ToDictionary throws on a repeated one, which
    /// fails the type's initialisation and makes the class unusable, rather than letting one entry
    /// hide another. Lookups are case-sensitive.
    /// </summary>
    static readonly Dictionary<string, ConfigTable> s_ByName = All.ToDictionary(t => t.AssetName);

    /// <summary>The declaration of an asset, or null when the game loads no asset of that name.</summary>
    public static ConfigTable? Find(string assetName) => s_ByName.GetValueOrDefault(assetName);

    /// <summary>The row class of each table of rows, by asset name.</summary>
    public static readonly IReadOnlyDictionary<string, Type> RowTypes =
        All.Where(t => t.RowType != null).ToDictionary(t => t.AssetName, t => t.RowType!);

    /// <summary>The rows of a table's JSON text as a list of its row class; null for an asset without rows.</summary>
    public static IList? ReadRows(string table, string json) => Find(table)?.ReadRows(json);
}
