using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The handlers of successful answers, keyed by module + "-" + method; each takes the answer's body as JSON text.</summary>
public static class ProtocolDispatcher
{
    sealed class State
    {
        public readonly Dictionary<string, Action<string?>> mProtocolHandler = new();
    }

    static State S => PerWorld<State>.Current;

    public static string Key(string module, string method) => module + "-" + method;

    /// <summary>Sets the key's handler, replacing an earlier one; no handler is ignored.</summary>
    public static void Register(string key, Action<string?>? handler)
    {
        if (handler == null) return;
        S.mProtocolHandler[key] = handler;
    }

    public static void Remove(string key) => S.mProtocolHandler.Remove(key);

    /// <summary>Hands the body to the handler of the module and method; an unknown key is ignored.</summary>
    public static void HandleProtocol(string module, string method, string? body)
    {
        if (!S.mProtocolHandler.TryGetValue(Key(module, method), out var handler)) return;
        try { handler(body); }
        catch (Exception e) { Debugger.LogError(Key(module, method), "answer handler failed: " + e); }
    }
}
