namespace Project.Logic;

/// <summary>The saved state of the LootAdventure controller.</summary>
public class LootAdventureCtrlSaveData
{
    public int Version;

}
