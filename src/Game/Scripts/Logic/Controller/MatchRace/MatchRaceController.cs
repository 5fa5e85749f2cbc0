using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "MatchRace"; its feature behaviour grows on this record.</summary>
public class MatchRaceController : BaseSaveCtrl<MatchRaceControllerSaveData>
{
    public override string SaveContentKey => "MatchRace";

    /// <summary>Counts a won level towards the race; without a race running there is nothing to count.</summary>
    public void PassLevel()
    {
    }
}
