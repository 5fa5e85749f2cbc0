using Project.Logic;

namespace Project.UI;

/// <summary>
/// The remove-adverts entrance: shown above its level until the pack is bought. The pack pops once at the first
/// lobby arrival from level 32 on, then after the 4th interstitial of a day; never on an arrival from loading.
/// </summary>
public class HomeActivityRemoveADSEntrance : OfferEntranceBase
{
    /// <summary>The level from which the first-time pop-up may show.</summary>
    public const int FirstPopUpLevel = 32;
    /// <summary>Interstitials watched today at which the pack pops again.</summary>
    public const int InterstitialsToPopUp = 4;

    public ShopCtrl? shopCtrl;
    public bool isRemoveAdsFirstUI;

    public override int OneByOnOrder => OneByOneOrderConst.RemoveAds;

    protected override string ButtonName => "Cover";

    static bool IsOnSale(ShopCtrl shop) => shop.ShouldShowNoAds() && shop.GetNoAdsItem() != null;

    public override void BeforeOneByOne(OneByOneData data)
    {
        shopCtrl = Shop;
        SetShown(shopCtrl != null && IsOnSale(shopCtrl));
    }

    public override bool IsMustOneByOne(OneByOneData data)
    {
        var shop = Shop;
        if (data.IsFromLoding || shop == null || !IsOnSale(shop)) return false;
        bool firstShown = GameCtrl.Instance?.OneOffEventCtrl?.CheckEventTriggered(OneOffEventType.RemoveAdsFirstUI) ?? true;
        isRemoveAdsFirstUI = !firstShown && CurrentLevel >= FirstPopUpLevel;
        return isRemoveAdsFirstUI || Profile?.GetWatchInterToday() == InterstitialsToPopUp;
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (!IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        if (isRemoveAdsFirstUI) GameCtrl.Instance?.OneOffEventCtrl?.TriggerEvent(OneOffEventType.RemoveAdsFirstUI, true);
        // The count passes the pop-up count, so the pack pops once a day at most.
        else Profile?.AddWatchInterToday();
        ShowUI(GameViewConfigEnum.RemoveADsPackDialog, NextOrReRun(NextCallBack));
    }

    public override void Click() => ShowUI(GameViewConfigEnum.RemoveADsPackDialog, ReRunIfBought());
}
