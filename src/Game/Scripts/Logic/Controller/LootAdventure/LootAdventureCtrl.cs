using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "LootAdventure"; its feature behaviour grows on this record.</summary>
public class LootAdventureCtrl : BaseSaveCtrl<LootAdventureCtrlSaveData>
{
    public override string SaveContentKey => "LootAdventure";

    /// <summary>True while a loot-adventure season is open (never in this build).</summary>
    public bool IsOpen => false;

    /// <summary>Adds collected items to the adventure's pending items; nothing is collected while it is closed.</summary>
    public void AddProgress(int count)
    {
    }

    /// <summary>The item the running adventure collects in levels, or none while it is closed.</summary>
    public Project.DictData.ItemConfig? GetCurItemConfig(int index) => null;
}
