using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Content.Views;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views;

[Trait(TestLane.Trait, TestLane.Boot)]
public class ViewSampleTests : GameTestState
{
    public static TheoryData<string> ViewsWithSamples() => new(ViewSamples.All.Keys.Select(v => v.ToString()));

    [Theory]
    [MemberData(nameof(ViewsWithSamples))]
    public void A_view_opens_with_its_sample_over_the_game_on_a_fresh_data_folder(string view)
    {
        var dir = Directory.CreateTempSubdirectory("tt-view-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, TripleTray.Sdk.RemoteConfig.RemoteConfigFile.FileName), "{}");
            var host = new HeadlessHost(dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { View = view });
            var id = Enum.Parse<GameViewConfigEnum>(view);
            // The lobby is open before its sample is applied, so wait for both.
            bool open = host.StepUntil(() => UIManager.Instance?.GetUIBases(id) is { Node.ActiveInHierarchy: true }
                && host.World.FindFirst<ViewSampleOpener>() is { Opened: true }, maxFrames: 2500);
            Assert.True(open, $"{view} did not open; errors: {string.Join(" | ", LinesAt(LogLevel.Error))}");
            Assert.Equal(GDPRPrivacyState.Accept, GameCtrl.Instance!.GdprCtrl!.GetPrivacyState());
            Assert.True(host.World.FindFirst<ViewSampleOpener>()!.Opened);
            host.Step(30);
            Assert.Empty(LinesAt(LogLevel.Error));
            host.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("10", GameViewConfigEnum.PauseDialog)]
    [InlineData("PauseDialog", GameViewConfigEnum.PauseDialog)]
    [InlineData("pausedialog", GameViewConfigEnum.PauseDialog)]
    [InlineData(" 3 ", GameViewConfigEnum.HomeUI)]
    [InlineData("0", null)]
    [InlineData("None", null)]
    [InlineData("999", null)]
    [InlineData("+10", null)]
    [InlineData("-3", null)]
    [InlineData("3,10", null)]
    [InlineData("NoSuchView", null)]
    [InlineData("", null)]
    public void A_view_is_named_by_its_id_or_name(string text, GameViewConfigEnum? expected)
    {
        bool ok = ViewSamples.TryResolve(text, out var view);
        Assert.Equal(expected != null, ok);
        if (expected != null) Assert.Equal(expected, view);
    }
}
