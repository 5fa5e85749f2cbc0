/*
 * Gathers player, device, install and attribution values and serves them in two ways. GetInt and
 * GetString answer one value by key, using the keys of ThinkingAnalyticsManager.CommonPropertyKey,
 * and FillCommonSegment writes a fixed set of fields into a JSON object. Values are read from the
 * game controller, its saved record or the platform at each call, so nothing needs refreshing. The
 * two advertising id fields are the exception: callbacks fill them some time after the request,
 * and they read as "" until then.
 */
using System.Globalization;
using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Newtonsoft.Json.Linq;
using TripleTray.Sdk.Device;

namespace Project.Logic;

/// <summary>The device, install, player and attribution values the analytics sinks attach, read when asked.</summary>
public class GameLogImplement : BaseAnalyticsDataProvider, ILogEventCommonSegment
{
    public const string ApplicationId = "tripletray";

    /// <summary>
    /// May be null; the readers below then fall back to 0, 1 or "" instead of throwing.
    /// </summary>
    public GameCtrl? gameController;
    /// <summary>
    /// Gates CurrentLevel, which reports 0 while this is false.
    /// </summary>
    public bool IsInGamePlay { get; set; }
    /// <summary>
    /// Filled by the constructor's request, whereas gaid is filled by the requests Gaid() makes.
    /// </summary>
    public string google_gaid = "";
    public string gaid = "";

    public GameLogImplement(GameCtrl? gameCtrl)
    {
        gameController = gameCtrl;
        // The desktop's advertising id is the attribution service's Google id, delivered on a later frame.
        try
        {
            // Nothing in this class repeats this request, so google_gaid stays "" if it throws or
            // delivers null.
            PlatformSdk.Attribution.GetGoogleAdId(id => google_gaid = id ?? "");
        }
        catch (Exception e)
        {
            Debugger.LogDError("advertising id request failed: " + e.Message);
        }
    }

    /// <summary>
    /// Looked up again on each access, and null when the controller, its service or the record is
    /// missing.
    /// </summary>
    AppServiceRecordData? Record => gameController?.appService?.RecordData;
    int CurrentMainLevel => gameController?.GetMainCurrentLevel() ?? 0;

    string AdjustId => PlatformSdk.Attribution.GetAdid() ?? "";

    /// <summary>
    /// An unlisted key gives 0, so a new integer key needs its own arm here. Without a controller
    /// the day age is 1, while level, coins, lives and stars are 0.
    /// </summary>
    public override int GetInt(string key) => key switch
    {
        ThinkingAnalyticsManager.CommonPropertyKey.cm_user_level => CurrentMainLevel,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_user_day_age => gameController?.GetPlayDay() ?? 1,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_user_coin => gameController?.playerPropertyCtrl?.GetItemCount(10001, true) ?? 0,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_user_lives => gameController?.playerPropertyCtrl?.GetItemCount(11001, true) ?? 0,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_user_stars => gameController?.playerInfoCtrl?.GetCurStarCount() ?? 0,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_notification => PlatformUtil.CheckNotificationState() ? 1 : 0,
        _ => 0,
    };

    /// <summary>
    /// The outer ?? "" turns a null from an arm into "", so callers get a string for known and
    /// unknown keys alike. Asking for cm_gaid can start a new id request through Gaid().
    /// </summary>
    public override string GetString(string key) => (key switch
    {
        ThinkingAnalyticsManager.CommonPropertyKey.cm_adjust_id => AdjustId,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_gaid => Gaid(),
        ThinkingAnalyticsManager.CommonPropertyKey.cm_google_gaid => google_gaid,
        ThinkingAnalyticsManager.CommonPropertyKey.cm_channel => BuildSettings.DistChannel.ToString(),
        ThinkingAnalyticsManager.CommonPropertyKey.cm_platform => "mobile",
        "app_version" => (gameController?.appService?.Version ?? 0).ToString(CultureInfo.InvariantCulture),
        _ => "",
    }) ?? "";

    public override float GetFloat(string key) => 0f;

    public override bool GetBool(string key) => false;

    public string AppID() => ApplicationId;
    public string Platform() => PlatformManager.GetSDKType().ToString();
    /// <summary>
    /// Any SDK type other than Google is reported as "ios".
    /// </summary>
    public string DeployPlatform() => PlatformManager.GetSDKType() == DistChannel.Google ? "googleplay" : "ios";
    /// <summary>
    /// Matches a case-sensitive part of the URL, so a host or query around the path doesn't matter;
    /// a null URL gives false.
    /// </summary>
    public bool CheckNeedSession(string targetUrl) =>
        targetUrl != null && (targetUrl.Contains("/player/upload") || targetUrl.Contains("/api/abtest/get_info"));
    public string Session() => gameController?.appService?.SessionId ?? "";
    public string ClientID() => gameController?.appService?.GetClientId() ?? "";
    public string VisitorID() => gameController?.appService?.GetVisitorId() ?? "";
    public string? Adid() => PlatformSdk.Attribution.GetAdid();

    /// <summary>
    /// Gives an empty map when there is no attribution yet; otherwise all eight keys are present,
    /// with "" for missing parts.
    /// </summary>
    public Dictionary<string, string> GetAdjustTrackInfo()
    {
        var a = PlatformSdk.Attribution.GetAttribution();
        if (a == null) return new Dictionary<string, string>();
        return new Dictionary<string, string>
        {
            ["adjust_trackerToken"] = a.TrackerToken ?? "",
            ["adjust_trackerName"] = a.TrackerName ?? "",
            ["adjust_network"] = a.Network ?? "",
            ["adjust_creative"] = a.Creative ?? "",
            ["adjust_clickLabel"] = a.ClickLabel ?? "",
            ["adjust_campaign"] = a.Campaign ?? "",
            ["adjust_adid"] = a.Adid ?? "",
            ["adjust_adgroup"] = a.Adgroup ?? "",
        };
    }

    public string UserID() => Record?.userID ?? "";
    /// <summary>
    /// Comes from the saved record, unlike "app_version" in GetString, which reads the app service.
    /// </summary>
    public string Version() => (Record?.ver ?? 0).ToString(CultureInfo.InvariantCulture);
    public string GameVersion() => "0";
    public string ClientReportTime() => TimeUtil.GetUtcTimeStringISO8601();

    /// <summary>The Google advertising id through attribution; "" until it arrives, asking again on each call until then.</summary>
    public string Gaid()
    {
        // Once an id has arrived it is kept and no further request is made.
        if (!string.IsNullOrEmpty(gaid)) return gaid;
        try
        {
            PlatformSdk.Attribution.GetGoogleAdId(id => gaid = id ?? "");
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in get Gaid : " + e.Message);
        }
        // Returned even if the callback has just run; the id is seen from the next call on.
        return "";
    }

    public string Google_Gaid() => google_gaid;
    public string Idfa() => "";
    public string Idfv() => "";
    public string OSVersion() => DeviceInfo.Current.OperatingSystem;
    public string DeviceModel() => DeviceInfo.Current.DeviceModel;
    public int UserCoins() => 0;
    /// <summary>
    /// The current level counts as unfinished, so level 12 gives 11; with no controller the level
    /// is 0 and this gives -1.
    /// </summary>
    public int MaxFinishLevel() => CurrentMainLevel - 1;
    public int CurrentLevel() => IsInGamePlay ? CurrentMainLevel : 0;
    public int MaxEnteredLevel() => 0;
    public string InstallVer() => (Record?.installVer ?? 0).ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Reads the record and falls back to 0, while cm_user_day_age in GetInt asks the controller
    /// and falls back to 1.
    /// </summary>
    public int DayAge() => Record?.playday ?? 0;
    public int DebugUser() => Record?.debugUser ?? 0;

    /// <summary>
    /// Overwrites fields of the same name and leaves others in content alone. The "session" field
    /// is added only when CheckNeedSession accepts targetUrl, so a URL containing "/player/upload"
    /// gets it and one with neither listed path doesn't. "adid" may be null, since Adid() has no
    /// fallback.
    /// </summary>
    public void FillCommonSegment(JObject content, string targetUrl)
    {
        content["deployPlatform"] = DeployPlatform();
        content["clientId"] = ClientID();
        content["adid"] = Adid();
        content["userId"] = UserID();
        content["userCoins"] = UserCoins();
        content["canPlayLevel"] = MaxFinishLevel();
        content["currentLevel"] = CurrentLevel();
        content["version"] = Version();
        content["gameVersion"] = GameVersion();
        content["clientReportTime"] = ClientReportTime();
        if (CheckNeedSession(targetUrl)) content["session"] = Session();
        content["gaid"] = Gaid();
        content["google_gaid"] = Google_Gaid();
        content["osVersion"] = OSVersion();
        content["installVersion"] = InstallVer();
        content["dayAge"] = DayAge();
        content["debugUser"] = DebugUser();
    }
}
