/*
 * Runs LocalAdMediation with a WindowAdPresenter in a headless world and checks what the player
 * sees and which events the mediation reports. The constructor initialises the SDK and loads one
 * rewarded advert, so each test starts with an advert ready and Loaded already recorded. Time
 * moves only when the host is stepped, which lets a test stop between the moment an advert may be
 * closed and the moment it has earned its reward.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk;
using TripleTray.Sdk.Ads;

namespace TripleTray.Game.Tests.Sdk;

public class WindowAdPresenterTests : IDisposable
{
    readonly HeadlessHost m_Host = new();
    readonly List<AdEventKind> m_Events = new();
    readonly LocalAdMediation m_Ads;

    public WindowAdPresenterTests()
    {
        m_Host.World.MakeCurrent();
        var settings = new AdMediationSettings { InitDelaySeconds = 0 };
        // The reward is due at 2 seconds and closing is allowed from 1, which leaves a window for
        // an early close.
        settings.Rewarded.DurationSeconds = 2f;
        settings.Rewarded.CloseAfterSeconds = 1f;
        m_Ads = new LocalAdMediation(settings, WorldScheduler.Instance, new WindowAdPresenter(() => m_Host.World), new Random(1), () => m_Host.World.App);
        // Only rewarded events are kept, so other formats cannot disturb the expected sequences.
        m_Ads.Notified += n => { if (n.Format == AdFormat.Rewarded) m_Events.Add(n.Kind); };
        m_Ads.InitializeSdk();
        // Initialisation has no delay but still needs frames to run, and it comes before the load
        // request. The 1.2 seconds after that request let the load finish.
        m_Host.Step(2);
        m_Ads.LoadRewardedAd("rv");
        m_Host.StepSeconds(1.2f);
    }

    public void Dispose() => m_Host.World.Shutdown();

    /// <summary>
    /// Looked up at each use, so it follows the advert now on screen and throws when there is none.
    /// </summary>
    AdOverlay Overlay => m_Host.World.FindFirst<AdOverlay>() ?? throw new InvalidOperationException("no overlay");

    SceneNode CloseButton => Overlay.Node.FindDeep("Close")!;

    [Fact]
    public void A_rewarded_advert_watched_to_its_end_pays_before_it_is_hidden()
    {
        m_Ads.ShowRewardedAd("rv");
        m_Host.Step(3);
        Assert.True(m_Host.World.App.IsPaused);
        Assert.False(CloseButton.ActiveSelf);
        // 2.1 seconds passes the full 2 second length, so the close button is showing and the
        // reward is earned.
        m_Host.StepSeconds(2.1f);
        Assert.True(CloseButton.ActiveSelf);
        var rect = CloseButton.GetComponent<RectTransform>()!.ScreenRect;
        // Taps the middle of the button, taking the same input path as a player rather than
        // calling Close directly.
        m_Host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        m_Host.Step(3);
        Assert.Equal(new[] { AdEventKind.Loaded, AdEventKind.Displayed, AdEventKind.RevenuePaid, AdEventKind.RewardReceived, AdEventKind.Hidden }, m_Events.Where(e => e != AdEventKind.ReviewCreativeIdGenerated));
        Assert.Null(m_Host.World.FindFirst<AdOverlay>());
        Assert.False(m_Host.World.App.IsPaused);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_pays_nothing()
    {
        m_Ads.ShowRewardedAd("rv");
        // 1.3 seconds lies past the 1 second close limit but short of the 2 seconds that earn the
        // reward.
        m_Host.StepSeconds(1.3f);
        Overlay.Close();
        m_Host.Step(3);
        Assert.DoesNotContain(AdEventKind.RewardReceived, m_Events);
        Assert.Contains(AdEventKind.Hidden, m_Events);
    }

    [Fact]
    public void A_show_with_nothing_loaded_reports_a_display_failure_on_a_later_frame()
    {
        m_Ads.ShowRewardedAd("rv");
        m_Host.StepSeconds(2.1f);
        Overlay.Close();
        m_Host.Step(3);
        // The loaded advert has been spent by the first show and nothing loads another, so the
        // next show must fail. Clearing the list leaves only that attempt's events.
        m_Events.Clear();
        m_Ads.ShowRewardedAd("rv");
        // The failure is not raised inside the call itself, so callers may finish their own work
        // before hearing of it.
        Assert.Empty(m_Events);
        m_Host.Step(2);
        Assert.Equal(new[] { AdEventKind.DisplayFailed }, m_Events);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_until_hidden()
    {
        var presenter = new WindowAdPresenter(() => m_Host.World);
        presenter.ShowBanner(640, 100);
        // Showing twice must leave one banner root, not stack a second.
        presenter.ShowBanner(640, 100);
        m_Host.Step();
        var strips = m_Host.World.Roots.Where(r => r.Name == "_AdBanner" && !r.IsDestroyed).ToList();
        var strip = Assert.Single(strips).FindDeep("Strip")!.GetComponent<RectTransform>()!.ScreenRect;
        // A Y of 0 is the bottom edge, as screen coordinates here run upwards.
        Assert.Equal(0f, strip.Y, 1);
        Assert.Equal(100f, strip.Height, 1);
        presenter.HideBanner();
        m_Host.Step();
        Assert.DoesNotContain(m_Host.World.Roots, r => r.Name == "_AdBanner" && !r.IsDestroyed);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 75)]
    [InlineData(1080, 1920, 0, 0, 1080, 150)]
    [InlineData(1280, 720, 0, 0, 405, 56)]
    [InlineData(540, 960, 320, 50, 320, 50)]
    public void The_banner_is_a_phone_banner_for_the_window_unless_the_settings_size_it(int w, int h, int setW, int setH, int bannerW, int bannerH)
    {
        // With sizes of 0 the banner is fitted to the window. The expected widths match the
        // smaller of the window's width and 9/16 of its height, and the heights 50/360 of that
        // width: 1280 by 720 gives 405, then 56.25, reported as 56. Sizes above 0 are used as they
        // are.
        m_Host.World.Screen.SetSize(w, h);
        m_Ads.Settings.BannerWidthPixels = setW;
        m_Ads.Settings.BannerHeightPixels = setH;
        m_Ads.CreateBanner("b");
        m_Host.StepSeconds(1.2f);
        Assert.Equal(((float)bannerW, (float)bannerH), m_Ads.GetBannerLayout("b"));
    }
}
