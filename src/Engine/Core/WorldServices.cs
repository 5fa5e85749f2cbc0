using System.Runtime.CompilerServices;

namespace TripleTray.Engine;

/// <summary>
/// Objects kept for one world, at most one per type. State that would otherwise be static lives here, so two
/// worlds in one process (a restart, tests side by side) never see each other's.
/// </summary>
public sealed class WorldServices
{
    // Code that runs before any world exists (a tool, a static initialiser) still gets one store.
    static readonly WorldServices s_Detached = new();
    static int s_SlotCount;

    // Each type has a fixed slot number, so a look-up is an array read: game code reads these every frame.
    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_SlotCount) - 1;
    }

    readonly object m_Lock = new();
    volatile object?[] m_Slots = new object?[64];

    /// <summary>The current world's store, or the one kept for code running while no world exists.</summary>
    public static WorldServices Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.Current?.Services ?? s_Detached;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        var slots = m_Slots;
        return i < slots.Length ? (T?)slots[i] : null;
    }

    /// <summary>The kept object of this type, made by <paramref name="create"/> on first use.</summary>
    /// <remarks>
    /// Nothing is locked while creating, so a constructor may use other services; when two threads race, the
    /// first stored wins and both get it.
    /// </remarks>
    public T GetOrAdd<T>(Func<T> create) where T : class => Get<T>() ?? Store(create());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T GetOrAdd<T>() where T : class, new() => Get<T>() ?? Store(new T());

    /// <summary>Keeps <paramref name="value"/> for its type; null forgets it.</summary>
    public void Set<T>(T? value) where T : class
    {
        lock (m_Lock) SlotsFor(Slot<T>.Index)[Slot<T>.Index] = value;
    }

    public bool Remove<T>() where T : class
    {
        lock (m_Lock)
        {
            int i = Slot<T>.Index;
            var slots = m_Slots;
            if (i >= slots.Length || slots[i] == null) return false;
            slots[i] = null;
            return true;
        }
    }

    T Store<T>(T made) where T : class
    {
        if (made == null) throw new InvalidOperationException("The factory for " + typeof(T).Name + " returned null.");
        lock (m_Lock)
        {
            int i = Slot<T>.Index;
            var slots = SlotsFor(i);
            if (slots[i] is T existing) return existing;
            slots[i] = made;
            return made;
        }
    }

    // Under the lock: grows the array to hold slot i, publishing the copy before it is written to.
    object?[] SlotsFor(int i)
    {
        var slots = m_Slots;
        if (i < slots.Length) return slots;
        var grown = new object?[Math.Max(slots.Length * 2, i + 1)];
        Array.Copy(slots, grown, slots.Length);
        m_Slots = grown;
        return grown;
    }
}
