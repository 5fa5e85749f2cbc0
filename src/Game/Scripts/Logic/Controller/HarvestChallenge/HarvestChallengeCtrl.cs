using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "HarvestChallenge"; its feature behaviour grows on this record.</summary>
public class HarvestChallengeCtrl : BaseSaveCtrl<HarvestChallengeCtrlSaveData>
{
    public override string SaveContentKey => "HarvestChallenge";
}
