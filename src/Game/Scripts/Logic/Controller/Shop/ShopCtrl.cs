using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>The shop: its purchases record and the unlock questions the inventory and profile ask.</summary>
public class ShopCtrl : BaseSaveCtrl, IShopState
{
    public const int FirstRechargeProductId = 12;

    ShopSaveData saveData = new();

    public override string SaveContentKey => SaveModleName.IAP;

    public ShopSaveData SaveData => saveData;

    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }

    int CurrentLevel => gameCtrl?.GetMainCurrentLevel() ?? 1;

    public bool HasUnlockRecharge() => CurrentLevel >= FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IAPFirst_Recharge_EnableLevel);

    public bool HasFirstRecharge() => saveData.buyCountDic.GetValueOrDefault(FirstRechargeProductId) > 0;

    public bool HasUnLockNoAds() => CurrentLevel > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RemovedAds_Entrance_UnlockLevel);

    public bool HasPurchaseNoAds() => saveData.noAds;

    public float GetTotalPayedMoney() => saveData.totalPaidCents;

    public int GetPayTimes() => saveData.payTimes;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        if (string.IsNullOrWhiteSpace(content))
        {
            saveData = new ShopSaveData();
            return true;
        }
        try { saveData = ToolJson.DeserializeObject<ShopSaveData>(content) ?? new ShopSaveData(); }
        catch (Exception e) { Debugger.LogError("shop", "record unreadable, the previous one is kept: " + e.Message); }
        saveData.buyCountDic ??= new();
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<ShopSaveData>(content);

    /// <summary>Counts a win towards the sale of the day while its dialog has been shown; the sale is not offered yet.</summary>
    public void InColumbusPassLevel()
    {
    }
}
