using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "LootAdventure"; its feature behaviour grows on this record.</summary>
public class LootAdventureCtrl : BaseSaveCtrl
{
    protected LootAdventureCtrlSaveData saveData = new();

    public override string SaveContentKey => "LootAdventure";

    public LootAdventureCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "LootAdventureCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<LootAdventureCtrlSaveData>(content);

    /// <summary>True while a loot-adventure season is open (never in this build).</summary>
    public bool IsOpen => false;

    /// <summary>Adds collected items to the adventure's pending items; nothing is collected while it is closed.</summary>
    public void AddProgress(int count)
    {
    }
}
