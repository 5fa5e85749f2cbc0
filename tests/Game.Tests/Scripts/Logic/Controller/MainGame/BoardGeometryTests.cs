/*
 * Pins the layout arithmetic that places the box, spawn points, camera, tray and targets bar for a
 * given screen. Each test passes sizes to a static layout method and compares the result with
 * worked numbers, mostly through Near, which allows an error below 0.0001. No scene or shared
 * state is involved, so the tests can run in any order.
 */
using System.Numerics;
using Project.Logic;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>Where the box, spawn points, tray and targets bar go for a screen.</summary>
public class BoardGeometryTests
{
    static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The second row is the first with an 80-unit inset, which takes 0.8 off the play height; the
    /// box centre therefore moves down by half of that, 0.4.
    /// </summary>
    [Theory]
    // width, play height, UI height, top inset → box scale x, z and box z
    [InlineData(7.65f, 8.43f, 1360f, 0f, 0.705f, 0.73582f, 0.0691016f)]
    [InlineData(7.65f, 7.63f, 1360f, 80f, 0.705f, 0.65582f, -0.3308984f)]
    [InlineData(6.8f, 10.0f, 1600f, 0f, 0.62f, 0.89282f, 0.4841016f)]
    public void The_box_spans_the_play_area_below_the_top_bar(float width, float hight3D, float uiHight, float safeTop, float sx, float sz, float z)
    {
        var scale = BoardGeometry.BoxScale(width, hight3D);
        Near(sx, scale.X);
        Near(2f, scale.Y);
        Near(sz, scale.Z);
        Near(z, BoardGeometry.BoxZ(uiHight, hight3D, safeTop));
        // The box measures 10 units per unit of scale: (width - 0.6) by (height - 1.0717968).
        Near(width - 0.6f, scale.X * 10);
        Near(hight3D - 1.0717968f, scale.Z * 10);
    }

    /// <summary>
    /// Each point lies a quarter of the size from the centre: 8 by 6 gives 2 and 1.5. The index
    /// runs right then left, first at positive z, then at negative.
    /// </summary>
    [Fact]
    public void The_four_spawn_points_sit_in_the_quarters_of_the_play_area()
    {
        var expected = new[] { new Vector3(2, 0, 1.5f), new Vector3(-2, 0, 1.5f), new Vector3(2, 0, -1.5f), new Vector3(-2, 0, -1.5f) };
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], BoardGeometry.SpawnPoint(i, 8f, 6f));
    }

    /// <summary>
    /// The size is half the visible height, so 1600 gives 1600 / 200 = 8, while 1000 would give 5
    /// and is raised to 6.8.
    /// </summary>
    [Theory]
    [InlineData(1360f, 6.8f)]
    [InlineData(1000f, 6.8f)]
    [InlineData(1600f, 8f)]
    public void The_camera_shows_one_world_unit_per_hundred_design_units_and_never_less_than_the_phone_frame(float uiHight, float size) =>
        Near(size, BoardGeometry.CameraSize(uiHight));

    /// <summary>
    /// An inset of 60 lifts the tray by 0.62117, and 240 more height lowers it by 1.24233, twice as
    /// much, because only half the height counts from the centre.
    /// </summary>
    [Theory]
    [InlineData(1360f, true, 0f, -5.15050f)]
    [InlineData(1360f, false, 0f, -4.37404f)]
    [InlineData(1600f, true, 0f, -6.39283f)]
    [InlineData(1360f, false, 60f, -3.75287f)]
    public void The_tray_stands_above_the_booster_bar_and_higher_without_a_banner(float uiHight, bool bannerOff, float safeBottom, float y) =>
        Near(y, MainGameCollectGrid.LocalY(uiHight, bannerOff, safeBottom));

    /// <summary>
    /// The 80-unit inset lowers the bar by 0.82822, the same rate per unit as the tray's.
    /// </summary>
    [Theory]
    [InlineData(1360f, 0f, 5.19534f)]
    [InlineData(1360f, 80f, 4.36712f)]
    public void The_targets_bar_stands_under_the_top_of_the_screen_and_its_inset(float uiHight, float safeTop, float y) =>
        Near(y, MainGameTargetGrid.LocalY(uiHight, safeTop));

    /// <summary>
    /// Slot i of n sits at (i - (n - 1) / 2) * 1.148, so slot 0 of 6 is at -2.5 * 1.148 = -2.87.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -0.574f, 0.574f })]
    [InlineData(3, new[] { -1.148f, 0f, 1.148f })]
    [InlineData(6, new[] { -2.87f, -1.722f, -0.574f, 0.574f, 1.722f, 2.87f })]
    public void Target_slots_are_centred_1_148_apart(int n, float[] xs)
    {
        for (int i = 0; i < n; i++) Near(xs[i], MainGameTargetGrid.GetPos(n, i));
    }
}
