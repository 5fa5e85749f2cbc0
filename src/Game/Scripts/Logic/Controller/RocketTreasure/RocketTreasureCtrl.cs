using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The rocket treasure: a recurring track of reward steps claimed one after another, some free and some paid with a
/// shop product. A period stays open for its duration, rests for its cool-down and opens again at step 1. Its
/// times are the device's local clock, so moving the device clock moves the event.
/// </summary>
public class RocketTreasureCtrl : BaseSaveCtrl<RocketTreasureSaveData>
{
    public const string LogTag = "RocketTreasure";

    /// <summary>What a tap on a step's button comes to.</summary>
    public enum ClaimAnswer
    {
        /// <summary>Not the current step.</summary>
        Locked,
        /// <summary>The current step is paid and its product is not in the shop.</summary>
        NoProduct,
        NoInternet,
        /// <summary>The current step is paid and not bought: the caller starts the purchase.</summary>
        NeedPurchase,
        Claimed,
    }

    public Dictionary<int, RocketTreasureConfig> rocketConfigDatas = new();
    public Dictionary<int, ShopItemData> shopItemDatas = new();
    public int RocketTreasure_Enable_Level;
    public int RocketTreasure_Duration;
    public int RocketTreasure_CoolDown;

    /// <summary>Whether the store can be reached; tests answer it themselves.</summary>
    public Func<bool> IsOnline = PlatformManager.IsInternetReachability;

    public override string SaveContentKey => SaveModleName.ROCKET_TREASURE;

    int CurrentLevel => gameCtrl?.GetMainCurrentLevel() ?? 1;

    /// <summary>The device's local wall time, shifted with the developer clock.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeUtil.DeviceClock.Now, DateTimeKind.Local);

    public int StepCount => rocketConfigDatas.Count;

    protected override void AfterRead(RocketTreasureSaveData record)
    {
        record.PayCredits ??= new();
        record.RolloverRewards ??= new();
        GetConfig();
        if (StepCount > 0 && (record.CurId < 1 || record.CurId > StepCount))
        {
            Debugger.LogError(LogTag, $"saved step {record.CurId} is outside 1 to {StepCount}; the track starts at step 1");
            record.CurId = 1;
            IsNeedSave = true;
        }
    }

    /// <summary>The step table and the shop's own products of its paid steps, so prices and purchase records agree.</summary>
    public void GetConfig()
    {
        rocketConfigDatas = new();
        shopItemDatas = new();
        var products = gameCtrl?.ShopCtrl?.AllProducts().ToList() ?? new List<ShopItemData>();
        foreach (var row in ConfigManager.GetRocketTreasureConfig())
        {
            if (row == null || !rocketConfigDatas.TryAdd(row.RewardLevel, row)) continue;
            if (row.PayedRewardID <= 0 || shopItemDatas.ContainsKey(row.PayedRewardID)) continue;
            var item = products.FirstOrDefault(p => p.productId == row.PayedRewardID);
            if (item == null) Debugger.LogError(LogTag, $"not find ShopConfig SortId == {row.PayedRewardID}");
            else shopItemDatas[row.PayedRewardID] = item;
        }
        RocketTreasure_Enable_Level = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RocketTreasure_Enable_Level);
        RocketTreasure_Duration = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RocketTreasure_Duration);
        RocketTreasure_CoolDown = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RocketTreasure_CoolDown);
    }

    // ---- Periods ------------------------------------------------------------------------------

    public bool IsOpen() => RocketTreasure_Enable_Level < CurrentLevel && saveData.OpenState == RocketTreasureSaveData.Open;

    public DateTime EndTime => saveData.EndTime;

    public DateTime GetEndTime() => saveData.EndTime;

    /// <summary>The open and rest cycle, run before every lobby arrival.</summary>
    public void UpdateOpenState()
    {
        if (CurrentLevel <= RocketTreasure_Enable_Level)
        {
            SetOpenState(RocketTreasureSaveData.NotStarted);
            return;
        }
        var now = Now;
        switch (saveData.OpenState)
        {
            case RocketTreasureSaveData.NotStarted:
                NewActive();
                break;
            case RocketTreasureSaveData.Open:
                if (now >= saveData.NextTime) NewActive();
                else if (now > saveData.EndTime) SetOpenState(RocketTreasureSaveData.Resting);
                break;
            case RocketTreasureSaveData.Resting:
                if (now >= saveData.NextTime) NewActive();
                break;
        }
    }

    public void SetOpenState(int state)
    {
        if (saveData.OpenState == state) return;
        saveData.OpenState = state;
        IsNeedSave = true;
    }

    /// <summary>
    /// Opens a new period at step 1. A step bought and not claimed is paid out here, in the same save that resets
    /// the track, so the money is never lost; the next arrival shows what it gave.
    /// </summary>
    public void NewActive()
    {
        if (saveData.IsPay && GetRocketTreasureConfig(saveData.CurId) is { PayedRewardID: > 0 } bought)
        {
            foreach (var item in ItemHelper.ParseStringToRewardData(bought.RewardType))
            {
                gameCtrl?.PlayerPropertyCtrl?.AddItem(item.ID, item.Count, ItemGotSourceType.rocket_treasure_iap, false);
                saveData.RolloverRewards[item.ID] = saveData.RolloverRewards.GetValueOrDefault(item.ID) + item.Count;
            }
            Debugger.Log(LogTag, $"step {saveData.CurId} was bought and not claimed; its rewards are granted as the new period starts");
        }
        var now = Now;
        saveData.CurId = 1;
        saveData.OpenState = RocketTreasureSaveData.Open;
        saveData.passLevel = 0;
        saveData.EndTime = now.AddSeconds(RocketTreasure_Duration);
        saveData.NextTime = saveData.EndTime.AddSeconds(RocketTreasure_CoolDown);
        saveData.IsPay = false;
        UseCredit();
        IsNeedSave = true;
    }

    public bool HasRolloverRewards => saveData.RolloverRewards.Count > 0;

    /// <summary>The rewards a new period paid out for a bought step, taken once to be shown.</summary>
    public Dictionary<int, int>? TakeRolloverRewards()
    {
        if (saveData.RolloverRewards.Count == 0) return null;
        var rewards = saveData.RolloverRewards;
        saveData.RolloverRewards = new();
        IsNeedSave = true;
        return rewards;
    }

    // ---- The day's popup ----------------------------------------------------------------------

    public void PassLevel()
    {
        if (!IsOpen()) return;
        saveData.passLevel++;
        IsNeedSave = true;
    }

    public bool IsShowMainDialog() => IsOpen() && saveData.passLevel > 0 && !saveData.TodayShowUI;

    public void ShowMainDialog()
    {
        saveData.TodayShowUI = true;
        IsNeedSave = true;
    }

    public override void EnterNewDay()
    {
        saveData.passLevel = 0;
        saveData.TodayShowUI = false;
        IsNeedSave = true;
    }

    // ---- Steps --------------------------------------------------------------------------------

    public int GetCurId() => saveData.CurId;

    /// <summary>The row of a card: ids past the last step wrap round, so every card has a row.</summary>
    public RocketTreasureConfig? GetRocketTreasureConfig(int id)
    {
        int n = StepCount;
        if (n == 0 || id < 1) return null;
        return rocketConfigDatas.GetValueOrDefault((id - 1) % n + 1);
    }

    public bool IsPay
    {
        get => saveData.IsPay;
        set
        {
            saveData.IsPay = value;
            IsNeedSave = true;
        }
    }

    public ShopItemData? GetShopItemData(int productId) => shopItemDatas.GetValueOrDefault(productId);

    RocketTreasureConfig? Current => GetRocketTreasureConfig(saveData.CurId);

    /// <summary>The current step can be claimed now: it is free, or bought.</summary>
    public bool GetIsShowRed => Current is { } row && (row.PayedRewardID <= 0 || saveData.IsPay);

    /// <summary>The current step is paid and not bought yet.</summary>
    public bool IsNeedPay => Current is { PayedRewardID: > 0 } && !saveData.IsPay;

    /// <summary>The product the current step waits for, or none (a free step, or a product missing from the shop).</summary>
    public ShopItemData? CurrentProduct => Current is { PayedRewardID: > 0 } row ? GetShopItemData(row.PayedRewardID) : null;

    /// <summary>Moves on to the next step; step N is followed by step 1.</summary>
    public void Claim()
    {
        saveData.CurId++;
        if (saveData.CurId > StepCount) saveData.CurId -= StepCount;
        IsNeedSave = true;
    }

    /// <summary>
    /// A tap on the button of step <paramref name="id"/>: the current step's rewards (owned at once) when it is
    /// free or bought, else what stands in the way.
    /// </summary>
    public ClaimAnswer TryClaim(int id, out List<CommonRewardItemData> items)
    {
        items = new();
        var row = Current;
        if (row == null || id != saveData.CurId) return ClaimAnswer.Locked;
        if (row.PayedRewardID > 0 && !saveData.IsPay)
        {
            if (GetShopItemData(row.PayedRewardID) == null) return ClaimAnswer.NoProduct;
            return IsOnline() ? ClaimAnswer.NeedPurchase : ClaimAnswer.NoInternet;
        }
        var source = row.PayedRewardID > 0 ? ItemGotSourceType.rocket_treasure_iap : ItemGotSourceType.rocket_treasure_free;
        items = ItemHelper.ParseStringToRewardData(row.RewardType);
        foreach (var item in items) gameCtrl?.PlayerPropertyCtrl?.AddItem(item.ID, item.Count, source, false);
        Claim();
        saveData.IsPay = false;
        UseCredit();
        return ClaimAnswer.Claimed;
    }

    /// <summary>
    /// Buys the current step's product through the shop. The shop marks the step bought inside its record of the
    /// purchase, before it writes it and finishes the transaction, and grants nothing: the step's rewards come with
    /// its claim. <paramref name="done"/> hears yes or no.
    /// </summary>
    public void BuyCurrent(Action<bool> done)
    {
        var shop = gameCtrl?.ShopCtrl;
        if (shop == null) done(false);
        else shop.StartPurchase(CurrentProduct, done, false);
    }

    /// <summary>
    /// A product of the rocket's paid steps was paid for (in the card or completed later by the store): it buys the
    /// current step when that step waits for it, else it is kept for the step that does.
    /// </summary>
    public void OnProductPaid(int productId)
    {
        if (Current is { PayedRewardID: > 0 } row && row.PayedRewardID == productId && !saveData.IsPay)
        {
            saveData.IsPay = true;
        }
        else
        {
            saveData.PayCredits[productId] = saveData.PayCredits.GetValueOrDefault(productId) + 1;
            Debugger.Log(LogTag, $"product {productId} is kept for the step that sells it");
        }
        IsNeedSave = true;
    }

    /// <summary>A paid step that became current takes a kept purchase of its product.</summary>
    void UseCredit()
    {
        if (saveData.IsPay || Current is not { PayedRewardID: > 0 } row) return;
        int credit = saveData.PayCredits.GetValueOrDefault(row.PayedRewardID);
        if (credit <= 0) return;
        if (credit == 1) saveData.PayCredits.Remove(row.PayedRewardID);
        else saveData.PayCredits[row.PayedRewardID] = credit - 1;
        saveData.IsPay = true;
        IsNeedSave = true;
    }

    /// <summary>Kept purchases of a product, not yet used by its step.</summary>
    public int GetCredit(int productId) => saveData.PayCredits.GetValueOrDefault(productId);

    // ---- Developer options --------------------------------------------------------------------

    /// <summary>Starts a new period now (developer option).</summary>
    public void DebugNewPeriod() => NewActive();

    /// <summary>Ends the open period now, so the next arrival lets it rest (developer option).</summary>
    public void DebugEndPeriod()
    {
        saveData.EndTime = Now.AddSeconds(-1);
        IsNeedSave = true;
    }

    /// <summary>Makes step <paramref name="id"/> the current one, unbought (developer option).</summary>
    public void DebugSetStep(int id)
    {
        if (StepCount == 0) return;
        saveData.CurId = (Math.Max(1, id) - 1) % StepCount + 1;
        saveData.IsPay = false;
        IsNeedSave = true;
    }

    /// <summary>Arms today's popup again (developer option).</summary>
    public void DebugResetDay() => EnterNewDay();
}
