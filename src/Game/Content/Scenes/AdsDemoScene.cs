using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

/// <summary>The platform services on their own; one variant plays a rewarded video through at start.</summary>
public sealed class AdsDemoScene(bool showVideo) : RegisteredScene
{
    public override string Name => showVideo ? "ads-demo-show" : "ads-demo";
    public override string Summary => showVideo
        ? "the platform services, playing one rewarded video through at start"
        : "the platform services: rewarded video, interstitial, banner, support chat";

    public override void Build(World world, SceneContext context)
    {
        // The services' panels use the game's fonts, which come with its content.
        GameContent.Register(world.Assets);
        PlatformDemo.Build(world, showVideo);
        context.Draw(ScenePasses.UI);
    }
}
