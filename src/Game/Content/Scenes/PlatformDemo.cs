/*
 * Assembles by hand the part of the game that ads, analytics and support need, then lays a small
 * control panel over it. Build resets the platform layer, sets the presenters, loads the config,
 * creates a GameCtrl with its controllers and finally adds the buttons. The buttons call
 * DemoStatus, which asks GameCtrl for ads, keeps the coin count and last result, and rewrites the
 * status text on each update. With showVideoAtStart, a repeating timer presses through one
 * rewarded video by itself.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Platform;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Support;
using TripleTray.Sdk.Ui;

namespace TripleTray.Game.Content.Scenes;

/// <summary>
/// A window to try the platform services before the game's own start-up exists: watch a rewarded video for
/// coins, see an interstitial and the banner, open the support panel. The analytics files in the data folder
/// fill as it is used.
/// </summary>
public static class PlatformDemo
{
    public static void Build(World world, bool showVideoAtStart)
    {
        // PlatformSdk is static and can outlive a world, so it is reset before this world's
        // presenters are assigned.
        PlatformSdk.Reset();
        var presenter = new WindowAdPresenter(() => world);
        PlatformSdk.AdPresenter = presenter;
        PlatformSdk.SupportPresenter = new SupportChatPanel(() => world);
        (PlatformSdk.Crash as TripleTray.Sdk.Crash.LocalCrashReporter)?.AttachToProcess();
        // The demo keeps no save: every controller starts from a fresh record.
        BaseSaveCtrl.SaveRegistry = null;
        // The tables are loaded before any controller is created, so that the Init calls below run
        // with the configuration in place.
        ConfigManager.LoadAllConfig();
        FeatureConfigMgr.LoadConfig();
        WhiteListMgr.LoadABConfig();

        // The instance is published before the controllers are initialised, and each of them is
        // then handed the same GameCtrl.
        var game = new GameCtrl { mainLevelState = new DemoLevel() };
        GameCtrl.Instance = game;
        var remote = new FirebaseRemotConfigMgr();
        remote.Init(game);
        game.forceRvCtrl = new ForceRvCtrl();
        game.forceRvCtrl.Init(game);
        GameLogController.Init(game);
        GameLogController.AfterInit();
        game.adsCtrl = new AdsCtrl();
        game.adsCtrl.Init(game);
        game.adsRevenueCtrl = new AdsRevenueCtrl();
        game.adsRevenueCtrl.Init(game);
        GameLogController.AppLaunch();
        PlatformManager.Instance.InitSupport(ok => Log.Info("support chat started: " + ok));
        // As the game does on entering its scene: the banner waits for a show request.
        game.HideBannerAds();

        var root = OverlayKit.Canvas(world, "PlatformDemo", 0);
        OverlayKit.Panel(root, "Background", new Color(0.12f, 0.14f, 0.22f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksInput: false);
        OverlayKit.Text(root, "Title", "Platform services", 56f, new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.9f), new Vector2(700, 90), Vector2.Zero);
        var status = OverlayKit.Text(root, "Status", "", 34f, new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.78f), new Vector2(700, 140), Vector2.Zero);
        var demo = root.AddComponent<DemoStatus>();
        demo.Label = status;
        demo.Game = game;

        // The caption is composed once, so adsCtrl must already be initialised here. WatchVideo
        // later adds the coins from the same field.
        OverlayKit.Button(root, "WatchVideo", "Watch a video (+" + game.adsCtrl.watchRewardVideoCoin + " coins)", new Color(0.3f, 0.65f, 0.35f),
            new Vector2(0.5f, 0.62f), new Vector2(600, 110), Vector2.Zero, () => demo.WatchVideo());
        OverlayKit.Button(root, "Interstitial", "Show an interstitial", new Color(0.35f, 0.45f, 0.8f),
            new Vector2(0.5f, 0.5f), new Vector2(600, 110), Vector2.Zero, () => demo.ShowInterstitial());
        OverlayKit.Button(root, "Banner", "Banner on / off", new Color(0.6f, 0.45f, 0.25f),
            new Vector2(0.5f, 0.38f), new Vector2(600, 110), Vector2.Zero, () => demo.ToggleBanner());
        OverlayKit.Button(root, "Support", "Contact support", new Color(0.55f, 0.35f, 0.6f),
            new Vector2(0.5f, 0.26f), new Vector2(600, 110), Vector2.Zero, () => game.ShowConversation(2));

        if (showVideoAtStart)
        {
            // Plays one video through for a screenshot: starts it when loaded, closes it once watched.
            bool started = false;
            // Declared before the assignment because the callback refers to it in order to cancel
            // its own timer.
            TimerHandle? poll = null;
            poll = world.Timers.Repeat(0.25f, () =>
            {
                // Checked four times a second. The started flag limits this to one video, and the
                // availability check means WatchVideo is not called while nothing is loaded.
                if (!started && game.IsRewardVideoAvailable())
                {
                    started = true;
                    demo.WatchVideo();
                }
                else if (started && presenter.Current is { WatchedToEnd: true } overlay)
                {
                    // Reached only once the overlay reports that it was watched to the end.
                    // Closing it and cancelling the timer completes the run; until then the
                    // polling goes on.
                    overlay.Close();
                    poll?.Cancel();
                }
            });
        }
    }

    /// <summary>
    /// Answers the controllers' level questions without a real progression: the level is 20, it
    /// counts as entered, and passLevel is 0 until something sets it.
    /// </summary>
    sealed class DemoLevel : IMainLevelState
    {
        public int passLevel { get; set; }
        public int GetCurrLevelId() => 20;
        public bool IsEnterLevel() => true;
    }

    /// <summary>
    /// Build must set Label and Game right after adding the component, since the button handlers
    /// use Game without a null check. The coins live only in this component and start at zero.
    /// </summary>
    sealed class DemoStatus : Component
    {
        public Label? Label;
        public GameCtrl? Game;
        int m_Coins;
        bool m_BannerOn;
        string m_Last = "";

        public void WatchVideo()
        {
            var game = Game!;
            if (!game.IsRewardVideoAvailable())
            {
                m_Last = "No video loaded yet";
                return;
            }
            // The callback writes whatever status arrives into the status line, but only
            // Successful adds coins. With nothing loaded, the method has already returned with a
            // message.
            game.ShowRewardVideoAd(RVAdsSourceType.rv_shop, s =>
            {
                m_Last = "Video: " + s;
                if (s == RewardVideoStatus.Successful) m_Coins += game.adsCtrl!.watchRewardVideoCoin;
            }, null);
            GameLogController.AdsRvRequest(RVAdsSourceType.rv_shop);
            // Asks for another video straight after the show call, so that a later press can find
            // one loaded.
            game.RequestRVAd();
        }

        /// <summary>
        /// Follows the same steps as WatchVideo, but its callback only records the status and pays
        /// nothing.
        /// </summary>
        public void ShowInterstitial()
        {
            var game = Game!;
            if (!game.IsInterstitialAdAvailable())
            {
                m_Last = "No interstitial loaded yet";
                return;
            }
            game.ShowInterstitialAds(InterstitialAdsSourceType.inv_levelpass, s => m_Last = "Interstitial: " + s, null);
            GameLogController.AdsInterstitialRequest(InterstitialAdsSourceType.inv_levelpass);
            game.RequestInterAd();
        }

        /// <summary>
        /// The flag starts as off, which matches the hide call made in Build.
        /// </summary>
        public void ToggleBanner()
        {
            m_BannerOn = !m_BannerOn;
            // A loaded banner already counts as wanted, so a show is applied only after a hide has cleared that.
            Game!.HideBannerAds();
            if (m_BannerOn) Game.ShowBannerAds();
        }

        /// <summary>
        /// Availability is polled on each update, so the text turns from "loading" to "ready"
        /// without any event. The last result takes a second line only once there is one.
        /// </summary>
        protected override void Update()
        {
            if (Label == null || Game == null) return;
            Label.Text = "Coins: " + m_Coins.ToString(CultureInfo.InvariantCulture)
                + "   video " + (Game.IsRewardVideoAvailable() ? "ready" : "loading")
                + ", interstitial " + (Game.IsInterstitialAdAvailable() ? "ready" : "loading")
                + (m_Last.Length > 0 ? "\n" + m_Last : "");
        }
    }
}
