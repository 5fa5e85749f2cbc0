using System.Globalization;
using System.Text;

namespace TripleTray.Wire;

/// <summary>
/// What a player's nickname may be, one rule for the game and the server: trimmed, not empty, at most
/// <see cref="MaxLength"/> letters as a reader counts them (and <see cref="MaxUnits"/> UTF-16 units, so marks
/// stacked on one letter stay bounded), and free of characters that hide, reorder or break text on a board:
/// control, format and separator characters (a plain space inside the name excepted, and a zero-width joiner
/// that joins two emoji into one picture).
/// </summary>
public static class NicknameRule
{
    /// <summary>Room for "Player " and the server's player id, the name older builds gave a new player.</summary>
    public const int MaxLength = 24;
    public const int MaxUnits = 64;

    public enum Verdict
    {
        Ok,
        Empty,
        TooLong,
        /// <summary>Holds a control, format or separator character.</summary>
        Forbidden,
        /// <summary>Not text at all: a lone half of a surrogate pair.</summary>
        Malformed,
    }

    const char ZeroWidthJoiner = '\u200D';

    /// <summary>The verdict on <paramref name="typed"/>; <paramref name="name"/> is it trimmed.</summary>
    public static Verdict Check(string? typed, out string name)
    {
        name = (typed ?? "").Trim();
        if (HasLoneSurrogate(name)) return Verdict.Malformed;
        if (name.Length == 0) return Verdict.Empty;
        if (name.Length > MaxUnits || new StringInfo(name).LengthInTextElements > MaxLength) return Verdict.TooLong;
        return AllAllowed(name) ? Verdict.Ok : Verdict.Forbidden;
    }

    static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    static bool AllAllowed(string name)
    {
        var runes = name.EnumerateRunes().ToArray();
        for (int i = 0; i < runes.Length; i++)
        {
            var r = runes[i];
            switch (Rune.GetUnicodeCategory(r))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    return false;
                case UnicodeCategory.SpaceSeparator when r.Value != ' ':
                    return false;
                case UnicodeCategory.Format when !(r.Value == ZeroWidthJoiner && JoinsEmoji(runes, i)):
                    return false;
            }
        }
        return true;
    }

    /// <summary>A joiner between two emoji (a variation selector or skin tone before it counts as the emoji's).</summary>
    static bool JoinsEmoji(Rune[] runes, int joiner)
    {
        int before = joiner - 1;
        while (before >= 0 && IsEmojiModifier(runes[before])) before--;
        return before >= 0 && joiner + 1 < runes.Length && IsPictograph(runes[before]) && IsPictograph(runes[joiner + 1]);
    }

    static bool IsEmojiModifier(Rune r) => r.Value is 0xFE0F or (>= 0x1F3FB and <= 0x1F3FF);

    static bool IsPictograph(Rune r) => r.Value is (>= 0x1F000 and <= 0x1FAFF) or (>= 0x2600 and <= 0x27BF) or (>= 0x2300 and <= 0x23FF)
        or (>= 0x2B00 and <= 0x2BFF) or 0x00A9 or 0x00AE or 0x203C or 0x2049 or 0x2122;
}
