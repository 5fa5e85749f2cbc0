/*
 * Fills one fixed layout with the rewards of a purchase and reports the tap that closes it. Init
 * may be called again on the same layout: it replaces the previous button listener, re-arms the
 * button and sets every slot anew. Icons, frames and count labels belong together by index.
 */
using System.Globalization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One layout of the purchase-success dialog: a slot per reward and the button that takes them.</summary>
public class PurchaseSuccessfulOneUI : UIBehaviours
{
    /// <summary>
    /// The length of this array sets the number of slots. Rewards beyond it are not shown, and the
    /// frame and label arrays may be shorter.
    /// </summary>
    public Image[] Icons = Array.Empty<Image>();
    public Label[] NumTxts = Array.Empty<Label>();
    /// <summary>The frame drawn behind each icon, hidden with it.</summary>
    public SceneNode[] IconFrames = Array.Empty<SceneNode>();
    public Button? PurchaseBtn;
    public bool isClick;
    Action? m_Listener;

    public void Init(IReadOnlyList<CommonRewardItemData> items, Action? closeAction)
    {
        isClick = false;
        Node.SetActive(true);
        if (PurchaseBtn != null)
        {
            // The old listener still holds the previous closeAction, so leaving it on would call
            // both on one tap.
            if (m_Listener != null) PurchaseBtn.Clicked.RemoveListener(m_Listener);
            m_Listener = () =>
            {
                // Only the first tap after Init gets through, so closeAction runs once.
                if (isClick) return;
                isClick = true;
                UICommonFun.PlayTap();
                closeAction?.Invoke();
            };
            PurchaseBtn.Clicked.AddListener(m_Listener);
        }
        for (int i = 0; i < Icons.Length; i++)
        {
            // With three icons and two rewards, index 2 gives null and its icon, frame and label
            // are hidden.
            var reward = i < items.Count ? items[i] : null;
            Icons[i].Node.SetActive(reward != null);
            if (i < IconFrames.Length) IconFrames[i].SetActive(reward != null);
            if (i < NumTxts.Length) NumTxts[i].Node.SetActive(reward != null);
            if (reward == null) continue;
            string icon = ItemConfigMgr.GetItemConfig(reward.ID)?.IconName ?? "";
            // An item without a picture is logged, but its slot stays visible and still gets its
            // count.
            if (icon.Length > 0) UiUtils.SetImage(Icons[i], icon, null);
            else Debugger.LogError(ShopCtrl.LogTag, "no picture for item " + reward.ID);
            if (i < NumTxts.Length) UICommonFun.SetRewardCount(NumTxts[i], reward.ID, reward.Count, CountText(reward.ID, reward.Count));
        }
    }

    /// <summary>Timed items in minutes or hours, everything else the plain count.</summary>
    public static string CountText(int id, int count) => ShopItemBase.IsTimed(id)
        ? ShopItemBase.TimedText(count)
        : count.ToString("N0", CultureInfo.InvariantCulture);
}
