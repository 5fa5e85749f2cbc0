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
    public static TheoryData<string> ViewsWithSamples() => new(ViewSamples.All.Keys
        .SelectMany(v => ViewSamples.FacesOf(v).Select(f => v + ":" + f).Prepend(v.ToString())));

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
            var id = Enum.Parse<GameViewConfigEnum>(view.Split(':')[0]);
            // The lobby is open before its sample is applied, so wait for both.
            bool open = host.StepUntil(() => host.World.FindFirst<ViewSampleOpener>() is { Shown: true }, maxFrames: 2500);
            Assert.True(open, $"{view} did not open; errors: {string.Join(" | ", LinesAt(LogLevel.Error))}");
            Assert.Equal(GDPRPrivacyState.Accept, GameCtrl.Instance!.GdprCtrl!.GetPrivacyState());
            Assert.True(host.World.FindFirst<ViewSampleOpener>()!.Opened);
            host.Step(30);
            Assert.DoesNotContain(LinesAt(LogLevel.Error), IsFault);
            // The lobby's arrival pops nothing over the sample (a fresh player is owed the daily bonus and the starter pack).
            host.Step(90);
            foreach (var popup in new[] { GameViewConfigEnum.DailyBonusMainUI, GameViewConfigEnum.StarterPack })
                if (popup != id) Assert.False(UIManager.Instance!.GetUIBases(popup) is { Node.ActiveInHierarchy: true }, popup + " opened over the sample");
            // Two children filed under one name in a view's registry: one of them can never be found.
            Assert.DoesNotContain(LinesAt(LogLevel.Warning), l => l.Contains("重复的key", StringComparison.Ordinal));
            host.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // The analytics service says it is ready from a worker thread: on a busy machine the start-up's first ten events
    // can come before that, which the game reports. That is the machine's timing, not the view's or its sample's.
    static bool IsFault(string error) => !error.Contains(FirebaseEventTracking.HeldEventsNotice, StringComparison.Ordinal);

    static Dictionary<string, byte[]> Files(string dir) => Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    [Theory]
    [InlineData("PauseDialog", 5)]
    [InlineData("ShopUI", 9)]
    public void A_view_sample_plays_on_a_throwaway_copy_and_leaves_the_players_files_byte_identical(string view, int sampleLevel)
    {
        var dir = Directory.CreateTempSubdirectory("tt-view-").FullName;
        try
        {
            // A player at level 6.
            var host = new HeadlessHost(dataDir: dir);
            var loading = TripleTray.Game.GameBoot.Build(host.World);
            Assert.True(host.StepUntil(() =>
            {
                if (loading.TermsNotice is { IsShown: true } notice) notice.ClickOK();
                return loading.Finished;
            }, 3000));
            GameCtrl.Instance!.MainLevelPlayCtrl.ToLevel(6);
            host.StepSeconds(1);
            // The analytics service answers from a worker thread and then writes its files: let it, before the
            // snapshot, so only the sample's run can change the folder after it.
            Assert.True(host.StepUntilRealTime(() => FirebaseEventTracking.Instance.installationId.Length > 0, TimeSpan.FromSeconds(30)));
            host.World.Shutdown();
            var before = Files(dir);
            Assert.Contains(global::Kestrel.SaveLoad.SaveModleName.MAIN_PLAY, before.Keys);

            var run = new HeadlessHost(dataDir: dir);
            new GameScene().Build(run.World, new SceneContext { View = view });
            var copy = run.World.Storage!;
            Assert.True(copy.IsThrowaway);
            Assert.NotEqual(Path.GetFullPath(dir), copy.Root);
            Assert.True(run.StepUntil(() => run.World.FindFirst<ViewSampleOpener>() is { Opened: true }, maxFrames: 2500));
            // The sample moved the level and the game saved it, into the copy.
            Assert.Equal(sampleLevel, GameCtrl.Instance!.MainLevelPlayCtrl.GetCurrLevelId());
            run.StepSeconds(2);
            run.World.Shutdown();

            Assert.Equal(before.Keys.Order(), Files(dir).Keys.Order());
            foreach (var (name, bytes) in Files(dir)) Assert.True(before[name].SequenceEqual(bytes), name + " changed");
            Assert.False(Directory.Exists(copy.Root));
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

    [Theory]
    [InlineData("55", GameViewConfigEnum.LeaderBoardDialog, "")]
    [InlineData("55:team", GameViewConfigEnum.LeaderBoardDialog, "team")]
    [InlineData("LeaderBoardDialog:Weekend", GameViewConfigEnum.LeaderBoardDialog, "weekend")]
    [InlineData("41:place3", GameViewConfigEnum.WeeklyContestRewardDialog, "place3")]
    [InlineData("55:podium", null, null)]
    [InlineData("10:team", null, null)]
    [InlineData("55:", null, null)]
    public void A_view_may_name_a_face_of_its_sample(string text, GameViewConfigEnum? expected, string? face)
    {
        bool ok = ViewSamples.TryResolve(text, out var view, out var got, out var error);
        Assert.Equal(expected != null, ok);
        if (expected == null)
        {
            Assert.NotEmpty(error);
            return;
        }
        Assert.Equal(expected, view);
        Assert.Equal(face, got);
    }
}
