using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "CloverTreasureReward"; its feature behaviour grows on this record.</summary>
public class CloverTreasureCtrl : BaseSaveCtrl
{
    protected CloverTreasureCtrlSaveData saveData = new();

    public override string SaveContentKey => "CloverTreasureReward";

    public CloverTreasureCtrlSaveData SaveData => saveData;

    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "CloverTreasureCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<CloverTreasureCtrlSaveData>(content);

    /// <summary>The running clover season's row, or none: no season runs before the clover treasure opens one.</summary>
    public Project.DictData.CloverTreasureSeasonConfig? getCurSeasonData() => null;
}
