using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

/// <summary>A board hidden after its pile settled and shown again later: the pile is as it was, asleep.</summary>
public class HiddenPileTests
{
    static (HeadlessHost Host, SceneNode Board, List<SceneNode> Models) SettledPile()
    {
        var host = new HeadlessHost();
        var board = new SceneNode("Board", null, host.World);
        OpenBox.Build(board, new Vector3(4, 6, 4));
        var models = new List<SceneNode>();
        for (int i = 0; i < 12; i++)
        {
            var m = new SceneNode($"M{i}", board) { LocalPosition = new Vector3(i % 3 - 1, 0.5f + i / 3 * 0.8f, (i % 2) * 0.5f - 0.25f), Rotation = MathEx.Euler(i * 40, i * 25, 0) };
            m.AddComponent<ConvexHullCollider>().SetPoints(Hull());
            m.AddComponent<Rigidbody>();
            models.Add(m);
        }
        var physics = PhysicsWorld.Of(host.World);
        for (int i = 0; i < 1500 && (i < 10 || physics.AwakeCount > 0); i++) physics.FixedStep(0.02f);
        Assert.Equal(0, physics.AwakeCount);
        return (host, board, models);
    }

    [Fact]
    public void A_shown_again_pile_comes_back_asleep_where_it_lay_and_still_reacts_to_a_push()
    {
        var (host, board, models) = SettledPile();
        var physics = PhysicsWorld.Of(host.World);
        var before = models.Select(m => m.Position).ToList();

        board.SetActive(false);
        physics.FixedStep(0.02f);
        Assert.Equal(0, physics.BodyCount); // the box and the models are out of the world
        board.SetActive(true);
        for (int i = 0; i < 5; i++) physics.FixedStep(0.02f);

        Assert.Equal(0, physics.AwakeCount);
        // Where it lay, not a step of falling later (the library puts a body back to sleep only after a step).
        Assert.All(models.Select((m, i) => Vector3.Distance(m.Position, before[i])), d => Assert.True(d < 1e-5f, $"moved {d}"));
        // Its mass properties came back with it: a push moves it as it moved a fresh body.
        var top = models[^1];
        var rb = top.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0, 3, 0);
        physics.FixedStep(0.02f);
        Assert.True(top.Position.Y > before[^1].Y, "a pushed body moves again");
        Assert.Equal(1f, rb.Mass);
    }

    [Fact]
    public void A_body_moved_while_hidden_wakes_when_shown()
    {
        var (host, board, models) = SettledPile();
        var physics = PhysicsWorld.Of(host.World);
        board.SetActive(false);
        models[0].Position += new Vector3(0, 3, 0);
        board.SetActive(true);
        float lifted = models[0].Position.Y;
        for (int i = 0; i < 25; i++) physics.FixedStep(0.02f);
        Assert.True(models[0].Position.Y < lifted - 1f, "it falls instead of hanging asleep in the air");
    }

    static Vector3[] Hull()
    {
        var pts = new List<Vector3>();
        for (int k = 0; k < 26; k++)
        {
            var d = new Vector3(k % 3 - 1, k / 3 % 3 - 1, k / 9 - 1);
            if (d != Vector3.Zero) pts.Add(Vector3.Normalize(d) * 0.4f);
        }
        return pts.ToArray();
    }
}
