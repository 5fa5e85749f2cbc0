/*
 * Tests the factory that turns a model name into a mesh, colours and hull points. A fixed sample
 * of names is checked for repeatable builds, for size and centring, and for being different from
 * one another. Further tests cover how a name picks its shape family, and whether loot models
 * match the colour of their icons, using the game's own data tables. Build makes a model and Get
 * returns the one that instantiated nodes share.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Models;

public class ModelFactoryTests : GameTestState
{
    /// <summary>
    /// Chosen across many shapes, with some close relatives such as two apples and three cars. The
    /// variety matters, since one test wants at least 12 families among these 20.
    /// </summary>
    static readonly string[] Sample =
    {
        "Model_20326_Banana", "Model_20323_Apple_1", "Model_20324_Apple_2", "Model_20487_Basketball", "Model_20561_can",
        "Model_20572_giftbox", "Model_20667_cat", "Model_20686_panda", "Model_20434_Hammer", "Model_20525_Text_A",
        "Model_20517_number_2", "Model_20564_car", "Model_20624_car_Green", "Model_20625_car_Red", "Model_21054_Donut",
        "Model_20456_Cup_1", "Model_20692_star", "Model_20001_Coin", "Model_21043_Crown", "Model_20396_Guitar",
    };

    [Fact]
    public void Same_name_gives_the_same_model_every_build()
    {
        foreach (var name in Sample)
        {
            // Uses Build and not Get, because comparing a shared model with itself would prove
            // nothing about repeatability.
            var a = ModelFactory.Build(name);
            var b = ModelFactory.Build(name);
            Assert.Equal(a.Mesh.Vertices, b.Mesh.Vertices);
            Assert.Equal(a.Mesh.Colors, b.Mesh.Colors);
            Assert.Equal(a.HullPoints, b.HullPoints);
        }
    }

    [Fact]
    public void Models_are_about_one_unit_centred_with_a_hull()
    {
        foreach (var name in Sample)
        {
            var d = ModelFactory.Get(name);
            var size = d.Mesh.BoundsSize;
            // The longest side must be 1 to three decimals; the other two may be shorter, so
            // proportions are kept.
            Assert.Equal(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 3);
            Assert.True(d.Mesh.BoundsCenter.Length() < 1e-3f, $"{name} is off centre");
            // Four points are the fewest that can enclose a volume, and the upper limit is what
            // the convex hull collider accepts.
            Assert.InRange(d.HullPoints.Length, 4, ConvexHullCollider.MaxPoints);
        }
    }

    [Fact]
    public void Twenty_models_differ_from_each_other()
    {
        // Told apart by shape family or main colour, and never the same geometry.
        var defs = Sample.Select(ModelFactory.Get).ToList();
        // Starting j after i visits each pair once: 20 models give 190 comparisons.
        for (int i = 0; i < defs.Count; i++)
            for (int j = i + 1; j < defs.Count; j++)
            {
                var a = defs[i];
                var b = defs[j];
                // Comparing the vertex counts first avoids walking two lists that cannot match.
                // Colours are part of the test, so equal shapes in different colours still pass.
                bool sameGeometry = a.Mesh.Vertices.Count == b.Mesh.Vertices.Count && a.Mesh.Vertices.SequenceEqual(b.Mesh.Vertices) && a.Mesh.Colors.SequenceEqual(b.Mesh.Colors);
                Assert.False(sameGeometry, $"{a.Name} and {b.Name} are identical");
            }
        Assert.True(defs.Select(d => d.Family).Distinct().Count() >= 12);
    }

    /// <summary>
    /// The words decide, not the real shape alone: an orange is "round" while a soccer ball is
    /// "ball", and the hat is recognised although its word is joined to another and followed by
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("Model_20326_Banana", "long")]
    [InlineData("Model_20345_Orange", "round")]
    [InlineData("Model_20510_Soccer_ball", "ball")]
    [InlineData("Model_20669_dog", "animal")]
    [InlineData("Model_21117_m_ChefHat01", "hat")]
    [InlineData("Model_20561_can", "container")]
    [InlineData("Model_20543_Text_S", "glyph")]
    [InlineData("Model_20603_scissors", "tool")]
    public void Family_comes_from_the_words_of_the_name(string name, string family) =>
        Assert.Equal(family, ModelFactory.FamilyOf(name));

    /// <summary>The loot adventure's finds, as the item and model tables pair their models and icons.</summary>
    public static TheoryData<string, string> LootItems()
    {
        // Maps model ID to prefab name. A repeated ID throws here, and an item pointing to an
        // unknown model throws in the loop below, so broken tables stop the test data from being
        // built.
        var models = JArray.Parse(File.ReadAllText(RepoFiles.At("src/Game/Data", "ModelConfigDataList.json")))
            .ToDictionary(r => (int)r["ID"]!, r => (string)r["PrefabName"]!);
        var data = new TheoryData<string, string>();
        foreach (var item in JArray.Parse(File.ReadAllText(RepoFiles.At("src/Game/Data", "ItemConfigDataList.json"))))
            if (Project.Logic.LootAdventureCtrl.IsLootItem((int)item["ID"]!)) data.Add(models[(int)item["ModelID"]!], (string)item["IconName"]!);
        return data;
    }

    /// <summary>A find is tapped out of the pile by the look of its icon in the event's dialog, so the two must share a colour.</summary>
    [Theory]
    [MemberData(nameof(LootItems))]
    public void A_loot_item_in_the_pile_has_the_colour_of_its_icon(string model, string icon)
    {
        var look = ModelLook.Of(ModelFactory.Get(model));
        var texture = IconSprites.Make(icon).Texture!;
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                // The sticker's outline is no part of the thing's colour.
                var rim = IconSprites.Rim;
                // Skips pixels that are mostly transparent or close to the rim colour. A pixel
                // 0.03 off the rim in each channel sums to 0.09 and is skipped; one 0.05 off sums
                // to 0.15 and counts.
                if (c.A < 0.5f || MathF.Abs(c.R - rim.R) + MathF.Abs(c.G - rim.G) + MathF.Abs(c.B - rim.B) < 0.12f) continue;
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        // Has to come before the division: with no pixel counted the average would be NaN and the
        // failure would wrongly blame the colour.
        Assert.True(n > 0, icon + " has no picture");
        var average = sum / n;
        // The icon's average is taken in RGB and only then converted, so that both colours are
        // compared in the same Lab space as the model's look.
        float distance = Vector3.Distance(look.Lab, ModelLook.ToLab(new Color(average.X, average.Y, average.Z)));
        Assert.True(distance < ModelLook.ClearColourDistance, $"{model} reads as another colour than its icon {icon} ({distance:F1})");
    }

    [Fact]
    public void Instantiate_gives_a_node_with_a_mesh_child()
    {
        var host = new HeadlessHost();
        var node = ModelFactory.Instantiate("Model_20326_Banana", null, host.World);
        var mesh = node.Find("Mesh");
        Assert.NotNull(mesh);
        // The renderer must hold the very mesh that Get returns. Nodes share it, so changing the
        // mesh through one node would change the others too.
        Assert.Same(ModelFactory.Get("Model_20326_Banana").Mesh, mesh!.GetComponent<MeshRenderer>()!.Mesh);
    }
}
