/*
 * Shows the top bar of the home page and plays its step of the arrival queue. HomeUIOneByOne takes
 * a snapshot of the pending coins and infinite-life seconds and flies the coins, FlyHeart follows
 * with the time, and CallNext hands control back to the queue. Each leg clears its pending amount
 * in the inventory before broadcasting the count change. StopOneByOne can cut in between and
 * settles whatever the snapshot still holds. Callbacks carry the run number they started with, so
 * those of a stopped or superseded run do nothing.
 */
using Kestrel.Event;
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The home page's top bar (coins, hearts, avatar, settings) and the first arrival step: pending coins fly into
/// the coin bar, then pending infinite-life time into the heart bar. Whatever way the step ends, the pending
/// amounts end up owned.
/// </summary>
public class HomeUI_Top : ActiveEntranceBase
{
    public const int HeadCount = 15;

    public LifeItemBar? Life;
    public CoinItemBar? Money;
    public PersonalProfile? Profile;
    public SceneNode? center;
    public Action? NextCallBack;
    public Func<int, int>? RandomHead;
    /// <summary>
    /// Non-zero means the amount is still to be settled; each leg resets its own to zero, so a
    /// later stop does not settle it twice.
    /// </summary>
    int m_Coins;
    int m_HeartSeconds;
    int m_Run;

    static PlayerPropertyCtrl? Inventory => GameCtrl.Instance?.PlayerPropertyCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.TopUI;

    public override bool IsMustOneByOne(OneByOneData data) => false;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        Life = Life?.Init();
        Money = Money?.Init(OpenShop);
        AddButtonLisenter("Setting_Btn", () => UIManager.Instance?.Show(GameViewConfigEnum.SettingDialog));
        UpdateHead();
        NewDay();
        UIEventBus.Register(this);
    }

    void OpenShop()
    {
        Action<ShopItemData?> bought = item =>
        {
            // A purchase replays the arrival from BeforeOneByOne; a null item leaves the lobby as
            // it is.
            if (item != null) (this.homeUI as HomeUI)?.BeforeOneByOne();
        };
        UIManager.Instance?.Show(GameViewConfigEnum.ShopUI, bought);
    }

    /// <summary>The coin bar's red dot follows the shop: due each new day, gone once the shop was opened.</summary>
    public void NewDay() => Money?.SetRedEnable(IsShopRedDue);

    static bool IsShopRedDue => GameCtrl.Instance?.ShopCtrl?.IsShowShopRed ?? false;

    public void UpdateHead()
    {
        var info = GameCtrl.Instance?.PlayerInfoCtrl;
        int head = info?.GetHeadID ?? 0;
        // Head 0 counts as not chosen yet: a number from 1 to 15 is drawn and stored, so later
        // calls find it. Without player info nothing is stored and head 1 is shown.
        if (head == 0 && info != null)
        {
            head = RandomHead?.Invoke(HeadCount) ?? Random.Shared.Next(1, HeadCount + 1);
            info.SetHeadID(head);
        }
        Profile?.Init(Math.Max(1, head), 0, ClickHead);
    }

    void ClickHead()
    {
        int head = GameCtrl.Instance?.PlayerInfoCtrl?.GetHeadID ?? 0;
        ThinkingAnalyticsManager.LogEvent("edit_profile", new Dictionary<string, object?> { ["profile_used"] = head });
        UIManager.Instance?.Show(GameViewConfigEnum.EditProfileDialog);
    }

    public override List<string> ListEventInterests() => new() { MessageEventName.LEADER_CHANGE_NAME };

    public override void HandleEvent(EventData e)
    {
        if (e.Name == MessageEventName.LEADER_CHANGE_NAME) UpdateHead();
    }

    public override void HomeUIOneByOne(OneByOneData data, Action next)
    {
        NewDay();
        NextCallBack = next;
        int run = ++m_Run;
        var inventory = Inventory;
        m_Coins = inventory?.GetPlayerTempCount(ItemConst.GoldID) ?? 0;
        m_HeartSeconds = inventory?.GetContinuesItemTemp(ItemConst.InfiniteLife) ?? 0;
        var view = GameViewController.Instance;
        int multiple = view?.GetCoinMultiple() ?? 0;
        if (m_Coins <= 0)
        {
            HeartsOrNext(run);
            return;
        }
        // A missing centre falls back to this node, and a missing coin icon makes the flight end
        // where it starts.
        var from = center?.Position ?? Node.Position;
        var to = Money?.MoneyIcon?.Position ?? from;
        bool coinsDone = false;
        void CoinsDone()
        {
            // The local flag lets one run settle its coins once, however often the flight reports;
            // the run check drops a flight that was stopped meanwhile.
            if (coinsDone || run != m_Run) return;
            coinsDone = true;
            Inventory?.CleanTempPropertyDicWithID(ItemConst.GoldID);
            m_Coins = 0;
            UIEventBus.Broadcast(MessageEventName.COIN_COUNT_CHANGED, null, "");
            HeartsOrNext(run);
        }
        homeUI?.FlyItem(ItemConst.GoldID, from, to, (cur, _) =>
        {
            // Without a multiplier the report with cur at 1 settles the coins; with one, the
            // two-second delay below does it instead, the same 2 that is passed to FlyNum.
            if (multiple <= 0 && cur == 1) CoinsDone();
        }, 3, multiple > 0 ? 0.5f : 0f);
        homeUI?.FlyNum(AAConst.FlyCoinItem_Number, m_Coins, 2f, m_Coins, multiple);
        // The multiplier was copied to a local above, so resetting it here limits it to this
        // arrival without disturbing the running flight.
        view?.SetCoinMultiple(0);
        if (multiple > 0) homeUI?.DelayCall(2f, CoinsDone);
    }

    void HeartsOrNext(int run)
    {
        if (m_HeartSeconds > 0) FlyHeart(run);
        else CallNext(run);
    }

    void FlyHeart(int run)
    {
        var from = center?.Position ?? Node.Position;
        var to = Life?.heart?.Position ?? from;
        homeUI?.FlyItem(ItemConst.InfiniteLife, from, to, (cur, total) =>
        {
            // Unlike the coins, the time is settled only on the last report, when cur reaches
            // total.
            if (cur < total || run != m_Run) return;
            Inventory?.ClearHeartTemp();
            m_HeartSeconds = 0;
            UIEventBus.Broadcast(MessageEventName.HEART_COUNT_CHANGE, null, "");
            CallNext(run);
        }, 1, 0f);
    }

    void CallNext(int run)
    {
        if (run != m_Run) return;
        var next = NextCallBack;
        // The field is emptied before the call, because the next step may start this one again and
        // store a new callback that must survive.
        NextCallBack = null;
        next?.Invoke();
    }

    public override void StopOneByOne()
    {
        // A stopped step hands on no more; what it was flying in becomes owned at once.
        m_Run++;
        NextCallBack = null;
        var inventory = Inventory;
        // If a stop comes while the hearts fly, m_Coins is already 0 and just the heart branch
        // runs; during the coin flight both pending amounts are settled here.
        if (m_Coins > 0)
        {
            inventory?.CleanTempPropertyDicWithID(ItemConst.GoldID);
            UIEventBus.Broadcast(MessageEventName.COIN_COUNT_CHANGED, null, "");
            GameViewController.Instance?.SetCoinMultiple(0);
            m_Coins = 0;
        }
        if (m_HeartSeconds > 0)
        {
            inventory?.ClearHeartTemp();
            UIEventBus.Broadcast(MessageEventName.HEART_COUNT_CHANGE, null, "");
            m_HeartSeconds = 0;
        }
    }

    protected override void OnDestroy()
    {
        UIEventBus.Remove(this);
        base.OnDestroy();
    }
}
