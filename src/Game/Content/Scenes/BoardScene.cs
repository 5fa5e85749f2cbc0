using System.Numerics;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Board;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes;

/// <summary>One level's board, built as the level screen builds it and shown as level entry shows it.</summary>
public sealed class BoardScene : RegisteredScene
{
    public const string SceneName = "board";

    public override string Name => SceneName;
    public override string Summary => "one level's board: its pile settling in the box, the tray and the targets bar (--board LEVEL)";

    public override void Build(World world, SceneContext context)
    {
        BuildBoard(world, context.Level ?? 1);
        context.Draw(ScenePasses.World3D | ScenePasses.UI);
    }

    /// <summary>
    /// The scene for <paramref name="level"/>: tables, content, view manager, main camera and the board being built.
    /// <paramref name="prepare"/> may set the progression up after the row is chosen (a test's win streak).
    /// </summary>
    public static BoardPreview BuildBoard(World world, int level, Action<MainLevelPlayCtrl>? prepare = null, bool show = true)
    {
        LoadTables();
        GameContent.Register(world.Assets);
        // A view layer over the board, so the end of the level opens its dialog as in the game.
        var ui = UIRootBuilder.Build(world);
        ui.SafeAdapt();
        BoardEndMessage.RegisterMissing(world.Assets);
        var scene = new SceneNode("MainScene", null, world);
        BoardCamera.Build(scene, ui);

        var ctrl = new MainLevelPlayCtrl();
        ctrl.GetConfig();
        level = Math.Max(1, level);
        ctrl.ToLevel(level);
        int row = ctrl.GetLoadId(ctrl.GetCurrActualLevelId(), level);
        prepare?.Invoke(ctrl);
        var screen = new SceneNode("MainGameUI", scene).AddComponent<MainGameUI>();
        screen.levelId = level;
        var preview = scene.AddComponent<BoardPreview>();
        preview.AutoShow = show;
        preview.Begin(ctrl, screen, level, row);
        return preview;
    }

    static void LoadTables()
    {
        // Tables already loaded (a running game, a test's own values) are kept.
        if (!ConfigManager.IsLoadOver())
        {
            ConfigManager.LoadAllConfig();
            FeatureConfigMgr.Init();
        }
        ItemConfigMgr.Init();
        MatchLevelConfigMgr.Init();
        BonusLevelConfigMgr.Init();
    }
}
