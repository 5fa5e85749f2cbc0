using Project.Logic;

namespace Project.UI;

/// <summary>
/// The Columbus-day sale's entrance: shown while the sale is on, counting down to its end on the game clock and
/// hiding when the count-down ends. The sale pops at the first arrival of a day and after 5 and 10 counted wins.
/// </summary>
public class HomeActivityColumbusSaleEntrance : OfferEntranceBase
{
    public OneByOneData? data;

    public override int OneByOnOrder => OneByOneOrderConst.ColumbusSale;

    protected override string ButtonName => "Btn";

    static bool IsOnSale(ShopCtrl shop, out DateTime end) => shop.IsCanbShowColumbus(out end) & shop.GetColumbusShopItemData() != null;

    public override void BeforeOneByOne(OneByOneData data)
    {
        this.data = data;
        var shop = Shop;
        var end = default(DateTime);
        bool on = shop != null && IsOnSale(shop, out end);
        SetShown(on);
        if (on) SetCountDownToSever("Time_Txt", end, () => SetShown(false));
    }

    public override bool IsMustOneByOne(OneByOneData data)
    {
        var shop = Shop;
        if (shop == null || !IsOnSale(shop, out _)) return false;
        return !shop.IsShowedColumbusDialog || shop.IsColumbusWinCountToShowDialog;
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (!IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        Shop!.IsShowedColumbusDialog = true;
        ShowUI(GameViewConfigEnum.ColumbusSaleDialog, NextOrReRun(NextCallBack));
    }

    public override void Click() => ShowUI(GameViewConfigEnum.ColumbusSaleDialog, ReRunIfBought());
}
