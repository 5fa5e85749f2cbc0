/*
 * Checks the count-down labels: how a span reads, when the label ticks, what happens at the end,
 * and how it follows a language change. Make builds a label with either the plain count-down or
 * the server form, and Init starts it. The plain form reads the device clock, which moves both
 * with the host's frames and with Clock.Advance; the server form must ignore Clock.Advance. The
 * tests use that difference to jump past an end or to prove that a jump has no effect.
 */
using Kestrel.Event;
using Kestrel.Localization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class SimpleCountDownTests : AssetTestState
{
    /// <summary>
    /// Fractions are cut, not rounded, and negative spans read as zero. Exactly one day is still
    /// "24:00:00"; one second more switches to days, where an hour part of zero is left out, so
    /// 86401 s reads "1d".
    /// </summary>
    [Theory]
    [InlineData(3600, "01:00:00")]
    [InlineData(3599.9, "59:59")]
    [InlineData(59.9, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(5 * 3600 + 7 * 60 + 9, "05:07:09")]
    [InlineData(86400, "24:00:00")]
    [InlineData(86401, "1d")]
    [InlineData(86400 + 2 * 3600, "1d 2h")]
    [InlineData(3 * 86400 + 4 * 3600 + 59, "3d 4h")]
    public void Spans_read_as_days_hours_or_minutes(double seconds, string expected) =>
        Assert.Equal(expected, SimpleCountDown.GetTimeCountDownStringWithDay(TimeSpan.FromSeconds(seconds)));

    (SimpleCountDown Count, Label Label) Make(bool fromServer = false)
    {
        var node = new SceneNode("Time_Txt", null, World);
        node.AddComponent<RectTransform>();
        var label = node.AddComponent<Label>();
        // Held as the base type so that both forms share one return type; the server test casts
        // back to reach its own Init.
        SimpleCountDown count = fromServer ? node.AddComponent<SimpleCountDownFromSever>() : node.AddComponent<SimpleCountDown>();
        return (count, label);
    }

    [Fact]
    public void It_counts_down_on_the_device_clock_ends_with_the_end_text_and_calls_back_once()
    {
        var (count, label) = Make();
        int done = 0;
        // Ends in three seconds, ticks every second, and takes the given colour once two seconds
        // or less are left.
        count.Init(((IDeviceClock)Host.Clock).Now.AddSeconds(3), () => done++, 1f, null, "Done!", null, "#EA4D3D", 2);
        Assert.Equal("00:03", label.Text);
        Assert.NotEqual(Color.Hex("#EA4D3D"), label.Color);
        Host.StepSeconds(1.05f); // the host's frames move the device clock
        // 1.95 s are left, which is cut to one second and lies below the colour threshold.
        Assert.Equal("00:01", label.Text);
        Assert.Equal(Color.Hex("#EA4D3D"), label.Color); // threshold of 2 seconds reached
        // Brings the total to 3.15 s, past the end, with room for a second callback to show up if
        // the count-down went on.
        Host.StepSeconds(2.1f);
        Assert.Equal("Done!", label.Text);
        Assert.Equal(1, done);
        Assert.True(count.GetLeftSeconds() <= 0);
    }

    [Fact]
    public void A_hidden_count_down_that_passes_its_end_finishes_on_the_first_tick_after_it_is_shown()
    {
        var (count, label) = Make();
        int done = 0;
        count.Init(((IDeviceClock)Host.Clock).Now.AddSeconds(2), () => done++, 1f, null, null, null, "", -1);
        count.Node.SetActive(false);
        // The end passes while the node is inactive; the frames after it show that a hidden
        // count-down does not finish.
        Host.Clock.Advance(TimeSpan.FromSeconds(10));
        Host.StepSeconds(3f);
        Assert.Equal(0, done);
        count.Node.SetActive(true);
        // Just over the one-second interval, so a single tick has to notice the missed end.
        Host.StepSeconds(1.1f);
        Assert.Equal(1, done);
        Assert.Equal("00:00", label.Text);
    }

    [Theory]
    // language, a count-down of six days and 23 hours, of exactly two days, a timed item of half an hour and of two hours
    [InlineData(LocalizationType.en, "6d 23h", "2d", "30m", "2h")]
    [InlineData(LocalizationType.de, "6T 23Std.", "2T", "30Min.", "2Std.")]
    [InlineData(LocalizationType.jp, "6日23時間", "2日", "30分", "2時間")]
    public void Time_units_come_from_the_players_language_and_a_count_down_follows_a_change_at_once(LocalizationType language,
        string days, string wholeDays, string minutes, string hours)
    {
        var player = LocalizationType.en;
        // The manager is given a function, not a value, so assigning player later changes the
        // language it answers with. The fixture is needed only while Init runs.
        using (new ConfigFixture(remote: false)) TextConfigManager.Instance.Init(() => player);
        var (count, label) = Make();
        // The extra half hour keeps the hours at 23; with exactly 23 hours, the first moment to
        // pass would make it 22.
        count.Init(((IDeviceClock)Host.Clock).Now.AddDays(6).AddHours(23).AddMinutes(30), null, 1f, null, null, null, "", -1);
        Host.Step();
        Assert.Equal("6d 23h", label.Text);

        player = language;
        // No frame is stepped before the next check, so the event itself must rewrite the label,
        // not the next tick.
        EventManagerSimple.Instance.Broadcast(new EventData(MessageEventName.LOCALIZATION_EXCHNAGE));
        Assert.Equal(days, label.Text);
        Assert.Equal(wholeDays, ToolDateTime.GetTimeCountDownStringWithDay(TimeSpan.FromDays(2)));
        Assert.Equal(minutes, RewardItem.CountText(ItemConst.InfiniteLife, 1800));
        Assert.Equal(hours, ShopItemBase.CountText(ItemConst.InfiniteLife, 7200));
    }

    [Fact]
    public void The_server_form_counts_by_the_real_time_clock_from_the_time_it_was_given()
    {
        var (count, label) = Make(fromServer: true);
        // A fixed time that need not match the host's clock: the hour left follows from the two
        // times passed to Init.
        var server = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        ((SimpleCountDownFromSever)count).Init(server, server.AddHours(1), null, null, null, null, "", 1f, -1);
        Assert.Equal("01:00:00", label.Text);
        Host.Clock.Advance(TimeSpan.FromHours(5)); // a device clock change does not move it
        // 3600 - 2.05 = 3597.95 s, cut to 59:57; had the five-hour jump counted, the hour would be
        // over.
        Host.StepSeconds(2.05f);
        Assert.Equal("59:57", label.Text);
    }
}
