/*
 * Runs a small bonus-level dialog whose press only marks the choice and starts the close; the
 * entry itself happens in OnCloseUI. There the heart is spent first, then an all-zero booster
 * selection is stored, and only then is home left and the main game entered.
 */
using Kestrel.Utils;
using Project.Logic;

namespace Project.UI;

/// <summary>The way into a bonus level: no boosters, a heart spent on entry.</summary>
public class BonusEntranceLevelDialogUI : UIBases
{
    public bool isPlayed;

    public override void Initial() => AddButtonLisenter("Btn_Deal", Click, true);

    public override void OnData(object? param) => isPlayed = false;

    public void Click()
    {
        isPlayed = true;
        OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!isPlayed) return;
        var level = GameCtrl.Instance?.MainLevelPlayCtrl;
        if (level == null) return;
        // A refused heart stops here, before the selection or either broadcast, so the player
        // stays where they were.
        if (!EnterLevelUI.SpendHeart(this, true)) return;
        level.selectPropDic = new Dictionary<int, int> { [ItemConst.Lightning] = 0, [ItemConst.Clock] = 0, [ItemConst.Magnet] = 0 };
        GameCtrl.Broadcast(MessageEventName.LEAVE_HOME, null, "");
        GameCtrl.Broadcast(MessageEventName.ENTER_MAINGAME, null, "ShowMask");
    }
}
