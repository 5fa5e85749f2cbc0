using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

/// <summary>
/// What a glance at a model takes in: its shape family, its proportions, the space it fills, its colour over the
/// surface (in Lab, where distance follows what the eye sees) and its amount of detail.
/// </summary>
public sealed record ModelLook(string Name, string Family, Vector3 Proportions, IReadOnlySet<int> Cells, Vector3 Lab, int Vertices)
{
    /// <summary>Colour distance (CIE76) that reads as another colour, not a shade of the same.</summary>
    public const float ClearColourDistance = 25f;
    /// <summary>Difference in the ratio of the middle or smallest extent to the largest that reads as another shape.</summary>
    public const float ClearProportionDifference = 0.2f;
    /// <summary>Share of the filled space two models do not have in common that reads as another shape.</summary>
    public const float ClearShapeDifference = 0.35f;

    const int Grid = 5;

    public static ModelLook Of(ModelDefinition model)
    {
        var mesh = model.Mesh;
        var size = mesh.BoundsSize;
        var sorted = new[] { size.X, size.Y, size.Z }.OrderByDescending(v => v).ToArray();
        float extent = MathF.Max(sorted[0], 1e-6f);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var cells = new HashSet<int>();
        Vector3 sum = Vector3.Zero;
        float area = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            float w = Vector3.Cross(b - a, c - a).Length() / 2;
            var col = mesh.Colors[idx[t]];
            sum += new Vector3(col.R, col.G, col.B) * w;
            area += w;
            var p = ((a + b + c) / 3 - mesh.BoundsCenter) / extent + new Vector3(0.5f);
            int Cell(float x) => Math.Clamp((int)(x * Grid), 0, Grid - 1);
            cells.Add((Cell(p.X) * Grid + Cell(p.Y)) * Grid + Cell(p.Z));
        }
        var rgb = area > 0 ? sum / area : Vector3.Zero;
        return new ModelLook(model.Name, model.Family, new Vector3(1, sorted[1] / extent, sorted[2] / extent), cells, ToLab(rgb), v.Count);
    }

    /// <summary>
    /// True when the two differ at a glance: by shape, or by a clear colour together with another detail.
    /// A positive <paramref name="margin"/> asks for that much more of each difference.
    /// </summary>
    public static bool ToldApart(ModelLook a, ModelLook b, float margin = 0f) =>
        (a.ShapeDiffers(b, margin) && !a.OneColourOneOutline(b, margin))
        || (a.Vertices != b.Vertices && a.ColourDistance(b) >= ClearColourDistance * (1 + margin));

    /// <summary>Colour distance under which two models read as one colour.</summary>
    public const float SameColourDistance = 15f;
    /// <summary>Difference in proportions under which two outlines read as one at a phone's size.</summary>
    public const float SameOutlineDifference = 0.3f;

    /// <summary>
    /// Of one colour and one outline: told apart only by details a phone's screen does not show (a teal bucket
    /// beside a teal bottle), unless their shapes differ by far.
    /// </summary>
    public bool OneColourOneOutline(ModelLook other, float margin = 0f)
    {
        if (ColourDistance(other) >= SameColourDistance * (1 + margin)) return false;
        var p = Vector3.Abs(Proportions - other.Proportions);
        if (MathF.Max(p.Y, p.Z) >= SameOutlineDifference * (1 + margin)) return false;
        int common = Cells.Count(other.Cells.Contains);
        int all = Cells.Count + other.Cells.Count - common;
        return all == 0 || 1f - common / (float)all < 0.6f * (1 + margin);
    }

    public bool ShapeDiffers(ModelLook other, float margin = 0f)
    {
        // The family is a name's, not a look's: a bucket and a cooler bag of one teal read alike at a phone's size,
        // so two families are told apart by their shapes too.
        // Block letters and digits are read, not measured: another character is another shape.
        if (Family == ModelFactory.GlyphFamily && Character(Name) != Character(other.Name)) return true;
        var p = Vector3.Abs(Proportions - other.Proportions);
        if (MathF.Max(p.Y, p.Z) >= ClearProportionDifference * (1 + margin)) return true;
        int common = Cells.Count(other.Cells.Contains);
        int all = Cells.Count + other.Cells.Count - common;
        return all > 0 && 1f - common / (float)all >= ClearShapeDifference * (1 + margin);
    }

    static string Character(string name) => name[(name.LastIndexOf('_') + 1)..].ToUpperInvariant();

    public float ColourDistance(ModelLook other) => Vector3.Distance(Lab, other.Lab);

    public static Vector3 ToLab(Color c) => ToLab(new Vector3(c.R, c.G, c.B));

    static Vector3 ToLab(Vector3 srgb)
    {
        static float Lin(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        float r = Lin(srgb.X), g = Lin(srgb.Y), b = Lin(srgb.Z);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    public override string ToString() =>
        $"{Name} ({Family}, L{Lab.X:0} a{Lab.Y:0} b{Lab.Z:0}, {Vertices} vertices, proportions {Proportions.Y:0.00}/{Proportions.Z:0.00})";
}
