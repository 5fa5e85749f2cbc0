using Project.DictData;
using Project.Logic;

namespace Project.UI;

/// <summary>
/// The infinity bundle's entrance: it opens the bundle's window when one has started, shows itself while the
/// window is open, and pops the bundle at the first arrival of a day and when today's recharge wins reach each
/// of the two pop-up counts.
/// </summary>
public class HomeActivityInfinityBundleEntrance : OfferEntranceBase
{
    public const string FirstMark = "Infinity_First";
    public const string WinsMarkFormat = "Infinity_{0}";

    public ShopCtrl? Ctrl;

    public override int OneByOnOrder => OneByOneOrderConst.InfinityBundle;

    protected override string ButtonName => "BundleTreasureBtn";

    static bool IsOnSale(ShopCtrl shop) => shop.IsUnLockInfinityBundle && shop.IsOpenInfinityBundle && shop.GetInfinityShopData() != null;

    public override void BeforeOneByOne(OneByOneData data)
    {
        Ctrl = Shop;
        if (Ctrl == null)
        {
            SetShown(false);
            return;
        }
        Ctrl.TryOpenNewInfinityBundle();
        bool on = IsOnSale(Ctrl);
        SetShown(on);
        if (on) SetCountDownToSever("InfinityBundle_Time_Txt", Ctrl.InfinityBundle_EndTime);
    }

    /// <summary>The pop-up count that today's recharge wins stand at, when its mark is still missing.</summary>
    static string? DueWinsMark(PlayerInfoCtrl profile)
    {
        int rc = RechargeWins;
        var counts = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.InfinityBundle_PopUp_Levels);
        // Only the first two counts pop the bundle; a shorter list simply has fewer.
        for (int i = 0; i < Math.Min(2, counts.Count); i++)
        {
            if (rc != counts[i]) continue;
            string mark = string.Format(WinsMarkFormat, rc);
            if (!profile.IsHasTodaySave(mark)) return mark;
        }
        return null;
    }

    public override bool IsMustOneByOne(OneByOneData data)
    {
        var shop = Shop;
        var profile = Profile;
        if (shop == null || profile == null || !IsOnSale(shop)) return false;
        return !profile.IsHasTodaySave(FirstMark) || DueWinsMark(profile) != null;
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        if (!IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        var profile = Profile!;
        if (!profile.IsHasTodaySave(FirstMark)) profile.TodaySave(FirstMark);
        else if (DueWinsMark(profile) is { } mark) profile.TodaySave(mark);
        // The bundle's close action is the arrival's next step, after a purchase too (when its reward dialog closes).
        ShowUI(GameViewConfigEnum.InfinityBundleDialog, NextCallBack);
    }

    public override void Click() => ShowUI(GameViewConfigEnum.InfinityBundleDialog, (Action)ReRunArrival);
}
