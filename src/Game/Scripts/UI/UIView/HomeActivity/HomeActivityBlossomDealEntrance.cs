/*
 * Settles the deal's state when an arrival begins, then decides whether its dialog pops.
 * BeforeOneByOne may close or start a deal in ShopCtrl before it sets the button and labels;
 * IsMustOneByOne only reads the result, and HomeUIOneByOne asks it again before opening the
 * dialog. No state is kept here: the deal is held through ShopCtrl, the pop-up marks through
 * PlayerInfoCtrl.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>
/// The blossom deal's entrance: it opens and closes the deals as they fall due on the device's clock, shows the
/// open one with its count-down, and pops it at the 6th and the 12th counted win of a day.
/// </summary>
public class HomeActivityBlossomDealEntrance : OfferEntranceBase
{
    public override int OneByOnOrder => OneByOneOrderConst.BlossomDeal;

    protected override string ButtonName => "Blossom_btn";

    public override void BeforeOneByOne(OneByOneData data)
    {
        var shop = Shop;
        if (shop == null)
        {
            SetShown(false);
            return;
        }
        bool on;
        switch (shop.CheckOpenBlossState())
        {
            case ShopCtrl.BlossomEnded:
                shop.CloseBlossomDeal();
                on = false;
                break;
            case ShopCtrl.BlossomDue:
                shop.NewBlossomDeal();
                on = true;
                break;
            case ShopCtrl.BlossomOpen:
                on = true;
                break;
            default:
                on = false;
                break;
        }
        var deal = shop.GetCurBlossomDealData();
        // A deal that counts as open but has no product data stays hidden, and the tags and
        // count-down below are skipped.
        on &= deal != null;
        SetShown(on);
        if (!on) return;
        SetOffTag("Blossom_Namber_01", deal);
        SetOffTag("Blossom_Namber_02", deal);
        SetCountDownMeshProUGUI("Blossom_Time_Txt", shop.GetBlossomEndTime());
    }

    public override bool IsMustOneByOne(OneByOneData data)
    {
        var shop = Shop;
        var profile = Profile;
        if (shop == null || profile == null || !shop.IsOpenBlossDeal() || shop.GetCurBlossomDealData() == null) return false;
        return IsWinPopUpDue(RechargeWins, profile);
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (!IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        // Marked before the dialog opens: a purchase runs the arrival again, and at 6 wins an
        // unmarked count would still be due and could pop the dialog a second time.
        MarkWinPopUp(RechargeWins, Profile!);
        ShowUI(GameViewConfigEnum.BlossomDealDialog, (Action<ShopItemData?>)(bought =>
        {
            if (bought != null) ReRunArrival();
            else NextCallBack();
        }));
    }

    public override void Click() => ShowUI(GameViewConfigEnum.BlossomDealDialog, (Action<ShopItemData?>)(bought =>
    {
        if (bought != null) ReRunArrival();
    }));
}
