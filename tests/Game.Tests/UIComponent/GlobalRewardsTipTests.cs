/*
 * Checks the tip that shows rewards or a text beside a point on the screen. Each layout test opens
 * the tip, steps two frames to let it settle, and then compares the panel's width, position and
 * arrows with the tip's own measures. Closing is tested both by the timer and by a press.
 */
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class GlobalRewardsTipTests : UITestState
{
    GlobalRewardsTip Tip => GlobalRewardsTip.Instance!;

    /// <summary>
    /// Time items take seconds and drop the remainder, so 5400 s, an hour and a half, reads "1h";
    /// gold shows the bare number and the bomb a count with an x.
    /// </summary>
    [Theory]
    [InlineData(ItemConst.ContinueLightning, 5400, "1h")]
    [InlineData(ItemConst.InfiniteLife, 1800, "30m")]
    [InlineData(ItemConst.GoldID, 500, "500")]
    [InlineData(ItemConst.Bomb, 3, "x3")]
    public void Reward_counts_read_by_item_class(int id, int count, string expected) =>
        Assert.Equal(expected, GlobalRewardTipItem.CountText(id, count));

    [Fact]
    public void Two_rewards_narrow_the_panel_by_two_slots_and_it_closes_after_two_seconds()
    {
        // Read before the tip opens, as the width that the narrowed panel is compared with.
        float full = Tip.parentBgOriginalWidth;
        Tip.ShowRewards(Vector3.Zero, new List<CommonRewardItemData> { new(ItemConst.Bomb, 3), new(ItemConst.Freeze, 1) }, null, 1f);
        Host.Step(2);
        Assert.True(Tip.isShowInView);
        Assert.Equal(full - 2 * Tip.widthOfTipItem, Tip.parentLayer!.SizeDelta.X, 1);
        Assert.False(Tip.itemsInView[2].Node.ActiveSelf);
        Assert.True(Tip.arrowBottom!.Node.ActiveSelf); // below its bottom height: the tip opens above
        Host.StepSeconds(2.1f);
        Assert.False(Tip.isShowInView);
    }

    [Fact]
    public void A_target_at_the_right_edge_shifts_the_panel_in_and_keeps_the_arrow_on_it()
    {
        // Four pixels from the right edge, where a centred panel would stick out of the screen.
        var screen = new Vector3(World.Screen.Width - 4, World.Screen.Height / 2f, 0);
        Tip.ShowTextContent(screen, "Unlimited lives for thirty minutes", null, 0f);
        Host.Step(2);
        float px = Tip.Node.LocalPosition.X;
        float half = Tip.parentLayer!.SizeDelta.X / 2f;
        // The panel's right edge is the tip's x plus the panel's offset plus half its width, and
        // it must end exactly at the limit.
        Assert.Equal(Tip.mostRightPos, px + Tip.parentLayer.Node.LocalPosition.X + half, 1);
        // The arrow moves against the panel's shift: a panel moved by -120 needs its arrow at +120
        // to keep pointing at the target.
        Assert.Equal(-Tip.parentLayer.Node.LocalPosition.X, Tip.arrowLayer!.LocalPosition.X, 3);
        Assert.True(Tip.arrowTop!.Node.ActiveSelf);
    }

    [Fact]
    public void A_press_anywhere_closes_an_open_tip_at_once()
    {
        Tip.ShowTextContent(new Vector3(200, 400, 0), "Hello", null, 0f);
        Host.Step(2);
        Assert.True(Tip.isShowInView);
        // The press lands well away from the target at (200, 400), so its place does not matter.
        Host.Tap(20, 20);
        Assert.False(Tip.isShowInView);
    }
}
