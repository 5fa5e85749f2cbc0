/*
 * Hands out the outside services, holding one instance of each in the current PerWorld state. A
 * getter returns the held instance, or builds the local one on first use and keeps it; a setter
 * puts another in its place. The scheduler and the two presenters are handed over when a service
 * is constructed, so set them before the first read of a service that takes them. Reset empties
 * the state, and the same order applies again.
 */
using TripleTray.Sdk;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Analytics;
using TripleTray.Sdk.Crash;
using TripleTray.Sdk.RemoteConfig;
using TripleTray.Sdk.Store;
using TripleTray.Sdk.Support;
using TripleTray.Engine;

namespace Kestrel.Platform;

/// <summary>
/// The outside services the platform layer talks to. Each is the local stand-in made on first use in the
/// current data folder unless a host or test sets its own.
/// </summary>
public static class PlatformSdk
{
    /// <summary>
    /// A null service field means not made yet, which is what the getters test; a null presenter
    /// means none was set.
    /// </summary>
    sealed class State
    {
        public IAdMediation? s_Ads;
        public IBiAnalytics? s_Bi;
        public IAttribution? s_Attribution;
        public IFirebaseAnalytics? s_Firebase;
        public IFacebookAppEvents? s_Facebook;
        public ICrashReporter? s_Crash;
        public IRemoteConfig? s_RemoteConfig;
        public ISupportChat? s_Support;
        public IUrlOpener? s_UrlOpener;
        public IStore? s_Store;
        public ISdkScheduler Scheduler = WorldScheduler.Instance;
        public IAdPresenter? AdPresenter;
        public ISupportPresenter? SupportPresenter;
    }

    /// <summary>
    /// Looked up on each access instead of being cached, so the properties below follow whichever
    /// state is current.
    /// </summary>
    static State S => PerWorld<State>.Current;

    /// <summary>
    /// These private forwarders let the public getters use ??= as if on a static field, while the
    /// value lives in the current state.
    /// </summary>
    static IAdMediation? s_Ads { get => S.s_Ads; set => S.s_Ads = value; }
    static IBiAnalytics? s_Bi { get => S.s_Bi; set => S.s_Bi = value; }
    static IAttribution? s_Attribution { get => S.s_Attribution; set => S.s_Attribution = value; }
    static IFirebaseAnalytics? s_Firebase { get => S.s_Firebase; set => S.s_Firebase = value; }
    static IFacebookAppEvents? s_Facebook { get => S.s_Facebook; set => S.s_Facebook = value; }
    static ICrashReporter? s_Crash { get => S.s_Crash; set => S.s_Crash = value; }
    static IRemoteConfig? s_RemoteConfig { get => S.s_RemoteConfig; set => S.s_RemoteConfig = value; }
    static ISupportChat? s_Support { get => S.s_Support; set => S.s_Support = value; }
    static IUrlOpener? s_UrlOpener { get => S.s_UrlOpener; set => S.s_UrlOpener = value; }
    static IStore? s_Store { get => S.s_Store; set => S.s_Store = value; }

    /// <summary>
    /// A new value reaches services built afterwards; nothing here passes it to those already held.
    /// </summary>
    public static ISdkScheduler Scheduler { get => S.Scheduler; set => S.Scheduler = value; }

    /// <summary>What puts shown adverts on screen; the window sets its overlay, otherwise they play to their end.</summary>
    public static IAdPresenter? AdPresenter { get => S.AdPresenter; set => S.AdPresenter = value; }

    /// <summary>
    /// Goes to the support chat's constructor as it is, null included.
    /// </summary>
    public static ISupportPresenter? SupportPresenter { get => S.SupportPresenter; set => S.SupportPresenter = value; }

    public static IAdMediation Ads
    {
        // Without a presenter, an automatic one on the same scheduler is used; it is not stored,
        // so AdPresenter still reads null.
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
        // The configuration is loaded from the data root as it stands at the first read, so the
        // root must be settled by then.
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

    /// <summary>The store if one was made or set already; never makes one.</summary>
    public static IStore? StoreIfMade => s_Store;

    public static IStore Store
    {
        // Reading this creates the store; use StoreIfMade to look without that effect.
        get => s_Store ??= new LocalStore(Scheduler);
        set => s_Store = value;
    }

    /// <summary>Forgets every service, so the next use makes fresh ones.</summary>
    public static void Reset()
    {
        // Only the references are dropped: code that kept a service goes on using the old
        // instance.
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
        // The scheduler can't be null, so it returns to its default; a host with its own must set
        // it again, like the presenters.
        Scheduler = WorldScheduler.Instance;
    }
}
