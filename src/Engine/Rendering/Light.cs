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
    [ThreadStatic] static List<Light>? s_Scratch;

    public static Light? Main(World world)
    {
        // Asked several times a frame by the 3D pass: one list kept, not a new one each time.
        var all = s_Scratch ??= new List<Light>();
        world.FindAll(all);
        Light? main = null;
        foreach (var l in all)
            if (l.Enabled) { main = l; break; }
        all.Clear();
        return main;
    }
}
