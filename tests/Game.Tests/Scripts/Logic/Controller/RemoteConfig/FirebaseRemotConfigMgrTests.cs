/*
 * Tests which configuration value the game reads and when start-up may go on. Start puts a fake
 * device, a scripted remote and a saved record in place and then runs Init. The tests advance the
 * clock and check three results: IsInit, the values answered and the download events sent to
 * analytics.
 */
using System.Text.Json;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.RemoteConfig;
using Kestrel.Platform;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.RemoteConfig;

public class FirebaseRemotConfigMgrTests : PlatformTestBase
{
    LocalRemoteConfig m_Remote = null!;

    /// <summary>
    /// The device, remote and saved record are set before Init, because Init acts on them. A null
    /// file stands for having no remote file at all.
    /// </summary>
    FirebaseRemotConfigMgr Start(RemoteConfigFile? file, bool online = true, bool secondStart = true)
    {
        DeviceInfo.Current = new FakeDevice { InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable };
        m_Remote = new LocalRemoteConfig(Scheduler, file);
        PlatformSdk.RemoteConfig = m_Remote;
        // A record the test has already saved is left alone, so such a test decides isNotFirstInit
        // itself.
        if (secondStart && !Saved.ContainsKey("firebaseRemotConfig")) Saved["firebaseRemotConfig"] = "{\"isNotFirstInit\":true}";
        var mgr = new FirebaseRemotConfigMgr();
        mgr.Init(Game);
        return mgr;
    }

    /// <summary>
    /// Values are raw JSON text, so a string value needs its own inner quotes: "\"[1]\"" is the
    /// string [1], not an array.
    /// </summary>
    static RemoteConfigFile File(float delay = 0.2f, bool fail = false, bool timeout = false, params (string Key, string Json)[] values)
    {
        var f = new RemoteConfigFile { DelaySeconds = delay, Fail = fail, Timeout = timeout };
        // Clone detaches the element from its JsonDocument, so it does not depend on that
        // document's lifetime.
        foreach (var (k, j) in values) f.Values[k] = JsonDocument.Parse(j).RootElement.Clone();
        return f;
    }

    /// <summary>
    /// An event with a status reads name:status:duration, such as
    /// remoteconfig_download_end:success:1. An event without one is just its name.
    /// </summary>
    string[] Downloads => Sinks.Bi.Events.Where(e => e.Name.StartsWith("remoteconfig", StringComparison.Ordinal))
        .Select(e => e.Name + (e.Props.TryGetValue("status", out var s) ? ":" + s + ":" + e.Props["duration"] : "")).ToArray();

    [Fact]
    public void A_first_online_start_goes_on_at_once_and_still_fetches()
    {
        var mgr = Start(File(values: ("FeatureConfig", "\"[1]\"")), secondStart: false);
        Assert.True(mgr.IsInit);
        StartAnalytics();
        Advance(1);
        Assert.Equal("[1]", mgr.GetStringValue("FeatureConfig"));
        Assert.Equal(new[] { "remoteconfig_download_start", "remoteconfig_download_end:success:0" }, Downloads);
        Assert.True(mgr.saveData.isNotFirstInit);
    }

    [Fact]
    public void A_later_start_waits_for_activation_and_times_the_download()
    {
        var mgr = Start(File(delay: 1.2f));
        StartAnalytics();
        // The answer takes 1.2 seconds, so start-up still waits at 1.0 and has gone on by 1.3. The
        // event reports whole seconds, here 1.
        Advance(1.0);
        Assert.False(mgr.IsInit);
        Advance(0.3);
        Assert.True(mgr.IsInit);
        Assert.Equal(new[] { "remoteconfig_download_start", "remoteconfig_download_end:success:1" }, Downloads);
    }

    /// <summary>
    /// A server that never answers is given up after 5 seconds. One that fails ends the wait at its
    /// own 0.2-second delay.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5.0)]
    [InlineData(true, false, 0.2)]
    public void A_silent_or_failing_server_ends_the_wait_with_a_fail_event(bool fail, bool timeout, double endsAfter)
    {
        var mgr = Start(File(fail: fail, timeout: timeout));
        StartAnalytics();
        Advance(endsAfter - 0.05);
        Assert.False(mgr.IsInit);
        Advance(0.1);
        Assert.True(mgr.IsInit);
        // The cast drops the fraction as the event's duration does: 5.0 gives 5 and 0.2 gives 0.
        Assert.EndsWith(":fail:" + (int)endsAfter, Downloads.Last());
    }

    [Fact]
    public void Offline_goes_on_at_once_without_download_events_and_answers_saved_values()
    {
        Saved["firebaseRemotConfig"] = "{\"json\":{\"FeatureConfig\":\"saved\"},\"isNotFirstInit\":true}";
        var mgr = Start(File(), online: false);
        Assert.True(mgr.IsInit);
        StartAnalytics();
        Advance(1);
        Assert.Empty(Downloads);
        Assert.Equal("saved", mgr.GetStringValue("FeatureConfig"));
        Assert.Equal("", mgr.GetStringValue("Other"));
    }

    [Fact]
    public void No_remote_file_is_the_offline_case_answered_at_once_with_no_download_events()
    {
        var mgr = Start(null);
        Assert.True(mgr.IsInit);
        StartAnalytics();
        Advance(1);
        Assert.Empty(Downloads);
        Assert.DoesNotContain(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("FetchComplete"));
    }

    [Fact]
    public void A_variant_value_answers_its_data_and_remembers_the_variant()
    {
        // An object with variant_name and data answers the raw JSON of data and keeps the name. A
        // plain value has the variant "normal".
        var mgr = Start(File(values: new[] { ("FeatureConfig", "{\"variant_name\":\"B\",\"data\":[{\"Key\":\"a\"}]}"), ("ItemConfigDataList", "\"plain\"") }));
        Advance(1);
        Assert.Equal("[{\"Key\":\"a\"}]", mgr.GetStringValue("FeatureConfig"));
        Assert.Equal("B", mgr.GetVariantName("FeatureConfig"));
        Assert.Equal("plain", mgr.GetStringValue("ItemConfigDataList"));
        Assert.Equal("normal", mgr.GetVariantName("ItemConfigDataList"));
        // The values read are now in the record waiting to be saved, from which an offline start
        // can answer them.
        Assert.True(mgr.IsNeedSave);
        Assert.Contains("plain", mgr.SaveContent);
    }

    [Fact]
    public void A_broken_variant_value_falls_back_to_the_saved_one()
    {
        Saved["firebaseRemotConfig"] = "{\"json\":{\"FeatureConfig\":\"saved\"},\"isNotFirstInit\":true}";
        // The text opens like a variant object but does not parse, so the saved value is answered
        // and the logged error names the key.
        var mgr = Start(File(values: ("FeatureConfig", "\"{variant_name: broken\"")));
        Advance(1);
        Assert.Equal("saved", mgr.GetStringValue("FeatureConfig"));
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("FeatureConfig"));
    }

    [Fact]
    public void An_unreadable_record_starts_fresh_and_a_discarded_value_is_forgotten()
    {
        Saved["firebaseRemotConfig"] = "{broken";
        var mgr = Start(File(values: ("FeatureConfig", "\"v\"")));
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("record unreadable"));
        Advance(1);
        // Reading the value first puts it in the saved record, so that DiscardValue has something
        // to remove.
        mgr.GetStringValue("FeatureConfig");
        mgr.DiscardValue("FeatureConfig");
        Assert.False(mgr.saveData.json.ContainsKey("FeatureConfig"));
        Assert.Same(mgr, FirebaseRemotConfigMgr.Instance);
    }
}
