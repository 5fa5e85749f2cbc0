/*
 * Compares generated icons by their pixels instead of by stored pictures. Pixels flattens a
 * texture into one float array, and the other helpers and both tests rely on its layout: pixel i
 * has its red at i * 4 and its alpha at i * 4 + 3.
 */
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Tests.Content.Sprites;

/// <summary>The booster icons: each booster has its own picture, and a timed one carries the infinity badge over it.</summary>
public class IconSpritesTests
{
    static readonly string[] Boosters =
    {
        "Booster_Undo", "Booster_Magnifier", "Booster_Bomb", "Booster_Freeze",
        "Booster_Lightning", "Booster_DualLightning", "Booster_Clock", "Booster_Magnet",
    };

    static float[] Pixels(string name)
    {
        var texture = IconSprites.Make(name).Texture!;
        var values = new float[IconSprites.Size * IconSprites.Size * 4];
        for (int y = 0, i = 0; y < IconSprites.Size; y++)
            for (int x = 0; x < IconSprites.Size; x++)
            {
                var c = texture.GetPixel(x, y);
                values[i++] = c.R;
                values[i++] = c.G;
                values[i++] = c.B;
                values[i++] = c.A;
            }
        return values;
    }

    /// <summary>Mean difference of two pictures, 0 to 1 per channel.</summary>
    static float Difference(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Average();

    /// <summary>
    /// The share of pixels that are more than half opaque: alphas 1, 0.6, 0.5 and 0 give 2 of 4, so
    /// 0.5. The cast keeps the division from being done in integers.
    /// </summary>
    static float Coverage(float[] p) => Enumerable.Range(0, p.Length / 4).Count(i => p[i * 4 + 3] > 0.5f) / (float)(p.Length / 4);

    [Fact]
    public void Every_booster_has_a_picture_of_its_own_that_fills_its_icon()
    {
        var pictures = Boosters.ToDictionary(n => n, Pixels);
        // A name the drawing does not know gets the plain hashed badge; none of the boosters may look like one.
        var plain = Pixels("Booster_NoSuchBooster");
        foreach (var (name, p) in pictures)
        {
            // Below 0.2 the icon would be nearly empty, above 0.9 nearly a solid square.
            Assert.InRange(Coverage(p), 0.2f, 0.9f);
            Assert.True(Difference(p, plain) > 0.05f, name + " is drawn as the plain badge");
        }
        // Starting j at i + 1 compares each pair once and no picture with itself: 8 boosters make
        // 28 pairs.
        for (int i = 0; i < Boosters.Length; i++)
            for (int j = i + 1; j < Boosters.Length; j++)
                Assert.True(Difference(pictures[Boosters[i]], pictures[Boosters[j]]) > 0.03f, $"{Boosters[i]} and {Boosters[j]} look alike");
    }

    [Theory]
    [InlineData("Booster_InfiniteLightning", "Booster_Lightning")]
    [InlineData("Booster_InfiniteClock", "Booster_Clock")]
    [InlineData("Booster_InfiniteMagnet", "Booster_Magnet")]
    public void A_timed_booster_is_its_booster_with_a_badge_in_the_corner(string timed, string plain)
    {
        var a = Pixels(timed);
        var b = Pixels(plain);
        int size = IconSprites.Size;
        // Averages the alpha and red differences over the corner, or over all the rest when corner
        // is false. With a size of 100, index 1070 is x 70, y 10, which lies in the corner because
        // 70 > 60 and 10 < 40.
        float Region(float[] p, float[] q, bool corner) => Enumerable.Range(0, size * size)
            .Where(i => (i % size > size * 0.6f && i / size < size * 0.4f) == corner)
            .Average(i => MathF.Abs(p[i * 4 + 3] - q[i * 4 + 3]) + MathF.Abs(p[i * 4] - q[i * 4]));
        Assert.True(Region(a, b, corner: true) > 0.1f);
        // Outside the corner the two icons must nearly match, which shows that the badge is laid
        // over the same picture.
        Assert.True(Region(a, b, corner: false) < 0.02f);
    }
}
