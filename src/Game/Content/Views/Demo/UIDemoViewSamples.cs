using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.Demo;

/// <summary>
/// Sample data for the demo's two views. Until the game builds its own lobby and pause dialog, the demo's
/// templates stand in under their addresses when the running game has none.
/// </summary>
static class UIDemoViewSamples
{
    [ViewSample(GameViewConfigEnum.HomeUI)]
    static object? MainView(World world)
    {
        RegisterMissing(world.Assets, AAConst.HomeUI, UIDemoTemplates.MainViewName, UIDemoTemplates.BuildMainView);
        return null;
    }

    /// <summary>Claiming closes the dialog.</summary>
    [ViewSample(GameViewConfigEnum.PauseDialog)]
    static object? Dialog(World world)
    {
        RegisterMissing(world.Assets, AAConst.PauseDialog, UIDemoTemplates.DialogName, UIDemoTemplates.BuildDialog);
        return (Action)(() => UIManager.Instance?.GetUIBases(GameViewConfigEnum.PauseDialog)?.OnStartCloseUI());
    }

    static void RegisterMissing(AssetCatalog catalog, string address, string name, Func<World, SceneNode> build)
    {
        if (!catalog.Contains(address)) catalog.RegisterTemplate(address, name, build);
    }
}
