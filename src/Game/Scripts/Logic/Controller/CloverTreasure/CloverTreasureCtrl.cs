using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "CloverTreasureReward"; its feature behaviour grows on this record.</summary>
public class CloverTreasureCtrl : BaseSaveCtrl<CloverTreasureCtrlSaveData>
{
    public override string SaveContentKey => "CloverTreasureReward";

    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }

    /// <summary>The clover treasure is open from its enable level on (the level the player will play next).</summary>
    public bool FeatureUnlocked() =>
        (gameCtrl?.GetMainCurrentLevel() ?? 1) >= Project.DictData.FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CloverTreasure_EnableLevel);

    /// <summary>The running clover season's row, or none: no season runs before the clover treasure opens one.</summary>
    public Project.DictData.CloverTreasureSeasonConfig? getCurSeasonData() => null;

    /// <summary>True once the season's last reward is reached; no season runs yet, so never.</summary>
    public bool IsMaxRewardLevel() => false;

    /// <summary>Clovers won in a level wait here until the lobby shows them arriving.</summary>
    public void AddTempClover(int count, bool isDouble)
    {
        if (count <= 0) return;
        saveData.tempClover += count;
        IsNeedSave = true;
    }

    public int GetTempClover() => saveData.tempClover;
}
