using Kestrel.Res;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Effects;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes.UIDemo;

/// <summary>Builds the UI demo world: the start scene's UI, the effects and the two demo views, then runs the demo.</summary>
public static class UIDemoScene
{
    public static UIManager Build(World world)
    {
        GameContent.Register(world.Assets);
        FlyItemTemplates.Register(world.Assets);
        UIDemoTemplates.Register(world.Assets);
        // The views' labels read the text table, which no start-up has loaded here.
        ConfigManager.LoadAllConfig();
        TextConfigManager.Instance.Init(TextConfigManager.GetDefaultLocalizationType);
        // Japanese and Korean labels take their font from it.
        FontMaterialManager.CreateInstance();
        UIManager.ViewTableSource = DemoRows;
        var mgr = UIRootBuilder.Build(world);
        FlyItemMgr.Instance?.Init(FlyItemMgr.PooledLoader, AAGameObjectPool.RecycleGameObject);
        new SceneNode("UIDemo", null, world).AddComponent<UIDemoRunner>();
        return mgr;
    }

    static List<GameViewConfig> DemoRows() => new()
    {
        new GameViewConfig { UIId = GameViewConfigEnum.HomeUI, UIType = 0, UIPath = "HomeUI", ReceiveEvent = 1 },
        new GameViewConfig { UIId = GameViewConfigEnum.PauseDialog, UIType = 1, UIPath = "PauseDialog", WithBlackMask = 1, IsRecycleAfterClose = 1 },
    };
}
