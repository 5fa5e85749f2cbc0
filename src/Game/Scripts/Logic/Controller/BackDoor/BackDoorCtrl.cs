using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using TripleTray.Engine;
#if DeveloperConsole
using Kestrel.Platform.DebugConsole;
#endif

namespace Project.Logic;

/// <summary>
/// The hidden entry to the developer console and the developer switches. Debug builds open the console at start;
/// tester builds behind the settings' hidden button and the entry code; plain release builds have no console at all.
/// </summary>
public class BackDoorCtrl : ISaveDelegate, IBackDoorState
{
    const string LogTag = "backdoor";

    BackDoorSaveData saveData = new();
    GameCtrl? gameCtrl;
    List<int> bdCode = new();
    bool debugConsoleInited = false;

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

    /// <summary>The entry code, one digit an element: a setting of the tester build, never a table that ships or is replaced remotely.</summary>
    public IReadOnlyList<int> BdCode => bdCode;

    /// <summary>The console entry has been opened in this run; one tap on the hidden button is then enough.</summary>
    public bool BackDoorOpen { get; private set; }

    /// <summary>The console is up in this run (at start of a debug build, or after a right code).</summary>
    public bool DebugConsoleInited => debugConsoleInited;

    // ---- Switches of the run ------------------------------------------------------------------

    public bool ShowDebugLayer { get; set; }
    public bool RapidLoadLevel { get; set; }
    public bool SkipLevelComplete { get; set; }
    public bool ShowHotArea { get; set; }
    public bool SkipRvAd { get; set; }
    public bool SkipInsertAd { get; set; }
    public bool IsRapidRvInLevel { get; set; }
    public bool IsRapidPuzzleInLevel { get; set; }

    bool isRapidFinishCollectMission, isBannerForceHide, isGreenBgForVideoRecord, isRapidLevelUp;
    int adsRevenueTimes = 1;

    /// <summary>Multiplier of the counted advert revenue (1 to 10).</summary>
    public int AdsRevenueTimes
    {
        get => adsRevenueTimes;
        set => adsRevenueTimes = Math.Clamp(value, 1, 10);
    }

    public bool GetIsRapidFinishCollectMission() => isRapidFinishCollectMission;
    public void SetIsRapidFinishCollectMission(bool value) => isRapidFinishCollectMission = value;
    public bool GetIsGreenBgForVideoRecord() => isGreenBgForVideoRecord;
    public void SetIsGreenBgForVideoRecord(bool value) => isGreenBgForVideoRecord = value;
    public bool GetIsRapidLevelUp() => isRapidLevelUp;
    public void SetIsRapidLevelUp(bool value) => isRapidLevelUp = value;

    public bool GetIsBannerForceHide() => isBannerForceHide;

    /// <summary>True hides the banner at once and keeps it off; false shows it again.</summary>
    public void SetIsBannerForceHide(bool value)
    {
        isBannerForceHide = value;
        var ads = gameCtrl?.adsCtrl;
        if (ads == null) return;
        if (value) ads.HideBannerAds();
        else ads.ShowBannerAds();
    }

    // ---- Switches kept on the device ----------------------------------------------------------

    public bool IsUseReleaseAdsKeyInDebug
    {
        get => saveData.isUseReleaseAdsKeyInDebug;
        set { saveData.isUseReleaseAdsKeyInDebug = value; IsNeedSave = true; }
    }

    public bool IsTreatAsTestDevice
    {
        get => saveData.isTreatAsTestDevice;
        set { saveData.isTreatAsTestDevice = value; IsNeedSave = true; }
    }

    public bool IgnoreDeviceWhiteList => saveData.isIgnoreWhiteList;

    public bool IsEverValidPWD => saveData.isEverValidPWD;

    public bool GetIsRapidPass() => saveData.isRapidPass;
    public void SetIsRapidPass(bool value) => SetBroadcast(ref saveData.isRapidPass, value, MessageEventName.BD_RAPID_PASS);
    public bool GetIsRapidStuck() => saveData.isRapidStuck;
    public void SetIsRapidStuck(bool value) => SetBroadcast(ref saveData.isRapidStuck, value, MessageEventName.BD_RAPID_GAME_STUCK);
    public bool GetIsShowMagicStickInGame() => saveData.isShowMagicStickInGame;
    public void SetIsShowMagicStickInGame(bool value) => SetBroadcast(ref saveData.isShowMagicStickInGame, value, MessageEventName.BD_SHOW_MAGIC_STICK);
    public bool GetIsShowLevelSeedInfo() => saveData.isShowLevelSeedInfo;
    public void SetIsShowLevelSeedInfo(bool value) => SetBroadcast(ref saveData.isShowLevelSeedInfo, value, MessageEventName.BD_SHOW_LEVEL_SEED_INFO);
    public bool GetIsDCRapidPass() => saveData.isDCRapidPass;
    public void SetIsDCRapidPass(bool value) { saveData.isDCRapidPass = value; IsNeedSave = true; }

    void SetBroadcast(ref bool field, bool value, string eventName)
    {
        field = value;
        IsNeedSave = true;
        GameCtrl.Broadcast(eventName, value);
    }

    // IBackDoorState: what the platform layer obeys.
    int IBackDoorState.adsRevenueTimes => adsRevenueTimes;
    bool IBackDoorState.isBannerForceHide => isBannerForceHide;

    // ---- Start-up -----------------------------------------------------------------------------

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        bdCode = BuildSettings.BackDoorCode.ToList();
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    /// <summary>At the end of loading: a debug build, or a device that once had the right code, opens the console.</summary>
    public void OnLoadingFinished()
    {
        if (BuildSettings.IsDebug || saveData.isEverValidPWD) InitDebugConsole();
    }

    /// <summary>Opens the console entry: at once where no code is needed, else behind the code prompt.</summary>
    public void InitDebugConsole()
    {
#if DeveloperConsole
        if (debugConsoleInited) return;
        // A plain release build has no console; a tester build carries it but keeps it behind the settings' allowance.
        if (!BuildSettings.AllowConsole)
        {
            Debugger.LogWarning(LogTag, "the developer console is closed in this build");
            return;
        }
        BackDoorOpen = true;
        GameDebugOptions.gameCtrl = gameCtrl;
        bool needsCode = !BuildSettings.IsDebug && !saveData.isEverValidPWD;
        if (needsCode) DebugConsolePackage.AskCode(bdCode, EnterCallBack);
        else OpenDebugConsole();
#else
        Debugger.Log(LogTag, "this build has no developer console");
#endif
    }

    /// <summary>The result of the code prompt: a right code opens the console, now and at every later start.</summary>
    public void EnterCallBack(bool isValid)
    {
#if DeveloperConsole
        if (!isValid || debugConsoleInited) return;
        saveData.isEverValidPWD = true;
        IsNeedSave = true;
        OpenDebugConsole();
        // The tester asked for it just now, so the panel comes up at once.
        DebugConsolePackage.Open();
#endif
    }

    /// <summary>Puts the console up. Only now is the account marked as a debug user: the mark travels with the cloud save.</summary>
    public void OpenDebugConsole()
    {
#if DeveloperConsole
        if (debugConsoleInited) return;
        debugConsoleInited = true;
        GameDebugOptions.gameCtrl = gameCtrl;
        gameCtrl?.AppService?.SetDebugUser(true);
        GameCtrl.Analytics.SetOnceProperty(nameof(EGTASetOnceKey.first_debug), true);
        DebugConsolePackage.Start();
#endif
    }

    // ---- Save record --------------------------------------------------------------------------

    /// <summary>Blank text is a new device (true); unreadable text gives the default record and false, and start-up goes on.</summary>
    public bool RecoverSaveData(string content)
    {
        IsNeedSave = false;
        if (string.IsNullOrWhiteSpace(content))
        {
            saveData = new BackDoorSaveData();
            return true;
        }
        var record = SaveRecord.Parse<BackDoorSaveData>(content, LogTag);
        saveData = record ?? new BackDoorSaveData();
        return record != null;
    }

    /// <summary>
    /// The record read without applying it, or none when the text is not one; it never throws. The record stays on
    /// the device, so only the save store asks, to check a file before it restores it.
    /// </summary>
    public object? Load(string content) => SaveRecord.Parse<BackDoorSaveData>(content, LogTag);
}
