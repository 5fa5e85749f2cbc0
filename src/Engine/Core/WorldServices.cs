namespace TripleTray.Engine;

/// <summary>
/// Objects kept for one world, at most one per type. State that would otherwise be static lives here, so two
/// worlds in one process (a restart, tests side by side) never see each other's.
/// </summary>
public sealed class WorldServices
{
    // Code that runs before any world exists (a tool, a static initialiser) still gets one store.
    static readonly WorldServices s_Detached = new();

    readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> m_Items = new();

    /// <summary>The current world's store, or the one kept for code running while no world exists.</summary>
    public static WorldServices Current => World.Current?.Services ?? s_Detached;

    public T? Get<T>() where T : class => m_Items.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>The kept object of this type, made by <paramref name="create"/> on first use.</summary>
    /// <remarks>
    /// Nothing is locked while creating, so a constructor may use other services; when two threads race, the
    /// first stored wins and both get it.
    /// </remarks>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var existing = Get<T>();
        if (existing != null) return existing;
        var made = create() ?? throw new InvalidOperationException("The factory for " + typeof(T).Name + " returned null.");
        return (T)m_Items.GetOrAdd(typeof(T), made);
    }

    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>Keeps <paramref name="value"/> for its type; null forgets it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) m_Items.TryRemove(typeof(T), out _);
        else m_Items[typeof(T)] = value;
    }

    public bool Remove<T>() where T : class => m_Items.TryRemove(typeof(T), out _);
}
