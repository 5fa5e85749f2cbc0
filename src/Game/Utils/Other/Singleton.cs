using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>The base of a plain manager: one instance for the world, made on first use.</summary>
public class Singleton<T> where T : class, new()
{
    public static T Instance => PerWorld<T>.Current;

    /// <summary>Forgets this world's instance, so a fresh one is made on next use (tests only).</summary>
    internal static void ResetInstance() => WorldServices.Current.Remove<T>();
}
