namespace Project.DictData;

/// <summary>The bot names: no empty row, and at least four distinct names, so every race's four robots can be told apart.</summary>
public sealed class MatchRaceNameRules : TableRules<MatchRaceNameConfig>
{
    public const int MinNames = 4;

    public override void Check(TableCheck c, IReadOnlyList<MatchRaceNameConfig> rows)
    {
        var names = rows.Select(r => r.BotName).ToList();
        c.NonEmptyRows(names, "BotName");
        int distinct = names.Where(n => !string.IsNullOrWhiteSpace(n)).Distinct(StringComparer.Ordinal).Count();
        if (distinct < MinNames) c.Add(0, "BotName", $"{distinct} distinct names; a race needs {MinNames}");
    }
}
