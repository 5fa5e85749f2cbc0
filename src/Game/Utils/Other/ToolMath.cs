/*
 * Keeps no state beyond one random source per world, which every random draw here reaches through
 * the two GetRandom overloads, so seeding it makes weighted picks, list draws, shuffles and the
 * ScoreCenter curve repeatable. Flight paths take two stages: control points come from a curve
 * type, from fractions of the start-to-end span or from a fixed loop around the target, and
 * BezierTool or Bezier then takes them over. Colour parsing logs unreadable text and still returns
 * a colour instead of throwing. Several list helpers change the list they are given or hand it
 * back as the result, so copy a shared list before passing it.
 */
using System.Globalization;
using System.Numerics;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Numeric helpers: float comparison, random draws, colours from text and flight paths.</summary>
public static class ToolMath
{
    public const float MIN_VALUE = 0.00001f;

    /// <summary>The game's one random source; tests replace it with a seeded one.</summary>
    sealed class State
    {
        public Random RandomSource = new();
    }

    /// <summary>
    /// Looked up on every access, so a draw uses the source of the world that is current at that
    /// moment; do not hold the State across a world change.
    /// </summary>
    static State S => PerWorld<State>.Current;

    public static Random RandomSource { get => S.RandomSource; set => S.RandomSource = value; }

    /// <summary>
    /// The tolerance is absolute, not relative. From 128 upwards neighbouring floats are already
    /// more than 0.00001 apart, so only identical values match there. NaN equals nothing, itself
    /// included.
    /// </summary>
    public static bool floatEquals(float p_fA, float p_fB) => MathF.Abs(p_fA - p_fB) < MIN_VALUE;

    /// <summary>An integer from min to max − 1 (min when the range is empty).</summary>
    public static int GetRandom(int min, int max) => max <= min ? min : RandomSource.Next(min, max);

    /// <summary>A float from min to max.</summary>
    public static float GetRandom(float min, float max) => min + (max - min) * (float)RandomSource.NextDouble();

    /// <summary>
    /// The rate is a fraction of the base on either side: 100 with a rate of 0.2 gives a value from
    /// 80 to 120, and a rate of 0 gives the base itself.
    /// </summary>
    public static float GetFloatingValue(float baseValue, float floatingRate) =>
        baseValue * GetRandom(1 - floatingRate, 1 + floatingRate);

    /// <summary>An index drawn by percentage weights; −1 when a weight is outside 0..100 or they do not sum to 100.</summary>
    public static int GetRandomIndexByWeights(int[] weights) => DrawByWeights(weights);

    public static int GetRandomIndexByWeightsSimple(int[] weights) => DrawByWeights(weights);

    public static int GetRandomIndexByWeights(List<int> weightsList) => DrawByWeights(weightsList);

    /// <summary>
    /// Walks the running total until it passes a roll of 0 to 99. With weights 20, 30, 50 the
    /// totals are 20, 50, 100, so rolls 0-19 pick index 0, 20-49 index 1 and 50-99 index 2. The
    /// strict comparison is what keeps a zero weight from being picked.
    /// </summary>
    static int DrawByWeights(IReadOnlyList<int>? weights)
    {
        if (weights == null || weights.Count == 0) return -1;
        int sum = 0;
        foreach (var w in weights)
        {
            if (w < 0 || w > 100) return -1;
            sum += w;
        }
        // A sum of exactly 100 guarantees that the last total exceeds the highest roll, 99, so the
        // loop below finds an index.
        if (sum != 100) return -1;
        int r = GetRandom(0, 100);
        int running = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running > r) return i;
        }
        return -1;
    }

    /// <summary>
    /// Floors before the cast because a cast alone cuts towards zero: −1.5 gives −2 here, not −1.
    /// </summary>
    public static int GetIntToFloor(float value) => (int)MathF.Floor(value);

    public static int GetIntToCeiling(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// The angle is in degrees and the axis passes through the origin: (1, 0, 0) turned 90 about +Z
    /// gives (0, 1, 0).
    /// </summary>
    public static Vector3 V3RotateAround(Vector3 source, Vector3 axis, float angle)
    {
        // A near-zero axis has no direction and normalising it would give NaN, so the point is
        // returned unturned.
        if (axis.LengthSquared() < 1e-12f) return source;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
        return Vector3.Transform(source, q);
    }

    /// <summary>Even-odd crossing test against the polygon whose vertices are listed in order.</summary>
    public static bool CheckPositionInPolygon(List<Vector2> Overlaps, Vector2 p)
    {
        bool inside = false;
        // j trails i by one and starts at the last vertex, so the closing edge is tested as well.
        // An empty list skips the loop and counts as outside.
        for (int i = 0, j = Overlaps.Count - 1; i < Overlaps.Count; j = i++)
        {
            var a = Overlaps[i];
            var b = Overlaps[j];
            // The two Y tests differ only when the edge crosses the point's height, which rules
            // out horizontal edges and so a division by zero. It also counts a vertex shared by
            // two edges consistently. Only crossings to the right of the point flip the result.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Shows only the largest unit, cut down rather than rounded: 47 hours gives "1 Day", 90
    /// minutes "1 Hour" and 59 seconds "00 Min".
    /// </summary>
    public static string GetCountDownTime(TimeSpan timeSpan)
    {
        if (timeSpan.TotalDays >= 1) return string.Format(CultureInfo.InvariantCulture, "{0} Day", (int)timeSpan.TotalDays);
        if (timeSpan.TotalHours >= 1) return string.Format(CultureInfo.InvariantCulture, "{0} Hour", (int)timeSpan.TotalHours);
        return string.Format(CultureInfo.InvariantCulture, "{0} Min", timeSpan.Minutes.ToString("00", CultureInfo.InvariantCulture));
    }

    public static Color GetColorByHtmlString(string strColor)
    {
        // Accepts only '#' and six hex digits, always opaque: "#FF8000" gives 1, 128/255, 0 with
        // alpha 1. The length check comes first, so reading index 0 cannot fail on empty text.
        if (strColor != null && strColor.Length == 7 && strColor[0] == '#' &&
            uint.TryParse(strColor.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        Debugger.LogDError("error in GetColorByString, " + strColor);
        return Color.White;
    }

    /// <summary>
    /// Takes six or eight hex digits, optionally behind "0x" or "#", with alpha last. Empty text
    /// and "None" mean white and are not logged, unlike malformed text.
    /// </summary>
    public static Color GetColorByColorString(string? strColor)
    {
        if (string.IsNullOrEmpty(strColor) || strColor == "None") return Color.White;
        if (strColor.Length < 6 || strColor.Length > 10)
        {
            Debugger.LogDError("Color format Error in GetColorByStringWithAlpha");
            return Color.White;
        }
        if (strColor.Contains('#') && strColor.Length == 7) return GetColorByHtmlString(strColor);

        var hex = strColor.Replace("0x", string.Empty).Replace("#", string.Empty);
        // Six digits carry no alpha, so an opaque one is added: "0xFF8000" becomes "FF8000FF".
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8)
        {
            Debugger.LogDError("error in TextToColor format error. strColor: " + strColor);
            return Color.White;
        }
        var c = new float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!byte.TryParse(hex.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
            {
                Debugger.LogDErrorFormat("error in TextToColor format error. strColor: {0} exception:{1}", strColor,
                    $"'{hex.Substring(i * 2, 2)}' is not a hexadecimal pair");
                // Channels already read are kept, while this one and those after it stay 0, alpha
                // included.
                break;
            }
            c[i] = b / 255f;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// The value goes straight into alpha, where 1 is opaque, so half transparent is 0.5, not 50.
    /// </summary>
    public static Color GetTransparentColorByPercent(float percentage) => new(1, 1, 1, percentage);

    public static Vector3[] GetBezierVector3(Vector3 startPos, Vector3 targetPos, float offsetLen, BeizerCurveType curveType)
    {
        // a and b carry the direction of the target on each axis. From (0, 0) to (10, 10) with an
        // offset of 2, the default case bends through (2, −2) and (8, 12): it first dips away from
        // the target in Y and then overshoots it. Equal coordinates take the negative sign.
        float a = targetPos.X > startPos.X ? offsetLen : -offsetLen;
        float b = targetPos.Y > startPos.Y ? offsetLen : -offsetLen;
        return curveType switch
        {
            BeizerCurveType.ScoreCenter => new[] { startPos, new Vector3(startPos.X + a, startPos.Y + GetRandom(0f, 1f) * offsetLen, 0), targetPos },
            BeizerCurveType.DailyPuzzleGoal => new[] { startPos, new Vector3(startPos.X + a, startPos.Y - b, 0), targetPos },
            _ => new[] { startPos, new Vector3(startPos.X + a, startPos.Y - b, 0), new Vector3(targetPos.X - a, targetPos.Y + b, 0), targetPos },
        };
    }

    public static Vector3[] GetBezierPath(List<Vector3>? PointsPositions, int createPointCount) =>
        BezierTool.GetBezierPath(PointsPositions, createPointCount);

    public static Bezier GetBezier(List<Vector3> PointsPositions, int createPointCount) => new(PointsPositions);

    /// <summary>
    /// Each point's X and Y are fractions of the span, with 0 at the start and 1 at the end: from
    /// (100, 0) to (300, 200), the point (0.5, 0.25) lands on (200, 50). The ends are not added, so
    /// the list must hold them itself. Z is always 0.
    /// </summary>
    public static List<Vector3> GetPathByPercentage(Vector3 startPosition, Vector3 endPosition, List<Vector3>? pointsPositions)
    {
        var path = new List<Vector3>();
        if (pointsPositions == null) return path;
        foreach (var p in pointsPositions)
            path.Add(new Vector3(startPosition.X + (endPosition.X - startPosition.X) * p.X,
                startPosition.Y + (endPosition.Y - startPosition.Y) * p.Y, 0));
        return path;
    }

    public static Vector3[] GetBezierPathByPercentage(Vector3 startPosition, Vector3 endPosition, List<Vector3>? pointsPositions, int createPointCount) =>
        GetBezierPath(GetPathByPercentage(startPosition, endPosition, pointsPositions), createPointCount);

    public static Bezier GetBezierByPercentage(Vector3 startPosition, Vector3 endPosition, List<Vector3>? pointsPositions, int createPointCount) =>
        GetBezier(GetPathByPercentage(startPosition, endPosition, pointsPositions), createPointCount);

    public static Vector3[] GetBezierMovePath(Vector3 startPos, Vector3 targetPos, float offsetLen, BeizerCurveType curveType) =>
        GetBezierPath(new List<Vector3>(GetBezierVector3(startPos, targetPos, offsetLen, curveType)), 20);

    /// <summary>
    /// Control points first change height at the start's X, then circle the target by fixed
    /// distances that do not scale with the length of the flight, and end on the target.
    /// </summary>
    public static Vector3[] GetBezierMovePathNew(Vector3 startPos, Vector3 targetPos, float minSize, float maxSize, float bigMinSize, float bigMaxSize) =>
        GetBezierPath(new List<Vector3>
        {
            new(startPos.X, startPos.Y, 0),
            new(startPos.X, targetPos.Y, 0),
            new(targetPos.X, targetPos.Y - 3, 0),
            new(targetPos.X - 2.25f, targetPos.Y - 1.5f, 0),
            new(targetPos.X - 1.5f, targetPos.Y + 0.75f, 0),
            new(targetPos.X, targetPos.Y, 0),
        }, 20);

    /// <summary>
    /// selectCount distinct elements drawn at random. Positions are drawn without putting them back, so a list
    /// with fewer distinct elements than asked for ends with all of them instead of drawing for ever.
    /// </summary>
    public static List<T> GetRandomList<T>(List<T>? originList, int selectCount)
    {
        if (originList == null || selectCount <= 0) return new List<T>();
        // Hands back the caller's own list in its own order, so changing the result changes the
        // source too.
        if (selectCount >= originList.Count) return originList;
        var result = new List<T>(selectCount);
        var positions = Enumerable.Range(0, originList.Count).ToList();
        var seen = EqualityComparer<T>.Default;
        while (result.Count < selectCount && positions.Count > 0)
        {
            int k = GetRandom(0, positions.Count);
            var item = originList[positions[k]];
            // Fills the gap with the last position and drops the tail, so no position is drawn
            // twice and originList stays untouched.
            positions[k] = positions[^1];
            positions.RemoveAt(positions.Count - 1);
            // A repeated value is skipped, but its position is already used up, which is what ends
            // the loop: three asked from A, A, B, B gives A and B.
            if (!result.Any(r => seen.Equals(r, item))) result.Add(item);
        }
        return result;
    }

    /// <summary>All elements of <paramref name="array"/> in random order; the source list is emptied.</summary>
    public static List<T> RandomArray<T>(List<T> array)
    {
        var result = new List<T>(array.Count);
        while (array.Count > 0)
        {
            int i = GetRandom(0, array.Count);
            result.Add(array[i]);
            array.RemoveAt(i);
        }
        return result;
    }

    /// <summary>A random cyclic order: every element leaves its place.</summary>
    public static List<T> ShuffleArray<T>(List<T> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            // j stays below i, so the element at i always moves, and this is what makes one single
            // cycle; allowing j to equal i would let elements stay put. A list of two is always
            // swapped. The work is done in place.
            int j = GetRandom(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    public static T? ListPop<T>(List<T>? items)
    {
        // An empty list gives default, which for a value type such as int looks the same as a
        // stored 0.
        if (items == null || items.Count == 0) return default;
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        return last;
    }

    public static bool ListPush<T>(List<T>? items, T item)
    {
        if (items == null) return false;
        items.Add(item);
        return true;
    }
}
