using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The hidden entry to the debug console.</summary>
public class BackDoorCtrl : ISaveDelegate, IBackDoorState
{
    BackDoorSaveData saveData = new();
    GameCtrl? gameCtrl;
    List<int> code = new();

    /// <summary>Starts the debug console; the developer tools set it.</summary>
    sealed class State
    {
        public Action? StartConsole;
    }

    static State S => PerWorld<State>.Current;

    public static Action? StartConsole { get => S.StartConsole; set => S.StartConsole = value; }

    public bool ConsoleStarted { get; private set; }

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.BACK_DOOR;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            return ToolJson.SerializeObject(saveData);
        }
    }

    public IReadOnlyList<int> Code => code;

    /// <summary>Whether the console entry has been opened in this run.</summary>
    public bool BackDoorOpen => ConsoleStarted;

    /// <summary>Opens the developer console; only builds that allow the console get here, and it is kept open on later starts.</summary>
    public void InitDebugConsole()
    {
        if (!BuildSettings.AllowConsole)
        {
            Debugger.LogWarning("backdoor", "the developer console is closed in this build");
            return;
        }
        if (!saveData.isOpened)
        {
            saveData.isOpened = true;
            IsNeedSave = true;
        }
        ConsoleStarted = true;
        StartConsole?.Invoke();
    }

    public int adsRevenueTimes => saveData.adsRevenueTimes;
    public bool isBannerForceHide => saveData.isBannerForceHide;
    public bool IgnoreDeviceWhiteList => saveData.ignoreDeviceWhiteList;

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        code = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.BackDoor_Code);
        BaseSaveCtrl.RegisterWithStore(this);
    }

    public void OnLoadingFinished()
    {
        if (!BuildSettings.IsDebug && !saveData.isOpened) return;
        ConsoleStarted = true;
        StartConsole?.Invoke();
        GameCtrl.Analytics.SetOnceProperty(nameof(EGTASetOnceKey.first_debug), true);
    }

    public bool RecoverSaveData(string content)
    {
        IsNeedSave = false;
        saveData = SaveRecord.Read(content, saveData, "backdoor");
        return true;
    }

    public object? Load(string content) => SaveRecord.Parse<BackDoorSaveData>(content, "backdoor");
}
