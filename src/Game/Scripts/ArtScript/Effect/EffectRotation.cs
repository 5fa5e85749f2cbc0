using System.Numerics;
using TripleTray.Engine;

namespace Effect;

/// <summary>Turns its object about the chosen axes at a steady speed (degrees per second).</summary>
public class EffectRotation : Component
{
    public float Speed = 10f;
    public bool xRotate, yRotate, zRotate;

    protected override void LateUpdate()
    {
        float d = Speed * Time.DeltaTime * MathF.PI / 180f;
        var q = Quaternion.Identity;
        if (xRotate) q *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, d);
        if (yRotate) q *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, d);
        if (zRotate) q *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d);
        Node.LocalRotation = Node.LocalRotation * q;
    }
}
