/*
 * Builds the node trees behind the demo's two views and gives their builder methods to the asset
 * catalogue. Each builder starts from a root, adds artwork and named children, and ends with the
 * view component and activation. The child names are a contract: UIDemoMainView and UIDemoDialog
 * look nodes up by them to set texts, add the claim action and aim the flying coins, so a renamed
 * node needs its string changed there too.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes.UIDemo;

/// <summary>
/// The demo's two views, registered under the lobby's and the pause dialog's addresses in the demo world only:
/// a main screen with a top bar, and a daily-gift dialog.
/// </summary>
public static class UIDemoTemplates
{
    public const string MainViewName = "HomeUI";
    public const string DialogName = "PauseDialog";

    /// <summary>
    /// The builders are passed as methods, not called here, and UIDemoScene.Build registers them
    /// before it builds the UI root. Both names equal the UIPath values in the demo's view table.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.HomeUI, MainViewName, BuildMainView);
        catalog.RegisterTemplate(AAConst.PauseDialog, DialogName, BuildDialog);
    }

    public static SceneNode BuildMainView(World world)
    {
        var root = ViewStyle.Root(world, MainViewName);
        var bg = ViewStyle.Stretch(root, "Background").Node.AddComponent<Image>();
        bg.Sprite = SpriteFactory.RoundedPanel(1, Color.Hex("#6F8DFF"), Color.Hex("#9A67F2"));
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        foreach (var (x, y, d) in new[] { (-300f, 380f, 420f), (320f, -120f, 520f), (-240f, -520f, 360f) })
        {
            var glow = UIFactory.CreateImage(root, "Glow", SpriteFactory.Glow(d, Color.White.WithAlpha(0.16f)), Color.White, d, d);
            glow.RaycastTarget = false;
            ViewStyle.At(glow, x, y);
        }

        // Anchors and pivot sit at the top centre, so the bar hangs 24 units below the top edge.
        // It ends at 24 + 120 = 144 and the title starts at 166, which leaves a gap of 22.
        var top = UIFactory.CreateRect(root, "TopBar", 750, 120);
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0, -24);
        // UIDemoMainView rewrites CoinCount from its coins field at the start and with each landed
        // coin. CoinIcon is where the coins fly to.
        Pill(top.Node, "CoinPill", -190, -60, "CoinIcon", "Item_Coin", "CoinCount", "1,250");
        Pill(top.Node, "HeartPill", 190, -60, "HeartIcon", "Item_Life", "HeartCount", "5  Full");

        var title = ViewStyle.Text(root, "Title", "TripleTray", 92, Color.White, 700, 130, 6f, Color.Hex("#3A2380"));
        title.ShadowOffset = new Vector2(0, -6);
        title.ShadowColor = new Color(0.15f, 0.05f, 0.4f, 0.55f);
        ViewStyle.Named(title);
        // Under the top bar, whatever the window's height, so it never runs over the counters.
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        ViewStyle.At(title, 0, -166);

        // High enough that its Play button clears the toasts, which rise from just above the bottom bar.
        var card = ViewStyle.Card(root, "LevelCard", 0, -50, 560, 380, 44);
        var level = ViewStyle.Fit(ViewStyle.Named(ViewStyle.Text(card.Node, "LevelText", "Level 12", 64, ViewStyle.Ink, 500, 90)));
        ViewStyle.At(level, 0, 95);
        for (int i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateIcon(card.Node, "Star" + i, Icons.Star, 52, i < 2 ? ViewStyle.Gold : Color.Hex("#D9DCEE"));
            ViewStyle.At(star, -70 + 70 * i, 10);
        }
        var play = ViewStyle.Named(UIFactory.CreateButton(card.Node, "PlayBtn", "Play", ViewStyle.Green, 340, 112, 52));
        ButtonText(play, "PlayText");
        ViewStyle.At(play, 0, -100);

        var nav = UIFactory.CreatePanel(root, "NavBar", 710, 130, Color.Hex("#FFFFFF"), Color.Hex("#E9ECFB"), 56, ViewStyle.PanelRim, 3);
        nav.RectTransform.AnchorMin = nav.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        nav.RectTransform.AnchoredPosition = new Vector2(0, 100);
        string[] icons = { Icons.Cart, Icons.Heart, Icons.Home, Icons.Users, Icons.Trophy };
        // The five icons stand 140 apart from -280 to 280, so index 2, the home icon, falls in the
        // middle. Its disc gets the same lift of 22 and is added before the icon.
        for (int i = 0; i < icons.Length; i++)
        {
            bool home = i == 2;
            if (home)
            {
                var disc = UIFactory.CreateImage(nav.Node, "HomeDisc", SpriteFactory.Circle(112, Color.Hex("#FF9F43"), Color.White, 6), Color.White, 112, 112);
                ViewStyle.At(disc, 0, 22);
            }
            var icon = UIFactory.CreateIcon(nav.Node, "Nav" + i, icons[i], home ? 54 : 46, home ? Color.White : Color.Hex("#8C86B8"));
            ViewStyle.At(icon, -280 + 140 * i, home ? 22 : 0);
        }

        // By now the nodes that Initial looks up by name exist, and the root is activated only
        // when the tree is complete.
        root.AddComponent<UIDemoMainView>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Places a pill made by ViewStyle and gives its icon an Animator with the Appear state.
    /// UIDemoMainView.OnCoinLanded plays that state on the coin icon and silently skips it where
    /// the Animator is missing.
    /// </summary>
    static void Pill(SceneNode parent, string name, float x, float y, string iconName, string iconAsset, string labelName, string text)
    {
        var pill = ViewStyle.Pill(parent, name, 270, iconAsset, iconName, labelName, text);
        ViewStyle.At(ViewStyle.Named(pill.Panel), x, y);
        ViewStyle.Named(pill.Icon).Node.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Appear);
        ViewStyle.Named(pill.Count);
        ViewStyle.PlusButton(pill);
    }

    public static SceneNode BuildDialog(World world)
    {
        var root = ViewStyle.Root(world, DialogName);
        var card = ViewStyle.Card(root, "Card", 0, -60, 600, 660, 48);

        var ribbon = UIFactory.CreatePanel(root, "Ribbon", 470, 104, Color.Hex("#FFA24C"), Color.Hex("#F2732E"), 52, Color.Hex("#C4511A"), 4);
        ViewStyle.At(ribbon, 0, 272);
        var title = ViewStyle.Fit(ViewStyle.Named(ViewStyle.Text(ribbon.Node, "Title", "Daily Gift", 54, Color.White, 420, 90, 4f, Color.Hex("#A43F10"))));
        ViewStyle.At(title, 0, 4);

        var close = UIFactory.CreateImage(root, "CloseBtn", SpriteFactory.Circle(84, ViewStyle.Red, Color.White, 6), Color.White, 84, 84);
        ViewStyle.At(close, 262, 246);
        close.Node.AddComponent<Button>().TargetGraphic = close;
        ViewStyle.Named(close);
        var x = UIFactory.CreateIcon(close.Node, "X", Icons.Close, 38, Color.White);
        x.RaycastTarget = false;

        var glow = UIFactory.CreateImage(card.Node, "GiftGlow", SpriteFactory.Glow(300, ViewStyle.Gold.WithAlpha(0.55f)), Color.White, 300, 300);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 140);
        var gift = ViewStyle.Named(UIFactory.CreateIcon(card.Node, "GiftIcon", Icons.Gift, 150, Color.Hex("#FF6F91")));
        gift.ShadowOffset = new Vector2(0, -6);
        gift.ShadowColor = new Color(0.5f, 0.1f, 0.3f, 0.35f);
        ViewStyle.At(gift, 0, 145);

        var subtitle = ViewStyle.Fit(ViewStyle.Named(ViewStyle.Text(card.Node, "Subtitle", "", 32, Color.Hex("#7A72A8"), 540, 50)));
        ViewStyle.At(subtitle, 0, 28);

        var rewards = DemoRewards();
        // The index becomes part of the tile's name, so the order in DemoRewards decides what
        // UIDemoDialog finds: coins take off from Reward0 and the tooltip points at Reward2. Tiles
        // are 160 wide and 180 apart, which leaves gaps of 20.
        for (int i = 0; i < rewards.Length; i++)
        {
            var tile = UIFactory.CreatePanel(card.Node, "Reward" + i, 160, 170, Color.Hex("#F1EEFF"), Color.Hex("#E2DCFB"), 30, Color.Hex("#CBC2F2"), 3);
            ViewStyle.Named(tile);
            ViewStyle.At(tile, -180 + 180 * i, -100);
            var icon = ViewStyle.Icon(tile.Node, "Icon", rewards[i].Icon, 96);
            ViewStyle.At(icon, 0, 18);
            var count = ViewStyle.Text(tile.Node, "Count", rewards[i].Text, 36, Color.White, 150, 50, 3f, ViewStyle.Ink);
            ViewStyle.At(count, 0, -52);
        }

        var claim = ViewStyle.Named(UIFactory.CreateButton(card.Node, "ClaimBtn", "Claim", ViewStyle.Green, 360, 116, 54));
        ViewStyle.At(claim, 0, -250);
        ButtonText(claim, "ClaimText");

        // The states go on the root, so they act on card, ribbon and close button together.
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<UIDemoDialog>();
        root.SetActive(true);
        return root;
    }

    /// <summary>Names a button's label so the view can give it a text from the table.</summary>
    static void ButtonText(Button button, string name)
    {
        // The button must have a label below it, active or not; if none were found, the rename on
        // the next line would fail.
        var label = button.Node.GetComponentInChildren<Label>(includeInactive: true)!;
        label.Node.Name = name;
        ViewStyle.Named(label);
    }

    /// <summary>
    /// These texts are only shown. The counter grows by UIDemoDialog.CoinAmount, and GiftContents
    /// holds amounts of its own, where 1800 seconds match the 30m here, so a changed gift has to be
    /// changed in each place.
    /// </summary>
    static (string Icon, string Text)[] DemoRewards() => new[] { ("Item_CoinPile", "500"), ("Booster_Bomb", "x3"), ("Item_InfiniteLife", "30m") };
}
