/*
 * Builds the node trees of four dialogs: out of space, out of time, level failed and quit level.
 * Register ties each asset key to a builder, which the catalog calls with a World to get a
 * finished root. The two revive offers share BuildRevive, which takes the view type and a flag for
 * the differing art and texts; the others have a builder each. Each builder follows one order:
 * root, card, close button, contents, then Finish with the view type, once the whole tree stands.
 */
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using static TripleTray.Game.Content.Views.LevelDialogKit;

namespace TripleTray.Game.Content.Views.MainGameFail;

/// <summary>The dialogs of a level that went badly: the two revive offers and the level-failed dialog.</summary>
public static class LevelFailTemplates
{
    /// <summary>
    /// Must run before any of these dialogs is requested from the catalog. No dialog is built here:
    /// the lambdas merely bind the view type, title key and flag that BuildRevive needs.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.MatchGameOut, "MatchGameOut", w => BuildRevive<MainGameFailOutOfSpaceUI>(w, "MatchGameOut", "Common_Out_Of_Space", false));
        catalog.RegisterTemplate(AAConst.MatchGameOutTimeDialog, "MatchGameOutTimeDialog", w => BuildRevive<MainGameOutOfTimeUI>(w, "MatchGameOutTimeDialog", "Common_Out_Of_Time", true));
        catalog.RegisterTemplate(AAConst.LevelFailedDialog, "LevelFailedDialog", BuildFailed);
        catalog.RegisterTemplate(AAConst.QuitLevelDialog, "QuitLevelDialog", BuildQuit);
    }

    /// <summary>
    /// Both revive dialogs carry two pages in one spot, the offer and "AreYouSure", above a shared
    /// row of buttons. The view swaps them by switching one off and the other on. Node names are
    /// the same for both, apart from the art inside the offer.
    /// </summary>
    static SceneNode BuildRevive<TView>(World world, string name, string titleKey, bool outOfTime) where TView : UIBases, new()
    {
        var root = ViewStyle.Root(world, name);
        const float h = 700;
        var card = Card(root, "Card", -20, 640, h, outOfTime ? Blue : ViewStyle.Red, titleKey);
        // Placed on the root, not the card, so the card's own offset of -20 has to be added: -20 +
        // 350 - 24 = 306, which is 24 below the card's top edge. The 282 is 38 in from its right
        // edge at 320.
        CloseButton(root, "Btn_Close", 282, -20 + h / 2 - 24);

        // The offer: what a revive gives.
        var offer = ViewStyle.Named(UIFactory.CreateRect(card.Node, "OutOfSpace"));
        // Same size and position as the "AreYouSure" page below. Centred at 90 it ends at -120 in
        // the card, 60 units above the top of the button row at -180.
        offer.SizeDelta = new System.Numerics.Vector2(600, 420);
        offer.AnchoredPosition = new System.Numerics.Vector2(0, 90);
        var glow = UIFactory.CreateImage(offer.Node, "Glow", SpriteFactory.Glow(300, (outOfTime ? Blue : ViewStyle.Gold).WithAlpha(0.45f)), Color.White, 300, 300);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 60);
        if (outOfTime)
        {
            var disc = UIFactory.CreateImage(offer.Node, "Clock", SpriteFactory.Circle(190, Color.Hex("#6FB7FF"), Color.White, 8), Color.White, 190, 190);
            disc.RaycastTarget = false;
            ViewStyle.At(disc, 0, 60);
            var icon = UIFactory.CreateIcon(disc.Node, "Icon", Icons.Hourglass, 100, Color.White);
            icon.RaycastTarget = false;
            // Centred right of and below the disc's middle, so the text overlaps the disc's lower
            // right part; it is made after the disc to lie over it.
            var plus = ViewStyle.Named(ViewStyle.OnPale(ViewStyle.Text(offer.Node, "Numb_Txt", "+60s", 64, ViewStyle.Gold, 220, 80, 5f, Color.Hex("#8A4B00"))));
            ViewStyle.At(plus, 120, -20);
        }
        else
        {
            var tray = UIFactory.CreatePanel(offer.Node, "Tray", 520, 110, Color.Hex("#A9774A"), Color.Hex("#7E5533"), 28, Color.Hex("#5E3D22"), 4);
            tray.RaycastTarget = false;
            ViewStyle.At(tray, 0, 40);
            // Seven slots at a pitch of 70 centred on the tray: -210, -140 and so on to 210. At 62
            // wide they leave gaps of 8 and span 482 of the tray's 520.
            for (int i = 0; i < 7; i++)
            {
                var slot = UIFactory.CreatePanel(tray.Node, "Slot" + i, 62, 80, Color.Hex("#F6E7CF"), Color.Hex("#E8D0AE"), 14);
                slot.RaycastTarget = false;
                ViewStyle.At(slot, -210 + 70 * i, 0);
                // The remainder by 3 picks shape and colour together: slots 0, 3 and 6 hold gold
                // stars, 1 and 4 red hearts, 2 and 5 blue gems, so no two neighbours match.
                var gem = UIFactory.CreateIcon(slot.Node, "Gem", i % 3 == 0 ? Icons.Star : i % 3 == 1 ? Icons.Heart : Icons.Gem, 40,
                    i % 3 == 0 ? ViewStyle.Gold : i % 3 == 1 ? ViewStyle.Red : Blue);
                gem.RaycastTarget = false;
            }
            // Left empty here: a named holder above the tray that other code can find and fill.
            var items = ViewStyle.Named(UIFactory.CreateRect(offer.Node, "MatchItems"));
            items.AnchoredPosition = new System.Numerics.Vector2(0, 140);
            var arrow = UIFactory.CreateIcon(offer.Node, "Arrow", Icons.Rotate, 64, ViewStyle.Green);
            arrow.RaycastTarget = false;
            ViewStyle.At(arrow, 0, 150);
        }
        var line = ViewStyle.Key(ViewStyle.Text(offer.Node, "Line", "", 34, ViewStyle.Ink, 560, 100),
            outOfTime ? "Revive_OutOfTime_Line" : "Revive_OutOfSpace_Line");
        line.WordWrap = true;
        ViewStyle.At(line, 0, -120);

        // Giving up: what is lost.
        var sure = ViewStyle.Named(UIFactory.CreateRect(card.Node, "AreYouSure"));
        sure.SizeDelta = new System.Numerics.Vector2(600, 420);
        sure.AnchoredPosition = new System.Numerics.Vector2(0, 90);
        var broken = ViewStyle.Named(ViewStyle.Icon(sure.Node, "Heart", "Item_Life", 130));
        ViewStyle.At(broken, 0, 120);
        var ask = ViewStyle.Key(ViewStyle.Named(ViewStyle.Text(sure.Node, "Ask", "", 36, ViewStyle.Ink, 560, 60)), "Revive_GiveUp_Lose");
        ViewStyle.At(ask, 0, 20);
        // An empty named holder for what giving up costs; RewardRow adds the row inside it. Its
        // top edge at -5 lies just below the question, whose box ends at -10 + 0, so keep the
        // heights in step when changing either.
        var lose = ViewStyle.Named(UIFactory.CreateRect(sure.Node, "Lose", 580, 170));
        lose.AnchoredPosition = new System.Numerics.Vector2(0, -90);
        RewardRow(lose.Node, 0, 580);
        // The dialog opens on the offer; this page waits until the player moves to give up.
        sure.Node.SetActive(false);

        // Both ways to continue, side by side; the video one only when a video can be shown. The row shares its
        // width by what the texts need, so a long word widens its button and the other gives way.
        var buttons = UIFactory.CreateRect(card.Node, "Buttons");
        // Two buttons of 280 and the spacing of 24 take 584 of the 600 units, so at their usual
        // widths both fit without giving way.
        buttons.SizeDelta = new System.Numerics.Vector2(600, 120);
        buttons.AnchoredPosition = new System.Numerics.Vector2(0, -h / 2 + 110);
        var row = buttons.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row sets widths but not heights, and with forced expansion off a button gets what it
        // asks for instead of a share of the spare room.
        row.ControlChildWidth = true;
        row.ControlChildHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        PriceButton(buttons.Node, "Btn_Deal", "Item_Coin", "Money_Txt", ViewStyle.Green, 0, 0, 280);
        // The video button has its own holder, so the whole offer can be hidden by this one named
        // node; the price button then stands in the middle of the row.
        var ad = ViewStyle.Named(UIFactory.CreateRect(buttons.Node, "Ad"));
        ad.SizeDelta = new System.Numerics.Vector2(280, 116);
        var fill = ad.Node.AddComponent<HorizontalLayoutGroup>(); // the button fills its holder, and the holder asks what the button needs
        fill.ControlChildWidth = fill.ChildForceExpandWidth = true;
        fill.ControlChildHeight = fill.ChildForceExpandHeight = false;
        fill.ChildAlignment = TextAnchor.MiddleCenter;
        VideoButton(ad.Node, "Btn_rv", "Common_Revive", 0, 0, null, 280);
        // Comes last because the view needs the named nodes above to be in place.
        Finish<TView>(root);
        return root;
    }

    /// <summary>
    /// The failed dialog stacks level number, level picture, the lost life, the lost streak and a
    /// retry button down one card. Level number and picture start blank and are named so the view
    /// can fill them; the other lines take their texts from fixed keys.
    /// </summary>
    static SceneNode BuildFailed(World world)
    {
        var root = ViewStyle.Root(world, "LevelFailedDialog");
        const float h = 700;
        var card = Card(root, "Card", -20, 620, h, Purple, "Common_Level_Failed");
        CloseButton(root, "Close_Btn", 272, -20 + h / 2 - 24);
        var level = ViewStyle.Named(ViewStyle.Text(card.Node, "Level_Txt", "", 48, ViewStyle.Ink, 520, 70));
        ViewStyle.At(level, 0, 230);
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(320, Purple.WithAlpha(0.35f)), Color.White, 320, 320);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 60);
        // Has no sprite yet. PreserveAspect fits whatever picture is set later into the 220 square
        // without stretching it.
        var picture = ViewStyle.Named(UIFactory.CreateImage(card.Node, "Level_img", null, Color.White, 220, 220));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        ViewStyle.At(picture, 0, 60);
        // Heart and "Lost" are named one by one, not grouped, so hiding the lost life means
        // switching off both.
        var heart = ViewStyle.Named(ViewStyle.Icon(card.Node, "Heart", "Item_Life", 64));
        ViewStyle.At(heart, -150, -110);
        var lost = ViewStyle.Named(ViewStyle.Key(ViewStyle.Text(card.Node, "Lost", "", 38, ViewStyle.Red, 260, 60, 0f), "LevelFailed_Life_Lost"));
        ViewStyle.At(lost, -10, -110);
        var streak = ViewStyle.Key(ViewStyle.Text(card.Node, "Streak", "", 30, Soft, 540, 50), "LevelFailed_Streak_Over");
        ViewStyle.At(streak, 0, -170);
        Button(card.Node, "Btn_Deal", "Common_Retry", ViewStyle.Green, 0, -h / 2 + 100);
        Finish<MainGameFailedUI>(root);
        return root;
    }

    /// <summary>
    /// Unlike its neighbours this dialog stacks its contents with a layout group, because the
    /// "Lose" block may be absent. Its close button takes its name from UIBases.CloseBtnName
    /// instead of a literal.
    /// </summary>
    static SceneNode BuildQuit(World world)
    {
        var root = ViewStyle.Root(world, "QuitLevelDialog");
        const float h = 640;
        var card = Card(root, "Card", -20, 640, h, ViewStyle.Red, "QuitLevel_Title");
        CloseButton(root, UIBases.CloseBtnName, 282, -20 + h / 2 - 24);
        // The line and what leaving loses, stacked in the middle: with nothing to lose the line stands alone there.
        var body = UIFactory.CreateRect(card.Node, "Body", 580, 390);
        body.AnchoredPosition = new System.Numerics.Vector2(0, 35);
        var stack = body.Node.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10;
        stack.ChildAlignment = TextAnchor.MiddleCenter;
        // Children keep the sizes given below: 100 + 10 + 250 = 360, which fits the body's 390.
        // With "Lose" switched off the group centres the line alone.
        stack.ControlChildWidth = stack.ControlChildHeight = false;
        stack.ChildForceExpandWidth = stack.ChildForceExpandHeight = false;
        var line = ViewStyle.Key(ViewStyle.Named(ViewStyle.Text(body.Node, "Line", "", 36, ViewStyle.Ink, 560, 100)), "Common_Quit_Level");
        line.WordWrap = true;
        // Needs its fixed height of 250, since its own children are placed by hand around its
        // centre: the heading at 100 and the reward row at -30.
        var lose = ViewStyle.Named(UIFactory.CreateRect(body.Node, "Lose", 580, 250));
        var ask = ViewStyle.Key(ViewStyle.Text(lose.Node, "Ask", "", 32, Soft, 560, 50), "QuitLevel_Lose");
        ViewStyle.At(ask, 0, 100);
        RewardRow(lose.Node, -30, 580);
        Button(card.Node, "Btn_Quit", "Common_Quit", ViewStyle.Red, 0, -h / 2 + 100);
        Finish<QuitLevelDialogUI>(root);
        return root;
    }
}
