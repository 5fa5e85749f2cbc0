using System.Text.Json;
using System.Text.Json.Nodes;

namespace TripleTray.Server;

/// <summary>
/// Whether the names and texts of a parsed JSON tree are whole UTF-16. A lone surrogate, escaped, parses, but
/// fails whoever reads or writes it as text later; both the HTTP envelope and the team socket refuse it up front.
/// </summary>
public static class JsonText
{
    /// <summary>Whether every name and text in the tree is whole (no lone surrogate).</summary>
    public static bool IsText(JsonNode? node)
    {
        try
        {
            return IsWholeTree(node);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The reader refuses to decode such a name or text at all.
            return false;
        }
    }

    /// <summary>The name of the object's first member whose value is not whole text ("" for a name that is not); none when all are.</summary>
    public static string? FirstNotText(JsonObject o)
    {
        try
        {
            foreach (var (name, value) in o)
            {
                if (!IsWhole(name)) return "";
                if (!IsText(value)) return name;
            }
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A name that does not decode: no member can be named.
            return "";
        }
    }

    /// <summary>The text of a string value that is whole text; none otherwise.</summary>
    public static string? String(JsonNode? node)
    {
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return null;
        try
        {
            return v.TryGetValue<string>(out var s) && IsWhole(s) ? s : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    static bool IsWholeTree(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o)
                    if (!IsWhole(name) || !IsWholeTree(value)) return false;
                return true;
            case JsonArray a:
                foreach (var item in a)
                    if (!IsWholeTree(item)) return false;
                return true;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                return v.TryGetValue<string>(out var s) && IsWhole(s);
            default:
                return true;
        }
    }

    static bool IsWhole(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (!char.IsHighSurrogate(s[i]) || i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
    }
}
