/*
 * Turns a local centre and radius into one Jitter sphere in the body's space, with scale folded
 * into the radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TripleTray.Engine;

/// <summary>A sphere; a non-uniform scale uses the largest axis, as spheres stay round.</summary>
public sealed class SphereCollider : Collider
{
    float m_Radius = 0.5f;
    Vector3 m_Center;

    public float Radius
    {
        get => m_Radius;
        // Zero or negative input becomes 0.0001.
        set { m_Radius = MathF.Max(1e-4f, value); Changed(); }
    }

    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; Changed(); }
    }

    public override (Vector3 Min, Vector3 Max) LocalBounds => (m_Center - new Vector3(m_Radius), m_Center + new Vector3(m_Radius));

    internal override IEnumerable<RigidBodyShape> CreateShapes(Matrix4x4 toBody)
    {
        // Row vectors apply the left matrix first, so toBody also scales and rotates the centre.
        var m = Matrix4x4.CreateTranslation(m_Center) * toBody;
        float r = m_Radius * JitterConvert.MaxScale(m);
        // The radius already carries the scale, so the pose must not.
        yield return JitterConvert.Place(new SphereShape(r), JitterConvert.WithoutScale(m));
    }
}
