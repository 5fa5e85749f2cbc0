using System.Collections;
using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The collect tray on the board ("UI/Grids"): seven slot marks 0.886 world units apart along x and an eighth,
/// the advert slot, shown only when a level offers it. A tapped model flies in next to its like models; three
/// alike side by side match and leave. The tray ends the level when the last target triple is matched or when
/// it is full, and carries out the tray's half of the undo, magnifier and bomb boosters.
/// </summary>
public class MainGameCollectGrid : Component
{
    public const int SlotCount = 7;
    public const float Spacing = MainLevelPlayCtrl.GridSpacing;
    /// <summary>The magnifier and the no-target button fetch only while the tray has room for seven.</summary>
    public const int FetchLimit = 7;
    public const float TakeOutDelay = 0.2f;
    public const float EffectDelay = 0.5f;
    public const float EffectTime = 1f;
    public const float BombCooldown = 2f;
    public const string LowOnSpaceName = "LowOnSpace";
    /// <summary>The eighth slot's lock, tapped to watch a video for the slot.</summary>
    public const string VideoSlotName = "VideoLock";
    const string VideoSlotPath = "grid/grid_8/Slot/SlotCanvas/" + VideoSlotName;
    static readonly Vector3 BombDrop = new(0, 5.5f, 0.5f);

    public Duziz3ICtrl? duziz3ICtrl;
    public SceneNode?[] grids = new SceneNode?[SlotCount];
    public SceneNode? grid;
    public SceneNode? grid_8;
    public SceneNode? LowOnSpace;
    public List<MainGameCell> gameCellsData = new();
    public List<MainGameCell> orderCellsData = new();
    public bool isBonus;
    public int count;
    public int matchCount;
    /// <summary>Game time before which the bomb cannot be used again (game time, so changing the device clock does nothing).</summary>
    public double BombCD;

    int GridNum => duziz3ICtrl?.GridNum ?? SlotCount;
    MainLevelPlayCtrl? LevelCtrl => duziz3ICtrl?.mainLevelPlayCtrl;

    public void Init(Duziz3ICtrl board, bool bonus)
    {
        isBonus = bonus;
        duziz3ICtrl = board;
        BombCD = Time.Time;
        count = 0;
        matchCount = 0;
        grid = Node.Find("grid");
        for (int i = 0; i < SlotCount; i++) grids[i] = Node.Find(string.Format("grid/grid_{0}", i + 1));
        grid_8 = Node.Find("grid/grid_8");
        LowOnSpace = FindLowOnSpace(board);
        gameCellsData = new List<MainGameCell>();
        orderCellsData = new List<MainGameCell>();
        var ui = UIManager.Instance;
        float hight = ui?.Hight ?? BoardGeometry.PhoneHight;
        bool bannerOff = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BannerAds_IsEnable) == 0;
        Node.LocalPosition = Node.LocalPosition with { Y = LocalY(hight, bannerOff, ui?.safeBottom ?? 0f) };
        grid_8?.SetActive(false);
        if (grid != null) grid.LocalPosition = Vector3.Zero;
        var videoSlot = Node.Find(VideoSlotPath);
        if (videoSlot?.GetComponent<TripleTray.Engine.UI.Button>() is { } button)
        {
            button.Clicked.RemoveListener(ClickVideoSlot);
            button.Clicked.AddListener(ClickVideoSlot);
        }
        SetVideoSlotLocked(true);
    }

    void ClickVideoSlot() => duziz3ICtrl?.mainGameUI?.ClickRvSlot();

    /// <summary>The eighth slot shows its lock until a video has opened it.</summary>
    public void SetVideoSlotLocked(bool locked) => Node.Find(VideoSlotPath)?.SetActive(locked);

    /// <summary>The warning lives on the booster bar of the level screen; a board without one has none.</summary>
    static SceneNode? FindLowOnSpace(Duziz3ICtrl board)
    {
        var screen = board.mainGameUI;
        if (screen == null || screen.IsDestroyed) return null;
        return screen.Node.Find("MatchGameDown/" + LowOnSpaceName) ?? screen.Node.FindDeep(LowOnSpaceName);
    }

    /// <summary>
    /// The tray's height on the board for a UI height: above the booster bar, lower when no banner is shown, and
    /// raised by the screen's bottom inset as the bar is.
    /// </summary>
    public static float LocalY(float uiHight, bool bannerOff, float safeBottom = 0f) =>
        ((uiHight * 0.5f - 272f - 47f - safeBottom) * -0.01f - 0.615f - (bannerOff ? 0.75f : 0f)) / 0.9659258f;

    /// <summary>World position of slot <paramref name="slot"/> (from 0): the first mark's, then 0.886 further along +x each.</summary>
    public Vector3 SlotPosition(int slot)
    {
        var first = grids[0]?.Position ?? Node.Position;
        return first + new Vector3(slot * Spacing, 0, 0);
    }

    public void EnterLevel(bool isExtraRVSlot)
    {
        if (grid != null) grid.LocalPosition = isExtraRVSlot ? new Vector3(-Spacing / 2f, 0, 0) : Vector3.Zero;
        grid_8?.SetActive(isExtraRVSlot);
        SetVideoSlotLocked(true);
        // The wood grows by one slot for the eighth.
        var back = Node.Find("TrayBack");
        if (back != null) back.LocalScale = new Vector3(isExtraRVSlot ? (SlotCount + 1f) / SlotCount : 1f, 1f, 1f);
    }

    // ---- Putting a model in -------------------------------------------------------------------------

    public void MoveModel(MainGameCell cell)
    {
        var board = duziz3ICtrl;
        if (board == null) return;
        board.TargetModelChangeNum(cell.ModelId, -1);
        board.RemoveFromPile(cell);
        orderCellsData.Add(cell);

        int run = InsertNextToLike(cell);
        int index = gameCellsData.IndexOf(cell);
        if (run == 3)
        {
            for (int i = index - 2; i <= index; i++)
            {
                var c = gameCellsData[i];
                c.isWaitMatch = true;
                orderCellsData.Remove(c);
                count -= 1;
            }
            cell.isLast = true;
            if (board.GetTargetModelNum() == 0)
            {
                board.GameOver(Duziz3ICtrl.StateWin);
                var guide = board.mainGameUI?.guideCtrl;
                if (guide != null && guide.GuideId is 4 or 5) guide.UseItem(guide.GuideId);
            }
        }
        // A model beyond the capacity is counted but stays where it is: the level is over.
        if (count <= GridNum) StartMoveCell(cell, index);
        if (count >= GridNum) board.GameOver(Duziz3ICtrl.StateStuck);
        UpdateLowOnSpace();
    }

    /// <summary>Puts the cell where <see cref="NextToLike"/> says; the length of the run it joined, 0 when none.</summary>
    int InsertNextToLike(MainGameCell cell)
    {
        // A model on its way back to the pile joins no run.
        var (index, run) = cell.isUndoing
            ? (gameCellsData.Count, 0)
            : NextToLike(gameCellsData.Select(c => (c.ModelId, c.isWaitMatch)).ToList(), cell.ModelId);
        gameCellsData.Insert(index, cell);
        count += 1;
        return run;
    }

    /// <summary>
    /// The tray's rule for a model coming in: it goes right after the first run of like models still in play (not
    /// leaving in a match), or at the end when there is none. Returns its slot and the length of the run it makes,
    /// itself included (0 when it joins none); a run of three is a match.
    /// </summary>
    public static (int Index, int Run) NextToLike(IReadOnlyList<(int ModelId, bool Leaving)> tray, int modelId)
    {
        int run = 0;
        for (int i = 0; i < tray.Count; i++)
        {
            if (tray[i].ModelId == modelId && !tray[i].Leaving)
            {
                run += 1;
                continue;
            }
            if (run >= 1) return (i, run + 1);
        }
        return (tray.Count, run >= 1 ? run + 1 : 0);
    }

    public void StartMoveCell(MainGameCell cell, int index)
    {
        SetCellMoveData(index);
        cell.StartFall(_ =>
        {
            if (cell.isLast) PlayMatchAnim(cell);
            duziz3ICtrl?.UpdateMatchNumb(cell.ModelId);
        });
        SetCellMoveData(index + 1);
    }

    /// <summary>Gives every cell from <paramref name="index"/> on its slot; landed ones slide there.</summary>
    public void SetCellMoveData(int index)
    {
        for (int i = Math.Max(0, index); i < gameCellsData.Count; i++)
        {
            var c = gameCellsData[i];
            c.index = i;
            if (i == 0)
            {
                c.fallPos = SlotPosition(0);
                c.TranslationPos = SlotPosition(0);
            }
            else
            {
                var prev = gameCellsData[i - 1];
                c.fallPos = prev.fallPos + new Vector3(Spacing, 0, 0);
                c.TranslationPos = prev.translationPos + new Vector3(Spacing, 0, 0);
            }
        }
    }

    void UpdateLowOnSpace() => LowOnSpace?.SetActive(GridNum - count == 1);

    // ---- The match ---------------------------------------------------------------------------------

    /// <summary>The triple ending with <paramref name="cell"/> meets in the middle and leaves; the others close the gap.</summary>
    public void PlayMatchAnim(MainGameCell cell)
    {
        var board = duziz3ICtrl;
        if (board == null) return;
        int k = gameCellsData.IndexOf(cell);
        if (k < 2)
        {
            Debugger.LogError(MainLevelPlayCtrl.LogTag, $"model {cell.ModelId} completed a triple from slot {k}");
            return;
        }
        matchCount += 1;
        var triple = new[] { gameCellsData[k], gameCellsData[k - 1], gameCellsData[k - 2] };
        for (int i = 0; i < 3; i++)
        {
            triple[i].isRemoveing = true;
            triple[i].PlayMatchEffect(i - 1);
        }
        var centre = triple[1];
        SceneNode? fx = null;
        bool shown = false, over = false;
        var parent = Node.Parent ?? board.Node;
        board.GetGameObject(AAConst.Duziz3i_Effect_CombineFx, go =>
        {
            if (over || centre.IsDestroyed || centre.Node.IsDestroyed || board.Node.IsDestroyed)
            {
                AAGameObjectPool.RecycleGameObject(go);
                return;
            }
            fx = go;
            if (!shown) go.SetActive(false);
        }, parent);

        board.DelayCall(TakeOutDelay, () =>
        {
            int from = triple.Select(c => gameCellsData.IndexOf(c)).Where(i => i >= 0).DefaultIfEmpty(0).Min();
            foreach (var c in triple) gameCellsData.Remove(c);
            SetCellMoveData(from);
        });
        board.DelayCall(EffectDelay, () =>
        {
            if (isBonus) FlyBonusCoin(centre);
            if (fx != null && !centre.Node.IsDestroyed)
            {
                fx.Position = centre.Node.Position + MainGameCell.EffectRaise * 0.3f;
                fx.LocalRotation = MathEx.Euler(-90, 0, 0);
                fx.SetActive(true);
                shown = true;
            }
            SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_combo_1);
        });
        // The match ends on time whether or not the effect arrived, so the end of the level never waits on it.
        board.DelayCall(EffectDelay + EffectTime, () =>
        {
            over = true;
            matchCount -= 1;
            AAGameObjectPool.RecycleGameObject(fx);
            fx = null;
        });
    }

    void FlyBonusCoin(MainGameCell centre)
    {
        var record = LevelCtrl?.LevelTempData;
        if (record == null) return;
        record.coins_get += 1;
        var screen = duziz3ICtrl?.mainGameUI;
        var ui = UIManager.Instance;
        var icon = screen?.GetGameObject("BonusCoinIcon");
        var cam = Camera.Main(World);
        if (screen == null || ui?.ui_camera == null || icon == null || cam == null || centre.Node.IsDestroyed) return;
        var start = cam.WorldToOtherCamera(centre.Node.Position, ui.ui_camera);
        SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_bonus_level_coinfly);
        screen.FlyItem(start, icon.Position, (_, _) =>
        {
            if (!screen.IsDestroyed) screen.SetTextNokey("BonusCoinTxt", record.coins_get.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, 1, 0f, nameof(AAConst.FlyCoinItem_Bonus));
    }

    /// <summary>False while a match plays or any model of the tray still moves.</summary>
    public bool IsAnimEnd()
    {
        if (matchCount > 0) return false;
        if (gameCellsData.Count == 0) return true;
        return gameCellsData.All(c => !c.isMoveing);
    }

    public List<int> GetGridModelIds() => gameCellsData.Select(c => c.ModelId).ToList();

    /// <summary>The model in slot <paramref name="n"/> counted from 1, or none.</summary>
    public MainGameCell? GetGridsCell(int n) => n >= 1 && n <= gameCellsData.Count ? gameCellsData[n - 1] : null;

    // ---- Undo ------------------------------------------------------------------------------------------

    public void Undo(MainGameCell cell)
    {
        var board = duziz3ICtrl;
        count -= 1;
        board?.TargetModelChangeNum(cell.ModelId, 1);
        board?.UpdateMatchNumb(cell.ModelId);
        cell.StartUndo();
        int slot = gameCellsData.IndexOf(cell);
        orderCellsData.Remove(cell);
        gameCellsData.Remove(cell);
        if (slot >= 0) SetCellMoveData(slot);
        UpdateLowOnSpace();
    }

    /// <summary>Every unmatched model goes back, the last arrived first.</summary>
    public void UndoAllCell()
    {
        for (int i = orderCellsData.Count - 1; i >= 0; i--) Undo(orderCellsData[i]);
    }

    public void UseUndoItem()
    {
        if (orderCellsData.Count == 0)
        {
            ShowBanner("BannerTip_Undo");
            return;
        }
        if (!Spend(ItemConst.Undo)) return;
        var ctrl = LevelCtrl;
        if (ctrl != null)
        {
            ctrl.LevelTempData.booster_undo_use += 1;
            ctrl.LogUseItem(ItemConst.Undo);
        }
        Undo(orderCellsData[^1]);
    }

    // ---- Magnifier and the no-target button ------------------------------------------------------------

    /// <summary>Model ids of the tray's unmatched, resting models that pass <paramref name="keep"/>, seen once and seen twice.</summary>
    (List<int> Singles, List<int> Pairs) CountTray(Func<int, bool> keep)
    {
        var singles = new List<int>();
        var pairs = new List<int>();
        foreach (var c in gameCellsData)
        {
            if (c.isWaitMatch || c.isUndoing || !keep(c.ModelId)) continue;
            if (pairs.Contains(c.ModelId)) continue;
            if (singles.Remove(c.ModelId)) pairs.Add(c.ModelId);
            else singles.Add(c.ModelId);
        }
        return (singles, pairs);
    }

    static int Pick(List<int> ids) => ids[ToolMath.GetRandom(0, ids.Count)];

    /// <summary>The magnifier's choice: complete a pair, else a single, else a whole target triple; none without room.</summary>
    public (int ModelId, int Count)? MagnifierChoice()
    {
        var board = duziz3ICtrl;
        if (board == null) return null;
        var (singles, pairs) = CountTray(board.IsHasTargetModle);
        if (pairs.Count > 0) return (Pick(pairs), 1);
        if (singles.Count > 0) return count + 2 <= FetchLimit ? (Pick(singles), 2) : null;
        if (count + 3 > FetchLimit) return null;
        int id = board.GetRandomTargetID();
        return id == -1 ? null : (id, 3);
    }

    public bool UseMagnifierItem(bool isNoUseItem)
    {
        var choice = MagnifierChoice();
        if (choice == null)
        {
            ShowBanner("BannerTip_Magnifier");
            return false;
        }
        if (!isNoUseItem && !Spend(ItemConst.Magnifier)) return false;
        var ctrl = LevelCtrl;
        if (ctrl != null)
        {
            ctrl.LevelTempData.booster_magnifier_use += 1;
            ctrl.LogUseItem(ItemConst.Magnifier);
        }
        duziz3ICtrl!.UseMagnifierItem(choice.Value.ModelId, choice.Value.Count);
        return true;
    }

    public bool UseNoTargetItem()
    {
        var board = duziz3ICtrl;
        if (board == null) return false;
        var (singles, pairs) = CountTray(id => !board.IsHasTargetModle(id));
        (int, int)? choice = null;
        if (pairs.Count > 0) choice = (Pick(pairs), 1);
        else if (singles.Count > 0) choice = count + 2 <= FetchLimit ? (Pick(singles), 2) : null;
        else if (count + 3 <= FetchLimit)
        {
            var targets = board.levelData?.Target ?? new List<int>();
            var kinds = board.mainGameCells
                .Where(p => !targets.Contains(p.Key) && p.Value.Count(c => !c.isItem && c.isScene) > 2)
                .Select(p => p.Key).ToList();
            if (kinds.Count > 0) choice = (Pick(kinds), 3);
        }
        if (choice == null)
        {
            ShowBanner("BannerTip_Magnifier");
            return false;
        }
        board.UseMagnifierItem(choice.Value.Item1, choice.Value.Item2);
        return true;
    }

    // ---- Bomb --------------------------------------------------------------------------------------------

    public bool UseBombItem(bool isNoUseItem)
    {
        var board = duziz3ICtrl;
        if (board == null || Time.Time < BombCD) return false;
        if (!isNoUseItem && !Spend(ItemConst.Bomb)) return false;
        var ctrl = LevelCtrl;
        if (ctrl != null)
        {
            ctrl.LevelTempData.booster_bomb_use += 1;
            ctrl.LogUseItem(ItemConst.Bomb);
        }
        BombCD = Time.Time + BombCooldown;
        var item = ItemConfigMgr.GetItemConfig(ItemConst.Bomb);
        var row = ctrl?.GetModelConfig(item.ModelID);
        string address = row == null ? "" : AAConst.GetUIAddress(row.PrefabName);
        if (address.Length == 0)
        {
            Debugger.LogError(MainLevelPlayCtrl.LogTag, $"the bomb has no model ({item.ModelID}); it blasts where it is");
            StartRoutine(Bomb(null));
            return true;
        }
        board.GetGameObject(address, go =>
        {
            if (board.Node.IsDestroyed) { go.Destroy(); return; }
            go.Position = board.Node.Position + BombDrop;
            go.LocalScale = new Vector3(1.5f);
            var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body.Mass = 4f;
            body.AngularVelocity = new Vector3(ToolMath.GetRandom(-2f, 2f), ToolMath.GetRandom(-2f, 2f), ToolMath.GetRandom(-2f, 2f));
            SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_bomb_drop);
            go.ScaleTo(1f, 1f).OnComplete(() => { if (!IsDestroyed) StartRoutine(Bomb(go)); });
        }, board.Node);
        return true;
    }

    /// <summary>The blast: the bomb goes off 0.4 s after it has shrunk into the pile and pushes every model.</summary>
    IEnumerator Bomb(SceneNode? bomb)
    {
        var board = duziz3ICtrl!;
        SceneNode? fx = null;
        var at = (bomb?.Position ?? board.Node.Position + BombDrop) + MainGameCell.EffectRaise;
        board.GetGameObject(AAConst.Duziz3i_Effect_Bomb_BurstFx, go =>
        {
            if (bomb is { IsDestroyed: true } || board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(go); return; }
            go.Position = at;
            go.SetActive(false);
            fx = go;
        }, board.Node);
        yield return new WaitForSeconds(0.4f);
        GameCtrl.Instance?.UseVibration();
        SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_bomb_explode);
        if (bomb is { IsDestroyed: false })
        {
            bomb.SetActive(false);
            bomb.Destroy();
        }
        board.Bomb();
        if (fx == null) yield break;
        fx.SetActive(true);
        yield return new WaitForSeconds(1f);
        AAGameObjectPool.RecycleGameObject(fx);
    }

    // ---- The undo tutorial -----------------------------------------------------------------------------

    /// <summary>Puts a model straight into the next slot, without the insertion rule or any end test.</summary>
    public void SetGuide6(MainGameCell cell)
    {
        var board = duziz3ICtrl;
        board?.TargetModelChangeNum(cell.ModelId, -1);
        board?.RemoveFromPile(cell);
        orderCellsData.Add(cell);
        gameCellsData.Add(cell);
        count += 1;
        SetCellMoveData(0);
        cell.SetGuide6();
        board?.UpdateMatchNumb(cell.ModelId);
    }

    // ---- Helpers ----------------------------------------------------------------------------------------

    static bool Spend(int itemId) =>
        GameCtrl.Instance?.PlayerPropertyCtrl?.UseItem(itemId, 1, SpendCoinTargetType.None, true) ?? false;

    static void ShowBanner(string key) => CommonBannerMgr.Instance?.ShowBanner(TextConfigManager.Instance.GetText(key));
}
