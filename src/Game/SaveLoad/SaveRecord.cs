using Kestrel.Utils;

namespace Kestrel.SaveLoad;

/// <summary>
/// How every save-backed object reads its record. One rule for all of them:
/// no text means no record, and the owner starts from a new player's record;
/// text that is not the owner's record (not strict JSON, the wrong shape, an object whose members are mostly not
/// the record's, as another record's text is; a bare null) is refused and logged:
/// the save store never hands such text over (it keeps the file aside and falls back to the previous version),
/// and when it comes from elsewhere the record the owner holds is kept, so a bad text never wipes progress.
/// </summary>
public static class SaveRecord
{
    /// <summary>The record in <paramref name="content"/>, or null when there is none or it is unreadable (logged under <paramref name="owner"/>).</summary>
    public static T? Parse<T>(string? content, string owner) where T : class
    {
        if (string.IsNullOrWhiteSpace(content)) return null;
        try
        {
            // The reader of the records is lenient (comments, bare words, raw control characters in texts); a record
            // is first held to strict JSON, so a garbled block is refused instead of read in part.
            using (var document = System.Text.Json.JsonDocument.Parse(content))
            {
                if (!HoldsMostlyOwnMembers<T>(document.RootElement, owner)) return null;
            }
            var record = ToolJson.DeserializeObject<T>(content);
            if (record == null) Debugger.LogError(owner, "record holds no value");
            return record;
        }
        catch (Exception e)
        {
            Debugger.LogError(owner, "record unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Another record's text would read as this record with every field at its default: an object is this record's
    /// only when most of its members are this record's own. A version member or a like-named field that two records
    /// share is not enough, and no members at all are none of them.
    /// </summary>
    static bool HoldsMostlyOwnMembers<T>(System.Text.Json.JsonElement root, string owner)
    {
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) return true;
        if (ToolJson.CountMembersOf(typeof(T), root.EnumerateObject().Select(p => p.Name)) is not { } members) return true;
        if (members.Known > members.Unknown) return true;
        Debugger.LogError(owner, $"record unreadable: {members.Unknown} of its {members.Known + members.Unknown} members are not this record's; it is another record's text");
        return false;
    }

    /// <summary>
    /// The record to hold after reading <paramref name="content"/>: <paramref name="fresh"/> (a plain new record by
    /// default) when there is no text, and <paramref name="current"/> (when held) when the text cannot be read.
    /// </summary>
    public static T Read<T>(string? content, T? current, string owner, Func<T>? fresh = null) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(content)) return fresh?.Invoke() ?? new T();
        var record = Parse<T>(content, owner);
        if (record != null) return record;
        if (current == null) return fresh?.Invoke() ?? new T();
        Debugger.LogError(owner, "the previous record is kept");
        return current;
    }
}
