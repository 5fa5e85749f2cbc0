/*
 * Builds a home page chest widget and its three animation states, then returns the HomeChestBase
 * component that drives it. The caller supplies the view type, art, accent and side, while names
 * and states come from constants on HomeChestBase. The clips find their targets by node name, so
 * buttonName has to match between the image and the clips.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.LevelChest;

/// <summary>
/// The look shared by the two chests beside the play button: the chest (the tap target) over a progress bar with
/// its count, a glow that brightens when the chest is full, and the idle, filling and full animations.
/// </summary>
static class HomeChestLook
{
    public const float Width = 140, Height = 150;
    /// <summary>Centre of a chest from the page's bottom centre: level chest left of the play button, star chest right.</summary>
    public const float X = 296, Y = 270;

    public static T Build<T>(SceneNode page, string name, int type, string buttonName, string icon, Color accent, float side) where T : HomeChestBase, new()
    {
        var root = UIFactory.CreateRect(page, name, Width, Height);
        // Anchored to the page's bottom centre and placed by its own centre. A side of -1 gives x
        // = -296, and 1 gives 296.
        root.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(side * X, Y), new Vector2(Width, Height));

        var glow = UIFactory.CreateImage(root.Node, "Glow", SpriteFactory.Glow(170, accent.WithAlpha(0.8f)), Color.White, 170, 170);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 18);
        var chest = UIFactory.CreateImage(root.Node, buttonName, ChestSprites.Make(type), Color.White, 124, 124);
        ViewStyle.At(chest, 0, 20);
        chest.Node.AddComponent<Button>().TargetGraphic = chest;
        ViewStyle.Named(chest);

        var bar = UIFactory.CreatePanel(root.Node, "Bar", 128, 34, Color.Hex("#2A1F5E"), Color.Hex("#3A2C7A"), 17, Color.White, 3);
        bar.RaycastTarget = false;
        // Shifted right by 10 to make room for the badge, which overlaps the bar's left end; the
        // count is moved 8 further right for the same reason.
        ViewStyle.At(bar, 10, -50);
        var fill = UIFactory.CreateImage(bar.Node, HomeChestBase.ProgressBar, SpriteFactory.Pill(26, Color.Lerp(accent, Color.White, 0.25f), accent), Color.White, 118, 26);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        ViewStyle.Named(fill);
        var count = ViewStyle.Named(ViewStyle.Text(bar.Node, HomeChestBase.ProgressText, "", 24, Color.White, 96, 30, 2.5f, ViewStyle.Ink));
        count.BestFit = true;
        count.MinSize = 14;
        count.MaxSize = 24;
        ViewStyle.At(count, 8, 0);
        var badge = UIFactory.CreateImage(root.Node, "Badge", SpriteFactory.Circle(42, accent, Color.White, 3), Color.White, 42, 42);
        badge.RaycastTarget = false;
        ViewStyle.At(badge, -50, -50);
        var symbol = UIFactory.CreateIcon(badge.Node, "Icon", icon, 24, Color.White);
        symbol.RaycastTarget = false;

        var anim = root.Node.AddComponent<Animator>();
        // Holds scale, rotation and glow at their resting values, so entering idle undoes whatever
        // pose another state left on the chest.
        anim.AddState(HomeChestBase.IdleState, new AnimationClip(HomeChestBase.IdleState, 0.01f)
            .Scale(buttonName, 1, 1, 0, 0.01f).Rotate(buttonName, 0, 0, 0, 0.01f).Fade("Glow", 0.35f, 0.35f, 0, 0.01f));
        // Grows until 0.25, rocks until 0.85 and shrinks back by 1.25. The glow peaks at 0.9, then
        // settles at 0.5 by 1.5.
        anim.AddState(HomeChestBase.AddState, new AnimationClip(HomeChestBase.AddState, HomeChestBase.FillDelay)
            .Scale(buttonName, 1f, 1.18f, 0, 0.25f, ClipEasing.OutBack).Rotate(buttonName, 0, -8, 0.25f, 0.15f)
            .Rotate(buttonName, -8, 8, 0.4f, 0.25f, ClipEasing.InOutQuad).Rotate(buttonName, 8, 0, 0.65f, 0.2f, ClipEasing.OutQuad)
            .Scale(buttonName, 1.18f, 1f, 0.85f, 0.4f, ClipEasing.OutQuad).Fade("Glow", 0.35f, 0.9f, 0, 0.4f).Fade("Glow", 0.9f, 0.5f, 0.9f, 0.6f));
        anim.AddState(HomeChestBase.WinState, new AnimationClip(HomeChestBase.WinState, 0.9f, loop: true)
            .Scale(buttonName, 1f, 1.14f, 0, 0.9f, ClipEasing.PingPong).Rotate(buttonName, -4, 4, 0, 0.9f, ClipEasing.PingPong)
            .Fade("Glow", 0.7f, 1f, 0, 0.9f, ClipEasing.PingPong));

        // Added after the animator, which it is handed directly.
        var widget = root.Node.AddComponent<T>();
        widget.animator = anim;
        return widget;
    }
}
