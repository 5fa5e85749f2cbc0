using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Save-backed controller under "daily.bonus.save"; its feature behaviour grows on this record.</summary>
public class DailyBonusCtrl : BaseSaveCtrl
{
    protected DailyBonusCtrlSaveData saveData = new();

    public override string SaveContentKey => "daily.bonus.save";

    public DailyBonusCtrlSaveData SaveData => saveData;


    public override void EnterNewDay()
    {
        saveData.lastNewDayLocalSec = Kestrel.Utils.Timer.TimeUtil.GetLocalDtSec();
        IsNeedSave = true;
    }

    public override string SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, "DailyBonusCtrl");
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : ToolJson.DeserializeObject<DailyBonusCtrlSaveData>(content);
}
