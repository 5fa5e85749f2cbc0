/*
 * Passes calls for volume, vibration, network and notification state and a terms dialog to the
 * native tool plugin. They go through the Plugin property, which fetches the plugin on first use
 * and keeps it in per-world state, so no caller has to run Init first. The API level and
 * reachability come from DeviceInfo instead, and the internet check is a routine that must be
 * stepped until it ends. The last group does not reach the plugin: its methods return constants or
 * do nothing, some after a log line.
 */
using System.Collections;
using TripleTray.Engine;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.NativeTool;

namespace Kestrel.Utils;

/// <summary>
/// The older bridge to the phone helper plugin and a few system services (volume, vibration, network and
/// notification state, a terms dialog, the API level), plus the other platform's entry points as fixed answers.
/// </summary>
public static class SelfSDKUsed
{
    /// <summary>
    /// These are Android's own stream type numbers and are handed to the plugin as they stand, so
    /// they cannot be renumbered.
    /// </summary>
    public const int STREAM_VOICE_CALL = 0;
    public const int STREAM_SYSTEM = 1;
    public const int STREAM_RING = 2;
    public const int STREAM_MUSIC = 3;
    public const int STREAM_ALARM = 4;
    public const int STREAM_NOTIFICATION = 5;
    public const int STREAM_DTMF = 8;
    public const string currentVolume = "getStreamVolume";
    public const string maxVolume = "getStreamMaxVolume";
    public const string NativeMessageTarget = "_NativeMessageTarget";

    sealed class State
    {
        public long ShockTime = 10;
        public int power = 100;
        public string CPShow = string.Empty;
        public string CPClick = string.Empty;
        public INativeToolPlugin? currentActivity;
        public string InternetCheckUrl = "https://example.com/";
    }

    static State S => PerWorld<State>.Current;

    public static long ShockTime { get => S.ShockTime; set => S.ShockTime = value; }
    public static int power { get => S.power; set => S.power = value; }
    public static string CPShow { get => S.CPShow; set => S.CPShow = value; }
    public static string CPClick { get => S.CPClick; set => S.CPClick = value; }

    static INativeToolPlugin? currentActivity { get => S.currentActivity; set => S.currentActivity = value; }

    /// <summary>A well-known host that answers a HEAD request with 200.</summary>
    public static string InternetCheckUrl { get => S.InternetCheckUrl; set => S.InternetCheckUrl = value; }

    static INativeToolPlugin Plugin
    {
        get
        {
            Init();
            return currentActivity!;
        }
    }

    /// <summary>
    /// The first plugin found is kept, so a later change of NativeToolPlugin.Current is not seen
    /// through Plugin, while GetHeight reads it afresh.
    /// </summary>
    public static void Init() => currentActivity ??= NativeToolPlugin.Current;

    public static void ShowOpenSorces() => Init();

    /// <summary>The media volume as a percentage, rounded half to even.</summary>
    public static int GetAndroidSystemVolume()
    {
        var audioManager = Plugin;
        int v = audioManager.GetStreamVolume(STREAM_MUSIC);
        int m = audioManager.GetStreamMaxVolume(STREAM_MUSIC);
        // A maximum of zero would mean dividing by zero, so it gives 0. Otherwise 7 of 15 gives
        // 46.67 and so 47, while 1 of 8 gives 12.5 and so 12.
        if (m <= 0) return 0;
        return (int)MathF.Round(v * 100f / m, MidpointRounding.ToEven);
    }

    public static void StartShock()
    {
        var plugin = Plugin;
        // From version 26 a single pulse takes its length and strength; version 25 and below get a
        // pattern instead, where power has no effect.
        if (plugin.GetAndroidVersion() > 25) plugin.CreateOneShot(ShockTime, power);
        else plugin.StartShock(new long[] { 10, ShockTime }, -1);
    }

    public static void StartShock(long[] mpattern, int index) => Plugin.StartShock(mpattern, index);

    public static void StopShock() => Plugin.StopShock();

    public static string GetDeviceOSVerionAsString() => ApiLevelOf(DeviceInfo.Current.OperatingSystem);

    /// <summary>The two characters after "api-" in an operating-system description; empty when there are none.</summary>
    internal static string ApiLevelOf(string description)
    {
        // Case is ignored, and the two characters are not checked to be digits: "Android OS 10 /
        // API-29" gives "29", while a text ending in "API-9" is one character short and gives an
        // empty string.
        int i = description.IndexOf("api-", StringComparison.CurrentCultureIgnoreCase);
        if (i < 0 || i + 6 > description.Length) return string.Empty;
        return description.Substring(i + 4, 2);
    }

    /// <summary>
    /// Reports the connection, not a permission.
    /// </summary>
    public static bool GetNetworkPermissionState() => AndroidNetworkState1();

    public static bool AndroidNetworkState1() => Plugin.IsNetworkConnected();

    /// <summary>
    /// Asks the plugin a different question from AndroidNetworkState1, so the two need not agree.
    /// </summary>
    public static bool AndroidNetworkState0() => Plugin.GetNetworkState();

    public static bool NetworkOpenState()
    {
        // The reachability only chooses the logged message; the result is false in each case.
        switch (DeviceInfo.Current.InternetReachability)
        {
            case NetworkReachability.ReachableViaCarrierDataNetwork:
                Log.Error("ReachableViaCarrierDataNetwork  当前使用的是移动网络，是否继续更新？");
                break;
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                Log.Error("ReachableViaLocalAreaNetwork  当前使用的是：WiFi，请放心更新！");
                break;
            default:
                Log.Error("None  当前没有联网，请您先联网后再进行操作！");
                break;
        }
        return false;
    }

    /// <summary>
    /// A fixed answer; AndroidNetworkState1 asks the plugin.
    /// </summary>
    public static bool IsNetworkReachable() => true;

    public static bool IsExistNetwork() => true;

    public static void TryToNetworkSettings() { }

    /// <summary>A routine that asks a well-known host with a HEAD request and reports whether it answered 200 within 5 seconds.</summary>
    public static IEnumerator CheckInternetConnection(Action<bool>? callback)
    {
        // As an iterator this runs nothing until first stepped, and the 5 seconds count from then.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Head, InternetCheckUrl);
        var send = client.SendAsync(request, cancel.Token);
        try
        {
            while (!send.IsCompleted) yield return null;
        }
        finally
        {
            // Stopped while waiting: drop the request with the routine.
            if (!send.IsCompleted) cancel.Cancel();
        }
        // Success is tested first because Result throws for a failed or cancelled request. Another
        // status, such as 204, also counts as no connection.
        bool ok = send.IsCompletedSuccessfully && (int)send.Result.StatusCode == 200;
        // A timeout cancels the request and leaves Exception null, so it is reported as false
        // without a warning; other failures are logged.
        if (send.IsCompletedSuccessfully) send.Result.Dispose();
        else if (send.Exception != null) Debugger.LogDWarning("CheckInternetConnection: " + send.Exception.GetBaseException().Message);
        // Not reached if the routine is dropped while waiting, so the callback then gets no
        // answer.
        callback?.Invoke(ok);
    }

    public static bool GetNotificationPermissionState()
    {
        Init();
        return false;
    }

    public static bool CheckNotificationState() => Plugin.IsNotificationEnable();

    public static void TryToNotificationSettings() => Plugin.OpenPush();

    public static void ToNotificationSetting0() => Plugin.ToNotificationSetting();

    /// <summary>
    /// Makes the same plugin call as TryToNotificationSettings; ToNotificationSetting0 uses
    /// another.
    /// </summary>
    public static void ToNotificationSetting1() => Plugin.OpenPush();

    public static int GetHeight() => NativeToolPlugin.Current.GetScreentHeight();

    public static void ShowTermsAlertDialog(string title, string message, string label0, string label1, string label2,
        string url0, string url1, Action? btn0, Action? btn1, Action? btn2) =>
        Plugin.OpenAlertDialogForHtml(title, message, label0, label1, label2, url0, url1, NativeMessageTarget);

    public static void CloseTermsAlertDialog() => Plugin.CloseAllAlertDialog();

    /// <summary>The first two numbers compared; an unreadable number raises the parse error.</summary>
    public static int CompareVersion(string value0, string value1) => VersionCompare.FirstTwo(value0, value1);

    // ---- The other platform's entry points: fixed answers on this build --------------------------

    public static void SaveKeyChain(string strKey, string strValue) =>
        Debugger.LogDWarningFormat("iOS SaveKeyChain is not available here. {0}", strKey);

    /// <summary>
    /// Callers get an empty string, not null, though the log line says null.
    /// </summary>
    public static string LoadKeyChain(string strKey)
    {
        Debugger.LogDWarningFormat("iOS LoadKeyChain Result. {0}: {1}", strKey, "null");
        return string.Empty;
    }

    public static void DeleteKeyChain(string strKey, string strValue) { }
    public static void ClearKeyChain() { }
    public static int GetiOSSystemVolume() => -2;
    public static bool CheckReviewInApp() => false;
    public static void ShowInAppReview() { }
    public static void RequestIdfaAuthor() { }
    public static bool DevicesMoreThanIphone6s() => false;
    public static bool IosVersionMoreThan9() => false;
    public static int GetIdfaAuthorState() => -1;
    public static bool FB_IOSFBAdvertiserTrackingEnabled(bool isEnable) => true;
}
