namespace Project.Logic;

/// <summary>The shop's saved record: purchases and their statistics, the free-coins count, and the timed offers' clocks.</summary>
public class ShopSaveData
{
    public const int CurrentVersion = 2;

    public int Version = CurrentVersion;
    public bool HasPurchaseNoAds;
    /// <summary>Device UTC seconds of the first purchase; 0 = none yet.</summary>
    public int firstPayDateTime;
    public int payTimes;
    /// <summary>US cents, truncated.</summary>
    public int iap_average;
    public int iap_highest;
    public int highest_purchase_time;
    public Dictionary<int, int> purchasedItems = new();
    public int IAPShopRVCount;
    public bool firstPopRecharge;
    public bool IsShowShopRed = true;
    /// <summary>Device local time.</summary>
    public DateTime BlossomDeal_NextTime = DateTime.MinValue;
    public DateTime BlossomDeal_EndTime = DateTime.MinValue;
    public int BlossomDeal_CurId;
    public bool IsOpenBlossomDeal;
    /// <summary>Game clock, UTC.</summary>
    public DateTime InfinityBundle_NextTime = DateTime.MinValue;
    public DateTime InfinityBundle_EndTime = DateTime.MinValue;
    public bool IsOpenInfinityBundle;
    public bool IsShowedLaborDialog;
    public bool IsShowedColumbusDialog;
    public int InColumbusWinCounToday;
    public int AutoShowedColumbusCountToday;
    /// <summary>Store transactions already handled, the most recent last; bounded, enough to tell a replay from a new purchase.</summary>
    public List<string> transactionIds = new();
}
