using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views;

/// <summary>
/// What the lobby's own pages (lives, team) share: the page's title band, its body between the band and the tab
/// bar, and the same page opened on its own over the lobby, whose tab bar stays in sight below it.
/// </summary>
static class LobbyPageKit
{
    public const float HeaderHeight = 140f;
    public const float NavBarHeight = 150f;
    static readonly Color SkyTop = Color.Hex("#6FB7FF");
    static readonly Color SkyBottom = ViewStyle.Purple;

    /// <summary>The page's title: an icon and the text of a key, centred in the top band.</summary>
    public static RectTransform Header(SceneNode page, string icon, Color accent, string titleKey)
    {
        var header = UIFactory.CreateRect(page, "Header", 750, HeaderHeight);
        header.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));
        var disc = UIFactory.CreateImage(header.Node, "TitleIcon", SpriteFactory.Circle(84, accent, Color.White, 5), Color.White, 84, 84);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, -190, -6);
        UIFactory.CreateIcon(disc.Node, "Icon", icon, 44, Color.White).RaycastTarget = false;
        var title = ViewStyle.Fit(ViewStyle.Text(header.Node, "Title", "", 64, Color.White, 320, 90, 5f, ViewStyle.Violet), 28);
        ViewStyle.Bound(title, titleKey);
        ViewStyle.At(title, 40, -6);
        return header;
    }

    /// <summary>A rectangle over the page between the title band (when <paramref name="underHeader"/>) and the tab bar.</summary>
    public static RectTransform Body(SceneNode page, string name, bool underHeader = true, float extraTop = 0, float extraBottom = 10)
    {
        var body = UIFactory.CreateRect(page, name);
        body.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        body.OffsetMin = new Vector2(0, NavBarHeight + extraBottom);
        body.OffsetMax = new Vector2(0, -(underHeader ? HeaderHeight : 0) - extraTop);
        return body;
    }

    /// <summary>
    /// The page as a view of its own: the lobby's sky behind it, down to the lobby's tab bar, which stays below and
    /// in sight. <paramref name="fill"/> builds the page's children; the page's view goes on the root.
    /// </summary>
    public static SceneNode Standalone<T>(World world, string name, Action<SceneNode> fill) where T : Project.UI.UIBases, new()
    {
        var root = ViewStyle.Root(world, name);
        var sky = UIFactory.CreateImage(root, "Sky", SpriteFactory.RoundedPanel(1, SkyTop, SkyBottom), Color.White);
        sky.Type = ImageType.Sliced;
        sky.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        sky.RectTransform.OffsetMin = new Vector2(0, NavBarHeight);
        fill(root);
        root.AddComponent<T>();
        root.SetActive(true);
        return root;
    }
}
