/*
 * Checks the tool that pictures each model in three poses, from its small pure functions up to
 * whole headless runs. The theories pin the pose angles and the file naming. The two boot tests
 * then run the capture, once through the program's entry point with the packed model table and
 * once through the scene with a five-row table made up here. The scene test swaps the loader
 * shared through ConfigManager, so it has to put the packed one back before it ends. Both boot
 * tests write into a fresh temp folder and try to delete it afterwards.
 */
using System.Buffers.Binary;
using System.Numerics;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.JietuTool;

public class JieTuToolTests : GameTestState
{
    /// <summary>
    /// An angle is wrapped only once it has left the range: z 300 + 90 = 390 becomes 30 and x 0 -
    /// 90 = -90 becomes 270, but z 270 + 90 stays 360 rather than turning into 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 300, 0, 0, 30, 270, 0, 300)]
    [InlineData(10, 20, 0, 10, 20, 90, 280, 20, 0)]
    [InlineData(90, 0, 270, 90, 0, 360, 0, 0, 270)]
    [InlineData(45, 5, 359, 45, 5, 89, 315, 5, 359)]
    public void The_second_pose_turns_z_a_quarter_and_the_third_turns_x_a_quarter_back(float x, float y, float z,
        float ax, float ay, float az, float bx, float by, float bz)
    {
        var (a, b) = JieTuTool.Poses(new Vector3(x, y, z));
        Assert.Equal(new Vector3(ax, ay, az), a);
        Assert.Equal(new Vector3(bx, by, bz), b);
    }

    /// <summary>
    /// The name is what follows the first underscore, up to the next one if there is one. Dots and
    /// slashes drop out of it, so "m_../../etc" gives "etc", and a name with nothing left, as in
    /// "m_..", gives null.
    /// </summary>
    [Theory]
    [InlineData("Model_20001_Coin", "20001")]
    [InlineData("m_Apple", "Apple")]
    [InlineData("m_../../etc", "etc")]
    [InlineData("m_a/b\\c", "abc")]
    [InlineData("NoUnderscore", null)]
    [InlineData("m_", null)]
    [InlineData("m_..", null)]
    [InlineData("", null)]
    public void The_icon_name_is_the_second_part_of_the_asset_name_kept_inside_its_folder(string prefab, string? icon)
    {
        Assert.Equal(icon, JieTuTool.IconName(prefab));
        if (icon == null) return;
        var root = Path.Combine("data", "JietuTool", "TmpIcon");
        // Order counts: the paths come as z, x, y, with the folder's letter repeated at the end of
        // the file name.
        Assert.Equal(new[] { "z", "x", "y" }.Select(f => Path.Combine(root, f, icon + "_" + f + ".png")), JieTuTool.IconPaths(root, icon));
    }

    [Fact]
    [Trait(TestLane.Trait, TestLane.Boot)]
    public void The_programs_headless_capture_writes_the_icons_of_every_model_of_the_table_and_ends_well()
    {
        string dir = Directory.CreateTempSubdirectory("tt-jietu-").FullName;
        try
        {
            int rows = Newtonsoft.Json.Linq.JArray.Parse(System.Text.Encoding.UTF8.GetString(PackedConfigAssets.Read(ConfigAssetName.ModelConfigDataList)!)).Count;
            Assert.True(rows > 200, "too few models to outlast a plain headless run's frames");
            Assert.Equal(0, TripleTray.Desktop.Program.Main(new[] { "--data-dir", dir, "--scene", "IconCapture", "--headless" }));
            var root = Path.Combine(dir, "JietuTool", "TmpIcon");
            // One file per row in each folder also means that no two rows of the packed table
            // share an icon name, since the later picture would replace the earlier one.
            foreach (var folder in JieTuTool.Folders) Assert.Equal(rows, Directory.GetFiles(Path.Combine(root, folder), "*.png").Length);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Completes every table load at once, with the model table replaced.</summary>
    sealed class Loader(string models) : IConfigAssetLoader
    {
        public void LoadAsync(string assetName, Action<byte[]?> done) =>
            done(assetName == ConfigAssetName.ModelConfigDataList ? System.Text.Encoding.UTF8.GetBytes(models) : PackedConfigAssets.Read(assetName));
    }

    static string Row(int id, string prefab, string angle) =>
        $"{{\"ID\":{id},\"PrefabName\":\"{prefab}\",\"ModelType\":1,\"UIScale\":100,\"UIAngle\":\"{angle}\",\"UIPosition\":\"0,0,0\"}}";

    [Fact]
    [Trait(TestLane.Trait, TestLane.Boot)]
    public void The_scene_writes_three_rgb_icons_of_each_model_in_row_order_skips_what_does_not_load_and_quits()
    {
        var packed = ConfigManager.Loader;
        string dir = Directory.CreateTempSubdirectory("tt-jietu-").FullName;
        var host = new HeadlessHost(dataDir: dir);
        try
        {
            // Three real models between a row with no icon name and a row whose asset is missing.
            var names = Newtonsoft.Json.Linq.JArray.Parse(System.Text.Encoding.UTF8.GetString(PackedConfigAssets.Read(ConfigAssetName.ModelConfigDataList)!))
                .Where(r => (int)r["ModelType"]! == 1).Select(r => (string)r["PrefabName"]!).Take(3).ToArray();
            ConfigManager.Reset();
            ConfigManager.Loader = new Loader("[" + string.Join(",", Row(1, names[0], "0,0,300"), Row(2, "NoIconName", "0,0,0"), Row(3, names[1], "10,20,0"),
                Row(4, "Model_9_Missing", "0,0,0"), Row(5, names[2], "0,0,0")) + "]");
            var lines = new List<string>();
            var context = new SceneContext { Report = lines.Add };
            SceneRegistry.Find("IconCapture")!.Build(host.World, context);
            var tool = host.World.FindFirst<JieTuTool>()!;
            // The bound of 3000 makes a capture that never shuts the world down fail here instead
            // of hanging the run.
            Assert.True(host.StepUntil(() => host.World.IsShutDown, 3000), "the capture did not end");
            Assert.True(tool.Done);
            // With five rows, 4 is the zero-based index of the last one, so num also moves past
            // rows that are skipped.
            Assert.Equal(4, tool.num);
            // Rows 2 and 4 are skipped, which leaves 3 models with 3 pictures each, hence 9 icons.
            Assert.Equal($"icon capture: 3 of 5 models captured, 2 skipped, 9 icons under {JieTuTool.IconRoot(host.World)}", Assert.Single(lines));
            Assert.Null(context.Run!.Unfinished("stopped"));

            var root = JieTuTool.IconRoot(host.World)!;
            var expected = names.SelectMany(n => JieTuTool.IconPaths(root, JieTuTool.IconName(n)!)).ToArray();
            // The three prefabs must give different icon names, or files would overwrite each
            // other and the counts below would mislead.
            Assert.Equal(9, expected.Distinct().Count());
            Assert.Equal(expected, tool.Written);
            foreach (var file in expected)
            {
                var bytes = File.ReadAllBytes(file);
                // Reads the PNG header by offset: the signature, the big-endian width at byte 16
                // and height at 20, then bit depth 8 and colour type 2, which is RGB without
                // alpha.
                Assert.Equal(new byte[] { 137, 80, 78, 71 }, bytes[..4]);
                Assert.Equal((768, 768), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
                Assert.Equal((8, 2), ((int)bytes[24], (int)bytes[25]));
            }
            Assert.Equal(9, Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).Length);
            Assert.Contains(Logs.Lines, l => l.Message.Contains("NoIconName"));
            Assert.Contains(Logs.Lines, l => l.Message.Contains("Model_9_Missing"));
            // The model is seen turned: the three pictures of a pose pair differ.
            Assert.NotEqual(File.ReadAllBytes(expected[0]), File.ReadAllBytes(expected[1]));
        }
        finally
        {
            // Needed when an assertion failed before the capture ended; after a full run the world
            // is already shut down.
            if (!host.World.IsShutDown) host.World.Shutdown();
            ConfigManager.Reset();
            ConfigManager.Loader = packed;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
