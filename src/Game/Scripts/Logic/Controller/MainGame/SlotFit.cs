using System.Collections.Concurrent;
using System.Numerics;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// Sizes a model shown in a tray slot or on the targets bar by its outline on the screen in that pose, so a
/// long banana and a tall bucket take the same share of their slot: a size from the model's largest extent
/// makes thin ones tiny and bulky ones overflow.
/// </summary>
public static class SlotFit
{
    /// <summary>A tray slot's face, in world units.</summary>
    public static readonly Vector2 TraySlot = new(0.80f, 0.94f);
    /// <summary>The part of a targets-bar disc a model may take, in world units (the disc is 1.08 across).</summary>
    public static readonly Vector2 TargetSlot = new(0.84f, 0.84f);
    /// <summary>Share of the slot's width or height the outline takes at the table's standard size.</summary>
    public const float Fill = 0.82f;
    /// <summary>The most a table's size may make of the slot: an outline never leaves it.</summary>
    public const float MaxFill = 0.95f;

    static readonly ConcurrentDictionary<(Mesh, Vector3), Vector2> s_Outlines = new();

    /// <summary>
    /// The scale for a mesh posed at <paramref name="angle"/> in a slot of <paramref name="slot"/>, with the table's
    /// size (100 standard) as a share of the standard fill, kept inside the slot.
    /// </summary>
    public static float Scale(Mesh mesh, Vector3 angle, Vector2 slot, float tableSize = 100f)
    {
        var outline = Outline(mesh, angle);
        if (outline.X <= 1e-5f || outline.Y <= 1e-5f) return tableSize / 100f;
        float fit = MathF.Min(slot.X / outline.X, slot.Y / outline.Y);
        float share = Math.Clamp(Fill * tableSize / 100f, 0.1f, MaxFill);
        return fit * share;
    }

    /// <summary>Width and height of the mesh's outline as the board camera sees it in a slot, at scale 1.</summary>
    public static Vector2 Outline(Mesh mesh, Vector3 angle) => s_Outlines.GetOrAdd((mesh, angle), key =>
    {
        // A model in a slot turns to its angles in the world; the board camera looks down its lean at it.
        var pose = MathEx.Euler(key.Item2.X, key.Item2.Y, key.Item2.Z);
        var toCamera = Quaternion.Inverse(Camera.LookDownTilted(BoardGeometry.TiltDegrees));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in key.Item1.Vertices)
        {
            var c = Vector3.Transform(Vector3.Transform(v, pose), toCamera);
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return max.X < min.X ? Vector2.Zero : max - min;
    });
}
