using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TripleTray.Engine;

/// <summary>
/// A collision shape. It joins the rigid body on its node or nearest ancestor; without one it is a static
/// collider. It leaves the physics world (and ray casts) while its node is inactive or it is disabled.
/// </summary>
public abstract class Collider : Component
{
    PhysicsMaterial? m_Material;
    int m_ShapeVersion;

    /// <summary>Shared surface response; null uses the world's default.</summary>
    public PhysicsMaterial? Material
    {
        get => m_Material;
        set { m_Material = value; Changed(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal int ShapeVersion => m_ShapeVersion + (m_Material?.Version ?? 0) * 7919;

    /// <summary>Call after changing the geometry so the body rebuilds its shapes.</summary>
    protected void Changed()
    {
        m_ShapeVersion++;
        if (IsActiveAndEnabled) PhysicsWorld.Of(World).MarkShapesDirty(this);
    }

    /// <summary>Jitter shapes for this collider, <paramref name="toBody"/> mapping its local space into the body frame.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Matrix4x4 toBody);

    /// <summary>Local-space bounds of the shape, for blob shadows and tests.</summary>
    public abstract (Vector3 Min, Vector3 Max) LocalBounds { get; }

    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddCollider(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(World).RemoveCollider(this);

    protected internal override void OnCloned(Component source) => m_ShapeVersion = 0;
}
