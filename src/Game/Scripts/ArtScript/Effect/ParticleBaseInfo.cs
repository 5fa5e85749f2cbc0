using TripleTray.Engine;

namespace Effect;

/// <summary>The sorting offset of a particle effect inside UI.</summary>
public class ParticleBaseInfo : Component
{
    public int BaseLayer;
}
