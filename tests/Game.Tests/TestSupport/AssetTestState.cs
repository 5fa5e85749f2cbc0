using TripleTray.Engine;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>A headless world of the test's own, with its own asset pools.</summary>
public abstract class AssetTestState : GameTestState
{
    protected AssetTestState() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }
    protected World World => Host.World;

    /// <summary>Registers a template that builds an empty node named after it.</summary>
    protected void AddTemplate(string address, string name = "Item") =>
        World.Assets.RegisterTemplate(address, name, w => new SceneNode(name, null, w));
}
