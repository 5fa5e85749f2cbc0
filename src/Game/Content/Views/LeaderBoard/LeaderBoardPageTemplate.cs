/*
 * Builds the leaderboard page as a node tree and hands its pieces to the fields of one
 * LeaderBoardMainDialog. Build, the registered entry, makes a root with a sky and passes it to
 * BuildPage, which also accepts a ready page from another caller. BuildPage works from the top
 * edge down with the shared distances below and gets each section from a helper. Its order
 * matters, because later siblings lie over earlier ones. The headers, list frames, pinned rows and
 * notices end inactive, so the dialog component has to switch on what a tab needs.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Content.Views.LeaderBoard;

/// <summary>
/// The leaderboard page: title, three tabs, the weekly podium with its countdown, the player boards' sub-tabs,
/// the three lists in their frames, the pinned own rows, the lock, connecting and no-internet notices, and the
/// team tip. The lobby builds it as its fifth page; on its own it stands on the lobby's sky.
/// </summary>
public static class LeaderBoardPageTemplate
{
    public const string Name = "LeaderBoardDialog";
    /// <summary>
    /// Space the lobby's tab bar takes at the bottom; BuildPage's default margin adds 10 to it,
    /// giving 160.
    /// </summary>
    public const float NavBarHeight = 150f;
    /// <summary>
    /// Distances below the page's top edge. They depend on each other: the title ends at 16 + 90 =
    /// 106, the tabs run from 112 to 196, and the content starts at 206. The weekly podium is then
    /// 600 - 206 = 394 high and the sub-tab strip 296 - 206 = 90.
    /// </summary>
    const float TitleTop = 16f, TabsTop = 112f, HeaderTop = 206f, PodiumBottom = 600f, PlayersBottom = 296f;
    public static readonly Color Gold = Color.Hex("#FFC83D"), Silver = Color.Hex("#C9D3E8"), Bronze = Color.Hex("#E3A36A");
    public static readonly Color Frame = Color.White.WithAlpha(0.22f);
    public static readonly Color Accent = Color.Hex("#FFB020");
    /// <summary>
    /// Indexed by place - 1, here and in the reward dialog, so the order must stay first, second,
    /// third.
    /// </summary>
    public static readonly Color[] PlaceColors = { Gold, Silver, Bronze };

    public static void Register(AssetCatalog catalog) => catalog.RegisterTemplate(AAConst.LeaderBoardDialog, Name, Build);

    /// <summary>The page on its own (a full-screen view on the lobby's sky).</summary>
    public static SceneNode Build(World world)
    {
        var root = ViewStyle.Root(world, Name);
        var sky = ViewStyle.Stretch(root, "Background").Node.AddComponent<Image>();
        sky.Sprite = SpriteFactory.RoundedPanel(1, Shop.ShopTemplates.SkyTop, Shop.ShopTemplates.SkyBottom);
        sky.Type = ImageType.Sliced;
        // There is no tab bar under the stand-alone page, so a margin of 24 replaces the lobby's
        // 160.
        BuildPage(root, 24f);
        // Activated last, once BuildPage has filled the dialog's fields.
        root.SetActive(true);
        return root;
    }

    /// <summary>The body on a lobby page, clear of the tab bar by <paramref name="bottomMargin"/>.</summary>
    public static LeaderBoardMainDialog BuildPage(SceneNode page, float bottomMargin = NavBarHeight + 10f)
    {
        // Under everything else: a tap that reaches the page's background closes the team tip, while rows and
        // badges still take theirs (a second badge moves the tip).
        var tipArea = UIFactory.CreateImage(page, "tiparea", null, Color.Clear);
        tipArea.RectTransform.Stretch();
        var tipAreaButton = tipArea.Node.AddComponent<Button>();
        // The area is invisible, so a pressed or disabled tint would have nothing to show.
        tipAreaButton.Transition = SelectableTransition.None;
        // Left off so that it takes no taps while no tip is open.
        tipArea.Node.SetActive(false);

        var title = ViewStyle.Text(page, "Title", "", 60, Color.White, 560, 90, 5f, ViewStyle.Violet);
        title.BestFit = true;
        title.MinSize = 30;
        title.MaxSize = 60;
        Top(title.RectTransform, 0, TitleTop, 560, 90);
        ViewStyle.Key(title, "Common_Leaderboard");

        var tabs = new ToggleGroup();
        // Tabs 224 wide at a step of 236 leave gaps of 12 and span -348 to 348, inside the 750
        // wide design.
        var weekToggle = Tab(page, "weekToggle", "LeaderBoard_Tab_Weekly", Icons.Trophy, -236, TabsTop, tabs);
        var playerToggle = Tab(page, "playerToggle", "LeaderBoard_Tab_Players", Icons.User, 0, TabsTop, tabs);
        var teamToggle = Tab(page, "teamToggle1", "LeaderBoard_Tab_Team", Icons.Users, 236, TabsTop, tabs);

        // The component goes on the page node itself, so a page can be passed to BuildPage only
        // once without gaining a second dialog and a second set of nodes.
        var view = page.AddComponent<LeaderBoardMainDialog>();
        view.tiparea = tipAreaButton;
        view.weekToggle = weekToggle;
        view.playerToggle = playerToggle;
        view.teamToggle = teamToggle;

        // The weekly header: countdown badge, help, podium.
        var weekly = UIFactory.CreateRect(page, "Weekly", 750, PodiumBottom - HeaderTop);
        Top(weekly, 0, HeaderTop, 750, PodiumBottom - HeaderTop);
        view.weekly = weekly.Node;
        var badge = UIFactory.CreatePanel(weekly.Node, "CountDownBadge", 330, 62, Color.Hex("#5B3FD0"), Color.Hex("#4A2FB8"), 31, Color.White.WithAlpha(0.6f), 3);
        badge.RaycastTarget = false;
        Top(badge.RectTransform, 0, 6, 330, 62);
        var dial = UIFactory.CreateImage(badge.Node, "Dial", SpriteFactory.Circle(50, Color.White, Accent, 4), Color.White, 50, 50);
        dial.RaycastTarget = false;
        ViewStyle.At(dial, -134, 0);
        var hand = UIFactory.CreateImage(dial.Node, ClockHand.DefaultName, SpriteFactory.RoundedRect(3), ViewStyle.Ink, 6, 20);
        hand.RaycastTarget = false;
        // With the pivot at its foot, the hand turns about that end like a real clock hand, not
        // about its middle.
        hand.RectTransform.Pivot = new Vector2(0.5f, 0f);
        hand.Node.AddComponent<ClockHand>();
        var down = ViewStyle.Text(badge.Node, "DownCount", "", 34, Color.White, 250, 52, 2f, ViewStyle.DeepViolet);
        down.BestFit = true;
        down.MinSize = 18;
        down.MaxSize = 34;
        ViewStyle.At(down, 20, 0);
        view.downCount = down;
        var info = UIFactory.CreateImage(weekly.Node, "InfoBtn", SpriteFactory.Circle(64, ViewStyle.Purple, Color.White, 4), Color.White, 64, 64);
        Top(info.RectTransform, 300, 5, 64, 64);
        view.infoBtn = info.Node.AddComponent<Button>();
        // The button is added by hand to a plain image, so it has to be told which graphic it
        // drives.
        view.infoBtn.TargetGraphic = info;
        UIFactory.CreateIcon(info.Node, "Q", Icons.Question, 34, Color.White).RaycastTarget = false;
        // Appended in order of place: first, second, third, whatever their positions on screen.
        for (int place = 1; place <= 3; place++) view.weekTopItems.Add(PodiumPlace(weekly.Node, place));

        // The sub-tabs of the player boards.
        var players = UIFactory.CreateRect(page, "Players", 750, PlayersBottom - HeaderTop);
        Top(players, 0, HeaderTop, 750, PlayersBottom - HeaderTop);
        view.players = players.Node;
        // A group of its own, so that choosing global or local does not compete with the three
        // page tabs.
        var boards = new ToggleGroup();
        view.globalToggle = Tab(players.Node, "global", "LeaderBoard_Global", Icons.Globe, -150, 8, boards, 280, 72);
        view.localToggle = Tab(players.Node, "local", "LeaderBoard_Local", Icons.Flag, 150, 8, boards, 280, 72);

        // The lists, each in its frame down to the tab bar.
        view.leaderBoardItem = LeaderBoardRowTemplates.PlayerRow(page, "LeaderBoardItem", false);
        view.leaderBoardTeams = LeaderBoardRowTemplates.TeamRow(page, "LeaderBoardTeams");
        // The scroll views are passed by out straight into the dialog, which works only while
        // those members are fields; a property would not compile. Each frame starts a little below
        // the header of its own tab: 608 for the week, 304 for players, and 210 for teams, which
        // have no header.
        view.weekContainer = ListFrame(page, "weekContainer", PodiumBottom + 8, bottomMargin, "weekScrollRect", out view.weekScrollRect);
        view.playerContainer = ListFrame(page, "playerContainer", PlayersBottom + 8, bottomMargin, "playerScrollRect", out view.playerScrollRect);
        view.teamContainer = ListFrame(page, "teamContainer", HeaderTop + 4, bottomMargin, "teamScrollRect", out view.teamScrollRect);

        // The pinned own rows sit inside a list's frame, at its top or its bottom.
        view.selfItemUpWeek = Pinned(page, "LeaderBoardItem2", top: PodiumBottom + 16, bottomMargin: null);
        view.selfItemUpGlobal = Pinned(page, "LeaderBoardItem3", top: PlayersBottom + 16, bottomMargin: null);
        view.selfItemDown = Pinned(page, "LeaderBoardItem1", top: null, bottomMargin: bottomMargin + 8);

        // The empty key leaves the first line unbound; the dialog gets both labels and can write
        // the lock's texts itself.
        var (locked, txt1, txt2) = Notice(page, "Locked", Icons.Lock, "", bottomMargin, withSecond: true);
        view.locked = locked;
        view.lockTxt1 = txt1;
        view.lockTxt2 = txt2;
        view.checkInternet = Notice(page, "CheckInternet", Icons.Globe, "Shop_No_Internet", bottomMargin, withSecond: false).Panel;
        view.connecting = Connecting(page, bottomMargin);

        // The team tip, over everything.
        view.viewTeamTip = TeamTip(page);

        // Hidden only now, after their contents were built and wired.
        weekly.Node.SetActive(false);
        players.Node.SetActive(false);
        return view;
    }

    /// <summary>Places a rectangle by its top centre, <paramref name="top"/> below the parent's top edge.</summary>
    static void Top(RectTransform rt, float x, float top, float w, float h) =>
        rt.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(x, -top), new Vector2(w, h));

    /// <summary>
    /// Makes a page tab or, with the smaller size, a sub-tab: a toggle with its text key and two
    /// icons, one for each state. The position is given by the top centre, as in Top.
    /// </summary>
    static Toggle Tab(SceneNode parent, string name, string key, string icon, float x, float top, ToggleGroup group, float w = 224, float h = 84)
    {
        var toggle = UIFactory.CreateToggle(parent, name, "", Accent, w, h, group);
        Top(toggle.Node.GetComponent<RectTransform>()!, x, top, w, h);
        // Relies on CreateToggle naming its label node "Text"; under another name the lookup would
        // throw here.
        var label = toggle.Node.Find("Text")!.GetComponent<Label>()!;
        // The left inset keeps the text off the icon. At height 84 the icon is about 35 wide and
        // centred 36 from the left edge, so it ends near 54, short of 58.
        label.RectTransform.Stretch(58, 6, 14, 8);
        label.MinSize = 16;
        ViewStyle.Key(label, key);
        var on = UIFactory.CreateIcon(toggle.Node, "IconOn", icon, h * 0.42f, Color.White);
        var off = UIFactory.CreateIcon(toggle.Node, "IconOff", icon, h * 0.42f, ViewStyle.Soft);
        foreach (var i in new[] { on, off })
        {
            i.RaycastTarget = false;
            // Both icons share one spot near the left edge, for example -224 / 2 + 36 = -76, so
            // only one of them should be visible at a time.
            ViewStyle.At(i, -w / 2 + 36, 0);
        }
        var look = toggle.Node.AddComponent<LeaderBoardToggleWithText>();
        look.normal = off.Node;
        look.selected = on.Node;
        return toggle;
    }

    /// <summary>
    /// Makes an inactive frame that stretches with the page, holding a recycling list. The frame is
    /// returned for switching the tab's content, and the list comes back through the out parameter,
    /// which is set on every call despite its nullable type.
    /// </summary>
    static SceneNode ListFrame(SceneNode page, string name, float top, float bottomMargin, string listName, out RecyclingListView? list)
    {
        var frame = UIFactory.CreatePanel(page, name, 0, 0, Frame, Color.White.WithAlpha(0.12f), 34, Color.White.WithAlpha(0.35f), 3);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Anchored to all four sides, the frame's size comes from its offsets alone: 18 at the
        // sides, bottomMargin below and top above. A taller window therefore lengthens the list
        // and leaves the header as it is.
        frame.RectTransform.OffsetMin = new Vector2(18, bottomMargin);
        frame.RectTransform.OffsetMax = new Vector2(-18, -top);
        var view = RecyclingListView.Create(frame.Node, listName, 0, 0);
        view.Node.GetComponent<RectTransform>()!.Stretch(8, 8, 8, 8);
        view.PaddingTop = 4;
        view.PaddingBottom = 4;
        view.ItemSpacing = 0;
        view.MovementType = ScrollMovement.Elastic;
        // On the lobby's page a sideways drag still turns the page.
        view.Node.AddComponent<NestedScrollRect>();
        list = view;
        frame.Node.SetActive(false);
        return frame.Node;
    }

    /// <summary>
    /// Makes an inactive player row fixed to the page's top or bottom. Callers give exactly one of
    /// top and bottomMargin; top wins if both are set, and with neither the row sits on the bottom
    /// edge.
    /// </summary>
    static LeaderBoardRankItemNormal Pinned(SceneNode page, string name, float? top, float? bottomMargin)
    {
        var node = LeaderBoardRowTemplates.PlayerRow(page, name, true);
        var rt = node.GetComponent<RectTransform>()!;
        // The width is the page's less 52, or 26 a side: the frame's margin of 18 plus the list's
        // inset of 8. Changing either of those means changing this too.
        if (top is { } t) rt.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -t), new Vector2(-52, LeaderBoardRowTemplates.RowHeight));
        else rt.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, bottomMargin ?? 0), new Vector2(-52, LeaderBoardRowTemplates.RowHeight));
        node.SetActive(false);
        return node.GetComponent<LeaderBoardRankItemNormal>()!;
    }

    /// <summary>A podium place: chest with its reward preview, head, club badge and name, score and the claim button.</summary>
    static LeaderBoardRankItem PodiumPlace(SceneNode weekly, int place)
    {
        // The winner stands in the middle, second on the left and third on the right. Columns 236
        // wide at a step of 240 leave 4 between them.
        float x = place switch { 1 => 0, 2 => -240, _ => 240 };
        // The head's centre, measured from the column's top. The winner's is 36 higher, and the
        // ring and the chest both follow it.
        float headY = place == 1 ? 136 : 172;
        // A smaller value means a taller pedestal. The ring ends 56 below headY, at 192 for the
        // winner and 228 for the others, so each pedestal starts below its head.
        float pedestalTop = place == 1 ? 204 : place == 2 ? 236 : 244;
        var color = PlaceColors[place - 1];
        var column = UIFactory.CreateRect(weekly, "Place" + place, 236, PodiumBottom - HeaderTop);
        Top(column, x, 0, 236, PodiumBottom - HeaderTop);
        var item = column.Node.AddComponent<LeaderBoardRankItem>();
        item.rank = place;

        var pedestal = UIFactory.CreatePanel(column.Node, "Pedestal", 226, 0, Color.Lerp(color, Color.White, 0.25f), Color.Lerp(color, Color.Black, 0.12f), 26,
            Color.Lerp(color, Color.Black, 0.3f), 3);
        pedestal.RaycastTarget = false;
        // Anchored to the column's top and bottom, so the negative height is taken off the
        // column's 394: the pedestals come out 190, 158 and 150 high.
        pedestal.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -pedestalTop), new Vector2(226, -pedestalTop));

        var ring = UIFactory.CreateImage(column.Node, "Head", SpriteFactory.Circle(112, Color.White, color, 7), Color.White, 112, 112);
        ring.RaycastTarget = false;
        Top(ring.RectTransform, 0, headY - 56, 112, 112);
        var head = UIFactory.CreateImage(ring.Node, "Picture", null, Color.White, 94, 94);
        head.RaycastTarget = false;
        var profile = ring.Node.AddComponent<PersonalProfile>();
        profile.head = head;
        item.head = profile;
        var medal = UIFactory.CreateImage(ring.Node, "Medal", SpriteFactory.Circle(46, color, Color.White, 3), Color.White, 46, 46);
        medal.RaycastTarget = false;
        ViewStyle.At(medal, -40, -40);
        var number = ViewStyle.Text(medal.Node, "Number", place.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, 46, 40, 2.5f, Color.Lerp(color, Color.Black, 0.5f));
        number.RaycastTarget = false;

        // The chest: its look follows the claim.
        var chest = UIFactory.CreateImage(column.Node, "Chest", null, Color.Clear, 76, 76);
        Top(chest.RectTransform, 78, headY - 84, 76, 76);
        item.tipBtn = chest.Node.AddComponent<Button>();
        item.tipBtn.TargetGraphic = chest;
        // White leaves the sprite's own colours for place 1; the other places are tinted with a
        // lightened place colour.
        var tint = place == 1 ? Color.White : Color.Lerp(color, Color.White, 0.35f);
        // The closed chest, the body alone as the opened one, and the tick below lie on one
        // target. This method leaves all three active, so choosing the right look is up to the
        // item that receives them.
        item.normalObj = ChestPart(chest.Node, "Normal", ChestSprites.Make(1), tint);
        item.chestOpenObj = ChestPart(chest.Node, "Open", ChestSprites.Make(1, ChestSprites.Part.Body), tint);
        var done = UIFactory.CreateImage(chest.Node, "Complete", SpriteFactory.Circle(40, ViewStyle.Green, Color.White, 3), Color.White, 40, 40);
        done.RaycastTarget = false;
        ViewStyle.At(done, 26, -26);
        UIFactory.CreateIcon(done.Node, "Tick", Icons.Check, 24, Color.White).RaycastTarget = false;
        item.completeObj = done.Node;

        // Badge and name in one centred row: the name is narrower beside a badge.
        var nameRow = UIFactory.CreateRect(column.Node, "NameRow", 236, 52);
        // The rows under the pedestal's top edge are stacked by fixed steps: name from 4 to 56,
        // score from 58 to 100, claim button from 104 to 156. Moving or resizing one means
        // checking the next.
        Top(nameRow, 0, pedestalTop + 4, 236, 52);
        var row = nameRow.Node.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only positions its children and keeps the sizes they are given, so the name's
        // width has to be set by code when a badge takes part of the row.
        row.ControlChildWidth = row.ControlChildHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var club = UIFactory.CreateImage(nameRow.Node, "ClubBtn", SpriteFactory.Circle(44, Color.White, null, 0), Color.White, 40, 44);
        item.clubBtn = club.Node.AddComponent<Button>();
        item.clubBtn.TargetGraphic = club;
        var clubIcon = UIFactory.CreateImage(club.Node, "Badge", null, Color.White, 40, 40);
        clubIcon.PreserveAspect = true;
        clubIcon.RaycastTarget = false;
        item.clubIcon = clubIcon;
        // The gap is a node and not a spacing of the layout group, so it can be switched off
        // together with the badge and leave the name truly centred.
        var gap = UIFactory.CreateRect(nameRow.Node, "Interval", 4, 10);
        item.intervalObj = gap.Node;
        // Starts at the width for a player without a badge, although the badge node is active at
        // this point; whoever fills the item has to settle both.
        var name = ViewStyle.Text(nameRow.Node, "Name", "", LeaderBoardRules.NameFontSize, Color.White, LeaderBoardRules.NameWidthWithoutBadge, 52, 3f,
            Color.Lerp(color, Color.Black, 0.55f));
        item.nameText = name;

        var scorePill = UIFactory.CreatePanel(column.Node, "ScorePill", 150, 42, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0.75f), 21);
        scorePill.RaycastTarget = false;
        Top(scorePill.RectTransform, 0, pedestalTop + 58, 150, 42);
        var star = UIFactory.CreateIcon(scorePill.Node, "Star", Icons.Star, 28, Gold);
        star.RaycastTarget = false;
        ViewStyle.At(star, -50, 0);
        var score = ViewStyle.Text(scorePill.Node, "Score", "", 32, ViewStyle.Ink, 100, 42);
        score.BestFit = true;
        score.MinSize = 16;
        score.MaxSize = 32;
        ViewStyle.At(score, 14, 0);
        item.scoreText = score;

        var claim = UIFactory.CreateButton(column.Node, "ClaimBtn", "", ViewStyle.Green, 176, 52, 30);
        Top(claim.Node.GetComponent<RectTransform>()!, 0, pedestalTop + 104, 176, 52);
        ViewStyle.Key(claim, "Common_Claim");
        item.claimBtn = claim;
        // The tip hangs on the same node that carries tipBtn, so deactivating that node would also
        // remove the button.
        item.tip = chest.Node;
        claim.Node.SetActive(false);
        return item;
    }

    /// <summary>
    /// Fills the 76 by 76 tap target with one chest drawing that ignores taps, so they reach the
    /// button on the parent.
    /// </summary>
    static SceneNode ChestPart(SceneNode chest, string name, Sprite sprite, Color tint)
    {
        var image = UIFactory.CreateImage(chest, name, sprite, tint, 76, 76);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image.Node;
    }

    /// <summary>
    /// Makes an inactive notice: a card with an icon and one or two lines, centred in the area
    /// between the tabs and the bottom margin. Second is null exactly when withSecond is false, and
    /// an empty key leaves the first line without a text binding.
    /// </summary>
    static (SceneNode Panel, Label First, Label? Second) Notice(SceneNode page, string name, string icon, string key, float bottomMargin, bool withSecond)
    {
        var area = UIFactory.CreateRect(page, name, 750, 400);
        area.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        area.OffsetMin = new Vector2(0, bottomMargin);
        area.OffsetMax = new Vector2(0, -HeaderTop);
        var card = ViewStyle.Card(area.Node, "Card", 0, 0, 620, withSecond ? 380 : 320, 40);
        var disc = UIFactory.CreateImage(card.Node, "Disc", SpriteFactory.Circle(120, Accent, Color.White, 6), Color.White, 120, 120);
        disc.RaycastTarget = false;
        // With a second line the card grows from 320 to 380 and the disc moves up from 70 to 100,
        // which makes room for the extra text at -120.
        ViewStyle.At(disc, 0, withSecond ? 100 : 70);
        UIFactory.CreateIcon(disc.Node, "Icon", icon, 60, Color.White).RaycastTarget = false;
        var first = ViewStyle.Text(card.Node, "Txt1", "", 38, ViewStyle.Ink, 560, 110);
        first.WordWrap = true;
        first.BestFit = true;
        first.MinSize = 22;
        first.MaxSize = 38;
        ViewStyle.At(first, 0, withSecond ? -30 : -60);
        if (key.Length > 0) ViewStyle.Key(first, key);
        Label? second = null;
        if (withSecond)
        {
            second = ViewStyle.Text(card.Node, "Txt2", "", 34, ViewStyle.Purple, 560, 60);
            second.BestFit = true;
            second.MinSize = 18;
            second.MaxSize = 34;
            ViewStyle.At(second, 0, -120);
        }
        area.Node.SetActive(false);
        return (area.Node, first, second);
    }

    /// <summary>
    /// Fills the same area as a notice but shows a pill with a spinner icon. Nothing here turns the
    /// icon, and the node starts inactive.
    /// </summary>
    static SceneNode Connecting(SceneNode page, float bottomMargin)
    {
        var area = UIFactory.CreateRect(page, "Connecting", 750, 400);
        area.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        area.OffsetMin = new Vector2(0, bottomMargin);
        area.OffsetMax = new Vector2(0, -HeaderTop);
        var pill = UIFactory.CreatePanel(area.Node, "Pill", 420, 96, ViewStyle.DeepViolet.WithAlpha(0.85f), ViewStyle.NightViolet.WithAlpha(0.85f), 48);
        pill.RaycastTarget = false;
        var spin = UIFactory.CreateIcon(pill.Node, "Spinner", Icons.Rotate, 50, Color.White);
        spin.RaycastTarget = false;
        ViewStyle.At(spin, -150, 0);
        var text = ViewStyle.Text(pill.Node, "Text", "", 36, Color.White, 300, 70);
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = 36;
        ViewStyle.At(text, 30, 0);
        ViewStyle.Key(text, "Common_Connecting");
        area.Node.SetActive(false);
        return area.Node;
    }

    /// <summary>
    /// Makes the small bubble with the button that opens a team. It gets no position here, so it
    /// has to be placed beside the tapped badge when shown. BuildPage calls this last to keep the
    /// bubble above the lists and pinned rows.
    /// </summary>
    static TeamViewTip TeamTip(SceneNode page)
    {
        var bubble = UIFactory.CreatePanel(page, "ViewTeamTip", 300, 96, Color.White, Color.Hex("#F1EEFF"), 30, ViewStyle.PanelRim, 3);
        var tip = bubble.Node.AddComponent<TeamViewTip>();
        var button = LevelDialogKit.Button(bubble.Node, "Btn", "LeaderBoard_View_Team", ViewStyle.Purple, 0, 0, 270, 72);
        tip.btn = button;
        bubble.Node.SetActive(false);
        return tip;
    }
}
