using System.Globalization;
using System.Numerics;
using Kestrel.Event;
using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.Logic;

/// <summary>
/// Level play on the board: the touch that picks a model and sends it to the tray, the end of the level and its
/// dialog, and the targets bar and tray operations the other parts reach through the board.
/// </summary>
public partial class Duziz3ICtrl
{
    public const float RayLength = 1000f;
    public const int StatePlaying = 0, StateStuck = 1, StateTimeOut = 2, StateWin = 3, StateHandled = 4;

    int GuideId => mainGameUI?.guideCtrl?.GuideId ?? MainGameGuideCtrl.None;

    // ---- Input ---------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!isEnterLevel || isShowUI) return;
        if (isGameOver)
        {
            if (playState is StateStuck or StateTimeOut or StateWin && (Grids?.IsAnimEnd() ?? true)) UpdatePlayState();
            return;
        }
        // The host reports the mouse as finger 0, so touch 0 covers both.
        var input = World.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                curFingerId = touch.FingerId;
                Began(touch.Position);
                break;
            case TouchPhase.Moved:
                if (touch.FingerId == curFingerId) Moved(touch.Position);
                break;
            case TouchPhase.Ended:
                if (touch.FingerId != curFingerId) break;
                curFingerId = 0;
                Ended(touch.Position);
                break;
            case TouchPhase.Canceled:
                if (curCell != null) curCell.Cancel();
                curCell = oldCell = null;
                break;
        }
    }

    /// <summary>The model under a screen point (pixels, origin bottom left); none over the user interface.</summary>
    public MainGameCell? RayDetection(Vector2 screen)
    {
        if (UISystem.For(World).Events.IsPointerOverUI(screen)) return null;
        var cam = Camera.Main(World);
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(screen);
        if (!PhysicsWorld.Of(World).Raycast(ray, out var hit, RayLength, Layers.GetMask(MainGameCell.CellLayerName))) return null;
        return hit.Node.GetComponentInParent<MainGameCell>();
    }

    public void Began(Vector2 screen)
    {
        curCell = RayDetection(screen);
        if (curCell == oldCell) return;
        mainGameUI?.SetPause(false);
        int guide = GuideId;
        if (guide <= 3)
        {
            if (curCell != null && curCell.guideId == guide) curCell.Select();
            return;
        }
        curCell?.Select();
        if (guide is 10 or 11) mainGameUI?.guideCtrl?.SetGuide(MainGameGuideCtrl.None);
    }

    public void Moved(Vector2 screen)
    {
        oldCell = curCell;
        curCell = RayDetection(screen);
        if (curCell == null)
        {
            oldCell?.Cancel();
            oldCell = null;
            return;
        }
        if (curCell == oldCell) return;
        mainGameUI?.SetPause(false);
        if (GuideId <= 3 && curCell.guideId != GuideId) return;
        oldCell?.Cancel();
        curCell.Select();
    }

    /// <summary>The finger is lifted: the model under it is the one tapped, whatever model the touch began on.</summary>
    public void Ended(Vector2 screen)
    {
        oldCell = curCell;
        curCell = RayDetection(screen);
        if (curCell == null)
        {
            oldCell?.Cancel();
            curCell = oldCell = null;
            return;
        }
        if (curCell != oldCell)
        {
            oldCell?.Cancel();
            mainGameUI?.SetPause(false);
        }
        var guide = mainGameUI?.guideCtrl;
        if (curLevelId == 1 && GuideId == MainGameGuideCtrl.None) guide?.SetGuide(1);
        if (GuideId == 5) guide?.CloseTips();
        else if (GuideId == 1) AdvanceTapGuide(curCell);
        var cell = curCell;
        cell.Click(true);
        if (!cell.isItem) Grids?.MoveModel(cell);
        curCell = oldCell = null;
    }

    /// <summary>The level-1 hand moves on to the next model of the layout, or the tap guide ends.</summary>
    void AdvanceTapGuide(MainGameCell tapped)
    {
        var guide = mainGameUI?.guideCtrl;
        if (guideCtrl == null || guide == null) return;
        if (!guideCtrl.fornt3.TryGetValue(tapped.ModelId, out var nodes)) return;
        nodes.Remove(tapped.Node);
        if (nodes.Count > 0) guide.SetHandPos(nodes[0].Position);
        else guide.SetGuide(2);
    }

    // ---- Tutorial hooks --------------------------------------------------------------------------------

    /// <summary>The level-1 layout's models by kind, in layout order; none on other boards.</summary>
    public Dictionary<int, List<SceneNode>>? GetGuidPos() => guideCtrl?.fornt3;

    /// <summary>The undo guide's model: the first of its kind in the pile goes straight into the tray's first slot.</summary>
    public void SetGuide6()
    {
        if (!mainGameCells.TryGetValue(MainGameGuideCtrl.UndoGuideModel, out var list) || list.Count == 0)
        {
            Debugger.LogError(LogTag, $"level {curLevelId} has no model {MainGameGuideCtrl.UndoGuideModel} for the undo guide");
            return;
        }
        Grids?.SetGuide6(list[0]);
    }

    // ---- The end of the level ------------------------------------------------------------------------

    /// <summary>
    /// Ends the level as stuck (1), timed out (2) or won (3). The first end holds: a timer running out while the
    /// last triple animates cannot turn the win into a loss. A revive clears <see cref="isGameOver"/> first.
    /// </summary>
    public void GameOver(int state)
    {
        if (state is not (StateStuck or StateTimeOut or StateWin))
        {
            Debugger.LogError(LogTag, $"a level cannot end in play state {state}");
            return;
        }
        if (isGameOver) return;
        playState = state;
        isGameOver = true;
        if (mainGameUI != null)
        {
            mainGameUI.isWin = state == StateWin;
            mainGameUI.SetPause(true);
        }
        var ctrl = mainLevelPlayCtrl;
        if (ctrl == null) return;
        var record = ctrl.LevelTempData;
        record.slot_model = Grids?.GetGridModelIds() ?? new List<int>();
        switch (state)
        {
            case StateStuck:
                record.level_stuck_time += 1;
                if (!isBonus) ctrl.LogLevelStuck(true);
                break;
            case StateTimeOut:
                record.level_timeout_time += 1;
                if (!isBonus) ctrl.LogLevelStuck(false);
                break;
            case StateWin:
                if (!isBonus) ctrl.LevelWin();
                break;
        }
    }

    /// <summary>Opens the end dialog of the recorded state, once the tray has finished its animations.</summary>
    public void UpdatePlayState()
    {
        var ctrl = mainLevelPlayCtrl;
        var ui = UIManager.Instance;
        switch (playState)
        {
            case StateWin:
                ctrl?.SetRewarding(true);
                GameCtrl.Instance?.HideBannerAds();
                var profile = GameCtrl.Instance?.PlayerInfoCtrl;
                if (profile != null && ctrl != null && profile.MaxCombo < ctrl.LevelTempData.max_combo) profile.MaxCombo = ctrl.LevelTempData.max_combo;
                if (mainGameUI is { isAutoPlay: true })
                {
                    // The bonus board's dialog is skipped, so the run ends the bonus level as that dialog would:
                    // the ordinary board of the same number follows, and the bonus is not played again.
                    if (isBonus) ctrl?.BonusLevelWin("success");
                    else if (mainGameUI.levelId == mainGameUI.endId) mainGameUI.isAutoPlay = false;
                    GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "AutoPlay", "");
                }
                else if (isBonus) ui?.Show(GameViewConfigEnum.BonusGameRewardDialog, "success");
                else ui?.Show(GameViewConfigEnum.MatchGameRewardDialog);
                break;
            case StateTimeOut:
                ctrl?.SetRewarding(true);
                if (isBonus) ui?.Show(GameViewConfigEnum.BonusGameRewardDialog, "timeout");
                else
                {
                    SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_stuck);
                    ui?.Show(GameViewConfigEnum.MatchGameOutTimeDialog);
                }
                break;
            case StateStuck:
                ctrl?.SetRewarding(true);
                if (isBonus) ui?.Show(GameViewConfigEnum.BonusGameRewardDialog, "stuck");
                else
                {
                    SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_stuck);
                    ui?.Show(GameViewConfigEnum.MatchGameOut);
                }
                break;
        }
        playState = StateHandled;
    }

    /// <summary>Every model of the tray goes back into the pile (the revive after a full tray).</summary>
    public void UndoAllCell() => Grids?.UndoAllCell();

    // ---- The targets bar ------------------------------------------------------------------------

    public void TargetModelChangeNum(int modelId, int change) => TopUI?.TargetModelChangeNum(modelId, change);

    public void UpdateMatchNumb(int modelId) => TopUI?.UpdateMatchNumb(modelId);

    public int GetRandomTargetID() => TopUI?.GetRandomTargetID() ?? -1;

    // ---- Boosters that go through the tray -------------------------------------------------------

    public void UseItem(int itemId)
    {
        switch (itemId)
        {
            case ItemConst.Undo: Grids?.UseUndoItem(); break;
            case ItemConst.Magnifier: Grids?.UseMagnifierItem(false); break;
            case ItemConst.Bomb: Grids?.UseBombItem(false); break;
        }
    }

    /// <summary>Sends <paramref name="count"/> random models of a kind from the pile to the tray.</summary>
    public void UseMagnifierItem(int modelId, int count)
    {
        curCell?.Cancel();
        curCell = null;
        oldCell = null;
        for (int i = 0; i < count; i++)
        {
            if (!mainGameCells.TryGetValue(modelId, out var list) || list.Count == 0)
            {
                Debugger.LogError(LogTag, $"the magnifier asked for {count} of model {modelId}; the pile had {i}");
                break;
            }
            var cell = list[ToolMath.GetRandom(0, list.Count)];
            cell.Click(false);
            curCell = cell;
            Grids?.MoveModel(cell);
            curCell = null;
        }
    }

    /// <summary>The bomb's blast pushes every model of the pile.</summary>
    public void Bomb()
    {
        foreach (var cell in PileCells.ToList()) cell.Bomb();
    }

    // ---- Boosters that reach the pile from a model ----------------------------------------------------

    public const int LightningStrikes = 3;
    public const int MagnetLifts = 3;
    /// <summary>Where a magnet's beam ends above a lifted model: (0, 10, 0) turned −15° about x.</summary>
    public static readonly Vector3 MagnetOffset = MainGameCell.EffectRaise;

    bool IsTargetKind(int modelId) => levelData?.Target.Contains(modelId) ?? false;

    /// <summary>
    /// Strikes up to three models of one non-target kind that has at least three in the pile, drawn among the
    /// kinds anew at every strike; false (and nothing struck) when no kind qualifies.
    /// </summary>
    public virtual bool UseLightning(Vector3 point)
    {
        var kinds = new List<List<MainGameCell>>();
        foreach (var (modelId, list) in mainGameCells)
        {
            if (list.Count < LightningStrikes || IsTargetKind(modelId)) continue;
            var candidates = list.Where(c => !c.isItem && c.isScene).ToList();
            if (candidates.Count > 0) kinds.Add(candidates);
        }
        if (kinds.Count == 0) return false;
        var kind = kinds[ToolMath.GetRandom(0, kinds.Count)];
        for (int i = 0; i < LightningStrikes && kind.Count > 0; i++)
        {
            var cell = kind[ToolMath.GetRandom(0, kind.Count)];
            kind.Remove(cell);
            RemoveFromPile(cell);
            cell.UseLightning_Other(point);
        }
        return true;
    }

    /// <summary>Adds time to the level clock.</summary>
    public virtual void UseClock() => mainGameUI?.UseClock();

    /// <summary>
    /// Lifts up to three models of one target kind, preferring kinds with three or more in the pile, then two,
    /// then one, and points one beam set at each; a set with no model to point at is hidden.
    /// </summary>
    public virtual void UseMagnet(List<List<LineRenderer>> lineSets)
    {
        var buckets = new[] { new List<List<MainGameCell>>(), new List<List<MainGameCell>>(), new List<List<MainGameCell>>() };
        foreach (var (modelId, list) in mainGameCells)
        {
            if (list.Count == 0 || !IsTargetKind(modelId)) continue;
            var candidates = list.Where(c => !c.isItem && c.isScene && !c.isMagnetSelect).ToList();
            if (candidates.Count == 0) continue;
            buckets[list.Count >= 3 ? 0 : list.Count == 2 ? 1 : 2].Add(candidates);
        }
        var bucket = buckets.FirstOrDefault(b => b.Count > 0);
        if (bucket == null) return;
        var kind = bucket[ToolMath.GetRandom(0, bucket.Count)];
        for (int i = 0; i < MagnetLifts; i++)
        {
            var set = i < lineSets.Count ? lineSets[i] : new List<LineRenderer>();
            var beams = set.Count > 0 ? set[0].Node.Parent : null;
            if (kind.Count == 0)
            {
                beams?.SetActive(false);
                continue;
            }
            var cell = kind[ToolMath.GetRandom(0, kind.Count)];
            kind.Remove(cell);
            cell.SetMagnetState();
            beams?.SetActive(true);
            foreach (var line in set)
            {
                if (line.PositionCount < 2) line.PositionCount = 2;
                line.SetPosition(1, cell.Node.Position + MagnetOffset);
            }
        }
    }

    // ---- Developer answer ----------------------------------------------------------------------------

    /// <summary>The developer console's tray query: the model in a slot, and the ids of the whole tray.</summary>
    public void GetGridsCell(EventData? e)
    {
        var ctrl = mainLevelPlayCtrl;
        if (ctrl == null) return;
        if (e?.Body is not int slot)
        {
            ctrl.DebugCurGridModel = null;
            return;
        }
        ctrl.DebugCurGridModel = Grids?.GetGridsCell(slot);
        var ids = new List<string>();
        for (int n = 1; n <= 8; n++)
        {
            var cell = Grids?.GetGridsCell(n);
            if (cell == null) break;
            ids.Add(cell.ModelId.ToString(CultureInfo.InvariantCulture));
        }
        ctrl.DebugAllGridModelId = string.Join(",", ids);
    }
}
