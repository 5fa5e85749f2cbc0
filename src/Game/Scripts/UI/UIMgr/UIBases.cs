using System.Collections;
using System.Numerics;
using Kestrel.Event;
using Kestrel.Res;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The base of every screen and dialog: the opening and closing lifecycle the view manager drives, the event-bus
/// binding while open, and look-ups of named children through the view registry.
/// </summary>
public partial class UIBases : Component, IEventObserver
{
    public const string CloseBtnName = "CloseBtn";
    /// <summary>The name the close button of some popups carries (the starter pack, the daily bonus, the hearts offer, the revive dialog).</summary>
    public const string OtherCloseBtnName = "Btn_Close";

    public TvUIBaseData? baseData;
    public Animator? CommonAnimator;
    public float OpenDuration;
    public float CloseDuration;
    public GameViewConfigEnum viewID;
    public bool IsCloseing;

    /// <summary>Undo steps for what this opening attached (listeners, disabled once-only buttons); run before reuse.</summary>
    readonly List<Action> openingUndo = new();
    /// <summary>The shown or hidden flag of every node of a pooled view as its first opening found it.</summary>
    List<(SceneNode node, bool active)>? builtLook;
    bool isOnBus;

    public GameViewConfigEnum ViewID { get => viewID; set => viewID = value; }

    List<string>? IEventObserver.ListEventInterests() => ListEventInterests();
    void IEventObserver.HandleEvent(EventData e) => HandleEvent(e);

    protected override void OnDestroy()
    {
        var mgr = UIManager.Instance;
        if (mgr == null) return;
        mgr.UnRegistGameObject((int)viewID, Node.Name);
        mgr.UnRegistPanelGameObject((int)viewID);
        if (isOnBus) { UIEventBus.Remove(this); isOnBus = false; }
    }

    public virtual SceneNode? GetGameObject(string objName) => UIManager.Instance?.GetGameObject((int)viewID, objName);

    public virtual void ShowUI(GameViewConfigEnum id, object? param = null) => UIManager.Instance?.Show(id, param);

    public virtual void ShowUI(string prefabName, GameViewConfigEnum id, object? param = null) => UIManager.Instance?.Show(prefabName, id, param);

    public virtual List<string> ListEventInterests() => new();

    public virtual void HandleEvent(EventData e) { }

    public virtual void Initial() { }

    public virtual void OnData(object? param) { }

    public virtual void AfterOpen() { }

    /// <summary>
    /// The back key while this view is on top: a dialog closes as its close button would (or as a tap on its
    /// mask would, when that closes it); a dialog that offers neither stays. True when the press is used up.
    /// </summary>
    public virtual bool OnBackKey()
    {
        if ((ShownButton(CloseBtnName) ?? ShownButton(OtherCloseBtnName)) is { } close) close.Clicked.Invoke();
        else if (baseData?.BlackMaskIsClose == true) OnStartCloseUI();
        return true;
    }

    Button? ShownButton(string name) =>
        GetGameObject(name)?.GetComponent<Button>() is { Node.ActiveInHierarchy: true } button && button.IsInteractable() ? button : null;

    public virtual void OnRecycle() { }

    public virtual void ShowNode() { }

    // ---- Lifecycle ----------------------------------------------------------------------------

    public void Init(TvUIBaseData data)
    {
        Debugger.LogD("UIBases Init " + Node.Name);
        // A pooled copy starts clean: whatever its last opening attached is undone first.
        ReleaseOpening();
        if (data.IsRecycleOnClose) RestoreBuiltLook();
        baseData = data;
        viewID = (GameViewConfigEnum)data.ViewID;
        UIManager.Instance?.RegistGameObject((int)viewID, Node.Name, Node);
        InitChild();
        AddButtonLisenter(CloseBtnName, OnStartCloseUI, true);
        Initial();
        if (data.ReceiveEvent)
        {
            UIEventBus.Register(this);
            isOnBus = true;
        }
    }

    public virtual void Show()
    {
        IsCloseing = false;
        CommonAnimator = GetGameObject(Node.Name)?.GetComponent<Animator>();
        OpenDuration = CloseDuration = 0f;
        if (CommonAnimator != null)
        {
            CommonAnimator.Play(CommonAnimalName.Open, 0f);
            foreach (var clip in CommonAnimator.Clips)
            {
                if (clip.Name.Contains(CommonAnimalName.Close, StringComparison.Ordinal)) CloseDuration = clip.Length;
                if (clip.Name.Contains(CommonAnimalName.Open, StringComparison.Ordinal)) OpenDuration = clip.Length;
            }
            DelayCall(OpenDuration, AfterOpen);
        }
        UIManager.Instance?.SetUIMask(this, OpenDuration);
    }

    public virtual void OnStartCloseUI()
    {
        // A second request (close button and mask in one frame, or the manager closing a closing view) would
        // run the closing steps twice and could unregister a newer copy of the same view.
        if (IsCloseing) return;
        IsCloseing = true;
        UIManager.Instance?.StartCloseMask(baseData, CloseDuration);
        if (CloseDuration > 0f && CommonAnimator != null)
        {
            CommonAnimator.Play(CommonAnimalName.Close, 0f);
            DelayCall(CloseDuration, OnCloseUI);
        }
        else
        {
            OnCloseUI();
        }
    }

    public virtual void OnCloseUI()
    {
        IsCloseing = true;
        var mgr = UIManager.Instance;
        if (mgr != null)
        {
            mgr.UnRegistGameObject((int)viewID, Node.Name);
            mgr.UnRegistPanelGameObject((int)viewID);
            mgr.TryCacheClosedView(this);
        }
        if (isOnBus) { UIEventBus.Remove(this); isOnBus = false; }
    }

    public virtual void CloseView()
    {
        if (isOnBus) { UIEventBus.Remove(this); isOnBus = false; }
    }

    /// <summary>Takes the view off the bus and out of the registry and undoes what its opening attached.</summary>
    internal void ReleaseOpening()
    {
        if (isOnBus) { UIEventBus.Remove(this); isOnBus = false; }
        var mgr = UIManager.Instance;
        if (mgr != null && baseData != null)
        {
            mgr.UnRegistGameObject((int)viewID, Node.Name);
            mgr.UnRegistPanelGameObject((int)viewID);
        }
        for (int i = openingUndo.Count - 1; i >= 0; i--) openingUndo[i]();
        openingUndo.Clear();
        // Sub-panel nodes register their children again on the next opening.
        foreach (var node in Node.GetComponentsInChildren<UINodeBase>(true))
        {
            if (node == this) continue;
            node.childObjs.Clear();
            node.IsRegisted = false;
        }
    }

    /// <summary>
    /// A pooled view opens as its first copy did: every node shown or hidden by an earlier opening (a reward block
    /// hidden for a win without one, a button hidden on level 1) is put back as the template built it. The first
    /// opening only takes note of that look.
    /// </summary>
    void RestoreBuiltLook()
    {
        if (builtLook == null)
        {
            builtLook = Node.Descendants().Select(n => (n, n.ActiveSelf)).ToList();
            return;
        }
        foreach (var (node, active) in builtLook)
            if (!node.IsDestroyed && node.ActiveSelf != active && node.IsChildOf(Node)) node.SetActive(active);
    }

    /// <summary>Remembers how to undo something attached during this opening.</summary>
    internal void TrackOpening(Action undo) => openingUndo.Add(undo);

    /// <summary>
    /// The outermost view above <paramref name="node"/>: the one the view manager opens and resets. A sub-panel
    /// node is itself a view but is never reset on its own, so what its helpers attach is kept by the view around it.
    /// </summary>
    internal static UIBases? OpeningOwner(SceneNode node)
    {
        UIBases? owner = null;
        for (var n = node; n != null; n = n.Parent)
        {
            var view = n.GetComponent<UIBases>();
            if (view != null && !view.IsDestroyed) owner = view;
        }
        return owner;
    }

    public bool IsOnEventBus => isOnBus;

    // ---- Children -----------------------------------------------------------------------------

    public void InitChild()
    {
        foreach (var child in Node.GetComponentsInChildren<UIBehaviours>(true)) child.ViewID = viewID;
        foreach (var sub in Node.GetComponentsInChildren<UISubManager>(true)) sub.Init(viewID);
    }

    public T? GetUIComponent<T>(string objName) where T : class
    {
        Debugger.LogD("objNanme==" + objName);
        return GetGameObject(objName)?.GetComponent<T>();
    }

    public T? AddComponetToChild<T>(string objName) where T : Component, new() => GetGameObject(objName)?.AddComponent<T>();

    public UISubManager? GetSubManager(string objName) => GetUIComponent<UISubManager>(objName);

    // ---- Loading and delays -------------------------------------------------------------------

    /// <summary>Gets a pooled instance of the asset, first far away under <paramref name="parent"/>, then placed at its origin.</summary>
    public void GetGameObject(string address, Action<SceneNode>? callBack, SceneNode? parent)
    {
        parent ??= MainSceneRoot;
        AAGameObjectPool.GetGameObject(address, go =>
        {
            if (parent != null && go.Parent != parent) go.SetParent(parent, false);
            go.LocalPosition = Vector3.Zero;
            go.LocalRotation = Quaternion.Identity;
            go.LocalScale = Vector3.One;
            callBack?.Invoke(go);
        }, AAResourcesManager.FarAwayInstancetParamWithParent(parent));
    }

    /// <summary>The game's main scene root, under which loads without a parent go; set by the start-up.</summary>
    sealed class State
    {
        public SceneNode? MainSceneRoot;
        public Func<string?>? CloverSeasonFlyItem;
    }

    static State S => PerWorld<State>.Current;

    public static SceneNode? MainSceneRoot { get => S.MainSceneRoot; set => S.MainSceneRoot = value; }

    public Routine GetGameObjects(Dictionary<string, int> dic, Action<Dictionary<string, List<SceneNode>>, bool>? callBack,
        Action<float>? process, int loop) => StartRoutine(AAGameObjectPool.GetGameObjects(dic, callBack, process, loop));

    public Routine DelayCall(float delay, Action? callBack) => StartRoutine(DelayCallBack(delay, callBack));

    public IEnumerator DelayCallBack(float delay, Action? callBack)
    {
        yield return new WaitForSeconds(delay);
        callBack?.Invoke();
    }

    public Routine? DelayCallFarme(int frames, Action? callBack)
    {
        if (frames <= 0) { callBack?.Invoke(); return null; }
        return StartRoutine(DelayCallBackFarme(frames, callBack));
    }

    public IEnumerator DelayCallBackFarme(int frames, Action? callBack)
    {
        int count = 0;
        while (count < frames)
        {
            yield return null;
            count++;
        }
        callBack?.Invoke();
    }

    public void SetEvent(string eventName, object? eventBody, string eventType = "") => UIEventBus.Broadcast(eventName, eventBody, eventType);

    public float GetCurScreenUIPosY(float min, float max) => GameUtils.GetCurScreenUIPosY(min, max);
}
