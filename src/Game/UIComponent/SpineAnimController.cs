/*
 * Plays animations on the object's SkeletonAnimation and builds a repeat count out of single
 * plays. The PlayAnim overloads with a cycle count store the frame callback and enter
 * RepeatPlayAnim, which starts one play and is called again from its completion handler.
 * OnComplete passes the skeleton's event to the handler waiting in m_Completion. Speed and
 * freezing are kept apart, so a frozen skeleton remembers its time scale.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Plays named skeletal animations on the skeleton player of its object a given number of times, with frame events
/// passed to a callback. The engine's skeleton player stands in for the runtime.
/// </summary>
public class SpineAnimController : Component
{
    public const bool SPINE_ENABLE = true;
    public const float SPEED = 2.0f;
    public const string AnimationEventLog = "SpineAnimController: animation event";
    /// <summary>Seconds over which one animation blends into the next.</summary>
    public const float MixTime = 0.05f;

    public SkeletonAnimation? skeletonAnimation;
    /// <summary>The name of the play last started.</summary>
    public string? lastTrackEntry;
    public Action<string>? animationFrameEventAction;

    /// <summary>
    /// Handler of the play in progress, or null when none is waiting; m_CompletionFor holds the
    /// name it belongs to.
    /// </summary>
    Action<string>? m_Completion;
    string? m_CompletionFor;
    bool m_Registered;
    bool m_Frozen;
    float m_TimeScale = 1f;

    protected override void Start() => Check();

    public void Check()
    {
        if (skeletonAnimation == null || skeletonAnimation.IsDestroyed) skeletonAnimation = GetComponent<SkeletonAnimation>();
    }

    public void PlayAnim(AnimBaseInfoClass info, Action? finishCallback, Action<string>? frameEventCallback) =>
        PlayAnim(info.AniName, info.CycleNum, finishCallback, frameEventCallback);

    public void PlayAnim(string name, int cycleNum, Action? finishCallback, Action<string>? frameEventCallback)
    {
        Check();
        // Without a skeleton nothing plays and finishCallback is not called.
        if (skeletonAnimation == null) return;
        animationFrameEventAction = frameEventCallback;
        RepeatPlayAnim(name, cycleNum, 0, finishCallback);
    }

    public void RepeatPlayAnim(string name, int loopTimes, int currentTimes, Action? finishCallback)
    {
        // -1 loops without end, so finishCallback is never called.
        if (loopTimes == -1)
        {
            PlayAnim(name, null, true);
            return;
        }
        // With loopTimes 2, plays start at currentTimes 0 and 1, and finishCallback runs at 2.
        // With 0 it runs at once, without a play.
        if (currentTimes < loopTimes)
        {
            PlayAnim(name, _ => RepeatPlayAnim(name, loopTimes, currentTimes + 1, finishCallback), false);
            return;
        }
        finishCallback?.Invoke();
    }

    /// <summary>Starts one play; the completion handler runs once, when this play completes.</summary>
    public void PlayAnim(string name, Action<string>? onComplete, bool loop)
    {
        Check();
        var skeleton = skeletonAnimation;
        if (skeleton == null) return;
        if (!m_Registered)
        {
            // Removing before adding keeps each handler on the event once.
            skeleton.Complete -= OnComplete;
            skeleton.Complete += OnComplete;
            skeleton.Event -= OnAnimationEvent;
            skeleton.Event += OnAnimationEvent;
            m_Registered = true;
        }
        if (string.IsNullOrEmpty(name)) return;
        if (lastTrackEntry != null) skeleton.SetMix(lastTrackEntry, name, MixTime);
        // Dropped before the switch, so neither a completion raised during it nor a failed start
        // can run the previous play's handler.
        m_Completion = null;
        if (!skeleton.SetAnimation(name, loop)) return;
        lastTrackEntry = name;
        m_Completion = onComplete;
        m_CompletionFor = name;
    }

    void OnComplete(string name)
    {
        // A completion under another name belongs to a different animation and is ignored.
        if (m_Completion == null || name != m_CompletionFor) return;
        var done = m_Completion;
        // Cleared before the call, because done may start the next play and store a new handler,
        // which clearing afterwards would lose.
        m_Completion = null;
        done(name);
    }

    /// <summary>A named frame event of the animation.</summary>
    public void OnAnimationEvent(string? trackEntry, string? eventName)
    {
        Debugger.LogD(AnimationEventLog);
        if (!string.IsNullOrEmpty(eventName)) animationFrameEventAction?.Invoke(eventName);
    }

    public void SetFreeze(bool freeze)
    {
        Check();
        // Unlike the other methods, which return quietly, this one throws without a skeleton.
        if (skeletonAnimation == null) throw new InvalidOperationException($"SpineAnimController on {Node}: no skeleton to freeze");
        m_Frozen = freeze;
        skeletonAnimation.TimeScale = freeze ? 0 : m_TimeScale;
    }

    public void PauseAnimation() => SetTimeScale(0);

    /// <summary>
    /// Sets SPEED, not the scale in force before the pause.
    /// </summary>
    public void ResumeAniamtion() => SetTimeScale(SPEED);

    public void SetTimeScale(float scale)
    {
        Check();
        if (skeletonAnimation == null) return;
        m_TimeScale = scale;
        // While frozen the scale is only stored: after SetTimeScale(2) on a frozen skeleton,
        // unfreezing runs it at 2.
        if (!m_Frozen) skeletonAnimation.TimeScale = scale;
    }

    public void SetMainTexture(Sprite? sprite, string propertyName)
    {
        Check();
        if (skeletonAnimation == null || sprite == null) return;
        foreach (var image in Node.GetComponentsInChildren<Image>(true)) image.Sprite = sprite;
    }

    /// <summary>
    /// With no previous name, the next play sets no blend.
    /// </summary>
    public void Recycle() => lastTrackEntry = null;
}
