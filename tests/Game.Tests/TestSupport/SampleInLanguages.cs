using Kestrel.Localization;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// Opens a view's sample over the game on a fresh data folder and takes it through the seven languages the way
/// the language dialog changes them, asking at each what is wrong with the shown view.
/// </summary>
static class SampleInLanguages
{
    public static List<string> Problems(string view, Func<LocalizationType, SceneNode, IEnumerable<string>> check)
    {
        var dir = Directory.CreateTempSubdirectory("tt-lang-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, TripleTray.Sdk.RemoteConfig.RemoteConfigFile.FileName), "{}");
            var host = new HeadlessHost(dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { View = view });
            Assert.True(host.StepUntil(() => host.World.FindFirst<ViewSampleOpener>() is { Shown: true }, maxFrames: 2500), view + " did not open");
            host.Step(60);
            var problems = new List<string>();
            foreach (var language in LanguageTexts.Order)
            {
                LocalizationDialogUI.ChangeLanguage(language);
                host.Step(20);
                var root = host.World.FindFirst<ViewSampleOpener>()!.ShownRoot;
                if (root == null) break;
                foreach (var problem in check(language, root)) problems.Add($"{language}: {problem}");
            }
            host.World.Shutdown();
            return problems.Distinct().ToList();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
