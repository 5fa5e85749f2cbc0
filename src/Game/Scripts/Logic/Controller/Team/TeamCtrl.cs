using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "team.save"; its feature behaviour grows on this record.</summary>
public class TeamCtrl : BaseSaveCtrl<TeamCtrlSaveData>
{
    public override string SaveContentKey => "team.save";
}
