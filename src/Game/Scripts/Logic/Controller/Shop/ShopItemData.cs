using Project.DictData;

namespace Project.Logic;

/// <summary>One shop product, built once from its table row and shared by every view and controller that shows or buys it.</summary>
public class ShopItemData
{
    public int productId;
    public string productKey = "";
    public string productName = "";
    public string productDesc = "";
    public string DisplayPrice = "";
    /// <summary>US cents.</summary>
    public int Price;
    public bool IAP_Type_Google;
    public bool IAP_Type_Apple;
    public string Bonus = "";
    public int BestValue;
    public List<CommonRewardItemData> items = new();
    public bool IsOnce;
    public int FoldShowIndex;
    public int NormalShowIndex;
    public string CoinIconName = "";
    public string iap_id_apple = "";
    public string iap_id_google = "";
    public string iap_id_amazon = "";
    public SHOPITEMTYPE itemType;
    /// <summary>The store's price text; empty until the store has answered.</summary>
    public string SDKLocalizedPrice = "";
    public string position = "";
    public ItemGotSourceType gotType = ItemGotSourceType.iap;
    public bool inShop = true;

    public ShopItemData()
    {
    }

    public ShopItemData(ShopConfig row)
    {
        productId = row.SortId;
        productKey = row.IAPKey ?? "";
        productName = row.ShopItemName ?? "";
        productDesc = row.AppDisplayDescKey ?? "";
        DisplayPrice = row.DisplayPrice ?? "";
        Price = row.Price;
        IAP_Type_Google = IAP_Type_Apple = row.IAP_Type > 0;
        Bonus = row.Bonus ?? "";
        BestValue = row.ItemTag;
        items = ItemHelper.ParseStringToRewardData(row.ItemList);
        IsOnce = row.ShopPack == 0 && row.IsOnce > 0;
        CoinIconName = row.CoinIconName ?? "";
        iap_id_apple = row.iap_id_apple ?? "";
        iap_id_google = row.iap_id_google ?? "";
        iap_id_amazon = row.iap_id_amazon ?? "";
        position = row.position ?? "";
        inShop = row.BuyFromShop == 1;
    }

    /// <summary>The price to show: the store's text once known, else the table's, so a price is never blank.</summary>
    public string GetShowPrice() => !string.IsNullOrEmpty(SDKLocalizedPrice) ? SDKLocalizedPrice : DisplayPrice;
}
