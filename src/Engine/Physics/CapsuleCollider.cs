/*
 * Turns a radius, height, axis and centre into local bounds and a Jitter capsule. Setters call
 * Changed, so an enabled collider's shapes get rebuilt. Radius and height are stored
 * independently, so the bounds and the shape each handle a height under two radii, as a sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TripleTray.Engine;

/// <summary>A capsule along one local axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float m_Radius = 0.5f;
    float m_Height = 2f;
    int m_Direction = 1;
    Vector3 m_Center;

    public float Radius
    {
        get => m_Radius;
        set { m_Radius = MathF.Max(1e-4f, value); Changed(); }
    }

    public float Height
    {
        get => m_Height;
        set { m_Height = MathF.Max(0f, value); Changed(); }
    }

    /// <summary>0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => m_Direction;
        set { m_Direction = Math.Clamp(value, 0, 2); Changed(); }
    }

    public Vector3 Center
    {
        get => m_Center;
        set { m_Center = value; Changed(); }
    }

    public override (Vector3 Min, Vector3 Max) LocalBounds
    {
        get
        {
            var half = new Vector3(m_Radius);
            // Radius 0.5 with height 0.6 gives 0.5 here, not 0.3.
            float h = MathF.Max(m_Height / 2, m_Radius);
            if (m_Direction == 0) half.X = h; else if (m_Direction == 1) half.Y = h; else half.Z = h;
            return (m_Center - half, m_Center + half);
        }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Matrix4x4 toBody)
    {
        // Jitter's capsule runs along y; turn it onto the chosen axis first.
        var axis = m_Direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2),
            _ => Matrix4x4.Identity,
        };
        var m = axis * Matrix4x4.CreateTranslation(m_Center) * toBody;
        // A capsule cannot stretch unevenly, so the largest axis scale goes into radius and
        // height; the placement then drops scale, or it would count twice.
        float s = JitterConvert.MaxScale(m);
        float r = m_Radius * s;
        // Length excludes the caps: radius 0.5, height 2 and scale 2 give 4 - 2 = 2.
        float length = MathF.Max(0f, m_Height * s - 2 * r);
        yield return JitterConvert.Place(new CapsuleShape(r, length), JitterConvert.WithoutScale(m));
    }
}
