/*
 * Hands the asset catalog one builder for the ladder dialog, one for its row and one per season
 * look for the new-season dialog. Each builder assembles its node tree under a root, takes node
 * names from constants of the view classes, and attaches or wires the view component before it
 * returns the root. The ladder's scroll list is left without rows here, as the row is a template
 * of its own. The ladder and the row share their width, and the bar builder also serves the lobby
 * widget, so a change to it shows in both places.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;
using TripleTray.Game.Content.Views.Offers;

namespace TripleTray.Game.Content.Views.CloverTreasure;

/// <summary>
/// The clover treasure's dialogs: the reward ladder (view 14) with its row, and the new-season dialog (view 20)
/// in each season's look, under the asset names the season table gives.
/// </summary>
public static class CloverTreasureTemplates
{
    /// <summary>A season's look: the asset name, its colour, the collectable's picture and the default title.</summary>
    public sealed record Look(string Asset, Color Accent, string Icon, string TitleKey);

    /// <summary>
    /// Register turns each entry into a dialog of its own, so a new season look needs only a new
    /// entry. The asset name comes from nameof on an AAConst member, so renaming that member also
    /// changes the registered name and the root node's name.
    /// </summary>
    public static readonly IReadOnlyList<Look> Looks = new Look[]
    {
        new(nameof(AAConst.CloverTreasureStartDialog), Color.Hex("#3CB96A"), "Item_Clover", "CloverTreasure_Title_Clover"),
        new(nameof(AAConst.SakuraTreasureStartDialog), Color.Hex("#F0709E"), "Item_Sakura", "CloverTreasure_Title_Sakura"),
        new(nameof(AAConst.SweetTreasureStartDialog), Color.Hex("#F08A5D"), "Item_Sweet", "CloverTreasure_Title_Sweet"),
        new(nameof(AAConst.FireworkTreasureStartDialog), Color.Hex("#5466E8"), "Item_Firework", "CloverTreasure_Title_Firework"),
        new(nameof(AAConst.SunnyTreasureStartDialog), Color.Hex("#F2A71B"), "Item_Sunny", "CloverTreasure_Title_Sunny"),
        new(nameof(AAConst.RainbowTreasureStartDialog), Color.Hex("#2FA6E8"), "Item_Rainbow", "CloverTreasure_Title_Rainbow"),
        new(nameof(AAConst.MagicTreasureStartDialog), Color.Hex("#8455E6"), "Item_Magic", "CloverTreasure_Title_Magic"),
    };

    /// <summary>
    /// The width is used by both the list and its rows, so they stay in step. The height also
    /// enters the list's position in Ladder, so changing it moves the list's centre and keeps its
    /// top edge where it is.
    /// </summary>
    public const float LadderWidth = 600, ViewportHeight = 720;

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.CloverTreasureDialog, nameof(AAConst.CloverTreasureDialog), Ladder);
        catalog.RegisterTemplate(AAConst.CloverTreasureItem, nameof(AAConst.CloverTreasureItem), Row);
        // The loop variable is new on each pass, so each lambda keeps its own look and builds that
        // season's dialog whenever it is called.
        foreach (var look in Looks)
            catalog.RegisterTemplate(AAConst.GetUIAddress(look.Asset), look.Asset, w => NewSeason(w, look));
    }

    static readonly Color Green = Color.Hex("#3CB96A");

    // ---- The ladder ---------------------------------------------------------------------------

    static SceneNode Ladder(World world)
    {
        var root = ViewStyle.Root(world, nameof(AAConst.CloverTreasureDialog));
        const float y = -20, h = 1000, w = 660;
        var card = LevelDialogKit.Card(root, "Card", y, w, h, Green, "", CloverTreasureUI.TitleName);
        // The button hangs on the root, not on the card, so the card's offset y has to be added: x
        // is 660 / 2 - 30 = 300 and y is -20 + 500 + 10 = 490, near the card's top right corner.
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, w / 2 - 30, y + h / 2 + 10);

        // The head is 200 high and centred at 500 - 150 = 350 in the card, so it spans 250 to 450.
        var well = UIFactory.CreatePanel(card.Node, "Head", w - 30, 200, Color.Hex("#E9F7EC"), Color.Hex("#D7F0DD"), 30, Color.Hex("#BFE3C8"), 3);
        well.RaycastTarget = false;
        ViewStyle.At(well, 0, h / 2 - 150);
        var disc = UIFactory.CreateImage(well.Node, "IconDisc", SpriteFactory.Circle(112, Color.White, Color.Hex("#BFE3C8"), 4), Color.White, 112, 112);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, -250, 8);
        ViewStyle.Named(ViewStyle.Icon(disc.Node, CloverTreasureUI.IconName, "Item_Clover", 92));
        var bar = Bar(well.Node, "Track", CloverTreasureUI.BarName, CloverTreasureUI.BarWidth, 44, out var count);
        ViewStyle.At(bar, 42, 44);
        // Bar names its label after the track, "TrackCount"; it gets the view's name before Named
        // is called, so that Named sees the final one.
        count.Node.Name = CloverTreasureUI.NumName;
        ViewStyle.Named(count);
        OfferDialogKit.Timer(well.Node, CloverTreasureUI.TimeName, -42, 300);
        // Timer takes no x, so its pill is looked up afterwards and shifted to -10. The lookup
        // relies on the pill being called the timer's name plus "Pill"; under another name this
        // line fails on null.
        well.Node.Find(CloverTreasureUI.TimeName + "Pill")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-10, -42);
        var reward = RewardCellTemplate.Build(well.Node, CloverTreasureUI.RewardName, 84, 32);
        ViewStyle.Named(reward.Node);
        ViewStyle.At(reward, 232, -38);

        var list = UIFactory.CreateScrollList(card.Node, CloverTreasureUI.ScrollName, LadderWidth, ViewportHeight, true, 0, new Padding(0));
        // The centre lies at 500 - 260 - 360 = -120, so the list runs from 240 down to -480: 10
        // below the head and 20 above the card's lower edge.
        ViewStyle.At(list, 0, h / 2 - 260 - ViewportHeight / 2);
        list.MovementType = ScrollMovement.Clamped;
        ViewStyle.Named(list.Node);

        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        var view = root.AddComponent<CloverTreasureUI>();
        view.scrollView = list;
        // This is the fill inside the mask, not the track, as the view shows progress by moving
        // it. It sits several levels down, hence the deep search; if it is not found, the field
        // stays null without an error here.
        view.collectBar = root.FindDeep(CloverTreasureUI.BarName)?.GetComponent<RectTransform>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// A rounded track that clips a green fill of <paramref name="width"/>: moved left by its width it is empty, at
    /// 0 full. A count label sits over it.
    /// </summary>
    public static RectTransform Bar(SceneNode parent, string name, string fillName, float width, float height, out Label count)
    {
        // The track is 8 larger than the fill both ways, which leaves a rim of 4 on each side.
        // Half the height as corner radius gives round ends.
        var track = UIFactory.CreatePanel(parent, name, width + 8, height + 8, Color.Hex("#2A1F5E").WithAlpha(0.75f), Color.Hex("#3A2C7A").WithAlpha(0.75f),
            (height + 8) / 2, Color.White, 3);
        track.RaycastTarget = false;
        var window = UIFactory.CreateImage(track.Node, name + "Window", SpriteFactory.Pill((int)height, Color.White), Color.White, width, height);
        window.RaycastTarget = false;
        window.Type = ImageType.Sliced;
        // The mask cuts the fill to the pill's shape, while the white pill itself stays hidden.
        // Without it, a fill moved left would stick out of the track.
        window.Node.AddComponent<Mask>().ShowMaskGraphic = false;
        // The fill keeps its full width, and only its x changes. With a width of 400, x = -100
        // leaves 300 visible, or three quarters.
        var fill = UIFactory.CreatePanel(window.Node, fillName, width, height, Color.Hex("#7CE08A"), Color.Hex("#34B24F"), height / 2, null, 0);
        fill.RaycastTarget = false;
        ViewStyle.Named(fill);
        // As a child of the fill, the shine moves with it and is clipped by the same mask.
        var shine = UIFactory.CreatePanel(fill.Node, "Shine", width - height, height * 0.28f, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.1f), height * 0.14f);
        shine.RaycastTarget = false;
        ViewStyle.At(shine, 0, height * 0.22f);
        // The label belongs to the track, not to the window or the fill, so it is neither clipped
        // nor moved with the progress. It is created last to lie on top.
        count = ViewStyle.Fit(ViewStyle.Text(track.Node, name + "Count", "", height * 0.72f, Color.White, width - 20, height, 3f, ViewStyle.NightViolet), 14);
        return track.RectTransform;
    }

    // ---- A level of the ladder ---------------------------------------------------------------

    static SceneNode Row(World world)
    {
        var root = new SceneNode(nameof(AAConst.CloverTreasureItem), null, world);
        // The row stays inactive until its fields are filled in, so CloverTreasureItem does not
        // become active with missing references.
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(LadderWidth, CloverTreasureUI.RowHeight);
        root.AddComponent<LayoutElement>().PreferredHeight = CloverTreasureUI.RowHeight;
        var item = root.AddComponent<CloverTreasureItem>();

        // The rail joins the level badges into a ladder.
        var rail = UIFactory.CreateImage(root, "Rail", null, Color.Hex("#BFE3C8"), 14, CloverTreasureUI.RowHeight);
        // The rail is as tall as the row, so the rails of rows stacked without a gap meet. It is
        // created before the backgrounds, which therefore cover its middle part.
        rail.RaycastTarget = false;
        ViewStyle.At(rail, -222, 0);
        var normal = UIFactory.CreatePanel(root, "UnlockBg", LadderWidth - 20, 104, Color.White, Color.Hex("#F2F4FC"), 26, ViewStyle.PanelRim, 3);
        normal.RaycastTarget = true;
        // Despite its name, "LockBg" is the golden highlight, 8 wider and 6 higher than the white
        // panel. Both backgrounds take raycasts while the decorations do not, so a tap reaches the
        // root's button whichever of the two is showing.
        var current = UIFactory.CreatePanel(root, "LockBg", LadderWidth - 12, 110, Color.Hex("#FFF4C9"), Color.Hex("#FFE08A"), 28, ViewStyle.Gold, 5);
        current.RaycastTarget = true;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = normal;
        var badge = UIFactory.CreateImage(root, "Badge", SpriteFactory.Circle(76, Green, Color.White, 5), Color.White, 76, 76);
        badge.RaycastTarget = false;
        ViewStyle.At(badge, -222, 0);
        var level = ViewStyle.Fit(ViewStyle.Text(badge.Node, "Level", "1", 40, Color.White, 64, 56, 3f, Color.Hex("#1E6B3A")), 18);
        var reward = RewardCellTemplate.Build(root, "Reward", 84, 32);
        ViewStyle.At(reward, 40, 4);
        // A second reward entry at the same x as the cell, made of nothing but a tick on a disc.
        var taken = UIFactory.CreateRect(root, "Taken", 84, 84).Node.AddComponent<RewardItem>();
        ViewStyle.At(taken, 40, 0);
        var tick = UIFactory.CreateImage(taken.Node, "TickDisc", SpriteFactory.Circle(76, Green, Color.White, 5), Color.White, 76, 76);
        tick.RaycastTarget = false;
        UIFactory.CreateIcon(tick.Node, "Tick", Icons.Check, 44, Color.White).RaycastTarget = false;
        var padlock = UIFactory.CreateImage(root, "Lock", SpriteFactory.Circle(64, Color.Hex("#8C86B8"), Color.White, 4), Color.White, 64, 64);
        padlock.RaycastTarget = false;
        ViewStyle.At(padlock, 222, 0);
        UIFactory.CreateIcon(padlock.Node, "LockIcon", Icons.Lock, 34, Color.White).RaycastTarget = false;

        // The reward cell comes first and the tick second. The list holds nothing else to tell
        // them apart, so keep this order.
        item.rewards.Add(reward);
        item.rewards.Add(taken);
        item.lockObj = padlock.Node;
        item.lockBgObj = current.Node;
        item.unlockBgObj = normal.Node;
        item.levelText = level;
        item.btn = button;
        root.SetActive(true);
        return root;
    }

    // ---- A new season ------------------------------------------------------------------------

    static SceneNode NewSeason(World world, Look look)
    {
        var root = ViewStyle.Root(world, look.Asset);
        const float y = 0, h = 860, w = 620;
        // Created before the card so that the rays lie behind it. They are centred 200 above the
        // card's middle, level with the season's icon.
        var glow = UIFactory.CreateImage(root, "Rays", SpriteFactory.Glow(900, look.Accent.WithAlpha(0.5f)), Color.White, 900, 900);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, y + 200);
        var card = LevelDialogKit.Card(root, "Card", y, w, h, look.Accent, look.TitleKey, CloverTreasureNewSeasonUI.TitleName);
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, w / 2 - 30, y + h / 2 + 10);

        var halo = UIFactory.CreateImage(card.Node, "Halo", SpriteFactory.Glow(320, look.Accent.WithAlpha(0.55f)), Color.White, 320, 320);
        halo.RaycastTarget = false;
        ViewStyle.At(halo, 0, 200);
        var icon = ViewStyle.Icon(card.Node, "SeasonIcon", look.Icon, 210);
        ViewStyle.At(icon, 0, 200);
        icon.Node.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Appear);

        var headline = ViewStyle.Fit(ViewStyle.Keyed(ViewStyle.Text(card.Node, "Headline", "", 44, ViewStyle.Ink, w - 80, 64), "CloverTreasure_NewSeason"), 22);
        ViewStyle.At(headline, 0, 52);
        var tip = ViewStyle.Keyed(ViewStyle.Text(card.Node, "Tip", "", 30, ViewStyle.Soft, w - 100, 96), "CloverTreasure_NewSeason_Tip");
        // The tip may run over several lines within its 96 of height. Wrapping is switched on
        // before Fit sets how small the text may shrink.
        tip.WordWrap = true;
        ViewStyle.Fit(tip, 18);
        ViewStyle.At(tip, 0, -30);

        var well = UIFactory.CreatePanel(card.Node, "RewardWell", 160, 150, LevelDialogKit.Well, Color.Lerp(LevelDialogKit.Well, Color.White, 0.4f), 30);
        well.RaycastTarget = false;
        ViewStyle.At(well, 0, -158);
        // The cell is a sibling of the well, not its child, so both need the same position; move
        // them together.
        var reward = RewardCellTemplate.Build(card.Node, CloverTreasureNewSeasonUI.RewardName, 108, 38);
        ViewStyle.Named(reward.Node);
        ViewStyle.At(reward, 0, -158);

        OfferDialogKit.Timer(card.Node, CloverTreasureNewSeasonUI.DownCountName, -270, 300, CloverTreasureNewSeasonUI.HandName);
        // With a height of 112 around -372 the button ends at -428, just inside the card's lower
        // edge at -430.
        var go = LevelDialogKit.Button(card.Node, CloverTreasureNewSeasonUI.CollectName, "CloverTreasure_Start_Btn", ViewStyle.Green, 0, -372, 400, 112);
        ViewStyle.Fit(go.Node.Find("Text")!.GetComponent<Label>()!, 22);

        // Comes last, when all nodes that the view may look up by name exist.
        LevelDialogKit.Finish<CloverTreasureNewSeasonUI>(root);
        return root;
    }
}
