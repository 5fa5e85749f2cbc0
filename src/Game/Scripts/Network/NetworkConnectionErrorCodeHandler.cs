using TripleTray.Engine;
namespace Project.Logic;

/// <summary>The handlers of the club protocol's error codes.</summary>
public static class NetworkConnectionErrorCodeHandler
{
    sealed class State
    {
        public readonly Dictionary<int, Action> s_Handlers = new();
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<int, Action> s_Handlers => S.s_Handlers;

    public static int Count => s_Handlers.Count;

    public static void RegisterErrorCodeHandler()
    {
    }
}
