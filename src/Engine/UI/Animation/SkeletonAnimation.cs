namespace TripleTray.Engine.UI;

/// <summary>
/// Stands in for a skeletal-animation player: named animations (clips over the node's children), played by name
/// with or without looping, and a completion event at the end of each play-through.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    Dictionary<string, AnimationClip> m_Animations = new(StringComparer.Ordinal);
    ClipPlayer m_Player = new();
    Queue<(string Name, bool Loop)> m_Queue = new();
    bool m_Loop;

    public float TimeScale { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public string? AnimationName => m_Player.State;
    public bool Loop => m_Loop;
    public float TrackTime => m_Player.Time;
    public IEnumerable<string> AnimationNames => m_Animations.Keys;

    /// <summary>Raised with the animation's name each time it reaches its end.</summary>
    public event Action<string>? Complete;

    public SkeletonAnimation AddAnimation(string name, AnimationClip clip)
    {
        m_Animations[name] = clip;
        return this;
    }

    public bool HasAnimation(string name) => m_Animations.ContainsKey(name);
    public float GetDuration(string name) => m_Animations.TryGetValue(name, out var c) ? c.Length : 0f;

    /// <summary>Plays an animation now, replacing the current one and anything queued. False for an unknown name.</summary>
    public bool SetAnimation(string name, bool loop)
    {
        m_Queue.Clear();
        return Start(name, loop);
    }

    /// <summary>Plays an animation after the current one completes.</summary>
    public void QueueAnimation(string name, bool loop)
    {
        if (m_Player.State == null || m_Player.Finished) Start(name, loop);
        else m_Queue.Enqueue((name, loop));
    }

    bool Start(string name, bool loop)
    {
        if (!m_Animations.TryGetValue(name, out var clip))
        {
            Log.Warning($"SkeletonAnimation on {Node}: no animation '{name}'");
            return false;
        }
        m_Loop = loop;
        clip.Loop = loop;
        m_Player.Play(name, clip, 0, Node);
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        m_Animations = new Dictionary<string, AnimationClip>(m_Animations, StringComparer.Ordinal);
        m_Player = m_Player.Copy();
        m_Queue = new Queue<(string, bool)>(m_Queue);
        Complete = null;
    }

    protected internal override void Update()
    {
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale;
        var name = m_Player.State;
        int completed = m_Player.Advance(dt, Node);
        for (int i = 0; i < completed && name != null; i++)
        {
            try { Complete?.Invoke(name); }
            catch (Exception e) { Log.Exception(e, $"Animation-complete listener of {Node} failed"); }
        }
        if (m_Player.Finished && m_Queue.Count > 0)
        {
            var (next, loop) = m_Queue.Dequeue();
            Start(next, loop);
        }
    }
}
