namespace TripleTray.Engine;

/// <summary>Application-level settings and events: frame rate, focus, pause, quit.</summary>
public sealed class AppState
{
    readonly World m_World;

    internal AppState(World world) => m_World = world;

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool RunInBackground { get; set; }
    /// <summary>-1 never sleep, -2 follow the system setting, else seconds.</summary>
    public int SleepTimeout { get; set; } = -2;
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>A short platform name ("Desktop", "Headless").</summary>
    public string Platform { get; set; } = "Desktop";
    public bool IsEditor { get; set; }
    /// <summary>The command line the process started with, for restarts.</summary>
    public string[] CommandLine { get; set; } = Environment.GetCommandLineArgs();

    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;
    /// <summary>Raised once on quit, after the components' quit hooks and before nodes are destroyed.</summary>
    public event Action? Quitting;
    public event Action? LowMemory;

    /// <summary>Asks the host to end after this frame; quit handling runs first.</summary>
    public void Quit() => QuitRequested = true;

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        m_World.BroadcastFocus(focused);
        FocusChanged?.Invoke(focused);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        m_World.BroadcastPause(paused);
        PauseChanged?.Invoke(paused);
    }

    public void RaiseLowMemory() => LowMemory?.Invoke();

    internal void RaiseQuitting()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Quit handler failed"); }
    }
}
