/*
 * Shows the time to the next heart and sells a refill to the limit for coins. OnData loads the
 * configured numbers and starts the ticking; Update then calls UpdateHeart about once a second to
 * refresh the timer, the count and the buy button. OnPurchase takes the coins, adds the missing
 * hearts and starts the close, and OnCloseUI goes on to a pre-level dialog when the player was
 * entering a level. isPurchased carries the result from the purchase to the close.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The hearts refill dialog: the time to the next heart, and a refill to the limit for a fixed coin price.
/// At the limit there is nothing to buy: the button is disabled and a tap that still arrives is refused.
/// </summary>
public class PurchaseHeartUI : UIBases
{
    /// <summary>
    /// These defaults hold only until OnData replaces them with the configured values.
    /// </summary>
    public int price = 230;
    public int heartLimit = 5;
    public int heartRecoverySec;
    public PurchaseHeartUIData? uiData;
    public bool fromEnterLevel;
    public bool isPurchased;
    public bool purchaseClick;
    public int leftSeconds;
    float m_Tick;
    bool m_Ticking;

    static PlayerPropertyCtrl? Inventory => GameCtrl.Instance?.PlayerPropertyCtrl;

    public override void Initial()
    {
        AddButtonLisenter("Btn_Deal", OnPurchase);
        AddButtonLisenter("Btn_Close", OnClose, true);
    }

    public override void OnData(object? param)
    {
        m_Ticking = false;
        heartRecoverySec = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Recovery);
        heartLimit = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit);
        price = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Fefill_CoinCost);
        uiData = param as PurchaseHeartUIData ?? new PurchaseHeartUIData();
        fromEnterLevel = uiData.fromEnterLevel;
        isPurchased = false;
        purchaseClick = false;
        SetTextNokey("Money_Txt", price.ToString());
        m_Tick = 0f;
        m_Ticking = true;
        // Draws the values at once rather than leaving the first second stale.
        UpdateHeart();
        SetTextMeshProUGUI("Title", uiData.isAuto ? "Purchase_Heart_Title_1" : "Purchase_Heart_Title_2");
    }

    protected override void Update()
    {
        if (!m_Ticking) return;
        m_Tick += Time.UnscaledDeltaTime;
        if (m_Tick < 1f) return;
        // Keeps the remainder so the ticks do not drift: at 1.25 seconds, 0.25 counts towards the
        // next one.
        m_Tick -= 1f;
        UpdateHeart();
    }

    /// <summary>
    /// With a limit of 5 and 3 hearts this is 2; a count above the limit gives 0, not a negative
    /// refill.
    /// </summary>
    int Missing => Math.Max(0, heartLimit - (Inventory?.GetItemCount(ItemConst.Heart, true) ?? 0));

    public void UpdateHeart()
    {
        var inventory = Inventory;
        if (inventory == null || !Node.ActiveInHierarchy) return;
        // Seconds left is start plus recovery time minus now: a start of 1000, a recovery of 1800
        // and a clock at 1600 leave 1200.
        long t = inventory.GetHeartRecoveryTimestamp() + heartRecoverySec - TimeUtil.GetUtcDtSec();
        RefreshText(TimeSpan.FromSeconds(Math.Max(0, t)));
        if (t <= 0)
        {
            // Replaces the zero timer that RefreshText has just written to the same label.
            SetTextMeshProUGUI("Numb_Txt", "Purchase_Heart_Full");
            if (inventory.GetItemCount(ItemConst.Heart, true) < heartLimit) inventory.CheckHeartRecovery();
            else inventory.ClearHeartTimestamp();
        }
        // Read after the recovery step, so a heart added there already counts.
        SetButtonInteractable("Btn_Deal", Missing > 0);
        SetTextNokey("Heart_Txt", inventory.GetItemCount(ItemConst.Heart, true).ToString());
    }

    public virtual void RefreshText(TimeSpan left)
    {
        SetTextMeshProUGUI("Numb_Txt", "Purchase_Heart_Timer", ToolDateTime.GetTimeCountDownStringWithDay(left));
        leftSeconds = (int)left.TotalSeconds;
    }

    public void OnPurchase()
    {
        if (purchaseClick || IsCloseing) return;
        purchaseClick = true;
        var inventory = Inventory;
        int missing = Missing;
        // A refill at the limit would take the coins for nothing.
        if (inventory == null || missing <= 0)
        {
            purchaseClick = false;
            SetButtonInteractable("Btn_Deal", false);
            ShowBanner("BannerTip_FullLife");
            return;
        }
        // The price is the same however many hearts are missing. If the coins cannot be taken, the
        // guard is released for another try.
        if (!inventory.UseItem(ItemConst.GoldID, price, GameLogController.GetSpendTraget(ItemConst.Heart), true))
        {
            purchaseClick = false;
            return;
        }
        // Must be set before the close starts, as OnCloseUI reads it to choose what follows.
        isPurchased = true;
        inventory.AddItem(ItemConst.Heart, missing, ItemGotSourceType.use_coin, false);
        OnStartCloseUI();
    }

    public void OnClose() => OnStartCloseUI();

    public override List<string> ListEventInterests() => new() { MessageEventName.SHOP_REWARD_CLOSE };

    /// <summary>A shop purchase that brought hearts or an infinite life makes the refill pointless.</summary>
    public override void HandleEvent(Kestrel.Event.EventData e)
    {
        // Other products, or an event without a product, leave the dialog open.
        if (e.Body is ShopItemData item && item.items.Any(r => r.ID is ItemConst.Heart or ItemConst.InfiniteLife)) OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        m_Ticking = false;
        base.OnCloseUI();
        // A close without a coin refill, including one caused by a shop purchase, opens no level
        // dialog.
        if (!isPurchased || !fromEnterLevel) return;
        if (uiData?.isBonus == true) UIManager.Instance?.Show(GameViewConfigEnum.BonusEntranceLevelDialog);
        else UIManager.Instance?.Show(GameViewConfigEnum.EntranceLevelDialog, true);
    }
}
