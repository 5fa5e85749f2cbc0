namespace TripleTray.Desktop.Tests;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "--fps")]
    [InlineData("--server", "--demo")]
    [InlineData("--scene", "--scenes")]
    [InlineData("--view", "-h")]
    [InlineData("--frames", "-5")]
    public void A_value_that_looks_like_an_option_is_refused(string option, string value)
    {
        Assert.Null(DesktopOptions.Parse(new[] { option, value }, out var error));
        Assert.Contains($"'{value}'", error);
    }

    [Theory]
    [InlineData("604800")]
    [InlineData("-86400")]
    public void The_clock_shift_is_a_debug_option(string seconds)
    {
        var o = DesktopOptions.Parse(new[] { "--clock-shift", seconds }, out var error);
#if DEBUG
        Assert.Equal(long.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), o!.ClockShift);
#else
        Assert.Null(o);
        Assert.Contains("debug builds", error);
#endif
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("https://game.example.com/api/", true)]
    [InlineData("HTTP://LOCALHOST:5080", true)]
    [InlineData("ftp://x", false)]
    [InlineData("not a url", false)]
    [InlineData("127.0.0.1:5080", false)]
    [InlineData("file:///tmp/x", false)]
    [InlineData("http://", false)]
    [InlineData("http://a b", false)]
    [InlineData("http://x/?q=1", false)]
    [InlineData("http://user:pw@x", false)]
    [InlineData("", false)]
    public void The_server_option_takes_only_http_and_https_addresses(string url, bool taken)
    {
        var options = DesktopOptions.Parse(new[] { "--server", url }, out var error);
        Assert.Equal(taken, options != null);
        if (taken) Assert.Equal(url, options!.ServerAddress);
        else
        {
            Assert.Contains($"'{url}'", error);
            Assert.DoesNotContain('\n', error!);
            Assert.Equal(2, Program.Main(new[] { "--server", url, "--headless", "--frames", "1" }));
        }
    }

    [Fact]
    public void A_refused_value_exits_with_2_and_makes_no_folder()
    {
        var cwd = Directory.GetCurrentDirectory();
        var dir = Directory.CreateTempSubdirectory("tt-opts-").FullName;
        try
        {
            Directory.SetCurrentDirectory(dir);
            Assert.Equal(2, Program.Main(new[] { "--data-dir", "--headless" }));
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(new string[0], "game")]
    [InlineData(new[] { "--demo" }, "demo")]
    [InlineData(new[] { "--gallery" }, "gallery")]
    [InlineData(new[] { "--demo-pile" }, "demo-pile")]
    [InlineData(new[] { "--ui-demo" }, "ui-demo")]
    [InlineData(new[] { "--ads-demo" }, "ads-demo")]
    [InlineData(new[] { "--ads-demo-show" }, "ads-demo-show")]
    [InlineData(new[] { "--sounds" }, "sounds")]
    [InlineData(new[] { "--scene", "Gallery" }, "gallery")]
    [InlineData(new[] { "--demo", "--scene", "game" }, "game")]
    public void Scene_switches_name_a_registered_scene(string[] args, string scene)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.True(o != null, error);
        Assert.Equal(scene, o!.Scene);
        Assert.NotNull(TripleTray.Game.Content.Scenes.SceneRegistry.Find(o.Scene));
    }

    [Theory]
    [InlineData(new[] { "--scene", "nope" }, "--scene needs one of")]
    [InlineData(new[] { "--scene" }, "--scene needs one of")]
    [InlineData(new[] { "--view", "NoSuchView" }, "--view needs a view id or name")]
    [InlineData(new[] { "--view", "10", "--gallery" }, "cannot be used with the 'gallery' scene")]
    [InlineData(new[] { "--view", "55:podium" }, "has the faces players, local, team")]
    [InlineData(new[] { "--view", "10:team" }, "has no faces")]
    public void Bad_scene_or_view_is_an_error(string[] args, string message)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_view_is_kept_by_its_name()
    {
        var o = DesktopOptions.Parse(new[] { "--view", "10" }, out _)!;
        Assert.Equal("PauseDialog", o.View);
        Assert.Equal("LeaderBoardDialog:team", DesktopOptions.Parse(new[] { "--view", "55:Team" }, out _)!.View);
        Assert.Equal(2, Program.Main(new[] { "--view", "55:podium", "--headless", "--frames", "1" }));
        Assert.True(DesktopOptions.Parse(new[] { "--scenes" }, out _)!.ListScenes);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--level-shots")]
    public void A_release_build_runs_a_developer_run_offline_only(string option)
    {
        var dir = Directory.CreateTempSubdirectory("tt-opts-").FullName;
        try
        {
            var args = new[] { option, "1-2", "--server", "http://127.0.0.1:5080", "--headless", "--data-dir", dir };
            var o = DesktopOptions.Parse(args, out var error);
#if DEBUG
            Assert.Equal("http://127.0.0.1:5080", o!.ServerAddress);
#else
            Assert.Null(o);
            Assert.Contains("cannot be used with --server", error);
            Assert.Equal(2, Program.Main(args));
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
#endif
            Assert.NotNull(DesktopOptions.Parse(new[] { option, "1-2", "--headless" }, out _));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("1-5", 1, 5)]
    [InlineData("7-7", 7, 7)]
    [InlineData("5-1", 0, 0)]
    [InlineData("0-3", 0, 0)]
    [InlineData("3", 0, 0)]
    [InlineData("a-b", 0, 0)]
    [InlineData("1-2-3", 0, 0)]
    public void Autoplay_and_level_shots_take_a_level_range(string range, int first, int last)
    {
        foreach (var option in new[] { "--autoplay", "--level-shots" })
        {
            var o = DesktopOptions.Parse(new[] { option, range }, out var error);
            if (first == 0)
            {
                Assert.Null(o);
                Assert.Contains(option + " needs a level range", error);
                continue;
            }
            Assert.Equal((first, last), option == "--autoplay" ? o!.AutoPlay : o!.LevelShots);
        }
        Assert.Null(DesktopOptions.Parse(new[] { "--autoplay", "1-2", "--level-shots", "1-2" }, out var both));
        Assert.Contains("pick one", both);
    }
}
