using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.Shop;

/// <summary>Registers the shop list, its cells and the shop dialogs with the asset catalogue.</summary>
public static class ShopViews
{
    public static void Register(AssetCatalog catalog)
    {
        ShopTemplates.Register(catalog);
        ShopDialogTemplates.Register(catalog);
    }
}
