/*
 * Runs small UI and animation helpers against a headless world: objects spread along a path,
 * gradient and curved text, click passing, skeleton playback, reward names and change-tracking
 * setters. The visual tests build nodes on a canvas, step m_Host so that layout and component
 * updates run, and then read positions, vertices or glyph matrices. The playback tests put a
 * SkeletonAnimation and a SpineAnimController on one node, let simulated time pass and look at the
 * callbacks. The last two tests need no scene and call static methods directly.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent.Widgets;

public class SmallWidgetTests : GameTestState
{
    readonly HeadlessHost m_Host = new(750, 1334);

    /// <summary>
    /// Makes one child node per point and hands them to the generator as its path. With no points
    /// it still supplies a prefab, so an empty result comes from the empty path and not from a
    /// missing prefab.
    /// </summary>
    PathObjectGenerator Path(params Vector3[] points)
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var gen = UIFactory.CreateRect(canvas.Node, "Gen", 10, 10).Node.AddComponent<PathObjectGenerator>();
        gen.path = points.Select((p, i) =>
        {
            var n = UIFactory.CreateRect(gen.Node, "P" + i, 10, 10).Node;
            global::Kestrel.Utils.EngineObjectExtensions.PlaceLocal(n, p);
            return n;
        }).ToArray();
        gen.prefab = gen.path.Length > 0 ? gen.path[0] : UIFactory.CreateRect(gen.Node, "Prefab", 10, 10).Node;
        return gen;
    }

    /// <summary>
    /// The path is 100 + 100 = 200 long and five objects leave four gaps of 50, so the fourth lands
    /// past the corner at (100, 50). The three path nodes are placed first and two more follow. The
    /// array is copied beforehand, so the comparison does not depend on what the call does to path.
    /// </summary>
    [Fact]
    public void Five_objects_on_a_three_point_path_reuse_the_points_and_run_from_start_to_end()
    {
        var gen = Path(new(0, 0, 0), new(100, 0, 0), new(100, 100, 0));
        var old = gen.path.ToArray();
        var placed = gen.GeneratePathObjects(5);
        Assert.Equal(5, placed.Length);
        Assert.Equal(old, placed.Take(3));
        Assert.Equal(new Vector3[] { new(0, 0, 0), new(50, 0, 0), new(100, 0, 0), new(100, 50, 0), new(100, 100, 0) }, placed.Select(p => p.LocalPosition));
        m_Host.Step(); // the layout keeps the placed positions
        Assert.Equal(new Vector3(100, 50, 0), placed[3].LocalPosition);
        Assert.Equal(new Vector3(100, 100, 0), placed[4].LocalPosition);
    }

    /// <summary>
    /// A single object leaves no gap to divide the length into, since count - 1 is 0. It is
    /// expected at the end of the path, not at its start.
    /// </summary>
    [Fact]
    public void One_object_goes_to_the_last_point_and_an_empty_path_places_nothing()
    {
        var gen = Path(new(0, 0, 0), new(30, 40, 0));
        var one = gen.GeneratePathObjects(1);
        Assert.Single(one);
        Assert.Equal(new Vector3(30, 40, 0), one[0].LocalPosition);

        var empty = Path();
        Assert.Empty(empty.GeneratePathObjects(4));
    }

    /// <summary>
    /// With offset 0.5 the bottom vertices take the gradient's first colour, pure red, and the top
    /// ones reach halfway to blue, which is (0.5, 0, 0.5).
    /// </summary>
    [Fact]
    public void A_vertical_gradient_with_offset_half_colours_bottom_and_top_from_its_two_ends()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var img = UIFactory.CreateImage(canvas.Node, "G", null, Color.White, 100, 100);
        var g = img.Node.AddComponent<GradientUI>();
        g.Offset = 0.5f;
        g.gradient = new Gradient((0, Color.Red), (1, Color.Blue));
        m_Host.Step();
        var b = new UIMeshBuilder();
        b.Begin(img, 1, null, 1);
        img.Populate(b);
        // Taken from the vertices themselves, so the exact float comparison below holds wherever
        // the rect lies.
        var low = b.Vertices.Min(v => v.Position.Y);
        foreach (var v in b.Vertices)
        {
            var expected = v.Position.Y == low ? Color.Red : Color.Lerp(Color.Red, Color.Blue, 0.5f);
            Assert.Equal(expected, v.Color);
        }
    }

    [Fact]
    public void Curved_text_raises_the_middle_and_turns_the_ends_to_the_slope()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        var label = UIFactory.CreateLabel(canvas.Node, "L", "ABCDEFG", 40);
        label.RectTransform.SetSize(400, 80);
        var curve = label.Node.AddComponent<CurveTextComponent>();
        m_Host.Step();
        Assert.NotNull(label.GlyphMatrix);
        var glyphs = label.Glyphs;
        // Tells how far a glyph's matrix moves the middle of its baseline: the point at Pen.X plus
        // half the advance, transformed, minus the same point. The matrix is looked up by
        // CharIndex and not by the glyph's place in the list.
        Vector2 Lift(int i) => Vector2.Transform(new Vector2(glyphs[i].Pen.X + glyphs[i].Advance / 2, glyphs[i].Pen.Y), curve.GetCharMatrix(glyphs[i].CharIndex)) - new Vector2(glyphs[i].Pen.X + glyphs[i].Advance / 2, glyphs[i].Pen.Y);
        // Index 3 is the middle one of the seven letters, D.
        Assert.True(Lift(3).Y > Lift(0).Y + 5);
        var first = curve.GetCharMatrix(glyphs[0].CharIndex);
        // M12 carries x into y and is the sine of the angle for a pure rotation, so 0.1 is a turn
        // of about 5.7 degrees.
        Assert.True(first.M12 > 0.1f); // turned up toward the middle
        // A changed scale warps again.
        curve.CurveScale = 0;
        m_Host.Step();
        // Lift still uses the glyph list read earlier but fetches the matrix anew, so a zero here
        // shows that the frame rebuilt it.
        Assert.Equal(0, Lift(3).Y, 3);
    }

    /// <summary>
    /// The cover is created last and spans the screen, so it lies over both buttons. Other_Btn sits
    /// 400 above the centre, hence the second tap at 667 + 400 = 1067.
    /// </summary>
    [Fact]
    public void A_click_on_the_widget_reaches_a_named_button_below_and_no_other()
    {
        var canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        int normal = 0, other = 0;
        var btn = UIFactory.CreateButton(canvas.Node, "Normal_Btn", "N", Color.White, 200, 200);
        btn.Clicked.AddListener(() => normal++);
        var otherBtn = UIFactory.CreateButton(canvas.Node, "Other_Btn", "O", Color.White, 200, 200);
        otherBtn.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 400);
        otherBtn.Clicked.AddListener(() => other++);
        var cover = UIFactory.CreateImage(canvas.Node, "Cover", null, new Color(1, 1, 1, 0.01f), 750, 1334);
        cover.Node.AddComponent<PassEvent>();
        m_Host.Step();
        m_Host.Tap(375, 667);
        m_Host.Tap(375, 1067);
        Assert.Equal(1, normal);
        Assert.Equal(0, other);
    }

    /// <summary>
    /// Complete fires when a run ends, so started counts completed runs. Three runs of 0.5 s take
    /// 1.5 s and fit into the 3 s simulated. A count of 0 plays nothing but still reports the
    /// finish once, so a caller that waits for it can go on.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Repeat_play_runs_the_animation_the_given_times_then_finishes_once(int count, int plays)
    {
        var node = new SceneNode("Spine", null, m_Host.World);
        var skeleton = node.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation("idle", new AnimationClip("idle", 0.5f));
        int started = 0, finished = 0;
        skeleton.Complete += _ => started++;
        var controller = node.AddComponent<SpineAnimController>();
        controller.PlayAnim("idle", count, () => finished++, null);
        m_Host.StepSeconds(3f);
        Assert.Equal(plays, started);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Both clips hold a constant scale, 1 for idle and 2 for jump, so the node's scale shows the
    /// blend directly: 1.5 would be halfway. Once MixTime has passed, jump alone sets the scale.
    /// Its event at 0.2 s arrives once because jump plays once.
    /// </summary>
    [Fact]
    public void A_new_animation_blends_in_over_the_mix_time_and_frame_events_reach_the_callback()
    {
        var node = new SceneNode("Spine", null, m_Host.World);
        var skeleton = node.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation("idle", new AnimationClip("idle", 0.5f).Scale(null, 1, 1, 0, 0.5f));
        skeleton.AddAnimation("jump", new AnimationClip("jump", 0.5f).Scale(null, 2, 2, 0, 0.5f));
        skeleton.AddEvent("jump", 0.2f, "land");
        var events = new List<string>();
        var controller = node.AddComponent<SpineAnimController>();
        controller.PlayAnim("idle", -1, null, events.Add);
        m_Host.Step();
        Assert.Equal(1, node.LocalScale.X, 3); // the first play starts from its own pose
        controller.PlayAnim("jump", 1, null, events.Add);
        m_Host.Step();
        Assert.InRange(node.LocalScale.X, 1.05f, 1.95f);
        m_Host.StepSeconds(SpineAnimController.MixTime);
        Assert.Equal(2, node.LocalScale.X, 3);
        m_Host.StepSeconds(0.5f);
        Assert.Equal(new[] { "land" }, events);
    }

    [Theory]
    [InlineData(1, "Appear_1")]
    [InlineData(4, "Appear_4")]
    [InlineData(5, "")]
    [InlineData(0, "")]
    public void Reward_appear_names_cover_one_to_four_rewards(int count, string name)
    {
        Assert.Equal(name, CommonAnimalName.GetRewardAppearAniNameByCount(count));
        // Ties the log to the result: the error must be there exactly when the count has no name,
        // and must be absent for 1 to 4.
        Assert.Equal(name == "", LinesAt(LogLevel.Error).Any(l => l.Contains(CommonAnimalName.TooManyRewardsError)));
    }

    /// <summary>
    /// The setters compare the old value with the new one and return whether they differ. They also
    /// write through the ref: the second call with "a" gives false because the one before it stored
    /// "a". Null against null is no change.
    /// </summary>
    [Fact]
    public void Change_tracking_setters_report_only_real_changes()
    {
        var c = Color.White;
        Assert.False(SetPropertyUtilityExt.SetColor(ref c, Color.White));
        Assert.True(SetPropertyUtilityExt.SetColor(ref c, Color.Red));
        string? s = null;
        Assert.False(SetPropertyUtilityExt.SetClass(ref s, null));
        Assert.True(SetPropertyUtilityExt.SetClass(ref s, "a"));
        Assert.False(SetPropertyUtilityExt.SetClass(ref s, "a"));
        int i = 3;
        Assert.False(SetPropertyUtilityExt.SetStruct(ref i, 3));
    }
}
