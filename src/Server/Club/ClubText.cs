using System.Text.Json;
using TripleTray.Wire;

namespace TripleTray.Server.Club;

/// <summary>How a club's texts are taken in: control characters removed, trimmed, bounded, and masked with the game's censor table.</summary>
public sealed class ClubText
{
    public const string CensorFile = "CensorshipConfigDataList.json";

    readonly IReadOnlyList<string> m_Words;

    public ClubText(IReadOnlyList<string> words) => m_Words = words;

    /// <summary>The censor table shipped beside the server (a copy of the game's); none found masks nothing, which is logged by the caller.</summary>
    public static ClubText Load(string dir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dir, CensorFile);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var rows = doc.RootElement.EnumerateArray()
                .Select(r => r.TryGetProperty("CensoredText", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null);
            return new ClubText(CensorWords.Normalize(rows));
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            problem = "censor table " + path + " unreadable (" + e.GetType().Name + "); club texts go unmasked";
            return new ClubText([]);
        }
    }

    /// <summary>The text cleaned and masked; none when it is empty or longer than <paramref name="max"/> letters afterwards.</summary>
    public string? Take(string? text, int min, int max)
    {
        if (text == null) return null;
        var clean = ClubName.Clean(text);
        if (clean.Length < min || clean.Length > max) return null;
        return CensorWords.Mask(clean, m_Words);
    }

    /// <summary>What makes two names the same: case and the surrounding spaces do not count.</summary>
    public static string NameKey(string name) => name.Trim().ToLowerInvariant();

    /// <summary>A text put into a LIKE pattern matches itself only.</summary>
    public static string EscapeLike(string text) => text.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");
}
