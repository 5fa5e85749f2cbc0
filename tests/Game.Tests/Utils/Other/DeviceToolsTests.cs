/*
 * Checks the device helpers: volume, vibration, API level, version compares, performance tiers,
 * MD5, load ids, the frame rate overlay and the internet check. The constructor puts a fake device
 * and a fake plugin into static Current properties, and the helpers under test are static too, so
 * a test sets fields on the fakes, calls a helper, then reads its result, the plugin's recorded
 * calls or the captured logs. The overlay and internet tests also need a HeadlessHost, because
 * their work advances as frames are stepped. The internet test talks to a real HTTP listener on
 * the loopback address.
 */
using System.Net;
using System.Net.Sockets;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.NativeTool;
using UtilMD5 = Kestrel.Utils.MD5;

namespace TripleTray.Game.Tests.Utils.Other;

public class DeviceToolsTests : GameTestState
{
    readonly FakeDevice m_Device = new();
    readonly FakePlugin m_Plugin = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with fresh
    /// fakes, the default field values below and an empty call list.
    /// </summary>
    public DeviceToolsTests()
    {
        DeviceInfo.Current = m_Device;
        NativeToolPlugin.Current = m_Plugin;
    }

    /// <summary>
    /// Records the calls with a visible effect as text, so a test can compare both which call was
    /// made and its arguments. The queries answer from fields or constants.
    /// </summary>
    sealed class FakePlugin : INativeToolPlugin
    {
        public int Api = 33, Volume = 7, MaxVolume = 15;
        public readonly List<string> Calls = new();
        public int GetAndroidVersion() => Api;
        public void CreateOneShot(long milliseconds, int amplitude) => Calls.Add($"oneshot {milliseconds} {amplitude}");
        public void StartShock(long[] pattern, int repeat) => Calls.Add($"pattern {string.Join(",", pattern)} {repeat}");
        public void StopShock() => Calls.Add("stop");
        public bool IsNetworkConnected() => true;
        public bool GetNetworkState() => false;
        public bool IsNotificationEnable() => true;
        public void OpenPush() => Calls.Add("push");
        public void ToNotificationSetting() => Calls.Add("settings");
        public int OpenAlertDialogForHtml(string title, string message, string label0, string label1, string label2, string url0, string url1, string messageTarget)
        {
            Calls.Add("dialog " + messageTarget);
            return 0;
        }
        public void CloseAllAlertDialog() => Calls.Add("close");
        public int GetScreentHeight() => 1334;
        /// <summary>
        /// Streams other than music answer -1 here and for the maximum, so a helper that asked for
        /// the wrong stream would not arrive at 47 percent for 7 of 15.
        /// </summary>
        public int GetStreamVolume(int stream) => stream == SelfSDKUsed.STREAM_MUSIC ? Volume : -1;
        public int GetStreamMaxVolume(int stream) => stream == SelfSDKUsed.STREAM_MUSIC ? MaxVolume : -1;
    }

    /// <summary>
    /// The ratio is rounded, with halves going to the even number: 7/15 is 46.67 and gives 47, 1/8
    /// is 12.5 and gives 12, 3/8 is 37.5 and gives 38. A maximum of zero must give 0 rather than a
    /// division error.
    /// </summary>
    [Theory]
    [InlineData(7, 15, 47)]
    [InlineData(1, 8, 12)]
    [InlineData(3, 8, 38)]
    [InlineData(0, 0, 0)]
    public void Media_volume_as_a_percentage(int v, int m, int percent)
    {
        m_Plugin.Volume = v;
        m_Plugin.MaxVolume = m;
        Assert.Equal(percent, SelfSDKUsed.GetAndroidSystemVolume());
    }

    /// <summary>
    /// The switch lies between levels 25 and 26: below 26 a pattern is sent with repeat -1, from 26
    /// on a one-shot of 10 ms at amplitude 100. Comparing the whole list also proves that just one
    /// call was made.
    /// </summary>
    [Theory]
    [InlineData(25, "pattern 10,10 -1")]
    [InlineData(26, "oneshot 10 100")]
    public void A_short_vibration_picks_the_call_by_api_level(int api, string call)
    {
        m_Plugin.Api = api;
        SelfSDKUsed.StartShock();
        Assert.Equal(new[] { call }, m_Plugin.Calls);
    }

    [Fact]
    public void The_terms_dialog_names_the_message_target()
    {
        SelfSDKUsed.ShowTermsAlertDialog("t", "m", "a", "b", "c", "u0", "u1", null, null, null);
        Assert.Equal(new[] { "dialog _NativeMessageTarget" }, m_Plugin.Calls);
        Assert.Equal(1334, SelfSDKUsed.GetHeight());
        // The fake's GetNetworkState is false while its IsNetworkConnected is true, so the False
        // result follows the former.
        Assert.False(SelfSDKUsed.NetworkOpenState());
        Assert.True(Logs.Contains(LogLevel.Error, "ReachableViaLocalAreaNetwork"));
        // With no key chain to read, the helper gives an empty string, not null, and leaves a
        // warning that names the key.
        Assert.Equal("", SelfSDKUsed.LoadKeyChain("k"));
        Assert.True(Logs.Contains(LogLevel.Warning, "iOS LoadKeyChain Result. k: null"));
    }

    /// <summary>
    /// The digits after "API-" are taken whatever the letter case. A description without that mark
    /// gives an empty string, and both classes must agree.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A)", "33")]
    [InlineData("android os 8 / api-26", "26")]
    [InlineData("Linux 6.1", "")]
    public void The_api_level_from_the_system_description(string description, string level)
    {
        m_Device.OperatingSystem = description;
        Assert.Equal(level, SelfSDKUsed.GetDeviceOSVerionAsString());
        Assert.Equal(level, ToolApplication.GetDeviceOSVerionAsString());
    }

    /// <summary>
    /// Parts compare as numbers, so 1.2 is below 1.10. Only the first two parts count, which makes
    /// 1.2.5 equal to 1.2.9, and when the shared parts tie the longer version wins, as 1.0 does
    /// over 1.
    /// </summary>
    [Theory]
    [InlineData("2.0", "1.9", 1)]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("1.2.5", "1.2.9", 0)]
    [InlineData("1", "1", 0)]
    [InlineData("1.0", "1", 1)]
    public void Bridge_version_compare(string a, string b, int expected) => Assert.Equal(expected, SelfSDKUsed.CompareVersion(a, b));

    [Fact]
    public void Bridge_version_compare_raises_on_words() => Assert.Throws<FormatException>(() => SelfSDKUsed.CompareVersion("a.1", "1"));

    /// <summary>
    /// Unlike the bridge compare, the third part counts here. A version that runs out of parts
    /// first is the lower one, so 1.2 is below 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("2", "10", -1)]
    public void Application_version_compare_walks_every_part(string a, string b, int expected) =>
        Assert.Equal(expected, ToolApplication.CompareVersion(a, b));

    /// <summary>
    /// An empty version does not throw: the problem is logged as an error and the result is -1.
    /// </summary>
    [Fact]
    public void Application_version_compare_logs_empty_versions()
    {
        Assert.Equal(-1, ToolApplication.CompareVersion("", "1"));
        Assert.True(Logs.Contains(LogLevel.Error, "error in CompareVersion"));
    }

    /// <summary>
    /// Ranges are "low,high" pairs split by semicolons, and one match is enough. A high of 0 leaves
    /// the range open, so 150 lies in "100,0". A malformed entry does not stop the search: for 15,
    /// "1,2,3" is passed over and "10,20" matches.
    /// </summary>
    [Theory]
    [InlineData(150, "100,200", true)]
    [InlineData(150, "100,0", true)]
    [InlineData(150, "160,0;10,20", false)]
    [InlineData(15, "160,0;10,20", true)]
    [InlineData(15, "1,2,3;10,20", true)]
    public void Version_ranges(int code, string ranges, bool inside) => Assert.Equal(inside, ToolApplication.IsVersionInRange(code, ranges));

    [Fact]
    public void A_range_of_three_numbers_is_logged_and_skipped()
    {
        Assert.False(ToolApplication.IsVersionInRange(2, "1,2,3"));
        Assert.True(Logs.Contains(LogLevel.Error, "error here, fix it now"));
    }

    /// <summary>
    /// The weakest figure decides the tier. With 8 cores and 8000 MB of graphics memory, 5000 MB of
    /// system memory gives tier 2 and 3000 MB gives tier 1, while 4 cores hold a device at 1
    /// whatever its memory. The first two rows differ only in vendor id, which alone takes the
    /// device from 3 to 1.
    /// </summary>
    [Theory]
    [InlineData(0x8086, 8, 6144, 8192, 1)]
    [InlineData(0, 8, 6144, 8192, 3)]
    [InlineData(0, 8, 3000, 6000, 2)]
    [InlineData(0, 8, 1500, 8000, 1)]
    [InlineData(0, 4, 8000, 16000, 1)]
    [InlineData(0, 8, 8000, 5000, 2)]
    [InlineData(0, 8, 8000, 3000, 1)]
    public void Device_tiers(int vendor, int cores, int gpuMb, int ramMb, int tier)
    {
        m_Device.GraphicsDeviceVendorID = vendor;
        m_Device.ProcessorCount = cores;
        m_Device.GraphicsMemorySize = gpuMb;
        m_Device.SystemMemorySize = ramMb;
        Assert.Equal(tier, DevicePerformanceUtil.GetDevicePerformanceLevel());
    }

    [Fact]
    public void The_device_report_lists_every_item()
    {
        var lines = DevicePerformanceUtil.GetDeviceSystemInfo().Split('\n');
        Assert.Equal("设备与系统信息:", lines[0]);
        // The 8 is not set in this test, so this line relies on the fake device's default core
        // count.
        Assert.Equal("cpu核数: 8", lines[7]);
        Assert.Equal(21, lines.Length); // 20 lines, each ended by a break
    }

    [Fact]
    public void The_desktop_stand_ins_answer_honestly()
    {
        var desktop = new DesktopDeviceInfo();
        Assert.Equal(Environment.ProcessorCount, desktop.ProcessorCount);
        Assert.Equal(DesktopDeviceInfo.ApiLevel.ToString(), SelfSDKUsed.ApiLevelOf(desktop.OperatingSystem));
        Assert.True(desktop.SystemMemorySize > 0);
        var plugin = new DesktopNativeToolPlugin();
        Assert.Equal(DesktopDeviceInfo.IsAnyInterfaceUp(), plugin.IsNetworkConnected());
        // Nothing is asserted about the vibration; the call only has to return without throwing.
        plugin.CreateOneShot(10, 100);
        Assert.Equal(15, plugin.GetStreamMaxVolume(SelfSDKUsed.STREAM_MUSIC));
    }

    [Fact]
    public void Md5_of_files()
    {
        var path = Path.GetTempFileName();
        try
        {
            // WriteAllText writes UTF-8 without a byte order mark, so the file holds exactly three
            // bytes and the digest is the well-known one for "abc".
            File.WriteAllText(path, "abc");
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", UtilMD5.GetMD5HashFromFile(path));
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", UtilMD5.GetMD5ByMD5CryptoService(path));
        }
        finally
        {
            File.Delete(path);
        }
        // The two helpers differ on a missing file: one returns null, the other throws with a
        // fixed message prefix.
        Assert.Null(UtilMD5.GetMD5ByMD5CryptoService(path));
        var e = Assert.ThrowsAny<Exception>(() => UtilMD5.GetMD5HashFromFile(path));
        Assert.StartsWith("GetMD5HashFromFile() fail,error:", e.Message);
    }

    [Fact]
    public void Load_ids_count_up_and_clear_keeps_the_counter()
    {
        // The counter is static and may have moved already, so ids are checked relative to the
        // first one taken.
        int first = AsyncLoadData.GetNewID();
        Assert.Equal(first + 1, AsyncLoadData.GetNewID());
        var d = new AsyncLoadData { id = 5, path = "p", instanceCount = 3 };
        d.Clear();
        Assert.Equal((0, "", 3), (d.id, d.path, d.instanceCount));
        Assert.Equal(first + 2, AsyncLoadData.GetNewID());
    }

    [Fact]
    public void The_frame_rate_overlay_measures_its_window()
    {
        var host = new HeadlessHost();
        var tool = new SceneNode("fps", null, host.World).AddComponent<FpsTool>();
        host.Step();
        // 58 frames in 1.02 seconds is 56.86 frames per second; setting the window by hand keeps
        // real time out of the result.
        tool.SetWindow(58, 1.02f);
        tool.RefreshInfo();
        Assert.StartsWith("56.86", tool.GetFpsInfo());
        Assert.Contains("Fps :  56.86", tool.GetShowInfo());
        Assert.StartsWith("\n\n\n\n\n\n\n\n\n\nFps", tool.GetShowInfo());
        var label = Assert.Single(DebugOverlay.Of(host.World).Labels);
        Assert.Equal(30, label.FontSize);
        tool.Enabled = false;
        Assert.Empty(DebugOverlay.Of(host.World).Labels);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    public void The_internet_check_wants_a_200(int status, bool expected)
    {
        using var listener = StartServer(status, out var url);
        var host = new HeadlessHost();
        SelfSDKUsed.InternetCheckUrl = url;
        try
        {
            // Null means no answer yet, which keeps a pending check apart from one that reported
            // false.
            bool? result = null;
            CoroutineStarter.StartCoroutine(SelfSDKUsed.CheckInternetConnection(ok => result = ok));
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The coroutine moves on only when the host steps, and the short sleep gives the
            // request time to finish. If no answer comes in ten seconds, the result stays null and
            // the assert fails instead of the test hanging.
            while (result == null && DateTime.UtcNow < deadline)
            {
                host.Step();
                Thread.Sleep(5);
            }
            Assert.Equal(expected, result);
        }
        finally
        {
            // The address is static, so it must be set back even after a failure, or later checks
            // would call a closed listener.
            SelfSDKUsed.InternetCheckUrl = "https://example.com/";
        }
    }

    static HttpListener StartServer(int status, out string url)
    {
        // HttpListener needs an explicit port, so a socket bound to port 0 lets the system pick a
        // free one, which is read before the socket is closed.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}/";
        var listener = new HttpListener();
        listener.Prefixes.Add(url);
        listener.Start();
        // Answers a single request in the background. If the caller disposes the listener while it
        // still waits, the pending call throws, and the filter swallows that only once listening
        // has stopped.
        _ = Task.Run(async () =>
        {
            try
            {
                var ctx = await listener.GetContextAsync();
                ctx.Response.StatusCode = status;
                ctx.Response.Close();
            }
            catch (Exception) when (!listener.IsListening) { }
        });
        return listener;
    }
}
