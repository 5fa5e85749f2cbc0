namespace Project.DictData;

/// <summary>The row class of each config table, by asset name.</summary>
public static class ConfigTables
{
    /// <summary>The rows of a table's JSON text as a list of its row class.</summary>
    public static System.Collections.IList? ReadRows(string table, string json)
    {
        if (!RowTypes.TryGetValue(table, out var rowType)) return null;
        var list = (IConfigDataList)Activator.CreateInstance(typeof(BaseConfigDataList<>).MakeGenericType(rowType))!;
        list.ReadRows(json);
        return (System.Collections.IList)list.GetType().GetField("dataList")!.GetValue(list)!;
    }

    public static readonly IReadOnlyDictionary<string, Type> RowTypes = new Dictionary<string, Type>
    {
        [ConfigAssetName.FeatureConfig] = typeof(FeatureConfig),
        [ConfigAssetName.ShopConfigDataList] = typeof(ShopConfig),
        [ConfigAssetName.TextConfigDataList] = typeof(TextConfig),
        [ConfigAssetName.GameViewConfigDataList] = typeof(GameViewConfig),
        [ConfigAssetName.SoundConfigDataList] = typeof(SoundConfig),
        [ConfigAssetName.DailyRewardConfigDataList] = typeof(DailyRewardConfig),
        [ConfigAssetName.ItemConfigDataList] = typeof(ItemConfig),
        [ConfigAssetName.RandomListConfigDataList] = typeof(RandomListConfig),
        [ConfigAssetName.MatchLevelConfigDataList] = typeof(MatchLevelConfig),
        [ConfigAssetName.BonusLevelConfigDataList] = typeof(BonusLevelConfig),
        [ConfigAssetName.ModelConfigDataList] = typeof(ModelConfig),
        [ConfigAssetName.LuckyWheelConfigDataList] = typeof(LuckyWheelConfig),
        [ConfigAssetName.LobbyModelConfigDataList] = typeof(LobbyModelConfig),
        [ConfigAssetName.RocketTreasureConfigDataList] = typeof(RocketTreasureConfig),
        [ConfigAssetName.LevelChestConfigDataList] = typeof(LevelChestConfig),
        [ConfigAssetName.StarChestConfigDataList] = typeof(StarChestConfig),
        [ConfigAssetName.CloverTreasureOldConfigDataList] = typeof(CloverTreasureOldConfig),
        [ConfigAssetName.CloverTreasureConfigDataList] = typeof(CloverTreasureConfig),
        [ConfigAssetName.CloverTreasureSeasonConfigDataList] = typeof(CloverTreasureSeasonConfig),
        [ConfigAssetName.LootAdventureConfigDataList] = typeof(LootAdventureConfig),
        [ConfigAssetName.IslandExpeditionConfigDataList] = typeof(IslandExpeditionConfig),
        [ConfigAssetName.HarvestChallengeConfigDataList] = typeof(HarvestChallengeConfig),
        [ConfigAssetName.MatchRaceConfigDataList] = typeof(MatchRaceConfig),
        [ConfigAssetName.WeeklyContestConfigDataList] = typeof(WeeklyContestConfig),
        [ConfigAssetName.CensorshipConfigDataList] = typeof(CensorshipConfig),
        [ConfigAssetName.MatchRaceNameConfigDataList] = typeof(MatchRaceNameConfig),
    };
}
