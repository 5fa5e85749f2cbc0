using System.Numerics;

namespace Project.Logic;

/// <summary>
/// Where the board puts its box and spawn points for a screen. The box measures 10 units per unit of scale in x
/// and z, so it spans (width − 0.6) by (height − 1.0717968) world units; 1 world unit is 100 UI design units.
/// </summary>
public static class BoardGeometry
{
    /// <summary>A 9:16 phone's measures, for a board built without a view manager.</summary>
    public const float PhoneHight = 1360f;
    public const float PhoneScreenWidth = 13.6f * 9f / 16f;
    public const float PhoneHight3D = 8.43f;
    /// <summary>The same phone's board height with a banner advert under the board: its box is all but square.</summary>
    public const float BannerPhoneHight3D = PhoneHight3D - 0.75f;

    /// <summary>The board leans 15° towards the viewer.</summary>
    public const float TiltDegrees = 15f;

    /// <summary>
    /// The board's width for a screen: the screen's, but never wider than the phone's box for the height there
    /// is, so a wide window or a tall safe-area inset keeps the box's phone shape with margins at its sides.
    /// </summary>
    public static float BoardWidth(float screenWidth, float hight3D) =>
        MathF.Min(screenWidth, hight3D * PhoneScreenWidth / BannerPhoneHight3D);

    /// <summary>How much smaller than a phone's the box is, across and along (1 at most).</summary>
    public static Vector2 BoxShrink(float width, float hight3D)
    {
        var phone = BoxScale(PhoneScreenWidth, BannerPhoneHight3D);
        var box = BoxScale(width, hight3D);
        return new Vector2(MathF.Min(1, box.X / phone.X), MathF.Min(1, box.Z / phone.Z));
    }

    public static Vector3 BoxScale(float width, float hight3D) => new((width - 0.6f) * 0.1f, 2f, hight3D * 0.1f - 0.10717968f);

    /// <summary>The box's z: its far edge sits under the top bar whatever the screen's height and top inset.</summary>
    public static float BoxZ(float uiHight, float hight3D, float safeTop) =>
        uiHight * 0.5f * 0.01f - hight3D * 0.5f - 2.48f - safeTop * 0.01f - 0.5358984f + 0.5f;

    /// <summary>Spawn point <paramref name="index"/> (0 to 3) relative to "Point": the four quarters of the play area.</summary>
    public static Vector3 SpawnPoint(int index, float width, float hight3D)
    {
        float x = width / 4f, z = hight3D / 4f;
        return index switch
        {
            0 => new Vector3(x, 0, z),
            1 => new Vector3(-x, 0, z),
            2 => new Vector3(x, 0, -z),
            _ => new Vector3(-x, 0, -z),
        };
    }

    /// <summary>The main camera's half height in world units for a UI height.</summary>
    public static float CameraSize(float uiHight) => MathF.Max(uiHight / 200f, 6.8f);
}
