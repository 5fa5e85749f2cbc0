using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// The soft round shadow a model casts on the floor under it: small (a contact shadow, not a mark around the
/// model), solid in its middle and fading to nothing at its rim, and fainter the higher the model is.
/// </summary>
public static class ContactShadow
{
    /// <summary>Segments of the round; enough that it never reads as a polygon.</summary>
    public const int Segments = 28;
    /// <summary>Radius on each floor axis, as a share of the caster's extent there.</summary>
    public const float RadiusShare = 0.38f;
    /// <summary>Share of the radius drawn at full strength; beyond it the shadow fades out.</summary>
    public const float CoreShare = 0.45f;
    /// <summary>Height above the floor at which the shadow is gone.</summary>
    public const float Reach = 1.2f;

    /// <summary>Where the shadow lies, its radii on x and z, and its strength at the middle (0: none).</summary>
    public static (Vector3 Centre, Vector2 Radii, float Alpha) For(Vector3 min, Vector3 max, float floorTop, float strength)
    {
        var c = (min + max) / 2;
        float height = MathF.Max(0f, min.Y - floorTop);
        float fade = Math.Clamp(1f - height / Reach, 0f, 1f);
        var radii = new Vector2(max.X - min.X, max.Z - min.Z) * RadiusShare;
        return (new Vector3(c.X, floorTop + 0.01f, c.Z), radii, strength * fade);
    }

    /// <summary>The strength at a distance from the middle, as a share of the radius.</summary>
    public static float AlphaAt(float alpha, float share) =>
        share <= CoreShare ? alpha : alpha * Math.Clamp((1f - share) / (1f - CoreShare), 0f, 1f);
}
