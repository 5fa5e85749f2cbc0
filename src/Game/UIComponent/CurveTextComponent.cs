/*
 * Warps a label by giving it one matrix per character. Start takes a snapshot of the curve and
 * scale, and Update compares the label and those settings with the last warp, calling WarpText
 * only on a difference. WarpText rebuilds the matrix map that the label's GlyphMatrix callback
 * reads.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Bends the label on its object along a curve: each character is raised by the curve and turned to its slope.</summary>
public class CurveTextComponent : Component
{
    /// <summary>
    /// The default is an arch: 0 at both ends and 1 in the middle.
    /// </summary>
    public AnimationCurve VertexCurve = new(new Keyframe(0, 0, 2.5f, 2.5f), new Keyframe(0.5f, 1, 0, 0), new Keyframe(1, 0, -2.5f, -2.5f));
    public float AngleMultiplier = 1f;
    public float SpeedMultiplier = 1f;
    public float CurveScale = 1f;
    public Label? m_TextComponent;
    public float old_CurveScale;
    public AnimationCurve? old_curve;

    Dictionary<int, Matrix3x2> m_Matrices = new();
    string? m_WarpedText;
    float m_WarpedSize;
    bool m_Changed;

    protected override void OnCloned(Component source)
    {
        // The clone gets its own map, so its warps and the source's cannot overwrite each other.
        // The flag forces a fresh warp.
        m_Matrices = new Dictionary<int, Matrix3x2>();
        m_Changed = true;
        m_WarpedText = null;
    }

    protected override void Awake() => m_TextComponent = GetComponent<Label>();

    protected override void Start()
    {
        // The curve is read only inside 0..1 and is flat outside it.
        m_Changed = true;
        old_CurveScale = CurveScale;
        old_curve = CopyAnimationCurve(VertexCurve);
        WarpText();
    }

    protected override void Update()
    {
        // The snapshot is null until Start has run, so nothing is warped from here before that.
        if (m_TextComponent == null || old_curve == null) return;
        bool labelChanged = m_TextComponent.Text != m_WarpedText || m_TextComponent.FontSize != m_WarpedSize;
        if (!labelChanged && !m_Changed && old_CurveScale == CurveScale && IsCurveEqual(VertexCurve, old_curve)) return;
        old_CurveScale = CurveScale;
        old_curve = CopyAnimationCurve(VertexCurve);
        WarpText();
    }

    public static AnimationCurve CopyAnimationCurve(AnimationCurve curve) => new(curve.Keys.ToArray());

    /// <summary>Compared by key count and the first key's value only.</summary>
    public static bool IsCurveEqual(AnimationCurve a, AnimationCurve b) =>
        a.Length == b.Length && (a.Length == 0 || a.Keys[0].Value == b.Keys[0].Value);

    public void WarpText()
    {
        m_Changed = false;
        var label = m_TextComponent;
        if (label == null) return;
        m_WarpedText = label.Text;
        m_WarpedSize = label.FontSize;
        m_Matrices.Clear();
        var glyphs = label.Glyphs;
        if (glyphs.Count == 0)
        {
            label.GlyphMatrix = null;
            return;
        }
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var g in glyphs)
        {
            minX = MathF.Min(minX, g.Pen.X);
            // The right edge includes the advance, so the width spans the whole text and not just
            // the pen positions.
            maxX = MathF.Max(maxX, g.Pen.X + g.Advance);
        }
        float width = maxX - minX;
        foreach (var g in glyphs)
        {
            var m = new Vector2(g.Pen.X + g.Advance / 2, g.Pen.Y);
            // The character's middle as a fraction of the text: with minX 0 and width 200, a pen
            // at 40 with advance 20 has its middle at 50, so x0 is 0.25.
            float x0 = width <= 0 ? 0 : (m.X - minX) / width;
            float x1 = x0 + 0.0001f;
            // A curve value of 1 at scale 1 raises the character by 10 units.
            float y0 = VertexCurve.Evaluate(Math.Clamp(x0, 0, 1)) * CurveScale * 10f;
            float y1 = VertexCurve.Evaluate(Math.Clamp(x1, 0, 1)) * CurveScale * 10f;
            // The slope comes from a second sample 0.0001 further along, as a vector in label
            // units.
            var tangent = new Vector2(x1 * width + minX - m.X, y1 - y0);
            tangent = tangent.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(tangent);
            float angle = MathF.Acos(Math.Clamp(tangent.X, -1, 1)) * 57.29578f;
            // Acos gives only 0 to 180 degrees, so a falling slope is mirrored: 30 becomes 330. A
            // flat one becomes 360, which is no turn.
            if (tangent.Y <= 0) angle = 360 - angle;
            // Applied left to right: the character's middle moves to the origin, turns there, and
            // moves back raised by y0. Another order would swing it around the label's origin.
            m_Matrices[g.CharIndex] = Matrix3x2.CreateTranslation(-m) * Matrix3x2.CreateRotation(angle * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(m + new Vector2(0, y0));
        }
        label.GlyphMatrix = g => m_Matrices.TryGetValue(g.CharIndex, out var mm) ? mm : Matrix3x2.Identity;
        UISystem.For(World).MarkDirty();
    }

    /// <summary>The transform given to one character at the last warp.</summary>
    public Matrix3x2 GetCharMatrix(int charIndex) => m_Matrices.TryGetValue(charIndex, out var m) ? m : Matrix3x2.Identity;
}
