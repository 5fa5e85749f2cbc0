/*
 * Marks a run by its two end nodes and copies no values, so it is a live view: Count and Contains
 * walk the links on every call, and a value linked in before the terminal shows up in ranges made
 * earlier.
 */
using System.Collections;

namespace Kestrel;

/// <summary>A run of adjacent nodes of a linked list: from <see cref="First"/> up to, not including, <see cref="Terminal"/>.</summary>
public readonly partial struct KestrelLinkedListRange<T> : IEnumerable<T>
{
    readonly LinkedListNode<T>? m_First;
    readonly LinkedListNode<T>? m_Terminal;

    public KestrelLinkedListRange(LinkedListNode<T> first, LinkedListNode<T> terminal)
    {
        if (first == null || terminal == null || first == terminal) throw new KestrelException("Range is invalid.");
        m_First = first;
        m_Terminal = terminal;
    }

    /// <summary>
    /// False for a default range, whose nodes are null. Count is then 0 and Contains false, but
    /// GetEnumerator throws.
    /// </summary>
    public bool IsValid => m_First != null && m_Terminal != null && m_First != m_Terminal;

    public LinkedListNode<T>? First => m_First;

    public LinkedListNode<T>? Terminal => m_Terminal;

    public int Count
    {
        get
        {
            if (!IsValid) return 0;
            int count = 0;
            // With nodes A, B, C and C as terminal, this counts A and B and gives 2.
            for (var node = m_First; node != null && node != m_Terminal; node = node.Next) count++;
            return count;
        }
    }

    public bool Contains(T value)
    {
        if (!IsValid) return false;
        for (var node = m_First; node != null && node != m_Terminal; node = node.Next)
            if (EqualityComparer<T>.Default.Equals(node.Value, value)) return true;
        return false;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
