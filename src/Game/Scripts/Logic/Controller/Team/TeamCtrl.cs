using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>What the team features keep across starts ("team.save"): the new-message flag behind the team tab's red dot.</summary>
public class TeamCtrl : BaseSaveCtrl<TeamSaveData>
{
    public override string SaveContentKey => "team.save";

    protected override TeamSaveData NewRecord()
    {
        var record = NewDirtyRecord<TeamSaveData>();
        record.version = AppServiceController.Version;
        return record;
    }

    public bool HasNewMessage() => saveData.hasNewMessage;

    public void SetHasNewMessage(bool on)
    {
        saveData.hasNewMessage = on;
        IsNeedSave = true;
    }
}
