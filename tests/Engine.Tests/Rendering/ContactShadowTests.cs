/*
 * Checks the size, place and strength of the blob shadow computed from a model's bounds. For takes
 * the lower and upper corner, the floor height and the full strength, and AlphaAt gives the fade
 * from the middle (0) to the rim (1).
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Rendering;

public class ContactShadowTests
{
    [Fact]
    public void A_resting_model_casts_a_small_round_shadow_that_fades_to_nothing_at_its_rim()
    {
        var (centre, radii, alpha) = ContactShadow.For(new Vector3(-0.5f, 0, -0.3f), new Vector3(0.5f, 1, 0.3f), 0f, 0.3f);
        // The shadow is centred under the bounds and lies 0.01 above the floor, so it does not
        // coincide with it.
        Assert.Equal(new Vector3(0, 0.01f, 0), centre);
        // Well inside the model's own footprint, so it reads as contact and not as a mark around the model.
        Assert.True(radii.X < 0.45f && radii.Y < 0.45f * 0.6f, $"radii {radii}");
        Assert.Equal(0.3f, alpha, 3);
        Assert.Equal(alpha, ContactShadow.AlphaAt(alpha, 0.2f), 3);
        Assert.InRange(ContactShadow.AlphaAt(alpha, 0.8f), 0.01f, alpha - 0.01f);
        Assert.Equal(0f, ContactShadow.AlphaAt(alpha, 1f), 3);
    }

    /// <summary>
    /// With a floor at 0, half the strength is left at height 0.6 and nothing at 1.5; a strength of
    /// 0.2 thus gives 0.1 at 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1.5f, 0f)]
    public void A_raised_model_casts_a_fainter_shadow(float height, float share)
    {
        var (_, _, alpha) = ContactShadow.For(new Vector3(0, height, 0), new Vector3(1, height + 1, 1), 0f, 0.2f);
        Assert.Equal(0.2f * share, alpha, 3);
    }
}
