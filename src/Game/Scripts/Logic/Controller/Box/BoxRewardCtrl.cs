using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "box.save.data"; its feature behaviour grows on this record.</summary>
public class BoxRewardCtrl : BaseSaveCtrl
{
    protected BoxRewardCtrlSaveData saveData = new();

    public override string SaveContentKey => "box.save.data";

    public BoxRewardCtrlSaveData SaveData => saveData;

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "BoxRewardCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<BoxRewardCtrlSaveData>(content);
}
