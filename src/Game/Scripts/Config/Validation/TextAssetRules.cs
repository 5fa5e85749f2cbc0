namespace Project.DictData;

/// <summary>The rules of a text asset whose format belongs to its reader (not rows of a row class).</summary>
public abstract class TextAssetRules
{
    public abstract void Check(string table, string? text, List<ConfigProblem> problems);
}
