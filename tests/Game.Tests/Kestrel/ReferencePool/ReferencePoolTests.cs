/*
 * Exercises the static reference pool: objects are acquired, released, cleared and handed out
 * again, while counters are kept per type. The tests read those counters through InfoOf and
 * compare them with the objects they hold. Pool contents, counters and the strict check switch are
 * static, so the exact counts hold only when a test starts with an empty pool.
 */
using Kestrel;
using TripleTray.Game.Tests.TestSupport;
using Pool = Kestrel.ReferencePool;

namespace TripleTray.Game.Tests.Kestrel.ReferencePool;

public class ReferencePoolTests : GameTestState
{
    sealed class Box : IReference
    {
        public int Value;
        /// <summary>
        /// Clear leaves this count alone, so it adds up over the object's whole life and reveals a
        /// second clearing.
        /// </summary>
        public int Clears;
        public void Clear()
        {
            Value = 0;
            Clears++;
        }
    }

    abstract class AbstractRef : IReference
    {
        public abstract void Clear();
    }

    sealed class NotAReference
    {
    }

    /// <summary>
    /// Single throws when the type has no record or more than one, so a type must have been used
    /// before it is looked up here.
    /// </summary>
    static ReferencePoolInfo InfoOf<T>() => Pool.GetAllReferencePoolInfos().Single(i => i.Type == typeof(T));

    [Fact]
    public void A_released_object_comes_back_cleared_and_the_counters_follow()
    {
        var box = Pool.Acquire<Box>();
        box.Value = 7;
        var created = InfoOf<Box>();
        // The order is idle, in use, acquired, released, created. The pool was empty, so this
        // acquire had to create the object.
        Assert.Equal((0, 1, 1, 0, 1), (created.UnusedReferenceCount, created.UsingReferenceCount, created.AcquireReferenceCount, created.ReleaseReferenceCount, created.AddReferenceCount));

        Pool.Release(box);
        var again = Pool.Acquire<Box>();

        Assert.Same(box, again);
        Assert.Equal(0, again.Value);
        var info = InfoOf<Box>();
        // Two acquires and one release leave one object in use. The created count stays at 1
        // because the second acquire reused the idle box.
        Assert.Equal((0, 1, 2, 1, 1), (info.UnusedReferenceCount, info.UsingReferenceCount, info.AcquireReferenceCount, info.ReleaseReferenceCount, info.AddReferenceCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_release_of_the_same_object_is_refused(bool strict)
    {
        Pool.EnableStrictCheck = strict;
        var box = Pool.Acquire<Box>();
        Pool.Release(box);

        // The refusal must come before any bookkeeping: the idle and release counts stay at 1 and
        // the box is not cleared again, with strict checking on or off.
        var e = Assert.Throws<KestrelException>(() => Pool.Release(box));

        Assert.Equal("The reference has been released.", e.Message);
        var info = InfoOf<Box>();
        Assert.Equal(1, info.UnusedReferenceCount);
        Assert.Equal(1, info.ReleaseReferenceCount);
        Assert.Equal(0, info.UsingReferenceCount);
        Assert.Equal(1, box.Clears);
        // Two acquisitions must give two different objects.
        Assert.NotSame(Pool.Acquire<Box>(), Pool.Acquire<Box>());
    }

    [Fact]
    public void Add_and_remove_change_the_idle_objects()
    {
        Pool.Add<Box>(3);
        Pool.Remove(typeof(Box), 10);
        var info = InfoOf<Box>();
        // Asking to remove 10 takes only the 3 idle objects, and the counter records the 3 really
        // removed.
        Assert.Equal((0, 3, 3), (info.UnusedReferenceCount, info.AddReferenceCount, info.RemoveReferenceCount));

        Pool.Add(typeof(Box), 2);
        Pool.RemoveAll<Box>();
        // The removal count is cumulative: 3 from before plus the 2 just added and dropped.
        Assert.Equal(5, InfoOf<Box>().RemoveReferenceCount);
    }

    [Fact]
    public void The_untyped_forms_make_objects_of_the_named_type()
    {
        var made = Pool.Acquire(typeof(Box));
        Assert.IsType<Box>(made);
        Pool.Release(made);
        Assert.Same(made, Pool.Acquire<Box>());
    }

    [Theory]
    [InlineData(typeof(AbstractRef), "Reference type is not a non-abstract class type.")]
    [InlineData(typeof(int), "Reference type is not a non-abstract class type.")]
    [InlineData(typeof(NotAReference), "is invalid.")]
    public void Strict_checking_refuses_types_that_cannot_be_pooled(Type type, string message)
    {
        Pool.EnableStrictCheck = true;
        var e = Assert.Throws<KestrelException>(() => Pool.Acquire(type));
        Assert.Contains(message, e.Message);
        // The type is checked before a record is made for it, so a refused type leaves no empty
        // entry behind.
        Assert.Equal(0, Pool.Count);
    }

    [Fact]
    public void Missing_arguments_are_refused()
    {
        Assert.Equal("Reference is invalid.", Assert.Throws<KestrelException>(() => Pool.Release(null!)).Message);
        Assert.Equal("ReferenceType is invalid.", Assert.Throws<KestrelException>(() => Pool.Acquire(null!)).Message);
        Pool.EnableStrictCheck = true;
        // With strict checking on, the type check meets the null first, which is why the wording
        // differs from the call above.
        Assert.Equal("Reference type is invalid.", Assert.Throws<KestrelException>(() => Pool.Acquire(null!)).Message);
    }

    [Fact]
    public void ClearAll_forgets_every_type_and_its_counters()
    {
        Pool.Release(Pool.Acquire<Box>());
        Pool.ClearAll();
        Assert.Equal(0, Pool.Count);

        // The idle box was forgotten along with its record, so this acquire creates a new object
        // and counting restarts from zero.
        Pool.Acquire<Box>();
        var info = InfoOf<Box>();
        Assert.Equal((1, 1, 0), (info.AcquireReferenceCount, info.AddReferenceCount, info.RemoveReferenceCount));
    }
}
