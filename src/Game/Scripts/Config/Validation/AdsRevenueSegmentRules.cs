/*
 * Checks the text in stages, returning early when the data line is missing or has the wrong field
 * count, so the threshold loop can index its cells freely.
 */
namespace Project.DictData;

/// <summary>A header line, then one line of 8 fields whose 3rd to 7th are the five rising stage thresholds.</summary>
public sealed class AdsRevenueSegmentRules : TextAssetRules
{
    public override void Check(string table, string? text, List<ConfigProblem> problems)
    {
        var lines = (text ?? "").Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Trim().Length > 0).ToList();
        if (lines.Count < 2)
        {
            problems.Add(new ConfigProblem(table, 0, "-", "no data line after the header"));
            return;
        }
        var cells = lines[1].Split(',');
        if (cells.Length != 8)
        {
            problems.Add(new ConfigProblem(table, 1, "-", $"{cells.Length} fields, 8 expected"));
            return;
        }
        // Starting at 0 makes the first threshold positive. A refused cell leaves this unchanged:
        // after 5, both 3 and 4 are reported against 5.
        float last = 0;
        for (int i = 2; i <= 6; i++)
        {
            if (!TableValues.IsFloat(cells[i], out float v) || v <= last)
                problems.Add(new ConfigProblem(table, 1, $"field {i + 1}", $"\"{cells[i]}\" is not a threshold above the one before"));
            else last = v;
        }
    }
}
