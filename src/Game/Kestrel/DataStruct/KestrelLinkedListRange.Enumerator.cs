/*
 * Follows the Next links from the first node of a range until it meets the terminal node or the
 * end of the list. An invalid range is refused at construction, so callers check IsValid first.
 */
using System.Collections;

namespace Kestrel;

public readonly partial struct KestrelLinkedListRange<T>
{
    /// <summary>Walks the values of a range without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        readonly KestrelLinkedListRange<T> m_KestrelLinkedListRange;
        LinkedListNode<T>? m_Current;
        T m_CurrentValue;

        internal Enumerator(KestrelLinkedListRange<T> range)
        {
            if (!range.IsValid) throw new KestrelException("Range is invalid.");
            m_KestrelLinkedListRange = range;
            m_Current = range.m_First;
            m_CurrentValue = default!;
        }

        public T Current => m_CurrentValue;

        object? IEnumerator.Current => m_CurrentValue;

        public void Dispose()
        {
        }

        public bool MoveNext()
        {
            if (m_Current == null || m_Current == m_KestrelLinkedListRange.m_Terminal) return false;
            m_CurrentValue = m_Current.Value;
            // Steps on before the caller sees the value, so the loop body may remove the node just
            // returned and the walk still goes on.
            m_Current = m_Current.Next;
            return true;
        }

        public void Reset()
        {
            m_Current = m_KestrelLinkedListRange.m_First;
            m_CurrentValue = default!;
        }
    }
}
