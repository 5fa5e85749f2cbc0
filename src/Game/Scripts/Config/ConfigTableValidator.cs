using System.Collections;
using System.Globalization;
using Kestrel.Res;
using Newtonsoft.Json.Linq;
using Project.Logic;

namespace Project.DictData;

/// <summary>
/// Checks config tables: field types, unique ids, references between tables, and the level rules.
/// Every problem names the table, the row and the field.
/// </summary>
public static class ConfigTableValidator
{
    public const int MaxTargets = 6;
    public const int MinShippedLevels = 300;
    public const int TutorialBananaModel = 20326;

    /// <summary>Every shipped table, the texts and the cross-table rules.</summary>
    public static List<ConfigProblem> ValidateAll(ConfigTableSource source)
    {
        var problems = new List<ConfigProblem>();
        foreach (var table in ConfigTables.RowTypes.Keys)
        {
            var rows = source.Rows(table);
            if (rows == null)
            {
                problems.Add(new ConfigProblem(table, 0, "-", "the table is missing or is not a JSON array of rows"));
                continue;
            }
            problems.AddRange(ValidateTable(table, rows, source, ConfigValidationMode.Shipped));
        }
        ValidateWhiteList(ConfigTableSource.PackedText(ConfigAssetName.WhiteList), problems);
        ValidateRevenueSegments(ConfigTableSource.PackedText(ConfigAssetName.ads_revenue_segment), problems);
        return problems;
    }

    /// <summary>One table's rows; references resolve against <paramref name="refs"/>.</summary>
    public static List<ConfigProblem> ValidateTable(string table, IList rows, ConfigTableSource refs, ConfigValidationMode mode)
    {
        var c = new Check(table, refs.With(table, rows), mode);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] == null) c.Add(i + 1, "-", "the row is empty");
        if (c.Problems.Count > 0) return c.Problems;
        switch (table)
        {
            case ConfigAssetName.FeatureConfig: Feature(c, rows.Cast<FeatureConfig>().ToList()); break;
            case ConfigAssetName.ItemConfigDataList: Items(c, rows.Cast<ItemConfig>().ToList()); break;
            case ConfigAssetName.ShopConfigDataList: Shop(c, rows.Cast<ShopConfig>().ToList()); break;
            case ConfigAssetName.TextConfigDataList: Texts(c, rows.Cast<TextConfig>().ToList()); break;
            case ConfigAssetName.GameViewConfigDataList: Views(c, rows.Cast<GameViewConfig>().ToList()); break;
            case ConfigAssetName.SoundConfigDataList: Sounds(c, rows.Cast<SoundConfig>().ToList()); break;
            case ConfigAssetName.DailyRewardConfigDataList: Daily(c, rows.Cast<DailyRewardConfig>().ToList()); break;
            case ConfigAssetName.RandomListConfigDataList: RandomList(c, rows.Cast<RandomListConfig>().ToList()); break;
            case ConfigAssetName.MatchLevelConfigDataList: Levels(c, rows.Cast<MatchLevelConfig>().ToList()); break;
            case ConfigAssetName.BonusLevelConfigDataList: BonusLevels(c, rows.Cast<BonusLevelConfig>().ToList()); break;
            case ConfigAssetName.ModelConfigDataList: Models(c, rows.Cast<ModelConfig>().ToList()); break;
            case ConfigAssetName.LuckyWheelConfigDataList: Wheel(c, rows.Cast<LuckyWheelConfig>().ToList()); break;
            case ConfigAssetName.LobbyModelConfigDataList: LobbyModels(c, rows.Cast<LobbyModelConfig>().ToList()); break;
            case ConfigAssetName.RocketTreasureConfigDataList: Rocket(c, rows.Cast<RocketTreasureConfig>().ToList()); break;
            case ConfigAssetName.LevelChestConfigDataList:
                Chests(c, rows.Cast<LevelChestConfig>().Select(r => (r.LevelChestID, r.ChestOpenLevel, r.RewardType1, r.RewardCount1, r.RewardType2, r.RewardCount2)).ToList(), "LevelChestID", "ChestOpenLevel");
                break;
            case ConfigAssetName.StarChestConfigDataList:
                Chests(c, rows.Cast<StarChestConfig>().Select(r => (r.StarChestID, r.ChestOpenStar, r.RewardType1, r.RewardCount1, r.RewardType2, r.RewardCount2)).ToList(), "StarChestID", "ChestOpenStar");
                break;
            case ConfigAssetName.CloverTreasureOldConfigDataList:
                Clover(c, rows.Cast<CloverTreasureOldConfig>().Select(r => (r.Season, r.RewardLevel, r.RewardType, r.RewardCount, r.TargetCloverNum)).ToList(), false);
                break;
            case ConfigAssetName.CloverTreasureConfigDataList:
                Clover(c, rows.Cast<CloverTreasureConfig>().Select(r => (r.Season, r.RewardLevel, r.RewardType, r.RewardCount, r.TargetCloverNum)).ToList(), true);
                break;
            case ConfigAssetName.CloverTreasureSeasonConfigDataList: CloverSeasons(c, rows.Cast<CloverTreasureSeasonConfig>().ToList()); break;
            case ConfigAssetName.LootAdventureConfigDataList: Loot(c, rows.Cast<LootAdventureConfig>().ToList()); break;
            case ConfigAssetName.IslandExpeditionConfigDataList: Island(c, rows.Cast<IslandExpeditionConfig>().ToList()); break;
            case ConfigAssetName.HarvestChallengeConfigDataList: Harvest(c, rows.Cast<HarvestChallengeConfig>().ToList()); break;
            case ConfigAssetName.MatchRaceConfigDataList: Race(c, rows.Cast<MatchRaceConfig>().ToList()); break;
            case ConfigAssetName.WeeklyContestConfigDataList: Weekly(c, rows.Cast<WeeklyContestConfig>().ToList()); break;
            case ConfigAssetName.CensorshipConfigDataList:
                NonEmptyRows(c, rows.Cast<CensorshipConfig>().Select(r => r.CensoredText).ToList(), "CensoredText");
                break;
            case ConfigAssetName.MatchRaceNameConfigDataList:
                NonEmptyRows(c, rows.Cast<MatchRaceNameConfig>().Select(r => r.BotName).ToList(), "BotName");
                break;
        }
        return c.Problems;
    }

    sealed class Check
    {
        public readonly string Table;
        public readonly ConfigTableSource Source;
        public readonly ConfigValidationMode Mode;
        public readonly List<ConfigProblem> Problems = new();
        HashSet<int>? m_Items, m_Models, m_ShopIds;
        HashSet<string>? m_Texts;

        public Check(string table, ConfigTableSource source, ConfigValidationMode mode)
        {
            Table = table;
            Source = source;
            Mode = mode;
        }

        public bool Shipped => Mode == ConfigValidationMode.Shipped;

        public void Add(int row, string field, string message) => Problems.Add(new ConfigProblem(Table, row, field, message));

        public HashSet<int> Items => m_Items ??= Source.Rows<ItemConfig>(ConfigAssetName.ItemConfigDataList).Select(r => r.ID).ToHashSet();
        public HashSet<int> Models => m_Models ??= Source.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList).Select(r => r.ID).ToHashSet();
        public HashSet<int> ShopIds => m_ShopIds ??= Source.Rows<ShopConfig>(ConfigAssetName.ShopConfigDataList).Select(r => r.SortId).ToHashSet();
        public HashSet<string> Texts => m_Texts ??= Source.Rows<TextConfig>(ConfigAssetName.TextConfigDataList).Where(r => r.TextKey != null).Select(r => r.TextKey).ToHashSet();

        public void NotNull(int row, string field, string? value)
        {
            if (value == null) Add(row, field, "the text is missing");
        }

        public void TextKey(int row, string field, string? key, bool optional = false)
        {
            if (string.IsNullOrEmpty(key))
            {
                if (!optional) Add(row, field, "no text key");
                return;
            }
            if (!Texts.Contains(key)) Add(row, field, $"text key \"{key}\" is not in the text table");
        }

        public void Item(int row, string field, int id)
        {
            if (!Items.Contains(id)) Add(row, field, $"item {id} is not in the item table");
        }

        public void Model(int row, string field, int id)
        {
            if (!Models.Contains(id)) Add(row, field, $"model {id} is not in the model table");
        }

        public void Unique<K>(IReadOnlyList<K> ids, string field) where K : notnull
        {
            var seen = new HashSet<K>();
            for (int i = 0; i < ids.Count; i++)
                if (!seen.Add(ids[i])) Add(i + 1, field, $"id {ids[i]} is used twice");
        }

        /// <summary>Rewards joined by <paramref name="separator"/>, each item id and count joined by <paramref name="pair"/>.</summary>
        public void Rewards(int row, string field, string? text, char separator, char pair, bool allowEmpty = false)
        {
            if (string.IsNullOrEmpty(text))
            {
                if (!allowEmpty) Add(row, field, "no rewards");
                return;
            }
            foreach (var part in text.Split(separator))
            {
                var pieces = part.Split(pair);
                if (pieces.Length != 2 || !IsInt(pieces[0], out int id) || !IsInt(pieces[1], out int count))
                {
                    Add(row, field, $"\"{part}\" is not an item id and a count joined by \"{pair}\"");
                    continue;
                }
                if (count <= 0) Add(row, field, $"reward count {count} of item {id} is not positive");
                Item(row, field, id);
            }
        }
    }

    static bool IsInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    static bool IsFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    static bool IsIntList(string? text, char separator, out List<int> values)
    {
        values = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var piece in text.Split(separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!IsInt(piece.Trim(), out int v)) return false;
            values.Add(v);
        }
        return values.Count > 0;
    }

    static void Feature(Check c, List<FeatureConfig> rows)
    {
        var byKey = new Dictionary<string, int>();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (string.IsNullOrEmpty(r.Key)) { c.Add(i + 1, "Key", "no key"); continue; }
            c.NotNull(i + 1, "Value", r.Value);
            if (!Enum.TryParse<FeatureConfigEnum>(r.Key, out var key) || !Enum.IsDefined(key) || key.ToString() != r.Key)
            {
                if (c.Shipped) c.Add(i + 1, "Key", $"\"{r.Key}\" is not a feature key");
                continue;
            }
            if (c.Shipped && byKey.ContainsKey(r.Key)) c.Add(i + 1, "Key", $"key {r.Key} is listed twice");
            byKey[r.Key] = i + 1;
            var problem = FeatureValueProblem(key, r.Value ?? "");
            if (problem != null) c.Add(i + 1, "Value", $"{r.Key}: {problem}");
        }
        foreach (FeatureConfigEnum key in Enum.GetValues<FeatureConfigEnum>())
        {
            if (!byKey.ContainsKey(key.ToString()) && (c.Shipped || FeatureConfigTypes.IsRead(key)))
                c.Add(0, "Key", $"key {key} has no row");
        }
        if (!byKey.ContainsKey(nameof(FeatureConfigEnum.AppConfig_VersionCode)))
            c.Add(0, "Key", "no AppConfig_VersionCode row, so the table cannot be versioned");
        if (byKey.TryGetValue(nameof(FeatureConfigEnum.StreakReward_1), out _))
        {
            foreach (var k in new[] { FeatureConfigEnum.StreakReward_1, FeatureConfigEnum.StreakReward_2, FeatureConfigEnum.StreakReward_3 })
            {
                if (byKey.TryGetValue(k.ToString(), out int row)) c.Rewards(row, "Value", rows[row - 1].Value, ',', ':');
            }
        }
    }

    /// <summary>Why a value cannot be read in its key's type, or null.</summary>
    public static string? FeatureValueProblem(FeatureConfigEnum key, string value)
    {
        switch (FeatureConfigTypes.Of(key))
        {
            case FeatureValueType.Int:
            case FeatureValueType.Flag:
                return IsInt(value.Trim(), out _) ? null : $"\"{value}\" is no integer";
            case FeatureValueType.Float:
                return IsFloat(value, out _) ? null : $"\"{value}\" is no number";
            case FeatureValueType.IntList:
                return value.Length == 0 || IsIntList(value, ',', out _) ? null : $"\"{value}\" is no list of integers";
            case FeatureValueType.FloatList:
                return value.Split(',', StringSplitOptions.RemoveEmptyEntries).All(p => IsFloat(p, out _)) ? null : $"\"{value}\" is no list of numbers";
            case FeatureValueType.IntListList:
                return value.Split(';', StringSplitOptions.RemoveEmptyEntries).All(g => IsIntList(g, ',', out _)) ? null : $"\"{value}\" is no list of integer lists";
            default:
                return null;
        }
    }

    static void Items(Check c, List<ItemConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.ID <= 0) c.Add(i + 1, "ID", $"item id {r.ID} is not positive");
            if (ItemHelper.GetItemClass(r.ID) != r.ItemClass) c.Add(i + 1, "ItemClass", $"class {r.ItemClass} does not match item {r.ID}");
            if (string.IsNullOrEmpty(r.IconName)) c.Add(i + 1, "IconName", "no icon");
            if (r.IconScale <= 0) c.Add(i + 1, "IconScale", "the icon scale is not positive");
            if (r.ModelID != 0) c.Model(i + 1, "ModelID", r.ModelID);
            c.TextKey(i + 1, "ItemName", r.ItemName);
            c.TextKey(i + 1, "ItemDescription", r.ItemDescription);
            c.NotNull(i + 1, "ItemUnlockLevel", r.ItemUnlockLevel);
            c.NotNull(i + 1, "FlyItemName", r.FlyItemName);
        }
        if (c.Shipped)
        {
            var ids = rows.Select(r => r.ID).ToHashSet();
            foreach (var id in ItemConst.AllIds)
                if (!ids.Contains(id)) c.Add(0, "ID", $"item {id} has no row");
        }
    }

    static void Shop(Check c, List<ShopConfig> rows)
    {
        c.Unique(rows.Where(r => r.SortId != -1).Select(r => r.SortId).ToList(), "SortId");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (string.IsNullOrEmpty(r.IAPKey)) c.Add(row, "IAPKey", "no product key");
            if (r.Price < 0) c.Add(row, "Price", "the price is negative");
            if (string.IsNullOrEmpty(r.DisplayPrice)) c.Add(row, "DisplayPrice", "no price text");
            c.Rewards(row, "ItemList", r.ItemList, '|', '-', allowEmpty: r.IAPKey == "22001");
            c.TextKey(row, "ShopItemName", r.ShopItemName);
            c.TextKey(row, "AppDisplayDescKey", r.AppDisplayDescKey, optional: true);
            c.TextKey(row, "Bonus", r.Bonus, optional: true);
            foreach (var (field, value) in new[] { ("CoinIconName", r.CoinIconName), ("iap_id_apple", r.iap_id_apple), ("iap_id_google", r.iap_id_google), ("iap_id_amazon", r.iap_id_amazon), ("position", r.position) })
                c.NotNull(row, field, value);
        }
    }

    static void Texts(Check c, List<TextConfig> rows)
    {
        c.Unique(rows.Select(r => r.TextKey ?? "").ToList(), "TextKey");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (string.IsNullOrEmpty(r.TextKey)) c.Add(i + 1, "TextKey", "no key");
            if (string.IsNullOrEmpty(r.en)) c.Add(i + 1, "en", $"text {r.TextKey} has no English text");
        }
    }

    static void Views(Check c, List<GameViewConfig> rows)
    {
        c.Unique(rows.Select(r => (int)r.UIId).ToList(), "UIId");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (!Enum.IsDefined(r.UIId) || r.UIId == GameViewConfigEnum.None) c.Add(row, "UIId", $"{(int)r.UIId} is not a view id");
            if (r.UIType < 0 || r.UIType > 3) c.Add(row, "UIType", $"layer {r.UIType} is not 0 to 3");
            if (r.UIPath != r.UIId.ToString()) c.Add(row, "UIPath", $"\"{r.UIPath}\" is not the view's asset name {r.UIId}");
            foreach (var (field, v) in new[] { ("WithBlackMask", r.WithBlackMask), ("BlackMaskIsClose", r.BlackMaskIsClose), ("IsRecycleAfterClose", r.IsRecycleAfterClose), ("ReceiveEvent", r.ReceiveEvent) })
                if (v != 0 && v != 1) c.Add(row, field, $"flag {v} is not 0 or 1");
        }
        if (c.Shipped)
        {
            var ids = rows.Select(r => r.UIId).ToHashSet();
            foreach (var id in Enum.GetValues<GameViewConfigEnum>())
                if (id != GameViewConfigEnum.None && !ids.Contains(id)) c.Add(0, "UIId", $"view {id} has no row");
        }
    }

    static void Sounds(Check c, List<SoundConfig> rows)
    {
        c.Unique(rows.Select(r => (int)r.AudioName).ToList(), "AudioName");
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!Enum.IsDefined(row.AudioName))
            {
                c.Add(i + 1, "AudioName", $"{(int)row.AudioName} is not a sound");
                continue;
            }
            // Every sound but the silent one must reach a clip, through its own name or the row's asset name.
            if (!string.IsNullOrEmpty(row.AssetName))
            {
                if (AAConst.GetUIAddress(row.AssetName).Length == 0) c.Add(i + 1, "AssetName", $"{row.AssetName} is not an asset");
            }
            else if (row.AudioName != SoundConfigEnum.au_none && AAConst.GetUIAddress(row.AudioName.ToString()).Length == 0)
                c.Add(i + 1, "AssetName", $"{row.AudioName} has no clip; name one in AssetName");
        }
        if (c.Shipped)
        {
            var ids = rows.Select(r => r.AudioName).ToHashSet();
            foreach (var id in Enum.GetValues<SoundConfigEnum>())
                if (!ids.Contains(id)) c.Add(0, "AudioName", $"sound {id} has no row");
        }
    }

    static void Daily(Check c, List<DailyRewardConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.Days < 1 || r.Days > 7) c.Add(row, "Days", $"day {r.Days} is not 1 to 7");
            if (r.Round < 1) c.Add(row, "Round", $"round {r.Round} is not positive");
            c.Rewards(row, "Reward", r.Reward, ',', '-');
            if (i > 0)
            {
                var p = rows[i - 1];
                bool next = (r.Round == p.Round && r.Days == p.Days + 1 && r.ID == p.ID + 1) || (r.Round == p.Round + 1 && r.Days == 1 && r.ID == p.ID + 1);
                if (!next) c.Add(row, "Days", "rows do not run day by day, round by round, with consecutive ids");
            }
            else if (r.Days != 1 || r.Round != 1) c.Add(row, "Days", "the table must start with round 1, day 1");
        }
    }

    static void RandomList(Check c, List<RandomListConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        var levels = c.Source.Rows<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList).ToDictionary(r => r.ID, r => r, EqualityComparer<int>.Default);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (!levels.ContainsKey(r.ID)) c.Add(i + 1, "ID", $"level {r.ID} is not in the level table");
            if (r.IsHard != 0 && r.IsHard != 1) c.Add(i + 1, "IsHard", $"flag {r.IsHard} is not 0 or 1");
        }
        // A loop draw leaves out the previous row, so each list needs a second row to draw.
        if (rows.Count(r => r.IsHard == 1) < 2) c.Add(0, "IsHard", "fewer than 2 hard rows");
        if (rows.Count(r => r.IsHard != 1) < 2) c.Add(0, "IsHard", "fewer than 2 easy rows");
    }

    static void Pile(Check c, int row, string? models, out Dictionary<int, int> pile)
    {
        var found = new Dictionary<int, int>();
        if (string.IsNullOrEmpty(models)) c.Add(row, "Models", "no models");
        foreach (var (id, triples) in LevelModelList.Parse(models, p => c.Add(row, "Models", p)))
        {
            if (triples <= 0) c.Add(row, "Models", $"model {id} has {triples} triples");
            if (!found.TryAdd(id, triples)) c.Add(row, "Models", $"model {id} is listed twice");
            c.Model(row, "Models", id);
        }
        pile = found;
    }

    static void Levels(Check c, List<MatchLevelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.ID != row) c.Add(row, "ID", $"id {r.ID} breaks the run 1, 2, 3 ... (expected {row})");
            Pile(c, row, r.Models, out var pile);
            if (r.Target == null || r.Target.Count == 0) c.Add(row, "Target", "no targets");
            else
            {
                if (r.Target.Count > MaxTargets) c.Add(row, "Target", $"{r.Target.Count} targets, at most {MaxTargets}");
                if (r.Target.Distinct().Count() != r.Target.Count) c.Add(row, "Target", "a target is listed twice");
                foreach (var t in r.Target)
                    if (!pile.ContainsKey(t)) c.Add(row, "Target", $"target {t} is not in the level's models");
            }
            if (r.EndTime <= 0) c.Add(row, "EndTime", "the level time is not positive");
            if (r.Star2EndTime < 0 || r.Star3EndTime < r.Star2EndTime || r.Star3EndTime >= r.EndTime)
                c.Add(row, "Star3EndTime", $"star times {r.Star3EndTime}/{r.Star2EndTime} do not fit 0 <= two stars <= three stars < {r.EndTime}");
            if (r.HardLevel != 0 && r.HardLevel != 1) c.Add(row, "HardLevel", $"flag {r.HardLevel} is not 0 or 1");
            if (r.ExtraRVSlot != 0 && r.ExtraRVSlot != 1) c.Add(row, "ExtraRVSlot", $"flag {r.ExtraRVSlot} is not 0 or 1");
            if (r.Coins < 0) c.Add(row, "Coins", "negative coins");
            if (r.Clovers < 0) c.Add(row, "Clovers", "negative clovers");
            if (r.RVCoinMultiplier < 1) c.Add(row, "RVCoinMultiplier", "the multiplier is below 1");
            if (r.FailTime < 1) c.Add(row, "FailTime", "the failure count is below 1");
            if (r.TargetLiftRate < 0 || r.TargetLiftRate > 1) c.Add(row, "TargetLiftRate", $"{r.TargetLiftRate} is not 0 to 1");
            if (c.Shipped) ShippedLevelRules(c, row, r, pile);
        }
        if (c.Shipped && rows.Count < MinShippedLevels) c.Add(0, "ID", $"{rows.Count} levels, at least {MinShippedLevels}");
    }

    static void ShippedLevelRules(Check c, int row, MatchLevelConfig r, Dictionary<int, int> pile)
    {
        int triples = pile.Values.Sum();
        if (row == 1 && (pile.Count != 3 || pile.Values.Any(t => t != 1)))
            c.Add(row, "Models", "the first level must hold 3 kinds of one triple each");
        if (row == 3 && !pile.ContainsKey(TutorialBananaModel))
            c.Add(row, "Models", $"the third level must hold model {TutorialBananaModel}");
        if (triples > 0)
        {
            // Fair time: never under 3.5 seconds per triple on a normal level, 3 on a hard one.
            float perTriple = (float)r.EndTime / triples;
            float floor = r.HardLevel == 1 ? 3f : 3.5f;
            if (perTriple < floor) c.Add(row, "EndTime", $"{perTriple:0.0} s per triple is under {floor} s");
            // A good player taps about a triple every 2 seconds; three stars must be reachable.
            if (r.EndTime - r.Star3EndTime < triples * 1.5f) c.Add(row, "Star3EndTime", "three stars need more than a fast player's pace");
        }
    }

    static void BonusLevels(Check c, List<BonusLevelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        int levels = c.Source.Rows<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList).Count;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            Pile(c, i + 1, r.Models, out var pile);
            if (r.ID < 1 || (levels > 0 && r.ID > levels)) c.Add(i + 1, "ID", $"bonus level {r.ID} does not precede a main level");
            if (r.EndTime <= 0) c.Add(i + 1, "EndTime", "the level time is not positive");
            if (pile.Values.Sum() > 0 && (float)r.EndTime / pile.Values.Sum() < 2f) c.Add(i + 1, "EndTime", "under 2 s per triple");
        }
    }

    static void Models(Check c, List<ModelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        c.Unique(rows.Select(r => r.PrefabName ?? "").ToList(), "PrefabName");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.PrefabName == null || !r.PrefabName.StartsWith($"Model_{r.ID}_", StringComparison.Ordinal))
                c.Add(row, "PrefabName", $"\"{r.PrefabName}\" is not Model_{r.ID}_ and a name");
            if (r.ModelType < 1 || r.ModelType > 2) c.Add(row, "ModelType", $"type {r.ModelType} is not 1 (pile) or 2 (special)");
            if (r.UIScale <= 0) c.Add(row, "UIScale", "the tray scale is not positive");
            if (!IsVector(r.UIAngle, 3)) c.Add(row, "UIAngle", $"\"{r.UIAngle}\" is not three numbers joined by \",\"");
            if (!IsVector(r.UIPosition, 3)) c.Add(row, "UIPosition", $"\"{r.UIPosition}\" is not three numbers joined by \",\"");
            c.NotNull(row, "HarvestPos", r.HarvestPos);
            c.NotNull(row, "ModelSprite", r.ModelSprite);
        }
    }

    static bool IsVector(string? text, int count) =>
        text != null && text.Split(',') is var parts && parts.Length == count && parts.All(p => IsFloat(p.Trim(), out _));

    static void Wheel(Check c, List<LuckyWheelConfig> rows)
    {
        c.Unique(rows.Select(r => r.Reward_ID).ToList(), "Reward_ID");
        for (int i = 0; i < rows.Count; i++)
        {
            c.Item(i + 1, "Reward_ItemID", rows[i].Reward_ItemID);
            if (rows[i].Reward_ItemNum <= 0) c.Add(i + 1, "Reward_ItemNum", "the count is not positive");
        }
    }

    static void LobbyModels(Check c, List<LobbyModelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        var prefabs = c.Source.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList).Select(m => m.PrefabName).ToHashSet();
        for (int i = 0; i < rows.Count; i++)
        {
            if (!prefabs.Contains(rows[i].PrefabName)) c.Add(i + 1, "PrefabName", $"\"{rows[i].PrefabName}\" is no model of the model table");
            if (rows[i].ModelScale <= 0) c.Add(i + 1, "ModelScale", "the scale is not positive");
        }
        if (rows.Count < 2) c.Add(0, "ID", "the lobby needs at least 2 models to swap");
    }

    static void Rocket(Check c, List<RocketTreasureConfig> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.RewardLevel != i + 1) c.Add(i + 1, "RewardLevel", $"step {r.RewardLevel} breaks the run 1 to N (expected {i + 1})");
            if (r.PayedRewardID > 0 && !c.ShopIds.Contains(r.PayedRewardID)) c.Add(i + 1, "PayedRewardID", $"product {r.PayedRewardID} is not in the shop table");
            c.Rewards(i + 1, "RewardType", r.RewardType, '|', '-');
        }
    }

    static void Chests(Check c, List<(int Id, int Need, int T1, int C1, int T2, int C2)> rows, string idField, string needField)
    {
        c.Unique(rows.Select(r => r.Id).ToList(), idField);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.Need <= 0) c.Add(i + 1, needField, "the need is not positive");
            if (r.C1 <= 0 && r.C2 <= 0) c.Add(i + 1, "RewardCount1", "the chest holds nothing");
            if (r.C1 > 0) c.Item(i + 1, "RewardType1", r.T1);
            if (r.C2 > 0) c.Item(i + 1, "RewardType2", r.T2);
            if (r.C1 > 0 && r.C2 > 0 && r.T1 == r.T2) c.Add(i + 1, "RewardType2", "the same item twice in one chest");
        }
    }

    static void Clover(Check c, List<(int Season, int Level, int Type, int Count, int Target)> rows, bool seasonsMustExist)
    {
        var seasons = c.Source.Rows<CloverTreasureSeasonConfig>(ConfigAssetName.CloverTreasureSeasonConfigDataList).Select(s => s.Season).ToHashSet();
        var lastLevel = new Dictionary<int, (int Level, int Target)>();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (seasonsMustExist && !seasons.Contains(r.Season)) c.Add(row, "Season", $"season {r.Season} is not in the season table");
            lastLevel.TryGetValue(r.Season, out var last);
            if (r.Level != last.Level + 1) c.Add(row, "RewardLevel", $"level {r.Level} of season {r.Season} does not follow {last.Level}");
            if (r.Target <= last.Target) c.Add(row, "TargetCloverNum", "clover targets must rise level by level");
            lastLevel[r.Season] = (r.Level, r.Target);
            c.Item(row, "RewardType", r.Type);
            if (r.Count <= 0) c.Add(row, "RewardCount", "the count is not positive");
        }
    }

    static void CloverSeasons(Check c, List<CloverTreasureSeasonConfig> rows)
    {
        c.Unique(rows.Select(r => r.Season).ToList(), "Season");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            c.Model(row, "ModelId", r.ModelId);
            c.TextKey(row, "MainDialogTitle", r.MainDialogTitle);
            c.TextKey(row, "MainDialogLockTip", r.MainDialogLockTip);
            c.TextKey(row, "GuideText", r.GuideText);
            foreach (var (field, value) in new[] { ("ItemIcon", r.ItemIcon), ("DoubleItemIcon", r.DoubleItemIcon), ("StartPrefabName", r.StartPrefabName), ("FlyItemPrefab", r.FlyItemPrefab) })
                if (string.IsNullOrEmpty(value)) c.Add(row, field, "no asset name");
        }
    }

    static void Loot(Check c, List<LootAdventureConfig> rows)
    {
        c.Unique(rows.Select(r => r.Season).ToList(), "Season");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (!IsIntList(r.IslandItemNum, ',', out var needs)) c.Add(row, "IslandItemNum", "not a list of integers");
            if (!IsIntList(r.ItemId, ',', out var ids)) c.Add(row, "ItemId", "not a list of integers");
            foreach (var id in ids) c.Item(row, "ItemId", id);
            var islandRewards = (r.IslandReward ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var reward in islandRewards) c.Rewards(row, "IslandReward", reward, '|', '-');
            if (needs.Count != ids.Count || needs.Count != islandRewards.Length) c.Add(row, "IslandReward", "islands, items and rewards differ in number");
            if (!IsIntList(r.SupriseItemNum, ',', out var surprise)) c.Add(row, "SupriseItemNum", "not a list of integers");
            var surpriseRewards = (r.SupriseRewards ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var reward in surpriseRewards) c.Rewards(row, "SupriseRewards", reward, '|', '-');
            if (surprise.Count != surpriseRewards.Length) c.Add(row, "SupriseRewards", "thresholds and rewards differ in number");
        }
    }

    static void Island(Check c, List<IslandExpeditionConfig> rows)
    {
        if (rows.Count < 10) c.Add(0, "ID", $"{rows.Count} stages, at least 10");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.ID != row) c.Add(row, "ID", $"stage {r.ID} is out of order (expected {row})");
            if (r.pass_rate < 0 || r.pass_rate > 1) c.Add(row, "pass_rate", $"{r.pass_rate} is not 0 to 1");
            if (r.min < 0 || r.min > r.max || r.max > 119) c.Add(row, "max", $"bounds {r.min}..{r.max} do not fit 0 <= min <= max <= 119");
            if (r.headNum < 0) c.Add(row, "headNum", "negative");
            if (!IsVector(r.headPos, 2)) c.Add(row, "headPos", $"\"{r.headPos}\" is not two numbers joined by \",\"");
        }
    }

    static void Harvest(Check c, List<HarvestChallengeConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            c.Model(i + 1, "Model_ID", r.Model_ID);
            if (r.kind < 90001 || r.kind > 90003) c.Add(i + 1, "kind", $"kind {r.kind} is not 90001 to 90003");
            if (r.group < 1) c.Add(i + 1, "group", "groups are numbered from 1");
        }
    }

    static void Race(Check c, List<MatchRaceConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.Group < 1 || r.Group > 4) c.Add(row, "Group", $"group {r.Group} is not 1 to 4");
            bool minOk = IsIntList(r.Min, ',', out var mins);
            bool progOk = IsIntList(r.Proress, ',', out var progress);
            if (!minOk) c.Add(row, "Min", "not a list of integers");
            if (!progOk) c.Add(row, "Proress", "not a list of integers");
            if (minOk && progOk && mins.Count != progress.Count) c.Add(row, "Proress", "as many entries as Min are needed");
            for (int k = 1; k < mins.Count; k++)
                if (mins[k] <= mins[k - 1]) { c.Add(row, "Min", "minute marks must ascend"); break; }
            for (int k = 1; k < progress.Count; k++)
                if (progress[k] < progress[k - 1]) { c.Add(row, "Proress", "progress must not fall"); break; }
        }
        for (int g = 1; g <= 4 && c.Shipped; g++)
            if (!rows.Any(r => r.Group == g)) c.Add(0, "Group", $"no robot of group {g}");
    }

    static void Weekly(Check c, List<WeeklyContestConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            c.Rewards(i + 1, "FirstPlaceRewards", rows[i].FirstPlaceRewards, '|', '-');
            c.Rewards(i + 1, "SecondPlaceRewards", rows[i].SecondPlaceRewards, '|', '-');
            c.Rewards(i + 1, "ThirdPlaceRewards", rows[i].ThirdPlaceRewards, '|', '-');
        }
    }

    static void NonEmptyRows(Check c, List<string> values, string field)
    {
        for (int i = 0; i < values.Count; i++)
            if (string.IsNullOrWhiteSpace(values[i])) c.Add(i + 1, field, "empty");
        if (values.Count == 0) c.Add(0, field, "the table has no rows");
    }

    static void ValidateWhiteList(string? text, List<ConfigProblem> problems)
    {
        try
        {
            if (text == null || JToken.Parse(text) is not JObject obj || obj[ConfigPath.WHITELIST_GAMELOGWHITELIST_KEY] is not JArray)
                problems.Add(new ConfigProblem(ConfigAssetName.WhiteList, 0, ConfigPath.WHITELIST_GAMELOGWHITELIST_KEY, "not an object with an array of client ids"));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            problems.Add(new ConfigProblem(ConfigAssetName.WhiteList, 0, "-", e.Message));
        }
    }

    /// <summary>A header line, then one line of 8 fields whose 3rd to 7th are the five rising stage thresholds.</summary>
    static void ValidateRevenueSegments(string? text, List<ConfigProblem> problems)
    {
        const string table = ConfigAssetName.ads_revenue_segment;
        var lines = (text ?? "").Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Trim().Length > 0).ToList();
        if (lines.Count < 2)
        {
            problems.Add(new ConfigProblem(table, 0, "-", "no data line after the header"));
            return;
        }
        var cells = lines[1].Split(',');
        if (cells.Length != 8)
        {
            problems.Add(new ConfigProblem(table, 1, "-", $"{cells.Length} fields, 8 expected"));
            return;
        }
        float last = 0;
        for (int i = 2; i <= 6; i++)
        {
            if (!IsFloat(cells[i], out float v) || v <= last)
                problems.Add(new ConfigProblem(table, 1, $"field {i + 1}", $"\"{cells[i]}\" is not a threshold above the one before"));
            else last = v;
        }
    }
}
