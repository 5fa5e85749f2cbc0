using Kestrel.Platform;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The small shop offered when coins run short: a deal or a pack, a second pack priced above what the player
/// usually pays, and three coin products; its shop button opens the full shop once it has closed.
/// </summary>
public class SimpleShopDialogUI : UIBases
{
    public const string DailySaleSlot = "ShopItem_DailySale", PackSlot1 = "ShopItem_Pack_1", PackSlot2 = "ShopItem_Pack_2";
    public static readonly (string Slot, int ProductId)[] CoinSlots = { ("ShopItem_Coin_6", 6), ("ShopItem_Coin_8", 8), ("ShopItem_Coin_9", 9) };

    public ShopCtrl? shopCtrl;
    public bool isShowShop;

    public override void Initial()
    {
        shopCtrl = GameCtrl.Instance?.ShopCtrl;
        LoadItem();
        isShowShop = false;
        AddButtonLisenter("ShopBtn", () =>
        {
            isShowShop = true;
            OnStartCloseUI();
        });
    }

    /// <summary>The cells and the products they show; a missing product hides its cell rather than breaking the dialog.</summary>
    public void LoadItem()
    {
        if (shopCtrl == null) return;
        var all = shopCtrl.GetAllShopItemData();
        var packs = (all.GetValueOrDefault(SHOPITEMTYPE.SHOPITEM_NORMAL_PACK) ?? new List<ShopItemData>()).OrderBy(p => p.Price).ToList();
        var choice = ChooseOffers(packs, shopCtrl.GetIapRecommend(), shopCtrl.IsOpenBlossDeal() ? shopCtrl.GetCurBlossomDealData() : null);
        Fill(DailySaleSlot, choice.Deal);
        Fill(PackSlot1, choice.Deal == null ? choice.First : null);
        Fill(PackSlot2, choice.Second);
        // These coin products are sold here only: the shop list leaves them out, so they are taken from the catalogue.
        var coins = shopCtrl.GetCatalogue(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL);
        foreach (var (slot, id) in CoinSlots) Fill(slot, coins.FirstOrDefault(p => p.productId == id && p.productId != -1));
    }

    public sealed record Offers(ShopItemData? Deal, ShopItemData? First, ShopItemData? Second);

    /// <summary>
    /// The two offer slots over packs sorted by price: the open deal or the first pack above the recommendation,
    /// then a pack above one and a half times it, searched from after the first slot's pack.
    /// </summary>
    public static Offers ChooseOffers(IReadOnlyList<ShopItemData> packs, int recommend, ShopItemData? deal)
    {
        int n = packs.Count;
        ShopItemData? first = null;
        int start = 0;
        if (deal == null && n > 0)
        {
            int found = -1;
            for (int i = 0; i <= n - 2; i++)
                if (packs[i].Price > recommend + 1) { found = i; break; }
            if (found >= 0)
            {
                first = packs[found];
                start = found + 1;
            }
            // With a single pack it is the first slot's, and the second slot stays empty.
            else first = packs[Math.Max(0, n - 2)];
        }
        ShopItemData? second = null;
        float bar = recommend * 1.5f;
        for (int i = start; i <= n - 2; i++)
            if (packs[i].Price > bar) { second = packs[i]; break; }
        if (second == null && n >= 2) second = packs[n - 1];
        if (second != null && second == first) second = null;
        return new Offers(deal, first, second);
    }

    void Fill(string slot, ShopItemData? item)
    {
        var node = GetGameObject(slot);
        if (node == null) return;
        node.SetActive(item != null);
        if (item != null) node.GetComponent<ShopItemBase>()?.Init(item, PlayAudio);
    }

    public void PlayAudio(ShopItemData? item)
    {
        GetGameObject(ShopUI.MaskName)?.SetActive(true);
        UICommonFun.PlayTap();
        DelayCall(ShopUI.TapDelay, () => ClickPurchase(item));
    }

    public void ClickPurchase(ShopItemData? item)
    {
        if (!PlatformManager.IsInternetReachability())
        {
            ShowBanner(ShopCtrl.NoInternetKey);
            GetGameObject(ShopUI.MaskName)?.SetActive(false);
            return;
        }
        if (item == null || shopCtrl == null)
        {
            GetGameObject(ShopUI.MaskName)?.SetActive(false);
            return;
        }
        shopCtrl.StartPurchase(item, yes =>
        {
            // Closed at once, without its close hook, so a purchase never opens the full shop as well.
            if (yes) UIManager.Instance?.CloseUIView(viewID);
            else GetGameObject(ShopUI.MaskName)?.SetActive(false);
        }, (Action<ShopItemData>?)null);
    }

    public override void OnStartCloseUI()
    {
        GetGameObject(ShopUI.MaskName)?.SetActive(true);
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (isShowShop) ShowUI(GameViewConfigEnum.ShopUI);
    }
}
