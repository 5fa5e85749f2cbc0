/*
 * Sells a fixed pack of one booster for coins. OnData reads the item, its texts and its
 * price-and-count pair, and hasPrice decides whether the button works. BuyBtn takes the coins
 * first and adds the pack only if that succeeded, then starts the close. The caller's closeAction
 * runs from OnCloseUI, so the opener hears of the close whether or not anything was bought.
 */
using System.Globalization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;

namespace Project.UI;

/// <summary>Sells a pack of one booster for coins.</summary>
public class BuyItemDialog : UIBases
{
    public const string LogTag = "buy_item";

    public int itemId;
    public ItemConfig itemConfig = new();
    public int Price;
    public int num;
    public Action? closeAction;
    public bool hasPurchased;
    public bool hasPrice;

    public override void Initial() => AddButtonLisenter("Btn_Deal", BuyBtn);

    public override void OnData(object? param)
    {
        hasPurchased = false;
        // A parameter of another type gives the default record: item id 0 and no close action.
        var data = param is BuyItemDialogData d ? d : default;
        itemId = data.itemId;
        closeAction = data.closeAction;
        itemConfig = ItemConfigMgr.GetItemConfig(itemId);
        SetTextMeshProUGUI("Title", itemConfig.ItemName);
        SetTextMeshProUGUI("Des_Txt", itemConfig.ItemDescription);
        SetImageSprite("ItemIcon", itemConfig.IconName);
        var key = PriceKey(itemId);
        var values = FeatureConfigMgr.GetValueListByKey<int>(key);
        // A broken price key must not sell at the price of whatever was shown before.
        hasPrice = values.Count == 2 && values[0] > 0 && values[1] > 0;
        if (hasPrice)
        {
            Price = values[0];
            num = values[1];
            SetTextNokey("Money_Txt", Price.ToString(CultureInfo.InvariantCulture));
            SetTextNokey("Numb_Txt", ItemHelper.GetItemCountWithX(num));
        }
        else
        {
            Debugger.LogError(LogTag, $"price key {key} does not hold a price and a count; {itemId} cannot be bought");
            SetTextNokey("Money_Txt", "-");
            SetTextNokey("Numb_Txt", "");
        }
        SetButtonInteractable("Btn_Deal", hasPrice);
    }

    /// <summary>
    /// The last arm catches every id not listed above it, so an unknown item is sold at the
    /// Booster_12001 price instead of failing.
    /// </summary>
    public static FeatureConfigEnum PriceKey(int itemId) => itemId switch
    {
        ItemConst.Lightning => FeatureConfigEnum.Booster_13001_Price,
        ItemConst.Clock => FeatureConfigEnum.Booster_13002_Price,
        ItemConst.Magnet => FeatureConfigEnum.Booster_13003_Price,
        ItemConst.Magnifier => FeatureConfigEnum.Booster_12002_Price,
        ItemConst.Bomb => FeatureConfigEnum.Booster_12003_Price,
        ItemConst.Freeze => FeatureConfigEnum.Booster_12004_Price,
        _ => FeatureConfigEnum.Booster_12001_Price,
    };

    public void BuyBtn()
    {
        // hasPurchased stops a second press from charging again while the dialog closes; OnData
        // clears it for the next opening.
        if (hasPurchased || !hasPrice || IsCloseing) return;
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        // A false answer leaves the dialog open with nothing added, so the player can press again.
        if (inventory == null || !inventory.UseItem(ItemConst.GoldID, Price, GameLogController.GetSpendTraget(itemId), true))
        {
            Debugger.LogWarning(LogTag, "购买道具钱不够 打开商店");
            return;
        }
        hasPurchased = true;
        inventory.AddItem(itemId, num, ItemGotSourceType.use_coin, false);
        OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        // The base close runs first, so the opener's callback acts after this dialog's own closing
        // work.
        base.OnCloseUI();
        closeAction?.Invoke();
    }
}
