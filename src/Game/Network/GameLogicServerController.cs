using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Game;

namespace Project.Logic;

/// <summary>
/// The backend client. Without a backend address (the default) every login fails at once as a transport
/// failure, so start-up goes on offline without waiting.
/// </summary>
public static class GameLogicServerController
{
    public const string LogTag = "server";

    sealed class State
    {
        public GameCtrl? gameCtrl;
        public bool dataDirty;
        public int dirtyCount;
        public int saveTimeStamp;
        public string Url = "";
    }

    static State S => WorldServices.Current.GetOrAdd<State>();

    /// <summary>The backend address given at launch; empty means offline.</summary>
    public static string ServerAddress => WorldServices.Current.Get<GameBootOptions>()?.ServerAddress ?? "";

    public static string Url => S.Url;
    public static bool IsDataDirty => S.dataDirty;
    public static int DirtyCount => S.dirtyCount;

    public static void Init(GameCtrl gameController)
    {
        var s = S;
        s.gameCtrl = gameController;
        s.Url = ServerAddress.Length > 0 ? ServerAddress
            : FeatureConfigMgr.GetValueByKey<string>(BuildSettings.IsDebug ? FeatureConfigEnum.Game_Logic_Server_Beta_Url : FeatureConfigEnum.Game_Logic_Server_Production_Url) ?? "";
        s.saveTimeStamp = TimeUtil.GetUtcDtSec();
        TimeUtil.WaitForSeconds(1f, OneSecondSchedule, -1);
    }

    public static void RequestUserLogin(Action? callback)
    {
        var gameCtrl = S.gameCtrl;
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
        var s = S;
        s.dataDirty = true;
        s.dirtyCount++;
    }

    public static void OneSecondSchedule()
    {
        var s = S;
        if (!s.dataDirty || s.dirtyCount <= 20) return;
        s.saveTimeStamp = TimeUtil.GetUtcDtSec();
        SaveToServer(null);
        s.dataDirty = false;
        s.dirtyCount = 0;
    }

    public static void SaveToServer(Action? callback)
    {
        var gameCtrl = S.gameCtrl;
        if (gameCtrl?.AppService == null || string.IsNullOrEmpty(gameCtrl.AppService.SessionId)) return;
    }
}
