using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The lives the player has received and not yet claimed ("leves.save"); a new player starts with three free ones.</summary>
public class LivesCtrl : BaseSaveCtrl<LivesSaveData>
{
    public const int NewPlayerLives = 3;

    public override string SaveContentKey => "leves.save";

    protected override LivesSaveData NewRecord()
    {
        var record = NewDirtyRecord<LivesSaveData>();
        record.version = AppServiceController.Version;
        for (int i = 0; i < NewPlayerLives; i++) record.liveList.Add(new LiveData { type = LiveData.TypeFree });
        return record;
    }

    protected override void AfterRead(LivesSaveData record)
    {
        record.liveList ??= new List<LiveData>();
        if (record.liveList.RemoveAll(l => l == null) > 0) IsNeedSave = true;
    }

    /// <summary>The saved list itself; entries are told apart by identity.</summary>
    public List<LiveData> GetLiveList() => saveData.liveList;

    public void AddLive(LiveData live)
    {
        saveData.liveList.Add(live);
        IsNeedSave = true;
    }

    public void RemoveLive(LiveData live)
    {
        if (saveData.liveList.Remove(live)) IsNeedSave = true;
    }
}
