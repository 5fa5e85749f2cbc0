namespace TripleTray.Wire;

/// <summary>
/// The censor table's rule, one for the game and the server: the words are trimmed and lower-cased, a blank word or
/// one of only '*' is left out (it would censor everything or mask for ever), and a text is masked letter for
/// letter wherever a word appears in it, in any case. Both ends mask alike.
/// </summary>
public static class CensorWords
{
    /// <summary>The usable words of the table's rows; <paramref name="refused"/> hears each row left out.</summary>
    public static List<string> Normalize(IEnumerable<string?> rows, Action<string?>? refused = null)
    {
        var words = new List<string>();
        foreach (var row in rows)
        {
            var word = (row ?? "").Trim().ToLowerInvariant();
            if (word.Length == 0 || word.All(ch => ch == '*'))
            {
                refused?.Invoke(row);
                continue;
            }
            words.Add(word);
        }
        return words;
    }

    /// <summary>Whether the text holds a word, also with its spaces squeezed out.</summary>
    public static bool Contains(string? text, IReadOnlyList<string> words)
    {
        var name = (text ?? "").ToLowerInvariant();
        var squeezed = name.Replace(" ", "");
        return words.Any(w => name.Contains(w, StringComparison.Ordinal) || squeezed.Contains(w, StringComparison.Ordinal));
    }

    /// <summary>The text with every letter of every word in it replaced by '*'.</summary>
    public static string Mask(string? text, IReadOnlyList<string> words)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var lower = text.ToLowerInvariant();
        // Lower-casing can change a text's length (rare letters); such a text is matched letter by letter instead.
        if (lower.Length != text.Length) lower = string.Concat(text.Select(char.ToLowerInvariant));
        var result = text.ToCharArray();
        var seen = lower.ToCharArray();
        foreach (var word in words)
        {
            int at, from = 0;
            while ((at = new string(seen).IndexOf(word, from, StringComparison.Ordinal)) >= 0)
            {
                for (int i = at; i < at + word.Length; i++)
                {
                    seen[i] = '*';
                    result[i] = '*';
                }
                from = at + word.Length;
            }
        }
        return new string(result);
    }
}
