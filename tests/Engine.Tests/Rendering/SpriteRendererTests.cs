/*
 * Checks that a SpriteRenderer draws through a MeshRenderer on its own node. Setting the sprite or
 * the colour passes straight on to that renderer's mesh and material, with no step in between. A
 * clone has to end up with a renderer and material of its own.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void A_sprite_draws_as_a_blended_quad_of_its_size_in_its_colour()
    {
        var host = new HeadlessHost();
        var sprite = new Sprite(new Texture(64, 32), pixelsPerUnit: 32f);
        var node = new SceneNode("s", null, host.World);
        var sr = node.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = new Color(1, 0, 0, 0.25f);

        // The test did not add this component; adding the SpriteRenderer brought it along.
        var mr = node.GetComponent<MeshRenderer>()!;
        Assert.Same(mr, sr.Renderer);
        // 64 by 32 pixels at 32 pixels per unit make a flat quad of 2 by 1 units.
        Assert.Equal(new Vector3(2, 1, 0), mr.Mesh!.BoundsSize);
        Assert.Same(sprite.Texture, mr.Material.Texture);
        Assert.True(mr.Material.Transparent);
        Assert.False(mr.Material.Lit);
        Assert.Equal(new Color(1, 0, 0, 0.25f), mr.Material.Color);
    }

    [Fact]
    public void A_clone_draws_on_its_own()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("s", null, host.World);
        var sr = node.AddComponent<SpriteRenderer>();
        var copy = node.Clone().GetComponent<SpriteRenderer>()!;
        copy.Color = Color.Black;
        // If the clone shared the material, the black set on the copy would show up here.
        Assert.Equal(Color.White, sr.Renderer!.Material.Color);
        Assert.Same(copy.Node.GetComponent<MeshRenderer>(), copy.Renderer);
        Assert.Equal(Color.Black, copy.Renderer!.Material.Color);
    }
}
