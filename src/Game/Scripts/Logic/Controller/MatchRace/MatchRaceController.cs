using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "MatchRace"; its feature behaviour grows on this record.</summary>
public class MatchRaceController : BaseSaveCtrl
{
    protected MatchRaceControllerSaveData saveData = new();

    public override string SaveContentKey => "MatchRace";

    public MatchRaceControllerSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "MatchRaceController");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<MatchRaceControllerSaveData>(content);

    /// <summary>Counts a won level towards the race; without a race running there is nothing to count.</summary>
    public void PassLevel()
    {
    }
}
