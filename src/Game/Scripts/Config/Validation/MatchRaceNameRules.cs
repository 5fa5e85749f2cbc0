namespace Project.DictData;

public sealed class MatchRaceNameRules : TableRules<MatchRaceNameConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<MatchRaceNameConfig> rows) =>
        c.NonEmptyRows(rows.Select(r => r.BotName).ToList(), "BotName");
}
