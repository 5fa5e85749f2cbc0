using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.Demo;

/// <summary>
/// Sample data for the demo's pause dialog. Until the game builds its own, the demo's template stands in under
/// its address when the running game has none.
/// </summary>
static class UIDemoViewSamples
{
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
