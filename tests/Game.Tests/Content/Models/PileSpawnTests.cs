using System.Numerics;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Models;

/// <summary>A board's pile dropped from its four spawn points at once: no model ever leaves the box.</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class PileSpawnTests
{
    static readonly string[] Names =
    {
        "Model_20326_Banana", "Model_20323_Apple_1", "Model_20487_Basketball", "Model_20561_can", "Model_20572_giftbox",
        "Model_20667_cat", "Model_20434_Hammer", "Model_20525_Text_A", "Model_20564_car", "Model_21054_Donut",
        "Model_20456_Cup_1", "Model_20692_star", "Model_21043_Crown", "Model_20396_Guitar", "Model_20352_Strawberry",
        "Model_20335_Grape_1", "Model_20609_treasure_chest",
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_model_stays_in_the_box_for_twenty_seconds(int seed)
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Of(host.World);
        var inner = new Vector3(6.4f, 20f, 9f);
        var board = new SceneNode("Board", null, host.World);
        OpenBox.Build(board, inner);
        var rng = new Random(seed);
        float w = inner.X + 0.6f, h = inner.Z + 1.07f;
        var spawns = new[] { new Vector3(w / 4, 2, h / 4), new Vector3(-w / 4, 2, h / 4), new Vector3(w / 4, 2, -h / 4), new Vector3(-w / 4, 2, -h / 4) };
        var models = new List<SceneNode>();
        for (int i = 0; i < 150; i++)
        {
            // Dealt in turn to the four points, every model of a point starting at the same place.
            var name = Names[rng.Next(Names.Length)];
            var model = ModelFactory.Instantiate(name, board);
            model.LocalPosition = spawns[i % 4];
            model.Rotation = MathEx.Euler(rng.Next(360), rng.Next(360), rng.Next(360));
            model.Find("Mesh")!.AddComponent<ConvexHullCollider>().SetPoints(ModelFactory.Get(name).HullPoints);
            var rb = model.AddComponent<Rigidbody>();
            rb.Drag = 0.5f;
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            models.Add(model);
        }

        // While the overlapping models burst apart, one may be pressed a little into a wall or the floor, but never
        // through it (the walls are a whole unit thick); once the pile rests, every centre is inside the box.
        const float pressed = 0.25f;
        for (int step = 0; step < 1000; step++)
        {
            physics.FixedStep(0.02f);
            foreach (var m in models)
            {
                var p = m.LocalPosition;
                Assert.True(MathF.Abs(p.X) < inner.X / 2 + pressed && MathF.Abs(p.Z) < inner.Z / 2 + pressed && p.Y > -pressed && p.Y < inner.Y,
                    $"seed {seed}: {m.Name} at {p} after step {step}");
            }
        }
        Assert.Equal(0, physics.AwakeCount);
        foreach (var m in models)
        {
            var p = m.LocalPosition;
            Assert.True(MathF.Abs(p.X) < inner.X / 2 && MathF.Abs(p.Z) < inner.Z / 2 && p.Y > -0.05f, $"seed {seed}: {m.Name} rests at {p}");
        }
    }
}
