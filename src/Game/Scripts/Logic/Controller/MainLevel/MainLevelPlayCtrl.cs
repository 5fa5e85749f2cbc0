using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>Level progression: the current level, the entered-level flags and the boosters chosen for the next level.</summary>
public class MainLevelPlayCtrl : BaseSaveCtrl<MainLevelPlaySaveData>, IMainLevelState
{
    Dictionary<int, MatchLevelConfigUIData> levelConfigs = new();
    Dictionary<int, MatchLevelConfigUIData> bonusLevelConfigs = new();

    public Dictionary<int, int> selectPropDic = new();

    public override string SaveContentKey => SaveModleName.MAIN_PLAY;

    public int GetCurrLevelId() => saveData.currLevelId;

    public bool IsEnterLevel() => saveData.isEnterLevel;

    public bool IsEnterLevel2() => saveData.isEnterLevel2;

    public int LevelCount => levelConfigs.Count;

    /// <summary>Levels won since the last interstitial.</summary>
    public int passLevel
    {
        get => saveData.passLevel;
        set
        {
            saveData.passLevel = value;
            IsNeedSave = true;
        }
    }

    public void GetConfig()
    {
        levelConfigs = MatchLevelConfigMgr.GetMatchLevelConfig();
        bonusLevelConfigs = BonusLevelConfigMgr.GetBonusLevelConfig();
    }

    /// <summary>The current level is being played; entering level 2 or later is remembered for good.</summary>
    public void EnterLevel()
    {
        saveData.isEnterLevel = true;
        if (saveData.currLevelId >= 2) saveData.isEnterLevel2 = true;
        IsNeedSave = true;
    }

    public void LevelWin()
    {
        saveData.currLevelId++;
        saveData.passLevel++;
        saveData.isEnterLevel = false;
        IsNeedSave = true;
        var profile = gameCtrl?.PlayerInfoCtrl;
        if (profile == null) return;
        if (saveData.currLevelId > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IAPFirst_Recharge_EnableLevel))
            profile.AddRechargeWinCountToday();
        profile.AddWinCountToday();
    }

    public void LevelFailure()
    {
        saveData.isEnterLevel = false;
        IsNeedSave = true;
        gameCtrl?.PlayerInfoCtrl?.ClearCombo();
    }

    protected override void AfterRead(MainLevelPlaySaveData record)
    {
        if (record.currLevelId < 1) record.currLevelId = 1;
    }
}
