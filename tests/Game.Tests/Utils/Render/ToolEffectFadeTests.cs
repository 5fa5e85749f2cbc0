/*
 * Exercises the fades that act on real targets: sprites, UI graphics, canvas groups and the
 * materials of a whole model. ToolEffect returns enumerators, which the Runner component starts as
 * routines and the host advances in frames of 0.02 s. A routine runs up to its first wait as soon
 * as it is started, so begin values and early exits can be checked before any step. The remaining
 * tests cover the average tint of a model and which materials count as tinted.
 */
using System.Collections;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Render;

public class ToolEffectFadeTests : GameTestState
{
    /// <summary>
    /// Seconds per step. Step counts below are chosen from it, for example 30 steps for 0.6 s.
    /// </summary>
    const float Frame = 0.02f;
    readonly HeadlessHost m_Host = new();
    readonly Runner m_Runner;

    /// <summary>
    /// Has no behaviour of its own; it only gives routines a component to run on.
    /// </summary>
    sealed class Runner : Component { }

    public ToolEffectFadeTests() => m_Runner = new SceneNode("runner", null, m_Host.World).AddComponent<Runner>();

    Routine Run(IEnumerator routine) => m_Runner.StartRoutine(routine);

    SceneNode Node(string name, SceneNode? parent = null) => new(name, parent, m_Host.World);

    /// <summary>
    /// The targets start at alpha 0.5, so a fade has to jump to the first value rather than
    /// continue from the present one.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void Sprites_and_graphics_fade_keeping_their_colour_and_end_exactly(bool fadeIn, float first, float last)
    {
        var sprite = Node("s").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var canvas = UIFactory.CreateCanvas(m_Host.World, "Canvas");
        var image = UIFactory.CreateImage(canvas.Node, "i", null, new Color(0.9f, 0.1f, 0.1f, 0.5f));
        var seen = new List<float>();
        var rs = Run(ToolEffect.fadeSprite(sprite, fadeIn, 0.2f));
        var ri = Run(ToolEffect.fadeGraphicUIObject(image, fadeIn));
        // Read before any step, which catches the alpha the routine sets on starting.
        seen.Add(sprite.Color.A);
        m_Host.Step(5, Frame);
        // After 0.1 s the graphic, faded with its default duration, must be partway, neither still
        // at the start nor already finished.
        Assert.InRange(image.Alpha, 0.1f, 0.9f);
        m_Host.Step(30, Frame);
        Assert.True(rs.IsDone && ri.IsDone);
        Assert.Equal(first, seen[0]);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, last), sprite.Color);
        // The colour has to reach the renderer's material too, not just the component's property.
        Assert.Equal(sprite.Color.A, sprite.Renderer!.Material.Color.A);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, last), image.Color);

        ToolEffect.fadeSpriteImmediately(sprite, !fadeIn);
        // The immediate variant replaces the tint with white instead of keeping the sprite's
        // colour, and sets the alpha to the end value of the given direction.
        Assert.Equal(new Color(1, 1, 1, first), sprite.Color);
    }

    /// <summary>
    /// A null target ends the routine on its first run, so IsDone holds without a step. This
    /// includes the endless blink of -1, which would otherwise never finish.
    /// </summary>
    [Fact]
    public void Missing_targets_end_at_once()
    {
        Assert.True(Run(ToolEffect.fadeSprite(null, true)).IsDone);
        Assert.True(Run(ToolEffect.fadeGraphicUIObject(null, true)).IsDone);
        Assert.True(Run(ToolEffect.fadeCanvasGroup(null, true)).IsDone);
        Assert.True(Run(ToolEffect.blinkSprite(null, -1)).IsDone);
        Assert.True(Run(ToolEffect.FadeMaterialAnimation(null, 0, 1, 1)).IsDone);
        ToolEffect.fadeSpriteImmediately(null, true);
    }

    /// <summary>
    /// Begin and final are passed as 0.2 and 0.8 in both rows. Fading in goes from begin to final,
    /// and fading out runs the same range backwards.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f, 0.2f)]
    [InlineData(true, 0.2f, 0.8f)]
    public void Group_fades_with_a_begin_run_between_begin_and_final(bool fadeIn, float from, float to)
    {
        var group = Node("g").AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var r = Run(ToolEffect.fadeCanvasGroupWithDelay(group, fadeIn, 0.1f, 0.2f, 0.2f, 0.8f));
        // Four frames are 0.08 s, which is still inside the delay.
        m_Host.Step(4, Frame);
        Assert.Equal(0.5f, group.Alpha); // untouched during the delay
        var seen = new List<float>();
        while (!r.IsDone && seen.Count < 50)
        {
            m_Host.Step(1, Frame);
            // Alpha 0.5 marks the untouched group, so skipping it makes the first recorded value
            // the one the fade starts from.
            if (group.Alpha != 0.5f) seen.Add(group.Alpha);
        }
        Assert.True(r.IsDone);
        Assert.Equal(from, seen[0], 3);
        Assert.Equal(to, group.Alpha, 3);
    }

    [Fact]
    public void Without_a_begin_a_fade_out_goes_to_zero_and_the_group_is_switched_off_either_way()
    {
        var outGroup = Node("out").AddComponent<CanvasGroup>();
        var inGroup = Node("in").AddComponent<CanvasGroup>();
        int calls = 0;
        Run(ToolEffect.fadeCanvasGroup(outGroup, false, 0.1f, 0.8f));
        // Passing true before the callback switches the node off at the end even though this is a
        // fade in. The call above passes no such flag, and its node stays active at alpha 0.
        Run(ToolEffect.fadeCanvasGroupOwnBegin(inGroup, true, 0.1f, 0.3f, 0.9f, true, () => calls++));
        m_Host.Step(10, Frame);
        Assert.Equal(0, outGroup.Alpha);
        Assert.True(outGroup.Node.ActiveSelf);
        Assert.Equal(0.9f, inGroup.Alpha, 3);
        Assert.False(inGroup.Node.ActiveSelf);
        Assert.Equal(1, calls);

        var plain = Node("plain").AddComponent<CanvasGroup>();
        Run(ToolEffect.fadeCanvasGroupWithStartEnd(plain, 0.4f, 0.6f, 0));
        // With a duration of 0 the end value is in place before any step.
        Assert.Equal(0.6f, plain.Alpha, 3);
    }

    [Fact]
    public void A_sprite_blinks_out_and_in_twice()
    {
        var sprite = Node("s").AddComponent<SpriteRenderer>();
        float lowest = 1;
        var r = Run(ToolEffect.blinkSprite(sprite, 2, 0.1f));
        int frames = 0;
        while (!r.IsDone && frames < 100)
        {
            m_Host.Step(1, Frame);
            lowest = MathF.Min(lowest, sprite.Color.A);
            frames++;
        }
        // Two blinks of two 0.1 s halves make 0.4 s, or 20 frames. The range leaves room for each
        // half ending a frame early or late.
        Assert.InRange(frames, 19, 25);
        Assert.True(lowest < 0.15f);
    }

    /// <summary>
    /// Assigns the given material as is, so several renderers can start out sharing one. Reading
    /// Material back after a fade may give the renderer's own copy.
    /// </summary>
    static MeshRenderer Model(SceneNode node, Material material)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Material = material;
        return r;
    }

    [Fact]
    public void Material_fades_keep_each_colour_reset_particles_and_leave_shared_materials_alone()
    {
        var root = Node("model");
        // Used by a renderer inside the faded tree and by one outside it, to show that the fade
        // stays within the tree.
        var shared = new Material("Body") { Color = new Color(1, 0.5f, 0, 1) };
        var body = Model(root, shared);
        var hidden = Node("hidden", root);
        // Renderers under an inactive node must be faded as well; the glass asserts below depend
        // on it.
        hidden.SetActive(false);
        var glass = Model(hidden, new Material("Glass") { Color = new Color(0, 0, 1, 0.5f) });
        var sparks = Model(Node("sparks", root), new Material("Default-ParticleSystem") { Color = new Color(1, 0, 0, 0.3f) });
        var other = Model(Node("other"), shared);

        var r = Run(ToolEffect.FadeMaterialAnimation(root, 0.2f, 1f, 0.2f, 0.1f));
        m_Host.Step(3, Frame); // one frame per material while reading the colours
        // The alpha is already at the begin value of 0.2 while red, green and blue are kept. The
        // glass loses its own alpha of 0.5 in the same way.
        Assert.Equal(new Color(1, 0.5f, 0, 0.2f), body.Material.Color);
        Assert.Equal(new Color(0, 0, 1, 0.2f), glass.Material.Color);
        // Particle materials take no part in the fade; their colour is reset to opaque white.
        Assert.Equal(Color.White, sparks.Material.Color);
        m_Host.Step(30, Frame);
        Assert.True(r.IsDone);
        Assert.Equal(new Color(1, 0.5f, 0, 1f), body.Material.Color);
        Assert.Equal(new Color(0, 0, 1, 1f), glass.Material.Color);
        Assert.Equal(new Color(1, 0.5f, 0, 1), other.Material.Color);
        // The fade wrote to a separate copy, which is why the outside renderer keeps its colour.
        Assert.NotSame(shared, body.Material);
    }

    [Fact]
    public void A_material_fade_of_no_time_ends_even_while_the_game_is_paused()
    {
        var root = Node("model");
        var body = Model(root, new Material("Body"));
        // Scaled time stands still here, so a fade that waited for it to pass would never end. The
        // zero duration has to finish without it.
        m_Host.World.Time.TimeScale = 0;
        var r = Run(ToolEffect.FadeMaterialAnimation(root, 1f, 0f, 0f));
        m_Host.Step(3, Frame);
        Assert.True(r.IsDone);
        Assert.Equal(0, body.Material.Color.A);
    }

    [Fact]
    public void The_average_tint_counts_only_tinted_materials_and_is_white_without_any()
    {
        var root = Node("model");
        Model(root, new Material("A") { Color = new Color(1, 0, 0, 1) });
        Model(Node("b", root), new Material("B") { Color = new Color(0, 0, 1, 0.5f) });
        Model(Node("p", root), new Material("Default-ParticleSystem") { Color = new Color(0, 1, 0, 1) });
        // The average of the red and blue materials is (1 + 0) / 2 = 0.5 for red and blue and (1 +
        // 0.5) / 2 = 0.75 for alpha. Green stays 0 because the particle material is left out of
        // both the sum and the count.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.75f), ToolEffect.GetMaterialColor(root));

        var particlesOnly = Node("fx");
        Model(particlesOnly, new Material("Default-ParticleSystem") { Color = Color.Black });
        // Nothing is left to average once the particle material is skipped, so the result is white
        // and not that material's black.
        Assert.Equal(Color.White, ToolEffect.GetMaterialColor(particlesOnly));
        Assert.Equal(Color.White, ToolEffect.GetMaterialColor(Node("empty")));
        Assert.Equal(Color.White, ToolEffect.GetMaterialColor(null));
    }

    /// <summary>
    /// The decision goes by the material's name, and the suffix " (Instance)" must not hide a
    /// particle material.
    /// </summary>
    [Theory]
    [InlineData("Default-ParticleSystem", false)]
    [InlineData("Default-ParticleSystem (Instance)", false)]
    [InlineData("Model_20326", true)]
    public void Only_particle_materials_have_no_tint(string name, bool tinted) =>
        Assert.Equal(tinted, ToolEffect.CheckIsMaterialHasTinyColor(new Material(name)));
}
