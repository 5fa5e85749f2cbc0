/*
 * Checks clip playback on UI nodes, through the state animator and through the skeleton component
 * that plays clips by name. A test registers clips under state names, starts one, steps the host
 * and reads what the clip wrote to scale, alpha or anchored position. Starting a state samples it
 * at once, so some values are checked before any step. Completion callbacks and normalised time
 * show how often a clip has run.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// The view is the animated node, and its child is named because clip tracks find their target
    /// by that name; a null name in a track means the animated node itself.
    /// </summary>
    static (HeadlessHost, SceneNode) Scene()
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "C");
        var node = UIFactory.CreateRect(canvas.Node, "View").Node;
        UIFactory.CreateImage(node, "Icon", null, Color.White);
        return (host, node);
    }

    [Fact]
    public void A_state_plays_its_clip_reports_time_and_completes_once()
    {
        var (host, node) = Scene();
        var anim = node.AddComponent<Animator>();
        // The scale fills the whole 0.5 s, while the fade starts at 0.25 s and lasts 0.25 s. Both
        // end together, and the fade writes the image's own alpha.
        anim.AddState("Grow", new AnimationClip("Grow", 0.5f).Scale(null, 0f, 1f, 0, 0.5f).Fade("Icon", 0, 1, 0.25f, 0.25f, graphicOnly: true));
        var done = new List<string>();
        anim.StateCompleted += done.Add;
        anim.Play("Grow");
        Assert.Equal(0f, node.LocalScale.X);
        Assert.Equal(0f, node.Find("Icon")!.GetComponent<Image>()!.Alpha); // a later track sets its start at once
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, anim.NormalizedTime, 1);
        Assert.Equal(0.5f, node.LocalScale.X, 1);
        // Runs to 0.75 s in total, past the end: values must hold at their last key and completion
        // must be reported once.
        host.StepSeconds(0.5f);
        Assert.Equal(1f, node.LocalScale.X);
        Assert.Equal(1f, node.Find("Icon")!.GetComponent<Image>()!.Alpha);
        Assert.Equal(new[] { "Grow" }, done);
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0.5f, anim.GetClipLength("Grow"));
    }

    [Fact]
    public void A_looping_state_counts_loops_in_normalised_time_and_completes_each_loop()
    {
        var (host, node) = Scene();
        var anim = node.AddComponent<Animator>().AddStandardStates(UIClips.Loop);
        int loops = 0;
        anim.StateCompleted += _ => loops++;
        anim.Play(UIClips.Loop);
        host.StepSeconds(3.0f);
        Assert.Equal(2, loops);
        // Normalised time is not wrapped: the whole part counts finished loops and the fraction is
        // the place in the current one. About 2.5 after 3 s means a loop of roughly 1.2 s, hence
        // two completions.
        Assert.InRange(anim.NormalizedTime, 2.4f, 2.6f);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Playing_from_a_normalised_time_samples_there_and_unknown_states_are_logged()
    {
        var (_, node) = Scene();
        var anim = node.AddComponent<Animator>().AddStandardStates();
        // Starting at 1 samples the last key at once, so the view is already faded out with no
        // step of the host.
        anim.Play(UIClips.Close, 1f);
        Assert.Equal(0f, node.GetComponent<CanvasGroup>()!.Alpha, 3);
        var log = new MemoryLogSink();
        using (Log.Capture(log)) anim.Play("Nope");
        Assert.True(log.Contains(LogLevel.Warning, "Nope"));
        // An unknown name is only a warning and must not disturb the state that was current.
        Assert.Equal(UIClips.Close, anim.CurrentState);
    }

    [Theory]
    [InlineData(UIClips.Open, 0.8f, 1f)]
    [InlineData(UIClips.Appear, 0f, 1f)]
    [InlineData(UIClips.Close, 1f, 0.85f)]
    public void Standard_clips_pop_in_and_out(string clip, float startScale, float endScale)
    {
        var (host, node) = Scene();
        var anim = node.AddComponent<Animator>().AddStandardStates(clip);
        anim.Play(clip);
        Assert.Equal(startScale, node.LocalScale.X, 3);
        // The extra 0.05 s carries playback past the last key, so that the end values are the ones
        // compared.
        host.StepSeconds(anim.GetClipLength(clip) + 0.05f);
        Assert.Equal(endScale, node.LocalScale.X, 3);
        float alpha = node.GetComponent<CanvasGroup>()!.Alpha;
        Assert.Equal(clip == UIClips.Close ? 0f : 1f, alpha, 3);
    }

    /// <summary>
    /// Hide and then Show must give back the exact position set before either ran. If Show took the
    /// place where Hide left the view as its resting place, the slide distance would remain as an
    /// offset.
    /// </summary>
    [Fact]
    public void Show_and_hide_slide_and_return_to_the_resting_place()
    {
        var (host, node) = Scene();
        var rt = node.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(10, 20);
        var anim = node.AddComponent<Animator>().AddStandardStates(UIClips.Show, UIClips.Hide);
        anim.Play(UIClips.Hide);
        host.StepSeconds(0.3f);
        anim.Play(UIClips.Show);
        host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
    }

    [Fact]
    public void Clip_events_fire_when_playback_passes_them()
    {
        var (host, node) = Scene();
        int hits = 0;
        var anim = node.AddComponent<Animator>();
        anim.AddState("S", new AnimationClip("S", 1f).Event(0.5f, _ => hits++));
        anim.Play("S");
        host.StepSeconds(0.4f);
        Assert.Equal(0, hits);
        // Reaches 1.1 s, past both the event at 0.5 s and the end of the clip, and the event still
        // counts once.
        host.StepSeconds(0.7f);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void The_skeleton_stand_in_plays_by_name_loops_and_queues()
    {
        var (host, node) = Scene();
        var skel = node.AddComponent<SkeletonAnimation>();
        skel.AddAnimation("idle", new AnimationClip("idle", 0.5f).Rotate(null, 0, 10, 0, 0.5f));
        skel.AddAnimation("win", new AnimationClip("win", 0.3f).Scale(null, 1, 1.2f, 0, 0.3f));
        var completes = new List<string>();
        skel.Complete += completes.Add;
        Assert.False(skel.SetAnimation("missing", false));
        Assert.True(skel.SetAnimation("win", false));
        skel.QueueAnimation("idle", true);
        // The win clip ends at 0.3 s and the queued idle clip takes over. The remaining 1.1 s
        // holds two full loops of 0.5 s, so idle completes at least twice.
        host.StepSeconds(1.4f);
        Assert.Equal("idle", skel.AnimationName);
        Assert.True(skel.Loop);
        Assert.Equal("win", completes[0]);
        Assert.True(completes.Count(c => c == "idle") >= 2);
    }
}
