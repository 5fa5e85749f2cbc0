/*
 * Checks the icons that fly from one point to another and report each arrival to a counter. The
 * constructor registers the effect templates and gives the manager its pooled loader and its
 * recycling function; Fly then starts an effect between two fixed points and collects every
 * callback in m_Arrivals. The tests follow the order and timing of the icons and the reuse of a
 * pooled effect. They also cover effects with nothing to fly, which must still report the final
 * count so that the counter is updated.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Effects;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class FlyItemMgrTests : UITestState
{
    readonly List<(int Cur, int Total)> m_Arrivals = new();

    public FlyItemMgrTests()
    {
        FlyItemTemplates.Register(World.Assets);
        FlyItemMgr.Instance!.Init(FlyItemMgr.PooledLoader, AAGameObjectPool.RecycleGameObject);
    }

    void Fly(string name, int count, float delay = 0f) =>
        FlyItemMgr.Instance!.FlyItem(new Vector3(100, 100, 0), new Vector3(400, 800, 0), (c, t) => m_Arrivals.Add((c, t)), count, delay, name);

    [Fact]
    public void Every_icon_reports_its_arrival_and_the_effect_returns_to_the_pool()
    {
        Fly(nameof(AAConst.FlyCoinItem), 3);
        Host.StepSeconds(0.5f);
        Assert.Equal(FlyState.BeFlying, FlyItemMgr.Instance!.FlyState);
        Host.StepSeconds(2f);
        Assert.Equal(new[] { (1, 3), (2, 3), (3, 3) }, m_Arrivals);
        Assert.Equal(FlyState.None, FlyItemMgr.Instance.FlyState);
        // The flight state is already None here; the extra half second leaves time for the
        // effect's node to be put away.
        Host.StepSeconds(0.5f);
        Assert.False(FlyItemMgr.Instance.flyItem!.Node.ActiveSelf);

        // The pooled effect flies again with its own icons.
        m_Arrivals.Clear();
        Fly(nameof(AAConst.FlyCoinItem), 2);
        Host.StepSeconds(2.5f);
        Assert.Equal(new[] { (1, 2), (2, 2) }, m_Arrivals);
    }

    [Fact]
    public void The_icons_leave_last_created_first_at_their_delays_without_waiting_for_the_fade()
    {
        const float frame = 1f / 60f;
        Fly(nameof(AAConst.FlyCoinItem), 3, delay: 0.5f);
        var seen = new Dictionary<OneItemBase, (float At, Vector3 From)>();
        var departed = new Dictionary<OneItemBase, float>();
        float now = 0f;
        List<OneItemBase>? icons = null;
        // Samples up to 120 frames, two seconds of play, and ends early once all three icons have
        // left.
        for (int i = 0; i < 120 && departed.Count < 3; i++)
        {
            Host.Step(1, frame);
            now += frame;
            // The list is copied once, when it holds all three icons, so later changes to the
            // effect's own list do not disturb the measurement.
            icons ??= FlyItemMgr.Instance!.flyItem?.items is { Count: 3 } list ? list.ToList() : null;
            if (icons == null) continue;
            foreach (var icon in icons)
            {
                // The first sighting stores the time and position; the first frame with a
                // different position counts as the departure, measured from that sighting.
                if (!seen.TryGetValue(icon, out var first)) seen[icon] = (now, icon.Node.Position);
                else if (!departed.ContainsKey(icon) && icon.Node.Position != first.From) departed[icon] = now - first.At;
            }
        }

        Assert.NotNull(icons);
        Assert.Equal(3, departed.Count);
        // The last created (drawn on top) leaves first, then one every 0.06 s; none waits for its 0.08 s fade.
        var expected = new[] { 0.62f, 0.56f, 0.50f };
        // Icon i leaves at 0.5 + (2 - i) * 0.06 s. The slack of two frames, about 0.033 s, allows
        // for sampling once a frame, yet is shorter than both the 0.06 s spacing and the 0.08 s
        // fade, so a wrong order or a wait for the fade would fail.
        for (int i = 0; i < 3; i++)
            Assert.InRange(departed[icons![i]], expected[i] - 0.001f, expected[i] + 2 * frame);
        Host.StepSeconds(2f);
        Assert.Equal(new[] { (1, 3), (2, 3), (3, 3) }, m_Arrivals);
    }

    /// <summary>
    /// The two cases expect a single callback each, (4, 4) and (0, 0), and no flight left running.
    /// </summary>
    [Theory]
    [InlineData("NoSuchEffect", 4)]
    [InlineData(nameof(AAConst.FlyCoinItem), 0)]
    public void A_missing_asset_or_no_icons_completes_at_once_with_the_final_count(string name, int count)
    {
        Fly(name, count);
        Host.Step(3);
        Assert.Equal(new[] { (count, count) }, m_Arrivals);
        Assert.Equal(FlyState.None, FlyItemMgr.Instance!.FlyState);
    }

    [Fact]
    public void An_effect_without_an_icon_template_still_updates_its_counter()
    {
        // This effect has a curve but no icon to copy, so nothing can fly and the counter gets one
        // callback with the full count.
        World.Assets.RegisterTemplate(AAConst.FlyLifeItem, "Broken", w =>
        {
            var n = new SceneNode("Broken", null, w);
            n.AddComponent<FlyItemBase>().flyItemCurveDataList.Add(new AnimationCurveForFlyItem());
            return n;
        });
        Fly(nameof(AAConst.FlyLifeItem), 5);
        Host.Step(3);
        Assert.Equal(new[] { (5, 5) }, m_Arrivals);
    }
}
