/*
 * Settles a bonus level when its reward dialog opens and sends the player home when it closes.
 * OnData does the settling: it marks the level screen as won, returns the entry heart, records the
 * win and grants the collected coins at once. The buttons therefore only decide what happens on
 * the way out: the video adds the extra coins and then closes, while continue shows an
 * interstitial first. Both paths end in OnCloseUI, which broadcasts ENTER_HOME.
 */
using System.Globalization;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The dialog that ends every bonus level, however it ended: the bonus level counted as finished, the heart back,
/// the collected coins granted and offered doubled for a video.
/// </summary>
public class BonusGameRewardDialogUI : UIBases
{
    public MainGameEndUIData uIData = new();
    public int multiple = 2;
    public bool hasWatchRV;
    /// <summary>
    /// Set while a video request is pending and cleared by its result, whereas hasWatchRV stays set
    /// until the next OnData.
    /// </summary>
    public bool rvClick;
    public bool heartReturned;

    static GameCtrl? Game => GameCtrl.Instance;

    public override void Initial()
    {
        AddButtonLisenter("Btn_rv", OnRVClick);
        AddButtonLisenter("Btn_Deal", OnContinueClick, true);
        AddButtonLisenter("JumpAnimBtn", () =>
        {
            GetGameObject("JumpAnimBtn")?.SetActive(false);
            CommonAnimator?.Play("Loop", 0f);
        });
    }

    public override void OnData(object? param)
    {
        var game = Game;
        var level = game?.MainLevelPlayCtrl;
        var inventory = game?.PlayerPropertyCtrl;
        // Leaving the level after this records no failure.
        if (UIManager.Instance?.GetUIBases(GameViewConfigEnum.MainGameUI) is MainGameUI screen) screen.isWin = true;
        var temp = level?.LevelTempData ?? new MainPlayTempData();
        // Only the heart spent to enter comes back: none is spent while an infinite life runs.
        heartReturned = level?.ReturnEntryHeart() ?? false;
        UICommonFun.PlaySound(SoundConfigEnum.au_bonus_level_complete);
        // A parameter that isn't a string, null included, records the win as "success".
        level?.BonusLevelWin(param as string ?? "success");
        uIData = new MainGameEndUIData { level = temp.LevelId, coins = temp.coins_get };
        hasWatchRV = rvClick = false;
        GetGameObject("Btn_rv")?.SetActive(uIData.coins > 0);
        SetTextNokey("CoinNum", uIData.coins.ToString(CultureInfo.InvariantCulture));
        if (uIData.coins > 0)
        {
            SetTextMeshProUGUI("Txt", "LevelFinished_Coins", multiple.ToString(CultureInfo.InvariantCulture));
            inventory?.AddItem(ItemConst.GoldID, uIData.coins, ItemGotSourceType.bonus_level, true);
        }
        GameLogController.LogNewbieStep(NewbieStep.guide_pass_bonus__level);
    }

    public override void AfterOpen() => GetGameObject("JumpAnimBtn")?.SetActive(false);

    public void OnRVClick()
    {
        if (rvClick || hasWatchRV || IsCloseing) return;
        rvClick = true;
        DelayCall(0.1f, () => GameViewController.Instance?.ShowRewardVideoAd(RVAdsSourceType.rv_bonus_level, OnVideoResult, _ => { }));
    }

    void OnVideoResult(RewardVideoStatus status)
    {
        rvClick = false;
        if (status != RewardVideoStatus.Successful || hasWatchRV || IsCloseing) return;
        hasWatchRV = true;
        GetGameObject("Btn_rv")?.SetActive(false);
        // The collected coins were granted in OnData, so only the remainder is added here: with 40
        // coins and a multiple of 2, another 40 make 80 in all.
        Game?.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, uIData.coins * (multiple - 1), ItemGotSourceType.bonus_level_rv, true);
        OnStartCloseUI();
        GameViewController.Instance?.SetCoinMultiple(multiple);
    }

    public void OnContinueClick()
    {
        // A watched video spares the player the interstitial; otherwise the dialog closes from the
        // ad's callback, whatever result it reports.
        if (hasWatchRV)
        {
            OnStartCloseUI();
            return;
        }
        DelayCall(0.1f, () => GameViewController.Instance?.ShowInterstitialAds(InterstitialAdsSourceType.inv_levelpass, _ => OnStartCloseUI(), null));
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
    }
}
