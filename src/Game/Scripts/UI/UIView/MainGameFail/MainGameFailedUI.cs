/*
 * Ends a lost level by offering a retry or the way back to the lobby. A button records the choice
 * in a flag and starts closing; OnCloseUI then reads the flags and opens the pre-level dialog or
 * broadcasts ENTER_HOME. OnData clears those flags, so a choice from an earlier opening can't
 * carry over.
 */
using System.Globalization;
using Project.Logic;

namespace Project.UI;

/// <summary>The level-failed dialog: a retry through the pre-level dialog (a heart needed) or back to the lobby.</summary>
public class MainGameFailedUI : UIBases
{
    public bool isAgain;
    public bool isPurchase;
    public bool isEnterHome;
    public bool hasClickAgainBtn;

    public override void Initial()
    {
        AddButtonLisenter("Btn_Deal", OnAgain);
        AddButtonLisenter("Close_Btn", OnClose, true);
    }

    public override void OnData(object? param)
    {
        isAgain = isEnterHome = hasClickAgainBtn = false;
        // The parameter is the combo that the revive dialog read before clearing it; anything but
        // an int counts as 0, and 5 is clamped to 3.
        int streak = param is int s ? Math.Clamp(s, 0, 3) : 0;
        UICommonFun.PlaySound(SoundConfigEnum.au_level_fail);
        SetImageSprite("Level_img", RewardItem.StreakSprite(streak));
        int level = GameCtrl.Instance?.GetMainCurrentLevel() ?? 1;
        SetTextMeshProUGUI("Level_Txt", "InLevel_TopUI_Level", level.ToString(CultureInfo.InvariantCulture));
        // The lost heart is shown only when one was spent to enter the level.
        bool heart = MainGameReviveUI.LosesHeart(GameCtrl.Instance?.MainLevelPlayCtrl);
        GetGameObject("Heart")?.SetActive(heart);
        GetGameObject("Lost")?.SetActive(heart);
    }

    public void OnAgain()
    {
        if (hasClickAgainBtn || IsCloseing) return;
        hasClickAgainBtn = true;
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        if (inventory != null && (inventory.GetItemCount(ItemConst.Heart, true) > 0 || inventory.IsHasContinuesItem(ItemConst.InfiniteLife)))
        {
            isAgain = true;
            OnStartCloseUI();
            return;
        }
        // Without a heart or an infinite life this dialog doesn't close, and the click flag is
        // released below so that the button works again after a purchase.
        ShowUI(GameViewConfigEnum.PurchaseHeartTipUI, new PurchaseHeartUIData { fromEnterLevel = false, isAuto = true });
        hasClickAgainBtn = false;
    }

    public void OnClose()
    {
        isEnterHome = true;
        OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (isAgain) ShowUI(GameViewConfigEnum.EntranceLevelDialog, false);
        else if (isEnterHome) GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
    }
}
