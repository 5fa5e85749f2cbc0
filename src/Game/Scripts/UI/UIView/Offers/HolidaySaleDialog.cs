using Project.Logic;

namespace Project.UI;

/// <summary>
/// A holiday sale: a heap of coins and a row of items at a once-only price. Its close callback hears true when
/// the success dialog after a purchase closes, and false when the dialog closes without a purchase.
/// </summary>
public abstract class HolidaySaleDialog : OfferDialogBase
{
    public const string CellFormat = "RewardItem1_{0}";
    public const string OffTag = "Off_Txt";

    public ShopItemData? itemData;
    public Action<bool>? closeAcion;
    public readonly List<RewardItem> rewardCells = new();

    protected abstract ShopItemData? Product();

    /// <summary>How many item cells follow the coins.</summary>
    protected abstract int CellCount { get; }

    public override void Initial() => AddButtonLisenter("Btn_N", OnPurchase);

    public override void OnData(object? param)
    {
        closeAcion = param as Action<bool>;
        purchaseClick = false;
        itemData = Product();
        SetTextNokey("Txt", itemData?.GetShowPrice() ?? "");
        SetOffTags(itemData, OffTag);
        var rewards = itemData?.items;
        SetTextNokey("CoinNum", rewards is { Count: > 0 } ? CountText(rewards[0].Count) : "");
        rewardCells.Clear();
        for (int i = 1; i <= CellCount; i++)
        {
            var cell = GetGameObject(string.Format(CellFormat, i))?.GetComponent<RewardItem>();
            if (cell != null) rewardCells.Add(cell);
        }
        RewardItem.Fill(rewardCells, itemData?.items, first: 1);
    }

    public void OnPurchase()
    {
        var item = itemData;
        if (item == null) return;
        PurchaseOnTap(answer => Shop?.StartPurchase(item, answer, _ => closeAcion?.Invoke(true)));
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!ClosedByPurchase) closeAcion?.Invoke(false);
    }
}
