/*
 * Builds the four dialogs around entering a level and registers each under its asset address. The
 * pre-level dialog is the large one: two interchangeable backgrounds from Background, one shared
 * content card, a Slot per entry in Boosters, and tutorial overlays built on GuideOverlay. The
 * bonus, shop and help dialogs are simpler and lean on LevelDialogKit for card, buttons and
 * finish. Positions are fixed numbers relative to a parent's centre unless anchors are set, and
 * sibling order decides what covers what, so the order of creation matters throughout.
 */
using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using static TripleTray.Game.Content.Views.LevelDialogKit;

namespace TripleTray.Game.Content.Views.EnterLevel;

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
    /// The order here is the order of the slots from left to right and of the view's item lists.
    /// The booster tutorials also look up their icon and hand position here, so an id they use must
    /// stay in the table.
    /// </summary>
    static readonly (int Id, string Icon)[] Boosters =
        { (ItemConst.Lightning, "Booster_Lightning"), (ItemConst.Clock, "Booster_Clock"), (ItemConst.Magnet, "Booster_Magnet") };

    /// <summary>
    /// The colour is drawn into the circle sprite, so the image itself is tinted white. The badge
    /// ignores taps, which lets them reach the button on the tile under it.
    /// </summary>
    static SceneNode Badge(SceneNode parent, string name, Color color, float x, float y, float size)
    {
        var badge = UIFactory.CreateImage(parent, name, SpriteFactory.Circle(size, color, Color.White, 4), Color.White, size, size);
        badge.RaycastTarget = false;
        ViewStyle.At(badge, x, y);
        return badge.Node;
    }

    /// <summary>
    /// Makes two tiles of the same size at the same x: the normal slot, and the timed one that
    /// covers it while active. The caller stores both, so the two lists in the view run in step.
    /// </summary>
    static (EnterLevelPropItem, EnterLevelInfiniteItem) Slot(SceneNode parent, int id, string icon, float x)
    {
        // Invariant formatting keeps the node names the same under any device language.
        string key = id.ToString(CultureInfo.InvariantCulture);
        var tile = ViewStyle.Named(UIFactory.CreatePanel(parent, "Prop_" + key, 160, 170, Color.White, Color.Hex("#EEF1FF"), 30, Color.Hex("#C9CFF0"), 4));
        ViewStyle.At(tile, x, 0);
        tile.Node.AddComponent<Button>().TargetGraphic = tile;
        var slot = tile.Node.AddComponent<EnterLevelPropItem>();
        slot.ID = id;
        ViewStyle.At(ViewStyle.Icon(tile.Node, "Icon", icon, 110), 0, 6);
        // A clear panel 8 larger than the tile each way, so only its green border shows, standing
        // 4 outside the tile.
        var select = UIFactory.CreatePanel(tile.Node, "selectObj", 168, 178, Color.Clear, null, 32, ViewStyle.Green, 8);
        select.RaycastTarget = false;
        var check = Badge(select.Node, "Check", ViewStyle.Green, 58, 62, 56);
        UIFactory.CreateIcon(check, "Icon", Icons.Check, 28, Color.White).RaycastTarget = false;
        slot.selectObj = select.Node;
        // The count, the plus and the tick of the selection frame share the corner at (58, 62). A
        // later one covers an earlier one while both are active, so their visibility has to be
        // switched together.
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
        var freeText = ViewStyle.Text(free, "Text", "", 20, Color.White, 54, 30, 2f, Color.Hex("#8A1F2A"));
        // Best fit lets a longer translation shrink from 20 down to 12 instead of running out of
        // the badge.
        freeText.BestFit = true;
        freeText.MinSize = 12;
        freeText.MaxSize = 20;
        ViewStyle.Bound(freeText, "RocketTreasure_FreeBtn");
        free.SetActive(false);
        slot.FreeObj = free;
        // Created last in the tile and as large as it, so it covers picture and badges. Its own
        // button takes the tap in place of the tile's.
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
        // The countdown sits on the label's own node and starts with the timed tile hidden.
        infinite.countDown = clock.Node.AddComponent<SimpleCountDown>();
        timed.Node.SetActive(false);
        return (slot, infinite);
    }

    /// <summary>Height of the card with the streak bar; without it the card shrinks to the height the dialog gives.</summary>
    public const float CardHeight = 960f;
    /// <summary>
    /// Shared by the backgrounds and the content card, which must stay aligned, and by the tutorial
    /// hand's height.
    /// </summary>
    const float CardY = -20f;

    /// <summary>A card background that can change its height: its shadow, ribbon and close button hold to its edges.</summary>
    static RectTransform Background(SceneNode parent, string name, Color ribbon, string titleName, string close)
    {
        var holder = ViewStyle.Named(UIFactory.CreateRect(parent, name, 640, CardHeight));
        holder.AnchoredPosition = new Vector2(0, CardY);
        // Goes from the widest layer to the narrowest, so the smaller and stronger ones lie on
        // top. Layer 3 is 21 larger than the card at alpha / 3.6; layer 1 is 7 larger at alpha /
        // 1.6.
        for (int i = 3; i >= 1; i--)
        {
            float grow = i * 7f;
            var layer = UIFactory.CreatePanel(holder.Node, "Shadow" + i, 0, 0, ViewStyle.ShadowColor.WithAlpha(ViewStyle.ShadowColor.A / (i + 0.6f)), null, 48 + grow / 2f);
            layer.RaycastTarget = false;
            // Negative insets push the layer past the holder's edges. The opposite terms of 10 + 2
            // * i shift it vertically without changing its size, by 16 for layer 3. Stretching
            // makes it follow the holder's height.
            layer.RectTransform.Stretch(-grow / 2, -grow / 2 - 10 - i * 2f, -grow / 2, -grow / 2 + 10 + i * 2f);
        }
        var bg = UIFactory.CreatePanel(holder.Node, "Panel", 0, 0, ViewStyle.PanelTop, ViewStyle.PanelBottom, 48, ViewStyle.PanelRim, 3f);
        bg.RectTransform.Stretch();
        var band = UIFactory.CreatePanel(holder.Node, "Ribbon", 530, 108, Color.Lerp(ribbon, Color.White, 0.15f), ribbon, 54, Color.Lerp(ribbon, Color.Black, 0.3f), 4);
        band.RaycastTarget = false;
        // Anchored to the top edge, so the ribbon keeps its place there when the holder gets
        // shorter.
        band.RectTransform.AnchorMin = band.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        band.RectTransform.AnchoredPosition = new Vector2(0, -6);
        var label = ViewStyle.Named(ViewStyle.Text(band.Node, titleName, "", 54, Color.White, 460, 90, 4f, Color.Lerp(ribbon, Color.Black, 0.4f)));
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 54;
        ViewStyle.At(label, 0, 4);
        var closeBtn = CloseButton(holder.Node, close, 0, 0);
        // The button is created at 0, 0 and only then tied to the top right corner, because the
        // anchored position is measured from the anchors. At full size it lands at x = 320 - 38 =
        // 282 from the centre.
        closeBtn.RectTransform.AnchorMin = closeBtn.RectTransform.AnchorMax = new Vector2(1f, 1f);
        closeBtn.RectTransform.AnchoredPosition = new Vector2(-38, -24);
        return holder;
    }

    /// <summary>
    /// Builds the dialog from back to front: both backgrounds, the content card, the tutorials, and
    /// the tap blocker. Both backgrounds are left active here, with the hard one on top.
    /// </summary>
    static SceneNode BuildEnterLevel(World world)
    {
        var root = ViewStyle.Root(world, "EntranceLevelDialog");
        const float h = CardHeight;
        // Each variant has its own label and close button. The names are passed on to Named
        // exactly as spelled, so a rename must be matched wherever those nodes are looked up.
        foreach (var (name, bgName, color, label, close) in new[]
                 {
                     ("normal", "Bg_Normal", ViewStyle.Green, "Levle_Txt", "Btn_Close_Normal"),
                     ("hard", "Bg_Hard", ViewStyle.Red, "Levle_Txt1", "Btn_Close_Hard"),
                 })
        {
            var variant = ViewStyle.Named(UIFactory.CreateRect(root, name));
            variant.Stretch();
            var bg = Background(variant.Node, bgName, color, label, close);
            if (name == "hard")
            {
                var tag = UIFactory.CreatePanel(bg.Node, "HardTag", 220, 54, ViewStyle.Red, null, 27, Color.White, 3);
                tag.RaycastTarget = false;
                tag.RectTransform.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
                // The ribbon ends 60 below the card's top and this tag starts at 92 - 27 = 65,
                // leaving a gap of 5. Its anchor is the background's top, so it moves with the
                // ribbon.
                tag.RectTransform.AnchoredPosition = new Vector2(0, -92);
                ViewStyle.Bound(ViewStyle.Text(tag.Node, "Text", "", 30, Color.White, 160, 44, 2f, Color.Hex("#8A1F2A")), "EnterLevel_Hard");
                ViewStyle.At(UIFactory.CreateIcon(tag.Node, "Fire", Icons.Fire, 30, ViewStyle.Gold), -88, 0).RaycastTarget = false;
            }
        }

        // The content lies over both backgrounds; without the streak bar the boosters move to its middle.
        var card = UIFactory.CreateRect(root, "Card", 640, h);
        card.AnchoredPosition = new Vector2(0, CardY);
        // An empty node that only marks a position, 60 above the booster row's starting height of
        // -50.
        var centre = ViewStyle.Named(UIFactory.CreateRect(card.Node, "centerTrans", 10, 10));
        centre.AnchoredPosition = new Vector2(0, 10);

        var bar = ViewStyle.Named(UIFactory.CreatePanel(card.Node, "bar", 560, 220, Color.Hex("#F1EEFF"), Color.Hex("#E6E1FB"), 30));
        bar.RaycastTarget = false;
        ViewStyle.At(bar, 0, 250);
        var head = ViewStyle.Bound(ViewStyle.Text(bar.Node, "Head", "", 34, ViewStyle.Ink, 400, 50), "EnterLevel_Streak_Title");
        ViewStyle.At(head, 0, 78);
        var help = UIFactory.CreateImage(bar.Node, "Btn_Help", SpriteFactory.Circle(56, Blue, Color.White, 4), Color.White, 56, 56);
        ViewStyle.Named(help);
        help.Node.AddComponent<Button>().TargetGraphic = help;
        UIFactory.CreateIcon(help.Node, "Icon", Icons.Question, 28, Color.White).RaycastTarget = false;
        ViewStyle.At(help, 240, 78);
        var track = UIFactory.CreatePanel(bar.Node, "Track", 340, 36, Color.Hex("#CFC8EE"), null, 18);
        track.RaycastTarget = false;
        ViewStyle.At(track, -60, 0);
        var fill = ViewStyle.Named(UIFactory.CreateImage(track.Node, "progress", SpriteFactory.Pill(36, ViewStyle.Gold, Color.Hex("#FFB020")), Color.White, 340, 36));
        // A filled image is cropped rather than resized, so the pill keeps its full 340 width and
        // its rounded left end at any progress.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        ViewStyle.Named(ViewStyle.Text(track.Node, "progress_txt", "0/3", 26, Color.White, 200, 36, 2f, ViewStyle.Ink));
        // Added before the rest is built because the loops below put their nodes straight into its
        // lists.
        var view = root.AddComponent<EnterLevelUI>();
        // The four pictures lie on the same spot at the bar's right end and start hidden. Index i
        // holds Common_Level followed by i + 1, so the order of the list carries the step.
        for (int i = 0; i < 4; i++)
        {
            var img = ViewStyle.Icon(bar.Node, "Step" + i, "Common_Level" + (i + 1), 110);
            ViewStyle.At(img, 190, -4);
            img.Node.SetActive(false);
            view.levelImgs.Add(img.Node);
        }
        var reward = ViewStyle.Bound(ViewStyle.Text(bar.Node, "Reward", "", 26, Soft, 500, 40), "EnterLevel_Streak_Line");
        ViewStyle.At(reward, -20, -70);

        var props = ViewStyle.Named(UIFactory.CreateRect(card.Node, "propBar", 560, 180));
        props.AnchoredPosition = new Vector2(0, -50);
        var pick = ViewStyle.Bound(ViewStyle.Text(props.Node, "Pick", "", 32, ViewStyle.Ink, 500, 50), "EnterLevel_Pick");
        ViewStyle.At(pick, 0, 120);
        for (int i = 0; i < Boosters.Length; i++)
        {
            // Centres fall at -185, 0 and 185; with tiles 160 wide that leaves gaps of 25.
            var (slot, infinite) = Slot(props.Node, Boosters[i].Id, Boosters[i].Icon, -185 + 185 * i);
            view.items.Add(slot);
            view.infinitItems.Add(infinite);
        }
        var cloverTimer = UIFactory.CreatePanel(props.Node, "CloverTimer", 360, 50, Color.Hex("#E3F7E3"), null, 25);
        cloverTimer.RaycastTarget = false;
        ViewStyle.At(cloverTimer, 0, -130);
        ViewStyle.At(ViewStyle.Icon(cloverTimer.Node, "DoubleCloverIcon", "Item_Clover", 40), -150, 0);
        // The child was created on the line above under this very name, so the lookup finds it.
        ViewStyle.Named(cloverTimer.Node.Find("DoubleCloverIcon")!);
        var cd = ViewStyle.Named(ViewStyle.Text(cloverTimer.Node, "CloverCountDown", "", 28, Color.Hex("#2E8B3E"), 280, 44));
        ViewStyle.At(cd, 20, 0);
        Button(card.Node, "Btn_Deal", "Common_Play", ViewStyle.Green, 0, -h / 2 + 110, 400, 120);

        // The overlays are created after the card so that they cover it, and before the mask so
        // that the mask covers them. They start hidden, one for each booster and one for the
        // streak.
        BuildBoosterGuide(root, "EntranceLevel_01", ItemConst.Lightning);
        BuildBoosterGuide(root, "EntranceLevel_02", ItemConst.Clock);
        BuildBoosterGuide(root, "EntranceLevel_03", ItemConst.Magnet);
        BuildStreakGuide(root);
        // The input blocker while the dialog opens and its tutorial comes up.
        var mask = ViewStyle.Named(UIFactory.CreateImage(root, "Mask", null, Color.Clear, 0, 0));
        // Covers the whole dialog with a clear image whose raycasts are left on, so it catches
        // taps without being seen. It is the last child, which puts it above the tutorials too.
        mask.RectTransform.Stretch();
        mask.Node.SetActive(false);
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        // The root is switched on only after the view's lists, the overlays and the animator are
        // in place.
        root.SetActive(true);
        return root;
    }

    /// <summary>A tutorial overlay: the dimming layer first, then its speech card; the lifted element goes in after them.</summary>
    static (SceneNode Overlay, Image Card) GuideOverlay(SceneNode root, string name, float cardY, float cardH)
    {
        var overlay = ViewStyle.Named(UIFactory.CreateRect(root, name));
        overlay.Stretch();
        // Keeps its raycasts, so while the overlay is shown taps stop here instead of reaching the
        // dialog.
        var dark = UIFactory.CreateImage(overlay.Node, "Dark", null, new Color(0.05f, 0.03f, 0.16f, 0.72f), 0, 0);
        dark.RectTransform.Stretch();
        dark.Node.AddComponent<SafeAreaBleed>();
        var holder = UIFactory.CreateRect(overlay.Node, "Tip", 600, cardH);
        holder.AnchoredPosition = new Vector2(0, cardY);
        ViewStyle.SoftShadow(holder.Node, "Tip", 0, 0, 600, cardH, 34);
        var card = UIFactory.CreatePanel(holder.Node, "Card", 600, cardH, ViewStyle.PanelTop, ViewStyle.PanelBottom, 34, ViewStyle.PanelRim, 3);
        // Reaches only the images that exist now, the shadow and the card. Pictures that callers
        // add to the card later are not touched.
        foreach (var img in holder.Node.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
        overlay.Node.SetActive(false);
        return (overlay.Node, card);
    }

    /// <summary>The tutorial of a new pre-level booster: the card above the boosters says what it is; the hand points at it.</summary>
    static void BuildBoosterGuide(SceneNode root, string name, int itemId)
    {
        // Gives the slot's column for the hand below; an id missing from Boosters would give -1
        // here and make First throw further down.
        int slotIndex = Array.FindIndex(Boosters, b => b.Id == itemId);
        // The title and description keys come from the item's row, so the item table must be
        // loaded before this dialog is built.
        var row = ItemConfigMgr.GetItemConfig(itemId);
        var (overlay, card) = GuideOverlay(root, name, 250, 230);
        var icon = Boosters.First(b => b.Id == itemId).Icon;
        ViewStyle.At(ViewStyle.Icon(card.Node, "Icon", icon, 110), -215, 10);
        var title = ViewStyle.Bound(ViewStyle.Text(card.Node, "Title", "", 42, Color.Hex("#2F6BDE"), 390, 54), row.ItemName);
        title.Alignment = TextAlignment.Left;
        ViewStyle.At(title, 60, 70);
        var desc = ViewStyle.Bound(ViewStyle.Text(card.Node, "Desc", "", 28, ViewStyle.Ink, 390, 74), row.ItemDescription);
        desc.WordWrap = true;
        desc.Alignment = TextAlignment.Left;
        ViewStyle.At(desc, 60, 6);
        var line = ViewStyle.Bound(ViewStyle.Text(card.Node, "Line", "", 26, Color.Hex("#E0761F"), 390, 40), "EnterLevel_Guide_Booster");
        line.Alignment = TextAlignment.Left;
        line.BestFit = true;
        line.MinSize = 16;
        line.MaxSize = 26;
        ViewStyle.At(line, 60, -70);
        // The hand over the booster's slot, pointing down at it; it stays the last child, above the slot.
        var hand = UIFactory.CreateIcon(overlay, "Hand", Icons.HandPointer, 96, Color.White);
        hand.OutlineWidth = 5f;
        hand.OutlineColor = ViewStyle.Ink;
        hand.RaycastTarget = false;
        hand.Node.LocalEulerAngles = new Vector3(0, 0, 150);
        // Repeats the layout numbers of the slots, so both must change together. The x is the
        // slot's centre plus 78: -107, 78 or 263. The y is CardY plus the row's -50 plus 62, which
        // gives -8, near the slot's upper corner.
        ViewStyle.At(hand, -185 + 185 * slotIndex + 78, CardY - 50 + 62);
    }

    /// <summary>
    /// The streak tutorial has no hand. Its card lies at the dialog's middle, and its continue line
    /// sits near the bottom and starts hidden, to be shown separately from the overlay.
    /// </summary>
    static void BuildStreakGuide(SceneNode root)
    {
        var (overlay, card) = GuideOverlay(root, "EntranceLevel_04", -20, 200);
        ViewStyle.At(ViewStyle.Icon(card.Node, "Icon", "Common_Level4", 110), -215, 0);
        var text = ViewStyle.Bound(ViewStyle.Text(card.Node, "Text", "", 30, ViewStyle.Ink, 390, 150), "EnterLevel_Guide_Streak");
        text.WordWrap = true;
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = 30;
        ViewStyle.At(text, 60, 0);
        var tap = ViewStyle.Named(ViewStyle.Text(overlay, "Tap_bg_4", "", 34, Color.White, 600, 60, 3f, ViewStyle.Ink));
        ViewStyle.Bound(tap, "Guide_TapToContinue");
        ViewStyle.At(tap, 0, -560);
        tap.Node.SetActive(false);
    }

    /// <summary>
    /// The bonus entrance shows fixed contents: glow, coin pile, one line and a play button. The
    /// glow is created first so that it shines from behind the coins.
    /// </summary>
    static SceneNode BuildBonus(World world)
    {
        var root = ViewStyle.Root(world, "BonusEntranceLevelDialog");
        const float h = 640;
        var card = Card(root, "Card", -20, 600, h, ViewStyle.Gold, "Common_Bonus_Level");
        // The close button belongs to the root, not the card, so the card's -20 is added by hand:
        // -20 + 320 - 24 = 276. The x of 262 is 38 inside the card's right edge.
        CloseButton(root, UIBases.CloseBtnName, 262, -20 + h / 2 - 24);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(320, ViewStyle.Gold.WithAlpha(0.45f)), Color.White, 320, 320);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 90);
        ViewStyle.At(ViewStyle.Icon(card.Node, "Coins", "Item_CoinPile_3", 200), 0, 90);
        var line = ViewStyle.Key(ViewStyle.Text(card.Node, "Line", "", 32, ViewStyle.Ink, 520, 100), "BonusLevel_Line");
        line.WordWrap = true;
        ViewStyle.At(line, 0, -80);
        Button(card.Node, "Btn_Deal", "Common_Play", ViewStyle.Green, 0, -h / 2 + 100);
        Finish<BonusEntranceLevelDialogUI>(root);
        return root;
    }

    /// <summary>
    /// One dialog serves different items: the title gets a node name but no text key, and the
    /// picture, amount, description and price are left blank to be filled in when it is shown.
    /// </summary>
    static SceneNode BuildBuy(World world)
    {
        var root = ViewStyle.Root(world, "BuyItemDialog");
        const float h = 620;
        var card = Card(root, "Card", -20, 580, h, Blue, "", "Title");
        CloseButton(root, UIBases.CloseBtnName, 252, -20 + h / 2 - 24);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(300, Blue.WithAlpha(0.35f)), Color.White, 300, 300);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 110);
        var icon = ViewStyle.Named(UIFactory.CreateImage(card.Node, "ItemIcon", null, Color.White, 170, 170));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, 110);
        var numb = ViewStyle.Named(ViewStyle.Text(card.Node, "Numb_Txt", "", 52, Color.White, 160, 70, 4f, ViewStyle.Ink));
        ViewStyle.At(numb, 90, 40);
        var des = ViewStyle.Named(ViewStyle.Text(card.Node, "Des_Txt", "", 32, ViewStyle.Ink, 500, 100));
        des.WordWrap = true;
        ViewStyle.At(des, 0, -60);
        PriceButton(card.Node, "Btn_Deal", "Item_Coin", "Money_Txt", ViewStyle.Green, 0, -h / 2 + 100);
        // Comes last, when the named nodes the dialog needs have been created.
        Finish<BuyItemDialog>(root);
        return root;
    }

    /// <summary>
    /// Explains the streak in three rows, one for each win, each showing the star and the boosters
    /// for that step.
    /// </summary>
    static SceneNode BuildFaq(World world)
    {
        var root = ViewStyle.Root(world, "StreakRewardFAQDialog");
        const float h = 640;
        var card = Card(root, "Card", -20, 600, h, Purple, "EnterLevel_Streak_Title");
        CloseButton(root, UIBases.CloseBtnName, 262, -20 + h / 2 - 24);
        var line = ViewStyle.Key(ViewStyle.Text(card.Node, "Line", "", 32, ViewStyle.Ink, 520, 110), "Common_Streak_Help");
        line.WordWrap = true;
        ViewStyle.At(line, 0, 170);
        // Row i lists the first i + 1 boosters, with the icons and order of the Boosters table.
        // The names are written out again here, so a change there must be repeated.
        string[][] steps = { new[] { "Booster_Lightning" }, new[] { "Booster_Lightning", "Booster_Clock" }, new[] { "Booster_Lightning", "Booster_Clock", "Booster_Magnet" } };
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at 40, -80 and -200; at 104 high they are 16 apart.
            float rowY = 40 - 120 * i;
            var row = UIFactory.CreatePanel(card.Node, "Step" + i, 520, 104, Color.Hex("#F1EEFF"), null, 26);
            row.RaycastTarget = false;
            ViewStyle.At(row, 0, rowY);
            // The star runs one step ahead of the row: one win shows Common_Level2 and three wins
            // show Common_Level4, the last picture of the dialog's streak bar.
            ViewStyle.At(ViewStyle.Icon(row.Node, "Star", "Common_Level" + (i + 2), 84), -200, 0);
            // One win has its own text key, since the singular can differ from the plural. The
            // number is passed to the text as an argument.
            var wins = ViewStyle.Key(ViewStyle.Text(row.Node, "Wins", "", 30, ViewStyle.Ink, 140, 44), i == 0 ? "Streak_Wins_One" : "Streak_Wins", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            ViewStyle.At(wins, -90, 0);
            // Icons stand at 40, 120 and 200; the third one ends at 235, inside the row's half
            // width of 260.
            for (int j = 0; j < steps[i].Length; j++) ViewStyle.At(ViewStyle.Icon(row.Node, "B" + j, steps[i][j], 70), 40 + 80 * j, 0);
        }
        Finish<StreakRewardFAQUI>(root);
        return root;
    }
}
