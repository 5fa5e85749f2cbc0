using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>Sample data for the lobby's small dialogs.</summary>
static class HomeDialogViewSamples
{
    /// <summary>Out of hearts on the way into a level, with a heart on its way back.</summary>
    [ViewSample(GameViewConfigEnum.PurchaseHeartTipUI)]
    static object? PurchaseHeart(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        if (inventory != null)
        {
            inventory.UseItem(ItemConst.Heart, inventory.GetItemCount(ItemConst.Heart, false), SpendCoinTargetType.None, false);
            inventory.CheckHeartRecovery();
        }
        return new PurchaseHeartUIData { fromEnterLevel = true, isAuto = true };
    }

    [ViewSample(GameViewConfigEnum.LoadingPageDialog)]
    static object? LoadingPage(World world) => null;

    /// <summary>Covering a store purchase (a video wait plays at once on a desktop, whose stand-in always has one ready).</summary>

    [ViewSample(GameViewConfigEnum.RvLoadingDialog)]
    static object? RvLoading(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return new RvLoadingUIData { isAds = false };
    }

    [ViewSample(GameViewConfigEnum.RateUsDialog)]
    static object? RateUs(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }
}
