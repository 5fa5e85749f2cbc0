/*
 * Keeps the start settings in fields, which Init pushes to the World; the property setters write
 * both field and World, so later changes apply at once. Update drives the modules through
 * KestrelEntry each frame, and OnDestroy shuts them down, which is how the internal Shutdown takes
 * effect. A pause is a game speed of 0, with the earlier speed remembered for ResumeGame. The
 * low-memory subscription is tracked by a flag so that it is added and removed once.
 */
using Kestrel;
using TripleTray.Engine;

namespace KestrelHost;

/// <summary>
/// The framework's own component: applies the start settings (frame rate, game speed, running in the
/// background, screen sleep), installs the log helper, updates the modules each frame and shuts them
/// down when the framework node goes away.
/// </summary>
public sealed class BaseComponent : KestrelComponent
{
    const int NeverSleepTimeout = -1;
    const int SystemSettingSleepTimeout = -2;

    /// <summary>
    /// Written only by PauseGame. At speed 2, a pause stores 2 and a resume restores it. If
    /// GameSpeed was set to 0 directly, a resume uses the last stored value, or 1 if there was no
    /// pause.
    /// </summary>
    float m_GameSpeedBeforePause = 1f;
    string m_LogHelperTypeName = typeof(DefaultLogHelper).FullName!;
    int m_FrameRate = 60;
    float m_GameSpeed = 1f;
    bool m_RunInBackground = true;
    bool m_NeverSleep = true;
    bool m_ListeningLowMemory;

    /// <summary>Full name of the log helper type to install at start; empty installs none.</summary>
    public string LogHelperTypeName
    {
        get => m_LogHelperTypeName;
        // Null becomes empty, which means no helper. The name is read only in Init, so a later
        // change does not replace the installed helper.
        set => m_LogHelperTypeName = value ?? string.Empty;
    }

    public int FrameRate
    {
        get => m_FrameRate;
        set
        {
            m_FrameRate = value;
            World.App.TargetFrameRate = value;
        }
    }

    /// <summary>Time scale of the game: 1 normal, 0 paused; a negative speed counts as 0.</summary>
    public float GameSpeed
    {
        get => m_GameSpeed;
        set
        {
            // Written as value >= 0 so that NaN, which fails every such comparison, becomes 0 just
            // as -0.5 does.
            m_GameSpeed = value >= 0f ? value : 0f;
            World.Time.TimeScale = m_GameSpeed;
        }
    }

    public bool IsGamePaused => m_GameSpeed <= 0f;

    public bool IsNormalGameSpeed => m_GameSpeed == 1f;

    public bool RunInBackground
    {
        get => m_RunInBackground;
        set
        {
            m_RunInBackground = value;
            World.App.RunInBackground = value;
        }
    }

    public bool NeverSleep
    {
        get => m_NeverSleep;
        set
        {
            m_NeverSleep = value;
            World.App.SleepTimeout = value ? NeverSleepTimeout : SystemSettingSleepTimeout;
        }
    }

    public override void Init()
    {
        base.Init();
        // Comes first, so a helper that cannot be installed throws before any setting is applied
        // or the event is subscribed.
        InstallLogHelper();

        World.App.TargetFrameRate = m_FrameRate;
        World.Time.TimeScale = m_GameSpeed;
        World.App.RunInBackground = m_RunInBackground;
        World.App.SleepTimeout = m_NeverSleep ? NeverSleepTimeout : SystemSettingSleepTimeout;

        // Running Init again must not subscribe twice, since one unsubscribe would then leave a
        // handler that keeps this component reachable.
        if (!m_ListeningLowMemory)
        {
            World.App.LowMemory += OnLowMemory;
            m_ListeningLowMemory = true;
        }
    }

    public void PauseGame()
    {
        // Without this return, a second pause would store 0 as the speed to go back to, and
        // ResumeGame could not leave the pause.
        if (IsGamePaused) return;
        m_GameSpeedBeforePause = GameSpeed;
        m_GameSpeed = 0f;
        World.Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        if (!IsGamePaused) return;
        GameSpeed = m_GameSpeedBeforePause;
    }

    public void ResetNormalGameSpeed()
    {
        if (m_GameSpeed == 1f) return;
        // Also ends a pause, without using or changing the speed stored by PauseGame.
        m_GameSpeed = 1f;
        World.Time.TimeScale = 1f;
    }

    /// <summary>Destroys the framework node at the end of the frame; its destruction shuts the modules down.</summary>
    internal void Shutdown() => Node.Destroy();

    protected override void Update() => KestrelEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    protected override void OnApplicationQuit()
    {
        StopListeningLowMemory();
        StopAllRoutines();
    }

    protected override void OnDestroy()
    {
        // Quitting may already have unsubscribed; the flag makes this second call do nothing.
        StopListeningLowMemory();
        KestrelEntry.Shutdown();
    }

    void OnLowMemory()
    {
    }

    void StopListeningLowMemory()
    {
        if (!m_ListeningLowMemory) return;
        World.App.LowMemory -= OnLowMemory;
        m_ListeningLowMemory = false;
    }

    void InstallLogHelper()
    {
        if (string.IsNullOrEmpty(m_LogHelperTypeName))
        {
            // Passes null on purpose, so an empty name also clears a helper set earlier.
            KestrelLog.SetLogHelper(null);
            return;
        }

        var logHelperType = Utility.Assembly.GetType(m_LogHelperTypeName)
            ?? throw new KestrelException(Utility.Text.Format("Can not find log helper type '{0}'.", m_LogHelperTypeName));

        object? created;
        try
        {
            // Needs a public parameterless constructor. A missing one, or an abstract or open
            // generic type, is rethrown below with the type's name; an exception from inside the
            // constructor arrives as TargetInvocationException and passes the filter unchanged.
            created = Activator.CreateInstance(logHelperType);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException or NotSupportedException)
        {
            throw new KestrelException(Utility.Text.Format("Can not create log helper instance '{0}'.", m_LogHelperTypeName), e);
        }
        // CreateInstance gives null for a Nullable<T> type.
        if (created == null)
            throw new KestrelException(Utility.Text.Format("Can not create log helper instance '{0}'.", m_LogHelperTypeName));

        // A type that does not implement ILogHelper fails at this cast, before the current helper
        // is replaced.
        KestrelLog.SetLogHelper((KestrelLog.ILogHelper)created);
    }
}
