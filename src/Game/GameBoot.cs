using Project.Launch;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content;
using TripleTray.Game.Content.Views;
using TripleTray.Game.Content.Views.LaunchLoading;

namespace TripleTray.Game;

/// <summary>
/// The composition root: puts the game's first scene into a world (content, the view root, the level scene and the
/// loading screen) and wires the services the game reads from that world.
/// </summary>
public static class GameBoot
{
    public static Project.Launch.LaunchLoading Build(World world, GameBootOptions? options = null)
    {
        options ??= new GameBootOptions();
        world.Services.Set(options);
        if (options.AdPresenter != null) Kestrel.Platform.PlatformSdk.AdPresenter = options.AdPresenter;
        if (options.SupportPresenter != null) Kestrel.Platform.PlatformSdk.SupportPresenter = options.SupportPresenter;
        // The stand-ins' adverts and support panel speak the player's language, from the game's text table.
        TripleTray.Sdk.Ui.StandInTexts.Source = key => Project.DictData.TextConfigManager.Instance.GetText(key);
        // Records go to the save store, whatever a demo scene built earlier in this process left there.
        BaseSaveCtrl.SaveRegistry = d => Kestrel.SaveLoad.SaveLoadMgr.Instance.RegisterAutoSave(d, true);
        // Every write pass that wrote an uploaded record tells the backend client there is something to upload.
        Kestrel.SaveLoad.SaveLoadMgr.DataDirty = GameLogicServerController.SetDataDirty;
        GameContent.Register(world.Assets);
        // Every template under Content/Views, from the list the address generator writes.
        ViewTemplates.Register(world.Assets);
        var launcher = new SceneNode("Launcher", null, world).AddComponent<Launcher>();
        launcher.gameEntryPrefab = w => new SceneNode(Launcher.GameEntryName, null, w);
        Content.Effects.FlyItemTemplates.Register(world.Assets);
        var ui = UIRootBuilder.Build(world);
        // The scene the level boards are built in, with the camera that looks at them.
        var mainScene = new SceneNode("MainScene", null, world);
        Content.Board.BoardCamera.Build(mainScene, ui);
        GameCtrl.ShowView = (id, data) => UIManager.Instance?.Show(id, data);
        // The start-up enters the game once the lobby is open, so the first arrival finds it listening, and once
        // the level screen has built its first boards, which fill the bar from 65 to 90 %.
        GameCtrl.LevelScreenProgress = () =>
        {
            var mgr = UIManager.Instance;
            if (mgr?.GetUIBases(GameViewConfigEnum.HomeUI) == null) return null;
            return mgr.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI)?.GetProgress();
        };
        var loading = StartupContent.BuildLoadingScreen(world);
        loading.IsViewManagerReady = () => UIManager.Instance != null;
        return loading;
    }
}
