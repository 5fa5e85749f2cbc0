using Project.Logic;

namespace Project.UI;

/// <summary>
/// The labor-day sale's entrance: shown while the sale is on, counting down to its end on the game clock, and
/// hidden within a frame of the sale's end. The sale pops once a day.
/// </summary>
public class HomeActioveLaborSaleEntrance : OfferEntranceBase
{
    public OneByOneData? data;
    public bool isActive;
    public DateTime e;

    public override int OneByOnOrder => OneByOneOrderConst.LaborSale;

    protected override string ButtonName => "Btn";

    static bool IsOnSale(ShopCtrl shop, out DateTime end) => shop.IsCanbShowLabor(out end) & shop.GetLaborShopItemData() != null;

    public override void BeforeOneByOne(OneByOneData data)
    {
        this.data = data;
        var shop = Shop;
        isActive = shop != null && IsOnSale(shop, out e);
        SetShown(isActive);
        if (isActive) SetCountDownToSever("Time_Txt", e, () => SetShown(false));
    }

    protected override void Update()
    {
        if (!isActive) return;
        var shop = Shop;
        if (shop != null && IsOnSale(shop, out _)) return;
        isActive = false;
        SetShown(false);
    }

    public override bool IsMustOneByOne(OneByOneData data)
    {
        var shop = Shop;
        return shop != null && IsOnSale(shop, out _) && !shop.IsShowedLaborDialog;
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (!IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        Shop!.IsShowedLaborDialog = true;
        ShowUI(GameViewConfigEnum.LaborSaleDialog, NextOrReRun(NextCallBack));
    }

    public override void Click() => ShowUI(GameViewConfigEnum.LaborSaleDialog, ReRunIfBought());
}
