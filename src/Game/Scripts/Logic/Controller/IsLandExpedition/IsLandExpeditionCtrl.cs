using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "IsLandExpedition"; its feature behaviour grows on this record.</summary>
public class IsLandExpeditionCtrl : BaseSaveCtrl<IsLandExpeditionCtrlSaveData>
{
    public override string SaveContentKey => "IsLandExpedition";
}
