using System.Text.RegularExpressions;
using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Content.Views;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views;

/// <summary>
/// Every view reads in the player's language: each sample is opened and taken through the seven languages the
/// way the language dialog changes them, and every label it shows must be that language's text of some key
/// (numbers, names and symbols aside).
/// </summary>
public class ViewLanguageTests : GameTestState
{
    public static TheoryData<string> ViewsWithSamples() => new(ViewSamples.All.Keys.Select(v => v.ToString()));

    [Theory]
    [MemberData(nameof(ViewsWithSamples))]
    public void Every_label_of_a_view_is_a_text_of_the_language_in_use(string view)
    {
        var dir = Directory.CreateTempSubdirectory("tt-lang-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, TripleTray.Sdk.RemoteConfig.RemoteConfigFile.FileName), "{}");
            var host = new HeadlessHost(dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { View = view });
            var id = Enum.Parse<GameViewConfigEnum>(view);
            Assert.True(host.StepUntil(() => host.World.FindFirst<ViewSampleOpener>() is { Shown: true }, maxFrames: 2500), view + " did not open");
            host.Step(60);
            var wrong = new List<string>();
            foreach (var language in LanguageTexts.Order)
            {
                LocalizationDialogUI.ChangeLanguage(language);
                host.Step(20);
                var root = host.World.FindFirst<ViewSampleOpener>()!.ShownRoot;
                if (root == null) break;
                foreach (var (text, where) in LanguageTexts.ShownTexts(root))
                    if (!LanguageTexts.IsTextOf(text, language)) wrong.Add($"{language}: \"{text}\" ({where})");
            }
            Assert.True(wrong.Count == 0, view + " shows texts that are not the language's:\n" + string.Join("\n", wrong.Distinct()));
            host.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
