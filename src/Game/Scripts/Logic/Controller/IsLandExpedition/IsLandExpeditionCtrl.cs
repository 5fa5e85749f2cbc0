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

    /// <summary>One step on the expedition while it runs; no run is started before the expedition opens.</summary>
    public void PassLevel()
    {
    }

    /// <summary>A lost level ends a running expedition; with no run there is nothing to end.</summary>
    public void Fail()
    {
    }
}
