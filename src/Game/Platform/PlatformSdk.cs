using TripleTray.Sdk;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Analytics;
using TripleTray.Sdk.Crash;
using TripleTray.Sdk.RemoteConfig;
using TripleTray.Sdk.Store;
using TripleTray.Sdk.Support;

namespace Kestrel.Platform;

/// <summary>
/// The outside services the platform layer talks to. Each is the local stand-in made on first use in the
/// current data folder unless a host or test sets its own.
/// </summary>
public static class PlatformSdk
{
    static IAdMediation? s_Ads;
    static IBiAnalytics? s_Bi;
    static IAttribution? s_Attribution;
    static IFirebaseAnalytics? s_Firebase;
    static IFacebookAppEvents? s_Facebook;
    static ICrashReporter? s_Crash;
    static IRemoteConfig? s_RemoteConfig;
    static ISupportChat? s_Support;
    static IUrlOpener? s_UrlOpener;
    static IStore? s_Store;

    public static ISdkScheduler Scheduler { get; set; } = WorldScheduler.Instance;

    /// <summary>What puts shown adverts on screen; the window sets its overlay, otherwise they play to their end.</summary>
    public static IAdPresenter? AdPresenter { get; set; }

    public static ISupportPresenter? SupportPresenter { get; set; }

    public static IAdMediation Ads
    {
        get => s_Ads ??= new LocalAdMediation(AdMediationSettings.Load(), Scheduler, AdPresenter ?? new AutoAdPresenter(Scheduler));
        set => s_Ads = value;
    }

    public static IBiAnalytics Bi
    {
        get => s_Bi ??= new LocalBiAnalytics();
        set => s_Bi = value;
    }

    public static IAttribution Attribution
    {
        get => s_Attribution ??= new LocalAttribution(Scheduler);
        set => s_Attribution = value;
    }

    public static IFirebaseAnalytics Firebase
    {
        get => s_Firebase ??= new LocalFirebaseAnalytics(Scheduler);
        set => s_Firebase = value;
    }

    public static IFacebookAppEvents Facebook
    {
        get => s_Facebook ??= new LocalFacebookAppEvents(Scheduler);
        set => s_Facebook = value;
    }

    public static ICrashReporter Crash
    {
        get => s_Crash ??= new LocalCrashReporter();
        set => s_Crash = value;
    }

    public static IRemoteConfig RemoteConfig
    {
        get => s_RemoteConfig ??= new LocalRemoteConfig(Scheduler, RemoteConfigFile.Load(SdkFiles.DataRoot));
        set => s_RemoteConfig = value;
    }

    public static ISupportChat Support
    {
        get => s_Support ??= new LocalSupportChat(Scheduler, SupportPresenter);
        set => s_Support = value;
    }

    public static IUrlOpener UrlOpener
    {
        get => s_UrlOpener ??= new DesktopUrlOpener();
        set => s_UrlOpener = value;
    }

    public static IStore Store
    {
        get => s_Store ??= new LocalStore(Scheduler);
        set => s_Store = value;
    }

    /// <summary>Forgets every service, so the next use makes fresh ones.</summary>
    public static void Reset()
    {
        s_Ads = null;
        s_Bi = null;
        s_Attribution = null;
        s_Firebase = null;
        s_Facebook = null;
        s_Crash = null;
        s_RemoteConfig = null;
        s_Support = null;
        s_UrlOpener = null;
        s_Store = null;
        AdPresenter = null;
        SupportPresenter = null;
        Scheduler = WorldScheduler.Instance;
    }
}
