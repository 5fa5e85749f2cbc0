/*
 * Builds the full-screen shop, the shop page inside the lobby and the four list cells, and
 * supplies pieces that the shop dialogs reuse. Register maps the view and the cells to their
 * builders; BuildPage is called directly with an existing page node. Both shop forms go through
 * BuildBody, which makes the header, the note, an empty scroll list and the mask, and then receive
 * a ShopUI. A cell builder calls CellRoot for an inactive root, fills the card, stores the parts
 * in the cell component and ends with Finish, which activates it. Product texts and pictures are
 * left blank for the cell components.
 */
using System.Numerics;
using Kestrel.Res;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.Shop;

/// <summary>
/// The shop list (the view over the lobby and the lobby's shop page share one body) and its four cells:
/// remove adverts, pack, free coins and coin products.
/// </summary>
public static class ShopTemplates
{
    public const string Name = "ShopUI";
    public const string PageName = "HomeShopUI";
    public static readonly Color SkyTop = Color.Hex("#6FB7FF");
    public static readonly Color SkyBottom = ViewStyle.Purple;
    public static readonly Color PackTop = ViewStyle.Purple;
    public static readonly Color PackBottom = Color.Hex("#5B4BC4");
    /// <summary>
    /// Fill of the circle behind each small reward; RewardSlot adds a white rim around it.
    /// </summary>
    public static readonly Color Well = Color.Hex("#EEEBFB");
    /// <summary>The ribbon colours by the product's tag: plain, popular, best, legendary.</summary>
    public static readonly Color[] RibbonColors = { ViewStyle.Ribbon, Color.Hex("#F2547D"), Color.Hex("#8A4CF0"), Color.Hex("#F2B01E") };
    /// <summary>
    /// The header, the note band and the top of the list are all placed from this value, so
    /// changing it moves the three together.
    /// </summary>
    public const float HeaderHeight = 150f;
    /// <summary>
    /// Space the lobby's tab bar takes at the bottom of the page. Only BuildPage uses it, adding 10
    /// so that the list stops 160 above the edge.
    /// </summary>
    public const float NavBarHeight = 150f;

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.ShopUI, Name, Build);
        catalog.RegisterTemplate(AAConst.ShopItem_1, "ShopItem_1", BuildNoAdsCell);
        catalog.RegisterTemplate(AAConst.ShopItem_2, "ShopItem_2", BuildPackCell);
        catalog.RegisterTemplate(AAConst.ShopItem_3, "ShopItem_3", BuildFreeCoinsCell);
        catalog.RegisterTemplate(AAConst.ShopItem_4, "ShopItem_4", BuildCoinCell);
    }


    /// <summary>The shop opened over the lobby: a full-screen backdrop behind the shared body.</summary>
    public static SceneNode Build(World world)
    {
        // The root is switched off before any component is added and on again once ShopUI is
        // attached, so nothing in the tree goes live half built.
        var root = new SceneNode(Name, null, world);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var sky = ViewStyle.Stretch(root, "Background").Node.AddComponent<Image>();
        sky.Sprite = SpriteFactory.RoundedPanel(1, SkyTop, SkyBottom);
        sky.Type = ImageType.Sliced;
        BuildBody(root, bottomMargin: 24f);
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<ShopUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>The lobby's shop page: the same body, clear of the tab bar, on the lobby's own sky.</summary>
    public static ShopUI BuildPage(SceneNode page)
    {
        // The page node belongs to the caller, so no backdrop, animator or activation is added
        // here. ShopUI goes on after the body, whose named nodes it relies on.
        BuildBody(page, bottomMargin: NavBarHeight + 10f, nested: true);
        return page.AddComponent<ShopUI>();
    }

    /// <summary>Header with the title, the coin counter and the close button; the simulation note; the list and its input blocker.</summary>
    static void BuildBody(SceneNode parent, float bottomMargin, bool nested = false)
    {
        var header = UIFactory.CreateRect(parent, "Header", 750, HeaderHeight);
        // Anchored to both top corners with a width delta of 0, the header follows the parent's
        // width and keeps its fixed height.
        header.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));
        // Between the coin counter (its right edge 265 from the left) and the close button: a long title shrinks to fit.
        var title = ViewStyle.Keyed(ViewStyle.Text(header.Node, "Title", "", 64, Color.White, 200, 90, 5f, ViewStyle.Violet), "Common_Shop");
        title.BestFit = true;
        title.MinSize = 30;
        title.MaxSize = 64;
        ViewStyle.At(title, 0, -6);

        var pill = ViewStyle.Pill(header.Node, "CoinPill", 230, "Item_Coin", ShopUI.MoneyName, ShopUI.CoinTextName);
        // A pill 230 wide centred 150 from the left runs from 35 to 265. Widening it pushes it
        // towards the title, which starts at 275 when the header is 750 wide.
        AnchorAt(pill.Panel, new Vector2(0, 0.5f), 150, -6);
        ViewStyle.Named(pill.Icon);
        ViewStyle.Named(pill.Count);

        var close = UIFactory.CreateImage(header.Node, UIBases.CloseBtnName, SpriteFactory.Circle(84, ViewStyle.Red, Color.White, 6), Color.White, 84, 84);
        // Held to the right edge, so the button stays in the corner on wider screens.
        AnchorAt(close, new Vector2(1, 0.5f), -70, -6);
        close.Node.AddComponent<Button>().TargetGraphic = close;
        ViewStyle.Named(close);
        var x = UIFactory.CreateIcon(close.Node, "X", Icons.Close, 38, Color.White);
        x.RaycastTarget = false;

        var noteBand = UIFactory.CreatePanel(parent, "NoteBand", 690, 60, Color.White.WithAlpha(0.85f), Color.Hex("#F1EEFF").WithAlpha(0.85f), 30);
        noteBand.RaycastTarget = false;
        // Starts 6 above the header's lower edge and is 60 tall, so it ends 204 below the top.
        noteBand.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -HeaderHeight + 6), new Vector2(690, 60));
        SimulatedPurchaseNote.Add(noteBand.Node, 0, 0, 660);

        // 150 + 66 = 216, which leaves 12 between the note band and the list.
        float top = HeaderHeight + 66f;
        var list = UIFactory.CreateScrollList(parent, ShopUI.LoopListName, 750, 800, spacing: 22, padding: new Padding(26, 26, 24, 40));
        var listRect = list.Node.GetComponent<RectTransform>()!;
        // Stretching replaces the 750 by 800 passed to CreateScrollList. The offsets then inset
        // the list: bottomMargin up from the bottom and, being negative, top down from the upper
        // edge.
        listRect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        listRect.OffsetMin = new Vector2(0, bottomMargin);
        listRect.OffsetMax = new Vector2(0, -top);
        list.MovementType = ScrollMovement.Elastic;
        ViewStyle.Named(list);
        // On the lobby's page a sideways drag still turns the page.
        if (nested) list.Node.AddComponent<NestedScrollRect>();

        // Clear, full size and inactive until wanted. It is made last so that it lies over the
        // header and the list, close button included.
        var mask = UIFactory.CreateImage(parent, ShopUI.MaskName, null, Color.Clear);
        mask.RectTransform.Stretch();
        ViewStyle.Named(mask);
        mask.Node.SetActive(false);
    }

    /// <summary>
    /// Pins a component to one point of its parent: both anchors are the same, so x and y are
    /// offsets from that point and the size is left alone. Anchor (0, 0.5) with x 100 means 100 in
    /// from the left edge at mid-height; offsets from a right or top edge are therefore negative.
    /// The component's node must have a RectTransform. Returning the component lets a call be
    /// chained.
    /// </summary>
    static T AnchorAt<T>(T c, Vector2 anchor, float x, float y) where T : Component
    {
        var rt = c.Node.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = new Vector2(x, y);
        return c;
    }

    // ---- Cells --------------------------------------------------------------------------------

    /// <summary>A cell root of a fixed height that the list stretches across, on a card with a soft shadow.</summary>
    static SceneNode CellRoot<TCell>(World world, string name, float height, out Image card) where TCell : ShopItemBase, new()
    {
        // Returned inactive, with TCell already attached but its fields unset. The caller must
        // fill them before calling Finish, which switches the cell on.
        var root = new SceneNode(name, null, world);
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        // 698 is the list's width of 750 less its side padding of 26 twice.
        rt.SizeDelta = new Vector2(698, height);
        var element = root.AddComponent<LayoutElement>();
        // Preferred and minimum height are equal, so the list's layout cannot squeeze the cell
        // below the height its contents were placed for.
        element.PreferredHeight = height;
        element.MinHeight = height;
        // Three stacked panels imitate a blur. The widest comes first and is the faintest (i = 3:
        // alpha / 3.6, radius 45); the narrowest comes last and is the strongest (i = 1: alpha /
        // 1.6, radius 39). They are made before the card so that it lies over them.
        for (int i = 3; i >= 1; i--)
        {
            var shadow = UIFactory.CreatePanel(root, "Shadow" + i, 0, 0, ViewStyle.ShadowColor.WithAlpha(ViewStyle.ShadowColor.A / (i + 0.6f)), null, 36 + i * 3);
            shadow.RaycastTarget = false;
            shadow.RectTransform.Stretch(-i * 3.5f, -i * 3.5f - 8 - i * 2, -i * 3.5f, i * 3.5f - 8 - i * 2);
        }
        card = UIFactory.CreatePanel(root, "Card", 0, 0, ViewStyle.PanelTop, ViewStyle.PanelBottom, 36, ViewStyle.PanelRim, 3);
        card.RectTransform.Stretch();
        card.RaycastTarget = false;
        // Cells get only the opening animation; the shop view and the dialogs also have a closing
        // one.
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open);
        root.AddComponent<TCell>();
        return root;
    }

    /// <summary>
    /// Last step of each cell builder: activates the root that CellRoot left inactive. Fields set
    /// on the cell after this call would come too late for anything that runs on activation.
    /// </summary>
    static SceneNode Finish(SceneNode root)
    {
        root.SetActive(true);
        return root;
    }

    /// <summary>The price button: green, the price text across it.</summary>
    public static (Button Button, Label Price) PriceButton(SceneNode parent, string name, float w, float h, float fontSize = 44)
    {
        var button = UIFactory.CreateButton(parent, name, "", ViewStyle.Green, w, h, fontSize);
        // CreateButton makes the label itself as a child called "Text". It has to be looked up
        // under that name before the next line renames it; afterwards a search for "Text" no
        // longer finds it.
        var price = button.Node.Find("Text")!.GetComponent<Label>()!;
        price.Node.Name = "PriceTxt";
        price.OutlineWidth = 3f;
        price.MinSize = 20;
        return (button, price);
    }

    /// <summary>The corner ribbon: one decoration per tag (the cell shows the product's), the text above them.</summary>
    public static (SceneNode[] Objs, Label Text) Ribbon(SceneNode parent, Vector2 anchor, float x, float y, float w = 170, float h = 50)
    {
        // One node per entry in RibbonColors, in the same order, so the index is the product's
        // tag. A new colour there adds a decoration here and in every cell that has a ribbon.
        var objs = new SceneNode[RibbonColors.Length];
        for (int i = 0; i < objs.Length; i++)
        {
            var c = RibbonColors[i];
            var band = UIFactory.CreatePanel(parent, "Ribbon_" + i, w, h, Color.Lerp(c, Color.White, 0.2f), c, h / 2, Color.White, 3);
            band.RaycastTarget = false;
            AnchorAt(band, anchor, x, y);
            // Only the two highest tags carry an icon: a star for 2 and a crown for 3.
            if (i >= 2)
            {
                var star = UIFactory.CreateIcon(band.Node, "Star", i == 3 ? Icons.Crown : Icons.Star, 26, Color.White);
                star.RaycastTarget = false;
                star.OutlineWidth = 2f;
                star.OutlineColor = Color.Lerp(c, Color.Black, 0.35f);
                ViewStyle.At(star, -w / 2 - 2, 1); // pinned on the ribbon's end, clear of the text
            }
            // The bands share one position and start hidden, so the cell has only to switch on the
            // one for its tag, or none.
            band.Node.SetActive(false);
            objs[i] = band.Node;
        }
        // One label serves all the bands. It is their sibling rather than a child, so it does not
        // vanish with a hidden band, and it is created after them to lie on top.
        var text = ViewStyle.Text(parent, "Ribbon_txt", "", 28, Color.White, w - 30, h - 8, 2f, Color.Hex("#6A2A00"));
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = 28;
        // Moved 8 to the right to make room for the icon: at w = 180 the text starts at 8 - 75 =
        // -67, while the icon, 26 wide around -92, ends at -79.
        AnchorAt(text, anchor, x + 8, y + 1);
        return (objs, text);
    }

    /// <summary>A reward slot: a soft well, the item's picture and its count under it.</summary>
    public static (Image Icon, Label Count, SceneNode Frame) RewardSlot(SceneNode parent, string name, float x, float y, float size)
    {
        // The parts scale with size, so one method serves slots from 58 to 170. At 88 the icon is
        // 70.4 wide and the count sits 37 below the centre, over the well's lower rim.
        var well = UIFactory.CreateImage(parent, name, SpriteFactory.Circle(size, Well, Color.White, 3), Color.White, size, size);
        well.RaycastTarget = false;
        ViewStyle.At(well, x, y);
        // No sprite and a clear colour, so an unfilled slot shows an empty well rather than a
        // white square.
        var icon = UIFactory.CreateImage(well.Node, "Icon", null, Color.Clear, size * 0.8f, size * 0.8f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Tall enough for a line of kana or hangul ("30分"), whose face sets taller lines than the Latin one.
        var count = ViewStyle.OnPale(ViewStyle.Text(well.Node, "Num", "", size * 0.32f, Color.White, size * 1.3f, size * 0.5f, 2.5f, ViewStyle.Ink));
        count.BestFit = true;
        count.MinSize = 12;
        count.MaxSize = size * 0.32f;
        ViewStyle.At(count, 0, -size * 0.42f);
        // The well is handed back as the frame. As the parent of the icon and the count, it hides
        // the entire slot when switched off.
        return (icon, count, well.Node);
    }

    /// <summary>A repeatable coin product: a pile of coins, its count, the ribbon and the price.</summary>
    public static SceneNode BuildCoinCell(World world)
    {
        var root = CellRoot<ShopItemBase>(world, "ShopItem_4", 156, out var card);
        var cell = root.GetComponent<ShopItemBase>()!;
        var halo = UIFactory.CreateImage(card.Node, "Halo", SpriteFactory.Glow(170, ViewStyle.Gold.WithAlpha(0.45f)), Color.White, 170, 170);
        halo.RaycastTarget = false;
        AnchorAt(halo, new Vector2(0, 0.5f), 100, 0);
        var icon = UIFactory.CreateImage(card.Node, "Icon", null, Color.Clear, 118, 118);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        AnchorAt(icon, new Vector2(0, 0.5f), 100, 0);
        // A plain label aligned left, so counts of different lengths line up down the list. Its
        // box runs from 190 to 450, just short of the price button, which begins at 454 in a cell
        // 698 wide.
        var count = UIFactory.CreateLabel(card.Node, "Num", "", 54, ViewStyle.Ink, TextAlignment.Left, 260, 70);
        count.BestFit = true;
        count.MinSize = 26;
        count.MaxSize = 54;
        count.RaycastTarget = false;
        AnchorAt(count, new Vector2(0, 0.5f), 320, 4);
        var (objs, ribbon) = Ribbon(card.Node, new Vector2(0, 1), 145, -2, 180, 44);
        var (button, price) = PriceButton(card.Node, "PurchaseBtn", 220, 96);
        AnchorAt(button, new Vector2(1, 0.5f), -134, 0);
        // A coin product has a single reward, hence the one-element arrays. It has no title and no
        // frames, and those fields are left alone.
        cell.Icons = new[] { icon };
        cell.NumTxts = new[] { count };
        cell.Ribbon_Obj = objs;
        cell.Ribbon_txt = ribbon;
        cell.PurchaseBtn = button;
        cell.PriceTxt = price;
        return Finish(root);
    }

    /// <summary>A pack: a coloured title band, the coins large on the left, the other rewards in a grid, the price.</summary>
    public static SceneNode BuildPackCell(World world)
    {
        var root = CellRoot<ShopItemBase>(world, "ShopItem_2", 440, out var card);
        var cell = root.GetComponent<ShopItemBase>()!;
        var band = UIFactory.CreatePanel(card.Node, "Band", 0, 88, PackTop, PackBottom, 34, null, 0);
        band.RaycastTarget = false;
        // The width delta of -8 leaves 4 free at either side and the offset leaves 4 at the top,
        // so the card's rim stays visible around the band.
        band.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(-8, 88));
        var title = ViewStyle.Text(band.Node, "Title", "", 44, Color.White, 420, 70, 3f, ViewStyle.DeepViolet);
        title.BestFit = true;
        title.MinSize = 22;
        title.MaxSize = 44;
        ViewStyle.At(title, -76, 2); // clear of the ribbon and its star at the band's right
        // Hangs from the card's top right corner. Its centre, 46 down, is almost that of the band,
        // which runs from 4 to 92.
        var (objs, ribbon) = Ribbon(card.Node, new Vector2(1, 1), -115, -46, 180, 50);

        // Kept in step as in the small shop's offer cell: index 0 is the coins with the halo as
        // frame, 1 to 8 are the slots. The order of the Add calls within a pass does not matter,
        // but each list needs one entry per pass.
        var icons = new List<Image>();
        var nums = new List<Label>();
        var frames = new List<SceneNode>();
        var halo = UIFactory.CreateImage(card.Node, "Halo", SpriteFactory.Glow(230, ViewStyle.Gold.WithAlpha(0.5f)), Color.White, 230, 230);
        halo.RaycastTarget = false;
        AnchorAt(halo, new Vector2(0, 0.5f), 140, 10);
        var coin = UIFactory.CreateImage(card.Node, "Icon0", null, Color.Clear, 150, 150);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        AnchorAt(coin, new Vector2(0, 0.5f), 140, 24);
        var coinCount = ViewStyle.Text(card.Node, "Num0", "", 44, ViewStyle.Ink, 230, 60);
        coinCount.BestFit = true;
        coinCount.MinSize = 22;
        coinCount.MaxSize = 44;
        AnchorAt(coinCount, new Vector2(0, 0.5f), 140, -76);
        icons.Add(coin);
        nums.Add(coinCount);
        frames.Add(halo.Node);
        for (int i = 0; i < 8; i++)
        {
            // The grid is centred 110 right of the card's middle to clear the coins. For i = 6 the
            // column is 2, so x = 110 + 0.5 * 106 = 163, in the lower row at -44. The leftmost
            // slot begins at -93, where the coin halo ends in a cell 698 wide.
            var (icon, num, frame) = RewardSlot(card.Node, "Slot" + (i + 1), 110 + (i % 4 - 1.5f) * 106, i < 4 ? 72 : -44, 88);
            frames.Add(frame);
            icons.Add(icon);
            nums.Add(num);
        }
        var (button, price) = PriceButton(card.Node, "PurchaseBtn", 300, 92);
        // 64 above the bottom edge with a height of 92, so the button's top is at 110, a little
        // under the counts of the lower slot row.
        AnchorAt(button, new Vector2(0.5f, 0), 0, 64);
        cell.Title = title;
        cell.Icons = icons.ToArray();
        cell.NumTxts = nums.ToArray();
        cell.IconFrames = frames.ToArray();
        cell.Ribbon_Obj = objs;
        cell.Ribbon_txt = ribbon;
        cell.PurchaseBtn = button;
        cell.PriceTxt = price;
        return Finish(root);
    }

    /// <summary>Remove adverts: a crossed-out advert badge, the title and what it does, the price.</summary>
    public static SceneNode BuildNoAdsCell(World world)
    {
        var root = CellRoot<ShopItemBase>(world, "ShopItem_1", 190, out var card);
        var cell = root.GetComponent<ShopItemBase>()!;
        NoAdsBadge(card.Node, new Vector2(0, 0.5f), 100, 0, 124);
        // The text column runs from the badge to the price button, with room for three lines of Japanese.
        var title = UIFactory.CreateLabel(card.Node, "Title", "", 44, ViewStyle.Ink, TextAlignment.Left, 296, 60);
        title.BestFit = true;
        title.MinSize = 22;
        title.MaxSize = 44;
        title.RaycastTarget = false;
        // 296 wide around 328 gives 180 to 476: the badge ends at 162 and the price button begins
        // at 489.
        AnchorAt(title, new Vector2(0, 0.5f), 328, 40);
        // The description is fixed by its key, whereas the title above starts empty and is passed
        // to the cell to be set. Wrapping and best fit work together here, shrinking to 14 when
        // the lines do not fit the height of 90.
        var line = ViewStyle.Keyed(UIFactory.CreateLabel(card.Node, "Desc", "", 24, ViewStyle.Soft, TextAlignment.Left, 296, 90), "Shop_Desc_NoAds");
        line.WordWrap = true;
        line.BestFit = true;
        line.MinSize = 14;
        line.MaxSize = 24;
        line.RaycastTarget = false;
        AnchorAt(line, new Vector2(0, 0.5f), 328, -34);
        var (button, price) = PriceButton(card.Node, "PurchaseBtn", 170, 96);
        AnchorAt(button, new Vector2(1, 0.5f), -124, 0);
        // This product gives no items, so the icon, count and ribbon fields are not assigned.
        cell.Title = title;
        cell.PurchaseBtn = button;
        cell.PriceTxt = price;
        return Finish(root);
    }

    /// <summary>A round red badge with "AD" struck through.</summary>
    public static Image NoAdsBadge(SceneNode parent, Vector2 anchor, float x, float y, float size)
    {
        var badge = UIFactory.CreateImage(parent, "NoAdsBadge", SpriteFactory.Circle(size, ViewStyle.Red, Color.White, 6), Color.White, size, size);
        badge.RaycastTarget = false;
        // The anchor is a parameter because the badge is held to the left edge in the list cell
        // but to the centre in the purchase-success layout.
        AnchorAt(badge, anchor, x, y);
        var ad = ViewStyle.Key(ViewStyle.Fit(ViewStyle.Text(badge.Node, "AD", "", size * 0.4f, Color.White, size * 0.8f, size * 0.6f, 2f, Color.Hex("#A02040")), 12), "Shop_Ad_Mark");
        ad.RaycastTarget = false;
        // The length follows the badge (111.6 at size 124, 180 at size 200), but the thickness
        // stays at 12.
        var slash = UIFactory.CreateImage(badge.Node, "Slash", SpriteFactory.Pill(12, Color.White), Color.White, size * 0.9f, 12);
        slash.RaycastTarget = false;
        // An eighth of a turn about the axis facing the viewer tilts the bar from lower left to
        // upper right.
        slash.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        return badge;
    }

    /// <summary>Free coins for a video: the coins, a watch button with the videos left, or the wait until midnight.</summary>
    public static SceneNode BuildFreeCoinsCell(World world)
    {
        // This cell uses ShopItem3, which adds the counters and the two states Obj1 and Obj2 to
        // what ShopItemBase offers.
        var root = CellRoot<ShopItem3>(world, "ShopItem_3", 170, out var card);
        var cell = root.GetComponent<ShopItem3>()!;
        var halo = UIFactory.CreateImage(card.Node, "Halo", SpriteFactory.Glow(170, ViewStyle.Orange.WithAlpha(0.4f)), Color.White, 170, 170);
        halo.RaycastTarget = false;
        AnchorAt(halo, new Vector2(0, 0.5f), 100, 0);
        var coin = ViewStyle.Icon(card.Node, "Coin", "Item_Coin", 108);
        AnchorAt(coin, new Vector2(0, 0.5f), 100, 4);
        // A child of the coin, so the badge moves with it; the offsets put it over the coin's
        // lower right.
        var play = UIFactory.CreateImage(coin.Node, "PlayBadge", SpriteFactory.Circle(50, ViewStyle.Orange, Color.White, 4), Color.White, 50, 50);
        play.RaycastTarget = false;
        ViewStyle.At(play, 38, -36);
        var playIcon = UIFactory.CreateIcon(play.Node, "Play", Icons.Video, 24, Color.White);
        playIcon.RaycastTarget = false;

        var title = ViewStyle.Keyed(UIFactory.CreateLabel(card.Node, "Title", "", 40, ViewStyle.Ink, TextAlignment.Left, 260, 56), "Shop_Free_Coins_Title");
        title.BestFit = true;
        title.MinSize = 20;
        title.MaxSize = 40;
        title.RaycastTarget = false;
        AnchorAt(title, new Vector2(0, 0.5f), 320, 28);
        var amount = UIFactory.CreateLabel(card.Node, "coinCountTxt", "", 40, Color.Hex("#E08A00"), TextAlignment.Left, 200, 56);
        amount.RaycastTarget = false;
        amount.OutlineWidth = 0;
        AnchorAt(amount, new Vector2(0, 0.5f), 290, -28);
        // The sign is a label of its own, so coinCountTxt holds just the number. Aligned right,
        // its box ends at 191, where the left-aligned amount begins at 190.
        var plus = UIFactory.CreateLabel(card.Node, "Plus", "+", 40, Color.Hex("#E08A00"), TextAlignment.Right, 30, 56);
        plus.RaycastTarget = false;
        AnchorAt(plus, new Vector2(0, 0.5f), 176, -28);

        // First of two alternatives at the right edge: the watch button, visible from the start.
        // Obj2 below is the waiting panel. Their right edges nearly agree (-24 and -25), so
        // swapping them does not make the cell jump.
        var obj1 = UIFactory.CreateRect(card.Node, "Obj1", 220, 110);
        AnchorAt(obj1, new Vector2(1, 0.5f), -134, 0);
        var watch = UIFactory.CreateButton(obj1.Node, "PurchaseBtn", "", ViewStyle.Orange, 220, 96, 40);
        // Unlike in PriceButton, the label keeps its name and gets a fixed key, since this button
        // shows a word and no price.
        var watchText = watch.Node.Find("Text")!.GetComponent<Label>()!;
        ViewStyle.Keyed(watchText, "Common_Free");
        // Between the video icon and the corner badge, both held to their edges when a longer word widens the button.
        watchText.RectTransform.Stretch(84, 6, 36, 10);
        // Lets a long translation widen the button from 220 to 300 at most. The lookup needs the
        // FitToLabel component to be on the button already.
        watch.Node.GetComponent<FitToLabel>()!.MaxWidth = 300;
        var video = UIFactory.CreateIcon(watch.Node, "Video", Icons.Video, 40, Color.White);
        video.RaycastTarget = false;
        // Anchored to the button's left edge, the icon covers 28 to 68 from it, inside the 84 that
        // the text leaves free.
        video.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(48, 2), video.RectTransform.SizeDelta);
        var left = UIFactory.CreateImage(watch.Node, "LeftBadge", SpriteFactory.Badge(48, ViewStyle.Red), Color.White, 48, 48);
        left.RaycastTarget = false;
        // Anchored to the right edge at -10, so the badge reaches 34 into the button and overhangs
        // it by 14; the text stops 36 short of that edge.
        left.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(-10, 40), left.RectTransform.SizeDelta);
        var leftText = ViewStyle.Text(left.Node, "leftCountTxt", "", 26, Color.White, 44, 40);

        var obj2 = UIFactory.CreatePanel(card.Node, "Obj2", 250, 84, Color.Hex("#ECEAF6"), Color.Hex("#DEDBF0"), 42, ViewStyle.PanelRim, 3);
        obj2.RaycastTarget = false;
        AnchorAt(obj2, new Vector2(1, 0.5f), -150, 0);
        var clock = UIFactory.CreateIcon(obj2.Node, "Clock", Icons.Clock, 34, ViewStyle.Soft);
        clock.RaycastTarget = false;
        ViewStyle.At(clock, -96, 0);
        var wait = ViewStyle.Text(obj2.Node, "countDown", "", 28, ViewStyle.Ink, 190, 60);
        wait.BestFit = true;
        wait.MinSize = 14;
        wait.MaxSize = 28;
        // Shifted 20 to the right to clear the clock: the text box starts at -75 and the icon ends
        // at -79.
        ViewStyle.At(wait, 20, 0);
        // Hidden to begin with, so a fresh cell offers the video until the two states are swapped.
        obj2.Node.SetActive(false);

        // PurchaseBtn holds the watch button here, and no PriceTxt is assigned because nothing is
        // paid.
        cell.PurchaseBtn = watch;
        cell.coinCountTxt = amount;
        cell.leftCountTxt = leftText;
        cell.countDown = wait;
        cell.Obj1 = obj1.Node;
        cell.Obj2 = obj2.Node;
        return Finish(root);
    }
}
