namespace TripleTray.Game.Tests.TestSupport;

/// <summary>Files of the repository the tests were built from (sources, scripts, data), found from the test's folder.</summary>
public static class RepoFiles
{
    static readonly Lazy<string> s_Root = new(() =>
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "TripleTray.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new DirectoryNotFoundException("repository root");
    });

    public static string Root => s_Root.Value;

    /// <summary>A path under the repository root, from its parts ("src/Game/Data", "x.json").</summary>
    public static string At(params string[] parts) => Path.Combine([Root, .. parts]);
}
