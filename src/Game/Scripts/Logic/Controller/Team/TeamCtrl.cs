using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "team.save"; its feature behaviour grows on this record.</summary>
public class TeamCtrl : BaseSaveCtrl
{
    protected TeamCtrlSaveData saveData = new();

    public override string SaveContentKey => "team.save";

    public TeamCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "TeamCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<TeamCtrlSaveData>(content);
}
