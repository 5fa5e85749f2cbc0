using System.Globalization;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Shows what a purchase gave, laid out for its number of rewards; closing it hands the product on.</summary>
public class PurchaseSuccessfulDialogUI : UIBases
{
    /// <summary>The layout for more rewards than the numbered ones hold: it wraps them in rows.</summary>
    public const string ManyLayout = "Many";
    public const int NumberedLayouts = 9;

    public ShopItemData? shopItemData;
    public Action<ShopItemData>? closeAction;

    public static string LayoutName(int rewards) => rewards > NumberedLayouts
        ? ManyLayout
        : string.Format(CultureInfo.InvariantCulture, "0{0}", rewards);

    public override void OnData(object? param)
    {
        base.OnData(param);
        UICommonFun.PlaySound(SoundConfigEnum.au_common_reward_collect);
        var data = param as PurchaseSuccessfulUIData;
        shopItemData = data?.shopItemData;
        closeAction = data?.closeAction;
        var rewards = (IReadOnlyList<CommonRewardItemData>?)shopItemData?.items ?? Array.Empty<CommonRewardItemData>();
        // A product without rewards (remove adverts) still gets a layout, and with it a button that closes.
        var layout = GetGameObject(LayoutName(rewards.Count))?.GetComponent<PurchaseSuccessfulOneUI>();
        layout?.Init(rewards, OnStartCloseUI);
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (shopItemData != null) closeAction?.Invoke(shopItemData);
        SetEvent(MessageEventName.SHOP_REWARD_CLOSE, shopItemData);
    }
}
