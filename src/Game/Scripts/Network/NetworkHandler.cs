using TripleTray.Engine;
namespace Project.Logic;

/// <summary>Sets up the websocket connection manager and its closed-socket handling.</summary>
public static class NetworkHandler
{
    sealed class State
    {
        public bool Inited;
    }

    static State S => PerWorld<State>.Current;

    public static bool Inited { get => S.Inited; private set => S.Inited = value; }

    public static void Init()
    {
        Inited = true;
        AppServiceHelper.OnQuitAfterPause = NetworkConnectionManager.CloseWebSocket;
    }
}
