using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "daily.bonus.save"; its feature behaviour grows on this record.</summary>
public class DailyBonusCtrl : BaseSaveCtrl<DailyBonusCtrlSaveData>
{
    public override string SaveContentKey => "daily.bonus.save";

    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }
}
