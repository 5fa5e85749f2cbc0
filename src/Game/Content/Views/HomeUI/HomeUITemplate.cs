/*
 * Assembles the lobby screen in code and registers that builder with the asset catalog. Build
 * creates an inactive root, fills it from back to front, wires the resulting components into the
 * view and then activates it. Helpers return the component or parts their caller must wire:
 * HomePage gives back the top bar and model stand, NavBar the navigation. Page slots, tab icons,
 * tab captions and the toggle list share one index order, so a change to one must be made in the
 * others. Positions are hand-placed on a 750-unit-wide page, and several offsets depend on each
 * other.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.DailyBonusUI;
using TripleTray.Game.Content.Views.HomeActivity;
using TripleTray.Game.Content.Views.IslandExpedition;
using TripleTray.Game.Content.Views.MiniGamePig;
using TripleTray.Game.Content.Views.MatchRace;
using TripleTray.Game.Content.Views.LevelChest;
using TripleTray.Game.Content.Views.StarChest;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>
/// The lobby's node tree: a sky backdrop, the five-page strip (shop, lives, home, team and leaderboard),
/// the tab bar, the arrival cover and the connecting overlay.
/// </summary>
public static class HomeUITemplate
{
    /// <summary>
    /// Serves both as the template name in the catalog and as the name of the root node, so the two
    /// can't drift apart.
    /// </summary>
    public const string Name = "HomeUI";
    static readonly Color SkyTop = Color.Hex("#6FB7FF");
    static readonly Color SkyBottom = Color.Hex("#8A6CF0");
    static readonly Color TabInk = Color.Hex("#8C86B8");
    static readonly Color TabAccent = Color.Hex("#FF9F43");

    /// <summary>
    /// Passes Build as a delegate, so registering creates no nodes; the tree comes into being when
    /// the delegate is called with a world.
    /// </summary>
    public static void Register(AssetCatalog catalog) => catalog.RegisterTemplate(AAConst.HomeUI, Name, Build);

    /// <summary>
    /// Uses the same point for both anchors, so the size is absolute and does not follow the
    /// parent; pos is measured from that anchor to the rect's centre.
    /// </summary>
    static RectTransform Place(SceneNode parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = UIFactory.CreateRect(parent, name, size.X, size.Y);
        rt.Place(anchor, anchor, new Vector2(0.5f, 0.5f), pos, size);
        return rt;
    }

    /// <summary>
    /// Pins an existing component's rect to one anchor point and returns the component for
    /// chaining. Size and pivot stay as they were, and the node must already carry a RectTransform,
    /// since the lookup result is used unchecked.
    /// </summary>
    static T Anchor<T>(T c, Vector2 anchor, float x, float y) where T : Component
    {
        var rt = c.Node.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = new Vector2(x, y);
        return c;
    }

    /// <summary>
    /// Returns a root without a parent, already active. Creation order matters: siblings are laid
    /// down back to front, so backdrops come first, then the UI layer, then the mask and the
    /// connecting overlay.
    /// </summary>
    public static SceneNode Build(World world)
    {
        var root = new SceneNode(Name, null, world);
        // Stays inactive until the references between components are assigned at the end, so
        // activation finds a complete tree instead of a half-wired one.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();

        // Childless backdrops on the root reach the window's edges around a safe area.
        var sky = ViewStyle.Named(ViewStyle.Stretch(root, "Background").Node.AddComponent<Image>());
        sky.Sprite = SpriteFactory.RoundedPanel(1, SkyTop, SkyBottom);
        sky.Type = ImageType.Sliced;
        sky.RaycastTarget = false;
        var navBack = UIFactory.CreateImage(root, "NavBackdrop", SpriteFactory.RoundedPanel(1, Color.White, Color.Hex("#ECEBFA")), Color.White, 0, 150);
        navBack.Type = ImageType.Sliced;
        ViewStyle.Named(navBack);
        navBack.RaycastTarget = false;
        // Anchors span the full width, so the zero in the size means no extra width; the height is
        // a fixed 150, which leaves 10 units showing above the 140-unit tab bar.
        navBack.RectTransform.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 150));

        // Holds the scrolling pages and the tab bar together, so whatever is added to the root
        // after it lies over both.
        var ui = ViewStyle.Named(ViewStyle.Stretch(root, "UI").Node);
        // The first two numbers are fractions of the parent, not units: -0.2 anchors a glow a
        // fifth of the width beyond the left edge and 1.05 just past the right, so those two show
        // only partly.
        foreach (var (x, y, d) in new[] { (-0.2f, 0.78f, 460f), (1.05f, 0.45f, 560f), (0.1f, 0.18f, 380f) })
        {
            var glow = UIFactory.CreateImage(ui, "Glow", SpriteFactory.Glow(d, Color.White.WithAlpha(0.14f)), Color.White, d, d);
            glow.RaycastTarget = false;
            glow.RectTransform.AnchorMin = glow.RectTransform.AnchorMax = new Vector2(x, y);
        }

        // Paints nothing, but unlike the decorations it keeps its raycast setting, leaving a
        // surface over the whole strip for drags that start between the buttons.
        var strip = UIFactory.CreateImage(ui, "ScrollView_Home", null, Color.Clear);
        strip.RectTransform.Stretch();
        strip.Node.AddComponent<HomeScrollRect>();
        // Five pages of 750 make the strip 3750 wide. The pivot on the left edge means an x of 0
        // shows page 0 and the home page begins at 1500.
        var content = UIFactory.CreateRect(strip.Node, "Content", 750 * 5, 0);
        content.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(750 * 5, 0));
        // Assigned only now because the content is a child of the strip and could not exist before
        // the scroll rect's node did.
        strip.Node.GetComponent<HomeScrollRect>()!.Content = content;
        var scroll = strip.Node.AddComponent<ScrollView_Home>();

        // The slot numbers fix the page order and must match the tab order in NavBar. Slots 0, 1,
        // 3 and 4 are filled here; HomePage takes its own from ScrollView_Home.HomePage.
        Shop.ShopTemplates.BuildPage(Page(content.Node, 0).Node);
        Lives.LiveMainDialogTemplate.BuildPage(Page(content.Node, 1).Node);
        var home = HomePage(content.Node);
        Team.TeamMainDialogTemplate.BuildPage(Page(content.Node, 3).Node);
        LeaderBoard.LeaderBoardPageTemplate.BuildPage(Page(content.Node, 4).Node);

        var nav = NavBar(ui);

        // Shown while the arrival runs; it draws nothing and lets taps through to Play.
        var mask = ViewStyle.Named(ViewStyle.Stretch(root, "HomeMask").Node);
        mask.SetActive(false);

        // The component sits on the parent of the cover it is given as uiObj, so hiding the cover
        // leaves the component's own node active.
        var connecting = ViewStyle.Stretch(root, "GlobalConnecting").Node.AddComponent<GlobalConnecting>();
        var cover = UIFactory.CreateImage(connecting.Node, "Cover", null, new Color(0.08f, 0.05f, 0.2f, 0.55f));
        cover.RectTransform.Stretch();
        var spinner = UIFactory.CreateIcon(cover.Node, "Spinner", Icons.Rotate, 96, Color.White);
        ViewStyle.At(spinner, 0, 0);
        connecting.uiObj = cover.Node;
        cover.Node.SetActive(false);

        // Added after the pages and the tab bar because it takes references to parts of both;
        // these four assignments link the view to the tree.
        var view = root.AddComponent<Project.UI.HomeUI>();
        view.scrollView = scroll;
        view.navigation = nav;
        view.top = home.Top;
        view.obj3d = home.Model;
        // The weekly contest's arrival steps: entrances with no button of their own.
        ViewStyle.Named(UIFactory.CreateRect(root, "LeaderBoardLastWeekly", 0, 0).Node).AddComponent<LeaderBoardLastWeeklyOneByOne>();
        ViewStyle.Named(UIFactory.CreateRect(root, "LeaderBoardWeekly", 0, 0).Node).AddComponent<LeaderBoardWeeklyOneByOne>();
        root.AddComponent<ActiveManager>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Places a page at 750 times its index, so index 3 starts at 2250, and stretches it to the
    /// content's height. The index must lie within PageNames, which also supplies the node's name.
    /// </summary>
    static RectTransform Page(SceneNode content, int index)
    {
        var page = UIFactory.CreateRect(content, ScrollView_Home.PageNames[index], 750, 0);
        page.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(750 * index, 0), new Vector2(750, 0));
        return page;
    }

    /// <summary>
    /// Carries out of HomePage the two components that Build has to store on the view.
    /// </summary>
    sealed record HomeParts(HomeUI_Top Top, HomeModelView Model);

    /// <summary>
    /// Builds the middle page. The model stand is laid down before the entrances and play buttons,
    /// so these draw over it where they overlap.
    /// </summary>
    static HomeParts HomePage(SceneNode content)
    {
        var page = Page(content, ScrollView_Home.HomePage).Node;
        ViewStyle.Named(page);
        var top = TopBar(page);

        var other = UIFactory.CreateRect(page, "TopOther", 700, 120);
        // Hangs 128 below the page's top, while the bar's rect ends at 16 + 120 = 136, so the two
        // rects share 8 units. Moving the bar means moving this too.
        other.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(700, 120));
        ViewStyle.Named(other);
        CloverTreasure.HomeMissionTemplate.Build(other.Node);

        var model = ModelStand(page);
        // The columns stack their children in the order they are added, so the calls below also
        // decide which entrance stands higher.
        var entrances = HomeEntrances.Build(page);
        DailyBonusEntranceTemplate.Build(entrances.LeftColumn.Node);
        OfferEntrances.Add(entrances.LeftColumn.Node);
        PigEntranceTemplate.Build(entrances.RightColumn.Node);
        RaceEntranceTemplate.Build(entrances.RightColumn.Node);
        IslandEntranceTemplate.Build(entrances.RightColumn.Node);
        RocketTreasure.RocketEntranceTemplate.Build(entrances.RightColumn.Node);
        LootAdventure.LootEntranceTemplate.Build(entrances.RightColumn.Node);
        HarvestChallenge.HarvestTemplates.BuildEntrance(entrances.RightColumn.Node);

        var center = Place(page, "center", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(10, 10));
        ViewStyle.Named(center);
        // TopBar cannot set this itself, as the node belongs to the page and is created after the
        // bar.
        top.center = center.Node;

        // The play buttons sit above the tab bar, whatever the window's height.
        var normal = PlayButton(page, HomeUI_NormalName, ViewStyle.Green, "Numb_Txt1", null);
        var hard = PlayButton(page, "Hard_Btn", Color.Hex("#E0457B"), "Numb_Txt2", "Common_Hard_Level");
        hard.Node.SetActive(false);
        var bonus = PlayButton(page, "Bonus_Btn", Color.Hex("#F7A531"), "Numb_Txt3", null);
        bonus.Node.SetActive(false);
        var bonusStar = UIFactory.CreateIcon(bonus.Node, "Star", Icons.Star, 56, Color.White);
        ViewStyle.At(bonusStar, -168, 6);
        // Relies on the label name passed to PlayButton above; renaming it in one place makes this
        // lookup fail.
        var bonusText = bonus.Node.Find("Numb_Txt3")!.GetComponent<Label>()!;
        ViewStyle.Keyed(bonusText, "Common_Bonus_Level");
        // Narrowed from 380 and shifted right to make room for the star. The centres are 202 apart
        // and the half widths add up to 150 + 28 = 178, so 24 units stay free between them.
        bonusText.RectTransform.SizeDelta = new Vector2(300, 90);
        ViewStyle.At(bonusText, 34, 4);
        var coming = PlayButton(page, "Coming_Btn", Color.Hex("#A6A3C2"), "Numb_Txt4", null);
        coming.Node.SetActive(false);
        HomeLevelChestTemplate.Build(page);
        HomeStarChestTemplate.Build(page);

        var hand = UIFactory.CreateIcon(page, "Guide_Hand_Level", Icons.ArrowLeft, 80, Color.White);
        // A quarter turn counterclockwise makes the left arrow point down at the play button. At
        // 400 with a size of 80 its tip ends near 360, above the button's top edge at 335.
        hand.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Anchor(hand, new Vector2(0.5f, 0), 0, 400);
        hand.OutlineWidth = 3;
        hand.OutlineColor = ViewStyle.Ink;
        ViewStyle.Named(hand);
        hand.Node.SetActive(false);
        return new HomeParts(top, model);
    }

    const string HomeUI_NormalName = "Normal_Btn";

    /// <summary>
    /// Builds one play button with an empty, registered label that shrinks from 58 to 24 to fit. A
    /// null tagKey leaves out the corner chip.
    /// </summary>
    static Button PlayButton(SceneNode page, string name, Color color, string labelName, string? tagKey)
    {
        var button = UIFactory.CreateButton(page, name, "", color, 460, 130, 60);
        // Centred 270 above the page's bottom and 130 high, the button spans 205 to 335. That
        // clears the 140-unit tab bar below, and the entrance columns' bottom inset of 356 counts
        // on the upper figure.
        Anchor(button, new Vector2(0.5f, 0), 0, 270);
        ViewStyle.Named(button);
        var text = button.Node.Find("Text")!.GetComponent<Label>()!;
        // Drops the label the factory made, so the button's one text is the label created next
        // under the name the caller chose.
        text.Node.Destroy();
        var label = ViewStyle.Text(button.Node, labelName, "", 58, Color.White, 380, 90, 4f, Color.Lerp(color, Color.Black, 0.4f));
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 58;
        ViewStyle.At(label, 0, 4);
        ViewStyle.Named(label);
        if (tagKey != null)
        {
            var chip = UIFactory.CreatePanel(button.Node, "Tag", 190, 52, Color.Hex("#FFE066"), Color.Hex("#FFC83D"), 26, Color.Hex("#C98A00"), 3);
            // Lets the chip stick out past the button's corner: it reaches 245 sideways and 88 up,
            // against the button's half size of 230 by 65.
            ViewStyle.At(chip, 150, 62);
            var tagText = ViewStyle.Keyed(ViewStyle.Text(chip.Node, "TagText", "", 28, Color.Hex("#7A3B00"), 170, 44), tagKey);
            tagText.BestFit = true;
            tagText.MinSize = 14;
            tagText.MaxSize = 28;
        }
        return button;
    }

    /// <summary>
    /// Nests Rota, Scale and Display, so a turn, a size animation and the picture each have their
    /// own node. The view component is added last, when these children exist.
    /// </summary>
    static HomeModelView ModelStand(SceneNode page)
    {
        var stand = UIFactory.CreateRect(page, "HomeModel", 520, 560);
        stand.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(520, 560));
        var halo = UIFactory.CreateImage(stand.Node, "Halo", SpriteFactory.Glow(560, Color.White.WithAlpha(0.5f)), Color.White, 560, 560);
        halo.RaycastTarget = false;
        ViewStyle.At(halo, 0, 20);
        // A round sprite in a 340 by 80 rect flattens into an ellipse. Being 20 wider than the
        // plinth and 18 lower, it shows as a rim beneath it.
        var plinthShadow = UIFactory.CreateImage(stand.Node, "PlinthShadow", SpriteFactory.Circle(320, new Color(0.15f, 0.08f, 0.4f, 0.25f)), Color.White, 340, 80);
        plinthShadow.RaycastTarget = false;
        ViewStyle.At(plinthShadow, 0, -150);
        var plinth = UIFactory.CreateImage(stand.Node, "Cube", SpriteFactory.Circle(320, Color.Hex("#FFFFFF"), Color.Hex("#D7DBF2"), 6), Color.White, 320, 90);
        plinth.RaycastTarget = false;
        ViewStyle.At(plinth, 0, -132);
        var rota = UIFactory.CreateRect(stand.Node, "Rota", 460, 460);
        ViewStyle.At(rota, 0, 10);
        var scale = UIFactory.CreateRect(rota.Node, "Scale", 460, 460);
        var anim = scale.Node.AddComponent<Animator>();
        // The clips last as long as HomeModelView's own constants, so the timing is changed there.
        // Start grows from 0.2 to full size, End shrinks from full size to nothing.
        anim.AddState("Start", new AnimationClip("Start", HomeModelView.StartAnimSeconds).Scale(null, 0.2f, 1f, 0, HomeModelView.StartAnimSeconds, ClipEasing.OutBack));
        anim.AddState("End", new AnimationClip("End", HomeModelView.EndAnimSeconds).Scale(null, 1f, 0f, 0, HomeModelView.EndAnimSeconds, ClipEasing.InBack));
        var picture = new SceneNode("Display", scale.Node);
        // The pictures frame the model's bounding sphere; a larger square shows the model itself at the stand's size.
        picture.AddComponent<RectTransform>().Stretch(-90, -90, -90, -90);
        var raw = picture.AddComponent<RawImage>();
        raw.Color = Color.White;
        // Makes the picture itself the tap target, so the tappable area is the enlarged square of
        // 460 + 2 × 90 = 640 units, not the stand's rect.
        picture.AddComponent<Button>().TargetGraphic = raw;
        var view = stand.Node.AddComponent<HomeModelView>();
        view.Cube = plinth.Node;
        return view;
    }

    /// <summary>
    /// Builds the avatar, coin, heart and settings controls and assigns the first three to the
    /// returned component; its center field is left for HomePage to fill.
    /// </summary>
    static HomeUI_Top TopBar(SceneNode page)
    {
        var bar = UIFactory.CreateRect(page, "HomeUI_Top", 750, 120);
        bar.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(750, 120));
        var top = bar.Node.AddComponent<HomeUI_Top>();

        // Avatar.
        var avatar = UIFactory.CreateImage(bar.Node, "PersonalProfile", SpriteFactory.Circle(104, Color.White, ViewStyle.Gold, 5), Color.White, 104, 104);
        ViewStyle.At(avatar, -312, -60);
        ViewStyle.Named(avatar);
        // Head and frame start without a sprite and are reached through the profile's fields. The
        // frame is created second so that it lies over the picture.
        var head = UIFactory.CreateImage(avatar.Node, "Head", null, Color.White, 88, 88);
        head.RaycastTarget = false;
        var frame = UIFactory.CreateImage(avatar.Node, "Frame", null, Color.White, 104, 104);
        frame.RaycastTarget = false;
        var profile = avatar.Node.AddComponent<PersonalProfile>();
        profile.head = head;
        profile.frame = frame;
        profile.btn = avatar.Node.AddComponent<Button>();
        profile.btn.TargetGraphic = avatar;
        top.Profile = profile;

        // Coins.
        var coin = ViewStyle.Pill(bar.Node, "Common_Money", 210, "Item_Coin");
        ViewStyle.At(coin.Panel, -106, -60);
        var coinBar = coin.Panel.Node.AddComponent<CoinItemBar>();
        coinBar.coinNumText = coin.Count;
        coinBar.MoneyIcon = coin.Icon.Node;
        coinBar.buyBtn = ViewStyle.PlusButton(coin);
        // A child of the plus button, so it moves with it; it starts hidden and is handed to the
        // coin bar as its red point.
        var dot = UIFactory.CreateImage(coinBar.buyBtn.Node, "RedPoint", SpriteFactory.Badge(24, ViewStyle.Red), Color.White, 24, 24);
        ViewStyle.At(dot, 16, 16);
        dot.Node.SetActive(false);
        coinBar.redPoit = dot.Node;
        top.Money = coinBar;

        // Hearts.
        var heart = ViewStyle.Pill(bar.Node, "Common_Life", 220, "Item_Life");
        ViewStyle.At(heart.Panel, 162, -60);
        var buyHearts = ViewStyle.PlusButton(heart);
        var lifeBar = heart.Panel.Node.AddComponent<LifeItemBar>();
        // The count shrinks to 60 units and moves left because this pill, unlike the coin one,
        // also has to hold the countdown.
        heart.Count.RectTransform.SizeDelta = new Vector2(60, 60);
        ViewStyle.At(heart.Count, -48, 0);
        heart.Count.FontSize = 34;
        var timer = ViewStyle.Text(heart.Panel.Node, "CountDown", "", 28, Color.White, 120, 56, 2f, Color.Hex("#23184F"));
        timer.BestFit = true;
        timer.MinSize = 16;
        timer.MaxSize = 28;
        ViewStyle.At(timer, 30, 0);
        // Sits on the heart icon, so it follows that icon and disappears with it; hidden until the
        // heart count is infinite.
        var infinite = UIFactory.CreateIcon(heart.Icon.Node, "Infinite", Icons.Bolt, 40, Color.White);
        infinite.RaycastTarget = false;
        infinite.OutlineWidth = 2;
        infinite.OutlineColor = Color.Hex("#A02040");
        infinite.Node.SetActive(false);
        lifeBar.heartNumText = heart.Count;
        lifeBar.countDownText = timer;
        lifeBar.buyBtn = buyHearts;
        lifeBar.heart = heart.Icon.Node;
        lifeBar.infiniteObj = infinite.Node;
        top.Life = lifeBar;

        // Settings.
        var gear = UIFactory.CreateImage(bar.Node, "Setting_Btn", SpriteFactory.Circle(84, Color.Hex("#5B4BC4"), Color.White, 4), Color.White, 84, 84);
        ViewStyle.At(gear, 322, -60);
        gear.Node.AddComponent<Button>().TargetGraphic = gear;
        // Registered by name instead of being assigned to a field of the top bar, so the name is
        // what other code has to go by.
        ViewStyle.Named(gear);
        var cog = UIFactory.CreateIcon(gear.Node, "Gear", Icons.Gear, 46, Color.White);
        cog.RaycastTarget = false;
        return top;
    }

    /// <summary>
    /// Builds the tab bar across the full width and returns its navigation component, with the tab
    /// list already linked and filled.
    /// </summary>
    static HomeNavigationUI NavBar(SceneNode ui)
    {
        var nav = UIFactory.CreateRect(ui, "HomeUI_Nav", 750, 140);
        nav.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 140));
        ViewStyle.Named(nav);
        var row = nav.Node.AddComponent<HomeBottomBtnView>();
        var navigation = nav.Node.AddComponent<HomeNavigationUI>();
        navigation.bottomBtnViewList = row;
        // Parallel to the keys below and to the page slots: entry i of both arrays describes page
        // i. The loop runs over this array, so a shorter keys array would fail with an index
        // error.
        string[] icons = { Icons.Cart, Icons.Heart, Icons.Home, Icons.Users, Icons.Trophy };
        string[] keys = { "Home_Tab_Shop", "Common_Lives", "Common_Home", "Home_Tab_Team", "Home_Tab_Leader" };
        for (int i = 0; i < icons.Length; i++)
        {
            var tab = UIFactory.CreateImage(nav.Node, "Tab" + i, null, Color.Clear, 150, 140);
            // Centres the tabs at 0.1, 0.3, 0.5, 0.7 and 0.9 of the width. At 750 they touch edge
            // to edge, each 150 wide; a wider bar spreads them apart. The 5 must follow the number
            // of tabs.
            tab.RectTransform.Place(new Vector2((i + 0.5f) / 5f, 0.5f), new Vector2((i + 0.5f) / 5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(150, 140));
            var toggle = tab.Node.AddComponent<LeaderBoardToggle>();
            toggle.btn = tab.Node.AddComponent<Button>();
            toggle.btn.TargetGraphic = tab;

            // Normal and Selected are two complete faces of the same tab, one shown at a time; it
            // starts on Normal.
            var normal = UIFactory.CreateRect(tab.Node, "Normal", 150, 140);
            var nIcon = UIFactory.CreateIcon(normal.Node, "Icon", icons[i], 50, TabInk);
            ViewStyle.At(nIcon, 0, 14);
            var nText = TabLabel(normal.Node, keys[i], TabInk);
            ViewStyle.At(nText, 0, -38);

            var selected = UIFactory.CreateRect(tab.Node, "Selected", 150, 140);
            var disc = UIFactory.CreateImage(selected.Node, "Disc", SpriteFactory.Circle(112, TabAccent, Color.White, 6), Color.White, 112, 112);
            disc.RaycastTarget = false;
            ViewStyle.At(disc, 0, 28);
            var sIcon = UIFactory.CreateIcon(disc.Node, "Icon", icons[i], 56, Color.White);
            sIcon.RaycastTarget = false;
            var sText = TabLabel(selected.Node, keys[i], Color.Hex("#E0701A"));
            ViewStyle.At(sText, 0, -44);
            selected.Node.SetActive(false);

            // Attached to the tab and not to either face, so switching faces doesn't hide it;
            // created last, it draws over both.
            var red = UIFactory.CreateImage(tab.Node, "RedPoint", SpriteFactory.Badge(36, ViewStyle.Red), Color.White, 36, 36);
            ViewStyle.At(red, 36, 40);
            var num = ViewStyle.Text(red.Node, "Num", "", 22, Color.White, 36, 30);
            red.Node.SetActive(false);

            toggle.normal = normal.Node;
            toggle.selected = selected.Node;
            toggle.redPoint = red.Node;
            toggle.numText = num;
            // Position in this list is the tab's index, so tabs must be added in page order.
            row.toggleList.Add(toggle);
        }
        return navigation;
    }

    static Label TabLabel(SceneNode parent, string key, Color color)
    {
        // Every tab has two of these; none is looked up by name, so each is bound to its key without registering.
        var label = ViewStyle.Bound(ViewStyle.Text(parent, "Label", "", 24, color, 140, 34), key);
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 24;
        return label;
    }
}
