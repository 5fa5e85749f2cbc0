/*
 * Offers coins for a rewarded video and keeps the cell in step with the number of views left.
 * RefreshData reads the reward size and calls UpdateLeft, which switches between the offer and the
 * count-down. A tap raises the mask, asks for the video and ends in Watched, which pays out on
 * success and lowers the mask for any status. The cell listens on the event bus from Awake to
 * OnDestroy, so a new day refreshes it.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Event;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The free-coins cell: a rewarded video for coins, a few times a day, then a count-down to midnight.</summary>
public class ShopItem3 : ShopItemBase
{
    public const string MoreInKey = "Shop_Free_More_In";

    public Label? coinCountTxt;
    public Label? leftCountTxt;
    public Label? countDown;
    public SceneNode? Obj1;
    public SceneNode? Obj2;
    public int leftCount;
    public int coinCount;
    public ShopCtrl? shopCtrl;
    public SceneNode? mask;
    public Action<Vector3, int>? flyItemFun;
    public ShopUI? shopUI;
    /// <summary>
    /// Remembers that Awake has registered the cell, so OnDestroy removes it only in that case.
    /// </summary>
    bool m_OnBus;

    public void InitAds(SceneNode? mask, Action<Vector3, int>? flyItemFun, ShopUI? shopUI)
    {
        this.mask = mask;
        this.flyItemFun = flyItemFun;
        this.shopUI = shopUI;
    }

    protected override void Awake()
    {
        base.Awake();
        UIEventBus.Register(this);
        m_OnBus = true;
    }

    public override void RefreshData()
    {
        shopCtrl ??= GameCtrl.Instance?.ShopCtrl;
        coinCount = shopCtrl?.IAPShopRV_RewardedCoinNum ?? 0;
        if (coinCountTxt != null) coinCountTxt.Text = coinCount.ToString("N0", CultureInfo.InvariantCulture);
        UpdateLeft();
    }

    public void UpdateLeft()
    {
        leftCount = shopCtrl?.GetLeftAdsCount() ?? 0;
        // The label never goes below zero: a count of -1 is written as 0 and shows the count-down
        // side like 0 does.
        if (leftCountTxt != null) leftCountTxt.Text = Math.Max(0, leftCount).ToString(CultureInfo.InvariantCulture);
        Obj1?.SetActive(leftCount > 0);
        Obj2?.SetActive(leftCount <= 0);
        // The target is the start of the next day on the device clock, so at 15:30 the count-down
        // begins at 8 hours 30 minutes.
        if (leftCount <= 0 && countDown != null)
            UICommonFun.SetCountDownMeshProUGUI(countDown.Node, TimeUtil.DeviceClock.Now.Date.AddDays(1), null,
                Project.DictData.TextConfigManager.Instance.GetText(MoreInKey), null, countDown, null, 1f, -1);
    }

    public override void ClickPurchase()
    {
        UICommonFun.PlayTap();
        mask?.SetActive(true);
        // Asks the controller afresh instead of trusting leftCount, which is only as recent as the
        // last UpdateLeft.
        if ((shopCtrl?.GetLeftAdsCount() ?? 0) <= 0)
        {
            mask?.SetActive(false);
            return;
        }
        void Ask() => GameViewController.Instance?.ShowRewardVideoAd(RVAdsSourceType.rv_shop, Watched, null);
        // The delay runs on the shop view; a cell that was given none asks at once.
        if (shopUI != null) shopUI.DelayCall(ShopUI.TapDelay, Ask);
        else Ask();
    }

    void Watched(RewardVideoStatus status)
    {
        if (status == RewardVideoStatus.Successful && shopCtrl != null)
        {
            // The view is counted before UpdateLeft reads the number left, so the cell shows the
            // new count, or the count-down after the last one.
            shopCtrl.AddAdsCount(1);
            GameCtrl.Instance?.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, shopCtrl.IAPShopRV_RewardedCoinNum, ItemGotSourceType.shop_rv, true);
            UpdateLeft();
            flyItemFun?.Invoke(PurchaseBtn?.Node.Position ?? Node.Position, shopCtrl.IAPShopRV_RewardedCoinNum);
        }
        mask?.SetActive(false);
    }

    public override List<string> ListEventInterests() => new() { ShopCtrl.NewDayEvent };

    public override void HandleEvent(EventData e)
    {
        if (e.Name == ShopCtrl.NewDayEvent) RefreshData();
    }

    protected override void OnDestroy()
    {
        if (m_OnBus) UIEventBus.Remove(this);
        base.OnDestroy();
    }
}
