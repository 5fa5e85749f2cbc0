/*
 * Holds a box as size and centre in local space; setters call Changed so an enabled collider's
 * shapes get rebuilt, and toBody carries the box into the body's frame.
 */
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
        // Sides stay at 1e-4 or more, so zero or negative input still leaves volume.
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

    /// <summary>The box's corners in the body's frame.</summary>
    internal override Jitter2.LinearMath.JVector[] BodyPoints(Matrix4x4 toBody)
    {
        var m = Matrix4x4.CreateTranslation(m_Center) * toBody;
        var pts = new Jitter2.LinearMath.JVector[8];
        // Bits 0, 1 and 2 of i pick the x, y and z side: i = 5 gives (0.5, -0.5, 0.5) times the
        // size.
        for (int i = 0; i < 8; i++)
            pts[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * m_Size, m).ToJ();
        return pts;
    }
}
