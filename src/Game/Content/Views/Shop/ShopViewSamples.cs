using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.Shop;

/// <summary>Sample data for the shop screens, over the lobby of a player far enough on for free coins.</summary>
static class ShopViewSamples
{
    /// <summary>A player past the free-coins level, so the list shows every kind of cell.</summary>
    static void PlayerWithFreeCoins(World world)
    {
        var game = GameCtrl.Instance;
        var level = game?.MainLevelPlayCtrl;
        var shop = game?.ShopCtrl;
        if (level != null && shop != null)
        {
            while (level.GetCurrLevelId() <= shop.IAPShopRV_Enable_level) level.LevelWin();
            level.QuitLevel();
        }
        // The level screen hides itself only on a real leave, which the sample skips.
        Project.UI.UIManager.Instance?.GetGameObject(GameViewConfigEnum.MainGameUI, "UI")?.SetActive(false);
        HomeUIViewSamples.ShowLobby(world);
    }

    [ViewSample(GameViewConfigEnum.ShopUI)]
    static object? Shop(World world)
    {
        PlayerWithFreeCoins(world);
        return null;
    }

    [ViewSample(GameViewConfigEnum.SimpleShopDIalog)]
    static object? SimpleShop(World world)
    {
        PlayerWithFreeCoins(world);
        return null;
    }

    /// <summary>The success dialog for a pack with nine rewards, the fullest numbered layout.</summary>
    [ViewSample(GameViewConfigEnum.PurchaseSuccessfulDialog)]
    static object? PurchaseSuccessful(World world)
    {
        PlayerWithFreeCoins(world);
        var pack = GameCtrl.Instance?.ShopCtrl?.AllProducts().FirstOrDefault(p => p.productId == 11);
        return new PurchaseSuccessfulUIData { shopItemData = pack };
    }
}
