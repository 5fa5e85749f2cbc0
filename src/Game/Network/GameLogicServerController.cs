using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The backend client. Without a backend address (the default) every login fails at once as a transport
/// failure, so start-up goes on offline without waiting.
/// </summary>
public static class GameLogicServerController
{
    public const string LogTag = "server";

    static GameCtrl? gameCtrl;
    static bool dataDirty;
    static int dirtyCount;
    static int saveTimeStamp;

    /// <summary>The backend address given at launch; empty means offline.</summary>
    public static string ServerAddress { get; set; } = "";

    public static string Url { get; private set; } = "";
    public static bool IsDataDirty => dataDirty;
    public static int DirtyCount => dirtyCount;

    public static void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        Url = ServerAddress.Length > 0 ? ServerAddress
            : FeatureConfigMgr.GetValueByKey<string>(BuildSettings.IsDebug ? FeatureConfigEnum.Game_Logic_Server_Beta_Url : FeatureConfigEnum.Game_Logic_Server_Production_Url) ?? "";
        saveTimeStamp = TimeUtil.GetUtcDtSec();
        TimeUtil.WaitForSeconds(1f, OneSecondSchedule, -1);
    }

    public static void RequestUserLogin(Action? callback)
    {
        if (gameCtrl == null) return;
        if (ServerAddress.Length == 0)
        {
            Debugger.LogWarning(LogTag, "no backend address; playing offline");
            gameCtrl.Logined = true;
            return;
        }
        // The online login comes with the backend client; until then a configured address behaves as unreachable.
        Debugger.LogWarning(LogTag, "login to " + ServerAddress + " failed: the backend client is not available");
        gameCtrl.Logined = true;
    }

    public static void SetDataDirty()
    {
        dataDirty = true;
        dirtyCount++;
    }

    public static void OneSecondSchedule()
    {
        if (!dataDirty || dirtyCount <= 20) return;
        saveTimeStamp = TimeUtil.GetUtcDtSec();
        SaveToServer(null);
        dataDirty = false;
        dirtyCount = 0;
    }

    public static void SaveToServer(Action? callback)
    {
        if (gameCtrl?.AppService == null || string.IsNullOrEmpty(gameCtrl.AppService.SessionId)) return;
    }

    public static void ResetForTests()
    {
        gameCtrl = null;
        dataDirty = false;
        dirtyCount = 0;
        ServerAddress = "";
        Url = "";
    }
}
