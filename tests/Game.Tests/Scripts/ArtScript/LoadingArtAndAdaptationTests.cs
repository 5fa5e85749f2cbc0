/*
 * Covers art that fits itself to the screen, and the logo's light sweep. Fitting is checked first
 * as static functions that turn screen sizes into a factor or a side, then as components on a 1080
 * by 2340 host. The design is 750 by 1334, so that screen is 1625 units tall. The sweep tests step
 * a host and read what the effect writes to the label's material.
 */
using System.Numerics;
using LogoScripts;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.ArtScript;

public class LoadingArtAndAdaptationTests : GameTestState
{
    static readonly Vector2 Design = new(750, 1334);

    /// <summary>
    /// The factor is the screen's height-to-width ratio over the design's, held at 1 or more: (2340
    /// / 1080) / (1334 / 750) = 1.218, while 1920 / 1080 gives 0.9995 and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1.2180)]
    [InlineData(1080, 1920, 1.0)]    // as tall as the design, or a hair wider
    [InlineData(1536, 2048, 1.0)]    // a tablet
    [InlineData(750, 1334, 1.0)]
    [InlineData(720, 1600, 1.2494)]
    public void The_aspect_factor_grows_with_extra_height_only(int w, int h, double f) =>
        Assert.Equal(f, ScreenAdaptFactor.Of(Design, w, h), 3);

    /// <summary>
    /// At design size, (1334 + 200) / 1334 = 1.1499. On the tablet 2048 pixels stand for 1334
    /// units, so the width is 1000.5 and 1000.5 / 750 = 1.334.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1.3218)]
    [InlineData(1536, 2048, 1.3339)] // the width decides on a tablet
    [InlineData(750, 1334, 1.1499)]  // the 200 extra pixels alone
    public void The_loading_background_covers_the_screen(int w, int h, double s) =>
        Assert.Equal(s, LoadingScreenBgAdapter.Scale(w, h), 3);

    [Theory]
    [InlineData(1080, 2340, 1628.2)]
    [InlineData(1536, 2048, 1337.0)]
    public void The_square_background_is_as_big_as_the_tall_screen_needs(int w, int h, double side) =>
        Assert.Equal(side, ScreenAdaptImage.Side(Design, w, h), 0);

    [Fact]
    public void Components_fit_themselves_on_a_tall_screen_and_adapting_twice_never_compounds()
    {
        var host = new HeadlessHost(1080, 2340);
        var canvas = UIFactory.CreateCanvas(host.World, "C");
        var image = UIFactory.CreateRect(canvas.Node, "Image", 10, 10);
        image.Node.AddComponent<ScreenAdaptImage>();
        var obj = UIFactory.CreateRect(canvas.Node, "Object", 10, 10);
        obj.Node.AddComponent<ScreenAdaptObject>();
        var effect = UIFactory.CreateRect(canvas.Node, "Effect", 10, 10);
        var fx = effect.Node.AddComponent<ToolBackgroundAdpatForEffect>();
        var item = UIFactory.CreateRect(canvas.Node, "Item", 10, 10);
        item.Node.LocalScale = new Vector3(2, 2, 1);
        var adapter = item.Node.AddComponent<ScreenBgItemAdapter>();
        var bg = UIFactory.CreateRect(canvas.Node, "Bg", 750, 1334);
        bg.Node.AddComponent<LoadingScreenBgAdapter>();
        host.Step();

        Assert.Equal(1628.2f, image.SizeDelta.X, 0);
        Assert.Equal(1.218f, obj.Node.LocalScale.X, 2);
        Assert.Equal(1.322f, bg.Node.LocalScale.X, 2);
        // 1637 is 1.218 times the 1344 expected below at 1080 by 1920.
        Assert.Equal(1637f, effect.SizeDelta.X, 0);
        Assert.Equal(1637f, effect.SizeDelta.Y, 0);
        // It refits only once its first second has passed, then every frame.
        host.World.Screen.SetSize(1080, 1920);
        host.StepSeconds(0.5f);
        Assert.Equal(1637f, effect.SizeDelta.Y, 0);
        host.StepSeconds(0.7f);
        Assert.Equal(1344f, effect.SizeDelta.Y, 0);
        host.World.Screen.SetSize(1080, 2340);

        Assert.Equal(2 * 1.218f, item.Node.LocalScale.X, 2);
        // Refits by hand and again around a re-enable. Building on the current scale would give 2
        // * 1.218 * 1.218 = 2.97, so the adapter has to work from the first scale of 2.
        adapter.SetScale();
        item.Node.SetActive(false);
        item.Node.SetActive(true);
        host.Step();
        Assert.Equal(2 * 1.218f, item.Node.LocalScale.X, 2);
    }

    /// <summary>
    /// With true, logical height over 1334 decides: 1625 / 1334 = 1.218. With false the width ratio
    /// can win: (2048 / 1536) / (750 / 1334) = 2.3716, where height alone gives 1.
    /// </summary>
    [Theory]
    [InlineData(1334, 1080, 1920, true, 1.0)]
    [InlineData(1625, 1080, 2340, true, 1.218)]
    [InlineData(1334, 2048, 1536, false, 2.3716)] // landscape, with the width test
    public void The_item_adapter_follows_the_logical_height_and_optionally_the_width(float logic, int w, int h, bool byHeight, double k) =>
        Assert.Equal(k, ScreenBgItemAdapter.Factor(logic, w, h, 1334, byHeight), 3);

    [Fact]
    public void Anchors_inside_a_zero_width_parent_are_centred()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UIFactory.CreateCanvas(host.World, "C");
        var parent = UIFactory.CreateRect(canvas.Node, "Parent", 0, 200);
        var child = UIFactory.CreateRect(parent.Node, "Child", 50, 50);
        host.Step();
        child.Node.AddComponent<ScreenAdaptLittleImage>().SetAnchors();
        Assert.Equal(0.5f, child.AnchorMin.X);
        Assert.Equal(0.5f, child.AnchorMax.X);
        // A height of 50 in 200 is a quarter, centred on 0.5, so the anchors start at 0.375. A
        // zero parent width allows no such ratio, so both x anchors are 0.5.
        Assert.Equal(0.375f, child.AnchorMin.Y, 3);
        Assert.Equal(Vector2.Zero, child.SizeDelta);
    }

    FlashEffectController Flash(HeadlessHost host, out UIMaterial material)
    {
        var canvas = UIFactory.CreateCanvas(host.World, "C");
        var label = UIFactory.CreateLabel(canvas.Node, "Logo", "Logo", 60);
        // Added before the material is read, so callers get the one the label has once its shading
        // is in place.
        label.Node.AddComponent<LogoSweepShading>();
        material = label.Material!;
        var flash = label.Node.AddComponent<FlashEffectController>();
        flash.TargetRender = label;
        flash.Interval = 2;
        flash.Speed = 1;
        return flash;
    }

    [Fact]
    public void The_sweep_runs_one_second_after_every_two_second_pause()
    {
        var host = new HeadlessHost();
        var flash = Flash(host, out var m);
        var moves = new List<(float Time, float Move)>();
        for (int i = 1; i <= 6 * 60; i++)
        {
            host.Step();
            moves.Add((i / 60f, m.GetFloat(FlashEffectController.MoveValueName)));
        }
        // Takes the first sample at or after t; the slack keeps float error in i / 60f from
        // skipping a frame.
        float At(float t) => moves.First(x => x.Time >= t - 1e-4f).Move;
        Assert.Equal(0, At(1.5f));
        // The sweep starts at 2 s and falls from 1 to 0 in a second, so 2.1 s reads about 0.9. A
        // cycle lasts 3 s, so 5.5 s matches 2.5 s.
        Assert.InRange(At(2.1f), 0.85f, 0.95f);
        Assert.InRange(At(2.5f), 0.45f, 0.55f);
        Assert.InRange(At(2.95f), 0.0f, 0.1f);
        Assert.InRange(At(5.5f), 0.45f, 0.55f);
        Assert.Equal(1f, m.GetFloat(FlashEffectController.FinialAlphaName));
    }

    [Fact]
    public void A_fade_out_during_a_sweep_stops_it_and_leaves_the_alpha_at_zero()
    {
        var host = new HeadlessHost();
        var flash = Flash(host, out var m);
        // 2.5 s is mid-sweep. Left running, the sweep would end by 3 s, so an unchanged value a
        // second later proves that the fade stopped it.
        host.StepSeconds(2.5f);
        float move = m.GetFloat(FlashEffectController.MoveValueName);
        flash.FadeInOut(false, 0.3f);
        host.StepSeconds(1f);
        Assert.Equal(0, m.GetFloat(FlashEffectController.AlphaName));
        Assert.Equal(move, m.GetFloat(FlashEffectController.MoveValueName));
        Assert.True(flash.tempLock);
    }

    [Fact]
    public void The_start_up_logo_sweeps_and_its_background_is_scaled_to_cover()
    {
        var host = new HeadlessHost(1080, 2340);
        var loading = TripleTray.Game.Content.Views.LaunchLoading.StartupContent.BuildLoadingScreen(host.World);
        var title = loading.Node.FindDeep("Title")!;
        var material = title.GetComponent<Label>()!.Material!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            // Rounds to tenths so that tiny changes do not count as movement.
            seen.Add(MathF.Round(material.GetFloat(FlashEffectController.MoveValueName), 1));
        }
        Assert.True(seen.Count > 5);
        Assert.Equal(1.322f, loading.Node.FindDeep("Bg")!.LocalScale.X, 2);
    }
}
