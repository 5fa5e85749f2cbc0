/*
 * Drives a small scene through rest, movement, outlining, recolouring and hiding, and after each
 * change checks how many models the still layer holds. AssertLooksDrawnEachFrame then takes one
 * screenshot with the layer and one without it and compares them pixel by pixel. The steps share
 * one world and build on each other: the cube outlined midway stays outlined, so later counts
 * start from five, not six.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.Raylib;
using TripleTray.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Desktop.Tests;

/// <summary>Resting models drawn from the still layer look as drawn each frame, and any change drops them from it.</summary>
[Collection(WindowTests.Name)]
public class StillLayerTests
{
    [WindowFact]
    public void Resting_models_come_from_the_still_layer_until_one_moves_or_is_outlined_and_the_frame_looks_the_same()
    {
        // Declared before the host and disposed after the finally block has closed it, so the
        // window never outlives its server.
        using var display = PrivateDisplay.Start();
        var world = new World();
        var host = new RaylibHost(world, new RaylibHostOptions { Width = 160, Height = 200, UnlimitedFrameRate = true, Multisampling = Multisampling.Off });
        host.Open();
        var dir = Directory.CreateTempSubdirectory("still-layer").FullName;
        try
        {
            var pass = new Scene3DPass();
            host.AddPass(pass);
            var camNode = new SceneNode("Camera", null, world) { Rotation = Camera.LookDownTilted(15), Position = new Vector3(0, 20, -5) };
            var cam = camNode.AddComponent<Camera>();
            cam.OrthographicSize = 4;
            cam.FarClip = 100;
            new SceneNode("Light", null, world) { Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0) }.AddComponent<Light>();
            var floor = Model(world, new Vector3(0, -0.6f, 0), new Vector3(8, 0.2f, 8), Color.White);
            floor.ReceiveShadows = true;
            var cubes = new List<MeshRenderer>();
            // Five cubes in a row from x -2.4 to 2.4, each 0.2 higher than the last and every
            // second one set 0.5 back, each in its own colour.
            for (int i = 0; i < 5; i++) cubes.Add(Model(world, new Vector3(-2.4f + i * 1.2f, 0.2f * i, 0.5f * (i % 2)), Vector3.One, new Color(0.2f * i, 0.5f, 1 - 0.2f * i)));

            // The layer takes models only once they have rested, so a few frames pass first; six
            // is the floor and five cubes.
            Step(host, 4);
            Assert.Equal(6, pass.StillLayerModels);
            AssertLooksDrawnEachFrame(host, pass, dir, "rest");

            int builds = pass.StillLayerBuilds;
            // The moved cube leaves the layer, which is built once more without it: six models
            // become five.
            cubes[2].Node.Position += new Vector3(0.3f, 0.5f, 0);
            Step(host, 1);
            Assert.Equal(builds + 1, pass.StillLayerBuilds);
            Assert.Equal(5, pass.StillLayerModels);
            AssertLooksDrawnEachFrame(host, pass, dir, "moved");
            // Still again: back in the layer.
            Step(host, 4);
            Assert.Equal(6, pass.StillLayerModels);

            // An outline takes the model out of the layer though it stands still, leaving the
            // floor and four cubes.
            cubes[0].Node.AddComponent<Outline>().OutlineColor = Color.Hex("#FF2020");
            Step(host, 1);
            Assert.Equal(5, pass.StillLayerModels);
            AssertLooksDrawnEachFrame(host, pass, dir, "outlined");

            // Another look is drawn again into the layer.
            builds = pass.StillLayerBuilds;
            // Unlike a move, a new colour keeps the cube in the layer: the count stays at five and
            // only the build counter rises.
            cubes[4].Material.Color = Color.Black;
            Step(host, 1);
            Assert.Equal(builds + 1, pass.StillLayerBuilds);
            Assert.Equal(5, pass.StillLayerModels);
            AssertLooksDrawnEachFrame(host, pass, dir, "recoloured");

            // With one cube outlined and this one hidden, the floor and three cubes remain.
            cubes[3].Node.SetActive(false);
            Step(host, 1);
            Assert.Equal(4, pass.StillLayerModels);
            AssertLooksDrawnEachFrame(host, pass, dir, "hidden");
        }
        finally
        {
            host.Close();
            Directory.Delete(dir, true);
        }
    }

    static MeshRenderer Model(World world, Vector3 position, Vector3 scale, Color color)
    {
        var node = new SceneNode("Model", null, world) { Position = position, LocalScale = scale };
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.CreateCube();
        // Each model gets a material of its own, so recolouring one cube leaves the others as they
        // are.
        r.Material = new Material { Color = color };
        return r;
    }

    static void Step(RaylibHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
    }

    /// <summary>The frame with the still layer against the same frame with every model drawn.</summary>
    static void AssertLooksDrawnEachFrame(RaylibHost host, Scene3DPass pass, string dir, string name)
    {
        string kept = Path.Combine(dir, name + "-kept.png"), drawn = Path.Combine(dir, name + "-drawn.png");
        host.Step(1f / 60f, kept);
        var settings = pass.Settings;
        // The with expression makes a changed copy, so the settings kept above can be put back
        // unchanged for the next step.
        pass.Settings = settings with { KeepStillModels = false };
        host.Step(1f / 60f, drawn);
        pass.Settings = settings;
        var a = Pixels(kept);
        var b = Pixels(drawn);
        Assert.Equal(a.Length, b.Length);
        int differ = 0, coloured = 0;
        for (int i = 0; i < a.Length; i++)
        {
            // The three channel differences are summed: 2 + 2 + 2 still passes as equal, 7 counts
            // as different.
            if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) > 6) differ++;
            // The top left pixel stands for the background; pixels unlike it show that something
            // was drawn.
            if (a[i].R != a[0].R || a[i].G != a[0].G || a[i].B != a[0].B) coloured++;
        }
        // Two empty frames would match perfectly, so over a tenth of the image must differ from
        // the background: more than 3200 pixels of 160 by 200.
        Assert.True(coloured > a.Length / 10, $"{name}: the frame shows almost nothing");
        // One pixel in a thousand may differ, 32 of 32000.
        Assert.True(differ <= a.Length / 1000, $"{name}: {differ} of {a.Length} pixels differ from the frame drawn in full");
    }

    static Raylib_cs.Color[] Pixels(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            var result = new Raylib_cs.Color[image.Width * image.Height];
            // Row by row from the top left: in an image 160 wide, x 3 and y 2 land at index 323.
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++) result[y * image.Width + x] = RL.GetImageColor(image, x, y);
            // The image's pixels lie in native memory, which the garbage collector does not free,
            // hence the unload in the finally block.
            return result;
        }
        finally { RL.UnloadImage(image); }
    }
}
