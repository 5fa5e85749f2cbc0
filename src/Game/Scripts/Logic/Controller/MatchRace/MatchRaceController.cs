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
        if (string.IsNullOrWhiteSpace(content))
        {
            saveData = new MatchRaceControllerSaveData();
            return true;
        }
        try { saveData = ToolJson.DeserializeObject<MatchRaceControllerSaveData>(content) ?? new MatchRaceControllerSaveData(); }
        catch (Exception e) { Debugger.LogError("MatchRaceController", "record unreadable, the previous one is kept: " + e.Message); }
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<MatchRaceControllerSaveData>(content);
}
