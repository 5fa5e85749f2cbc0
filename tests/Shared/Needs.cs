namespace TripleTray.Tests;

/// <summary>
/// What a test needs from the machine (a display server, the UI fonts, a database). A test whose need is missing
/// is reported as skipped with the reason, never as passed; in CI, which provides every need, nothing is skipped,
/// so a broken set-up there fails instead of hiding.
/// </summary>
public static class Needs
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The skip reason for a test whose need is <paramref name="missing"/> (null when nothing is, and always in CI).</summary>
    public static string? SkipReason(string? missing) => missing == null || InCi ? null : $"skipped: {missing} (CI always runs it)";
}

/// <summary>A fact that runs only where its need is met (see <see cref="Needs"/>).</summary>
public abstract class NeedFactAttribute : FactAttribute
{
    protected NeedFactAttribute(string? missing) => Skip = Needs.SkipReason(missing);
}

/// <summary>A theory that runs only where its need is met (see <see cref="Needs"/>).</summary>
public abstract class NeedTheoryAttribute : TheoryAttribute
{
    protected NeedTheoryAttribute(string? missing) => Skip = Needs.SkipReason(missing);
}
