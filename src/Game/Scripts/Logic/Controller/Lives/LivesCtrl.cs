using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "leves.save"; its feature behaviour grows on this record.</summary>
public class LivesCtrl : BaseSaveCtrl
{
    protected LivesCtrlSaveData saveData = new();

    public override string SaveContentKey => "leves.save";

    public LivesCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "LivesCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<LivesCtrlSaveData>(content);
}
