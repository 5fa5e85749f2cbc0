using System.Globalization;

namespace Project.DictData;

/// <summary>Readers of the numbers and lists that table texts hold; a number must be finite to count.</summary>
public static class TableValues
{
    public static bool IsInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>NaN and the infinities (also a number too large for a float) are refused.</summary>
    public static bool IsFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool IsIntList(string? text, char separator, out List<int> values)
    {
        values = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var piece in text.Split(separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!IsInt(piece.Trim(), out int v)) return false;
            values.Add(v);
        }
        return values.Count > 0;
    }

    public static bool IsFloatList(string? text, char separator, out List<float> values)
    {
        values = new List<float>();
        foreach (var piece in (text ?? "").Split(separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!IsFloat(piece.Trim(), out float v)) return false;
            values.Add(v);
        }
        return true;
    }

    /// <summary>Exactly <paramref name="count"/> numbers joined by ",".</summary>
    public static bool IsVector(string? text, int count) =>
        text != null && text.Split(',') is var parts && parts.Length == count && parts.All(p => IsFloat(p.Trim(), out _));
}
