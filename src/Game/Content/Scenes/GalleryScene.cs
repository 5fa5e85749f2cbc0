/*
 * Offers the engine's UIGallery sample as the scene named "gallery": UIGallery fills the world,
 * and only the UI pass is asked for.
 */
using TripleTray.Engine;
using TripleTray.Engine.Samples;

namespace TripleTray.Game.Content.Scenes;

public sealed class GalleryScene : RegisteredScene
{
    public override string Name => "gallery";
    public override string Summary => "every UI widget on one screen, texts in four scripts";

    public override void Build(World world, SceneContext context)
    {
        UIGallery.Build(world);
        context.Draw(ScenePasses.UI);
    }
}
