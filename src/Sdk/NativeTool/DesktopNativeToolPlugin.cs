using TripleTray.Engine;
using TripleTray.Sdk.Device;

namespace TripleTray.Sdk.NativeTool;

/// <summary>
/// The desktop's stand-in for the phone helper plugin. A desktop cannot vibrate, so vibration does nothing;
/// the network reads as connected while an interface is up; notifications are always allowed (reminders are
/// recorded locally); a terms dialog is written to the log, since there is no native dialog to open.
/// </summary>
public sealed class DesktopNativeToolPlugin : INativeToolPlugin
{
    const int StreamMusicMax = 15;

    readonly List<string> m_OpenDialogs = new();

    /// <summary>The media volume in steps of 0 to 15; a desktop mixer is not ours to read, so it stays at full.</summary>
    public int MediaVolume { get; set; } = StreamMusicMax;

    public IReadOnlyList<string> OpenDialogs => m_OpenDialogs;

    public int GetAndroidVersion() => DesktopDeviceInfo.ApiLevel;

    public void CreateOneShot(long milliseconds, int amplitude) { }

    public void StartShock(long[] pattern, int repeat) { }

    public void StopShock() { }

    public bool IsNetworkConnected() => DesktopDeviceInfo.IsAnyInterfaceUp();

    public bool GetNetworkState() => DesktopDeviceInfo.IsAnyInterfaceUp();

    public bool IsNotificationEnable() => true;

    public void OpenPush() => Log.Info("The desktop has no notification settings to open.");

    public void ToNotificationSetting() => OpenPush();

    public int OpenAlertDialogForHtml(string title, string message, string label0, string label1, string label2, string url0, string url1, string messageTarget)
    {
        m_OpenDialogs.Add(title);
        Log.Info($"Terms dialog \"{title}\": {message} [{label0}] [{label1}] [{label2}] {url0} {url1}");
        return 0;
    }

    public void CloseAllAlertDialog() => m_OpenDialogs.Clear();

    public int GetScreentHeight() => World.Current?.Screen.Height ?? 0;

    public int GetStreamVolume(int stream) => Math.Clamp(MediaVolume, 0, StreamMusicMax);

    public int GetStreamMaxVolume(int stream) => StreamMusicMax;
}
