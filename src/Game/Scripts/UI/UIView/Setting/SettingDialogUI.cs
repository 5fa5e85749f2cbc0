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

    public void OnClickBackdoor()
    {
        var backDoor = GameCtrl.Instance?.BackDoorCtrl;
        backdoorClickTimes += backDoor?.BackDoorOpen == true ? BackdoorTaps : 1;
        // A release build never opens the console from here; debug builds and builds that allow it do.
        if (backdoorClickTimes >= BackdoorTaps && BuildSettings.AllowConsole) backDoor?.InitDebugConsole();
    }
}
