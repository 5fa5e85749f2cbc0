/*
 * Feeds ad revenue amounts to a real AdsRevenueCtrl and checks two things: the running sums in its
 * saveData and the events that reach the Firebase sink. Start supplies a segment table, starts
 * analytics, then builds and initialises the controller, so a test only has to call AddRevenue and
 * read the results. The cent sum and the ten-cent sum restart once reported, the daily sum walks
 * up the table's five stages until a new day, and the history sum only grows in these tests.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Ads;

public class AdsRevenueCtrlTests : PlatformTestBase
{
    /// <summary>
    /// The five numbers s1 to s5 are the daily stages in rising order, so a day's sum of 0.15 has
    /// passed 0.05 and 0.1 but not 0.2.
    /// </summary>
    const string Segments = "country,platform,s1,s2,s3,s4,s5,note\nALL,desktop,0.05,0.1,0.2,0.5,1.0,x\n";

    AdsRevenueCtrl Start(string segments = Segments)
    {
        // The table has to be in place before the controller is built and initialised, because it
        // is read during those calls: the broken-table test finds the LoadConfig error logged as
        // soon as Start returns.
        AdsRevenueCtrl.SegmentText = () => segments;
        StartAnalytics();
        // Drops whatever starting analytics sent, so that tests can compare the complete event
        // list.
        Sinks.Firebase.Events.Clear();
        var ctrl = new AdsRevenueCtrl();
        Game.adsRevenueCtrl = ctrl;
        ctrl.Init(Game);
        return ctrl;
    }

    IEnumerable<string> Firebase => Sinks.Firebase.Events.Select(e => e.Name + "=" + string.Join(",", e.Params.Select(p => p.Value)));

    [Fact]
    public void Three_impressions_of_0_004_report_the_cent_once()
    {
        var ctrl = Start();
        // The sum goes 0.004, 0.008, 0.012, and only the third call passes 0.01.
        for (int i = 0; i < 3; i++) ctrl.AddRevenue(0.004);
        var cent = Assert.Single(Sinks.Firebase.Events, e => e.Name == "Total_Ads_Revenue_001");
        Assert.Equal(0.012, (double)cent.Params.First(p => p.Key == "value").Value, 3);
        // After the report the cent sum goes back to zero and does not keep the 0.002 above the
        // limit, while the ten-cent sum carries on from 0.012.
        Assert.Equal(0f, ctrl.saveData.countFor001);
        Assert.Equal(0.012f, ctrl.saveData.countFor01, 3);
        Assert.DoesNotContain(Sinks.Firebase.Events, e => e.Name == "Total_Ads_Revenue_01");
    }

    [Fact]
    public void One_impression_of_0_15_reports_both_sums_and_restarts_them()
    {
        var ctrl = Start();
        ctrl.AddRevenue(0.15);
        // One amount of 0.15 passes the limits 0.01 and 0.1 and the daily stages 0.05 and 0.1. The
        // comparison is exact, so it also fixes the order of sending and shows that stage 0.2
        // stays silent.
        Assert.Equal(new[] { "Total_Ads_Revenue_001", "Ad_Impression_Revenue", "Total_Ads_Revenue_01", "AdLTV_OneDay_Top10Percent", "AdLTV_OneDay_Top20Percent" },
            Sinks.Firebase.Events.Select(e => e.Name));
        Assert.All(Sinks.Firebase.Events.Take(3), e => Assert.Equal(0.15, (double)e.Params.First(p => p.Key == "value").Value, 3));
        Assert.Equal(0f, ctrl.saveData.countFor001);
        Assert.Equal(0f, ctrl.saveData.countFor01);
        Assert.True(ctrl.IsNeedSave);
    }

    [Fact]
    public void Two_daily_stages_crossed_at_once_are_reported_in_order_and_only_once()
    {
        var ctrl = Start();
        // Starting from 0.04, the first call gives 0.11 and crosses 0.05 and 0.1 together. The
        // second gives 0.16, still under 0.2, so it must add no stage event.
        ctrl.saveData.countToday = 0.04f;
        ctrl.AddRevenue(0.07);
        ctrl.AddRevenue(0.05);
        var stages = Sinks.Firebase.Events.Where(e => e.Name.StartsWith("AdLTV", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "AdLTV_OneDay_Top10Percent", "AdLTV_OneDay_Top20Percent" }, stages.Select(e => e.Name));
        // A stage event carries the threshold from the table, not the 0.11 that was really
        // reached.
        Assert.Equal(new[] { 0.05, 0.1 }, stages.Select(e => Math.Round((double)e.Params.First(p => p.Key == "value").Value, 3)));
    }

    [Fact]
    public void A_new_day_restarts_the_stages_and_is_saved()
    {
        var ctrl = Start();
        ctrl.AddRevenue(0.06);
        // AddRevenue raises this flag as well, so it is lowered here to prove that the new day
        // itself asks for a save.
        ctrl.IsNeedSave = false;
        AppService.RaiseNewDay();
        Assert.Equal(0f, ctrl.saveData.countToday);
        Assert.True(ctrl.IsNeedSave);
        Sinks.Firebase.Events.Clear();
        ctrl.AddRevenue(0.06);
        Assert.Contains(Sinks.Firebase.Events, e => e.Name == "AdLTV_OneDay_Top10Percent");
        // The history sum is not touched by the day change: 0.06 before and 0.06 after make 0.12.
        Assert.Equal(0.12f, ctrl.saveData.countTotalInHistory, 3);
    }

    [Theory]
    [InlineData(1, 0.004f)]
    [InlineData(3, 0.012f)]
    public void The_debug_multiplier_scales_revenue_before_every_counter(int times, float expected)
    {
        var ctrl = Start();
        // Set after Start, so the factor must be read when revenue is added: 3 times 0.004 gives
        // 0.012 in both sums.
        BackDoor.adsRevenueTimes = times;
        ctrl.AddRevenue(0.004);
        Assert.Equal(expected, ctrl.saveData.countToday, 4);
        Assert.Equal(expected, ctrl.saveData.countTotalInHistory, 4);
    }

    /// <summary>
    /// The tables fail in different ways: no text, a header without rows, a row with too few
    /// columns, and a threshold that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("header\n")]
    [InlineData("h\n1,2,3\n")]
    [InlineData("h\nA,B,0.1,x,0.3,0.4,0.5,n\n")]
    public void A_broken_segment_table_still_counts_revenue_without_stages(string table)
    {
        var ctrl = Start(table);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("error in AdsRevenueCtrl LoadConfig"));
        ctrl.AddRevenue(0.5);
        Assert.Equal(0.5f, ctrl.saveData.countToday);
        Assert.Contains(Sinks.Firebase.Events, e => e.Name == "Total_Ads_Revenue_01");
        Assert.DoesNotContain(Sinks.Firebase.Events, e => e.Name.StartsWith("AdLTV", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packed_segment_table_gives_five_stages()
    {
        // Replaces the test table with the one packed in the game's own configuration, and calls
        // LoadConfig directly because no Init is needed to count the stages.
        AdsRevenueCtrl.SegmentText = () => Project.DictData.ConfigManager.GetConfigStr(Project.DictData.ConfigAssetName.ads_revenue_segment);
        var ctrl = new AdsRevenueCtrl();
        ctrl.LoadConfig();
        Assert.Equal(5, ctrl.segmentValue.Count);
    }

    [Fact]
    public void The_record_survives_a_restart()
    {
        var ctrl = Start();
        ctrl.AddRevenue(0.03);
        // Moves the serialised record back into the store under the same key, which is what a
        // second controller finds when it starts.
        Saved["AdsRevenueSave"] = Registered["AdsRevenueSave"].SaveContent;
        var again = new AdsRevenueCtrl();
        again.Init(Game);
        Assert.Equal(0.03f, again.saveData.countTotalInHistory, 4);
        // Reading a stored record changes nothing, so it must not ask for a save.
        Assert.False(again.IsNeedSave);
    }
}
