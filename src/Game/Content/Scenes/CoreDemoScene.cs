/*
 * Offers the engine's CoreDemo sample as the scene named "demo": CoreDemo fills the world, then
 * the context is asked for the shapes pass with a caption.
 */
using TripleTray.Engine;
using TripleTray.Engine.Samples;

namespace TripleTray.Game.Content.Scenes;

public sealed class CoreDemoScene : RegisteredScene
{
    public override string Name => "demo";
    public override string Summary => "engine demo: nodes, tweens, timers and taps on plain shapes";

    public override void Build(World world, SceneContext context)
    {
        CoreDemo.Build(world);
        context.Draw(ScenePasses.Shapes, "TripleTray engine demo: tap anywhere");
    }
}
