namespace TripleTray.Engine.UI;

/// <summary>
/// Where a line may break. After a space, and after a kana, hangul syllable or ideograph, except that no line
/// begins with a closing bracket or punctuation mark, and none ends with an opening bracket (the rule Japanese,
/// Chinese and Korean typesetting share); nor does a Japanese line begin with a small kana, the long-vowel mark or
/// an iteration mark, which belong to the sound before them. Korean breaks inside a word only when its line has
/// no space to break at.
/// </summary>
public static class LineBreakRules
{
    /// <summary>Whether a line may end after <paramref name="before"/> and the next begin with <paramref name="after"/>.</summary>
    public static bool CanBreak(int before, int after)
    {
        if (before == ' ') return true;
        if (after == ' ' || NoLineStart(after) || NoLineEnd(before)) return false;
        return Font.IsWide(before);
    }

    /// <summary>
    /// Whether a break there cuts a word: between letters of a Latin word, inside a run of katakana (a loan word
    /// such as "オフ" or "ショップ", which Japanese may break but reads badly when it is broken), or inside a
    /// Korean word (Korean breaks at its spaces while it can).
    /// </summary>
    public static bool CutsWord(int before, int after)
    {
        if (before == ' ' || after == ' ') return false;
        if (IsKatakana(before) && IsKatakana(after) || IsHangul(before) && IsHangul(after)) return true;
        return !Font.IsWide(before) && !Font.IsWide(after);
    }

    /// <summary>Hangul syllables and letters.</summary>
    public static bool IsHangul(int cp) => cp is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F;

    /// <summary>Closing brackets and punctuation, small kana, the long-vowel mark and iteration marks.</summary>
    public static bool NoLineStart(int cp) => cp switch
    {
        ')' or ']' or '}' or ',' or '.' or ':' or ';' or '!' or '?' or '%' => true,
        '\u00BB' or '\u2019' or '\u201D' or '\u2026' or '\u2025' or '\u203C' or '\u2047' or '\u2048' or '\u2049' => true,
        '\u3001' or '\u3002' or '\u3005' or '\u3009' or '\u300B' or '\u300D' or '\u300F' or '\u3011' or '\u3015'
            or '\u3017' or '\u3019' or '\u301B' or '\u301C' or '\u301F' or '\u303B' => true,
        // Small hiragana and katakana.
        '\u3041' or '\u3043' or '\u3045' or '\u3047' or '\u3049' or '\u3063' or '\u3083' or '\u3085' or '\u3087'
            or '\u308E' or '\u3095' or '\u3096' => true,
        '\u30A1' or '\u30A3' or '\u30A5' or '\u30A7' or '\u30A9' or '\u30C3' or '\u30E3' or '\u30E5' or '\u30E7'
            or '\u30EE' or '\u30F5' or '\u30F6' => true,
        // Long-vowel mark, middle dot and the iteration marks.
        '\u30FC' or '\u30FB' or '\u309D' or '\u309E' or '\u30FD' or '\u30FE' or '\u30A0' => true,
        // Full-width closing punctuation, and the half-width forms.
        '\uFF01' or '\uFF05' or '\uFF09' or '\uFF0C' or '\uFF0E' or '\uFF1A' or '\uFF1B' or '\uFF1F' or '\uFF3D'
            or '\uFF5D' or '\uFF5E' or '\uFF60' or '\uFF61' or '\uFF63' or '\uFF64' or '\uFF65' or '\uFF70' => true,
        >= 0x31F0 and <= 0x31FF => true, // small katakana for Ainu
        >= 0xFF67 and <= 0xFF6F => true, // half-width small katakana
        _ => false,
    };

    /// <summary>Opening brackets and quotation marks.</summary>
    public static bool NoLineEnd(int cp) => cp switch
    {
        '(' or '[' or '{' or '\u00AB' or '\u2018' or '\u201C' => true,
        '\u3008' or '\u300A' or '\u300C' or '\u300E' or '\u3010' or '\u3014' or '\u3016' or '\u3018' or '\u301A' or '\u301D' => true,
        '\uFF08' or '\uFF3B' or '\uFF5B' or '\uFF5F' or '\uFF62' => true,
        _ => false,
    };

    static bool IsKatakana(int cp) => cp is >= 0x30A1 and <= 0x30FA or 0x30FC or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;
}
