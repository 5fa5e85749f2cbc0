using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>
/// The lives the player has received and not yet claimed ("leves.save"); a new player starts with three free ones.
/// A life from the team is named by its request's message id and granted once per request, however often the
/// completed request is seen (answers, notifies, reconnects, restarts).
/// </summary>
public class LivesCtrl : BaseSaveCtrl<LivesSaveData>
{
    public const int NewPlayerLives = 3;

    /// <summary>How many granted request ids are remembered.</summary>
    public const int CollectedIdsKept = 200;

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
        record.collectedIds ??= new List<string>();
        record.collectedIds.RemoveAll(id => string.IsNullOrEmpty(id));
    }

    /// <summary>The saved list itself; entries are told apart by identity.</summary>
    public List<LiveData> GetLiveList() => saveData.liveList;

    /// <summary>Adds the life; false (and nothing added) when a life for the same request was granted before.</summary>
    public bool AddLive(LiveData live)
    {
        if (live == null) return false;
        var id = live.id;
        if (!string.IsNullOrEmpty(id))
        {
            if (saveData.collectedIds.Contains(id) || saveData.liveList.Any(l => l.id == id)) return false;
            saveData.collectedIds.Add(id);
            if (saveData.collectedIds.Count > CollectedIdsKept) saveData.collectedIds.RemoveRange(0, saveData.collectedIds.Count - CollectedIdsKept);
        }
        saveData.liveList.Add(live);
        IsNeedSave = true;
        return true;
    }

    public void RemoveLive(LiveData live)
    {
        if (saveData.liveList.Remove(live)) IsNeedSave = true;
    }
}
