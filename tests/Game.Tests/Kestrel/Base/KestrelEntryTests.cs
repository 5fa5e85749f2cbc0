/*
 * Checks the static module registry: how an interface leads to a module, the order in which
 * modules are listed, updated and shut down, and what happens when one of them throws. Modules
 * from the Kestrel.Testing namespace write each update and shutdown to ModuleLog, and the tests
 * compare that log with the expected order. The registry is shared static state, so a test's
 * result depends on starting with no modules.
 */
using Kestrel;
using Kestrel.Testing;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Base;

/// <summary>
/// Has the name of a module interface but lives outside the framework's namespace, so the registry
/// must refuse it. The Kestrel inside this namespace's own name does not count.
/// </summary>
public interface IEventManager { }

public class KestrelEntryTests : GameTestState
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty log.
    /// </summary>
    public KestrelEntryTests() => ModuleLog.Calls.Clear();

    static void Request(string which)
    {
        switch (which)
        {
            case "high": KestrelEntry.GetModule<IHighManager>(); break;
            case "mid": KestrelEntry.GetModule<IMidManager>(); break;
            case "mid2": KestrelEntry.GetModule<ISecondMidManager>(); break;
            case "low": KestrelEntry.GetModule<ILowManager>(); break;
        }
    }

    /// <summary>
    /// MidManager and SecondMidManager both have priority 60, so whichever was requested first is
    /// listed first; the others are placed by priority, 100 before 60 before -10, whatever the
    /// request order.
    /// </summary>
    [Theory]
    [InlineData("high,mid,low", "HighManager,MidManager,LowManager")]
    [InlineData("low,mid,high", "HighManager,MidManager,LowManager")]
    [InlineData("mid,low,high", "HighManager,MidManager,LowManager")]
    [InlineData("mid,low,mid2,high", "HighManager,MidManager,SecondMidManager,LowManager")]
    [InlineData("mid2,high,mid,low", "HighManager,SecondMidManager,MidManager,LowManager")]
    public void Modules_are_listed_by_priority_and_then_by_creation(string requests, string expected)
    {
        foreach (var r in requests.Split(',')) Request(r);

        Assert.Equal(expected, string.Join(",", KestrelEntry.Modules.Select(m => m.GetType().Name)));
    }

    [Fact]
    public void A_module_is_made_once_and_shut_down_in_reverse_order()
    {
        var high = KestrelEntry.GetModule<IHighManager>();
        Assert.Same(high, KestrelEntry.GetModule<IHighManager>());
        KestrelEntry.GetModule<ILowManager>();
        KestrelEntry.GetModule<IMidManager>();

        KestrelEntry.Shutdown();

        // Created as high, low, mid but shut down as low, mid, high: the reverse of the priority
        // list, not of creation.
        Assert.Equal(new[] { "shutdown LowManager", "shutdown MidManager", "shutdown HighManager" }, ModuleLog.Calls);
        Assert.Empty(KestrelEntry.Modules);
        Assert.NotSame(high, KestrelEntry.GetModule<IHighManager>());
    }

    /// <summary>
    /// The module's type name is the interface's without its leading I, in the same namespace.
    /// IMissingManager has no such type, and UnbuildableManager has no constructor without
    /// arguments.
    /// </summary>
    public static TheoryData<Func<object?>, string> Refusals => new()
    {
        { () => KestrelEntry.GetModule<HighManager>(), "You must get module by interface, but 'Kestrel.Testing.HighManager' is not." },
        { () => KestrelEntry.GetModule<IEventManager>(), "You must get a Kestrel module, but 'TripleTray.Game.Tests.Kestrel.Base.IEventManager' is not." },
        { () => KestrelEntry.GetModule<IDisposable>(), "You must get a Kestrel module, but 'System.IDisposable' is not." },
        { () => KestrelEntry.GetModule<IMissingManager>(), "Can not find Kestrel module type 'Kestrel.Testing.MissingManager'." },
        { () => KestrelEntry.GetModule<IUnbuildableManager>(), "Can not create module 'Kestrel.Testing.UnbuildableManager'." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_module_name_rule_refuses_misuse(Func<object?> request, string message)
    {
        Assert.Equal(message, Assert.Throws<KestrelException>(request).Message);
        Assert.Empty(KestrelEntry.Modules);
    }

    /// <summary>
    /// The name rule finds StrayManager, which is built and listed before the cast to IStrayManager
    /// yields null, so the caller gets nothing while the module stays registered.
    /// </summary>
    [Fact]
    public void A_module_that_does_not_implement_the_interface_gives_none()
    {
        Assert.Null(KestrelEntry.GetModule<IStrayManager>());
        Assert.IsType<StrayManager>(Assert.Single(KestrelEntry.Modules));
    }

    /// <summary>
    /// Priority 80 puts the throwing module between the other two, so the update of LowManager
    /// proves that the loop went on.
    /// </summary>
    [Fact]
    public void A_failing_module_update_is_logged_and_later_modules_still_run()
    {
        KestrelEntry.GetModule<IHighManager>();
        KestrelEntry.GetModule<IFaultyManager>();
        var low = (LowManager)KestrelEntry.GetModule<ILowManager>()!;

        KestrelEntry.Update(0.25f, 0.5f);

        Assert.Equal(new[] { "update HighManager", "update LowManager" }, ModuleLog.Calls);
        Assert.Equal((0.25f, 0.5f), (low.LastElapse, low.LastRealElapse));
        Assert.True(Logs.Contains(LogLevel.Error, "Kestrel.Testing.FaultyManager"));
    }

    [Fact]
    public void Shutdown_goes_on_past_a_failing_module_and_empties_the_pools_and_log_helper()
    {
        KestrelEntry.GetModule<IHighManager>();
        KestrelEntry.GetModule<IFaultyManager>();
        KestrelEntry.GetModule<ILowManager>();
        // Plain Kestrel would mean this test's own namespace here, hence global::. The two pooled
        // objects give the shutdown something to empty.
        global::Kestrel.ReferencePool.Add<PooledThing>(2);
        var helper = new RecordingLogHelper();
        KestrelLog.SetLogHelper(helper);

        KestrelEntry.Shutdown();

        Assert.Equal(new[] { "shutdown LowManager", "shutdown HighManager" }, ModuleLog.Calls);
        Assert.Equal(0, global::Kestrel.ReferencePool.Count);
        // The helper was detached by the shutdown, so this line must not reach it.
        KestrelLog.Error("dropped");
        Assert.Empty(helper.Lines);
    }

    sealed class PooledThing : IReference
    {
        public void Clear() { }
    }
}
