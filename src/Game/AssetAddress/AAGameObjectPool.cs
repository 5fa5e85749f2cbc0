/*
 * Hands out and takes back scene nodes by address, caches loaded assets, and preloads both.
 * GetGameObject pops a parked node or instantiates one, records its address in goAddressMap and
 * lists it as active; RecycleGameObject uses that record to move it back to the parked list.
 * GetObjectByAddress does the same job for assets through assetsPool. PreloadSomething drives both
 * paths and counts the answers until its step finishes or times out. The tables sit in a State
 * fetched through PerWorld, and locks guard access to them.
 */
using System.Collections;
using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;

namespace Kestrel.Res;

/// <summary>
/// Instances of catalogue templates and cached catalogue assets by address. Recycled instances are parked,
/// inactive, under a far-away root and handed out again newest first; a reuse or a cache hit answers inside the
/// call, anything else on a later frame. Nothing is ever released back to the catalogue.
/// </summary>
public static class AAGameObjectPool
{
    public const string PoolRootName = "AAPoolRoot";

    sealed class State
    {
        /// <summary>
        /// Parked nodes by address; each list works as a stack, with pushes and pops at its end.
        /// </summary>
        public readonly Dictionary<string, List<SceneNode>> inActivedPool = new(StringComparer.Ordinal);
        /// <summary>
        /// Nodes handed out and not yet recycled; a node has to be listed here to be accepted back.
        /// </summary>
        public readonly Dictionary<string, List<SceneNode>> activePool = new(StringComparer.Ordinal);
        /// <summary>
        /// Holds non-null assets from loads made with caching on.
        /// </summary>
        public readonly Dictionary<string, object?> assetsPool = new(StringComparer.Ordinal);
        /// <summary>
        /// Node id to the address it was made from. The entry stays while the node is parked, so it
        /// serves later recycles too.
        /// </summary>
        public readonly Dictionary<long, string> goAddressMap = new();
        /// <summary>
        /// Steps still running, at most one per type; finishing or timing out removes the entry.
        /// </summary>
        public readonly Dictionary<PreloadType, PreloadStep> preloadInfo = new();
        public SceneNode? _aaPoolRoot;
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<string, List<SceneNode>> inActivedPool => S.inActivedPool;
    static Dictionary<string, List<SceneNode>> activePool => S.activePool;
    static Dictionary<string, object?> assetsPool => S.assetsPool;
    static Dictionary<long, string> goAddressMap => S.goAddressMap;
    static readonly object lockObjActive = new();
    /// <summary>
    /// TryPopFromPool takes lockObjActive while holding this lock. Keep that order:
    /// ActiveToInactive lets go of lockObjActive before PushInActive takes this one, and nesting
    /// them the other way round could deadlock.
    /// </summary>
    static readonly object lockInActive = new();
    static readonly object lockgoAddress = new();
    static readonly object lockPreload = new();
    static Dictionary<PreloadType, PreloadStep> preloadInfo => S.preloadInfo;
    static SceneNode? _aaPoolRoot { get => S._aaPoolRoot; set => S._aaPoolRoot = value; }

    /// <summary>The parking root, made on first use (again when the world it belonged to is gone).</summary>
    public static SceneNode AAPoolRoot
    {
        get
        {
            var world = World.Current;
            if (_aaPoolRoot == null || _aaPoolRoot.IsDestroyed || (world != null && _aaPoolRoot.World != world))
            {
                _aaPoolRoot = new SceneNode(PoolRootName);
                _aaPoolRoot.Position = new Vector3(10000f, 10000f, 10000f);
            }
            return _aaPoolRoot;
        }
    }

    // ---- Instances ----------------------------------------------------------------------------

    public static void GetGameObject(string address, Action<SceneNode>? callBack) =>
        GetGameObject(address, callBack, AAResourcesManager.DefaultInstantParam);

    /// <summary>
    /// The parameters apply to newly made nodes. A reused node arrives active but still under the
    /// parking root, so the caller has to place it. When the template is missing the error is
    /// logged and the callback does not run.
    /// </summary>
    public static void GetGameObject(string address, Action<SceneNode>? callBack, InstantiationParameters instantiateParameters)
    {
        var pooled = TryPopFromPool(address);
        if (pooled != null)
        {
            callBack?.Invoke(pooled);
            return;
        }
        AAResourcesManager.InstanciateAsync(address, go =>
        {
            if (go == null)
            {
                Debugger.LogDErrorFormat("prefab asset: {0} - {1} not found", address, AAConst.DB_GetAddressKey(address));
                return;
            }
            // Recorded and listed as active before the callback, which may recycle the node at
            // once, as the preload callback does.
            lock (lockgoAddress) goAddressMap[go.Id] = address;
            PushActive(address, go);
            callBack?.Invoke(go);
        }, instantiateParameters);
    }

    public static void GetGameObjectByKey(string keyName, Action<SceneNode>? callback) =>
        GetGameObjectByKey(keyName, callback, AAResourcesManager.DefaultInstantParam);

    /// <summary>
    /// Resolves the name to an address first; an unknown name is logged and the callback does not
    /// run.
    /// </summary>
    public static void GetGameObjectByKey(string keyName, Action<SceneNode>? callback, InstantiationParameters instantiateParameters)
    {
        var address = AAConst.GetUIAddress(keyName);
        if (string.IsNullOrEmpty(address))
        {
            Debugger.LogDError("error in GetGameObjectByKey, keyName is not is dynamic folder or it's empty. " + keyName);
            return;
        }
        GetGameObject(address, callback, instantiateParameters);
    }

    public static void RecycleGameObject(SceneNode? go)
    {
        if (go == null || go.IsDestroyed) return;
        long id = go.Id;
        // Switched off before the lookup, so a node that is then refused stays inactive as well.
        go.SetActive(false);
        string? address;
        lock (lockgoAddress) goAddressMap.TryGetValue(id, out address);
        if (address == null)
        {
            Debugger.LogDError("error in RecycleGameObject, gameObject that isn't came from AAGameobjectPool can not be recyle");
            return;
        }
        ActiveToInactive(address, go);
    }

    /// <summary>Recycles every child of the node, last child first.</summary>
    public static void RecycleAllChildren(SceneNode? parentNode)
    {
        if (parentNode == null) return;
        // Recycling moves a child to the parking root and shortens the child list; counting down
        // keeps the remaining indexes valid, where counting up would skip siblings.
        for (int i = parentNode.ChildCount - 1; i >= 0; i--) RecycleGameObject(parentNode.GetChild(i));
    }

    static SceneNode? TryPopFromPool(string address)
    {
        lock (lockInActive)
        {
            if (!inActivedPool.TryGetValue(address, out var list) || list.Count == 0) return null;
            var go = list[^1];
            list.RemoveAt(list.Count - 1);
            // The dead entry is already removed, so returning null makes the caller instantiate a
            // new node.
            if (go.IsDestroyed) return null;
            PushActive(address, go);
            return go;
        }
    }

    /// <summary>
    /// Shared by new and reused nodes: switches the node on and lists it under its address.
    /// </summary>
    static void PushActive(string address, SceneNode go)
    {
        lock (lockObjActive)
        {
            if (go.IsDestroyed) return;
            if (!activePool.TryGetValue(address, out var list)) activePool[address] = list = new List<SceneNode>();
            go.SetActive(true);
            list.Add(go);
        }
    }

    static void PushInActive(string address, SceneNode go)
    {
        lock (lockInActive)
        {
            if (go.IsDestroyed) return;
            if (!inActivedPool.TryGetValue(address, out var list)) inActivedPool[address] = list = new List<SceneNode>();
            // Leaving its old parent keeps the parked node from being destroyed along with that
            // parent.
            go.SetParent(AAPoolRoot, keepWorldPlacement: false);
            list.Add(go);
        }
    }

    /// <summary>
    /// The move needs the node in the active list. A second recycle of the same node finds nothing
    /// to remove and ends with a warning, so a node is not parked twice and then handed to two
    /// users.
    /// </summary>
    static void ActiveToInactive(string address, SceneNode go)
    {
        bool removed = false;
        if (!go.IsDestroyed)
        {
            lock (lockObjActive)
                removed = activePool.TryGetValue(address, out var list) && list.Remove(go);
        }
        if (!removed)
        {
            Debugger.LogDWarning("not from this pool");
            return;
        }
        PushInActive(address, go);
    }

    // ---- Assets -------------------------------------------------------------------------------

    /// <summary>
    /// The asset of kind T: from the cache inside the call, else loaded. A load that yields nothing is not
    /// cached, so the next request tries the catalogue again.
    /// </summary>
    public static void GetObjectByAddress<T>(string address, Action<T?, string> callBack, bool withCache, bool isSync = false) where T : class
    {
        object? cached;
        bool hit;
        lock (assetsPool) hit = assetsPool.TryGetValue(address, out cached);
        if (hit)
        {
            // The cache is keyed by address alone, so the stored object is cast here; the callback
            // gets null if it is not a T.
            callBack?.Invoke(cached as T, address);
            return;
        }
        AAResourcesManager.LoadAssetAsync<T>(address, (asset, addr) =>
        {
            if (withCache && asset != null)
            {
                // Two requests can both miss before either load ends; TryAdd keeps the first asset
                // and ignores the second.
                lock (assetsPool) assetsPool.TryAdd(addr, asset);
            }
            callBack?.Invoke(asset, addr);
        }, isSync);
    }

    /// <summary>
    /// Takes a name instead of an address and caches by default. For an unknown name it logs and
    /// returns without running the callback.
    /// </summary>
    public static void GetObjectByKey<T>(string keyName, Action<T?, string> callback, bool withCache = true, bool isSync = false) where T : class
    {
        var address = AAConst.GetUIAddress(keyName);
        if (string.IsNullOrEmpty(address))
        {
            Debugger.LogDError("error in GetObjectByKey, keyName is not is dynamic folder or it's empty. " + keyName);
            return;
        }
        GetObjectByAddress(address, callback, withCache, isSync);
    }

    /// <summary>
    /// True once the asset is in the cache; a load still under way does not count.
    /// </summary>
    public static bool CheckObjectPreloadByAddress(string address)
    {
        lock (assetsPool) return assetsPool.ContainsKey(address);
    }

    public static bool CheckObjectPreloadByKey(string keyName) => CheckObjectPreloadByAddress(AAConst.GetUIAddress(keyName));

    // ---- Batch copies -------------------------------------------------------------------------

    /// <summary>
    /// A routine that loads each template once and makes the asked number of plain copies, <paramref name="loop"/>
    /// per frame. Progress counts template loads and copies alike, so it never passes 1. <paramref name="callBack"/>
    /// gets the copies and whether any template was missing (its copies are then absent from the result).
    /// </summary>
    public static IEnumerator GetGameObjects(Dictionary<string, int> dic, Action<Dictionary<string, List<SceneNode>>, bool>? callBack,
        Action<float>? Process = null, int loop = 10)
    {
        var templates = new Dictionary<string, NodeTemplate?>(StringComparer.Ordinal);
        float total = dic.Count;
        // Templates and copies weigh the same: asking for 3 of one and 2 of another gives 2 + 5 =
        // 7 units, so loaded templates alone reach 2/7. Negative counts add nothing.
        foreach (var pair in dic) total += Math.Max(0, pair.Value);
        foreach (var pair in dic)
        {
            var address = pair.Key;
            AAResourcesManager.LoadAssetAsync<NodeTemplate>(address, t => templates[address] = t);
        }
        // A load answered with null also adds an entry, so a missing template does not hold up
        // this wait.
        while (templates.Count < dic.Count)
        {
            Process?.Invoke(templates.Count / total);
            yield return null;
        }

        // Read after the wait, since the world may have changed or gone during those frames.
        var world = World.Current;
        float done = templates.Count;
        int batch = 0;
        bool failed = false;
        var result = new Dictionary<string, List<SceneNode>>(StringComparer.Ordinal);
        foreach (var pair in dic)
        {
            var list = new List<SceneNode>();
            // Added before the template check, so a missing template still has its key, with an
            // empty list.
            result[pair.Key] = list;
            var template = templates[pair.Key];
            if (template == null || world == null)
            {
                Debugger.LogDErrorFormat("error in GetGameObjects: template {0} - {1} not found", pair.Key, AAConst.DB_GetAddressKey(pair.Key));
                failed = true;
                // Copies that cannot be made count as done, which keeps the progress moving
                // towards 1.
                done += Math.Max(0, pair.Value);
                continue;
            }
            for (int i = 0; i < pair.Value; i++)
            {
                // Made directly from the template and not recorded in goAddressMap, so
                // RecycleGameObject refuses these copies.
                list.Add(template.Instantiate(world));
                done++;
                batch++;
                // The counter carries over between templates: with loop 10 and two templates of 6
                // copies, the pause comes after the fourth copy of the second. A loop of 0 or less
                // never matches, so the copies are made without a pause.
                if (batch == loop)
                {
                    batch = 0;
                    Process?.Invoke(done / total);
                    yield return null;
                }
            }
        }
        // The last batch is often partial and reports nothing in the loop, so the end is reported
        // here.
        Process?.Invoke(1f);
        callBack?.Invoke(result, failed);
    }

    // ---- Preload ------------------------------------------------------------------------------

    public static void PreloadSomething(PreloadStep? step)
    {
        if (step == null) return;
        lock (lockPreload)
        {
            if (preloadInfo.ContainsKey(step.type)) return;
            if (step.preloadList == null || step.preloadList.Count == 0) return;
            // Registered before any request, because a cache hit or a reuse answers inside the
            // call and PreloadFinishedByAddress must find the step.
            preloadInfo[step.type] = step;
        }
        // Armed ahead of the requests so that a step finishing within the loop below has a timer
        // to cancel.
        ArmTimeOut(step);
        // Walks a copy because the step's callback can run during this loop.
        foreach (var item in step.preloadList.ToArray())
        {
            if (string.IsNullOrEmpty(item.address))
            {
                Debugger.LogDError("error in PreloadSomthing. item.key is not exist. " + item.address);
                continue;
            }
            // A count of 3 makes three requests, and each answer counts once towards the step.
            for (int i = 0; i < item.count; i++)
            {
                if (item.IsTemplate)
                    GetGameObject(item.address, PreloadGameObjectLoadCallBack, AAResourcesManager.FarAwayInstantParameters);
                else
                    GetObjectByAddress<object>(item.address, PreloadLoadAssetCallback, withCache: true);
            }
        }
    }

    /// <summary>The preload step of a type now running, if any.</summary>
    public static PreloadStep? GetRunningStep(PreloadType type)
    {
        lock (lockPreload) return preloadInfo.GetValueOrDefault(type);
    }

    static void ArmTimeOut(PreloadStep step)
    {
        var world = World.Current;
        // Steps of type None get no timer; PreloadFinishedByAddress passes over them too.
        if (world == null || step.type == PreloadType.None) return;
        step.timeOutHandle = world.Timers.Delay(PreloadStep.TIME_OUT, () => TimeOutStep(step), realtime: true);
    }

    /// <summary>
    /// Ends a step whose answers did not all arrive, such as one naming a missing template, for
    /// which GetGameObject never calls back.
    /// </summary>
    static void TimeOutStep(PreloadStep step)
    {
        lock (lockPreload)
        {
            // Comparing the step itself, not just its type, stops an old timer from ending a newer
            // step of the same type.
            if (!preloadInfo.TryGetValue(step.type, out var running) || running != step || step.IsFinished()) return;
            preloadInfo.Remove(step.type);
            // Set under the same lock as the removal, so a late answer sees the failure and does
            // not run the callback again.
            step.IsFailed = true;
        }
        var missing = step.preloadList.Where(i => !i.IsFinished()).Select(i => $"{AAConst.DB_GetAddressKey(i.address)}({i.address})");
        Debugger.LogDError($"error in PreloadSomthing. {step.type} timed out after {PreloadStep.TIME_OUT}s; not ready: {string.Join(", ", missing)}");
        // The callback runs on a timeout as well; IsFailed tells the two outcomes apart.
        step.callback?.Invoke();
    }

    static void PreloadGameObjectLoadCallBack(SceneNode go)
    {
        // Parks the fresh node at once, which is what fills the pool; its address record survives
        // for the lookup below.
        RecycleGameObject(go);
        string? address;
        lock (lockgoAddress) goAddressMap.TryGetValue(go.Id, out address);
        if (address != null) PreloadFinishedByAddress(address);
    }

    /// <summary>
    /// The asset is ignored, so a load answered with null counts as finished too.
    /// </summary>
    static void PreloadLoadAssetCallback(object? obj, string address) => PreloadFinishedByAddress(address);

    static void PreloadFinishedByAddress(string strAddress)
    {
        PreloadStep? step = null;
        lock (lockPreload)
        {
            foreach (var pair in preloadInfo)
            {
                if (pair.Key == PreloadType.None) continue;
                foreach (var item in pair.Value.preloadList)
                    if (item.address == strAddress) { step = pair.Value; break; }
            }
        }
        // No running step wants this address, for example when a load ends after its step timed
        // out.
        if (step == null) return;

        bool finished;
        lock (lockPreload)
        {
            int n = step.preloadList.Count;
            for (int i = 0; i < n; i++)
            {
                var item = step.preloadList[i];
                if (item.address == strAddress) item.FinishOne();
            }
            // The failure check covers a step that timed out between the two locked blocks.
            finished = step.IsFinished() && !step.IsFailed;
            if (finished) preloadInfo.Remove(step.type);
        }
        if (!finished) return;
        step.timeOutHandle?.Cancel();
        // Runs outside the lock with the type already removed, so the callback can start another
        // step of the same type.
        step.callback?.Invoke();
    }

    // ---- Tests --------------------------------------------------------------------------------

    internal static int InactiveCount(string address)
    {
        lock (lockInActive) return inActivedPool.TryGetValue(address, out var l) ? l.Count : 0;
    }

    internal static int ActiveCount(string address)
    {
        lock (lockObjActive) return activePool.TryGetValue(address, out var l) ? l.Count : 0;
    }

    /// <summary>
    /// True for nodes made by GetGameObject, whether active or parked, since recycling keeps the
    /// record.
    /// </summary>
    internal static bool IsRecorded(SceneNode go)
    {
        lock (lockgoAddress) return goAddressMap.ContainsKey(go.Id);
    }
}
