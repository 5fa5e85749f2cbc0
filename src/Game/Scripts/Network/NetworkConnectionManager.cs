using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The websocket connection to the club server.</summary>
public static class NetworkConnectionManager
{
    sealed class State
    {
        public bool IsOpen;
        public int CloseCount;
    }

    static State S => PerWorld<State>.Current;

    public static bool IsOpen { get => S.IsOpen; private set => S.IsOpen = value; }
    public static int CloseCount { get => S.CloseCount; private set => S.CloseCount = value; }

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
}
