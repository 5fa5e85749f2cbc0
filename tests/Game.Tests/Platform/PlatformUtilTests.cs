/*
 * Checks what VibrationMgr and PlatformUtil send to the native plugin and how they turn its
 * answers into results. Each test gets a new RecordingPlugin, installed as
 * NativeToolPlugin.Current in the constructor, so no device is needed. Vibration calls are written
 * to its list as text in call order, while volume and notification answers come from fields a test
 * can set first.
 */
using Kestrel.Platform;
using TripleTray.Sdk.NativeTool;
using TripleTray.Game.Tests.TestSupport;
using VodoRuzidod;

namespace TripleTray.Game.Tests.Platform;

public class PlatformUtilTests : GameTestState
{
    readonly RecordingPlugin m_Plugin = new();

    public PlatformUtilTests() => NativeToolPlugin.Current = m_Plugin;

    /// <summary>
    /// Amplitudes 1 to 255 pass unchanged and 0 is sent as -1. Anything else becomes 255, negative
    /// values included: -3 gives 255, not the lowest strength.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(150, 150)]
    [InlineData(254, 254)]
    [InlineData(255, 255)]
    [InlineData(-3, 255)]
    [InlineData(1000, 255)]
    public void Vibration_amplitudes_map_to_the_device_range(int amplitude, int sent)
    {
        VibrationMgr.Instance.Vibrate(300, amplitude, false);
        Assert.Equal(new[] { "one_shot 300 " + sent }, m_Plugin.Calls);
    }

    [Fact]
    public void Cancelling_first_stops_the_running_vibration_and_a_small_tick_is_short()
    {
        VibrationMgr.Instance.Vibrate(300, 150, true);
        VibrationMgr.Instance.SmallVibrate();
        // Only the first call asks to cancel, so there is one stop and it precedes the new
        // vibration; the small tick lasts 10 ms and does not stop anything.
        Assert.Equal(new[] { "stop", "one_shot 300 150", "one_shot 10 -1" }, m_Plugin.Calls);
    }

    /// <summary>
    /// The percentage is rounded, not cut: 7 of 15 is 46.67 and gives 47. A maximum of 0 must give
    /// 0 and not fail on the division.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 100)]
    [InlineData(7, 15, 47)]
    [InlineData(0, 0, 0)]
    public void The_system_volume_is_a_percentage_of_the_music_stream(int volume, int max, int percent)
    {
        m_Plugin.Volume = volume;
        m_Plugin.Max = max;
        Assert.Equal(percent, PlatformUtil.GetSystemVolume());
    }

    [Fact]
    public void The_device_answers_come_from_the_plugin()
    {
        m_Plugin.Notifications = false;
        Assert.False(PlatformUtil.CheckNotificationState());
        // 1234 is the value the recording plugin returns, so a match shows the height is passed
        // through unchanged.
        Assert.Equal(1234, PlatformUtil.GetHeight());
        Assert.True(PlatformUtil.GetNetworkPermissionState());
    }

    sealed class RecordingPlugin : INativeToolPlugin
    {
        public readonly List<string> Calls = new();
        public bool Notifications = true;
        /// <summary>
        /// Both start at 15, so a test that leaves them alone sees full volume.
        /// </summary>
        public int Volume = 15, Max = 15;
        public int GetAndroidVersion() => 34;
        public void CreateOneShot(long milliseconds, int amplitude) => Calls.Add($"one_shot {milliseconds} {amplitude}");
        public void StartShock(long[] pattern, int repeat) => Calls.Add("pattern");
        public void StopShock() => Calls.Add("stop");
        public bool IsNetworkConnected() => true;
        public bool GetNetworkState() => true;
        public bool IsNotificationEnable() => Notifications;
        public void OpenPush() { }
        public void ToNotificationSetting() { }
        public int OpenAlertDialogForHtml(string title, string message, string label0, string label1, string label2, string url0, string url1, string messageTarget) => 0;
        public void CloseAllAlertDialog() { }
        public int GetScreentHeight() => 1234;
        public int GetStreamVolume(int stream) => Volume;
        public int GetStreamMaxVolume(int stream) => Max;
    }
}
