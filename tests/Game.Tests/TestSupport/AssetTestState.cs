using Kestrel.Res;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>A headless world with the asset pools reset before and after each test.</summary>
public abstract class AssetTestState : GameTestState
{
    protected AssetTestState()
    {
        AAGameObjectPool.ResetForTests();
        AAResourcesManager.ResetForTests();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }
    protected World World => Host.World;

    /// <summary>Registers a template that builds an empty node named after it.</summary>
    protected void AddTemplate(string address, string name = "Item") =>
        World.Assets.RegisterTemplate(address, name, w => new SceneNode(name, null, w));

    public override void Dispose()
    {
        AAGameObjectPool.ResetForTests();
        AAResourcesManager.ResetForTests();
        base.Dispose();
    }
}
