/*
 * Assembles one canvas that shows UI widgets and effects at work on sample data; afterwards the
 * attached components run by themselves. Build lays a background over the window, then a 750 by
 * 1334 column inside the safe area, and calls a method for each card. Lists follow one order: set
 * the fields, call Init with a method that fills a cell, then ShowList with the count. The dialog
 * hangs from the root instead of the column, so it spans the window and is not scaled with the
 * column. Two small components correct scale and highlight position in LateUpdate.
 */
using Kestrel.Utils;
using System.Numerics;
using Effect;
using LogoScripts;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Scenes;

/// <summary>
/// The second gallery: shaped images, a gradient, bent text, a five-page pager with a pooled vertical list on each
/// page, a header-and-footer list, path placement, effect scripts, a skeletal stand-in and the frosted dialog with
/// a tutorial highlight.
/// </summary>
public static class WidgetsGallery
{
    static readonly Color Ink = new(0.22f, 0.24f, 0.38f);
    static readonly Color Gold = Color.Hex("#FFC83D");
    /// <summary>
    /// One colour for each of the five pages. The first three also colour the lapping dots, so at
    /// least three must stay.
    /// </summary>
    static readonly Color[] PageColors = { Color.Hex("#FF7A59"), Color.Hex("#3CC46B"), Color.Hex("#3A8DFF"), Color.Hex("#8E6CFF"), Color.Hex("#FF5C8A") };

    public static Canvas Build(World world, bool openDialog = false)
    {
        var canvas = UIFactory.CreateCanvas(world, "Widgets");
        var root = canvas.Node;
        var bg = UIFactory.CreateImage(root, "Background", SpriteFactory.RoundedPanel(1, Color.Hex("#2FB8C9"), Color.Hex("#5B5CE6")), Color.White);
        bg.RectTransform.Stretch();
        bg.Type = ImageType.Sliced;

        // The background fills the window; the design-sized column keeps to the safe area, shrunk to fit it.
        var safe = UIFactory.CreateRect(root, "Safe").Stretch().Node;
        safe.AddComponent<SafeAreaFitter>();
        var column = UIFactory.CreateRect(safe, "Column").Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(750, 1334)).Node;
        column.AddComponent<FitInParent>();
        Title(column);
        Shapes(column);
        var pager = Pager(column);
        StartEndList(column);
        Effects(column);
        // Centred in the column: (750 - 320) / 2 = 215. The button is made before the dialog,
        // which needs its node as the target of the highlight.
        var open = At(UIFactory.CreateButton(column, "OpenDialog", "Frosted dialog", Color.Hex("#FF9A2E"), 320, 84, 34), 215, 1236, 320, 84);
        var dialog = Dialog(root, open.Node);
        open.Clicked.AddListener(() => dialog.SetActive(true));
        if (openDialog) dialog.SetActive(true);
        return canvas;
    }

    /// <summary>
    /// Places a component by its top left corner, measured right and down from the parent's top
    /// left. The UI's y grows upwards, so the sign of y is turned: x 20 and y 112 give the position
    /// (20, -112). The size replaces the one set at creation, and returning c lets a call wrap the
    /// creation.
    /// </summary>
    static T At<T>(T c, float x, float y, float w, float h) where T : Component
    {
        c.Node.GetOrAddComponent<RectTransform>().Place(new(0, 1), new(0, 1), new(0, 1), new(x, -y), new(w, h));
        return c;
    }

    /// <summary>Places a rectangle by its centre, measured from the parent's top left (shapes drawn about their pivot).</summary>
    static T Centred<T>(T c, float x, float y, float w, float h) where T : Component
    {
        c.Node.GetOrAddComponent<RectTransform>().Place(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(x, -y), new(w, h));
        return c;
    }

    /// <summary>
    /// Makes a titled panel whose content callers measure from its top left. The title takes y 10
    /// to 44, so content has to start below that.
    /// </summary>
    static Image Card(SceneNode parent, string name, float x, float y, float w, float h, string title)
    {
        var card = At(UIFactory.CreatePanel(parent, name, w, h, Color.White, Color.Hex("#EEF1FA"), 28, Color.Hex("#D5DBEE"), 3), x, y, w, h);
        var head = At(UIFactory.CreateLabel(card.Node, "Title", title, 26, Color.Hex("#7A82A8"), TextAlignment.Left), 24, 10, w - 48, 34);
        head.WordWrap = false;
        return card;
    }

    static void Title(SceneNode column)
    {
        var title = At(UIFactory.CreateLabel(column, "Title", "Widgets", 64, Color.White), 0, 18, 750, 90);
        title.OutlineWidth = 4;
        title.OutlineColor = Color.Hex("#2B2A7A");
        title.Node.AddComponent<LogoSweepShading>();
        var flash = title.Node.AddComponent<FlashEffectController>();
        flash.TargetRender = title;
        flash.Interval = 0.6f;
        flash.Speed = 1f;
        // The title pops in, then the flash begins its pauses and sweeps.
        var pop = column.AddComponent<EffectScaleAnimation>();
        // The component sits on the column but scales the title's node. The curve starts at 0.2,
        // overshoots to 1.12 and settles at 1, so the title ends at its true size.
        pop.ScaleTarget = title.Node;
        pop.delay = 0.15f;
        pop.playTime = 0.45f;
        pop.curve = AnimationCurve.Smooth((0, 0.2f), (0.7f, 1.12f), (1, 1));
        pop.PlayAnimation();
    }

    /// <summary>A sprite with a diagonal two-colour blend, so texture mapping on shapes shows.</summary>
    static Sprite Swirl(int size)
    {
        var t = new Texture(size, size, null, "swirl");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The sum u + v is constant along a diagonal, which makes the stripes slant. The
                // sine keeps stripe within 0 to 1, and the weights 0.6 and 0.4 add up to 1, so the
                // blend factor stays in that range too. At pixel (0, 0) it is 0.5 * 0.6 = 0.3.
                float u = x / (float)size, v = y / (float)size;
                float stripe = 0.5f + 0.5f * MathF.Sin((u + v) * 18f);
                t.SetPixel(x, y, Color.Lerp(Color.Hex("#FFB22E"), Color.Hex("#FF4F8B"), stripe * 0.6f + v * 0.4f));
            }
        return new Sprite(t);
    }

    static void Shapes(SceneNode column)
    {
        var card = Card(column, "Shapes", 20, 112, 710, 230, "Shapes, gradient, bent text");
        var swirl = Swirl(128);
        // Here x is the left edge of a shape 130 wide, while Centred wants the middle, hence x +
        // 65: the ring at 170 is centred at 235. A percent of 0.7 gives an arc of 252 degrees.
        CircleImage Circle(string name, float x, bool fill, float percent, float thickness)
        {
            var rt = UIFactory.CreateRect(card.Node, name, 130, 130);
            Centred(rt, x + 65, 129, 130, 130);
            var c = rt.Node.AddComponent<CircleImage>();
            c.sprite = swirl;
            c.fill = fill;
            c.fillPercent = percent;
            c.thickness = thickness;
            c.segements = 48;
            return c;
        }
        Circle("Disc", 24, true, 1f, 5);
        Circle("Ring", 170, false, 1f, 26);
        Circle("Arc", 316, false, 0.7f, 18);

        var grad = At(UIFactory.CreateImage(card.Node, "Gradient", SpriteFactory.RoundedRect(20), Color.White, 110, 130), 466, 64, 110, 130);
        grad.Type = ImageType.Sliced;
        var g = grad.Node.AddComponent<GradientUI>();
        g.gradient = new Gradient((0, Color.Hex("#3A8DFF")), (0.5f, Color.Hex("#8E6CFF")), (1, Color.Hex("#FF5C8A")));

        var bent = At(UIFactory.CreateLabel(card.Node, "Curved", "CURVED", 34, Color.Hex("#5B4BD6")), 566, 100, 130, 80);
        bent.WordWrap = false;
        var curve = bent.Node.AddComponent<CurveTextComponent>();
        curve.CurveScale = 2.2f;
    }

    static CircleScrollViewPage Pager(SceneNode column)
    {
        var card = Card(column, "Pager", 20, 356, 710, 470, "Five pages, a pooled list on each");
        // The pages' list view: the recycling list beside a clipped horizontal scroll view.
        var view = At(UIFactory.CreateImage(card.Node, "Pages", null, Color.Clear, 620, 360), 45, 50, 620, 360);
        view.Node.AddComponent<Mask>();
        var scroll = view.Node.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = UIFactory.CreateRect(view.Node, "Content", 620, 360);
        content.Place(new(0, 0), new(0, 1), new(0, 1), Vector2.Zero, new(620, 0));
        scroll.Content = content;

        var template = PageTemplate(card.Node);
        var pager = view.Node.AddComponent<CircleScrollViewPage>();
        pager.m_Direction = CircleScrollView_Direction.Horizontal;
        pager.m_CellGameObject = template;
        pager.m_nextKeepCellCount = 1;
        pager.m_IsShowArrow = true;
        pager.m_IsOpenNavIcon = true;
        pager.m_IconSize = 18;
        pager.m_IconSpacing = 34;
        pager.m_SelectIcon = SpriteFactory.Circle(36, Color.Hex("#5B4BD6"));
        pager.m_NormalIcon = SpriteFactory.Circle(36, Color.Hex("#C9D0EA"));
        var nav = UIFactory.CreateRect(card.Node, "Navigation", 10, 10);
        nav.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(0, 34), new(10, 10));
        pager.m_ObjNavigation = nav.Node;
        (pager.m_PointingFirstArrow, pager.m_FirstArrowBtn) = Arrow(card.Node, "Back", Icons.ChevronLeft, 0);
        (pager.m_PointingEndArrow, pager.m_EndArrowBtn) = Arrow(card.Node, "Forward", Icons.ChevronRight, 1);

        pager.Init(FillPage);
        pager.ShowList(5);
        return pager;
    }

    /// <summary>
    /// The value of anchorX picks the card's left edge (0) or right edge (1). The centre lies 26
    /// inside that edge and half the button is 28, so it sticks out by 2. The pager has a field for
    /// the node and one for the button, so both are returned.
    /// </summary>
    static (SceneNode, Button) Arrow(SceneNode card, string name, string icon, float anchorX)
    {
        var img = UIFactory.CreateImage(card, name, SpriteFactory.Circle(64, Color.White, Color.Hex("#C9D0EA"), 3), Color.White, 56, 56);
        img.RectTransform.Place(new(anchorX, 0.5f), new(anchorX, 0.5f), new(0.5f, 0.5f), new(anchorX == 0 ? 26 : -26, -10), new(56, 56));
        UIFactory.CreateIcon(img.Node, "Icon", icon, 30, Ink);
        return (img.Node, img.Node.AddComponent<Button>());
    }

    /// <summary>One page: a title and a vertical recycling list whose sideways drags go to the pager.</summary>
    static SceneNode PageTemplate(SceneNode parent)
    {
        var page = UIFactory.CreateRect(parent, "PageTemplate", 620, 360);
        page.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(620, 360));
        var bg = UIFactory.CreatePanel(page.Node, "Bg", 0, 0, Color.Hex("#F6F7FD"), Color.Hex("#E9ECF8"), 24);
        bg.RectTransform.Stretch(10, 0, 10, 0);
        var title = UIFactory.CreateLabel(page.Node, "PageTitle", "Page", 32, Ink);
        title.RectTransform.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -8), new(0, 48));

        var list = UIFactory.CreateImage(page.Node, "List", null, Color.Clear, 560, 290);
        list.RectTransform.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 10), new(560, 290));
        list.Node.AddComponent<Mask>();
        var scroll = list.Node.AddComponent<ScrollView>();
        var content = UIFactory.CreateRect(list.Node, "Content", 560, 290);
        content.Place(new(0, 1), new(1, 1), new(0, 1), Vector2.Zero, new(0, 290));
        scroll.Content = content;

        var row = UIFactory.CreatePanel(page.Node, "RowTemplate", 560, 64, Color.White, Color.Hex("#F1F3FB"), 18, Color.Hex("#DDE2F2"), 2);
        row.RectTransform.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(560, 64));
        var dot = UIFactory.CreateImage(row.Node, "Dot", SpriteFactory.Circle(40), Color.White, 40, 40);
        dot.RectTransform.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(16, 0), new(40, 40));
        var text = UIFactory.CreateLabel(row.Node, "Text", "Row", 28, Ink, TextAlignment.Left);
        // The anchors span the row, so the width is the row's plus the given -90: 560 - 90 = 470.
        // The text runs from 72 to 542, clear of the dot, which ends at 16 + 40 = 56.
        text.RectTransform.Place(new(0, 0), new(1, 1), new(0, 0.5f), new(72, 0), new(-90, 0));
        text.WordWrap = false;
        row.Node.SetActive(false);

        var rows = list.Node.AddComponent<CircleScrollViewBase>();
        rows.m_Direction = CircleScrollView_Direction.Vertical;
        rows.m_CellGameObject = row.Node;
        rows.m_Spacing = 8;
        rows.m_nextKeepCellCount = 1;
        // Page and row are hidden because they serve only as patterns for cells. The row list gets
        // no Init here; FillPage does that for each page it fills.
        page.Node.SetActive(false);
        return page.Node;
    }

    /// <summary>
    /// Fills a page cell for the pager, with page numbers counted from 1: page 1 takes the first
    /// colour, and the remainder would send a page 6 back to it. The parts are found by the names
    /// given in PageTemplate, so renaming one there makes a lookup here fail.
    /// </summary>
    static void FillPage(SceneNode page, int index)
    {
        page.Find("PageTitle")!.GetComponent<Label>()!.Text = $"Page {index}";
        var color = PageColors[(index - 1) % PageColors.Length];
        var listNode = page.Find("List")!;
        var rows = listNode.GetComponent<CircleScrollViewBase>()!;
        // A page that is filled again already has this component, and the check keeps it from
        // getting a second one.
        if (listNode.GetComponent<NestedScrollRect>() == null) listNode.AddComponent<NestedScrollRect>();
        rows.Init((cell, i) =>
        {
            cell.Find("Text")!.GetComponent<Label>()!.Text = $"Item {i} of 100";
            // The shade repeats every five items: item 5 has the page's full colour, and item 9 is
            // 4 * 0.12 = 48 percent of the way to white.
            cell.Find("Dot")!.GetComponent<Image>()!.Color = Color.Lerp(color, Color.White, (i % 5) * 0.12f);
        });
        rows.ShowList(100);
    }

    static void StartEndList(SceneNode column)
    {
        var card = Card(column, "Strip", 20, 840, 710, 170, "Header, pooled cells, footer");
        var view = At(UIFactory.CreateImage(card.Node, "Strip", null, Color.Clear, 662, 104), 24, 50, 662, 104);
        view.Node.AddComponent<Mask>();
        var scroll = view.Node.AddComponent<ScrollView>();
        var content = UIFactory.CreateRect(view.Node, "Content", 662, 104);
        content.Place(new(0, 0), new(0, 1), new(0, 1), Vector2.Zero, new(662, 0));
        scroll.Content = content;
        SceneNode Cell(string name, float w, Color c, string text)
        {
            var cell = UIFactory.CreatePanel(card.Node, name, w, 104, Color.Lerp(c, Color.White, 0.25f), c, 20);
            cell.RectTransform.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(w, 104));
            var label = UIFactory.CreateLabel(cell.Node, "Text", text, 30, Color.White);
            label.RectTransform.Stretch();
            label.OutlineWidth = 2;
            label.OutlineColor = Color.Lerp(c, Color.Black, 0.4f);
            cell.Node.SetActive(false);
            return cell.Node;
        }
        var list = view.Node.AddComponent<CircleScrollViewCustomStartEnd>();
        list.m_Direction = CircleScrollView_Direction.Horizontal;
        list.m_StartCellPrefab = Cell("Start", 150, Color.Hex("#5B4BD6"), "Start");
        list.m_CellGameObject = Cell("Cell", 104, Color.Hex("#3A8DFF"), "");
        list.m_EndCellPrefab = Cell("End", 150, Color.Hex("#FF5C8A"), "End");
        list.m_Spacing = 10;
        list.m_nextKeepCellCount = 1;
        list.Init((cell, i) =>
        {
            // A label that reads Start or End keeps its text, so a header or footer passed in here
            // is left as it is. Any other label is written, whether empty or still holding the
            // number of an earlier use. The number is one less than the index: index 2 shows 1.
            if (cell.Find("Text")?.GetComponent<Label>() is { } l && l.Text is "" or not ("Start" or "End")) l.Text = (i - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        list.ShowList(42);
    }

    static void Effects(SceneNode column)
    {
        var card = Card(column, "Effects", 20, 1024, 710, 196, "Path, lap, spin, flip-book, skeleton");
        // Path placement: five stars along a bent path of three points.
        var gen = UIFactory.CreateRect(card.Node, "Path", 10, 10);
        gen.Place(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(12, -124), new(10, 10));
        var points = new List<SceneNode>();
        var star = SpriteFactory.Icon(Icons.Star, 48);
        foreach (var (x, y) in new[] { (20f, -20f), (100f, 40f), (180f, -20f) })
        {
            var p = UIFactory.CreateImage(gen.Node, "Point", star, Gold, 34, 34);
            p.Node.PlaceLocal(new Vector3(x, y, 0));
            points.Add(p.Node);
        }
        var generator = gen.Node.AddComponent<PathObjectGenerator>();
        generator.path = points.ToArray();
        // The first point's star doubles as the prefab, so the generated objects look like the
        // points themselves.
        generator.prefab = points[0];
        generator.GeneratePathObjects(5);

        // Dots lapping a rounded square.
        var lap = UIFactory.CreatePanel(card.Node, "Lap", 120, 120, Color.Hex("#EEF1FA"), null, 20, Color.Hex("#C9D0EA"), 3);
        Centred(lap, 306, 116, 120, 120);
        var round = lap.Node.AddComponent<EffectRoundMoveAnimation>();
        round.Speed = 2f;
        // The corners run clockwise from the top left. They lie 50 from the centre of a panel that
        // reaches 60, so the dots' centres stay 10 inside its edge.
        round.PathPoint = new() { new(-50, 50, 0), new(50, 50, 0), new(50, -50, 0), new(-50, -50, 0) };
        for (int i = 0; i < 3; i++)
        {
            // MoveObj and AllDelayTime are filled in step, so an index means the same dot in both.
            // The delays are 0, 0.5 and 1.
            var d = UIFactory.CreateImage(lap.Node, "Dot" + i, SpriteFactory.Circle(28), PageColors[i], 22, 22);
            round.MoveObj.Add(d.Node);
            round.AllDelayTime.Add(i * 0.5f);
        }

        var spin = UIFactory.CreateImage(card.Node, "Spin", SpriteFactory.Icon(Icons.Gear, 96), Color.Hex("#5B4BD6"), 96, 96);
        Centred(spin, 438, 116, 96, 96);
        var rot = spin.Node.AddComponent<EffectRotation>();
        rot.Speed = 90;
        rot.zRotate = true;

        var sheetNode = UIFactory.CreateRect(card.Node, "FlipBook", 96, 96);
        At(sheetNode, 506, 68, 96, 96);
        var sheet = sheetNode.Node.AddComponent<SheetFrameImage>();
        sheet.Sprite = NumberSheet();
        sheet.Material = new UIMaterial("UI/SpriteSheet");
        var uv = sheetNode.Node.AddComponent<UVMoveAnimation>();
        // These counts must match the grid that NumberSheet draws, four columns by two rows, or a
        // frame would not line up with a cell.
        uv.HorizontalNumber = 4;
        uv.VerticalNumber = 2;
        uv.delay = 0.25f;

        // The skeletal stand-in: a bobbing blob played through the controller.
        var blob = UIFactory.CreateImage(card.Node, "Skeleton", SpriteFactory.Circle(80, Color.Hex("#3CC46B"), Color.Hex("#249A50"), 4), Color.White, 72, 72);
        At(blob, 624, 84, 72, 72);
        var skeleton = blob.Node.AddComponent<SkeletonAnimation>();
        // The blob rises by 18 in the first 0.4 and returns in the second, so the 0.8 clip ends
        // where it began and can repeat without a jump. PlayAnim asks for it by name, so it has to
        // be added first.
        skeleton.AddAnimation("bob", new AnimationClip("bob", 0.8f).Move(null, Vector2.Zero, new Vector2(0, 18), 0, 0.4f).Move(null, new Vector2(0, 18), Vector2.Zero, 0.4f, 0.4f));
        var controller = blob.Node.AddComponent<SpineAnimController>();
        controller.PlayAnim("bob", -1, null, null);
    }

    /// <summary>A 4 × 2 sheet of coloured frames with a growing bar, for the flip-book.</summary>
    static Sprite NumberSheet()
    {
        const int cell = 64;
        var t = new Texture(cell * 4, cell * 2, null, "sheet");
        for (int f = 0; f < 8; f++)
        {
            // Frames fill the sheet row by row: frame 5 is in column 5 % 4 = 1 and row 5 / 4 = 1,
            // so its corner is at (64, 64).
            int cx = f % 4 * cell, cy = f / 4 * cell;
            var c = Color.Lerp(Color.Hex("#3A8DFF"), Color.Hex("#FF5C8A"), f / 7f);
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    // The bar takes rows 53 to 59 and starts at x = 7. It is 7 pixels wide in
                    // frame 0 and 49 in frame 7, which still fits the cell.
                    bool bar = y > cell - 12 && y < cell - 4 && x > 6 && x < 8 + (f + 1) * 6;
                    // The disc's centre is at (31.5, 27.5) in the cell, and its radius grows from
                    // 10 to 26.8. The largest disc reaches into the bar's rows, where the bar wins
                    // because it is tested first.
                    float dx = x - cell / 2f + 0.5f, dy = y - cell / 2f + 0.5f;
                    float r = 10 + f * 2.4f;
                    bool disc = dx * dx + (dy + 4) * (dy + 4) < r * r;
                    t.SetPixel(cx + x, cy + y, bar ? Color.White : disc ? c : Color.Hex("#EEF1FA"));
                }
        }
        return new Sprite(t);
    }

    /// <summary>A dialog over a blurred backdrop, with a tutorial hole that lets a tap reach the button under it.</summary>
    static SceneNode Dialog(SceneNode root, SceneNode highlightTarget)
    {
        var dialog = UIFactory.CreateRect(root, "FrostedDialog", 0, 0);
        dialog.Stretch();
        var backdrop = dialog.Node.AddComponent<BlurredBackdrop>();
        backdrop.Color = new Color(0.08f, 0.06f, 0.25f, 0.25f);
        backdrop.Radius = 1f;
        backdrop.Iterations = 3;

        // The tutorial highlight: a hole the size of the target in a dark overlay.
        var hole = UIFactory.CreateRect(dialog.Node, "Highlight", 0, 0);
        // Hole and overlay start without a size; HighlightFollower gives them one. The overlay is
        // a child of the hole, so the mask on the parent applies to it. The overlay catches taps,
        // while the hole's own clear image does not.
        var mask = hole.Node.AddComponent<UnMask>();
        var holeImage = hole.Node.AddComponent<Image>();
        holeImage.Color = Color.Clear;
        holeImage.RaycastTarget = false;
        mask.showMaskGraphic = false;
        var dark = UIFactory.CreateRect(hole.Node, "Dark", 0, 0);
        var darkImage = dark.Node.AddComponent<CutoutImage>();
        darkImage.Color = new Color(0, 0, 0, 0.55f);
        darkImage.RaycastTarget = true;
        var panel = UIFactory.CreatePanel(dialog.Node, "Panel", 560, 280, Color.White, Color.Hex("#EEF1FA"), 34, Color.Hex("#D5DBEE"), 3);
        panel.RectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 120), new(560, 280));
        var title = UIFactory.CreateLabel(panel.Node, "Title", "Frosted glass", 44, Ink);
        title.RectTransform.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -28), new(-40, 60));
        var body = UIFactory.CreateLabel(panel.Node, "Body", "What lies behind is blurred. Tap the lit button below to close.", 28, Color.Hex("#7A82A8"));
        body.RectTransform.Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -104), new(-80, 140));

        dialog.Node.AddComponent<HighlightFollower>().Set(hole, dark, highlightTarget.GetComponent<RectTransform>()!);
        highlightTarget.GetComponent<Button>()!.Clicked.AddListener(() =>
        {
            if (dialog.Node.ActiveSelf) dialog.Node.SetActive(false);
        });
        dialog.Node.SetActive(false);
        return dialog.Node;
    }

    /// <summary>Scales the column down uniformly when its parent is smaller than the design.</summary>
    sealed class FitInParent : Component
    {
        protected override void LateUpdate()
        {
            var parent = Node.Parent?.GetComponent<RectTransform>();
            if (parent == null) return;
            var size = parent.Rect.Size;
            // The tighter side decides, and the scale never exceeds 1: a parent of 600 by 1334
            // gives 0.8, while one of 1500 by 2668 stays at 1.
            float k = MathF.Min(1f, MathF.Min(size.X / 750f, size.Y / 1334f));
            // A parent without a size gives 0, which would collapse the column, so it is skipped.
            // The tolerance avoids setting the same scale again each frame.
            if (k > 0 && MathF.Abs(Node.LocalScale.X - k) > 1e-4f) Node.LocalScale = new Vector3(k, k, 1);
        }
    }

    /// <summary>Keeps the highlight hole over its target and the dark overlay over the whole screen.</summary>
    sealed class HighlightFollower : Component
    {
        /// <summary>
        /// Null until Set is called; LateUpdate does nothing before that.
        /// </summary>
        RectTransform? m_Hole, m_Dark, m_Target;

        public void Set(RectTransform hole, RectTransform dark, RectTransform target)
        {
            m_Hole = hole;
            m_Dark = dark;
            m_Target = target;
        }

        protected override void LateUpdate()
        {
            if (m_Hole == null || m_Dark == null || m_Target == null) return;
            var c = m_Target.GetWorldCorners();
            var parent = m_Hole.Node.Parent!;
            // Corners 0 and 2 are the bottom left and top right. The target sits in the scaled
            // column, so its corners go through world space into the space of the hole's parent,
            // where the hole is placed.
            var a = parent.InverseTransformPoint(c[0]);
            var b = parent.InverseTransformPoint(c[2]);
            var pad = new Vector3(12, 12, 0);
            // The margin is added after the conversion, so it does not shrink with the column: a
            // 320 by 84 button gets a hole of 344 by 108, and at half scale one of 184 by 66.
            a -= pad;
            b += pad;
            m_Hole.Place(new(0.5f), new(0.5f), new(0.5f), new((a.X + b.X) / 2, (a.Y + b.Y) / 2), new(b.X - a.X, b.Y - a.Y));
            // The overlay moves with the hole as its child, so the hole's offset is taken off
            // again: with the hole at (0, -611) and the parent's centre at (0, 0), the overlay
            // goes to (0, 611). The hole must be placed first, since its new position is read
            // here. The extra 4 takes the overlay 2 past each edge.
            var pr = parent.GetComponent<RectTransform>()!.Rect;
            // The overlay covers the parent's rectangle, wherever the hole sits.
            m_Dark.Place(new(0.5f), new(0.5f), new(0.5f), new(pr.Center.X - m_Hole.AnchoredPosition.X, pr.Center.Y - m_Hole.AnchoredPosition.Y), pr.Size + new Vector2(4, 4));
        }
    }
}
