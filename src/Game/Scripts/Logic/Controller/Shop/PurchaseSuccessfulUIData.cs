namespace Project.Logic;

/// <summary>Data of the purchase-success dialog.</summary>
public class PurchaseSuccessfulUIData
{
    public ShopItemData? shopItemData;
    /// <summary>Called with the product when the dialog closes; may be none.</summary>
    public Action<ShopItemData>? closeAction;
}
