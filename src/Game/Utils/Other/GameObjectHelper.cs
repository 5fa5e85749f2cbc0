/*
 * Gathers null-tolerant helpers that create scene nodes, from a template or through
 * GameObjectPool, and later switch, destroy or recycle them. The creating methods that take a
 * parent finish in ResetGameObjectPos, so a new node starts at its parent's origin with no
 * rotation and unit scale. The switching and destroying overloads for components and collections
 * narrow down to the one for a single node, which makes the final check for null and destroyed
 * nodes.
 */
using System.Numerics;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Create, place, show, hide and destroy helpers for scene objects.</summary>
public static class GameObjectHelper
{
    public static SceneNode? CreateGameObject(NodeTemplate? gObject, SceneNode? parent)
    {
        var o = CreateGameObject(gObject);
        if (o == null) return null;
        // The null check above also covers the template, because the overload returns null for a
        // null one.
        o.Name = gObject!.Name;
        ResetGameObjectPos(o, parent);
        return o;
    }

    public static SceneNode? CreateGameObject(NodeTemplate? gObject)
    {
        // A template can only be instantiated into a world, so without a current one the result is
        // null, just as for a null template.
        var world = World.Current;
        if (gObject == null || world == null) return null;
        return gObject.Instantiate(world);
    }

    public static SceneNode? CreateGameObject(string path, SceneNode? parent = null, bool addPrefabToPool = true)
    {
        var o = GameObjectPool.GetObj(path);
        if (o == null) return null;
        ResetGameObjectPos(o, parent);
        return o;
    }

    public static SceneNode? CreatGameObjectFromPool(NodeTemplate? gObject, SceneNode? parent)
    {
        if (gObject == null) return null;
        var o = GameObjectPool.GetObj(gObject);
        if (o == null) return null;
        ResetGameObjectPos(o, parent);
        // The node takes the template's name on each fetch; the overloads that take a path leave
        // the name as the pool delivered it.
        o.Name = gObject.Name;
        return o;
    }

    public static SceneNode? CreatGameObjectFromPool(string prefabPath, SceneNode? parent, bool addToPool = true)
    {
        var o = GameObjectPool.GetObj(prefabPath);
        if (o == null) return null;
        ResetGameObjectPos(o, parent);
        return o;
    }

    public static SceneNode? CreatGameObjectFromPool(string prefabPath) => GameObjectPool.GetObj(prefabPath);

    /// <summary>Re-parents when a parent is given, then resets the local placement.</summary>
    public static void ResetGameObjectPos(SceneNode? gameObject, SceneNode? parent)
    {
        if (gameObject == null) return;
        // The world placement kept here is overwritten by the three resets below, so they must
        // stay after it. With a null parent the node stays where it is in the tree and is reset
        // relative to its present parent.
        if (parent != null) gameObject.SetParent(parent, keepWorldPlacement: true);
        gameObject.LocalPosition = Vector3.Zero;
        gameObject.LocalRotation = Quaternion.Identity;
        gameObject.LocalScale = Vector3.One;
    }

    public static void Recycle(SceneNode? go) => GameObjectPool.Recycle(go);

    public static void ActiveObj(SceneNode? obj)
    {
        // Tests the node's own flag, so a node that is already on gets no second SetActive call,
        // even when an inactive ancestor hides it.
        if (obj != null && !obj.IsDestroyed && !obj.ActiveSelf) obj.SetActive(true);
    }

    /// <summary>
    /// A null or destroyed component becomes a null node, which the node overload ignores; Node is
    /// never read from a destroyed component.
    /// </summary>
    public static void ActiveObj(Component? node) => ActiveObj(node?.IsDestroyed == false ? node.Node : null);

    public static void ActiveObj(IEnumerable<SceneNode?>? objs)
    {
        if (objs == null) return;
        // Null entries are allowed, as the single-object overload skips them.
        foreach (var o in objs) ActiveObj(o);
    }

    public static void ActiveObj(IEnumerable<Component?>? nodes)
    {
        if (nodes == null) return;
        foreach (var n in nodes) ActiveObj(n);
    }

    public static void DisActiveObj(SceneNode? obj)
    {
        if (obj != null && !obj.IsDestroyed && obj.ActiveSelf) obj.SetActive(false);
    }

    /// <summary>
    /// Switches off the component's whole node, not just the component.
    /// </summary>
    public static void DisActiveObj(Component? node) => DisActiveObj(node?.IsDestroyed == false ? node.Node : null);

    public static void DisActiveObj(IEnumerable<SceneNode?>? objs)
    {
        if (objs == null) return;
        foreach (var o in objs) DisActiveObj(o);
    }

    public static void DisActiveObj(IEnumerable<Component?>? nodes)
    {
        if (nodes == null) return;
        foreach (var n in nodes) DisActiveObj(n);
    }

    public static void DestroyObj(SceneNode? obj, bool isClean = true)
    {
        if (obj != null && !obj.IsDestroyed) obj.Destroy();
    }

    /// <summary>
    /// Destroys the node that carries the component, and with it the node's other components.
    /// </summary>
    public static void DestroyObj(Component? node, bool isClean = true) => DestroyObj(node?.IsDestroyed == false ? node.Node : null);

    public static void DestroyObj(IEnumerable<SceneNode?>? objs)
    {
        if (objs == null) return;
        foreach (var o in objs) DestroyObj(o);
    }

    public static void DestroyObj(IEnumerable<Component?>? nodes)
    {
        if (nodes == null) return;
        foreach (var n in nodes) DestroyObj(n);
    }

    public static void DestroyObjImmediate(SceneNode? obj, bool isClean = true)
    {
        if (obj != null && !obj.IsDestroyed) obj.DestroyImmediate();
    }

    public static void DestroyAllChildren(SceneNode? parentNode)
    {
        if (parentNode == null) return;
        // Counts down so that a child leaving the list at once does not shift those still to be
        // visited. Counting up over three children, removing index 0 would move the second into
        // its place and skip it.
        for (int i = parentNode.ChildCount - 1; i >= 0; i--) DestroyObj(parentNode.GetChild(i));
    }

    public static void RecycleAllChildren(SceneNode? parentNode)
    {
        if (parentNode == null) return;
        // Runs from the last child for the same reason, since recycling may take a child away from
        // this parent.
        for (int i = parentNode.ChildCount - 1; i >= 0; i--) GameObjectPool.Recycle(parentNode.GetChild(i));
    }
}
