using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Searches for components among a node's children and parents.</summary>
public static class ToolTransform
{
    /// <summary>Appends the T of every descendant, depth first, root itself excluded; the list is not cleared.</summary>
    public static void FindInChild<T>(SceneNode root, List<T> list) where T : class
    {
        foreach (var child in root.Children)
        {
            var c = child.GetComponent<T>();
            if (c != null) list.Add(c);
            FindInChild(child, list);
        }
    }

    /// <summary>The T of root or of its nearest ancestor that has one.</summary>
    public static T? FindInParent<T>(SceneNode? root) where T : class
    {
        for (var node = root; node != null; node = node.Parent)
        {
            var c = node.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T?[] GetTypeArray<T>(SceneNode?[] objects) where T : class =>
        objects.Select(o => o?.GetComponent<T>()).ToArray();
}
