/*
 * Loads the packed config assets and serves their rows, with remote texts taking precedence where
 * allowed. LoadAllConfig starts the loads, each completion method stores its result in one of two
 * caches and raises loadedCount, and IsLoadOver compares the counters. The typed getters go
 * through GetConfigData, which tries the remote text, asks the feature table's version decision
 * and the validator, and otherwise falls back to the packed rows. State is kept per world, and
 * packed rows can be read only after their load has completed.
 */
using System.Text;
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using TripleTray.Engine;

namespace Project.DictData;

/// <summary>
/// Loads every config table once and hands out their rows. A remote-config text can replace a whole table;
/// the feature table's version code decides whether the remote texts or the packed tables are used.
/// </summary>
public static class ConfigManager
{
    public const string LogTag = "config";

    /// <summary>
    /// Guards the counters and both caches, which completions may touch while others read them.
    /// Loader calls and row parsing stay outside the lock.
    /// </summary>
    static readonly object lockObj = new();
    sealed class State
    {
        public int loadedCount;
        /// <summary>
        /// Starts above loadedCount, so IsLoadOver stays false until LoadAllConfig has set the real
        /// total.
        /// </summary>
        public int TOTAL_CONFIG_COUNT = 35;
        public bool loadLoged;
        /// <summary>
        /// Null means undecided, true that packed tables are used, false that remote ones may be
        /// used.
        /// </summary>
        public bool? usePackDecision;
        /// <summary>
        /// Holds decoded texts by asset name; configAssets holds parsed table objects, and a null
        /// there marks a load that failed.
        /// </summary>
        public readonly Dictionary<string, string> configDataCache = new();
        public readonly Dictionary<string, object?> configAssets = new();
        public IConfigAssetLoader Loader = new PackedConfigAssetLoader();
        public IRemoteConfigSource? RemoteConfig;
    }

    static State S => PerWorld<State>.Current;

    static int loadedCount { get => S.loadedCount; set => S.loadedCount = value; }
    static int TOTAL_CONFIG_COUNT { get => S.TOTAL_CONFIG_COUNT; set => S.TOTAL_CONFIG_COUNT = value; }
    static bool loadLoged { get => S.loadLoged; set => S.loadLoged = value; }
    static bool? usePackDecision { get => S.usePackDecision; set => S.usePackDecision = value; }
    static Dictionary<string, string> configDataCache => S.configDataCache;
    static Dictionary<string, object?> configAssets => S.configAssets;

    /// <summary>Where the assets come from; the packed assets by default.</summary>
    public static IConfigAssetLoader Loader { get => S.Loader; set => S.Loader = value; }

    /// <summary>The remote-config values, once the remote-config manager exists.</summary>
    public static IRemoteConfigSource? RemoteConfig { get => S.RemoteConfig; set => S.RemoteConfig = value; }

    /// <summary>True when the packed tables won over the remote ones.</summary>
    public static bool isUsePack => usePackDecision ?? false;

    /// <summary>
    /// Becomes true only when IsLoadOver is asked after the loads are done, not at the moment the
    /// last one completes.
    /// </summary>
    public static bool LoadLoged => loadLoged;

    public static void LoadAllConfig()
    {
        lock (lockObj)
        {
            loadedCount = 0;
            // StartLoad counts the total up again, one per table.
            TOTAL_CONFIG_COUNT = 0;
        }
        foreach (var table in ConfigTables.All) StartLoad(table);
    }

    static void StartLoad(ConfigTable table)
    {
        // The way a table is packed decides which completion stores it, and so which cache it ends
        // up in.
        Action<object?, string> completion = table.Kind switch
        {
            ConfigAssetKind.PackedTable => LoadScriptableSuccess,
            ConfigAssetKind.EncipheredText => OnLoadSuccGetStrWithEncrypt,
            _ => OnLoadSuccGetStrWithoutEncrypt,
        };
        // Counted before the load starts, because a loader may call back at once and loadedCount
        // must not run ahead of the total.
        lock (lockObj) TOTAL_CONFIG_COUNT++;
        Loader.LoadAsync(table.AssetName, bytes => completion(ToAsset(table, bytes), table.AssetName));
    }

    /// <summary>
    /// Done means that each counted load has reported back, not that it succeeded: a table that
    /// failed to parse is counted too.
    /// </summary>
    public static bool IsLoadOver()
    {
        lock (lockObj)
        {
            if (loadedCount < TOTAL_CONFIG_COUNT) return false;
            loadLoged = true;
            return true;
        }
    }

    /// <summary>(loaded, started) loads since the last <see cref="LoadAllConfig"/>.</summary>
    public static (int Loaded, int Total) LoadProgress
    {
        get { lock (lockObj) return (loadedCount, TOTAL_CONFIG_COUNT); }
    }

    /// <summary>
    /// Despite its name this starts one extra load and adds it to the total. The callback has to
    /// raise loadedCount, as LoadScriptableSuccess does, or IsLoadOver will stay false.
    /// </summary>
    public static void GetTotalConfingCount<T>(string path, Action<object?, string> callBack) where T : class
    {
        lock (lockObj) TOTAL_CONFIG_COUNT++;
        Loader.LoadAsync(path, bytes => callBack(ToAsset<T>(path, bytes), path));
    }

    public static void LoadScriptableSuccess(object? asset, string address)
    {
        lock (lockObj)
        {
            // A null asset is stored as well, so that a later read can tell a broken table from
            // one that was never loaded.
            configAssets[address] = asset;
            loadedCount++;
        }
    }

    public static void OnLoadSuccGetStrWithEncrypt(object? asset, string address)
    {
        lock (lockObj)
        {
            try
            {
                // A missing asset arrives as null and leaves no text behind, yet it is still
                // counted below.
                if (asset is byte[] bytes)
                {
                    var plain = EncryptUtility.DecryptDataByAES(bytes, Kestrel.Utils.EncryptKeySettings.ConfigKey);
                    configDataCache[address] = Encoding.UTF8.GetString(plain);
                }
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, "exception in GetConfigDataFromEncrypFile " + e.Message);
            }
            // Stands after the catch so that a text that cannot be decrypted does not hold up the
            // loading for good.
            loadedCount++;
        }
    }

    public static void OnLoadSuccGetStrWithoutEncrypt(object? asset, string address)
    {
        lock (lockObj)
        {
            try
            {
                if (asset is byte[] bytes) configDataCache[address] = Encoding.UTF8.GetString(bytes);
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, "exception in OnLoadSuccGetStrWithoutEncrypt " + e.Message);
            }
            loadedCount++;
        }
    }

    /// <summary>The rows of a table, remote or packed; never null.</summary>
    public static List<T> GetConfigData<T>(string configPath)
    {
        // An empty string stands for no remote value, whatever the cause, and leads to the packed
        // rows.
        string remote = RemoteText(configPath);
        if (remote.Length > 0)
        {
            var rows = ParseRemote<T>(configPath, remote);
            if (rows != null)
            {
                // The feature table takes its own path because it makes the decision that other
                // tables ask for. The casts through object are needed since the compiler does not
                // know that T is FeatureConfig here.
                if (typeof(T) == typeof(FeatureConfig)) return (List<T>)(object)ChooseFeatureRows((List<FeatureConfig>)(object)rows);
                if (!UsePack())
                {
                    if (RemoteRowsAreSound(configPath, rows)) return rows;
                    // A rejected table is discarded at the source, and the code goes on to the
                    // packed rows below.
                    RemoteConfig?.DiscardValue(configPath);
                }
            }
            else if (typeof(T) == typeof(FeatureConfig))
            {
                // An unreadable feature table cannot prove its version, so the packed tables win.
                usePackDecision = true;
            }
        }
        else if (typeof(T) == typeof(FeatureConfig) && RemoteConfig is { IsInit: true })
        {
            // Without a remote feature table there is no version to vouch for other remote tables.
            usePackDecision ??= true;
        }
        return GetLoaclConfigData<T>(configPath) ?? new List<T>();
    }

    /// <summary>The packed rows, or null when the table is missing.</summary>
    public static List<T>? GetLoaclConfigData<T>(string configPath)
    {
        string? text;
        // Texts are looked up before table objects, so a name present in both caches is served
        // from its text.
        lock (lockObj) configDataCache.TryGetValue(configPath, out text);
        if (text != null)
        {
            if (text.Length == 0) return null;
            try
            {
                // Parsed anew on each call, so callers of a text table get their own list.
                return ToolJson.DeserializeObject<List<T>>(text);
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, $"configFile {configPath} is not a list of rows: {e.Message}");
                return null;
            }
        }
        object? asset;
        bool known;
        lock (lockObj) known = configAssets.TryGetValue(configPath, out asset);
        if (!known)
        {
            Debugger.LogError(LogTag, "configFile " + configPath + " does not exists");
            return null;
        }
        // This is the cached list itself: adding, removing or sorting in it would change the table
        // for later readers.
        if (asset is BaseConfigDataList<T> list) return list.dataList;
        Debugger.LogError(LogTag, "configPath data is NULL");
        return null;
    }

    /// <summary>
    /// Gives the packed text only; remote values are not consulted, and an unknown name gives an
    /// empty string.
    /// </summary>
    public static string GetConfigStr(string configPath)
    {
        lock (lockObj) return configDataCache.TryGetValue(configPath, out var text) ? text : "";
    }

    public static List<FeatureConfig> GetFeatureData() => GetConfigData<FeatureConfig>(ConfigAssetName.FeatureConfig);
    public static List<ItemConfig> GetItemConfigData() => GetConfigData<ItemConfig>(ConfigAssetName.ItemConfigDataList);
    public static List<ShopConfig> GetShopData() => GetConfigData<ShopConfig>(ConfigAssetName.ShopConfigDataList);
    /// <summary>
    /// Sorting builds a new list, so the cached order stays untouched, and rows with equal ids keep
    /// their order.
    /// </summary>
    public static List<LuckyWheelConfig> GetWheelData() =>
        GetConfigData<LuckyWheelConfig>(ConfigAssetName.LuckyWheelConfigDataList).OrderBy(r => r.Reward_ID).ToList();
    public static List<LevelChestConfig> GetLevelChestData() =>
        GetConfigData<LevelChestConfig>(ConfigAssetName.LevelChestConfigDataList).OrderBy(r => r.LevelChestID).ToList();
    public static List<StarChestConfig> GetStarChestData() =>
        GetConfigData<StarChestConfig>(ConfigAssetName.StarChestConfigDataList).OrderBy(r => r.StarChestID).ToList();
    public static List<TextConfig> GetTextData() => GetConfigData<TextConfig>(ConfigAssetName.TextConfigDataList);
    public static List<GameViewConfig> GetGameViewData() => GetConfigData<GameViewConfig>(ConfigAssetName.GameViewConfigDataList);
    public static List<WeeklyContestConfig> GetWeeklyContestConfigData() => GetConfigData<WeeklyContestConfig>(ConfigAssetName.WeeklyContestConfigDataList);
    public static List<SoundConfig> GetSoundConfigData() => GetConfigData<SoundConfig>(ConfigAssetName.SoundConfigDataList);
    public static List<DailyRewardConfig> GetDailyRewardData() => GetConfigData<DailyRewardConfig>(ConfigAssetName.DailyRewardConfigDataList);

    /// <summary>
    /// Copies the old rows into the newer row type, so callers can treat both tables alike. A field
    /// not listed here keeps its default, so a new shared field has to be added by hand.
    /// </summary>
    public static List<CloverTreasureConfig> GetCloverTreasureOldData() =>
        GetConfigData<CloverTreasureOldConfig>(ConfigAssetName.CloverTreasureOldConfigDataList)
            .Select(r => new CloverTreasureConfig
            {
                Season = r.Season,
                RewardLevel = r.RewardLevel,
                RewardType = r.RewardType,
                RewardCount = r.RewardCount,
                TargetCloverNum = r.TargetCloverNum,
            })
            .ToList();

    public static List<CloverTreasureConfig> GetCloverTreasureData() => GetConfigData<CloverTreasureConfig>(ConfigAssetName.CloverTreasureConfigDataList);
    public static List<CloverTreasureSeasonConfig> GetCloverTreasureSeasonData() => GetConfigData<CloverTreasureSeasonConfig>(ConfigAssetName.CloverTreasureSeasonConfigDataList);
    public static List<LootAdventureConfig> GetLootAdventureConfigData() => GetConfigData<LootAdventureConfig>(ConfigAssetName.LootAdventureConfigDataList);
    public static List<IslandExpeditionConfig> GetIslandExpeditionConfigData() => GetConfigData<IslandExpeditionConfig>(ConfigAssetName.IslandExpeditionConfigDataList);
    public static List<HarvestChallengeConfig> GetHarvestChallengeConfigData() => GetConfigData<HarvestChallengeConfig>(ConfigAssetName.HarvestChallengeConfigDataList);
    public static List<MatchRaceConfig> GetMatchRaceConfigData() => GetConfigData<MatchRaceConfig>(ConfigAssetName.MatchRaceConfigDataList);
    public static List<MatchRaceNameConfig> GetMatchRaceNameConfigData() => GetConfigData<MatchRaceNameConfig>(ConfigAssetName.MatchRaceNameConfigDataList);
    public static List<CensorshipConfig> GetCensorData() => GetConfigData<CensorshipConfig>(ConfigAssetName.CensorshipConfigDataList);
    public static List<RandomListConfig> GetRandomListConfigData() => GetConfigData<RandomListConfig>(ConfigAssetName.RandomListConfigDataList);
    public static List<MatchLevelConfig> GetMatchLevelConfigData() => GetConfigData<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList);
    public static List<BonusLevelConfig> GetBonusLevelConfigData() => GetConfigData<BonusLevelConfig>(ConfigAssetName.BonusLevelConfigDataList);
    public static List<ModelConfig> GetModelConfigData() => GetConfigData<ModelConfig>(ConfigAssetName.ModelConfigDataList);
    public static List<LobbyModelConfig> GetLobbyModelConfig() => GetConfigData<LobbyModelConfig>(ConfigAssetName.LobbyModelConfigDataList);
    public static List<RocketTreasureConfig> GetRocketTreasureConfig() => GetConfigData<RocketTreasureConfig>(ConfigAssetName.RocketTreasureConfigDataList);

    /// <summary>
    /// Serves assets keyed like a dictionary. Remote texts play no part, and both an unloaded name
    /// and an asset of another type give null, each with its own log line.
    /// </summary>
    public static BaseConfigDataDictionary<K, V>? GetConfigDictionary<K, V>(string configPath) where K : notnull
    {
        object? asset;
        bool known;
        lock (lockObj) known = configAssets.TryGetValue(configPath, out asset);
        if (!known)
        {
            Debugger.LogError(LogTag, "configFile " + configPath + " need load first or does not exists ");
            return null;
        }
        if (asset is BaseConfigDataDictionary<K, V> dict) return dict;
        Debugger.LogError(LogTag, configPath + " data is NULL");
        return null;
    }

    /// <summary>A packed JSON table read directly, outside the load counter.</summary>
    public static List<T> GetConfigDataFromNormalFile<T>(string configPath)
    {
        // Neither the loader nor the caches are involved, so this works before LoadAllConfig and
        // parses again on each call.
        var bytes = PackedConfigAssets.Read(configPath);
        if (bytes == null || bytes.Length == 0) return new List<T>();
        try
        {
            return ToolJson.DeserializeObject<List<T>>(Encoding.UTF8.GetString(bytes)) ?? new List<T>();
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"configFile {configPath} is not a list of rows: {e.Message}");
            return new List<T>();
        }
    }

    public static void LoadTextConfigInEditor(Action callBack)
    {
        Loader.LoadAsync(ConfigAssetName.TextConfigDataList, bytes =>
        {
            // The table is stored before callBack runs, so the callback can read the texts; it
            // also runs when parsing failed.
            LoadScriptableSuccess(ToAsset<TextConfigDataList>(ConfigAssetName.TextConfigDataList, bytes), ConfigAssetName.TextConfigDataList);
            callBack();
        });
    }

    /// <summary>Forgets every loaded table and decision (start of a test or a fake reboot).</summary>
    public static void Reset()
    {
        lock (lockObj)
        {
            loadedCount = 0;
            // Back to a total above zero, so that IsLoadOver is false again. Loader and
            // RemoteConfig are kept.
            TOTAL_CONFIG_COUNT = 35;
            loadLoged = false;
            usePackDecision = null;
            configDataCache.Clear();
            configAssets.Clear();
        }
    }

    /// <summary>
    /// Folds an absent or unready source, a null value and an exception into one empty string, so a
    /// failing remote source cannot break a table read.
    /// </summary>
    static string RemoteText(string configPath)
    {
        var remote = RemoteConfig;
        if (remote == null || !remote.IsInit) return "";
        try
        {
            return remote.GetStringValue(configPath) ?? "";
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"remote config {configPath} could not be read: {e.Message}");
            return "";
        }
    }

    /// <summary>
    /// Accepts a bare array or an object with the array under "data": [{...}] and {"data": [{...}]}
    /// give the same rows. Any failure is logged, the remote value is discarded and null is
    /// returned.
    /// </summary>
    static List<T>? ParseRemote<T>(string configPath, string text)
    {
        try
        {
            var token = JToken.Parse(text);
            // A remote value may still carry its experiment wrapper.
            if (token is JObject wrapper && wrapper["data"] is JArray inner) token = inner;
            if (token is not JArray)
                throw new FormatException("the text is not a JSON array of rows");
            var rows = ToolJson.DeserializeObject<List<T>>(token.ToString(Newtonsoft.Json.Formatting.None));
            // One null row rejects the whole text, so later code can use the rows without checks.
            // An empty array passes as an empty list.
            if (rows == null || rows.Any(r => r == null)) throw new FormatException("the text holds an empty row");
            return rows;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"remote config {configPath} is ignored: {e.Message}");
            RemoteConfig?.DiscardValue(configPath);
            return null;
        }
    }

    static bool RemoteRowsAreSound<T>(string configPath, List<T> rows)
    {
        var problems = ConfigTableValidator.ValidateTable(configPath, rows, ConfigTableSource.Packed, ConfigValidationMode.Remote);
        foreach (var p in problems) Debugger.LogError(LogTag, "remote config rejected: " + p);
        // A single problem rejects the whole table; rows are not filtered one by one. All problems
        // are logged first.
        return problems.Count == 0;
    }

    /// <summary>The version rule: the remote feature table wins when its version is at least the packed one.</summary>
    static List<FeatureConfig> ChooseFeatureRows(List<FeatureConfig> remoteRows)
    {
        // nameof ties the row key to the enum member, so a rename of the member also changes the
        // key searched for.
        const string versionKey = nameof(Project.Logic.FeatureConfigEnum.AppConfig_VersionCode);
        var packed = GetLoaclConfigData<FeatureConfig>(ConfigAssetName.FeatureConfig) ?? new List<FeatureConfig>();
        var versionRow = remoteRows.FirstOrDefault(r => r.Key == versionKey);
        bool remoteWins = false;
        // A remote table without a version row, or with one that is not an integer, loses.
        if (versionRow != null && int.TryParse(versionRow.Value, out int remoteVersion))
        {
            // With packed version 12, remote 12 or 13 wins and 11 loses. With no packed rows any
            // integer version wins; packed rows without a readable version make the remote lose.
            remoteWins = packed.Count == 0
                || packed.Any(r => r.Key == versionKey && int.TryParse(r.Value, out int packedVersion) && packedVersion <= remoteVersion);
        }
        // Only a table about to win is validated, and a rejection hands the win back to the packed
        // rows.
        if (remoteWins && !RemoteRowsAreSound(ConfigAssetName.FeatureConfig, remoteRows))
        {
            RemoteConfig?.DiscardValue(ConfigAssetName.FeatureConfig);
            remoteWins = false;
        }
        // Reading the feature table settles the source for the other tables too, so remote tables
        // are not combined with a packed feature table.
        usePackDecision = !remoteWins;
        return remoteWins ? remoteRows : packed;
    }

    /// <summary>Decided by the feature table; decided from it now when another table is read first.</summary>
    static bool UsePack()
    {
        // The call is made for its side effect on usePackDecision. It cannot loop, because the
        // feature table's path through GetConfigData does not call UsePack.
        if (usePackDecision == null) GetFeatureData();
        return usePackDecision ?? true;
    }

    static object? ToAsset(ConfigTable table, byte[]? bytes)
    {
        if (bytes == null) return null;
        try
        {
            // A failed conversion becomes null instead of an exception, so the completion still
            // runs and the load is counted.
            return table.ToAsset(bytes);
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"packed table {table.AssetName} could not be read: {e.Message}");
            return null;
        }
    }

    static object? ToAsset<T>(string path, byte[]? bytes) where T : class
    {
        if (bytes == null) return null;
        // Raw bytes pass through unparsed, which is the form the two text completions expect.
        if (typeof(T) == typeof(byte[])) return bytes;
        try
        {
            // Other types need a public parameterless constructor and must read their own rows
            // through IConfigDataList; a type without that interface gives null.
            if (Activator.CreateInstance(typeof(T)) is not IConfigDataList asset) return null;
            asset.ReadRows(Encoding.UTF8.GetString(bytes));
            return asset;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"packed table {path} could not be read: {e.Message}");
            return null;
        }
    }
}
