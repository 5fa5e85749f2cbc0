using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.LeaderBoard;

/// <summary>The 130-unit rows of the leaderboard lists: a player's row (also the pinned own rows) and a club's row.</summary>
public static class LeaderBoardRowTemplates
{
    public const float RowHeight = 130f;
    static readonly Color PlayerBar = Color.Hex("#FFE9B8");
    static readonly Color[] BarTops = { Color.Hex("#FFE48A"), Color.Hex("#EEF2FA"), Color.Hex("#F6D2B0"), Color.White, PlayerBar };
    static readonly Color[] BarRims = { Color.Hex("#E8A91E"), Color.Hex("#A9B5CF"), Color.Hex("#C98A52"), ViewStyle.PanelRim, Color.Hex("#FF9F43") };

    static RectTransform Left(Component c, float x, float y, float w, float h)
    {
        var rt = c.Node.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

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
        rt.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(left, y), new Vector2(-left - right, h));
    }

    static RectTransform Root(SceneNode parent, string name)
    {
        var root = UIFactory.CreateRect(parent, name, 0, RowHeight);
        root.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowHeight));
        return root;
    }

    static Image Bar(SceneNode row, string name, Color top, Color rim)
    {
        var bar = UIFactory.CreatePanel(row, name, 0, 0, top, Color.Lerp(top, Color.Hex("#E6E8F5"), 0.35f), 30, rim, 3);
        bar.RectTransform.Stretch(4, 7, 4, 7);
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A player's row, hidden until a list copies it; a pinned row gets a drop shadow to stand over the list.</summary>
    public static SceneNode PlayerRow(SceneNode parent, string name, bool pinned)
    {
        var root = Root(parent, name);
        if (pinned)
        {
            var shadow = UIFactory.CreatePanel(root.Node, "Shadow", 0, 0, ViewStyle.ShadowColor, null, 32);
            shadow.RectTransform.Stretch(2, -2, 2, 10);
            shadow.RaycastTarget = false;
        }
        var row = root.Node.AddComponent<LeaderBoardRankItemNormal>();
        var hit = UIFactory.CreateImage(root.Node, "Hit", null, Color.Clear);
        hit.RectTransform.Stretch();
        row.btn = hit.Node.AddComponent<Button>();
        row.btn.TargetGraphic = hit;
        row.btn.Transition = SelectableTransition.None;
        for (int i = 0; i < BarTops.Length; i++)
        {
            var bar = Bar(root.Node, "Bar" + i, BarTops[i], BarRims[i]);
            bar.Node.SetActive(i == LeaderBoardRules.BarNormal);
            row.bars.Add(bar.Node);
        }

        var disc = UIFactory.CreateImage(root.Node, "RankDisc", SpriteFactory.Circle(84, Color.White.WithAlpha(0.7f), null, 0), Color.White, 84, 84);
        disc.RaycastTarget = false;
        Left(disc, 16, 0, 84, 84);
        var rank = ViewStyle.Text(disc.Node, "Rank", "", 36, ViewStyle.Ink, 80, 60);
        rank.BestFit = true;
        rank.MinSize = 18;
        rank.MaxSize = 36;
        row.rankTexts.Add(rank);

        var ring = UIFactory.CreateImage(root.Node, "Head", SpriteFactory.Circle(92, Color.White, ViewStyle.PanelRim, 4), Color.White, 92, 92);
        ring.RaycastTarget = false;
        Left(ring, 110, 0, 92, 92);
        var picture = UIFactory.CreateImage(ring.Node, "Picture", null, Color.White, 80, 80);
        picture.RaycastTarget = false;
        var profile = ring.Node.AddComponent<PersonalProfile>();
        profile.head = picture;
        row.heads.Add(profile);

        var nameText = ViewStyle.Text(root.Node, "Name", "", 34, ViewStyle.Ink, 300, 48);
        nameText.Alignment = TextAlignment.Left;
        nameText.BestFit = true;
        nameText.MinSize = 22;
        nameText.MaxSize = 34;
        nameText.Overflow = TextOverflow.Ellipsis;
        Span(nameText, 216, 190, 20, 48);
        row.nameTexts.Add(nameText);

        var badge = UIFactory.CreateImage(root.Node, "ClubIcon", null, Color.White, 38, 38);
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        Left(badge, 216, -26, 38, 38);
        badge.Node.SetActive(false);
        row.clubIcons.Add(badge);
        var club = ViewStyle.Text(root.Node, "ClubName", "", 24, ViewStyle.Soft, 240, 36);
        club.Alignment = TextAlignment.Left;
        club.Overflow = TextOverflow.Ellipsis;
        Span(club, 262, 190, -26, 36);
        row.clubNames.Add(club);

        var score = ViewStyle.Text(root.Node, "Score", "", 30, ViewStyle.Purple, 170, 50);
        score.Alignment = TextAlignment.Right;
        score.BestFit = true;
        score.MinSize = 16;
        score.MaxSize = 30;
        Right(score, -24, 0, 170, 50);
        row.scoreTexts.Add(score);

        root.Node.SetActive(false);
        return root.Node;
    }

    /// <summary>A club's row: place mark, badge, name and description, and its sum of levels.</summary>
    public static SceneNode TeamRow(SceneNode parent, string name)
    {
        var root = Root(parent, name);
        var row = root.Node.AddComponent<LeaderTeamRankItem>();
        var hit = UIFactory.CreateImage(root.Node, "Hit", null, Color.Clear);
        hit.RectTransform.Stretch();
        row.btn = hit.Node.AddComponent<Button>();
        row.btn.TargetGraphic = hit;
        row.btn.Transition = SelectableTransition.None;
        Bar(root.Node, "Bar", Color.White, ViewStyle.PanelRim);
        var mine = Bar(root.Node, "MyBg", PlayerBar, BarRims[LeaderBoardRules.BarPlayer]);
        mine.Node.SetActive(false);
        row.myBg = mine.Node;

        var colors = LeaderBoardPageTemplate.PlaceColors;
        for (int i = 0; i < 4; i++)
        {
            var c = i < 3 ? colors[i] : Color.Hex("#E4E7F8");
            var mark = UIFactory.CreateImage(root.Node, "Rank" + i, SpriteFactory.Circle(84, c, Color.White, i < 3 ? 4 : 0), Color.White, 84, 84);
            mark.RaycastTarget = false;
            Left(mark, 16, 0, 84, 84);
            mark.Node.SetActive(i == 3);
            row.ranks.Add(mark.Node);
        }
        var rank = ViewStyle.Text(root.Node, "RankText", "", 36, ViewStyle.Ink, 80, 60);
        rank.BestFit = true;
        rank.MinSize = 18;
        rank.MaxSize = 36;
        Left(rank, 18, 0, 80, 60);
        row.rankTxts.Add(rank);

        var badge = UIFactory.CreateImage(root.Node, "Badge", null, Color.White, 88, 88);
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        Left(badge, 110, 0, 88, 88);
        row.icons.Add(badge);

        var nameText = ViewStyle.Text(root.Node, "Name", "", 34, ViewStyle.Ink, 300, 48);
        nameText.Alignment = TextAlignment.Left;
        nameText.BestFit = true;
        nameText.MinSize = 22;
        nameText.MaxSize = 34;
        nameText.Overflow = TextOverflow.Ellipsis;
        Span(nameText, 216, 190, 20, 48);
        row.nameTxts.Add(nameText);
        var desc = ViewStyle.Text(root.Node, "Desc", "", 24, ViewStyle.Soft, 300, 36);
        desc.Alignment = TextAlignment.Left;
        desc.Overflow = TextOverflow.Ellipsis;
        Span(desc, 216, 190, -26, 36);
        row.descTxts.Add(desc);

        var level = ViewStyle.Text(root.Node, "Level", "", 30, ViewStyle.Purple, 170, 50);
        level.Alignment = TextAlignment.Right;
        level.BestFit = true;
        level.MinSize = 16;
        level.MaxSize = 30;
        Right(level, -24, 0, 170, 50);
        row.levelTxts.Add(level);

        root.Node.SetActive(false);
        return root.Node;
    }
}
