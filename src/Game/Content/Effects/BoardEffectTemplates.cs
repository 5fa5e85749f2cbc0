/*
 * Registers builders for the board's effects in the asset catalog, each turning a World into a
 * node tree. Most go through Burst, which wires a flash, a ring and sparks into a BoardEffect that
 * replays whenever its node is enabled. PickUp extends a finished Burst with four flying copies
 * made by CoinPiece or LeafPiece. LightningPath and MagnetLines build line renderers without a
 * BoardEffect, so they have no motion of their own. The random generators have fixed seeds, so an
 * effect takes the same shape on each build.
 */
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Effects;

/// <summary>
/// The effects of the board: pick-ups of coins, clovers and the clock, the match burst, the lightning's click,
/// path and hit, the magnet's aim, lines and pull, the bomb's blast and a model's appearance.
/// </summary>
public static class BoardEffectTemplates
{
    /// <summary>
    /// The same rotation BoardCamera gives the camera, so flash and ring lie parallel to the screen
    /// instead of looking squashed by the tilt. It is applied as a local rotation, so it holds only
    /// while the effect's root is unrotated.
    /// </summary>
    static readonly Quaternion FacingCamera = Camera.LookDownTilted(BoardGeometry.TiltDegrees);
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color Leaf = Color.Hex("#4CC35A");
    /// <summary>
    /// Shared by the magnet's aim, pull and beam glow, so a change here recolours the three
    /// together.
    /// </summary>
    static readonly Color Magenta = Color.Hex("#FF69F9");

    /// <summary>
    /// Hands over builders, not nodes. The last two numbers of a Burst entry are the flash width
    /// and the spark count, from 1.6 and 10 for the magnet's aim up to 6 and 48 for the bomb.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        void Add(string address, string name, Func<World, SceneNode> build) => catalog.RegisterTemplate(address, name, build);
        Add(AAConst.Duziz3i_Effect_CoinClickFx, nameof(AAConst.Duziz3i_Effect_CoinClickFx),
            w => PickUp(w, nameof(AAConst.Duziz3i_Effect_CoinClickFx), Gold, new[] { Gold, Color.White, Color.Hex("#FFE9A0") }, CoinPiece));
        Add(AAConst.Duziz3i_Effect_CloverClickFx, nameof(AAConst.Duziz3i_Effect_CloverClickFx),
            w => PickUp(w, nameof(AAConst.Duziz3i_Effect_CloverClickFx), Leaf, new[] { Leaf, Color.White, Color.Hex("#B6F0A0") }, LeafPiece));
        Add(AAConst.Duziz3i_Effect_ClockClickFx, nameof(AAConst.Duziz3i_Effect_ClockClickFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_ClockClickFx), Color.Hex("#5EC8FF"), new[] { Color.Hex("#5EC8FF"), Color.White }, 2.6f, 26));
        Add(AAConst.Duziz3i_Effect_CombineFx, nameof(AAConst.Duziz3i_Effect_CombineFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_CombineFx), Color.Hex("#FFF2A8"), new[] { Gold, Color.White, Color.Hex("#FF9DD6"), Color.Hex("#8FE3FF") }, 2.2f, 30));
        Add(AAConst.Duziz3i_Effect_Lightning_ClickFx, nameof(AAConst.Duziz3i_Effect_Lightning_ClickFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_Lightning_ClickFx), Color.Hex("#FFF6B0"), new[] { Color.Hex("#FFF36B"), Color.White }, 3f, 28));
        Add(AAConst.Duziz3i_Effect_Lightning_HitFx, nameof(AAConst.Duziz3i_Effect_Lightning_HitFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_Lightning_HitFx), Color.Hex("#C9F1FF"), new[] { Color.Hex("#FFF36B"), Color.White, Color.Hex("#9BE2FF") }, 1.8f, 18));
        Add(AAConst.Duziz3i_Effect_Lightning_PathFx, nameof(AAConst.Duziz3i_Effect_Lightning_PathFx), LightningPath);
        Add(AAConst.Duziz3i_Effect_Magnet_AimsFx, nameof(AAConst.Duziz3i_Effect_Magnet_AimsFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_Magnet_AimsFx), Magenta, new[] { Magenta, Color.White }, 1.6f, 10));
        Add(AAConst.Duziz3i_Effect_Magnet_SuckFx, nameof(AAConst.Duziz3i_Effect_Magnet_SuckFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_Magnet_SuckFx), Magenta, new[] { Magenta, Color.Hex("#FFD1FD") }, 2.4f, 24));
        Add(AAConst.Duziz3i_Effect_Magnet_LineFx, nameof(AAConst.Duziz3i_Effect_Magnet_LineFx), MagnetLines);
        Add(AAConst.Duziz3i_Effect_Bomb_BurstFx, nameof(AAConst.Duziz3i_Effect_Bomb_BurstFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_Bomb_BurstFx), Color.Hex("#FFB347"), new[] { Color.Hex("#FF6A3D"), Color.Hex("#FFB347"), Color.Hex("#5A5A5A") }, 6f, 48));
        Add(AAConst.Duziz3i_Effect_ModelAppearFx, nameof(AAConst.Duziz3i_Effect_ModelAppearFx),
            w => Burst(w, nameof(AAConst.Duziz3i_Effect_ModelAppearFx), Color.White, new[] { Color.White, Color.Hex("#E8F4FF") }, 1.8f, 14));
    }

    /// <summary>A flash and a spray of sparks.</summary>
    static SceneNode Burst(World world, string name, Color flash, Color[] sparks, float size, int count)
    {
        var root = new SceneNode(name, null, world);
        // Kept inactive while it is put together: BoardEffect starts its sparks and sizes its
        // flash in OnEnable, which must not run before those fields are filled.
        root.SetActive(false);
        var fx = root.AddComponent<BoardEffect>();
        var glow = new SceneNode("Flash", root) { LocalRotation = FacingCamera };
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteFactory.Glow(128, flash);
        glow.LocalScale = new Vector3(size / sprite.Sprite.Size.X);
        fx.Flash = sprite;
        // Dividing by the sprite's own width makes a scale that shows it size units wide.
        // BoardEffect swells the flash from 0.35 to 1 times this scale and the ring from 0.3 to
        // 1.4 times, so the ring runs past the flash.
        fx.FlashSize = size / sprite.Sprite.Size.X;
        var ringNode = new SceneNode("Ring", root) { LocalRotation = FacingCamera };
        var ring = ringNode.AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteFactory.Ring(128, 9, Color.White);
        // The ring sprite is white and takes its hue from this tint, while the glow has its colour
        // drawn in. BoardEffect later changes only the alpha of either.
        ring.Color = flash;
        fx.Ring = ring;
        var burst = root.AddComponent<ParticleBurst3D>();
        burst.Count = count;
        // Bigger effects throw faster and larger sparks: size 6 gives speed 7.1 and spark size
        // 0.18, size 1.6 gives 4.46 and 0.114.
        burst.Speed = 3.5f + size * 0.6f;
        burst.Lifetime = 0.6f;
        burst.Size = 0.09f + size * 0.015f;
        burst.Gravity = 6f;
        burst.Colors = sparks;
        fx.Sparks = burst;
        root.SetActive(true);
        return root;
    }

    /// <summary>A pick-up: the burst, and a few small copies of the item popping out and up the screen.</summary>
    static SceneNode PickUp(World world, string name, Color flash, Color[] sparks, Func<SceneNode, SceneNode> piece)
    {
        // Burst returns an already active root, so the pieces join after that activation. AddPiece
        // hides them, and BoardEffect.OnEnable resets and shows them when the effect plays.
        var root = Burst(world, name, flash, sparks, 2.8f, 24);
        var fx = root.GetComponent<BoardEffect>()!;
        // Seeded from the name's length, so a given effect keeps its spread from build to build;
        // renaming it can change the spread.
        var rng = new Random(name.Length);
        for (int i = 0; i < 4; i++)
        {
            var p = piece(root);
            // Fans the four pieces from left to right: the even part runs -1.35, -0.45, 0.45,
            // 1.35, and the random part shifts each by at most 0.2, so neighbours never swap
            // places.
            float side = (i - 1.5f) * 0.9f + (float)(rng.NextDouble() - 0.5) * 0.4f;
            // These are starting speeds, not distances. BoardEffect slows the pieces, so after
            // 0.85 seconds they have covered about 0.31 of the velocity: a y of 9 lifts the first
            // piece some 2.8 units. Spin is in degrees per second.
            fx.AddPiece(p, new Vector3(side * 3f, 9f + i * 1.2f, 6f + (float)rng.NextDouble() * 3f), new Vector3(220 + 60 * i, 340, 0));
        }
        fx.PieceTime = 0.85f;
        return root;
    }

    static SceneNode CoinPiece(SceneNode parent)
    {
        var n = new SceneNode("Coin", parent);
        var b = new MeshBuilder();
        // Turned 90° about x so that the round face looks along z rather than up.
        b.Cylinder(new Vector3(0, 0, 0), 0.42f, 0.08f, Gold, MathEx.Euler(90, 0, 0), 20);
        // The paler inner disc sits slightly proud of the coin's face on the -z side; at the same
        // depth the two surfaces would flicker against each other.
        b.Cylinder(new Vector3(0, 0, -0.045f), 0.26f, 0.02f, Color.Hex("#FFE27A"), MathEx.Euler(90, 0, 0), 16);
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("CoinPiece");
        r.Material = new Material("CoinPiece") { Specular = 0.8f, Emission = Color.Hex("#3A2A00") };
        r.CastShadows = false;
        return n;
    }

    static SceneNode LeafPiece(SceneNode parent)
    {
        var n = new SceneNode("Leaf", parent);
        var b = new MeshBuilder();
        for (int k = 0; k < 4; k++)
        {
            var turn = MathEx.Euler(0, 0, 90 * k);
            // The offset is turned by the same rotation as the leaf itself, so each of the four
            // leaves points outwards from the centre. They share one builder and end up as a
            // single mesh.
            var at = Vector3.Transform(new Vector3(0, 0.12f, 0), turn);
            b.Sphere(MeshBuilder.Place(at, new Vector3(0.2f, 0.24f, 0.06f), turn), Leaf, 10, 6);
        }
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("LeafPiece");
        r.Material = new Material("LeafPiece") { Specular = 0.4f, Emission = Color.Hex("#0B2A0B") };
        r.CastShadows = false;
        return n;
    }

    /// <summary>A jagged bolt along the node's forward axis, 10 units long (the lightning scales it to its strike).</summary>
    static SceneNode LightningPath(World world)
    {
        var root = new SceneNode(nameof(AAConst.Duziz3i_Effect_Lightning_PathFx), null, world);
        // One generator serves both strands, so the second carries on the sequence and gets a
        // different zigzag.
        var rng = new Random(11);
        for (int strand = 0; strand < 2; strand++)
        {
            var n = new SceneNode("Bolt" + strand, root);
            var line = n.AddComponent<LineRenderer>();
            // Points are local, so moving, turning or scaling the node carries the bolt with it.
            line.UseWorldSpace = false;
            var pts = new List<Vector3>();
            for (int i = 0; i <= 10; i++)
            {
                // The first and last points get no jitter, so both strands meet exactly at the
                // start and at the strike. Between them the thick strand strays up to 0.25 to
                // either side and the thin one up to 0.4.
                float jitter = i == 0 || i == 10 ? 0f : (float)(rng.NextDouble() - 0.5) * (strand == 0 ? 0.5f : 0.8f);
                pts.Add(new Vector3(jitter, 0, i));
            }
            line.SetPositions(pts);
            line.StartWidth = strand == 0 ? 0.16f : 0.07f;
            line.EndWidth = strand == 0 ? 0.1f : 0.04f;
            line.StartColor = strand == 0 ? Color.Hex("#FFFBD0") : Color.Hex("#9BE2FF");
            line.EndColor = Color.White;
        }
        return root;
    }

    /// <summary>
    /// Three beams the magnet points at the models it lifts, each a wide glow around a bright core; hidden until
    /// the magnet shows the ones it aimed.
    /// </summary>
    static SceneNode MagnetLines(World world)
    {
        var root = new SceneNode(nameof(AAConst.Duziz3i_Effect_Magnet_LineFx), null, world);
        for (int i = 0; i < 3; i++)
        {
            var beam = new SceneNode("Beam" + (i + 1), root);
            beam.SetActive(false);
            foreach (var (name, start, end, from, to) in new[]
                     {
                         ("Glow", 0.22f, 0.12f, Magenta.WithAlpha(0.45f), Color.Hex("#FFD1FD").WithAlpha(0.3f)),
                         ("Core", 0.08f, 0.04f, Color.Hex("#FFE6FE"), Color.White),
                     })
            {
                var line = new SceneNode(name, beam).AddComponent<LineRenderer>();
                // Two points make a straight beam. Only the count is set here, not where the ends
                // lie.
                line.PositionCount = 2;
                line.StartWidth = start;
                line.EndWidth = end;
                line.StartColor = from;
                line.EndColor = to;
            }
        }
        return root;
    }
}
