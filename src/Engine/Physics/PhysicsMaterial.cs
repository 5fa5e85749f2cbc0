namespace TripleTray.Engine;

/// <summary>Surface response of a collider; one instance may be shared by many colliders.</summary>
public sealed class PhysicsMaterial
{
    float m_Bounciness;
    float m_Friction = 0.6f;

    public PhysicsMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set { m_Bounciness = Math.Clamp(value, 0f, 1f); Version++; }
    }

    public float Friction
    {
        get => m_Friction;
        set { m_Friction = MathF.Max(0f, value); Version++; }
    }

    internal int Version { get; private set; }
}
