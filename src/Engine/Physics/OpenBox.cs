using System.Numerics;

namespace TripleTray.Engine;

/// <summary>Builds the static colliders of an open-topped box: a floor and four walls around an inner space.</summary>
public static class OpenBox
{
    /// <summary>
    /// Children "Floor", "WallLeft", "WallRight", "WallNear", "WallFar" under <paramref name="parent"/>; the inner
    /// space is <paramref name="innerSize"/> with its floor at the parent's origin. Thick walls keep fast bodies in.
    /// </summary>
    public static SceneNode Build(SceneNode parent, Vector3 innerSize, float thickness = 1f, int layer = Layers.Default)
    {
        var root = new SceneNode("Walls", parent) { Layer = layer };
        float w = innerSize.X, h = innerSize.Y, d = innerSize.Z, t = thickness;
        Add(root, "Floor", new Vector3(0, -t / 2, 0), new Vector3(w + 2 * t, t, d + 2 * t), layer);
        Add(root, "WallLeft", new Vector3(-(w + t) / 2, h / 2, 0), new Vector3(t, h, d + 2 * t), layer);
        Add(root, "WallRight", new Vector3((w + t) / 2, h / 2, 0), new Vector3(t, h, d + 2 * t), layer);
        Add(root, "WallNear", new Vector3(0, h / 2, -(d + t) / 2), new Vector3(w, h, t), layer);
        Add(root, "WallFar", new Vector3(0, h / 2, (d + t) / 2), new Vector3(w, h, t), layer);
        return root;
    }

    static void Add(SceneNode root, string name, Vector3 position, Vector3 size, int layer)
    {
        var n = new SceneNode(name, root) { LocalPosition = position, Layer = layer };
        n.AddComponent<BoxCollider>().Size = size;
    }
}
