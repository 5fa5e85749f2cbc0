/*
 * Simulates an ad network in process, with one load state per advert format and its delays run
 * through the scheduler. A full-screen show consumes the loaded advert, pauses the app, queues its
 * notices and hands the advert to the presenter, whose Closed callback grants any reward, resumes
 * the app and reports Hidden. Callers initialise first, then load, wait for Loaded, and show.
 * Banners share the load path but stay loaded through showing and hiding.
 */
using TripleTray.Engine;

namespace TripleTray.Sdk.Ads;

/// <summary>
/// A mediation that serves its own adverts: loads take the configured delay and fill at the configured rate,
/// shows go to a presenter (the window's overlay, or one that plays them to the end), and each impression pays
/// the configured revenue. The app is paused while a full-screen advert is up, as a phone does.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    readonly ISdkScheduler m_Scheduler;
    readonly Random m_Random;
    readonly Func<AppState?> m_App;
    /// <summary>
    /// State is keyed by format alone: the ad unit id a caller passes is only echoed back, so two
    /// ids of one format share a single load.
    /// </summary>
    readonly Dictionary<AdFormat, UnitState> m_Units = new();
    int m_Creative;

    public LocalAdMediation(AdMediationSettings settings, ISdkScheduler scheduler, IAdPresenter presenter, Random? random = null, Func<AppState?>? app = null)
    {
        Settings = settings;
        m_Scheduler = scheduler;
        Presenter = presenter;
        m_Random = random ?? new Random();
        m_App = app ?? (() => World.Current?.App);
        foreach (var f in Enum.GetValues<AdFormat>()) m_Units[f] = new UnitState();
    }

    public event Action? SdkInitialized;
    public event Action<AdNotice>? Notified;

    public AdMediationSettings Settings { get; }
    public IAdPresenter Presenter { get; set; }
    public bool IsInitialized { get; private set; }
    public string? SdkKey { get; private set; }
    public bool VerboseLogging { get; private set; }
    public bool IsShowing { get; private set; }
    public bool IsBannerVisible { get; private set; }

    public void SetSdkKey(string? sdkKey) => SdkKey = sdkKey;
    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;
    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> ids) { }

    /// <summary>
    /// IsInitialized turns true only after the delay; a load that completes before then reports
    /// LoadFailed with NotReady.
    /// </summary>
    public void InitializeSdk() => m_Scheduler.After(Settings.InitDelaySeconds, () =>
    {
        IsInitialized = true;
        SdkInitialized?.Invoke();
    });

    public bool IsInterstitialReady(string? adUnitId) => IsInitialized && m_Units[AdFormat.Interstitial].Loaded;
    public void LoadInterstitial(string? adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public void ShowInterstitial(string? adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public bool IsRewardedAdReady(string? adUnitId) => IsInitialized && m_Units[AdFormat.Rewarded].Loaded;
    public void LoadRewardedAd(string? adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public void ShowRewardedAd(string? adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void CreateBanner(string? adUnitId) => Load(AdFormat.Banner, adUnitId);

    public void ShowBanner(string? adUnitId)
    {
        // A call before the banner has loaded is dropped, not remembered, so the caller must ask
        // again after Loaded.
        if (!m_Units[AdFormat.Banner].Loaded) return;
        // Revenue is paid on each change from hidden to visible; repeated calls while visible pay
        // nothing.
        if (!IsBannerVisible)
        {
            IsBannerVisible = true;
            var (width, height) = BannerPixels();
            Presenter.ShowBanner(width, height);
            var info = MakeInfo(AdFormat.Banner, adUnitId);
            Notify(new AdNotice(AdFormat.Banner, AdEventKind.RevenuePaid, adUnitId ?? "", info));
        }
    }

    public void HideBanner(string? adUnitId)
    {
        if (!IsBannerVisible) return;
        IsBannerVisible = false;
        Presenter.HideBanner();
    }

    public (float Width, float Height) GetBannerLayout(string? adUnitId) =>
        m_Units[AdFormat.Banner].Loaded ? BannerPixels() : (0f, 0f);

    /// <summary>
    /// The banner's size in pixels: the settings' when they give one, else a phone banner's for this screen, as
    /// wide as the phone (a window wider than a phone keeps the phone's width).
    /// </summary>
    public (int Width, int Height) BannerPixels()
    {
        // Both sizes must be positive to count; a lone width or height is ignored.
        if (Settings.BannerWidthPixels > 0 && Settings.BannerHeightPixels > 0) return (Settings.BannerWidthPixels, Settings.BannerHeightPixels);
        var screen = World.Current?.Screen;
        if (screen is not { Width: > 0, Height: > 0 }) return (640, 100);
        var phone = TripleTray.Engine.UI.CanvasScaler.DefaultReferenceResolution;
        int phoneWidth = (int)MathF.Ceiling(screen.Height * phone.X / phone.Y);
        // The window caps the width; the height scales with the screen, so one 1280 pixels tall
        // gives 1280 * 50 / 640 = 100.
        return (Math.Min(screen.Width, phoneWidth), (int)MathF.Round(screen.Height * PhoneBannerDp / PhoneHeightDp));
    }

    const float PhoneBannerDp = 50f, PhoneHeightDp = 640f;

    public AdInfo GetAdInfo(string? adUnitId) => new()
    {
        AdUnitIdentifier = adUnitId,
        NetworkName = Settings.NetworkName,
    };

    void Load(AdFormat format, string? adUnitId)
    {
        var unit = m_Units[format];
        var s = Settings.For(format);
        // A request made while the unit is loading or loaded returns with no notice of its own,
        // and so does NeverReady; callers cannot count on one reply per call.
        if (unit.Loading || unit.Loaded || s.NeverReady) return;
        unit.Loading = true;
        m_Scheduler.After(s.LoadDelaySeconds, () =>
        {
            unit.Loading = false;
            // NextDouble stays below 1, so a rate of 1 fills every draw and 0 fills none.
            // IsInitialized is read here, at completion, not when the load was requested.
            bool fill = !s.ForceLoadFailure && IsInitialized && m_Random.NextDouble() < s.FillRate;
            unit.Loaded = fill;
            Notified?.Invoke(fill
                ? new AdNotice(format, AdEventKind.Loaded, adUnitId ?? "", MakeInfo(format, adUnitId))
                : new AdNotice(format, AdEventKind.LoadFailed, adUnitId ?? "", null, IsInitialized ? AdErrorCode.NoFill : AdErrorCode.NotReady));
        });
    }

    void Show(AdFormat format, string? adUnitId)
    {
        var unit = m_Units[format];
        var s = Settings.For(format);
        var info = MakeInfo(format, adUnitId);
        string id = adUnitId ?? "";
        if (!unit.Loaded || IsShowing || s.ForceDisplayFailure)
        {
            // An advert refused only because another is on screen stays loaded for a later show; a
            // forced failure discards it.
            unit.Loaded = unit.Loaded && !s.ForceDisplayFailure;
            Notify(new AdNotice(format, AdEventKind.DisplayFailed, id, info, unit.Loaded ? AdErrorCode.DisplayFailed : AdErrorCode.NotReady));
            return;
        }
        // Consumed at once, so the next load can be requested while this advert is still up.
        unit.Loaded = false;
        // Set now because the presenter runs later through the scheduler; a second show in between
        // is refused.
        IsShowing = true;
        SetAppPaused(true);
        Notify(new AdNotice(format, AdEventKind.ReviewCreativeIdGenerated, id, info, CreativeId: info.CreativeIdentifier));
        Notify(new AdNotice(format, AdEventKind.Displayed, id, info));
        Notify(new AdNotice(format, AdEventKind.RevenuePaid, id, info));
        m_Scheduler.After(0f, () => Presenter.Present(new AdPresentation
        {
            Format = format,
            AdUnitId = id,
            DurationSeconds = s.DurationSeconds,
            CloseAfterSeconds = s.CloseAfterSeconds,
            Clicked = () => Notified?.Invoke(new AdNotice(format, AdEventKind.Clicked, id, info)),
            Closed = watched =>
            {
                // The reward goes out strictly before the advert is reported hidden.
                if (watched && format == AdFormat.Rewarded)
                    Notified?.Invoke(new AdNotice(format, AdEventKind.RewardReceived, id, info));
                // Cleared, and the app resumed, before Hidden goes out, so a listener can show
                // another advert from that notice.
                IsShowing = false;
                SetAppPaused(false);
                Notify(new AdNotice(format, AdEventKind.Hidden, id, info));
            },
        }));
    }

    void SetAppPaused(bool paused)
    {
        var app = m_App();
        if (app == null) return;
        app.SetFocus(!paused);
        app.SetPaused(paused);
    }

    /// <summary>
    /// Deferred so that listeners do not run inside the show call that caused the notice; those
    /// subscribed at delivery receive it.
    /// </summary>
    void Notify(AdNotice notice) => m_Scheduler.After(0f, () => Notified?.Invoke(notice));

    /// <summary>
    /// Advances the creative counter on each call, so a load may report creative_1 and the show of
    /// that advert creative_2; Show builds one and shares it across its notices.
    /// </summary>
    AdInfo MakeInfo(AdFormat format, string? adUnitId) => new()
    {
        AdUnitIdentifier = adUnitId,
        AdFormat = format.ToString().ToUpperInvariant(),
        NetworkName = Settings.NetworkName,
        NetworkPlacement = "local_" + format.ToString().ToLowerInvariant(),
        Placement = null,
        CreativeIdentifier = "creative_" + (++m_Creative).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Revenue = Settings.For(format).RevenuePerImpression,
        RevenuePrecision = "exact",
        DspName = null,
    };

    sealed class UnitState
    {
        public bool Loading;
        public bool Loaded;
    }
}
