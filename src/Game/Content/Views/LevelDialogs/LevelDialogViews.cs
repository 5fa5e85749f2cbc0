using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.LevelDialogs;

/// <summary>Registers the dialogs around a level with the asset catalogue.</summary>
public static class LevelDialogViews
{
    public static void Register(AssetCatalog catalog)
    {
        LevelFailTemplates.Register(catalog);
        LevelSuccessTemplates.Register(catalog);
        EnterLevelTemplates.Register(catalog);
    }
}
