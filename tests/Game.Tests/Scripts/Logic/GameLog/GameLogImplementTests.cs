/*
 * Checks the values the game supplies to its logging layer: strings and integers looked up by key,
 * the common fields added to a request, and the advertising id. A provider is built directly on
 * the fake game, without starting analytics, and the tests change the game or platform state
 * between calls to show that answers are not fixed at construction.
 */
using Newtonsoft.Json.Linq;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.NativeTool;

namespace TripleTray.Game.Tests.Scripts.Logic.GameLog;

public class GameLogImplementTests : PlatformTestBase
{
    /// <summary>
    /// An unknown key gives an empty string, and the integer lookup gives 0, so a mistyped key
    /// raises no error.
    /// </summary>
    [Theory]
    [InlineData("cm_platform", "mobile")]
    [InlineData("cm_channel", "Google")]
    [InlineData("app_version", "101")]
    [InlineData("unknown", "")]
    public void String_values_by_key(string key, string expected) =>
        Assert.Equal(expected, new GameLogImplement(Game).GetString(key));

    [Fact]
    public void Integer_values_follow_the_game_at_each_call()
    {
        // Built before the coin count is set, so the 250 below shows that the value is read at the
        // call.
        var p = new GameLogImplement(Game);
        Property.Counts[10001] = 250;
        Assert.Equal(250, p.GetInt("cm_user_coin"));
        Assert.Equal(0, p.GetInt("unknown"));
        var plugin = new SwitchablePlugin();
        NativeToolPlugin.Current = plugin;
        Assert.Equal(1, p.GetInt("cm_notification"));
        // Flips the platform's answer while the provider stays the same, which rules out a cached
        // notification state.
        plugin.Notifications = false;
        Assert.Equal(0, p.GetInt("cm_notification"));
    }

    /// <summary>
    /// The url decides whether the session is included: 16 common fields, plus one for the upload
    /// and A/B test paths, makes 17.
    /// </summary>
    [Theory]
    [InlineData("https://host/player/upload_level", true, 17)]
    [InlineData("https://host/api/abtest/get_info", true, 17)]
    [InlineData("https://host/player/login", false, 16)]
    public void The_common_segment_adds_the_session_only_where_needed(string url, bool session, int fields)
    {
        var p = new GameLogImplement(Game);
        Assert.Equal(session, p.CheckNeedSession(url));
        var content = new JObject();
        p.FillCommonSegment(content, url);
        Assert.Equal(fields, content.Count);
        Assert.Equal(19, (int)content["canPlayLevel"]!);
    }

    [Fact]
    public void The_advertising_id_is_asked_for_until_it_arrives()
    {
        var p = new GameLogImplement(Game);
        Assert.Equal("", p.Gaid());
        Assert.Equal("", p.Gaid());
        // Baseline after two unanswered calls, so that the last count covers the calls made once
        // the id exists.
        int asked = Sinks.Attribution.GoogleAdIdRequests;
        Sinks.Attribution.GoogleAdId = "gaid-1";
        // Still empty although the id is now available: this call issues the request, and its
        // answer is returned from the next call on. That next call asks no more, hence exactly one
        // further request.
        Assert.Equal("", p.Gaid());
        Assert.Equal("gaid-1", p.Gaid());
        Assert.Equal(asked + 1, Sinks.Attribution.GoogleAdIdRequests);
        Assert.Empty(p.GetAdjustTrackInfo());
    }

    /// <summary>
    /// Platform stub whose notification state can be changed during a test; the other members
    /// return fixed values or do nothing.
    /// </summary>
    sealed class SwitchablePlugin : INativeToolPlugin
    {
        public bool Notifications = true;
        public int GetAndroidVersion() => 34;
        public void CreateOneShot(long milliseconds, int amplitude) { }
        public void StartShock(long[] pattern, int repeat) { }
        public void StopShock() { }
        public bool IsNetworkConnected() => true;
        public bool GetNetworkState() => true;
        public bool IsNotificationEnable() => Notifications;
        public void OpenPush() { }
        public void ToNotificationSetting() { }
        public int OpenAlertDialogForHtml(string title, string message, string label0, string label1, string label2, string url0, string url1, string messageTarget) => 0;
        public void CloseAllAlertDialog() { }
        public int GetScreentHeight() => 960;
        public int GetStreamVolume(int stream) => 15;
        public int GetStreamMaxVolume(int stream) => 15;
    }
}
