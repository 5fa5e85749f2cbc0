using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Stands in for a skeletal-animation player: named animations (clips over the node's children), played by name
/// with or without looping, a completion event at the end of each play-through, named frame events, and a mix
/// time over which a new animation blends in from the pose of the one it replaces.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    Dictionary<string, AnimationClip> m_Animations = new(StringComparer.Ordinal);
    Dictionary<(string From, string To), float> m_Mixes = new();
    ClipPlayer m_Player = new();
    Queue<(string Name, bool Loop)> m_Queue = new();
    bool m_Loop;
    // The animation being mixed out: its clip and time keep running so its pose can be blended from.
    AnimationClip? m_MixFrom;
    float m_MixFromTime, m_MixElapsed, m_MixDuration;

    public float TimeScale { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public string? AnimationName => m_Player.State;
    public bool Loop => m_Loop;
    public float TrackTime => m_Player.Time;
    public IEnumerable<string> AnimationNames => m_Animations.Keys;

    /// <summary>Raised with the animation's name each time it reaches its end.</summary>
    public event Action<string>? Complete;

    /// <summary>Raised with the animation's name and the event's name when a play passes a named frame event.</summary>
    public event Action<string, string>? Event;

    /// <summary>The mix time between two animations that have none of their own.</summary>
    public float DefaultMix { get; set; }

    /// <summary>True while a new animation is still blending in from the previous one.</summary>
    public bool IsMixing => m_MixFrom != null;

    public void SetMix(string from, string to, float seconds) => m_Mixes[(from, to)] = MathF.Max(0, seconds);

    public float GetMix(string from, string to) => m_Mixes.TryGetValue((from, to), out var s) ? s : DefaultMix;

    /// <summary>A named event of an animation at a time in it (seconds).</summary>
    public SkeletonAnimation AddEvent(string animation, float time, string eventName)
    {
        if (!m_Animations.TryGetValue(animation, out var clip))
            throw new ArgumentException($"SkeletonAnimation on {Node}: no animation '{animation}'", nameof(animation));
        // The clip is shared by copies of this node: raise on the skeleton that plays it.
        clip.Event(time, root => root.GetComponent<SkeletonAnimation>()?.RaiseEvent(animation, eventName));
        return this;
    }

    void RaiseEvent(string animation, string eventName)
    {
        try { Event?.Invoke(animation, eventName); }
        catch (Exception e) { Log.Exception(e, $"Animation-event listener of {Node} failed"); }
    }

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
        var previous = m_Player.State;
        float mix = previous == null ? 0 : GetMix(previous, name);
        if (mix > 0 && m_Player.Clip != null)
        {
            m_MixFrom = m_Player.Clip;
            m_MixFromTime = m_Player.Time;
            m_MixElapsed = 0;
            m_MixDuration = mix;
        }
        else m_MixFrom = null;
        m_Loop = loop;
        clip.Loop = loop;
        m_Player.Play(name, clip, 0, Node);
        if (m_MixFrom != null) Blend();
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        m_Animations = new Dictionary<string, AnimationClip>(m_Animations, StringComparer.Ordinal);
        m_Player = m_Player.Copy();
        m_Queue = new Queue<(string, bool)>(m_Queue);
        m_Mixes = new Dictionary<(string, string), float>(m_Mixes);
        Complete = null;
        Event = null;
    }

    protected internal override void Update()
    {
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale;
        var name = m_Player.State;
        int completed = m_Player.Advance(dt, Node);
        if (m_MixFrom != null)
        {
            m_MixFromTime += dt;
            m_MixElapsed += dt;
            if (m_MixElapsed >= m_MixDuration) m_MixFrom = null;
            else Blend();
        }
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

    /// <summary>
    /// Lays the transforms of the node and its children between the old animation's pose and the new one's, by
    /// how far the mix has run; other properties take the new animation's values at once.
    /// </summary>
    void Blend()
    {
        var from = m_MixFrom!;
        var nodes = Node.Descendants(true).ToList();
        var newPose = Pose(nodes);
        from.Sample(Node, from.Loop && from.Length > 0 ? m_MixFromTime % from.Length : MathF.Min(m_MixFromTime, from.Length));
        var oldPose = Pose(nodes);
        float t = Math.Clamp(m_MixElapsed / m_MixDuration, 0, 1);
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].LocalPosition = Vector3.Lerp(oldPose[i].Position, newPose[i].Position, t);
            nodes[i].LocalRotation = Quaternion.Slerp(oldPose[i].Rotation, newPose[i].Rotation, t);
            nodes[i].LocalScale = Vector3.Lerp(oldPose[i].Scale, newPose[i].Scale, t);
        }
    }

    static (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] Pose(List<SceneNode> nodes)
    {
        var pose = new (Vector3, Quaternion, Vector3)[nodes.Count];
        for (int i = 0; i < nodes.Count; i++) pose[i] = (nodes[i].LocalPosition, nodes[i].LocalRotation, nodes[i].LocalScale);
        return pose;
    }
}
