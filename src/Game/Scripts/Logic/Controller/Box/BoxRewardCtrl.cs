using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "box.save.data"; its feature behaviour grows on this record.</summary>
public class BoxRewardCtrl : BaseSaveCtrl<BoxRewardCtrlSaveData>
{
    public override string SaveContentKey => "box.save.data";
}
