/*
 * Builds the node tree of the lobby's team page in code and adds a TeamMainDialog to its root;
 * each call only creates nodes and fills in component fields. Register offers the page as a
 * standalone template and BuildPage puts the same tree into an existing lobby page, both through
 * Body. Body lays down the tabs, four sections, then the notices. Sections, lists, hints and
 * notices are left inactive, so nothing below the tabs shows until other code activates it. List
 * rows are inactive template nodes in a list's ItemTemplates, named by TeamMainDialog's constants,
 * with their item component's fields already pointing at the labels and images inside them.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>
/// The lobby's team page: the tabs of a player without a team (recommended teams, create, search) and the chat of
/// a player in one, with the notices for waiting and for no connection.
/// </summary>
public static class TeamMainDialogTemplate
{
    /// <summary>
    /// Top inset of the three tabbed sections. The tab buttons are centred 186 down and 84 high, so
    /// they end at 228, 8 short of this; moving them means changing both.
    /// </summary>
    public const float TabsHeight = 236;
    /// <summary>
    /// The bar sits 16 below the section's top and so ends at 166. The chat list starts at
    /// InfoBarHeight + 24 = 174, 8 clear of it.
    /// </summary>
    public const float InfoBarHeight = 150;
    /// <summary>
    /// The chat list stops 6 above this height, so a taller bar pushes the list up with it.
    /// </summary>
    public const float InputBarHeight = 124;
    /// <summary>
    /// Width shared by rows and the info bar; in a 750-wide page it leaves 20 free on each side.
    /// </summary>
    public const float RowW = 710;
    static readonly Color Blue = TeamViewKit.Blue;

    /// <summary>
    /// The tree is built by the callback when a world asks for the template. It passes nested:
    /// false, so the lists of the standalone dialog get no NestedScrollRect.
    /// </summary>
    public static void Register(AssetCatalog catalog) =>
        catalog.RegisterTemplate(AAConst.TeamDialog, "TeamDialog", world => LobbyPageKit.Standalone<TeamMainDialog>(world, "TeamDialog", p => Body(p, nested: false)));

    /// <summary>Builds the page into the lobby's page node.</summary>
    public static TeamMainDialog BuildPage(SceneNode page)
    {
        // The children are built first, so the whole tree is in place when TeamMainDialog is
        // attached on the next line.
        Body(page, nested: true);
        return page.AddComponent<TeamMainDialog>();
    }

    /// <summary>
    /// The nested flag matters only to the sections that hold a list, so CreateSection doesn't take
    /// it. Notices runs last, which makes its panels the page's last children, after every section.
    /// </summary>
    static void Body(SceneNode page, bool nested)
    {
        Tabs(page);
        TeamsSection(page, nested);
        CreateSection(page);
        SearchSection(page, nested);
        ChatSection(page, nested);
        Notices(page);
    }

    /// <summary>
    /// Anchors and pivot are all at the top middle, so y is the gap from the parent's top edge to
    /// the node's own: 0 is flush and -60 leaves 60 above it. Sizes stay fixed when the parent
    /// changes size.
    /// </summary>
    static RectTransform TopAnchored(SceneNode parent, string name, float y, float w, float h)
    {
        var rt = UIFactory.CreateRect(parent, name, w, h);
        rt.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// Comes back inactive, so the caller can fill it unseen. The tabbed sections pass TabsHeight
    /// as their inset; the chat passes 0 and takes the band the tabs stand in, so tabs and chat
    /// overlap if both are active.
    /// </summary>
    static RectTransform Section(SceneNode page, string name, float top)
    {
        var section = LobbyPageKit.Body(page, name, underHeader: false, extraTop: top);
        ViewStyle.Named(section);
        section.Node.SetActive(false);
        return section;
    }

    /// <summary>
    /// Fills the parent except for the given insets at top and bottom. Callers add their row
    /// templates afterwards, behind the spacer that is put in here first.
    /// </summary>
    static RecyclingListView List(SceneNode parent, string name, bool nested, float top = 0, float bottom = 0)
    {
        var list = RecyclingListView.Create(parent, name, 750, 600);
        var rt = list.Node.GetComponent<RectTransform>()!;
        rt.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // With stretched anchors the offsets are measured from the parent's corners, with up as
        // positive. The top inset therefore goes in negated: top: 110 gives an OffsetMax of -110,
        // pulling the upper edge down.
        rt.OffsetMin = new Vector2(0, bottom);
        rt.OffsetMax = new Vector2(0, -top);
        list.ItemSpacing = 14;
        list.PaddingTop = 8;
        list.MovementType = ScrollMovement.Elastic;
        ViewStyle.Named(list);
        // Added only when the page lives inside the lobby, where the list is not the sole thing
        // that may scroll.
        if (nested) list.Node.AddComponent<NestedScrollRect>();
        list.ItemTemplates.Add(Spacer(list.Node));
        return list;
    }

    /// <summary>
    /// An empty row 24 high. It is named TeamMainDialog.ChatBottom but goes into the lists of teams
    /// and search results too, since List adds it for all of them.
    /// </summary>
    static SceneNode Spacer(SceneNode parent)
    {
        var rt = TopAnchored(parent, TeamMainDialog.ChatBottom, 0, RowW, 24);
        rt.Node.SetActive(false);
        return rt.Node;
    }

    /// <summary>A hint in the middle of a section: what to do when it has nothing to show.</summary>
    static Label Hint(SceneNode parent, string name, string key, float y, string icon)
    {
        // Icon and text are placed from the middle of this 620 by 260 group. The icon covers 25 to
        // 115 above it and the text box runs from 20 above to 120 below, so they stay 5 apart. The
        // group, not the label that is returned, is what is switched off and on.
        var group = TopAnchored(parent, name, y, 620, 260);
        ViewStyle.Named(group);
        var glyph = UIFactory.CreateIcon(group.Node, "Icon", icon, 90, Color.White.WithAlpha(0.9f));
        glyph.RaycastTarget = false;
        ViewStyle.At(glyph, 0, 70);
        var line = TeamViewKit.Line(group.Node, "Line", key, 32, Color.White, 0, -50, 600, 140);
        line.OutlineWidth = 2.5f;
        line.OutlineColor = ViewStyle.Violet;
        group.Node.SetActive(false);
        return line;
    }

    // ---- Tabs ---------------------------------------------------------------------------------

    static void Tabs(SceneNode page)
    {
        var top = TopAnchored(page, "BtnTop", 0, 750, TabsHeight);
        ViewStyle.Named(top);
        LobbyPageKit.Header(top.Node, Icons.Users, Blue, "Common_Team");
        // All three toggles join this one group, which is what makes picking a tab release the one
        // before.
        var group = top.Node.AddComponent<ToggleGroup>();
        var keys = new[] { ("TeamsToggle", "Team_Tab_Teams", Icons.Users), ("CreateToggle", "Team_Tab_Create", Icons.Plus), ("SearchToggle", "Team_Tab_Search", Icons.Search) };
        // The index sets the column: (i - 1) * 238 gives -238, 0 and 238. With buttons 226 wide
        // that leaves gaps of 12 and a total span of 702, inside the 750 of the bar. A fourth
        // entry would run off the right side.
        for (int i = 0; i < keys.Length; i++)
        {
            var (name, key, icon) = keys[i];
            var bg = UIFactory.CreatePanel(top.Node, name, 226, 84, Color.White.WithAlpha(0.95f), Color.Hex("#E9ECFA"), 42, Color.Hex("#C9CEEA"), 3);
            bg.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 238, -186), new Vector2(226, 84));
            ViewStyle.Named(bg);
            var toggle = bg.Node.AddComponent<Toggle>();
            toggle.TargetGraphic = bg;
            toggle.Transition = SelectableTransition.Scale;
            // The plain face is never switched off. The orange "On" panel is stretched over it and
            // hides it, so only that panel has to be turned on and off.
            TabFace(bg.Node, "Off", key, icon, ViewStyle.Ink, null);
            var on = UIFactory.CreatePanel(bg.Node, "On", 226, 84, Color.Hex("#FFB45E"), ViewStyle.Orange, 42, Color.Hex("#C66A12"), 3);
            on.RectTransform.Stretch();
            // The panel covers the whole button, so it is kept out of raycasts and touches land on
            // the background that carries the Toggle.
            on.RaycastTarget = false;
            TabFace(on.Node, "Face", key, icon, Color.White, Color.Hex("#9A4A00"));
            // As the toggle's Graphic, this panel follows its on state; it starts inactive below
            // so no tab looks chosen while the page is being built.
            toggle.Graphic = on;
            toggle.Group = group;
            on.Node.SetActive(false);
        }
    }

    /// <summary>
    /// The name is a prefix, giving nodes such as "OffIcon" and "FaceText". The icon spans -95 to
    /// -61 and the label -57 to 93, both inside the button's half width of 113. A null outline also
    /// sets the outline width to 0.
    /// </summary>
    static void TabFace(SceneNode parent, string name, string key, string icon, Color ink, Color? outline)
    {
        var glyph = UIFactory.CreateIcon(parent, name + "Icon", icon, 34, ink);
        glyph.RaycastTarget = false;
        ViewStyle.At(glyph, -78, 0);
        // The text starts empty because the key bound on the next line supplies it.
        var label = ViewStyle.Fit(ViewStyle.Text(parent, name + "Text", "", 32, ink, 150, 64, outline == null ? 0 : 2.5f, outline), 14);
        ViewStyle.Bound(label, key);
        ViewStyle.At(label, 18, 0);
    }

    // ---- Recommended teams, search ------------------------------------------------------------

    static void TeamsSection(SceneNode page, bool nested)
    {
        // List and hint both start hidden inside a hidden section, so activating the section alone
        // shows an empty page; one of the two has to be activated as well.
        var section = Section(page, "Teams", TabsHeight);
        var list = List(section.Node, "recommendScroller", nested);
        list.ItemTemplates.Add(ClubRow(list.Node));
        list.Node.SetActive(false);
        Hint(section.Node, "TeamsEmpty", "Team_Recommend_Empty", -60, Icons.Users);
    }

    static void SearchSection(SceneNode page, bool nested)
    {
        // The kit's position arguments are left at 0 because Place overrides them and anchors both
        // controls to the top. The field then spans -330 to 230 and the button 244 to 336, both
        // with their middle 50 below the top. The button ends at 96, 14 above the list.
        var section = Section(page, "Search", TabsHeight);
        var input = TeamViewKit.Input(section.Node, "searchInput", "Team_Search_Hint", 0, 0, 560, 88, TeamMainDialog.SearchLimit);
        input.Node.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-50, -6), new Vector2(560, 88));
        var go = TeamViewKit.RoundButton(section.Node, "Btn_Search", Icons.Search, Blue, 92, 0, 0);
        go.Node.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(290, -4), new Vector2(92, 92));
        var list = List(section.Node, "searchScroller", nested, top: 110);
        list.ItemTemplates.Add(ClubRow(list.Node));
        list.Node.SetActive(false);
        // Both hints take the same place over the list area, so they overlap unless at most one is
        // active.
        Hint(section.Node, "SearchIntro", "Team_Search_Intro", -150, Icons.Search);
        Hint(section.Node, "SearchEmpty", "Team_Search_Empty", -150, Icons.Question);
    }

    /// <summary>
    /// Called once per list, so the recommended teams and the search results each own a template.
    /// The row node carries TeamItem and the card inside it the button and the visuals.
    /// </summary>
    static SceneNode ClubRow(SceneNode parent)
    {
        const float h = 156;
        var row = TopAnchored(parent, TeamMainDialog.TeamItemName, 0, RowW, h);
        var card = UIFactory.CreatePanel(row.Node, "Card", RowW, h, Color.White, Color.Hex("#F1F4FF"), 34, ViewStyle.PanelRim, 3);
        ViewStyle.At(card, 0, 0);
        var item = row.Node.AddComponent<TeamItem>();
        item.btn = card.Node.AddComponent<Button>();
        item.btn.TargetGraphic = card;
        item.btn.Transition = SelectableTransition.None;
        item.badge = TeamViewKit.Badge(card.Node, "Badge", 112, -RowW / 2 + 76, 0, named: false);
        // Left edge of the text column, -205. The badge ends at -223, and the 330-wide texts end
        // at 125, short of the join button, which starts at 160. Widening the texts by more than
        // 35 runs them under it.
        const float textX = -RowW / 2 + 150;
        item.nameText = PlainLeft(card.Node, "Name", 34, ViewStyle.Ink, textX, 36, 330, 46);
        // With fit off the description keeps its size of 24 and is cut with an ellipsis, whereas
        // the name above shrinks first.
        item.descText = PlainLeft(card.Node, "Desc", 24, ViewStyle.Soft, textX, -4, 330, 34, fit: false);
        var members = UIFactory.CreatePanel(card.Node, "Members", 140, 44, Color.Hex("#EEF2FF"), Color.Hex("#E3E9FF"), 22);
        members.RaycastTarget = false;
        // With the pivot on the left side, textX means the pill's left edge, in line with the two
        // texts above it.
        members.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.At(members, textX, -44);
        var users = UIFactory.CreateIcon(members.Node, "Icon", Icons.Users, 26, Blue);
        users.RaycastTarget = false;
        ViewStyle.At(users, -44, 0);
        item.memberText = ViewStyle.Fit(ViewStyle.Text(members.Node, "Count", "", 26, ViewStyle.Ink, 90, 40), 14);
        ViewStyle.At(item.memberText, 18, 0);
        item.joinBtn = TeamViewKit.RowButton(card.Node, "Join", "Team_Join", ViewStyle.Green, RowW / 2 - 105, 0, 180, 86);
        row.Node.SetActive(false);
        return row.Node;
    }

    /// <summary>
    /// The pivot is at the left middle, so x is where the text begins, not its centre. With fit on,
    /// a size of 34 may shrink to 13.6 before the ellipsis takes over.
    /// </summary>
    static Label PlainLeft(SceneNode parent, string name, float size, Color color, float x, float y, float w, float h, bool fit = true)
    {
        var label = ViewStyle.Text(parent, name, "", size, color, w, h);
        // Down to 40% so the longest name a team may have (24 letters) still fits before it is cut.
        if (fit) ViewStyle.Fit(label, size * 0.4f);
        label.Alignment = TextAlignment.Left;
        label.Overflow = TextOverflow.Ellipsis;
        label.RectTransform.Pivot = new Vector2(0, 0.5f);
        return ViewStyle.At(label, x, y);
    }

    // ---- Create -------------------------------------------------------------------------------

    static void CreateSection(SceneNode page)
    {
        var section = Section(page, "Create", TabsHeight);
        const float w = 690, h = 620;
        var card = UIFactory.CreatePanel(section.Node, "Form", w, h, ViewStyle.PanelTop, ViewStyle.PanelBottom, 40, ViewStyle.PanelRim, 3);
        card.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(w, h));
        var c = card.Node;
        // Positions in the card count from its centre, so top is 310 and everything steps down
        // from there: name field at 212, description at 84, level row at -50. The create button
        // reaches up to -166, 40 below the badge slot.
        float fw = w - 80, top = h / 2;
        // Each caption midway between the fields around it, clear of both.
        TeamViewKit.Caption(c, "Team_Name_Label", 0, top - 32, fw);
        TeamViewKit.Input(c, "teamNameInput", "Team_Name_Hint", 0, top - 98, fw, 84, TeamMainDialog.NameLimit);
        TeamViewKit.Caption(c, "Team_Desc_Label", 0, top - 158, fw);
        TeamViewKit.Input(c, "descInput", "Team_Desc_Hint", 0, top - 226, fw, 84, TeamMainDialog.DescLimit);

        float rowY = top - 360;
        // The lower half has two columns of 285, centred 160.5 left and right of the middle: -303
        // to -18 and 18 to 303.
        var levelCaption = TeamViewKit.Caption(c, "Team_Level_Label", -fw / 4 - 8, top - 288, fw / 2 - 20);
        levelCaption.RectTransform.SizeDelta = new Vector2(fw / 2 - 20, 44);
        TeamViewKit.Input(c, "requireLevelInput", "", -fw / 4 - 8, rowY, fw / 2 - 20, 84, 12);
        var badgeCaption = TeamViewKit.Caption(c, "Team_Badge_Label", fw / 4 + 8, top - 288, fw / 2 - 20);
        badgeCaption.RectTransform.SizeDelta = new Vector2(fw / 2 - 20, 44);
        // The slot is created before the badge so it lies behind it, and at 124 against 104 it
        // shows a ring 10 wide all round.
        var slot = UIFactory.CreateImage(c, "BadgeSlot", SpriteFactory.Circle(124, Color.Hex("#EEF2FF"), ViewStyle.PanelRim, 4), Color.White, 124, 124);
        slot.RaycastTarget = false;
        ViewStyle.At(slot, fw / 4 - 40, rowY - 14);
        TeamViewKit.Badge(c, "Badge", 104, fw / 4 - 40, rowY - 14);
        TeamViewKit.RoundButton(c, "Btn_Edit", Icons.Rotate, ViewStyle.Orange, 80, fw / 4 + 90, rowY - 14);

        var deal = TeamViewKit.Wide(c, "Btn_Deal", "Team_Create_Btn", ViewStyle.Green, 0, -h / 2 + 86, 420, 116);
        // Relies on the button's label node being called "Text" and being a direct find from the
        // button. If the kit renames it, this line throws while the page is being built.
        var label = deal.Node.Find("Text")!.GetComponent<Label>()!;
        // The right inset of 170 ends the label at 40, just before the price pill, which covers 43
        // to 193. Change the pill's size or place together with this inset.
        label.RectTransform.Stretch(24, 8, 170, 10);
        var price = UIFactory.CreatePanel(deal.Node, "Price", 150, 72, Color.Hex("#2E9E55"), Color.Hex("#268A49"), 36);
        price.RaycastTarget = false;
        ViewStyle.At(price, 118, 2);
        var coin = ViewStyle.Icon(price.Node, "Coin", "Item_Coin", 54);
        ViewStyle.At(coin, -46, 0);
        var cost = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(price.Node, "buildCostTxt", "0", 36, Color.White, 90, 56, 2.5f, Color.Hex("#1F6B3A")), 18));
        ViewStyle.At(cost, 22, 0);
    }

    // ---- Chat ---------------------------------------------------------------------------------

    static void ChatSection(SceneNode page, bool nested)
    {
        var section = Section(page, "Chat", 0);
        InfoBar(section.Node);
        // The insets keep the list between the two bars: 174 at the top and 130 at the bottom.
        var list = List(section.Node, "scrollmessage", nested, top: InfoBarHeight + 24, bottom: InputBarHeight + 6);
        // Replaces the padding of 8 and spacing of 14 that List has just set, for tighter rows in
        // the chat only.
        list.PaddingTop = 12;
        list.ItemSpacing = 12;
        // Own and other people's rows are separate templates rather than one that is mirrored at
        // run time, so a row's side is settled by which template name is picked.
        list.ItemTemplates.Add(ChatRow(list.Node, TeamMainDialog.OwnChat, mine: true));
        list.ItemTemplates.Add(ChatRow(list.Node, TeamMainDialog.OtherChat, mine: false));
        list.ItemTemplates.Add(RequestRow(list.Node, TeamMainDialog.OwnRequest, mine: true));
        list.ItemTemplates.Add(RequestRow(list.Node, TeamMainDialog.OtherRequest, mine: false));
        list.ItemTemplates.Add(SystemRow(list.Node));
        Hint(section.Node, "ChatEmpty", "Team_Chat_Empty", -InfoBarHeight - 120, Icons.Envelope);
        InputBar(section.Node);
    }

    /// <summary>
    /// The whole bar is one button. The name box ends at 241 and the chevron starts at 289, so the
    /// text never runs into it.
    /// </summary>
    static void InfoBar(SceneNode section)
    {
        var bar = UIFactory.CreatePanel(section, "TeamInfo", RowW, InfoBarHeight, Color.White, Color.Hex("#EAF0FF"), 40, Color.Hex("#BFD0FF"), 3);
        bar.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(RowW, InfoBarHeight));
        ViewStyle.Named(bar);
        var info = bar.Node.AddComponent<TeamInfoBar>();
        info.btn = bar.Node.AddComponent<Button>();
        info.btn.TargetGraphic = bar;
        info.btn.Transition = SelectableTransition.Scale;
        info.badge = TeamViewKit.Badge(bar.Node, "Badge", 116, -RowW / 2 + 80, 0, named: false);
        const float textX = -RowW / 2 + 156;
        info.nameText = PlainLeft(bar.Node, "Name", 38, ViewStyle.Ink, textX, 30, 440, 50);
        info.descText = ViewStyle.Text(bar.Node, "Desc", "", 24, ViewStyle.Soft, 440, 62);
        info.descText.Alignment = TextAlignment.TopLeft;
        info.descText.WordWrap = true;
        info.descText.Overflow = TextOverflow.Ellipsis;
        // The pivot is the top left corner, so y = 4 is the upper edge of the text. Short
        // descriptions stay right under the name, and the box grows no lower than 58 below the
        // middle.
        info.descText.RectTransform.Pivot = new Vector2(0, 1);
        ViewStyle.At(info.descText, textX, 4);
        var more = UIFactory.CreateIcon(bar.Node, "More", Icons.ChevronRight, 44, Blue);
        more.RaycastTarget = false;
        ViewStyle.At(more, RowW / 2 - 44, 0);
    }

    static void InputBar(SceneNode section)
    {
        var bar = UIFactory.CreatePanel(section, "InputBar", 750, InputBarHeight, Color.White.WithAlpha(0.92f), Color.Hex("#EEF0FB").WithAlpha(0.92f), 0);
        // Unlike the ornaments, the bar takes raycasts, so a touch between its controls stops
        // here.
        bar.RaycastTarget = true;
        // The anchors span the parent's bottom edge, so the width of 0 means "as wide as the
        // parent" and replaces the 750 given above.
        bar.RectTransform.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, InputBarHeight));
        var input = TeamViewKit.Input(bar.Node, "messageInputField", "Team_Chat_Hint", -92, 0, 430, 84, TeamMainDialog.ChatLimit);
        // Clear of the send button at the field's left end.
        if (input.TextLabel is { } text) text.RectTransform.Stretch(82, 6, 22, 6);
        // Text and placeholder need the same insets, or the text jumps sideways when typing
        // starts. A placeholder that is not a Label is left as it is.
        if (input.Placeholder is Label hint) hint.RectTransform.Stretch(82, 6, 22, 6);
        // A child of the field, so it moves with it. It ends 72 from the field's left end, and the
        // text starts at 82.
        TeamViewKit.RoundButton(input.Node, "chatBtn", Icons.Envelope, Blue, 64, -430 / 2 + 40, 0);
        RequestButton(bar.Node);
    }

    /// <summary>
    /// Two faces share one box: "Normal" with the request text and "CoolDown" with clock and time.
    /// TeamRequestBtn receives both nodes, and the build leaves only Normal active. The heart
    /// belongs to neither and stays visible in both.
    /// </summary>
    static void RequestButton(SceneNode bar)
    {
        const float w = 218, h = 96;
        var image = UIFactory.CreatePanel(bar, "requestBtn", w, h, Color.Hex("#FF8A9A"), ViewStyle.Red, 48, Color.Hex("#B8323B"), 3);
        // Keeps 16 free at the right of a 750-wide bar: the centre is at 250, so the button spans
        // 141 to 359, 18 clear of the input field.
        ViewStyle.At(image, 750 / 2f - w / 2 - 16, 0);
        ViewStyle.Named(image);
        var item = image.Node.AddComponent<TeamRequestBtn>();
        item.btnImage = image;
        item.btn = image.Node.AddComponent<Button>();
        item.btn.TargetGraphic = image;
        item.btn.Transition = SelectableTransition.Scale;
        var heart = ViewStyle.Icon(image.Node, "Heart", "Item_Life", 70);
        ViewStyle.At(heart, -w / 2 + 40, 2);
        item.heartImage = heart;
        var normal = UIFactory.CreateRect(image.Node, "Normal", w, h);
        var ask = ViewStyle.Text(normal.Node, "Text", "", 26, Color.White, w - 86, h - 14, 2.5f, Color.Hex("#8A1E28"));
        ask.WordWrap = true;
        ViewStyle.Fit(ask, 14);
        ViewStyle.Bound(ask, "Team_Ask_Lives");
        ViewStyle.At(ask, 36, 0);
        item.normalObj = normal.Node;
        var cool = UIFactory.CreateRect(image.Node, "CoolDown", w, h);
        var clock = UIFactory.CreateIcon(cool.Node, "Clock", Icons.Clock, 26, Color.White);
        clock.RaycastTarget = false;
        ViewStyle.At(clock, 36, 22);
        var time = ViewStyle.Fit(ViewStyle.Text(cool.Node, "Time", "", 28, Color.White, w - 90, 40, 2.5f, Color.Hex("#8A1E28")), 14);
        ViewStyle.At(time, 36, -16);
        // The countdown sits on the label's own node and writes to that label, inside the face
        // that starts hidden.
        item.countDown = time.Node.AddComponent<SimpleCountDown>();
        item.countDown.text = time;
        item.coolDownObj = cool.Node;
        cool.Node.SetActive(false);
    }

    // ---- Chat rows ----------------------------------------------------------------------------

    const float BubbleMax = 540, BubbleMin = 170, LineBox = 40;

    /// <summary>
    /// Own rows hang from the right edge and others from the left. Offsets are multiplied by -side
    /// so that both move inwards: 24 becomes -24 on the right and +24 on the left. From the top
    /// come the name (2 to 32), the bubble (34 to 98) and the time (104 to 130) in a row of 132.
    /// </summary>
    static SceneNode ChatRow(SceneNode parent, string name, bool mine)
    {
        const float h = 132, bubbleH = LineBox + 24;
        var row = TopAnchored(parent, name, 0, RowW, h);
        var item = row.Node.AddComponent<TeamMessageItem>();
        float side = mine ? 1 : -1;
        var anchor = new Vector2(mine ? 1 : 0, 1);
        var who = ViewStyle.Text(row.Node, "Name", "", 24, mine ? Color.Hex("#1F6B3A") : Color.Hex("#2F5FC4"), 420, 30, 2f, Color.White);
        who.Alignment = mine ? TextAlignment.Right : TextAlignment.Left;
        who.Overflow = TextOverflow.Ellipsis;
        who.RectTransform.Place(anchor, anchor, anchor, new Vector2(-side * 24, -2), new Vector2(420, 30));
        item.nameText = who;

        var bubble = UIFactory.CreatePanel(row.Node, "Bubble", BubbleMax, bubbleH, mine ? Color.Hex("#DDFBE6") : Color.White,
            mine ? Color.Hex("#C9F2D5") : Color.Hex("#F3F5FD"), 28, mine ? Color.Hex("#8FD9A8") : ViewStyle.PanelRim, 3);
        bubble.RaycastTarget = false;
        bubble.RectTransform.Place(anchor, anchor, anchor, new Vector2(-side * 10, -34), new Vector2(BubbleMax, bubbleH));
        item.bg = bubble;
        var content = ViewStyle.Text(bubble.Node, "Content", "", 29, ViewStyle.Ink, BubbleMax - 40, LineBox);
        content.WordWrap = true;
        content.Alignment = TextAlignment.TopLeft;
        // Insets of 12 above and below leave exactly LineBox: 64 - 24 = 40. Keep them in step with
        // bubbleH and with the textHeight given to the item.
        content.RectTransform.Stretch(20, 12, 20, 12);
        item.contentText = content;

        var time = ViewStyle.Text(row.Node, "Time", "", 20, Color.White, 300, 26, 1.5f, ViewStyle.Violet);
        time.Alignment = mine ? TextAlignment.Right : TextAlignment.Left;
        // The time is anchored to the bottom corner, so it keeps to the lower edge if the row is
        // made taller, while name and bubble stay at the top.
        var low = new Vector2(mine ? 1 : 0, 0);
        time.RectTransform.Place(low, low, low, new Vector2(-side * 24, 2), new Vector2(300, 26));
        item.timeText = time;
        // TeamMessageItem gets the measures this template was drawn with: one line of text and the
        // narrowest and widest bubble.
        item.textHeight = LineBox;
        item.minBubbleWidth = BubbleMin;
        item.maxBubbleWidth = BubbleMax;
        row.Node.SetActive(false);
        return row.Node;
    }

    /// <summary>
    /// Own requests have no help button, so their texts may be 400 wide. In others' rows they stop
    /// at 250, which ends at 90, before the button's left edge at 113.
    /// </summary>
    static SceneNode RequestRow(SceneNode parent, string name, bool mine)
    {
        const float h = 176, w = 560;
        var row = TopAnchored(parent, name, 0, RowW, h);
        var item = row.Node.AddComponent<TeamMessageItem>();
        var anchor = new Vector2(mine ? 1 : 0, 0.5f);
        var card = UIFactory.CreatePanel(row.Node, "Card", w, h - 8, Color.White, Color.Hex("#FFF0F3"), 32, Color.Hex("#FFB8C4"), 3);
        card.RaycastTarget = false;
        card.RectTransform.Place(anchor, anchor, anchor, new Vector2(mine ? -10 : 10, 0), new Vector2(w, h - 8));
        item.bg = card;
        var heart = ViewStyle.Icon(card.Node, "Heart", "Item_Life", 86);
        ViewStyle.At(heart, -w / 2 + 62, 8);
        var who = PlainLeft(card.Node, "Name", 28, Color.Hex("#B8323B"), -w / 2 + 120, 52, mine ? 400 : 250, 36);
        item.nameText = who;
        var ask = ViewStyle.Fit(ViewStyle.Text(card.Node, "Ask", "", 30, ViewStyle.Ink, mine ? 400 : 250, 40), 16);
        ask.Alignment = TextAlignment.Left;
        ask.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.Bound(ask, "Team_Life_Request");
        ViewStyle.At(ask, -w / 2 + 120, 12);
        float barW = mine ? 300 : 250;
        var track = UIFactory.CreatePanel(card.Node, "Track", barW, 34, Color.Hex("#F3D9DE"), Color.Hex("#EBC8CF"), 17);
        track.RaycastTarget = false;
        track.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.At(track, -w / 2 + 120, -40);
        var fill = UIFactory.CreateImage(track.Node, "Fill", SpriteFactory.Pill(30, Color.Hex("#FF8A9A"), ViewStyle.Red), Color.White, barW - 4, 30);
        // A filled image is revealed from one side by its fill amount, so progress changes that
        // and not the width. It is 4 smaller than the track each way, leaving a rim of 2.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        item.progressBar = fill;
        var count = ViewStyle.Text(track.Node, "Progress", "0/5", 24, Color.White, 120, 30, 2f, Color.Hex("#8A1E28"));
        item.progressText = count;
        // On own rows helpBtn stays unset, so code that uses it must allow for null.
        if (!mine)
        {
            var help = TeamViewKit.RowButton(card.Node, "Help", "Team_Help", ViewStyle.Green, w / 2 - 92, -6, 150, 84);
            item.helpBtn = help;
        }
        // Clip paths start at the row, so "Card" and "Card/Heart" must match the node names above.
        // The states are played by name, including the odd capitals of "PlusAndDIsappear".
        var anim = row.Node.AddComponent<Animator>();
        // Puts heart scale and card opacity back to 1. A reused row needs this, as
        // PlusAndDIsappear ends with the card fully transparent and the heart at 1.35.
        anim.AddState("Normal", new AnimationClip("Normal", 0.01f).Scale("Card/Heart", 1f, 1f, 0, 0.01f).Fade("Card", 1f, 1f, 0, 0.01f));
        // The heart grows for 0.2 s and shrinks for 0.25 s, which adds up to the clip's 0.45 s;
        // change the parts and the total together.
        anim.AddState("Plus", new AnimationClip("Plus", 0.45f).Scale("Card/Heart", 1f, 1.35f, 0, 0.2f, ClipEasing.OutBack).Scale("Card/Heart", 1.35f, 1f, 0.2f, 0.25f));
        anim.AddState("PlusAndDIsappear", new AnimationClip("PlusAndDIsappear", 0.6f).Scale("Card/Heart", 1f, 1.35f, 0, 0.2f, ClipEasing.OutBack).Fade("Card", 1f, 0f, 0.25f, 0.35f));
        item.animator = anim;
        row.Node.SetActive(false);
        return row.Node;
    }

    /// <summary>
    /// Has no name, time or animator, so those fields of TeamMessageItem stay unset. The pill is 52
    /// high with insets of 10, leaving the 32 of the text box, and sits 4 from the row's top and
    /// bottom.
    /// </summary>
    static SceneNode SystemRow(SceneNode parent)
    {
        const float box = 32, h = box + 28;
        var row = TopAnchored(parent, TeamMainDialog.SystemMessage, 0, RowW, h);
        var item = row.Node.AddComponent<TeamMessageItem>();
        var pill = UIFactory.CreatePanel(row.Node, "Pill", 600, box + 20, ViewStyle.DeepViolet.WithAlpha(0.45f), ViewStyle.DeepViolet.WithAlpha(0.35f), 26);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(600, box + 20));
        item.bg = pill;
        var line = ViewStyle.Text(pill.Node, "Content", "", 24, Color.White, 560, box);
        line.WordWrap = true;
        line.RectTransform.Stretch(22, 10, 22, 10);
        item.contentText = line;
        item.textHeight = box;
        item.minBubbleWidth = 200;
        item.maxBubbleWidth = 640;
        row.Node.SetActive(false);
        return row.Node;
    }

    // ---- Waiting and no connection -------------------------------------------------------------

    static void Notices(SceneNode page)
    {
        // The three notices hang from the page and not from a section, so they can appear
        // whichever section is active. Each is switched by its own node.
        var connecting = ViewStyle.Named(ViewStyle.Stretch(page, "Connecting").Node);
        connecting.SetActive(false);

        var loading = UIFactory.CreatePanel(page, "LoadingAnimation_Team", 240, 120, ViewStyle.DeepViolet.WithAlpha(0.7f), ViewStyle.NightViolet.WithAlpha(0.7f), 30);
        loading.RaycastTarget = false;
        ViewStyle.Named(loading);
        ViewStyle.At(loading, 0, 40);
        var spin = UIFactory.CreateIcon(loading.Node, "Spinner", Icons.Rotate, 48, Color.White);
        spin.RaycastTarget = false;
        ViewStyle.At(spin, 0, 18);
        var anim = spin.Node.AddComponent<Animator>();
        // A null path turns the spinner's own node. One full turn ends where it began, so a repeat
        // shows no jump.
        anim.AddState("Spin", new AnimationClip("Spin", 1f).Rotate(null, 0, -360, 0, 1f));
        var wait = ViewStyle.Fit(ViewStyle.Text(loading.Node, "Text", "", 24, Color.White, 220, 34), 12);
        ViewStyle.Bound(wait, "Common_Connecting");
        ViewStyle.At(wait, 0, -30);
        loading.Node.SetActive(false);

        // Centred on the same point as the loading panel and larger than it, so the two overlap if
        // both are active.
        var notice = UIFactory.CreatePanel(page, "CheckInternet", 620, 330, ViewStyle.PanelTop, ViewStyle.PanelBottom, 40, ViewStyle.PanelRim, 3);
        ViewStyle.Named(notice);
        ViewStyle.At(notice, 0, 40);
        var globe = UIFactory.CreateIcon(notice.Node, "Icon", Icons.Globe, 90, Blue);
        globe.RaycastTarget = false;
        ViewStyle.At(globe, 0, 80);
        TeamViewKit.Line(notice.Node, "Line", "Team_No_Internet", 32, ViewStyle.Ink, 0, -60, 560, 150);
        notice.Node.SetActive(false);
    }
}
