/*
 * Builds the node trees of the offer dialogs in code and hands their builders to the asset
 * catalogue. A builder makes the root, puts a titled frame and a decorated stage on it through
 * OfferDialogKit, then adds reward cells, a buy button and, for timed offers, a count-down. The
 * view component goes on the root, and Finish ends the work by adding the open and close
 * animations and switching the root on. Prices, counts and pictures are not set here. Nodes are
 * told apart by their name strings, several of them constants of the view classes, so a rename has
 * to be made on both sides.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using static TripleTray.Game.Content.Views.Offers.OfferDialogKit;

namespace TripleTray.Game.Content.Views.Offers;

/// <summary>The offer dialogs: starter pack, remove adverts, the two holiday sales, the blossom deal and the infinity bundle.</summary>
public static class OfferDialogTemplates
{
    /// <summary>
    /// One accent per offer, used for its frame and stage; violet serves both the infinity bundle
    /// and its reward dialog.
    /// </summary>
    static readonly Color Orange = Color.Hex("#FF8A3D");
    static readonly Color Teal = Color.Hex("#21B6A8");
    static readonly Color Pink = Color.Hex("#F25C9A");
    static readonly Color Violet = Color.Hex("#7B5CF0");
    static readonly Color Navy = Color.Hex("#3D6FE0");
    static readonly Color Crimson = Color.Hex("#E8454E");

    /// <summary>
    /// The name passed here repeats the root name used inside the builder, so the two have to
    /// change together.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.StarterPack, "StarterPack", BuildStarterPack);
        catalog.RegisterTemplate(AAConst.RemoveADsPackDialog, "RemoveADsPackDialog", BuildRemoveAds);
        // The lambda fits the generic builder to the one-argument form the catalogue takes. The
        // labor sale gets five cells and no count-down, the columbus sale four cells and a
        // count-down.
        catalog.RegisterTemplate(AAConst.LaborSaleDialog, "LaborSaleDialog", w => BuildSale<LaborSaleDialog>(w, "LaborSaleDialog", "Shop_Name_Labor", Navy, 5, false));
        catalog.RegisterTemplate(AAConst.ColumbusSaleDialog, "ColumbusSaleDialog", w => BuildSale<ColumbusSaleDialog>(w, "ColumbusSaleDialog", "Shop_Name_Columbus", Crimson, 4, true));
        catalog.RegisterTemplate(AAConst.BlossomDealDialog, "BlossomDealDialog", BuildBlossomDeal);
        catalog.RegisterTemplate(AAConst.InfinityBundleDialog, "InfinityBundleDialog", BuildInfinityBundle);
        catalog.RegisterTemplate(AAConst.InfinityBundleRewardDialog, "InfinityBundleRewardDialog", BuildInfinityReward);
    }

    /// <summary>
    /// Moves a colour towards white by the share t: 0 leaves it alone, 1 gives white. With t = 0.45
    /// a channel of 138 becomes 138 + 0.45 × 117, about 191.
    /// </summary>
    static Color Light(Color c, float t = 0.45f) => Color.Lerp(c, Color.White, t);

    public static SceneNode BuildStarterPack(World world)
    {
        var root = ViewStyle.Root(world, "StarterPack");
        var card = Frame(root, 920, Orange, "Common_Starter_Pack", "Btn_Close");
        var stage = Stage(card.Node, 200, Width - 60, 300, Light(ViewStyle.Gold, 0.3f), Orange);
        // Added before its children, unlike in the other builders, because its image and number
        // lists are filled as the cells are made.
        var view = root.AddComponent<StarterPackUI>();

        // The coins, big, on the stage; the other rewards in a row under it.
        var hero = UIFactory.CreateRect(stage.Node, "Reward0", 300, 260);
        var coins = UIFactory.CreateImage(hero.Node, "Icon", null, Color.White, 200, 200);
        coins.PreserveAspect = true;
        coins.RaycastTarget = false;
        ViewStyle.At(coins, 0, 26);
        var coinNum = ViewStyle.Text(hero.Node, "Num", "", 60, Color.White, 300, 80, 5f, Color.Hex("#A0500A"));
        ViewStyle.At(coinNum, 0, -96);
        view.rewardImages.Add(coins);
        view.rewardNums.Add(coinNum);
        Burst(stage.Node, "Namber_01", Width / 2 - 100, 100, 130);

        var row = UIFactory.CreateRect(card.Node, "Rewards", Width - 60, 130);
        row.AnchoredPosition = new Vector2(0, -36);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Reward0 is already in both lists, so Reward1 to Reward5 follow it in number order.
        // Images and numbers must be added in pairs, or a picture and its count would no longer
        // share an index. Five cells of 106 with four gaps of 10 take 570 units.
        for (int i = 1; i <= 5; i++)
        {
            var cell = Cell(row.Node, "Reward" + i, 106, 124);
            // The cell comes from the kit with its children made. Should it stop making one under
            // this name, Find gives null and the build throws here.
            view.rewardImages.Add(cell.Node.Find(RewardItem.IconName)!.GetComponent<Image>()!);
            view.rewardNums.Add(cell.Node.Find(RewardItem.NumName)!.GetComponent<Label>()!);
        }
        Line(card.Node, "Shop_Desc_Starter", -150, Width - 100, 70, 28);

        BuyButton(card.Node, "Btn_N", "Txt", -262);
        // Placed 48 above the buy button's centre and to its right, after the button, so the chip
        // overlaps its upper edge.
        OffChip(card.Node, "Namber_02", 168, -214);
        return Finish(root);
    }

    public static SceneNode BuildRemoveAds(World world)
    {
        var root = ViewStyle.Root(world, "RemoveADsPackDialog");
        var card = Frame(root, 780, Teal, "Shop_Name_NoAds", UIBases.CloseBtnName);
        var stage = Stage(card.Node, 150, Width - 60, 300, Light(Teal, 0.55f), Teal);
        var disc = UIFactory.CreateImage(stage.Node, "Disc", SpriteFactory.Circle(220, Color.White, Color.Hex("#E8454E"), 16), Color.White, 220, 220);
        disc.RaycastTarget = false;
        ViewStyle.Icon(disc.Node, "AdIcon", "Item_ADS", 130);
        var slash = UIFactory.CreateImage(disc.Node, "Slash", SpriteFactory.Pill(18, Color.Hex("#E8454E")), Color.White, 196, 18);
        slash.RaycastTarget = false;
        // An eighth of a turn clockwise, so the bar runs from upper left to lower right. As a
        // child of the disc it turns about the disc's centre.
        slash.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        Line(card.Node, "Shop_Desc_NoAds", -70, Width - 110, 100, 34);
        BuyButton(card.Node, "Btn_N", "Txt", -212);
        root.AddComponent<RemoveADSUI>();
        return Finish(root);
    }

    /// <summary>
    /// Shared by the holiday sales. TView picks the component put on the root; the constraint keeps
    /// it to HolidaySaleDialog, whose constants name the discount tag and the reward cells.
    /// </summary>
    static SceneNode BuildSale<TView>(World world, string name, string titleKey, Color accent, int cells, bool countDown) where TView : HolidaySaleDialog, new()
    {
        var root = ViewStyle.Root(world, name);
        float h = countDown ? 830 : 750;
        var card = Frame(root, h, accent, titleKey, UIBases.CloseBtnName);
        // Positions run down from here, so the taller card needs no second layout. With a
        // count-down h is 830 and top 395: stage at 205, row at -5, timer at -115, button at -235.
        // Without one h is 750 and top 355: stage at 165, row at -45, button at -185 - 30 = -215.
        float top = h / 2 - 20;
        var stage = Stage(card.Node, top - 190, Width - 60, 250, Light(accent, 0.55f), accent);
        var coins = ViewStyle.Icon(stage.Node, "Coins", "Item_CoinPile_04", 170);
        ViewStyle.At(coins, -110, 6);
        var coinNum = ViewStyle.Named(ViewStyle.Text(stage.Node, "CoinNum", "", 72, Color.White, 280, 96, 5f, Color.Lerp(accent, Color.Black, 0.45f)));
        // The amount is sized between 30 and 72 to fit its 280 units, so a long number shrinks
        // instead of running into the coins.
        coinNum.BestFit = true;
        coinNum.MinSize = 30;
        coinNum.MaxSize = 72;
        ViewStyle.At(coinNum, 110, 6);
        Burst(stage.Node, HolidaySaleDialog.OffTag, Width / 2 - 96, 84, 110);

        float rowY = top - 400;
        // Names the cells by putting 1 to cells into the dialog's own format. More than four cells
        // are narrowed to 100, so five take 500 units before gaps while four of 112 take 448.
        Row(card.Node, "Rewards", rowY, Enumerable.Range(1, cells).Select(i => string.Format(HolidaySaleDialog.CellFormat, i)), cells > 4 ? 100 : 112, 124);
        float next = rowY - 110;
        if (countDown)
        {
            Timer(card.Node, "CountDown", next);
            next -= 90;
        }
        else next -= 30;
        BuyButton(card.Node, "Btn_N", "Txt", next - 30);
        root.AddComponent<TView>();
        return Finish(root);
    }

    public static SceneNode BuildBlossomDeal(World world)
    {
        var root = ViewStyle.Root(world, "BlossomDealDialog");
        var card = Frame(root, 860, Pink, "Shop_Name_DailyDeal_1", UIBases.CloseBtnName);
        var stage = Stage(card.Node, 190, Width - 60, 260, Light(Pink, 0.6f), Pink);
        // Each tuple holds x, y, size and a tilt factor. The factor is multiplied by 0.3 radians,
        // so 0.9 turns the last icon by 0.27, about 15 degrees. The three nodes share one name and
        // can't be told apart by it.
        foreach (var (x, y, s, a) in new[] { (-150f, 20f, 120f, 0f), (0f, 40f, 150f, 0.4f), (150f, 10f, 110f, 0.9f) })
        {
            var petal = UIFactory.CreateIcon(stage.Node, "Flower", Icons.Gift, s, Color.White);
            petal.RaycastTarget = false;
            petal.OutlineWidth = 4;
            petal.OutlineColor = Color.Lerp(Pink, Color.Black, 0.3f);
            petal.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * 0.3f);
            ViewStyle.At(petal, x, y);
        }
        Burst(stage.Node, "Namber_01", Width / 2 - 96, 86, 120);
        Row(card.Node, "Itimes", -30, Enumerable.Range(1, 4).Select(i => "Item" + i), 118, 130);
        Timer(card.Node, "DownCount", -150, 280, "Hand");
        BuyButton(card.Node, "PayBtn", "PriceTxt", -262);
        OffChip(card.Node, "Namber_02", 168, -214);
        root.AddComponent<BlossomDealDialogUI>();
        return Finish(root);
    }

    public static SceneNode BuildInfinityBundle(World world)
    {
        var root = ViewStyle.Root(world, "InfinityBundleDialog");
        var card = Frame(root, 860, Violet, "Common_Infinity_Bundle", UIBases.CloseBtnName);
        var stage = Stage(card.Node, 190, Width - 60, 260, Light(Violet, 0.55f), Violet);
        var life = ViewStyle.Icon(stage.Node, "Life", "Item_InfiniteLife", 190);
        ViewStyle.At(life, 0, 10);
        // Two smaller icons mirrored about the middle and set 20 lower than the large one.
        foreach (var (x, icon) in new[] { (-180f, "Booster_InfiniteLightning"), (180f, "Booster_InfiniteClock") })
            ViewStyle.At(ViewStyle.Icon(stage.Node, "Booster", icon, 120), x, -10);
        // This line sits on the stage, not on the card: the stage is 260 high, so -104 is 26 above
        // its lower edge. The colour is set to white to stand out on the violet.
        Line(stage.Node, "Shop_Desc_Infinity", -104, Width - 120, 44, 26).Color = Color.White;
        Row(card.Node, "Ribbon", -30, Enumerable.Range(1, 4).Select(i => "Item" + i), 118, 130);
        Timer(card.Node, "DownCount", -150, 280, "Hand");
        BuyButton(card.Node, "Btn_N", "Price_Txt", -262);
        root.AddComponent<InfinityBundleDialogUI>();
        return Finish(root);
    }

    public static SceneNode BuildInfinityReward(World world)
    {
        var root = ViewStyle.Root(world, "InfinityBundleRewardDialog");
        var card = LevelDialogKit.Card(root, "Card", 0, Width, 560, Violet, "Common_Infinity_Bundle");
        // Made before the text and the cells so that it lies behind them.
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(520, ViewStyle.Gold.WithAlpha(0.45f)), Color.White, 520, 520);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 40);
        Line(card.Node, "Common_Purchase_Success", 150, Width - 100, 60, 36).Color = ViewStyle.Ink;
        Row(card.Node, "Reward1", 20, Enumerable.Range(1, 4).Select(i => "Item" + i), 118, 130);
        // The collect button carries the name the other dialogs give their corner close button,
        // and no corner button is made here.
        LevelDialogKit.Button(card.Node, UIBases.CloseBtnName, "Common_Collect", ViewStyle.Green, 0, -170, 340, 112);
        root.AddComponent<InfinityBundleRewardDialogUI>();
        return Finish(root);
    }

    /// <summary>
    /// Last step of the builders. The root is switched on only after the view and the animator are
    /// attached, so whatever reacts to activation finds the finished tree.
    /// </summary>
    static SceneNode Finish(SceneNode root)
    {
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.SetActive(true);
        return root;
    }
}
