namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class ShopConfig
{
    public int SortId;
    public string IAPKey = "";
    public string DisplayPrice = "";
    public int Price;
    public int IAP_Type;
    public string Bonus = "";
    public int ItemTag;
    public string ItemList = "";
    public int ShopPack;
    public int IsOnce;
    public int FoldShowIndex;
    public int NormalShowIndex;
    public string CoinIconName = "";
    public string ShopItemName = "";
    public string AppDisplayDescKey = "";
    public string iap_id_apple = "";
    public string iap_id_google = "";
    public string iap_id_amazon = "";
    public int BuyFromShop;
    public string position = "";
}
