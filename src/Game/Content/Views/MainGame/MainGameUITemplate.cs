/*
 * Builds the level screen's node tree in code and registers that builder with the asset catalogue
 * under the screen's key. Build makes an inactive root, fills a stretched UI node piece by piece,
 * has MatchGameDownTemplate and MainGameGuideTemplate add theirs, then attaches MainGameUI and
 * switches the root on. Pieces passed through ViewStyle.Named are meant to be found by name, so
 * renaming one also touches the code that looks it up. The freeze, bonus, clock and door pieces
 * start switched off.
 */
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The in-level screen: a see-through layer over the board with the pause button on the left of the targets
/// bar, the timer on its right, the level number above it, and the freeze and clock effects.
/// </summary>
public static class MainGameUITemplate
{
    public const string Name = "MainGameUI";
    /// <summary>Height of the targets bar's centre below the top of the safe area, in design units.</summary>
    public const float BarY = -113f;
    /// <summary>The row above the targets bar that holds the pause button, the level and the timer: six targets take the bar's whole width.</summary>
    public const float TopRowY = -30f;

    static readonly Color PillTop = Color.Hex("#3A4F8C").WithAlpha(0.92f);
    static readonly Color PillBottom = Color.Hex("#26366A").WithAlpha(0.92f);
    static readonly Color PillRim = Color.Hex("#1A2550");
    static readonly Color Ice = Color.Hex("#52CEE7");

    /// <summary>
    /// Hands over the method and not a finished screen, so each call of it builds a fresh tree.
    /// </summary>
    public static void Register(AssetCatalog catalog) => catalog.RegisterTemplate(AAConst.MainGameUI, Name, Build);

    public static SceneNode Build(World world)
    {
        var root = new SceneNode(Name, null, world);
        // Stays inactive until the tree is complete, so that no component starts on a half-built
        // screen.
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;

        var ui = ViewStyle.Named(ViewStyle.Stretch(root, "UI").Node);
        // Later pieces are drawn over earlier ones: the frost strips lie beneath the controls, and
        // the tutorial, built last, covers everything else.
        BuildFreezeEdge(ui);
        BuildPause(ui);
        BuildTimer(ui);
        BuildLevel(ui);
        BuildClockFx(ui);
        MatchGameDownTemplate.Build(ui);
        BuildDoor(ui);
        MainGameGuideTemplate.Build(ui);

        // Added after the pieces it works with exist, and before the root is switched on.
        root.AddComponent<MainGameUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Pins a piece to the middle of the top edge: x counts from the screen's middle and a negative
    /// y goes down. The pause button's (-320, -30) is thus left of the middle, 30 units below the
    /// top.
    /// </summary>
    static RectTransform TopAnchored(RectTransform rt, float x, float y)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    static void BuildPause(SceneNode ui)
    {
        var img = UIFactory.CreateImage(ui, "PauseBtn", SpriteFactory.Circle(52, Color.Hex("#FFA92E"), Color.White, 4), Color.White, 52, 52);
        ViewStyle.Named(img);
        TopAnchored(img.RectTransform, -320, TopRowY);
        var button = img.Node.AddComponent<Button>();
        // The button's own picture is what takes the tap; the symbol on it has taps turned off so
        // as not to get in the way.
        button.TargetGraphic = img;
        var icon = UIFactory.CreateIcon(img.Node, "Icon", Icons.Pause, 24, Color.White);
        icon.OutlineWidth = 2f;
        icon.OutlineColor = Color.Hex("#B8600E");
        icon.RaycastTarget = false;
    }

    static void BuildTimer(SceneNode ui)
    {
        var pill = UIFactory.CreatePanel(ui, "TimePill", 150, 52, PillTop, PillBottom, 26, PillRim, 3);
        pill.RaycastTarget = false;
        TopAnchored(pill.RectTransform, 280, TopRowY);
        var clock = UIFactory.CreateImage(pill.Node, "ClockBack", SpriteFactory.Circle(48, Color.White, PillRim, 3), Color.White, 48, 48);
        clock.RaycastTarget = false;
        ViewStyle.At(clock, -56, 0);
        var clockIcon = UIFactory.CreateIcon(clock.Node, "ClockIcon", Icons.Clock, 30, Color.Hex("#2F6BDE"));
        clockIcon.RaycastTarget = false;
        // The text is only a starting value. The name comes from MainGameUI, which keeps the label
        // findable by the same constant.
        var time = ViewStyle.Named(ViewStyle.Text(pill.Node, MainGameUI.TimeLabel, "00:00", 32, Color.White, 100, 48, 2f, PillRim));
        ViewStyle.At(time, 16, 0);
        time.Node.AddComponent<LevelCountDown>();

        // While frozen, a snowflake badge covers the timer's clock.
        var freeze = ViewStyle.Named(UIFactory.CreateImage(ui, "MatchGameTop_FreezeIcon", SpriteFactory.Circle(52, Ice, Color.White, 3), Color.White, 52, 52));
        freeze.RaycastTarget = false;
        // The badge is a child of the UI node and not of the pill, so its x repeats the clock's:
        // 280 - 56 = 224. Move it along with the pill. At 52 wide it hides the clock's 48.
        TopAnchored(freeze.RectTransform, 224, TopRowY);
        var flake = UIFactory.CreateIcon(freeze.Node, "Flake", Icons.Snowflake, 30, Color.White);
        flake.RaycastTarget = false;
        var anim = freeze.Node.AddComponent<Animator>();
        // Grows from 0.4 to 1 with a bulge on the way: 0.95 at half time, a little above 1 near k
        // = 0.78, then back to exactly 1.
        anim.AddState("Appear", new AnimationClip("Appear", 0.3f).Add("pop", null, 0f, 0.3f, (n, k) => n.LocalScale = new Vector3(0.4f + 0.6f * k + 0.25f * MathF.Sin(k * MathF.PI))));
        freeze.Node.SetActive(false);
    }

    static void BuildLevel(SceneNode ui)
    {
        var level = ViewStyle.Named(ViewStyle.Text(ui, "Level_Txt", "Level 1", 34, Color.White, 320, 48, 3f, Color.Hex("#27407E")));
        level.ShadowOffset = new Vector2(0, -3);
        level.ShadowColor = Color.Black.WithAlpha(0.3f);
        TopAnchored(level.RectTransform, 0, TopRowY);
        // Sits in the same place as the level label and is drawn over it, so it starts hidden and
        // is meant for bonus boards.
        var bonus = ViewStyle.Named(UIFactory.CreatePanel(ui, "BonusLevel", 300, 52, Color.Hex("#FFD35C"), Color.Hex("#F5A623"), 26, Color.Hex("#B8700E"), 3));
        bonus.RaycastTarget = false;
        TopAnchored(bonus.RectTransform, 0, -32);
        var coin = ViewStyle.Named(UIFactory.CreateIcon(bonus.Node, "BonusCoinIcon", Icons.Coins, 30, Color.Hex("#8A4B00")));
        ViewStyle.At(coin, -100, 0);
        var coins = ViewStyle.Named(ViewStyle.Text(bonus.Node, "BonusCoinTxt", "0", 32, Color.White, 180, 46, 2f, Color.Hex("#8A4B00")));
        ViewStyle.At(coins, 20, 0);
        bonus.Node.SetActive(false);
    }

    static void BuildFreezeEdge(SceneNode ui)
    {
        var fx = ViewStyle.Named(ViewStyle.Stretch(ui, "FreezeEdgeFx").Node);
        // Each strip is given by its two anchors, which differ along one axis only. Along that
        // axis it stretches with the screen and its size of 0 adds nothing; across it the strip is
        // 26 units thick.
        foreach (var (name, min, max, w, h) in new[]
                 {
                     ("Top", new Vector2(0, 1), new Vector2(1, 1), 0f, 26f), ("Bottom", new Vector2(0, 0), new Vector2(1, 0), 0f, 26f),
                     ("Left", new Vector2(0, 0), new Vector2(0, 1), 26f, 0f), ("Right", new Vector2(1, 0), new Vector2(1, 1), 26f, 0f),
                 })
        {
            var edge = UIFactory.CreateImage(fx, name, null, Ice.WithAlpha(0.45f), w, h);
            edge.RaycastTarget = false;
            edge.RectTransform.AnchorMin = min;
            edge.RectTransform.AnchorMax = max;
            // Where the anchors agree, the pivot takes their value, so the strip grows inwards
            // from its edge: Top gets (0.5, 1) and Left gets (0, 0.5). A centred pivot would push
            // half the strip off the screen.
            edge.RectTransform.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            edge.RectTransform.AnchoredPosition = Vector2.Zero;
            edge.RectTransform.SizeDelta = new Vector2(w, h);
            var anim = edge.Node.AddComponent<Animator>();
            // Every strip has its own animator, so the thaw must be played on all four. The clip
            // fades alpha from 0.45 to 0, with 0.225 at half time, and does not switch any node
            // off.
            anim.AddState("End", new AnimationClip("End", 0.3f).Add("fade", null, 0f, 0.3f, (n, k) =>
            {
                if (n.GetComponent<Image>() is { } i) i.Color = Ice.WithAlpha(0.45f * (1f - k));
            }));
        }
        fx.SetActive(false);
    }

    static void BuildClockFx(SceneNode ui)
    {
        var fx = ViewStyle.Named(UIFactory.CreateIcon(ui, "ClockFx", Icons.Clock, 120, Color.Hex("#FFE27A")));
        fx.OutlineWidth = 4f;
        fx.OutlineColor = Color.Hex("#2F6BDE");
        fx.RaycastTarget = false;
        // Anchored to the screen's middle, unlike the top row, so it appears 120 units above the
        // centre at any screen height.
        fx.RectTransform.AnchorMin = fx.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        fx.RectTransform.AnchoredPosition = new Vector2(0, 120);
        fx.Node.SetActive(false);
    }

    static void BuildDoor(SceneNode ui)
    {
        // Findable through its own MainGameDoorUI, which is a named child itself.
        var door = UIFactory.CreateRect(ui, "Door", 260, 600);
        door.AnchorMin = door.AnchorMax = new Vector2(0f, 0.5f);
        // With the pivot on the left edge, the 12 below is the gap to the screen's side, whatever
        // the width.
        door.Pivot = new Vector2(0f, 0.5f);
        door.AnchoredPosition = new Vector2(12, 0);
        // Stacks the children from here on, so lines added to the door need no positions of their
        // own.
        var layout = door.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2;
        var line = ViewStyle.Text(door.Node, "Txt", "", 22, Color.White, 260, 28, 2f, Color.Black);
        line.Alignment = TextAlignment.Left;
        // The component gets its text line directly and does not have to look it up by name.
        door.Node.AddComponent<MainGameDoorUI>().Txt = line;
        door.Node.SetActive(false);
    }
}
