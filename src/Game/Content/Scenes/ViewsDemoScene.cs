/*
 * Hands the world to UIDemoScene.Build, which registers the assets and starts the demo's runner,
 * then asks the host for the UI pass only.
 */
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes.UIDemo;

namespace TripleTray.Game.Content.Scenes;

public sealed class ViewsDemoScene : RegisteredScene
{
    public override string Name => "ui-demo";
    public override string Summary => "the view framework: a main view, a dialog, flying coins and a toast";

    public override void Build(World world, SceneContext context)
    {
        UIDemoScene.Build(world);
        context.Draw(ScenePasses.UI);
    }
}
