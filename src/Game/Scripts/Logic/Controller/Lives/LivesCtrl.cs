using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "leves.save"; its feature behaviour grows on this record.</summary>
public class LivesCtrl : BaseSaveCtrl<LivesCtrlSaveData>
{
    public override string SaveContentKey => "leves.save";
}
