/*
 * Lets static code start and stop routines by lending them a component in the current world. Host
 * finds or creates that component on demand, and every public method goes through it, so each
 * throws when no world exists. Routines can be stopped by handle or by the enumerator they were
 * started with, which s_ByBody maps to its handle.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

/// <summary>Runs routines for code that is not a scene component, on a host node "[CoroutineStarter]".</summary>
public static class CoroutineStarter
{
    public const string HostName = "[CoroutineStarter]";

    /// <summary>The host component; nothing else uses it.</summary>
    public sealed class _CoroutineStarter : Component
    {
    }

    sealed class State
    {
        public _CoroutineStarter? _instance;
    }

    static State S => PerWorld<State>.Current;

    static _CoroutineStarter? _instance { get => S._instance; set => S._instance = value; }
    /// <summary>
    /// Keys are compared by reference and held weakly, so an entry does not keep its enumerator
    /// alive.
    /// </summary>
    static readonly ConditionalWeakTable<IEnumerator, Routine> s_ByBody = new();

    static _CoroutineStarter Host
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world exists to run routines on.");
            // A cached host is reused only while it is alive and belongs to the current, running
            // world; otherwise the node is looked up by name before a new one is made.
            if (_instance == null || _instance.IsDestroyed || _instance.World != world || world.IsShutDown)
            {
                var node = world.Find(HostName) ?? new SceneNode(HostName, null, world);
                _instance = node.GetOrAddComponent<_CoroutineStarter>();
            }
            return _instance;
        }
    }

    /// <summary>Starts the routine; its first step runs inside this call.</summary>
    public static Routine StartCoroutine(IEnumerator routine)
    {
        var handle = Host.StartRoutine(routine);
        // Starting the same enumerator again replaces its handle, so a later stop acts on the
        // latest start.
        s_ByBody.AddOrUpdate(routine, handle);
        return handle;
    }

    public static void StopCoroutine(Routine? handle)
    {
        var host = Host;
        host.StopRoutine(handle);
    }

    public static void StopCoroutine(IEnumerator routine)
    {
        var host = Host;
        if (s_ByBody.TryGetValue(routine, out var handle)) host.StopRoutine(handle);
    }

    public static void StopAllCoroutines() => Host.StopAllRoutines();
}
