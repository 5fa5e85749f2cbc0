using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "LootAdventure"; its feature behaviour grows on this record.</summary>
public class LootAdventureCtrl : BaseSaveCtrl<LootAdventureCtrlSaveData>
{
    public override string SaveContentKey => "LootAdventure";
}
