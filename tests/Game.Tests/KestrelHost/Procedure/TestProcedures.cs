/*
 * Supplies procedures that record what the framework does to them. RecordingProcedure writes each
 * init, enter, leave and destroy call to ProcedureLog under its concrete type name, and passes
 * each update to an optional hook. Both the log and the hook are held per engine world, so they
 * belong to whichever world is current when they are used.
 */
using Kestrel.Fsm;
using Kestrel.Procedure;

namespace TripleTray.Game.Tests.KestrelHost.Procedure;

/// <summary>What the procedures of the running test's world did.</summary>
public static class ProcedureLog
{
    sealed class Lines { public readonly List<string> Calls = new(); }

    public static List<string> Calls => TripleTray.Engine.PerWorld<Lines>.Current.Calls;
}

public abstract class RecordingProcedure : ProcedureBase
{
    string Tag => GetType().Name;
    public float LastTime;

    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner) => ProcedureLog.Calls.Add("init " + Tag);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => ProcedureLog.Calls.Add("enter " + Tag);

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        // Read before the hook runs, since the hook may change state and restart the clock.
        LastTime = procedureOwner.CurrentStateTime;
        NextUpdate?.Invoke(this, procedureOwner);
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) =>
        ProcedureLog.Calls.Add($"leave {Tag} shutdown={isShutdown}");

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner) => ProcedureLog.Calls.Add("destroy " + Tag);

    /// <summary>
    /// A holder object for PerWorld, so the static property below can store a different delegate
    /// for each world.
    /// </summary>
    sealed class Hook { public Action<RecordingProcedure, IFsm<IProcedureManager>>? NextUpdate; }

    public static Action<RecordingProcedure, IFsm<IProcedureManager>>? NextUpdate
    {
        get => TripleTray.Engine.PerWorld<Hook>.Current.NextUpdate;
        set => TripleTray.Engine.PerWorld<Hook>.Current.NextUpdate = value;
    }

    /// <summary>
    /// Gives hooks, which run outside the class, a way to reach the inherited ChangeState.
    /// </summary>
    public void Go<T>(IFsm<IProcedureManager> fsm) where T : ProcedureBase => ChangeState<T>(fsm);
}

/// <summary>
/// These types add nothing of their own: their names alone tell them apart in the log and in the
/// configured type names.
/// </summary>
public sealed class StepLaunch : RecordingProcedure { }
public sealed class StepLoading : RecordingProcedure { }
public sealed class StepMain : RecordingProcedure { }

/// <summary>
/// Has no parameterless constructor, so creating it from its type name alone fails although the
/// type itself is found.
/// </summary>
public sealed class NotBuildable : ProcedureBase
{
    public NotBuildable(int x) => _ = x;
}
