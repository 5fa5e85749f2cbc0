using Project.Logic;

namespace Project.UI;

/// <summary>The revive dialog of a spent timer: a revive gives the clock another minute.</summary>
public class MainGameOutOfTimeUI : MainGameReviveUI
{
    protected override SpendCoinTargetType SpendTarget => SpendCoinTargetType.buy_overtime;
    protected override RVAdsSourceType VideoSource => RVAdsSourceType.rv_timeout;
    protected override bool ReviveBody => false;
    protected override string EndType => "timeout";

    public override void Initial()
    {
        base.Initial();
        SetTextMeshProUGUI("Numb_Txt", "Revive_OutOfTime_Seconds", MainGameUI.ReviveSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
