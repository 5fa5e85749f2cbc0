/*
 * Sweeps the real level tables to make sure that players can tell apart the models lying in one
 * pile. Each model is reduced to a ModelLook, and pairs are compared by shape, colour and detail.
 * The looks in use come from a table in the source tree, which the level test can rewrite on
 * request when pairs look alike. Other tests hold look-alike groups to a stricter colour rule and
 * pin down the measure itself on a few hand-picked models.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Models;

/// <summary>Every two kinds that share a level must differ at a glance: by shape, or by colour and detail.</summary>
[Trait(TestLane.Trait, TestLane.Sweep)]
public class ModelLookTests
{
    /// <summary>
    /// The look as the game shows it. Tests that want the plain model of a name call BuildLook with
    /// no colour and detail 0 instead.
    /// </summary>
    static ModelLook Look(string name) => ModelLook.Of(ModelFactory.Get(name));

    /// <summary>
    /// Model ID to prefab name, read from disk on first use and then shared by the tests of this
    /// class.
    /// </summary>
    static readonly Lazy<Dictionary<int, string>> s_Models = new(() =>
        JArray.Parse(File.ReadAllText(DataFile("ModelConfigDataList.json")))
            .ToDictionary(r => (int)r["ID"]!, r => (string)r["PrefabName"]!));

    public static TheoryData<string> LevelTables() => new() { "MatchLevelConfigDataList.json", "BonusLevelConfigDataList.json" };

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void Kinds_that_share_a_level_row_can_be_told_apart(string table)
    {
        var alike = new List<string>();
        // Counted so that an empty table fails below; without it, zero rows would mean zero alike
        // pairs and a pass.
        int rows = 0;
        foreach (var row in JArray.Parse(File.ReadAllText(DataFile(table))))
        {
            rows++;
            // The coin and the clover lie in the pile beside the level's own kinds.
            var kinds = LevelModelList.Parse((string?)row["Models"]).Select(m => s_Models.Value[m.ModelId]).Concat(ModelLooks.PileItemModels).Distinct().ToList();
            for (int i = 0; i < kinds.Count; i++)
                for (int j = i + 1; j < kinds.Count; j++)
                {
                    var a = Look(kinds[i]);
                    var b = Look(kinds[j]);
                    if (!ModelLooks.ToldApart(a, b)) alike.Add($"row {row["ID"]}: {a} / {b}");
                }
        }
        Assert.True(rows > 0, $"{table} has no rows");
        // Rewriting happens only when pairs fail and the variable is exactly "1", so an ordinary
        // run leaves the source tree alone.
        if (alike.Count > 0 && Environment.GetEnvironmentVariable(RewriteVariable) == "1")
        {
            File.WriteAllText(TableFile(), ModelLooks.TableSource(ModelLooks.Assign()));
            // Fails even after a successful rewrite, because the running build still has the old
            // table compiled in.
            Assert.Fail($"{TableFile()} rewritten; build and run the tests again");
        }
        // The count covers pairs from all rows, while the list stops at 60 distinct lines to keep
        // the message readable.
        Assert.True(alike.Count == 0, $"{alike.Count} pairs look alike (after a change to the recipes or the level tables, run this test with {RewriteVariable}=1 to work out the looks again):\n"
            + string.Join("\n", alike.Distinct().Take(60)));
    }

    [Fact]
    public void Kinds_of_the_same_words_can_be_told_apart()
    {
        var alike = new List<string>();
        // Groups models whose names split into the same words, and drops groups of one. Levels
        // play no part here, so such models must differ even if they never meet.
        foreach (var same in s_Models.Value.Values.GroupBy(n => string.Join(" ", ModelFactory.Words(n))).Where(g => g.Count() > 1))
        {
            var looks = same.Select(Look).ToList();
            for (int i = 0; i < looks.Count; i++)
                for (int j = i + 1; j < looks.Count; j++)
                    if (!ModelLook.ToldApart(looks[i], looks[j])) alike.Add($"{looks[i]} / {looks[j]}");
        }
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Fact]
    public void Look_alike_groups_that_share_a_level_differ_by_colour()
    {
        // A bucket beside a cooler bag of one teal, a garlic bulb beside a bone of one white: their shapes differ,
        // but at a phone's size a player reads the colour first.
        var named = s_Models.Value.Values.ToHashSet();
        var alike = new List<string>();
        int met = 0;
        foreach (var group in ModelLooks.LookAlikeGroups)
        {
            // A misspelt name in a group would match no row and silently go unchecked, so each one
            // must exist in the model table.
            Assert.All(group, n => Assert.Contains(n, named));
            foreach (var row in new[] { "MatchLevelConfigDataList.json", "BonusLevelConfigDataList.json" }.SelectMany(t => JArray.Parse(File.ReadAllText(DataFile(t)))))
            {
                var kinds = LevelModelList.Parse((string?)row["Models"]).Select(m => s_Models.Value[m.ModelId]).Concat(ModelLooks.PileItemModels)
                    .Where(group.Contains).Distinct().ToList();
                for (int i = 0; i < kinds.Count; i++)
                    for (int j = i + 1; j < kinds.Count; j++)
                    {
                        // Counts each pair compared, so the test cannot pass merely because no
                        // group ever shares a row.
                        met++;
                        var (a, b) = (Look(kinds[i]), Look(kinds[j]));
                        // Colour alone decides here. A pair that ToldApart accepts for its
                        // different shapes still fails if its colours are too near.
                        if (a.ColourDistance(b) < ModelLook.ClearColourDistance) alike.Add($"row {row["ID"]}: {a} / {b} (colour distance {a.ColourDistance(b):0})");
                    }
            }
        }
        Assert.True(met > 0, "no two of a look-alike group share a level");
        Assert.True(alike.Count == 0, string.Join("\n", alike.Distinct()));
    }

    [Theory]
    [InlineData("Model_20384_Tomato_1", "Model_20385_Tomato_2")]
    [InlineData("Model_20364_Cucumber_1", "Model_20365_Cucumber_2")]
    [InlineData("Model_21045_Diamond1", "Model_21047_Diamond3")]
    [InlineData("Model_20323_Apple_1", "Model_20384_Tomato_1")]
    [InlineData("Model_20373_Onion", "Model_21132_onion")]
    public void Look_alikes_of_one_board_are_set_apart(string first, string second)
    {
        // Built from their names alone they are one shape in nearly one colour.
        var a = ModelLook.Of(ModelFactory.BuildLook(first, null, 0));
        // No colour and detail 0 give the model its name alone would produce, before any chosen
        // look is applied.
        var b = ModelLook.Of(ModelFactory.BuildLook(second, null, 0));
        // Confirms that the pair really is confusable to begin with; otherwise the assertion after
        // it would say nothing about the chosen looks.
        Assert.False(ModelLook.ToldApart(a, b), $"{a} / {b}");
        Assert.True(ModelLook.ToldApart(Look(first), Look(second)), $"{Look(first)} / {Look(second)}");
    }

    [Fact]
    public void The_measure_wants_another_shape_or_a_clear_colour_with_a_detail()
    {
        var banana = ModelLook.Of(ModelFactory.BuildLook("Model_20326_Banana", null, 0));
        // Another shape is enough by itself, with no recolouring or detail on either side.
        Assert.True(ModelLook.ToldApart(banana, ModelLook.Of(ModelFactory.BuildLook("Model_20323_Apple_1", null, 0))));
        Assert.False(ModelLook.ToldApart(banana, banana));
        var blue = ModelLook.Of(ModelFactory.BuildLook("Model_20326_Banana", Color.Hex("#1E88E5"), 0));
        // Same shape and same blue as the copy above, but with detail 3. Only this mix of a clear
        // colour and a detail passes for one shape.
        var blueSpotted = ModelLook.Of(ModelFactory.BuildLook("Model_20326_Banana", Color.Hex("#1E88E5"), 3));
        Assert.False(ModelLook.ToldApart(banana, blue), "a recoloured copy has no detail of its own");
        Assert.False(ModelLook.ToldApart(banana, ModelLook.Of(ModelFactory.BuildLook("Model_20326_Banana", Color.Hex("#F5D63A"), 0))), "a near shade");
        Assert.True(ModelLook.ToldApart(banana, blueSpotted));
    }

    [Fact]
    public void A_name_gives_the_same_model_on_every_build()
    {
        // Both calls build afresh, so equal colours and vertices show that nothing random enters
        // between builds.
        var a = ModelFactory.Build("Model_20385_Tomato_2");
        var b = ModelFactory.Build("Model_20385_Tomato_2");
        Assert.Equal(a.Mesh.Colors, b.Mesh.Colors);
        Assert.Equal(a.Mesh.Vertices, b.Mesh.Vertices);
    }

    /// <summary>
    /// Environment variable that allows the level test to overwrite the look table.
    /// </summary>
    const string RewriteVariable = "TRIPLETRAY_WRITE_MODEL_LOOKS";

    static string DataFile(string name) => Path.Combine(RepoFiles.Root, "src/Game/Data", name);
    /// <summary>
    /// Points to the source file in the repository, not to build output, so a rewrite takes effect
    /// only after the next build.
    /// </summary>
    static string TableFile() => Path.Combine(RepoFiles.Root, "src/Game/Content/Models/ModelLookTable.cs");
}
