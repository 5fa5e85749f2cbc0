using System.Numerics;

namespace TripleTray.Engine;

/// <summary>A directional light shining along its node's forward axis. Switching it off leaves only ambient light.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);
    public float Intensity { get; set; } = 0.8f;
    /// <summary>Light from the sky (upward-facing surfaces) and from the ground (downward-facing ones).</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.44f, 0.52f);
    public Color AmbientGround { get; set; } = new(0.24f, 0.22f, 0.24f);
    public bool CastsShadows { get; set; } = true;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Node.Forward;

    /// <summary>The light the renderers use: the first enabled light in an active node, or null.</summary>
    public static Light? Main(World world)
    {
        foreach (var l in world.FindAll<Light>())
            if (l.Enabled) return l;
        return null;
    }
}
