/*
 * Builds the lives page in code, both as a dialog of its own and as a page inside the lobby.
 * Register and BuildPage both lead to Body, which lays out the title band and the scrolling list,
 * then adds three inactive row templates to it. Each row builder names its node from a
 * LiveMainDialog constant and fills the fields of the row's component with the nodes it makes.
 * Either way LiveMainDialog is attached last, when the children already stand.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Lives;

/// <summary>The lobby's lives page: a title band and the list of received lives with its row templates.</summary>
public static class LiveMainDialogTemplate
{
    /// <summary>
    /// On the 750-wide page this leaves 30 at each side. Children are placed from the row's centre,
    /// so its edges lie at -345 and 345.
    /// </summary>
    public const float RowW = 690;
    static readonly Color HeartRed = ViewStyle.Red;

    public static void Register(AssetCatalog catalog) =>
        catalog.RegisterTemplate(AAConst.LivesDialog, "LivesDialog", world => LobbyPageKit.Standalone<LiveMainDialog>(world, "LivesDialog", p => Body(p, nested: false)));

    /// <summary>Builds the page into the lobby's page node.</summary>
    public static LiveMainDialog BuildPage(SceneNode page)
    {
        Body(page, nested: true);
        return page.AddComponent<LiveMainDialog>();
    }

    /// <summary>
    /// Both ways of opening the page share this layout; nested only decides whether the list gets a
    /// NestedScrollRect.
    /// </summary>
    static void Body(SceneNode page, bool nested)
    {
        LobbyPageKit.Header(page, Icons.Heart, HeartRed, "Common_Lives");
        // The defaults keep the list 140 below the page's top, clear of the title band, and 160
        // above its bottom, clear of the tab bar.
        var body = LobbyPageKit.Body(page, "Body");
        var list = RecyclingListView.Create(body.Node, LiveMainDialog.ListName, 750, 800);
        list.Node.GetComponent<RectTransform>()!.Stretch();
        list.ItemSpacing = 18;
        list.PaddingTop = 10;
        list.PaddingBottom = 30;
        list.MovementType = ScrollMovement.Elastic;
        ViewStyle.Named(list);
        if (nested) list.Node.AddComponent<NestedScrollRect>();
        list.ItemTemplates.Add(TopRow(list.Node));
        list.ItemTemplates.Add(TeamRow(list.Node));
        list.ItemTemplates.Add(LifeRow(list.Node));
    }

    /// <summary>
    /// Anchors and pivot are all top centre, so at offset zero the row's top edge meets its
    /// parent's and the row hangs down by h.
    /// </summary>
    static RectTransform Row(SceneNode parent, string name, float h)
    {
        var rt = UIFactory.CreateRect(parent, name, RowW, h);
        rt.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RowW, h));
        return rt;
    }

    /// <summary>
    /// Both bands lie at the same place and are active as built, so the item needs both references
    /// to show one without the other.
    /// </summary>
    static SceneNode TopRow(SceneNode parent)
    {
        var row = Row(parent, LiveMainDialog.TopItem, 120);
        var item = row.Node.AddComponent<LiveTopItem>();
        foreach (var (name, key, icon) in new[] { ("Top", "Lives_Top_Line", Icons.Heart), ("Bottom", "Lives_Bottom_Line", Icons.Users) })
        {
            var band = UIFactory.CreatePanel(row.Node, name, RowW, 110, Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0.12f), 30, Color.White.WithAlpha(0.35f), 2);
            band.RaycastTarget = false;
            ViewStyle.At(band, 0, 0);
            var glyph = UIFactory.CreateIcon(band.Node, "Icon", icon, 46, Color.White);
            glyph.RaycastTarget = false;
            // The icon spans -320 to -274 and the text, 570 wide around 30, spans -255 to 315, so
            // they stay 19 apart.
            ViewStyle.At(glyph, -RowW / 2 + 48, 0);
            var line = ViewStyle.Text(band.Node, "Line", "", 28, Color.White, RowW - 120, 96, 2f, ViewStyle.Violet);
            line.WordWrap = true;
            line.Alignment = TextAlignment.Left;
            ViewStyle.Fit(line, 16);
            ViewStyle.Bound(line, key);
            ViewStyle.At(line, 30, 0);
            if (name == "Top") item.top = band.Node; else item.bottom = band.Node;
        }
        row.Node.SetActive(false);
        return row.Node;
    }

    /// <summary>
    /// The button sits on the card while the item component sits on the row, so the item is handed
    /// the button directly.
    /// </summary>
    static SceneNode TeamRow(SceneNode parent)
    {
        var row = Row(parent, LiveMainDialog.TeamItem, 176);
        var card = UIFactory.CreatePanel(row.Node, "Card", RowW, 176, Color.Hex("#FFFFFF"), Color.Hex("#EAF1FF"), 36, Color.Hex("#BFD3FF"), 3);
        ViewStyle.At(card, 0, 0);
        var item = row.Node.AddComponent<LiveTeamItem>();
        item.btn = card.Node.AddComponent<Button>();
        item.btn.TargetGraphic = card;
        item.btn.Transition = SelectableTransition.Scale;
        var disc = UIFactory.CreateImage(card.Node, "Disc", SpriteFactory.Circle(112, Color.Hex("#4C8DFF"), Color.White, 6), Color.White, 112, 112);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, -RowW / 2 + 80, 0);
        UIFactory.CreateIcon(disc.Node, "Icon", Icons.Users, 56, Color.White).RaycastTarget = false;
        var line = ViewStyle.Text(card.Node, "Line", "", 30, ViewStyle.Ink, 300, 130);
        line.WordWrap = true;
        line.Alignment = TextAlignment.Left;
        ViewStyle.Fit(line, 16);
        ViewStyle.Bound(line, "Lives_Team_Row");
        // The text spans -185 to 115, between the disc ending at -209 and the pill starting at
        // 130; widening it soon runs into the pill.
        ViewStyle.At(line, -RowW / 2 + 310, 0);
        var pill = UIFactory.CreatePanel(card.Node, "Go", 190, 84, Color.Hex("#6FA6FF"), Color.Hex("#4C8DFF"), 42, Color.Hex("#2F5FC4"), 3);
        // The pill only looks like a button: it takes no raycasts, so a tap on it goes to the card
        // behind.
        pill.RaycastTarget = false;
        ViewStyle.At(pill, RowW / 2 - 120, 0);
        var go = ViewStyle.Fit(ViewStyle.Text(pill.Node, "Text", "", 30, Color.White, 170, 70, 2.5f, Color.Hex("#23408A")), 14);
        go.WordWrap = true;
        ViewStyle.Bound(go, "Lives_Team_Btn");
        row.Node.SetActive(false);
        return row.Node;
    }

    /// <summary>
    /// The card carries two faces over the same area: a name with an info line, and a single system
    /// text. All three texts are active as built.
    /// </summary>
    static SceneNode LifeRow(SceneNode parent)
    {
        const float h = 160;
        var row = Row(parent, LiveMainDialog.LifeItem, h);
        var card = UIFactory.CreatePanel(row.Node, "Card", RowW, h, Color.White, Color.Hex("#FFF0F3"), 36, Color.Hex("#FFC9D3"), 3);
        ViewStyle.At(card, 0, 0);
        var item = row.Node.AddComponent<LiveItem>();
        item.btn = card.Node.AddComponent<Button>();
        item.btn.TargetGraphic = card;
        item.btn.Transition = SelectableTransition.Scale;
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(150, HeartRed.WithAlpha(0.3f)), Color.White, 150, 150);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, -RowW / 2 + 84, 0);
        var heart = ViewStyle.Icon(card.Node, "Heart", "Item_Life", 104);
        ViewStyle.At(heart, -RowW / 2 + 84, 0);
        // As a child of the heart, the "+1" grows with it in the Plus state.
        var plus = ViewStyle.Text(heart.Node, "Plus", "+1", 34, Color.White, 80, 50, 3f, Color.Hex("#9E1B2E"));
        ViewStyle.At(plus, 30, -30);

        // With the pivots moved to the left edge below, textX is where the texts begin: they run
        // from -175 to 160, 15 short of the collect pill at 175.
        const float textX = -RowW / 2 + 170, textW = 335;
        item.nameText = ViewStyle.Text(card.Node, "Name", "", 36, ViewStyle.Ink, textW, 48);
        item.nameText.Alignment = TextAlignment.Left;
        ViewStyle.Fit(item.nameText, 15);
        item.nameText.Overflow = TextOverflow.Ellipsis;
        item.nameText.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.At(item.nameText, textX, 22);
        item.infoText = ViewStyle.Fit(ViewStyle.Text(card.Node, "Info", "", 26, ViewStyle.Soft, textW, 40), 14);
        item.infoText.Alignment = TextAlignment.Left;
        item.infoText.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.Bound(item.infoText, "Lives_Sent_You");
        ViewStyle.At(item.infoText, textX, -24);
        item.systemText = ViewStyle.Text(card.Node, "System", "", 34, ViewStyle.Ink, textW, 110);
        item.systemText.WordWrap = true;
        item.systemText.Alignment = TextAlignment.Left;
        ViewStyle.Fit(item.systemText, 18);
        item.systemText.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.Bound(item.systemText, "Lives_Free_Life");
        ViewStyle.At(item.systemText, textX, 0);

        var collect = UIFactory.CreatePanel(card.Node, "Collect", 150, 80, Color.Hex("#5AD987"), ViewStyle.Green, 40, Color.Hex("#2E9E55"), 3);
        collect.RaycastTarget = false;
        ViewStyle.At(collect, RowW / 2 - 95, 0);
        var text = ViewStyle.Fit(ViewStyle.Text(collect.Node, "Text", "", 30, Color.White, 134, 66, 2.5f, Color.Hex("#1F6B3A")), 14);
        ViewStyle.Bound(text, "Common_Collect");

        // "Plus": the heart swells and the row fades as the heart goes to the counter.
        var anim = card.Node.AddComponent<Animator>();
        // Restores heart scale and card opacity to 1, undoing what Plus leaves behind (1.45 and
        // 0), which matters when the list reuses a row. "Heart" must match the node's name under
        // the card.
        anim.AddState(LiveItem.NormalState, new AnimationClip(LiveItem.NormalState, 0.01f).Scale("Heart", 1f, 1f, 0, 0.01f).Fade(null, 1f, 1f, 0, 0.01f));
        // The heart swells from 0 to 0.25 s and the fade runs from 0.2 to 0.5 s, ending with the
        // clip; the null target is the card itself.
        anim.AddState(LiveItem.PlusState, new AnimationClip(LiveItem.PlusState, 0.5f)
            .Scale("Heart", 1f, 1.45f, 0, 0.25f, ClipEasing.OutBack)
            .Fade(null, 1f, 0f, 0.2f, 0.3f));
        item.animator = anim;
        row.Node.SetActive(false);
        return row.Node;
    }
}
