/*
 * Builds the whole pile scene in one call: a tilted orthographic camera, a light, an open box with
 * a visible floor and rims, the falling models, the world-space bar and tray, and a caption.
 * Everything hangs under one root node, which is returned. Each model gets its collider and a
 * switched-off outline on its "Mesh" node and its rigidbody on the node above. PilePicker, added
 * last to the root, finds those outlines by ray cast and switches them on.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;

namespace TripleTray.Game.Content.Scenes;

/// <summary>
/// A box seen from above, tilted 15° towards the viewer, into which item models fall under physics;
/// a tap outlines the model under the pointer (ray cast on the "Cell" layer).
/// </summary>
public static class PileDemo
{
    /// <summary>
    /// PilePicker looks this layer up by the name "Cell", so Build must define the name before the
    /// first pick.
    /// </summary>
    public const int CellLayer = 8;

    /// <summary>
    /// Needs at least one name: an empty list throws here and in BoardUIDemo. The same names, count
    /// and seed give the same starting poses, as long as the order of the random draws stays
    /// unchanged.
    /// </summary>
    public static SceneNode Build(World world, IReadOnlyList<string> names, int count = 100, int seed = 12345)
    {
        Layers.Define(CellLayer, "Cell");
        var physics = PhysicsWorld.Of(world);
        var rng = new Random(seed);
        var root = new SceneNode("PileDemo", null, world);

        var camNode = new SceneNode("Main Camera", root) { Tag = "MainCamera", Rotation = Camera.LookDownTilted(15f) };
        var cam = camNode.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 6.9f;
        cam.BackgroundColor = Color.Hex("#2B3A55");
        // Backing 30 units off along the view direction keeps the world origin, where the box
        // floor lies, at the centre of the view.
        camNode.Position = new Vector3(0, 0, 0) - camNode.Forward * 30f;

        var lightNode = new SceneNode("Light", root) { Rotation = MathEx.Euler(55, -30, 0) };
        lightNode.AddComponent<Light>();

        var inner = new Vector3(6.4f, 20f, 9f);
        var box = new SceneNode("Box", root);
        OpenBox.Build(box, inner, 1f);
        var floor = new SceneNode("FloorVisual", box) { LocalPosition = new Vector3(0, -0.05f, 0) };
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(inner.X + 0.6f, 0.1f, inner.Z + 0.6f), Color.Hex("#C9B99B")).ToMesh("Floor");
        fr.ReceiveShadows = true;
        fr.CastShadows = false;
        // The offsets put each rim's inner face on the edge of the inner space: 3.35 - 0.15 = 3.2,
        // half of 6.4. The side rims are 0.6 longer to cover the corners, and the other two fit
        // between them.
        foreach (var (x, z, sx, sz) in new[] { (-(inner.X + 0.3f) / 2, 0f, 0.3f, inner.Z + 0.6f), ((inner.X + 0.3f) / 2, 0f, 0.3f, inner.Z + 0.6f), (0f, -(inner.Z + 0.3f) / 2, inner.X, 0.3f), (0f, (inner.Z + 0.3f) / 2, inner.X, 0.3f) })
        {
            var rim = new SceneNode("Rim", box) { LocalPosition = new Vector3(x, 0.3f, z) };
            var rr = rim.AddComponent<MeshRenderer>();
            rr.Mesh = new MeshBuilder().RoundedBox(Matrix4x4.Identity, new Vector3(sx, 0.7f, sz), 0.1f, Color.Hex("#A98E68")).ToMesh("Rim");
            rr.CastShadows = false;
        }

        for (int i = 0; i < count; i++)
        {
            var name = names[rng.Next(names.Count)];
            var model = ModelFactory.Instantiate(name, root);
            var def = ModelFactory.Get(name);
            // The 1.2 margin keeps model centres 0.6 away from the walls. Each model starts 0.14
            // above the last, so the hundredth starts at 1.2 + 99 * 0.14 = 15.06, under the inner
            // height of 20.
            model.Position = new Vector3((float)(rng.NextDouble() - 0.5) * (inner.X - 1.2f), 1.2f + i * 0.14f, (float)(rng.NextDouble() - 0.5) * (inner.Z - 1.2f));
            model.Rotation = MathEx.Euler(rng.Next(360), rng.Next(360), rng.Next(360));
            var meshNode = model.Find("Mesh")!;
            // Only the mesh nodes are put on this layer here, so a pick ray masked to it passes by
            // the box.
            meshNode.Layer = CellLayer;
            meshNode.AddComponent<ConvexHullCollider>().SetPoints(def.HullPoints);
            var outline = meshNode.AddComponent<Outline>();
            outline.Mode = OutlineMode.OutlineAndSilhouette;
            outline.OutlineColor = new Color(1f, 0.92156863f, 0.015686275f);
            outline.OutlineWidth = 0.736f * 2f;
            outline.Enabled = false;
            var rb = model.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            rb.Drag = 0.5f;
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        }
        _ = physics;
        BoardUIDemo.Build(root, cam, names, barHeight: 5.6f, trayHeight: -5.25f);
        var label = new SceneNode("Caption", root) { Rotation = camNode.Rotation };
        label.Position = camNode.Up * -6.4f - camNode.Forward * 6f;
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "Tap a model · モデル · 모델 · 模型";
        text.Size = 0.5f;
        text.Color = Color.Hex("#FFF3C4");
        root.AddComponent<PilePicker>();
        return root;
    }
}
