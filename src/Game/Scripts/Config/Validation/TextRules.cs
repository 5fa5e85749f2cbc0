/*
 * Checks that texts have a key used once and an English text.
 */
namespace Project.DictData;

public sealed class TextRules : TableRules<TextConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<TextConfig> rows)
    {
        // Null becomes "" because Unique takes no null ids; a second row without a key is thus
        // also reported as a duplicate.
        c.Unique(rows.Select(r => r.TextKey ?? "").ToList(), "TextKey");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (string.IsNullOrEmpty(r.TextKey)) c.Add(i + 1, "TextKey", "no key");
            if (string.IsNullOrEmpty(r.en)) c.Add(i + 1, "en", $"text {r.TextKey} has no English text");
        }
    }
}
