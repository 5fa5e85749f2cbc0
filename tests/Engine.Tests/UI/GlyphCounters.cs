namespace TripleTray.Engine.Tests.UI;

/// <summary>The counters of a glyph bitmap: enclosed background areas big enough to read as the inside of a stroke.</summary>
static class GlyphCounters
{
    /// <summary>How many counters stay open once the glyph is drawn with an outline of <paramref name="outline"/> pixels, offset in eight directions like a label draws it.</summary>
    public static int Open(byte[] alpha, int w, int h, float outline, int pixelSize)
    {
        var offsets = new List<(int X, int Y)> { (0, 0) };
        if (outline > 0)
            for (int i = 0; i < 8; i++)
                offsets.Add(((int)MathF.Round(outline * MathF.Cos(i * MathF.PI / 4)), (int)MathF.Round(outline * MathF.Sin(i * MathF.PI / 4))));
        int pad = (int)MathF.Ceiling(outline) + 1, W = w + 2 * pad, H = h + 2 * pad;
        var ink = new bool[W * H];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (alpha[y * w + x] >= 128)
                    foreach (var (dx, dy) in offsets) ink[(y + pad + dy) * W + x + pad + dx] = true;
        // Specks at stroke joints are no counters.
        int minArea = Math.Max(2, pixelSize * pixelSize / 400);
        var seen = new bool[W * H];
        var stack = new Stack<int>();
        int open = 0;
        for (int s = 0; s < ink.Length; s++)
        {
            if (ink[s] || seen[s]) continue;
            int area = 0;
            bool outside = false;
            stack.Push(s);
            seen[s] = true;
            while (stack.Count > 0)
            {
                int p = stack.Pop(), px = p % W, py = p / W;
                area++;
                if (px == 0 || py == 0 || px == W - 1 || py == H - 1) outside = true;
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = px + dx, ny = py + dy;
                    if (nx < 0 || ny < 0 || nx >= W || ny >= H) continue;
                    int q = ny * W + nx;
                    if (ink[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            if (!outside && area >= minArea) open++;
        }
        return open;
    }
}
