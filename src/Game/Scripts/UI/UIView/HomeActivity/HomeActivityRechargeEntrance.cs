using Project.Logic;

namespace Project.UI;

/// <summary>
/// The starter pack's entrance: shown from its level until the pack is bought. It pops the pack by itself once,
/// and again at the 6th and the 12th counted win of each day.
/// </summary>
public class HomeActivityRechargeEntrance : OfferEntranceBase
{
    public override int OneByOnOrder => OneByOneOrderConst.FirstRecharge;

    protected override string ButtonName => "Gift";

    static bool IsOnSale(ShopCtrl shop) => shop.HasUnlockRecharge() && !shop.HasFirstRecharge() && shop.GetStartPackItem() != null;

    public override void BeforeOneByOne(OneByOneData data)
    {
        var shop = Shop;
        bool on = shop != null && IsOnSale(shop);
        SetShown(on);
        if (on) SetOffTag("Namber", shop!.GetStartPackItem());
    }

    public override bool IsMustOneByOne(OneByOneData data)
    {
        var shop = Shop;
        var profile = Profile;
        if (shop == null || profile == null || !IsOnSale(shop)) return false;
        return !shop.HasPopRechargeForce() || IsWinPopUpDue(RechargeWins, profile);
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (!IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        var shop = Shop!;
        bool first = !shop.HasPopRechargeForce();
        if (!first) MarkWinPopUp(RechargeWins, Profile!);
        ShowUI(GameViewConfigEnum.StarterPack, new StarterPackerUIData { closeBack = NextCallBack });
        if (first) shop.PopRecharged();
    }

    public override void Click() => ShowUI(GameViewConfigEnum.StarterPack);
}
