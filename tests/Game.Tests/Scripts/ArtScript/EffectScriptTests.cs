/*
 * Exercises small UI effect components on a headless 750 by 1334 world. Tests build nodes under
 * one canvas, set public fields, then move time either by calling the component's own Step with a
 * chosen delta or by stepping the host. Where both occur, the host steps first and the manual
 * steps follow. The last three tests cover lookup, a failed load and sorting order, and need no
 * time to pass.
 */
using System.Numerics;
using Effect;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.ArtScript;

public class EffectScriptTests : GameTestState
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so host and canvas are not
    /// shared between tests.
    /// </summary>
    readonly HeadlessHost m_Host = new(750, 1334);
    readonly Canvas m_Canvas;

    public EffectScriptTests() => m_Canvas = UIFactory.CreateCanvas(m_Host.World, "C");

    SceneNode Node(string name, SceneNode? parent = null) => UIFactory.CreateRect(parent ?? m_Canvas.Node, name, 10, 10).Node;

    [Fact]
    public void The_scale_animation_waits_scales_and_fades_then_opens_its_follow_ups()
    {
        var node = Node("Fx");
        node.SetActive(false);
        var anim = node.AddComponent<EffectScaleAnimation>();
        anim.delay = 0.5f;
        anim.playTime = 1f;
        anim.OpenTimeOffset = 0.2f;
        anim.ScaleTarget = Node("Target", node);
        anim.fadeTarget = anim.ScaleTarget.AddComponent<CanvasGroup>();
        anim.fadeCurve = AnimationCurve.Linear((0, 0), (1, 1));
        var followUp = Node("FollowUp");
        anim.OpenItemList.Add(followUp);
        node.SetActive(true);
        // Rounds the step count, because a product such as 0.55f * 100 may land just under a whole
        // number and a plain cast would lose a step.
        void Run(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds * 100); i++) anim.Step(0.01f); }
        Run(0.45f);
        Assert.False(anim.ScaleTarget.ActiveSelf);
        Run(0.55f); // 1.0 s: half-way
        Assert.True(anim.ScaleTarget.ActiveSelf);
        // After the 0.5 s delay, 0.5 s of the 1 s play time has passed, so scale and linear fade
        // both stand at 0.5.
        Assert.Equal(0.5f, anim.ScaleTarget.LocalScale.X, 1);
        Assert.Equal(0.5f, anim.fadeTarget.Alpha, 1);
        // Follow-ups are due at 0.5 + 1 + 0.2 = 1.7 s, so the two checks sit 0.05 s either side.
        Run(0.65f); // 1.65 s
        Assert.False(followUp.ActiveSelf);
        Run(0.1f);  // 1.75 s
        Assert.True(followUp.ActiveSelf);
    }

    [Fact]
    public void Timed_starts_play_each_child_after_its_wait_and_replay_after_a_re_enable()
    {
        var node = Node("Waits");
        node.SetActive(false);
        var a = Node("A", node);
        var b = Node("B", node);
        var animA = a.AddComponent<Animator>().AddState("Go", new AnimationClip("Go", 1f));
        var animB = b.AddComponent<Animator>().AddState("Go", new AnimationClip("Go", 1f));
        var wait = node.AddComponent<EffectWaitActive>();
        wait.AllCellInfo.Add(new WaitCellData { ItemName = "A", WaitTime = 0.2f });
        wait.AllCellInfo.Add(new WaitCellData { ItemName = "B", WaitTime = 0.5f });
        wait.AllCellInfo.Add(new WaitCellData { ItemName = "Missing", WaitTime = 0.1f });
        node.SetActive(true);
        // The node has no child named Missing, so that entry is dropped and just A and B are left
        // to play.
        Assert.Equal(2, wait.AllPlayCellInfo.Count);
        m_Host.StepSeconds(0.3f);
        Assert.Equal("Go", animA.CurrentState);
        Assert.Null(animB.CurrentState);
        m_Host.StepSeconds(0.3f);
        Assert.Equal("Go", animB.CurrentState);
        node.SetActive(false);
        // Disabling must clear the finished marks; otherwise the final check could pass on marks
        // left from the first run.
        Assert.All(wait.AllPlayCellInfo, p => Assert.False(p.PlayFinish));
        node.SetActive(true);
        m_Host.StepSeconds(0.6f);
        Assert.All(wait.AllPlayCellInfo, p => Assert.True(p.PlayFinish));
    }

    [Fact]
    public void A_four_by_two_flip_book_runs_frames_left_to_right_then_down_and_wraps()
    {
        var node = Node("Sheet");
        var uv = node.AddComponent<UVMoveAnimation>();
        uv.HorizontalNumber = 4;
        uv.VerticalNumber = 2;
        uv.delay = 0.1f;
        uv.TargetRenderer = new UIMaterial();
        m_Host.Step();
        uv.Step(0f); // begins
        for (int i = 0; i < 5; i++) uv.Step(0.1f);
        // Five steps of 0.1 s reach frame 5 = 1 * 4 + 1. Column 1 gives x = 1 / 4, and the lower
        // row gives y = 0 because texture offsets count from the bottom.
        Assert.Equal(5, uv.nowNumber);
        Assert.Equal(new Vector2(0.25f, 0), uv.TargetRenderer.GetTextureOffset(UVMoveAnimation.MainTex));
        Assert.Equal(new Vector2(0.25f, 0.5f), uv.TargetRenderer.GetTextureScale(UVMoveAnimation.MainTex));
        // Eight steps in total use up the 4 * 2 cells, so the number wraps to 0, the top left cell
        // at y = 0.5.
        for (int i = 0; i < 3; i++) uv.Step(0.1f);
        Assert.Equal(0, uv.nowNumber);
        Assert.Equal(new Vector2(0, 0.5f), uv.TargetRenderer.GetTextureOffset(UVMoveAnimation.MainTex));
    }

    [Fact]
    public void Lap_objects_start_after_their_delay_and_spend_equal_time_on_each_side()
    {
        var node = Node("Lap");
        var lap = node.AddComponent<EffectRoundMoveAnimation>();
        lap.Speed = 2;
        lap.PathPoint = new() { new(0, 0, 0), new(100, 0, 0), new(100, 100, 0), new(0, 100, 0) };
        var early = Node("Early", node);
        var late = Node("Late", node);
        lap.MoveObj = new() { early, late };
        lap.AllDelayTime = new() { 0, 0.3f };
        m_Host.Step();
        // Speed is the time for a whole lap: 2 s over four sides gives 0.5 s a side.
        Assert.Equal(0.5f, lap.lineSpeed);
        // Sets the clock to zero, so the positions below depend on the manual steps alone.
        lap.nowShowTime = 0;
        lap.Step(0.25f);
        // 0.25 s is short of the late object's 0.3 s delay, and half of the first side's 0.5 s,
        // hence x = 50.
        Assert.False(late.ActiveSelf);
        Assert.Equal(new Vector3(50, 0, 0), early.LocalPosition);
        lap.Step(0.5f); // 0.75 s: on the second side
        Assert.True(late.ActiveSelf);
        Assert.Equal(new Vector3(100, 50, 0), early.LocalPosition);
    }

    [Fact]
    public void The_outline_grows_in_from_its_start_scale_under_a_design_sized_layer()
    {
        var node = Node("Outline");
        var outline = node.AddComponent<OutLineEffectAdapt>();
        outline.InitEffectSize = new Vector2(750, 1334);
        m_Host.Step();
        outline.ShowEffect();
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), node.LocalScale);
        for (int i = 0; i < 120; i++) outline.Step(1 / 60f);
        Assert.Equal(1f, node.LocalScale.X, 3);
        outline.HideEffect();
        for (int i = 0; i < 70; i++) outline.Step(1 / 60f);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Bound_components_are_found_only_by_their_kind()
    {
        var tool = Node("Bind").AddComponent<ComponentBindTool>();
        var image = UIFactory.CreateImage(m_Canvas.Node, "I", null, Color.White);
        tool.ComponentsDic.Add(new ComponentData { Key = "icon", ComponentType = ComponentType.Image, Image = image });
        Assert.Same(image, tool.GetImage("icon"));
        Assert.Null(tool.GetText("icon"));
        Assert.Null(tool.GetImage("other"));
    }

    [Fact]
    public void A_streamed_picture_without_a_raw_image_reports_failure()
    {
        var bind = Node("Stream").AddComponent<SpriteInStreamBind>();
        // Starts as null, which Assert.False also rejects, so the test proves that the callback
        // ran before the load call returned.
        bool? result = null;
        bind.SetPath("ui_background_02", "ui_background_02");
        Assert.Equal("ui_background_02/ui_background_02", bind.GetPath());
        bind.LoadTextureFromSteamingAssets(ok => result = ok);
        Assert.False(result);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains(SpriteInStreamBind.NoImageError));
    }

    [Fact]
    public void A_particle_canvas_sorts_above_the_target_layer_by_its_base()
    {
        var node = Node("Particles");
        var set = node.AddComponent<ParticleLayerSet>();
        set.TargetLayer = 10;
        var child = Node("Burst", node);
        child.AddComponent<ParticleBaseCanvas>().BaseLayer = 3;
        set.SetTargetLowLayer();
        // The test adds no Canvas to the child itself. The order is the target layer plus the
        // base, 10 + 3 = 13.
        var canvas = child.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(13, canvas.SortingOrder);
    }
}
