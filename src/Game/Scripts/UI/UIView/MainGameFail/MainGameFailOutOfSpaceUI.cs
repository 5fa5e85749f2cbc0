using Project.Logic;

namespace Project.UI;

/// <summary>The revive dialog of a full tray: a revive empties the tray back into the pile.</summary>
public class MainGameFailOutOfSpaceUI : MainGameReviveUI
{
    public List<RewardItem> models = new();

    protected override SpendCoinTargetType SpendTarget => SpendCoinTargetType.buy_unstuck;
    protected override RVAdsSourceType VideoSource => RVAdsSourceType.rv_stuck;
    protected override bool ReviveBody => true;
    protected override string EndType => "stuck";

    protected override void OnPrepare() => GetGameObject("MatchItems")?.SetActive(false);
}
