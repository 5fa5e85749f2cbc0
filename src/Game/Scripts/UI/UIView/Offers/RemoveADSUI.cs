/*
 * Sells the remove-adverts product through PurchaseOnTap and reports the outcome once through
 * closeAction. Success is reported by the after-purchase step, and a close without a purchase by
 * OnCloseUI.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>The remove-adverts pack. Its close callback hears true after a purchase and false when closed without one.</summary>
public class RemoveADSUI : OfferDialogBase
{
    public ShopItemData? config;
    public Action<bool>? closeAction;

    public override void Initial()
    {
        config = Shop?.GetNoAdsItem();
        AddButtonLisenter("Btn_N", OnPurchase);
    }

    public override void OnData(object? param)
    {
        closeAction = param as Action<bool>;
        purchaseClick = false;
        // Looks the product up again if the shop or product was not there during Initial.
        config ??= Shop?.GetNoAdsItem();
        SetTextNokey("Txt", config?.GetShowPrice() ?? "");
    }

    public void OnPurchase()
    {
        var item = config;
        if (item == null) return;
        // True is sent after CloseDirectly, which has already silenced the false in OnCloseUI.
        PurchaseOnTap(answer => Shop?.StartPurchase(item, answer, (Action<ShopItemData>?)null), () => closeAction?.Invoke(true));
    }

    public void OnClose() => OnStartCloseUI();

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!ClosedByPurchase) closeAction?.Invoke(false);
    }
}
