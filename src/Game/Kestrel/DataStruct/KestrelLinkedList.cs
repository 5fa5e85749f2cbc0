/*
 * Wraps a LinkedList together with a queue of spare nodes. Adding a value goes through
 * AcquireNode, which reuses the oldest spare before it allocates; removing or clearing goes
 * through ReleaseNode, which blanks the node and queues it. The queue has no upper limit, so it
 * holds on to its nodes until they are reused or ClearCachedNodes is called.
 */
using System.Collections;

namespace Kestrel;

/// <summary>
/// A doubly linked list that keeps the nodes of removed members and hands them out again,
/// so a list whose members come and go stops allocating once it reached its working size.
/// A node is valid only while it is linked: once removed it may come back holding another value.
/// </summary>
public sealed partial class KestrelLinkedList<T> : ICollection<T>, ICollection
{
    readonly LinkedList<T> m_LinkedList = new();
    readonly Queue<LinkedListNode<T>> m_CachedNodes = new();

    public int Count => m_LinkedList.Count;

    /// <summary>Spare nodes waiting to be reused.</summary>
    public int CachedNodeCount => m_CachedNodes.Count;

    public LinkedListNode<T>? First => m_LinkedList.First;

    public LinkedListNode<T>? Last => m_LinkedList.Last;

    public bool IsReadOnly => false;

    public object SyncRoot => ((ICollection)m_LinkedList).SyncRoot;

    public bool IsSynchronized => ((ICollection)m_LinkedList).IsSynchronized;

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        // The inner list throws when node is null or belongs to another list. The new node is not
        // linked yet at that point, so it goes back to the spares and the exception carries on.
        try { m_LinkedList.AddAfter(node, newNode); }
        catch { ReleaseNode(newNode); throw; }
        return newNode;
    }

    /// <summary>
    /// Links the caller's own node without touching the spares. The node must not belong to a list
    /// already; once removed here, it joins the spares like the others.
    /// </summary>
    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddAfter(node, newNode);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        var newNode = AcquireNode(value);
        try { m_LinkedList.AddBefore(node, newNode); }
        catch { ReleaseNode(newNode); throw; }
        return newNode;
    }

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddBefore(node, newNode);

    public LinkedListNode<T> AddFirst(T value)
    {
        var node = AcquireNode(value);
        m_LinkedList.AddFirst(node);
        return node;
    }

    public void AddFirst(LinkedListNode<T> node) => m_LinkedList.AddFirst(node);

    public LinkedListNode<T> AddLast(T value)
    {
        var node = AcquireNode(value);
        m_LinkedList.AddLast(node);
        return node;
    }

    public void AddLast(LinkedListNode<T> node) => m_LinkedList.AddLast(node);

    void ICollection<T>.Add(T value) => AddLast(value);

    public void Clear()
    {
        // Nodes are released while still linked, because the loop needs node.Next. The Clear that
        // follows detaches them, which they need before they can be linked again.
        for (var node = m_LinkedList.First; node != null; node = node.Next) ReleaseNode(node);
        m_LinkedList.Clear();
    }

    /// <summary>Drops the spare nodes.</summary>
    public void ClearCachedNodes() => m_CachedNodes.Clear();

    public bool Contains(T value) => m_LinkedList.Contains(value);

    public void CopyTo(T[] array, int index) => m_LinkedList.CopyTo(array, index);

    public void CopyTo(Array array, int index) => ((ICollection)m_LinkedList).CopyTo(array, index);

    public LinkedListNode<T>? Find(T value) => m_LinkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => m_LinkedList.FindLast(value);

    public bool Remove(T value)
    {
        var node = m_LinkedList.Find(value);
        if (node == null) return false;
        m_LinkedList.Remove(node);
        ReleaseNode(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        // Throws for a null node or one that is not in this list, before ReleaseNode runs, so
        // removing a node twice cannot queue it twice.
        m_LinkedList.Remove(node);
        ReleaseNode(node);
    }

    public void RemoveFirst()
    {
        // The node is kept in a local because it must still be released after it leaves the list;
        // an empty list throws.
        var first = m_LinkedList.First ?? throw new KestrelException("First is invalid.");
        m_LinkedList.RemoveFirst();
        ReleaseNode(first);
    }

    public void RemoveLast()
    {
        var last = m_LinkedList.Last ?? throw new KestrelException("Last is invalid.");
        m_LinkedList.RemoveLast();
        ReleaseNode(last);
    }

    public Enumerator GetEnumerator() => new(m_LinkedList);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    LinkedListNode<T> AcquireNode(T value)
    {
        if (m_CachedNodes.Count == 0) return new LinkedListNode<T>(value);
        var node = m_CachedNodes.Dequeue();
        node.Value = value;
        return node;
    }

    void ReleaseNode(LinkedListNode<T> node)
    {
        // Drops the reference to the old value, so a waiting spare does not keep an object alive.
        node.Value = default!;
        m_CachedNodes.Enqueue(node);
    }
}
