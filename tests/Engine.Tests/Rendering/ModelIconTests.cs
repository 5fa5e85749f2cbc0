using System.Numerics;

namespace TripleTray.Engine.Tests.Rendering;

public class ModelIconTests
{
    [Fact]
    public void Headless_icon_shows_the_model_centred_on_the_background()
    {
        var host = new HeadlessHost();
        var node = ModelFactory.Instantiate("Model_20487_Basketball", null, host.World);
        node.Position = new Vector3(10, 3, -2); // placement does not matter, the view fits the bounds
        var bg = new Color(0, 0, 1);
        var icon = ModelIcons.Render(node, MathEx.Euler(30, 0, 0), 64, bg);
        Assert.Equal(64, icon.Width);
        Assert.Equal(bg, icon.GetPixel(0, 0));
        var centre = icon.GetPixel(32, 32);
        Assert.NotEqual(bg, centre);
        // A basketball is orange: red dominates.
        Assert.True(centre.R > centre.B, $"centre pixel {centre}");
    }

    [Fact]
    public void Icons_of_different_models_differ()
    {
        var host = new HeadlessHost();
        var a = ModelIcons.Render(ModelFactory.Instantiate("Model_20326_Banana", null, host.World), Quaternion.Identity, 32);
        var b = ModelIcons.Render(ModelFactory.Instantiate("Model_20686_panda", null, host.World), Quaternion.Identity, 32);
        Assert.NotEqual(a.Pixels, b.Pixels);
    }
}
