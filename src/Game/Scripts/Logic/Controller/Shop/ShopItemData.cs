namespace Project.Logic;

/// <summary>A shop product as analytics and the store see it.</summary>
public class ShopItemData
{
    public int productId;
    public string position = "";
    /// <summary>US cents.</summary>
    public int Price;
    public string iap_id_apple = "";
    public string iap_id_google = "";
    public string iap_id_amazon = "";
}
