using TripleTray.Engine;
using TripleTray.Game.Content.Views.MainGameFail;
using TripleTray.Game.Content.Views.MainGameSuccess;
using TripleTray.Game.Content.Views.EnterLevel;

namespace TripleTray.Game.Content.Views;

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
