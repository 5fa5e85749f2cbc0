using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TripleTray.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 m_Size = Vector3.One;
    Vector3 m_Center;

    public Vector3 Size
    {
        get => m_Size;
        set { m_Size = Vector3.Max(value, new Vector3(1e-4f)); Changed(); }
    }

    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; Changed(); }
    }

    public override (Vector3 Min, Vector3 Max) LocalBounds => (m_Center - m_Size / 2, m_Center + m_Size / 2);

    internal override IEnumerable<RigidBodyShape> CreateShapes(Matrix4x4 toBody)
    {
        var m = Matrix4x4.CreateTranslation(m_Center) * toBody;
        yield return JitterConvert.Place(new BoxShape(m_Size.X, m_Size.Y, m_Size.Z), m);
    }
}
