using Project.Launch;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.LaunchLoading;

/// <summary>Puts the game's first scene into a world: content, the placeholder main view and the loading screen.</summary>
public static class GameBoot
{
    public static Project.Launch.LaunchLoading Build(World world, string? serverAddress = null)
    {
        GameContent.Register(world.Assets);
        StartupContent.Register(world.Assets);
        Project.Logic.GameLogicServerController.ServerAddress = serverAddress ?? "";
        var launcher = new SceneNode("Launcher", null, world).AddComponent<Launcher>();
        launcher.gameEntryPrefab = w => new SceneNode(Launcher.GameEntryName, null, w);
        var placeholder = PlaceholderMainView.Build(world);
        Effects.FlyItemTemplates.Register(world.Assets);
        UIRootBuilder.Build(world);
        Project.Launch.LaunchLoading.IsViewManagerReady = () => Project.UI.UIManager.Instance != null;
        // The lobby and the level screen are still the placeholder, which their broadcasts open.
        Project.Logic.GameCtrl.ShowView = (id, data) =>
        {
            if (id is Project.Logic.GameViewConfigEnum.HomeUI or Project.Logic.GameViewConfigEnum.MainGameUI) return;
            Project.UI.UIManager.Instance?.Show(id, data);
        };
        var loading = StartupContent.BuildLoadingScreen(world);
        // The placeholder listens once the framework's event bus exists.
        loading.FrameworkStarted += placeholder.Register;
        return loading;
    }
}
