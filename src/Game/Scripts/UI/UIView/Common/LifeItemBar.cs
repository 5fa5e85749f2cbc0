/*
 * Shows the player's hearts and the wait for the next one, and opens the heart purchase or a
 * "full" banner on a click. Init reads the limits, registers for events and sets m_Started, which
 * lets the tick and OnEnable work. The tick, heart events and re-enabling all end in UpdateTime,
 * which redraws everything from the inventory. When the wait is over, UpdateTime also calls back
 * into the inventory to advance or clear the recovery.
 */
using Kestrel.Event;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The heart counter: owned hearts, the time to the next heart (or "full"), the infinite-life countdown and a
/// buy button below the limit. Its one-second tick also drives the heart regeneration while the lobby is shown.
/// </summary>
public class LifeItemBar : UIBehaviours
{
    public Label? heartNumText;
    public Label? countDownText;
    public Button? buyBtn;
    public SceneNode? heart;
    public SceneNode? infiniteObj;
    public bool inited;
    public int heartRecoverySec;
    public int heartLimit = 5;
    public int leftSeconds;
    float m_Tick;
    bool m_Started;

    static PlayerPropertyCtrl? Inventory => GameCtrl.Instance?.PlayerPropertyCtrl;

    public LifeItemBar Init()
    {
        UIEventBus.Register(this);
        heartRecoverySec = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Recovery);
        heartLimit = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit);
        buyBtn?.Clicked.AddListener(OnBuy);
        m_Started = true;
        UpdateTime();
        return this;
    }

    void OnBuy()
    {
        UICommonFun.PlayTap();
        // Read afresh rather than from heartLimit, which keeps the value it had at Init.
        int limit = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Heart_Limit);
        if ((Inventory?.GetItemCount(ItemConst.Heart, true) ?? 0) < limit)
            UIManager.Instance?.Show(GameViewConfigEnum.PurchaseHeartTipUI, new PurchaseHeartUIData());
        else
            CommonBannerMgr.Instance?.ShowBanner(TextConfigManager.Instance.GetText("BannerTip_FullLife"));
    }

    protected override void Update()
    {
        // Before Init the recovery time is still 0, so a tick would treat a running wait as over.
        if (!m_Started) return;
        m_Tick += Time.UnscaledDeltaTime;
        if (m_Tick < 1f) return;
        // Subtracting keeps the remainder, so 1.25 leaves 0.25 and the ticks don't drift.
        m_Tick -= 1f;
        UpdateTime();
    }

    public void UpdateTime()
    {
        var inventory = Inventory;
        if (inventory == null) return;
        infiniteObj?.SetActive(false);
        int infinite = inventory.GetContinuesItemRetainCount(ItemConst.InfiniteLife);
        // Infinite life replaces the heart number and the buy button, and the return skips
        // regeneration while it lasts.
        if (infinite > 0)
        {
            heartNumText?.Node.SetActive(false);
            infiniteObj?.SetActive(true);
            RefreshText(TimeSpan.FromSeconds(infinite));
            buyBtn?.Node.SetActive(false);
            return;
        }
        buyBtn?.Node.SetActive(inventory.GetItemCount(ItemConst.Heart, false) < heartLimit);
        heartNumText?.Node.SetActive(true);
        ShowHearts();
        // Seconds until the next heart: a timestamp of 1000 with a recovery of 1800 at time 2500
        // gives 300. Zero or less means no wait is left.
        long t = inventory.GetHeartRecoveryTimestamp() + heartRecoverySec - TimeUtil.GetUtcDtSec();
        RefreshText(TimeSpan.FromSeconds(Math.Max(0, t)));
        if (t > 0) return;
        // Overwrites the zero countdown just written; RefreshText still had to run so that
        // leftSeconds becomes 0.
        UICommonFun.BindText(countDownText, "Purchase_Heart_Full");
        if (inventory.GetItemCount(ItemConst.Heart, true) < heartLimit) inventory.CheckHeartRecovery();
        else inventory.ClearHeartTimestamp();
        // The recovery check may have changed the count, so it is drawn again.
        ShowHearts();
    }

    public virtual void RefreshText(TimeSpan left)
    {
        UICommonFun.SetTextNokey(countDownText, ToolDateTime.GetTimeCountDownStringWithDay(left));
        leftSeconds = (int)left.TotalSeconds;
    }

    void ShowHearts()
    {
        if (heartNumText != null) heartNumText.Text = (Inventory?.GetItemCount(ItemConst.Heart, false) ?? 0).ToString();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Started) UpdateTime();
    }

    public override List<string> ListEventInterests() => new() { MessageEventName.HEART_COUNT_CHANGE, MessageEventName.ITEM_COUNT_CHANGED };

    public override void HandleEvent(EventData e)
    {
        // The heart event refreshes whatever its body; for the item event the body must be the
        // heart's id.
        if (e.Name == MessageEventName.HEART_COUNT_CHANGE || e.Body is int id && id == ItemConst.Heart) UpdateTime();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIEventBus.Remove(this);
    }
}
