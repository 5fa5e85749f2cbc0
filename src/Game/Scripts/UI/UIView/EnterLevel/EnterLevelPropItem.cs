/*
 * Holds the state of one booster slot and turns presses into events. Init derives the state from
 * the inventory, UpdateState shows the one marker that fits it, and OnClick moves between owned
 * and chosen. The slot keeps no selection list: it broadcasts its id, and EnterLevelUI adds or
 * removes it there.
 */
using System.Globalization;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// One pre-level booster slot: owned (count shown), chosen, none left (buy) or locked until its unlock level.
/// </summary>
public class EnterLevelPropItem : Component
{
    public const int Owned = 0, Chosen = 1, NoneLeft = 2, Locked = 3;

    public int ID;
    public Label? numText;
    public SceneNode? numObj, selectObj, lockObj, plusObj, FreeObj;
    public int state;
    public ItemConfig config = new();

    public void Init()
    {
        config = ItemConfigMgr.GetItemConfig(ID);
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        if (inventory != null && inventory.HasUnLockProp(ID))
        {
            int count = inventory.GetItemCount(ID, true);
            // 99 is shown as "99", while 100 and above become "99+", which keeps the label short.
            if (numText != null) numText.Text = count >= 100 ? "99+" : count.ToString(CultureInfo.InvariantCulture);
            // Init never yields Chosen, so calling it on a chosen slot drops the choice here but
            // not in the dialog's list.
            state = count <= 0 ? NoneLeft : Owned;
        }
        else state = Locked;
        UpdateState();
    }

    public void UpdateState()
    {
        lockObj?.SetActive(state == Locked);
        numObj?.SetActive(state == Owned);
        selectObj?.SetActive(state == Chosen);
        plusObj?.SetActive(state == NoneLeft);
    }

    /// <summary>
    /// Tutorial look: the free marker replaces the count. EnterLevelUI.ResetLayout undoes both
    /// changes at the next opening.
    /// </summary>
    public void SetGuid()
    {
        FreeObj?.SetActive(true);
        numText?.Node.Parent?.SetActive(false);
    }

    /// <summary>A press: choose, un-choose, buy, or say when the booster unlocks.</summary>
    public void OnClick(UIBases view)
    {
        switch (state)
        {
            case Owned:
                state = Chosen;
                GameCtrl.Broadcast(EnterLevelUI.AddPropEvent, ID, "");
                UpdateState();
                break;
            case Chosen:
                state = Owned;
                GameCtrl.Broadcast(EnterLevelUI.CancelPropEvent, ID, "");
                UpdateState();
                break;
            case NoneLeft:
                int id = ID;
                // The callback runs however the purchase dialog closes; the flush event then
                // rereads the inventory, so closing without buying simply leaves the slot at none
                // left.
                view.ShowUI(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(id, () => GameCtrl.Broadcast(EnterLevelUI.FlushPropEvent, id, "")));
                break;
            default:
                ShowLockTip(view);
                break;
        }
    }

    public void ShowLockTip(UIBases view) =>
        view.ShowTextContentFromKey(Node.Position, "EnterLevel_UnlockTip", null, 0f, config.ItemUnlockLevel);
}
