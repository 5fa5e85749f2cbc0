/*
 * Builds the node trees of the island expedition's six dialogs in code. Register ties each
 * dialog's asset key to one builder; a builder makes a root, lays the card and its pieces on it
 * through the small helpers here, calls LevelDialogKit.Finish with the dialog's class once the
 * tree is complete, and returns the root. Texts that change at run time start empty, and their
 * nodes take their names from constants of the dialog classes, so those names are the contract
 * between layout and behaviour. StagePos is the one source of places on the map: route, islands,
 * landing spots and chest all derive from it. Siblings are added from back to front.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Content.Views.IslandExpedition;

/// <summary>
/// The island expedition's dialogs: the map of the ten stages with its islands and head groups, the start and
/// match dialogs, the prize, the elimination notice and the rules page.
/// </summary>
public static class IslandExpeditionViewTemplates
{
    public static readonly Color Sea = Color.Hex("#2FA8E0");
    static readonly Color SeaDeep = Color.Hex("#1B6FB0");
    static readonly Color Pill = Color.Hex("#17507F");

    /// <summary>
    /// The builders derive their edges from these: half of 700 puts the card's sides at x -350 and
    /// 350, and half of 1040 puts the map card's top and bottom at 520 and -520.
    /// </summary>
    public const float CardWidth = 700, MapCardHeight = 1040;
    public const float HeadSize = 46, CrowdHeadSize = 42;
    /// <summary>The beach the round starts from, in the map's own units (its origin is the middle of the sea).</summary>
    public static readonly Vector2 BeachPos = new(0, -356);
    /// <summary>
    /// Taken from the dialog's own slot count, so that the crowd on the beach and the dialog agree
    /// on how many avatars there are. BuildHeads arranges them in rows of ten and relies on the
    /// last index falling in the second row.
    /// </summary>
    public const int CrowdHeads = IslandExpeditionMainDialog.DefaultSlots;
    /// <summary>
    /// Must divide IsLandExpeditionCtrl.PlayerCount without remainder: BuildMatch gets its number
    /// of rows by whole-number division, and a remainder would place heads below the field.
    /// </summary>
    public const int MatchColumns = 12;

    /// <summary>
    /// Each entry pairs an asset key with a builder passed as a delegate. The name in the middle is
    /// the same text the builder gives to its root node, so a rename has to touch both places.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.IslandExpeditionMainDialog, "IslandExpeditionMainDialog", BuildMain);
        catalog.RegisterTemplate(AAConst.IslandExpeditionStartDialog, "IslandExpeditionStartDialog", BuildStart);
        catalog.RegisterTemplate(AAConst.IslandExpeditionMatchDialog, "IslandExpeditionMatchDialog", BuildMatch);
        catalog.RegisterTemplate(AAConst.IslandExpeditionRewardDialog, "IslandExpeditionRewardDialog", BuildReward);
        catalog.RegisterTemplate(AAConst.IslandExpeditionFAQDialog, "IslandExpeditionFAQDialog", BuildFaq);
        catalog.RegisterTemplate(AAConst.IslandExpeditionFailDialog, "IslandExpeditionFailDialog", BuildFail);
    }

    // ---- Layout ---------------------------------------------------------------------------------------

    /// <summary>
    /// Where the head group stands after stage <paramref name="stage"/> (1 to 10): the stage table's place when it
    /// has one, else the packed layout, islands zigzagging up to the treasure in the middle at the top.
    /// </summary>
    public static Vector2 StagePos(int stage)
    {
        // Stage 0 is the start of the round, which lets callers ask for the leg from k to k + 1
        // beginning at k = 0.
        if (stage <= 0) return BeachPos;
        // A missing game, a missing controller and a table without a place all end up as zero, and
        // zero selects the packed layout. A table place of exactly (0, 0) therefore can't be told
        // from no place.
        var p = GameCtrl.Instance?.IsLandExpeditionCtrl?.GetHeadPos(stage) ?? Vector3.Zero;
        if (p != Vector3.Zero) return new Vector2(p.X, p.Y);
        // Odd stages stand left and even ones right, each 66 higher than the one before: stage 1
        // at (-165, -260), stage 2 at (165, -194), and the last of ten at (0, 334).
        return new Vector2(stage == IsLandExpeditionCtrl.Stages ? 0 : stage % 2 == 1 ? -165 : 165, -326 + stage * 66);
    }

    /// <summary>The slots of a head group of <paramref name="n"/>: the player in front in the middle, the others beside and behind.</summary>
    public static List<Vector2> SlotLayout(int n)
    {
        // The order of the list matters: the first slot is the middle of the front row, the
        // player's. The front row takes up to five and the rest go behind it; for n of 0 the list
        // is empty.
        var slots = new List<Vector2>();
        int front = Math.Min(n, 5), back = n - front;
        const float step = 38;
        // Front row from the middle outwards: 0, +1, -1, +2, -2.
        for (int k = 0; k < front; k++)
        {
            // Whole-number division gives the distance from the middle and the parity of k gives
            // the side: k = 3 makes 4 / 2 = 2 to the right, k = 4 makes 5 / 2 = 2 to the left, and
            // k = 0 stays at 0.
            int side = (k + 1) / 2 * (k % 2 == 1 ? 1 : -1);
            slots.Add(new Vector2(side * step, 16));
        }
        // The back row is centred on its own count, 30 above the front one. A group of 7 has two
        // at the back, at x -19 and 19; with a single one it stands at 0.
        for (int k = 0; k < back; k++) slots.Add(new Vector2((k - (back - 1) / 2f) * step, 46));
        return slots;
    }

    // ---- Shared pieces --------------------------------------------------------------------------------

    /// <summary>
    /// An avatar for the map and the match: the head in a round frame on a body that hops, tumbles and pops in,
    /// while the widget itself is what tweens move.
    /// </summary>
    public static PersonalProfile Avatar(SceneNode parent, string name, float size, bool player)
    {
        var root = UIFactory.CreateRect(parent, name, size, size);
        // The clips below animate this child by its name "Body", never the root, so a hop or a
        // tumble adds to whatever tween is moving the root. Renaming the node would leave the
        // clips without their target.
        var body = UIFactory.CreateRect(root.Node, "Body", size, size);
        // Gives the body one alpha for disc, head and frame together, which the Fade in the loser
        // clip needs.
        body.Node.AddComponent<CanvasGroup>();
        var disc = UIFactory.CreateImage(body.Node, "Disc", SpriteFactory.Circle(size, Color.White, player ? ViewStyle.Gold : Color.White, player ? 5 : 3),
            Color.White, size, size);
        disc.RaycastTarget = false;
        // Head and frame are made without a sprite; they are handed to the PersonalProfile below,
        // and Init is what callers here use to choose a face.
        var head = UIFactory.CreateImage(disc.Node, "Head", null, Color.White, size - 10, size - 10);
        head.RaycastTarget = false;
        var frame = UIFactory.CreateImage(disc.Node, "Frame", null, Color.White, size, size);
        frame.RaycastTarget = false;
        if (player)
        {
            var ring = UIFactory.CreateImage(disc.Node, "Ring", SpriteFactory.Ring(size + 10, 5, ViewStyle.Gold), Color.White, size + 10, size + 10);
            ring.RaycastTarget = false;
        }
        var anim = root.Node.AddComponent<Animator>();
        anim.AddState(IslandExpeditionMainDialog.AnimJumpLeft, Jump(IslandExpeditionMainDialog.AnimJumpLeft, 14));
        anim.AddState(IslandExpeditionMainDialog.AnimJumpRight, Jump(IslandExpeditionMainDialog.AnimJumpRight, -14));
        // The tumble: up by 26 in the first 0.16 s while the body turns 200 degrees and, from 0.2
        // s, shrinks to 0.55. Turn and shrink both end at 0.54 s, the length of a jump clip; the
        // body then rests until 0.7 s and fades out by 1.4 s, the clip's end.
        anim.AddState(IslandExpeditionMainDialog.AnimLoser, new AnimationClip(IslandExpeditionMainDialog.AnimLoser, 1.4f)
            .Move("Body", Vector2.Zero, new Vector2(0, 26), 0, 0.16f, ClipEasing.OutQuad)
            .Rotate("Body", 0, 200, 0, 0.54f, ClipEasing.InQuad)
            .Scale("Body", 1f, 0.55f, 0.2f, 0.34f, ClipEasing.InQuad)
            .Fade("Body", 1, 0, 0.7f, 0.7f));
        // Pops in from nothing, overshoots to 1.2 at 0.18 s and settles at full size at 0.3 s, the
        // clip's length.
        anim.AddState(IslandExpeditionMatchDialog.AnimMatch, new AnimationClip(IslandExpeditionMatchDialog.AnimMatch, 0.3f)
            .Scale("Body", 0f, 1.2f, 0, 0.18f, ClipEasing.OutQuad)
            .Scale("Body", 1.2f, 1f, 0.18f, 0.12f, ClipEasing.InQuad));
        var profile = root.Node.AddComponent<PersonalProfile>();
        profile.head = head;
        profile.frame = frame;
        profile.animator = anim;
        return profile;
    }

    /// <summary>A hop with a lean towards the side it goes.</summary>
    static AnimationClip Jump(string name, float lean) => new AnimationClip(name, 0.54f)
        .Move("Body", Vector2.Zero, new Vector2(0, 36), 0.1f, 0.22f, ClipEasing.OutQuad)
        .Move("Body", new Vector2(0, 36), Vector2.Zero, 0.32f, 0.22f, ClipEasing.InQuad)
        .Rotate("Body", 0, lean, 0.1f, 0.22f)
        .Rotate("Body", lean, 0, 0.32f, 0.22f)
        .Scale("Body", new Vector2(1.12f, 0.86f), Vector2.One, 0, 0.1f);

    /// <summary>A dark pill with a label the code fills, and an icon before it.</summary>
    static Label CounterPill(SceneNode parent, string name, string labelName, string icon, float x, float y, float w)
    {
        // The Animator sits on this holder rather than on the pill, so that the pulse takes pill,
        // icon and label along together.
        var holder = UIFactory.CreateRect(parent, name, w, 58);
        ViewStyle.At(holder, x, y);
        ViewStyle.Named(holder.Node);
        var pill = UIFactory.CreatePanel(holder.Node, "Pill", w, 58, Pill, SeaDeep, 29, Color.White, 3);
        pill.RaycastTarget = false;
        var glyph = UIFactory.CreateIcon(holder.Node, "Icon", icon, 34, ViewStyle.Gold);
        glyph.RaycastTarget = false;
        ViewStyle.At(glyph, -w / 2 + 32, 0);
        // The label gives up 70 of the pill's width and moves 20 to the right, which keeps the
        // figures clear of the icon at the left end.
        var label = ViewStyle.Named(ViewStyle.Text(holder.Node, labelName, "", 32, Color.White, w - 70, 50, 2f, SeaDeep));
        ViewStyle.Fit(label, 16);
        ViewStyle.At(label, 20, 0);
        var anim = holder.Node.AddComponent<Animator>();
        // A short pulse for a changed count: up to 1.18 in 0.15 s, then back to 1 over the
        // remaining 0.25 s.
        anim.AddState(IslandExpeditionMainDialog.AnimAdd, new AnimationClip(IslandExpeditionMainDialog.AnimAdd, 0.4f)
            .Scale(null, 1f, 1.18f, 0, 0.15f, ClipEasing.OutQuad)
            .Scale(null, 1.18f, 1f, 0.15f, 0.25f, ClipEasing.OutBack));
        return label;
    }

    /// <summary>A count-down pill with the turning clock hand at its left.</summary>
    static Label CountDownPill(SceneNode parent, float x, float y, float w)
    {
        var pill = UIFactory.CreatePanel(parent, "DownCountPill", w, 58, Pill, SeaDeep, 29, Color.White, 3);
        pill.RaycastTarget = false;
        ViewStyle.At(pill, x, y);
        ClockHand.Add(pill.Node, -w / 2 + 30, 0, 44);
        // The map, the start dialog and the elimination notice all use this pill, so the label
        // carries the start dialog's constant in each of them. Changing that constant affects all
        // three.
        var label = ViewStyle.Named(ViewStyle.Text(pill.Node, IslandExpeditionStartDialog.CountDownName, "", 32, Color.White, w - 70, 50, 2f, SeaDeep));
        ViewStyle.Fit(label, 16);
        ViewStyle.At(label, 22, 0);
        return label;
    }

    /// <summary>
    /// Wrapped text centred on x 0. A caller with a fixed text passes its key; one whose dialog
    /// writes the text passes an empty key and named: true, so the label stays blank until it is
    /// filled.
    /// </summary>
    static Label Paragraph(SceneNode parent, string name, string key, float size, Color color, float y, float w, float h, bool named = false)
    {
        var label = ViewStyle.Text(parent, name, "", size, color, w, h);
        label.WordWrap = true;
        ViewStyle.Fit(label, 18);
        if (named) ViewStyle.Named(label);
        if (key.Length > 0) ViewStyle.Key(label, key);
        ViewStyle.At(label, 0, y);
        return label;
    }

    /// <summary>
    /// The title bar and the width are common to all six dialogs; only height and title key differ.
    /// Positions in the builders count from the card's middle, so h / 2 is its top edge.
    /// </summary>
    static Image CardWithTitle(SceneNode root, float h, string titleKey) =>
        LevelDialogKit.Card(root, "Card", 0, CardWidth, h, Sea, titleKey);

    /// <summary>
    /// The circle is both the picture and the button's target graphic, so it must keep taking
    /// raycasts, while the question mark on it gives them up and lets taps through to the circle.
    /// </summary>
    static Image HelpButton(SceneNode parent, float x, float y)
    {
        var help = UIFactory.CreateImage(parent, IslandExpeditionMainDialog.HelpName, SpriteFactory.Circle(76, Sea, Color.White, 5), Color.White, 76, 76);
        ViewStyle.At(help, x, y);
        help.Node.AddComponent<Button>().TargetGraphic = help;
        ViewStyle.Named(help);
        var q = UIFactory.CreateIcon(help.Node, "Q", Icons.Question, 40, Color.White);
        q.RaycastTarget = false;
        return help;
    }

    /// <summary>
    /// For decoration only: the image is taken out of raycasts so it can't swallow a tap meant for
    /// a button beneath it. Pictures that are to be tapped, such as the islands and the chest, are
    /// created directly instead.
    /// </summary>
    static Image Picture(SceneNode parent, string name, Sprite sprite, float w, float h, Vector2 at)
    {
        var image = UIFactory.CreateImage(parent, name, sprite, Color.White, w, h);
        image.RaycastTarget = false;
        ViewStyle.At(image, at.X, at.Y);
        return image;
    }

    // ---- The map --------------------------------------------------------------------------------------

    static SceneNode BuildMain(World world)
    {
        // The order of the pieces is their depth: card, counters, sea, map with its avatars,
        // description, and last the two full-screen layers that have to lie above everything to
        // catch taps.
        var root = ViewStyle.Root(world, "IslandExpeditionMainDialog");
        const float h = MapCardHeight;
        CardWithTitle(root, h, "Common_Island_Expedition");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, CardWidth / 2 - 34, h / 2 - 14);
        HelpButton(root, -CardWidth / 2 + 34, h / 2 - 14);

        // With the card 1040 high the row lies at y 416. The widths leave 20 between the pills:
        // the outer ones end at x -130 and 130, the middle one at -110 and 110.
        const float rowY = h / 2 - 104;
        CounterPill(root, IslandExpeditionMainDialog.LevelsAnimName, IslandExpeditionMainDialog.LevelTextName, Icons.Flag, -225, rowY, 190);
        CountDownPill(root, 0, rowY, 220);
        CounterPill(root, IslandExpeditionMainDialog.PlayersAnimName, IslandExpeditionMainDialog.PlayerTextName, Icons.Users, 225, rowY, 190);

        // The sea fills the card between the counters and the description.
        const float seaW = CardWidth - 40, seaH = 800, seaY = -28;
        var frame = UIFactory.CreatePanel(root, "SeaFrame", seaW, seaH, Color.White, null, 30);
        frame.RaycastTarget = false;
        ViewStyle.At(frame, 0, seaY);
        // Clips the square sea picture to the panel's rounded corners.
        frame.Node.AddComponent<Mask>();
        var sea = UIFactory.CreateImage(frame.Node, "Sea", IslandSprites.Sea((int)seaW, (int)seaH), Color.White, seaW, seaH);
        sea.RaycastTarget = false;

        // Same size and centre as the sea frame, but beside it rather than inside, so the mask
        // doesn't cut heads or islands that reach over the edge. The origin of StagePos is the
        // middle of this node.
        var map = UIFactory.CreateRect(root, "Map", seaW, seaH);
        ViewStyle.At(map, 0, seaY);
        BuildIslands(map.Node);
        BuildLandingSpots(map.Node);
        BuildHeads(map.Node);
        // A fixed pool of avatars for the eliminated, numbered from 1 and hidden until needed.
        // They come after the head groups and so are drawn above them.
        for (int i = 1; i <= IslandExpeditionMainDialog.MaxFallers; i++)
        {
            var loser = Avatar(map.Node, string.Format(CultureInfo.InvariantCulture, IslandExpeditionMainDialog.LoserFormat, i), HeadSize, false);
            ViewStyle.Named(loser.Node);
            loser.Node.SetActive(false);
        }

        var des = Paragraph(root, IslandExpeditionMainDialog.DesName, "", 30, ViewStyle.Ink, -h / 2 + 56, CardWidth - 80, 76, named: true);
        des.MaxSize = 30;

        // While the heads move nothing takes a tap; afterwards a tap anywhere closes the map.
        var blocker = UIFactory.CreateImage(root, IslandExpeditionMainDialog.MaskName, null, new Color(0, 0, 0, 0), 10, 10);
        blocker.RectTransform.Stretch();
        ViewStyle.Named(blocker);
        blocker.Node.SetActive(false);
        var tap = UIFactory.CreateImage(root, IslandExpeditionMainDialog.MaskButtonName, null, new Color(0, 0, 0, 0), 10, 10);
        tap.RectTransform.Stretch();
        tap.Node.AddComponent<Button>().TargetGraphic = tap;
        ViewStyle.Named(tap);
        var hintPill = UIFactory.CreatePanel(tap.Node, "HintPill", 440, 50, Pill.WithAlpha(0.9f), null, 25, Color.White, 2);
        hintPill.RaycastTarget = false;
        // The tap layer covers the whole root, so the hint is anchored to its centre and pushed
        // down by 530, just below the card's lower edge at -520.
        hintPill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -h / 2 - 10), new Vector2(440, 50));
        var hint = ViewStyle.Fit(ViewStyle.Text(hintPill.Node, "Hint", "", 28, Color.White, 410, 44), 14);
        ViewStyle.Key(hint, "Guide_TapToContinue");
        // Starts hidden, like the blocker. Left active, this layer would lie over the help and
        // close buttons, the islands and the chest, and take their taps.
        tap.Node.SetActive(false);

        LevelDialogKit.Finish<IslandExpeditionMainDialog>(root);
        return root;
    }

    /// <summary>
    /// Draws the route first, then beach, islands, treasure island and chest, so that the islands
    /// cover the ends of the dotted lines. Places are read from StagePos once, when the tree is
    /// built.
    /// </summary>
    static void BuildIslands(SceneNode map)
    {
        var dot = SpriteFactory.Circle(12, Color.White.WithAlpha(0.85f));
        for (int k = 0; k < IsLandExpeditionCtrl.Stages; k++)
        {
            Vector2 a = StagePos(k), b = StagePos(k + 1);
            // Four dots at one to four fifths of each leg, none on its ends. On the packed layout
            // the first leg runs from (0, -356) to (-165, -260), and its first dot falls at about
            // (-33, -337).
            for (int d = 1; d <= 4; d++)
                Picture(map, $"Route{k}_{d}", dot, 12, 12, Vector2.Lerp(a, b, d / 5f));
        }
        Picture(map, "Beach", IslandSprites.Beach(580, 92), 580, 92, BeachPos + new Vector2(0, -8));
        for (int i = 1; i <= IslandExpeditionMainDialog.Islands; i++)
        {
            var at = StagePos(i);
            // Palm and number badge both depend on the side of the map: an island right of the
            // middle has palmLeft set and its badge at 88, towards the outer edge; one at x 0 or
            // less gets the opposite.
            var island = UIFactory.CreateImage(map, string.Format(CultureInfo.InvariantCulture, IslandExpeditionMainDialog.IslandFormat, i),
                IslandSprites.Island(190, 100, palmLeft: at.X > 0), Color.White, 190, 100);
            ViewStyle.At(island, at.X, at.Y - 6);
            var button = island.Node.AddComponent<Button>();
            button.TargetGraphic = island;
            // Keeps the picture unchanged when it is pressed; the island reacts to a tap only
            // through its button.
            button.Transition = SelectableTransition.None;
            ViewStyle.Named(island);
            var badge = UIFactory.CreateImage(island.Node, "Stage", SpriteFactory.Badge(34, SeaDeep), Color.White, 34, 34);
            badge.RaycastTarget = false;
            ViewStyle.At(badge, at.X > 0 ? 88 : -88, -22);
            var number = ViewStyle.Text(badge.Node, "Number", i.ToString(CultureInfo.InvariantCulture), 22, Color.White, 30, 30);
            number.RaycastTarget = false;
        }
        // The last stage is drawn apart from the loop: a wider island without palm, badge or
        // button. The chest beside it, 70 to the right, is what takes the tap there.
        var last = StagePos(IsLandExpeditionCtrl.Stages);
        Picture(map, "Island_10", IslandSprites.Island(230, 110, palm: false), 230, 110, last + new Vector2(0, -8));
        var shine = Picture(map, "ChestShine", SpriteFactory.Sparkle(120), 120, 120, last + new Vector2(70, 18));
        shine.Color = ViewStyle.Gold.WithAlpha(0.8f);
        var chest = UIFactory.CreateImage(map, IslandExpeditionMainDialog.BoxName, IslandSprites.Chest(80), Color.White, 80, 80);
        ViewStyle.At(chest, last.X + 70, last.Y + 14);
        var chestButton = chest.Node.AddComponent<Button>();
        chestButton.TargetGraphic = chest;
        ViewStyle.Named(chest);
    }

    /// <summary>Three spots in the open water beside each next island, where the eliminated of that stage land.</summary>
    static void BuildLandingSpots(SceneNode map)
    {
        // The holder's name is the stage being left, counted from 0, while its spots lie beside
        // the island being reached: holder "0" belongs to island 1, holder "9" to island 10.
        for (int k = 0; k < IsLandExpeditionCtrl.Stages; k++)
        {
            var next = StagePos(k + 1);
            // The spots go towards the middle of the map, where there is room. Island 1 at x -165
            // gets them at -35, 13 and 61; island 2 at 165 gets the mirror image. The treasure at
            // x 0 counts as left, so its spots lie to the right.
            float side = next.X <= 0 ? 1 : -1;
            var spots = UIFactory.CreateRect(map, k.ToString(CultureInfo.InvariantCulture), 10, 10);
            ViewStyle.Named(spots.Node);
            Vector2[] offsets = { new(130, -34), new(178, -4), new(226, -30) };
            for (int s = 0; s < offsets.Length; s++)
            {
                var spot = UIFactory.CreateRect(spots.Node, "Spot" + (s + 1), 10, 10);
                // The holder itself is never placed, because the spots are given in the map's
                // coordinates and an offset on the holder would shift all three.
                ViewStyle.At(spot, next.X + side * offsets[s].X, next.Y + offsets[s].Y);
            }
        }
    }

    /// <summary>
    /// Lays out the crowd on the beach with real avatars, and then one hidden group for each
    /// possible size, which holds only empty slots to show where heads belong.
    /// </summary>
    static void BuildHeads(SceneNode map)
    {
        // The crowd on the beach holds every avatar of the map; the last one is the player's.
        var crowd = UIFactory.CreateRect(map, IslandExpeditionMainDialog.HeadsName, 560, 90);
        ViewStyle.At(crowd, BeachPos.X, BeachPos.Y);
        ViewStyle.Named(crowd.Node);
        for (int i = 0; i < CrowdHeads; i++)
        {
            bool player = i == CrowdHeads - 1;
            var head = Avatar(crowd.Node, "Head" + i, player ? HeadSize : CrowdHeadSize, player);
            // Two rows of ten; the player takes the fifth place of the front row and the robots the others.
            int row = i < 10 ? 0 : 1, col = i % 10;
            // Robots from the fifth column on move one to the right to free the player's place.
            // With 20 heads, index 13 stays in column 3, 14 goes to column 5, 18 to column 9, and
            // the player at 19 takes column 4, x -23. The front row is added after the back row
            // and so overlaps it.
            if (row == 1) col = player ? 4 : col >= 4 ? col + 1 : col;
            ViewStyle.At(head, (col - 4.5f) * 46, row == 0 ? 30 : 0);
        }
        // Number 0 marks the beach crowd's button; the groups below use their own size, from 1 up.
        HeadsButton(crowd.Node, 0, 520, 90, 14);

        for (int n = 1; n <= Project.DictData.IslandExpeditionRules.HeadGroups; n++)
        {
            var group = UIFactory.CreateRect(map, string.Format(CultureInfo.InvariantCulture, IslandExpeditionMainDialog.GroupFormat, n), 10, 10);
            ViewStyle.At(group, BeachPos.X, BeachPos.Y);
            var slots = group.Node.AddComponent<IslandExpeditionHeadPos>();
            // Slots are added in SlotLayout's order, so headPos[0] is the player's place and the
            // group of n has exactly n entries.
            var layout = SlotLayout(n);
            for (int k = 0; k < layout.Count; k++)
            {
                var slot = UIFactory.CreateRect(group.Node, "Pos" + k, 10, 10);
                ViewStyle.At(slot, layout[k].X, layout[k].Y);
                slots.headPos.Add(slot.Node);
            }
            HeadsButton(group.Node, n, 200, 90, 30);
            // Groups wait hidden on the beach, all at the same point.
            group.Node.SetActive(false);
        }
    }

    /// <summary>An invisible button over a head group: a tap tells how many are still sailing.</summary>
    static void HeadsButton(SceneNode group, int n, float w, float h, float y)
    {
        // No sprite and no alpha, yet raycasts stay on, so the area takes taps without being seen.
        // It is added after the heads or slots of its group and covers them as one target.
        var hit = UIFactory.CreateImage(group, string.Format(CultureInfo.InvariantCulture, IslandExpeditionMainDialog.HeadsButtonFormat, n), null,
            new Color(0, 0, 0, 0), w, h);
        ViewStyle.At(hit, 0, y);
        var button = hit.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = SelectableTransition.None;
        ViewStyle.Named(hit);
    }

    // ---- Start, match, prize, fail and rules -------------------------------------------------------------

    static SceneNode BuildStart(World world)
    {
        var root = ViewStyle.Root(world, "IslandExpeditionStartDialog");
        const float h = 860;
        CardWithTitle(root, h, "Common_Island_Expedition");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, CardWidth / 2 - 34, h / 2 - 14);
        Picture(root, "Island", IslandSprites.Island(360, 190), 360, 190, new Vector2(0, 190));
        Picture(root, "Chest", IslandSprites.Chest(110), 110, 110, new Vector2(96, 222));
        // Placed after island and chest so that the avatars stand in front of them.
        Crowd(root, new Vector2(-40, 150));
        Paragraph(root, "Des", "Common_Island_Help", 34, ViewStyle.Ink, 20, CardWidth - 100, 120);
        var prize = UIFactory.CreatePanel(root, "Prize", 330, 70, Color.Hex("#FFF4D6"), null, 35, ViewStyle.Gold, 3);
        prize.RaycastTarget = false;
        ViewStyle.At(prize, 0, -90);
        var coin = ViewStyle.Icon(prize.Node, "Coin", "Item_Coin", 54);
        ViewStyle.At(coin, -110, 0);
        // The figure comes straight from the controller's constant, so this label needs no name
        // and no filling by the dialog.
        var amount = ViewStyle.Text(prize.Node, "Amount", IsLandExpeditionCtrl.PrizePool.ToString(CultureInfo.InvariantCulture), 42, ViewStyle.Ink, 200, 60);
        ViewStyle.At(amount, 30, 0);
        CountDownPill(root, 0, -180, 260);
        LevelDialogKit.Button(root, IslandExpeditionStartDialog.ButtonName, "Common_Play", ViewStyle.Green, 0, -310);
        LevelDialogKit.Finish<IslandExpeditionStartDialog>(root);
        return root;
    }

    /// <summary>A few avatars standing on the start picture.</summary>
    static void Crowd(SceneNode parent, Vector2 at)
    {
        for (int i = 0; i < 5; i++)
        {
            var head = Avatar(parent, "Crowd" + i, 48, i == 2);
            // The product is taken before the remainder, so head ids stay between 1 and
            // HeadIdCount. With more than 12 ids the five faces are 1, 4, 7, 10 and 13, all
            // different; the middle one wears the player's gold ring.
            head.Init(1 + i * 3 % IsLandExpeditionCtrl.HeadIdCount, 0);
            ViewStyle.At(head, at.X + (i - 2) * 40, at.Y + (i % 2) * 22);
        }
    }

    /// <summary>
    /// Lays out every player of the round at once, so that the dialog can pop the avatars in while
    /// it counts. Nothing is hidden here; the heads are only placed and left without a face.
    /// </summary>
    static SceneNode BuildMatch(World world)
    {
        var root = ViewStyle.Root(world, "IslandExpeditionMatchDialog");
        const float h = 940;
        CardWithTitle(root, h, "IslandExpedition_Matching");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, CardWidth / 2 - 34, h / 2 - 14);
        var count = ViewStyle.Named(ViewStyle.Text(root, IslandExpeditionMatchDialog.CountName, "", 52, Color.White, 300, 70, 3f, SeaDeep));
        var countPill = UIFactory.CreatePanel(root, "CountPill", 300, 76, Pill, SeaDeep, 38, Color.White, 3);
        countPill.RaycastTarget = false;
        ViewStyle.At(countPill, 0, h / 2 - 116);
        // The label was made before its pill, directly under the root. It moves into the pill here
        // and is centred afterwards, since its position only then counts from the pill's middle.
        count.Node.SetParent(countPill.Node, false);
        ViewStyle.At(count, 0, 0);

        // The field of 120: ten rows of twelve, the player last.
        const float cell = 50, fieldW = cell * MatchColumns + 16, rows = IsLandExpeditionCtrl.PlayerCount / MatchColumns, fieldH = cell * rows + 16;
        var field = UIFactory.CreatePanel(root, "Field", fieldW, fieldH, Color.Hex("#DFF4FD"), Color.Hex("#C3E8F8"), 24, Color.Hex("#9BD3EE"), 3);
        field.RaycastTarget = false;
        ViewStyle.At(field, 0, -10);
        var heads = UIFactory.CreateRect(field.Node, IslandExpeditionMatchDialog.HeadsName, fieldW, fieldH);
        ViewStyle.Named(heads.Node);
        for (int i = 0; i < IsLandExpeditionCtrl.PlayerCount; i++)
        {
            bool player = i == IsLandExpeditionCtrl.PlayerCount - 1;
            var head = Avatar(heads.Node, "Head" + i, cell - 6, player);
            int r = i / MatchColumns, c = i % MatchColumns;
            // Centres the grid on the field: the first head lies at (-275, 225) and the player,
            // index 119 in row 9 and column 11, at (275, -225).
            ViewStyle.At(head, (c - (MatchColumns - 1) / 2f) * cell, ((rows - 1) / 2f - r) * cell);
        }
        // Unlike the map's blocker this one starts active. It lies above the close button and the
        // field, while the continue button is added after it and so stays on top.
        var blocker = UIFactory.CreateImage(root, IslandExpeditionMatchDialog.MaskName, null, new Color(0, 0, 0, 0), 10, 10);
        blocker.RectTransform.Stretch();
        ViewStyle.Named(blocker);
        LevelDialogKit.Button(root, IslandExpeditionMatchDialog.GoName, "Common_Continue", ViewStyle.Green, 0, -h / 2 + 80, 340, 100);
        LevelDialogKit.Finish<IslandExpeditionMatchDialog>(root);
        return root;
    }

    /// <summary>
    /// Leaves the amount and the sentence below it blank for the dialog to fill, as the share
    /// depends on how many reach the treasure.
    /// </summary>
    static SceneNode BuildReward(World world)
    {
        var root = ViewStyle.Root(world, "IslandExpeditionRewardDialog");
        const float h = 760;
        CardWithTitle(root, h, "Common_Reward_Title");
        var shine = Picture(root, "Shine", SpriteFactory.Sparkle(340), 340, 340, new Vector2(0, 150));
        shine.Color = ViewStyle.Gold;
        Picture(root, "Chest", IslandSprites.Chest(200), 200, 200, new Vector2(0, 150));
        var pill = UIFactory.CreatePanel(root, "Prize", 340, 90, Color.Hex("#FFF4D6"), null, 45, ViewStyle.Gold, 4);
        pill.RaycastTarget = false;
        ViewStyle.At(pill, 0, -20);
        var coin = ViewStyle.Icon(pill.Node, "Coin", "Item_Coin", 70);
        ViewStyle.At(coin, -115, 0);
        var number = ViewStyle.Named(ViewStyle.Text(pill.Node, IslandExpeditionRewardDialog.NumberName, "", 58, ViewStyle.Ink, 210, 80));
        ViewStyle.Fit(number, 24);
        ViewStyle.At(number, 35, 0);
        Paragraph(root, IslandExpeditionRewardDialog.TextName, "", 32, ViewStyle.Ink, -140, CardWidth - 100, 100, named: true);
        // The claim button carries the common close button's name, so claiming takes the same road
        // as closing. That is why this dialog has no cross in the corner.
        LevelDialogKit.Button(root, UIBases.CloseBtnName, "Common_Claim", ViewStyle.Green, 0, -h / 2 + 90);
        LevelDialogKit.Finish<IslandExpeditionRewardDialog>(root);
        return root;
    }

    /// <summary>
    /// Shows the player's own avatar tilted in the water, with the text and the count-down filled
    /// in by the dialog.
    /// </summary>
    static SceneNode BuildFail(World world)
    {
        var root = ViewStyle.Root(world, "IslandExpeditionFailDialog");
        const float h = 720;
        CardWithTitle(root, h, "Common_Island_Expedition");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, CardWidth / 2 - 34, h / 2 - 14);
        // The radius of 95 is half the height, which makes the panel a pill; its mask cuts the
        // waves to that shape. The avatar hangs on the root instead, so it isn't cut.
        var sea = UIFactory.CreatePanel(root, "Water", 420, 190, Color.White, null, 95, Color.White, 4);
        sea.RaycastTarget = false;
        ViewStyle.At(sea, 0, 140);
        sea.Node.AddComponent<Mask>();
        var waves = UIFactory.CreateImage(sea.Node, "Waves", IslandSprites.Sea(420, 190), Color.White, 420, 190);
        waves.RaycastTarget = false;
        var head = Avatar(root, IslandExpeditionFailDialog.PlayerName, 96, true);
        // About 29 degrees. The tilt is on the avatar's root, while its clips turn only the body,
        // so playing one doesn't undo it.
        head.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        ViewStyle.At(head, 0, 150);
        ViewStyle.Named(head.Node);
        Paragraph(root, IslandExpeditionFailDialog.DesName, "", 34, ViewStyle.Ink, -30, CardWidth - 100, 110, named: true);
        CountDownPill(root, 0, -150, 260);
        LevelDialogKit.Button(root, IslandExpeditionFailDialog.OkName, "Terms_Notice_OK", ViewStyle.Green, 0, -h / 2 + 90);
        LevelDialogKit.Finish<IslandExpeditionFailDialog>(root);
        return root;
    }

    /// <summary>
    /// Three rows of picture and text with fixed content: the texts come from keys, so the labels
    /// have no names for the dialog to look up.
    /// </summary>
    static SceneNode BuildFaq(World world)
    {
        var root = ViewStyle.Root(world, "IslandExpeditionFAQDialog");
        const float h = 900;
        CardWithTitle(root, h, "IslandExpedition_Rules");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, CardWidth / 2 - 34, h / 2 - 14);
        (Sprite Sprite, string Key)[] rows =
        {
            (IslandSprites.Island(120, 64), "IslandExpedition_Rule1"),
            (IslandSprites.Sea(120, 64), "IslandExpedition_Rule2"),
            (IslandSprites.Chest(80), "IslandExpedition_Rule3"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 190 high and 210 apart, at y 230, 20 and -190, which leaves a gap of 20
            // between them.
            float y = 230 - i * 210;
            var well = UIFactory.CreatePanel(root, "Row" + i, CardWidth - 70, 190, Color.Hex("#E8F7FD"), Color.Hex("#D4EEF9"), 26, Color.Hex("#A9DCF1"), 2);
            well.RaycastTarget = false;
            ViewStyle.At(well, 0, y);
            // The chest is square and gets a taller box than the two wide pictures; with its
            // aspect preserved it is drawn at 100 by 100 rather than squeezed to 64.
            var pic = UIFactory.CreateImage(well.Node, "Pic", rows[i].Sprite, Color.White, 120, rows[i].Sprite == rows[2].Sprite ? 100 : 64);
            pic.RaycastTarget = false;
            pic.PreserveAspect = true;
            ViewStyle.At(pic, -(CardWidth - 70) / 2 + 85, 0);
            if (i == 1)
            {
                // Someone who lost a level, falling into the sea.
                var diver = Avatar(pic.Node, "Diver", 44, false);
                // Avatars have no face until Init; this one gets head 4 and a tilt of about 34
                // degrees.
                diver.Init(4, 0);
                diver.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
            }
            // The text is 450 wide and centred at 70, so it runs from x -155 to 295. The picture
            // ends at -170 and the well at 315, which keeps it clear of both.
            var text = ViewStyle.Text(well.Node, "Text", "", 30, ViewStyle.Ink, CardWidth - 250, 170);
            text.WordWrap = true;
            text.Alignment = TextAlignment.Left;
            ViewStyle.Fit(text, 16);
            ViewStyle.Key(text, rows[i].Key);
            ViewStyle.At(text, 70, 0);
        }
        LevelDialogKit.Button(root, IslandExpeditionFAQDialog.OkName, "Terms_Notice_OK", ViewStyle.Green, 0, -h / 2 + 90);
        LevelDialogKit.Finish<IslandExpeditionFAQDialog>(root);
        return root;
    }
}
