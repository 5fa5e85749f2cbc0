/*
 * Checks which reminders are built, how their texts are chosen and decorated, and when they are
 * scheduled or cancelled. Make sets the feature values first and then runs Init on a new
 * controller. Text tests replace the static GetText hook, so a message shows the key or the text
 * they chose. The focus test also steps the host, because scheduling works only after start-up has
 * finished.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Notification;

public class NotificationCtrlTests : ControllerTestBase
{
    /// <summary>
    /// Goes through the same entry as downloaded configuration, as a table of one row stored under
    /// the key's name.
    /// </summary>
    static void SetFeature(FeatureConfigEnum key, string value) =>
        FeatureConfigMgr.RewriteValueByOtaConfig(new Dictionary<string, FeatureConfig> { [key.ToString()] = new FeatureConfig { Key = key.ToString(), Value = value } });

    NotificationCtrl Make(string days = "1,2,3", string keys = "A,B", int hour = 19)
    {
        SetFeature(FeatureConfigEnum.Notification_Days, days);
        SetFeature(FeatureConfigEnum.Notification_Content_Keys, keys);
        SetFeature(FeatureConfigEnum.Notification_Hour, hour.ToString());
        SetFeature(FeatureConfigEnum.Notification_Min, "0");
        SetFeature(FeatureConfigEnum.Notification_Picture_Enable, "0");
        var c = new NotificationCtrl();
        c.Init(Game);
        return c;
    }

    [Fact]
    public void Daily_reminders_fall_on_the_following_days_at_the_set_hour()
    {
        // Eleven hours into the run the expected days still count from the calendar day of Start,
        // so day 1 means 19:00 on the next day.
        Advance(TimeSpan.FromHours(11));
        var c = Make();
        var times = c.BuildMessages().Select(m => m.pushTime).ToArray();
        var today = Start.Date;
        Assert.Equal(new[] { today.AddDays(1).AddHours(19), today.AddDays(2).AddHours(19), today.AddDays(3).AddHours(19) }, times);
    }

    [Fact]
    public void Consecutive_reminders_never_repeat_a_text_key()
    {
        // Returns the key itself as the text, so Message shows which key was drawn.
        NotificationCtrl.GetText = k => k;
        var c = Make(days: "1,2,3,4,5,6,7,8", keys: "A,B");
        var keys = c.BuildMessages().Select(m => m.Message).ToArray();
        // With two keys over eight days an unchecked random draw would almost surely repeat one.
        for (int i = 1; i < keys.Length; i++) Assert.NotEqual(keys[i - 1], keys[i]);
    }

    [Fact]
    public void A_single_text_key_is_used_again_instead_of_redrawn_forever()
    {
        // Avoiding the previous key is impossible with one key, so a redraw loop without a way out
        // would hang here.
        NotificationCtrl.GetText = k => k;
        var c = Make(days: "1,2,3", keys: "Only");
        Assert.Equal(new[] { "Only", "Only", "Only" }, c.BuildMessages().Select(m => m.Message));
    }

    [Fact]
    public void A_text_is_decorated_with_emoji_and_split_into_title_and_message()
    {
        // The marker between the underscores becomes a character, and the bar separates title from
        // message.
        NotificationCtrl.GetText = _ => "Hello ___3___|Come back";
        var m = Make(days: "1", keys: "K").BuildMessages().Single();
        Assert.Equal("Hello \U0001F4AB", m.Title);
        Assert.Equal("Come back", m.Message);
    }

    /// <summary>
    /// A number without a character, such as 40, gives empty text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("11", "\u2660")]
    [InlineData("1", "\U0001F308")]
    [InlineData("32", "\U0001F914")]
    [InlineData("40", "")]
    public void Emoji_markers_become_their_characters(string marker, string expected) =>
        Assert.Equal(expected, NotificationCtrl.GetEmojiString(marker));

    [Theory]
    [InlineData("")]
    [InlineData("261231235959999999")]
    public void Notification_ids_are_never_negative(string text) => Assert.True(NotificationCtrl.NonNegativeHash(text) >= 0);

    [Fact]
    public void Losing_focus_records_the_set_in_the_data_folder_and_regaining_it_cancels_them()
    {
        var c = Make();
        // Losing focus straight after Init schedules nothing. After half a second of host time
        // Inited is true, and the same call schedules one reminder for each of the three days.
        c.OnAppFocus(false);
        Assert.Empty(c.Manager!.Scheduled);
        Host.StepSeconds(0.5f);
        Assert.True(c.Inited);

        c.OnAppFocus(false);
        Assert.Equal(3, c.Manager.Scheduled.Count);
        Assert.All(c.Manager.Scheduled, n => Assert.Equal("local_channel", n.Group));
        Assert.Contains("local_channel", Host.World.Storage!.Files.ReadAllText(GameNotificationManager.RecordFile));

        c.OnAppFocus(true);
        // The cancellation is checked after four host steps rather than straight after the call.
        Host.Step(4);
        Assert.Empty(c.Manager.Scheduled);
    }

    [Theory]
    [InlineData(new[] { "--from-notification", "7" }, "7")]
    [InlineData(new[] { "--headless" }, null)]
    [InlineData(new[] { "--from-notification" }, null)]
    public void The_launch_option_stands_for_a_launch_from_a_reminder(string[] args, string? intent) =>
        Assert.Equal(intent, GameNotificationManager.GetLaunchIntent(args));
}
