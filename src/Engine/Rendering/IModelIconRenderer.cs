using System.Numerics;

namespace TripleTray.Engine;

/// <summary>Renders the models under a node into a square texture, seen along <paramref name="viewRotation"/>'s forward axis.</summary>
public interface IModelIconRenderer
{
    Texture RenderIcon(SceneNode root, Quaternion viewRotation, int size, Color? background = null);
}
