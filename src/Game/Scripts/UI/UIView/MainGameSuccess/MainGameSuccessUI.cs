/*
 * Presents a won level, offers to multiply its coins and decides where the player goes next.
 * OnData takes the win result from the level's temp data, fills the widgets and starts
 * PlayStarAnim, which counts the stars it shows in oldStart; OnSkip uses that count to play just
 * the missing ones. Video and continue both lead to OnStartCloseUI, the video after adding the
 * extra coins and continue through an interstitial unless a video was watched. OnCloseUI then
 * broadcasts GAME_AGAIN or ENTER_HOME, depending on isFirstLevel.
 */
using System.Collections;
using System.Globalization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The level-complete dialog: the heart back, the collected coins and clovers granted, stars from the time left,
/// chest progress, doubled coins for a video, and on to the lobby (after level 1, straight into level 2).
/// </summary>
public class MainGameSuccessUI : UIBases
{
    public const string LogTag = "level_success";

    public List<Animator> starList = new();
    public MainGameEndUIData uIData = new();
    public MatchLevelConfigUIData? configData;
    public int multiple = 3;
    public int stars = 1;
    public bool hasWatchRV;
    public bool isFirstLevel;
    public int oldStart;
    public bool rvClick;
    /// <summary>
    /// True when coins, clovers and LandCount are all zero; Show and PlayLoop then pick the "_1"
    /// animations, and Show hides the reward block.
    /// </summary>
    public bool isNoReward;
    /// <summary>
    /// Handle of the running star animation; it goes back to null when the routine finishes or is
    /// skipped, so null means there is nothing to stop.
    /// </summary>
    public Routine? playStarAnim;
    public bool heartReturned;

    static GameCtrl? Game => GameCtrl.Instance;
    static MainLevelPlayCtrl? Level => GameCtrl.Instance?.MainLevelPlayCtrl;

    public override void Initial()
    {
        foreach (var star in starList) star.Play("Normal", 0f);
        AddButtonLisenter("Btn_rv", OnRVClick);
        AddButtonLisenter("Btn_Deal", OnContinueClick, true);
        AddButtonLisenter("JumpAnimBtn", OnSkip);
    }

    public override void OnData(object? param)
    {
        hasWatchRV = rvClick = isFirstLevel = false;
        oldStart = 0;
        stars = 1;
        multiple = 3;
        var game = Game;
        var level = Level;
        var temp = level?.LevelTempData ?? new MainPlayTempData();
        // The win was granted when it was recorded; a dialog opened on a record not yet granted grants it now.
        var win = temp.win ??= level?.GrantWinRewards(temp) ?? new LevelWinResult();
        heartReturned = win.heartReturned;
        UICommonFun.PlaySound(SoundConfigEnum.au_level_complete);
        uIData = new MainGameEndUIData { level = temp.LevelId, retainSeconds = temp.level_time_used, coins = temp.coins_get, clovers = temp.clover_get };
        var loot = game?.LootAdventureCtrl?.GetCurItemConfig(-1);
        if (temp.LandCount > 0 && loot != null)
        {
            SetImageSprite("Reward_Land_Icon", loot.IconName);
            SetTextNokey("LandNum", temp.LandCount.ToString(CultureInfo.InvariantCulture));
        }
        configData = win.row;
        // Without a config row the rest is skipped, including the video offer, the star animation
        // and the level-end log.
        if (configData == null) return;
        GetGameObject("Reward_Coin_Node")?.SetActive(uIData.coins > 0);
        GetGameObject("Reward_Clover_Node")?.SetActive(uIData.clovers > 0);
        GetGameObject("Reward_Land_Node")?.SetActive(temp.LandCount > 0);
        var season = game?.CloverTreasureCtrl?.getCurSeasonData();
        if (season != null) SetImageSprite("Reward_Clover_Icon", season.ItemIcon);
        SetTextMeshProUGUI("Level_Txt", "InLevel_TopUI_Level", uIData.level.ToString(CultureInfo.InvariantCulture));
        if (uIData.coins > 0) SetTextNokey("CoinNum", uIData.coins.ToString(CultureInfo.InvariantCulture));
        if (uIData.clovers > 0) SetTextNokey("CloverNum", uIData.clovers.ToString(CultureInfo.InvariantCulture));
        // Zero coins multiplied stay zero, so the video is offered only if there is something to
        // multiply.
        bool offer = game?.IsRewardVideoAvailable() == true && uIData.coins > 0;
        GetGameObject("Btn_rv")?.SetActive(offer);
        GetGameObject("VideoCoins")?.SetActive(offer);
        if (offer)
        {
            // The row's multiplier replaces the default 3 only when the video is offered. The
            // label shows the total, not the extra: 40 coins at a multiplier of 3 read as 120.
            multiple = configData.RVCoinMultiplier;
            SetTextMeshProUGUI("Txt", "LevelFinished_Coins", multiple.ToString(CultureInfo.InvariantCulture));
            SetTextMeshProUGUI("VideoCoins", "LevelFinished_Video_Coins", (uIData.coins * multiple).ToString(CultureInfo.InvariantCulture));
        }
        // The time shown comes from level_play_seconds: a negative value counts as 0 and halves
        // round away from zero, so 62.5 becomes 63 seconds.
        int used = (int)MathF.Round(Math.Max(0f, temp.level_play_seconds), MidpointRounding.AwayFromZero);
        SetTextMeshProUGUI("TimeRetain", "LevelFinished_Time", ToolDateTime.GetTimeCountDownString(TimeSpan.FromSeconds(used)));
        isNoReward = uIData.coins == 0 && uIData.clovers == 0 && temp.LandCount == 0;
        stars = win.stars;
        GetGameObject("Time")?.SetActive(uIData.level != 1);
        // A run left from an earlier opening has to stop first, or two routines would advance
        // oldStart together.
        if (playStarAnim != null) StopRoutine(playStarAnim);
        playStarAnim = StartRoutine(PlayStarAnim());
        level?.LogLevelEnd("success", stars);
        LogNewbieStep();
    }

    /// <summary>Three stars when at least the row's three-star time was left, two for the two-star time; level 1 always three.</summary>
    public static int StarsFor(int level, int retainSeconds, MatchLevelConfigUIData row) => MainLevelPlayCtrl.StarsFor(level, retainSeconds, row);

    public void LogNewbieStep()
    {
        if (uIData.level > 20) return;
        // The step is looked up by a built name, such as guide_pass_level7 for level 7; a name
        // without a NewbieStep member logs nothing.
        if (Enum.TryParse<NewbieStep>("guide_pass_level" + uIData.level.ToString(CultureInfo.InvariantCulture), out var step))
            GameLogController.LogNewbieStep(step);
    }

    public override void Show()
    {
        base.Show();
        if (!isNoReward) return;
        CommonAnimator?.Play("Open_1", 0f);
        GetGameObject("Reward")?.SetActive(false);
    }

    public override void AfterOpen() => GetGameObject("JumpAnimBtn")?.SetActive(false);

    public void PlayLoop() => CommonAnimator?.Play(isNoReward ? "Loop_1" : "Loop", 0f);

    /// <summary>
    /// Three stars start at about 0.3, 0.5 and 0.7 seconds. oldStart goes up before each wait, so a
    /// skip during the wait doesn't replay the star just started; starList.Count caps the loop if
    /// there are fewer animators than stars.
    /// </summary>
    public IEnumerator PlayStarAnim()
    {
        yield return new WaitForSeconds(0.3f);
        RebuildTime();
        for (int i = 0; i < stars && i < starList.Count; i++)
        {
            UICommonFun.PlaySound(SoundConfigEnum.au_level_star_appear);
            starList[i].Play("Show", 0f);
            oldStart++;
            yield return new WaitForSeconds(0.2f);
        }
        playStarAnim = null;
    }

    void RebuildTime()
    {
        if (GetGameObject("Time")?.GetComponent<RectTransform>() is { } rt) UISystem.ForceRebuildLayout(rt);
    }

    void OnSkip()
    {
        GetGameObject("JumpAnimBtn")?.SetActive(false);
        PlayLoop();
        // The routine is stopped before oldStart is read, so it can't start another star between
        // the read and the delayed callback. With 3 stars and 1 already shown, from is 1 and the
        // callback plays indexes 1 and 2 together.
        if (playStarAnim != null) StopRoutine(playStarAnim);
        playStarAnim = null;
        RebuildTime();
        UICommonFun.PlaySound(SoundConfigEnum.au_level_star_appear);
        int from = oldStart;
        DelayCallFarme(1, () =>
        {
            for (int i = from; i < stars && i < starList.Count; i++) starList[i].Play("Show", 0f);
            oldStart = stars;
        });
    }

    public void OnRVClick()
    {
        if (rvClick || hasWatchRV || IsCloseing) return;
        rvClick = true;
        DelayCall(0.1f, () => Game?.ShowRewardVideoAd(RVAdsSourceType.rv_level_pass, OnVideoResult, _ => { }));
    }

    void OnVideoResult(RewardVideoStatus status)
    {
        rvClick = false;
        if (status != RewardVideoStatus.Successful || hasWatchRV || IsCloseing) return;
        hasWatchRV = true;
        GetGameObject("Btn_rv")?.SetActive(false);
        // The win grant already covers the coins once, so only the rest is added: 40 coins at a
        // multiple of 3 give 80 more.
        Game?.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, uIData.coins * (multiple - 1), ItemGotSourceType.level_pass_rv, true);
        OnStartCloseUI();
        GameViewController.Instance?.SetCoinMultiple(multiple);
    }

    public void OnContinueClick()
    {
        if (uIData.level == 2) GameLogController.LogNewbieStep(NewbieStep.guide_click_pass_level2_btn);
        if (uIData.level == 1)
        {
            GameLogController.LogNewbieStep(NewbieStep.guide_click_pass_level1_btn);
            isFirstLevel = true;
        }
        if (hasWatchRV)
        {
            OnStartCloseUI();
            return;
        }
        // The close waits for the ad's callback and ignores the status it passes, so an ad that
        // reports a failure still closes the dialog.
        DelayCall(0.1f, () => GameViewController.Instance?.ShowInterstitialAds(InterstitialAdsSourceType.inv_levelpass, _ => OnStartCloseUI(), null));
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (isFirstLevel) GameCtrl.Broadcast(MessageEventName.GAME_AGAIN, null, "");
        else GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
    }
}
