using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>
/// The two columns of entrance buttons at the sides of the home page, between the top bar and the play button,
/// and the look of one entrance: a rounded tile with its picture, an optional tag at its corner and an optional
/// count-down pill over its lower edge. A column stacks only its shown entrances from the top, so a hidden one
/// leaves no gap, and shrinks when they need more height than it has.
/// </summary>
public static class HomeEntrances
{
    public const string Left = Project.UI.HomeUI.LeftEntrances;
    public const string Right = Project.UI.HomeUI.RightEntrances;
    /// <summary>From the top of the page to the first entrance: clear of the top bar (the lobby lowers it under the clover widget).</summary>
    public const float TopInset = Project.UI.HomeUI.EntranceTop;
    /// <summary>From the bottom of the page to the last entrance: clear of the play button.</summary>
    public const float BottomInset = 356;
    public const float ColumnWidth = 140;
    public const float Side = 10;
    public const float TileSize = 112;
    public const float EntranceHeight = 132;
    public const float Spacing = 8;

    public sealed record Columns(RectTransform LeftColumn, RectTransform RightColumn);

    public sealed record Tile(SceneNode Root, Image Button, Label? Timer, Label? Tag);

    public static Columns Build(SceneNode page) => new(Column(page, Left, 0), Column(page, Right, 1));

    /// <summary>
    /// A column at one side of the phone-wide middle of the page, where the top bar and the play button are: a window
    /// wider than a phone leaves the entrances beside them rather than at its far edges.
    /// </summary>
    static RectTransform Column(SceneNode page, string name, float side)
    {
        var rt = UIFactory.CreateRect(page, name, ColumnWidth, 0);
        float x = CanvasScaler.DefaultReferenceResolution.X / 2 - Side;
        rt.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(side, 1), new Vector2(side == 0 ? -x : x, -TopInset),
            new Vector2(ColumnWidth, -(TopInset + BottomInset)));
        var stack = rt.Node.AddComponent<VerticalLayoutGroup>();
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.Spacing = Spacing;
        rt.Node.AddComponent<EntranceColumnFit>();
        ViewStyle.Named(rt.Node);
        return rt;
    }

    /// <summary>The red "!" dot at an entrance's upper right that says something waits there; hidden until its entrance shows it.</summary>
    public static Image NoticeDot(Tile tile, string name)
    {
        var dot = ViewStyle.Named(UIFactory.CreateImage(tile.Root, name, SpriteFactory.Badge(34, ViewStyle.Red), Color.White, 34, 34));
        dot.RaycastTarget = false;
        ViewStyle.At(dot, TileSize / 2 - 6, EntranceHeight / 2 - 12);
        ViewStyle.Text(dot.Node, "Mark", "!", 24, Color.White, 30, 30).RaycastTarget = false;
        dot.Node.SetActive(false);
        return dot;
    }

    /// <summary>
    /// Adds an entrance at the bottom of <paramref name="column"/>: a node named <paramref name="name"/> holding the
    /// tapped tile <paramref name="buttonName"/>; the caller draws the picture on the tile and adds the entrance component.
    /// </summary>
    public static Tile AddTile(SceneNode column, string name, string buttonName, Color accent, string? timerName = null, string? tagName = null)
    {
        var root = UIFactory.CreateRect(column, name, ColumnWidth, EntranceHeight).Node;
        var glow = UIFactory.CreateImage(root, "Glow", SpriteFactory.Glow(TileSize + 40, accent.WithAlpha(0.55f)), Color.White, TileSize + 40, TileSize + 40);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 8);
        var shadow = UIFactory.CreatePanel(root, "Shadow", TileSize, TileSize, ViewStyle.ShadowColor, null, 30);
        shadow.RaycastTarget = false;
        ViewStyle.At(shadow, 0, 2);
        var tile = UIFactory.CreatePanel(root, buttonName, TileSize, TileSize, Color.Lerp(accent, Color.White, 0.3f),
            Color.Lerp(accent, Color.Black, 0.08f), 30, Color.White, 4);
        ViewStyle.At(tile, 0, 8);
        tile.Node.AddComponent<Button>().TargetGraphic = tile;
        ViewStyle.Named(tile);
        var shine = UIFactory.CreatePanel(tile.Node, "Shine", TileSize - 22, 30, Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0.05f), 15);
        shine.RaycastTarget = false;
        ViewStyle.At(shine, 0, TileSize / 2 - 24);

        Label? timer = null;
        if (timerName != null)
        {
            var pill = UIFactory.CreatePanel(root, "TimerPill", ColumnWidth - 8, 38, Color.Hex("#3A2C7A"), Color.Hex("#2A1F5E"), 19, Color.White, 3);
            pill.RaycastTarget = false;
            ViewStyle.At(pill, 0, -EntranceHeight / 2 + 19);
            timer = ViewStyle.Named(ViewStyle.Text(pill.Node, timerName, "", 26, Color.White, ColumnWidth - 22, 34));
            timer.BestFit = true;
            timer.MinSize = 14;
            timer.MaxSize = 26;
        }

        Label? tag = null;
        if (tagName != null)
        {
            var chip = UIFactory.CreatePanel(root, "TagChip", 92, 36, Color.Hex("#FF5A5F"), Color.Hex("#E0304A"), 18, Color.White, 3);
            chip.RaycastTarget = false;
            chip.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.18f);
            ViewStyle.At(chip, 34, EntranceHeight / 2 - 10);
            tag = ViewStyle.Named(ViewStyle.Text(chip.Node, tagName, "", 22, Color.White, 84, 30, 2f, Color.Hex("#9A1030")));
            tag.BestFit = true;
            tag.MinSize = 12;
            tag.MaxSize = 22;
            // Clear of the chip's round ends; a longer text widens the chip, up to the column.
            tag.RectTransform.Stretch(14, 3, 14, 3);
            var room = chip.Node.AddComponent<FitToLabel>();
            room.Label = tag;
            room.MaxWidth = ColumnWidth;
        }
        return new Tile(root, tile, timer, tag);
    }
}
