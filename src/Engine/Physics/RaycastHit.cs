using System.Numerics;

namespace TripleTray.Engine;

/// <summary>What a ray cast struck.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The node carrying the struck collider.</summary>
    public SceneNode Node => Collider.Node;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
