using TripleTray.Engine;
namespace Project.Logic;

/// <summary>Sets up the websocket connection manager and its closed-socket handling.</summary>
public static class NetworkHandler
{
    // Kept per world, so worlds side by side (tests, a restart) never share it.
    sealed class State
    {
        public bool Inited;
    }

    static State S => WorldServices.Current.GetOrAdd<State>();

    public static bool Inited { get => S.Inited; private set => S.Inited = value; }

    public static void Init()
    {
        Inited = true;
        AppServiceHelper.OnQuitAfterPause = NetworkConnectionManager.CloseWebSocket;
    }
}
