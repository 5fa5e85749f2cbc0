using Project.Logic;

namespace Project.UI;

/// <summary>The coins out of the broken pig; closing it runs the lobby's arrival, which flies them into the bar.</summary>
public class MiniGamePiggyCollectUI : UIBases
{
    public override void OnData(object? param)
    {
        UICommonFun.PlaySound(SoundConfigEnum.au_common_reward_collect);
        SetTextNokey("Numb_Txt", (param is int n ? n : 0).ToString());
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        MiniGamePiggyMainUI.RestartArrival();
    }
}
