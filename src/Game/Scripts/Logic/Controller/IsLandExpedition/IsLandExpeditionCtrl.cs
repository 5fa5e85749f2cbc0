using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "IsLandExpedition"; its feature behaviour grows on this record.</summary>
public class IsLandExpeditionCtrl : BaseSaveCtrl<IsLandExpeditionCtrlSaveData>
{
    public override string SaveContentKey => "IsLandExpedition";

    /// <summary>One step on the expedition while it runs; no run is started before the expedition opens.</summary>
    public void PassLevel()
    {
    }

    /// <summary>A lost level ends a running expedition; with no run there is nothing to end.</summary>
    public void Fail()
    {
    }
}
