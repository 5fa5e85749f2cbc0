/*
 * Starts the BI service and sends it player identity, user properties and game events.
 * InitAnalytics or Init comes first and sets the service instance; EnableAutoTrack must follow,
 * because LogEvent drops events until both have run. The typed loggers build a map of named fields
 * and pass it through Send to LogEvent, which hands it to the service. Identity and property calls
 * need only the instance and do nothing without it. State is held through PerWorld, and common
 * property values are asked of the data provider given to InitAnalytics.
 */
using Kestrel.Platform;
using Kestrel.Utils;
using Newtonsoft.Json;
using TripleTray.Engine;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Analytics;

namespace Project.Logic;

/// <summary>The BI service: start-up, identity, properties, and one typed logger per game event.</summary>
public static class ThinkingAnalyticsManager
{
    /// <summary>
    /// These strings are both the keys asked of the data provider and, in AddCommonParams, the
    /// field names written out. A new key also needs an arm in GameLogImplement's GetInt or
    /// GetString, or it is answered with 0 or "".
    /// </summary>
    public static class CommonPropertyKey
    {
        public const string cm_adjust_id = "cm_adjust_id";
        public const string cm_gaid = "cm_gaid";
        public const string cm_google_gaid = "cm_google_gaid";
        public const string cm_channel = "cm_channel";
        public const string cm_platform = "cm_platform";
        public const string cm_user_level = "cm_user_level";
        public const string cm_user_day_age = "cm_user_day_age";
        public const string cm_user_coin = "cm_user_coin";
        public const string cm_user_lives = "cm_user_lives";
        public const string cm_user_stars = "cm_user_stars";
        public const string cm_notification = "cm_notification";
    }

    /// <summary>
    /// The flags combine to 51 and are passed to the service as one value by EnableAutoTrack.
    /// </summary>
    public const int AutoTrackAll = 1 | 2 | 16 | 32;

    /// <summary>
    /// Holds all the mutable state of this static class, so that PerWorld can supply it; a new
    /// mutable value belongs here and not in a static field.
    /// </summary>
    sealed class State
    {
        public IBiAnalytics? taInstance;
        public SDKNeedData? configData;
        public bool init;
        public DynamicCommonPropertyGetter? _DynamicCommonPropertyGetter;
        public IDataProviderDelegates? commonDataProvider;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>
    /// These properties look up S on each access and keep no copy, so they follow whichever State
    /// PerWorld returns at that moment.
    /// </summary>
    static IBiAnalytics? taInstance { get => S.taInstance; set => S.taInstance = value; }
    static SDKNeedData? configData { get => S.configData; set => S.configData = value; }
    static bool init { get => S.init; set => S.init = value; }
    static DynamicCommonPropertyGetter? _DynamicCommonPropertyGetter { get => S._DynamicCommonPropertyGetter; set => S._DynamicCommonPropertyGetter = value; }
    static IDataProviderDelegates? commonDataProvider { get => S.commonDataProvider; set => S.commonDataProvider = value; }

    /// <summary>
    /// Set by EnableAutoTrack, while IsStarted turns true in InitTA; LogEvent requires both
    /// conditions.
    /// </summary>
    public static bool IsInit => init;
    public static bool IsStarted => taInstance != null;

    /// <summary>
    /// Stores the provider, then starts the service. On a repeated call the new provider replaces
    /// the old one, but InitTA returns early, so the service keeps its first configuration.
    /// </summary>
    public static void InitAnalytics(SDKNeedData data, IDataProviderDelegates dataProvider)
    {
        // Stored before Init, so the provider is already in place when the service receives the
        // dynamic property getter.
        commonDataProvider = dataProvider;
        _DynamicCommonPropertyGetter = data.dynamicCommonPropertyGetter;
        Init(data);
    }

    /// <summary>
    /// An argument that isn't an SDKNeedData becomes null through the cast, and InitTA then starts
    /// with empty strings and zeros.
    /// </summary>
    public static void Init(object? paras) => InitTA(paras as SDKNeedData);

    /// <summary>
    /// Runs its steps once per State: take the platform's service, initialise it, identify the
    /// visitor, then register the dynamic properties. It doesn't open the way for LogEvent; that
    /// takes EnableAutoTrack.
    /// </summary>
    public static void InitTA(SDKNeedData? config)
    {
        // Makes repeated starts harmless to the running service: a later config is ignored, even
        // if it differs.
        if (taInstance != null) return;
        var world = World.Current;
        // The node is created only if the world has none of that name, so a repeated start adds no
        // second one; without a current world this step is skipped and start-up goes on.
        if (world != null && world.Find("_TAInstance") == null) _ = new SceneNode("_TAInstance", null, world);
        taInstance = PlatformSdk.Bi;
        configData = config;
        taInstance.Init(config?.SDK_APP_ID ?? "", config?.SDK_SERVER_URL ?? "", config?.SDK_MODE ?? 0, config?.TimeZone ?? 0, BuildSettings.IsDebug);
        string visitor = config?.visitorID ?? "";
        // Comes after Init, as the service must be set up before it is given an identity; a
        // missing config identifies with "".
        taInstance.Identify(visitor);
        if (BuildSettings.IsDebug) Debugger.LogD("ta_visitor id :" + visitor);
        var getter = config?.dynamicCommonPropertyGetter;
        // The method itself is handed over, not its result, so the service can ask for current
        // values later.
        if (getter != null) taInstance.SetDynamicSuperProperties(getter.GetDynamicSuperProperties);
    }

    /// <summary>
    /// Call after InitTA: without an instance the auto-track request is skipped and not repeated
    /// later, although init still becomes true.
    /// </summary>
    public static void EnableAutoTrack()
    {
        taInstance?.EnableAutoTrack(AutoTrackAll);
        init = true;
    }

    /// <summary>
    /// Has no effect before InitTA; the map is not kept for later, so the caller must set it after
    /// start-up.
    /// </summary>
    public static void SetSuperProperties(Dictionary<string, object?> map) => taInstance?.SetSuperProperties(map);

    /// <summary>
    /// Like the property calls, this is dropped without a log line if the service hasn't started,
    /// so login must come after InitTA.
    /// </summary>
    public static void OnLogin(string accountID) => taInstance?.Login(accountID);

    /// <summary>
    /// The single way to the service for all events here. An event sent too early is logged as an
    /// error and lost, not queued.
    /// </summary>
    public static void LogEvent(string eventName, Dictionary<string, object?>? paras)
    {
        if (!init || taInstance == null)
        {
            Debugger.LogDError("thinking analytics not inited ! calling too early !");
            return;
        }
        // Only the event's own fields are passed here; the common values merged below serve the
        // debug output alone.
        taInstance.Track(eventName, paras);
        if (Debugger.GetLogEnable(LogTag.Thinking))
        {
            // A separate map keeps the common values out of the caller's paras, which the typed
            // loggers return.
            var merged = new Dictionary<string, object?>();
            AddCommonParams(merged);
            // Written after the common values, so an event's field wins where both use the same
            // key.
            if (paras != null)
                foreach (var p in paras) merged[p.Key] = p.Value;
            Debugger.LogFormat(LogTag.Thinking, "eventName:{0}, content:\n{1}\n", eventName, JsonConvert.SerializeObject(merged, Formatting.Indented));
        }
    }

    /// <summary>
    /// The enum member's name becomes the property key, so renaming a member changes the property
    /// that is written.
    /// </summary>
    public static void SetOnceProperty(EGTASetOnceKey key, object? value) => SetOnceValue(key.ToString(), value);

    /// <summary>
    /// Needs the instance but not init, so it works between InitTA and EnableAutoTrack; before
    /// InitTA the value is logged, if that tag is on, but not sent.
    /// </summary>
    public static void SetOnceValue(string key, object? val)
    {
        if (Debugger.GetLogEnable(LogTag.Thinking)) Debugger.LogFormat(LogTag.Thinking, "setOnceKey:{0}, value:{1}\n", key, val);
        taInstance?.UserSetOnce(new Dictionary<string, object?> { [key] = val });
    }

    /// <summary>Sets the user properties; entries without a value are dropped from the caller's map first.</summary>
    public static void UpdateUserData(Dictionary<string, object?> data)
    {
        // Logged before the removal below, so the output still shows the entries without a value.
        if (Debugger.GetLogEnable(LogTag.Thinking))
            Debugger.LogFormat(LogTag.Thinking, "updateUserData content:\n{0}\n", JsonConvert.SerializeObject(data, Formatting.Indented));
        // ToList finishes the search before the first removal, so the map isn't changed while it
        // is being read. For example, { "a": 1, "b": null } is sent as { "a": 1 }, and the
        // caller's map has lost "b" too.
        foreach (var key in data.Where(p => p.Value == null).Select(p => p.Key).ToList()) data.Remove(key);
        UpdateAllUserData(data);
    }

    /// <summary>
    /// Sends the map as it is; the removal of null values happens only in UpdateUserData.
    /// </summary>
    public static void UpdateAllUserData(Dictionary<string, object?> map) => taInstance?.UserSet(map);

    /// <summary>
    /// Writes current player values under user property names, which differ from the provider's
    /// keys: cm_user_lives, for example, goes out as "user_life". Existing entries of the same name
    /// are overwritten, and without a provider the map is left as it was.
    /// </summary>
    public static void AddMoreUserPropertys(Dictionary<string, object?> targetDict)
    {
        var p = commonDataProvider;
        if (p == null) return;
        targetDict["user_day_age"] = p.GetInt(CommonPropertyKey.cm_user_day_age);
        targetDict["user_coin"] = p.GetInt(CommonPropertyKey.cm_user_coin);
        targetDict["app_version"] = p.GetString("app_version");
        targetDict["user_level"] = p.GetInt(CommonPropertyKey.cm_user_level);
        targetDict["user_life"] = p.GetInt(CommonPropertyKey.cm_user_lives);
        targetDict["user_star"] = p.GetInt(CommonPropertyKey.cm_user_stars);
        targetDict["notification"] = p.GetInt(CommonPropertyKey.cm_notification);
    }

    /// <summary>
    /// Fills the map with current values under the cm_ keys themselves, replacing entries that are
    /// already there. It does nothing until InitAnalytics has supplied a provider; starting through
    /// Init alone doesn't supply one. The cm_notification value is not included here, only in
    /// AddMoreUserPropertys.
    /// </summary>
    public static void AddCommonParams(Dictionary<string, object?> targetDict)
    {
        var p = commonDataProvider;
        if (p == null) return;
        targetDict[CommonPropertyKey.cm_adjust_id] = p.GetString(CommonPropertyKey.cm_adjust_id);
        targetDict[CommonPropertyKey.cm_gaid] = p.GetString(CommonPropertyKey.cm_gaid);
        targetDict[CommonPropertyKey.cm_google_gaid] = p.GetString(CommonPropertyKey.cm_google_gaid);
        targetDict[CommonPropertyKey.cm_channel] = p.GetString(CommonPropertyKey.cm_channel);
        targetDict[CommonPropertyKey.cm_platform] = p.GetString(CommonPropertyKey.cm_platform);
        targetDict[CommonPropertyKey.cm_user_level] = p.GetInt(CommonPropertyKey.cm_user_level);
        targetDict[CommonPropertyKey.cm_user_day_age] = p.GetInt(CommonPropertyKey.cm_user_day_age);
        targetDict[CommonPropertyKey.cm_user_coin] = p.GetInt(CommonPropertyKey.cm_user_coin);
        targetDict[CommonPropertyKey.cm_user_lives] = p.GetInt(CommonPropertyKey.cm_user_lives);
        targetDict[CommonPropertyKey.cm_user_stars] = p.GetInt(CommonPropertyKey.cm_user_stars);
    }

    /// <summary>
    /// Read anew for each event, so a changed variant shows from the next event on; "normal" stands
    /// in when there is no config manager or it returns null.
    /// </summary>
    static string VariantName => FirebaseRemotConfigMgr.Instance?.GetVariantName("FeatureConfig") ?? "normal";

    /// <summary>
    /// Returns the very map that was logged, also when LogEvent dropped the event, so a returned
    /// map is no proof of sending.
    /// </summary>
    static Dictionary<string, object?> Send(string eventName, Dictionary<string, object?> map)
    {
        LogEvent(eventName, map);
        return map;
    }

    /// <summary>
    /// The prefix keeps free-form names apart from the fixed ones: "shop_open" is sent as
    /// "dev_shop_open", with no fields.
    /// </summary>
    public static Dictionary<string, object?> Logself_define(string eventName) => Send("dev_" + eventName, new());

    /// <summary>
    /// A null source is sent as "", so the field is a string in each launch event; the other typed
    /// loggers treat their null strings likewise.
    /// </summary>
    public static Dictionary<string, object?> Logapp_launch(string p_launch_source) =>
        Send("app_launch", new() { ["launch_source"] = p_launch_source ?? "", ["variant_name"] = VariantName });

    public static Dictionary<string, object?> Logapp_resume() => Send("app_resume", new());

    /// <summary>
    /// The totals come from the caller and are sent as given; nothing is counted or reset here.
    /// </summary>
    public static Dictionary<string, object?> Logapp_end(string p_last_launch_time, float p_user_iap_amount, int p_user_iap_times, int p_user_deal_streak, bool p_user_is_remove_ads, int p_user_interstitial_video_times, int p_user_reward_video_times) =>
        Send("app_end", new()
        {
            ["last_launch_time"] = p_last_launch_time ?? "",
            ["user_iap_amount"] = p_user_iap_amount,
            ["user_iap_times"] = p_user_iap_times,
            ["user_deal_streak"] = p_user_deal_streak,
            ["user_is_remove_ads"] = p_user_is_remove_ads,
            ["user_interstitial_video_times"] = p_user_interstitial_video_times,
            ["user_reward_video_times"] = p_user_reward_video_times,
        });

    public static Dictionary<string, object?> LogBonusLevel_start(int p_level_id, int p_is_loop) =>
        Send("bonus_level_start", new() { ["level_id"] = p_level_id, ["loop"] = p_is_loop });

    /// <summary>
    /// Many neighbouring parameters are ints, so the compiler won't notice two swapped arguments;
    /// named arguments help. The level's difficulty goes out as "difficulty" and p_is_easy as
    /// "isEasy".
    /// </summary>
    public static Dictionary<string, object?> Loglevel_start(int p_level_id, int p_level_diff, int p_level_play_times, int p_booster_lightning, int p_booster_clock, int p_booster_magnet, int p_streak_time, int p_rv_slot, int p_is_easy, int real_level_id, int item_double_clover) =>
        Send("level_start", new()
        {
            ["level_id"] = p_level_id,
            ["difficulty"] = p_level_diff,
            ["level_play_times"] = p_level_play_times,
            ["booster_lightning"] = p_booster_lightning,
            ["booster_clock"] = p_booster_clock,
            ["booster_magnet"] = p_booster_magnet,
            ["streak_time"] = p_streak_time,
            ["isEasy"] = p_is_easy,
            ["rv_slot"] = p_rv_slot,
            ["real_level_id"] = real_level_id,
            ["item_double_clover"] = item_double_clover,
        });

    /// <summary>
    /// One method serves two events with the same fields: isStuck true sends "level_stuck", false
    /// sends "level_timeout". The flag only picks the name and isn't itself a field, so a field
    /// added here appears in both events.
    /// </summary>
    public static Dictionary<string, object?> Loglevel_stuck(int p_level_id, int p_level_diff, int p_level_play_times, int p_booster_lightning, int p_booster_clock, int p_booster_magnet, int p_streak_time, int p_rv_slot, int p_rv_slot_active, string p_stuck_slot_model, int p_level_time_used, int p_level_click_time, int p_level_stuck_time, int p_level_timeout_time, int p_booster_lightning_use, int p_booster_clock_use, int p_booster_magnet_use, int p_booster_undo_use, int p_booster_bomb_use, int p_booster_magnifier_use, int p_booster_freeze_use, bool isStuck, int p_is_easy, int real_level_id, int item_double_clover, int max_combo) =>
        Send(isStuck ? "level_stuck" : "level_timeout", new()
        {
            ["level_id"] = p_level_id,
            ["difficulty"] = p_level_diff,
            ["level_play_times"] = p_level_play_times,
            ["booster_lightning"] = p_booster_lightning,
            ["booster_clock"] = p_booster_clock,
            ["booster_magnet"] = p_booster_magnet,
            ["streak_time"] = p_streak_time,
            ["rv_slot"] = p_rv_slot,
            ["rv_slot_active"] = p_rv_slot_active,
            ["stuck_slot_model"] = p_stuck_slot_model ?? "",
            ["level_time_used"] = p_level_time_used,
            ["level_click_time"] = p_level_click_time,
            ["level_stuck_time"] = p_level_stuck_time,
            ["level_timeout_time"] = p_level_timeout_time,
            ["booster_lightning_use"] = p_booster_lightning_use,
            ["booster_clock_use"] = p_booster_clock_use,
            ["booster_magnet_use"] = p_booster_magnet_use,
            ["booster_undo_use"] = p_booster_undo_use,
            ["booster_bomb_use"] = p_booster_bomb_use,
            ["booster_magnifier_use"] = p_booster_magnifier_use,
            ["isEasy"] = p_is_easy,
            ["booster_freeze_use"] = p_booster_freeze_use,
            ["real_level_id"] = real_level_id,
            ["item_double_clover"] = item_double_clover,
            ["max_combo"] = max_combo,
        });

    /// <summary>
    /// Field names differ from the level events: difficulty is "level_diff" here, not "difficulty",
    /// and the play count argument goes out as "level_play_time", not "level_play_times". Queries
    /// across these events have to use both names.
    /// </summary>
    public static Dictionary<string, object?> Logbooster_use(int p_level_id, int p_level_diff, int p_booster_id, int p_count_after_use, int p_level_play_time, int p_streak_time, int p_level_time_used, int p_level_click_time, int real_level_id) =>
        Send("booster_use", new()
        {
            ["level_id"] = p_level_id,
            ["level_diff"] = p_level_diff,
            ["booster_id"] = p_booster_id,
            ["count_after_use"] = p_count_after_use,
            ["level_play_time"] = p_level_play_time,
            ["streak_time"] = p_streak_time,
            ["level_time_used"] = p_level_time_used,
            ["level_click_time"] = p_level_click_time,
            ["real_level_id"] = real_level_id,
        });

    /// <summary>
    /// The parameters say "got", but the fields are sent as "get_type" and "get_count".
    /// </summary>
    public static Dictionary<string, object?> Logresource_got(string p_resource_id, string p_got_type, int p_got_count) =>
        Send("resource_got", new() { ["resource_id"] = p_resource_id ?? "", ["get_type"] = p_got_type ?? "", ["get_count"] = p_got_count });

    public static Dictionary<string, object?> Logiap_start(int p_product_id, string p_position, float p_price, string p_item_id) =>
        Send("iap_start", new() { ["product_id"] = p_product_id, ["position"] = p_position ?? "", ["price"] = p_price, ["item_id"] = p_item_id ?? "" });

    /// <summary>
    /// Repeats the product, position, price and item fields of iap_start, so the two events can be
    /// compared, and adds the order, level and variant.
    /// </summary>
    public static Dictionary<string, object?> Logiap_success(int p_product_id, string p_position, float p_price, string p_order_id, string p_item_Id, int p_level_id) =>
        Send("iap_success", new()
        {
            ["product_id"] = p_product_id,
            ["position"] = p_position ?? "",
            ["price"] = p_price,
            ["order_id"] = p_order_id ?? "",
            ["item_id"] = p_item_Id ?? "",
            ["level_id"] = p_level_id,
            ["variant_name"] = VariantName,
        });

    /// <summary>
    /// Shares AdsMap with Logads_reward, so both ad events carry the same fields and differ only in
    /// the event name.
    /// </summary>
    public static Dictionary<string, object?> Logads_interstitial(string? p_channel, string p_status, string p_position, object? adInfo) =>
        Send("ads_interstitial", AdsMap(p_channel, p_status, p_position, adInfo));

    public static Dictionary<string, object?> Logads_reward(string? p_channel, string p_status, string p_position, object? adInfo) =>
        Send("ads_reward", AdsMap(p_channel, p_status, p_position, adInfo));

    /// <summary>
    /// The first four fields are present each time. The AdInfo_ fields are added only if adInfo
    /// really is an AdInfo; with null or another type they are absent, not null.
    /// </summary>
    static Dictionary<string, object?> AdsMap(string? channel, string status, string position, object? adInfo)
    {
        var map = new Dictionary<string, object?>
        {
            ["channel"] = channel ?? "",
            ["status"] = status ?? "",
            ["position"] = position ?? "",
            ["variant_name"] = VariantName,
        };
        if (adInfo is AdInfo info)
        {
            map["AdInfo_adUnitIdentifier"] = info.AdUnitIdentifier;
            map["AdInfo_adFormat"] = info.AdFormat;
            map["AdInfo_networkName"] = info.NetworkName;
            map["AdInfo_networkPlacement"] = info.NetworkPlacement;
            map["AdInfo_creativeIdentifier"] = info.CreativeIdentifier;
            // Taken from the game controller and not from info, so it falls back to "" when there
            // is no controller.
            map["AdInfo_adReviewCreativeId"] = GameCtrl.Instance?.GetAdReviewCreativeId() ?? "";
            map["AdInfo_placement"] = info.Placement;
            map["AdInfo_revenue"] = info.Revenue;
            map["AdInfo_revenuePrecision"] = info.RevenuePrecision;
            map["AdInfo_dspName"] = info.DspName;
        }
        return map;
    }

    public static Dictionary<string, object?> Logguide(int p_step) => Send("guide", new() { ["step"] = p_step });

    /// <summary>
    /// The start, progress and end events of a season are tied together only by season_id; their
    /// order isn't checked here.
    /// </summary>
    public static Dictionary<string, object?> LogCloverTreasureStart(int p_season_id) =>
        Send("treasure_event_start", new() { ["season_id"] = p_season_id });

    /// <summary>
    /// The gained, doubled and total counts are sent as separate fields exactly as passed; no sum
    /// is worked out here.
    /// </summary>
    public static Dictionary<string, object?> LogCloverTreasure(int p_season_id, int p_clover_get_count, int double_count, int p_clover_count, int p_level) =>
        Send("treasure_event", new()
        {
            ["season_id"] = p_season_id,
            ["item_get_count"] = p_clover_get_count,
            ["item_get_count_double"] = double_count,
            ["item_total_count"] = p_clover_count,
            ["level"] = p_level,
        });

    public static Dictionary<string, object?> LogCloverTreasureEnd(int p_season_id) =>
        Send("treasure_event_end", new() { ["season_id"] = p_season_id });

    public static Dictionary<string, object?> LogLootAdventure_start(int season_id) =>
        Send("loot_adventure_start", new() { ["season_id"] = season_id });

    /// <summary>
    /// Takes both the amount gained and the number held afterwards from the caller, which must add
    /// them up before the call.
    /// </summary>
    public static Dictionary<string, object?> LogLootAadventure_progress(int season_id, int item_got, int item_num_after_got, int phase) =>
        Send("loot_adventure_progress", new() { ["season_id"] = season_id, ["item_got"] = item_got, ["item_num_after_got"] = item_num_after_got, ["phase"] = phase });

    public static Dictionary<string, object?> LogLootAdventure_end(int season_id) =>
        Send("loot_adventure_end", new() { ["season_id"] = season_id });

    public static Dictionary<string, object?> LogRace_start(int p_race_id) => Send("match_race_start", new() { ["race_id"] = p_race_id });

    /// <summary>
    /// Pass the same race id as to LogRace_start, since it is the field the two events have in
    /// common.
    /// </summary>
    public static Dictionary<string, object?> LogRace_end(int p_race_id, int p_end_type, int p_rank) =>
        Send("match_race_end", new() { ["race_id"] = p_race_id, ["end_type"] = p_end_type, ["rank"] = p_rank });

    /// <summary>
    /// The caller picks the event name, and the call goes straight to LogEvent, so no map is
    /// returned. Unlike AdsMap, all fields are present even without an AdInfo: revenue is then 0
    /// and the other ad fields are null. The keys are in lower case, so "adinfo_revenue" here and
    /// "AdInfo_revenue" there are different fields.
    /// </summary>
    public static void AdsPaidEvent(string eventName, object? adInfo)
    {
        var info = adInfo as AdInfo;
        LogEvent(eventName, new Dictionary<string, object?>
        {
            ["adinfo_revenue"] = info?.Revenue ?? 0d,
            ["adinfo_revenueprecision"] = info?.RevenuePrecision,
            ["adinfo_adformat"] = info?.AdFormat,
            ["adinfo_adunitidentifier"] = info?.AdUnitIdentifier,
            ["adinfo_placement"] = info?.Placement,
            ["adinfo_networkname"] = info?.NetworkName,
            ["adinfo_dspname"] = info?.DspName,
            ["adinfo_networkplacement"] = info?.NetworkPlacement,
            ["variant_name"] = VariantName,
        });
    }
}
