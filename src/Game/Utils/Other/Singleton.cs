namespace Kestrel.Utils;

/// <summary>The base of a plain manager: one instance for the process, made on first use.</summary>
public class Singleton<T> where T : class, new()
{
    static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>Forgets the instance, so a fresh one is made on next use (tests only).</summary>
    internal static void ResetInstance() => instance = null;
}
