using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>
/// The shared look of a lobby entrance: a round badge (the tap target), a ribbon under it for a caption or a
/// countdown, and a red dot. The entrance's own component goes on <see cref="Parts.Root"/>.
/// </summary>
public static class HomeEntranceLook
{
    public const float Width = HomeEntranceColumns.Width;
    public const float Height = 150f;
    public const float Badge = 112f;

    public sealed record Parts(SceneNode Root, Image Cover, Image Ribbon, Label Caption, Image Notice);

    /// <summary>
    /// Builds an entrance under a column. <paramref name="picture"/> draws the badge's content (an icon sprite or
    /// a glyph); names default to the daily bonus entrance's children.
    /// </summary>
    public static Parts Build(SceneNode column, string name, Color accent, Action<SceneNode> picture,
        string coverName = "Cover", string captionName = "Time", string noticeName = "Notice")
    {
        var root = UIFactory.CreateRect(column, name, Width, Height);
        root.Pivot = new Vector2(0.5f, 1f);

        var halo = UIFactory.CreateImage(root.Node, "Halo", SpriteFactory.Glow(Badge + 40, accent.WithAlpha(0.55f)), Color.White, Badge + 40, Badge + 40);
        halo.RaycastTarget = false;
        ViewStyle.At(halo, 0, 18);
        var shadow = UIFactory.CreateImage(root.Node, "Shadow", SpriteFactory.Circle(Badge, ViewStyle.ShadowColor), Color.White, Badge, Badge);
        shadow.RaycastTarget = false;
        ViewStyle.At(shadow, 0, 12);
        var cover = UIFactory.CreateImage(root.Node, coverName,
            SpriteFactory.Circle(Badge, Color.Lerp(accent, Color.White, 0.1f), Color.White, 5), Color.White, Badge, Badge);
        ViewStyle.At(cover, 0, 20);
        cover.Node.AddComponent<Button>().TargetGraphic = cover;
        ViewStyle.Named(cover);
        var inner = UIFactory.CreateImage(cover.Node, "Inner", SpriteFactory.Circle(Badge - 22, Color.Lerp(accent, Color.White, 0.28f), accent), Color.White, Badge - 22, Badge - 22);
        inner.RaycastTarget = false;
        picture(cover.Node);

        var ribbon = UIFactory.CreatePanel(root.Node, "Ribbon", Width - 6, 42, Color.Hex("#FFFFFF"), Color.Hex("#EDEAFB"), 21, Color.Lerp(accent, ViewStyle.Ink, 0.35f), 3);
        ribbon.RaycastTarget = false;
        ViewStyle.At(ribbon, 0, -52);
        var caption = ViewStyle.Text(ribbon.Node, captionName, "", 26, ViewStyle.Ink, Width - 22, 36);
        caption.BestFit = true;
        caption.MinSize = 14;
        caption.MaxSize = 26;
        ViewStyle.Named(caption);

        var notice = UIFactory.CreateImage(root.Node, noticeName, SpriteFactory.Badge(34, ViewStyle.Red), Color.White, 34, 34);
        notice.RaycastTarget = false;
        ViewStyle.At(notice, 40, 62);
        var mark = ViewStyle.Text(notice.Node, "Mark", "!", 24, Color.White, 30, 30);
        mark.FontSize = 24;
        ViewStyle.Named(notice);
        notice.Node.SetActive(false);
        return new Parts(root.Node, cover, ribbon, caption, notice);
    }

    /// <summary>A glyph of the icon font, white with a soft drop, as the badge's picture.</summary>
    public static Action<SceneNode> Glyph(string icon, float size = 60f) => parent =>
    {
        var glyph = UIFactory.CreateIcon(parent, "Icon", icon, size, Color.White);
        glyph.RaycastTarget = false;
        glyph.ShadowOffset = new Vector2(0, -3);
        glyph.ShadowColor = new Color(0, 0, 0, 0.22f);
    };
}
