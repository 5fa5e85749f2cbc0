/*
 * Registers the game's content in the world's asset catalogue, then has SoundTour build the tour
 * there, and asks the host for the UI pass only.
 */
using TripleTray.Engine;
using TripleTray.Game.Content.Sounds;

namespace TripleTray.Game.Content.Scenes;

public sealed class SoundTourScene : RegisteredScene
{
    public override string Name => "sounds";
    public override string Summary => "plays every sound of the game in turn over a sheet of its icons";

    public override void Build(World world, SceneContext context)
    {
        GameContent.Register(world.Assets);
        SoundTour.Build(world);
        context.Draw(ScenePasses.UI);
    }
}
