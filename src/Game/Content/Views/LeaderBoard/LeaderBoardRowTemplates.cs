/*
 * Builds the template nodes for leaderboard rows from UIFactory and ViewStyle parts. PlayerRow and
 * TeamRow both start from Root, add the row component and its Hit button, layer bars, pictures and
 * texts over that, and hand the changeable parts to the component's fields. The small helpers hold
 * the shared layout: Left and Right anchor to one edge, Span stretches between both, and y counts
 * upward from the row's middle. Both templates are returned inactive, so a copy has to be
 * activated before it shows.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.LeaderBoard;

/// <summary>The 130-unit rows of the leaderboard lists: a player's row (also the pinned own rows) and a club's row.</summary>
public static class LeaderBoardRowTemplates
{
    public const float RowHeight = 130f;
    /// <summary>
    /// Must stay above BarTops: static initialisers run in textual order, and below it the last
    /// entry of BarTops would be a default Color.
    /// </summary>
    static readonly Color PlayerBar = Color.Hex("#FFE9B8");
    /// <summary>
    /// Paired entry by entry with BarRims and indexed by the bar numbers of LeaderBoardRules.
    /// PlayerRow loops over this array's length, so a shorter BarRims would throw there; add a new
    /// bar to both.
    /// </summary>
    static readonly Color[] BarTops = { Color.Hex("#FFE48A"), Color.Hex("#EEF2FA"), Color.Hex("#F6D2B0"), Color.White, PlayerBar };
    static readonly Color[] BarRims = { Color.Hex("#E8A91E"), Color.Hex("#A9B5CF"), Color.Hex("#C98A52"), ViewStyle.PanelRim, Color.Hex("#FF9F43") };

    /// <summary>
    /// Anchor and pivot both sit on the middle of the left edge, so x is the gap to the part's left
    /// side. The columns follow from that: the place disc covers 16 to 100, the picture starts at
    /// 110 and the texts at 216.
    /// </summary>
    static RectTransform Left(Component c, float x, float y, float w, float h)
    {
        var rt = c.Node.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// The pivot is on the right edge as well, so an inset takes a negative x, such as -24 in
    /// ValueText.
    /// </summary>
    static RectTransform Right(Component c, float x, float y, float w, float h)
    {
        var rt = c.Node.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>Across the row from <paramref name="left"/> to <paramref name="right"/> short of its right edge.</summary>
    static void Span(Component c, float left, float right, float y, float h)
    {
        var rt = c.Node.GetComponent<RectTransform>()!;
        // With anchors on opposite edges the width is an offset to the parent's width, hence
        // negative: left 216 and right 190 give the row's width minus 406.
        rt.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(left, y), new Vector2(-left - right, h));
    }

    static RectTransform Root(SceneNode parent, string name)
    {
        var root = UIFactory.CreateRect(parent, name, 0, RowHeight);
        // The anchors span the parent's top edge with no width offset, so the row is as wide as
        // its parent and hangs RowHeight down from the top.
        root.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        return root;
    }

    static Image Bar(SceneNode row, string name, Color top, Color rim)
    {
        var bar = UIFactory.CreatePanel(row, name, 0, 0, top, Color.Lerp(top, Color.Hex("#E6E8F5"), 0.35f), 30, rim, 3);
        bar.RectTransform.Stretch(4, 7, 4, 7);
        // Hit is created before the bars and lies beneath them, so a bar that took raycasts would
        // swallow the row's taps.
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>The row's tap area over its whole height.</summary>
    static Button Hit(SceneNode row)
    {
        // The clear image draws nothing but gives the button an area to be tapped.
        var hit = UIFactory.CreateImage(row, "Hit", null, Color.Clear);
        hit.RectTransform.Stretch();
        var btn = hit.Node.AddComponent<Button>();
        btn.TargetGraphic = hit;
        btn.Transition = SelectableTransition.None;
        return btn;
    }

    /// <summary>The place number, shrinking for long numbers; the caller places it.</summary>
    static Label RankText(SceneNode parent, string name) => ViewStyle.Fit(ViewStyle.Text(parent, name, "", 36, ViewStyle.Ink, 80, 60));

    /// <summary>The row's name on the upper line after the picture, shrinking before it is cut short.</summary>
    static Label NameText(SceneNode row)
    {
        var text = ViewStyle.Fit(ViewStyle.Text(row, "Name", "", 34, ViewStyle.Ink, 300, 48), 22);
        text.Alignment = TextAlignment.Left;
        text.Overflow = TextOverflow.Ellipsis;
        // At y 20 and height 48 this line covers -4 to 44, while SubText covers -44 to -8, so the
        // two do not overlap.
        Span(text, 216, 190, 20, 48);
        return text;
    }

    /// <summary>The smaller second line under the name, from <paramref name="left"/> on.</summary>
    static Label SubText(SceneNode row, string name, float left)
    {
        var text = ViewStyle.Text(row, name, "", 24, ViewStyle.Soft, 300, 36);
        text.Alignment = TextAlignment.Left;
        text.Overflow = TextOverflow.Ellipsis;
        Span(text, left, 190, -26, 36);
        return text;
    }

    /// <summary>The figure at the row's right end (a score, a sum of levels).</summary>
    static Label ValueText(SceneNode row, string name)
    {
        var text = ViewStyle.Fit(ViewStyle.Text(row, name, "", 30, ViewStyle.Purple, 170, 50), 16);
        text.Alignment = TextAlignment.Right;
        Right(text, -24, 0, 170, 50);
        return text;
    }

    /// <summary>A player's row, hidden until a list copies it; a pinned row gets a drop shadow to stand over the list.</summary>
    public static SceneNode PlayerRow(SceneNode parent, string name, bool pinned)
    {
        var root = Root(parent, name);
        if (pinned)
        {
            // Created before the bars so that they are drawn over it.
            var shadow = UIFactory.CreatePanel(root.Node, "Shadow", 0, 0, ViewStyle.ShadowColor, null, 32);
            shadow.RectTransform.Stretch(2, -2, 2, 10);
            shadow.RaycastTarget = false;
        }
        var row = root.Node.AddComponent<LeaderBoardRankItemNormal>();
        row.btn = Hit(root.Node);
        for (int i = 0; i < BarTops.Length; i++)
        {
            var bar = Bar(root.Node, "Bar" + i, BarTops[i], BarRims[i]);
            // One bar is shown at first. Adding them in loop order keeps the index in row.bars
            // equal to the bar number.
            bar.Node.SetActive(i == LeaderBoardRules.BarNormal);
            row.bars.Add(bar.Node);
        }

        var disc = UIFactory.CreateImage(root.Node, "RankDisc", SpriteFactory.Circle(84, Color.White.WithAlpha(0.7f), null, 0), Color.White, 84, 84);
        disc.RaycastTarget = false;
        Left(disc, 16, 0, 84, 84);
        // The label is a child of the disc and moves with it, so it needs no Left call as in
        // TeamRow.
        row.rankTexts.Add(RankText(disc.Node, "Rank"));

        var ring = UIFactory.CreateImage(root.Node, "Head", SpriteFactory.Circle(92, Color.White, ViewStyle.PanelRim, 4), Color.White, 92, 92);
        ring.RaycastTarget = false;
        Left(ring, 110, 0, 92, 92);
        // The ring is 92 wide, which leaves (92 - 80) / 2 = 6 units on each side, enough to keep
        // its rim of 4 visible.
        var picture = UIFactory.CreateImage(ring.Node, "Picture", null, Color.White, 80, 80);
        picture.RaycastTarget = false;
        var profile = ring.Node.AddComponent<PersonalProfile>();
        profile.head = picture;
        row.heads.Add(profile);

        row.nameTexts.Add(NameText(root.Node));

        var badge = UIFactory.CreateImage(root.Node, "ClubIcon", null, Color.White, 38, 38);
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        Left(badge, 216, -26, 38, 38);
        // Starts hidden because it has no sprite yet and would show as a white square.
        badge.Node.SetActive(false);
        row.clubIcons.Add(badge);
        // The badge ends at 216 + 38 = 254, so 262 leaves a gap of 8.
        row.clubNames.Add(SubText(root.Node, "ClubName", 262));

        row.scoreTexts.Add(ValueText(root.Node, "Score"));

        root.Node.SetActive(false);
        return root.Node;
    }

    /// <summary>A club's row: place mark, badge, name and description, and its sum of levels.</summary>
    public static SceneNode TeamRow(SceneNode parent, string name)
    {
        var root = Root(parent, name);
        var row = root.Node.AddComponent<LeaderTeamRankItem>();
        row.btn = Hit(root.Node);
        Bar(root.Node, "Bar", Color.White, ViewStyle.PanelRim);
        // Lies over the plain bar, so switching myBg alone changes the look and the plain bar can
        // stay on.
        var mine = Bar(root.Node, "MyBg", PlayerBar, BarRims[LeaderBoardRules.BarPlayer]);
        mine.Node.SetActive(false);
        row.myBg = mine.Node;

        var colors = LeaderBoardPageTemplate.PlaceColors;
        // Marks 0 to 2 take the place colours and a white rim, so PlaceColors needs at least three
        // entries. Mark 3 is the plain one and the only one shown at first.
        for (int i = 0; i < 4; i++)
        {
            var c = i < 3 ? colors[i] : Color.Hex("#E4E7F8");
            var mark = UIFactory.CreateImage(root.Node, "Rank" + i, SpriteFactory.Circle(84, c, Color.White, i < 3 ? 4 : 0), Color.White, 84, 84);
            mark.RaycastTarget = false;
            Left(mark, 16, 0, 84, 84);
            mark.Node.SetActive(i == 3);
            row.ranks.Add(mark.Node);
        }
        var rank = RankText(root.Node, "RankText");
        // One number serves all four marks, so it belongs to the row and stays visible when a mark
        // is hidden. x 18 centres its 80 units on a mark of 84 that starts at 16.
        Left(rank, 18, 0, 80, 60);
        row.rankTxts.Add(rank);

        var badge = UIFactory.CreateImage(root.Node, "Badge", null, Color.White, 88, 88);
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        Left(badge, 110, 0, 88, 88);
        row.icons.Add(badge);

        row.nameTxts.Add(NameText(root.Node));
        row.descTxts.Add(SubText(root.Node, "Desc", 216));

        row.levelTxts.Add(ValueText(root.Node, "Level"));

        root.Node.SetActive(false);
        return root.Node;
    }
}
