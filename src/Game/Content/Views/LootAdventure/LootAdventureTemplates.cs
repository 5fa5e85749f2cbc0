using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Content.Views.Offers;
using static Project.UI.LootAdventureMainDialog;

namespace TripleTray.Game.Content.Views.LootAdventure;

/// <summary>
/// The loot adventure's map and reward dialog. The map is a tall sea that scrolls under a fixed header: three
/// islands from the bottom up, each with its route of dots, its flag and its chest, two surprise chests on the
/// way, and the ship. The reward dialog shows one to four rewards under a chest.
/// </summary>
public static class LootAdventureTemplates
{
    public const string MainName = "LootAdventureMainDialog", RewardsName = "LootAdventureRewards";
    /// <summary>
    /// How far the map scrolls either way from its middle. The sea above the top island is deep enough that its
    /// flag can be brought down below the header, which covers the top of the screen, inside the safe area too.
    /// </summary>
    public const float MapScroll = 873f;
    public const float MapWidth = 750, MapHeight = 1334 + 2 * MapScroll;

    static readonly Color Sea = Color.Hex("#1E8FD6"), SeaDeep = Color.Hex("#0B4E8C");
    static readonly Color Sand = Color.Hex("#F3D58B"), Grass = Color.Hex("#5CC46B"), GrassDark = Color.Hex("#2F8F4A");
    static readonly Color Wood = Color.Hex("#8E4A22"), Teal = Color.Hex("#1BA39C");

    /// <summary>
    /// Island centres on the map, island 1 at the bottom. They stand far enough apart that while one island's flag
    /// shows below the header, the flag of the island before it is off the bottom, not under the play button.
    /// </summary>
    static readonly Vector2[] s_Islands = { new(-40, -1062), new(40, -202), new(-20, 658) };

    /// <summary>The drawn route over each island, as offsets from its centre: from its near shore to its chest.</summary>
    static readonly Vector2[] s_Route = { new(-230, -150), new(-80, -60), new(90, -120), new(200, 10), new(40, 90), new(-150, 130) };

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.LootAdventureMainDialog, MainName, BuildMain);
        catalog.RegisterTemplate(AAConst.LootAdventureRewards, RewardsName, BuildRewards);
    }

    // ---- The map ------------------------------------------------------------------------------

    public static SceneNode BuildMain(World world)
    {
        var root = ViewStyle.Root(world, MainName);
        var sea = UIFactory.CreatePanel(root, "Sea", 750, 1334, Sea, SeaDeep, 0);
        sea.RaycastTarget = false;
        sea.RectTransform.Stretch();

        var scroll = ViewStyle.Named(UIFactory.CreateImage(root, ScrollName, null, Color.Clear, 750, 1334));
        scroll.RectTransform.Stretch();
        scroll.Node.AddComponent<Mask>();
        var view = scroll.Node.AddComponent<ScrollView>();
        var map = ViewStyle.Named(UIFactory.CreateRect(scroll.Node, NodeName, MapWidth, MapHeight));
        view.Content = map;
        view.Viewport = scroll.RectTransform;
        view.Horizontal = false;
        view.MovementType = ScrollMovement.Clamped;
        Waves(map.Node);

        var chest = ChestSprites.Make(1);
        for (int i = 1; i <= LootAdventureCtrl.IslandCount; i++) Island(map.Node, i, s_Islands[i - 1], chest);
        var surprise = ChestSprites.Make(2);
        for (int i = 1; i <= SurpriseChests; i++) Surprise(map.Node, i, surprise);
        Ship(map.Node);

        Header(root);
        var close = LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, 0, 0);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-58, -70), new Vector2(84, 84));
        var play = LevelDialogKit.Button(root, PayBtnName, "Common_Play", ViewStyle.Green, 0, 0, 360, 116);
        play.Node.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 116));

        var mask = ViewStyle.Named(UIFactory.CreateImage(root, MaskName, null, Color.Clear, 750, 1334));
        mask.RectTransform.Stretch();
        mask.Node.SetActive(false);

        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        var dialog = root.AddComponent<LootAdventureMainDialog>();
        dialog.minY = -MapScroll;
        dialog.maxY = MapScroll;
        root.SetActive(true);
        return root;
    }

    static void Waves(SceneNode map)
    {
        for (int k = 0; k < 18; k++)
        {
            float x = (k * 263 % 640) - 320, y = -MapHeight / 2 + 80 + k * (MapHeight - 160) / 18;
            var wave = UIFactory.CreateImage(map, "Wave", SpriteFactory.Pill(10, Color.White.WithAlpha(0.25f)), Color.White, 70, 10);
            wave.RaycastTarget = false;
            ViewStyle.At(wave, x, y);
        }
    }

    /// <summary>One island: its land, its route of dots, its flag at the near shore and its chest at the route's end.</summary>
    static void Island(SceneNode map, int number, Vector2 at, Sprite chestSprite)
    {
        var shore = UIFactory.CreatePanel(map, "Shore" + number, 620, 420, Sand, Color.Lerp(Sand, Color.Black, 0.12f), 200);
        shore.RaycastTarget = false;
        ViewStyle.At(shore, at.X, at.Y);
        var land = UIFactory.CreatePanel(shore.Node, "Land", 540, 330, Grass, GrassDark, 165);
        land.RaycastTarget = false;
        foreach (var (x, y) in new[] { (-200f, 110f), (210f, -90f), (170f, 120f) })
        {
            var tree = UIFactory.CreateImage(land.Node, "Tree", SpriteFactory.Circle(54, Color.Hex("#2E7D32"), Color.Hex("#1B5E20"), 4), Color.White, 54, 54);
            tree.RaycastTarget = false;
            ViewStyle.At(tree, x, y);
        }

        // The route's control points, and the dot its extra points copy, lie on the map itself, so a point's place is map coordinates.
        var route = ViewStyle.Named(UIFactory.CreateRect(map, string.Format(PointFormat, number), 0, 0));
        var generator = route.Node.AddComponent<PathObjectGenerator>();
        var controls = new List<SceneNode>();
        bool flip = number % 2 == 0;
        foreach (var offset in s_Route)
        {
            var o = flip ? new Vector2(-offset.X, offset.Y) : offset;
            controls.Add(Dot(route.Node, at + o).Node);
        }
        generator.path = controls.ToArray();
        var prefab = Dot(route.Node, Vector2.Zero);
        prefab.Node.SetActive(false);
        generator.prefab = prefab.Node;

        var start = at + (flip ? new Vector2(-s_Route[0].X, s_Route[0].Y) : s_Route[0]);
        var end = at + (flip ? new Vector2(-s_Route[^1].X, s_Route[^1].Y) : s_Route[^1]);
        // The flag on the shore away from the route's end, the chest just past it.
        Flag(map, number, at + new Vector2(flip ? -170 : 170, 236));
        var chest = ViewStyle.Named(UIFactory.CreateImage(map, string.Format(ChestFormat, number), chestSprite, Color.White, 120, 120));
        chest.PreserveAspect = true;
        chest.RaycastTarget = false;
        ViewStyle.At(chest, end.X + (flip ? 90 : -90), end.Y + 50);
        ChestStates(chest.Node);
    }

    static Image Dot(SceneNode parent, Vector2 at)
    {
        var dot = UIFactory.CreateImage(parent, "Dot", SpriteFactory.Circle(20, Color.White.WithAlpha(0.9f), Color.Hex("#B07A2A"), 3), Color.White, 20, 20);
        dot.RaycastTarget = false;
        ViewStyle.At(dot, at.X, at.Y);
        return dot;
    }

    /// <summary>An island's flag: its item's picture and "done/needed" on a pennant, green once finished.</summary>
    static void Flag(SceneNode map, int number, Vector2 at)
    {
        var flag = ViewStyle.Named(UIFactory.CreateRect(map, string.Format(FlagFormat, number), 170, 90));
        flag.AnchoredPosition = at;
        var pole = UIFactory.CreateImage(flag.Node, "Pole", SpriteFactory.Pill(8, Wood), Color.White, 8, 110);
        pole.RaycastTarget = false;
        ViewStyle.At(pole, -80, -10);
        var cloth = UIFactory.CreatePanel(flag.Node, "Cloth", 160, 74, ViewStyle.Red, Color.Lerp(ViewStyle.Red, Color.Black, 0.2f), 18, Color.White, 3);
        cloth.RaycastTarget = false;
        ViewStyle.At(cloth, 4, 10);
        // The picture and the count are the flag's own children, where the map looks for them.
        var icon = UIFactory.CreateImage(flag.Node, "Icon", null, Color.White, 56, 56);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, -42, 10);
        var text = ViewStyle.Fit(ViewStyle.Text(flag.Node, "Txt", "0/0", 30, Color.White, 96, 44, 3f, ViewStyle.Ink), 14);
        ViewStyle.At(text, 30, 10);
        var anim = flag.Node.AddComponent<Animator>();
        anim.AddState(AnimFinish, new AnimationClip(AnimFinish, 0f).Tint("Cloth", Grass, Grass, 0, 0));
        anim.AddState(AnimChange, new AnimationClip(AnimChange, 0.5f).Tint("Cloth", ViewStyle.Red, Grass, 0, 0.3f).Scale(null, 1f, 1.2f, 0, 0.25f).Scale(null, 1.2f, 1f, 0.25f, 0.25f));
    }

    static void ChestStates(SceneNode chest)
    {
        var anim = chest.AddComponent<Animator>();
        anim.AddState(AnimFinish, new AnimationClip(AnimFinish, 0f).Fade(null, 0.45f, 0.45f, 0, 0, graphicOnly: true));
        anim.AddState(AnimWin, new AnimationClip(AnimWin, 1.2f).Scale(null, 1f, 1.4f, 0, 0.3f, ClipEasing.OutBack).Rotate(null, 0, 10, 0.3f, 0.1f)
            .Rotate(null, 10, -10, 0.4f, 0.2f).Rotate(null, -10, 0, 0.6f, 0.1f).Scale(null, 1.4f, 1f, 0.8f, 0.3f).Fade(null, 1f, 0.45f, 0.9f, 0.3f, graphicOnly: true));
    }

    /// <summary>A surprise chest; the map puts it by the route point of its total when it opens.</summary>
    static void Surprise(SceneNode map, int number, Sprite sprite)
    {
        var chest = ViewStyle.Named(UIFactory.CreateImage(map, string.Format(HiddenFormat, number), sprite, Color.White, 96, 96));
        chest.PreserveAspect = true;
        chest.RaycastTarget = false;
        ViewStyle.At(chest, number == 1 ? 260 : -260, number == 1 ? -380 : 380);
        ChestStates(chest.Node);
    }

    /// <summary>The ship: a hull, a mast with a sail and a pennant, drawn facing left.</summary>
    static void Ship(SceneNode map)
    {
        var ship = ViewStyle.Named(UIFactory.CreateRect(map, ShipName, 110, 110));
        var sail = UIFactory.CreatePanel(ship.Node, "Sail", 56, 60, Color.White, Color.Hex("#E4E8F5"), 12, Color.Hex("#9AA4C8"), 3);
        sail.RaycastTarget = false;
        ViewStyle.At(sail, 4, 22);
        var mast = UIFactory.CreateImage(ship.Node, "Mast", SpriteFactory.Pill(8, Wood), Color.White, 8, 84);
        mast.RaycastTarget = false;
        ViewStyle.At(mast, 4, 16);
        var pennant = UIFactory.CreateImage(ship.Node, "Pennant", SpriteFactory.Pill(14, ViewStyle.Red), Color.White, 30, 14);
        pennant.RaycastTarget = false;
        ViewStyle.At(pennant, -10, 60);
        var hull = UIFactory.CreatePanel(ship.Node, "Hull", 104, 38, Color.Hex("#B8642F"), Wood, 19, Color.Hex("#5A2E12"), 3);
        hull.RaycastTarget = false;
        ViewStyle.At(hull, 0, -22);
        var bow = UIFactory.CreateImage(hull.Node, "Bow", SpriteFactory.Circle(20, ViewStyle.Gold), Color.White, 20, 20);
        bow.RaycastTarget = false;
        ViewStyle.At(bow, -38, 2);
    }

    /// <summary>The fixed header: title, count-down with its clock, and the notice with the current island's item.</summary>
    static void Header(SceneNode root)
    {
        var top = UIFactory.CreateRect(root, "Header", 700, 360);
        top.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(700, 360));
        var ribbon = UIFactory.CreatePanel(top.Node, "Ribbon", 540, 100, Color.Lerp(Teal, Color.White, 0.2f), Teal, 50, Color.Hex("#0C5F5A"), 4);
        ribbon.RaycastTarget = false;
        ViewStyle.At(ribbon, 0, -56);
        var title = ViewStyle.Fit(ViewStyle.Text(ribbon.Node, "Title", "", 50, Color.White, 480, 84, 4f, Color.Hex("#0C5F5A")), 22);
        ViewStyle.Key(title, "LootAdventure_Title");
        ViewStyle.At(title, 0, 4);
        var timer = UIFactory.CreateRect(top.Node, "Timer", 270, 54);
        timer.AnchoredPosition = new Vector2(0, -142);
        OfferDialogKit.Timer(timer.Node, DownCountName, 0, 270, ClockHand.DefaultName);

        var notice = ViewStyle.Named(UIFactory.CreatePanel(top.Node, Notice1Name, 560, 86, Color.White.WithAlpha(0.92f), Color.Hex("#E6F4FF").WithAlpha(0.92f), 30, Color.Hex("#8CC8F0"), 3));
        ViewStyle.At(notice, 0, -232);
        var icon = ViewStyle.Named(UIFactory.CreateImage(notice.Node, LandIconName, null, Color.White, 66, 66));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, -238, 0);
        var line = ViewStyle.Key(ViewStyle.Text(notice.Node, "Line", "", 28, ViewStyle.Ink, 440, 76), "LootAdventure_Notice1");
        line.WordWrap = true;
        ViewStyle.Fit(line, 14);
        ViewStyle.At(line, 34, 0);

        var done = ViewStyle.Named(UIFactory.CreatePanel(top.Node, Notice2Name, 560, 86, Color.Hex("#FFF4C9"), Color.Hex("#FFE48A"), 30, ViewStyle.Gold, 3));
        ViewStyle.At(done, 0, -232);
        var doneLine = ViewStyle.Key(ViewStyle.Text(done.Node, "Line", "", 30, ViewStyle.Ink, 520, 76), "LootAdventure_Notice2");
        doneLine.WordWrap = true;
        ViewStyle.Fit(doneLine, 14);
        done.Node.SetActive(false);
    }

    // ---- The reward dialog --------------------------------------------------------------------

    public static SceneNode BuildRewards(World world)
    {
        var root = ViewStyle.Root(world, RewardsName);
        const float w = 640, h = 700;
        var card = ViewStyle.Card(root, "Card", 0, -10, w, h, 48);
        var ribbon = UIFactory.CreatePanel(root, "Ribbon", w - 110, 108, Color.Lerp(Teal, Color.White, 0.2f), Teal, 54, Color.Hex("#0C5F5A"), 4);
        ribbon.RaycastTarget = false;
        ViewStyle.At(ribbon, 0, -10 + h / 2 - 6);
        // Three layers of one title: a deep shadow, a soft glow and the face.
        var shadow = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(ribbon.Node, "Numb_Txt03", "", 52, Color.Hex("#0C5F5A").WithAlpha(0.6f), w - 190, 88), 22));
        ViewStyle.At(shadow, 3, 0);
        var glow = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(ribbon.Node, "Numb_Txt02", "", 52, Color.White.WithAlpha(0.25f), w - 190, 88), 22));
        ViewStyle.At(glow, 0, 6);
        var face = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(ribbon.Node, "Numb_Txt01", "", 52, Color.White, w - 190, 88, 4f, Color.Hex("#0C5F5A")), 22));
        ViewStyle.At(face, 0, 4);

        var chest = UIFactory.CreateImage(card.Node, "Chest", ChestSprites.Make(1), Color.White, 200, 200);
        chest.PreserveAspect = true;
        chest.RaycastTarget = false;
        ViewStyle.At(chest, 0, 150);
        var glowBack = UIFactory.CreateImage(card.Node, "Shine", SpriteFactory.Sparkle(120), ViewStyle.Gold, 120, 120);
        glowBack.RaycastTarget = false;
        ViewStyle.At(glowBack, 120, 200);

        for (int n = 1; n <= LootAdventureRewardsUI.MaxRewards; n++)
        {
            var layout = ViewStyle.Named(UIFactory.CreateRect(card.Node, string.Format(LootAdventureRewardsUI.LayoutFormat, n), w - 60, 150));
            layout.AnchoredPosition = new Vector2(0, -40);
            float cell = n <= 2 ? 150 : n == 3 ? 140 : 124;
            float gap = 14, width = n * cell + (n - 1) * gap;
            for (int k = 1; k <= n; k++)
            {
                var item = OfferDialogKit.Cell(layout.Node, string.Format(LootAdventureRewardsUI.WidgetFormat, n, k), cell, cell + 20);
                ViewStyle.At(item, -width / 2 + cell / 2 + (k - 1) * (cell + gap), 0);
            }
            layout.Node.SetActive(n == 1);
        }

        var collect = ViewStyle.Named(UIFactory.CreateButton(card.Node, LootAdventureRewardsUI.CollectName, "", ViewStyle.Green, 340, 112, 46));
        ViewStyle.At(collect, 0, -h / 2 + 90);
        var text = collect.Node.Find("Text")!;
        text.Name = "Collect_Txt";
        ViewStyle.Named(text);

        LevelDialogKit.Finish<LootAdventureRewardsUI>(root);
        return root;
    }
}
