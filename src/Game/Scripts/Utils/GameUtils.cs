using System.Globalization;
using System.Text.RegularExpressions;

namespace Project.UI;

/// <summary>Number texts, chains of asynchronous steps, a height-dependent position and integer validation.</summary>
public static partial class GameUtils
{
    static readonly string[] s_Suffixes = { "", "K", "M", "B", "T", "Q" };

    // ASCII digits up to the true end (not before a final line break, not other scripts' digits).
    [GeneratedRegex(@"\A[0-9]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex DigitsOnly();

    /// <summary>True for a non-empty text of decimal digits that also parses as an int, so callers may parse it.</summary>
    public static bool ValidateInteger(string? text) =>
        !string.IsNullOrEmpty(text) && DigitsOnly().IsMatch(text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>Moves from <paramref name="min"/> towards <paramref name="max"/> as the design height grows past 1360 (unclamped).</summary>
    public static float GetCurScreenUIPosY(float min, float max)
    {
        var mgr = UIManager.Instance;
        if (mgr == null || mgr.Hight < 1360f) return min;
        return min + (max - min) * (mgr.Hight - 1360f) / 320f;
    }

    public static string GetCommaFormat(long number) => number.ToString("#,0", CultureInfo.InvariantCulture);
    public static string GetCommaFormat(int number) => GetCommaFormat((long)number);
    public static string GetCommaFormat(double number) => GetCommaFormat((long)Math.Truncate(number));

    public static string GetCommaOrSimplify(long number, int length) =>
        Math.Abs(number) >= Math.Pow(10, length - 1) ? GetAbbreviationFormat(number, 2, 0, null) : GetCommaFormat(number);

    public static bool IsNumeric(object? value) =>
        value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    /// <summary>1234567 → "1.23M"; a non-number gives "".</summary>
    public static string GetAbbreviationFormat(object? number, int decimals, int zeroPlaces, Func<float, float>? rounding)
    {
        if (!IsNumeric(number)) return string.Empty;
        double raw = Convert.ToDouble(number, CultureInfo.InvariantCulture);
        bool negative = raw < 0;
        double value = Math.Abs(raw);
        int count = 0;
        while (value >= 1000) { value /= 1000; count++; }
        float pow = MathF.Pow(10, decimals);
        rounding ??= MathF.Floor;
        float rounded = rounding((float)value * pow) / pow;
        if (rounded >= 1000) { rounded /= 1000; count++; }
        string suffix = s_Suffixes[Math.Min(count, s_Suffixes.Length - 1)];
        string text;
        if (zeroPlaces > 0) text = rounded.ToString("#,0." + new string('0', zeroPlaces), CultureInfo.InvariantCulture);
        else if (rounded == 0) text = "0";
        else text = rounded.ToString("#,#." + new string('#', Math.Max(decimals, 0)), CultureInfo.InvariantCulture).TrimEnd('.');
        return (negative ? "-" : "") + text + suffix;
    }

    /// <summary>Runs asynchronous steps one after another (each gets its "next"), skipping empty entries, then <paramref name="done"/>.</summary>
    public static void IteratorInvoke(List<Action<Action>?>? steps, Action? done, int start = 0)
    {
        if (steps == null || start >= steps.Count) { done?.Invoke(); return; }
        var step = steps[start];
        if (step == null) { IteratorInvoke(steps, done, start + 1); return; }
        step(() => IteratorInvoke(steps, done, start + 1));
    }

    public static void IteratorInvoke(List<Action<Action>?>? steps) => IteratorInvoke(steps, null);

    public static List<Action<Action>?> CreateInvokeSeq(params Action<Action>?[] steps) => new(steps);

    public static void AddSynchronized(List<Action<Action>?> list, Action action) => list.Add(next => { action(); next(); });
}
