using System.Collections;

namespace Kestrel;

/// <summary>
/// A map from a key to an ordered run of values. All values live in one linked list, each key's run
/// closed by a terminal node of the default value, so adding and removing reuses nodes.
/// </summary>
public sealed partial class KestrelMultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, KestrelLinkedListRange<TValue>>>
    where TKey : notnull
{
    readonly KestrelLinkedList<TValue> m_LinkedList = new();
    readonly Dictionary<TKey, KestrelLinkedListRange<TValue>> m_Dictionary = new();

    public int Count => m_Dictionary.Count;

    /// <summary>The key's values; a range that is not valid when the key is absent.</summary>
    public KestrelLinkedListRange<TValue> this[TKey key]
    {
        get
        {
            m_Dictionary.TryGetValue(key, out var range);
            return range;
        }
    }

    public void Clear()
    {
        m_Dictionary.Clear();
        m_LinkedList.Clear();
    }

    public bool Contains(TKey key) => m_Dictionary.ContainsKey(key);

    public bool Contains(TKey key, TValue value) => m_Dictionary.TryGetValue(key, out var range) && range.Contains(value);

    public bool TryGetValue(TKey key, out KestrelLinkedListRange<TValue> range) => m_Dictionary.TryGetValue(key, out range);

    public void Add(TKey key, TValue value)
    {
        if (m_Dictionary.TryGetValue(key, out var range))
        {
            m_LinkedList.AddBefore(range.Terminal!, value);
            return;
        }
        var first = m_LinkedList.AddLast(value);
        var terminal = m_LinkedList.AddLast(default(TValue)!);
        m_Dictionary.Add(key, new KestrelLinkedListRange<TValue>(first, terminal));
    }

    /// <summary>Removes the first occurrence of the value under the key.</summary>
    public bool Remove(TKey key, TValue value)
    {
        if (!m_Dictionary.TryGetValue(key, out var range)) return false;
        for (var current = range.First; current != null && current != range.Terminal; current = current.Next)
        {
            if (!EqualityComparer<TValue>.Default.Equals(current.Value, value)) continue;
            if (current == range.First)
            {
                var next = current.Next!;
                if (next == range.Terminal)
                {
                    m_LinkedList.Remove(next);
                    m_Dictionary.Remove(key);
                }
                else
                {
                    m_Dictionary[key] = new KestrelLinkedListRange<TValue>(next, range.Terminal!);
                }
            }
            m_LinkedList.Remove(current);
            return true;
        }
        return false;
    }

    public bool RemoveAll(TKey key)
    {
        if (!m_Dictionary.TryGetValue(key, out var range)) return false;
        m_Dictionary.Remove(key);
        var current = range.First;
        while (current != null)
        {
            var next = current != range.Terminal ? current.Next : null;
            m_LinkedList.Remove(current);
            current = next;
        }
        return true;
    }

    public Enumerator GetEnumerator() => new(m_Dictionary);

    IEnumerator<KeyValuePair<TKey, KestrelLinkedListRange<TValue>>> IEnumerable<KeyValuePair<TKey, KestrelLinkedListRange<TValue>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The values of every key in one list, terminals included (diagnostics and tests).</summary>
    internal IReadOnlyList<TValue> AllNodes => m_LinkedList.ToArray();
}
