/*
 * Builds the node tree of the team info dialog: badge, name and description at the top, three stat
 * pills, the scrolling member list, and the button strip at the bottom. Build creates the frame
 * and gives the recycling list a hidden row made by MemberRow, which stores the row's parts in a
 * TeamMemberInfo. Texts start empty or with a placeholder, so real values have to be filled in
 * afterwards. LevelDialogKit.Finish attaches to the finished tree as the last step, with
 * TeamInfoUI as its type.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>The team info dialog: the team's card, its member list and the buttons for the own team or another.</summary>
static class TeamInfoTemplate
{
    public const float W = 680, H = 1040, Y = -10;
    /// <summary>
    /// The row width, 610, leaves 10 free on each side of the 630 wide list. Rows are built at RowH
    /// - 10, so 102 high.
    /// </summary>
    public const float RowW = W - 70, RowH = 112;
    /// <summary>
    /// Indexed by rank minus one. MemberRow reads exactly the first three entries, so a shorter
    /// array would throw.
    /// </summary>
    static readonly Color[] s_Medals = { ViewStyle.Gold, Color.Hex("#C9CFE0"), Color.Hex("#E59A5B") };

    public static SceneNode Build(World world)
    {
        var root = ViewStyle.Root(world, "TeamInfoDialog");
        var card = LevelDialogKit.Card(root, "Card", Y, W, H, TeamViewKit.Blue, "Common_Team");
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, W / 2 - 34, Y + H / 2 - 26);
        var c = card.Node;

        var slot = UIFactory.CreateImage(c, "BadgeSlot", SpriteFactory.Circle(150, Color.Hex("#EEF2FF"), ViewStyle.PanelRim, 4), Color.White, 150, 150);
        slot.RaycastTarget = false;
        ViewStyle.At(slot, -228, 370);
        TeamViewKit.Badge(c, "Badge", 128, -228, 370);
        // The text starts just right of the badge: centre 62 minus half of 420 is -148, while the
        // circle ends at -228 + 75 = -153. The description below uses the same centre and width to
        // line up.
        TeamViewKit.Plain(c, "NameTxt", 40, ViewStyle.Ink, 62, 412, 420, 56, TextAlignment.Left);
        var desc = ViewStyle.Named(ViewStyle.Text(c, "InfoTxt", "", 26, ViewStyle.Soft, 420, 96));
        desc.Alignment = TextAlignment.TopLeft;
        desc.WordWrap = true;
        desc.Overflow = TextOverflow.Ellipsis;
        ViewStyle.At(desc, 62, 330);

        // Pills are 190 wide and 205 apart, which leaves 15 between neighbours. The first string
        // becomes the name of the value text.
        Stat(c, "teamscore", Icons.Trophy, ViewStyle.Gold, "Team_Score", -205);
        Stat(c, "memberCountTxt", Icons.Users, TeamViewKit.Blue, "Team_Members", 0);
        Stat(c, "requirelevel", Icons.Flag, ViewStyle.Green, "Team_Level_Label", 205);

        var well = UIFactory.CreatePanel(c, "Well", W - 40, 520, LevelDialogKit.Well, Color.Lerp(LevelDialogKit.Well, Color.White, 0.4f), 28);
        well.RaycastTarget = false;
        ViewStyle.At(well, 0, -110);
        var list = RecyclingListView.Create(c, "memberList", W - 50, 504);
        ViewStyle.At(list, 0, -110);
        list.ItemSpacing = 8;
        list.PaddingTop = list.PaddingBottom = 10;
        ViewStyle.Named(list);
        // The row is parented to the list and registered as its item template; it is already
        // inactive when it arrives here.
        list.ItemTemplates.Add(MemberRow(list.Node).Node);

        // Both groups occupy the same strip, 72 above the card's bottom edge, so showing them
        // together would put Join on top of Edit and Leave. Nothing is chosen here: whoever shows
        // the dialog's data has to pick the group.
        var other = TeamViewKit.Group(c, "01Btn", 0, -H / 2 + 72, W, 110);
        TeamViewKit.Wide(other.Node, "Btn_Join", "Team_Join", ViewStyle.Green, 0, 0, 340);
        var self = TeamViewKit.Group(c, "02Btn", 0, -H / 2 + 72, W, 110);
        TeamViewKit.Wide(self.Node, "Btn_Edit", "Team_Edit", TeamViewKit.Blue, -150, 0, 270);
        TeamViewKit.Wide(self.Node, "Btn_Leave", "Team_Leave", ViewStyle.Red, 150, 0, 270);

        // One bubble serves the whole dialog instead of one per row, and it starts hidden. It
        // belongs to the card, not the list, so its position is in card coordinates.
        var bubble = UIFactory.CreatePanel(c, "KickOutTip", 220, 92, Color.White, Color.Hex("#FFF1F1"), 46, ViewStyle.Red, 4);
        ViewStyle.At(bubble, RowW / 2 - 130, 0);
        ViewStyle.Named(bubble);
        var tip = bubble.Node.AddComponent<TeamKickOutTip>();
        tip.btn = TeamViewKit.Wide(bubble.Node, "Btn", "Team_Kick", ViewStyle.Red, 0, 0, 196, 72);
        bubble.Node.SetActive(false);

        LevelDialogKit.Finish<TeamInfoUI>(root);
        return root;
    }

    static void Stat(SceneNode card, string name, string icon, Color accent, string captionKey, float x)
    {
        // The pill carries a suffix because the plain name is reserved for the value text, the
        // node whose content changes. The caption hangs on the card below the pill, so it takes
        // the column's x, while icon and value are placed relative to the pill.
        var pill = UIFactory.CreatePanel(card, name + "Pill", 190, 76, Color.White, Color.Hex("#F4F6FF"), 38, ViewStyle.PanelRim, 3);
        pill.RaycastTarget = false;
        ViewStyle.At(pill, x, 224);
        var glyph = UIFactory.CreateIcon(pill.Node, "Icon", icon, 40, accent);
        glyph.OutlineWidth = 2;
        glyph.OutlineColor = Color.White;
        ViewStyle.At(glyph, -62, 0);
        var value = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(pill.Node, name, "0", 34, ViewStyle.Ink, 120, 56), 16));
        ViewStyle.At(value, 22, 0);
        var caption = ViewStyle.Fit(ViewStyle.Text(card, name + "Caption", "", 22, ViewStyle.Soft, 200, 32), 12);
        ViewStyle.Bound(caption, captionKey);
        ViewStyle.At(caption, x, 168);
    }

    /// <summary>The hidden member row the list copies.</summary>
    public static TeamMemberInfo MemberRow(SceneNode parent)
    {
        var row = UIFactory.CreatePanel(parent, TeamInfoUI.MemberTemplate, RowW, RowH - 10, Color.White, Color.Hex("#F7F8FF"), 26, ViewStyle.PanelRim, 2);
        // Anchors and pivot are all top centre, so the row's position is measured from the
        // parent's top edge to its own.
        row.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RowW, RowH - 10));
        var item = row.Node.AddComponent<TeamMemberInfo>();
        item.btn = row.Node.AddComponent<Button>();
        item.btn.TargetGraphic = row;
        item.btn.Transition = SelectableTransition.None;
        const float left = -RowW / 2;
        // The order of adding to ranks matters: indices 0 to 2 hold the medals for ranks 1 to 3,
        // and the plain number follows at index 3.
        for (int i = 0; i < 3; i++)
        {
            var medal = UIFactory.CreateImage(row.Node, "Rank" + (i + 1), SpriteFactory.Circle(62, s_Medals[i], Color.White, 4), Color.White, 62, 62);
            medal.RaycastTarget = false;
            ViewStyle.At(medal, left + 52, 0);
            var n = ViewStyle.Text(medal.Node, "Num", (i + 1).ToString(), 32, Color.White, 56, 50, 3f, Color.Lerp(s_Medals[i], Color.Black, 0.45f));
            n.RaycastTarget = false;
            item.ranks.Add(medal.Node);
        }
        // Shares the medals' centre, so one entry of ranks should be visible at a time. Its text
        // is kept in rankNumber because, unlike the fixed medal digits, it has to change with the
        // row.
        var plain = UIFactory.CreateRect(row.Node, "Rank4", 80, 60);
        ViewStyle.At(plain, left + 52, 0);
        item.rankNumber = ViewStyle.Fit(ViewStyle.Text(plain.Node, "Num", "4", 34, ViewStyle.Soft, 80, 56), 18);
        item.ranks.Add(plain.Node);

        var disc = UIFactory.CreateImage(row.Node, "Head", SpriteFactory.Circle(82, Color.White, ViewStyle.PanelRim, 4), Color.White, 82, 82);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, left + 140, 0);
        // Picture and frame are created without a sprite and handed to PersonalProfile. The frame
        // comes second, after the picture it surrounds.
        var head = UIFactory.CreateImage(disc.Node, "Picture", null, Color.White, 70, 70);
        head.RaycastTarget = false;
        var frame = UIFactory.CreateImage(disc.Node, "Frame", null, Color.White, 82, 82);
        frame.RaycastTarget = false;
        var profile = disc.Node.AddComponent<PersonalProfile>();
        profile.head = head;
        profile.frame = frame;
        item.head = profile;
        var crown = UIFactory.CreateIcon(disc.Node, "Leader", Icons.Crown, 38, ViewStyle.Gold);
        crown.OutlineWidth = 3;
        crown.OutlineColor = Color.Hex("#8A5A00");
        crown.RaycastTarget = false;
        ViewStyle.At(crown, -28, 34);
        item.leaderObj = crown.Node;

        // The name has the whole top line; the level and, for the leader, the last visit share the second.
        const float textLeft = left + 196, textW = RowW - 196 - 24;
        item.nameText = ViewStyle.Text(row.Node, "Name", "", 32, ViewStyle.Ink, textW, 44);
        item.nameText.Alignment = TextAlignment.Left;
        ViewStyle.Fit(item.nameText, 20);
        item.nameText.Overflow = TextOverflow.Ellipsis;
        // With the pivot on the left edge, the x given below is where the text begins, whatever
        // its width.
        item.nameText.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.At(item.nameText, textLeft, 18);
        item.levelText = ViewStyle.Fit(ViewStyle.Text(row.Node, "Level", "", 24, ViewStyle.Soft, 150, 34), 14);
        item.levelText.Alignment = TextAlignment.Left;
        item.levelText.RectTransform.Pivot = new Vector2(0, 0.5f);
        ViewStyle.At(item.levelText, textLeft, -22);
        // Right-aligned to the name's right edge: -109 + 390 = 281, the same as 305 - 24. Its 230
        // width reaches left to 51, and the level text ends at -109 + 150 = 41, so the two keep 10
        // apart.
        item.lastActiveText = ViewStyle.Fit(ViewStyle.Text(row.Node, "LastActive", "", 22, ViewStyle.Soft, textW - 160, 34), 12);
        item.lastActiveText.Alignment = TextAlignment.Right;
        item.lastActiveText.RectTransform.Pivot = new Vector2(1, 0.5f);
        ViewStyle.At(item.lastActiveText, RowW / 2 - 24, -22);
        row.Node.SetActive(false);
        return item;
    }
}
