namespace TripleTray.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleOutput
{
    /// <summary>Tests that read what the program prints run alone, so no other test's lines mix into theirs.</summary>
    public const string Name = "Console output";
}

/// <summary>The program's developer runs, as a developer starts them: they end at their last level, or exit non-zero and say why.</summary>
[Collection(ConsoleOutput.Name)]
public class DeveloperRunTests
{
    /// <summary>Runs the program, giving back its exit code, what it printed and what it wrote to the error stream.</summary>
    static (int Code, string Out, string Error) Run(params string[] args)
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (outText, errorText) = (new StringWriter(), new StringWriter());
        Console.SetOut(outText);
        Console.SetError(errorText);
        try
        {
            int code = Program.Main(args);
            return (code, outText.ToString(), errorText.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Fact]
    public void Automatic_play_closes_the_lobbys_popups_as_a_player_would_and_plays_its_levels()
    {
        var dir = Directory.CreateTempSubdirectory("tt-run-").FullName;
        try
        {
            var first = Run("--data-dir", dir, "--headless", "--autoplay", "1-8");
            Assert.True(first.Code == 0, first.Out + first.Error);
            // Past level 8 the lobby greets a returning player with popups (the daily bonus, the starter pack).
            var (code, printed, error) = Run("--data-dir", dir, "--headless", "--autoplay", "9-10");
            Assert.True(code == 0, printed + error);
            Assert.Contains("popped up in the lobby and is closed as a player would close it", printed);
            Assert.Matches(@"(?m)^level 9: won", printed);
            Assert.Matches(@"(?m)^level 10: won", printed);
            Assert.Contains("automatic play: 2 boards played, 2 won, 0 failed", printed);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--level-shots")]
    public void A_run_stopped_before_its_last_level_exits_non_zero_and_says_why(string option)
    {
        var dir = Directory.CreateTempSubdirectory("tt-run-").FullName;
        try
        {
            var (code, printed, error) = Run("--data-dir", dir, "--headless", option, "1-3", "--frames", "60");
            Assert.True(code == 1, $"exit code {code}: {printed}{error}");
            Assert.Contains("TripleTray: the developer run stopped before its end: --frames 60 ended it", error);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
