/*
 * Assembles a complete demo screen in code from one call, Build, and then keeps it moving frame by
 * frame. Build makes the background, safe area, bar and a 750-unit column, and one helper per card
 * fills the column at fixed design coordinates. Node names tie the pieces together: Build finds
 * the Play button by name, and GalleryDriver finds the column, list and timer the same way on each
 * update. The reward dialog lives on a canvas of its own, starts hidden, opens from Play and
 * closes from its own button.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Samples;

/// <summary>
/// Every UI widget on one screen, for looking at and for screenshots: texts in Latin, Japanese, Korean and
/// Chinese, icons, panels, buttons, toggles, a slider, a text field, bars, a masked scrolled list, a grid,
/// animators and particles.
/// </summary>
public static class UIGallery
{
    static readonly Color Ink = new(0.22f, 0.24f, 0.38f);
    static readonly Color Green = Color.Hex("#3CC46B");
    static readonly Color Blue = Color.Hex("#3A8DFF");
    static readonly Color Orange = Color.Hex("#FF9A2E");
    static readonly Color Pink = Color.Hex("#FF5C8A");
    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color Purple = Color.Hex("#8E6CFF");

    /// <summary>
    /// Needs only a world and returns the gallery canvas. The "Dialogs" canvas is made in the same
    /// world but not returned, so a caller holds no handle to it. Each call builds a new pair of
    /// canvases.
    /// </summary>
    public static Canvas Build(World world)
    {
        var canvas = UIFactory.CreateCanvas(world, "Gallery");
        var root = canvas.Node;

        var bg = UIFactory.CreateImage(root, "Background", SpriteFactory.RoundedPanel(1, Color.Hex("#5B7CFA"), Color.Hex("#8A5CF6")), Color.White);
        bg.RectTransform.Stretch();
        bg.Type = ImageType.Sliced;

        // The background fills the window; the bar and the cards keep to the safe area.
        var safe = UIFactory.CreateRect(root, "Safe").Stretch().Node;
        safe.AddComponent<SafeAreaFitter>();
        TopBar(safe);
        // A design-wide column in the middle, so wide windows show the same layout centred.
        var column = UIFactory.CreateRect(safe, "Column").Place(new(0.5f, 0), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(750, 0)).Node;
        Title(column);
        TextCard(column);
        ControlsCard(column);
        ListCard(column);
        GridCard(column);
        // Sits on the canvas root because the driver looks up "Safe/Column" relative to its own
        // node; on another node that path would not resolve and the column would not be scaled.
        root.AddComponent<GalleryDriver>();
        var dialog = Dialog(world);
        // Must run after ControlsCard, which creates "Play". The lookup goes by node name and the
        // null checks are suppressed, so renaming or removing that button makes Build throw here.
        root.FindDeep("Play")!.GetComponent<Button>()!.Clicked.AddListener(() => dialog.Open());
        return canvas;
    }

    /// <summary>Places a rectangle by its top left corner, measured from the parent's top left.</summary>
    static T At<T>(T c, float x, float y, float w, float h) where T : Component
    {
        // Both anchors and the pivot sit at the parent's top left, and y is negated because the
        // parent's y axis points up: At(c, 28, 62, 200, 84) gives position (28, -62) and size 200
        // x 84. Callers can therefore count y downwards. The component is returned so that
        // creating and placing fit in one expression.
        c.Node.GetOrAddComponent<RectTransform>().Place(new(0, 1), new(0, 1), new(0, 1), new(x, -y), new(w, h));
        return c;
    }

    /// <summary>
    /// Makes two siblings under the parent, a translucent shadow 8 units lower and the card itself,
    /// and returns only the card. Content goes under card.Node with coordinates measured from the
    /// card's corner; the heading takes y 14 to 54, so callers start their content at about 58 or
    /// lower.
    /// </summary>
    static Image Card(SceneNode parent, string name, float x, float y, float w, float h, string title)
    {
        var shadow = At(UIFactory.CreatePanel(parent, name + "Shadow", w, h, new Color(0.1f, 0.05f, 0.3f, 0.25f), null, 30), x, y + 8, w, h);
        // The shadow is decoration and sticks out 8 units below the card, so it must not take
        // pointer hits there.
        shadow.RaycastTarget = false;
        var card = At(UIFactory.CreatePanel(parent, name, w, h, Color.White, Color.Hex("#EEF1FA"), 30, Color.Hex("#D5DBEE"), 3), x, y, w, h);
        // A width of w - 56 leaves the 28-unit left margin on the right side too: a 690-wide card
        // gets a 634-wide heading.
        var head = At(UIFactory.CreateLabel(card.Node, "Title", title, 30, Color.Hex("#7A82A8"), TextAlignment.Left), 28, 14, w - 56, 40);
        head.WordWrap = false;
        return card;
    }

    static void TopBar(SceneNode root)
    {
        // Anchored along the parent's top edge, so it follows the safe area's width while its
        // height stays 110. GalleryDriver.BarHeight holds the same number and has to change
        // together with it.
        var bar = UIFactory.CreateRect(root, "TopBar").Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 110));
        // The backdrop runs on up behind a notch; the counters stay below it.
        var backdrop = UIFactory.CreatePanel(bar.Node, "Backdrop", 0, 110, new Color(0.12f, 0.1f, 0.35f, 0.55f), new Color(0.12f, 0.1f, 0.35f, 0.25f), 1);
        backdrop.RectTransform.Stretch();
        backdrop.Node.AddComponent<SafeAreaBleed>();

        // The counters and the gear sit in a centred strip as wide as the card column, so they
        // stay lined up with the cards when the window is wider than 750.
        var inner = UIFactory.CreateRect(bar.Node, "Inner").Place(new(0.5f, 0), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(750, 0)).Node;
        Counter(inner, "Coins", 24, Icons.Coins, Gold, "12,450");
        Counter(inner, "Hearts", 270, Icons.Heart, Pink, "5  Full");

        // 76 units high at y 17 centres the gear in the 110-unit bar (17 + 76 + 17), and its right
        // edge at 726 leaves 24 units to the strip's edge.
        var gear = At(UIFactory.CreateImage(inner, "Settings", SpriteFactory.Circle(76, Color.Hex("#FFFFFF"), Color.Hex("#C9D0EA"), 4), Color.White, 76, 76), 650, 17, 76, 76);
        gear.Node.AddComponent<Button>();
        UIFactory.CreateIcon(gear.Node, "Icon", Icons.Gear, 40, Ink);
    }

    static void Counter(SceneNode parent, string name, float x, string icon, Color color, string text)
    {
        // The pill starts 20 units right of x to make room for the disc, which hangs 22 units over
        // its left end. The disc is 76 high against the pill's 64, hence its offset of -6; its top
        // lands at 23 - 6 = 17, level with the gear.
        var pill = At(UIFactory.CreatePanel(parent, name, 220, 64, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.25f), 32, new Color(1, 1, 1, 0.25f), 2), x + 20, 23, 220, 64);
        var disc = At(UIFactory.CreateImage(pill.Node, "IconBg", SpriteFactory.Circle(76, Color.Lerp(color, Color.White, 0.3f), Color.Lerp(color, Color.Black, 0.25f), 4), Color.White, 76, 76), -22, -6, 76, 76);
        UIFactory.CreateIcon(disc.Node, "Icon", icon, 38, Color.White).ShadowOffset = new Vector2(0, -2);
        var label = At(UIFactory.CreateLabel(pill.Node, "Value", text, 34, Color.White, TextAlignment.Left), 66, 6, 110, 52);
        label.WordWrap = false;
        // Lets the text shrink from 34 down to 18 to stay inside its 110-unit box, as wrapping is
        // off and longer amounts have no second line to go to.
        label.BestFit = true;
        label.MinSize = 18;
        label.MaxSize = 34;
        var plus = At(UIFactory.CreateImage(pill.Node, "Plus", SpriteFactory.Badge(44, Green), Color.White, 44, 44), 170, 10, 44, 44);
        plus.Node.AddComponent<Button>();
        UIFactory.CreateIcon(plus.Node, "Icon", Icons.Plus, 24, Color.White);
    }

    static void Title(SceneNode root)
    {
        var title = At(UIFactory.CreateLabel(root, "Title", "Widget Gallery", 64, Color.White), 0, 122, 750, 84);
        title.OutlineWidth = 3;
        title.OutlineColor = Color.Hex("#4B2FA8");
        title.ShadowOffset = new Vector2(0, -5);
        title.ShadowColor = new Color(0.15f, 0.05f, 0.4f, 0.6f);
        title.WordWrap = false;

        var sparkles = At(UIFactory.CreateRect(root, "Sparkles", 10, 10), 375, 160, 10, 10).Node.AddComponent<UIParticleEmitter>();
        sparkles.Sprite = SpriteFactory.Sparkle(32);
        sparkles.Rate = 14;
        sparkles.SpawnExtent = new Vector2(260, 30);
        sparkles.Speed = new Vector2(10, 40);
        sparkles.Gravity = Vector2.Zero;
        sparkles.StartSize = new Vector2(14, 30);
        sparkles.EndSizeFactor = 0f;
        sparkles.StartColor = Color.Hex("#FFF6C8");
        sparkles.Lifetime = new Vector2(0.8f, 1.6f);
        // A fixed seed gives the same sequence of random numbers on each run, which helps when
        // screenshots are compared.
        sparkles.Random = new Random(7);
    }

    static void TextCard(SceneNode root)
    {
        var card = Card(root, "TextCard", 30, 222, 690, 262, "TEXT  ·  FONTS");
        string[] lines =
        {
            "Level Complete! Tap to continue.",
            "レベルクリア！報酬を受け取ろう",
            "레벨 완료! 보상을 받으세요",
            "每日奖励 · 连续登录七天",
        };
        // Paired with lines by index: a text added without a colour of its own makes the loop
        // below throw.
        Color[] colors = { Ink, Color.Hex("#C2417A"), Color.Hex("#2F7D5B"), Color.Hex("#B0601A") };
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines are 48 apart and 46 high, so the fourth starts at 60 + 3 * 48 = 204 and ends
            // at 250, inside the 262-high card. Another line needs a taller card, and then the
            // cards below have to move down.
            var l = At(UIFactory.CreateLabel(card.Node, $"Line{i}", lines[i], 34, colors[i], TextAlignment.Left), 28, 60 + i * 48, 634, 46);
            l.WordWrap = false;
            l.Overflow = TextOverflow.Ellipsis;
        }
    }

    static void ControlsCard(SceneNode root)
    {
        var card = Card(root, "ControlsCard", 30, 504, 690, 330, "CONTROLS");
        var n = card.Node;
        // Three 200-wide buttons at a step of 217 leave gaps of 17 and end at 462 + 200 = 662,
        // which is 28 short of the card's right edge, the same as the left margin. The tabs below
        // use the same step.
        At(UIFactory.CreateButton(n, "Play", "Play", Green, 200, 84), 28, 62, 200, 84);
        At(UIFactory.CreateButton(n, "Shop", "Shop", Blue, 200, 84), 245, 62, 200, 84);
        var locked = At(UIFactory.CreateButton(n, "Locked", "Locked", Color.Hex("#AEB5CC"), 200, 84), 462, 62, 200, 84);
        locked.Interactable = false;
        // Relies on the button factory naming its label node "Text". Moving only the left offset
        // to 62 keeps the caption clear of the lock icon, which covers 22 to 58, and leaves the
        // vertical offset as it was.
        var lockText = locked.Node.Find("Text")!.GetComponent<RectTransform>()!;
        lockText.OffsetMin = lockText.OffsetMin with { X = 62 };
        lockText.GetComponent<Label>()!.MaxSize = 32;
        var lockIcon = UIFactory.CreateIcon(locked.Node, "Lock", Icons.Lock, 30, Color.White);
        lockIcon.RectTransform.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(22, 2), new(36, 36));

        var group = n.AddComponent<ToggleGroup>();
        string[] tabs = { "Daily", "Weekly", "Friends" };
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each tab is given the same group, which ties the three together; the first is
            // switched on so that the row starts with a selection.
            var t = At(UIFactory.CreateToggle(n, $"Tab{i}", tabs[i], Purple, 200, 64, group), 28 + i * 217, 164, 200, 64);
            if (i == 0) t.IsOn = true;
        }

        // Slider, icon and text field have different heights, so their y values differ to share a
        // centre line at about 280: 268 + 12, 258 + 23 and 248 + 32.
        var slider = At(UIFactory.CreateSlider(n, "Volume", Pink, 300, 24), 86, 268, 300, 24);
        slider.Value = 0.65f;
        UIFactory.CreateIcon(n, "VolumeIcon", Icons.VolumeHigh, 34, Ink).RectTransform.Place(new(0, 1), new(0, 1), new(0, 1), new(28, -258), new(46, 46));
        var input = At(UIFactory.CreateTextInput(n, "Name", "Your name…", 250, 64), 412, 248, 250, 64);
        input.CharacterLimit = 12;
    }

    static void ListCard(SceneNode root)
    {
        var card = Card(root, "ListCard", 30, 854, 380, 450, "LEADERBOARD");
        // Twenty rows of 70 with 19 gaps of 10 come to 1590 units before padding, far more than
        // the 380 visible, so there is something to scroll and mask.
        var list = At(UIFactory.CreateScrollList(card.Node, "List", 344, 380, spacing: 10, padding: new Padding(4, 4, 6, 6)), 18, 58, 344, 380);
        string[] names = { "Mika", "さくら", "민준", "Leo", "Ava", "ゆうと", "서연", "Noah", "Emma", "はると", "지우", "Lucas", "Mia", "Zoe", "Kai", "りん", "하은", "Finn", "Ivy", "Sam" };
        for (int i = 0; i < names.Length; i++)
        {
            // Marks the tenth row as the player's own, which only changes its fill and border
            // colours.
            bool me = i == 9;
            var row = UIFactory.CreatePanel(list.Content!.Node, $"Row{i}", 0, 70, me ? Color.Hex("#FFF3C4") : Color.Hex("#F4F6FD"), me ? Color.Hex("#FFE08A") : Color.Hex("#E6EAF6"), 18, me ? Color.Hex("#F0B429") : Color.Hex("#D5DBEE"), 2);
            row.Node.AddComponent<LayoutElement>().PreferredHeight = 70;
            // The first three ranks take their own medal colour from the array; the test on i
            // keeps later rows from indexing past its end.
            var medal = i < 3 ? new[] { Gold, Color.Hex("#C0C7D6"), Color.Hex("#D88C4A") }[i] : Color.Hex("#9AA4C7");
            var badge = UIFactory.CreateImage(row.Node, "Rank", SpriteFactory.Badge(48, medal), Color.White, 48, 48);
            badge.RectTransform.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(12, 0), new(48, 48));
            var num = UIFactory.CreateLabel(badge.Node, "Num", (i + 1).ToString(), 24, Color.White);
            num.RectTransform.Stretch();
            num.OutlineWidth = 1.5f;
            num.OutlineColor = Color.Lerp(medal, Color.Black, 0.4f);
            var name = UIFactory.CreateLabel(row.Node, "Name", names[i], 28, Ink, TextAlignment.Left);
            // Stretched over the row, then made 160 narrower and shifted 10 to the right: the left
            // edge lands at 80 + 10 = 90, past the badge that ends at 60, and the right edge 80 -
            // 10 = 70 short of the row's end.
            name.RectTransform.Place(new(0, 0), new(1, 1), new(0.5f), new(10, 0), new(-160, 0));
            name.WordWrap = false;
            // Falls by 137 per row, so the board reads as sorted: 2795 for the first row and 192
            // for the twentieth. With more than 21 names the values would turn negative.
            var score = UIFactory.CreateLabel(row.Node, "Score", $"{(20 - i) * 137 + 55}", 26, Color.Hex("#6B739A"), TextAlignment.Right);
            score.RectTransform.Place(new(1, 0), new(1, 1), new(1, 0.5f), new(-50, 0), new(110, 0));
            var star = UIFactory.CreateIcon(row.Node, "Star", Icons.Star, 24, Gold);
            star.RectTransform.Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-14, 0), new(32, 32));
        }
    }

    static void GridCard(SceneNode root)
    {
        var card = Card(root, "GridCard", 430, 854, 290, 450, "ITEMS");
        var grid = At(UIFactory.CreateRect(card.Node, "Grid", 254, 254), 18, 60, 254, 254);
        var layout = grid.Node.AddComponent<GridLayoutGroup>();
        // Three cells of 76 and two gaps of 13 make 254, exactly the width of the grid's
        // rectangle; the nine items fill the same length downwards. Cell size, spacing, column
        // count and rectangle have to change together.
        layout.CellSize = new Vector2(76, 76);
        layout.Spacing = new Vector2(13, 13);
        layout.ColumnCount = 3;
        (string Icon, Color Color, string Count)[] items =
        {
            (Icons.Bolt, Orange, "3"), (Icons.Magnet, Pink, "1"), (Icons.Hourglass, Blue, "5"),
            (Icons.Shuffle, Purple, "2"), (Icons.Snowflake, Color.Hex("#38C6E8"), "4"), (Icons.MagicWand, Green, "9"),
            (Icons.Gift, Color.Hex("#F25C54"), ""), (Icons.Lock, Color.Hex("#9AA4C7"), ""), (Icons.Crown, Gold, "1"),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var (icon, color, count) = items[i];
            var tile = UIFactory.CreatePanel(grid.Node, $"Item{i}", 76, 76, Color.Lerp(color, Color.White, 0.25f), color, 18, Color.Lerp(color, Color.Black, 0.25f), 3);
            tile.Node.AddComponent<Button>();
            var ic = UIFactory.CreateIcon(tile.Node, "Icon", icon, 36, Color.White);
            ic.ShadowOffset = new Vector2(0, -2);
            ic.ShadowColor = new Color(0, 0, 0, 0.25f);
            // An empty count means the tile gets no badge at all, as with the gift and the lock.
            if (count.Length > 0)
            {
                var b = UIFactory.CreateImage(tile.Node, "Badge", SpriteFactory.Badge(30, Color.Hex("#F03E5E")), Color.White, 30, 30);
                // The badge's centre lies 6 units in from the tile's top right corner, so with a
                // radius of 15 it sticks out 9 units past both edges.
                b.RectTransform.Place(new(1, 1), new(1, 1), new(0.5f), new(-6, -6), new(30, 30));
                UIFactory.CreateLabel(b.Node, "Count", count, 18, Color.White).RectTransform.Stretch();
            }
            var anim = tile.Node.AddComponent<Animator>().AddStandardStates(UIClips.Appear);
            // Holds the tile at scale zero for 0.06 seconds times its index, so the tiles pop in
            // one after another: the first at once, the ninth after 0.48 seconds.
            anim.AddState("Wait", new AnimationClip("Wait", 0.06f * i).Scale(null, 0f, 0f, 0, 0.06f * i));
            // Subscribed before Play so that even the zero-length wait of the first tile is not
            // missed. The check on the state name keeps the end of Appear from starting Appear
            // again. Each pass of the loop has its own anim, so a handler drives only its own
            // tile.
            anim.StateCompleted += s => { if (s == "Wait") anim.Play(UIClips.Appear); };
            anim.Play("Wait");
        }

        // A timer ring filled radially and a pulsing star driven by a looping state.
        var ringBg = At(UIFactory.CreateImage(card.Node, "TimerBg", SpriteFactory.Ring(96, 14, Color.Hex("#E1E6F5")), Color.White, 96, 96), 24, 334, 96, 96);
        ringBg.RaycastTarget = false;
        var ring = UIFactory.CreateImage(ringBg.Node, "Timer", SpriteFactory.Ring(96, 14, Blue), Color.White, 96, 96);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Only the starting value; GalleryDriver finds this node by the name "Timer" and
        // overwrites the amount on each update.
        ring.FillAmount = 0.7f;
        UIFactory.CreateIcon(ringBg.Node, "Clock", Icons.Clock, 34, Blue);

        var starBg = At(UIFactory.CreateImage(card.Node, "StarGlow", SpriteFactory.Glow(140, Gold.WithAlpha(0.9f)), Color.White, 140, 140), 130, 312, 140, 140);
        starBg.RaycastTarget = false;
        var star = UIFactory.CreateIcon(starBg.Node, "Star", Icons.Star, 64, Gold);
        star.OutlineWidth = 2.5f;
        star.OutlineColor = Color.Hex("#C77800");
        // The animator sits on the glow, the star's parent, so scaling the glow carries the star
        // along.
        var anim2 = starBg.Node.AddComponent<Animator>().AddStandardStates(UIClips.Loop);
        anim2.Play(UIClips.Loop);
    }

    /// <summary>A reward dialog on a higher canvas: a dimming blocker, a pop-in panel, confetti, and a button that pops it out.</summary>
    static RewardDialog Dialog(World world)
    {
        var canvas = UIFactory.CreateCanvas(world, "Dialogs", sortingOrder: 10);
        // The blocker is the root of the dialog: panel, animator and RewardDialog hang on it, so
        // switching this one node on or off shows or hides the lot.
        var blocker = UIFactory.CreateImage(canvas.Node, "Blocker", null, new Color(0.05f, 0.03f, 0.2f, 0.6f));
        blocker.RectTransform.Stretch();
        var panel = UIFactory.CreatePanel(blocker.Node, "Panel", 600, 560, Color.White, Color.Hex("#EEF1FA"), 40, Color.Hex("#D5DBEE"), 4);
        var ribbon = UIFactory.CreatePanel(panel.Node, "Ribbon", 520, 110, Color.Hex("#FF7A9A"), Color.Hex("#E8436B"), 30, Color.Hex("#B82E52"), 4);
        // A centred pivot on the panel's top edge lets the 110-high ribbon stand out 55 units
        // above the panel.
        ribbon.RectTransform.Place(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0.5f), new(0, 0), new(520, 110));
        var title = UIFactory.CreateLabel(ribbon.Node, "Title", "ステージクリア!", 50, Color.White);
        title.RectTransform.Stretch(20, 8, 20, 12);
        title.OutlineWidth = 3;
        title.OutlineColor = Color.Hex("#B82E52");
        title.BestFit = true;
        title.MaxSize = 50;
        title.WordWrap = false;
        for (int i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateIcon(panel.Node, $"Star{i}", Icons.Star, i == 1 ? 110 : 84, Gold);
            star.OutlineWidth = 3;
            star.OutlineColor = Color.Hex("#C77800");
            // Places the stars at x -150, 0 and 150; the middle one is larger and 25 units higher,
            // which forms an arch.
            star.RectTransform.AnchoredPosition = new Vector2((i - 1) * 150, i == 1 ? 120 : 95);
        }
        var msg = UIFactory.CreateLabel(panel.Node, "Message", "Level 12 complete!\n보상: 코인 120개", 36, Ink, width: 520, height: 110);
        msg.RectTransform.AnchoredPosition = new Vector2(0, -30);
        var ok = UIFactory.CreateButton(panel.Node, "Ok", "Collect", Green, 300, 96);
        ok.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -190);
        // A child of the canvas and not of the blocker, so pieces still in flight are not cut off
        // when closing deactivates the blocker.
        var confetti = UIFactory.CreateRect(canvas.Node, "Confetti", 10, 10).Node.AddComponent<UIParticleEmitter>();
        confetti.RectTransform.AnchoredPosition = new Vector2(0, 200);
        confetti.Sprite = SpriteFactory.RoundedRect(3);
        confetti.Palette = new[] { Gold, Pink, Blue, Green, Purple, Orange };
        confetti.Speed = new Vector2(400, 1100);
        confetti.Direction = 90;
        confetti.Spread = 60;
        confetti.Gravity = new Vector2(0, -1400);
        confetti.StartSize = new Vector2(14, 26);
        confetti.EndSizeFactor = 0.8f;
        confetti.EndColor = Color.White;
        confetti.Lifetime = new Vector2(1.2f, 2f);
        confetti.Drag = 0.6f;
        var dialog = blocker.Node.AddComponent<RewardDialog>();
        dialog.Confetti = confetti;
        blocker.Node.AddComponent<Animator>().AddStandardStates(UIClips.Open, UIClips.Close);
        ok.Clicked.AddListener(dialog.Close);
        // Done last, once components and listeners are in place; the dialog stays hidden until
        // Open activates the node.
        blocker.Node.SetActive(false);
        return dialog;
    }

    sealed class RewardDialog : Component
    {
        public UIParticleEmitter? Confetti { get; set; }

        public void Open()
        {
            // The node has to be active before the clip starts, since an inactive node's animator
            // does not run.
            Node.SetActive(true);
            GetComponent<Animator>()!.Play(UIClips.Open);
            Confetti?.Burst(120);
        }

        public void Close()
        {
            var anim = GetComponent<Animator>()!;
            anim.Play(UIClips.Close);
            // Deactivating at once would cut off the closing clip, so it waits for that clip's
            // length. The wait counts real time and therefore still ends when game time is slowed
            // or stopped.
            Invoke(() => Node.SetActive(false), anim.GetClipLength(UIClips.Close), realtime: true);
        }
    }

    /// <summary>Moves things along so a screenshot shows a scrolled list, a ticking bar and a running clip.</summary>
    sealed class GalleryDriver : Component
    {
        // The column's content reaches this far down (design units); below the bar, a shorter safe area shows it smaller.
        const float ContentHeight = 1324f;
        const float BarHeight = 110f;
        /// <summary>
        /// Counts updates, not seconds, so the timer ring's speed follows the frame rate.
        /// </summary>
        int m_Frames;

        protected override void Update()
        {
            m_Frames++;
            if (Node.Find("Safe/Column") is { } column && column.Parent?.GetComponent<RectTransform>() is { } safe)
            {
                // Compares the room below the bar with what the cards need; 1324 is the lowest
                // card's end, 854 + 450, plus 20. A safe height of 960 gives 850 / 1214, about
                // 0.7. The upper limit stops tall windows from enlarging the column, and the lower
                // one keeps the scale positive when the safe area is shorter than the bar. Worked
                // out on each update, so resizing takes effect by itself.
                float k = Math.Clamp((safe.Height - BarHeight) / (ContentHeight - BarHeight), 0.1f, 1f);
                // Scales about the column's top-centre pivot, which alone would pull the content
                // up under the bar. The shift that follows makes up for it: at k = 0.7 a point 110
                // down moves to 77, and the extra 33 brings it back to 110.
                column.LocalScale = new Vector3(k, k, 1f);
                // Shrink about the bar's lower edge, so the title stays clear of the bar.
                if (column.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0, -BarHeight * (1f - k));
            }
            // Runs on the third update only, so the list is scrolled once and later scrolling by
            // the user is left alone.
            if (m_Frames == 3 && Node.FindDeep("List")?.GetComponent<ScrollView>() is { } list) list.VerticalNormalizedPosition = 0.62f;
            // Swings the fill between 0.6 and 0.8; a full swing takes 2π * 60, about 377 updates.
            if (Node.FindDeep("Timer")?.GetComponent<Image>() is { } timer) timer.FillAmount = 0.7f - 0.1f * MathF.Sin(m_Frames / 60f);
        }
    }
}
