using System.Collections;

namespace Kestrel;

public sealed partial class KestrelLinkedList<T>
{
    /// <summary>Walks the linked values first to last without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        LinkedList<T>.Enumerator m_Enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            if (linkedList == null) throw new KestrelException("Linked list is invalid.");
            m_Enumerator = linkedList.GetEnumerator();
        }

        public T Current => m_Enumerator.Current;

        object? IEnumerator.Current => m_Enumerator.Current;

        public void Dispose() => m_Enumerator.Dispose();

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Reset()
        {
            // The inner enumerator resets only through its interface, which works on a boxed copy.
            IEnumerator boxed = m_Enumerator;
            boxed.Reset();
            m_Enumerator = (LinkedList<T>.Enumerator)boxed;
        }
    }
}
