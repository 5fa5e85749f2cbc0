/*
 * Forwards to the dictionary's own struct enumerator, so keys come in the dictionary's order, each
 * with the range of its values. A foreach over the concrete type uses the struct directly; going
 * through the interface boxes it.
 */
using System.Collections;

namespace Kestrel;

public sealed partial class KestrelMultiDictionary<TKey, TValue>
{
    /// <summary>Walks the (key, values) pairs without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, KestrelLinkedListRange<TValue>>>
    {
        Dictionary<TKey, KestrelLinkedListRange<TValue>>.Enumerator m_Enumerator;

        internal Enumerator(Dictionary<TKey, KestrelLinkedListRange<TValue>>? dictionary)
        {
            if (dictionary == null) throw new KestrelException("Dictionary is invalid.");
            m_Enumerator = dictionary.GetEnumerator();
        }

        public KeyValuePair<TKey, KestrelLinkedListRange<TValue>> Current => m_Enumerator.Current;

        object IEnumerator.Current => m_Enumerator.Current;

        public void Dispose() => m_Enumerator.Dispose();

        public bool MoveNext() => m_Enumerator.MoveNext();

        public void Reset()
        {
            // The inner enumerator resets only through its interface, which works on a boxed copy.
            IEnumerator boxed = m_Enumerator;
            // Throws if a key was added since the enumerator was made.
            boxed.Reset();
            // Only the box was reset, so it is copied back; otherwise the walk would continue from
            // its old position.
            m_Enumerator = (Dictionary<TKey, KestrelLinkedListRange<TValue>>.Enumerator)boxed;
        }
    }
}
