using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Pictures drawn in code from a shape: a function over (-1..1, -1..1), y up, giving the colour at a point or none
/// outside it. The texture is drawn the first time anything reads it (an upload, a pixel read), so a picture that
/// is never shown costs nothing.
/// </summary>
public static class ShapePainter
{
    /// <summary>
    /// A texture of the shape: each texel takes the shape at its centre, or with <paramref name="samples"/> above 1
    /// the mean of samples × samples points across it, colours weighted by their alpha, so edges come out smooth.
    /// </summary>
    public static Texture Paint(int width, int height, Func<Vector2, Color?> shape, int samples = 1, string name = "Painted")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        return Texture.Drawn(width, height, t =>
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    t.SetPixel(x, y, samples == 1 ? shape(At(x + 0.5f, y + 0.5f, width, height)) ?? default : Mean(x, y, width, height, shape, samples));
        }, name);
    }

    /// <summary>The shape's point of a place in texels from the top left.</summary>
    static Vector2 At(float x, float y, int width, int height) => new(x / width * 2f - 1f, 1f - y / height * 2f);

    static Color Mean(int x, int y, int width, int height, Func<Vector2, Color?> shape, int samples)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                if (shape(At(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples, width, height)) is not { } c) continue;
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
        return a <= 0 ? default : new Color(r / a, g / a, b / a, a / (samples * samples));
    }
}
