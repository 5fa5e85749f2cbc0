using Project.Logic;

namespace Project.UI;

/// <summary>
/// The blossom deal: the day's deal product at half price, counting down on the device's clock. Its close action
/// hears the product after a purchase (when the success dialog closes) and none when closed without one.
/// </summary>
public class BlossomDealDialogUI : LockedPayDialog
{
    public Action<ShopItemData?>? closeAction;

    protected override string PayButton => "PayBtn";

    protected override string CellsParent => "Itimes";

    public override void OnData(object? param)
    {
        closeAction = param as Action<ShopItemData?>;
        itemData = Shop?.GetCurBlossomDealData();
        SetOffTags(itemData, "Namber_01", "Namber_02");
        SetTextNokey("PriceTxt", itemData?.GetShowPrice() ?? "");
        ShowRewards();
        var shop = Shop;
        if (shop != null) SetCountDownMeshProUGUI("DownCount", shop.GetBlossomEndTime());
        StartHand("Hand");
    }

    protected override void Buy(ShopItemData item, Action<bool> answer) =>
        Shop?.StartPurchase(item, answer, bought => closeAction?.Invoke(bought));

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!ClosedByPurchase) closeAction?.Invoke(null);
    }
}
