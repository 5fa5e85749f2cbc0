/*
 * Covers the BI event manager: what happens before start-up, how the typed loggers build their
 * parameters, and which common properties accompany events. Tests that need a running manager call
 * StartAnalytics first, then inspect what the fake BI sink received.
 */
using Newtonsoft.Json.Linq;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Analytics;

namespace TripleTray.Game.Tests.Scripts.Logic.GameLog;

public class ThinkingAnalyticsManagerTests : PlatformTestBase
{
    [Fact]
    public void An_event_before_start_up_is_dropped_with_an_error_each_time()
    {
        // StartAnalytics is deliberately absent here. Early events are not queued for later, and
        // both calls log their own error.
        ThinkingAnalyticsManager.LogEvent("early", null);
        ThinkingAnalyticsManager.Logself_define("abc");
        Assert.Empty(Sinks.Bi.Events);
        Assert.Equal(2, LinesAt(TripleTray.Engine.LogLevel.Error).Count(l => l.Contains("calling too early")));
    }

    [Fact]
    public void Typed_loggers_send_their_names_and_parameters()
    {
        StartAnalytics();
        // The checks below address events by index, so the list has to start empty.
        Sinks.Bi.Events.Clear();
        ThinkingAnalyticsManager.Logself_define("abc");
        // Without ad details the event has 4 properties and a null channel becomes an empty
        // string; with an AdInfo it grows to 14.
        ThinkingAnalyticsManager.Logads_reward(null, "request", "rv_shop", null);
        ThinkingAnalyticsManager.Logads_reward("net", "show", "rv_shop", new AdInfo { Revenue = 0.01 });
        ThinkingAnalyticsManager.Loglevel_stuck(1, 0, 1, 0, 0, 0, 0, 0, 0, null!, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, false, 0, 1, 0, 3);
        // The sent names differ from the method names: self-defined events gain the "dev_" prefix,
        // and Loglevel_stuck is sent as level_timeout.
        Assert.Equal(new[] { "dev_abc", "ads_reward", "ads_reward", "level_timeout" }, Sinks.Bi.Events.Select(e => e.Name));
        Assert.Empty(Sinks.Bi.Events[0].Props);
        Assert.Equal(4, Sinks.Bi.Events[1].Props.Count);
        Assert.Equal("", Sinks.Bi.Events[1].Props["channel"]);
        Assert.Equal(14, Sinks.Bi.Events[2].Props.Count);
        Assert.Equal("", Sinks.Bi.Events[3].Props["stuck_slot_model"]);
    }

    [Fact]
    public void Null_user_properties_are_removed_from_the_callers_map()
    {
        StartAnalytics();
        var map = new Dictionary<string, object?> { ["a"] = 1, ["b"] = null };
        ThinkingAnalyticsManager.UpdateUserData(map);
        // The null entry is removed from the dictionary passed in, not from a copy, so a caller
        // that reuses its map finds "b" gone.
        Assert.Equal(new[] { "a" }, map.Keys);
        Assert.Equal(new[] { "a" }, Sinks.Bi.UserSets.Last().Keys);
    }

    [Fact]
    public void A_second_start_keeps_the_first_instance_and_events_carry_the_common_properties()
    {
        StartAnalytics();
        // A repeated start is ignored: the sink's Init count stays at 1.
        ThinkingAnalyticsManager.InitTA(new SDKNeedData());
        Assert.Equal(1, Sinks.Bi.InitCount);
        // Calls the getter that was registered with the sink, which computes the common properties
        // on demand. The key comparison is ordered, so moving an entry fails it too.
        var common = Sinks.Bi.Dynamic!();
        Assert.Equal(new[] { "cm_adjust_id", "cm_gaid", "cm_google_gaid", "cm_channel", "cm_platform", "cm_user_level", "cm_user_day_age", "cm_user_coin", "cm_user_lives", "cm_user_stars" }, common.Keys);
        Assert.Equal("mobile", common["cm_platform"]);
        Assert.Equal(20, common["cm_user_level"]);
        Assert.Equal(3, Sinks.Bi.Super["cm_user_day_age"]);
    }
}
