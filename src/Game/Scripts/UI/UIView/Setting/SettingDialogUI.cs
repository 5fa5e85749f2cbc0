using Kestrel.Platform;
using Project.DictData;
using Project.Logic;

namespace Project.UI;

/// <summary>
/// The settings dialog: the player id and the version, the sound, music and vibration switches, the language
/// dialog, the support chat, and a hidden button that counts taps towards the developer console.
/// </summary>
public class SettingDialogUI : UIBases
{
    /// <summary>Taps on the hidden button that open the console the first time in a run.</summary>
    public const int BackdoorTaps = 30;

    public int backdoorClickTimes;

    public override void Initial()
    {
        backdoorClickTimes = 0;
        string uid = GameCtrl.Instance?.AppService?.UserID ?? "";
        GetGameObject("UID_Txt")?.SetActive(uid.Length > 0);
        if (uid.Length > 0) SetTextNokey("UID_Txt", "Uid:" + uid);
        SetTextMeshProUGUI("ID_Txt", "PauseDialog_Version", AppVersion);
        AddButtonLisenter("backdoorBtn", OnClickBackdoor, false, true);
        AddButtonLisenter("Btn_Deal", ContactUS);
        AddButtonLisenter("Btn_Language", () => ShowUI(GameViewConfigEnum.LocalizationDialog));
        SettingSwitches.Wire(this);
    }

    public override void OnData(object? param) => backdoorClickTimes = 0;

    /// <summary>The version of the running program, three parts.</summary>
    public static string AppVersion
    {
        get
        {
            var v = typeof(SettingDialogUI).Assembly.GetName().Version;
            return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
        }
    }

    public void ContactUS() => DelayCall(0.2f, () => GameCtrl.Instance?.ShowConversation(2));

    /// <summary>
    /// The hidden button: 30 taps open the console entry of a tester build, one tap once it was opened in this run.
    /// A debug build has the console from the start and a plain release build has none, so neither counts.
    /// </summary>
    public void OnClickBackdoor()
    {
#if DeveloperConsole
        if (BuildSettings.IsDebug) return;
        var backDoor = GameCtrl.Instance?.BackDoorCtrl;
        backdoorClickTimes += backDoor?.BackDoorOpen == true ? BackdoorTaps : 1;
        if (backdoorClickTimes >= BackdoorTaps) backDoor?.InitDebugConsole();
#endif
    }
}
