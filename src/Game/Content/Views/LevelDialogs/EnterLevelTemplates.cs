/*
 * Builds the node trees of four dialogs and registers their builders under asset keys.
 * BuildEnterLevel is the involved one: it lays normal and hard headers over one shared card, adds
 * the win streak bar, and calls Slot for each entry in Boosters, handing the resulting components
 * to EnterLevelUI's lists. The bonus, shop and help dialogs are simpler and end in Finish with
 * their view type. Positions inside a card are relative to the card's centre, while close buttons
 * are placed relative to the root and so include the card's y of -20.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using static TripleTray.Game.Content.Views.LevelDialogs.LevelDialogKit;

namespace TripleTray.Game.Content.Views.LevelDialogs;

/// <summary>The ways into a level: the pre-level dialog with its boosters, the bonus entrance, the booster shop and the streak help.</summary>
public static class EnterLevelTemplates
{
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.EntranceLevelDialog, "EntranceLevelDialog", BuildEnterLevel);
        catalog.RegisterTemplate(AAConst.BonusEntranceLevelDialog, "BonusEntranceLevelDialog", BuildBonus);
        catalog.RegisterTemplate(AAConst.BuyItemDialog, "BuyItemDialog", BuildBuy);
        catalog.RegisterTemplate(AAConst.StreakRewardFAQDialog, "StreakRewardFAQDialog", BuildFaq);
    }

    /// <summary>
    /// The order here sets the left to right order of the slots and the order of the view's items
    /// and infinitItems lists. The id also goes into the slot's node names.
    /// </summary>
    static readonly (int Id, string Icon)[] Boosters =
        { (ItemConst.Lightning, "Booster_Lightning"), (ItemConst.Clock, "Booster_Clock"), (ItemConst.Magnet, "Booster_Magnet") };

    /// <summary>
    /// A round marker that ignores taps, so a tap on it falls through to the button beneath.
    /// Returns the node rather than the image because callers hang content on it or switch it on
    /// and off.
    /// </summary>
    static SceneNode Badge(SceneNode parent, string name, Color color, float x, float y, float size)
    {
        var badge = UIFactory.CreateImage(parent, name, SpriteFactory.Circle(size, color, Color.White, 4), Color.White, size, size);
        badge.RaycastTarget = false;
        ViewStyle.At(badge, x, y);
        return badge.Node;
    }

    /// <summary>
    /// Builds two faces of one booster at the same x: the selectable tile, and a hidden timed panel
    /// with a countdown. They are siblings under parent rather than nested, so the tile can be
    /// hidden while the timed panel shows.
    /// </summary>
    static (EnterLevelPropItem, EnterLevelInfiniteItem) Slot(SceneNode parent, int id, string icon, float x)
    {
        // Invariant formatting keeps the node names "Prop_", "Lock_" and "Infinite_" plus id the
        // same under every device culture.
        string key = id.ToString(CultureInfo.InvariantCulture);
        var tile = ViewStyle.Named(UIFactory.CreatePanel(parent, "Prop_" + key, 160, 170, Color.White, Color.Hex("#EEF1FF"), 30, Color.Hex("#C9CFF0"), 4));
        ViewStyle.At(tile, x, 0);
        tile.Node.AddComponent<Button>().TargetGraphic = tile;
        var slot = tile.Node.AddComponent<EnterLevelPropItem>();
        slot.ID = id;
        ViewStyle.At(ViewStyle.Icon(tile.Node, "Icon", icon, 110), 0, 6);
        // Slightly larger than the 160 by 170 tile and clear inside, so only the green outline
        // shows around it. The check mark is its child and appears or disappears with it.
        var select = UIFactory.CreatePanel(tile.Node, "selectObj", 168, 178, Color.Clear, null, 32, ViewStyle.Green, 8);
        select.RaycastTarget = false;
        var check = Badge(select.Node, "Check", ViewStyle.Green, 58, 62, 56);
        UIFactory.CreateIcon(check, "Icon", Icons.Check, 28, Color.White).RaycastTarget = false;
        slot.selectObj = select.Node;
        // The count, the plus and the selection check share the corner at (58, 62), so the slot is
        // meant to show one of them at a time. The free badge takes the opposite corner and starts
        // hidden.
        var num = Badge(tile.Node, "numObj", Blue, 58, 62, 58);
        var count = ViewStyle.Text(num, "Num", "0", 28, Color.White, 58, 40, 2f, Color.Hex("#2A4F9A"));
        count.BestFit = true;
        count.MinSize = 14;
        count.MaxSize = 28;
        slot.numObj = num;
        slot.numText = count;
        var plus = Badge(tile.Node, "plusObj", ViewStyle.Green, 58, 62, 58);
        UIFactory.CreateIcon(plus, "Icon", Icons.Plus, 30, Color.White).RaycastTarget = false;
        slot.plusObj = plus;
        var free = Badge(tile.Node, "FreeObj", ViewStyle.Red, -58, 62, 58);
        ViewStyle.Text(free, "Text", "Free", 20, Color.White, 58, 30, 2f, Color.Hex("#8A1F2A"));
        free.SetActive(false);
        slot.FreeObj = free;
        // Created last in the tile so that it darkens everything beneath. It has its own Button,
        // so while it is active a tap reaches the lock and not the tile's selection button.
        var locked = ViewStyle.Named(UIFactory.CreatePanel(tile.Node, "Lock_" + key, 160, 170, new Color(0.25f, 0.22f, 0.4f, 0.72f), null, 30));
        locked.Node.AddComponent<Button>().TargetGraphic = locked;
        UIFactory.CreateIcon(locked.Node, "Icon", Icons.Lock, 60, Color.White).RaycastTarget = false;
        slot.lockObj = locked.Node;

        var timed = UIFactory.CreatePanel(parent, "Infinite_" + key, 160, 170, Color.Hex("#FFF6DA"), Color.Hex("#FFE7A6"), 30, ViewStyle.Gold, 4);
        timed.RaycastTarget = false;
        ViewStyle.At(timed, x, 0);
        ViewStyle.At(ViewStyle.Icon(timed.Node, "Icon", icon, 96), 0, 18);
        var clock = ViewStyle.Text(timed.Node, "CountDown", "00:00", 30, ViewStyle.Ink, 150, 40);
        ViewStyle.At(clock, 0, -60);
        var infinite = timed.Node.AddComponent<EnterLevelInfiniteItem>();
        // The countdown component sits on the label's own node, and the timed item keeps a
        // reference to it.
        infinite.countDown = clock.Node.AddComponent<SimpleCountDown>();
        timed.Node.SetActive(false);
        return (slot, infinite);
    }

    /// <summary>
    /// Assembled in layers: the shared card, then the two headers, then the card's contents, then
    /// the animator and activation.
    /// </summary>
    static SceneNode BuildEnterLevel(World world)
    {
        var root = Root(world, "EntranceLevelDialog");
        const float h = 800, y = -20;
        var card = ViewStyle.Card(root, "Card", 0, y, 640, h, 48);
        // Both headers are built in full at the same place, with their own title and close button
        // names, so the difficulty can be switched by toggling the "normal" and "hard" nodes.
        foreach (var (name, color, label, close) in new[] { ("normal", ViewStyle.Green, "Levle_Txt", "Btn_Close_Normal"), ("hard", ViewStyle.Red, "Levle_Txt1", "Btn_Close_Hard") })
        {
            var variant = ViewStyle.Named(UIFactory.CreateRect(root, name));
            variant.Stretch();
            // Card is called here for its ribbon and title. Its own image is made clear because
            // the shared card already provides the body, and it must ignore taps: the header is
            // drawn after the shared card, so an invisible image of the same size would block the
            // buttons below.
            var title = Card(variant.Node, "Head", y, 640, h, color, "", label);
            title.Node.Find("HeadShadow1")?.Destroy();
            title.Color = Color.Clear;
            title.RaycastTarget = false;
            CloseButton(variant.Node, close, 282, y + h / 2 - 24);
            if (name == "hard")
            {
                var tag = UIFactory.CreatePanel(variant.Node, "HardTag", 200, 54, ViewStyle.Red, null, 27, Color.White, 3);
                tag.RaycastTarget = false;
                // With y = -20 and h = 800 this is 290, which places the tag just below the top of
                // the card, whose edge is at 380.
                ViewStyle.At(tag, 0, y + h / 2 - 90);
                ViewStyle.Text(tag.Node, "Text", "Hard Level", 30, Color.White, 190, 44, 2f, Color.Hex("#8A1F2A"));
                UIFactory.CreateIcon(tag.Node, "Fire", Icons.Fire, 30, ViewStyle.Gold).RaycastTarget = false;
            }
        }
        // Card shadows drawn by the variants' stand-in cards would double up.
        foreach (var n in root.GetComponentsInChildren<Image>(true).Where(i => i.Node.Name.StartsWith("HeadShadow", StringComparison.Ordinal)).ToList()) n.Node.Destroy();

        // A child of the shared card and not of a header, so the streak bar stays put whichever
        // header is shown.
        var bar = ViewStyle.Named(UIFactory.CreatePanel(card.Node, "bar", 560, 220, Color.Hex("#F1EEFF"), Color.Hex("#E6E1FB"), 30));
        bar.RaycastTarget = false;
        ViewStyle.At(bar, 0, 175);
        var head = ViewStyle.Text(bar.Node, "Head", "Win Streak", 34, ViewStyle.Ink, 400, 50);
        ViewStyle.At(head, 0, 78);
        var help = UIFactory.CreateImage(bar.Node, "Btn_Help", SpriteFactory.Circle(56, Blue, Color.White, 4), Color.White, 56, 56);
        ViewStyle.Named(help);
        help.Node.AddComponent<Button>().TargetGraphic = help;
        UIFactory.CreateIcon(help.Node, "Icon", Icons.Question, 28, Color.White).RaycastTarget = false;
        ViewStyle.At(help, 240, 78);
        var track = UIFactory.CreatePanel(bar.Node, "Track", 340, 36, Color.Hex("#CFC8EE"), null, 18);
        track.RaycastTarget = false;
        ViewStyle.At(track, -60, 0);
        // Same size as the track and filled horizontally, so progress is shown through the fill
        // amount and not by resizing. The text is created after it and is therefore drawn on top.
        var fill = ViewStyle.Named(UIFactory.CreateImage(track.Node, "progress", SpriteFactory.Pill(36, ViewStyle.Gold, Color.Hex("#FFB020")), Color.White, 340, 36));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var text = ViewStyle.Named(ViewStyle.Text(track.Node, "progress_txt", "0/3", 26, Color.White, 200, 36, 2f, ViewStyle.Ink));
        // Added by hand at this point, and not at the end, because the loops below fill its
        // levelImgs, items and infinitItems lists.
        var view = root.AddComponent<EnterLevelUI>();
        // Four pictures stacked at one spot, all hidden, so the view can reveal a single one.
        // Index 0 holds "Common_Level1" and index 3 holds "Common_Level4".
        for (int i = 0; i < 4; i++)
        {
            var img = ViewStyle.Icon(bar.Node, "Step" + i, "Common_Level" + (i + 1), 110);
            ViewStyle.At(img, 190, -4);
            img.Node.SetActive(false);
            view.levelImgs.Add(img.Node);
        }
        var reward = ViewStyle.Text(bar.Node, "Reward", "Win in a row for free boosters!", 26, Soft, 500, 40);
        ViewStyle.At(reward, -20, -70);

        var props = UIFactory.CreateRect(card.Node, "propBar");
        props.SizeDelta = new Vector2(560, 180);
        props.AnchoredPosition = new Vector2(0, -90);
        var pick = ViewStyle.Text(card.Node, "Pick", "Select boosters", 32, ViewStyle.Ink, 500, 50);
        ViewStyle.At(pick, 0, 25);
        for (int i = 0; i < Boosters.Length; i++)
        {
            // Gives x = -185, 0 and 185. Tiles are 160 wide, so 25 units separate them and the row
            // spans -265 to 265 within the 560 wide bar. A fourth booster would land at 370,
            // outside it, so adding one means changing this spacing.
            var (slot, infinite) = Slot(props.Node, Boosters[i].Id, Boosters[i].Icon, -185 + 185 * i);
            // Both lists grow in the same pass, so equal indexes refer to the same booster.
            view.items.Add(slot);
            view.infinitItems.Add(infinite);
        }
        var cloverTimer = UIFactory.CreatePanel(card.Node, "CloverTimer", 360, 50, Color.Hex("#E3F7E3"), null, 25);
        cloverTimer.RaycastTarget = false;
        ViewStyle.At(cloverTimer, 0, -205);
        ViewStyle.At(ViewStyle.Icon(cloverTimer.Node, "DoubleCloverIcon", "Item_Clover", 40), -150, 0);
        // Looks up the icon created just above by its name; the two strings must match, or the
        // lookup finds nothing to register.
        ViewStyle.Named(cloverTimer.Node.Find("DoubleCloverIcon")!);
        var cd = ViewStyle.Named(ViewStyle.Text(cloverTimer.Node, "CloverCountDown", "", 28, Color.Hex("#2E8B3E"), 280, 44));
        ViewStyle.At(cd, 20, 0);
        Button(card.Node, "Btn_Deal", T("Common_Play"), ViewStyle.Green, 0, -h / 2 + 100, 400, 120);
        // Sets up the animator and activation here, since the view component is already on the
        // root.
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The wording is set entirely here, so no text is marked with ViewStyle.Named; the coins are
    /// drawn after the glow so that they stand in front of it.
    /// </summary>
    static SceneNode BuildBonus(World world)
    {
        var root = Root(world, "BonusEntranceLevelDialog");
        const float h = 640;
        var card = Card(root, "Card", -20, 600, h, ViewStyle.Gold, "Bonus Level");
        // Works out to y = -20 + 320 - 24 = 276, near the card's top edge at 300.
        CloseButton(root, UIBases.CloseBtnName, 262, -20 + h / 2 - 24);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(320, ViewStyle.Gold.WithAlpha(0.45f)), Color.White, 320, 320);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 90);
        ViewStyle.At(ViewStyle.Icon(card.Node, "Coins", "Item_CoinPile_3", 200), 0, 90);
        var line = ViewStyle.Text(card.Node, "Line", "Collect as many coins as you can before time runs out!", 32, ViewStyle.Ink, 520, 100);
        line.WordWrap = true;
        ViewStyle.At(line, 0, -80);
        Button(card.Node, "Btn_Deal", T("Common_Play"), ViewStyle.Green, 0, -h / 2 + 100);
        Finish<BonusEntranceLevelDialogUI>(root);
        return root;
    }

    /// <summary>
    /// Lays out an empty shell: the title, icon, amount and description have no content yet and are
    /// marked with ViewStyle.Named so that they can be filled for the item on sale.
    /// </summary>
    static SceneNode BuildBuy(World world)
    {
        var root = Root(world, "BuyItemDialog");
        const float h = 620;
        var card = Card(root, "Card", -20, 580, h, Blue, "", "Title");
        CloseButton(root, UIBases.CloseBtnName, 252, -20 + h / 2 - 24);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(300, Blue.WithAlpha(0.35f)), Color.White, 300, 300);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 110);
        // Starts without a sprite. PreserveAspect keeps whichever picture is assigned from being
        // stretched to the 170 by 170 square.
        var icon = ViewStyle.Named(UIFactory.CreateImage(card.Node, "ItemIcon", null, Color.White, 170, 170));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, 110);
        var numb = ViewStyle.Named(ViewStyle.Text(card.Node, "Numb_Txt", "", 52, Color.White, 160, 70, 4f, ViewStyle.Ink));
        // The icon spans up to x = 85 and down to y = 25, so the amount lies over its lower right
        // corner.
        ViewStyle.At(numb, 90, 40);
        var des = ViewStyle.Named(ViewStyle.Text(card.Node, "Des_Txt", "", 32, ViewStyle.Ink, 500, 100));
        des.WordWrap = true;
        ViewStyle.At(des, 0, -60);
        PriceButton(card.Node, "Btn_Deal", "Item_Coin", "Money_Txt", ViewStyle.Green, 0, -h / 2 + 100);
        Finish<BuyItemDialog>(root);
        return root;
    }

    static SceneNode BuildFaq(World world)
    {
        var root = Root(world, "StreakRewardFAQDialog");
        const float h = 640;
        var card = Card(root, "Card", -20, 600, h, Purple, "Win Streak");
        CloseButton(root, UIBases.CloseBtnName, 262, -20 + h / 2 - 24);
        var line = ViewStyle.Text(card.Node, "Line", T("Common_Streak_Help"), 32, ViewStyle.Ink, 520, 110);
        line.WordWrap = true;
        ViewStyle.At(line, 0, 170);
        // One array per win count, growing by one booster each time: one win lists lightning, two
        // add the clock, three add the magnet. The loop below runs exactly three times, so its
        // bound and this table must change together.
        string[][] steps = { new[] { "Booster_Lightning" }, new[] { "Booster_Lightning", "Booster_Clock" }, new[] { "Booster_Lightning", "Booster_Clock", "Booster_Magnet" } };
        for (int i = 0; i < 3; i++)
        {
            // Rows land at 40, -80 and -200. They are 104 high, which leaves 16 units between
            // them, and the last ends at -252, above the card's bottom edge at -320.
            float rowY = 40 - 120 * i;
            var row = UIFactory.CreatePanel(card.Node, "Step" + i, 520, 104, Color.Hex("#F1EEFF"), null, 26);
            row.RaycastTarget = false;
            ViewStyle.At(row, 0, rowY);
            // The picture number runs one ahead of the wins: the row for 1 win uses
            // "Common_Level2" and the row for 3 wins uses "Common_Level4".
            ViewStyle.At(ViewStyle.Icon(row.Node, "Star", "Common_Level" + (i + 2), 84), -200, 0);
            var wins = ViewStyle.Text(row.Node, "Wins", (i + 1) + (i == 0 ? " win" : " wins"), 30, ViewStyle.Ink, 140, 44);
            ViewStyle.At(wins, -90, 0);
            // Icons start at x = 40 and step by 80. The third is centred at 200 and ends at 235,
            // inside the row's right edge at 260.
            for (int j = 0; j < steps[i].Length; j++) ViewStyle.At(ViewStyle.Icon(row.Node, "B" + j, steps[i][j], 70), 40 + 80 * j, 0);
        }
        Finish<StreakRewardFAQUI>(root);
        return root;
    }
}
