using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// What the two revive dialogs share: an offer to continue the level for coins or a rewarded video, then, on
/// the first close, the list of what giving up loses, and on the second close the level given up.
/// </summary>
public abstract class MainGameReviveUI : UIBases
{
    public const string LogTag = "revive";
    public const string GiveUpLoseKey = "Revive_GiveUp_Lose";
    public const string GiveUpNothingKey = "Revive_GiveUp_Lose_Nothing";

    public MainGameFailUIData? uIData;
    public int state = 1;
    public int increaseTime = 60;
    public List<RewardItem> reswards = new();
    public int useCoinCount = 100;
    public bool isUseCoin;
    public bool isFailed;
    public bool rvClick;
    public bool closeClick;
    public bool useCoinClick;
    public Action? closeAction;

    protected abstract SpendCoinTargetType SpendTarget { get; }
    protected abstract RVAdsSourceType VideoSource { get; }
    protected abstract bool ReviveBody { get; }
    protected abstract string EndType { get; }

    static GameCtrl? Game => GameCtrl.Instance;
    static MainLevelPlayCtrl? Level => GameCtrl.Instance?.MainLevelPlayCtrl;

    public override void Initial()
    {
        AddButtonLisenter("Btn_rv", OnRVClick);
        AddButtonLisenter("Btn_Close", OnClose);
        AddButtonLisenter("Btn_Deal", OnUseCoinClick);
    }

    public override void OnData(object? param)
    {
        base.OnData(param);
        closeAction = param as Action;
        state = 1;
        isUseCoin = isFailed = false;
        rvClick = closeClick = useCoinClick = false;
        UpdateState();
        var level = Level;
        useCoinCount = level?.GetReviveCoins() ?? useCoinCount;
        OnPrepare();
        uIData = new MainGameFailUIData { rewards = LostRewards(level) };
        ShowRewards(this, uIData.rewards, reswards, true);
        // Under an infinite life with nothing collected giving up loses nothing: say so, over no empty list.
        bool nothing = uIData.rewards.Count == 0;
        SetTextMeshProUGUI("Ask", nothing ? GiveUpNothingKey : GiveUpLoseKey);
        GetGameObject("Lose")?.SetActive(!nothing);
        SetTextNokey("Money_Txt", useCoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GetGameObject("Ad")?.SetActive(CanOfferVideo());
    }

    /// <summary>The twin's own touch at each opening.</summary>
    protected virtual void OnPrepare() { }

    bool CanOfferVideo() => Game?.IsRewardVideoAvailable() == true && Level?.CanShowRv() == true;

    /// <summary>
    /// True when giving the level up costs a heart: the one spent to enter it, which only a win gives back. None is
    /// spent on level 1, straight from level 1 into level 2, or while an infinite life runs.
    /// </summary>
    public static bool LosesHeart(MainLevelPlayCtrl? level) => level?.LevelTempData.heart_spent == true;

    /// <summary>What the player loses by giving the level up, in the order the dialog lists it.</summary>
    public static List<RewardItemData> LostRewards(MainLevelPlayCtrl? level)
    {
        var list = new List<RewardItemData>();
        var temp = level?.LevelTempData;
        if (temp != null)
        {
            if (temp.coins_get > 0) list.Add(new RewardItemData(ItemConst.GoldID, temp.coins_get));
            if (temp.clover_get > 0) list.Add(new RewardItemData(ItemConst.Clover, temp.clover_get));
            var loot = Game?.LootAdventureCtrl?.GetCurItemConfig(-1);
            if (temp.LandCount > 0 && loot != null) list.Add(new RewardItemData(loot.ID, temp.LandCount));
        }
        if (LosesHeart(level)) list.Add(new RewardItemData(ItemConst.Heart, 1));
        int combo = level?.GetCombo() ?? 0;
        if (combo > 0) list.Add(new RewardItemData(ItemConst.Combo, combo));
        return list;
    }

    /// <summary>Fills the row of reward widgets, reusing the ones made at earlier openings.</summary>
    public static void ShowRewards(UIBases view, List<RewardItemData> rewards, List<RewardItem> widgets, bool setSpacing)
    {
        foreach (var w in widgets) w.Node.SetActive(false);
        var parent = view.GetGameObject("Reward_Parent");
        var prefab = view.GetGameObject("Reward_Prefab");
        if (parent == null || prefab == null)
        {
            Debugger.LogError(LogTag, "reward row missing in " + view.Node.Name);
            return;
        }
        if (setSpacing && parent.GetComponent<HorizontalLayoutGroup>() is { } row) row.Spacing = rewards.Count < 5 ? 12 : 0;
        for (int i = 0; i < rewards.Count; i++)
        {
            RewardItem widget;
            if (i < widgets.Count) widget = widgets[i];
            else
            {
                var copy = prefab.Clone(parent);
                // A copy goes by its own name so that the registry keeps finding the prefab.
                copy.Name = prefab.Name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                widget = copy.GetOrAddComponent<RewardItem>();
                widgets.Add(widget);
            }
            widget.Node.LocalScale = rewards.Count <= 4 ? new System.Numerics.Vector3(1.2f, 1.2f, 0) : System.Numerics.Vector3.One;
            widget.Node.SetActive(true);
            widget.Update(rewards[i]);
        }
    }

    public void UpdateState()
    {
        GetGameObject("OutOfSpace")?.SetActive(state == 1);
        GetGameObject("AreYouSure")?.SetActive(state == 2);
        // The broken heart only when giving up really costs one.
        GetGameObject("Heart")?.SetActive(LosesHeart(Level));
    }

    public void OnUseCoinClick()
    {
        if (useCoinClick || IsCloseing) return;
        useCoinClick = true;
        var inventory = Game?.PlayerPropertyCtrl;
        if (inventory == null || !inventory.UseItem(ItemConst.GoldID, useCoinCount, SpendTarget, true))
        {
            // The inventory offers coins itself; the button works again after a purchase.
            useCoinClick = false;
            return;
        }
        isUseCoin = true;
        OnStartCloseUI();
        Level?.CoinRevive();
    }

    public void OnRVClick()
    {
        if (rvClick || IsCloseing) return;
        rvClick = true;
        DelayCall(0.1f, () =>
        {
            // A coin revive or another video since the dialog opened may have used up the offer.
            if (Level?.CanShowRv() != true)
            {
                rvClick = false;
                GetGameObject("Ad")?.SetActive(false);
                return;
            }
            Game?.ShowRewardVideoAd(VideoSource, OnVideoResult, _ => { });
        });
    }

    void OnVideoResult(RewardVideoStatus status)
    {
        rvClick = false;
        if (status != RewardVideoStatus.Successful || isUseCoin || IsCloseing) return;
        isUseCoin = true;
        OnStartCloseUI();
        Level?.RvRevive();
    }

    public void OnClose()
    {
        if (closeClick || IsCloseing) return;
        if (state == 1)
        {
            state = 2;
            UpdateState();
            return;
        }
        closeClick = true;
        if (FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_IsShow) == 1)
            DelayCall(0.1f, () => GameViewController.Instance?.ShowInterstitialAds(InterstitialAdsSourceType.inv_fail, _ => GiveUp(), null));
        else GiveUp();
    }

    void GiveUp()
    {
        if (IsCloseing) return;
        isFailed = true;
        OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (isUseCoin) GameCtrl.Broadcast(MessageEventName.GAME_REVIVE, ReviveBody, "");
        if (isFailed)
        {
            Game?.HideBannerAds();
            var level = Level;
            int combo = level?.GetCombo() ?? 0;
            level?.ClearCombo();
            ShowUI(GameViewConfigEnum.LevelFailedDialog, combo);
            level?.LogLevelEnd(EndType, 0);
        }
        else closeAction?.Invoke();
    }
}
