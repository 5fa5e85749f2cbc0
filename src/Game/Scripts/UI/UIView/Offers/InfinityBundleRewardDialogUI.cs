/*
 * Fills its cells with the bundle's items from the data passed by the purchase dialog, and on
 * closing runs that dialog's callback and then announces the product.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>What the infinity bundle brought, shown after its purchase; closing it tells the shop's listeners.</summary>
public class InfinityBundleRewardDialogUI : UIBases
{
    public ShopItemData? shopItemData;
    public Action? closeAction;
    public readonly List<RewardItem> rewardItems = new();

    public override void Initial()
    {
        rewardItems.Clear();
        var parent = GetGameObject("Reward1");
        if (parent != null) rewardItems.AddRange(parent.GetComponentsInChildren<RewardItem>(true));
        UICommonFun.PlaySound(SoundConfigEnum.au_common_reward_collect);
    }

    public override void OnData(object? param)
    {
        // Any other parameter leaves both fields null, so closing then runs no callback.
        var data = param as InfinityBundleSuccessfulUIData;
        shopItemData = data?.shopItemData;
        closeAction = data?.closeAction;
        RewardItem.Fill(rewardItems, shopItemData?.items, coinIcon: LockedPayDialog.CoinPileIcon);
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        closeAction?.Invoke();
        // The product travels as the event's body; PurchaseHeartUI reads its items to decide
        // whether to close itself.
        SetEvent(MessageEventName.SHOP_REWARD_CLOSE, shopItemData);
    }
}
