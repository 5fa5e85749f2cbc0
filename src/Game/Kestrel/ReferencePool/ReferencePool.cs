/*
 * The public calls find the ReferenceCollection for a concrete type, creating it on first use, and
 * leave the work to it. The untyped calls first pass through InternalCheckReferenceType, which
 * acts only when EnableStrictCheck is on, while the generic ones rely on their type constraints.
 * The table of collections is guarded by a lock on the dictionary itself, and each collection has
 * its own lock for its idle objects.
 */
using TripleTray.Engine;
namespace Kestrel;

/// <summary>A pool of reusable objects for each world, one queue of idle objects per concrete type.</summary>
public static partial class ReferencePool
{
    sealed class State
    {
        public readonly Dictionary<Type, ReferenceCollection> s_ReferenceCollections = new();
        public bool EnableStrictCheck;
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<Type, ReferenceCollection> s_ReferenceCollections => S.s_ReferenceCollections;

    /// <summary>Also checks the types handed to the untyped operations.</summary>
    public static bool EnableStrictCheck { get => S.EnableStrictCheck; set => S.EnableStrictCheck = value; }

    /// <summary>Number of types seen so far.</summary>
    public static int Count
    {
        get
        {
            lock (s_ReferenceCollections) return s_ReferenceCollections.Count;
        }
    }

    public static ReferencePoolInfo[] GetAllReferencePoolInfos()
    {
        // The table stays locked while the array is sized and filled, so no type can be added in
        // between. Reading the unused count also takes each collection's own lock, inside this
        // one.
        lock (s_ReferenceCollections)
        {
            var results = new ReferencePoolInfo[s_ReferenceCollections.Count];
            int index = 0;
            foreach (var (type, collection) in s_ReferenceCollections)
            {
                results[index++] = new ReferencePoolInfo(type, collection.UnusedReferenceCount, collection.UsingReferenceCount,
                    collection.AcquireReferenceCount, collection.ReleaseReferenceCount, collection.AddReferenceCount,
                    collection.RemoveReferenceCount);
            }
            return results;
        }
    }

    public static void ClearAll()
    {
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values) collection.RemoveAll();
            // The counters go with the collections, so a type used again later starts from zero.
            s_ReferenceCollections.Clear();
        }
    }

    public static T Acquire<T>() where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Acquire<T>();

    public static IReference Acquire(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        return GetReferenceCollection(referenceType).Acquire();
    }

    /// <summary>Gives an object back. The same object released twice is refused, since it would go to two owners.</summary>
    public static void Release(IReference reference)
    {
        if (reference == null) throw new KestrelException("Reference is invalid.");
        // The runtime type picks the queue, so an object released through a base class or
        // interface variable returns to the queue of its concrete class.
        var referenceType = reference.GetType();
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Release(reference);
    }

    public static void Add<T>(int count) where T : class, IReference, new() => GetReferenceCollection(typeof(T)).Add<T>(count);

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    /// <summary>
    /// Removing creates nothing, so T needs no new() constraint. For a type not seen before, this
    /// registers an empty collection, which raises Count.
    /// </summary>
    public static void Remove<T>(int count) where T : class, IReference => GetReferenceCollection(typeof(T)).Remove(count);

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    public static void RemoveAll<T>() where T : class, IReference => GetReferenceCollection(typeof(T)).RemoveAll();

    public static void RemoveAll(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).RemoveAll();
    }

    static void InternalCheckReferenceType(Type? referenceType)
    {
        // With the check off, only a null type is refused, by GetReferenceCollection.
        if (!EnableStrictCheck) return;
        if (referenceType == null) throw new KestrelException("Reference type is invalid.");
        // Interfaces and structs fail IsClass, and abstract classes cannot be instantiated.
        if (!referenceType.IsClass || referenceType.IsAbstract)
            throw new KestrelException("Reference type is not a non-abstract class type.");
        if (!typeof(IReference).IsAssignableFrom(referenceType))
            throw new KestrelException(Utility.Text.Format("Reference type '{0}' is invalid.", referenceType.FullName));
    }

    /// <summary>
    /// Find and add happen under one lock, so two threads asking for a new type get the same
    /// collection. The lock ends on return, so the work on the collection itself runs without
    /// holding up other types.
    /// </summary>
    static ReferenceCollection GetReferenceCollection(Type? referenceType)
    {
        if (referenceType == null) throw new KestrelException("ReferenceType is invalid.");
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(referenceType, out var collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(referenceType, collection);
            }
            return collection;
        }
    }
}
