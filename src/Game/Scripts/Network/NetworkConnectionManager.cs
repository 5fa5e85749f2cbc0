using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The websocket connection to the club server.</summary>
public static class NetworkConnectionManager
{
    public static bool IsOpen { get; private set; }
    public static int CloseCount { get; private set; }

    public static void BuildWebSocket(GameCtrl gameCtrl)
    {
        if (string.IsNullOrEmpty(gameCtrl.AppService?.SessionId)) return;
        Debugger.LogD("websocket: no club server in this build");
    }

    public static void CloseWebSocket()
    {
        CloseCount++;
        if (!IsOpen) return;
        IsOpen = false;
    }

    public static void ResetForTests()
    {
        IsOpen = false;
        CloseCount = 0;
    }
}
