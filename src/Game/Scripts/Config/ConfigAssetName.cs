/*
 * Gathers the names under which config assets are loaded and looked up. ConfigManager uses the
 * same string as the asset name, as the key of its caches and as the key of the remote-config
 * value, so changing one of these texts affects all three uses at once.
 */
namespace Project.DictData;

/// <summary>Asset names of the config tables and texts.</summary>
public static class ConfigAssetName
{
    /// <summary>
    /// The rows of this table also carry the version code by which ConfigManager chooses between
    /// remote and packed tables.
    /// </summary>
    public const string FeatureConfig = "FeatureConfig";
    public const string ShopConfigDataList = "ShopConfigDataList";
    /// <summary>
    /// Can also be loaded on its own through ConfigManager.LoadTextConfigInEditor.
    /// </summary>
    public const string TextConfigDataList = "TextConfigDataList";
    public const string GameViewConfigDataList = "GameViewConfigDataList";
    public const string SoundConfigDataList = "SoundConfigDataList";
    public const string DailyRewardConfigDataList = "DailyRewardConfigDataList";
    public const string ItemConfigDataList = "ItemConfigDataList";
    public const string RandomListConfigDataList = "RandomListConfigDataList";
    public const string MatchLevelConfigDataList = "MatchLevelConfigDataList";
    public const string BonusLevelConfigDataList = "BonusLevelConfigDataList";
    public const string ModelConfigDataList = "ModelConfigDataList";
    public const string LuckyWheelConfigDataList = "LuckyWheelConfigDataList";
    public const string LobbyModelConfigDataList = "LobbyModelConfigDataList";
    public const string RocketTreasureConfigDataList = "RocketTreasureConfigDataList";
    public const string LevelChestConfigDataList = "LevelChestConfigDataList";
    public const string StarChestConfigDataList = "StarChestConfigDataList";
    /// <summary>
    /// Has its own row type, which ConfigManager converts to the row type of the newer clover
    /// table, so callers handle one shape.
    /// </summary>
    public const string CloverTreasureOldConfigDataList = "CloverTreasureOldConfigDataList";
    public const string CloverTreasureConfigDataList = "CloverTreasureConfigDataList";
    public const string CloverTreasureSeasonConfigDataList = "CloverTreasureSeasonConfigDataList";
    public const string LootAdventureConfigDataList = "LootAdventureConfigDataList";
    public const string IslandExpeditionConfigDataList = "IslandExpeditionConfigDataList";
    public const string HarvestChallengeConfigDataList = "HarvestChallengeConfigDataList";
    public const string MatchRaceConfigDataList = "MatchRaceConfigDataList";
    public const string WeeklyContestConfigDataList = "WeeklyContestConfigDataList";
    public const string CensorshipConfigDataList = "CensorshipConfigDataList";
    public const string MatchRaceNameConfigDataList = "MatchRaceNameConfigDataList";
    public const string WhiteList = "WhiteList";
    public const string ads_revenue_segment = "ads_revenue_segment";
}
