namespace Project.Logic;

/// <summary>Sets up the websocket connection manager and its closed-socket handling.</summary>
public static class NetworkHandler
{
    public static bool Inited { get; private set; }

    public static void Init()
    {
        Inited = true;
        AppServiceHelper.OnQuitAfterPause = NetworkConnectionManager.CloseWebSocket;
    }
}
