/*
 * Renders small icons of models without a window and checks their pixels. Shape wraps a mesh in a
 * root node with the renderer on a child, so ModelIcons.Render has to look below the node it is
 * given. One test looks for the model in the middle of the picture, the other compares two whole
 * pictures.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Rendering;

public class ModelIconTests
{
    static SceneNode Shape(World world, Mesh mesh)
    {
        var root = new SceneNode(mesh.Name, null, world);
        new SceneNode("Mesh", root).AddComponent<MeshRenderer>().Mesh = mesh;
        return root;
    }

    static Mesh OrangeBall() => new MeshBuilder().Sphere(Vector3.Zero, 1f, Color.Hex("#F57C00")).ToMesh("Ball");

    [Fact]
    public void Headless_icon_shows_the_model_centred_on_the_background()
    {
        var host = new HeadlessHost();
        var node = Shape(host.World, OrangeBall());
        node.Position = new Vector3(10, 3, -2); // placement does not matter, the view fits the bounds
        var bg = new Color(0, 0, 1);
        var icon = ModelIcons.Render(node, MathEx.Euler(30, 0, 0), 64, bg);
        Assert.Equal(64, icon.Width);
        // A ball centred in a square picture does not reach its corners, so this pixel shows the
        // plain background.
        Assert.Equal(bg, icon.GetPixel(0, 0));
        var centre = icon.GetPixel(32, 32);
        Assert.NotEqual(bg, centre);
        // The ball is orange: red dominates.
        Assert.True(centre.R > centre.B, $"centre pixel {centre}");
    }

    [Fact]
    public void Icons_of_different_models_differ()
    {
        var host = new HeadlessHost();
        var a = ModelIcons.Render(Shape(host.World, OrangeBall()), Quaternion.Identity, 32);
        var b = ModelIcons.Render(Shape(host.World, new MeshBuilder().Box(Vector3.Zero, new Vector3(1f, 0.4f, 0.7f), Color.Hex("#1E88E5")).ToMesh("Slab")), Quaternion.Identity, 32);
        // Compares the pixel contents, not the array references.
        Assert.NotEqual(a.Pixels, b.Pixels);
    }
}
