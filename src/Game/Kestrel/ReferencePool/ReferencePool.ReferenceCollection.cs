/*
 * Idle objects wait in a queue, oldest first, with a set beside it that must hold exactly the same
 * objects. Acquire takes from the queue or creates an object, Release resets one and puts it back,
 * and Add and Remove change the idle stock without touching the count in use. Locking the queue
 * object guards both containers.
 */
namespace Kestrel;

public static partial class ReferencePool
{
    /// <summary>The idle objects of one type and the counters of what happened to them.</summary>
    sealed class ReferenceCollection
    {
        readonly Queue<IReference> m_References = new();
        // The idle objects again, by identity, so a second release of one is caught at once.
        readonly HashSet<IReference> m_Idle = new(ReferenceEqualityComparer.Instance);
        readonly Type m_ReferenceType;
        /// <summary>
        /// Rises with Acquire and falls with Release. After Add(3) and one Acquire there are 2 idle
        /// and 1 in use, with an add count of 3 and an acquire count of 1.
        /// </summary>
        int m_UsingReferenceCount;
        int m_AcquireReferenceCount;
        int m_ReleaseReferenceCount;
        /// <summary>
        /// Counts objects created here, both by Add and by an Acquire that found the queue empty.
        /// </summary>
        int m_AddReferenceCount;
        int m_RemoveReferenceCount;

        public ReferenceCollection(Type referenceType) => m_ReferenceType = referenceType;

        public Type ReferencesType => m_ReferenceType;
        public int UnusedReferenceCount
        {
            get
            {
                lock (m_References) return m_References.Count;
            }
        }
        public int UsingReferenceCount => m_UsingReferenceCount;
        public int AcquireReferenceCount => m_AcquireReferenceCount;
        public int ReleaseReferenceCount => m_ReleaseReferenceCount;
        public int AddReferenceCount => m_AddReferenceCount;
        public int RemoveReferenceCount => m_RemoveReferenceCount;

        public T Acquire<T>() where T : class, IReference, new()
        {
            // The queue holds objects of exactly this type, which is what makes the cast of an
            // idle object below valid.
            if (typeof(T) != m_ReferenceType) throw new KestrelException("Type is invalid.");
            m_UsingReferenceCount++;
            m_AcquireReferenceCount++;
            lock (m_References)
            {
                if (TryTakeIdle(out var idle)) return (T)idle;
            }
            // The lock has been left by now, so the constructor does not keep other threads from
            // the queue.
            m_AddReferenceCount++;
            return new T();
        }

        public IReference Acquire()
        {
            m_UsingReferenceCount++;
            m_AcquireReferenceCount++;
            lock (m_References)
            {
                if (TryTakeIdle(out var idle)) return idle;
            }
            m_AddReferenceCount++;
            return (IReference)Activator.CreateInstance(m_ReferenceType)!;
        }

        public void Release(IReference reference)
        {
            lock (m_References)
            {
                if (m_Idle.Contains(reference)) throw new KestrelException("The reference has been released.");
            }
            // Reset before it is queued, so the next Acquire gets a cleared object. If Clear
            // throws, the object is not queued and the counters stay as they were.
            reference.Clear();
            lock (m_References)
            {
                m_References.Enqueue(reference);
                m_Idle.Add(reference);
            }
            m_ReleaseReferenceCount++;
            m_UsingReferenceCount--;
        }

        public void Add<T>(int count) where T : class, IReference, new()
        {
            if (typeof(T) != m_ReferenceType) throw new KestrelException("Type is invalid.");
            lock (m_References)
            {
                m_AddReferenceCount += count;
                while (count-- > 0) Enqueue(new T());
            }
        }

        public void Add(int count)
        {
            lock (m_References)
            {
                m_AddReferenceCount += count;
                while (count-- > 0) Enqueue((IReference)Activator.CreateInstance(m_ReferenceType)!);
            }
        }

        public void Remove(int count)
        {
            lock (m_References)
            {
                // Clamped before counting, so the counter shows real removals: with 5 idle,
                // Remove(8) drops 5 and Remove(-2) drops none.
                if (count > m_References.Count) count = m_References.Count;
                if (count < 0) count = 0;
                m_RemoveReferenceCount += count;
                while (count-- > 0) m_Idle.Remove(m_References.Dequeue());
            }
        }

        /// <summary>
        /// Drops idle objects only; those in use can still be released into this collection later.
        /// </summary>
        public void RemoveAll()
        {
            lock (m_References)
            {
                m_RemoveReferenceCount += m_References.Count;
                m_References.Clear();
                m_Idle.Clear();
            }
        }

        /// <summary>
        /// The caller must hold the lock on m_References. On false the out value is null and must
        /// not be used.
        /// </summary>
        bool TryTakeIdle(out IReference reference)
        {
            if (m_References.Count == 0)
            {
                reference = null!;
                return false;
            }
            reference = m_References.Dequeue();
            m_Idle.Remove(reference);
            return true;
        }

        /// <summary>
        /// Keeps queue and set in step; the caller must hold the lock, as both Add methods do.
        /// </summary>
        void Enqueue(IReference reference)
        {
            m_References.Enqueue(reference);
            m_Idle.Add(reference);
        }
    }
}
