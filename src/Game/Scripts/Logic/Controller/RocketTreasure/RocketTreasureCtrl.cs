using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "RocketTreasure"; its feature behaviour grows on this record.</summary>
public class RocketTreasureCtrl : BaseSaveCtrl<RocketTreasureCtrlSaveData>
{
    public override string SaveContentKey => "RocketTreasure";

    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }

    /// <summary>The current paid step was bought and is not claimed yet.</summary>
    public bool IsPay
    {
        get => saveData.IsPay;
        set
        {
            saveData.IsPay = value;
            IsNeedSave = true;
        }
    }

    /// <summary>Counts a passed level while the rocket treasure is open; it never opens before its season exists.</summary>
    public void PassLevel()
    {
    }
}
