using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The daily bonus button on the home page. It shows while today's day can be claimed and pops the daily bonus
/// once per local day during the arrival; a claim runs the whole arrival again so the rewards fly in.
/// </summary>
public class HomeActivityEntrance : ActiveEntranceBase
{
    public const string CoverName = "Cover", ClaimName = "Btn_Claim", TimeName = "Time", NoticeName = "Notice", DayName = "Day_Txt";
    public const string ClaimTextName = "Claim_Txt";

    static DailyBonusCtrl? Ctrl => GameCtrl.Instance?.DailyBonusCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.FirstDailyBonus;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        AddButtonLisenter(CoverName, OpenView);
        AddButtonLisenter(ClaimName, OpenView);
        SetTextMeshProUGUI(ClaimTextName, "Common_Claim");
    }

    void OpenView() => UIManager.Instance?.Show(GameViewConfigEnum.DailyBonusMainUI, AfterView(null));

    /// <summary>The view's close callback: a claim restarts the arrival, otherwise <paramref name="next"/> (if any) goes on.</summary>
    Action<bool> AfterView(Action? next) => claimed =>
    {
        if (claimed) (homeUI as HomeUI)?.BeforeOneByOne();
        else next?.Invoke();
    };

    public override void BeforeOneByOne(OneByOneData data)
    {
        var ctrl = Ctrl;
        bool show = ctrl != null && ctrl.FeatureUnlocked() && ctrl.CanClaimToday();
        Node.SetActive(show);
        if (!show) return;
        bool claimable = ctrl!.CanClaimToday();
        SetDayText();
        GetGameObject(NoticeName)?.SetActive(claimable);
        SetCountDownMeshProUGUI(TimeName, NextMidnight(), CountDownFihished, null, TextConfigManager.Instance.GetText("countdown_finished"));
        GetGameObject(ClaimName)?.SetActive(claimable);
        GetGameObject(TimeName)?.SetActive(!claimable);
    }

    static DateTime NextMidnight() => TimeUtil.DeviceClock.Now.Date.AddDays(1);

    void SetDayText() => SetTextMeshProUGUI(DayName, "DailyBonus_Day_Entrance", Ctrl?.GetDayText() ?? "");

    public void CountDownFihished()
    {
        Ctrl?.EnterNewDay();
        GetGameObject(ClaimName)?.SetActive(true);
        GetGameObject(NoticeName)?.SetActive(true);
        GetGameObject(TimeName)?.SetActive(false);
        SetDayText();
    }

    public override bool IsMustOneByOne(OneByOneData data) => Ctrl is { } c && c.FeatureUnlocked() && !c.HasEnterToday();

    public override void HomeUIOneByOne(OneByOneData data, Action next)
    {
        if (!IsMustOneByOne(data))
        {
            next();
            return;
        }
        Ctrl!.EnterDailyBonus();
        UIManager.Instance?.Show(GameViewConfigEnum.DailyBonusMainUI, AfterView(next));
    }
}
