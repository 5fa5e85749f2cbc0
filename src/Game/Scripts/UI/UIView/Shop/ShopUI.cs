/*
 * Builds the shop list in a coroutine, one cell at a time, and carries a tap on a cell through to
 * a purchase. OnData starts StartLoad, which takes the products by type and passes each to Load;
 * Setup then gives the cell PlayAudio as its tap action, and PlayAudio leads to ClickPurchase
 * after a short delay. isCanClick and the mask node hold back taps while the list loads and while
 * a purchase runs. ShowNode wraps the same path for the lobby page and sets inHome first. Initial
 * must run before OnData, because it finds the controller and the list.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrel.Platform;
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The shop list: remove adverts, packs, free coins and coin products, loaded cell by cell. It is both the view
/// opened over the lobby and the lobby's shop page, which loads its list once and keeps it.
/// </summary>
public class ShopUI : UINodeBase
{
    /// <summary>
    /// Seconds to wait before the first cell and between later requests, so the cells are not all
    /// asked for at once.
    /// </summary>
    public const float StepDelay = 0.1f;
    public const float TapDelay = 0.2f;
    public const string LoopListName = "LoopList", MaskName = "Mask", MoneyName = "Money", CoinTextName = "Numb_Txt";
    public const int HomePageIndex = 2;

    public ShopCtrl? shopCtrl;
    public ScrollView? loopList;
    /// <summary>
    /// OnData takes it from its parameter, or ShowNode sets it for the lobby page. It goes along
    /// with each purchase, and OnCloseUI calls it with null.
    /// </summary>
    public Action<ShopItemData?>? closeAction;
    /// <summary>
    /// False while the list loads and from an accepted tap until Usable or the lobby's closeAction
    /// sets it again.
    /// </summary>
    public bool isCanClick;
    public bool inHome;
    /// <summary>
    /// True once a load has been started. Together with inHome it makes a later visit keep the
    /// cells.
    /// </summary>
    public bool isShow;

    public override void Initial()
    {
        shopCtrl = GameCtrl.Instance?.ShopCtrl;
        loopList = GetGameObject(LoopListName)?.GetComponent<ScrollView>();
        isCanClick = false;
    }

    SceneNode? Content => loopList?.Content?.Node;

    /// <summary>Shown as the lobby's page: the list is loaded at the first visit and kept for later ones.</summary>
    public override void ShowNode()
    {
        // OnData reads this flag to choose between keeping and loading the list, so it is set
        // before that call.
        inHome = true;
        // Rebuilt from scratch: the lobby's own registration already filed these children once.
        childObjs.Clear();
        InitChild();
        Initial();
        if (!isShow && Content != null)
            foreach (var cell in Content.Children.ToList()) cell.Destroy();
        // The null parameter leaves closeAction alone; the lobby's own action is set just below.
        OnData(null);
        GetGameObject(CloseBtnName)?.SetActive(false);
        // A successful purchase does not close the lobby page, so this action lowers the mask and
        // lets taps through again, which closing the view would otherwise make needless.
        closeAction = _ =>
        {
            GetGameObject(MaskName)?.SetActive(false);
            isCanClick = true;
            SetEvent(MessageEventName.COIN_COUNT_CHANGED, null);
            SetEvent(MessageEventName.HOME_BTN_LIST_TO_LEADER, HomePageIndex);
        };
    }

    public override void OnData(object? param)
    {
        base.OnData(param);
        shopCtrl?.ShowShop();
        SetEvent(ShopCtrl.NewDayEvent, null);
        if (param is Action<ShopItemData?> close) closeAction = close;
        // The lobby page loads at its first visit, when isShow is still false, and only reopens
        // taps later. A view with inHome false loads its list at each call.
        if (inHome && isShow) isCanClick = true;
        else
        {
            isCanClick = false;
            StartRoutine(StartLoad());
            isShow = true;
        }
        UpdateCoin();
    }

    /// <summary>
    /// Each group waits for its cells to arrive before the next group starts, while order runs on
    /// across the groups. With a remove-adverts product, two packs, free coins and three coin
    /// products, the orders are 0, 1 to 2, 3, and 4 to 6.
    /// </summary>
    public IEnumerator StartLoad()
    {
        yield return new WaitForSeconds(StepDelay);
        var all = shopCtrl?.GetAllShopItemData() ?? new Dictionary<SHOPITEMTYPE, List<ShopItemData>?>();
        int order = 0;
        // Only the first product of this group gets a cell; a null or empty list skips the group.
        if (all.TryGetValue(SHOPITEMTYPE.SHOPITEM_ONCE_AD, out var noAds) && noAds is { Count: > 0 })
        {
            bool done = false;
            Load(AAConst.ShopItem_1, order++, cell => Setup(cell, noAds[0]), () => done = true);
            while (!done) yield return null;
        }
        if (all.TryGetValue(SHOPITEMTYPE.SHOPITEM_NORMAL_PACK, out var packs))
        {
            // The count is set before any request, so Done cannot turn true between two of them. A
            // null or empty list gives 0, and the wait ends at once.
            var stage = new LoadStage(packs?.Count ?? 0);
            foreach (var pack in packs ?? new List<ShopItemData>())
            {
                yield return new WaitForSeconds(StepDelay);
                var product = pack;
                Load(AAConst.ShopItem_2, order++, cell => Setup(cell, product), stage.One);
            }
            while (!stage.Done) yield return null;
        }
        // The key alone decides here: the free-coins cell shows no product, so the list behind the
        // key is not read.
        if (all.ContainsKey(SHOPITEMTYPE.SHOPITEM_ADS_NORMAL))
        {
            yield return new WaitForSeconds(StepDelay);
            bool done = false;
            Load(AAConst.ShopItem_3, order++, SetupFreeCoins, () => done = true);
            while (!done) yield return null;
        }
        if (all.TryGetValue(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, out var repeat))
        {
            var stage = new LoadStage(repeat?.Count ?? 0);
            foreach (var coins in repeat ?? new List<ShopItemData>())
            {
                yield return new WaitForSeconds(StepDelay);
                var product = coins;
                Load(AAConst.ShopItem_4, order++, cell => Setup(cell, product), stage.One);
            }
            while (!stage.Done) yield return null;
        }
        // Reached only after each requested cell has reported back, so no tap starts a purchase
        // from a half-built list.
        isCanClick = true;
    }

    /// <summary>
    /// Counts down the cells a group still waits for; One is passed to Load as the callback of each
    /// cell.
    /// </summary>
    sealed class LoadStage
    {
        int m_Left;
        public LoadStage(int count) => m_Left = count;
        public bool Done => m_Left <= 0;
        public void One() => m_Left--;
    }

    /// <summary>Loads one cell into the list; cells keep the order they were asked for, whatever order they arrive in.</summary>
    void Load(string address, int order, Action<SceneNode> setup, Action loaded)
    {
        var content = Content;
        if (content == null)
        {
            // Reports the cell as loaded although there is nowhere to put it, since StartLoad
            // would otherwise wait forever.
            loaded();
            return;
        }
        GetGameObject(address, cell =>
        {
            cell.SetActive(true);
            // A cell may arrive before its predecessors, so its index is capped at the last child:
            // order 5 with three children goes to min(5, 2) = 2.
            cell.SetSiblingIndex(Math.Min(order, content.Children.Count - 1));
            setup(cell);
            // Comes after setup, so a group counts as done only when its cells are filled.
            loaded();
        }, content);
    }

    void Setup(SceneNode cell, ShopItemData product) => cell.GetComponent<ShopItemBase>()?.Init(product, PlayAudio);

    /// <summary>
    /// The cell gets the mask, FlyItem and this view instead of a product. A null item sent through
    /// PlayAudio stops at the null check in ClickPurchase, so it starts no purchase.
    /// </summary>
    void SetupFreeCoins(SceneNode cell)
    {
        var free = cell.GetComponent<ShopItem3>();
        if (free == null) return;
        free.Init(null, PlayAudio);
        free.mask = GetGameObject(MaskName);
        free.flyItemFun = FlyItem;
        free.shopUI = this;
    }

    /// <summary>
    /// Shows 0 when there is no inventory; 12500 reads "12,500" whatever the device's culture.
    /// </summary>
    public void UpdateCoin()
    {
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        int coins = inventory?.GetItemCount(ItemConst.GoldID, true) ?? 0;
        SetTextNokey(CoinTextName, coins.ToString("N0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The tap is heard even when it is ignored. The flag drops before the delay, so a second tap
    /// within those 0.2 seconds cannot queue a second purchase.
    /// </summary>
    public void PlayAudio(ShopItemData? item)
    {
        UICommonFun.PlayTap();
        if (!isCanClick) return;
        isCanClick = false;
        DelayCall(TapDelay, () => ClickPurchase(item));
    }

    /// <summary>
    /// The mask goes up first, so each way out has to deal with it. No network, no product or a
    /// failed purchase calls Usable; a success closes the view, or in the lobby leaves the mask to
    /// closeAction.
    /// </summary>
    public void ClickPurchase(ShopItemData? item)
    {
        GetGameObject(MaskName)?.SetActive(true);
        if (!PlatformManager.IsInternetReachability())
        {
            ShowBanner(ShopCtrl.NoInternetKey);
            Usable();
            return;
        }
        if (item == null || shopCtrl == null)
        {
            Usable();
            return;
        }
        shopCtrl.StartPurchase(item, yes =>
        {
            if (!yes) Usable();
            else if (!inHome)
            {
                // Closed at once, without its close hook: the success dialog hands the product on instead.
                UIManager.Instance?.CloseUIView(viewID);
            }
        }, closeAction);
    }

    /// <summary>
    /// Undoes both locks of a tap: the mask raised by ClickPurchase and the flag dropped by
    /// PlayAudio.
    /// </summary>
    void Usable()
    {
        GetGameObject(MaskName)?.SetActive(false);
        isCanClick = true;
    }

    /// <summary>Free coins fly in from the middle of the screen to the coin counter, then count as owned.</summary>
    public void FlyItem(Vector3 start, int count)
    {
        GetGameObject(MaskName)?.SetActive(true);
        UICommonFun.PlaySound(SoundConfigEnum.au_coin_fly);
        var screen = World.Screen;
        // Only the depth of start is used; x and y are the middle of the screen, and the flight
        // ends there too if the counter node is missing.
        var from = new Vector3(screen.Width / 2f, screen.Height / 2f, start.Z);
        var to = GetGameObject(MoneyName)?.Position ?? from;
        FlyItem(from, to, (cur, total) =>
        {
            // Progress calls before the last one are passed over. At the end the temporary coin
            // entry is cleared before UpdateCoin reads the count.
            if (cur < total) return;
            GetGameObject(MaskName)?.SetActive(false);
            GameCtrl.Instance?.PlayerPropertyCtrl?.CleanTempPropertyDicWithID(ItemConst.GoldID);
            UpdateCoin();
            SetEvent(MessageEventName.COIN_COUNT_CHANGED, null);
        }, 3, 0f, nameof(AAConst.FlyCoinItem_1));
        FlyNum(AAConst.FlyCoinItem_Number, count, 1f, count, 0);
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        // Null tells the listener that the view closed without handing on a product.
        closeAction?.Invoke(null);
        if (GameCtrl.Instance?.MainLevelPlayCtrl?.IsEnterLevel() == true) GameViewController.Instance?.ShowBannerAds();
    }
}
