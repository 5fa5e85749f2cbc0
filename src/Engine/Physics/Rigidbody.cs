using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TripleTray.Engine;

/// <summary>
/// Puts its node under physics with the colliders on the node and its descendants. Settings made while
/// the body is out of the world (node inactive) are kept and applied when it comes back.
/// </summary>
public sealed class Rigidbody : Component
{
    float m_Mass = 1f;
    float m_Drag;
    float m_AngularDrag = 0.05f;
    bool m_IsKinematic;
    bool m_UseGravity = true;
    CollisionDetectionMode m_Detection = CollisionDetectionMode.Discrete;
    Vector3 m_Velocity;
    Vector3 m_AngularVelocity;

    internal RigidBody? Body { get; set; }

    public float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = MathF.Max(1e-4f, value);
            if (Body != null && Body.Shapes.Count > 0) Body.SetMassInertia(m_Mass);
        }
    }

    /// <summary>Linear drag per second; velocity shrinks by 1 / (1 + drag·dt) each step.</summary>
    public float Drag
    {
        get => m_Drag;
        set { m_Drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => m_AngularDrag;
        set { m_AngularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Moved only by its node; not pushed by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            if (value) { m_Velocity = Velocity; m_AngularVelocity = AngularVelocity; }
            m_IsKinematic = value;
            if (Body != null) PhysicsWorld.ApplyMotion(this, Body);
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set { m_UseGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => m_Detection;
        set => m_Detection = value;
    }

    public Vector3 Velocity
    {
        get => Body != null && !m_IsKinematic ? Body.Velocity.ToNumerics() : m_Velocity;
        set
        {
            m_Velocity = value;
            m_WasSleeping = false;
            HeldPose = null;
            if (Body != null && !m_IsKinematic) { Body.Velocity = value.ToJ(); Wake(); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && !m_IsKinematic ? Body.AngularVelocity.ToNumerics() : m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            m_WasSleeping = false;
            HeldPose = null;
            if (Body != null && !m_IsKinematic) { Body.AngularVelocity = value.ToJ(); Wake(); }
        }
    }

    /// <summary>True while the body takes part in the simulation (its node is active).</summary>
    public bool IsInWorld => Body != null;

    /// <summary>True when the solver has put the body to sleep.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public Vector3 Position => Body != null ? Body.Position.ToNumerics() : Node.Position;

    /// <summary>Changes the velocity; a force acts for one fixed step only (Δv = F·dt/m), an impulse at once (Δv = J/m).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic) return;
        float dt = World.Time.FixedDeltaTime;
        Vector3 dv = mode switch
        {
            ForceMode.Force => force * dt / m_Mass,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m_Mass,
            _ => force,
        };
        Velocity += dv;
    }

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Wake();

    void Wake()
    {
        HeldPose = null;
        if (Body != null && !Body.IsActive) Body.SetActivationState(true);
    }

    internal void ApplyDamping()
    {
        if (Body == null) return;
        float dt = World.Time.FixedDeltaTime;
        Body.Damping = (Factor(m_Drag, dt), Factor(m_AngularDrag, dt));
    }

    static float Factor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>Copies every setting onto a freshly created Jitter body.</summary>
    internal void ApplyAll(RigidBody body)
    {
        Body = body;
        body.AffectedByGravity = m_UseGravity;
        ApplyDamping();
        PhysicsWorld.ApplyMotion(this, body);
        if (!m_IsKinematic)
        {
            body.Velocity = m_Velocity.ToJ();
            body.AngularVelocity = m_AngularVelocity.ToJ();
            // A pile that slept when it was hidden comes back asleep instead of settling all over again (unless moved).
            if (m_WasSleeping && Vector3.DistanceSquared(body.Position.ToNumerics(), m_SleptAt.Position) < 1e-8f
                && MathF.Abs(Quaternion.Dot(body.Orientation.ToNumerics(), m_SleptAt.Rotation)) > 0.99999f)
            {
                body.SetActivationState(false);
                HeldPose = (body.Position, body.Orientation);
            }
        }
        m_WasSleeping = false;
    }

    /// <summary>Keeps the motion when the body leaves the world, so it resumes when it comes back (asleep if it slept).</summary>
    internal void Detach(bool keepSleep = true)
    {
        if (Body != null && !m_IsKinematic)
        {
            m_Velocity = Body.Velocity.ToNumerics();
            m_AngularVelocity = Body.AngularVelocity.ToNumerics();
            m_WasSleeping = keepSleep && !Body.IsActive;
            m_SleptAt = (Body.Position.ToNumerics(), Body.Orientation.ToNumerics());
        }
        Body = null;
    }

    bool m_WasSleeping;

    /// <summary>
    /// Where a body that came back asleep lay: the library puts it to sleep only after its first step back, and
    /// that step must not move it (the physics puts it back). Cleared by any push or wake.
    /// </summary>
    internal (Jitter2.LinearMath.JVector Position, Jitter2.LinearMath.JQuaternion Orientation)? HeldPose;
    (Vector3 Position, Quaternion Rotation) m_SleptAt;
    (JSymmetricMatrix InverseInertia, float Mass)? m_KeptInertia;

    internal void KeepInertia(JSymmetricMatrix inverseInertia) => m_KeptInertia = (inverseInertia, m_Mass);

    internal JSymmetricMatrix? TakeKeptInertia()
    {
        var k = m_KeptInertia;
        m_KeptInertia = null;
        return k is { } v && v.Mass == m_Mass ? v.InverseInertia : null;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddRigidbody(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(World).RemoveRigidbody(this);

    protected internal override void OnCloned(Component source)
    {
        Body = null;
        HeldPose = null;
        m_KeptInertia = null;
    }
}
