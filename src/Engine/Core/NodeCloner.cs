/*
 * Copies a node subtree in stages whose order matters. The nodes come first, then a shallow copy
 * of each live component, then the references inside those copies are remapped, and then the
 * components are attached. The new root stays inactive throughout, so Awake and OnEnable run on
 * finished copies when the active flag is restored at the end. Two maps from source to copy, one
 * for nodes and one for components, carry the links between stages.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TripleTray.Engine;

/// <summary>
/// Deep copy of a node tree. Component fields that point into the copied tree are pointed at the
/// copies; lists and arrays are copied; event handlers are not carried over (they belong to the source).
/// </summary>
internal static class NodeCloner
{
    /// <summary>
    /// Reflection results are kept per component type, so repeated clones skip the field lookup.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    public static SceneNode Clone(SceneNode source, SceneNode? parent)
    {
        var world = source.World;
        var nodeMap = new Dictionary<SceneNode, SceneNode>(ReferenceEqualityComparer.Instance);
        var compMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);

        var root = new SceneNode(source.Name, null, world);
        root.SetActive(false); // hold Awake back until the whole tree and its references exist
        CopyTree(source, root, nodeMap);

        var pairs = new List<(Component Src, Component Copy, SceneNode Node)>();
        foreach (var (src, copy) in nodeMap)
            foreach (var c in src.Components)
                if (!c.IsDestroyed) pairs.Add((c, c.ShallowCopy(), copy));
        // The map must be complete before any remapping, because a component may refer to one that
        // comes later in the list.
        foreach (var p in pairs) compMap[p.Src] = p.Copy;
        foreach (var p in pairs) Remap(p.Copy, nodeMap, compMap);

        // Attach in tree order so components get their nodes before anyone looks them up.
        foreach (var (src, copy) in nodeMap)
            foreach (var c in src.Components)
                if (compMap.TryGetValue(c, out var cc)) copy.AddComponent(cc);
        // Runs after every component is attached but before Awake, so a component can drop state
        // it must not share with its source.
        foreach (var p in pairs) p.Copy.OnCloned(p.Src);

        // Placed under the parent while still inactive, so Awake already sees the final ancestors;
        // the local transform values are kept.
        if (parent != null) root.SetParent(parent, keepWorldPlacement: false);
        // Activation happens here when the source's own flag is on and the parent, if any, is
        // active.
        root.SetActive(source.ActiveSelf);
        return root;
    }

    static void CopyTree(SceneNode src, SceneNode copy, Dictionary<SceneNode, SceneNode> map)
    {
        map[src] = copy;
        copy.CopyStateFrom(src);
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var cc = new SceneNode(child.Name, copy);
            // Set on the child itself, so it stays inactive once the root is switched on.
            if (!child.ActiveSelf) cc.SetActive(false);
            CopyTree(child, cc, map);
        }
    }

    static FieldInfo[] FieldsOf(Type t) => s_Fields.GetOrAdd(t, type =>
    {
        var list = new List<FieldInfo>();
        // Goes up class by class because reflection on a derived type does not return private
        // fields of its bases. It stops before Component, whose own state ShallowCopy resets.
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    static void Remap(Component copy, Dictionary<SceneNode, SceneNode> nodes, Dictionary<Component, Component> comps)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            // Such a field already holds its value from the shallow copy and cannot itself be a
            // node or component reference.
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var value = f.GetValue(copy);
            if (value == null) continue;
            // Also clears the hidden fields behind field-like events, so the copy does not call
            // the source's subscribers.
            if (value is Delegate) { f.SetValue(copy, null); continue; }
            var mapped = MapValue(value, nodes, comps);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    /// <summary>
    /// A reference into the cloned tree becomes its copy, and one pointing outside stays: a field
    /// naming a sibling within the tree moves to the new sibling, while one naming a node elsewhere
    /// in the scene still names that node.
    /// </summary>
    static object? MapValue(object value, Dictionary<SceneNode, SceneNode> nodes, Dictionary<Component, Component> comps)
    {
        switch (value)
        {
            case SceneNode n:
                return nodes.TryGetValue(n, out var nn) ? nn : n;
            case Component c:
                return comps.TryGetValue(c, out var cc) ? cc : c;
            case Array a:
            {
                // The copy gets its own array, but elements other than nodes and components are
                // still shared when they are reference types.
                var copy = (Array)a.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is SceneNode or Component) copy.SetValue(MapValue(e, nodes, comps), i);
                }
                return copy;
            }
            // Matches exactly List<T>; a class derived from it falls through to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e is SceneNode or Component ? MapValue(e, nodes, comps) : e);
                return copy;
            }
            default:
                // Other objects, dictionaries included, stay shared between source and copy; a
                // component that needs its own must handle that in OnCloned.
                return value;
        }
    }
}
