using System.Diagnostics;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;

namespace TripleTray.Bench;

/// <summary>Physics of three boards of 150 item models each: step time while the piles settle and once they rest.</summary>
public static class PhysicsBench
{
    static readonly string[] Names =
    {
        "Model_20326_Banana", "Model_20323_Apple_1", "Model_20487_Basketball", "Model_20561_can", "Model_20572_giftbox",
        "Model_20667_cat", "Model_20434_Hammer", "Model_20525_Text_A", "Model_20564_car", "Model_21054_Donut",
        "Model_20456_Cup_1", "Model_20692_star", "Model_21043_Crown", "Model_20396_Guitar", "Model_20352_Strawberry",
        "Model_20335_Grape_1", "Model_20609_treasure_chest", "Model_20686_panda", "Model_20602_rocket", "Model_20596_pizza",
    };

    public static void Run()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var physics = PhysicsWorld.Of(world);
        var rng = new Random(3);
        var inner = new Vector3(6.4f, 20f, 9f);
        for (int board = 0; board < 3; board++)
        {
            var box = new SceneNode($"Board{board}", null, world) { Position = new Vector3(board * 20f, 0, 0) };
            OpenBox.Build(box, inner);
            for (int i = 0; i < 150; i++)
            {
                var name = Names[rng.Next(Names.Length)];
                var model = new SceneNode(name, box)
                {
                    LocalPosition = new Vector3((float)(rng.NextDouble() - 0.5) * (inner.X - 1.2f), 1.2f + i * 0.12f, (float)(rng.NextDouble() - 0.5) * (inner.Z - 1.2f)),
                    Rotation = MathEx.Euler(rng.Next(360), rng.Next(360), rng.Next(360)),
                };
                var mesh = new SceneNode("Mesh", model) { Layer = 8 };
                mesh.AddComponent<ConvexHullCollider>().SetPoints(ModelFactory.Get(name).HullPoints);
                var rb = model.AddComponent<Rigidbody>();
                rb.Drag = 0.5f;
                rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            }
        }
        physics.Sync();
        const float dt = 0.02f;
        var settle = new List<double>();
        var rest = new List<double>();
        var sw = new Stopwatch();
        for (int step = 0; step < 500; step++)
        {
            sw.Restart();
            physics.FixedStep(dt);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (step < 100) settle.Add(ms);
            else if (step >= 400) rest.Add(ms);
        }
        Console.WriteLine($"physics, 3 boards x 150 models: settling (first 2 s) median {Median(settle):0.000} ms, p95 {P95(settle):0.000} ms per step");
        Console.WriteLine($"physics, 3 boards x 150 models: at rest (8-10 s) median {Median(rest):0.000} ms, p95 {P95(rest):0.000} ms per step; awake bodies {physics.AwakeCount}");
        int outside = 0;
        foreach (var root in world.Roots)
            foreach (var m in root.Children.Where(c => c.Name.StartsWith("Model_", StringComparison.Ordinal)))
            {
                var p = m.LocalPosition;
                if (MathF.Abs(p.X) > inner.X / 2 || MathF.Abs(p.Z) > inner.Z / 2 || p.Y < -0.1f) outside++;
            }
        Console.WriteLine($"models outside their box after 10 s: {outside}");
    }

    static double Median(List<double> v) { var a = v.OrderBy(x => x).ToArray(); return a[a.Length / 2]; }
    static double P95(List<double> v) { var a = v.OrderBy(x => x).ToArray(); return a[(int)(a.Length * 0.95)]; }
}
