/*
 * World calls Add and Remove as a component goes live or stops, Run during the frame, and Compact
 * once queued destroys are done. m_Items holds the call order, holes included, while m_Index maps
 * each listed component to its slot, so removal needs no search. The two must change together.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TripleTray.Engine;

internal enum UpdateKind { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The live components whose type overrides one per-frame hook, in the order they went live.
/// Removal leaves a hole that is compacted after the frame, so iteration never shifts.
/// </summary>
internal sealed class UpdateList
{
    static readonly ConcurrentDictionary<(Type, UpdateKind), bool> s_Overrides = new();

    readonly UpdateKind m_Kind;
    readonly List<Component?> m_Items = new();
    readonly Dictionary<Component, int> m_Index = new(ReferenceEqualityComparer.Instance);
    bool m_HasHoles;

    public UpdateList(UpdateKind kind) => m_Kind = kind;

    static bool Overrides(Type t, UpdateKind kind) => s_Overrides.GetOrAdd((t, kind), key =>
    {
        // The enum member's name is the method name looked up; a mismatch yields null and keeps
        // the component off the list.
        var m = key.Item1.GetMethod(key.Item2.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    });

    public void Add(Component c)
    {
        if (!Overrides(c.GetType(), m_Kind) || m_Index.ContainsKey(c)) return;
        m_Index[c] = m_Items.Count;
        m_Items.Add(c);
    }

    public void Remove(Component c)
    {
        // World calls this on all three lists, so a component that was not listed here is normal.
        if (!m_Index.Remove(c, out int i)) return;
        m_Items[i] = null;
        m_HasHoles = true;
    }

    public void Run(World world)
    {
        int count = m_Items.Count; // components that go live during the pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var c = m_Items[i];
            // A live component is listed before its start has run, so m_Started holds its hook
            // back until then.
            if (c == null || !c.m_IsLive || !c.m_Started) continue;
            try
            {
                switch (m_Kind)
                {
                    case UpdateKind.Update: c.Update(); break;
                    case UpdateKind.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{m_Kind} of {c.GetType().Name} on {(c.IsDestroyed ? "-" : c.Node.ToString())} failed");
            }
        }
    }

    public void Compact()
    {
        if (!m_HasHoles) return;
        int w = 0;
        for (int r = 0; r < m_Items.Count; r++)
        {
            var c = m_Items[r];
            if (c == null) continue;
            // w never passes r, so no unread slot is overwritten: [A, null, B] becomes [A, B, B],
            // and RemoveRange drops the last.
            m_Items[w] = c;
            m_Index[c] = w;
            w++;
        }
        m_Items.RemoveRange(w, m_Items.Count - w);
        m_HasHoles = false;
    }
}
