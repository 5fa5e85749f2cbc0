/*
 * Links the view side to the root GameCtrl, which InitController hands over once and most methods
 * then forward to. EnterScene reports the end of loading and picks the first screen: home, or
 * straight into a level. The advert methods add checks, callbacks and follow-up requests around
 * the controller's own calls. Before InitController the controller is null, and the forwarding
 * methods then do nothing or return a neutral value such as false, 0 or null.
 */
using Kestrel.Event;
using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Launch;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The scene component through which the view side reaches the root controller; it enters the first screen.</summary>
public class GameViewController : MonoSingleton<GameViewController>, IEventObserver
{
    GameCtrl? gameCtrl;
    public bool isFromLoading = true;
    int coinMultiple;
    /// <summary>
    /// Set to 2 by EnterLevelUI when a level is played while the timed clover item is held, and to
    /// 0 otherwise.
    /// </summary>
    public int CloverMultiple;

    /// <summary>
    /// Has to run before EnterScene, because FinishEnterScene returns at once without a controller
    /// and no first screen would open. The observer registered here is removed in OnDestroy.
    /// </summary>
    public void InitController(GameCtrl gameController)
    {
        gameCtrl = gameController;
        World.App.TargetFrameRate = 60;
        GameMain.Event?.RegisterObserver(this);
    }

    public bool IsControllerNull() => gameCtrl == null;

    public GameCtrl? GetGameCtrl() => gameCtrl;

    public PlayerPropertyCtrl? GetPlayerPropertyCtrl() => gameCtrl?.PlayerPropertyCtrl;

    public void EnterScene()
    {
        GameCtrl.Analytics.FinishedLoading();
        FinishEnterScene();
    }

    public void FinishEnterScene()
    {
        if (gameCtrl == null) return;
        gameCtrl.HideBannerAds();
        gameCtrl.PlayerSettingCtrl?.InitMusic();
        isFromLoading = true;
        PlatformManager.Instance.UpdateUserInfo();
        var level = gameCtrl.MainLevelPlayCtrl;
        // True leads to the home screen. Otherwise the player skips home and goes directly into a
        // level with no boosters selected.
        if (level.IsEnterLevel2())
        {
            GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Loading", "");
            return;
        }
        GameCtrl.SetHomeEnterMark(true);
        level.selectPropDic = new Dictionary<int, int> { [ItemConst.Lightning] = 0, [ItemConst.Clock] = 0, [ItemConst.Magnet] = 0 };
        // Sent before ENTER_MAINGAME, the same order the entry dialogs use when they start a level
        // from home.
        GameCtrl.Broadcast(MessageEventName.LEAVE_HOME, null, "NoMask");
        GameCtrl.Broadcast(MessageEventName.ENTER_MAINGAME, null, "");
    }

    public void SetCoinMultiple(int value) => coinMultiple = value;
    public int GetCoinMultiple() => coinMultiple;

    // ---- Adverts with the game's own rules ----------------------------------------------------

    public void ShowInterstitialAds(InterstitialAdsSourceType type, Action<InterstitialStatus>? finish, Action<bool>? display)
    {
        // A refusal by the game's rules ends here, with no request logged and no new advert asked
        // for. Both callbacks are still answered, so a caller waiting to continue is not left
        // hanging.
        if (gameCtrl == null || !gameCtrl.IsLogicCanPlayInterstitialAd(type))
        {
            display?.Invoke(false);
            finish?.Invoke(InterstitialStatus.NotReady);
            return;
        }
        // The rules allow an advert, but this second check may still say no. The callers then get
        // the same refusal, yet the request below goes out so that one may be ready next time.
        if (gameCtrl.IsCanPlayInterstitialAd(type))
        {
            // Today's count goes up when the advert is started, not when it finishes.
            gameCtrl.PlayerInfoCtrl?.AddWatchInterToday();
            gameCtrl.ShowInterstitialAds(type, finish, display);
        }
        else
        {
            display?.Invoke(false);
            finish?.Invoke(InterstitialStatus.NotReady);
        }
        GameLogController.AdsInterstitialRequest(type);
        gameCtrl.RequestInterAd();
    }

    public void ShowRewardVideoAd(RVAdsSourceType type, Action<RewardVideoStatus>? finish, Action<bool>? display)
    {
        // Unlike the interstitial path, no callback is made here, so callers get no answer without
        // a controller.
        if (gameCtrl == null) return;
        // An advert that is ready plays at once; otherwise the loading dialog takes over with the
        // same callbacks.
        if (gameCtrl.IsRewardVideoAvailable()) gameCtrl.ShowRewardVideoAd(type, finish, display);
        else ShowRewardAdLoading(type, finish, display);
        GameLogController.AdsRvRequest(type);
        gameCtrl.RequestRVAd();
    }

    /// <summary>
    /// Hands the dialog a way to start the advert through action, along with both callbacks, so it
    /// can report the outcome itself.
    /// </summary>
    public void ShowRewardAdLoading(RVAdsSourceType type, Action<RewardVideoStatus>? finish, Action<bool>? display)
    {
        GameCtrl.ShowView(GameViewConfigEnum.RvLoadingDialog, new RvLoadingUIData
        {
            isAds = true,
            action = () => gameCtrl?.ShowRewardVideoAd(type, finish, display),
            ReadyState = display,
            RewardAdCallback = finish,
        });
    }

    public bool IsBannerAdsEnable() => gameCtrl?.IsBannerAdsEnable() ?? false;
    public void ShowBannerAds() => gameCtrl?.ShowBannerAds();
    public float GetBannerHeight() => gameCtrl?.GetBannerHeight() ?? 0f;
    public void ShowRVFail(Action? callback) { }

    /// <summary>
    /// A missing controller or level state counts as not being in a level, so the answer is false.
    /// </summary>
    public bool CheckNeedShowBanner() => gameCtrl?.mainLevelState?.IsEnterLevel() == true && IsBannerAdsEnable();
    public void RefreshBannerStatus() { }
    public void PlayHomeUIBg() => gameCtrl?.PlayHomeUIBg();
    public void RefreshSettingUI() => GameCtrl.Broadcast(MessageEventName.UI_SETTING_REFRESH, null, "");
    public void StartMainGame() => GameCtrl.Broadcast(MessageEventName.UI_LEVEL_START_MAIN, null, "");

    /// <summary>
    /// Both coin counts fall back to 0 without a controller or piggy bank.
    /// </summary>
    public MiniGamePigUIData GetMiniGamePigUIData() => new()
    {
        isAuto = true,
        coin = gameCtrl?.PigCtrl?.GetCoinCount(false) ?? 0,
        coinCache = gameCtrl?.PigCtrl?.GetCoinCountOnlyInCache() ?? 0,
        isMax = false,
    };

    public void PreloadByType(PreloadType type) => gameCtrl?.PreloadCtrl?.Preload(type);

    // ---- Developer operations and hooks that do nothing in this game -------------------------

    public void BD_WillPurchase(string iapKey) => GameCtrl.Broadcast(MessageEventName.WILL_PURCHASED_PRODUCT, iapKey, "");

    /// <summary>
    /// Repeated calls are harmless: a second add finds the tool already there, and a second removal
    /// finds none.
    /// </summary>
    public void BD_ShowFPs(bool add)
    {
        var fps = Node.GetComponent<FpsTool>();
        if (add && fps == null) Node.AddComponent<FpsTool>();
        else if (!add && fps != null) fps.Destroy();
    }

    public void TestPromotionIap() => TimeUpdateMgr.Instance.AddWaitSecondToPlay(1f, () => BD_WillPurchase("pkg_noads"));

    public void CheckCommonItem() { }
    public void OnLowMemory() { }
    public void RefreshPlayGameTodayState() { }
    public void ShowDailyTrophyUI(Action<int, int>? callback) { }
    public void BD_StartDailyPuzzle(int a, int b, int c) { }
    public void BD_FinishDailyPuzzle() { }
    public void BD_AddScore(int score) { }
    public void TestPassDailyLevel(int a, int b, int c) { }
    public void TestShowDailyCompleteUI() { }
    public void TestShowMainCompleteUI() { }

    /// <summary>
    /// Keys and values are escaped separately, so an ampersand or equals sign inside them cannot
    /// split a pair: a to "1" and b to "x y" give "a=1&amp;b=x%20y". No pairs give an empty string.
    /// </summary>
    public static string ArrayToUrlValuePair(Dictionary<string, string> pairs) =>
        string.Join("&", pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));

    public List<string>? ListEventInterests() => new()
    {
        MessageEventName.UI_VIEW_REFRESH, MessageEventName.APP_LOW_MEMORY, MessageEventName.THEME_BG_CHANGE,
        MessageEventName.APP_FAKE_REBOOT, MessageEventName.UI_SWITCH_CLOSED, MessageEventName.KEYBOARD_KEY_DOWN,
    };

    public void HandleEvent(EventData e) { }

    /// <summary>
    /// Undoes the registration from InitController, so that the event hub keeps no reference to a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroy() => GameMain.Event?.RemoveObserver(this);
}
