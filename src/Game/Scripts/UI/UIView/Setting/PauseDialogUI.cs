using System.Numerics;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The in-level pause: the version, the three switches, resume, quit the level and settings. Resuming hands back
/// to the level through its close action; quitting hands the level's end to the quit-level or bonus end dialog.
/// </summary>
public class PauseDialogUI : UIBases
{
    public const string QuitData = "quit";
    /// <summary>
    /// Where resume stands at the first level, whose quit and settings buttons are hidden: in the middle of the room
    /// between its own place and theirs, under the switches.
    /// </summary>
    public static readonly Vector2 FirstLevelResumePosition = new(0, -149);

    public PauseDialogUIData? uIData;
    public Action? closeAction;
    public bool isQuit;
    public bool isClose;

    public override void Initial()
    {
        isQuit = false;
        isClose = false;
        SetTextMeshProUGUI("ID_Txt", "PauseDialog_Version", FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AppConfig_VersionGoogle) ?? "");
        AddButtonLisenter("Btn_Quite", Quite, true);
        AddButtonLisenter("Btn_Deal", ContactUS, true);
        AddButtonLisenter("Btn_Setting", () => ShowUI(GameViewConfigEnum.SettingDialog));
        SettingSwitches.Wire(this);
        // The first level offers nothing but resuming (the pooled dialog gets its buttons back by itself later;
        // the resume button's place is its own to put back).
        bool first = GameCtrl.Instance?.GetMainCurrentLevel() == 1;
        if (first)
        {
            GetGameObject("Btn_Quite")?.SetActive(false);
            GetGameObject("Btn_Setting")?.SetActive(false);
        }
        var resume = GetGameObject("Btn_Deal")?.GetComponent<RectTransform>();
        if (resume != null)
        {
            resumeHome ??= resume.AnchoredPosition;
            resume.AnchoredPosition = first ? FirstLevelResumePosition : resumeHome.Value;
        }
    }

    /// <summary>Where the template put the resume button.</summary>
    Vector2? resumeHome;

    public override void OnData(object? param)
    {
        uIData = param as PauseDialogUIData ?? new PauseDialogUIData();
        closeAction = uIData.closeAction;
    }

    public void ContactUS() => OnStartCloseUI();

    /// <summary>Back resumes, as the resume button does.</summary>
    public override bool OnBackKey()
    {
        ContactUS();
        return true;
    }

    public void Quite()
    {
        // A quit tap while a resume is closing the dialog must not turn it into a quit.
        if (isClose) return;
        isQuit = true;
        OnStartCloseUI();
    }

    public override void OnStartCloseUI()
    {
        if (isClose) return;
        isClose = true;
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!isQuit)
        {
            closeAction?.Invoke();
            return;
        }
        if ((GameCtrl.Instance?.MainLevelPlayCtrl.GetCurBonusId() ?? 0) > 0) ShowUI(GameViewConfigEnum.BonusGameRewardDialog, QuitData);
        else ShowUI(GameViewConfigEnum.QuitLevelDialog, uIData);
    }
}
