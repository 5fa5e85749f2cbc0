using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The backend transport's set-up.</summary>
public static class TvNetwork
{
    public static bool isEncrypted;

    public static void InitNetwork() => Debugger.LogD("TvNetwork InitNetwork");
}
