using TripleTray.Engine;
namespace Project.Logic;

/// <summary>The handlers of the club protocol's error codes.</summary>
public static class NetworkConnectionErrorCodeHandler
{
    // Kept per world, so worlds side by side (tests, a restart) never share it.
    sealed class State
    {
        public readonly Dictionary<int, Action> s_Handlers = new();
    }

    static State S => WorldServices.Current.GetOrAdd<State>();

    static Dictionary<int, Action> s_Handlers => S.s_Handlers;

    public static int Count => s_Handlers.Count;

    public static void RegisterErrorCodeHandler()
    {
    }
}
