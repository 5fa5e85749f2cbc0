namespace Project.Logic;

/// <summary>The handlers of the club protocol's error codes.</summary>
public static class NetworkConnectionErrorCodeHandler
{
    static readonly Dictionary<int, Action> s_Handlers = new();

    public static int Count => s_Handlers.Count;

    public static void RegisterErrorCodeHandler()
    {
    }
}
