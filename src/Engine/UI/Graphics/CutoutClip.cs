using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>Cuts an axis-aligned rectangle out of convex polygons, keeping texture coordinates and colours.</summary>
internal static class CutoutClip
{
    /// <summary>The parts of the polygons outside the hole: left of it, right of it, and below and above it between.</summary>
    public static List<List<UIVertex>> Subtract(List<List<UIVertex>> polys, Rect hole)
    {
        var result = new List<List<UIVertex>>();
        foreach (var p in polys)
        {
            if (!Overlaps(p, hole)) { result.Add(p); continue; }
            Keep(result, Clip(p, 0, hole.XMin, true));
            Keep(result, Clip(p, 0, hole.XMax, false));
            var middle = Clip(Clip(p, 0, hole.XMin, false), 0, hole.XMax, true);
            Keep(result, Clip(middle, 1, hole.YMin, true));
            Keep(result, Clip(middle, 1, hole.YMax, false));
        }
        return result;
    }

    static bool Overlaps(List<UIVertex> p, Rect r)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in p)
        {
            x0 = MathF.Min(x0, v.Position.X); x1 = MathF.Max(x1, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y); y1 = MathF.Max(y1, v.Position.Y);
        }
        return x1 > r.XMin && x0 < r.XMax && y1 > r.YMin && y0 < r.YMax;
    }

    static void Keep(List<List<UIVertex>> into, List<UIVertex> p)
    {
        if (p.Count >= 3) into.Add(p);
    }

    /// <summary>Keeps the part with coordinate below <paramref name="at"/> (or above it when <paramref name="below"/> is false).</summary>
    static List<UIVertex> Clip(List<UIVertex> poly, int axis, float at, bool below)
    {
        var output = new List<UIVertex>(poly.Count + 2);
        if (poly.Count == 0) return output;
        bool Inside(UIVertex v) { float c = axis == 0 ? v.Position.X : v.Position.Y; return below ? c <= at : c >= at; }
        for (int i = 0; i < poly.Count; i++)
        {
            var cur = poly[i];
            var prev = poly[(i + poly.Count - 1) % poly.Count];
            bool ci = Inside(cur), pi = Inside(prev);
            if (ci != pi) output.Add(Lerp(prev, cur, axis, at));
            if (ci) output.Add(cur);
        }
        return output;
    }

    static UIVertex Lerp(UIVertex a, UIVertex b, int axis, float at)
    {
        float ca = axis == 0 ? a.Position.X : a.Position.Y, cb = axis == 0 ? b.Position.X : b.Position.Y;
        float t = cb == ca ? 0 : (at - ca) / (cb - ca);
        return new UIVertex(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t), Color.Lerp(a.Color, b.Color, t));
    }
}
