using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The backend transport's set-up.</summary>
public static class TvNetwork
{
    // Kept per world, so worlds side by side (tests, a restart) never share it.
    sealed class State
    {
        public bool isEncrypted;
    }

    static State S => WorldServices.Current.GetOrAdd<State>();

    public static bool isEncrypted { get => S.isEncrypted; set => S.isEncrypted = value; }

    public static void InitNetwork() => Debugger.LogD("TvNetwork InitNetwork");
}
