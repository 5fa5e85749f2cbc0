namespace TripleTray.Engine;

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Swept contacts, so small fast bodies do not tunnel through walls.</summary>
    Continuous,
    ContinuousDynamic,
}
