using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Opens, stacks and closes every screen and dialog by view id on four layers, keeps the dimming mask behind the
/// top dialog and the per-view registry of named children.
/// </summary>
public class UIManager : Component
{
    public const string CloneSuffix = "(Clone)";

    sealed class State
    {
        public UIManager? Instance;
        public Func<List<GameViewConfig>?> ViewTableSource = () => ConfigManager.GetGameViewData();
    }

    static State S => PerWorld<State>.Current;

    public static UIManager? Instance { get => S.Instance; private set => S.Instance = value; }

    /// <summary>Where the view table comes from; the config tables unless a test or tool gives rows.</summary>
    public static Func<List<GameViewConfig>?> ViewTableSource { get => S.ViewTableSource; set => S.ViewTableSource = value; }

    public IUICamera? ui_camera;
    public SceneNode? MainCavas;
    public SceneNode? TipsUI;
    public SceneNode? MainUI;
    public SceneNode? DialogUI;
    public SceneNode? ConfirmUI;
    public SceneNode? ShopDialog;
    public UIMaskCtrl? Mask;
    public SceneNode? UIMask;
    public RectTransform? UIRoot;
    public SceneNode?[] UILayer = new SceneNode?[4];

    public float width = 768f;
    public float safeHight = 1360f;
    public float Hight = 1360f;
    public float orthographicSize = 6.8f;
    public float ScreenWidth;
    /// <summary>The level box's width in world units (the screen's, kept to the phone's shape).</summary>
    public float BoardWidth = Project.Logic.BoardGeometry.PhoneScreenWidth;
    public float ScreenHight;
    public float Hight3D;
    public float safeTop;
    /// <summary>The bottom inset (home bar) in design units; the level screen's bar sits above it, so the tray and box rise with it.</summary>
    public float safeBottom;

    Dictionary<int, Dictionary<string, SceneNode>>? sonMembers;
    public readonly Dictionary<int, UIBases> allUI = new();
    public readonly Dictionary<int, bool> allUI_Load = new();
    public readonly List<int> uiStack = new();
    readonly Dictionary<int, TvUIBaseData> library = new();

    protected override void Awake()
    {
        Instance = this;
        UILayer = new[] { MainUI, DialogUI, ConfirmUI, ShopDialog };
        Kestrel.Utils.ApplicationMgr.Instance.AndroidBackListener += OnBackKey;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The back key goes to the top view alone: the top dialog, else the main views from the top down until one
    /// uses the press. While a view is still loading the press is dropped, so it never reaches what lies below.
    /// </summary>
    public void OnBackKey()
    {
        if (allUI_Load.Keys.Any(id => !allUI.ContainsKey(id))) return;
        if (uiStack.Count > 0)
        {
            if (allUI.TryGetValue(uiStack[^1], out var top) && top is { IsDestroyed: false, IsCloseing: false }) top.OnBackKey();
            return;
        }
        if (MainUI == null) return;
        for (int i = MainUI.Children.Count - 1; i >= 0; i--)
            if (MainUI.Children[i] is { ActiveSelf: true } child && child.GetComponent<UIBases>() is { IsCloseing: false } view && view.OnBackKey())
                return;
    }

    /// <summary>Re-reads the layer fields into <see cref="UILayer"/> once the scene has assigned them.</summary>
    public void BindLayers() => UILayer = new[] { MainUI, DialogUI, ConfirmUI, ShopDialog };

    // ---- Opening ------------------------------------------------------------------------------

    public void Show(GameViewConfigEnum viewID, object? param = null) => Show((int)viewID, param);

    public void Show(int viewID, object? param)
    {
        if (allUI_Load.ContainsKey(viewID)) return;
        var data = GetUIMgrData(viewID);
        if (data == null || !IsLayer(data))
        {
            Debugger.LogDError($"view {(GameViewConfigEnum)viewID} cannot open: it has no usable row in the view table");
            return;
        }
        SetInputBlock(true);
        if (data.ViewType == 1 && ConfirmUI != null && ConfirmUI.ChildCount > 0)
        {
            var confirm = FirstActiveView(ConfirmUI);
            if (confirm != null)
            {
                confirm.CloseDuration = 0f;
                confirm.OnStartCloseUI();
            }
        }
        allUI_Load[viewID] = false;
        Load(data.Address, viewID, data, param, false);
    }

    public void Show(string prefabName, GameViewConfigEnum viewID, object? param = null) => Show(prefabName, (int)viewID, param);

    public void Show(string prefabName, int viewID, object? param)
    {
        if (allUI_Load.ContainsKey(viewID)) return;
        var data = GetUIMgrData(viewID);
        if (data == null || !IsLayer(data))
        {
            Debugger.LogDError($"view {(GameViewConfigEnum)viewID} cannot open: it has no usable row in the view table");
            return;
        }
        SetInputBlock(true);
        for (int i = 3; i > data.ViewType; i--)
        {
            var layer = UILayer[i];
            if (layer == null || layer.ChildCount == 0) continue;
            // Only the views themselves: a sub-panel inside a dialog is a view component too, but it closes with its dialog.
            foreach (var child in layer.Children.ToArray())
            {
                var view = child.GetComponent<UIBases>();
                if (view == null || view.IsDestroyed || !child.ActiveInHierarchy || view.IsCloseing) continue;
                view.CloseDuration = 0f;
                view.OnStartCloseUI();
            }
        }
        allUI_Load[viewID] = false;
        Load(AAConst.GetUIAddress(prefabName), viewID, data, param, true);
    }

    static bool IsLayer(TvUIBaseData data) => data.ViewType is >= 0 and <= 3;

    void Load(string address, int viewID, TvUIBaseData data, object? param, bool addBaseWhenMissing)
    {
        var layer = UILayer[data.ViewType];
        // The pool only logs an asset it cannot find and never calls back, which would leave the id loading and
        // the input blocked for good; a missing asset is therefore caught before the load.
        if (string.IsNullOrEmpty(address) || !World.Assets.Contains(address))
        {
            Debugger.LogDError($"view {(GameViewConfigEnum)viewID} cannot open: its asset '{address}' is missing");
            allUI_Load.Remove(viewID);
            SetInputBlock(false);
            return;
        }
        AAGameObjectPool.GetGameObject(address, go =>
        {
            if (layer != null && go.Parent != layer) go.SetParent(layer, false);
            go.LocalPosition = Vector3.Zero;
            go.LocalRotation = Quaternion.Identity;
            go.LocalScale = Vector3.One;
            Complete(go, viewID, data, param, addBaseWhenMissing);
        }, AAResourcesManager.FarAwayInstancetParamWithParent(layer));
    }

    void Complete(SceneNode go, int viewID, TvUIBaseData data, object? param, bool addBaseWhenMissing)
    {
        if (!allUI_Load.TryGetValue(viewID, out bool cancelled) || cancelled)
        {
            Discard(go, data);
            allUI_Load.Remove(viewID);
            SetInputBlock(false);
            return;
        }
        SetInputBlock(false);
        go.Name = go.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        var view = go.GetComponent<UIBases>();
        if (view == null && addBaseWhenMissing) view = go.AddComponent<UIBases>();
        if (view == null)
        {
            Debugger.LogDError($"view {(GameViewConfigEnum)viewID} cannot open: its asset has no view component");
            Discard(go, data);
            allUI_Load.Remove(viewID);
            return;
        }
        allUI_Load[viewID] = true;
        allUI[viewID] = view;
        LetBackgroundsBleed(go);
        if (data.ViewType != 0) uiStack.Add(viewID);
        view.Init(data);
        view.OnData(param);
        view.Show();
    }

    /// <summary>
    /// A view lies inside the safe area, so its controls stay clear of notches; the plain pictures laid directly on
    /// its root (backgrounds, a bar's backdrop) carry on past the safe line to the window's edges. A picture with
    /// children keeps its place, since growing it would carry its contents into the unsafe strip.
    /// </summary>
    static void LetBackgroundsBleed(SceneNode root)
    {
        foreach (var child in root.Children)
        {
            if (child.ChildCount > 0 || child.GetComponent<SafeAreaBleed>() != null) continue;
            if (child.GetComponent<Image>() != null || child.GetComponent<RawImage>() != null) child.AddComponent<SafeAreaBleed>();
        }
    }

    static void Discard(SceneNode go, TvUIBaseData data)
    {
        if (data.IsRecycleOnClose) AAGameObjectPool.RecycleGameObject(go);
        else go.Destroy();
    }

    static UIBases? FirstActiveView(SceneNode root)
    {
        foreach (var child in root.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var view = child.GetComponent<UIBases>();
            if (view != null && !view.IsDestroyed) return view;
            var below = FirstActiveView(child);
            if (below != null) return below;
        }
        return null;
    }

    void SetInputBlock(bool on)
    {
        if (UIMask != null && !UIMask.IsDestroyed) UIMask.SetActive(on);
    }

    // ---- Closing ------------------------------------------------------------------------------

    public void CloseUIView(GameViewConfigEnum viewID) => CloseUIView((int)viewID);

    public void CloseUIView(int viewID)
    {
        if (!allUI_Load.TryGetValue(viewID, out bool open)) return;
        if (open) TryCacheClosedView(GetUIBases(viewID));
        else allUI_Load[viewID] = true;
    }

    public void StartCloseMask(TvUIBaseData? baseData, float duration)
    {
        if (baseData != null) uiStack.Remove(baseData.ViewID);
        if (uiStack.Count == 0) Mask?.CloseMask(duration);
        else if (allUI.TryGetValue(uiStack[^1], out var top)) SetUIMask(top, 0f);
    }

    public void TryCacheClosedView(UIBases? uiWindowBase)
    {
        if (uiWindowBase == null) return;
        int id = (int)uiWindowBase.ViewID;
        if (allUI.TryGetValue(id, out var listed) && listed == uiWindowBase)
        {
            allUI.Remove(id);
            allUI_Load.Remove(id);
        }
        uiStack.Remove(id);
        if (uiStack.Count == 0) CloseMask();
        else if (allUI.TryGetValue(uiStack[^1], out var top)) SetUIMask(top, 0f);
        if (uiWindowBase.IsDestroyed || uiWindowBase.Node.IsDestroyed) return;
        // A view closed at once (without its own closing steps) leaves the registry and the bus here too, so a
        // pooled copy never hears events or answers look-ups while it is closed.
        uiWindowBase.ReleaseOpening();
        var row = GetUIMgrData(id);
        if (row is { IsRecycleOnClose: true })
        {
            uiWindowBase.OnRecycle();
            AAGameObjectPool.RecycleGameObject(uiWindowBase.Node);
        }
        else
        {
            uiWindowBase.CloseView();
            uiWindowBase.Node.Destroy();
        }
    }

    // ---- Mask ---------------------------------------------------------------------------------

    public void SetUIMask(UIBases uIBases, float duration)
    {
        if (Mask == null || uIBases.baseData == null || uIBases.baseData.ViewType == 0) return;
        Mask.SetMask(uIBases.Node, duration, uIBases);
    }

    public void CloseMask()
    {
        if (Mask == null) return;
        Mask.CloseMask();
        if (UIRoot != null) Mask.Node.SetParent(UIRoot.Node, false);
    }

    public const string UnderDialogsName = "UnderDialogs";

    /// <summary>
    /// A layer over the main views and under every dialog, the dimming mask and the loading cover, for the
    /// developer's own chips (the desktop store's answer picker); made on first use, inside the safe area.
    /// </summary>
    public SceneNode? UnderDialogs()
    {
        if (UIRoot == null || MainUI == null) return null;
        if (UIRoot.Node.Find(UnderDialogsName) is { IsDestroyed: false } made) return made;
        var layer = new SceneNode(UnderDialogsName, UIRoot.Node);
        layer.AddComponent<RectTransform>().Stretch();
        layer.SetSiblingIndex(MainUI.GetSiblingIndex() + 1);
        return layer;
    }

    // ---- Look-ups -----------------------------------------------------------------------------

    public UIBases? GetUIBases(GameViewConfigEnum viewID) => GetUIBases((int)viewID);

    public UIBases? GetUIBases(int viewID) => allUI.TryGetValue(viewID, out var v) ? v : null;

    public T? GetUIBases<T>(GameViewConfigEnum viewID) where T : UIBases => GetUIBases((int)viewID) as T;

    public bool OnlyHasMainView() => allUI_Load.Count < 3;

    public bool IsOpenOrLoading(GameViewConfigEnum viewID) => allUI_Load.ContainsKey((int)viewID);

    public TvUIBaseData? GetUIMgrData(GameViewConfigEnum viewID) => GetUIMgrData((int)viewID);

    public TvUIBaseData? GetUIMgrData(int viewID)
    {
        if (library.Count == 0)
        {
            List<GameViewConfig>? rows = null;
            try { rows = ViewTableSource(); }
            catch (Exception e) { Debugger.LogDError("error reading the view table: " + e.Message); }
            if (rows != null)
            {
                foreach (var row in rows)
                {
                    if (row == null) continue;
                    if (!library.TryAdd((int)row.UIId, TvUIBaseData.Convent(row)))
                        Debugger.LogDError("view id repeat  " + row.UIId);
                }
            }
        }
        return library.TryGetValue(viewID, out var data) ? data : null;
    }

    /// <summary>Forgets the cached view table, so the next look-up reads it again.</summary>
    public void ClearViewTable() => library.Clear();

    // ---- Registry -----------------------------------------------------------------------------

    public void RegistGameObject(int viewId, string objName, SceneNode obj)
    {
        sonMembers ??= new Dictionary<int, Dictionary<string, SceneNode>>();
        if (!sonMembers.TryGetValue(viewId, out var map)) sonMembers[viewId] = map = new Dictionary<string, SceneNode>(StringComparer.Ordinal);
        // The same node filed again (a sub-panel files itself as its first child registers) is no duplicate.
        if (!map.TryAdd(objName, obj) && map[objName] != obj)
            Debugger.LogDWarning($"注册UI窗口有重复的key viewId == {(GameViewConfigEnum)viewId}  key == {objName}");
    }

    public void UnRegistGameObject(int viewId, string objName)
    {
        if (sonMembers != null && sonMembers.TryGetValue(viewId, out var map)) map.Remove(objName);
    }

    public void UnRegistPanelGameObject(int viewId)
    {
        if (sonMembers == null || !sonMembers.TryGetValue(viewId, out var map)) return;
        map.Clear();
        sonMembers.Remove(viewId);
    }

    public SceneNode? GetGameObject(int viewId, string objName)
    {
        if (sonMembers == null || !sonMembers.TryGetValue(viewId, out var map)) return null;
        return map.TryGetValue(objName, out var obj) && !obj.IsDestroyed ? obj : null;
    }

    public SceneNode? GetGameObject(GameViewConfigEnum viewId, string objName) => GetGameObject((int)viewId, objName);

    // ---- Screen fitting -----------------------------------------------------------------------

    public void SafeAdapt()
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        if (w <= 0 || h <= 0) return;
        Hight = width * h / w;
        if (Hight < 1360f)
        {
            Hight = 1360f;
            width = 1360f * w / h;
        }
        var safe = World.Screen.SafeArea;
        float inset = h - (safe.Y + safe.Height);
        safeTop = Hight * inset / h;
        safeBottom = Hight * Math.Max(0f, safe.Y) / h;
        safeHight = Hight - safeTop - safeBottom;
        float size = MathF.Max(Hight / 200f, 6.8f);
        ScreenHight = size * 2f;
        ScreenWidth = ScreenHight * w / h;
        float banner = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BannerAds_IsEnable) == 0 ? 75f : 0f;
        Hight3D = (banner + safeHight - 275f - 370f - 47f + 100f) * 0.01f;
        BoardWidth = Project.Logic.BoardGeometry.BoardWidth(ScreenWidth, Hight3D);
        MainCameraSize = size;
        // UIRoot itself keeps to the safe area through its fitter, which follows every resize.
    }

    /// <summary>The orthographic size the main camera gets from <see cref="SafeAdapt"/>.</summary>
    public float MainCameraSize { get; private set; } = 6.8f;
}
