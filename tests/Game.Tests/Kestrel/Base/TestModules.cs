// Modules for the registry tests. They live in a Kestrel namespace because the registry
// only serves framework interfaces, and their names follow its interface-to-module rule.
namespace Kestrel.Testing;

/// <summary>What the modules of the running test's world did.</summary>
public static class ModuleLog
{
    sealed class Lines { public readonly List<string> Calls = new(); }

    public static List<string> Calls => TripleTray.Engine.PerWorld<Lines>.Current.Calls;
}

public abstract class RecordingModule : KestrelModule
{
    public float LastElapse = -1;
    public float LastRealElapse = -1;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        LastElapse = elapseSeconds;
        LastRealElapse = realElapseSeconds;
        ModuleLog.Calls.Add("update " + GetType().Name);
    }

    public override void Shutdown() => ModuleLog.Calls.Add("shutdown " + GetType().Name);
}

public interface IHighManager { }
public sealed class HighManager : RecordingModule, IHighManager
{
    public override int Priority => 100;
}

public interface IMidManager { }
public sealed class MidManager : RecordingModule, IMidManager
{
    public override int Priority => 60;
}

public interface ISecondMidManager { }
public sealed class SecondMidManager : RecordingModule, ISecondMidManager
{
    public override int Priority => 60;
}

public interface ILowManager { }
public sealed class LowManager : RecordingModule, ILowManager
{
    public override int Priority => -10;
}

public interface IFaultyManager { }
public sealed class FaultyManager : RecordingModule, IFaultyManager
{
    public override int Priority => 80;
    public override void Update(float elapseSeconds, float realElapseSeconds) => throw new InvalidOperationException("faulty update");
    public override void Shutdown() => throw new InvalidOperationException("faulty shutdown");
}

public interface IMissingManager { }

public interface IUnbuildableManager { }
public sealed class UnbuildableManager : RecordingModule, IUnbuildableManager
{
    public UnbuildableManager(int needed) => _ = needed;
}

public interface IStrayManager { }
// Implements another interface than the one its name answers to.
public sealed class StrayManager : RecordingModule { }
