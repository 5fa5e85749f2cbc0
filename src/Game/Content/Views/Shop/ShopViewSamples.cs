using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.Shop;

/// <summary>Sample data for the shop screens.</summary>
static class ShopViewSamples
{
    /// <summary>
    /// A player past the free-coins level, so the list shows every kind of cell. The shop covers the whole screen,
    /// so it opens over the running game without a lobby arrival (whose popups would cover it).
    /// </summary>
    [ViewSample(GameViewConfigEnum.ShopUI)]
    static object? Shop(World world)
    {
        var game = GameCtrl.Instance;
        var shop = game?.ShopCtrl;
        if (game != null && shop != null) game.MainLevelPlayCtrl.ToLevel(shop.IAPShopRV_Enable_level + 1);
        return null;
    }

    [ViewSample(GameViewConfigEnum.SimpleShopDIalog)]
    static object? SimpleShop(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    /// <summary>The success dialog for a pack with nine rewards, the fullest numbered layout.</summary>
    [ViewSample(GameViewConfigEnum.PurchaseSuccessfulDialog)]
    static object? PurchaseSuccessful(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        var pack = GameCtrl.Instance?.ShopCtrl?.AllProducts().FirstOrDefault(p => p.productId == 11);
        return new PurchaseSuccessfulUIData { shopItemData = pack };
    }
}
