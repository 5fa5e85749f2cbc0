using TripleTray.Engine;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes;

/// <summary>The game: the start-up scene that loads, asks for consent and enters the lobby.</summary>
public sealed class GameScene : RegisteredScene
{
    public const string SceneName = "game";

    public override string Name => SceneName;
    public override string Summary => "the game (the default)";

    public override void Build(World world, SceneContext context)
    {
        // A view's sample data moves the level and more: it plays on a copy, never on the player's own records.
        if (context.View != null && world.Storage is { IsThrowaway: false } real) world.Storage = Storage.ThrowawayCopyOf(real.Root);
        var loading = GameBoot.Build(world, new GameBootOptions
        {
            ServerAddress = context.ServerAddress ?? "",
            AdPresenter = context.AdPresenter,
            SupportPresenter = context.SupportPresenter,
        });
        if (context.View != null) ViewSampleOpener.Attach(loading, context.View);
        if (context.AutoPlay is { } run) context.Run = Views.MainGame.AutoPlayRunner.Attach(loading, run.First, run.Last, context.Report).Run;
        else if (context.LevelShots is { } shots) context.Run = Views.MainGame.AutoPlayRunner.Attach(loading, shots.First, shots.Last, context.Report, shots: true).Run;
        context.Draw(ScenePasses.World3D | ScenePasses.UI | ScenePasses.ModelIcons);
    }
}
