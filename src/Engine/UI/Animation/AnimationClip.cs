using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// A named, timed animation built in code: tracks that each move one property of the root or of a child (by path)
/// from a value to another over a span of the clip, plus timed callbacks. Sampling at a time sets every property,
/// so a clip can be played from any point.
/// </summary>
public sealed class AnimationClip
{
    readonly record struct Track(string Key, string? Path, float Start, float Duration, Func<float, float> Ease, Action<SceneNode, float> Apply);

    readonly List<Track> m_Tracks = new();
    readonly List<(float Time, Action<SceneNode> Callback)> m_Events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; private set; }
    public bool Loop { get; set; }
    /// <summary>Frames per second that frame numbers in this clip refer to.</summary>
    public float FrameRate { get; set; } = 60f;

    /// <summary>A track of any property: <paramref name="apply"/> receives the target node and the eased 0..1 progress.</summary>
    public AnimationClip Add(string key, string? path, float start, float duration, Action<SceneNode, float> apply, Func<float, float>? ease = null)
    {
        m_Tracks.Add(new Track($"{path}|{key}", path, start, MathF.Max(0, duration), ease ?? ClipEasing.Linear, apply));
        Length = MathF.Max(Length, start + duration);
        return this;
    }

    public AnimationClip Scale(string? path, float from, float to, float start, float duration, Func<float, float>? ease = null) =>
        Add("scale", path, start, duration, (n, t) => n.LocalScale = new Vector3(MathEx.LerpUnclamped(from, to, t), MathEx.LerpUnclamped(from, to, t), 1), ease);

    public AnimationClip Scale(string? path, Vector2 from, Vector2 to, float start, float duration, Func<float, float>? ease = null) =>
        Add("scale", path, start, duration, (n, t) => { var v = Vector2.Lerp(from, to, t); n.LocalScale = new Vector3(v, 1); }, ease);

    /// <summary>Fades a group (the node's own, added when missing) or, with <paramref name="graphicOnly"/>, the node's graphic.</summary>
    public AnimationClip Fade(string? path, float from, float to, float start, float duration, Func<float, float>? ease = null, bool graphicOnly = false) =>
        Add("alpha", path, start, duration, (n, t) =>
        {
            float a = MathEx.LerpUnclamped(from, to, t);
            if (graphicOnly && n.GetComponent<Graphic>() is { } g) g.Alpha = a;
            else n.GetOrAddComponent<CanvasGroup>().Alpha = a;
        }, ease);

    /// <summary>Moves the anchored position between two offsets from where it was when the track first ran.</summary>
    public AnimationClip Move(string? path, Vector2 from, Vector2 to, float start, float duration, Func<float, float>? ease = null)
    {
        var rest = new Dictionary<SceneNode, Vector2>(ReferenceEqualityComparer.Instance);
        return Add("move", path, start, duration, (n, t) =>
        {
            var rt = n.GetOrAddComponent<RectTransform>();
            if (!rest.TryGetValue(n, out var origin)) rest[n] = origin = rt.AnchoredPosition - from;
            rt.AnchoredPosition = origin + Vector2.Lerp(from, to, t);
        }, ease);
    }

    public AnimationClip Rotate(string? path, float fromDegrees, float toDegrees, float start, float duration, Func<float, float>? ease = null) =>
        Add("rotate", path, start, duration, (n, t) => n.LocalRotation = MathEx.Euler(0, 0, MathEx.LerpUnclamped(fromDegrees, toDegrees, t)), ease);

    public AnimationClip Tint(string? path, Color from, Color to, float start, float duration, Func<float, float>? ease = null) =>
        Add("color", path, start, duration, (n, t) => { if (n.GetComponent<Graphic>() is { } g) g.Color = Color.LerpUnclamped(from, to, t); }, ease);

    public AnimationClip FillAmount(string? path, float from, float to, float start, float duration, Func<float, float>? ease = null) =>
        Add("fill", path, start, duration, (n, t) => { if (n.GetComponent<Image>() is { } i) i.FillAmount = MathEx.LerpUnclamped(from, to, t); }, ease);

    /// <summary>Calls back when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action<SceneNode> callback)
    {
        m_Events.Add((time, callback));
        Length = MathF.Max(Length, time);
        return this;
    }

    /// <summary>Sets every animated property for a time in the clip.</summary>
    public void Sample(SceneNode root, float time)
    {
        // Later tracks on a property win once started; before its start a track only sets the property when nothing earlier does.
        HashSet<string>? started = null;
        for (int i = 0; i < m_Tracks.Count; i++)
        {
            var tr = m_Tracks[i];
            bool begun = time >= tr.Start;
            if (!begun)
            {
                started ??= StartedKeys(time);
                if (started.Contains(tr.Key) || FirstIndexOf(tr.Key) != i) continue;
            }
            var node = tr.Path == null ? root : root.Find(tr.Path);
            if (node == null) continue;
            float p = tr.Duration <= 0 ? (begun ? 1 : 0) : Math.Clamp((time - tr.Start) / tr.Duration, 0, 1);
            tr.Apply(node, tr.Ease(p));
        }
    }

    HashSet<string> StartedKeys(float time)
    {
        var set = new HashSet<string>();
        foreach (var t in m_Tracks) if (time >= t.Start) set.Add(t.Key);
        return set;
    }

    int FirstIndexOf(string key)
    {
        for (int i = 0; i < m_Tracks.Count; i++) if (m_Tracks[i].Key == key) return i;
        return -1;
    }

    /// <summary>Runs the events in (from, to], in time order.</summary>
    internal void FireEvents(SceneNode root, float from, float to)
    {
        foreach (var (time, cb) in m_Events.OrderBy(e => e.Time))
        {
            if (time <= from || time > to) continue;
            try { cb(root); }
            catch (Exception e) { Log.Exception(e, $"Event at {time}s of clip {Name} failed"); }
        }
    }
}
