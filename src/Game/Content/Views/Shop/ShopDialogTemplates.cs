/*
 * Builds the compact shop dialog and the purchase-success dialog as node trees. Register gives the
 * catalogue the two builders, which take a World and return an activated root. Both start with
 * Dialog for the card and title ribbon, add their cells or layouts, then attach the animator and
 * the controller component. Cells and reward slots come out with empty texts and clear icons; the
 * builders only store references in ShopItemBase or PurchaseSuccessfulOneUI for later filling.
 * Slot, layout and mask names are taken from constants on the UI classes, so they must not be
 * replaced by literals here. Ribbons, price buttons and reward slots come from ShopTemplates.
 */
using System.Numerics;
using Kestrel.Res;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.Shop;

/// <summary>The small shop dialog and the purchase-success dialog.</summary>
public static class ShopDialogTemplates
{
    static readonly Color CoinRibbon = Color.Hex("#FFB020");
    static readonly Color SuccessRibbon = ViewStyle.Green;
    /// <summary>
    /// Gradient of the title band on the daily-sale cell; the ordinary packs take PackTop and
    /// PackBottom from ShopTemplates instead.
    /// </summary>
    static readonly Color DealTop = Color.Hex("#FF8FB1");
    static readonly Color DealBottom = Color.Hex("#F2547D");

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.SimpleShopDIalog, "SimpleShopDIalog", BuildSimpleShop);
        catalog.RegisterTemplate(AAConst.PurchaseSuccessfulDialog, "PurchaseSuccessfulDialog", BuildPurchaseSuccessful);
    }

    /// <summary>A white card with a ribbon title across its top edge and, when named, a round close button.</summary>
    static Image Dialog(SceneNode root, float y, float w, float h, Color ribbon, string titleKey, bool closable)
    {
        // Card, ribbon and close button are siblings under the root, so the latter two must add
        // the card's y themselves. For the small shop (y -30, h 1120) the ribbon's centre lands at
        // -30 + 560 - 8 = 522. Callers put their content under the returned card, where 0,0 is the
        // card's own centre.
        var card = ViewStyle.Card(root, "Card", 0, y, w, h, 48);
        var band = UIFactory.CreatePanel(root, "Ribbon", w - 130, 104, Color.Lerp(ribbon, Color.White, 0.15f), ribbon, 52,
            Color.Lerp(ribbon, Color.Black, 0.3f), 4);
        band.RaycastTarget = false;
        ViewStyle.At(band, 0, y + h / 2 - 8);
        // The label starts empty and gets its wording from the key. It is 70 narrower than the
        // ribbon (w - 200 against w - 130), and best fit shrinks a long translation to 24 at the
        // least.
        var label = ViewStyle.Key(ViewStyle.Text(band.Node, "Title", "", 50, Color.White, w - 200, 88, 4f, Color.Lerp(ribbon, Color.Black, 0.4f)), titleKey);
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 50;
        ViewStyle.At(label, 0, 4);
        if (closable)
        {
            // The node takes the shared name UIBases.CloseBtnName, as the shop list's close button
            // does. The X is excluded from raycasts so that a press on it lands on the circle,
            // which is the button's target graphic.
            var close = UIFactory.CreateImage(root, UIBases.CloseBtnName, SpriteFactory.Circle(84, ViewStyle.Red, Color.White, 6), Color.White, 84, 84);
            ViewStyle.At(close, w / 2 - 34, y + h / 2 - 26);
            close.Node.AddComponent<Button>().TargetGraphic = close;
            ViewStyle.Named(close);
            var x = UIFactory.CreateIcon(close.Node, "X", Icons.Close, 38, Color.White);
            x.RaycastTarget = false;
        }
        return card;
    }

    // ---- Small shop ---------------------------------------------------------------------------

    public const float SimpleWidth = 690, SimpleHeight = 1120, SimpleY = -30;

    public static SceneNode BuildSimpleShop(World world)
    {
        var root = ViewStyle.Root(world, "SimpleShopDIalog");
        var card = Dialog(root, SimpleY, SimpleWidth, SimpleHeight, CoinRibbon, "Shop_Simple_Title", closable: true);
        var coinsGlow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(520, ViewStyle.Gold.WithAlpha(0.25f)), Color.White, 520, 520);
        coinsGlow.RaycastTarget = false;
        ViewStyle.At(coinsGlow, 0, 230);

        // Offers are 520 tall around 200, so they end at -60; coin cells are 280 tall around -225,
        // so they start at -85. Changing either height or centre eats into that gap of 25.
        float offerY = 200, coinY = -225;
        // The deal takes the same place as PackSlot1 and starts hidden, so the two are
        // alternatives: showing one calls for hiding the other.
        OfferCell(card.Node, SimpleShopDialogUI.DailySaleSlot, -160, offerY, deal: true).Node.SetActive(false);
        OfferCell(card.Node, SimpleShopDialogUI.PackSlot1, -160, offerY, deal: false);
        OfferCell(card.Node, SimpleShopDialogUI.PackSlot2, 160, offerY, deal: false);
        // The offset i - 1 centres a row of exactly three: -212, 0 and 212. With cells 196 wide
        // that leaves gaps of 16 and outer edges at 310, in line with the offers above (160 +
        // 150).
        for (int i = 0; i < SimpleShopDialogUI.CoinSlots.Length; i++)
            CoinCell(card.Node, SimpleShopDialogUI.CoinSlots[i].Slot, (i - 1) * 212, coinY);

        var shop = ViewStyle.Key(ViewStyle.Named(UIFactory.CreateButton(card.Node, "ShopBtn", "", Color.Hex("#4C8DF6"), 360, 100, 44)), "Shop_Simple_Go");
        ViewStyle.At(shop, 0, -SimpleHeight / 2 + 126);
        SimulatedPurchaseNote.Add(card.Node, 0, -SimpleHeight / 2 + 46, SimpleWidth - 80);

        // An invisible, full-size image that starts inactive. It is created after the card and
        // stretched over the whole root, so once active it covers the dialog's buttons too.
        var mask = UIFactory.CreateImage(root, ShopUI.MaskName, null, Color.Clear);
        mask.RectTransform.Stretch();
        ViewStyle.Named(mask);
        mask.Node.SetActive(false);

        // The animator, the controller and the activation follow the finished tree, so code that
        // runs on activation can already find the slots, the button and the mask.
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<SimpleShopDialogUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// A tall offer cell: a title band (pink for the blossom deal), the coins large, up to eight more rewards in
    /// a grid, the ribbon and the price.
    /// </summary>
    static ShopItemBase OfferCell(SceneNode parent, string name, float x, float y, bool deal)
    {
        const float w = 300, h = 520;
        ViewStyle.SoftShadow(parent, name, x, y, w, h, 32, 8);
        var panel = ViewStyle.Named(UIFactory.CreatePanel(parent, name, w, h, ViewStyle.PanelTop, ViewStyle.PanelBottom, 32, ViewStyle.PanelRim, 3));
        ViewStyle.At(panel, x, y);
        panel.RaycastTarget = false;
        var cell = panel.Node.AddComponent<ShopItemBase>();
        var band = UIFactory.CreatePanel(panel.Node, "Band", w - 8, 78, deal ? DealTop : ShopTemplates.PackTop, deal ? DealBottom : ShopTemplates.PackBottom, 30, null, 0);
        band.RaycastTarget = false;
        // Centre 260 - 43 = 217 with a height of 78 puts the band between 178 and 256, a margin of
        // 4 below the panel's top, matching the 4 left at either side by w - 8.
        ViewStyle.At(band, 0, h / 2 - 43);
        var title = ViewStyle.Text(band.Node, "Title", "", 36, Color.White, w - 40, 60, 3f, ViewStyle.DeepViolet);
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 36;
        // Measured from the top edge: 104 down with a height of 44, the ribbon's upper edge meets
        // the lower edge of the title band.
        var (objs, ribbon) = ShopTemplates.Ribbon(panel.Node, new Vector2(0.5f, 1), 0, -104, 160, 44);

        // Three parallel lists: index 0 is the large coin pile, 1 to 8 are the small slots. An
        // entry must be added to all three together, or a reward's icon, count and frame no longer
        // match.
        var icons = new List<Image>();
        var nums = new List<Label>();
        var frames = new List<SceneNode>();
        var halo = UIFactory.CreateImage(panel.Node, "Halo", SpriteFactory.Glow(190, ViewStyle.Gold.WithAlpha(0.5f)), Color.White, 190, 190);
        halo.RaycastTarget = false;
        ViewStyle.At(halo, 0, 90);
        var coin = UIFactory.CreateImage(panel.Node, "Icon0", null, Color.Clear, 104, 104);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        ViewStyle.At(coin, 0, 92);
        var coinCount = ViewStyle.Text(panel.Node, "Num0", "", 40, ViewStyle.Ink, 240, 50);
        coinCount.BestFit = true;
        coinCount.MinSize = 20;
        coinCount.MaxSize = 40;
        ViewStyle.At(coinCount, 0, 18);
        icons.Add(coin);
        nums.Add(coinCount);
        // For the coins the frame is just the halo, a sibling of the icon and count, so hiding it
        // leaves them visible. In the small slots the frame is their parent and takes them with
        // it.
        frames.Add(halo.Node);
        for (int i = 0; i < 8; i++)
        {
            // Two rows of four. For i = 5 the column is 1, so x = (1 - 1.5) * 68 = -34, and the
            // row is the lower one at -120.
            var (icon, num, frame) = ShopTemplates.RewardSlot(panel.Node, "Slot" + (i + 1), (i % 4 - 1.5f) * 68, i < 4 ? -50 : -120, 58);
            icons.Add(icon);
            nums.Add(num);
            frames.Add(frame);
        }
        var (button, price) = ShopTemplates.PriceButton(panel.Node, "PurchaseBtn", 240, 80, 40);
        ViewStyle.At(button, 0, -h / 2 + 50);
        cell.Title = title;
        cell.Icons = icons.ToArray();
        cell.NumTxts = nums.ToArray();
        cell.IconFrames = frames.ToArray();
        cell.Ribbon_Obj = objs;
        cell.Ribbon_txt = ribbon;
        cell.PurchaseBtn = button;
        cell.PriceTxt = price;
        return cell;
    }

    /// <summary>A small coin cell: the pile, its count, the bonus ribbon above and the price below.</summary>
    static ShopItemBase CoinCell(SceneNode parent, string name, float x, float y)
    {
        const float w = 196, h = 280;
        ViewStyle.SoftShadow(parent, name, x, y, w, h, 30, 8);
        var panel = ViewStyle.Named(UIFactory.CreatePanel(parent, name, w, h, ViewStyle.PanelTop, Color.Hex("#FFF6E0"), 30, Color.Hex("#F2D9A0"), 3));
        ViewStyle.At(panel, x, y);
        panel.RaycastTarget = false;
        var cell = panel.Node.AddComponent<ShopItemBase>();
        var halo = UIFactory.CreateImage(panel.Node, "Halo", SpriteFactory.Glow(170, ViewStyle.Gold.WithAlpha(0.5f)), Color.White, 170, 170);
        halo.RaycastTarget = false;
        ViewStyle.At(halo, 0, 58);
        var icon = UIFactory.CreateImage(panel.Node, "Icon0", null, Color.Clear, 104, 104);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, 58);
        var count = ViewStyle.Text(panel.Node, "Num0", "", 38, ViewStyle.Ink, w - 20, 50);
        count.BestFit = true;
        count.MinSize = 18;
        count.MaxSize = 38;
        ViewStyle.At(count, 0, -22);
        // An offset of 0 from the top edge lets the ribbon straddle the cell's rim, so half its
        // height rises into the gap under the offers.
        var (objs, ribbon) = ShopTemplates.Ribbon(panel.Node, new Vector2(0.5f, 1), 0, 0, 130, 42);
        var (button, price) = ShopTemplates.PriceButton(panel.Node, "PurchaseBtn", w - 28, 78, 36);
        ViewStyle.At(button, 0, -h / 2 + 46);
        // One-element arrays let a coin cell be filled by the same index as an offer cell. Title
        // and IconFrames are not assigned here, so code that handles both kinds must allow for
        // that.
        cell.Icons = new[] { icon };
        cell.NumTxts = new[] { count };
        cell.Ribbon_Obj = objs;
        cell.Ribbon_txt = ribbon;
        cell.PurchaseBtn = button;
        cell.PriceTxt = price;
        return cell;
    }

    // ---- Purchase success ---------------------------------------------------------------------

    public const float SuccessWidth = 640, SuccessHeight = 820, SuccessY = -20;

    public static SceneNode BuildPurchaseSuccessful(World world)
    {
        var root = ViewStyle.Root(world, "PurchaseSuccessfulDialog");
        var card = Dialog(root, SuccessY, SuccessWidth, SuccessHeight, SuccessRibbon, "Common_Purchase_Success", closable: false);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(560, ViewStyle.Gold.WithAlpha(0.3f)), Color.White, 560, 560);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 40);
        // The bound is inclusive: one layout per reward count from 0 to NumberedLayouts, with 0
        // for products that give no items. LayoutName ties each to the name the dialog looks for.
        for (int n = 0; n <= PurchaseSuccessfulDialogUI.NumberedLayouts; n++) Layout(card.Node, PurchaseSuccessfulDialogUI.LayoutName(n), n, 3);
        // The fallback for larger purchases has 15 slots, five to a row, making three rows.
        Layout(card.Node, PurchaseSuccessfulDialogUI.ManyLayout, 15, 5);
        SimulatedPurchaseNote.Add(card.Node, 0, -SuccessHeight / 2 + 44, SuccessWidth - 80);
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<PurchaseSuccessfulDialogUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>One layout: <paramref name="slots"/> reward slots in centred rows of up to <paramref name="perRow"/>, and the claim button.</summary>
    static void Layout(SceneNode card, string name, int slots, int perRow)
    {
        // Layouts are as large as the card and lie on top of one another, which is why each ends
        // up inactive at the bottom of this method and only one should be shown at a time.
        var layout = ViewStyle.Named(UIFactory.CreateRect(card, name, SuccessWidth, SuccessHeight));
        var one = layout.Node.AddComponent<PurchaseSuccessfulOneUI>();
        var icons = new List<Image>();
        var nums = new List<Label>();
        var frames = new List<SceneNode>();
        if (slots == 0)
        {
            // A product that gives no items (remove adverts) shows what it changed.
            ShopTemplates.NoAdsBadge(layout.Node, new Vector2(0.5f, 0.5f), 0, 90, 200);
            var line = ViewStyle.Key(ViewStyle.Text(layout.Node, "Line", "", 36, ViewStyle.Ink, SuccessWidth - 100, 100), "Shop_NoAds_Done");
            line.WordWrap = true;
            line.BestFit = true;
            line.MinSize = 18;
            line.MaxSize = 36;
            ViewStyle.At(line, 0, -90);
        }
        // Division rounded up: 5 slots at 3 per row give (5 + 2) / 3 = 2 rows. With no slots the
        // result is 0 and the loop below does not run.
        int rows = (slots + perRow - 1) / Math.Max(1, perRow);
        // Slots shrink as the grid grows: 170 for a single row, 138 for two, 120 for three or
        // more, and 84 for the five-wide layout, whose row then spans 4 * 120 + 84 = 564 of the
        // 640 available.
        float size = perRow > 3 ? 84 : rows > 2 ? 120 : rows > 1 ? 138 : 170;
        float stepX = size + 36, stepY = size + 60;
        // Keeps the block of rows centred on y = 70 whatever their number. Two rows of size 138
        // have stepY 198, so they sit at 169 and -29.
        float top = 70 + (rows - 1) * stepY / 2f;
        for (int i = 0; i < slots; i++)
        {
            int row = i / perRow;
            // The last row may be short, and is centred by its own count. With 5 slots, row 1
            // holds 2, so x is -87 and 87 while row 0 has -174, 0 and 174.
            int inRow = Math.Min(perRow, slots - row * perRow);
            float x = (i % perRow - (inRow - 1) / 2f) * stepX;
            var (icon, num, frame) = ShopTemplates.RewardSlot(layout.Node, "Slot" + (i + 1), x, top - row * stepY, size);
            // RewardSlot sets the ceiling at 0.32 of the size; both values are lowered together
            // because best fit works up to MaxSize.
            num.FontSize = num.MaxSize = size * 0.3f;
            icons.Add(icon);
            nums.Add(num);
            frames.Add(frame);
        }
        var claim = ViewStyle.Key(UIFactory.CreateButton(layout.Node, "PurchaseBtn", "", ViewStyle.Green, 340, 110, 50), "Common_Claim");
        ViewStyle.At(claim, 0, -SuccessHeight / 2 + 150);
        one.Icons = icons.ToArray();
        one.NumTxts = nums.ToArray();
        one.IconFrames = frames.ToArray();
        one.PurchaseBtn = claim;
        layout.Node.SetActive(false);
    }
}
