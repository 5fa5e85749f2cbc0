using Project.Logic;

namespace Project.UI;

/// <summary>
/// The infinity bundle: hours of infinite lives and boosters while its window is open. A purchase grants the items
/// as owned at once and shows the bundle's own reward dialog, whose closing runs the close action.
/// </summary>
public class InfinityBundleDialogUI : LockedPayDialog
{
    public Action? closeAction;

    protected override string PayButton => "Btn_N";

    protected override string CellsParent => "Ribbon";

    public override void OnData(object? param)
    {
        closeAction = param as Action;
        itemData = Shop?.GetInfinityShopData();
        // The product record is shared, so every later grant of the bundle counts as bought here.
        if (itemData != null) itemData.gotType = ItemGotSourceType.infinity_bundle;
        SetTextNokey("Price_Txt", itemData?.GetShowPrice() ?? "");
        ShowRewards();
        var shop = Shop;
        if (shop != null) SetCountDownToSever("DownCount", shop.InfinityBundle_EndTime);
        StartHand("Hand");
    }

    protected override void Buy(ShopItemData item, Action<bool> answer) => Shop?.StartPurchase(item, answer, false);

    protected override void AfterBought(ShopItemData item) =>
        ShowUI(GameViewConfigEnum.InfinityBundleRewardDialog, new InfinityBundleSuccessfulUIData { shopItemData = item, closeAction = closeAction });

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!ClosedByPurchase) closeAction?.Invoke();
    }
}
