/*
 * Decides when each timed offer is open and keeps the blossom and infinity windows in the shop's
 * save data. The blossom deal is driven from outside: CheckOpenBlossState only reports a state,
 * and NewBlossomDeal or CloseBlossomDeal changes it. TryOpenNewInfinityBundle does both jobs
 * itself, opening and closing on a fixed calendar grid. The holiday sales store no window; theirs
 * is worked out from the feature table at each query, and a purchase of the product ends the sale
 * for that player.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The timed offers. The blossom deal follows the device's local clock; the infinity bundle and the two holiday
/// sales follow the game clock, which follows the server once the player is logged in.
/// </summary>
public partial class ShopCtrl
{
    /// <summary>
    /// The answers of CheckOpenBlossState: nothing to show, deal running, a new deal may start, and
    /// deal past its end but still flagged open.
    /// </summary>
    public const int BlossomNone = 0;
    public const int BlossomOpen = 1;
    public const int BlossomDue = 2;
    public const int BlossomEnded = 3;
    const int SecondsPerDay = 86400;

    // ---- Starter pack and remove adverts ------------------------------------------------------

    public bool HasUnlockRecharge() => CurrentLevel >= Feature(FeatureConfigEnum.IAPFirst_Recharge_EnableLevel);

    public bool HasFirstRecharge() => saveData.purchasedItems.GetValueOrDefault(FirstRechargeProductId) > 0;

    public bool HasPopRechargeForce() => saveData.firstPopRecharge;

    public void PopRecharged()
    {
        saveData.firstPopRecharge = true;
        IsNeedSave = true;
    }

    /// <summary>
    /// The comparison is strict, so a table value of 10 unlocks at level 11, whereas
    /// HasUnlockRecharge with 10 unlocks at level 10.
    /// </summary>
    public bool HasUnLockNoAds() => CurrentLevel > Feature(FeatureConfigEnum.RemovedAds_Entrance_UnlockLevel);

    public bool ShouldShowNoAds() => !saveData.HasPurchaseNoAds && HasUnLockNoAds();

    // ---- Blossom deal -------------------------------------------------------------------------

    public int CheckOpenBlossState()
    {
        if (!HasFirstRecharge()) return BlossomNone;
        var now = LocalNow;
        // The due time is tested first, so a deal whose end and next start both passed while the game was closed opens anew.
        if (now >= saveData.BlossomDeal_NextTime) return BlossomDue;
        if (saveData.IsOpenBlossomDeal) return now >= saveData.BlossomDeal_EndTime ? BlossomEnded : BlossomOpen;
        return BlossomNone;
    }

    public void NewBlossomDeal()
    {
        // The cool-down is counted from the end, so the end must be set first. With a duration of
        // 3600 and a cool-down of 7200, the next deal is due 10800 seconds from now.
        saveData.BlossomDeal_EndTime = LocalNow.AddSeconds(Feature(FeatureConfigEnum.DailySale_Duration));
        saveData.IsOpenBlossomDeal = true;
        saveData.BlossomDeal_NextTime = saveData.BlossomDeal_EndTime.AddSeconds(Feature(FeatureConfigEnum.DailySale_CoolDown));
        // Id 0 is stored when there are no deals to choose from.
        saveData.BlossomDeal_CurId = ChooseBlossomProduct(GetIapRecommend())?.productId ?? 0;
        IsNeedSave = true;
    }

    /// <summary>The cheapest deal priced more than one cent above the recommendation, the dearest when none is.</summary>
    ShopItemData? ChooseBlossomProduct(int recommend)
    {
        // Relies on the list running from cheapest to dearest. With prices 299, 499 and 999, a
        // recommendation of 300 picks 499, while 499 picks 999, because 499 is not above 500. The
        // loop leaves out the last entry, which is the fallback anyway.
        var sorted = DailySaleShopItemData;
        if (sorted.Count == 0) return null;
        for (int i = 0; i < sorted.Count - 1; i++)
            if (sorted[i].Price > recommend + 1) return sorted[i];
        return sorted[^1];
    }

    public void CloseBlossomDeal()
    {
        saveData.IsOpenBlossomDeal = false;
        IsNeedSave = true;
    }

    /// <summary>
    /// This is the stored flag, not a clock test: it stays true past the end time until
    /// CloseBlossomDeal runs.
    /// </summary>
    public bool IsOpenBlossDeal() => saveData.IsOpenBlossomDeal;

    /// <summary>
    /// Null when the saved id matches no product in the present list, so callers must allow for a
    /// deal without a product.
    /// </summary>
    public ShopItemData? GetCurBlossomDealData() => DailySaleShopItemData.FirstOrDefault(i => i.productId == saveData.BlossomDeal_CurId);

    public DateTime GetBlossomEndTime() => saveData.BlossomDeal_EndTime;

    // ---- Infinity bundle ----------------------------------------------------------------------

    public bool IsUnLockInfinityBundle => CurrentLevel > Feature(FeatureConfigEnum.InfinityBundle_Enable_Level);

    public bool IsOpenInfinityBundle => saveData.IsOpenInfinityBundle;

    public DateTime InfinityBundle_EndTime => saveData.InfinityBundle_EndTime;

    public void TryOpenNewInfinityBundle()
    {
        if (!IsUnLockInfinityBundle) return;
        int loopDays = Feature(FeatureConfigEnum.InfinityBundle_Loop_Days);
        if (loopDays < 1)
        {
            // The table check refuses such a table; one that slips through keeps the bundle closed.
            Debugger.LogError(LogTag, "InfinityBundle_Loop_Days " + loopDays + " is below 1; the infinity bundle stays closed");
            if (saveData.IsOpenInfinityBundle) CloseInfinityBundle();
            return;
        }
        long t = TimeUtil.GetCurUtcTime();
        var now = TimeUtil.SecToDateTime(ClampToInt(t));
        long start = Feature(FeatureConfigEnum.InfinityBundle_StartTime);
        // Widened to long before multiplying, since 24856 days or more in seconds would overflow
        // an int.
        long loop = (long)loopDays * SecondsPerDay;
        // The start test also keeps t - start from being negative, where integer division rounds
        // towards zero and would give a window that has not begun.
        if (now >= saveData.InfinityBundle_NextTime && t >= start)
        {
            // Snaps to the latest window start on the grid. With start 1000, a loop of 2 days
            // (172800) and t 401000, 400000 / 172800 gives 2 whole loops, so the window began at
            // 346600. A late player therefore gets only what is left of the window, not a full
            // duration.
            long windowStart = start + (t - start) / loop * loop;
            saveData.InfinityBundle_EndTime = TimeUtil.SecToDateTime(ClampToInt(windowStart + Feature(FeatureConfigEnum.InfinityBundle_Duration)));
            saveData.InfinityBundle_NextTime = TimeUtil.SecToDateTime(ClampToInt(windowStart + loop));
            saveData.IsOpenInfinityBundle = true;
            IsNeedSave = true;
        }
        // Runs after the opening step on purpose: a window whose duration has already passed is
        // opened and closed in the same call, leaving NextTime at the next grid start.
        if (now >= saveData.InfinityBundle_EndTime && saveData.IsOpenInfinityBundle) CloseInfinityBundle();
    }

    void CloseInfinityBundle()
    {
        saveData.IsOpenInfinityBundle = false;
        IsNeedSave = true;
    }

    /// <summary>
    /// A plain cast would wrap a large value to a wrong, possibly negative time; this one stops at
    /// the int limits.
    /// </summary>
    static int ClampToInt(long seconds) => (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);

    // ---- Holiday sales ------------------------------------------------------------------------

    public bool IsCanbShowLabor(out DateTime endTime) =>
        IsSaleOn(FeatureConfigEnum.LaborSale_Enable_Level, FeatureConfigEnum.LaborSale_StartTime, FeatureConfigEnum.LaborSale_Duration, LaborProductId, out endTime);

    public bool IsCanbShowColumbus(out DateTime endTime) =>
        IsSaleOn(FeatureConfigEnum.ColumbusSale_Enable_Level, FeatureConfigEnum.ColumbusSale_StartTime, FeatureConfigEnum.ColumbusSale_Duration, ColumbusProductId, out endTime);

    bool IsSaleOn(FeatureConfigEnum level, FeatureConfigEnum startKey, FeatureConfigEnum durationKey, int productId, out DateTime endTime)
    {
        var start = TimeUtil.SecToDateTime(Feature(startKey));
        // Set before any test, so callers get the end time even when the answer is false.
        endTime = start.AddSeconds(Feature(durationKey));
        var now = TimeUtil.GetCurUtcDateTime();
        // Both ends are exclusive: the sale is off at the exact start second and at the exact end.
        return CurrentLevel >= Feature(level) && start < now && now < endTime
            && saveData.purchasedItems.GetValueOrDefault(productId) == 0;
    }

    public bool HasLaborFirstRecharge() => saveData.purchasedItems.GetValueOrDefault(LaborProductId) > 0;

    public bool IsShowedLaborDialog
    {
        get => saveData.IsShowedLaborDialog;
        set
        {
            saveData.IsShowedLaborDialog = value;
            IsNeedSave = true;
        }
    }

    /// <summary>
    /// Repeats the sum IsSaleOn makes for this sale, so the two must change together.
    /// </summary>
    public DateTime GetColumbusEndTime() =>
        TimeUtil.SecToDateTime(Feature(FeatureConfigEnum.ColumbusSale_StartTime)).AddSeconds(Feature(FeatureConfigEnum.ColumbusSale_Duration));

    public bool HasColumbusFirstRecharge() => saveData.purchasedItems.GetValueOrDefault(ColumbusProductId) > 0;

    public bool IsShowedColumbusDialog
    {
        get => saveData.IsShowedColumbusDialog;
        set
        {
            saveData.IsShowedColumbusDialog = value;
            // Each assignment of true counts as one showing, even if the flag was already true;
            // assigning false leaves the count alone.
            if (value) saveData.AutoShowedColumbusCountToday++;
            IsNeedSave = true;
        }
    }

    /// <summary>
    /// Both counts must match exactly. After one showing, win 5 asks for the second; that raises
    /// the count to 2, and win 10 asks for the third. If the second showing never happened, win 10
    /// does not ask.
    /// </summary>
    public bool IsColumbusWinCountToShowDialog =>
        (saveData.InColumbusWinCounToday == 5 && saveData.AutoShowedColumbusCountToday == 1)
        || (saveData.InColumbusWinCounToday == 10 && saveData.AutoShowedColumbusCountToday == 2);

    /// <summary>Counts a level win towards the sale's later pop-ups once its dialog has shown today; stops at 11.</summary>
    public void InColumbusPassLevel()
    {
        // The count may go from 10 to 11 so that win 11 no longer matches the test for 10.
        if (!saveData.IsShowedColumbusDialog || saveData.InColumbusWinCounToday > 10) return;
        saveData.InColumbusWinCounToday++;
        IsNeedSave = true;
    }
}
