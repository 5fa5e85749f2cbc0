/*
 * Turns touches into picks: Update feeds each ended touch, or the screen centre when nobody has
 * tapped, to Pick. Pick casts a ray from the main camera, moves the single active outline to the
 * model hit and plays the burst, marker line and sound. m_Current holds that outline between
 * calls.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

/// <summary>Outlines the model under a tap; with no tap by <see cref="AutoPickAfter"/> seconds it picks the one under the screen centre.</summary>
public sealed class PilePicker : Component
{
    Outline? m_Current;
    /// <summary>
    /// Set by a tap even when it hits nothing, which ends automatic picking for good.
    /// </summary>
    bool m_Tapped;
    LineRenderer? m_Marker;
    readonly AudioClip m_Pop = ClipSynth.Pop("pick");

    public float AutoPickAfter { get; set; } = 2.5f;
    public SceneNode? Picked => m_Current?.Node;

    protected override void Update()
    {
        var input = World.Input;
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Ended) { m_Tapped = true; Pick(t.Position); }
        // An automatic pick that misses leaves m_Current null, so it is tried again on the next
        // update.
        if (!m_Tapped && m_Current == null && Time.Time >= AutoPickAfter)
            Pick(new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f));
    }

    /// <summary>
    /// Returns true only when a model ends up outlined. Without a main camera the earlier pick
    /// stays as it was.
    /// </summary>
    public bool Pick(Vector2 screen)
    {
        var cam = Camera.Main(World);
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        // Cleared before the ray is cast, so a tap beside the models deselects.
        if (m_Current != null) { m_Current.Enabled = false; m_Current = null; }
        if (!PhysicsWorld.Of(World).Raycast(ray, out var hit, 1000f, Layers.GetMask("Cell"))) return false;
        m_Current = hit.Node.GetComponentInParent<Outline>() ?? hit.Node.GetComponentInChildren<Outline>();
        if (m_Current != null)
        {
            m_Current.Enabled = true;
            var burstNode = new SceneNode("PickBurst", null, World) { Position = hit.Point };
            var burst = burstNode.AddComponent<ParticleBurst3D>();
            burst.DestroyWhenDone = true;
            burst.Speed = 3f;
            burst.Size = 0.22f;
            burst.Count = 30;
            burst.Play();
            // One marker is created on the first hit and moved on later ones, whereas each burst
            // gets a node of its own.
            var line = m_Marker ??= new SceneNode("PickMarker", Node).AddComponent<LineRenderer>();
            line.SetPositions(new[] { hit.Point, hit.Point + hit.Normal * 1.5f });
            line.StartWidth = 0.08f;
            line.EndWidth = 0.01f;
            line.StartColor = line.EndColor = Color.Hex("#FFEB3B");
            Node.GetOrAddComponent<AudioSource>().PlayOneShot(m_Pop);
        }
        return m_Current != null;
    }
}
