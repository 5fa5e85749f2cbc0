using Kestrel.Utils;
using TripleTray.Engine;

namespace Kestrel;

/// <summary>
/// The registry of framework modules. A module is asked for by its interface and made on first request;
/// the list stays in descending priority, equal priorities in creation order.
/// </summary>
public static class KestrelEntry
{
    const string LogTag = "kestrel";

    sealed class State
    {
        public readonly KestrelLinkedList<KestrelModule> s_KestrelModules = new();
    }

    static State S => PerWorld<State>.Current;

    static KestrelLinkedList<KestrelModule> s_KestrelModules => S.s_KestrelModules;

    /// <summary>The modules in update order (for diagnostics).</summary>
    public static IReadOnlyList<KestrelModule> Modules => s_KestrelModules.ToArray();

    /// <summary>Updates every module, highest priority first. One failing module is logged and the others still run.</summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (var node = s_KestrelModules.First; node != null; node = node.Next)
        {
            try
            {
                node.Value.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                Debugger.LogErrorFormat(LogTag, "Update of module '{0}' failed: {1}", node.Value.GetType().FullName, e);
            }
        }
    }

    /// <summary>Shuts every module down, lowest priority first, then empties the pools and drops the log helper.</summary>
    public static void Shutdown()
    {
        for (var node = s_KestrelModules.Last; node != null; node = node.Previous)
        {
            try
            {
                node.Value.Shutdown();
            }
            catch (Exception e)
            {
                // The rest must still shut down, or a restart would meet half-stopped modules.
                Debugger.LogErrorFormat(LogTag, "Shutdown of module '{0}' failed: {1}", node.Value.GetType().FullName, e);
            }
        }

        s_KestrelModules.Clear();
        ReferencePool.ClearAll();
        ToolMarshal.FreeCachedHGlobal();
        KestrelLog.SetLogHelper(null);
    }

    /// <summary>The module behind the framework interface <typeparamref name="T"/>; null when it does not implement it.</summary>
    public static T? GetModule<T>() where T : class
    {
        var interfaceType = typeof(T);
        if (!interfaceType.IsInterface)
            throw new KestrelException(Utility.Text.Format("You must get module by interface, but '{0}' is not.", interfaceType.FullName));

        if (interfaceType.FullName == null || !interfaceType.FullName.StartsWith("Kestrel.", StringComparison.Ordinal))
            throw new KestrelException(Utility.Text.Format("You must get a Kestrel module, but '{0}' is not.", interfaceType.FullName));

        string moduleName = Utility.Text.Format("{0}.{1}", interfaceType.Namespace, interfaceType.Name[1..]);
        var moduleType = Utility.Assembly.GetType(moduleName)
            ?? throw new KestrelException(Utility.Text.Format("Can not find Kestrel module type '{0}'.", moduleName));

        return GetModule(moduleType) as T;
    }

    internal static KestrelModule GetModule(Type moduleType)
    {
        for (var node = s_KestrelModules.First; node != null; node = node.Next)
            if (node.Value.GetType() == moduleType) return node.Value;
        return CreateModule(moduleType);
    }

    internal static KestrelModule CreateModule(Type moduleType)
    {
        KestrelModule? module;
        try
        {
            module = Activator.CreateInstance(moduleType) as KestrelModule;
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException or NotSupportedException)
        {
            throw new KestrelException(Utility.Text.Format("Can not create module '{0}'.", moduleType.FullName), e);
        }
        if (module == null) throw new KestrelException(Utility.Text.Format("Can not create module '{0}'.", moduleType.FullName));

        var current = s_KestrelModules.First;
        while (current != null && module.Priority <= current.Value.Priority) current = current.Next;
        if (current != null) s_KestrelModules.AddBefore(current, module);
        else s_KestrelModules.AddLast(module);
        return module;
    }
}
