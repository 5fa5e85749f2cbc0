using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleTray.Engine;

/// <summary>The icon renderer of a world: the host's graphics card when it set one, else a software renderer.</summary>
public static class ModelIcons
{
    static readonly ConditionalWeakTable<World, IModelIconRenderer> s_Renderers = new();

    public static void Set(World world, IModelIconRenderer renderer) => s_Renderers.AddOrUpdate(world, renderer);

    public static IModelIconRenderer Of(World world) =>
        s_Renderers.TryGetValue(world, out var r) ? r : SoftwareIconRenderer.Instance;

    public static Texture Render(SceneNode root, Quaternion viewRotation, int size, Color? background = null) =>
        Of(root.World).RenderIcon(root, viewRotation, size, background);
}
