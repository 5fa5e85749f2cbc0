#if DeveloperConsole
namespace Kestrel.Platform.DebugConsole;

/// <summary>One heading of the console with its rows in order.</summary>
public sealed class DebugOptionSection(string name, IReadOnlyList<DebugOption> rows)
{
    public string Name { get; } = name;
    public IReadOnlyList<DebugOption> Rows { get; } = rows;

    /// <summary>A section is placed by the lowest sort number among its rows.</summary>
    public int Sort => Rows.Count == 0 ? int.MaxValue : Rows.Min(r => r.Sort);
}
#endif
