using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The build chain: level models, win-streak extras, coins and clovers, then the fall.</summary>
public partial class Duziz3ICtrl
{
    // ---- Level models ------------------------------------------------------------------------------

    void CreatorModel()
    {
        var dic = LevelModelLoad(modelIds);
        if (dic == null) { FailBuild(); return; }
        GetGameObjects(dic, CreatorNorModelCallBack, NorProcess);
    }

    /// <summary>
    /// Asset address → count for the level models, filling <see cref="modelConfigs"/>; null (logged with the row)
    /// when a model has no row or no asset, or two models share an asset, since such a pile cannot be told apart.
    /// </summary>
    internal Dictionary<string, int>? LevelModelLoad(IEnumerable<int> ids)
    {
        var dic = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (int id in ids)
        {
            var row = mainLevelPlayCtrl?.GetModelConfig(id);
            if (row == null)
            {
                LogBadModel(id);
                return null;
            }
            string address = AAConst.GetUIAddress(row.PrefabName);
            if (address.Length == 0)
            {
                Debugger.LogError(LogTag, $"level row {levelData?.ID}: model {id} names asset \"{row.PrefabName}\", which the asset catalogue does not hold");
                return null;
            }
            if (!dic.TryAdd(address, levelData!.Models[id]))
            {
                Debugger.LogError(LogTag, $"level row {levelData.ID}: model {id} shares asset \"{row.PrefabName}\" with another model of the row");
                return null;
            }
            modelConfigs[address] = row;
        }
        return dic;
    }

    void CreatorNorModelCallBack(Dictionary<string, List<SceneNode>> result, bool failed)
    {
        NorProcess(1f);
        if (Node.IsDestroyed) return;
        foreach (var (address, list) in result)
            foreach (var go in list) PlaceCell(go, address, null);
        CreatorStreakModel();
    }

    /// <summary>The level-1 layout has placed its models: the chain goes on with the coins and clovers.</summary>
    internal void ContinueAfterLayout() => CreatorCurrencyModel();

    // ---- Placement ---------------------------------------------------------------------------------

    /// <summary>
    /// Puts one instance on the next spawn point with a random turn and gives it its cell; the spawn points are
    /// dealt in turn across all loads.
    /// </summary>
    internal MainGameCell? PlaceCell(SceneNode go, string address, int? itemId)
    {
        var parent = points[CurParentIndex] ?? Node;
        go.SetParent(parent, false);
        go.LocalPosition = Vector3.Zero;
        go.LocalRotation = Quaternion.Identity;
        go.LocalScale = Vector3.One;
        if (!modelConfigs.TryGetValue(address, out var row))
        {
            Debugger.LogError(LogTag, $"no model row for asset {AAConst.DB_GetAddressKey(address)}");
            go.Destroy();
            return null;
        }
        MainGameCell cell = go.GetComponent<MainGameCell>() ?? (itemId != null ? go.AddComponent<MainGameCell_Item>() : go.AddComponent<MainGameCell>());
        cell.modelConfig = row;
        PrepareOutline(go);
        go.LocalPosition = Vector3.Zero;
        go.Rotation = MathEx.Euler(ToolMath.GetRandom(0f, 360f), ToolMath.GetRandom(0f, 360f), ToolMath.GetRandom(0f, 360f));
        if (cell is MainGameCell_Item item) item.InitCurrency(itemId ?? 0, row, this);
        else cell.Init(row, this);
        AddToPile(cell);
        CurParentIndex = (CurParentIndex + 1) % 4;
        return cell;
    }

    static void PrepareOutline(SceneNode go)
    {
        var outline = go.GetComponentInChildren<Outline>(true);
        if (outline == null)
        {
            var host = go.ChildCount > 0 ? go.GetChild(0) : go;
            outline = host.AddComponent<Outline>();
        }
        outline.Mode = OutlineMode.OutlineAndSilhouette;
        outline.OutlineColor = OutlineColor;
        outline.OutlineWidth = MainGameCell.SelectWidth;
        outline.Enabled = false;
    }

    // ---- Win-streak extras ----------------------------------------------------------------------------

    /// <summary>The index into the streak tables for this board's pending win streak; -1 (or 0 without a streak) when none.</summary>
    public int GetStreakIndex()
    {
        isStreak = false;
        if (isBonus || levelData == null || levelData.HardLevel) return 0;
        var ctrl = mainLevelPlayCtrl;
        if (ctrl == null) return -1;
        // The board of the next level counts the win that leads to it.
        int a = ctrl.GetStreakToHard + (curLevelId > ctrl.GetCurrLevelId() ? 1 : 0);
        if (a < 1) return -1;
        var times = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.HardDifficultyControl_StreakTimes);
        for (int i = times.Count - 1; i >= 0; i--)
        {
            if (a < times[i]) continue;
            isStreak = true;
            return i;
        }
        return -1;
    }

    /// <summary>Extra triples per model id for the streak: weighted draws over the non-target models by their counts.</summary>
    public Dictionary<int, int> GetStreakTriples()
    {
        var extra = new Dictionary<int, int>();
        if (levelData == null) return extra;
        var ratios = FeatureConfigMgr.GetValueListByKey<float>(FeatureConfigEnum.HardDifficultyControl_IncreaseRatio);
        if (streakIndex < 0 || streakIndex >= ratios.Count)
        {
            Debugger.LogError(LogTag, $"no streak ratio at index {streakIndex}; no extra models");
            return extra;
        }
        var candidates = levelData.Models.Where(p => !levelData.Target.Contains(p.Key)).ToList();
        int total = candidates.Sum(p => p.Value);
        int n = (int)(ratios[streakIndex] * (total / 3) + 0.5f);
        for (int k = 0; k < n && total > 0; k++)
        {
            int r = ToolMath.GetRandom(0, total);
            foreach (var (id, count) in candidates)
            {
                if (r < count)
                {
                    extra[id] = extra.GetValueOrDefault(id) + 1;
                    break;
                }
                r -= count;
            }
        }
        // In row order, so a seeded draw loads the same way.
        return candidates.Where(p => extra.ContainsKey(p.Key)).ToDictionary(p => p.Key, p => extra[p.Key]);
    }

    void CreatorStreakModel()
    {
        if (!isStreak)
        {
            CreatorCurrencyModel();
            return;
        }
        var dic = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, triples) in GetStreakTriples())
        {
            var row = mainLevelPlayCtrl!.GetModelConfig(id);
            if (row == null) continue;
            dic[AAConst.GetUIAddress(row.PrefabName)] = triples * 3;
        }
        GetGameObjects(dic, CreatorStreakModelCallBack, StreakProcess);
    }

    void CreatorStreakModelCallBack(Dictionary<string, List<SceneNode>> result, bool failed)
    {
        StreakProcess(1f);
        if (Node.IsDestroyed) return;
        streakModel = new List<MainGameCell>();
        foreach (var (address, list) in result)
            foreach (var go in list)
                if (PlaceCell(go, address, null) is { } cell) streakModel.Add(cell);
        CreatorCurrencyModel();
    }

    public void RemoveStreakModel()
    {
        if (!isStreak) return;
        isStreak = false;
        foreach (var cell in streakModel ?? new List<MainGameCell>())
        {
            RemoveFromPile(cell);
            cell.OnRecycle();
        }
        streakModel = null;
    }

    // ---- Coins and clovers -------------------------------------------------------------------------------

    void CreatorCurrencyModel()
    {
        if (levelData == null) { FailBuild(); return; }
        var dic = new Dictionary<string, int>(StringComparer.Ordinal);
        string? coinAddress = null, cloverAddress = null;
        if (levelData.Coins > 0)
        {
            coinAddress = ItemModelAddress(CoinItemId, null);
            if (coinAddress != null) dic[coinAddress] = levelData.Coins;
        }
        CloversNum = CloverSeason != null ? RandomCloversNum() : levelData.Clovers;
        if (CloversNum > 0)
        {
            cloverAddress = ItemModelAddress(CloverItemId, CloverSeason?.ModelId);
            if (cloverAddress != null && !dic.TryAdd(cloverAddress, CloversNum))
            {
                Debugger.LogError(LogTag, $"level row {levelData.ID}: the coin and the clover share one model; the pile has no clovers");
                cloverAddress = null;
            }
        }
        if (dic.Count == 0)
        {
            CurrencyProcess(1f);
            Finishing();
            return;
        }
        GetGameObjects(dic, (result, _) =>
        {
            CurrencyProcess(1f);
            if (Node.IsDestroyed) return;
            foreach (var (address, list) in result)
            {
                bool clover = address == cloverAddress;
                if (clover) cloverCell = new List<MainGameCell>();
                foreach (var go in list)
                {
                    var cell = PlaceCell(go, address, clover ? CloverItemId : CoinItemId);
                    if (clover && cell != null) cloverCell!.Add(cell);
                }
            }
            Finishing();
        }, CurrencyProcess);
    }

    /// <summary>The asset address of the model that shows an item in the pile, noting its rows; null (logged) when it has none.</summary>
    string? ItemModelAddress(int itemId, int? modelId)
    {
        var item = ItemConfigMgr.GetItemConfig(itemId);
        var row = mainLevelPlayCtrl?.GetModelConfig(modelId ?? item.ModelID);
        if (row == null)
        {
            Debugger.LogError(LogTag, $"item {itemId} has no model row ({modelId ?? item.ModelID}); it is left out of the pile");
            return null;
        }
        string address = AAConst.GetUIAddress(row.PrefabName);
        if (address.Length == 0)
        {
            Debugger.LogError(LogTag, $"item {itemId}: asset \"{row.PrefabName}\" is not in the asset catalogue");
            return null;
        }
        modelConfigs[address] = row;
        itemConfigs[address] = item;
        return address;
    }

    /// <summary>The clovers of a level while a clover season runs: a weighted draw from the feature table.</summary>
    public int RandomCloversNum()
    {
        if (isBonus || curLevelId <= FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CloverTreasure_EnableLevel)) return 0;
        var key = levelData is { HardLevel: true } ? FeatureConfigEnum.treasure_itemnum_hard_level : FeatureConfigEnum.treasure_itemnum_easy_level;
        var pairs = CountWeights(key);
        return pairs.Count == 0 ? 0 : PickCount(pairs, ToolMath.GetRandom(0, pairs.Sum(p => p[1]))) ?? pairs[0][0];
    }

    /// <summary>A feature value of "count,weight" pairs separated by ";": how many event items a level hides, by weight.</summary>
    public static List<List<int>> CountWeights(FeatureConfigEnum key) =>
        FeatureConfigMgr.GetListValueListByKey<int>(key, ";", ",").Where(p => p.Count >= 2).ToList();

    /// <summary>The count whose weight band holds <paramref name="r"/> (drawn in [0, sum of weights)); null when none does.</summary>
    public static int? PickCount(IReadOnlyList<List<int>> pairs, int r)
    {
        foreach (var p in pairs)
        {
            if (r < p[1]) return p[0];
            r -= p[1];
        }
        return null;
    }

    // ---- Finishing ----------------------------------------------------------------------------------------

    void Finishing()
    {
        var cells = PileCells.ToList();
        if (levelData?.ID == 1)
        {
            foreach (var cell in cells)
            {
                cell.RemoveBody();
                cell.isScene = true;
            }
            ReportFinished();
            return;
        }
        foreach (var cell in cells)
        {
            if (cell.mRigidbody == null) continue;
            cell.mRigidbody.IsKinematic = false;
            cell.mRigidbody.Velocity = Vector3.Zero;
            cell.mRigidbody.AngularVelocity = Vector3.Zero;
        }
        void Settled()
        {
            if (Node.IsDestroyed) return;
            ReportFinished();
            foreach (var cell in PileCells)
            {
                cell.isScene = true;
                maxModelY = MathF.Max(maxModelY, cell.Node.Position.Y);
            }
        }
        if (mainGameUI != null && !mainGameUI.IsDestroyed) mainGameUI.DelayCall(SettleSeconds, Settled);
        else World.Timers.Delay(SettleSeconds, Settled);
    }

    void ReportFinished()
    {
        IsBuilt = true;
        if (mainGameUI != null && !mainGameUI.IsDestroyed) mainGameUI.Finish(this);
        else
        {
            Node.SetActive(false);
            Node.Position = Vector3.Zero;
        }
    }

    /// <summary>A build that cannot go on reports finished with what it has, so nothing waits for it.</summary>
    void FailBuild()
    {
        currencyProcess = norProcess = streakProcess = 1f;
        isStreak = false;
        Finishing();
    }
}
