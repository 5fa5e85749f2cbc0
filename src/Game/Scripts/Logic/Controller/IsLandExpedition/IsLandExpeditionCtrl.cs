using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "IsLandExpedition"; its feature behaviour grows on this record.</summary>
public class IsLandExpeditionCtrl : BaseSaveCtrl
{
    protected IsLandExpeditionCtrlSaveData saveData = new();

    public override string SaveContentKey => "IsLandExpedition";

    public IsLandExpeditionCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "IsLandExpeditionCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<IsLandExpeditionCtrlSaveData>(content);
}
