using System.Text;

namespace TripleTray.Wire;

/// <summary>
/// How the server takes a club's texts in, one rule for both ends: control characters removed and the rest
/// trimmed; the censor table (<see cref="CensorWords"/>) then masks letter for letter. So the game can tell the
/// server's name of a club from the text typed for it, whichever words the server's table masked.
/// </summary>
public static class ClubName
{
    public static string StripControl(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new StringBuilder(text.Length);
        foreach (var ch in text)
            if (!char.IsControl(ch)) b.Append(ch);
        return b.ToString();
    }

    /// <summary>The text as the server keeps it before masking.</summary>
    public static string Clean(string? text) => StripControl(text ?? "").Trim();

    /// <summary>
    /// Whether <paramref name="stored"/> is what the server made of <paramref name="typed"/>: the typed text cleaned,
    /// with any of its letters masked.
    /// </summary>
    public static bool IsStoredNameOf(string? stored, string? typed)
    {
        var clean = Clean(typed);
        if (stored == null || clean.Length == 0 || stored.Length != clean.Length) return false;
        for (int i = 0; i < clean.Length; i++)
            if (stored[i] != clean[i] && stored[i] != '*') return false;
        return true;
    }
}
