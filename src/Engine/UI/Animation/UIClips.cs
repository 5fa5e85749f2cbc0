using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>The common panel clips in one standard form: pop in, pop out, breathe, appear, show and hide.</summary>
public static class UIClips
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const string Loop = "Loop";
    public const string Appear = "Appear";
    public const string Show = "Show";
    public const string Hide = "Hide";

    public static AnimationClip Create(string name) => name switch
    {
        Open => new AnimationClip(Open, 0.3f).Scale(null, 0.8f, 1f, 0, 0.3f, ClipEasing.OutBack).Fade(null, 0, 1, 0, 0.18f),
        Close => new AnimationClip(Close, 0.2f).Scale(null, 1f, 0.85f, 0, 0.2f, ClipEasing.InQuad).Fade(null, 1, 0, 0.02f, 0.18f),
        Loop => new AnimationClip(Loop, 1.2f, loop: true).Scale(null, 1f, 1.06f, 0, 1.2f, ClipEasing.PingPong),
        Appear => new AnimationClip(Appear, 0.35f).Scale(null, 0f, 1f, 0, 0.35f, ClipEasing.OutBack).Fade(null, 0, 1, 0, 0.15f),
        Show => new AnimationClip(Show, 0.25f).Fade(null, 0, 1, 0, 0.25f).Move(null, new Vector2(0, -24), Vector2.Zero, 0, 0.25f, ClipEasing.OutQuad),
        Hide => new AnimationClip(Hide, 0.2f).Fade(null, 1, 0, 0, 0.2f).Move(null, Vector2.Zero, new Vector2(0, -24), 0, 0.2f, ClipEasing.InQuad),
        _ => throw new ArgumentException($"'{name}' is not a standard clip", nameof(name)),
    };

    /// <summary>Adds the named standard clips (all six when none are named) as states of the animator.</summary>
    public static Animator AddStandardStates(this Animator animator, params string[] names)
    {
        if (names.Length == 0) names = new[] { Open, Close, Loop, Appear, Show, Hide };
        foreach (var n in names) animator.AddState(n, Create(n));
        return animator;
    }
}
