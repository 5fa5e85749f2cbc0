namespace TripleTray.Engine.UI;

/// <summary>
/// Named states, each playing one clip over this node and its children. <see cref="NormalizedTime"/> counts loops
/// (1.5 is half-way through the second). <see cref="StateCompleted"/> fires when a state's clip reaches its end (each loop).
/// </summary>
public sealed class Animator : Component
{
    Dictionary<string, AnimationClip> m_States = new(StringComparer.Ordinal);
    ClipPlayer m_Player = new();

    public float Speed { get; set; } = 1f;
    /// <summary>Runs on real time, so it plays while the game is paused by time scale 0.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>Played when the animator is first enabled (null: none).</summary>
    public string? DefaultState { get; set; }

    public event Action<string>? StateCompleted;

    public IEnumerable<string> StateNames => m_States.Keys;
    public IEnumerable<AnimationClip> Clips => m_States.Values;
    public string? CurrentState => m_Player.State;
    public float NormalizedTime => m_Player.NormalizedTime;
    public float CurrentClipLength => m_Player.Clip?.Length ?? 0;
    public bool IsPlaying => m_Player.Clip != null && !m_Player.Finished;
    /// <summary>The current state with its length and normalised time.</summary>
    public AnimatorStateInfo CurrentStateInfo => new(m_Player.State, CurrentClipLength, NormalizedTime, m_Player.Clip?.Loop ?? false);

    public Animator AddState(string name, AnimationClip clip)
    {
        m_States[name] = clip;
        return this;
    }

    public bool HasState(string name) => m_States.ContainsKey(name);
    public bool IsInState(string name) => m_Player.State == name;
    public AnimationClip? GetClip(string name) => m_States.GetValueOrDefault(name);
    /// <summary>Length in seconds of a state's clip; 0 for an unknown state.</summary>
    public float GetClipLength(string name) => m_States.TryGetValue(name, out var c) ? c.Length : 0f;

    /// <summary>Starts a state from a point of its clip (0 start, 1 end). An unknown state is logged and ignored.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!m_States.TryGetValue(state, out var clip))
        {
            Log.Warning($"Animator on {Node}: no state '{state}'");
            return;
        }
        m_Player.Play(state, clip, normalizedTime * clip.Length, Node);
    }

    /// <summary>Starts a state <paramref name="seconds"/> into its clip.</summary>
    public void PlayFromTime(string state, float seconds)
    {
        float len = GetClipLength(state);
        Play(state, len > 0 ? seconds / len : 0f);
    }

    public void Stop()
    {
        m_Player.Clip = null;
        m_Player.State = null;
    }

    // A copy plays on its own, with the same states.
    protected internal override void OnCloned(Component source)
    {
        m_States = new Dictionary<string, AnimationClip>(m_States, StringComparer.Ordinal);
        m_Player = m_Player.Copy();
        StateCompleted = null;
    }

    protected internal override void OnEnable()
    {
        if (m_Player.State == null && DefaultState != null && HasState(DefaultState)) Play(DefaultState);
    }

    protected internal override void Update()
    {
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        var state = m_Player.State;
        int completed = m_Player.Advance(dt, Node);
        for (int i = 0; i < completed && state != null && m_Player.State == state; i++)
        {
            try { StateCompleted?.Invoke(state); }
            catch (Exception e) { Log.Exception(e, $"State-complete listener of {Node} failed"); }
        }
    }
}
