using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Kestrel;
using Kestrel.Platform;
using Kestrel.Utils;
using TripleTray.Engine;

namespace KestrelHost;

/// <summary>The registry of framework components, and the game's shutdown, restart and quit.</summary>
public static class GameEntry
{
    /// <summary>The scene a restart starts from.</summary>
    public const int KestrelSceneId = 0;

    sealed class State
    {
        public readonly KestrelLinkedList<KestrelComponent> s_KestrelComponents = new();
        public Action<IReadOnlyList<string>> LaunchAgain = s_StartNewProcess;
    }

    static State S => PerWorld<State>.Current;

    static KestrelLinkedList<KestrelComponent> s_KestrelComponents => S.s_KestrelComponents;

    const string HeadlessPlatform = "Headless";
    static readonly Action<IReadOnlyList<string>> s_StartNewProcess = StartNewProcess;

    /// <summary>Starts the program again with these arguments; tests replace it.</summary>
    internal static Action<IReadOnlyList<string>> LaunchAgain { get => S.LaunchAgain; set => S.LaunchAgain = value; }

    public static T? GetComponent<T>() where T : KestrelComponent => GetComponent(typeof(T)) as T;

    public static KestrelComponent? GetComponent(Type type)
    {
        for (var node = s_KestrelComponents.First; node != null; node = node.Next)
            if (node.Value.GetType() == type) return node.Value;
        return null;
    }

    /// <summary>The first component whose type's full name, or else short name, is <paramref name="typeName"/>.</summary>
    public static KestrelComponent? GetComponent(string typeName)
    {
        for (var node = s_KestrelComponents.First; node != null; node = node.Next)
        {
            var type = node.Value.GetType();
            if (type.FullName == typeName || type.Name == typeName) return node.Value;
        }
        return null;
    }

    /// <summary>
    /// Shuts the framework down. A restart starts the program again with the same arguments and ends
    /// this process; a quit ends the process. Both end after this frame's quit handling.
    /// </summary>
    public static void Shutdown(ShutdownType shutdownType)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info("Shutdown Kestrel ({0})...", shutdownType);

        var baseComponent = GetComponent<BaseComponent>();
        var world = WorldOf(baseComponent);
        baseComponent?.Shutdown();
        s_KestrelComponents.Clear();

        if (world == null)
        {
            if (shutdownType != ShutdownType.None)
                Debugger.LogErrorFormat("kestrel", "Shutdown ({0}) has no world to end.", shutdownType);
            return;
        }

        switch (shutdownType)
        {
            case ShutdownType.Restart:
                var arguments = ArgumentsOf(world.App.CommandLine);
                bool headless = world.App.Platform == HeadlessPlatform;
                world.AddSystem(new AfterQuit(() => Relaunch(arguments, headless)));
                world.App.Quit();
                break;
            case ShutdownType.Quit:
                world.App.Quit();
                break;
        }
    }

    internal static void RegisterComponent(KestrelComponent? component)
    {
        if (component == null)
        {
            if (BuildSettings.IsDebug) KestrelLog.Error("Kestrel component is invalid.");
            return;
        }

        var type = component.GetType();
        for (var node = s_KestrelComponents.First; node != null; node = node.Next)
        {
            if (node.Value.GetType() != type) continue;
            if (BuildSettings.IsDebug) KestrelLog.Error("Kestrel component type '{0}' is already exist.", type.FullName);
            return;
        }
        s_KestrelComponents.AddLast(component);
    }

    /// <summary>Forgets every component without shutting anything down (tests).</summary>
    internal static void ClearComponents() => s_KestrelComponents.Clear();

    static World? WorldOf(BaseComponent? baseComponent)
    {
        if (baseComponent != null && !baseComponent.IsDestroyed) return baseComponent.World;
        return World.Current;
    }

    /// <summary>The arguments after the program path: the host stores either form.</summary>
    static string[] ArgumentsOf(string[] commandLine)
    {
        var own = Environment.GetCommandLineArgs();
        if (commandLine.Length > 0 && own.Length > 0 && commandLine[0] == own[0]) return commandLine[1..];
        return commandLine.ToArray();
    }

    static void Relaunch(IReadOnlyList<string> arguments, bool headless)
    {
        // A headless run (tests, tools) has no player to come back to; it only ends.
        if (headless && LaunchAgain == s_StartNewProcess)
        {
            Debugger.LogWarning("kestrel", "Restart on a headless host ends the run without starting it again.");
            return;
        }
        try
        {
            LaunchAgain(arguments);
        }
        catch (Exception e)
        {
            Debugger.LogErrorFormat("kestrel", "Restart could not start the game again: {0}", e);
        }
    }

    static void StartNewProcess(IReadOnlyList<string> arguments)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("The program path is unknown.");
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Run through the dotnet host, the entry assembly is the program's first argument.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (!string.IsNullOrEmpty(entry)) start.ArgumentList.Add(entry);
        }
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process.Start(start)?.Dispose();
    }

    /// <summary>Runs an action once the world has finished its quit handling.</summary>
    sealed class AfterQuit : IWorldSystem
    {
        readonly Action m_Action;

        public AfterQuit(Action action) => m_Action = action;

        public int Order => int.MaxValue;

        public void Shutdown() => m_Action();
    }
}
