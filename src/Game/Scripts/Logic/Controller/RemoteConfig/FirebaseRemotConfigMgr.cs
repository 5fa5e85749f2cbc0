/*
 * Runs one remote configuration fetch for each load of its record and serves the values by key.
 * LoadProfile restores the saved values and starts the fetch; FetchComplete then activates the
 * result or records the failure. IsInit turns true once start-up need not wait any longer,
 * whatever the outcome. GetStringValue prefers the remote value, unwraps it if it names a variant,
 * and saves what it returns, so the same key can still be answered when the remote side gives
 * nothing.
 */
using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Newtonsoft.Json.Linq;
using Project.DictData;
using Project.Logic;
using TripleTray.Sdk.RemoteConfig;
using TripleTray.Engine;

/// <summary>
/// Fetches the remote configuration at start-up, tells the start-up when it may go on, and answers the remote
/// replacement of a config table, falling back to the last non-empty value saved on the device.
/// </summary>
public class FirebaseRemotConfigMgr : BaseSaveCtrl, IRemoteConfigSource
{
    public const int FetchTimeoutMs = 5000;
    const string VariantKey = "variant_name";

    sealed class State
    {
        public FirebaseRemotConfigMgr? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static FirebaseRemotConfigMgr? Instance { get => S.Instance; private set => S.Instance = value; }

    public FirebaseRemotConfigSaveData saveData = new();
    /// <summary>
    /// True means that waiting is over, not that new values arrived: it is also set offline, on a
    /// failed fetch and on the first launch.
    /// </summary>
    public bool IsInit { get; set; }
    public DateTime? startFetchTime;
    public DateTime? endFetchTime;
    public bool isFetchSuccess;
    public bool isLogStartFetchTime;

    public override string SaveContentKey => SaveModleName.FIREBASE_REMOTCONFIG;

    static DateTime Now => TimeUtil.DeviceClock.Now;

    public override void Init(GameCtrl gameCtrl)
    {
        base.Init(gameCtrl);
        Instance = this;
    }

    public override bool LoadProfile(string? text)
    {
        IsInit = false;
        var record = SaveRecord.Read(text, saveData, SaveContentKey, NewDirtyRecord<FirebaseRemotConfigSaveData>);
        // Older or partial records may lack these dictionaries, and the lookups below use them
        // without a null check.
        record.json ??= new Dictionary<string, string>();
        record.variant_name ??= new Dictionary<string, string>();
        // Assigned before the fetch starts, because FetchDataAsync reads and sets the first-launch
        // flag in saveData.
        saveData = record;
        FetchDataAsync();
        return true;
    }

    public override string? SaveProfile() => SerializeRecord(saveData);

    public override object? Load(string content) => SaveRecord.Parse<FirebaseRemotConfigSaveData>(content, SaveContentKey);

    void FetchDataAsync()
    {
        // Offline nothing is fetched, so there is no failure to log or report.
        if (!PlatformManager.IsInternetReachability() || !PlatformSdk.RemoteConfig.IsReachable)
        {
            Debugger.LogD("没联网不更新配置");
            IsInit = true;
            return;
        }
        startFetchTime = Now;
        // The first launch goes on at once while the fetch runs in the background. The flag is
        // saved, so later launches wait until the fetch succeeds or fails.
        if (!saveData.isNotFirstInit)
        {
            Debugger.LogD("首次启动不用等待更新配置完成");
            saveData.isNotFirstInit = true;
            IsInit = true;
            IsNeedSave = true;
        }
        var rc = PlatformSdk.RemoteConfig;
        // The new settings object carries over the current minimum interval, so only the timeout
        // changes.
        var settings = new ConfigSettings
        {
            FetchTimeoutInMilliseconds = FetchTimeoutMs,
            MinimumFetchIntervalInMilliseconds = rc.ConfigSettings.MinimumFetchIntervalInMilliseconds,
        };
        // The fetch starts in the callback, once the settings are applied, so that the timeout
        // holds for it.
        rc.SetConfigSettingsAsync(settings, () =>
        {
            Debugger.LogD("开始更新配置");
            rc.FetchAsync(TimeSpan.Zero, FetchComplete);
        });
    }

    void FetchComplete(FetchResult result)
    {
        // No end time is set here, so LogFetchTime can report a start for this fetch but no end.
        if (!result.IsCompleted)
        {
            Debugger.LogDError("Retrieval hasn't finished.");
            IsInit = true;
            return;
        }
        if (result.LastFetchStatus != LastFetchStatus.Success)
        {
            Debugger.LogDErrorFormat("{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", result.LastFetchStatus);
            IsInit = true;
            endFetchTime = Now;
            isFetchSuccess = false;
            LogFetchTime();
            return;
        }
        // IsInit waits for the activation callback, so a start-up that waited reads the activated
        // values and not the earlier ones.
        PlatformSdk.RemoteConfig.ActivateAsync(_ =>
        {
            IsInit = true;
            Debugger.LogDFormat("Remote data loaded and ready for use. Last fetch time {0}.", result.FetchTime);
            endFetchTime = Now;
            isFetchSuccess = true;
            LogFetchTime();
        });
    }

    /// <summary>The two download events, each once per process, whichever of the fetch and the BI service is ready last.</summary>
    public void LogFetchTime()
    {
        // If the analytics service is not ready the times are kept, and a later call can still
        // send both events.
        if (!ThinkingAnalyticsManager.IsInit || startFetchTime == null) return;
        if (!isLogStartFetchTime)
        {
            isLogStartFetchTime = true;
            ThinkingAnalyticsManager.LogEvent("remoteconfig_download_start", new Dictionary<string, object?> { ["config_name"] = "RemoteConfigs" });
        }
        if (endFetchTime == null) return;
        ThinkingAnalyticsManager.LogEvent("remoteconfig_download_end", new Dictionary<string, object?>
        {
            ["config_name"] = "RemoteConfigs",
            ["status"] = isFetchSuccess ? "success" : "fail",
            ["duration"] = (int)(endFetchTime.Value - startFetchTime.Value).TotalSeconds,
        });
        // With the start time cleared, the next call returns at the first check, so this fetch is
        // not reported twice.
        startFetchTime = null;
        endFetchTime = null;
    }

    public string GetStringValue(string key)
    {
        string value;
        try
        {
            value = PlatformSdk.RemoteConfig.GetStringValue(key) ?? "";
        }
        catch (Exception e)
        {
            Debugger.LogDError("remote config value of " + key + " could not be read: " + e.Message);
            value = "";
        }
        // An empty or unreadable remote value falls back to the one saved for this key, or to ""
        // if there is none.
        if (string.IsNullOrEmpty(value))
            return saveData.json.TryGetValue(key, out var saved) ? saved : value;
        // A quick text test decides whether to parse. A plain value that merely contains this text
        // is parsed too, and is rejected if it lacks the expected object.
        if (value.Contains(VariantKey))
        {
            if (!TryUnwrapVariant(key, value, out var data)) return saveData.json.TryGetValue(key, out var saved) ? saved : "";
            value = data;
        }
        // The unwrapped value is stored, so the fallback can be returned later without parsing.
        saveData.json[key] = value;
        IsNeedSave = true;
        return value;
    }

    /// <summary>Reads {"variant_name", "data"}; a value that is not such an object is logged and not used.</summary>
    bool TryUnwrapVariant(string key, string value, out string data)
    {
        data = "";
        try
        {
            if (JToken.Parse(value) is JObject o && o.TryGetValue("data", out var d) && o.TryGetValue(VariantKey, out var v))
            {
                // String data is returned as it stands and other data as compact JSON:
                // {"variant_name":"b","data":{"x":1}} gives {"x":1} and stores "b" as the variant.
                data = d.Type == JTokenType.String ? d.Value<string>() ?? "" : d.ToString(Newtonsoft.Json.Formatting.None);
                saveData.variant_name[key] = v.Type == JTokenType.String ? v.Value<string>() ?? "" : v.ToString(Newtonsoft.Json.Formatting.None);
                return true;
            }
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Debugger.LogDError("remote value of " + key + " is not readable JSON: " + e.Message);
            return false;
        }
        // Reached by valid JSON that is not an object or lacks one of the two fields; the caller
        // then uses the saved value.
        Debugger.LogDError("remote value of " + key + " names a variant but lacks its data or name");
        return false;
    }

    /// <summary>
    /// A key with no stored variant answers "normal".
    /// </summary>
    public string GetVariantName(string key) => saveData.variant_name.TryGetValue(key, out var v) ? v : "normal";

    public void DiscardValue(string name)
    {
        // Drops only the saved fallback. The variant name stays, and the next non-empty remote
        // value is saved again.
        if (saveData.json.Remove(name)) IsNeedSave = true;
    }

    public void ClearSaveConfigs()
    {
        saveData.json.Clear();
        IsNeedSave = true;
    }
}
