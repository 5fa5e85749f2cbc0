using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The level chest (a point per won level) and the star chest (the stars of each won level). A level's points
/// arrive as pending points, which the lobby shows filling before they count; a track that reaches its chest's
/// need opens it, carries the overflow to the next chest, and after its last chest cycles over its last rows.
/// </summary>
public class BoxRewardCtrl : BaseSaveCtrl<BoxRewardSaveData>
{
    public const string LogTag = "chest";
    public const int LevelChest = 1;
    public const int StarChest = 2;

    /// <summary>How far a track steps back after its last chest, and so how many rows it needs at least.</summary>
    public static int CycleStepBack(int type) => type == LevelChest ? 2 : 4;

    public static int MinRows(int type) => CycleStepBack(type) + 1;

    /// <summary>Chest type to its rows in order; a type whose table is broken has none and stays closed.</summary>
    public readonly Dictionary<int, List<BoxRewardDataInterface>> configData = new();

    public override string SaveContentKey => SaveModleName.BOX_SAVE_DATA;

    public override void Init(GameCtrl gameController)
    {
        base.Init(gameController);
        BuildConfig();
        InitClearTemp();
    }

    protected override BoxRewardSaveData NewRecord()
    {
        IsNeedSave = true;
        return new BoxRewardSaveData();
    }

    protected override void AfterRead(BoxRewardSaveData record)
    {
        record.boxs ??= new();
        foreach (var type in new[] { LevelChest, StarChest })
        {
            if (record.boxs.TryGetValue(type, out var track) && track != null) continue;
            record.boxs[type] = new BoxProcressData();
            IsNeedSave = true;
        }
    }

    public override object? Load(string content) => string.IsNullOrWhiteSpace(content) ? null : base.Load(content);

    // ---- Rows ---------------------------------------------------------------------------------

    void BuildConfig()
    {
        configData.Clear();
        var level = ConfigManager.GetLevelChestData();
        if (IsSound(ConfigAssetName.LevelChestConfigDataList, level))
            configData[LevelChest] = level.Select(r => Row(LevelChest, r.LevelChestID, r.ChestOpenLevel, r.RewardType1, r.RewardCount1, r.RewardType2, r.RewardCount2)).ToList();
        var star = ConfigManager.GetStarChestData();
        if (IsSound(ConfigAssetName.StarChestConfigDataList, star))
            configData[StarChest] = star.Select(r => Row(StarChest, r.StarChestID, r.ChestOpenStar, r.RewardType1, r.RewardCount1, r.RewardType2, r.RewardCount2)).ToList();
    }

    // A table remote config replaced, or a packed one gone wrong, must not stop start-up: its chest stays closed.
    static bool IsSound<T>(string table, List<T> rows)
    {
        var problems = ConfigTableValidator.ValidateTable(table, rows, ConfigTableSource.Packed, ConfigValidationMode.Remote);
        foreach (var p in problems) Debugger.LogError(LogTag, "chest table error, the chest is off: " + p);
        return problems.Count == 0;
    }

    static BoxRewardDataInterface Row(int type, int id, int need, int t1, int c1, int t2, int c2)
    {
        var row = new BoxRewardDataInterface { ID = id, need = need, type = type };
        if (c1 > 0) row.rewards[t1] = c1;
        if (c2 > 0) row.rewards[t2] = c2;
        return row;
    }

    public bool IsEnabled(int type) => configData.ContainsKey(type);

    public BoxProcressData? GetData(int type) => saveData.boxs.GetValueOrDefault(type);

    public List<BoxRewardDataInterface> GetConfig(int type) => configData.GetValueOrDefault(type) ?? new List<BoxRewardDataInterface>();

    /// <summary>The row at a 1-based position; a position past the rows (a shorter table) reads as the last row.</summary>
    public BoxRewardDataInterface? GetConfigByID(int type, int id)
    {
        var rows = GetConfig(type);
        if (rows.Count == 0) return null;
        return rows[Math.Clamp(id, 1, rows.Count) - 1];
    }

    public BoxRewardDataInterface? GetCurrentChestConfig(int type) =>
        GetData(type) is { } track ? GetConfigByID(type, track.id) : null;

    // ---- Progress -----------------------------------------------------------------------------

    public void Add(int type, int count, bool addTemp)
    {
        if (count <= 0 || GetData(type) is not { } track) return;
        if (addTemp) track.tempProgress += count;
        else track.progress += count;
        IsNeedSave = true;
    }

    /// <summary>A won level's points; the first two levels fill no chest.</summary>
    public void AddLevelWin(int currentMainLevel, int stars)
    {
        if (currentMainLevel <= 2) return;
        Add(LevelChest, 1, true);
        Add(StarChest, stars, true);
    }

    public bool IsCanOpen(int type) =>
        GetData(type) is { } track && GetCurrentChestConfig(type) is { } row && track.progress + track.tempProgress >= row.need;

    public bool IsMax(int type)
    {
        var rows = GetConfig(type);
        return GetData(type) is { } track && rows.Count > 0 && track.id >= rows.Count && track.progress >= rows[^1].need;
    }

    public void ClearTemp(int type)
    {
        if (GetData(type) is not { } track) return;
        track.progress += track.tempProgress;
        track.tempProgress = 0;
        IsNeedSave = true;
    }

    /// <summary>
    /// Opens the current chest when full: the next chest becomes current, the overflow carries over, the rewards
    /// are granted (as pending items, for the lobby to fly in, unless at start-up). A chest not full is left as it is,
    /// so its pending points are not lost.
    /// </summary>
    public void OpenChest(int type, bool isFromLogin)
    {
        if (GetData(type) is not { } track || GetCurrentChestConfig(type) is not { } row) return;
        int total = track.progress + track.tempProgress;
        if (total < row.need) return;
        int count = GetConfig(type).Count;
        int at = Math.Clamp(track.id, 1, count);
        track.id = at < count ? at + 1 : count - CycleStepBack(type);
        track.progress = total - row.need;
        track.tempProgress = 0;
        IsNeedSave = true;
        var source = type == LevelChest ? ItemGotSourceType.level_chest : ItemGotSourceType.star_chest;
        foreach (var (item, amount) in row.rewards)
            gameCtrl?.PlayerPropertyCtrl?.AddItem(item, amount, source, !isFromLogin);
    }

    /// <summary>Points left pending when the game last ended count now, and a chest they fill opens at once, without a dialog.</summary>
    public void InitClearTemp()
    {
        foreach (var type in new[] { LevelChest, StarChest })
        {
            ClearTemp(type);
            if (IsCanOpen(type)) OpenChest(type, true);
        }
    }

    public void SetChestId(int type, int id)
    {
        if (GetData(type) is not { } track) return;
        track.id = id;
        IsNeedSave = true;
    }

    // ---- What the lobby's chest widgets do ----------------------------------------------------

    /// <summary>
    /// Opens a full chest from the lobby: the rewards arrive as pending items and the chest-opening view shows
    /// them, handing <paramref name="next"/> on to run when its reward dialog closes. False when the chest is not full.
    /// </summary>
    public bool OpenChestWithDialog(int type, Action? next)
    {
        if (!IsCanOpen(type)) return false;
        var row = GetCurrentChestConfig(type);
        OpenChest(type, false);
        GameCtrl.ShowView(GameViewConfigEnum.ChestRewardDialog, new ChestRewardUIData { config = row, NextCallBack = next });
        return true;
    }

    /// <summary>The debug option's point: counts at once, and opens the chest when that fills it.</summary>
    public void DebugAddPoint(int type, Action? next)
    {
        Add(type, 1, false);
        OpenChestWithDialog(type, next);
    }
}
