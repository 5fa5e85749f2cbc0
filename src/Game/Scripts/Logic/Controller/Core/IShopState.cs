namespace Project.Logic;

/// <summary>What the advert rules and analytics read of the shop.</summary>
public interface IShopState
{
    bool HasPurchaseNoAds();
    /// <summary>US cents paid over all purchases.</summary>
    float GetTotalPayedMoney();
    int GetPayTimes();
}
