/*
 * Puts framework components on one named scene node, which is found again if the world already has
 * it. AddBase comes first, because Add needs the base component to reach that node.
 */
using KestrelHost;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>Builds the framework node the way the start-up does: components added, then initialised in order.</summary>
public static class FrameworkNode
{
    public const string Name = "GameMain";

    public static BaseComponent AddBase(World world, Action<BaseComponent>? configure = null)
    {
        var node = world.Find(Name) ?? new SceneNode(Name, null, world);
        var baseComponent = node.AddComponent<BaseComponent>();
        // Runs before Init, so settings made here are in place when the component initialises.
        configure?.Invoke(baseComponent);
        baseComponent.Init();
        return baseComponent;
    }

    public static T Add<T>(BaseComponent baseComponent) where T : KestrelComponent, new()
    {
        var component = baseComponent.Node.AddComponent<T>();
        component.Init();
        return component;
    }
}
