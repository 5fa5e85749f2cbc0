/*
 * Checks ToolFile on two kinds of source: real files below a temporary directory, and packaged
 * assets found through the current host's catalogue or a replaced ResourceReader. A missing item
 * gives an empty or null result, and for packaged assets also a log line, so many tests check
 * both. Each test cleans up its own directory in Dispose.
 */
using System.Text;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolFileTests : GameTestState
{
    /// <summary>
    /// A new name for each test, since xUnit creates one instance per test. The directory is not
    /// created here, because some tests need it to be missing.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tt-toolfile-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // Tests that work with packaged assets alone never create the directory, and deleting a
        // missing one would throw.
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_packaged_asset_path_cannot_leave_the_resources_folder(bool absolute)
    {
        Directory.CreateDirectory(m_Dir);
        var secret = Path.Combine(m_Dir, "secret");
        // The file really exists, so the null result below comes from the path check and not from
        // a failed search.
        File.WriteAllText(secret + ".txt", "not packaged");
        // The relative form climbs out of Resources with parent steps, the absolute form ignores
        // that folder altogether.
        var path = absolute ? secret : Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Resources"), secret);
        Assert.Null(ToolFile.loadText(path));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("leaves the resources folder"));
    }

    [Fact]
    public void Reading_a_missing_file_creates_its_directory()
    {
        var path = Path.Combine(m_Dir, "a", "b", "save.dat");
        // Reading creates the parent directories but not the file, so a later save finds its
        // folder ready.
        Assert.Empty(ToolFile.ReadFile(path));
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Writes_replace_the_whole_file_and_leave_no_temporary()
    {
        var path = Path.Combine(m_Dir, "save.dat");
        ToolFile.WriteFile(path, new byte[] { 1, 2, 3, 4 });
        // The second write is shorter on purpose: overwriting in place without truncating would
        // leave 9, 2, 3, 4.
        ToolFile.WriteFile(path, new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, ToolFile.ReadFile(path));
        Assert.Single(Directory.GetFiles(m_Dir));
    }

    [Fact]
    public void Text_helpers_create_missing_files()
    {
        var path = Path.Combine(m_Dir, "t.txt");
        Assert.Equal("", ToolFile.ReadText(path));
        // The first line is the header that the CSV reader skips. The appended text brings its own
        // line break, since WriteText adds none.
        ToolFile.WriteText(path, "h\nx,,y", false);
        ToolFile.WriteText(path, "\nz,w", true);
        Assert.Equal(new[] { new List<string> { "x", "", "y" }, new List<string> { "z", "w" } }, ToolFile.ReadCsvFromFile(path));
    }

    [Fact]
    public void Missing_assets_are_logged()
    {
        // Every lookup now finds nothing. loadText answers null with an error,
        // ReadTextFromResources an empty string with a warning, and the CSV reader an empty list.
        ToolFile.ResourceReader = _ => null;
        Assert.Null(ToolFile.loadText("Config/Nope"));
        Assert.True(Logs.Contains(LogLevel.Error, "error in loadText file: Config/Nope"));
        Assert.Equal("", ToolFile.ReadTextFromResources("Config/Nope"));
        Assert.True(Logs.Contains(LogLevel.Warning, "[fio]:ReadTextFromResources: Config/Nope not exist."));
        Assert.Empty(ToolFile.ReadCsvFromResources("Config/Nope"));
    }

    [Fact]
    public void Assets_come_from_the_catalogue_and_bad_encodings_are_reported()
    {
        var host = new HeadlessHost();
        host.World.Assets.Register("Data/BuildInfo", "{\"v\":1}");
        // These two bytes are not valid UTF-8. Without an explicit encoding that yields an empty
        // string and a warning, while passing Encoding.UTF8 turns each byte into a replacement
        // character.
        host.World.Assets.Register("Data/Broken", new byte[] { 0xFF, 0xFE });
        Assert.Equal("{\"v\":1}", ToolFile.loadText("Data/BuildInfo"));
        Assert.Equal("", ToolFile.ReadTextFromResources("Data/Broken"));
        Assert.True(Logs.Contains(LogLevel.Warning, "[fio]:ReadTextFromResources: Data/Broken encoding error."));
        Assert.Equal("\uFFFD\uFFFD", ToolFile.ReadTextFromResources("Data/Broken", Encoding.UTF8));
    }

    [Fact]
    public void Copy_directory_copies_the_tree_and_tolerates_a_missing_source()
    {
        // A missing source counts as success and must not leave an empty target behind.
        Assert.True(ToolFile.CopyDirectory(Path.Combine(m_Dir, "none"), Path.Combine(m_Dir, "out"), true));
        Assert.False(Directory.Exists(Path.Combine(m_Dir, "out")));

        var src = Path.Combine(m_Dir, "src");
        Directory.CreateDirectory(Path.Combine(src, "sub"));
        File.WriteAllText(Path.Combine(src, "sub", "f.txt"), "1");
        Assert.True(ToolFile.CopyDirectory(src, Path.Combine(m_Dir, "dst"), false));
        Assert.Equal("1", File.ReadAllText(Path.Combine(m_Dir, "dst", "sub", "f.txt")));
    }

    /// <summary>
    /// Separators on both sides of the joint are trimmed, however many there are.
    /// </summary>
    [Fact]
    public void Combine_path_joins_with_one_separator() =>
        Assert.Equal("a" + Path.DirectorySeparatorChar + "b.txt", ToolFile.CombinePath("a//", "/b.txt"));

    [Fact]
    public void Fonts_come_from_the_catalogue_and_a_missing_one_is_logged()
    {
        var host = new HeadlessHost();
        var font = new TripleTray.Engine.UI.Font("Special", Array.Empty<TripleTray.Engine.UI.FontFace>());
        host.World.Assets.Register("Fonts/Special", font);
        // The catalogue's own object is returned, not a copy.
        Assert.Same(font, ToolFile.loadFont("Fonts/Special"));
        Assert.Null(ToolFile.loadFont("Fonts/Nope"));
        Assert.True(Logs.Contains(LogLevel.Error, "error in loadFont file: Fonts/Nope"));
    }
}
