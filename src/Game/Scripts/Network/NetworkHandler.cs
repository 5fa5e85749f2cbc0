using TripleTray.Engine;

namespace Project.Logic;

/// <summary>Start-up glue of the websocket: a closed socket becomes an event and, unless it was closed on purpose, a reconnect.</summary>
public static class NetworkHandler
{
    public const string EventSocketClosed = "network.socket.connection.close";

    sealed class State
    {
        public bool Inited;
    }

    static State S => PerWorld<State>.Current;

    public static bool Inited { get => S.Inited; private set => S.Inited = value; }

    public static void Init()
    {
        Inited = true;
        NetworkConnectionManager.Init();
        NetworkConnectionManager.onSocketClosed = OnSocketClosed;
        AppServiceHelper.OnQuitAfterPause = NetworkConnectionManager.CloseWebSocket;
    }

    /// <summary>Main thread: the team page shows its offline state, and the next attempt is scheduled.</summary>
    public static void OnSocketClosed(string reason)
    {
        GameCtrl.Broadcast(EventSocketClosed);
        NetworkConnectionManager.StartRetryAuto();
    }
}
