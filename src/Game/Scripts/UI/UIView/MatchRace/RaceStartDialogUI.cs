using System.Globalization;
using Project.Logic;

namespace Project.UI;

/// <summary>The race's start dialog: opening it starts the race; closing it leads into the race dialog.</summary>
public class RaceStartDialogUI : UIBases
{
    public const string DesName = "Race_des_txt", GoName = "GoBtn";

    public Action? closeAction;

    static MatchRaceController? Ctrl => GameCtrl.Instance?.MatchRaceController;

    public override void Initial()
    {
        // Only an offered race starts, so a second opening never throws a running race away.
        if (Ctrl is { State: MatchRaceStateName.CanOpen } ctrl) ctrl.StartNewActive();
        AddButtonLisenter(GoName, OnStartCloseUI, true);
    }

    public override void OnData(object? param)
    {
        closeAction = param as Action;
        SetTextMeshProUGUI(DesName, "MatchRace_Status_1", (Ctrl?.MatchRace_TotalLevel ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        ShowUI(GameViewConfigEnum.RaceMainDialog, closeAction);
        closeAction = null;
    }
}
