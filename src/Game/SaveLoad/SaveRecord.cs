using Kestrel.Utils;

namespace Kestrel.SaveLoad;

/// <summary>Reading a controller's save record the way every controller does it.</summary>
public static class SaveRecord
{
    /// <summary>
    /// The record in <paramref name="content"/>: a fresh one when there is no text, and <paramref name="current"/>
    /// when the text cannot be read (logged under <paramref name="owner"/>), so a bad file never wipes progress in memory.
    /// </summary>
    public static T Read<T>(string? content, T current, string owner) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(content)) return new T();
        try { return ToolJson.DeserializeObject<T>(content) ?? new T(); }
        catch (Exception e)
        {
            Debugger.LogError(owner, "record unreadable, the previous one is kept: " + e.Message);
            return current;
        }
    }
}
