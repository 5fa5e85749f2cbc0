using System.Globalization;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.Offers;

/// <summary>
/// Sample data for the offer dialogs, each over the lobby. The timed ones move their offer's window to the
/// present for this run only, so their count-downs run.
/// </summary>
static class OfferDialogViewSamples
{
    static ShopCtrl? Shop => GameCtrl.Instance?.ShopCtrl;

    static string Seconds(long s) => s.ToString(CultureInfo.InvariantCulture);

    [ViewSample(GameViewConfigEnum.StarterPack)]
    static object? StarterPack(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return new StarterPackerUIData();
    }

    [ViewSample(GameViewConfigEnum.RemoveADsPackDialog)]
    static object? RemoveAds(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return (Action<bool>)(_ => { });
    }

    [ViewSample(GameViewConfigEnum.LaborSaleDialog)]
    static object? LaborSale(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return (Action<bool>)(_ => { });
    }

    /// <summary>Two days and a few hours left of the sale.</summary>
    [ViewSample(GameViewConfigEnum.ColumbusSaleDialog)]
    static object? ColumbusSale(World world)
    {
        long now = TimeUtil.GetCurUtcTime();
        FeatureConfigMgr.RewriteValueByNetTinyConfig($"{{\"ColumbusSale_StartTime\":\"{Seconds(now - 15 * 3600)}\"}}");
        HomeUIViewSamples.ShowLobby(world);
        return (Action<bool>)(_ => { });
    }

    /// <summary>A fresh deal, chosen by what the player has paid so far.</summary>
    [ViewSample(GameViewConfigEnum.BlossomDealDialog)]
    static object? BlossomDeal(World world)
    {
        Shop?.NewBlossomDeal();
        HomeUIViewSamples.ShowLobby(world);
        return (Action<ShopItemData?>)(_ => { });
    }

    /// <summary>A window that opened five hours ago.</summary>
    [ViewSample(GameViewConfigEnum.InfinityBundleDialog)]
    static object? InfinityBundle(World world)
    {
        OpenInfinityWindow();
        HomeUIViewSamples.ShowLobby(world);
        return (Action)(() => { });
    }

    [ViewSample(GameViewConfigEnum.InfinityBundleRewardDialog)]
    static object? InfinityBundleReward(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return new InfinityBundleSuccessfulUIData { shopItemData = Shop?.GetInfinityShopData() };
    }

    static void OpenInfinityWindow()
    {
        long now = TimeUtil.GetCurUtcTime();
        FeatureConfigMgr.RewriteValueByNetTinyConfig(
            $"{{\"InfinityBundle_StartTime\":\"{Seconds(now - 5 * 3600)}\",\"InfinityBundle_Enable_Level\":\"0\"}}");
        Shop?.TryOpenNewInfinityBundle();
    }
}
