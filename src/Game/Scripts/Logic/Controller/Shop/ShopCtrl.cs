using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>The shop: its purchases record and the unlock questions the inventory and profile ask.</summary>
public class ShopCtrl : BaseSaveCtrl<ShopSaveData>, IShopState
{
    public const int FirstRechargeProductId = 12;

    public override string SaveContentKey => SaveModleName.IAP;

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

    protected override void AfterRead(ShopSaveData record) => record.buyCountDic ??= new();

    /// <summary>Counts a win towards the sale of the day while its dialog has been shown; the sale is not offered yet.</summary>
    public void InColumbusPassLevel()
    {
    }
}
