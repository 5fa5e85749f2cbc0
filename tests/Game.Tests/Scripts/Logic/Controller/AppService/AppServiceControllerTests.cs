/*
 * Takes AppServiceController through first install, update, launch, login, pause and day change,
 * and checks the record it keeps. Make optionally stores a JSON record, then builds and
 * initialises the controller, which stamps versions and times. OnLoadingBarFinished comes later
 * and counts the day, so listeners that should see the first day must register before it. Time
 * moves only as the tests advance the clock, which lets them check exact seconds and days.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.AppService;

public class AppServiceControllerTests : ControllerTestBase
{
    static int Now => global::Kestrel.Utils.Timer.TimeUtil.GetUtcDtSec();

    AppServiceController Make(string? saved = null)
    {
        // Null leaves the store as it is, which gives the first-start case.
        if (saved != null) Saved["AppService"] = saved;
        var c = new AppServiceController();
        c.Init(Game);
        return c;
    }

    [Fact]
    public void A_first_start_stamps_the_install_and_the_end_of_loading_counts_the_first_day()
    {
        var c = Make();
        // This object is live: the counts written by OnLoadingBarFinished further down are read
        // through the same reference.
        var r = c.GetAppServiceData();
        int version = AppServiceController.Version;
        Assert.True(c.IsNewInstall);
        Assert.False(c.InstallByUpdate);
        Assert.Equal(version, r.ver);
        Assert.Equal(version, r.installVer);
        Assert.Equal(Now, r.installUtcTime);
        Assert.Equal(r.installUtcTime, r.lastAppLaunchtcTime);
        Assert.NotEmpty(r.visitorId);
        Assert.NotEmpty(r.clientID);

        int newDays = 0;
        c.RegisterNewDay(() => newDays++);
        c.OnLoadingBarFinished();
        // The loading end raises the open counts and the play day to 1, while launchCount stays 0
        // on a first start.
        Assert.Equal((1, 1, 1, 1, 0), (r.todayOpenCount, r.localTodayOpenCount, r.openCount, r.playday, r.launchCount));
        Assert.Equal(1, newDays);
        Assert.Equal(new[] { "firstlaunchtoday", "loginday 1" }, Analytics.Lines);
    }

    [Fact]
    public void An_update_keeps_the_install_version_and_notes_the_previous_one()
    {
        int version = AppServiceController.Version;
        var c = Make("{\"installVer\":" + (version - 1) + ",\"ver\":" + (version - 1) + ",\"userID\":\"p1\"}");
        var r = c.GetAppServiceData();
        // IsNewInstall is true after an update too, so InstallByUpdate is what tells an update
        // from a first install.
        Assert.True(c.IsNewInstall && c.InstallByUpdate);
        Assert.Equal((version - 1, version, version - 1), (r.prevVer, r.ver, r.installVer));
        Assert.Equal("p1", c.UserID);
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(30, 1)]
    public void A_launch_counts_only_30_seconds_after_the_last_pause(int secondsAway, int launches)
    {
        int now = Now;
        // The time since the last session end decides: 30 seconds away already counts as a launch,
        // 10 does not. dlyOpenUtcTime is the same in both rows.
        var c = Make("{\"ver\":1,\"dlyOpenUtcTime\":" + (now - 100) + ",\"sessionEndUtcTime\":" + (now - secondsAway) + "}");
        Assert.Equal(launches, c.AppLaunchCount);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void A_week_away_makes_a_returning_player(int daysAway, bool returning)
    {
        // Seven days, or 604800 seconds, is enough to be a returning player; six days, 518400
        // seconds, is not.
        int end = Now - daysAway * 86400;
        var c = Make("{\"ver\":1,\"sessionEndUtcTime\":" + end + "}");
        Assert.Equal(returning, c.IsUserReturn);
    }

    [Fact]
    public void Local_midnight_while_running_reopens_the_period_and_runs_every_new_day_once()
    {
        var c = Make();
        var calls = new List<string>();
        c.RegisterNewDay(() => calls.Add("a"));
        c.RegisterNewDay(() => calls.Add("b"));
        c.OnLoadingBarFinished();
        // The end of loading has already run both listeners for the first day, so their calls are
        // dropped before midnight is tested.
        calls.Clear();

        Advance(TimeSpan.FromHours(15) + TimeSpan.FromMinutes(1));
        // The jump has passed local midnight, and these 660 frames let the running host notice it,
        // since the test never calls OnLocalDayChanged itself.
        Host.Step(60 * 11);
        var r = c.GetAppServiceData();
        Assert.Equal(new[] { "a", "b" }, calls);
        // The local open count starts again at 1 for the new day, whereas playday goes on to 2.
        Assert.Equal(1, r.localTodayOpenCount);
        Assert.Equal(2, r.playday);
    }

    [Fact]
    public void A_clock_set_back_to_yesterday_counts_as_a_new_day()
    {
        var c = Make();
        c.OnLoadingBarFinished();
        int days = 0;
        // Registered after loading has ended, so the first day is not in this count.
        c.RegisterNewDay(() => days++);
        Advance(TimeSpan.FromDays(-1));
        // The day only has to differ from the stored one; it need not be later.
        c.OnLocalDayChanged(1);
        Assert.Equal(1, days);
    }

    [Fact]
    public void The_logins_player_id_replaces_a_stored_one_and_outlives_a_record_taken_over_from_the_cloud()
    {
        var c = Make("{\"ver\":1,\"userID\":\"old-server-id\"}");
        c.SetUserID("p7");
        Assert.Equal("p7", c.UserID);
        Assert.Equal("p7", c.GetAppServiceData().userID);
        // The replaced id has to reach the store, so the record is marked for saving.
        Assert.True(c.IsNeedSave);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Warning), l => l.Contains("Logic Server give a difference userID"));

        // A cloud copy written under another id (an older build kept the id of another server) keeps this login's.
        Assert.True(c.RecoverSaveData("{\"ver\":1,\"userID\":\"old-server-id\",\"process_id\":900}"));
        // The 900 comes from the cloud copy, which shows that the copy was really taken over while
        // the login's id was put back.
        Assert.Equal(("p7", "p7", 900L), (c.UserID, c.GetAppServiceData().userID, c.GetProcessID()));

        // Before any login the stored id is the one in use.
        var fresh = Make("{\"ver\":1,\"userID\":\"kept\"}");
        Assert.Equal("kept", fresh.UserID);

        // A login answer with an empty id is malformed: it never wipes the stored one.
        fresh.SetUserID(" ");
        Assert.Equal(("kept", "kept"), (fresh.UserID, fresh.GetAppServiceData().userID));
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("the login answered no player id"));
    }

    [Fact]
    public void An_unreadable_record_starts_afresh_and_reports_failure()
    {
        var c = new AppServiceController();
        // Init is not called here, so the version is not stamped and the fresh record still has
        // ver 0.
        Assert.False(c.RecoverSaveData("[1,2"));
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("Record Content error...In AppServiceController RecoverSaveData"));
        Assert.Equal(0, c.GetAppServiceData().ver);
        Assert.True(c.IsNeedSave);
    }

    [Fact]
    public void Pausing_closes_the_play_period()
    {
        var c = Make();
        c.OnLoadingBarFinished();
        Advance(TimeSpan.FromSeconds(90));
        c.OnAppPauseOrResume(true);
        var r = c.GetAppServiceData();
        // The 90 seconds between the end of loading and the pause are added to both the daily and
        // the total time.
        Assert.Equal((90, 90), (r.todayPlaySec, r.totalPlaySec));
        Assert.Equal(90, c.TotalPlaySeconds);
    }

    [Fact]
    public void A_first_pause_before_the_loading_bar_ends_counts_from_launch()
    {
        var c = Make();
        // The loading bar never ends in this test, so the play period has no other start than the
        // launch, and the pause must still add 40 seconds.
        Advance(TimeSpan.FromSeconds(40));
        c.OnAppPauseOrResume(true);
        Assert.Equal(40, c.GetAppServiceData().totalPlaySec);
    }

    [Fact]
    public void The_play_day_of_the_root_controller_is_never_0() => Assert.Equal(1, Game.GetPlayDay());
}
