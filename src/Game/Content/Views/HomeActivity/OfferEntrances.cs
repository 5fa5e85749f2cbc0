/*
 * Fills a home page column with six offer tiles, in the order of the blocks in Add. Each block
 * asks HomeEntrances for a tile, decorates its button through Picture and Glyph or by hand, and
 * ends with Finish, which puts the offer's own entrance component on the tile's root. Finish has
 * to stay last in a block, because the entrance expects its children to be there already. No offer
 * state is read here; the entrance components decide what is shown.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.HomeActivity;

/// <summary>The offer entrances of the home page, each hidden until its offer is on; the column shows only the shown ones.</summary>
public static class OfferEntrances
{
    /// <summary>
    /// These constants become the names of the tile roots. Their order here has no effect on the
    /// column: the blossom deal, for one, is built second.
    /// </summary>
    public const string StarterPack = "StarterPackEntrance";
    public const string ColumbusSale = "ColumbusSaleEntrance";
    public const string LaborSale = "LaborSaleEntrance";
    public const string InfinityBundle = "InfinityBundleEntrance";
    public const string BlossomDeal = "BlossomDealEntrance";
    public const string RemoveAds = "RemoveADsEntrance";

    public static void Add(SceneNode column)
    {
        var gift = HomeEntrances.AddTile(column, StarterPack, "Gift", Color.Hex("#FF8A3D"), tagName: "Namber");
        Picture(gift, "Item_CoinPile_03", 84);
        Glyph(gift, Icons.Gift, 40, 28, -26);
        Finish<HomeActivityRechargeEntrance>(gift);

        var blossom = HomeEntrances.AddTile(column, BlossomDeal, "Blossom_btn", Color.Hex("#F25C9A"), "Blossom_Time_Txt", "Blossom_Namber_01");
        Glyph(blossom, Icons.Gift, 50, 0, 16);
        // A second value line besides the tag text that AddTile is asked for by name. It shrinks
        // from 20 down to 10 to stay inside its 100 by 28 box.
        var second = ViewStyle.Named(ViewStyle.Text(blossom.Button.Node, "Blossom_Namber_02", "", 20, Color.White, 100, 28, 2f, Color.Hex("#9A1030")));
        second.BestFit = true;
        second.MinSize = 10;
        second.MaxSize = 20;
        ViewStyle.At(second, 0, -26);
        Finish<HomeActivityBlossomDealEntrance>(blossom);

        var columbus = HomeEntrances.AddTile(column, ColumbusSale, "Btn", Color.Hex("#E8454E"), "Time_Txt");
        Glyph(columbus, Icons.Flag, 58, 0, 8);
        Finish<HomeActivityColumbusSaleEntrance>(columbus);

        var labor = HomeEntrances.AddTile(column, LaborSale, "Btn", Color.Hex("#3D6FE0"), "Time_Txt");
        Glyph(labor, Icons.Medal, 58, 0, 8);
        Finish<HomeActioveLaborSaleEntrance>(labor);

        var infinity = HomeEntrances.AddTile(column, InfinityBundle, "BundleTreasureBtn", Color.Hex("#7B5CF0"), "InfinityBundle_Time_Txt");
        Picture(infinity, "Item_InfiniteLife", 80);
        Finish<HomeActivityInfinityBundleEntrance>(infinity);

        var noAds = HomeEntrances.AddTile(column, RemoveAds, "Cover", Color.Hex("#21B6A8"));
        Picture(noAds, "Item_ADS", 70);
        var slash = UIFactory.CreateImage(noAds.Button.Node, "Slash", SpriteFactory.Pill(10, Color.Hex("#E8454E")), Color.White, 84, 10);
        slash.RaycastTarget = false;
        // A negative quarter of pi about Z turns the bar 45 degrees clockwise, so it falls from
        // upper left to lower right. At 84 long it spans about 59 units each way, inside the 70
        // unit picture.
        slash.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        // The same offset that Picture uses, so the slash crosses the middle of the icon; move one
        // and the other must follow.
        ViewStyle.At(slash, 0, 6);
        var label = ViewStyle.Text(noAds.Root, "NoAdsText", "ADS", 24, Color.White, 120, 32, 3f, Color.Hex("#0E6B62"));
        ViewStyle.At(label, 0, -50);
        Finish<HomeActivityRemoveADSEntrance>(noAds);
    }

    static void Picture(HomeEntrances.Tile tile, string iconAsset, float size)
    {
        var icon = ViewStyle.Icon(tile.Button.Node, "Icon", iconAsset, size);
        ViewStyle.At(icon, 0, 6);
    }

    static void Glyph(HomeEntrances.Tile tile, string glyph, float size, float x, float y)
    {
        var icon = UIFactory.CreateIcon(tile.Button.Node, "Glyph", glyph, size, Color.White);
        // The glyph lies over the button, so it gives up raycasts to let presses reach the button
        // beneath.
        icon.RaycastTarget = false;
        icon.OutlineWidth = 3;
        icon.OutlineColor = new Color(0, 0, 0, 0.25f);
        ViewStyle.At(icon, x, y);
    }

    // Built active, so their children register with the entrance; each hides itself until the first arrival decides.
    static void Finish<T>(HomeEntrances.Tile tile) where T : ActiveEntranceBase, new() => tile.Root.AddComponent<T>();
}
