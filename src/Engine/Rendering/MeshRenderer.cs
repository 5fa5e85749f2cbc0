using System.Numerics;

namespace TripleTray.Engine;

/// <summary>Draws a mesh with a material at its node's placement, for cameras whose culling mask holds the node's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; }
    /// <summary>Higher draws later among transparent renderers.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Drawn after the scene and its world-space canvases, over them (a model flown into a tray).</summary>
    public bool DrawOnTop { get; set; }

    /// <summary>
    /// True when the renderer draws over the scene: asked for, or placed under a world-space canvas (a model shown
    /// in a tray or bar slot), which it then draws over.
    /// </summary>
    public bool IsDrawnOnTop
    {
        get
        {
            if (DrawOnTop) return true;
            for (var n = Node.Parent; n != null; n = n.Parent)
            {
                var comps = n.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is UI.Canvas { RenderMode: UI.CanvasRenderMode.WorldSpace } c && c.Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>World-space axis-aligned bounds of the mesh at the node's current placement.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Mesh == null) { var p = Node.Position; return (p, p); }
            var m = Node.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var a = Mesh.BoundsMin;
            var b = Mesh.BoundsMax;
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    protected internal override void OnCloned(Component source) { }
}
