/*
 * Displays a prize that the map has already settled through Finish before opening this dialog, and
 * on closing runs the action the opener passed, which closes the map.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>The prize: the coins the survivors share and how many robots reached the treasure too.</summary>
public class IslandExpeditionRewardDialog : UIBases
{
    public const string NumberName = "Numb", TextName = "Wenben";

    public Action? action;

    public override void OnData(object? param)
    {
        UICommonFun.PlaySound(SoundConfigEnum.au_island_reward);
        action = param as Action;
        // Robots only, without the player; 0 therefore means that the player arrived alone, or
        // that there is no controller.
        int survivors = GameCtrl.Instance?.IsLandExpeditionCtrl?.GetRobot(IsLandExpeditionCtrl.Stages).Count ?? 0;
        SetTextNokey(NumberName, IsLandExpeditionCtrl.Prize(survivors).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetTextMeshProUGUI(TextName, "IslandExpedition_Explain5", survivors.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        action?.Invoke();
    }
}
