using System.Collections;
using Project.Logic;

namespace Project.DictData;

/// <summary>
/// Checks config tables: field types, unique ids, references between tables, and the level rules.
/// Every problem names the table, the row and the field. The rules of each table sit in its own rules class.
/// </summary>
public static class ConfigTableValidator
{
    public const int MaxTargets = MatchLevelRules.MaxTargets;
    public const int MinShippedLevels = MatchLevelRules.MinShippedLevels;
    public const int TutorialBananaModel = MatchLevelRules.TutorialBananaModel;

    /// <summary>Every shipped table, the texts and the cross-table rules.</summary>
    public static List<ConfigProblem> ValidateAll(ConfigTableSource source) =>
        ConfigTables.All.SelectMany(t => t.ValidatePacked(source)).ToList();

    /// <summary>One table's rows; references resolve against <paramref name="refs"/>. A table without rules has no problems.</summary>
    public static List<ConfigProblem> ValidateTable(string table, IList rows, ConfigTableSource refs, ConfigValidationMode mode) =>
        ConfigTables.Find(table) is { } declared ? declared.Validate(rows, refs, mode) : new List<ConfigProblem>();

    /// <summary>Why a value cannot be read in its key's type or lies outside its range, or null.</summary>
    public static string? FeatureValueProblem(FeatureConfigEnum key, string value) => FeatureRules.ValueProblem(key, value);
}
