using Project.Logic;

namespace Project.UI;

/// <summary>The Columbus-day sale, with its count-down to the sale's end on the game clock.</summary>
public class ColumbusSaleDialog : HolidaySaleDialog
{
    protected override ShopItemData? Product() => Shop?.GetColumbusShopItemData();

    protected override int CellCount => 4;

    public override void OnData(object? param)
    {
        base.OnData(param);
        var shop = Shop;
        if (shop != null) SetCountDownToSever("CountDown", shop.GetColumbusEndTime());
    }
}
