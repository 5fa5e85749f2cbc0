using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Reads the rows of an over-the-air config file.</summary>
internal static class OtaRows
{
    /// <summary>The file's JSON list of rows as a table, the first row of a key winning; unreadable or empty gives an empty table.</summary>
    public static Dictionary<TKey, TRow> ByKey<TKey, TRow>(string strContent, Func<TRow, TKey?> keyOf, string unreadableText)
        where TKey : notnull where TRow : class
    {
        var result = new Dictionary<TKey, TRow>();
        if (string.IsNullOrEmpty(strContent)) return result;
        List<TRow>? list = null;
        try { list = ToolJson.DeserializeObject<List<TRow>>(strContent); }
        catch (Exception e) { Debugger.LogDError(unreadableText + e.Message); }
        if (list == null || list.Count == 0)
        {
            // The file carries keys, so only its size goes to the log.
            Debugger.LogDError($"error in GetFeaturesByContent content: {strContent.Length} characters, no rows");
            return result;
        }
        foreach (var row in list)
        {
            if (row == null) continue;
            var key = keyOf(row);
            if (key != null) result.TryAdd(key, row);
        }
        return result;
    }
}
