using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Board;

/// <summary>
/// The board asset "Duziz3I": the box the pile lies in (floor and walls as static colliders), the four spawn
/// points, the tray and targets bar in world space on the board, the board's light and the background.
/// y is up, the pile lies on the x–z plane and screen-up is +z; the board code sizes and places the parts.
/// </summary>
public static class Duziz3ITemplate
{
    /// <summary>
    /// The box's inner space in its own units: 10 by 10 across, walls 7.5 high, the floor 4.75 below its origin. Its
    /// top lies a quarter above world height 0, the lowest a model may be kept at, so neither a flat coin resting on it
    /// nor a thin model pressed into it as the pile lands sinks under that limit and is put back every frame (which
    /// keeps the whole pile awake).
    /// </summary>
    public const float BoxHalf = 5f;
    public const float BoxFloorY = -4.75f;
    public const float BoxWallHeight = 7.5f;
    /// <summary>Height of the board's UI plane, so its bars take the screen heights their formulas give.</summary>
    public static readonly float UIHeight = 0.655f / MathF.Sin(BoardGeometry.TiltDegrees * MathEx.Deg2Rad);

    public static readonly Color TrayWood = Color.Hex("#9A6436");
    public static readonly Color TrayWoodDark = Color.Hex("#7A4A26");
    public static readonly Color SlotLight = Color.Hex("#FFF4DC");
    public static readonly Color SlotShade = Color.Hex("#F1DDB4");

    public static void Register(AssetCatalog catalog) =>
        catalog.RegisterTemplate(AAConst.Duziz3I, nameof(AAConst.Duziz3I), Build);

    public static SceneNode Build(World world)
    {
        var root = new SceneNode(nameof(AAConst.Duziz3I), null, world);
        root.SetActive(false);
        BuildBox(root);
        var point = new SceneNode("Point", root);
        for (int i = 1; i <= 4; i++) _ = new SceneNode("Point" + i, point);

        var ui = new SceneNode("UI", root) { LocalPosition = new Vector3(0, UIHeight, 0), LocalRotation = MathEx.Euler(90, 0, 0) };
        BuildTray(ui);
        BuildTargets(ui);

        var light = new SceneNode("Light", root) { LocalRotation = MathEx.Euler(62, -28, 0) };
        var l = light.AddComponent<Light>();
        l.Intensity = 0.85f;
        l.AmbientSky = Color.Hex("#8C93A8");
        l.AmbientGround = Color.Hex("#4E4650");
        BuildBackground(root);
        root.AddComponent<Duziz3ICtrl>();
        return root;
    }

    static void BuildBox(SceneNode root)
    {
        var box = new SceneNode("Box", root) { LocalPosition = new Vector3(0, 10, 0) };
        var frame = new SceneNode("Frame", box) { LocalPosition = new Vector3(0, BoxFloorY, 0) };
        OpenBox.Build(frame, new Vector3(2 * BoxHalf, BoxWallHeight, 2 * BoxHalf), 1f, Layers.Default);
        box.AddComponent<BoardBoxLook>();
    }

    // ---- The tray ------------------------------------------------------------------------------------------

    static void BuildTray(SceneNode ui)
    {
        var grids = new SceneNode("Grids", ui) { LocalRotation = MathEx.Euler(-BoardGeometry.TiltDegrees, 0, 0) };
        grids.AddComponent<MainGameCollectGrid>();
        // Behind the slot marks, so a model resting in its slot stands in front of the wood.
        var back = new SceneNode("TrayBack", grids) { LocalPosition = new Vector3(0, 0, 0.7f) };
        var canvas = UIFactory.CreateWorldCanvas(back, "Tray", 680, 118, 0.01f);
        var shadow = UIFactory.CreateImage(canvas.Node, "Shadow", SpriteFactory.RoundedPanel(34, Color.Black.WithAlpha(0.3f)), Color.White, 690, 126);
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -8);
        shadow.RaycastTarget = false;
        var wood = UIFactory.CreatePanel(canvas.Node, "Wood", 680, 118, TrayWood, TrayWoodDark, radius: 34, border: Color.Hex("#5B3519"), borderWidth: 4);
        wood.RaycastTarget = false;
        var shine = UIFactory.CreateImage(wood.Node, "Shine", SpriteFactory.Pill(14, Color.White.WithAlpha(0.22f)), Color.White, 620, 14);
        shine.RectTransform.AnchoredPosition = new Vector2(0, 46);
        shine.RaycastTarget = false;

        var grid = new SceneNode("grid", grids);
        for (int i = 1; i <= 8; i++)
        {
            var mark = new SceneNode("grid_" + i, grid) { LocalPosition = new Vector3((i - 4) * MainGameCollectGrid.Spacing, 0, 0) };
            var slotNode = new SceneNode("Slot", mark) { LocalPosition = new Vector3(0, 0, 0.6f) };
            var slotCanvas = UIFactory.CreateWorldCanvas(slotNode, "SlotCanvas", 80, 94, 0.01f);
            var slot = UIFactory.CreateImage(slotCanvas.Node, "Slot", SpriteFactory.RoundedPanel(18, SlotLight, SlotShade, Color.Hex("#C99A62"), 3), Color.White, 80, 94);
            slot.RaycastTarget = false;
            if (i == 8) BuildVideoSlot(slotCanvas.Node);
        }
    }

    /// <summary>The eighth slot's lock: a golden tile with a video badge and a padlock, tapped to watch a video for it.</summary>
    static void BuildVideoSlot(SceneNode canvas)
    {
        var locked = UIFactory.CreateImage(canvas, MainGameCollectGrid.VideoSlotName,
            SpriteFactory.RoundedPanel(18, Color.Hex("#FFE27A"), Color.Hex("#F5A623"), Color.Hex("#B8700E"), 3), Color.White, 80, 94);
        var button = locked.Node.AddComponent<Button>();
        button.TargetGraphic = locked;
        var badge = UIFactory.CreateImage(locked.Node, "Badge", SpriteFactory.Circle(50, Color.White, Color.Hex("#B8700E"), 3), Color.White, 50, 50);
        badge.RaycastTarget = false;
        badge.RectTransform.AnchoredPosition = new Vector2(0, 8);
        var video = UIFactory.CreateIcon(badge.Node, "Video", Icons.Video, 24, Color.Hex("#E8552A"));
        video.RaycastTarget = false;
        var padlock = UIFactory.CreateIcon(locked.Node, "Lock", Icons.Lock, 22, Color.White);
        padlock.OutlineWidth = 2f;
        padlock.OutlineColor = Color.Hex("#8A4B00");
        padlock.RaycastTarget = false;
        padlock.RectTransform.AnchoredPosition = new Vector2(0, -30);
    }

    // ---- The targets bar ---------------------------------------------------------------------------------

    static void BuildTargets(SceneNode ui)
    {
        var top = new SceneNode("TopUI", ui) { LocalRotation = MathEx.Euler(-BoardGeometry.TiltDegrees, 0, 0) };
        for (int i = 0; i < MainGameTargetGrid.SlotCount; i++) BuildTargetSlot(top, i);
        top.AddComponent<MainGameTargetGrid>();
    }

    static void BuildTargetSlot(SceneNode top, int i)
    {
        var slot = new SceneNode("TargetItem" + (i + 1), top);
        var item = slot.AddComponent<MatchGameTopItem>();
        // The disc sits behind the model, the count in front of it.
        var back = UIFactory.CreateWorldCanvas(slot, "Back", 112, 112, 0.01f);
        back.Node.LocalPosition = new Vector3(0, 0, 0.55f);
        var disc = UIFactory.CreateImage(back.Node, "Disc", SpriteFactory.Circle(108, Color.Hex("#FFFDF6"), Color.Hex("#E8C27C"), 5), Color.White, 108, 108);
        disc.RaycastTarget = false;
        var canvas = UIFactory.CreateWorldCanvas(slot, "UI", 112, 112, 0.01f);
        canvas.Node.LocalPosition = new Vector3(0, 0, -0.9f);
        var badge = UIFactory.CreateImage(canvas.Node, "NumbBg", SpriteFactory.Pill(40, Color.Hex("#FF7A45"), Color.Hex("#E8552A"), Color.White, 3), Color.White, 54, 40);
        badge.RectTransform.AnchoredPosition = new Vector2(38, -40);
        badge.RaycastTarget = false;
        var numb = UIFactory.CreateLabel(canvas.Node, "Numb", "0", 28, Color.White, TextAlignment.Center, 54, 40);
        numb.RectTransform.AnchoredPosition = new Vector2(38, -40);
        numb.OutlineColor = Color.Hex("#9C3413");
        numb.OutlineWidth = 2;
        numb.RaycastTarget = false;
        item.Numb = numb;
        var check = UIFactory.CreateIcon(canvas.Node, "Done", Icons.Check, 64, Color.Hex("#3CC46B"));
        check.RaycastTarget = false;
        check.Node.SetActive(false);
        item.ModelParent = new SceneNode("ModelParent", slot) { LocalPosition = new Vector3(0, 0.05f, -0.2f) };
        var anim = slot.AddComponent<Animator>();
        anim.AddState(MatchGameTopItem.FinishState, new AnimationClip(MatchGameTopItem.FinishState, 1.333f)
            .Add("pop", null, 0f, 0.5f, (n, k) => n.LocalScale = new Vector3(1f + 0.35f * MathF.Sin(k * MathF.PI)))
            .Event(0.25f, n => n.Find("UI/Done")?.SetActive(true))
            .Add("fade", null, 0.9f, 0.433f, (n, k) => n.LocalScale = new Vector3(1f - k)));
    }

    // ---- Background --------------------------------------------------------------------------------------------

    static void BuildBackground(SceneNode root)
    {
        var bg = new SceneNode("MatchGame_Bg", root) { LocalPosition = new Vector3(0, -0.8f, 0) };
        var r = bg.AddComponent<MeshRenderer>();
        r.Mesh = BoardBoxLook.Plane(60f, 60f, 12f);
        r.Material = new Material("MatchGame_Bg") { Texture = BoardBoxLook.BackgroundTexture(), Specular = 0f, Color = Color.White };
        r.ReceiveShadows = true;
        r.CastShadows = false;
    }
}
