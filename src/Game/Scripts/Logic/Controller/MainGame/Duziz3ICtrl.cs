using System.Collections;
using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The board of one level: the box, the pile of item models built in it from the level row (dealt to four spawn
/// points, with win-streak extras, coins and clovers), the tray and the targets bar. The build runs over several
/// frames; the pile then falls for a second and the board hides itself until the level is entered.
/// </summary>
public partial class Duziz3ICtrl : Component
{
    public const string LogTag = MainLevelPlayCtrl.LogTag;
    public const int CoinItemId = ItemConst.GoldID;
    public const int CloverItemId = ItemConst.Clover;
    /// <summary>Model instances created per frame while building.</summary>
    public const int InstancesPerFrame = 10;
    /// <summary>Game time the pile falls under physics before the board is finished.</summary>
    public const float SettleSeconds = 1f;
    static readonly Color OutlineColor = MainGameCell.SelectColor;

    public SceneNode? Box;
    public MainGameUI? mainGameUI;
    public MainLevelPlayCtrl? mainLevelPlayCtrl;
    public MatchLevelConfigUIData? levelData;
    public List<int> modelIds = new();
    public SceneNode? point;
    public SceneNode?[] points = new SceneNode?[4];
    public MainGameCollectGrid? Grids;
    public MainGameTargetGrid? TopUI;
    public SceneNode? Light;
    public bool isGameOver;
    public Dictionary<int, List<MainGameCell>> mainGameCells = new();
    public float Hight;
    public float Width;
    bool isShowUI;
    public Duziz3IGuideCtrl? guideCtrl;
    public List<MainGameCell>? cloverCell;
    public bool isBonus;
    public CloverTreasureSeasonConfig? CloverSeason;
    public int curLevelId;
    public int CurParentIndex;
    public int CloversNum;
    public List<MainGameCell>? streakModel;
    public bool isStreak;
    public int streakIndex;
    public float currencyProcess, norProcess, streakProcess;
    public Dictionary<string, ModelConfig> modelConfigs = new(StringComparer.Ordinal);
    public Dictionary<string, ItemConfig> itemConfigs = new(StringComparer.Ordinal);
    public float maxModelY = -20f;
    public MainGameCell? curCell, oldCell;
    public bool isEnterLevel;
    public int curFingerId;
    public int GridNum;
    public int playState;

    /// <summary>True once the build has reported finished (or failed and reported what it had).</summary>
    public bool IsBuilt { get; private set; }

    public bool IsShowUI
    {
        get => isShowUI;
        set
        {
            if (value == isShowUI) return;
            isShowUI = value;
            mainGameUI?.SetPause(value);
        }
    }

    // ---- Set-up ----------------------------------------------------------------------------------

    public void Init(MainLevelPlayCtrl ctrl, MainGameUI? screen, int levelId)
    {
        isBonus = false;
        if (!SetUp(ctrl, screen, levelId)) return;
        if (levelId == 1) guideCtrl = new Duziz3IGuideCtrl(this);
        else CreatorModel();
    }

    public void InitBonus(MainLevelPlayCtrl ctrl, MainGameUI? screen, int bonusId)
    {
        isBonus = true;
        if (!SetUp(ctrl, screen, bonusId)) return;
        CreatorModel();
    }

    /// <summary>False when the row is missing: the board then reports finished empty, so level entry never waits on it.</summary>
    bool SetUp(MainLevelPlayCtrl ctrl, MainGameUI? screen, int id)
    {
        mainGameUI = screen;
        mainLevelPlayCtrl = ctrl;
        levelData = isBonus ? ctrl.GetBonusLevelConfigData(id) : ctrl.GetLevelConfigData(id);
        streakIndex = GetStreakIndex();
        PlaceBox();
        isShowUI = false;
        isGameOver = false;
        mainGameCells = new Dictionary<int, List<MainGameCell>>();
        if (levelData == null)
        {
            Debugger.LogError(LogTag, $"{(isBonus ? "bonus level" : "level")} row {id} does not exist; the board is left empty");
            FailBuild();
            return false;
        }
        modelIds = levelData.Models.Keys.ToList();
        if (id != 1) modelIds = modelIds.OrderBy(_ => RandomGuid()).ToList();
        Grids = Node.Find("UI/Grids")?.GetComponent<MainGameCollectGrid>();
        Grids?.Init(this, isBonus);
        TopUI = Node.Find("UI/TopUI")?.GetComponent<MainGameTargetGrid>();
        TopUI?.Init(this, levelData, isBonus);
        Light = Node.Find("Light");
        Light?.SetActive(false);
        var bg = Node.Find("MatchGame_Bg")?.GetComponent<MeshRenderer>();
        if (bg != null)
        {
            bg.ReceiveShadows = true;
            bg.CastShadows = true;
        }
        CloverSeason = GameCtrl.Instance?.CloverTreasureCtrl?.getCurSeasonData();
        return true;
    }

    /// <summary>A GUID from the game's random source, so a seeded run deals the same pile.</summary>
    static Guid RandomGuid()
    {
        var bytes = new byte[16];
        ToolMath.RandomSource.NextBytes(bytes);
        return new Guid(bytes);
    }

    void PlaceBox()
    {
        var ui = UIManager.Instance;
        Width = ui?.BoardWidth ?? BoardGeometry.PhoneScreenWidth;
        Hight = ui?.Hight3D ?? BoardGeometry.PhoneHight3D;
        if (ui == null) Debugger.LogError(LogTag, "no view manager: the board takes a phone's screen measures");
        Box = Node.Find("Box");
        point = Node.Find("Point");
        float z = BoardGeometry.BoxZ(ui?.Hight ?? BoardGeometry.PhoneHight, Hight, ui?.safeTop ?? 0f);
        if (Box != null)
        {
            Box.LocalScale = BoardGeometry.BoxScale(Width, Hight);
            Box.LocalPosition = new Vector3(0, 10, z);
        }
        if (point != null) point.LocalPosition = new Vector3(0, 2, z);
        for (int i = 0; i < 4; i++)
        {
            points[i] = Node.Find(string.Format("Point/Point{0}", i + 1));
            if (points[i] != null) points[i]!.LocalPosition = BoardGeometry.SpawnPoint(i, Width, Hight);
        }
    }

    // ---- Progress --------------------------------------------------------------------------------

    public float GetProgress()
    {
        float p = isStreak ? (currencyProcess + norProcess + streakProcess) / 3f : (currencyProcess + norProcess) / 2f;
        return p >= 0.99999f ? 1f : p;
    }

    public void CurrencyProcess(float p) => currencyProcess = p;
    public void NorProcess(float p) => norProcess = p;
    public void StreakProcess(float p) => streakProcess = p;

    // ---- Loading ---------------------------------------------------------------------------------

    public void GetGameObjects(Dictionary<string, int> dic, Action<Dictionary<string, List<SceneNode>>, bool> callBack, Action<float>? process)
    {
        var routine = AAGameObjectPool.GetGameObjects(dic, callBack, process, InstancesPerFrame);
        if (mainGameUI != null && !mainGameUI.IsDestroyed) mainGameUI.StartRoutine(routine);
        else StartRoutine(routine);
    }

    public void GetGameObject(string address, Action<SceneNode>? callBack, SceneNode? parent)
    {
        if (mainGameUI != null && !mainGameUI.IsDestroyed)
        {
            mainGameUI.GetGameObject(address, callBack, parent);
            return;
        }
        AAGameObjectPool.GetGameObject(address, go =>
        {
            if (parent != null && go.Parent != parent) go.SetParent(parent, false);
            go.LocalPosition = Vector3.Zero;
            go.LocalRotation = Quaternion.Identity;
            go.LocalScale = Vector3.One;
            callBack?.Invoke(go);
        });
    }

    /// <summary>One instance of a model under <paramref name="parent"/>, handed over as its cell; the model row, or null when there is none.</summary>
    public ModelConfig? CreatorModel(int modelId, Action<MainGameCell?>? callBack, SceneNode? parent)
    {
        var row = mainLevelPlayCtrl?.GetModelConfig(modelId);
        if (row == null)
        {
            LogBadModel(modelId);
            return null;
        }
        string address = AAConst.GetUIAddress(row.PrefabName);
        if (address.Length == 0)
        {
            Debugger.LogError(LogTag, $"model {modelId}: asset \"{row.PrefabName}\" is not in the asset catalogue");
            callBack?.Invoke(null);
            return row;
        }
        GetGameObject(address, go =>
        {
            if (go == null) { callBack?.Invoke(null); return; }
            var cell = go.GetComponent<MainGameCell>() ?? go.AddComponent<MainGameCell>();
            cell.modelConfig = row;
            callBack?.Invoke(cell);
        }, parent);
        return row;
    }

    void LogBadModel(int modelId) =>
        Debugger.LogError(LogTag, string.Format("错误的modelId == {0}  错误的关卡id == {1}", modelId, levelData?.ID ?? 0));

    // ---- Delays and recycling ------------------------------------------------------------------------

    public Routine DelayCall(float seconds, Action? action) => StartRoutine(DelayCallBack(seconds, action));

    public IEnumerator DelayCallBack(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    public void OnRecycle()
    {
        StopAllRoutines();
        isEnterLevel = false;
        Node.SetActive(false);
        if (mainLevelPlayCtrl != null)
        {
            mainLevelPlayCtrl.DebugCurGridModel = null;
            mainLevelPlayCtrl.DebugGrid1 = null;
        }
        playState = 4;
        TopUI?.OnRecycle();
        Node.Destroy();
    }

    // ---- The pile --------------------------------------------------------------------------------------

    public bool IsInPile(MainGameCell cell) => mainGameCells.TryGetValue(cell.ModelId, out var list) && list.Contains(cell);

    public void AddToPile(MainGameCell cell)
    {
        if (!mainGameCells.TryGetValue(cell.ModelId, out var list)) mainGameCells[cell.ModelId] = list = new List<MainGameCell>();
        if (!list.Contains(cell)) list.Add(cell);
    }

    public void RemoveFromPile(MainGameCell cell)
    {
        if (mainGameCells.TryGetValue(cell.ModelId, out var list)) list.Remove(cell);
    }

    /// <summary>Every model lying in the pile.</summary>
    public IEnumerable<MainGameCell> PileCells => mainGameCells.Values.SelectMany(l => l);

    /// <summary>
    /// True when every model of the pile that physics moves has come to rest: asleep, or slower than the speed
    /// below which physics lets a body sleep (a pile sleeps only as a whole, some time after its last model stopped).
    /// </summary>
    public bool IsPileAtRest()
    {
        float speed = PhysicsWorld.Of(World).SleepSpeed;
        return PileCells.All(c => c.mRigidbody is not { IsKinematic: false } body || body.IsSleeping
            || (body.Velocity.Length() < speed && body.AngularVelocity.Length() < speed));
    }

    // ---- Targets (the bar keeps them) -----------------------------------------------------------------

    public int GetTargetModelNum() => TopUI?.GetTargetModelNum() ?? 0;

    public bool IsHasTargetModle(int modelId) => TopUI?.IsHasTargetModle(modelId) ?? false;
}
