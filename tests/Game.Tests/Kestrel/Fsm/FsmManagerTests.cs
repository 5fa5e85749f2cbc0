/*
 * Checks the state machine module: creating, starting, updating and destroying machines, and the
 * order in which state hooks run. The scripted states write each hook call to their owner's log
 * and pass each update on to the owner's callback, through which a test acts in the middle of an
 * update. Creating a machine only initialises its states; it enters one when Start is called. The
 * module updates the machines, and destroying one leaves the running state and then destroys all
 * its states.
 */
using Kestrel;
using Kestrel.Fsm;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Fsm;

/// <summary>
/// Carries what the scripted states report and the callback they run, so two machines with the same
/// state type stay apart as long as their owners differ.
/// </summary>
public sealed class Owner
{
    public readonly List<string> Log = new();
    public Action<IFsm<Owner>, string>? OnUpdateOf;
}

public abstract class ScriptedState : FsmState<Owner>
{
    string Tag => GetType().Name;

    protected internal override void OnInit(IFsm<Owner> fsm) => fsm.Owner.Log.Add("init " + Tag);

    /// <summary>
    /// The time is logged to show that it is already back at 0 when a state is entered.
    /// </summary>
    protected internal override void OnEnter(IFsm<Owner> fsm) => fsm.Owner.Log.Add($"enter {Tag} t={fsm.CurrentStateTime}");

    protected internal override void OnUpdate(IFsm<Owner> fsm, float elapseSeconds, float realElapseSeconds)
    {
        // Logged before the callback, so a change of state made there appears after this update in
        // the log.
        fsm.Owner.Log.Add("update " + Tag);
        fsm.Owner.OnUpdateOf?.Invoke(fsm, Tag);
    }

    protected internal override void OnLeave(IFsm<Owner> fsm, bool isShutdown) => fsm.Owner.Log.Add($"leave {Tag} shutdown={isShutdown}");

    protected internal override void OnDestroy(IFsm<Owner> fsm) => fsm.Owner.Log.Add("destroy " + Tag);

    /// <summary>
    /// Goes through the state's own ChangeState, not the one on the machine that the misuse cases
    /// call.
    /// </summary>
    public void Go<TState>(IFsm<Owner> fsm) where TState : FsmState<Owner> => ChangeState<TState>(fsm);

    public void Go(IFsm<Owner> fsm, Type type) => ChangeState(fsm, type);
}

public sealed class Idle : ScriptedState { }
public sealed class Running : ScriptedState { }
/// <summary>
/// Not part of any machine here; it serves as the target that starting or changing to must refuse.
/// </summary>
public sealed class Unused : ScriptedState { }

public class FsmManagerTests : GameTestState
{
    readonly FsmManager m_Fsms = new();
    readonly Owner m_Owner = new();

    /// <summary>
    /// State time grows before OnUpdate runs: the fourth step of 0.125 reaches 0.5 and switches to
    /// Running, and the fifth updates Running and brings its time to 0.125. The step has an exact
    /// binary value, so the comparisons hold without tolerance. The real time of 1 per step does
    /// not count towards state time.
    /// </summary>
    [Fact]
    public void Hooks_run_in_order_over_one_scripted_run()
    {
        var idle = new Idle();
        var fsm = m_Fsms.CreateFsm(m_Owner, idle, new Running());
        Assert.Equal(new[] { "init Idle", "init Running" }, m_Owner.Log);
        Assert.False(fsm.IsRunning);

        fsm.Start<Idle>();
        m_Owner.OnUpdateOf = (f, tag) =>
        {
            if (tag == "Idle" && f.CurrentStateTime >= 0.5f) idle.Go<Running>(f);
        };
        for (int i = 0; i < 5; i++) m_Fsms.Update(0.125f, 1f);
        Assert.Equal(typeof(Running).FullName, ((FsmBase)fsm).CurrentStateName);
        Assert.Equal(0.125f, fsm.CurrentStateTime);

        m_Fsms.DestroyFsm(fsm);

        Assert.Equal(new[]
        {
            "init Idle", "init Running", "enter Idle t=0",
            "update Idle", "update Idle", "update Idle", "update Idle",
            "leave Idle shutdown=False", "enter Running t=0",
            "update Running",
            "leave Running shutdown=True", "destroy Idle", "destroy Running",
        }, m_Owner.Log);
        Assert.True(fsm.IsDestroyed);
        Assert.Equal(0, m_Fsms.Count);
    }

    [Fact]
    public void Changing_to_the_current_state_leaves_and_enters_it_again()
    {
        // The state time is 1 by the time of the change, so "t=0" in the log shows that
        // re-entering starts it afresh.
        var idle = new Idle();
        var fsm = m_Fsms.CreateFsm(m_Owner, idle);
        fsm.Start(typeof(Idle));
        m_Fsms.Update(1f, 1f);
        m_Owner.Log.Clear();

        idle.Go(fsm, typeof(Idle));

        Assert.Equal(new[] { "leave Idle shutdown=False", "enter Idle t=0" }, m_Owner.Log);
    }

    /// <summary>
    /// Machine "a" is updated first and destroys "b" before its turn, so "b" must be passed over
    /// even in the update already under way. The second update asks for "b" again, which is gone by
    /// then, and "a" still runs.
    /// </summary>
    [Fact]
    public void A_machine_destroyed_during_the_update_is_not_updated_again()
    {
        var other = new Owner();
        var first = m_Fsms.CreateFsm("a", m_Owner, new Idle());
        var second = m_Fsms.CreateFsm("b", other, new Idle());
        first.Start<Idle>();
        second.Start<Idle>();
        m_Owner.OnUpdateOf = (_, _) => m_Fsms.DestroyFsm<Owner>("b");

        m_Fsms.Update(0.1f, 0.1f);
        m_Fsms.Update(0.1f, 0.1f);

        Assert.DoesNotContain("update Idle", other.Log);
        Assert.Equal(new[] { "init Idle", "enter Idle t=0", "leave Idle shutdown=True", "destroy Idle" }, other.Log);
        Assert.Equal(2, m_Owner.Log.Count(l => l == "update Idle"));
    }

    [Fact]
    public void A_machine_created_during_the_update_first_runs_next_frame()
    {
        var other = new Owner();
        m_Fsms.CreateFsm(m_Owner, new Idle()).Start<Idle>();
        m_Owner.OnUpdateOf = (_, _) =>
        {
            // The guard keeps the second update from creating "late" again, which would be refused
            // as a duplicate. Starting the machine enters its state at once, but its updates begin
            // with the next frame.
            if (!m_Fsms.HasFsm<Owner>("late")) m_Fsms.CreateFsm("late", other, new Idle()).Start<Idle>();
        };

        m_Fsms.Update(0.1f, 0.1f);
        Assert.DoesNotContain("update Idle", other.Log);
        m_Fsms.Update(0.1f, 0.1f);
        Assert.Contains("update Idle", other.Log);
    }

    /// <summary>
    /// One machine leaves and another arrives within the same update, so the number of machines is
    /// the same before and after. The new one must neither take over the old object, to which
    /// callers may still hold a reference, nor be updated in the place of the old one.
    /// </summary>
    [Fact]
    public void A_machine_created_in_place_of_one_destroyed_in_the_same_update_gets_its_own_object_and_waits_a_frame()
    {
        var doomed = new Owner();
        var late = new Owner();
        m_Fsms.CreateFsm("a", m_Owner, new Idle()).Start<Idle>();
        var old = m_Fsms.CreateFsm("b", doomed, new Idle());
        old.Start<Idle>();
        IFsm<Owner>? created = null;
        m_Owner.OnUpdateOf = (_, _) =>
        {
            if (created != null) return;
            m_Fsms.DestroyFsm<Owner>("b");
            created = m_Fsms.CreateFsm("c", late, new Idle());
            created.Start<Idle>();
        };

        m_Fsms.Update(0.1f, 0.1f);
        Assert.NotSame(old, created);
        Assert.DoesNotContain("update Idle", late.Log);
        Assert.DoesNotContain("update Idle", doomed.Log);
        m_Fsms.Update(0.1f, 0.1f);
        Assert.Single(late.Log, "update Idle");
    }

    /// <summary>
    /// The same owner can have several machines, since the key is the owner's type together with
    /// the name. Without a name, the type's full name alone is the key, and a key already in use is
    /// refused.
    /// </summary>
    [Fact]
    public void Machines_are_keyed_by_owner_type_and_name()
    {
        var a = m_Fsms.CreateFsm("a", m_Owner, new Idle());
        m_Fsms.CreateFsm("b", m_Owner, new Idle());
        var plain = m_Fsms.CreateFsm(m_Owner, new Idle());

        Assert.Equal(typeof(Owner).FullName + ".a", a.FullName);
        Assert.Equal(typeof(Owner).FullName, plain.FullName);
        Assert.Same(a, m_Fsms.GetFsm<Owner>("a"));
        Assert.Same(plain, m_Fsms.GetFsm(typeof(Owner)));
        Assert.Null(m_Fsms.GetFsm<Owner>("zzz"));
        Assert.Equal(3, m_Fsms.GetAllFsms().Length);
        var e = Assert.Throws<KestrelException>(() => m_Fsms.CreateFsm("a", m_Owner, new Idle()));
        Assert.Equal($"Already exist FSM '{typeof(Owner).FullName}.a'.", e.Message);
    }

    /// <summary>
    /// Each entry runs on a fresh manager and must fail with the given ending. Where several calls
    /// are chained, the earlier ones are valid and only the last is the misuse; in the second
    /// Start, for example, the machine is already running.
    /// </summary>
    public static TheoryData<Func<FsmManager, Owner, object?>, string> Misuse => new()
    {
        { (m, o) => m.CreateFsm(o, new Idle(), new Idle()), "state 'TripleTray.Game.Tests.Kestrel.Fsm.Idle' is already exist." },
        { (m, o) => m.CreateFsm(o, Array.Empty<FsmState<Owner>>()), "FSM states is invalid." },
        { (m, o) => m.CreateFsm(o, new List<FsmState<Owner>>()), "FSM states is invalid." },
        { (m, _) => m.CreateFsm<Owner>(null!, new Idle()), "FSM owner is invalid." },
        { (m, o) => { var f = m.CreateFsm(o, new Idle()); f.Start<Idle>(); f.Start<Idle>(); return f; }, "FSM is running, can not start again." },
        { (m, o) => { var f = m.CreateFsm(o, new Idle()); f.ChangeState<Idle>(); return f; }, "Current state is invalid." },
        { (m, o) => { var f = m.CreateFsm(o, new Idle()); f.Start<Unused>(); return f; }, "can not start state 'TripleTray.Game.Tests.Kestrel.Fsm.Unused' which is not exist." },
        { (m, o) => { var f = m.CreateFsm(o, new Idle()); f.Start<Idle>(); f.ChangeState<Unused>(); return f; }, "can not change state to 'TripleTray.Game.Tests.Kestrel.Fsm.Unused' which is not exist." },
        { (m, o) => { var f = m.CreateFsm(o, new Idle()); f.Start(typeof(string)); return f; }, "State type 'System.String' is invalid." },
        { (m, o) => m.CreateFsm(o, new Idle()).HasData(""), "Data name is invalid." },
        { (m, _) => { m.GetAllFsms(null!); return null; }, "Results is invalid." },
        { (m, _) => m.HasFsm(null!), "Owner type is invalid." },
        { (m, _) => m.DestroyFsm((FsmBase)null!), "FSM is invalid." },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_is_refused(Func<FsmManager, Owner, object?> call, string message)
    {
        var e = Assert.Throws<KestrelException>(() => call(m_Fsms, m_Owner));
        // Only the ending is compared, so a message may begin with other text.
        Assert.EndsWith(message, e.Message);
    }

    /// <summary>
    /// The third state repeats Idle and is refused before its OnInit. The two already initialised
    /// are destroyed without a leave, as none was entered, and the manager keeps no half-made
    /// machine.
    /// </summary>
    [Fact]
    public void A_failed_creation_destroys_the_states_made_so_far()
    {
        Assert.Throws<KestrelException>(() => m_Fsms.CreateFsm(m_Owner, new Idle(), new Running(), new Idle()));

        Assert.Equal(new[] { "init Idle", "init Running", "destroy Idle", "destroy Running" }, m_Owner.Log);
        Assert.Equal(0, m_Fsms.Count);
    }

    sealed class VarInt : Variable<int> { }

    /// <summary>
    /// A stored variable belongs to the machine. Setting the same object again must not release it,
    /// so its value stays 1. Setting another one clears the first to 0 and puts it in the pool, and
    /// the next Acquire hands that same object out.
    /// </summary>
    [Fact]
    public void Data_slots_give_replaced_values_back_to_the_pool()
    {
        var fsm = m_Fsms.CreateFsm(m_Owner, new Idle());
        var first = new VarInt { Value = 1 };
        fsm.SetData("n", first);
        fsm.SetData("n", first);
        Assert.Equal(1, fsm.GetData<VarInt>("n")!.Value);

        fsm.SetData("n", new VarInt { Value = 2 });

        Assert.Equal(0, first.Value);
        Assert.Same(first, global::Kestrel.ReferencePool.Acquire<VarInt>());
        Assert.Equal(2, fsm.GetData<VarInt>("n")!.Value);
        Assert.True(fsm.RemoveData("n"));
        Assert.False(fsm.HasData("n"));
    }

    [Fact]
    public void Module_shutdown_destroys_every_machine()
    {
        m_Fsms.CreateFsm("a", m_Owner, new Idle()).Start<Idle>();
        m_Fsms.CreateFsm("b", m_Owner, new Running());

        m_Fsms.Shutdown();

        Assert.Equal(0, m_Fsms.Count);
        // The three skipped entries are init Idle, enter Idle and init Running. Machine "b" was
        // never started, so its state is destroyed without a leave.
        Assert.Equal(new[] { "leave Idle shutdown=True", "destroy Idle", "destroy Running" }, m_Owner.Log.Skip(3));
    }
}

/// <summary>
/// Checks the key made of a type and a name: a missing name equals null, names are case-sensitive,
/// and a null type is refused.
/// </summary>
public class TypeNamePairTests
{
    [Fact]
    public void Pairs_compare_by_type_and_name()
    {
        Assert.Equal(new TypeNamePair(typeof(int), "a"), new TypeNamePair(typeof(int), "a"));
        Assert.True(new TypeNamePair(typeof(int)) == new TypeNamePair(typeof(int), null));
        Assert.True(new TypeNamePair(typeof(int), "a") != new TypeNamePair(typeof(int), "A"));
        Assert.Equal("System.Int32.a", new TypeNamePair(typeof(int), "a").ToString());
        Assert.Equal("Type is invalid.", Assert.Throws<KestrelException>(() => new TypeNamePair(null!)).Message);
    }
}
