/*
 * Checks the scene registry by building what it lists. The theory takes its cases from the
 * registry's own names, so a newly registered scene is covered without an edit here. Each case
 * builds its scene on a temporary data folder, steps it, and then judges it by the log, the
 * world's roots and the passes it added. The two facts check name lookup and the pile demo's model
 * list.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Content.Views;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Scenes;

[Trait(TestLane.Trait, TestLane.Boot)]
public class SceneRegistryTests : GameTestState
{
    public static TheoryData<string> SceneNames() => new(SceneRegistry.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_headless_and_runs_120_frames_without_an_error(string name)
    {
        var dir = Directory.CreateTempSubdirectory("tt-scene-").FullName;
        try
        {
            // Online, so the remote-config fetch succeeds as it does on a player's machine.
            File.WriteAllText(Path.Combine(dir, TripleTray.Sdk.RemoteConfig.RemoteConfigFile.FileName), "{}");
            var host = new HeadlessHost(dataDir: dir);
            var passes = ScenePasses.None;
            // The passes a scene adds are gathered by OR; a scene that adds none leaves the value
            // at None and fails below.
            SceneRegistry.Find(name)!.Build(host.World, new SceneContext { AddPasses = (p, _) => passes |= p });
            host.Step(120);
            Assert.True(LinesAt(LogLevel.Error).Length == 0, string.Join("\n---\n", LinesAt(LogLevel.Error)));
            Assert.NotEmpty(host.World.Roots);
            Assert.NotEqual(ScenePasses.None, passes);
            host.World.Shutdown();
        }
        finally
        {
            // This runs in a finally, so an IOException thrown here would replace the failed
            // assertion's message.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Names_are_unique_and_the_game_is_the_default()
    {
        var names = SceneRegistry.All.Select(s => s.Name).ToList();
        // Case is ignored when counting because Find ignores it too: "Pile" and "pile" would count
        // as one name against two.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.IsType<GameScene>(SceneRegistry.Default);
        Assert.Same(SceneRegistry.Find("demo-pile"), SceneRegistry.Find("DEMO-PILE"));
        Assert.Null(SceneRegistry.Find("nope"));
        Assert.All(SceneRegistry.All, s => Assert.False(string.IsNullOrWhiteSpace(s.Summary)));
    }

    [Fact]
    public void The_pile_takes_its_models_from_the_model_table()
    {
        var names = PileDemoScene.ModelNames();
        Assert.Equal(ConfigTablesRowCount(), names.Count);
        Assert.Contains("Model_20326_Banana", names);
    }

    /// <summary>
    /// Counts the rows in the JSON file itself, so the expected number does not come from the scene
    /// being tested.
    /// </summary>
    static int ConfigTablesRowCount() =>
        Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(Path.Combine(RepoFiles.Root, "src/Game/Data/ModelConfigDataList.json"))).Count;
}
