using Project.DictData;
using Project.Logic;

namespace Project.UI;

/// <summary>
/// What the offer entrances on the home page share: the shop and profile they read, today's recharge wins, and
/// the close callbacks that go on with the arrival after a dialog closed without a purchase and run the whole
/// arrival again after one.
/// </summary>
public abstract class OfferEntranceBase : ActiveEntranceBase
{
    protected static ShopCtrl? Shop => GameCtrl.Instance?.ShopCtrl;

    protected static PlayerInfoCtrl? Profile => GameCtrl.Instance?.PlayerInfoCtrl;

    /// <summary>Main-level wins today above the starter pack's level.</summary>
    protected static int RechargeWins => Profile?.GetRechargeWinCountToday() ?? 0;

    protected static int CurrentLevel => GameCtrl.Instance?.GetMainCurrentLevel() ?? 1;

    /// <summary>The name of the button that opens the dialog.</summary>
    protected abstract string ButtonName { get; }

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        AddButtonLisenter(ButtonName, Click);
        // Hidden until the first arrival tells whether its offer is on.
        SetShown(false);
    }

    public abstract void Click();

    public bool IsShown => Node.ActiveSelf;

    protected void SetShown(bool on)
    {
        if (Node.ActiveSelf != on) Node.SetActive(on);
    }

    /// <summary>Runs the lobby's whole arrival again: a purchase may have changed what every entrance shows.</summary>
    protected void ReRunArrival() => (homeUI as HomeUI)?.BeforeOneByOne();

    /// <summary>A close callback taking "bought": on with the arrival when not bought, the whole arrival again when bought.</summary>
    protected Action<bool> NextOrReRun(Action next) => bought =>
    {
        if (bought) ReRunArrival();
        else next();
    };

    /// <summary>A close callback for a tap on the entrance: the arrival again after a purchase, nothing otherwise.</summary>
    protected Action<bool> ReRunIfBought() => bought =>
    {
        if (bought) ReRunArrival();
    };

    /// <summary>"70% OFF" from a product's bonus key.</summary>
    protected void SetOffTag(string labelName, ShopItemData? item)
    {
        string bonus = item == null || string.IsNullOrEmpty(item.Bonus) ? "" : TextConfigManager.Instance.GetText(item.Bonus);
        SetTextMeshProUGUI(labelName, "DailySale_Tag_Off", bonus);
    }

    /// <summary>Today's recharge wins stand at the 6th or the 12th, and that pop-up has not shown today.</summary>
    protected static bool IsWinPopUpDue(int rc, PlayerInfoCtrl profile) =>
        (rc == SixWins && !profile.HasPopRechargeFiveToday()) || (rc == TwelveWins && !profile.HasPopRechargeTenToday());

    /// <summary>Marks the win pop-up of today's count as shown.</summary>
    protected static void MarkWinPopUp(int rc, PlayerInfoCtrl profile)
    {
        if (rc == TwelveWins) profile.PopRechargeTodayTen();
        else if (rc == SixWins) profile.PopRechargeTodayFive();
    }

    public const int SixWins = 6;
    public const int TwelveWins = 12;
}
