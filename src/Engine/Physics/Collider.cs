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

    /// <summary>The points of the collider's one shape in the body's frame when the shape is their hull, else null.</summary>
    internal virtual Jitter2.LinearMath.JVector[]? BodyPoints(Matrix4x4 toBody) => null;

    /// <summary>Local-space bounds of the shape, for blob shadows and tests.</summary>
    public abstract (Vector3 Min, Vector3 Max) LocalBounds { get; }

    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddCollider(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(World).RemoveCollider(this);

    protected internal override void OnCloned(Component source)
    {
        m_ShapeVersion = 0;
        m_Kept = null;
    }

    // Shapes of a body that left the world (its node hidden), taken again when it comes back unchanged: building a
    // hull shape computes its volume, the bulk of bringing a hidden pile back.
    (int Version, Matrix4x4 Placement, RigidBodyShape[] Shapes)? m_Kept;

    internal void KeepShapes(Matrix4x4 placement, RigidBodyShape[] shapes) => m_Kept = (ShapeVersion, placement, shapes);

    internal RigidBodyShape[]? TakeKeptShapes(Matrix4x4 placement)
    {
        if (m_Kept is not { } k) return null;
        m_Kept = null;
        if (k.Version != ShapeVersion || !PhysicsWorld.Near(k.Placement, placement)) return null;
        foreach (var s in k.Shapes) if (s.RigidBody != null) return null;
        return k.Shapes;
    }
}
