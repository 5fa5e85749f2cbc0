using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// The base of a manager that is a component: found in the scene or made on first use, and kept
/// under the holder node "_MonoSingletonRoot".
/// </summary>
public class MonoSingleton<T> : Component where T : Component, new()
{
    public const string PARENT_NAME = "_MonoSingletonRoot";

    // Each world keeps its own instance.
    sealed class Slot { public T? instance; }

    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world exists to hold " + typeof(T).Name + ".");
            var slot = world.Services.GetOrAdd<Slot>();
            var root = world.Find(PARENT_NAME) ?? new SceneNode(PARENT_NAME, null, world);

            if (IsLive(slot.instance, world)) return slot.instance!;

            var instance = world.FindFirst<T>();
            if (instance == null)
            {
                var node = new SceneNode("_" + typeof(T).Name, null, world);
                instance = node.AddComponent<T>();
            }
            instance.Node.SetParent(root, keepWorldPlacement: true);
            slot.instance = instance;
            return instance;
        }
    }

    /// <summary>Managers that override this call the base, or a stale instance outlives the quit.</summary>
    protected override void OnApplicationQuit()
    {
        World?.Services.Remove<Slot>();
    }

    static bool IsLive(T? component, World world) =>
        component != null && !component.IsDestroyed && component.World == world && !world.IsShutDown;
}
