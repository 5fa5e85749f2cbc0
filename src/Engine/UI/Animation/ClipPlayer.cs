/*
 * Keeps the running time of one clip and poses a node from it. Play sets the clip, start time and
 * first pose; each Advance then adds time, fires the events passed, samples the new pose and
 * counts the ends reached, which the owning component turns into its completion event. Nothing
 * moves while Clip is null or Finished is set.
 */
namespace TripleTray.Engine.UI;

/// <summary>Plays one clip at a time over a node: time, loops and the completion callback.</summary>
internal sealed class ClipPlayer
{
    public AnimationClip? Clip;
    public string? State;
    /// <summary>
    /// Seconds since the clip's start; a looping clip lets it grow past the length, so whole loops
    /// stay countable.
    /// </summary>
    public float Time;
    public bool Finished;

    public void Play(string state, AnimationClip clip, float startTime, SceneNode root)
    {
        State = state;
        Clip = clip;
        Time = startTime;
        Finished = false;
        clip.Sample(root, clip.Loop && clip.Length > 0 ? Time % clip.Length : MathF.Min(Time, clip.Length));
    }

    /// <summary>Advances; returns how many times the clip reached its end in this step.</summary>
    public int Advance(float dt, SceneNode root)
    {
        var clip = Clip;
        if (clip == null || Finished) return 0;
        float before = Time;
        Time += dt;
        int completed = 0;
        if (clip.Length <= 0)
        {
            clip.Sample(root, 0);
            Finished = !clip.Loop;
            return 1;
        }
        if (clip.Loop)
        {
            int loopsBefore = (int)MathF.Floor(before / clip.Length), loopsAfter = (int)MathF.Floor(Time / clip.Length);
            float a = before - loopsBefore * clip.Length;
            for (int k = loopsBefore; k < loopsAfter; k++)
            {
                clip.FireEvents(root, a, clip.Length);
                // FireEvents leaves out its lower bound, so starting just below 0 includes events
                // at time 0 after a wrap. With length 1.2, a step from 1.0 to 1.5 fires (1.0,
                // 1.2], then up to 0.3.
                a = -1e-6f;
                completed++;
            }
            clip.FireEvents(root, a, Time - loopsAfter * clip.Length);
            clip.Sample(root, Time - loopsAfter * clip.Length);
            return completed;
        }
        clip.FireEvents(root, before, MathF.Min(Time, clip.Length));
        if (Time >= clip.Length)
        {
            Time = clip.Length;
            Finished = true;
            completed = 1;
        }
        clip.Sample(root, Time);
        return completed;
    }

    public ClipPlayer Copy() => (ClipPlayer)MemberwiseClone();

    public float NormalizedTime => Clip == null || Clip.Length <= 0 ? (Finished ? 1 : 0) : Time / Clip.Length;
}
