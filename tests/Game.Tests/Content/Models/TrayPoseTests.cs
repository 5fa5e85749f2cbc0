using System.Numerics;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Models;

/// <summary>A model in a tray slot or the targets bar must show the player its face, not its end or its edge.</summary>
public class TrayPoseTests : GameTestState
{
    // Poses a row could choose: seen from above, from the front, from the side.
    static readonly Vector3[] Candidates = { new(-20, 0, 0), new(55, 0, 0), new(55, 90, 0) };

    /// <summary>The area of the model's outline on screen, with the slot's tilt and the board camera.</summary>
    static float Footprint(ModelDefinition model, Vector3 angle)
    {
        float tilt = BoardGeometry.TiltDegrees;
        var pose = MathEx.Euler(-tilt, 0, 0) * MathEx.Euler(angle.X, angle.Y, angle.Z);
        var toCamera = Quaternion.Inverse(Camera.LookDownTilted(tilt));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in model.Mesh.Vertices)
        {
            var c = Vector3.Transform(Vector3.Transform(v, pose), toCamera);
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (max.X - min.X) * (max.Y - min.Y);
    }

    [Fact]
    public void Every_pile_model_shows_at_least_half_of_its_best_outline_in_the_tray()
    {
        var seenEndOn = new List<string>();
        foreach (var row in ConfigTableSource.Packed.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList).Where(r => r.ModelType == 1))
        {
            var model = ModelFactory.Get(row.PrefabName);
            var a = row.UIAngle.Split(',').Select(float.Parse).ToArray();
            float now = Footprint(model, new Vector3(a[0], a[1], a[2]));
            float best = Candidates.Max(c => Footprint(model, c));
            if (now < 0.5f * best) seenEndOn.Add($"{row.PrefabName} ({now / best:0.00} of its best)");
        }
        Assert.True(seenEndOn.Count == 0, "seen end-on or edge-on in the tray:\n" + string.Join("\n", seenEndOn));
    }

    public static TheoryData<string> Slots() => new() { "tray", "targets" };

    /// <summary>
    /// Every kind shown in a slot takes a like share of it by its outline as the camera sees it: none overflows
    /// the slot, none is lost in it. Measured here on the screen of a booted level, at each kind's pose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_model_fills_its_slot_by_its_outline_without_leaving_it(string where)
    {
        var slot = where == "tray" ? SlotFit.TraySlot : SlotFit.TargetSlot;
        var toCamera = Quaternion.Inverse(Camera.LookDownTilted(BoardGeometry.TiltDegrees));
        var wrong = new List<string>();
        var world = new HeadlessHost().World;
        foreach (var row in ConfigTableSource.Packed.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList))
        {
            var model = ModelFactory.Get(row.PrefabName);
            var cell = ModelFactory.Instantiate(row.PrefabName, null, world).AddComponent<MainGameCell>();
            cell.SetUITransform(row, where == "tray" ? null : slot);
            var pose = MathEx.Euler(cell.UIAngle.X, cell.UIAngle.Y, cell.UIAngle.Z);
            float scale = cell.UILocalScale.X;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in model.Mesh.Vertices)
            {
                var c = Vector3.Transform(Vector3.Transform(v * scale, pose), toCamera);
                min = Vector2.Min(min, new Vector2(c.X, c.Y));
                max = Vector2.Max(max, new Vector2(c.X, c.Y));
            }
            var share = (max - min) / slot;
            float larger = MathF.Max(share.X, share.Y);
            if (share.X > 1 || share.Y > 1 || larger < 0.6f) wrong.Add($"{row.PrefabName}: {share.X:0.00} × {share.Y:0.00} of the slot");
        }
        Assert.True(wrong.Count == 0, $"in the {where}, by outline:\n" + string.Join("\n", wrong));
    }
}
