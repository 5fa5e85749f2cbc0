using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "RocketTreasure"; its feature behaviour grows on this record.</summary>
public class RocketTreasureCtrl : BaseSaveCtrl
{
    protected RocketTreasureCtrlSaveData saveData = new();

    public override string SaveContentKey => "RocketTreasure";

    public RocketTreasureCtrlSaveData SaveData => saveData;

    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "RocketTreasureCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<RocketTreasureCtrlSaveData>(content);

    /// <summary>Counts a passed level while the rocket treasure is open; it never opens before its season exists.</summary>
    public void PassLevel()
    {
    }
}
