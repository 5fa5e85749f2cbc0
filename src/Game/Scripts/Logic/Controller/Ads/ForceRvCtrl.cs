/*
 * Keeps a saved count of levels without a rewarded video and compares it with config limits.
 * AdsCtrl calls WatchRvSuccess on each reward, which sets the count to 0; CanFreeSpin and
 * NeedDifficultCtrl read it.
 */
using Kestrel.SaveLoad;
using Project.DictData;

namespace Project.Logic;

/// <summary>Counts levels played since the last paid rewarded video.</summary>
public class ForceRvCtrl : BaseSaveCtrl
{
    public ForceRvSaveData saveData = new();

    public override string SaveContentKey => SaveModleName.FORCE_RV;

    public void WatchRvSuccess()
    {
        saveData.noRvLevelCount = 0;
        IsNeedSave = true;
    }

    public int NoRvLevelCount() => saveData.noRvLevelCount;

    /// <summary>
    /// Once granted, the free spin stays granted: the flag is saved and WatchRvSuccess does not
    /// clear it. With a limit of 3, a count of 3 grants it if at least one interstitial was shown.
    /// </summary>
    public bool CanFreeSpin()
    {
        if (!saveData.ballFreeSpin && (gameCtrl?.adsCtrl?.GetInterAdSuccessCount() ?? 0) > 0
            && saveData.noRvLevelCount >= FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.ForceRV_FreeBallTimes))
        {
            saveData.ballFreeSpin = true;
            IsNeedSave = true;
        }
        return saveData.ballFreeSpin;
    }

    /// <summary>
    /// Computed afresh on each call, so it turns false when a reward resets the count.
    /// </summary>
    public bool NeedDifficultCtrl() =>
        (gameCtrl?.adsCtrl?.GetInterAdSuccessCount() ?? 0) > 0
        && saveData.noRvLevelCount >= FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.ForceRV_HardLevelTimes);

    public void TriggerDifficultCtrl() { }

    public void BD_SetNoRvLevel(int times)
    {
        saveData.noRvLevelCount = times;
        IsNeedSave = true;
    }

    public override string? SaveProfile() => SerializeRecord(saveData);

    public override bool LoadProfile(string? text)
    {
        saveData = SaveRecord.Read(text, saveData, SaveContentKey, NewDirtyRecord<ForceRvSaveData>);
        return true;
    }

    public override object? Load(string content) => SaveRecord.Parse<ForceRvSaveData>(content, SaveContentKey);
}
