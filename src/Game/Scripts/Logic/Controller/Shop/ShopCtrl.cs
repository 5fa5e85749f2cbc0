using System.Globalization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The shop: the catalogue built from the shop table, what may be bought now, the purchase record with its
/// statistics, the free-coins videos of the day, the purchase road and the timed offers.
/// </summary>
public partial class ShopCtrl : BaseSaveCtrl<ShopSaveData>, IShopState
{
    public const string LogTag = "shop";
    public const string NoAdsKey = "22001";
    public const string NewDayEvent = "shop_refresh_new_day";
    public const string PurchaseSevEvent = "purchase_sev";
    public const int FirstRechargeProductId = 12;
    public const int OldPigProductId = 13;
    public const int NewPigProductId = 28;
    public const int InfinityProductId = 27;
    public const int LaborProductId = 29;
    public const int ColumbusProductId = 30;
    public const int DailySaleFirstId = 18;
    public const int DailySaleLastId = 26;
    public const int RocketFirstId = 14;
    public const int RocketLastId = 17;
    /// <summary>Highest price counts as the recommendation while it is younger than this (three days and one second).</summary>
    public const int RecommendHighestSeconds = 259201;
    /// <summary>Total paid above which every purchase reports its value, in US cents.</summary>
    public const long PurchaseSevCents = 400;

    readonly Dictionary<SHOPITEMTYPE, List<ShopItemData>> allShopItemData = new();
    readonly Dictionary<SHOPITEMTYPE, List<ShopItemData>?> allowPurchaseShopItemDatas = new();
    List<ShopItemData> DailySaleShopItemData = new();
    List<ShopConfig> shopConfigs = new();

    /// <summary>Where the shop table's rows come from.</summary>
    public Func<List<ShopConfig>?> ShopTable = ConfigManager.GetShopData;

    public int IAPShopRV_Enable_level;
    public int IAPShopRV_RewardedCoinNum;
    public int IAPShopRV_WatchLimt;

    public override string SaveContentKey => SaveModleName.IAP;

    int CurrentLevel => gameCtrl?.GetMainCurrentLevel() ?? 1;

    public override void Init(GameCtrl gameController)
    {
        base.Init(gameController);
        LoadConfig();
        InitStore();
    }

    // ---- Catalogue ----------------------------------------------------------------------------

    public void LoadConfig()
    {
        IAPShopRV_Enable_level = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IAPShopRV_EnableLevel);
        IAPShopRV_RewardedCoinNum = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IAPShopRV_RewardedCoinNum);
        IAPShopRV_WatchLimt = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IAPShopRV_WatchLimit);

        allShopItemData.Clear();
        allowPurchaseShopItemDatas.Clear();
        var daily = new List<ShopItemData>();
        shopConfigs = ReadTable();
        foreach (var row in shopConfigs)
        {
            var item = new ShopItemData(row) { itemType = KindOf(row) };
            if (!allShopItemData.TryGetValue(item.itemType, out var list)) allShopItemData[item.itemType] = list = new List<ShopItemData>();
            list.Add(item);
            if (IsDailySale(item.productId))
            {
                item.gotType = ItemGotSourceType.daily_sale;
                daily.Add(item);
            }
            else if (item.productId == LaborProductId) item.gotType = ItemGotSourceType.labor_sale;
            else if (item.productId == ColumbusProductId) item.gotType = ItemGotSourceType.columbus_sale;
        }
        // OrderBy is stable, so equal prices keep table order.
        DailySaleShopItemData = daily.OrderBy(i => i.Price).ToList();
    }

    List<ShopConfig> ReadTable() => (ShopTable() ?? new List<ShopConfig>()).Where(r => r != null).ToList();

    static SHOPITEMTYPE KindOf(ShopConfig row)
    {
        if (row.IAPKey == NoAdsKey) return SHOPITEMTYPE.SHOPITEM_ONCE_AD;
        if (row.ShopPack >= 1) return SHOPITEMTYPE.SHOPITEM_NORMAL_PACK;
        return row.IsOnce > 0 ? SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL : SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL;
    }

    public static bool IsDailySale(int productId) => productId is >= DailySaleFirstId and <= DailySaleLastId;

    /// <summary>Every product of one kind in table order; empty for a kind without rows.</summary>
    public IReadOnlyList<ShopItemData> GetCatalogue(SHOPITEMTYPE kind) =>
        allShopItemData.TryGetValue(kind, out var list) ? list : Array.Empty<ShopItemData>();

    /// <summary>Every product of the catalogue, kinds in their order, each in table order.</summary>
    public IEnumerable<ShopItemData> AllProducts() => allShopItemData.OrderBy(p => p.Key).SelectMany(p => p.Value);

    public IReadOnlyList<ShopItemData> GetDailySaleShopItemData() => DailySaleShopItemData;

    public ShopConfig? GetShopConfigById(int id)
    {
        if (shopConfigs.Count == 0) shopConfigs = ReadTable();
        // An id without a row (the table was replaced remotely) matches nothing, so it is valued at nothing.
        return shopConfigs.FirstOrDefault(r => r.SortId == id);
    }

    public List<ShopItemData> GetCanPay(SHOPITEMTYPE kind)
    {
        var result = new List<ShopItemData>();
        foreach (var item in GetCatalogue(kind))
        {
            if (item.productId == -1 || !item.inShop) continue;
            if (item.IsOnce && saveData.purchasedItems.GetValueOrDefault(item.productId) > 0) continue;
            if (saveData.HasPurchaseNoAds && item.itemType == SHOPITEMTYPE.SHOPITEM_ONCE_AD) continue;
            result.Add(item);
        }
        return result;
    }

    /// <summary>The purchasable products by kind, in the order the shop list shows them; the free-coins cell has no list.</summary>
    public Dictionary<SHOPITEMTYPE, List<ShopItemData>?> GetAllShopItemData()
    {
        allowPurchaseShopItemDatas.Clear();
        var noAds = GetCanPay(SHOPITEMTYPE.SHOPITEM_ONCE_AD);
        if (noAds.Count > 0) allowPurchaseShopItemDatas[SHOPITEMTYPE.SHOPITEM_ONCE_AD] = noAds;
        var once = GetCanPay(SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL);
        if (once.Count > 0) allowPurchaseShopItemDatas[SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL] = once;
        if (CurrentLevel > IAPShopRV_Enable_level) allowPurchaseShopItemDatas[SHOPITEMTYPE.SHOPITEM_ADS_NORMAL] = null;
        allowPurchaseShopItemDatas[SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL] = GetCanPay(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL);
        allowPurchaseShopItemDatas[SHOPITEMTYPE.SHOPITEM_NORMAL_PACK] = GetCanPay(SHOPITEMTYPE.SHOPITEM_NORMAL_PACK);
        return allowPurchaseShopItemDatas;
    }

    public ShopItemData? GetShopItemData(int id)
    {
        foreach (var list in allowPurchaseShopItemDatas.Values)
        {
            if (list == null) continue;
            var found = list.FirstOrDefault(i => i.productId == id);
            if (found != null) return found;
        }
        return null;
    }

    ShopItemData? Fixed(SHOPITEMTYPE kind, int id) => GetCatalogue(kind).FirstOrDefault(i => i.productId == id);

    public ShopItemData? GetNoAdsItem() => GetCatalogue(SHOPITEMTYPE.SHOPITEM_ONCE_AD).FirstOrDefault(i => i.productKey == NoAdsKey);
    public ShopItemData? GetStartPackItem() => Fixed(SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL, FirstRechargeProductId);
    public ShopItemData? GetInfinityShopData() => Fixed(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, InfinityProductId);
    public ShopItemData? GetLaborShopItemData() => Fixed(SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL, LaborProductId);
    public ShopItemData? GetColumbusShopItemData() => Fixed(SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL, ColumbusProductId);
    public ShopItemData? GetMiniGameIAPPigItem(bool isNew) => Fixed(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, isNew ? NewPigProductId : OldPigProductId);

    // ---- Record and statistics ----------------------------------------------------------------

    public Dictionary<int, int> GetPurchasedDict() => saveData.purchasedItems;

    public bool IsShopItemNoAds(ShopItemData? item) => item != null && item.productKey == NoAdsKey;

    public bool HasPurchaseNoAds() => saveData.HasPurchaseNoAds;

    /// <summary>Total paid in US cents, summed exactly; a product without a row counts nothing.</summary>
    public long GetTotalPayedCents() => SumPaid(saveData.purchasedItems);

    long SumPaid(Dictionary<int, int> purchased)
    {
        long total = 0;
        foreach (var (id, count) in purchased)
            total += (long)count * (GetShopConfigById(id)?.Price ?? 0);
        return total;
    }

    public float GetTotalPayedMoney() => GetTotalPayedCents();

    public int GetPayTimes() => saveData.payTimes;

    public DateTime GetFirstPayTime() => TimeUtil.SecToDateTime(saveData.firstPayDateTime);

    public int GetIapHighest => saveData.iap_highest;
    public int GetIapAverage => saveData.iap_average;
    public DateTime GetHighestPurchaseTime => TimeUtil.SecToDateTime(saveData.highest_purchase_time);

    public int GetIapRecommend() =>
        (long)TimeUtil.GetUtcDtSec() - saveData.highest_purchase_time < RecommendHighestSeconds ? saveData.iap_highest : saveData.iap_average;

    /// <summary>
    /// A product that a rocket step sells is that step: the rocket pays the step's rewards when it is claimed (or when a
    /// new period finds it bought and unclaimed), so the shop records the purchase and grants nothing of its own.
    /// </summary>
    public bool IsRocketStep(ShopItemData item) =>
        item.productId is >= RocketFirstId and <= RocketLastId && gameCtrl?.RocketTreasureCtrl?.GetShopItemData(item.productId) != null;

    /// <summary>Records one purchase and its statistics.</summary>
    public void PurchaseShopItemSuccess(ShopItemData? item)
    {
        if (item == null) return;
        var bought = saveData.purchasedItems;
        bool first = bought.GetValueOrDefault(item.productId) == 0;
        bought[item.productId] = bought.GetValueOrDefault(item.productId) + 1;
        if (item.productId == FirstRechargeProductId && first)
            saveData.BlossomDeal_NextTime = LocalNow.AddSeconds(Feature(FeatureConfigEnum.DailySale_Trigger_CoolDown));
        if (IsDailySale(item.productId))
        {
            saveData.IsOpenBlossomDeal = false;
            saveData.BlossomDeal_NextTime = LocalNow.AddSeconds(Feature(FeatureConfigEnum.DailySale_CoolDown));
        }
        if (item.productKey == NoAdsKey || item.itemType == SHOPITEMTYPE.SHOPITEM_ONCE_AD) saveData.HasPurchaseNoAds = true;
        // The rocket's steps are bought inside the record, so the same save holds the money's record and the step.
        if (IsRocketStep(item)) gameCtrl!.RocketTreasureCtrl!.OnProductPaid(item.productId);

        saveData.payTimes++;
        if (saveData.firstPayDateTime <= 0)
        {
            saveData.firstPayDateTime = TimeUtil.GetUtcDtSec();
            GameCtrl.Analytics.SetOnceProperty(nameof(EGTASetOnceKey.first_paymant_time), TimeUtil.GetLocalDateTimeStringForGTA(saveData.firstPayDateTime));
        }
        long total = GetTotalPayedCents();
        saveData.iap_average = (int)(total / saveData.payTimes);
        if (item.Price >= saveData.iap_highest)
        {
            saveData.iap_highest = item.Price;
            saveData.highest_purchase_time = TimeUtil.GetUtcDtSec();
        }
        IsNeedSave = true;
        if (total > PurchaseSevCents) LogPurchaseSev(total);
    }

    protected virtual void LogPurchaseSev(long totalCents) =>
        FirebaseEventTracking.Instance.LogEvent(PurchaseSevEvent, new Dictionary<string, string>
        {
            ["VALUE"] = ((float)(totalCents * 0.01)).ToString(CultureInfo.InvariantCulture),
            ["CURRENCY"] = "USD",
        });

    // ---- Free-coins videos, red point and the day ---------------------------------------------

    public int GetLeftAdsCount() => IAPShopRV_WatchLimt - saveData.IAPShopRVCount;

    public void AddAdsCount(int n)
    {
        saveData.IAPShopRVCount += n;
        IsNeedSave = true;
    }

    public void ShowShop()
    {
        if (CurrentLevel <= IAPShopRV_Enable_level) return;
        saveData.IsShowShopRed = false;
        IsNeedSave = true;
    }

    public bool IsShowShopRed => saveData.IsShowShopRed && CurrentLevel > IAPShopRV_Enable_level;

    public override void EnterNewDay()
    {
        saveData.IAPShopRVCount = 0;
        saveData.IsShowShopRed = true;
        saveData.IsShowedLaborDialog = false;
        saveData.IsShowedColumbusDialog = false;
        saveData.InColumbusWinCounToday = 0;
        saveData.AutoShowedColumbusCountToday = 0;
        IsNeedSave = true;
        GameCtrl.Broadcast(NewDayEvent, null);
    }

    // ---- Loading ------------------------------------------------------------------------------

    protected override ShopSaveData NewRecord() => new();

    public override bool LoadProfile(string? content)
    {
        bool fresh = string.IsNullOrWhiteSpace(content);
        base.LoadProfile(content);
        if (fresh) IsNeedSave = true;
        return true;
    }

    protected override void AfterRead(ShopSaveData record)
    {
        // A hand-edited or older record may hold nulls where the shop expects collections.
        record.purchasedItems ??= new();
        record.transactionIds = (record.transactionIds ?? new()).Where(t => !string.IsNullOrEmpty(t)).ToList();
        if (record.Version > 1) return;
        foreach (var id in record.purchasedItems.Keys.ToList())
        {
            int price = GetShopConfigById(id)?.Price ?? 0;
            if (price > record.iap_highest) record.iap_highest = price;
        }
        if (record.payTimes > 0) record.iap_average = (int)(SumPaid(record.purchasedItems) / record.payTimes);
        record.Version = ShopSaveData.CurrentVersion;
        IsNeedSave = true;
    }

    static int Feature(FeatureConfigEnum key) => FeatureConfigMgr.GetValueByKey<int>(key);

    /// <summary>The device's local date-time, kept without a zone so the record reads back as written.</summary>
    static DateTime LocalNow => DateTime.SpecifyKind(TimeUtil.DeviceClock.Now, DateTimeKind.Unspecified);
}
