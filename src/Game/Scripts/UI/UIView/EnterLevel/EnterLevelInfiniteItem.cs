/*
 * Swaps a booster slot for a count-down while the booster's timed variant is held. Exactly one of
 * the two nodes is active after Init, and the count-down's end callback swaps them back.
 */
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The count-down shown in place of a booster slot while the booster's timed variant runs.</summary>
public class EnterLevelInfiniteItem : Component
{
    public SimpleCountDown? countDown;

    public void Init(EnterLevelPropItem item)
    {
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        int timed = ItemHelper.GetItemToContinueId(item.ID);
        if (inventory != null && inventory.IsHasContinuesItem(timed))
        {
            item.Node.SetActive(false);
            Node.SetActive(true);
            // The remaining seconds become an end time on the device clock; 90 seconds left gives
            // now plus 90 seconds.
            var end = Kestrel.Utils.Timer.TimeUtil.DeviceClock.Now.AddSeconds(inventory.GetContinuesItemRetainCount(timed));
            countDown?.Init(end, () =>
            {
                inventory.CheckInfiniteLife();
                item.Node.SetActive(true);
                Node.SetActive(false);
            }, 1f, null, null, null, null, 0);
            return;
        }
        item.Node.SetActive(true);
        Node.SetActive(false);
    }
}
