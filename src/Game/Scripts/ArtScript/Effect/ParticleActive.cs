using TripleTray.Engine;

namespace Effect;

/// <summary>A marker on particle objects; it does nothing.</summary>
public class ParticleActive : Component
{
}
