/*
 * Checks textures whose pixels come from a callback that runs on the first read. Texture.Drawn
 * stores the callback, a read of the pixels runs it once, and IsFilled tells whether that has
 * happened. SpriteFactory sprites are held to the same rule.
 */
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.Rendering;

public class DrawnTextureTests
{
    [Fact]
    public void A_drawn_texture_is_drawn_once_when_first_read_and_not_before()
    {
        int draws = 0;
        var t = Texture.Drawn(4, 2, tex =>
        {
            // The callback sets pixels while the texture is not yet filled, so SetPixel must not
            // start another drawing. The count of 1 below would catch that.
            draws++;
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++) tex.SetPixel(x, y, new Color(x / 3f, y, 0));
        }, "t");
        Assert.Equal(0, draws);
        Assert.False(t.IsFilled);

        Assert.Equal(new Color(1f, 1f, 0), t.GetPixel(3, 1));
        _ = t.Pixels;
        Assert.Equal(1, draws);
        Assert.True(t.IsFilled);
    }

    [Fact]
    public void Readers_on_other_threads_wait_for_the_whole_image()
    {
        var t = Texture.Drawn(64, 64, tex =>
        {
            for (int y = 0; y < tex.Height; y++)
            {
                for (int x = 0; x < tex.Width; x++) tex.SetPixel(x, y, Color.White);
                // The pause stretches drawing to at least 64 milliseconds, which gives the other
                // tasks time to arrive midway. One let through early would find bytes that are not
                // yet 255.
                Thread.Sleep(1);
            }
        }, "slow");
        var reads = Enumerable.Range(0, 4).Select(_ => Task.Run(() => t.Pixels.All(b => b == 255))).ToArray();
        Assert.All(reads, r => Assert.True(r.Result));
    }

    [Fact]
    public void A_sprite_made_by_the_factory_draws_its_pixels_only_when_read()
    {
        var sprite = SpriteFactory.Circle(37.5f, Color.Hex("#123456"));
        Assert.False(sprite.Texture.IsFilled);
        var centre = sprite.Texture.GetPixel(sprite.Texture.Width / 2, sprite.Texture.Height / 2);
        // Compared as bytes, so float differences smaller than one colour step do not matter.
        Assert.Equal(Color.Hex("#123456").ToBytes(), centre.ToBytes());
    }
}
