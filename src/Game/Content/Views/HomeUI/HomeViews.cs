using Kestrel.Res;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>Registers the lobby and the small dialogs it opens with the asset catalogue.</summary>
public static class HomeViews
{
    public static void Register(AssetCatalog catalog)
    {
        HomeUITemplate.Register(catalog);
        HomeDialogTemplates.Register(catalog);
        DailyBonusUI.DailyBonusMainUITemplate.Register(catalog);
        LevelChest.ChestViewTemplates.Register(catalog);
    }
}
